namespace Keplo.Analytics.EngagementTracking;

/// <summary>The saved engagement time that an engagement tracker reads and writes.</summary>
public interface IEngagementTimeSO
{
    /// <summary>Engagement seconds committed so far.</summary>
    long RecordedTimeSeconds { get; set; }

    /// <summary>When the running interval started; -1 once committed without continuing; 0 or less: none runs.</summary>
    long TrackingStartTimestamp { get; set; }
}
