namespace Keplo.Timer;

/// <summary>What a refresh notification of the timer service reports.</summary>
public enum TimerRefreshEvent
{
    /// <summary>A refresh pass expired at least one timer; sent without a record.</summary>
    GlobalRefresh = 0,
    Added = 1,
    Updated = 2,
    Expired = 3,
    Disposed = 4,
}
