using Keplo.Core.GlobalManager;

namespace Keplo.Analytics.EngagementTracking;

/// <summary>Keeps the time the user spends in the game, across runs.</summary>
public interface IEngagementTimeTracker : IService
{
    bool IsUserEligibleForTracking { get; }

    /// <summary>Committed seconds plus those of the running interval; null until the tracker is ready for an eligible user.</summary>
    long? TotalUserEngagement { get; }

    long TrackingStartTimestamp { get; }

    /// <summary>Whole seconds on the tracker's clock.</summary>
    long GetCurrentTimestamp();
}
