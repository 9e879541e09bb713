/*
 * Registers one template whose builder makes the ad rules object: a MonetizationManager given
 * three configuration assets, an optional window definition and three named cool-down timers.
 * Register passes Build as a delegate, so the loading is done in the builder and not in Register
 * itself. NoAdsTemplates.ConfigureAppOpen completes the manager last, once the other fields are
 * filled.
 */
using Engine.Assets;
using Engine.Objects;
using Entities.Monetization;
using Keplo.Timer;
using Keplo.View.Window;

namespace Holdout.Authoring;

/// <summary>The ad placement rules service with its remote-configuration assets and cool-down timers.</summary>
public static class AdRulesTemplates
{
    public const string Monetization = "Templates/Managers/Monetization";
    public const string MonetizationConfigPath = "Monetization/MonetizationConfig";
    public const string AdPlacementsConfigPath = "Monetization/AdPlacementsConfig";
    public const string RemoveAdsConfigPath = "Monetization/RemoveAdsConfig";
    public const string RemoveAdsWindowPath = "Windows/RemoveAds";

    public static void Register() => Templates.Register(Monetization, Build);

    private static SceneObject Build()
    {
        var root = new SceneObject("Monetization");
        var manager = root.AddComponent<MonetizationManager>();
        manager.MonetizationRemoteConfig = Resources.Load<MonetizationRemoteConfig>(MonetizationConfigPath);
        manager.AdPlacementsRemoteConfig = Resources.Load<AdPlacementsRemoteConfig>(AdPlacementsConfigPath);
        manager.RemoveAdvertisementRemoteConfig = Resources.Load<RemoveAdvertisementRemoteConfig>(RemoveAdsConfigPath);
        // The window is optional: existence is tested before loading, so a project without the
        // asset gives the manager null. The three assets above are loaded without such a test.
        manager.RemoveAdvertisementWindowDefinition = Resources.Exists(RemoveAdsWindowPath) ? Resources.Load<WindowDefinition>(RemoveAdsWindowPath) : null;
        manager.RemoveAdsPopupCooldownTimer = new TimerHandler("removeads_popup_cd");
        manager.InterstitialsCooldownTimer = new TimerHandler("interstitial_cd");
        manager.InterstitialsCooldownAfterRewardedAdTimer = new TimerHandler("interstitial_after_rewarded_cd");
        NoAdsTemplates.ConfigureAppOpen(manager);
        return root;
    }
}
