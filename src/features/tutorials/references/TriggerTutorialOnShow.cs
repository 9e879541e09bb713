using System.Collections;

namespace Keplo.Tutorials.SceneObjectReferences;

/// <summary>Tries its tutorial on the frame after each show of its view.</summary>
public class TriggerTutorialOnShow : ATutorialStartTrigger
{
    protected override void OnShow()
    {
        base.OnShow();
        StartRoutine(TryStartNextFrame());
    }

    private IEnumerator TryStartNextFrame()
    {
        yield return null;
        TryStartTutorial();
    }
}
