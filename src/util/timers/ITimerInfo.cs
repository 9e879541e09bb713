namespace Keplo.Timer;

/// <summary>A timer record as callers see it (read-only). Instants are ticks of the device's local date and time.</summary>
public interface ITimerInfo
{
    string? ID { get; }

    string? Param { get; }

    /// <summary>Seconds of the last start, adjusted by increases and decreases; informational only.</summary>
    float Duration { get; }

    long ExpireTicks { get; }

    /// <summary>When the timer was paused; 0 while it is not.</summary>
    long PauseTicks { get; }

    bool IsExpired { get; }

    bool IsConsumed { get; }

    bool IsPaused { get; }
}
