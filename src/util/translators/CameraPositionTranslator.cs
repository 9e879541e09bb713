/*
 * Forwards point conversions to one camera. OnWake settles which camera that is, and each
 * conversion goes through RequireCamera, which checks again because the camera may be gone by
 * then.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Keplo.Utils.PositionTranslator;

/// <summary>Converts points through a camera, the one on its own object unless another is assigned.</summary>
public class CameraPositionTranslator : APositionTranslator
{
    [Authored]
    protected Camera? _Camera;

    /// <summary>
    /// A camera that is no longer alive counts as unassigned, just like null.
    /// </summary>
    public bool CameraNotAssigned => _Camera is null || !_Camera.IsAlive;

    protected override void OnWake()
    {
        if (CameraNotAssigned)
        {
            // An authored camera takes precedence; if none is found here, the failure appears at
            // the first conversion.
            _Camera = GetComponent<Camera>();
        }
    }

    protected override void OnDestroy() => _Camera = null;

    public override Vector3 WorldToViewport(Vector3 worldPoint) => RequireCamera().WorldToViewportPoint(worldPoint);

    public override Vector3 ViewportToWorld(Vector3 viewportPoint) => RequireCamera().ViewportToWorldPoint(viewportPoint);

    public override Vector3 WorldToScreen(Vector3 worldPoint) => RequireCamera().WorldToScreenPoint(worldPoint);

    public override Vector3 ScreenToWorld(Vector3 screenPoint) => RequireCamera().ScreenToWorldPoint(screenPoint);

    /// <summary>
    /// Throws instead of returning a default point, which callers could mistake for a real
    /// position.
    /// </summary>
    private Camera RequireCamera() =>
        _Camera is { IsAlive: true } camera
            ? camera
            : throw new InvalidOperationException("[CameraPositionTranslator] no camera on '" + SceneObject.Name + "'");
}
