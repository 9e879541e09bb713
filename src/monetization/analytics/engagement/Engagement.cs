using Keplo.Core.GlobalManager;

namespace Keplo.Analytics.EngagementTracking;

/// <summary>The total engagement of the registered tracker, from anywhere.</summary>
public static class Engagement
{
    private static IEngagementTimeTracker? _tracker;

    /// <summary>Engaged seconds, or null without a tracker (or before it is ready).</summary>
    public static long? Time
    {
        get
        {
            if (_tracker is null || !AGame.IsServiceRegisteredWith(_tracker))
            {
                _tracker = AGame.Service<IEngagementTimeTracker>();
            }

            return _tracker?.TotalUserEngagement;
        }
    }
}
