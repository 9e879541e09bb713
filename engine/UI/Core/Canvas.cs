using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Engine.Storage;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree. A root canvas in a screen-space mode covers the screen: its rectangle is the screen size
/// divided by the scale factor, so one canvas unit is <see cref="ScaleFactor"/> screen pixels. Canvases draw in
/// order of <see cref="SortingOrder"/> (camera canvases first, overlays above them); a nested canvas draws with its
/// root unless it overrides sorting.
/// </summary>
public class Canvas : Behaviour
{
    private static readonly List<Canvas> EnabledCanvases = new();
    private static int _nextSequence;

    [Authored]
    private RenderMode _renderMode = RenderMode.ScreenSpaceOverlay;

    [Authored]
    private int _sortingOrder;

    [Authored]
    private bool _overrideSorting;

    [Authored]
    private float _planeDistance = 100f;

    [Authored]
    private float _scaleFactor = 1f;

    [Authored]
    private Camera? _worldCamera;

    private int _sequence;

    public RenderMode RenderMode
    {
        get => IsRootCanvas ? _renderMode : RootCanvas._renderMode;
        set
        {
            _renderMode = value;
            UiRevision.Touch();
            UpdateRootRect();
        }
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            UiRevision.Touch();
        }
    }

    /// <summary>A nested canvas that overrides sorting draws on its own, by its own sort order.</summary>
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set
        {
            _overrideSorting = value;
            UiRevision.Touch();
        }
    }

    public float PlaneDistance
    {
        get => _planeDistance;
        set
        {
            _planeDistance = value;
            UpdateRootRect();
        }
    }

    /// <summary>Screen pixels per canvas unit (root canvases; nested ones read their root's).</summary>
    public float ScaleFactor
    {
        get => IsRootCanvas ? _scaleFactor : RootCanvas.ScaleFactor;
        set
        {
            _scaleFactor = value > 0f ? value : 1f;
            UpdateRootRect();
        }
    }

    public Camera? WorldCamera
    {
        get => IsRootCanvas ? _worldCamera : RootCanvas._worldCamera;
        set
        {
            _worldCamera = value;
            UiRevision.Touch();
            UpdateRootRect();
        }
    }

    public bool IsRootCanvas => FindParentCanvas() is null;

    /// <summary>The outermost canvas at or above this one.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var c = FindParentCanvas(); c is not null; c = c.FindParentCanvas())
            {
                root = c;
            }

            return root;
        }
    }

    /// <summary>The canvas's rectangle in screen pixels (origin bottom-left).</summary>
    public Rect PixelRect
    {
        get
        {
            if (Transform is not RectTransform rect)
            {
                return default;
            }

            Span<Vector3> corners = stackalloc Vector3[4];
            rect.GetWorldCorners(corners);
            return Rect.MinMax(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
        }
    }

    /// <summary>The canvases that are enabled, in the order they were enabled.</summary>
    public static IReadOnlyList<Canvas> AllEnabled => EnabledCanvases;

    /// <summary>Whether this canvas draws as its own layer (a root, or a nested canvas that overrides sorting).</summary>
    internal bool DrawsOnItsOwn => IsRootCanvas || _overrideSorting;

    internal int Sequence => _sequence;

    /// <summary>The nearest canvas at or above an object, or none.</summary>
    public static Canvas? FindFor(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.TryGetComponent<Canvas>(out var canvas) && canvas.IsAlive)
            {
                return canvas;
            }
        }

        return null;
    }

    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Install()
    {
        FrameSystems.Register(FramePhase.TimeAndInput, 100, "ui-canvases", UpdateRootRects);
        FrameSystems.Register(FramePhase.Draw, -200, "ui-canvases", UpdateRootRects);
        EngineHost.RegisterReset("ui-canvases", () => EnabledCanvases.Clear());
    }

    /// <summary>Fits every root screen-space canvas to the screen.</summary>
    internal static void UpdateRootRects()
    {
        for (var i = 0; i < EnabledCanvases.Count; i++)
        {
            EnabledCanvases[i].UpdateRootRect();
        }
    }

    protected override void OnEnable()
    {
        _sequence = ++_nextSequence;
        EnabledCanvases.Add(this);
        UiRevision.Touch();
        UpdateRootRect();
    }

    protected override void OnDisable()
    {
        EnabledCanvases.Remove(this);
        UiRevision.Touch();
    }

    /// <summary>What this canvas drew last, while it draws as a layer.</summary>
    internal UiLayerCache? DrawCache { get; set; }

    /// <summary>The camera this canvas draws through as a layer, as the renderer's layer list last found it.</summary>
    internal Camera? LayerCamera;

    /// <summary>Which build of the renderer's layer list <see cref="LayerCamera"/> belongs to.</summary>
    internal int LayerBuild = -1;

    /// <summary>The changes marked on this canvas's layer.</summary>
    internal UiLayerMarks Marks;

    /// <summary>Where the changes marked on this canvas's layer since it last drew were made.</summary>
    internal readonly UiMarkedTransforms Marked = new();

    protected override void OnParentChanged() => UpdateRootRect();

    internal void UpdateRootRect()
    {
        // The cheap test first: a crowd of world-space canvases climbs no hierarchy here.
        if (!IsAlive || _renderMode == RenderMode.WorldSpace || !IsRootCanvas || Transform is not RectTransform rect)
        {
            return;
        }

        if (TryGetComponent<CanvasScaler>(out var scaler) && scaler.IsActiveAndEnabled)
        {
            _scaleFactor = scaler.ComputeScaleFactor();
        }

        var scale = _scaleFactor;
        var camera = _renderMode == RenderMode.ScreenSpaceCamera && _worldCamera is { IsAlive: true } c ? c : null;
        var pixels = camera?.PixelRect ?? new Rect(0f, 0f, Screen.Width, Screen.Height);
        var size = new Vector2(pixels.Width / scale, pixels.Height / scale);
        if (rect.AnchorMin != Vector2.Zero)
        {
            rect.AnchorMin = Vector2.Zero;
        }

        if (rect.AnchorMax != Vector2.Zero)
        {
            rect.AnchorMax = Vector2.Zero;
        }

        if (rect.Pivot != new Vector2(0.5f, 0.5f))
        {
            rect.Pivot = new Vector2(0.5f, 0.5f);
        }

        if (rect.SizeDelta != size)
        {
            rect.SizeDelta = size;
        }

        if (camera is not null)
        {
            PlaceInView(rect, camera, pixels);
            return;
        }

        var centre = new Vector3(Screen.Width * 0.5f, Screen.Height * 0.5f, 0f);
        if (rect.Parent is null)
        {
            if (rect.LocalPosition != centre)
            {
                rect.LocalPosition = centre;
            }

            if (rect.LocalRotation != Quaternion.Identity)
            {
                rect.LocalRotation = Quaternion.Identity;
            }

            var s = new Vector3(scale, scale, scale);
            if (rect.LocalScale != s)
            {
                rect.LocalScale = s;
            }
        }
    }

    // A camera canvas fills its camera's view at the plane distance, facing it, one canvas unit a scale factor of
    // the camera's pixels.
    private void PlaceInView(RectTransform rect, Camera camera, Rect pixels)
    {
        var view = camera.Transform;
        var distance = camera.Orthographic
            ? _planeDistance
            : Math.Clamp(_planeDistance, camera.NearClipPlane, camera.FarClipPlane);
        var worldHeight = camera.Orthographic
            ? camera.OrthographicSize * 2f
            : 2f * distance * MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        var unit = pixels.Height > 0f ? worldHeight / pixels.Height * _scaleFactor : 1f;
        var position = view.Position + view.Forward * distance;
        if (rect.Position != position)
        {
            rect.Position = position;
        }

        if (rect.Rotation != view.Rotation)
        {
            rect.Rotation = view.Rotation;
        }

        var parentScale = rect.Parent?.LossyScale ?? Vector3.One;
        var s = new Vector3(unit / parentScale.X, unit / parentScale.Y, unit / parentScale.Z);
        if (rect.LocalScale != s)
        {
            rect.LocalScale = s;
        }
    }

    private Canvas? FindParentCanvas()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.TryGetComponent<Canvas>(out var canvas) && canvas.IsAlive && canvas.Enabled)
            {
                return canvas;
            }
        }

        return null;
    }
}
