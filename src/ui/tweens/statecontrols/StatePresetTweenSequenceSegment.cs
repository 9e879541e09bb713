using Keplo.StateControls.StateChange;
using Keplo.Tweens.Segments;

namespace Keplo.Tweens.StateControls;

/// <summary>Sets the values of a state at its moment of the animation, without tweening.</summary>
[Serializable]
public sealed class StatePresetTweenSequenceSegment : ACallbackTweenSequenceSegment
{
    public StatePreset? _StatePreset = new();

    protected override void CallbackAction()
    {
        var presets = _StatePreset?._ObjectPresets;
        if (presets is null)
        {
            return;
        }

        for (var i = 0; i < presets.Count; i++)
        {
            presets[i]?.Apply();
        }
    }

    [Serializable]
    public sealed class StatePreset
    {
        public List<ObjectStatePreset?> _ObjectPresets = new();
    }
}
