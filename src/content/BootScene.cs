using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Text;
using Entities.GameGlobal;
using Keplo.Core.Versions;
using Keplo.Loader.View;
using Keplo.Utils.Pools;

namespace Holdout.Content;

/// <summary>
/// The first scene: the game root, the loader (on its own object, since the loader unloads the scene that holds it),
/// a camera that clears the window while loading and the loading display. It also registers the game's other scenes.
/// </summary>
public static class BootScene
{
    public const string Name = "Boot";
    public const string GameVersionPath = "Settings/GameVersion";
    public const int LoadingSortOrder = 50;

    public static readonly Color32 Backdrop = Palette.Night;
    public static readonly Color32 TrackColor = new(0x2A, 0x33, 0x40, 255);
    public static readonly Color32 FillColor = Palette.Gold;

    public static void Register()
    {
        GameLayers.Register();
        ManagerTemplates.Register();
        UnitTemplates.Register();
        MenuTemplates.Register();
        WindowTemplates.Register();
        ServiceTemplates.Register();
        ShopTemplates.Register();
        ShopScene.Register();
        ConsentTemplates.Register();
        AdRulesTemplates.Register();
        EnemyTemplates.Register();
        LevelTemplates.Register();
        GameViews.Register();
        TopUITemplates.Register();
        SettingsTemplates.Register();
        NoAdsTemplates.Register();
        SpecialOfferTemplates.Register();
        MainScene.Register();
        SceneManager.Register(Name, _ => Build());
    }

    /// <summary>
    /// Starts making ready, on workers, what the boot reads first while the process starts up: the assets it loads
    /// first (the game version, the global data and all they reference), the save storages' reading and writing, and
    /// the font of the loading display.
    /// Call it as early as possible; nothing is loaded.
    /// </summary>
    public static void Prepare()
    {
        Resources.Prepare(GameVersionPath, Keplo.Data.GlobalData.FILE_PATH);

        // One more worker, for what is needed later: the font at the first frame, the storages after it.
        Font.PrepareDefault().ContinueWith(_ => Entities.Saving.SaveData.Prepare(), TaskScheduler.Default);
    }

    internal static void Build()
    {
        // Alone on its object: the loader moves this object into the managers scene.
        var game = new SceneObject("Game").AddComponent<Game>();
        game.GameVersion = Resources.Load<GameVersion>(GameVersionPath);
        EventSystem.Ensure();

        var loaderObject = new SceneObject("Loader");
        loaderObject.SetActive(false);
        var loader = loaderObject.AddComponent<GameLoader>();
        loader.LoadStartLoadWeight = 1f;
        loader.LoadEndLoadWeight = 1f;
        loaderObject.AddComponent<RegisterGlobalGameObjectPools>();
        loaderObject.SetActive(true);

        var camera = new SceneObject("BootCamera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = Backdrop;
        camera.CullingMask = 0;

        BuildLoadingDisplay(loader);
    }

    /// <summary>The loading display: the title, a bar that fills with the loader's progress and its percentage.</summary>
    private static void BuildLoadingDisplay(GameLoader loader)
    {
        var canvasObject = SceneObject.Create<RectTransform>("LoadingCanvas");
        canvasObject.AddComponent<Canvas>().SortingOrder = LoadingSortOrder;
        ScaleWithScreen(canvasObject);
        var canvas = (RectTransform)canvasObject.Transform;

        var background = Rect("Background", canvas, Vector2.Zero, Vector2.Zero);
        background.StretchToParent();
        background.SceneObject.AddComponent<Image>().Color = Backdrop;

        CentredText(Rect("Title", canvas, new Vector2(0f, 180f), new Vector2(480f, 120f)), 72f, "<b>HOLDOUT</b>");

        var panel = Rect("LoadingPanel", canvas, Vector2.Zero, new Vector2(540f, 120f));
        var group = panel.SceneObject.AddComponent<CanvasGroup>();

        var track = Rect("ProgressSlider", panel, new Vector2(0f, -20f), new Vector2(540f, 24f));
        track.SceneObject.AddComponent<Image>().Color = TrackColor;
        var fill = Rect("Fill", track, Vector2.Zero, Vector2.Zero);
        fill.SceneObject.AddComponent<Image>().Color = FillColor;
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.Transition = Selectable.TransitionKind.None;
        slider.Interactable = false;
        slider.FillRect = fill;
        slider.Value = 0f;

        var text = CentredText(Rect("Percentage", panel, new Vector2(0f, 30f), new Vector2(360f, 40f)), 28f, "0%");

        var display = panel.SceneObject.AddComponent<SliderLoaderDisplay>();
        display._Root = panel;
        display._RootCanvasGroup = group;
        display._ActivePosition = Vector2.Zero;
        display._DisabledPosition = new Vector2(0f, -1100f);
        display._ShowDuration = 1f;
        display._HideDuration = 1f;
        display._ShowEase = Ease.OutQuad;
        display._HideEase = Ease.InQuad;
        display._Loader = loader;
        display._LoadPercentageText = text;
        display._ProgressSlider = slider;

        canvasObject.AddComponent<LoadingScreenController>()._LoaderDisplay = display;
        canvasObject.AddComponent<LoadingDisplayHold>();
    }

    private static Label CentredText(RectTransform rect, float size, string text)
    {
        var label = rect.SceneObject.AddComponent<Label>();
        label.FontSize = size;
        label.Color = Color.White;
        label.HorizontalAlignment = HorizontalTextAlignment.Center;
        label.Text = text;
        return label;
    }

    /// <summary>Makes a screen's canvas: drawn by its interface camera, scaled from the reference, taking clicks, a screen root.</summary>
    internal static void ConfigureScreenCanvas(SceneObject canvasObject, Camera camera)
    {
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        ScaleWithScreen(canvasObject);
        canvasObject.AddComponent<GraphicRaycaster>();
        canvasObject.AddComponent<Keplo.View.Screen.Behaviour.ScreenRootCanvasBehaviour>();
    }

    /// <summary>
    /// Scales a screen canvas from the 540 x 960 reference by the window's height: a wide window keeps the portrait
    /// rows' height, so their texts still fit, and gains width at the sides.
    /// </summary>
    internal static void ScaleWithScreen(SceneObject canvasObject)
    {
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(540f, 960f);
        scaler.MatchWidthOrHeight = 1f;
    }

    internal static RectTransform Rect(string name, RectTransform parent, Vector2 position, Vector2 size)
    {
        var obj = SceneObject.Create<RectTransform>(name);
        var rect = (RectTransform)obj.Transform;
        rect.SetParent(parent, false);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }
}
