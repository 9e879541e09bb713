using Keplo.StateControls.StateChange;

namespace Keplo.Timer.StateValuePresets;

/// <summary>Points a timer controller at another timer ID when its state preset is applied.</summary>
[Serializable]
public sealed class TimerControllerIDPreset : AStateValuePreset<BaseTimerController, string>
{
    public TimerControllerIDPreset()
    {
    }

    public TimerControllerIDPreset(string value)
        : base(value)
    {
    }

    protected override void Apply(BaseTimerController target) => target.SetTimerID(_presetState);
}
