using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Localization;
using Engine.Objects;
using Engine.Services;
using Engine.UI;
using Entities.Analytics.FakeFeatures;
using Holdout.Content;
using Keplo.Core.GlobalManager;
using Keplo.View.Window;
using Keplo.View.Window.Util;

namespace Holdout.Showcases;

/// <summary>
/// A feature the game does not have, presented in its window from the Ads showcase: the button at the bottom opens
/// it with the feature as its context, and the window shows the feature's translated name and icon.
/// </summary>
public static class FakeFeatureShowcase
{
    public const string WindowPath = "Templates/Windows/FakeFeature";
    public const string DefinitionPath = "Windows/FakeFeature";
    public const string NameTerm = "FakeFeature/Guilds";

    /// <summary>Beside the gems line, above the banner's strip at the bottom.</summary>
    public static readonly (Vector2 Min, Vector2 Max) OpenArea = (new Vector2(0.55f, 0.11f), new Vector2(0.95f, 0.19f));
    public static readonly (Vector2 Min, Vector2 Max) PanelArea = (new Vector2(0.12f, 0.3f), new Vector2(0.88f, 0.7f));
    public static readonly (Vector2 Min, Vector2 Max) IconArea = (new Vector2(0.35f, 0.42f), new Vector2(0.65f, 0.78f));
    public static readonly (Vector2 Min, Vector2 Max) CloseArea = (new Vector2(0.3f, 0.06f), new Vector2(0.7f, 0.2f));

    public static WindowDefinition? Window => WindowTemplates.Definition(DefinitionPath);

    /// <summary>The feature shown: its analytics ID, its name's term and a round icon.</summary>
    public static FakeFeatureDefinition Feature()
    {
        var feature = DataAsset.CreateInstance<FakeFeatureDefinition>();
        feature.AnalyticsID = "fake_guilds";
        feature.NameLocalized = new LocalizedString(NameTerm);
        feature.Icon = WindowTemplates.Disc;
        return feature;
    }

    /// <summary>Registers the window's template; its definition asset names it, so this comes before the asset is read.</summary>
    public static void Register() => Templates.Register(WindowPath, BuildWindow);

    public static void Build(Transform canvas)
    {
        var windows = AGame.Service<WindowManager>() ?? StartWindows();
        var feature = Feature();
        ServiceOverlay.Button(canvas, "OpenFakeFeature", "Guilds", OpenArea.Min, OpenArea.Max, SettingsTemplates.ButtonColor, () =>
        {
            if (Window is { } window && !windows.IsWindowOpened(window))
            {
                windows.OpenWindowOnRoot(window, new FakeFeatureWindowContext(feature));
            }
        });
    }

    /// <summary>The showcase has no game boot: its windows get a manager of their own, above the showcase canvas.</summary>
    private static WindowManager StartWindows()
    {
        var obj = new SceneObject("WindowManager");
        obj.SetActive(false);
        var manager = obj.AddComponent<WindowManager>();
        manager.BottomUI = Layer("BottomUI", obj, 10);
        manager.MainUI = Layer("MainUI", obj, 20);
        manager.TopUI = Layer("TopUI", obj, 30);
        manager.PreloadWindowsOnStart = false;
        manager.WindowDefinitions.Add(Window);
        obj.SetActive(true);
        manager.StartRoutine(manager.LoadingCoroutine());
        return manager;
    }

    private static RectTransform Layer(string name, SceneObject parent, int sortingOrder)
    {
        var layer = SceneObject.Create<RectTransform>(name);
        layer.Transform.SetParent(parent.Transform, false);
        layer.AddComponent<Canvas>().SortingOrder = sortingOrder;
        layer.AddComponent<GraphicRaycaster>();
        return (RectTransform)layer.Transform;
    }

    private static SceneObject BuildWindow()
    {
        var root = WindowTemplates.WindowRoot("FakeFeatureWindow");
        var window = root.AddComponent<FakeFeatureWindowController>();
        window.CloseWindowOnBackPress = true;

        var panel = ServiceOverlay.Panel(root.Transform, "Panel", PanelArea.Min, PanelArea.Max, SettingsTemplates.PanelColor);
        var icon = ServiceOverlay.Panel(panel.Transform, "Icon", IconArea.Min, IconArea.Max, SettingsTemplates.FillColor);
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        window.FeatureIconImage = icon;
        window.FeatureNameText = ServiceOverlay.Text(panel.Transform, "Name", string.Empty, new Vector2(0.05f, 0.8f), new Vector2(0.95f, 0.96f), 36f, Color.White);
        var soon = ServiceOverlay.Text(panel.Transform, "Soon", Translator.Translate("FakeFeature/Soon"), new Vector2(0.05f, 0.24f), new Vector2(0.95f, 0.38f), 26f, Color.White);
        soon.SceneObject.AddComponent<TextLocalizer>().Term = "FakeFeature/Soon";

        var close = ServiceOverlay.Panel(panel.Transform, "CloseFakeFeature", CloseArea.Min, CloseArea.Max, SettingsTemplates.CloseColor);
        ServiceOverlay.Text(close.Transform, "Text", "Close", Vector2.Zero, Vector2.One, 28f, Color.White);
        close.SceneObject.AddComponent<Button>().TargetGraphic = close;
        close.SceneObject.AddComponent<CloseWindowButton>();
        return root;
    }
}
