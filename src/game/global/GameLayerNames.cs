namespace Entities.GameGlobal;

/// <summary>The physics layer names the game's code looks up.</summary>
public static class GameLayerNames
{
    public const string Player = "Player";
    public const string SpawnableArea = "SpawnableArea";
    public const string Enemy = "Enemy";
}
