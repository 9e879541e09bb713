/*
 * Shows app-open adverts for loading, for return of focus and for idle time, each under its own ad
 * unit id. LoadingCoroutine caches the ads service and the monetization rules, tries the loading
 * advert and, when the rules ask for it, waits frame by frame for a late one. ShowAppOpenAdIfReady
 * is the common path: it starts the cool-down, asks the ads service to show and raises
 * EventAppOpenAdShowed on success. Setting _loadAttempted ends the loading phase, which completes
 * the progress and shuts out adverts that load afterwards.
 */
using System.Collections;
using Engine.Loop;
using Engine.Objects;
using Entities.Adverts;
using Keplo.Adverts;
using Keplo.Core.Events;
using Keplo.Core.GlobalManager;
using Keplo.Loader;
using Keplo.Timer;

namespace Entities.Monetization;

/// <summary>
/// App-open adverts: one may show while the game loads (the loader runs this as its last step, which may wait a
/// few seconds for a late ad) and one when the player returns to the window. The monetization rules decide.
/// </summary>
public sealed class AppOpenAdController : AServiceManager<AppOpenAdController>, IService, IHasLoadingCoroutine
{
    public const string APP_LOADING_AD_OPEN_ID = "app_loading_ad_open";
    public const string APP_PAUSED_AD_OPEN_ID = "app_paused_ad_open";
    public const string APP_IDLE_AD_OPEN_ID = "app_idle_ad_open";

    [Authored]
    private TimerHandler? _cooldownTimer;

    private bool _loadAttempted;
    private bool _loadingAppAdOpened;
    private IAds? _ads;
    private MonetizationManager? _monetizationManager;

    public TimerHandler? CooldownTimer { get => _cooldownTimer; set => _cooldownTimer = value; }

    public bool LoadAttempted => _loadAttempted;

    public bool LoadingAppAdOpened => _loadingAppAdOpened;

    public float GetLoadingProgress() => _loadAttempted ? 1f : 0f;

    public bool ShowAppOpenAdIfReady(string adUnitId)
    {
        // The fallback lets a show work before LoadingCoroutine has cached the services.
        var ads = _ads ?? AGame.Service<IAds>();
        var rules = _monetizationManager ?? AGame.Service<MonetizationManager>();
        if (ads is null || rules is null)
        {
            return false;
        }

        // A refused show stops only a cool-down that this attempt started.
        var startedCooldown = rules.StartAppOpenAdCooldown();
        if (!ads.ShowAppOpenIfReady(adUnitId))
        {
            if (startedCooldown)
            {
                rules.StopAppOpenAdCooldown();
            }

            return false;
        }

        AGame.Service<IGlobalEventAggregator>()?.Trigger(new EventAppOpenAdShowed(adUnitId));
        return true;
    }

    public bool ShowAppLoadingOpenAd() => ShowAppOpenAdIfReady(APP_LOADING_AD_OPEN_ID);

    public bool ShowAppFocusChangeOpenAd() => ShowAppOpenAdIfReady(APP_PAUSED_AD_OPEN_ID);

    public bool ShowAppIdleOpenAd() => ShowAppOpenAdIfReady(APP_IDLE_AD_OPEN_ID);

    protected override void OnApplicationFocus(bool focused)
    {
        // The cached rules are null until LoadingCoroutine has run, so an earlier focus change
        // shows nothing.
        if (focused && _monetizationManager is { } rules && rules.CanShowBackgroundAppOpen())
        {
            ShowAppFocusChangeOpenAd();
        }
    }

    public IEnumerator LoadingCoroutine()
    {
        _ads = AGame.Service<IAds>();
        _monetizationManager = AGame.Service<MonetizationManager>();
        if (_ads is null || _monetizationManager is null)
        {
            // Without the services the step still counts as attempted, so GetLoadingProgress
            // reports 1 instead of staying at 0.
            _loadAttempted = true;
            yield break;
        }

        if (!_monetizationManager.CanShowAppLoadAppOpenAd())
        {
            _loadAttempted = true;
            yield return null;
            yield break;
        }

        _loadingAppAdOpened = ShowAppLoadingOpenAd();
        if (_loadingAppAdOpened || !_monetizationManager.ShouldWaitForAppOpenAdInLoading())
        {
            _loadAttempted = true;
            yield return null;
            yield break;
        }

        var listening = false;
        if (!_ads.IsAppOpenReady)
        {
            _ads.OnAppOpenLoadedSignal.AddOnce(HandleAppOpenLoadedInLoading);
            listening = true;
        }

        var countdown = _monetizationManager.AppOpenWaitTimeInLoading();
        // A wait of 2 seconds at half-second frames passes at 2, 1.5, 1, 0.5 and 0 and ends at
        // -0.5; a wait of zero still gives one frame. A successful show in the handler ends the
        // loop early.
        while (countdown >= 0f && !_loadingAppAdOpened)
        {
            yield return null;
            countdown -= Time.DeltaTime;
        }

        if (listening)
        {
            // A listener that has not fired would otherwise stay on the ads service after loading.
            _ads.OnAppOpenLoadedSignal.RemoveListener(HandleAppOpenLoadedInLoading);
        }

        _loadAttempted = true;
        yield return null;
    }

    public void HandleAppOpenLoadedInLoading(bool loaded)
    {
        // Refuses a failed load, an advert that arrives after the wait and a second show in the
        // same loading.
        if (!loaded || _loadAttempted || _loadingAppAdOpened)
        {
            return;
        }

        _ads?.OnAppOpenLoadedSignal.RemoveListener(HandleAppOpenLoadedInLoading);
        _loadingAppAdOpened = ShowAppLoadingOpenAd();
    }
}
