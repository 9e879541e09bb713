using Keplo.Analytics.EngagementTracking;
using Newtonsoft.Json;

namespace Entities.Analytics;

/// <summary>The engagement time kept inside the application data; the engagement tracker reads and writes it.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class EngagementTimeSO : IEngagementTimeSO
{
    [JsonProperty("rec")]
    private long _RecordedTimeSeconds;

    [JsonProperty("s")]
    private long _TrackingStart;

    public long RecordedTimeSeconds
    {
        get => _RecordedTimeSeconds;
        set => _RecordedTimeSeconds = value;
    }

    public long TrackingStartTimestamp
    {
        get => _TrackingStart;
        set => _TrackingStart = value;
    }
}
