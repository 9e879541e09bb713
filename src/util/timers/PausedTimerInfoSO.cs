namespace Keplo.Timer;

/// <summary>A record with the instant at which it was paused.</summary>
public readonly struct PausedTimerInfoSO
{
    public PausedTimerInfoSO(TimerInfoSO timerInfo, long pauseTicks)
    {
        TimerInfo = timerInfo;
        PauseTicks = pauseTicks;
    }

    public PausedTimerInfoSO(TimerInfoSO timerInfo)
        : this(timerInfo, 0)
    {
    }

    public TimerInfoSO TimerInfo { get; }

    public long PauseTicks { get; }
}
