using System.Numerics;
using Engine;
using Engine.Objects;
using Engine.Rendering;

namespace Keplo.CameraUtils;

/// <summary>
/// Makes a camera show a sub-rectangle of its normal view inside a sub-rectangle of the screen. It works from a
/// snapshot of the camera (taken when it wakes and on request), so repeated applications do not accumulate.
/// </summary>
public sealed class CameraCutout : Behaviour
{
    public float OrthographicSize;
    public float AspectRatio;
    public float FieldOfView;
    public Vector3 Position;
    public Quaternion Rotation = Quaternion.Identity;

    /// <summary>Applies the cut-out every frame while on.</summary>
    public bool AutoUpdate;

    /// <summary>The part of the normal view to show, in normalised view units.</summary>
    public Rect CameraCutoutRect = new(0f, 0f, 1f, 1f);

    /// <summary>Where on the screen to show it, in normalised screen units.</summary>
    public Rect ViewportCutoutRect = new(0f, 0f, 1f, 1f);

    private Camera? _camera;
    private Transform? _cameraTransform;

    protected override void OnWake() => TakeSettingsSnapshot();

    protected override void OnUpdate()
    {
        if (AutoUpdate)
        {
            Apply();
        }
    }

    public void TakeSettingsSnapshot()
    {
        if (!FindCamera())
        {
            return;
        }

        OrthographicSize = _camera!.OrthographicSize;
        AspectRatio = _camera.Aspect;
        FieldOfView = _camera.FieldOfView;
        Position = _cameraTransform!.Position;
        Rotation = _cameraTransform.Rotation;
    }

    public void Apply()
    {
        if (!FindCamera())
        {
            return;
        }

        var cut = CameraCutoutRect;
        var view = ViewportCutoutRect;
        _camera!.Rect = view;
        var s = OrthographicSize;
        var a = AspectRatio;
        _camera.OrthographicSize = cut.Height * s;
        _camera.Aspect = cut.Width / cut.Height * a;

        var up = _cameraTransform!.Up;
        var right = _cameraTransform.Right;
        float u, r;
        if (_camera.Orthographic)
        {
            u = view.Y <= 0f ? s * cut.Y : -s * ((2f * cut.Y) + 1f - cut.Height);
            r = view.X <= 0f ? s * a * cut.X : -s * a * ((2f * cut.X) + 1f - cut.Width);
        }
        else
        {
            u = -s * ((2f * cut.Y) + 1f - cut.Height);
            r = -s * a * ((2f * cut.X) + 1f - cut.Width);
        }

        _cameraTransform.Position = Position + (up * u) + (right * r);
    }

    public void RestoreSettingsSnapshot()
    {
        if (!FindCamera())
        {
            return;
        }

        _camera!.OrthographicSize = OrthographicSize;
        _camera.Aspect = AspectRatio;
        _camera.FieldOfView = FieldOfView;
        _cameraTransform!.Position = Position;
        _cameraTransform.Rotation = Rotation;
        _camera.Rect = new Rect(0f, 0f, 1f, 1f);
    }

    private bool FindCamera()
    {
        _camera = GetComponent<Camera>();
        _cameraTransform = _camera?.Transform;
        return _camera is not null;
    }
}
