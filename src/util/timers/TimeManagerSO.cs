/*
 * Keeps saved timer records in three lists and offers lookup, insertion and removal on each.
 * Nothing here moves a record between lists or touches its flags, so a caller that pauses, resumes
 * or expires a timer has to take it out of one list and put it in the other. Insertion does not
 * check for duplicate IDs; lookups and removals by ID stop at the first match.
 */
using Keplo.Saving.Dirty;
using Newtonsoft.Json;

namespace Keplo.Timer;

/// <summary>
/// The saved timer records in three lists: expired (in order of expiry), running (by expiry instant, earliest
/// first; equal instants keep their order of insertion) and paused (in order of pausing).
/// </summary>
public sealed class TimeManagerSO : AJsonNetSaveObjectDirty
{
    [JsonProperty("ExpiredTimers")]
    public List<TimerInfoSO> ExpiredTimers { get; private set; } = new();

    [JsonProperty("RunningTimers")]
    public List<TimerInfoSO> RunningTimers { get; private set; } = new();

    [JsonProperty("PausedTimers")]
    public List<TimerInfoSO> PausedTimers { get; private set; } = new();

    public override void WriteDefaults()
    {
        ExpiredTimers = new List<TimerInfoSO>();
        RunningTimers = new List<TimerInfoSO>();
        PausedTimers = new List<TimerInfoSO>();
    }

    public TimerInfoSO? GetExpiredTimer(string id) => Find(ExpiredTimers, id);

    public TimerInfoSO? GetRunningTimer(string id) => Find(RunningTimers, id);

    public TimerInfoSO? GetPausedTimer(string id) => Find(PausedTimers, id);

    /// <summary>
    /// A running record wins over an expired one with the same ID; paused records are not searched.
    /// </summary>
    public TimerInfoSO? GetRunningOrExpiredTimer(string id) => Find(RunningTimers, id) ?? Find(ExpiredTimers, id);

    /// <summary>Inserts before the first record that expires later.</summary>
    public void InsertRunningTimer(TimerInfoSO timer)
    {
        var list = RunningTimers;
        var index = list.Count;
        for (var i = 0; i < list.Count; i++)
        {
            // The strict comparison keeps equal instants in insertion order: adding 20 to 10, 20,
            // 30 stops at 30 and inserts at index 2. With no later record the index stays at
            // Count, which appends.
            if (list[i].ExpireTicks > timer.ExpireTicks)
            {
                index = i;
                break;
            }
        }

        list.Insert(index, timer);
    }

    public void AddExpiredTimer(TimerInfoSO timer) => ExpiredTimers.Add(timer);

    public void AddPausedTimer(TimerInfoSO timer) => PausedTimers.Add(timer);

    /// <summary>
    /// Matches by reference, since TimerInfoSO defines no equality of its own; another record with
    /// the same ID stays.
    /// </summary>
    public bool RemoveExpiredTimer(TimerInfoSO timer) => ExpiredTimers.Remove(timer);

    public bool RemoveRunningTimer(TimerInfoSO timer) => RunningTimers.Remove(timer);

    public bool RemovePausedTimer(TimerInfoSO timer) => PausedTimers.Remove(timer);

    public bool RemoveExpiredTimer(string id) => RemoveById(ExpiredTimers, id);

    public bool RemoveRunningTimer(string id) => RemoveById(RunningTimers, id);

    public bool RemovePausedTimer(string id) => RemoveById(PausedTimers, id);

    /// <summary>A full, stable re-sort of the running list by expiry instant.</summary>
    public void SortRunningTimers()
    {
        // ToList has to run before Clear, because OrderBy is lazy and would otherwise read an
        // emptied list. InsertRunningTimer relies on this order, so changing ExpireTicks on a
        // listed record calls for a re-sort.
        var sorted = RunningTimers.OrderBy(t => t.ExpireTicks).ToList();
        RunningTimers.Clear();
        RunningTimers.AddRange(sorted);
    }

    private static TimerInfoSO? Find(List<TimerInfoSO> list, string id)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (string.Equals(list[i].ID, id, StringComparison.Ordinal))
            {
                return list[i];
            }
        }

        return null;
    }

    private static bool RemoveById(List<TimerInfoSO> list, string id)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (string.Equals(list[i].ID, id, StringComparison.Ordinal))
            {
                list.RemoveAt(i);
                return true;
            }
        }

        return false;
    }
}
