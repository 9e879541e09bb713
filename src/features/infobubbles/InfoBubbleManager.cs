using System.Collections;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Keplo.Core.GlobalManager;
using Keplo.Loader.Services;
using Keplo.View;
using Keplo.View.Window;

namespace Keplo.InfoBubbles;

/// <summary>
/// The framework's info-bubble service: a pool of bubbles per template (two made in advance per preload definition),
/// at most one shown at a time, placed over the tapped element in window space. Not the game's bubble service of the
/// same short name; each is registered under its own full type.
/// </summary>
public class InfoBubbleManager : ALoadableServiceManager<InfoBubbleManager>, IService
{
    public const int PRELOAD_COUNT = 2;

    [Authored]
    public List<InfoBubbleDefinition?> _PreloadDefinitions = new();

    [Authored]
    public Engine.Objects.Transform? _TopUIRoot;

    [Authored]
    public Engine.Objects.Transform? _BubblesRoot;

    private readonly List<AInfoBubbleController> _bubblePool = new();
    private WindowManager? _windowManager;
    private Camera? _mainCamera;

    /// <summary>Every bubble made, in the order made.</summary>
    public IReadOnlyList<AInfoBubbleController> Pool => _bubblePool;

    /// <summary>
    /// Shows the definition's bubble at the target; none when the target is not in a camera-drawn screen canvas, or
    /// when the bubble found for it refused the definition.
    /// </summary>
    public AInfoBubbleController? ShowBubble(IInfoBubbleDefinition definition, Engine.Objects.Transform targetTransform, InfoBubblePlacement preferredPlacement)
    {
        HideAllBubbles();
        if (Canvas.FindFor(targetTransform.SceneObject) is not { RenderMode: RenderMode.ScreenSpaceCamera, WorldCamera: { IsAlive: true } camera })
        {
            return null;
        }

        var screen = camera.WorldToScreenPoint(targetTransform.Position);
        var position = _windowManager is { IsAlive: true } windows ? windows.TransformScreenPositionToWindowSpace(screen, clampToZPlane: true) : screen;
        var bubble = GetBubble(definition);
        if (bubble is null)
        {
            return null;
        }

        // A bubble that refused its definition stays hidden; it is not handed out as shown.
        return bubble.ShowBubble(position, definition, _mainCamera ?? camera, preferredPlacement) ? bubble : null;
    }

    public void HideAllBubbles()
    {
        for (var i = 0; i < _bubblePool.Count; i++)
        {
            if (_bubblePool[i] is { IsAlive: true, IsVisible: true } bubble)
            {
                bubble.HideBubble();
            }
        }
    }

    protected override IEnumerator ServiceLoadingCoroutine()
    {
        _windowManager = AGame.Service<WindowManager>();
        _mainCamera = _windowManager?.MainCamera;
        foreach (var definition in _PreloadDefinitions)
        {
            if (definition is null)
            {
                continue;
            }

            for (var i = 0; i < PRELOAD_COUNT; i++)
            {
                CreateBubble(definition);
            }
        }

        if (_TopUIRoot is { IsAlive: true } top)
        {
            var children = new List<Engine.Objects.Transform>();
            for (var i = 0; i < top.ChildCount; i++)
            {
                children.Add(top.GetChild(i));
            }

            foreach (var child in children)
            {
                if (child.SceneObject.GetComponent<EventBehaviour>() is { } view)
                {
                    _windowManager?.AddViewToTopUI(child, view, asFirstChild: false);
                }
            }

            EngineObject.Destroy(top.SceneObject);
        }

        yield break;
    }

    // The first free bubble that takes the definition's type, whatever template it came from; else a new one.
    private AInfoBubbleController? GetBubble(IInfoBubbleDefinition definition)
    {
        for (var i = 0; i < _bubblePool.Count; i++)
        {
            var bubble = _bubblePool[i];
            if (bubble.IsAlive && !bubble.IsVisible && bubble.CanShowDefinition(definition))
            {
                return bubble;
            }
        }

        return CreateBubble(definition);
    }

    private AInfoBubbleController? CreateBubble(IInfoBubbleDefinition definition)
    {
        if (definition.Prefab is not { IsAlive: true } prefab)
        {
            return null;
        }

        var bubble = SceneObject.Instantiate(prefab, _BubblesRoot ?? Transform);
        _bubblePool.Add(bubble);
        bubble.SetDefaultState();
        return bubble;
    }
}
