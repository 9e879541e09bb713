/*
 * Holds the ad settings that remote configuration can replace while the game runs. When play mode
 * starts, each config asset hands UpdateDefinitionFunc to its updater; a successful result swaps
 * in the new data object, marks the asset loaded and signals listeners. Until then, or after a
 * failed update, readers get the authored data. The sealed configs read through Data on every
 * access, so callers should not keep values across an update. Conditions are evaluated at the
 * moment of reading, and a missing condition counts as met.
 */
using Engine.Objects;
using Engine.Signals;
using Keplo.Conditions;
using Keplo.Core.Data;
using Keplo.RemoteData;
using Keplo.Serialization;
using Newtonsoft.Json;

namespace Entities.Monetization;

/// <summary>A data asset whose typed data comes from remote configuration, falling back to the authored data.</summary>
public abstract class ARemoteConfig<TData> : EnhancedScriptableObject
    where TData : class, new()
{
    /// <summary>
    /// Serves as both the authored fallback and the store for the remote value: an accepted update
    /// overwrites this field.
    /// </summary>
    [Authored]
    private TData _Data = new();

    [Authored]
    private RemoteConfigValueUpdater? _RemoteUpdator;

    /// <summary>
    /// Becomes true only through an accepted update and is not reset afterwards, so false means no
    /// remote value has been applied yet.
    /// </summary>
    private bool _isLoaded;

    public Signal OnLoaded { get; } = new();

    public bool IsLoaded => _isLoaded;

    /// <summary>
    /// Null becomes a fresh TData, so readers need no null check. Assigning here neither sets
    /// IsLoaded nor dispatches OnLoaded.
    /// </summary>
    public TData Data { get => _Data; set => _Data = value ?? new TData(); }

    public RemoteConfigValueUpdater? RemoteUpdator { get => _RemoteUpdator; set => _RemoteUpdator = value; }

    protected override void PlayModeStarted()
    {
        base.PlayModeStarted();
        // Without an updater nothing is requested, so the authored data stays and IsLoaded remains
        // false.
        _RemoteUpdator?.UpdateValue<TData>(UpdateDefinitionFunc);
    }

    public void UpdateDefinitionFunc(TData? value, RemoteUpdateResolveResult result)
    {
        // A failed result, or a success carrying null, leaves the current data, the flag and the
        // listeners untouched.
        if (result != RemoteUpdateResolveResult.Success || value is null)
        {
            return;
        }

        // The object is replaced whole, not merged field by field. Data and flag are set before
        // the dispatch so that listeners already read the new values.
        _Data = value;
        _isLoaded = true;
        OnLoaded.Dispatch();
    }

    /// <summary>
    /// Null means no restriction and yields true; otherwise the condition alone decides.
    /// </summary>
    protected static bool Holds(ICondition? condition) => condition?.Evaluate() ?? true;
}

/// <summary>
/// With OptIn, only members marked JsonProperty are serialized, so a new field needs the attribute
/// to be read from the configuration.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("monetizationConfigData")]
public sealed class MonetizationConfigData
{
    [JsonProperty("cooldown_between_interstitials")]
    public float _CooldownBetweenInterstitials;

    [JsonProperty("interstitials_cooldown_after_rewarded_ad")]
    public float _InterstitialsCooldownAfterRewardedAd;

    [JsonProperty("can_show_banner")]
    public ICondition? _CanShowBanner;

    [JsonProperty("can_show_interstitial")]
    public ICondition? _CanShowInterstitial;

    [JsonProperty("can_show_rewarded")]
    public ICondition? _CanShowRewardedAd;
}

[JsonObject(MemberSerialization.OptIn)]
public sealed class AdPlacementsConfigDataEntry
{
    [JsonProperty("placement_id")]
    public string _PlacementID = string.Empty;

    [JsonProperty("unlock_condition")]
    public ICondition? _UnlockCondition;

    [JsonProperty("show_condition")]
    public ICondition? _ShowCondition;

    [JsonProperty("chance_to_show")]
    public float _ChanceToShow;

    [JsonProperty("max_use_streak")]
    public int _MaxUseStreak;

    [JsonProperty("usage_cooldown_in_seconds")]
    public int _UsageCooldownInSeconds;

    [JsonProperty("usage_cooldown_in_runs")]
    public int _UsageCooldownInRuns;
}

[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("adPlacementsConfigData")]
public sealed class AdPlacementsConfigData
{
    /// <summary>
    /// Nullable because JSON can set the list to null explicitly; the lookup treats that the same
    /// as an empty list.
    /// </summary>
    [JsonProperty("entries")]
    public List<AdPlacementsConfigDataEntry>? _Entries = new();

    /// <summary>The first entry with exactly this ID.</summary>
    public bool TryGetEntryByPlacementID(string placementID, out AdPlacementsConfigDataEntry? entry)
    {
        entry = null;
        if (_Entries is null || _Entries.Count == 0)
        {
            return false;
        }

        // Ordinal comparison makes IDs case-sensitive, and with duplicate IDs the earliest entry
        // in the list wins.
        entry = _Entries.Find(e => string.Equals(e._PlacementID, placementID, StringComparison.Ordinal));
        return entry is not null;
    }
}

[JsonObject(MemberSerialization.OptIn)]
[JsonTypeName("removeAdvertisementConfigData")]
public sealed class RemoveAdvertisementConfigData
{
    [JsonProperty("purchase_name")]
    public string _PurchaseName = string.Empty;

    [JsonProperty("popup_offer_cooldown")]
    public int _PopupOfferCooldown;

    [JsonProperty("popup_offer_cooldown_in_runs")]
    public int _PopupOfferCooldownInRuns;

    [JsonProperty("unlock_condition")]
    public ICondition? _UnlockCondition;

    [JsonProperty("can_popup_offer")]
    public ICondition? _CanPopupOffer;
}

public sealed class MonetizationRemoteConfig : ARemoteConfig<MonetizationConfigData>
{
    public float CooldownBetweenInterstitials => Data._CooldownBetweenInterstitials;

    public float InterstitialsCooldownAfterRewardedAd => Data._InterstitialsCooldownAfterRewardedAd;

    public bool CanShowBanner => Holds(Data._CanShowBanner);

    public bool CanShowInterstitial => Holds(Data._CanShowInterstitial);

    public bool CanShowRewardedAd => Holds(Data._CanShowRewardedAd);
}

public sealed class AdPlacementsRemoteConfig : ARemoteConfig<AdPlacementsConfigData>
{
    public bool TryGetEntryByPlacementID(string placementID, out AdPlacementsConfigDataEntry? entry) =>
        Data.TryGetEntryByPlacementID(placementID, out entry);

    /// <summary>
    /// Looks at the unlock condition only; the entry's chance, streak and cooldown values play no
    /// part in this answer or in CanShow.
    /// </summary>
    public static bool IsUnlocked(AdPlacementsConfigDataEntry entry) => Holds(entry._UnlockCondition);

    public static bool CanShow(AdPlacementsConfigDataEntry entry) => Holds(entry._ShowCondition);
}

public sealed class RemoveAdvertisementRemoteConfig : ARemoteConfig<RemoveAdvertisementConfigData>
{
    public string PurchaseName => Data._PurchaseName;

    public int PopupOfferCooldown => Data._PopupOfferCooldown;

    public int PopupOfferCooldownInRuns => Data._PopupOfferCooldownInRuns;

    public bool IsUnlocked => Holds(Data._UnlockCondition);

    public bool CanPopupOffer => Holds(Data._CanPopupOffer);
}
