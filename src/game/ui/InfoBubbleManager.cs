using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Keplo.Core.GlobalManager;
using Keplo.View.Window;
using UI.InfoBubble;

namespace UI;

/// <summary>
/// Places the game's one info bubble beside a target in a camera-drawn screen canvas, on the window layer, and turns
/// it to the side with room when it would stick out of the screen. Not the framework's bubble service of the same
/// short name; each is registered under its own full type.
/// </summary>
public class InfoBubbleManager : AServiceManager<InfoBubbleManager>, IService
{
    [Authored]
    public GenericBubbleBehavior? _InfoBubble;

    [Authored]
    public Canvas? _Canvas;

    private WindowManager? _windowManager;
    private Camera? _canvasCamera;

    protected override void OnWake()
    {
        base.OnWake();
        AGame.AddOnServiceCallback<WindowManager>(OnWindowManager);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (AGame.HasInstance)
        {
            AGame.RemoveOnServiceCallback<WindowManager>(OnWindowManager);
        }
    }

    public void SpawnInfoBubble(Engine.Objects.Transform targetTransform, string title, string desc)
    {
        if (_InfoBubble is not { IsAlive: true } bubble || _windowManager is not { IsAlive: true } windows
            || Canvas.FindFor(targetTransform.SceneObject) is not { RenderMode: RenderMode.ScreenSpaceCamera, WorldCamera: { IsAlive: true } camera })
        {
            return;
        }

        var screen = camera.WorldToScreenPoint(targetTransform.Position);
        var position = windows.TransformScreenPositionToWindowSpace(screen, clampToZPlane: true);
        bubble.ShowBubble(title, desc, position);
        var (left, right, top, bottom) = Keplo.InfoBubbles.ViewportOverflow.Of((RectTransform)bubble.Transform, _canvasCamera ?? camera);
        bubble.UpdateConfiguration(left, right, top, bottom);
    }

    private void OnWindowManager(WindowManager manager)
    {
        _windowManager = manager;
        _canvasCamera = manager.MainCamera;
        if (_Canvas is { IsAlive: true } canvas)
        {
            canvas.WorldCamera = _canvasCamera;
        }
    }
}
