namespace Keplo.StateControls.StateChange;

/// <summary>A look made of the values of several targets, applied at once in list order.</summary>
[Serializable]
public class BaseStatePreset : AStatePreset
{
    public List<ObjectStatePreset?> ObjectPresets = new();

    public override void Apply()
    {
        if (ObjectPresets is null)
        {
            return;
        }

        for (var i = 0; i < ObjectPresets.Count; i++)
        {
            ObjectPresets[i]?.Apply();
        }
    }
}
