using Engine.Signals;
using Keplo.Core.GlobalManager;

namespace Keplo.Timer;

/// <summary>
/// Named countdown timers on the device's local wall clock that survive restarts: each stores the instant at which
/// it runs out. An active timer is a running or a paused one. IDs that have no record where an operation looks
/// leave everything unchanged and send nothing.
/// </summary>
public interface ITimerManager : IService
{
    /// <summary>Sent with what happened and the record concerned (none for <see cref="TimerRefreshEvent.GlobalRefresh"/>).</summary>
    Signal<TimerRefreshEvent, ITimerInfo?> OnRefreshSignal { get; }

    void AddExpiredTimerListener(string timerID, Action<ITimerInfo> action);

    void RemoveExpiredTimerListener(string timerID, Action<ITimerInfo> action);

    void ClearAllExpiredTimers();

    void ClearAllActiveTimers();

    void Clear();

    /// <summary>Starts or restarts the timer; null when the ID is null or empty.</summary>
    ITimerInfo? CreateTimer(string? timerID, float duration, string? param = null);

    ITimerInfo? CreateTimer(string? timerID, TimeSpan duration, string? param = null);

    ITimerInfo? PauseRunningTimer(string? timerID);

    ITimerInfo? UnpauseTimer(string? timerID);

    bool RemoveTimer(string? timerID);

    bool RemoveActiveTimer(string? timerID);

    bool RemoveExpiredTimer(string? timerID);

    bool IncreaseActiveTimer(string? timerID, float increaseBySeconds);

    bool IncreaseActiveTimer(string? timerID, TimeSpan increaseBy);

    bool DecreaseActiveTimer(string? timerID, float decreaseBySeconds);

    bool DecreaseActiveTimer(string? timerID, TimeSpan decreaseBy);

    bool ChangeActiveTimerDuration(string? timerID, float duration);

    bool ChangeActiveTimerParam(string? timerID, string? newParam);

    bool ExpireRunningTimer(string? timerID, bool expireImmediately = false);

    bool ExpirePausedTimer(string? timerID, bool unpause = true, bool expireImmediately = false);

    bool ExpireActiveTimer(string? timerID, bool unpause = true, bool expireImmediately = false);

    void SetAllExpired();

    /// <summary>The active record (refreshed, so it may expire now), else the expired one, else null.</summary>
    ITimerInfo? GetTimerInfo(string? timerID);

    ITimerInfo? GetActiveTimerInfo(string? timerID);

    ITimerInfo? GetExpiredTimerInfo(string? timerID);

    void GetUnconsumedExpiredTimers(Action<ITimerInfo>? callbackAction);

    List<ITimerInfo> GetRunningTimersWithPrefix(string prefix, List<ITimerInfo>? destList = null);

    List<ITimerInfo> GetExpiredTimersWithPrefix(string prefix, List<ITimerInfo>? destList = null);

    List<ITimerInfo> GetTimersWithPrefix(string prefix, List<ITimerInfo>? destList = null);

    /// <summary>Ticks left of an active timer; false with the largest value otherwise.</summary>
    bool GetRemainingTicks(string? timerID, out long remainingTicks);

    bool GetRemainingTicks(ITimerInfo? timerInfo, out long remainingTicks);

    /// <summary>Time left of an active timer; false with the zero span otherwise.</summary>
    bool GetRemainingTimeSpan(string? timerID, out TimeSpan remainingTimeSpan);

    bool GetRemainingTimeSpan(ITimerInfo? timer, out TimeSpan remainingTimeSpan);

    bool IsTimerActive(string? timerID);

    bool IsTimerRunning(string? timerID);

    bool IsTimerPaused(string? timerID);

    bool IsTimerExpired(string? timerID);

    bool IsTimerDefined(string? timerID);

    bool RefreshTimerInfo(ITimerInfo? timerInfo);

    void RefreshAll();

    DateTime GetCurrentLocalDateTime();

    DateTime GetCurrentUtcDateTime();

    long GetCurrentLocalTicks();

    long GetCurrentUtcTicks();

    void Save();
}
