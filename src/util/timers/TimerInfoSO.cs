/*
 * Holds one timer's data for saving and for timer clients, which see it as ITimerInfo. Only
 * members marked JsonProperty are saved, so IsPaused and ExpiredInPass are not; setters are
 * internal, which leaves changes to this assembly.
 */
using Newtonsoft.Json;

namespace Keplo.Timer;

/// <summary>The saved record of one timer.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class TimerInfoSO : ITimerInfo
{
    public TimerInfoSO()
    {
    }

    /// <summary>
    /// PauseTicks stays 0 and both flags false, so a new record reads as running.
    /// </summary>
    internal TimerInfoSO(string id, long expireTicks, float duration, string? param)
    {
        ID = id;
        ExpireTicks = expireTicks;
        Duration = duration;
        Param = param;
    }

    [JsonProperty("ID")]
    public string? ID { get; internal set; }

    [JsonProperty("Param")]
    public string? Param { get; internal set; }

    [JsonProperty("Duration")]
    public float Duration { get; internal set; }

    [JsonProperty("ExpireTicks")]
    public long ExpireTicks { get; internal set; }

    [JsonProperty("PauseTicks")]
    public long PauseTicks { get; internal set; }

    [JsonProperty("IsExpired")]
    public bool IsExpired { get; internal set; }

    [JsonProperty("IsConsumed")]
    public bool IsConsumed { get; internal set; }

    /// <summary>
    /// Derived from PauseTicks, so resuming a timer means setting that back to 0.
    /// </summary>
    public bool IsPaused => PauseTicks > 0;

    /// <summary>The refresh pass in which the record last expired; a record expires at most once per pass.</summary>
    internal int ExpiredInPass { get; set; }

    public override string ToString() => $"{ID} (expires {ExpireTicks}, paused {PauseTicks}, expired {IsExpired})";
}
