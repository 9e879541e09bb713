using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Holdout.Showcases;
using Keplo.Core.GlobalManager;
using Keplo.View.Screen;
using Keplo.View.Window;

namespace Holdout.Desktop.Demo;

/// <summary>
/// A screen with a window open over its blurred picture (shown with <c>--scene WindowBlur</c>): the managers boot,
/// the screen loads through the screen manager, and the window opens once the change has finished. The screen's
/// world is two cameras, red on the left half and blue on the right, so the blur shows as a purple seam.
/// </summary>
internal static class WindowBlurScene
{
    public const string Name = "WindowBlur";

    public const string ScreenName = "WindowBlurScreen";

    public static readonly Color Left = new(0.9f, 0.1f, 0.1f, 1f);

    public static readonly Color Right = new(0.1f, 0.2f, 0.9f, 1f);

    public static void Register()
    {
        BlurDemoTemplates.Register();
        SceneManager.Register(Name, _ => Build());
        SceneManager.Register(ScreenName, _ => BuildScreen());
    }

    private static void Build()
    {
        new SceneObject("Game").AddComponent<DefaultGame>();
        EventSystem.Ensure();

        var windowsObject = new SceneObject("WindowManager");
        windowsObject.SetActive(false);
        var windows = windowsObject.AddComponent<WindowManager>();
        windows.BottomUI = Layer("BottomUI", 0);
        windows.MainUI = Layer("MainUI", 10);
        windows.TopUI = Layer("TopUI", 20);
        windowsObject.SetActive(true);

        var screensObject = new SceneObject("ScreenManager");
        var screens = screensObject.AddComponent<ScreenManager>();

        windows.StartRoutine(windows.LoadingCoroutine());
        screens.StartRoutine(screens.LoadingCoroutine());
        var definition = BlurDemoTemplates.Window;
        screens.OnScreenChangedSignal.AddOnce(_ => windows.OpenWindowOnRoot(definition));
        screens.ChangeScreen(ScreenName);
    }

    private static RectTransform Layer(string name, int order)
    {
        var obj = SceneObject.Create<RectTransform>(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        obj.AddComponent<GraphicRaycaster>();
        return (RectTransform)obj.Transform;
    }

    private static void BuildScreen()
    {
        new SceneObject("ScreenController").AddComponent<BaseScreenController>();
        Half("Left Camera", Left, 0f);
        Half("Right Camera", Right, 0.5f);
    }

    private static void Half(string name, Color color, float x)
    {
        var camera = new SceneObject(name).AddComponent<Camera>();
        camera.BackgroundColor = color;
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.Rect = new Rect(x, 0f, 0.5f, 1f);
    }
}
