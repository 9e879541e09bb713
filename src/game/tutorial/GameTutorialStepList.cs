using Keplo.Tutorials;

namespace Entities.Tutorials;

/// <summary>A tutorial of the game: an ordered list of its steps.</summary>
public class GameTutorialStepList : ATutorialStepList<GameTutorialStep>
{
}
