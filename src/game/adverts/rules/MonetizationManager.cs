/*
 * Answers whether each kind of advert may appear and keeps the cool-downs behind those answers.
 * The CanShow methods combine remote config, the save and the timers; the Show and TryToOpen
 * methods ask them first and only then call the ads service or the window manager. OnStart
 * subscribes to the ads service, whose signals start the interstitial cool-downs and release
 * callers' callbacks, and to EventAdsRemoved, which hides banners. Placement limits live in the
 * save, so callers must report each use through RecordAdPlacementUse.
 */
using Engine.Objects;
using Engine.Randomness;
using Engine.Signals;
using Entities.Adverts;
using Entities.Saving;
using Keplo.Adverts;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;
using Keplo.Timer;
using Keplo.View.Window;

namespace Entities.Monetization;

/// <summary>
/// The game's own rules for when an advertisement may appear: banners, interstitials, rewarded ads, optional
/// rewarded-video placements and the remove-ads popup; the ads service only loads and shows.
/// </summary>
public sealed partial class MonetizationManager : AServiceManager<MonetizationManager>, IService
{
    public const string DefaultRemoveAdsProductId = "remove_ads_1";

    [Authored]
    private MonetizationRemoteConfig? _MonetizationRemoteConfig;

    [Authored]
    private AdPlacementsRemoteConfig? _AdPlacementsRemoteConfig;

    [Authored]
    private RemoveAdvertisementRemoteConfig? _RemoveAdvertisementRemoteConfig;

    [Authored]
    private WindowDefinition? _RemoveAdvertisementWindowDefinition;

    [Authored]
    private TimerHandler? _RemoveAdsPopupCooldownTimer;

    [Authored]
    private TimerHandler? _InterstitialsCooldownTimer;

    [Authored]
    private TimerHandler? _InterstitialsCooldownAfterRewardedAdTimer;

    /// <summary>
    /// Holds the callbacks of shown interstitials until one closes or fails to display.
    /// </summary>
    private readonly Signal _onInterstitialClosedOrFailed = new();
    /// <summary>
    /// Kept for unsubscribing in OnDestroy from the same instance that OnStart subscribed to.
    /// </summary>
    private IAds? _ads;
    private IGlobalEventAggregator? _bus;

    public MonetizationRemoteConfig? MonetizationRemoteConfig { get => _MonetizationRemoteConfig; set => _MonetizationRemoteConfig = value; }

    public AdPlacementsRemoteConfig? AdPlacementsRemoteConfig { get => _AdPlacementsRemoteConfig; set => _AdPlacementsRemoteConfig = value; }

    public RemoveAdvertisementRemoteConfig? RemoveAdvertisementRemoteConfig { get => _RemoveAdvertisementRemoteConfig; set => _RemoveAdvertisementRemoteConfig = value; }

    public WindowDefinition? RemoveAdvertisementWindowDefinition { get => _RemoveAdvertisementWindowDefinition; set => _RemoveAdvertisementWindowDefinition = value; }

    public TimerHandler? RemoveAdsPopupCooldownTimer { get => _RemoveAdsPopupCooldownTimer; set => _RemoveAdsPopupCooldownTimer = value; }

    public TimerHandler? InterstitialsCooldownTimer { get => _InterstitialsCooldownTimer; set => _InterstitialsCooldownTimer = value; }

    public TimerHandler? InterstitialsCooldownAfterRewardedAdTimer { get => _InterstitialsCooldownAfterRewardedAdTimer; set => _InterstitialsCooldownAfterRewardedAdTimer = value; }

    /// <summary>
    /// Before the save is loaded the player counts as not owning remove-ads and as having made no
    /// runs.
    /// </summary>
    private static bool HasRemoveAds => SaveData.AppData?.HasRemoveAds ?? false;

    private static int RunCount => SaveData.AppData?.RunCount ?? 0;

    protected override void OnStart()
    {
        _ads = AGame.Service<IAds>();
        if (_ads is not null)
        {
            _ads.OnInterstitialVisibleChangeSignal.AddListener(OnInterstitialVisibleChanged);
            _ads.OnInterstitialFailedToDisplaySignal.AddListener(OnInterstitialFailedToDisplay);
            _ads.OnRewardedVideoResultSignal.AddListener(OnRewardedVideoResult);
        }

        _bus = AGame.Service<IGlobalEventAggregator>();
        _bus?.Register<EventAdsRemoved>(OnAdsRemoved);
        EnableTimers();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_ads is not null)
        {
            _ads.OnInterstitialVisibleChangeSignal.RemoveListener(OnInterstitialVisibleChanged);
            _ads.OnInterstitialFailedToDisplaySignal.RemoveListener(OnInterstitialFailedToDisplay);
            _ads.OnRewardedVideoResultSignal.RemoveListener(OnRewardedVideoResult);
        }

        _bus?.Unregister<EventAdsRemoved>(OnAdsRemoved);
    }

    // Placements

    public bool TryGetConfigEntryForAdPlacement(string placementID, out AdPlacementsConfigDataEntry? entry)
    {
        // Set first so that the out value is defined even when no placement config is assigned.
        entry = null;
        return _AdPlacementsRemoteConfig is not null && _AdPlacementsRemoteConfig.TryGetEntryByPlacementID(placementID, out entry);
    }

    public bool CanShowAdPlacement(string placementID)
    {
        // A placement without an entry is unrestricted: no unlock, cool-down, streak or chance
        // applies to it.
        if (!TryGetConfigEntryForAdPlacement(placementID, out var entry))
        {
            return true;
        }

        // The checks stop at the first refusal and the random draw comes last, so it happens only
        // for a placement that is otherwise allowed. Nothing is recorded here.
        return AdPlacementsRemoteConfig.IsUnlocked(entry!)
            && AdPlacementsRemoteConfig.CanShow(entry!)
            && !IsAdPlacementUnderCooldown(placementID)
            && !MaxUseStreakForAdPlacementReached(placementID)
            && CheckRandomShowChance(placementID);
    }

    public bool IsAdPlacementUnderCooldown(string placementID) => SaveData.MonetizationSO?.IsCooldownActive(placementID) ?? false;

    public bool MaxUseStreakForAdPlacementReached(string placementID) =>
        SaveData.MonetizationSO?.IsMaxStreakPlacementUseReached(placementID) ?? false;

    public bool CheckRandomShowChance(string placementID)
    {
        // A negative chance switches the draw off and lets the placement through, as does a
        // missing entry.
        if (!TryGetConfigEntryForAdPlacement(placementID, out var entry) || entry!._ChanceToShow < 0f)
        {
            return true;
        }

        // A chance of 0.3 lets a draw of 0.2 through and refuses 0.5.
        return GlobalRandom.Value <= entry._ChanceToShow;
    }

    public void RecordAdPlacementUse(string placementID)
    {
        if (TryGetConfigEntryForAdPlacement(placementID, out var entry))
        {
            // The limits are handed over with each use, so the save needs no access to the config.
            // Placements without an entry are not counted.
            SaveData.MonetizationSO?.IncrementPlacementUse(placementID, entry!._MaxUseStreak, entry._UsageCooldownInSeconds, entry._UsageCooldownInRuns);
        }
    }

    public void ResetAllAdPlacementsUseStreaks() => SaveData.MonetizationSO?.ResetAllUseStreak();

    // Banner

    public bool CanShowBanner()
    {
        if (_MonetizationRemoteConfig is null || _RemoveAdvertisementRemoteConfig is null)
        {
            // Without configs, progress decides: level index 0 shows no banner, index 1 and up
            // does.
            return (SaveData.ProgressSO?.CurrentLevelIndex ?? 0) > 0;
        }

        return _MonetizationRemoteConfig.CanShowBanner && !HasRemoveAds;
    }

    public bool ShowBannerIfPossible(BannerPosition bannerPosition)
    {
        var ads = AGame.Service<IAds>();
        // The rules are asked before the service, so a refused banner never reaches it.
        return ads is not null && CanShowBanner() && ads.ShowBannerIfReady(bannerPosition, BannerSize.Normal);
    }

    /// <summary>
    /// CanShowBanner only stops new banners; one already on screen has to be hidden here.
    /// </summary>
    private void OnAdsRemoved(EventAdsRemoved evt) => AGame.Service<IAds>()?.HideBanner(BannerPosition.All);

    // Interstitials

    public bool CanShowInterstitial(bool ignoreCooldowns = false)
    {
        if (_MonetizationRemoteConfig is null || _RemoveAdvertisementRemoteConfig is null)
        {
            // Without configs the first two runs stay free of interstitials; a run count of 3 is
            // the first to pass.
            return RunCount > 2;
        }

        // These refusals come before ignoreCooldowns, which can lift the timers but neither the
        // config switch nor remove-ads.
        if (!_MonetizationRemoteConfig.CanShowInterstitial || HasRemoveAds)
        {
            return false;
        }

        // Either timer alone blocks: one runs after an interstitial, the other after a completed
        // rewarded video. A missing timer counts as not running.
        return ignoreCooldowns
            || (!(_InterstitialsCooldownTimer?.IsRunning ?? false) && !(_InterstitialsCooldownAfterRewardedAdTimer?.IsRunning ?? false));
    }

    /// <summary>The callback is one-shot; an earlier caller's callback is kept for its own interstitial's end.</summary>
    public bool ShowInterstitialIfPossible(string? placementID, Action? onInterstitialClosedOrFailedCallback = null)
    {
        var ads = AGame.Service<IAds>();
        // The order matters: the show call comes last because it has an effect, and the callback
        // is stored only after it succeeds. On false the callback is dropped, so the caller must
        // carry on by itself.
        if (ads is null || !CanShowInterstitial() || !ads.ShowInterstitialIfReady(placementID))
        {
            return false;
        }

        if (onInterstitialClosedOrFailedCallback is not null)
        {
            _onInterstitialClosedOrFailed.AddOnce(onInterstitialClosedOrFailedCallback);
        }

        return true;
    }

    private void OnInterstitialVisibleChanged(bool visible)
    {
        if (visible)
        {
            // The cool-down counts from the moment the interstitial appears, so the time it stays
            // open is part of it.
            StartCooldown(_InterstitialsCooldownTimer, _MonetizationRemoteConfig?.CooldownBetweenInterstitials ?? 0f);
        }
        else
        {
            _onInterstitialClosedOrFailed.Dispatch();
        }
    }

    /// <summary>
    /// A failed display must release the callback too, or a caller waiting to continue would hang.
    /// </summary>
    private void OnInterstitialFailedToDisplay(IAdInfo? info) => _onInterstitialClosedOrFailed.Dispatch();

    private void OnRewardedVideoResult(string? locationID, bool completed)
    {
        // A canceled video starts no cool-down; a completed one does, whatever its location.
        if (completed)
        {
            StartCooldown(_InterstitialsCooldownAfterRewardedAdTimer, _MonetizationRemoteConfig?.InterstitialsCooldownAfterRewardedAd ?? 0f);
        }
    }

    private void StartCooldown(TimerHandler? timer, float seconds)
    {
        // A running timer is left alone: with 10 of 30 seconds left, another call does not extend
        // it. Without a config no cool-down starts, so the callers' fallback of 0 is never timed.
        if (timer is null || timer.IsRunning || _MonetizationRemoteConfig is null)
        {
            return;
        }

        timer.StartTimer(seconds);
    }

    // Rewarded and remove-ads

    public bool CanShowRewardedAd() => _MonetizationRemoteConfig?.CanShowRewardedAd ?? true;

    /// <summary>
    /// A missing config counts as unlocked here, unlike in CanOfferRemoveAdsPopup, which refuses
    /// without one.
    /// </summary>
    public bool CanShowRemoveAdsPurchaseButton() =>
        (_RemoveAdvertisementRemoteConfig is null || _RemoveAdvertisementRemoteConfig.IsUnlocked) && !HasRemoveAds;

    public string CurrentRemoveAdsProductId => _RemoveAdvertisementRemoteConfig?.PurchaseName ?? DefaultRemoveAdsProductId;

    public bool CanOfferRemoveAdsPopup()
    {
        // The popup needs both its config and its timer; without either it is never offered.
        if (_RemoveAdvertisementRemoteConfig is not { } config || _RemoveAdsPopupCooldownTimer is not { } timer
            || !config.CanPopupOffer || timer.IsRunning || !config.IsUnlocked || HasRemoveAds)
        {
            return false;
        }

        var lastOffered = SaveData.MonetizationSO?.LastRemoveAdsOfferedRunCount ?? 0;
        // The comparison is strict: after an offer in run 5 with a cool-down of 3 runs, 8 < 8
        // refuses run 8 and run 9 is the first allowed. This applies on top of the timer.
        return lastOffered + config.PopupOfferCooldownInRuns < RunCount;
    }

    public void TryToOpenRemoveAdsPopup()
    {
        // Everything needed is checked before anything is changed, so a missing window or manager
        // does not use up the offer.
        if (!CanOfferRemoveAdsPopup() || _RemoveAdvertisementWindowDefinition is null || _RemoveAdvertisementRemoteConfig is not { } config
            || AGame.Service<WindowManager>() is not { } windows)
        {
            return;
        }

        // The timer cannot be null here, because CanOfferRemoveAdsPopup refuses without one. Both
        // limits are set before the window opens, so a further call made while it opens finds them
        // in force.
        _RemoveAdsPopupCooldownTimer!.StartTimer(config.PopupOfferCooldown);
        if (SaveData.MonetizationSO is { } save)
        {
            save.LastRemoveAdsOfferedRunCount = RunCount;
        }

        // The product id goes along as the window's argument.
        windows.OpenWindowOnRoot(_RemoveAdvertisementWindowDefinition, config.PurchaseName);
    }
}
