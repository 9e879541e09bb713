/*
 * Keeps the active offer's pack and, keyed by offer ID, the latest shown and bought times and the
 * bought and expired counts. The Register methods update these entries, and the lookups answer an
 * ID without an entry with false or zero, so no ID has to be set up beforehand.
 */
using Engine.Services;
using Keplo.Saving.Dirty;
using Keplo.SpecialOffers.Core;
using Newtonsoft.Json;

namespace Keplo.SpecialOffers.Impl;

/// <summary>The saved record of special offers. Times are the device's local clock.</summary>
[JsonObject(MemberSerialization.OptIn)]
public class SpecialOffersSO : AJsonNetSaveObjectDirty, ISpecialOffersSO
{
    [JsonProperty("actRewU", TypeNameHandling = TypeNameHandling.Objects)]
    private ISpecialOfferRewardPack? _activeRewardPack;

    [JsonProperty("boughtSpOfTS")]
    private Dictionary<string, DateTime> _boughtSpecialOfferTimeStamps = new();

    [JsonProperty("spOfBoughtCount")]
    private Dictionary<string, int> _specialOfferBoughtCounts = new();

    [JsonProperty("spOfExpCount")]
    private Dictionary<string, int> _specialOfferExpiredCounts = new();

    [JsonProperty("shownSpOfTS")]
    private Dictionary<string, DateTime> _shownSpecialOfferTimeStamps = new();

    /// <summary>
    /// The latest showing of any offer; null until one has been shown, and again after a wipe.
    /// </summary>
    [JsonProperty("lastShownSpOfT")]
    private DateTime? _lastShownSpecialOfferTime;

    public ISpecialOfferRewardPack? ActiveRewardPack
    {
        get => _activeRewardPack;
        set => _activeRewardPack = value;
    }

    public DateTime? LastShownSpecialOfferTime => _lastShownSpecialOfferTime;

    public override void WriteDefaults() => WipeData();

    /// <summary>
    /// On false the time is only the DateTime default, so the result must be checked before the
    /// time is used.
    /// </summary>
    public bool TryGetSpecialOfferLastShownTime(string id, out DateTime time) => _shownSpecialOfferTimeStamps.TryGetValue(id, out time);

    public bool TryGetSpecialOfferLastBoughtTime(string id, out DateTime time) => _boughtSpecialOfferTimeStamps.TryGetValue(id, out time);

    public void RegisterSpecialOfferShown(string id)
    {
        // One clock reading serves both fields, so the offer's own time and the overall time agree
        // exactly.
        var now = ServiceClock.Now;
        _shownSpecialOfferTimeStamps[id] = now;
        _lastShownSpecialOfferTime = now;
    }

    public void RegisterSpecialOfferBought(string id)
    {
        _boughtSpecialOfferTimeStamps[id] = ServiceClock.Now;
        // The lookup gives 0 for a first purchase, so the entry starts at 1 and a second purchase
        // makes it 2. The time above is overwritten, leaving only the latest.
        _specialOfferBoughtCounts[id] = GetNumTimesSpecialOfferBought(id) + 1;
    }

    /// <summary>
    /// Expiries are counted apart from purchases and leave no time behind.
    /// </summary>
    public void RegisterSpecialOfferExpired(string id) => _specialOfferExpiredCounts[id] = GetNumTimesSpecialOfferExpired(id) + 1;

    public int GetNumTimesSpecialOfferBought(string id) => _specialOfferBoughtCounts.TryGetValue(id, out var count) ? count : 0;

    public int GetNumTimesSpecialOfferExpired(string id) => _specialOfferExpiredCounts.TryGetValue(id, out var count) ? count : 0;

    /// <summary>
    /// Adds up the counts of all offers: 2 of one and 1 of another give 3, and an empty record
    /// gives 0.
    /// </summary>
    public int GetTotalTimesSpecialOfferBought() => _specialOfferBoughtCounts.Values.Sum();

    /// <summary>
    /// Also serves as WriteDefaults, so a field added to the record must be reset here too, or it
    /// would survive a wipe.
    /// </summary>
    public void WipeData()
    {
        _activeRewardPack = null;
        _boughtSpecialOfferTimeStamps = new Dictionary<string, DateTime>();
        _specialOfferBoughtCounts = new Dictionary<string, int>();
        _specialOfferExpiredCounts = new Dictionary<string, int>();
        _shownSpecialOfferTimeStamps = new Dictionary<string, DateTime>();
        _lastShownSpecialOfferTime = null;
    }
}
