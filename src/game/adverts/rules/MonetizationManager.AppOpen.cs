/*
 * Decides whether an app-open advert may appear at loading, on idle or on return from the
 * background, and runs the cool-down between them. The CanShow methods combine a random draw with
 * an unlock condition and, where needed, the state of other adverts. AppOpenAdController asks
 * them, then starts the cool-down before a show and stops it again if the show is refused. OnStart
 * must have called EnableTimers first, since the cool-down depends on an enabled timer.
 */
using Engine.Objects;
using Engine.Randomness;
using Keplo.Adverts;
using Keplo.Core.GlobalManager;
using Keplo.Timer;

namespace Entities.Monetization;

/// <summary>The app-open rules: chances, unlocks, other ads on screen and the app-open cool-down.</summary>
public sealed partial class MonetizationManager
{
    [Authored]
    private AppOpenAdvertisementRemoteConfig? _AppOpenAdRemoteConfig;

    [Authored]
    private TimerHandler? _AppOpenAdCooldownTimer;

    public AppOpenAdvertisementRemoteConfig? AppOpenAdRemoteConfig { get => _AppOpenAdRemoteConfig; set => _AppOpenAdRemoteConfig = value; }

    public TimerHandler? AppOpenAdCooldownTimer { get => _AppOpenAdCooldownTimer; set => _AppOpenAdCooldownTimer = value; }

    /// <summary>
    /// Without a config each reader falls back to a fixed value. The unlock checks fall back to
    /// false, so no CanShow method passes then, even though the chances fall back to 1.
    /// </summary>
    public bool ShouldWaitForAppOpenAdInLoading() => _AppOpenAdRemoteConfig?.ShouldWaitInLoading ?? false;

    public float AppOpenWaitTimeInLoading() => _AppOpenAdRemoteConfig?.LoadingWaitTime ?? 5f;

    public float PlayerIdleInputAppOpenAdDelay() => _AppOpenAdRemoteConfig?.IdleTime ?? 60f;

    public float LoadAppOpenAdChance() => _AppOpenAdRemoteConfig?.AppLoadChance ?? 1f;

    public float PlayerIdleInputAppOpenAdChance() => _AppOpenAdRemoteConfig?.AppIdleChance ?? 1f;

    public float BackgroundAppOpenAdChance() => _AppOpenAdRemoteConfig?.AppBackgroundChance ?? 1f;

    public bool IsLoadAppOpenAdUnlocked() => _AppOpenAdRemoteConfig?.IsLoadAppOpenAdUnlocked ?? false;

    public bool IsPlayerIdleAppOpenAdUnlocked() => _AppOpenAdRemoteConfig?.IsPlayerIdleAppOpenAdUnlocked ?? false;

    public bool IsBackgroundAppOpenAdUnlocked() => _AppOpenAdRemoteConfig?.IsBackgroundAppOpenAdUnlocked ?? false;

    // Each check draws its own value first, so the chance applies per attempt.
    public bool CanShowAppLoadAppOpenAd()
    {
        var draw = GlobalRandom.Value;
        // With a chance of 0.25 a draw of 0.2 passes and 0.3 fails. Calling again draws again, so
        // ask once per attempt.
        return draw <= LoadAppOpenAdChance() && IsLoadAppOpenAdUnlocked();
    }

    public bool CanShowPlayerIdleAppOpen()
    {
        var draw = GlobalRandom.Value;
        return draw <= PlayerIdleInputAppOpenAdChance() && IsPlayerIdleAppOpenAdUnlocked() && !IsAnyAdVisiblyOpen();
    }

    public bool CanShowBackgroundAppOpen()
    {
        var draw = GlobalRandom.Value;
        // The advert's own closing can bring focus back, so the visibility and cool-down checks
        // keep one app-open advert from leading straight to the next.
        return draw <= BackgroundAppOpenAdChance() && IsBackgroundAppOpenAdUnlocked() && !IsAnyAdVisiblyOpen() && !IsAppOpenAdCooldownActive();
    }

    public bool IsAnyAdVisiblyOpen() =>
        AGame.Service<IAds>() is { } ads && (ads.IsInterstitialVisible || ads.IsRewardedVideoVisible || ads.IsOfferWallVisible || ads.IsAppOpenVisible);

    public bool IsAppOpenAdCooldownActive() => _AppOpenAdCooldownTimer is { IsRunning: true };

    /// <summary>Starts the cool-down unless it already runs; true when this call started it.</summary>
    public bool StartAppOpenAdCooldown()
    {
        // A missing timer, a running timer or a missing config all give false, which tells the
        // caller that there is nothing of its own to undo.
        if (_AppOpenAdCooldownTimer is not { IsRunning: false } timer || _AppOpenAdRemoteConfig is not { } config)
        {
            return false;
        }

        timer.StartTimer(config.Cooldown);
        // The timer is asked instead of assuming success, so a start that did not take is not
        // reported as one.
        return timer.IsRunning;
    }

    public void StopAppOpenAdCooldown()
    {
        if (_AppOpenAdCooldownTimer is { IsRunning: true } timer)
        {
            timer.ExpireTimer(unpause: true, expireImmediately: false);
        }
    }

    // The cool-down timers follow the timer service from the first frame; a timer that is not followed never runs.
    private void EnableTimers()
    {
        // Covers the interstitial and popup timers as well; the pattern below skips unassigned
        // timers and those already enabled.
        foreach (var timer in new[] { _RemoveAdsPopupCooldownTimer, _InterstitialsCooldownTimer, _InterstitialsCooldownAfterRewardedAdTimer, _AppOpenAdCooldownTimer })
        {
            if (timer is { Enabled: false })
            {
                timer.Enable();
            }
        }
    }
}
