/*
 * Builds the top-layer UI as scene objects in code and registers the builder delegates under
 * string paths. BuildViewExtensions assembles the top panel: it asks BuildCounter for two
 * counters, fetches the two chunk templates back through Templates.Get, and connects the fly-in
 * manager to the currency panel, so the chunk paths have to be registered by the time it runs.
 * BuildLoadingOverlay makes a separate canvas of its own. BuildScreenController isn't registered;
 * callers invoke it directly with the currencies their screen needs.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Services;
using Engine.UI;
using Entities.Currencies;
using Entities.GameGlobal;
using Entities.UI;
using Keplo.CurrencyFlyIn;
using Keplo.CurrencySystem.Definitions;
using Keplo.CurrencySystem.View;
using Keplo.Utils.VisualPresets;
using Keplo.View;

namespace Holdout.Content;

/// <summary>
/// The game's chrome: the view extensions with the top panel (coins and gems counters that gains fly into), the
/// loading overlay, and the root component of a game screen.
/// </summary>
public static class TopUITemplates
{
    /// <summary>
    /// Keys shared by Register and Templates.Get. The two chunk keys are looked up again in
    /// BuildViewExtensions, so changing a value is harmless there but any asset or caller that
    /// spells the path out must follow.
    /// </summary>
    public const string ViewExtensions = "Templates/Managers/ViewExtensions";
    public const string LoadingOverlay = "Templates/Managers/LoadingOverlay";
    public const string CurrencyChunk = "Templates/UI/CurrencyChunk";
    public const string CurrencyChunkSpend = "Templates/UI/CurrencyChunkSpend";
    public const int LoadingOverlaySortOrder = 90;

    /// <summary>
    /// Alpha 230 of 255 is about 90 % opaque, so a little of the scene shows through the pill.
    /// </summary>
    public static readonly Color32 PillColor = new(0x1A, 0x22, 0x2E, 230);

    /// <summary>
    /// The fly-in's arcs and drops are world distances, and the top layer's camera (orthographic, size 5) shows 10
    /// units over the layout's 960 pixels: in pixels a bulge would throw the chunks far off the screen.
    /// </summary>
    public const float FlyInUnitsPerPixel = 10f / 960f;

    /// <summary>The counters' areas in the top layer: coins top left, gems top right.</summary>
    public static readonly (Vector2 Min, Vector2 Max) CoinsPill = (new Vector2(0.02f, 0.925f), new Vector2(0.39f, 0.992f));
    /// <summary>
    /// The mirror image of CoinsPill: 0.61 = 1 - 0.39 and 0.98 = 1 - 0.02, with the same vertical
    /// range. Change both together to keep the counters symmetrical.
    /// </summary>
    public static readonly (Vector2 Min, Vector2 Max) GemsPill = (new Vector2(0.61f, 0.925f), new Vector2(0.98f, 0.992f));

    /// <summary>
    /// The chunk templates come before ViewExtensions because its builder reads them through
    /// Templates.Get.
    /// </summary>
    public static void Register()
    {
        Templates.Register(CurrencyChunk, () => ChunkTemplate("CurrencyChunk", withText: false));
        Templates.Register(CurrencyChunkSpend, () => ChunkTemplate("CurrencyChunkSpend", withText: true));
        Templates.Register(ViewExtensions, BuildViewExtensions);
        Templates.Register(LoadingOverlay, BuildLoadingOverlay);
    }

    /// <summary>A game screen's root: the top panel shows with the given currencies while the screen has focus.</summary>
    public static ScreenController BuildScreenController(params string[] currencyPaths)
    {
        // The root is inactive while the component is added and its currency list filled, so
        // activation happens with the list already in place.
        var root = new SceneObject("ScreenController");
        root.SetActive(false);
        var screen = root.AddComponent<ScreenController>();
        // Keeps the order of the arguments, one entry per path; a call without arguments gives an
        // empty array.
        screen.CurrenciesInOverlay = currencyPaths.Select(p => Resources.Load<ABaseCurrencyDefinition>(p)).ToArray();
        root.SetActive(true);
        return screen;
    }

    /// <summary>
    /// The hierarchy is TopPanel with two children, Root (holding the counters) and CurrencyFlyIn.
    /// Since the fly-in is outside Root, deactivating Root hides the counters without deactivating
    /// the fly-in object.
    /// </summary>
    private static SceneObject BuildViewExtensions()
    {
        var root = new SceneObject("ViewExtensions");
        var extensions = root.AddComponent<ViewExtensions>();

        var panelObject = SceneObject.Create<RectTransform>("TopPanel");
        panelObject.Transform.SetParent(root.Transform, false);
        ((RectTransform)panelObject.Transform).StretchToParent();
        var panelRoot = SceneObject.Create<RectTransform>("Root");
        panelRoot.Transform.SetParent(panelObject.Transform, false);
        ((RectTransform)panelRoot.Transform).StretchToParent();
        var panel = panelObject.AddComponent<TopPanelController>();
        panel.Root = panelRoot;

        var currencyObject = SceneObject.Create<RectTransform>("GlobalCurrencyPanel");
        currencyObject.Transform.SetParent(panelRoot.Transform, false);
        ((RectTransform)currencyObject.Transform).StretchToParent();
        var currencies = currencyObject.AddComponent<GlobalCurrencyPanel>();
        currencies.Displays.Add(BuildCounter(currencyObject.Transform, "Coins", ManagerTemplates.CoinsPath, CoinsPill));
        currencies.Displays.Add(BuildCounter(currencyObject.Transform, "Gems", ManagerTemplates.GemsPath, GemsPill));

        // The fly-in sits above the counters; landing chunks add to the shown balance.
        var flyObject = SceneObject.Create<RectTransform>("CurrencyFlyIn");
        // Parented after Root, which makes it a later sibling and so draws it above the counters.
        flyObject.Transform.SetParent(panelObject.Transform, false);
        ((RectTransform)flyObject.Transform).StretchToParent();
        var flyIn = flyObject.AddComponent<GlobalMultiCurrencyChunksManager>();
        flyIn.ParentTransform = (RectTransform)panelObject.Transform;
        flyIn.AdditionPoolUniqueID = "CurrencyChunkAdd";
        flyIn.SubtractionPoolUniqueID = "CurrencyChunkSub";
        flyIn.AdditionChunkTemplate = Templates.Get(CurrencyChunk);
        flyIn.SubtractionChunkTemplate = Templates.Get(CurrencyChunkSpend);
        // Pixel distances become world units here: 120 * 10 / 960 = 1.25, -60 gives -0.625 and
        // -120 gives -1.25.
        flyIn.MaxParabolaAmplitude = 120f * FlyInUnitsPerPixel;
        flyIn.SubtractionStopDistance = -60f * FlyInUnitsPerPixel;
        flyIn.FallDistance = -120f * FlyInUnitsPerPixel;
        currencies.ChunksManager = flyIn;

        extensions.TopPanel = panel;
        extensions.TopUIElements.Add(panel);
        // Runs last because the recursion reaches just the children attached so far; an element
        // added below this line would keep its own layer.
        panelObject.SetLayerRecursively(GameLayers.WindowLayer);
        return root;
    }

    // A pill with the currency's icon and its shown balance; the icon is where chunks land.
    private static GlobalCurrencyDisplay BuildCounter(Transform parent, string name, string currencyPath, (Vector2 Min, Vector2 Max) area)
    {
        // One loaded definition goes to both GlobalCurrencyController and GlobalCurrencyDisplay,
        // so the two follow the same currency.
        var currency = Resources.Load<ABaseCurrencyDefinition>(currencyPath);
        var pill = ServiceOverlay.Panel(parent, name + "Counter", area.Min, area.Max, PillColor);
        // The pill and its icon let taps through to whatever lies under them.
        pill.RaycastTarget = false;
        var counter = pill.SceneObject;
        var icon = ServiceOverlay.Panel(pill.Transform, "Icon", new Vector2(0.05f, 0.15f), new Vector2(0.27f, 0.85f), Color.White);
        icon.RaycastTarget = false;
        var value = ServiceOverlay.Text(pill.Transform, "Value", "0", new Vector2(0.3f, 0f), new Vector2(0.97f, 1f), 34f, Color.White);
        var display = counter.AddComponent<CurrencyDisplay>();
        // The same label is handed to CurrencyDisplay here and to GlobalCurrencyDisplay below, so
        // both components work on one text.
        display.ValueText.Field = value;
        GameIcons.ShowCurrencyIcon(display, icon);
        counter.AddComponent<GlobalCurrencyController>().CurrencyDefinition = currency;
        var flash = counter.AddComponent<GlobalCurrencyDisplay>();
        flash.CurrencyDefinition = currency;
        flash.AnimationTarget = icon.Transform;
        flash.CurrencyImage = icon;
        flash.CurrencyText = value;
        return flash;
    }

    private static SceneObject BuildLoadingOverlay()
    {
        var root = SceneObject.Create<RectTransform>("LoadingOverlay");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = LoadingOverlaySortOrder;
        BootScene.ScaleWithScreen(root);
        root.AddComponent<GraphicRaycaster>();
        var group = root.AddComponent<CanvasGroup>();
        var cover = ServiceOverlay.Panel(root.Transform, "Cover", Vector2.Zero, Vector2.One, Color.Black);
        // The full-screen cover takes the pointer hits, which keeps the UI beneath from being
        // pressed while the overlay is up.
        cover.RaycastTarget = true;
        root.AddComponent<Entities.UI.LoadingOverlay>().CanvasGroup = group;
        return root;
    }

    /// <summary>A currency chunk that flies to or from a counter; a spend chunk also shows its amount.</summary>
    internal static SceneObject ChunkTemplate(string name, bool withText)
    {
        var template = SceneObject.Create<RectTransform>(name);
        // Inactive from the start, so the template itself isn't shown; a copy has to be activated
        // by whoever uses it.
        template.SetActive(false);
        var rect = (RectTransform)template.Transform;
        // With both anchors on one point, SizeDelta is the real size: 34 by 34.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(34f, 34f);
        var chunk = template.AddComponent<CurrencyChunk>();
        chunk.icon = template.AddComponent<Image>();
        chunk.icon.RaycastTarget = false;
        chunk.icon.PreserveAspect = true;
        // Ties the icon image to the currency's sprite entry, so the chunk's picture can follow
        // its currency.
        chunk.updatedImageSprites.Add(chunk.icon, Resources.Load<SpriteVisualID>(GameIcons.CurrencyIconID)!);
        if (withText)
        {
            // The anchors are fractions of the 34-wide chunk and lie left of it: -3.5 * 34 = -119
            // to -0.2 * 34 = -6.8, a text box about 112 wide beside the icon.
            chunk.valueText = ServiceOverlay.Text(template.Transform, "Value", string.Empty, new Vector2(-3.5f, 0f), new Vector2(-0.2f, 1f), 28f, new Color(1f, 0.35f, 0.3f, 1f));
        }

        return template;
    }
}
