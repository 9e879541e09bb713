/*
 * Registers the boot scene and the start scene and builds both in code. Build makes the game root,
 * a loader that is configured before it is switched on, a camera and a loading display tied to
 * that loader; when loading completes, BootLoader opens the screen defined at StartScreenPath.
 * BuildStart makes the start screen with its title and quit button. Both place their UI through
 * the Rect helper, and Register has to run before either scene can be found by name.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Text;
using Keplo.Core.GlobalManager;
using Keplo.CustomUI.Progress;
using Keplo.Loader.View;
using Keplo.View.Screen;
using Keplo.View.Window.Util;

namespace Holdout.Authoring;

/// <summary>
/// The first scene: the game root, the loader (on its own object, since the loader unloads the scene that holds it)
/// and a camera that clears the window while loading. It also registers the first screen's scene.
/// </summary>
public static class BootScene
{
    public const string Name = "Boot";

    /// <summary>The first screen's scene and its definition asset.</summary>
    public const string StartSceneName = "Start";
    public const string StartScreenPath = "Screens/Start";

    /// <summary>
    /// Shared by the boot camera and the start screen's background, so the colour stays the same
    /// from one scene to the next.
    /// </summary>
    public static readonly Color32 Backdrop = new(0x14, 0x1A, 0x22, 255);

    /// <summary>The start screen's quit button: its centre and size in canvas units from the screen's centre.</summary>
    public static readonly Vector2 QuitButtonPosition = new(0f, -300f);
    /// <summary>
    /// With the centre at y -300 and a height of 80, the button covers y from -340 to -260 and x
    /// from -120 to 120.
    /// </summary>
    public static readonly Vector2 QuitButtonSize = new(240f, 80f);

    public static void Register()
    {
        ManagerTemplates.Register();
        ConsentTemplates.Register();
        SceneManager.Register(Name, _ => Build());
        SceneManager.Register(StartSceneName, _ => BuildStart());
    }

    private static void Build()
    {
        new SceneObject("Game").AddComponent<DefaultGame>();
        EventSystem.Ensure();

        var loaderObject = new SceneObject("Loader");
        // The object stays inactive while the component is added and filled, so the loader does
        // not start before its weights and first screen are set. Set any new loader field before
        // it is activated again.
        loaderObject.SetActive(false);
        var loader = loaderObject.AddComponent<BootLoader>();
        loader.LoadStartLoadWeight = 1f;
        loader.LoadEndLoadWeight = 1f;
        loader.FirstScreen = Resources.Load<ScreenDefinition>(StartScreenPath);
        loaderObject.SetActive(true);

        var camera = new SceneObject("BootCamera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = Backdrop;
        // A mask of 0 selects no layer, so this camera draws no objects and only clears to the
        // backdrop.
        camera.CullingMask = 0;

        BuildLoadingDisplay(loader);
    }

    /// <summary>The loading display: a bar that fills with the loader's progress and its percentage.</summary>
    private static void BuildLoadingDisplay(BootLoader loader)
    {
        var canvasObject = SceneObject.Create<RectTransform>("LoadingCanvas");
        canvasObject.AddComponent<Canvas>().SortingOrder = 500;
        // The cast holds because Create was given RectTransform as the object's transform type.
        var canvas = (RectTransform)canvasObject.Transform;

        var panel = Rect("LoadingPanel", canvas, new Vector2(0f, -260f), new Vector2(400f, 120f));
        var group = panel.SceneObject.AddComponent<CanvasGroup>();

        var track = Rect("Track", panel, new Vector2(0f, -20f), new Vector2(360f, 28f));
        track.SceneObject.AddComponent<Image>().Color = new Color32(0x2A, 0x33, 0x40, 255);
        var fillRect = Rect("Fill", track, Vector2.Zero, Vector2.Zero);
        fillRect.SceneObject.AddComponent<Image>().Color = new Color32(0xF2, 0xB8, 0x3A, 255);
        var fill = fillRect.SceneObject.AddComponent<AnchoredProgressBarFill>();
        // Padding of 3 on each side of the 360 by 28 track leaves at most 354 by 22 for the bar.
        fill.PaddingLeft = fill.PaddingRight = fill.PaddingTop = fill.PaddingBottom = 3f;
        // An empty bar matches the "0%" written below, so the display agrees with itself before
        // the first progress arrives.
        fill.FillAmount = 0f;

        var percentage = Rect("Percentage", panel, new Vector2(0f, 30f), new Vector2(360f, 40f));
        var text = percentage.SceneObject.AddComponent<Label>();
        text.FontSize = 28f;
        text.Color = Color.White;
        text.HorizontalAlignment = HorizontalTextAlignment.Center;
        text.Text = "0%";

        var display = panel.SceneObject.AddComponent<LoaderDisplaySliced>();
        display._Root = panel;
        display._RootCanvasGroup = group;
        display._ActivePosition = panel.AnchoredPosition;
        // Derived from the panel's own position, so moving the panel moves both ends: it rests at
        // y -260 and is hidden 200 lower, at -460.
        display._DisabledPosition = panel.AnchoredPosition - new Vector2(0f, 200f);
        display._Loader = loader;
        display._LoadPercentageText = text;
        display._ProgressBar = fill;
    }

    /// <summary>
    /// Builds the start screen with the canvas, raycaster and controller on one root. The
    /// background is created before the title and button so that it lies behind them.
    /// </summary>
    private static void BuildStart()
    {
        var root = SceneObject.Create<RectTransform>("StartScreen");
        root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();
        root.AddComponent<BaseScreenController>();
        var rect = (RectTransform)root.Transform;

        var background = Rect("Background", rect, Vector2.Zero, Vector2.Zero);
        // Position and size were passed as zero because stretching fits the rect to its parent.
        background.StretchToParent();
        background.SceneObject.AddComponent<Image>().Color = Backdrop;

        var title = Rect("Title", rect, new Vector2(0f, 120f), new Vector2(480f, 120f));
        var label = title.SceneObject.AddComponent<Label>();
        label.FontSize = 72f;
        label.Color = Color.White;
        label.HorizontalAlignment = HorizontalTextAlignment.Center;
        // The bold comes from a tag in the text, so this label needs markup reading to be on.
        label.Text = "<b>HOLDOUT</b>";

        var quit = Rect("QuitButton", rect, QuitButtonPosition, QuitButtonSize);
        quit.SceneObject.AddComponent<Image>().Color = new Color32(0x2A, 0x33, 0x40, 255);
        quit.SceneObject.AddComponent<Button>();
        quit.SceneObject.AddComponent<QuitGameButton>();
        var caption = Rect("Text", quit, Vector2.Zero, Vector2.Zero);
        caption.StretchToParent();
        var text = caption.SceneObject.AddComponent<Label>();
        text.FontSize = 32f;
        text.Color = Color.White;
        text.HorizontalAlignment = HorizontalTextAlignment.Center;
        text.VerticalAlignment = VerticalTextAlignment.Middle;
        // The caption covers the whole button, so it must not catch the pointer itself; clicks
        // then reach the button beneath it.
        text.RaycastTarget = false;
        text.Text = "QUIT";

        // Loaded on its own (not through the boot), the screen still takes clicks.
        EventSystem.Ensure();
    }

    /// <summary>
    /// Makes a named rect under the parent. Parenting comes before placing, and without keeping the
    /// world position, so that position and size are applied relative to the parent.
    /// </summary>
    private static RectTransform Rect(string name, RectTransform parent, Vector2 position, Vector2 size)
    {
        var obj = SceneObject.Create<RectTransform>(name);
        var rect = (RectTransform)obj.Transform;
        rect.SetParent(parent, false);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }
}
