using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Engine.UI.Text;
using Keplo.Core.GlobalManager;
using Keplo.View.Screen;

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

    public static readonly Color32 Backdrop = new(0x14, 0x1A, 0x22, 255);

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

        var loaderObject = new SceneObject("Loader");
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
        camera.CullingMask = 0;
    }

    private static void BuildStart()
    {
        var root = SceneObject.Create<RectTransform>("StartScreen");
        root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();
        root.AddComponent<BaseScreenController>();
        var rect = (RectTransform)root.Transform;

        var background = Rect("Background", rect, Vector2.Zero, Vector2.Zero);
        background.StretchToParent();
        background.SceneObject.AddComponent<Image>().Color = Backdrop;

        var title = Rect("Title", rect, new Vector2(0f, 120f), new Vector2(480f, 120f));
        var label = title.SceneObject.AddComponent<Label>();
        label.FontSize = 72f;
        label.Color = Color.White;
        label.HorizontalAlignment = HorizontalTextAlignment.Center;
        label.Text = "<b>HOLDOUT</b>";
    }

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
