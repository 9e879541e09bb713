using System.Numerics;
using Engine.Assets;
using Engine.Objects;
using Engine.UI;
using Entities.Adverts;
using Entities.Monetization;
using Keplo.Timer;
using Keplo.View.Window;

namespace Holdout.Content;

/// <summary>The ad placement rules service with its remote-configuration assets and cool-down timers.</summary>
public static class AdRulesTemplates
{
    public const string Monetization = "Templates/Managers/Monetization";
    public const string MonetizationConfigPath = "Monetization/MonetizationConfig";
    public const string AdPlacementsConfigPath = "Monetization/AdPlacementsConfig";
    public const string RemoveAdsConfigPath = "Monetization/RemoveAdsConfig";
    public const string RemoveAdsWindowPath = "Windows/RemoveAds";

    public static void Register() => Templates.Register(Monetization, Build);

    /// <summary>
    /// An empty holder over the area with a content object that fills it. The caller builds the video button inside
    /// the content, then <see cref="AttachPlacement"/> lets the placement rules show or hide that content, so a state
    /// toggle can keep switching the holder without undoing what the rules decided.
    /// </summary>
    public static RectTransform PlacementHolder(Transform parent, string name, Vector2 min, Vector2 max, out SceneObject holder)
    {
        holder = SceneObject.Create<RectTransform>(name);
        var holderRect = (RectTransform)holder.Transform;
        holderRect.SetParent(parent, false);
        holderRect.AnchorMin = min;
        holderRect.AnchorMax = max;
        holderRect.SizeDelta = Vector2.Zero;
        var content = SceneObject.Create<RectTransform>("Content");
        var contentRect = (RectTransform)content.Transform;
        contentRect.SetParent(holderRect, false);
        contentRect.StretchToParent();
        return contentRect;
    }

    public static RemoteControlledAdPlacementButton AttachPlacement(SceneObject holder, SceneObject content, VideoButton video, string placementId)
    {
        var placement = holder.AddComponent<RemoteControlledAdPlacementButton>();
        placement.PlacementIdentificator = placementId;
        placement.VideoButton = video;
        placement.ContentParent = content;
        return placement;
    }

    private static SceneObject Build()
    {
        var root = new SceneObject("Monetization");
        var manager = root.AddComponent<MonetizationManager>();
        manager.MonetizationRemoteConfig = Resources.Load<MonetizationRemoteConfig>(MonetizationConfigPath);
        manager.AdPlacementsRemoteConfig = Resources.Load<AdPlacementsRemoteConfig>(AdPlacementsConfigPath);
        manager.RemoveAdvertisementRemoteConfig = Resources.Load<RemoveAdvertisementRemoteConfig>(RemoveAdsConfigPath);
        manager.RemoveAdvertisementWindowDefinition = NoAdsTemplates.RemoveAdsWindow;
        manager.RemoveAdsPopupCooldownTimer = new TimerHandler("removeads_popup_cd");
        manager.InterstitialsCooldownTimer = new TimerHandler("interstitial_cd");
        manager.InterstitialsCooldownAfterRewardedAdTimer = new TimerHandler("interstitial_after_rewarded_cd");
        NoAdsTemplates.ConfigureAppOpen(manager);
        return root;
    }
}
