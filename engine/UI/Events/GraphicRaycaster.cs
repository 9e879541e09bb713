using System.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Finds the graphics of its canvas under a screen point: active, enabled, raycast targets, inside their rectangle
/// (seen through the canvas's camera for camera and world-space canvases) and every mask above them, and not under a
/// canvas group that stops raycasts. A graphic that draws nothing still counts. Nested canvases that draw on their
/// own are hit in their own draw order, through their own raycaster or else the nearest one above them.
/// </summary>
public class GraphicRaycaster : Behaviour
{
    private static readonly List<GraphicRaycaster> EnabledRaycasters = new();

    public static IReadOnlyList<GraphicRaycaster> AllEnabled => EnabledRaycasters;

    public Canvas? Canvas => TryGetComponent<Canvas>(out var c) ? c : null;

    /// <summary>Appends the hits at <paramref name="screenPoint"/>, topmost first.</summary>
    public void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        var layers = UiRenderer.GetPointerLayers();
        for (var i = layers.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(layers[i].Raycaster, this))
            {
                RaycastLayer(layers[i].Layer, screenPoint, results);
            }
        }
    }

    /// <summary>The same for a pointer event (the form handlers and tutorials call).</summary>
    public void Raycast(PointerEventData eventData, List<RaycastResult> results) => Raycast(eventData.Position, results);

    /// <summary>The enabled raycaster that takes a layer's hits: the layer's own, else the nearest above it; or none.</summary>
    internal static GraphicRaycaster? For(Canvas layer)
    {
        for (var t = layer.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is GraphicRaycaster { IsActiveAndEnabled: true } raycaster)
                {
                    return raycaster.Canvas is { IsActiveAndEnabled: true } ? raycaster : null;
                }
            }
        }

        return null;
    }

    /// <summary>Appends the hits of one layer's graphics, topmost first.</summary>
    internal void RaycastLayer(Canvas layer, Vector2 screenPoint, List<RaycastResult> results)
    {
        var graphics = UiRenderer.GraphicsOf(layer);
        var camera = UiRenderer.CameraOf(layer);
        // What is not drawn takes no hits: a world-space canvas without a camera, a canvas its camera culls.
        if (camera is null ? layer.RenderMode == RenderMode.WorldSpace : (camera.CullingMask & (1 << (layer.SceneObject.Layer & 31))) == 0)
        {
            return;
        }

        for (var i = graphics.Count - 1; i >= 0; i--)
        {
            var g = graphics[i];
            if (!g.IsAlive || !g.RaycastTarget || !g.IsActiveAndEnabled)
            {
                continue;
            }

            var (_, _, blocks) = CanvasGroup.Evaluate(g.SceneObject);
            if (!blocks || !g.IsRaycastLocationValid(screenPoint, camera))
            {
                continue;
            }

            if (UiClipping.ClipFor(g.SceneObject, includeSelf: false, forRaycast: true, camera) is { } clip && !clip.Contains(screenPoint))
            {
                continue;
            }

            results.Add(new RaycastResult
            {
                SceneObject = g.SceneObject,
                Graphic = g,
                Module = this,
                ScreenPosition = screenPoint,
                SortingOrder = layer.SortingOrder,
                Depth = i,
            });
        }
    }

    protected override void OnEnable()
    {
        EnabledRaycasters.Add(this);
        UiRevision.Touch();
    }

    protected override void OnDisable()
    {
        EnabledRaycasters.Remove(this);
        UiRevision.Touch();
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Install() => Engine.Loop.EngineHost.RegisterReset("ui-raycasters", () => EnabledRaycasters.Clear());
}
