using System.Numerics;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Something a canvas draws: it builds a mesh in its rectangle's local space, tinted by <see cref="Color"/>. It takes
/// pointer hits inside its rectangle when <see cref="RaycastTarget"/> is on, even when it draws nothing.
/// </summary>
public abstract class Graphic : Behaviour
{
    private static readonly List<Graphic> Fading = new();

    [Authored]
    private Color _color = Color.White;

    [Authored]
    private bool _raycastTarget = true;

    [Authored]
    private Material? _material;

    private readonly MeshBuilder _mesh = new();
    private bool _verticesDirty = true;
    private float _canvasAlpha = 1f;
    private float _fadeFrom = 1f;
    private float _fadeTo = 1f;
    private float _fadeDuration;
    private float _fadeElapsed;
    private bool _fadeUnscaled;
    private int _fadeFrame = -1;
    private Color _tint = Color.White;
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private float _tintDuration;
    private float _tintElapsed;
    private bool _tintUnscaled;

    public virtual Color Color
    {
        get => _color;
        set
        {
            if (_color != value)
            {
                _color = value;
                SetVerticesDirty();
            }
        }
    }

    public float Alpha
    {
        get => _color.A;
        set => Color = _color.WithAlpha(value);
    }

    public bool RaycastTarget
    {
        get => _raycastTarget;
        set
        {
            if (_raycastTarget != value)
            {
                _raycastTarget = value;
                UiRevision.TouchHits();
            }
        }
    }

    /// <summary>The material the graphic draws with; null (or a destroyed one) reads as the toolkit's default.</summary>
    public virtual Material? Material
    {
        get => _material is { IsAlive: true } ? _material : DefaultMaterial;
        set
        {
            if (!ReferenceEquals(_material, value))
            {
                _material = value;
                SetMaterialDirty();
            }
        }
    }

    /// <summary>The material of graphics that set none (shared, with the UI shader).</summary>
    public static Material? DefaultMaterial { get; set; }

    /// <summary>True when the graphic draws with the toolkit's default material.</summary>
    public bool UsesDefaultMaterial => _material is not { IsAlive: true };

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The nearest canvas at or above the graphic.</summary>
    public Canvas? Canvas => Canvas.FindFor(SceneObject);

    /// <summary>The texture the graphic draws with; untextured graphics use plain white.</summary>
    public virtual Texture MainTexture => Texture2D.WhiteTexture;

    /// <summary>An extra alpha multiplier, separate from the colour, that cross-fades animate.</summary>
    public float CanvasAlpha => _canvasAlpha;

    /// <summary>An extra colour multiplier, separate from <see cref="Color"/>, that controls tint by state.</summary>
    public Color CanvasTint => _tint;

    /// <summary>Fades the extra tint to <paramref name="color"/>; a duration of 0 or less applies it at once.</summary>
    public void CrossFadeColor(Color color, float duration, bool ignoreTimeScale)
    {
        MarkDrawChange();
        if (duration <= 0f)
        {
            _tint = color;
            _tintDuration = 0f;
            return;
        }

        _tintFrom = _tint;
        _tintTo = color;
        _tintDuration = duration;
        _tintElapsed = 0f;
        _tintUnscaled = ignoreTimeScale;
        StartFading();
    }

    /// <summary>Asks for the mesh to be built again before the next draw.</summary>
    public void SetVerticesDirty()
    {
        _verticesDirty = true;
        MarkDrawChange();
    }

    public virtual void SetMaterialDirty() => MarkDrawChange();

    /// <summary>Grows with every change of what this graphic draws (mesh, material, tint, fade).</summary>
    internal int DrawVersion { get; private set; }

    /// <summary>Grows whenever the mesh is built again.</summary>
    internal int MeshVersion { get; private set; }

    private void MarkDrawChange(UiLayerChange change = UiLayerChange.Draw)
    {
        DrawVersion++;
        UiRevision.Mark(Transform, change);
    }

    /// <summary>Fades the extra alpha to <paramref name="alpha"/>; a duration of 0 or less applies it at once.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        MarkDrawChange();
        if (duration <= 0f)
        {
            _canvasAlpha = alpha;
            _fadeDuration = 0f;
            return;
        }

        _fadeFrom = _canvasAlpha;
        _fadeTo = alpha;
        _fadeDuration = duration;
        _fadeElapsed = 0f;
        _fadeUnscaled = ignoreTimeScale;
        StartFading();
    }

    /// <summary>Moves every running cross-fade on by this frame's time (before the frame's UI is drawn).</summary>
    internal static void AdvanceFades()
    {
        for (var i = Fading.Count - 1; i >= 0; i--)
        {
            var g = Fading[i];
            if (g.IsAlive)
            {
                g.AdvanceFade();
            }

            if (!g.IsAlive || (g._fadeDuration <= 0f && g._tintDuration <= 0f))
            {
                Fading.RemoveAt(i);
                g._isFading = false;
            }
        }
    }

    private bool _isFading;

    private void StartFading()
    {
        if (!_isFading)
        {
            _isFading = true;
            Fading.Add(this);
        }
    }

    /// <summary>The mesh as last built, without asking whether it must be built again.</summary>
    internal MeshBuilder BuiltMesh => _mesh;

    /// <summary>The mesh as last built, rebuilt first when something changed. Local space of the rectangle.</summary>
    public MeshBuilder GetMesh()
    {
        AdvanceFade();
        if (_verticesDirty || HasChangedSize() || NeedsRebuild())
        {
            _verticesDirty = false;
            DrawVersion++;
            MeshVersion++;
            _mesh.Clear();
            try
            {
                OnPopulateMesh(_mesh);
                ApplyModifiers();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"[{GetType().Name}] OnPopulateMesh '{Name}'");
                _mesh.Clear();
            }
        }

        return _mesh;
    }

    /// <summary>
    /// True when a screen point (pixels, origin bottom-left) lies inside the graphic's rectangle, seen through
    /// <paramref name="eventCamera"/> (none: a canvas in screen pixels).
    /// </summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
    {
        return RectangleContains(RectTransform, screenPoint, eventCamera);
    }

    /// <summary>Fills the mesh; the default is one quad over the rectangle in the graphic's colour.</summary>
    protected virtual void OnPopulateMesh(MeshBuilder mesh)
    {
        var r = RectTransform.Rect;
        mesh.AddQuad(r.Min, r.Max, (Color32)Color, Vector2.Zero, Vector2.One);
    }

    protected override void OnEnable()
    {
        _verticesDirty = true;
        MarkDrawChange(UiLayerChange.Entries);
    }

    protected override void OnDisable() => MarkDrawChange(UiLayerChange.Entries);

    /// <summary>Lets a graphic ask for a rebuild for reasons of its own (a font atlas that started over).</summary>
    protected virtual bool NeedsRebuild() => false;

    internal static bool RectangleContains(RectTransform rect, Vector2 screenPoint, Camera? camera = null)
    {
        if (!TryScreenToLocal(rect, screenPoint, camera, out var local))
        {
            return false;
        }

        var r = rect.Rect;
        return local.X >= r.XMin && local.X <= r.XMax && local.Y >= r.YMin && local.Y <= r.YMax;
    }

    /// <summary>
    /// Where a screen point falls in a rectangle's own plane: the pointer's ray meets the plane where its local z is
    /// 0, straight into the screen for a canvas in screen pixels, from the camera through the point otherwise. False
    /// when the ray misses the plane.
    /// </summary>
    internal static bool TryScreenToLocal(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 point)
    {
        var m = rect.WorldToLocal;
        Vector3 local, dir;
        point = default;
        if (camera is null)
        {
            local = Vector3.Transform(new Vector3(screenPoint, 0f), m);
            dir = Vector3.TransformNormal(Vector3.UnitZ, m);
        }
        else
        {
            var ray = camera.ScreenPointToRay(screenPoint);
            local = Vector3.Transform(ray.Origin, m);
            dir = Vector3.TransformNormal(ray.Direction, m);
            if (MathF.Abs(dir.Z) <= 1e-6f || -local.Z / dir.Z < 0f)
            {
                return false;
            }
        }

        if (MathF.Abs(dir.Z) > 1e-6f)
        {
            local -= dir * (local.Z / dir.Z);
        }

        point = new Vector2(local.X, local.Y);
        return true;
    }

    private Vector2 _builtSize;

    private bool HasChangedSize()
    {
        var size = RectTransform.Rect.Size;
        if (size == _builtSize)
        {
            return false;
        }

        _builtSize = size;
        return true;
    }

    private void ApplyModifiers()
    {
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IMeshModifier modifier && (components[i] is not Behaviour b || b.IsActiveAndEnabled))
            {
                modifier.ModifyMesh(_mesh);
            }
        }
    }

    private void AdvanceFade()
    {
        if (_fadeFrame == Time.FrameCount || (_fadeDuration <= 0f && _tintDuration <= 0f))
        {
            return;
        }

        _fadeFrame = Time.FrameCount;
        MarkDrawChange();
        AdvanceTint();
        if (_fadeDuration <= 0f)
        {
            return;
        }

        _fadeElapsed += _fadeUnscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var t = Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);
        _canvasAlpha = _fadeFrom + (_fadeTo - _fadeFrom) * t;
        if (t >= 1f)
        {
            _fadeDuration = 0f;
        }
    }

    private void AdvanceTint()
    {
        if (_tintDuration <= 0f)
        {
            return;
        }

        _tintElapsed += _tintUnscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var t = Math.Clamp(_tintElapsed / _tintDuration, 0f, 1f);
        _tint = Color.LerpUnclamped(_tintFrom, _tintTo, t);
        if (t >= 1f)
        {
            _tintDuration = 0f;
        }
    }
}
