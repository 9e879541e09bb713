namespace Keplo.Timer;

/// <summary>What a timer client knows of its timer.</summary>
public enum TimerState
{
    /// <summary>No ID, switched off or not yet evaluated.</summary>
    Undefined = 0,

    /// <summary>The timer service has no record of the ID.</summary>
    NotRunning = 1,
    Running = 2,
    Paused = 3,
    Expired = 4,
}
