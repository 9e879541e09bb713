using Engine.Objects;
using Keplo.DataStructures;
using Keplo.Utils;

namespace Keplo.QuestSystem;

/// <summary>A timed category whose period starts when the previous one is reset; a player's very first period may have its own length.</summary>
public class RelativeTimedQuestCategoryDefinition : ATimedQuestCategoryDefinition
{
    [Authored]
    public ToggleableField<UTimeSpan> _FirstTimeDurationOverride = new(new UTimeSpan(TimeSpan.FromDays(1)), false);

    public TimeSpan GetDuration(bool isFirstTime) =>
        isFirstTime && _FirstTimeDurationOverride.IsToggled ? _FirstTimeDurationOverride.Field : Duration;

    public override void RestartTimer()
    {
        if (_timerManager is null)
        {
            return;
        }

        var isFirstTime = !_timerManager.IsTimerDefined(ExpirationTimer.TimerID);
        StartNewPeriod(GetDuration(isFirstTime));
    }
}
