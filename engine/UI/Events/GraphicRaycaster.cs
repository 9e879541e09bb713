using System.Numerics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Finds the graphics of its canvas under a screen point: active, enabled, raycast targets, inside their rectangle
/// and every mask above them, and not under a canvas group that stops raycasts. A graphic that draws nothing still
/// counts.
/// </summary>
public class GraphicRaycaster : Behaviour
{
    private static readonly List<GraphicRaycaster> EnabledRaycasters = new();
    private readonly List<Graphic> _graphics = new();

    public static IReadOnlyList<GraphicRaycaster> AllEnabled => EnabledRaycasters;

    public Canvas? Canvas => TryGetComponent<Canvas>(out var c) ? c : null;

    /// <summary>Appends the hits at <paramref name="screenPoint"/>, topmost first.</summary>
    public void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        var canvas = Canvas;
        if (canvas is null || !canvas.IsActiveAndEnabled)
        {
            return;
        }

        UiRenderer.CollectGraphics(canvas, _graphics);
        for (var i = _graphics.Count - 1; i >= 0; i--)
        {
            var g = _graphics[i];
            if (!g.RaycastTarget || !g.IsActiveAndEnabled)
            {
                continue;
            }

            var (_, _, blocks) = CanvasGroup.Evaluate(g.SceneObject);
            if (!blocks || !g.IsRaycastLocationValid(screenPoint, canvas.WorldCamera))
            {
                continue;
            }

            if (UiClipping.ClipFor(g.SceneObject, includeSelf: false, forRaycast: true) is { } clip && !clip.Contains(screenPoint))
            {
                continue;
            }

            results.Add(new RaycastResult
            {
                SceneObject = g.SceneObject,
                Graphic = g,
                Module = this,
                ScreenPosition = screenPoint,
                SortingOrder = canvas.SortingOrder,
                Depth = i,
            });
        }

        _graphics.Clear();
    }

    /// <summary>The same for a pointer event (the form handlers and tutorials call).</summary>
    public void Raycast(PointerEventData eventData, List<RaycastResult> results) => Raycast(eventData.Position, results);

    protected override void OnEnable() => EnabledRaycasters.Add(this);

    protected override void OnDisable() => EnabledRaycasters.Remove(this);

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Install() => Engine.Loop.EngineHost.RegisterReset("ui-raycasters", () => EnabledRaycasters.Clear());
}
