/*
 * Starts the network's ad units under one application key, and passes consent, user ID and pause
 * state on to the network. Initialize is called from outside, or by OnStart when the authored
 * switch is on. It sends the user ID, picks the key, starts the units in the slots, then raises
 * IsInitialized and runs the callbacks. Consent is not part of that path, so a caller that needs
 * it in force from the start has to call SetConsent first.
 */
using Engine.Assets;
using Engine.Objects;
using Engine.Services.Ads;
using Keplo.Variables;

namespace Keplo.Adverts.IronSourceAds;

/// <summary>The bundle of the mediation network's units; it starts the network under the game's application key.</summary>
public sealed class IronSourceAdverts : AAdverts
{
    public const string SettingsNotFound = "[IronSourceAdverts] IronSourceMediationSettings not found in Resources";

    [Authored]
    private bool _LoadIdsFromSettings = true;

    [Authored]
    private string _AndroidAppKey = string.Empty;

    [Authored]
    private string _IOSAppKey = string.Empty;

    [Authored]
    private bool _InitializeOnStart;

    [Authored]
    private StringVariable? _CustomUserID;

    public bool IsInitialized { get; private set; }

    /// <summary>Run once the units have been started.</summary>
    public List<Action> OnInitialized { get; } = new();

    public bool LoadIdsFromSettings
    {
        get => _LoadIdsFromSettings;
        set => _LoadIdsFromSettings = value;
    }

    public string AndroidAppKey
    {
        get => _AndroidAppKey;
        set => _AndroidAppKey = value ?? string.Empty;
    }

    public string IOSAppKey
    {
        get => _IOSAppKey;
        set => _IOSAppKey = value ?? string.Empty;
    }

    public bool InitializeOnStart
    {
        get => _InitializeOnStart;
        set => _InitializeOnStart = value;
    }

    public StringVariable? CustomUserIDVariable
    {
        get => _CustomUserID;
        set => _CustomUserID = value;
    }

    public string? CustomUserID => _CustomUserID?.Value;

    /// <summary>Starts every unit of the bundle under the application key; a second call does nothing.</summary>
    public void Initialize()
    {
        if (IsInitialized)
        {
            return;
        }

        // The ID goes out before a unit calls AdNetwork.Init; a missing variable or an empty value
        // sends nothing.
        if (!string.IsNullOrEmpty(CustomUserID))
        {
            AdNetwork.SetUserId(CustomUserID);
        }

        // Resolved before the units start: if the settings resource is missing this throws,
        // IsInitialized stays false and a later call can try again. Below, a slot that is empty or
        // holds another type of unit is skipped by its cast.
        var appKey = GetAppKey();
        (BannerSlot as IronSourceBannerAds)?.Initialize(appKey);
        (InterstitialSlot as IronSourceInterstitialAds)?.Initialize(appKey);
        (RewardedVideoSlot as IronSourceRewardedVideoAds)?.Initialize(appKey);
        (OfferWallSlot as IronSourceOfferWallAds)?.Initialize(appKey);
        (AppOpenSlot as IronSourceAppOpenAds)?.Initialize(appKey);
        // Raised before the callbacks, so a callback that calls Initialize again returns at once.
        IsInitialized = true;
        // The copy lets a callback add or remove entries without breaking the loop; an entry added
        // during it is not run.
        foreach (var callback in OnInitialized.ToArray())
        {
            callback();
        }
    }

    public string GetAppKey() => _LoadIdsFromSettings ? LoadIronSourceSettings().AndroidAppKey : _AndroidAppKey;

    public IronSourceMediationSettings LoadIronSourceSettings() =>
        Resources.Load<IronSourceMediationSettings>(IronSourceMediationSettings.ResourceName)
        ?? throw new InvalidOperationException(SettingsNotFound);

    public void SetConsent(bool consent) => AdNetwork.SetConsent(consent);

    public void ValidateIntegration() => AdNetwork.ValidateIntegration();

    public void ShowMediationDebugger()
    {
    }

    protected override void OnStart()
    {
        if (_InitializeOnStart)
        {
            Initialize();
        }
    }

    protected override void OnApplicationPause(bool paused) => AdNetwork.OnApplicationPause(paused);
}
