using Engine.Objects;
using Keplo.Core.GlobalManager;

namespace Keplo.Tutorials.SceneObjectReferences;

/// <summary>
/// An assigner that also starts a tutorial: when its preset is ready it fills its slots and asks the tutorial
/// service to start the preset. Unlike other view components it does not link to a parent view when it wakes.
/// </summary>
public abstract class ATutorialStartTrigger : ATutorialReferencesAssigner
{
    [Authored]
    public ATutorialStepList? TutorialPreset;

    protected override void OnWake()
    {
    }

    public virtual void TryStartTutorial()
    {
        if (TutorialPreset is null || !TutorialPreset.IsReadyToStart())
        {
            return;
        }

        AssignReferences();
        AGame.Service<ITutorialsManager>()?.TryStartTutorialIfReady(TutorialPreset, null);
    }
}
