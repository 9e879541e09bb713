/*
 * GameController moves between these: loading a level, then StartLevel running it.
 */
namespace Entities.GameManagement;

public enum GameState
{
    LevelLoaded = 0,
    LevelStarted = 1,
}
