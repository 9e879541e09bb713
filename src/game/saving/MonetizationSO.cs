using Engine.Signals;
using Keplo.Saving.Dirty;
using Newtonsoft.Json;

namespace Entities.Saving;

/// <summary>The record of advertisement placements: cool-downs and use streaks, and when remove-ads was last offered.</summary>
public sealed class MonetizationSO : AJsonNetSaveObjectDirty
{
    [JsonProperty("adPlacementsData")]
    private Dictionary<string, AdPlacementsUseData>? _adPlacementsData = new();

    [JsonProperty("lastRemoveAdsOfferedRunCount")]
    private int _lastRemoveAdsOfferedRunCount;

    /// <summary>Dispatched with the placement ID whenever a placement's use streak is reset.</summary>
    public Signal<string> AdPlacementUseStreakResetted { get; } = new();

    public int LastRemoveAdsOfferedRunCount
    {
        get => _lastRemoveAdsOfferedRunCount;
        set
        {
            _lastRemoveAdsOfferedRunCount = value;
            SetDirty(DirtyFlag.OnEndOfFrame);
        }
    }

    /// <summary>The stored placement IDs in map order.</summary>
    public IEnumerable<string> PlacementIds => _adPlacementsData?.Keys ?? Enumerable.Empty<string>();

    public override void WriteDefaults()
    {
        _adPlacementsData = new Dictionary<string, AdPlacementsUseData>();
        _lastRemoveAdsOfferedRunCount = 0;
    }

    /// <summary>Always true: the stored record, or a new all-zero record stored under the ID.</summary>
    public bool TryGetAdPlacementData(string placementId, out AdPlacementsUseData record)
    {
        _adPlacementsData ??= new Dictionary<string, AdPlacementsUseData>();
        if (!_adPlacementsData.TryGetValue(placementId, out var stored))
        {
            stored = new AdPlacementsUseData();
            _adPlacementsData[placementId] = stored;
            SetDirty(DirtyFlag.OnEndOfFrame);
        }

        record = stored;
        return true;
    }

    public void StartCooldown(string placementId, int seconds, int runs)
    {
        TryGetAdPlacementData(placementId, out var record);
        record.StartCooldown(seconds, runs);

        // Without its own flag a cool-down would be lost when nothing else writes the storage before a quit.
        SetDirty(DirtyFlag.OnEndOfFrame);
    }

    public bool IsCooldownActive(string placementId)
    {
        TryGetAdPlacementData(placementId, out var record);
        return record.IsCooldownActive();
    }

    public void IncrementPlacementUse(string placementId, int maxUseStreak, int seconds, int runs)
    {
        TryGetAdPlacementData(placementId, out var record);
        record.IncrementPlacementUse(maxUseStreak);
        record.StartCooldown(seconds, runs);
        SetDirty(DirtyFlag.OnEndOfFrame);
    }

    public bool IsMaxStreakPlacementUseReached(string placementId)
    {
        TryGetAdPlacementData(placementId, out var record);
        return record.IsMaxStreakPlacementUseReached();
    }

    public void ResetUseStreak(string placementId, int maxUseStreak)
    {
        TryGetAdPlacementData(placementId, out var record);
        record.ResetUseStreak(maxUseStreak);
        SetDirty(DirtyFlag.OnEndOfFrame);
        AdPlacementUseStreakResetted.Dispatch(placementId);
    }

    /// <summary>Resets every stored streak, marking the maximum as unknown (-1).</summary>
    public void ResetAllUseStreak()
    {
        if (_adPlacementsData is not null)
        {
            foreach (var pair in _adPlacementsData.ToList())
            {
                pair.Value.ResetUseStreak(-1);
                AdPlacementUseStreakResetted.Dispatch(pair.Key);
            }
        }

        SetDirty(DirtyFlag.OnEndOfFrame);
    }
}
