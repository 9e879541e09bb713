/*
 * Holds named timers as records in one of three saved lists (running, paused, expired), mirrored
 * by two in-memory indexes by ID: one for running and paused records together, one for expired
 * ones. Waking loads the lists and builds the indexes; before that, CreateTimer and the clearing
 * methods throw, while lookups by ID find nothing. An operation finds its record through an index,
 * moves or re-sorts it in the lists, then writes the storage and sends a signal. Expiry goes
 * through RefreshRecord, reached from the frame update, the refreshing queries and the
 * forced-expiry methods; it moves the record first and then tells signal listeners and callbacks.
 */
using Engine.Objects;
using Engine.Services;
using Engine.Signals;
using Keplo.Core.GlobalManager;
using Keplo.Saving;
using Keplo.Saving.Dirty;

namespace Keplo.Timer;

/// <summary>
/// The timer service: records kept in one save storage and written synchronously after every change, refreshed
/// every few frames. Time keeps passing while the application is closed: a timer that ran out meanwhile expires at
/// the first refresh after the next start. The local wall clock is read through <see cref="ServiceClock"/>, so
/// whoever moves the device clock moves every timer with it. Main thread only.
/// </summary>
public class LocalTimerManager : AServiceManager<ITimerManager>, ITimerManager
{
    private const long TicksPerMillisecond = TimeSpan.TicksPerMillisecond;

    [Authored]
    private string _UniqueSaveID = "casy";

    /// <summary>
    /// Counted in calls of OnUpdate: with 10, the refresh pass runs on every tenth call.
    /// </summary>
    [Authored]
    private int _UpdateInterval = 10;

    private Signal<TimerRefreshEvent, ITimerInfo?>? _onRefreshSignal;
    private JsonNetDataStorageDirty<TimeManagerSO>? _storage;
    /// <summary>
    /// Null until the component wakes. Code that cannot work without the records goes through Data,
    /// which throws; code that tolerates their absence tests this field.
    /// </summary>
    private TimeManagerSO? _data;
    /// <summary>
    /// Mirrors the expired list, so a change to that list must be matched here. Ordinal comparison
    /// makes IDs that differ in case separate timers.
    /// </summary>
    private readonly Dictionary<string, TimerInfoSO> _expired = new(StringComparer.Ordinal);
    /// <summary>
    /// Running and paused records share this index; IsPaused decides which of the two lists a
    /// record has to be removed from.
    /// </summary>
    private readonly Dictionary<string, TimerInfoSO> _active = new(StringComparer.Ordinal);
    /// <summary>
    /// Keyed by ID rather than by record, so callbacks can be added before the timer exists and
    /// stay after it is removed. They are not saved and have to be added again in each run.
    /// </summary>
    private readonly Dictionary<string, ExpiredCallback> _expiredCallbacks = new(StringComparer.Ordinal);
    /// <summary>
    /// Updates counted since the last periodic pass; ExpireRunningTimer raises it to bring the next
    /// pass forward.
    /// </summary>
    private int _frameCounter;
    /// <summary>
    /// Number of the latest refresh pass, compared with a record's ExpiredInPass to tell whether
    /// that pass has already handled it.
    /// </summary>
    private int _pass;

    /// <summary>Save ID of the timer storage, hence of its file; read when the component wakes.</summary>
    public string UniqueSaveID
    {
        get => _UniqueSaveID;
        set => _UniqueSaveID = value;
    }

    /// <summary>Frames between two refresh passes: below 0 never, 0 or 1 every frame.</summary>
    public int UpdateInterval
    {
        get => _UpdateInterval;
        set => _UpdateInterval = value;
    }

    /// <summary>
    /// Made on first use, so listeners can subscribe before the component wakes; LoadRecords keeps
    /// an existing signal and its listeners.
    /// </summary>
    public Signal<TimerRefreshEvent, ITimerInfo?> OnRefreshSignal => _onRefreshSignal ??= new Signal<TimerRefreshEvent, ITimerInfo?>();

    /// <summary>The storage of the records (made when the component wakes).</summary>
    public JsonNetDataStorageDirty<TimeManagerSO>? Storage => _storage;

    private TimeManagerSO Data => _data ?? throw new InvalidOperationException("[LocalTimerManager] the timer records are not loaded yet");

    /// <summary>
    /// Callbacks run at the moment of expiry. A timer that has already expired does not call one
    /// added now; GetUnconsumedExpiredTimers finds such timers.
    /// </summary>
    public void AddExpiredTimerListener(string timerID, Action<ITimerInfo> action)
    {
        ArgumentNullException.ThrowIfNull(timerID);
        if (!_expiredCallbacks.TryGetValue(timerID, out var callbacks))
        {
            callbacks = new ExpiredCallback();
            _expiredCallbacks.Add(timerID, callbacks);
        }

        callbacks.Add(action);
    }

    public void RemoveExpiredTimerListener(string timerID, Action<ITimerInfo> action)
    {
        if (timerID != null && _expiredCallbacks.TryGetValue(timerID, out var callbacks))
        {
            callbacks.Remove(action);
        }
    }

    /// <summary>
    /// Sends no signal and runs no callback. Records that callers still hold are afterwards unknown
    /// to the manager, so IsOwnRecord turns them down.
    /// </summary>
    public void ClearAllExpiredTimers()
    {
        Data.ExpiredTimers.Clear();
        _expired.Clear();
        WriteStorage();
    }

    public void ClearAllActiveTimers()
    {
        Data.RunningTimers.Clear();
        Data.PausedTimers.Clear();
        _active.Clear();
        WriteStorage();
    }

    public void Clear()
    {
        ClearAllExpiredTimers();
        ClearAllActiveTimers();
    }

    public ITimerInfo? CreateTimer(string? timerID, float duration, string? param = null)
    {
        if (string.IsNullOrEmpty(timerID))
        {
            return null;
        }

        var data = Data;
        // A zero or negative duration gives an expiry that is already due; the timer is still
        // added as running and expires at a later refresh, not here.
        var expiry = AddSeconds(GetCurrentLocalTicks(), duration);
        TimerInfoSO? record;
        // An existing record is taken out of its list and reused, which keeps one record per ID
        // and lets references held by callers show the restarted timer.
        if ((record = data.GetRunningTimer(timerID)) != null)
        {
            data.RemoveRunningTimer(record);
        }
        else if ((record = data.GetPausedTimer(timerID)) != null)
        {
            data.RemovePausedTimer(record);
        }
        else if ((record = data.GetExpiredTimer(timerID)) != null)
        {
            data.RemoveExpiredTimer(record);
            record.IsExpired = false;
            record.IsConsumed = false;
        }

        if (record != null)
        {
            record.Param = param;
            record.Duration = duration;
            record.ExpireTicks = expiry;
            // A record from the paused list still carries its pause instant; left in place, it
            // would mark a record in the running list as paused.
            record.PauseTicks = 0;
        }
        else
        {
            record = new TimerInfoSO(timerID, expiry, duration, param);
        }

        // Inserted after the new expiry is set, because the refresh pass relies on the running
        // list being ordered by expiry.
        data.InsertRunningTimer(record);
        _expired.Remove(timerID);
        _active[timerID] = record;
        WriteStorage();
        Send(TimerRefreshEvent.Added, record);
        return record;
    }

    /// <summary>
    /// The span passes through float seconds, so long spans lose fine detail: around 30 days
    /// (2,592,000 s) neighbouring float values are 0.25 s apart.
    /// </summary>
    public ITimerInfo? CreateTimer(string? timerID, TimeSpan duration, string? param = null) =>
        CreateTimer(timerID, (float)duration.TotalSeconds, param);

    public ITimerInfo? PauseRunningTimer(string? timerID)
    {
        if (!TryGetActive(timerID, out var record) || record.IsPaused)
        {
            return null;
        }

        Data.RemoveRunningTimer(record);
        // ExpireTicks is left alone: the distance from PauseTicks to ExpireTicks is the frozen
        // remaining time.
        record.PauseTicks = GetCurrentLocalTicks();
        Data.AddPausedTimer(record);
        WriteStorage();
        Send(TimerRefreshEvent.Updated, record);
        return record;
    }

    public ITimerInfo? UnpauseTimer(string? timerID)
    {
        if (!TryGetActive(timerID, out var record) || !record.IsPaused)
        {
            return null;
        }

        Data.RemovePausedTimer(record);
        // Moves the expiry by the length of the pause. With expiry 100, paused at 70 and resumed
        // at 200, it becomes 100 + (200 - 70) = 230, so the 30 ticks left are kept. This must come
        // before PauseTicks is reset and before the sorted insert.
        record.ExpireTicks += GetCurrentLocalTicks() - record.PauseTicks;
        record.PauseTicks = 0;
        Data.InsertRunningTimer(record);
        WriteStorage();
        Send(TimerRefreshEvent.Updated, record);
        return record;
    }

    /// <summary>
    /// An ID is either active or expired, so the second removal is tried when the first finds
    /// nothing.
    /// </summary>
    public bool RemoveTimer(string? timerID) => RemoveActiveTimer(timerID) || RemoveExpiredTimer(timerID);

    public bool RemoveActiveTimer(string? timerID)
    {
        if (!TryGetActive(timerID, out var record))
        {
            return false;
        }

        if (record.IsPaused)
        {
            Data.RemovePausedTimer(record);
        }
        else
        {
            Data.RemoveRunningTimer(record);
        }

        // The record is out of both list and index before the signal goes out, so a listener can
        // create a timer with the same ID again.
        _active.Remove(timerID!);
        Send(TimerRefreshEvent.Disposed, record);
        WriteStorage();
        return true;
    }

    public bool RemoveExpiredTimer(string? timerID)
    {
        if (string.IsNullOrEmpty(timerID) || !_expired.Remove(timerID, out var record))
        {
            return false;
        }

        Data.RemoveExpiredTimer(record);
        Send(TimerRefreshEvent.Disposed, record);
        WriteStorage();
        return true;
    }

    public bool IncreaseActiveTimer(string? timerID, float increaseBySeconds) =>
        ShiftActiveTimer(timerID, SecondsToTicks(increaseBySeconds), increaseBySeconds);

    public bool IncreaseActiveTimer(string? timerID, TimeSpan increaseBy) =>
        ShiftActiveTimer(timerID, increaseBy.Ticks, (float)increaseBy.TotalSeconds);

    /// <summary>
    /// Shares the increase path with both amounts negated. A decrease larger than the time left
    /// puts the expiry in the past, and the timer then expires at the next refresh.
    /// </summary>
    public bool DecreaseActiveTimer(string? timerID, float decreaseBySeconds) =>
        ShiftActiveTimer(timerID, -SecondsToTicks(decreaseBySeconds), -decreaseBySeconds);

    public bool DecreaseActiveTimer(string? timerID, TimeSpan decreaseBy) =>
        ShiftActiveTimer(timerID, -decreaseBy.Ticks, -(float)decreaseBy.TotalSeconds);

    /// <summary>
    /// A running timer then ends the duration from now; a paused one keeps the duration as its frozen remaining
    /// time, so resuming it runs exactly that long.
    /// </summary>
    public bool ChangeActiveTimerDuration(string? timerID, float duration)
    {
        if (!TryGetActive(timerID, out var record))
        {
            return false;
        }

        // For a paused timer the pause instant stands for now: paused at 70 with a new duration of
        // 30, the expiry becomes 100 and the remaining time reads 30 until it is resumed.
        var from = record.IsPaused ? record.PauseTicks : GetCurrentLocalTicks();
        record.ExpireTicks = AddSeconds(from, duration);
        record.Duration = duration;
        if (!record.IsPaused)
        {
            Resort(record);
        }

        WriteStorage();
        Send(TimerRefreshEvent.Updated, record);
        return true;
    }

    public bool ChangeActiveTimerParam(string? timerID, string? newParam)
    {
        if (!TryGetActive(timerID, out var record))
        {
            return false;
        }

        record.Param = newParam;
        WriteStorage();
        Send(TimerRefreshEvent.Updated, record);
        return true;
    }

    public bool ExpireRunningTimer(string? timerID, bool expireImmediately = false)
    {
        if (!TryGetActive(timerID, out var record) || record.IsPaused)
        {
            return false;
        }

        record.ExpireTicks = GetCurrentLocalTicks();
        // The new expiry is usually earlier than that of other running records, so the record has
        // to move forward or the pass could stop before reaching it.
        Resort(record);
        // Makes the next update run a pass: with an interval of 10 the counter goes from 10 to 11,
        // which is no longer below the interval. With a negative interval OnUpdate runs no pass.
        _frameCounter = _UpdateInterval;
        if (expireImmediately)
        {
            // Runs signal listeners and callbacks before this method returns; the write below then
            // stores the forced instant and the expiry together.
            RefreshRecord(record);
        }

        WriteStorage();
        return true;
    }

    public bool ExpirePausedTimer(string? timerID, bool unpause = true, bool expireImmediately = false)
    {
        if (!TryGetActive(timerID, out var record) || !record.IsPaused)
        {
            return false;
        }

        if (unpause)
        {
            // Resuming comes first because ExpireRunningTimer turns down a paused record.
            // Listeners therefore get an Updated signal before the expiry.
            UnpauseTimer(timerID);
            ExpireRunningTimer(timerID, expireImmediately);
            return true;
        }

        // One reading for both fields leaves exactly zero time remaining. The record stays paused,
        // and since resuming moves its expiry to the moment of resuming, it expires at the first
        // refresh after that.
        var now = GetCurrentLocalTicks();
        record.ExpireTicks = now;
        record.PauseTicks = now;
        WriteStorage();
        Send(TimerRefreshEvent.Updated, record);
        return true;
    }

    public bool ExpireActiveTimer(string? timerID, bool unpause = true, bool expireImmediately = false) =>
        ExpireRunningTimer(timerID, expireImmediately) || ExpirePausedTimer(timerID, unpause, expireImmediately);

    public void SetAllExpired()
    {
        var now = GetCurrentLocalTicks();
        var running = Data.RunningTimers;
        for (var i = 0; i < running.Count; i++)
        {
            // Paused timers are not touched. Giving all running records the same instant cannot
            // break the order by expiry, so no re-sort is needed before the pass.
            running[i].ExpireTicks = now;
        }

        RefreshAll();
    }

    public ITimerInfo? GetTimerInfo(string? timerID)
    {
        if (TryGetActive(timerID, out var record))
        {
            // May expire the timer now and run its callbacks. The record is returned either way,
            // so IsExpired has to be read from the result.
            RefreshSingle(record);
            return record;
        }

        return GetExpiredTimerInfo(timerID);
    }

    public ITimerInfo? GetActiveTimerInfo(string? timerID)
    {
        if (!TryGetActive(timerID, out var record))
        {
            return null;
        }

        // The record was active when looked up but may have expired in this refresh; a non-null
        // result alone does not mean that it is still active.
        RefreshSingle(record);
        return record;
    }

    public ITimerInfo? GetExpiredTimerInfo(string? timerID) =>
        !string.IsNullOrEmpty(timerID) && _expired.TryGetValue(timerID, out var record) ? record : null;

    public void GetUnconsumedExpiredTimers(Action<ITimerInfo>? callbackAction)
    {
        if (callbackAction == null)
        {
            return;
        }

        if (_data == null)
        {
            return;
        }

        // Works on a copy because the callback may restart or remove timers, which changes the
        // list. IsConsumed is read when a record's turn comes, so one consumed during an earlier
        // callback is skipped.
        var expired = _data.ExpiredTimers.ToArray();
        for (var i = 0; i < expired.Length; i++)
        {
            if (!expired[i].IsConsumed)
            {
                callbackAction(expired[i]);
            }
        }
    }

    // Lookups before the records are loaded (before the component wakes) find nothing.
    public List<ITimerInfo> GetRunningTimersWithPrefix(string prefix, List<ITimerInfo>? destList = null) =>
        AddWithPrefix(_data?.RunningTimers, prefix, destList ?? new List<ITimerInfo>());

    public List<ITimerInfo> GetExpiredTimersWithPrefix(string prefix, List<ITimerInfo>? destList = null) =>
        AddWithPrefix(_data?.ExpiredTimers, prefix, destList ?? new List<ITimerInfo>());

    /// <summary>
    /// Running matches come first, then expired ones; paused timers are not included. Nothing is
    /// refreshed, so a timer that is due may still be listed as running.
    /// </summary>
    public List<ITimerInfo> GetTimersWithPrefix(string prefix, List<ITimerInfo>? destList = null)
    {
        var list = GetRunningTimersWithPrefix(prefix, destList);
        return GetExpiredTimersWithPrefix(prefix, list);
    }

    public bool GetRemainingTicks(string? timerID, out long remainingTicks)
    {
        if (TryGetActive(timerID, out var record))
        {
            remainingTicks = Remaining(record);
            return true;
        }

        remainingTicks = long.MaxValue;
        return false;
    }

    /// <summary>
    /// Takes a record the manager currently holds, expired ones included, whereas the lookup by ID
    /// accepts active ones. For an expired record the result is normally zero or below.
    /// </summary>
    public bool GetRemainingTicks(ITimerInfo? timerInfo, out long remainingTicks)
    {
        if (IsOwnRecord(timerInfo, out var record))
        {
            remainingTicks = Remaining(record);
            return true;
        }

        remainingTicks = long.MaxValue;
        return false;
    }

    public bool GetRemainingTimeSpan(string? timerID, out TimeSpan remainingTimeSpan)
    {
        var found = GetRemainingTicks(timerID, out var ticks);
        // Zero is also a possible real result, so the returned flag is what tells a missing timer
        // from one that is due right now.
        remainingTimeSpan = found ? new TimeSpan(ticks) : TimeSpan.Zero;
        return found;
    }

    public bool GetRemainingTimeSpan(ITimerInfo? timer, out TimeSpan remainingTimeSpan)
    {
        var found = GetRemainingTicks(timer, out var ticks);
        remainingTimeSpan = found ? new TimeSpan(ticks) : TimeSpan.Zero;
        return found;
    }

    /// <summary>
    /// This and the three queries below first run a full pass, so asking can expire other timers,
    /// run their callbacks and write the storage.
    /// </summary>
    public bool IsTimerActive(string? timerID)
    {
        RefreshAll();
        return !string.IsNullOrEmpty(timerID) && _active.ContainsKey(timerID);
    }

    public bool IsTimerRunning(string? timerID)
    {
        RefreshAll();
        return TryGetActive(timerID, out var record) && !record.IsPaused;
    }

    public bool IsTimerPaused(string? timerID)
    {
        RefreshAll();
        return TryGetActive(timerID, out var record) && record.IsPaused;
    }

    public bool IsTimerExpired(string? timerID)
    {
        RefreshAll();
        return !string.IsNullOrEmpty(timerID) && _expired.ContainsKey(timerID);
    }

    /// <summary>
    /// Needs no refresh: expiry moves a record from one index to the other, and both count here.
    /// </summary>
    public bool IsTimerDefined(string? timerID) =>
        !string.IsNullOrEmpty(timerID) && (_active.ContainsKey(timerID) || _expired.ContainsKey(timerID));

    /// <summary>
    /// True when this call made the timer expire, not when it had expired earlier.
    /// </summary>
    public bool RefreshTimerInfo(ITimerInfo? timerInfo) => IsOwnRecord(timerInfo, out var record) && RefreshSingle(record);

    /// <summary>
    /// Expires the due records at the front of the running list; a record restarted by an expiry callback during
    /// the pass waits for the next pass. When anything expired: GlobalRefresh once, then a write.
    /// </summary>
    public void RefreshAll()
    {
        if (_data == null)
        {
            return;
        }

        var running = _data.RunningTimers;
        if (running.Count == 0)
        {
            return;
        }

        // Kept in a local because a callback may start a nested pass, which raises the field.
        var pass = ++_pass;
        var expiredAny = false;
        // The index stays put after an expiry, since removing the record moves the next one into
        // its place; it advances past records this pass has already handled.
        for (var i = 0; i < running.Count;)
        {
            var record = running[i];
            // The list is ordered by expiry, so the first record that is not yet due ends the
            // pass. The clock is read anew per record, so time spent in callbacks counts.
            if (GetCurrentLocalTicks() < record.ExpireTicks)
            {
                break;
            }

            // A callback that restarts its own timer with duration 0 puts a due record straight
            // back into the list; without this check the loop would expire it again and again.
            if (record.ExpiredInPass == pass)
            {
                i++;
                continue;
            }

            record.ExpiredInPass = pass;
            expiredAny |= RefreshRecord(record);
        }

        if (expiredAny)
        {
            // Sent before the write, so what listeners change in the records directly is stored
            // with it.
            Send(TimerRefreshEvent.GlobalRefresh, null);
            WriteStorage();
        }
    }

    /// <summary>
    /// The other clock methods and the expiry checks derive from this one, so an override moves all
    /// of them together.
    /// </summary>
    public virtual DateTime GetCurrentLocalDateTime() => ServiceClock.Now;

    public virtual DateTime GetCurrentUtcDateTime() => GetCurrentLocalDateTime().ToUniversalTime();

    public long GetCurrentLocalTicks() => GetCurrentLocalDateTime().Ticks;

    public long GetCurrentUtcTicks() => GetCurrentUtcDateTime().Ticks;

    public void Save() => WriteStorage();

    /// <summary>Seconds to ticks through the nearest whole millisecond (halves away from zero).</summary>
    internal static long SecondsToTicks(double seconds) =>
        (long)Math.Round(seconds * 1000d, MidpointRounding.AwayFromZero) * TicksPerMillisecond;

    protected override void OnWake()
    {
        // Loading comes first so that the records and indexes are ready when the base class
        // continues waking. Timers that are already due are not expired here but by a later
        // refresh.
        LoadRecords();
        base.OnWake();
    }

    protected override void OnUpdate()
    {
        if (_data == null || _UpdateInterval < 0)
        {
            return;
        }

        if (_UpdateInterval > 1)
        {
            _frameCounter++;
            if (_frameCounter < _UpdateInterval)
            {
                return;
            }

            _frameCounter = 0;
        }

        RefreshAll();
    }

    /// <summary>
    /// With 1.5 seconds this adds 1,500 ms, or 15,000,000 ticks. Negative seconds give an earlier
    /// instant.
    /// </summary>
    private static long AddSeconds(long ticks, float seconds) => ticks + SecondsToTicks(seconds);

    /// <summary>
    /// Appends to the given list without clearing it, so results of several calls can be gathered
    /// in one.
    /// </summary>
    private static List<ITimerInfo> AddWithPrefix(List<TimerInfoSO>? source, string prefix, List<ITimerInfo> dest)
    {
        if (source == null)
        {
            return dest;
        }

        // A null prefix is treated as empty and matches all records that have an ID.
        prefix ??= string.Empty;
        for (var i = 0; i < source.Count; i++)
        {
            if (source[i].ID is { } id && id.StartsWith(prefix, StringComparison.Ordinal))
            {
                dest.Add(source[i]);
            }
        }

        return dest;
    }

    private void LoadRecords()
    {
        _onRefreshSignal ??= new Signal<TimerRefreshEvent, ITimerInfo?>();
        _expired.Clear();
        _active.Clear();
        _storage = new JsonNetDataStorageDirty<TimeManagerSO>(_UniqueSaveID, StoragePasswords.Timers, autoLoad: true, serverSync: true, extension: "dat");
        _data = _storage.SaveObject;
        // The order sets who wins when an ID appears in several lists: expired before running
        // before paused. The later calls check both indexes.
        IndexList(_data.ExpiredTimers, _expired, "ExpiredTimers");
        IndexList(_data.RunningTimers, _active, "RunningTimers");
        IndexList(_data.PausedTimers, _active, "PausedTimers");
    }

    // A record whose ID is missing or already listed would break the one-record-per-ID rule: the first one kept wins.
    private void IndexList(List<TimerInfoSO> list, Dictionary<string, TimerInfoSO> index, string listName)
    {
        for (var i = 0; i < list.Count;)
        {
            var record = list[i];
            // The index stays put after a removal, because the next record has moved into its
            // place. A dropped record leaves the stored data at the next write, as loading does
            // not write.
            if (record?.ID is not { Length: > 0 } id || _expired.ContainsKey(id) || _active.ContainsKey(id))
            {
                Engine.Log.Warning($"[LocalTimerManager] LoadRecords: dropped a record of {listName} in storage '{_UniqueSaveID}' whose ID is missing or already used ('{record?.ID}')");
                list.RemoveAt(i);
                continue;
            }

            index.Add(id, record);
            i++;
        }
    }

    private bool TryGetActive(string? timerID, out TimerInfoSO record)
    {
        if (!string.IsNullOrEmpty(timerID) && _active.TryGetValue(timerID, out var found))
        {
            record = found;
            return true;
        }

        record = null!;
        return false;
    }

    /// <summary>
    /// Compares by reference, not just by ID, so a record that was removed and whose ID now belongs
    /// to a new record is refused.
    /// </summary>
    private bool IsOwnRecord(ITimerInfo? timerInfo, out TimerInfoSO record)
    {
        record = null!;
        if (timerInfo is not TimerInfoSO so || so.ID is not { } id)
        {
            return false;
        }

        if ((_active.TryGetValue(id, out var active) && ReferenceEquals(active, so))
            || (_expired.TryGetValue(id, out var expired) && ReferenceEquals(expired, so)))
        {
            record = so;
            return true;
        }

        return false;
    }

    /// <summary>
    /// Not limited to zero: a running timer that was due 2 seconds ago but has not been refreshed
    /// yet gives -20,000,000.
    /// </summary>
    private long Remaining(TimerInfoSO record) =>
        record.ExpireTicks - (record.IsPaused ? record.PauseTicks : GetCurrentLocalTicks());

    private bool ShiftActiveTimer(string? timerID, long ticks, float seconds)
    {
        if (!TryGetActive(timerID, out var record))
        {
            return false;
        }

        // For a paused timer PauseTicks stays fixed, so its frozen remaining time changes by the
        // same amount; not being in the running list, it needs no re-sort.
        record.ExpireTicks += ticks;
        record.Duration += seconds;
        if (!record.IsPaused)
        {
            Resort(record);
        }

        WriteStorage();
        Send(TimerRefreshEvent.Updated, record);
        return true;
    }

    private void Resort(TimerInfoSO record)
    {
        // Called after ExpireTicks has changed. Inserting only when the removal found the record
        // keeps one that is not running out of the list.
        if (Data.RemoveRunningTimer(record))
        {
            Data.InsertRunningTimer(record);
        }
    }

    /// <summary>A refresh of one record outside a pass: an expiry is written at once, so a restart cannot repeat it.</summary>
    private bool RefreshSingle(TimerInfoSO record)
    {
        if (!RefreshRecord(record))
        {
            return false;
        }

        WriteStorage();
        return true;
    }

    private bool RefreshRecord(TimerInfoSO record)
    {
        // The index check keeps a record that was removed or has already expired from expiring
        // through an old reference.
        if (record.IsPaused || GetCurrentLocalTicks() < record.ExpireTicks || record.ID is not { } id
            || !_active.TryGetValue(id, out var active) || !ReferenceEquals(active, record))
        {
            return false;
        }

        // Flag, indexes and lists are all changed before anyone is told, so a signal listener or
        // callback can restart or remove this timer through the normal methods. Writing is left to
        // the caller, which lets a pass write once for many expiries.
        record.IsExpired = true;
        _expired[id] = record;
        _active.Remove(id);
        Data.AddExpiredTimer(record);
        Data.RemoveRunningTimer(record);
        Send(TimerRefreshEvent.Expired, record);
        if (_expiredCallbacks.TryGetValue(id, out var callbacks))
        {
            callbacks.Invoke(record);
        }

        return true;
    }

    private void Send(TimerRefreshEvent kind, ITimerInfo? record) => _onRefreshSignal?.Dispatch(kind, record);

    // A failed write is logged and handed to the saving manager to retry, so no change is lost and no caller fails.
    private void WriteStorage()
    {
        var storage = _storage;
        // Nothing is loaded before the component wakes, so there is nothing to write.
        if (storage == null)
        {
            return;
        }

        if (storage.IsDisposed)
        {
            // The storage was closed (the run is ending): the change lives in memory only.
            Engine.Log.Error($"[LocalTimerManager] WriteStorage - storage '{_UniqueSaveID}' is already closed; this change to the timers is not written");
            return;
        }

        try
        {
            storage.Save();
        }
        catch (Exception e)
        {
            if (Keplo.Saving.ADataStorage.IsWriteRefused(e))
            {
                storage.ReportRefusedWrite("WriteStorage", e);
            }
            else
            {
                Engine.Log.Error($"[LocalTimerManager] WriteStorage - storage '{_UniqueSaveID}' could not be written, retrying within a second ({e.GetType().Name}: {e.Message})");
            }

            storage.SetDirty(DirtyFlag.WithinOneSecond);
        }
    }
}
