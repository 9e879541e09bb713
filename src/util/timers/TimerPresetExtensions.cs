/*
 * Lets code start a timer straight from a preset, without a controller. The public start overloads
 * pass nulls and a flag to the private Start, which fills the gaps from the preset and calls the
 * timer service.
 */
using Keplo.Core.GlobalManager;

namespace Keplo.Timer;

/// <summary>Starting timers from presets through the game root's timer service.</summary>
public static class TimerPresetExtensions
{
    public static void SetTimerIDFromPreset(this BaseTimerController baseTimerController, TimerPreset timerPreset)
    {
        ArgumentNullException.ThrowIfNull(baseTimerController);
        // A null preset is accepted and passes null as the ID, while a null controller throws.
        baseTimerController.SetTimerID(timerPreset?.TimerID);
    }

    public static bool StartTimerFromPreset(this TimerPreset timerPreset) => Start(timerPreset, null, null, false);

    public static bool StartTimerFromPreset(this TimerPreset timerPreset, float overrideDuration, string? overrideParam) =>
        Start(timerPreset, overrideDuration, overrideParam, true);

    public static bool StartTimerFromPreset(this TimerPreset timerPreset, float overrideDuration) =>
        Start(timerPreset, overrideDuration, null, false);

    public static bool StartTimerFromPreset(this TimerPreset timerPreset, string? overrideParam) =>
        Start(timerPreset, null, overrideParam, true);

    private static bool Start(TimerPreset? preset, float? duration, string? param, bool overrideParam)
    {
        // Extension methods can be called on null, so a null preset reaches this test and yields
        // false instead of throwing.
        if (preset == null || string.IsNullOrEmpty(preset.TimerID) || AGame.Service<ITimerManager>() is not { } manager)
        {
            return false;
        }

        // A null duration means "use the preset's", so an override of 0 is passed on as 0.
        manager.CreateTimer(preset.TimerID, duration ?? preset.Duration, overrideParam ? param : preset.Param);
        return true;
    }
}
