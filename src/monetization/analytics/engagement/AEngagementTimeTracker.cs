/*
 * Measures play time with a saved total and a saved start timestamp. Loading or a resume calls
 * StartTracking, which stamps the start and launches the auto-save routine; auto-save and pause
 * both go through Commit, which moves the elapsed seconds into the total. Subclasses supply the
 * clock, the saved data, the eligibility rule and the object to mark as changed.
 */
using System.Collections;
using Engine.Objects;
using Engine.Routines;
using Keplo.Loader.Services;
using Keplo.Saving.Dirty;

namespace Keplo.Analytics.EngagementTracking;

/// <summary>
/// Counts engaged seconds: an interval runs from the end of loading or a resume until a pause, and is committed
/// every <see cref="AutoSaveIntervalSeconds"/> so that a run that ends unexpectedly loses little. Background time is
/// never counted.
/// </summary>
public abstract class AEngagementTimeTracker : ALoadableServiceManager<IEngagementTimeTracker>, IEngagementTimeTracker
{
    private Routine? _autoSave;

    public bool IsInitialized { get; private set; }

    public abstract bool IsUserEligibleForTracking { get; }

    /// <summary>
    /// Adds the running interval to the committed seconds: 100 recorded, started at 1000 and now
    /// 1012 gives 112. A commit at that moment stores 112 and leaves the sum unchanged.
    /// </summary>
    public virtual long? TotalUserEngagement =>
        IsInitialized && IsUserEligibleForTracking && Data is { } data ? data.RecordedTimeSeconds + SecondsElapsedSinceTrackingStart() : null;

    public virtual long TrackingStartTimestamp => Data?.TrackingStartTimestamp ?? 0;

    public virtual float AutoSaveIntervalSeconds => 30f;

    /// <summary>Whether the auto-save routine runs (tests).</summary>
    public bool IsAutoSaving => _autoSave is { IsRunning: true };

    protected abstract IEngagementTimeSO? Data { get; }

    protected abstract IDirtyFlag? RootSaveObject { get; }

    public abstract long GetCurrentTimestamp();

    public long SecondsElapsedSinceTrackingStart()
    {
        var start = Data?.TrackingStartTimestamp ?? 0;
        // A start of 0 or -1 means no interval runs, so nothing is added.
        return start <= 0 ? 0 : GetCurrentTimestamp() - start;
    }

    protected override IEnumerator ServiceLoadingCoroutine()
    {
        IsInitialized = true;
        if (IsUserEligibleForTracking)
        {
            StartTracking();
        }

        yield break;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!IsInitialized || !IsUserEligibleForTracking)
        {
            return;
        }

        if (paused)
        {
            Commit(false);
        }
        else
        {
            StartTracking();
        }
    }

    protected virtual void PerformSave() => RootSaveObject?.SetDirty(DirtyFlag.OnEndOfFrame);

    private void StartTracking()
    {
        if (Data is not { } data)
        {
            return;
        }

        // Overwrites any start left in the save, so the time between an earlier run's last commit
        // and this start is not counted.
        data.TrackingStartTimestamp = GetCurrentTimestamp();
        PerformSave();
        // A resume without a preceding pause must not start a second routine.
        if (_autoSave is not { IsRunning: true } && IsActiveAndEnabled)
        {
            _autoSave = StartRoutine(AutoSave());
        }
    }

    private IEnumerator AutoSave()
    {
        // Read once per routine; a changed interval takes effect when the routine is next started.
        var interval = AutoSaveIntervalSeconds;
        while (true)
        {
            yield return new WaitForSecondsRealtime(interval);
            if ((Data?.TrackingStartTimestamp ?? 0) > 0)
            {
                Commit(true);
            }
        }
    }

    private void Commit(bool continueTracking)
    {
        if (Data is not { } data)
        {
            return;
        }

        var now = GetCurrentTimestamp();
        var start = data.TrackingStartTimestamp;
        // Skips the addition when no interval runs, as on a second pause in a row, or when the
        // clock has not advanced by a whole second.
        if (start > 0 && now - start >= 1)
        {
            data.RecordedTimeSeconds += now - start;
        }

        // Restarting at now prevents the seconds just added from being counted again by the next
        // commit.
        data.TrackingStartTimestamp = continueTracking ? now : -1;
        PerformSave();
        if (!continueTracking)
        {
            StopRoutine(_autoSave);
            _autoSave = null;
        }
    }
}
