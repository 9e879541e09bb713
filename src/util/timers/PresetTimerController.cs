/*
 * Ties a timer controller to an authored preset. Assigning a preset also hands its TimerID, or
 * null for no preset, to the base controller, and the public start overloads funnel into one
 * private Start that mixes preset values with overrides.
 */
using Engine.Objects;

namespace Keplo.Timer;

/// <summary>A timer controller whose ID and start values come from a <see cref="TimerPreset"/>.</summary>
public class PresetTimerController : BaseTimerController
{
    [Authored]
    private TimerPreset? _timerPreset;

    public TimerPreset? Preset
    {
        get => _timerPreset;
        set => SetTimerPreset(value);
    }

    public void SetTimerPreset(TimerPreset? timerPreset)
    {
        _timerPreset = timerPreset;
        SetTimerID(timerPreset?.TimerID);
    }

    public bool StartTimerFromPreset() => Start(null, null, false);

    public bool StartTimerFromPreset(float overrideDuration, string? overrideParam) => Start(overrideDuration, overrideParam, true);

    public bool StartTimerFromPreset(float overrideDuration) => Start(overrideDuration, null, false);

    public bool StartTimerFromPreset(string? overrideParam) => Start(null, overrideParam, true);

    private bool Start(float? duration, string? param, bool overrideParam)
    {
        var preset = _timerPreset;
        if (preset == null || string.IsNullOrEmpty(preset.TimerID) || TimerManager is not { } manager)
        {
            return false;
        }

        // The flag is needed because null is a legal override: with a preset Param of "a",
        // Start(null, null, true) passes null while Start(null, null, false) passes "a".
        manager.CreateTimer(preset.TimerID, duration ?? preset.Duration, overrideParam ? param : preset.Param);
        return true;
    }
}
