using Engine.Objects;
using Keplo.DataStructures;
using Keplo.Timer;

namespace Keplo.QuestSystem;

/// <summary>
/// A timed category whose periods are aligned to a start date, so every player's periods end at the same wall-clock
/// boundaries (with a day's duration and the default start, at local midnight), however late a reset happens.
/// </summary>
public class PeriodicTimedQuestCategoryDefinition : ATimedQuestCategoryDefinition
{
    [Authored]
    public UDateTime _CyclesStartDate = new(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified));

    public DateTime CyclesStartDate => _CyclesStartDate;

    public override void RestartTimer()
    {
        if (_timerManager is null)
        {
            return;
        }

        var now = _timerManager.GetCurrentLocalDateTime();
        StartNewPeriod(TimerUtils.GetNextExpirationPeriod(now, Duration, CyclesStartDate));
    }
}
