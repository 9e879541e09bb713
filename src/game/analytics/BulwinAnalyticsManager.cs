/*
 * Adds level start and end logging to the shared schema. Each handler first updates the user
 * properties and then logs its event; a level end also goes through the level milestones.
 */
using System.Collections;
using Entities.Bulwin.Events;

namespace Entities.Analytics;

/// <summary>The game's analytics service: the shared schema plus the level start and end events.</summary>
public sealed class BulwinAnalyticsManager : SharedAnalyticsManager
{
    protected override IEnumerator ServiceLoadingCoroutine()
    {
        // The shared loading runs to its end first, so its handlers are registered, and the
        // session is counted, before the level events are listened to.
        yield return base.ServiceLoadingCoroutine();
        RegisterEventHandler<LevelEndedEvent>(OnLevelEnded);
        RegisterEventHandler<LevelStartedEvent>(OnLevelStarted);
    }

    private void OnLevelStarted(LevelStartedEvent evt)
    {
        SetUserProperty(PropertyRunCount, IntText(evt.RunCount));
        LogEvent(EventLevelStart, new[] { ParamLevelNumber(evt.LevelNumber), ParamLevelAttempts(evt.Attempts) });
    }

    private void OnLevelEnded(LevelEndedEvent evt)
    {
        SetUserProperty(PropertyHighestLevelReached, IntText(evt.LevelNumber));
        SetUserProperty(PropertyRunCount, IntText(evt.RunCount));
        LogEvent(EventLevelEnd, new[] { ParamLevelNumber(evt.LevelNumber), ParamLevelResult(evt.PlayerWon), ParamLevelAttempts(evt.Attempts) });
        SendLevelMilestone(evt.LevelNumber);
    }
}
