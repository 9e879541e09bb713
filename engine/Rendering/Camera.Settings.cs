using System.Numerics;
using Engine.Objects;
using Engine.Storage;

namespace Engine.Rendering;

/// <summary>Projection, viewport, clearing and culling settings; the list of enabled cameras and the main camera.</summary>
public partial class Camera
{
    /// <summary>The tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    private static readonly List<Camera> EnabledCameras = new();

    [Authored]
    private bool _orthographic;

    [Authored]
    private float _orthographicSize = 5f;

    [Authored]
    private float _fieldOfView = 60f;

    [Authored]
    private float _nearClipPlane = 0.3f;

    [Authored]
    private float _farClipPlane = 1000f;

    [Authored]
    private Rect _viewportRect = new(0f, 0f, 1f, 1f);

    [Authored]
    private Color _backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);

    [Authored]
    private CameraClearMode _clearMode = CameraClearMode.SolidColor;

    [Authored]
    private int _cullingMask = -1;

    [Authored]
    private float _depth;

    [Authored]
    private RenderTexture? _targetTexture;

    private float? _aspect;

    /// <summary>The enabled cameras, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras => EnabledCameras;

    public static int AllCamerasCount => EnabledCameras.Count;

    /// <summary>The first enabled camera tagged <see cref="MainCameraTag"/>; null when there is none.</summary>
    public static Camera? Main
    {
        get
        {
            for (var i = 0; i < EnabledCameras.Count; i++)
            {
                var camera = EnabledCameras[i];
                if (camera.SceneObject.CompareTag(MainCameraTag))
                {
                    return camera;
                }
            }

            return null;
        }
    }

    /// <summary>The camera currently drawing, set by the world renderer while a camera renders; null otherwise.</summary>
    public static Camera? Current { get; internal set; }

    public bool Orthographic
    {
        get => _orthographic;
        set => _orthographic = value;
    }

    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value;
    }

    /// <summary>Vertical field of view in degrees when perspective, kept within (0, 179].</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 1e-5f, 179f);
    }

    public float NearClipPlane
    {
        get => _nearClipPlane;
        set => _nearClipPlane = value;
    }

    public float FarClipPlane
    {
        get => _farClipPlane;
        set => _farClipPlane = value;
    }

    /// <summary>The viewport in normalised target units, clamped to the target (0, 0, 1, 1 is all of it).</summary>
    public Rect Rect
    {
        get => _viewportRect;
        set
        {
            var xMin = Math.Clamp(value.XMin, 0f, 1f);
            var yMin = Math.Clamp(value.YMin, 0f, 1f);
            var xMax = Math.Clamp(value.XMax, 0f, 1f);
            var yMax = Math.Clamp(value.YMax, 0f, 1f);
            _viewportRect = Rect.MinMax(xMin, yMin, Math.Max(xMin, xMax), Math.Max(yMin, yMax));
        }
    }

    /// <summary>The viewport in target pixels, origin bottom-left.</summary>
    public Rect PixelRect
    {
        get
        {
            var (w, h) = TargetSize;
            return new Rect(_viewportRect.X * w, _viewportRect.Y * h, _viewportRect.Width * w, _viewportRect.Height * h);
        }

        set
        {
            var (w, h) = TargetSize;
            Rect = new Rect(value.X / w, value.Y / h, value.Width / w, value.Height / h);
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);

    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    /// <summary>Width over height; follows the pixel rect until set, and again after <see cref="ResetAspect"/>.</summary>
    public float Aspect
    {
        get
        {
            if (_aspect is { } set)
            {
                return set;
            }

            var r = PixelRect;
            return r.Height > 0f ? r.Width / r.Height : 1f;
        }

        set => _aspect = value > 0f ? value : null;
    }

    public Color BackgroundColor
    {
        get => _backgroundColor;
        set => _backgroundColor = value;
    }

    public CameraClearMode ClearMode
    {
        get => _clearMode;
        set => _clearMode = value;
    }

    /// <summary>The layers this camera draws (bit n is layer n).</summary>
    public int CullingMask
    {
        get => _cullingMask;
        set => _cullingMask = value;
    }

    /// <summary>Base cameras draw in ascending depth; later ones draw over earlier ones.</summary>
    public float Depth
    {
        get => _depth;
        set => _depth = value;
    }

    /// <summary>Where the camera draws; null is the screen.</summary>
    public RenderTexture? TargetTexture
    {
        get => _targetTexture is { IsAlive: true } t ? t : null;
        set => _targetTexture = value;
    }

    /// <summary>The size in pixels of what the camera draws into.</summary>
    public (float Width, float Height) TargetSize =>
        TargetTexture is { } t ? (t.Width, t.Height) : (Math.Max(1, Screen.Width), Math.Max(1, Screen.Height));

    public void ResetAspect() => _aspect = null;

    public void CopyFrom(Camera other)
    {
        ArgumentNullException.ThrowIfNull(other);
        _orthographic = other._orthographic;
        _orthographicSize = other._orthographicSize;
        _fieldOfView = other._fieldOfView;
        _nearClipPlane = other._nearClipPlane;
        _farClipPlane = other._farClipPlane;
        _viewportRect = other._viewportRect;
        _backgroundColor = other._backgroundColor;
        _clearMode = other._clearMode;
        _cullingMask = other._cullingMask;
        _depth = other._depth;
        _targetTexture = other._targetTexture;
        _aspect = other._aspect;
        Transform.SetPositionAndRotation(other.Transform.Position, other.Transform.Rotation);
    }

    /// <summary>Copies the enabled cameras into <paramref name="results"/>; returns how many.</summary>
    public static int GetAllCameras(List<Camera> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        results.AddRange(EnabledCameras);
        return results.Count;
    }

    protected override void OnEnable() => EnabledCameras.Add(this);

    protected override void OnDisable()
    {
        EnabledCameras.Remove(this);
        if (ReferenceEquals(Current, this))
        {
            Current = null;
        }
    }

    internal static void ResetAll()
    {
        EnabledCameras.Clear();
        Current = null;
    }

    /// <summary>The camera's transform without scale: camera space to world space.</summary>
    internal Matrix4x4 CameraToWorldRigid =>
        Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
}
