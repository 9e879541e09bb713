using System.Numerics;

namespace Engine.Rendering;

/// <summary>What the backend needs to start drawing one camera.</summary>
public readonly struct CameraDrawState
{
    public CameraDrawState(Camera camera, RenderTexture? target, Rect pixelRect, CameraClearMode clear, Color background,
        Matrix4x4 view, Matrix4x4 projection, Vector3 lightDirection, Color lightColor, Color ambient)
    {
        Camera = camera;
        Target = target;
        PixelRect = pixelRect;
        Clear = clear;
        Background = background;
        View = view;
        Projection = projection;
        LightDirection = lightDirection;
        LightColor = lightColor;
        Ambient = ambient;
    }

    public Camera Camera { get; }

    /// <summary>The texture drawn into; null is the screen.</summary>
    public RenderTexture? Target { get; }

    /// <summary>The viewport in target pixels, origin bottom-left.</summary>
    public Rect PixelRect { get; }

    public CameraClearMode Clear { get; }

    public Color Background { get; }

    /// <summary>World to camera space (x right, y up, z forward).</summary>
    public Matrix4x4 View { get; }

    /// <summary>Camera space to clip space (row-vector form, depth -1 near to +1 far).</summary>
    public Matrix4x4 Projection { get; }

    /// <summary>The direction the main light shines along (unit, world space).</summary>
    public Vector3 LightDirection { get; }

    /// <summary>The main light's colour times its intensity; black without a light.</summary>
    public Color LightColor { get; }

    public Color Ambient { get; }
}
