using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;
using Keplo.Core.ExtensionMethods;

namespace Keplo.Utils.PositionTranslator;

/// <summary>
/// Converts points through a canvas's world camera; a canvas without one (drawn over the screen) gives the zero
/// vector. World points from the viewport or the screen can be put on the canvas plane.
/// </summary>
public class CanvasPositionTranslator : APositionTranslator
{
    [Authored]
    protected Canvas? _Canvas;

    [Authored]
    protected bool _ClampToPlane = true;

    private RectTransform? _rectTransform;

    public bool CanvasNotAssigned => _Canvas is null || !_Canvas.IsAlive;

    protected override void OnWake()
    {
        if (CanvasNotAssigned)
        {
            _Canvas = GetComponent<Canvas>();
        }

        _rectTransform = _Canvas?.Transform as RectTransform;
    }

    protected override void OnDestroy()
    {
        _Canvas = null;
        _rectTransform = null;
    }

    public override Vector3 WorldToViewport(Vector3 worldPoint) =>
        TryGetCamera(out var camera) ? camera.WorldToViewportPoint(worldPoint) : Vector3.Zero;

    public override Vector3 WorldToScreen(Vector3 worldPoint) =>
        TryGetCamera(out var camera) ? camera.WorldToScreenPoint(worldPoint) : Vector3.Zero;

    public override Vector3 ViewportToWorld(Vector3 viewportPoint) => ViewportToWorld(viewportPoint, _ClampToPlane);

    /// <summary>With clamping, the point's z becomes the canvas rectangle's local z.</summary>
    public Vector3 ViewportToWorld(Vector3 viewportPoint, bool clampToPlane)
    {
        if (!TryGetCamera(out var camera))
        {
            return Vector3.Zero;
        }

        if (clampToPlane && _rectTransform is not null)
        {
            viewportPoint = viewportPoint.WithZ(_rectTransform.LocalPosition.Z);
        }

        return camera.ViewportToWorldPoint(viewportPoint);
    }

    public override Vector3 ScreenToWorld(Vector3 screenPoint) => ScreenToWorld(screenPoint, _ClampToPlane);

    /// <summary>With clamping, the point's z becomes the distance along z from the camera to the canvas plane.</summary>
    public Vector3 ScreenToWorld(Vector3 screenPoint, bool clampToPlane)
    {
        if (!TryGetCamera(out var camera))
        {
            return Vector3.Zero;
        }

        if (clampToPlane && _rectTransform is not null)
        {
            screenPoint = screenPoint.WithZ(_rectTransform.Position.Z - camera.Transform.Position.Z);
        }

        return camera.ScreenToWorldPoint(screenPoint);
    }

    private bool TryGetCamera(out Camera camera)
    {
        camera = null!;
        if (CanvasNotAssigned || _Canvas!.WorldCamera is not { IsAlive: true } worldCamera)
        {
            return false;
        }

        camera = worldCamera;
        return true;
    }
}
