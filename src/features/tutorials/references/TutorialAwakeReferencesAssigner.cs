namespace Keplo.Tutorials.SceneObjectReferences;

/// <summary>Fills its slots when it wakes, after linking to its parent view.</summary>
public class TutorialAwakeReferencesAssigner : ATutorialReferencesAssigner
{
    protected override void OnWake()
    {
        base.OnWake();
        AssignReferences();
    }
}
