/*
 * Keeps application-wide state in JSON members and tells the saving base when it needs writing.
 * Property setters go through Set, which stores the value and raises a DirtyFlag naming the moment
 * of the write; methods that change a counter or collection in place call SetDirty themselves.
 * Other saved records depend on this one: AdPlacementsUseData measures run cool-downs against
 * RunCount.
 */
using Entities.Analytics;
using Entities.Economy.Purchases;
using Keplo.Saving.Dirty;
using Newtonsoft.Json;
using Version = Keplo.Core.Versions.Version;

namespace Entities.Saving;

/// <summary>Application-wide saved data: counters, volumes, the versions played, purchases and sign-in kind.</summary>
public sealed class AppDataSO : AJsonNetSaveObjectDirty
{
    /// <summary>
    /// The short JSON names are the keys in the save file, so renaming one makes existing values
    /// unreadable under the new name. Versions stay in the order they were first registered.
    /// </summary>
    [JsonProperty("ver")]
    private List<Version> _playedVersions = new();

    [JsonProperty("rewC")]
    private int _rewardedAdsWatchedCount;

    [JsonProperty("intC")]
    private int _interstitialsShownCount;

    [JsonProperty("runC")]
    private int _runCount;

    [JsonProperty("openC")]
    private int _appOpenCount;

    /// <summary>
    /// Initial values are repeated in WriteDefaults; change both together, or a fresh object and a
    /// reset one will differ.
    /// </summary>
    [JsonProperty("music")]
    private float _musicVolume = 1f;

    [JsonProperty("sfx")]
    private float _effectsVolume = 1f;

    [JsonProperty("_ratedApp")]
    private bool _ratedApp;

    [JsonProperty("_rateWindowOfferedTimes")]
    private int _rateWindowOfferedTimes;

    [JsonProperty("enTime")]
    private EngagementTimeSO _engagementTimeSO = new();

    [JsonProperty("noAds")]
    private bool _hasRemoveAds;

    [JsonProperty("noAdsP")]
    private bool _noAdsPopUpShown;

    [JsonProperty("iapCounter")]
    private Dictionary<string, IAPInfo> _iapBought = new();

    /// <summary>
    /// Saved as a number, 0 for Platform and 1 for Device, so renaming a member keeps old saves
    /// valid while renumbering changes what they mean.
    /// </summary>
    [JsonProperty("loginType")]
    [JsonConverter(typeof(EnumAsNumberConverter))]
    private LoginType _loginType = LoginType.Platform;

    public int RewardedAdsWatchedCount
    {
        get => _rewardedAdsWatchedCount;
        set => Set(ref _rewardedAdsWatchedCount, value, DirtyFlag.OnApplicationPause);
    }

    public int InterstitialsShownCount
    {
        get => _interstitialsShownCount;
        set => Set(ref _interstitialsShownCount, value, DirtyFlag.OnApplicationPause);
    }

    public int RunCount
    {
        get => _runCount;
        // Accepts any value; the stop at the int limit applies only in IncrementRunCount.
        set => Set(ref _runCount, value, DirtyFlag.OnApplicationPause);
    }

    public int AppOpenCount
    {
        get => _appOpenCount;
        set => Set(ref _appOpenCount, value, DirtyFlag.OnEndOfFrame);
    }

    public float MusicVolume
    {
        get => _musicVolume;
        set => Set(ref _musicVolume, value, DirtyFlag.WithinOneSecond);
    }

    public float EffectsVolume
    {
        get => _effectsVolume;
        set => Set(ref _effectsVolume, value, DirtyFlag.WithinOneSecond);
    }

    public bool RatedApp
    {
        get => _ratedApp;
        set => Set(ref _ratedApp, value, DirtyFlag.WithinOneSecond);
    }

    public int RateWindowOfferedTimes
    {
        get => _rateWindowOfferedTimes;
        set => Set(ref _rateWindowOfferedTimes, value, DirtyFlag.WithinOneSecond);
    }

    public bool HasRemoveAds
    {
        get => _hasRemoveAds;
        set => Set(ref _hasRemoveAds, value, DirtyFlag.OnEndOfFrame);
    }

    public bool NoAdsPopUpShown
    {
        get => _noAdsPopUpShown;
        set => Set(ref _noAdsPopUpShown, value, DirtyFlag.OnEndOfFrame);
    }

    public LoginType LoginType
    {
        get => _loginType;
        set => Set(ref _loginType, value, DirtyFlag.OnApplicationPause);
    }

    public IReadOnlyList<Version> PlayedVersions => _playedVersions;

    /// <summary>
    /// Hands out the stored object itself, so changes made through it do not pass Set here.
    /// WriteDefaults replaces the object, and a reference kept across a reset then points to the
    /// old one.
    /// </summary>
    public EngagementTimeSO EngagementTimeSO => _engagementTimeSO;

    /// <summary>True when some purchase was ever claimed.</summary>
    public bool BoughtAnyIAP => _iapBought.Count > 0;

    /// <summary>
    /// Assigns the fields directly, so a reset raises no dirty flag. A new saved field needs a line
    /// here too, or its old value survives the reset.
    /// </summary>
    public override void WriteDefaults()
    {
        _playedVersions = new List<Version>();
        _rewardedAdsWatchedCount = 0;
        _interstitialsShownCount = 0;
        _runCount = 0;
        _appOpenCount = 0;
        _musicVolume = 1f;
        _effectsVolume = 1f;
        _ratedApp = false;
        _rateWindowOfferedTimes = 0;
        _engagementTimeSO = new EngagementTimeSO();
        _hasRemoveAds = false;
        _noAdsPopUpShown = false;
        _iapBought = new Dictionary<string, IAPInfo>();
        _loginType = LoginType.Platform;
    }

    /// <summary>
    /// At the limit it returns before SetDirty, so nothing is marked for writing: 2147483646
    /// becomes 2147483647 and then stays.
    /// </summary>
    public void IncrementRunCount()
    {
        // A counter past the int range would turn negative and undo every run-count cool-down.
        if (_runCount == int.MaxValue)
        {
            return;
        }

        _runCount++;
        SetDirty(DirtyFlag.OnApplicationPause);
    }

    /// <summary>Appends the version once; false when an equal version is already listed.</summary>
    public bool TryRegisterPlayedVersion(Version version)
    {
        if (HasPlayedVersion(version))
        {
            return false;
        }

        _playedVersions.Add(version);
        SetDirty(DirtyFlag.OnEndOfFrame);
        return true;
    }

    /// <summary>
    /// Scans the list and relies on Version.Equals, so that method decides what counts as the same
    /// version.
    /// </summary>
    public bool HasPlayedVersion(Version version) => _playedVersions.Any(v => v.Equals(version));

    /// <summary>
    /// Stops at the first match and gives false for an empty list.
    /// </summary>
    public bool HasPlayedVersionSatisfying(Func<Version, bool> predicate) => _playedVersions.Any(predicate);

    /// <summary>Counts one more claim of the product.</summary>
    public void RegisterIAPBought(string productId)
    {
        // The first claim of an ID stores a new IAPInfo without calling AddClaim; later claims
        // call it on the stored entry. A null ID throws in the dictionary lookup.
        if (_iapBought.TryGetValue(productId, out var info))
        {
            info.AddClaim();
        }
        else
        {
            _iapBought[productId] = new IAPInfo();
        }

        // A claimed purchase must reach the file before a crash can lose it.
        SetDirty(DirtyFlag.OnEndOfFrame);
    }

    /// <summary>
    /// Stricter than BoughtAnyIAP, which only asks whether an entry exists: here the entry must
    /// also report WasClaimed. An unknown ID gives false.
    /// </summary>
    public bool TryGetIAPBought(string productId) => _iapBought.TryGetValue(productId, out var info) && info.WasClaimed;

    private void Set<T>(ref T field, T value, DirtyFlag flag)
    {
        // There is no comparison with the old value, so assigning an equal one still marks the
        // object dirty.
        field = value;
        SetDirty(flag);
    }
}
