using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Localization;
using Engine.Objects;
using Engine.Services;
using Engine.UI;
using Entities.Adverts;
using Entities.GameGlobal;
using Entities.Monetization;
using Entities.Windows;
using Keplo.Conditions;
using Keplo.Conditions.Utils;
using Keplo.Purchasing;
using Keplo.Timer;
using Keplo.View.Window;
using Keplo.View.Window.Util;

namespace Holdout.Content;

/// <summary>
/// Remove-ads and app-open content: the RemoveAds window and the menu's NoAds button that opens it, the store
/// listener that grants remove-ads, and the app-open step at the end of loading with its rules.
/// </summary>
public static class NoAdsTemplates
{
    public const string RemoveAdsWindowTemplate = "Templates/Windows/RemoveAds";
    public const string AppOpenAds = "Templates/Managers/AppOpenAds";
    public const string AppOpenConfigPath = "Monetization/AppOpenConfig";
    public const string AppOpenCooldownTimer = "appopen_cd";

    public static readonly Color32 NoAdsColor = Palette.Red;
    public static readonly Color32 BuyColor = Palette.Go;

    /// <summary>The NoAds button's area on the menu, right of the Play area, across from Settings.</summary>
    public static readonly (Vector2 Min, Vector2 Max) NoAdsArea = (new Vector2(0.7f, 0.53f), new Vector2(0.96f, 0.59f));

    public static void Register()
    {
        Templates.Register(RemoveAdsWindowTemplate, BuildRemoveAdsWindow);
        Templates.Register(AppOpenAds, BuildAppOpenAds);
    }

    /// <summary>The RemoveAds window's definition, as the window manager and the remove-ads popup find it.</summary>
    public static WindowDefinition? RemoveAdsWindow => WindowTemplates.Definition(AdRulesTemplates.RemoveAdsWindowPath);

    /// <summary>The app-open rules and cool-down of the monetization rules service.</summary>
    public static void ConfigureAppOpen(MonetizationManager manager)
    {
        manager.AppOpenAdRemoteConfig = Resources.Load<AppOpenAdvertisementRemoteConfig>(AppOpenConfigPath);
        manager.AppOpenAdCooldownTimer = new TimerHandler(AppOpenCooldownTimer);
    }

    /// <summary>The store listener that grants remove-ads, as a child of the purchasing service.</summary>
    public static void AddRemoveAdsListener(SceneObject purchasing, IAPManager manager)
    {
        var listenerObject = new SceneObject("RemoveAdsPurchaseListener");
        listenerObject.Transform.SetParent(purchasing.Transform, false);
        manager.PurchaseListeners.Add(listenerObject.AddComponent<RemoveAdsPurchaseListener>());
    }

    /// <summary>The menu's NoAds button: it opens the RemoveAds window and is gone once remove-ads is owned.</summary>
    public static SceneObject BuildNoAdsButton(Transform menu)
    {
        var button = WindowTemplates.Button(menu, "NoAdsButton", "Menu/NoAds", NoAdsArea, NoAdsColor, out var label);
        button.SetActive(false);
        label.AnchorMin = new Vector2(0.27f, 0f);
        label.GetComponent<Label>()!.FontSize = 26f;
        GameIcons.Icon(button.Transform, "Icon", GameIcons.NoAds, new Vector2(0.03f, 0.1f), new Vector2(0.29f, 0.9f));
        var open = button.AddComponent<OpenWindowButton>();
        open._WindowDefinition = RemoveAdsWindow;
        open._Context = MonetizationManager.DefaultRemoveAdsProductId;
        HideOnceAdsRemoved(button);
        button.SetActive(true);
        return button;
    }

    private static SceneObject BuildAppOpenAds()
    {
        var root = new SceneObject("AppOpenAds");
        root.AddComponent<AppOpenAdController>().CooldownTimer = new TimerHandler(AppOpenCooldownTimer);
        return root;
    }

    // A panel with the title, the text, the price on the buy button and a close button; it closes itself once bought.
    private static SceneObject BuildRemoveAdsWindow()
    {
        var root = WindowTemplates.WindowRoot("RemoveAdsWindow");
        var window = root.AddComponent<WindowController>();
        window.CloseWindowOnBackPress = true;
        var panel = WindowTemplates.Centered(root.Transform, "Panel", new Vector2(460f, 420f), WindowTemplates.PanelColor);
        Localized(panel, "Title", "RemoveAds/Title", new Vector2(0.05f, 0.8f), new Vector2(0.95f, 0.95f), 44f, WindowTemplates.WonColor);
        Localized(panel, "Text", "RemoveAds/Text", new Vector2(0.08f, 0.45f), new Vector2(0.92f, 0.78f), 28f, Color.White).WordWrap = true;

        BuildRemoveAdsBuyButton(panel, "Buy", new Vector2(0.2f, 0.22f), new Vector2(0.8f, 0.4f), 36f);

        var close = WindowTemplates.Button(panel, "Close", "Confirm/No", (new Vector2(0.3f, 0.04f), new Vector2(0.7f, 0.17f)), WindowTemplates.RestartColor, out _);
        close.AddComponent<CloseWindowButton>();
        root.AddComponent<CloseWindowWhenAdsRemoved>();
        WindowTemplates.AddPopAnimation(window, panel.SceneObject, root);
        root.SetLayerRecursively(GameLayers.WindowLayer);
        return root;
    }

    /// <summary>The button that buys remove-ads, with the store's price written on it.</summary>
    public static RemoveAdsButton BuildRemoveAdsBuyButton(Transform parent, string name, Vector2 min, Vector2 max, float priceSize)
    {
        var buy = ServiceOverlay.Panel(parent, name, min, max, BuyColor);
        var price = ServiceOverlay.Text(buy.Transform, "Price", string.Empty, Vector2.Zero, Vector2.One, priceSize, Color.White);
        price.RaycastTarget = false;
        var buyButton = buy.SceneObject.AddComponent<Button>();
        buyButton.TargetGraphic = buy;
        var removeAds = buy.SceneObject.AddComponent<RemoveAdsButton>();
        removeAds.ProductID = MonetizationManager.DefaultRemoveAdsProductId;
        removeAds.Button = buyButton;
        removeAds.PriceText = price;
        return removeAds;
    }

    /// <summary>Keeps <paramref name="target"/> only while remove-ads is not owned.</summary>
    public static void HideOnceAdsRemoved(SceneObject target)
    {
        target.AddComponent<ConditionalDisabler>().EnabledIfTrue = new HasRemoveAdsCondition { activationRule = BoolActivationRule.IsFalse };
        target.AddComponent<HideWhenAdsRemoved>();
    }

    private static Label Localized(Transform parent, string name, string term, Vector2 min, Vector2 max, float size, Color color)
    {
        var label = ServiceOverlay.Text(parent, name, Translator.Translate(term), min, max, size, color);
        label.SceneObject.AddComponent<TextLocalizer>().Term = term;
        label.RaycastTarget = false;
        return label;
    }
}
