using Keplo.Tutorials;

namespace Entities.Tutorials;

/// <summary>The game's tutorial controller: every step that has a bubble shows it once the step is entered.</summary>
public class GameTutorialController : ATutorialController<GameTutorialStepList, GameTutorialStep>
{
    public override void EnterStep(GameTutorialStep step)
    {
        base.EnterStep(step);

        // A step that already finished during its own entry shows nothing.
        if (ReferenceEquals(CurrentStep, step))
        {
            ShowBubble(step);
        }
    }
}
