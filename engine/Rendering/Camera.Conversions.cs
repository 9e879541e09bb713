using System.Numerics;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// Matrices and point conversions. Camera space has x right, y up and z forward; a converted point's z is its depth
/// in world units along the camera's forward axis. Viewport points run 0..1 across the viewport, screen points are
/// target pixels with the origin at the bottom-left.
/// </summary>
public partial class Camera
{
    /// <summary>World to camera space (x right, y up, z forward), ignoring the transform's scale.</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.Invert(CameraToWorldRigid, out var inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>
    /// Camera space to clip space, row-vector form (<c>Vector4.Transform(p, m)</c>), depth mapped to -1 at the near
    /// plane and +1 at the far plane.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var n = _nearClipPlane;
            var f = _farClipPlane;
            var range = f - n;
            if (MathF.Abs(range) < 1e-6f)
            {
                range = 1e-6f;
            }

            var aspect = Aspect;
            if (_orthographic)
            {
                var size = MathF.Abs(_orthographicSize) < 1e-6f ? 1e-6f : _orthographicSize;
                return new Matrix4x4(
                    1f / (size * aspect), 0f, 0f, 0f,
                    0f, 1f / size, 0f, 0f,
                    0f, 0f, 2f / range, 0f,
                    0f, 0f, -(f + n) / range, 1f);
            }

            var cot = 1f / MathF.Tan(_fieldOfView * RotationMath.DegToRad * 0.5f);
            return new Matrix4x4(
                cot / aspect, 0f, 0f, 0f,
                0f, cot, 0f, 0f,
                0f, 0f, (f + n) / range, 1f,
                0f, 0f, -2f * f * n / range, 0f);
        }
    }

    /// <summary>World to clip space.</summary>
    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    public Vector3 WorldToViewportPoint(Vector3 world) => CameraToViewport(Vector3.Transform(world, WorldToCameraMatrix));

    public Vector3 ViewportToWorldPoint(Vector3 viewport) => Vector3.Transform(ViewportToCamera(viewport), CameraToWorldRigid);

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        var w = r.Width > 0f ? r.Width : 1f;
        var h = r.Height > 0f ? r.Height : 1f;
        return new Vector3((screen.X - r.X) / w, (screen.Y - r.Y) / h, screen.Z);
    }

    /// <summary>The ray from the near plane through a screen point (z ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var v = ScreenToViewportPoint(screen);
        return ViewportPointToRay(v);
    }

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    /// <summary>The ray from the near plane through a viewport point (z ignored).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, _nearClipPlane));
        if (_orthographic)
        {
            return new Ray(near, Transform.Forward);
        }

        return new Ray(near, near - Transform.Position);
    }

    /// <summary>
    /// The six planes of the view volume in world space (left, right, bottom, top, near, far) as (normal, distance)
    /// with normals pointing inwards; a point p is inside when <c>dot(n, p) + d &gt;= 0</c> for all six.
    /// </summary>
    public void GetFrustumPlanes(Span<Plane> planes)
    {
        if (planes.Length < 6)
        {
            throw new ArgumentException("[Camera] GetFrustumPlanes: room for six planes is needed", nameof(planes));
        }

        var m = ViewProjectionMatrix;
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = Normalised(c3 + c0);
        planes[1] = Normalised(c3 - c0);
        planes[2] = Normalised(c3 + c1);
        planes[3] = Normalised(c3 - c1);
        planes[4] = Normalised(c3 + c2);
        planes[5] = Normalised(c3 - c2);
    }

    private static Plane Normalised(Vector4 v)
    {
        var length = new Vector3(v.X, v.Y, v.Z).Length();
        return length > 0f ? new Plane(v.X / length, v.Y / length, v.Z / length, v.W / length) : new Plane(0f, 0f, 0f, 1f);
    }

    private Vector3 CameraToViewport(Vector3 p)
    {
        var aspect = Aspect;
        float halfWidth, halfHeight;
        if (_orthographic)
        {
            halfHeight = _orthographicSize;
            halfWidth = _orthographicSize * aspect;
        }
        else
        {
            // Points on the camera plane have no projection; keep them finite.
            var depth = MathF.Abs(p.Z) < 1e-7f ? MathF.CopySign(1e-7f, p.Z == 0f ? 1f : p.Z) : p.Z;
            var tan = MathF.Tan(_fieldOfView * RotationMath.DegToRad * 0.5f);
            halfHeight = depth * tan;
            halfWidth = halfHeight * aspect;
        }

        var x = halfWidth == 0f ? 0.5f : (p.X / halfWidth + 1f) * 0.5f;
        var y = halfHeight == 0f ? 0.5f : (p.Y / halfHeight + 1f) * 0.5f;
        return new Vector3(x, y, p.Z);
    }

    private Vector3 ViewportToCamera(Vector3 v)
    {
        var aspect = Aspect;
        var nx = v.X * 2f - 1f;
        var ny = v.Y * 2f - 1f;
        if (_orthographic)
        {
            return new Vector3(nx * _orthographicSize * aspect, ny * _orthographicSize, v.Z);
        }

        var tan = MathF.Tan(_fieldOfView * RotationMath.DegToRad * 0.5f);
        return new Vector3(nx * v.Z * tan * aspect, ny * v.Z * tan, v.Z);
    }
}
