/*
 * Turns a list of scene targets into shader values for a dimmed screen with one hole. FocusAt
 * stores the targets and margin, then OnUpdate measures them again through ComputeBounds, so the
 * hole follows targets that move. The damped rectangle of _SpotlightTransform, not the raw bounds,
 * is what RefreshShaderValues copies to the material. The fade runs beside this: SetFocused starts
 * a tween that changes only _focus, which reaches the material at the next refresh. OnWake has to
 * run first, because it chooses the material and finds the root canvas, and without either a
 * refresh does nothing.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Keplo.DataStructures;
using Keplo.View.Window.Blur;

namespace Keplo.Tutorials.Spotlight;

/// <summary>
/// Darkens the screen around the objects a step points at, leaving a rounded-rectangle (or circular) hole over
/// them. A rectangle glides towards the targets' bounding box every frame; the hole's geometry goes to the
/// spotlight material as "_CenterX", "_CenterY", "_ElongationX", "_ElongationY", "_Radius", "_Focus",
/// "_Thickness" and "_Color". Focusing fades the darkening in; unfocusing fades it out and deactivates the object.
/// </summary>
public class TutorialSpotlightController : Behaviour
{
    private static readonly int CenterXId = Shader.PropertyToId("_CenterX");
    private static readonly int CenterYId = Shader.PropertyToId("_CenterY");
    private static readonly int ElongationXId = Shader.PropertyToId("_ElongationX");
    private static readonly int ElongationYId = Shader.PropertyToId("_ElongationY");
    private static readonly int RadiusId = Shader.PropertyToId("_Radius");
    private static readonly int FocusId = Shader.PropertyToId("_Focus");
    private static readonly int ThicknessId = Shader.PropertyToId("_Thickness");
    private static readonly int ColorId = Shader.PropertyToId("_Color");

    [Authored]
    protected Material? _SpotlightMaterial;

    [Authored]
    protected bool _UseSpotlightMaterialInstance;

    [Authored]
    protected Image? _SpotlightImage;

    [Authored]
    protected RectTransform? _SpotlightTransform;

    [Authored]
    protected float _Feather = 2f;

    [Authored]
    protected float _FocusAnimDuration = 1.5f;

    [Authored]
    protected float _UnfocusAnimDuration = 0.05f;

    [Authored]
    protected float _MoveAnimDuration = 0.3f;

    /// <summary>
    /// Used for targets that are not UI elements and have no INonCanvasSpotlightTarget to give
    /// their own size.
    /// </summary>
    [Authored]
    protected Vector3 _DefaultNonCanvasObjectSize = new(150f, 150f, 0f);

    [Authored]
    protected Color _ShadowColor = new(0f, 0f, 0f, 0.5f);

    /// <summary>
    /// Caps the hole's corner radius, compared after the canvas scale is applied. A value below 1
    /// means no cap, which makes the hole a circle.
    /// </summary>
    [Authored]
    protected float _MaxCornerRadius = -1f;

    private readonly List<Component> _targets = new();
    private bool _isBlurredBackgroundRendering;
    private float _focus = 1f;
    private Material? _spotlightMaterialInstance;
    private Vector2 _targetPosition;
    /// <summary>
    /// Damping state that SmoothDamp carries from one frame to the next; FocusAt clears it when the
    /// rectangle jumps, so old motion does not push the hole off its new place.
    /// </summary>
    private Vector2 _targetPositionVelocity;
    private Vector2 _targetSize;
    private Vector2 _targetSizeVelocity;
    private URectOffset? _padding;
    private bool _listening;

    public float MaxCornerRadius { get => _MaxCornerRadius; set => _MaxCornerRadius = value; }

    public Canvas? ParentCanvas { get; private set; }

    /// <summary>
    /// The instance exists only once OnWake has made it, so with the flag set this is null before
    /// that. Without the flag the asset itself is written to, and whatever else uses that material
    /// sees the same values.
    /// </summary>
    public Material? SpotlightMaterial => _UseSpotlightMaterialInstance ? _spotlightMaterialInstance : _SpotlightMaterial;

    public Material? SpotlightMaterialAsset { get => _SpotlightMaterial; set => _SpotlightMaterial = value; }

    public bool UseSpotlightMaterialInstance { get => _UseSpotlightMaterialInstance; set => _UseSpotlightMaterialInstance = value; }

    public Image? SpotlightImage { get => _SpotlightImage; set => _SpotlightImage = value; }

    public RectTransform? SpotlightTransform { get => _SpotlightTransform; set => _SpotlightTransform = value; }

    public float Feather { get => _Feather; set => _Feather = value; }

    public float FocusAnimDuration { get => _FocusAnimDuration; set => _FocusAnimDuration = value; }

    public float UnfocusAnimDuration { get => _UnfocusAnimDuration; set => _UnfocusAnimDuration = value; }

    public float MoveAnimDuration { get => _MoveAnimDuration; set => _MoveAnimDuration = value; }

    public Vector3 DefaultNonCanvasObjectSize { get => _DefaultNonCanvasObjectSize; set => _DefaultNonCanvasObjectSize = value; }

    public Color ShadowColor { get => _ShadowColor; set => _ShadowColor = value; }

    /// <summary>The darkening strength, 0 to 1.</summary>
    public float Focus => _focus;

    public bool IsBlurredBackgroundRendering => _isBlurredBackgroundRendering;

    /// <summary>Focuses on the bounding box of the targets grown by the margin; an empty box changes nothing.</summary>
    public void FocusAt(IEnumerable<Component?>? targets, URectOffset? padding)
    {
        if (targets is null)
        {
            return;
        }

        _padding = padding;
        _targets.Clear();
        // The list is a copy without nulls, so the caller may change its own collection
        // afterwards. Targets destroyed later stay in it and are skipped by ComputeBounds.
        foreach (var target in targets)
        {
            if (target is not null)
            {
                _targets.Add(target);
            }
        }

        // The size has to be tested before the position is used: with no live target the centre is
        // infinity plus negative infinity, which is NaN and would spoil the rectangle for good.
        var (position, size) = ComputeBounds(_targets, _padding);
        if (size.X <= 0f || size.Y <= 0f)
        {
            return;
        }

        _targetPosition = position;
        _targetSize = size;
        if (MathF.Abs(_focus) < 1e-5f && _SpotlightTransform is not null)
        {
            // Fully unfocused: a new focus starts where it points, not from the last place.
            _SpotlightTransform.AnchoredPosition = position;
            _SpotlightTransform.SizeDelta = size;
            _targetPositionVelocity = Vector2.Zero;
            _targetSizeVelocity = Vector2.Zero;
        }

        SetFocused(true);
        // Sends a rectangle that has just jumped to the material now instead of at the next
        // OnUpdate.
        RefreshShaderValues();
    }

    /// <summary>
    /// The targets are kept, so the hole goes on following them while the darkening fades out.
    /// </summary>
    public void Unfocus() => SetFocused(false);

    /// <summary>
    /// The targets' bounding box in the spotlight's root canvas: its centre and size; without targets the size is
    /// negative infinity.
    /// </summary>
    public (Vector2 Position, Vector2 Size) ComputeBounds(IReadOnlyList<Component?> targets, URectOffset? padding)
    {
        // Starting from inverted infinities lets the first live target set all four edges, and
        // finite padding cannot turn an empty box into a valid one.
        float left = float.PositiveInfinity, bottom = float.PositiveInfinity;
        float right = float.NegativeInfinity, top = float.NegativeInfinity;
        var reference = _SpotlightTransform is null ? null : Canvas.FindFor(_SpotlightTransform.SceneObject)?.RootCanvas;
        var r = reference?.Transform;
        var rScale = r?.LocalScale ?? Vector3.One;
        foreach (var target in targets)
        {
            if (target is null || !target.IsAlive)
            {
                continue;
            }

            Vector3 c, s;
            Vector2 q;
            var t = target.Transform;
            if (t is RectTransform rect)
            {
                var root = TutorialUtils.RootCanvasTransform(target.SceneObject);
                // The centre is taken relative to the target's own root canvas and used unchanged
                // in the spotlight's, which is how targets in another canvas are matched.
                c = root?.InverseTransformPoint(rect.Position) ?? rect.Position;
                var world = TutorialUtils.Divide(rect.TransformVector(new Vector3(rect.Rect.Width, rect.Rect.Height, 0f)), root?.LocalScale ?? Vector3.One);
                // Multiplying by rScale cancels the scale that InverseTransformVector divides out.
                // With unrotated root canvases, a 100 wide target under a root of scale 0.5
                // measures 50 in the world, 100 after Divide, 400 through a spotlight root of
                // scale 0.25, and 100 again here.
                s = (r?.InverseTransformVector(world) ?? world) * rScale;
                q = rect.Pivot;
            }
            else
            {
                var v = target.SceneObject.TryGetComponent<INonCanvasSpotlightTarget>(out var sized) ? sized.CanvasSize : _DefaultNonCanvasObjectSize;
                // The scale is applied twice and divided out once. An unrotated object of scale 2
                // without a parent takes 150 to 300, then 600, then back to 300.
                var w = TutorialUtils.Divide(t.TransformVector(v * t.LossyScale), t.LocalScale);
                c = reference is null ? Vector3.Zero : TutorialUtils.NonCanvasWorldToCanvasLocal(t.Position, reference);
                s = (r?.InverseTransformVector(w) ?? w) * rScale;
                q = new Vector2(0.5f, 0.5f);
            }

            // The pivot splits the size around the centre point: with c.X 100, s.X 80 and pivot
            // 0.25, the left edge is 80 and the right edge 160.
            left = MathF.Min(left, c.X - s.X * q.X);
            right = MathF.Max(right, c.X + s.X * (1f - q.X));
            bottom = MathF.Min(bottom, c.Y - s.Y * q.Y);
            top = MathF.Max(top, c.Y + s.Y * (1f - q.Y));
        }

        if (padding is not null)
        {
            right += padding.Right;
            left -= padding.Left;
            bottom -= padding.Bottom;
            top += padding.Top;
        }

        return (new Vector2((left + right) / 2f, (bottom + top) / 2f), new Vector2(right - left, top - bottom));
    }

    /// <summary>Writes the hole's geometry and the darkening strength into the spotlight material.</summary>
    public void RefreshShaderValues()
    {
        var material = SpotlightMaterial;
        if (material is null || _SpotlightTransform is null || ParentCanvas is not { IsAlive: true } canvas)
        {
            return;
        }

        var k = canvas.ScaleFactor;
        var p = _SpotlightTransform.AnchoredPosition;
        material.SetFloat(CenterXId, k * p.X);
        material.SetFloat(CenterYId, k * p.Y);
        var rect = _SpotlightTransform.Rect;
        var hx = k * rect.Width / 2f;
        var hy = k * rect.Height / 2f;
        // Half the diagonal is the smallest radius whose circle still encloses the whole
        // rectangle, corners included.
        var d = MathF.Sqrt(hx * hx + hy * hy);
        float radius, ex, ey;
        // The elongation is what remains of each half side after the radius. Half sides of 30 and
        // 40 give d = 50: a cap of 10 yields radius 10 with elongations 20 and 30, while no cap,
        // or one above 50, yields a circle of radius 50 with both elongations zero.
        if (_MaxCornerRadius >= 1f)
        {
            radius = MathF.Min(d, _MaxCornerRadius);
            ex = MathF.Max(hx - radius, 0f);
            ey = MathF.Max(hy - radius, 0f);
        }
        else
        {
            radius = d;
            ex = ey = 0f;
        }

        material.SetFloat(RadiusId, radius);
        material.SetFloat(ElongationXId, ex);
        material.SetFloat(ElongationYId, ey);
        // Only the written value drops to zero while the blurred background is rendered; _focus
        // keeps its own, and the first refresh after the flag clears restores it.
        material.SetFloat(FocusId, _isBlurredBackgroundRendering ? 0f : _focus);
    }

    protected override void OnWake()
    {
        if (_UseSpotlightMaterialInstance && _SpotlightMaterial is not null)
        {
            _spotlightMaterialInstance = new Material(_SpotlightMaterial) { Name = "SpotlightMaterialInstance" };
        }

        _SpotlightImage!.Material = SpotlightMaterial;
        ParentCanvas = Canvas.FindFor(SceneObject)?.RootCanvas;
        // Starting from zero makes the first focus after waking jump to its targets instead of
        // gliding there.
        _focus = 0f;
        if (_SpotlightImage.Material is { } material)
        {
            // Colour and feather are written only here, so they have to be set before the object
            // wakes.
            material.SetColor(ColorId, _ShadowColor);
            material.SetFloat(ThicknessId, _Feather);
        }
    }

    protected override void OnStart()
    {
        CachedRenderTextures.SignalWillRenderBlurredBackground.AddListener(OnWillRenderBlurredBackground);
        CachedRenderTextures.SignalBlurredBackgroundRenderingFinished.AddListener(OnBlurredBackgroundRenderingFinished);
        _listening = true;
        RefreshShaderValues();
    }

    protected override void OnUpdate()
    {
        if (_targets.Count > 0)
        {
            var (position, size) = ComputeBounds(_targets, _padding);
            // With no measurable target the frame is skipped, and both the rectangle and the
            // material stay as they were.
            if (size.X <= 0f || size.Y <= 0f)
            {
                return;
            }

            _targetPosition = position;
            _targetSize = size;
        }

        var rect = _SpotlightTransform!;
        var dt = Time.DeltaTime;
        rect.AnchoredPosition = Smoothing.SmoothDamp(rect.AnchoredPosition, _targetPosition, ref _targetPositionVelocity, _MoveAnimDuration, dt);
        rect.SizeDelta = Smoothing.SmoothDamp(rect.SizeDelta, _targetSize, ref _targetSizeVelocity, _MoveAnimDuration, dt);
        RefreshShaderValues();
    }

    protected override void OnDestroy()
    {
        // The object can be destroyed before OnStart has run, in which case there is nothing to
        // remove.
        if (_listening)
        {
            CachedRenderTextures.SignalWillRenderBlurredBackground.RemoveListener(OnWillRenderBlurredBackground);
            CachedRenderTextures.SignalBlurredBackgroundRenderingFinished.RemoveListener(OnBlurredBackgroundRenderingFinished);
            _listening = false;
        }

        Engine.Tweening.Tweens.Kill(this, complete: true);
    }

    private void SetFocused(bool focused)
    {
        // Both fades write _focus and are tagged with this object, so the running one is stopped
        // first; otherwise two tweens would pull the value in opposite directions.
        Engine.Tweening.Tweens.Kill(this);
        if (focused && !SceneObject.ActiveSelf)
        {
            // The object has to be active for OnUpdate to run, and OnUpdate is what carries the
            // changing _focus to the material.
            SceneObject.SetActive(true);
        }

        if (focused)
        {
            Engine.Tweening.Tweens.To(() => _focus, v => _focus = v, 1f, _FocusAnimDuration).SetEase(Ease.OutCubic).SetTarget(this);
            return;
        }

        Engine.Tweening.Tweens.To(() => _focus, v => _focus = v, 0f, _UnfocusAnimDuration).SetEase(Ease.InCubic).SetTarget(this).OnComplete(() =>
        {
            // An exact zero makes the next FocusAt take its jump branch.
            _focus = 0f;
            // The callback can run when the object is already destroyed, for instance when
            // OnDestroy ends the tween.
            if (IsAlive)
            {
                SceneObject.SetActive(false);
            }
        });
    }

    private void OnWillRenderBlurredBackground()
    {
        _isBlurredBackgroundRendering = true;
        RefreshShaderValues();
    }

    private void OnBlurredBackgroundRenderingFinished() => _isBlurredBackgroundRendering = false;
}
