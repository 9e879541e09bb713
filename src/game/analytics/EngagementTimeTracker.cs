using Entities.Saving;
using Keplo.Analytics.EngagementTracking;
using Keplo.Core.GlobalManager;
using Keplo.Saving.Dirty;
using Keplo.Timer;

namespace Entities.Analytics;

/// <summary>The game's engagement tracker: whole seconds on the timer service's clock, every user eligible, kept in the app data.</summary>
public sealed class EngagementTimeTracker : AEngagementTimeTracker
{
    private readonly DateTime _epochTime = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private ITimerManager? _timers;

    public override bool IsUserEligibleForTracking => true;

    protected override IEngagementTimeSO? Data => IsInitialized ? SaveData.AppData?.EngagementTimeSO : null;

    protected override IDirtyFlag? RootSaveObject => SaveData.AppData;

    public override long GetCurrentTimestamp()
    {
        _timers ??= AGame.Service<ITimerManager>();
        var now = _timers?.GetCurrentUtcDateTime() ?? Engine.Services.ServiceClock.Now.ToUniversalTime();
        return (long)(now - _epochTime).TotalSeconds;
    }
}
