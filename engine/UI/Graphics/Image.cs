/*
 * Builds the mesh of a sprite, or of a plain white-texture quad tinted by the colour when no live
 * sprite is set. Setters store into the authored fields and mark the vertices dirty when the value
 * really changes; OnPopulateMesh later reads those fields and either adds one quad itself or hands
 * the work to ImageMesh. A change of sprite also marks the layout, because the preferred sizes are
 * computed from the sprite. Reads go through the Sprite property rather than the field, so a
 * sprite that is no longer alive counts as none for texture, UVs and sizes alike.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Draws a sprite (or a plain colour) in its rectangle: stretched, nine-sliced, tiled or partly filled.</summary>
public class Image : Graphic, ILayoutElement
{
    public enum ImageType
    {
        Simple,
        Sliced,
        Tiled,
        Filled,
    }

    public enum FillMethodKind
    {
        Horizontal,
        Vertical,
        Radial90,
        Radial180,
        Radial360,
    }

    /// <summary>Origins of horizontal fills.</summary>
    public enum OriginHorizontal
    {
        Left,
        Right,
    }

    /// <summary>Origins of vertical fills.</summary>
    public enum OriginVertical
    {
        Bottom,
        Top,
    }

    /// <summary>Origins of 90-degree fills: the corner the fill turns about.</summary>
    public enum Origin90
    {
        /// <summary>
        /// FillOrigin is a plain int cast to one of these enums, so the order of the members is
        /// what gives a stored number its corner or edge.
        /// </summary>
        BottomLeft,
        TopLeft,
        TopRight,
        BottomRight,
    }

    /// <summary>Origins of 180-degree fills: the edge the fill turns about.</summary>
    public enum Origin180
    {
        Bottom,
        Left,
        Top,
        Right,
    }

    /// <summary>Origins of 360-degree fills: where the sweep starts.</summary>
    public enum Origin360
    {
        /// <summary>
        /// The order differs from Origin180: value 1 is Right here but Left there, so the same
        /// stored origin changes side when the fill method changes.
        /// </summary>
        Bottom,
        Right,
        Top,
        Left,
    }

    [Authored]
    private Sprite? _sprite;

    [Authored]
    private ImageType _type = ImageType.Simple;

    [Authored]
    private FillMethodKind _fillMethod = FillMethodKind.Radial360;

    /// <summary>
    /// Read according to the fill method: 1 means Right for Horizontal, Top for Vertical and
    /// TopLeft for Radial90.
    /// </summary>
    [Authored]
    private int _fillOrigin;

    [Authored]
    private float _fillAmount = 1f;

    [Authored]
    private bool _fillClockwise = true;

    [Authored]
    private bool _preserveAspect;

    [Authored]
    private bool _fillCenter = true;

    [Authored]
    private float _pixelsPerUnitMultiplier = 1f;

    public Sprite? Sprite
    {
        get => _sprite is { IsAlive: true } ? _sprite : null;
        set
        {
            // Compares with the raw field, not the property, so replacing a dead sprite by null
            // still counts as a change and triggers the rebuild.
            if (!ReferenceEquals(_sprite, value))
            {
                _sprite = value;
                SetVerticesDirty();
                MarkLayout();
            }
        }
    }

    public ImageType Type { get => _type; set => Set(ref _type, value); }

    public FillMethodKind FillMethod { get => _fillMethod; set => Set(ref _fillMethod, value); }

    public int FillOrigin { get => _fillOrigin; set => Set(ref _fillOrigin, value); }

    public float FillAmount { get => _fillAmount; set => Set(ref _fillAmount, Math.Clamp(value, 0f, 1f)); }

    public bool FillClockwise { get => _fillClockwise; set => Set(ref _fillClockwise, value); }

    public bool PreserveAspect { get => _preserveAspect; set => Set(ref _preserveAspect, value); }

    public bool FillCenter { get => _fillCenter; set => Set(ref _fillCenter, value); }

    /// <summary>
    /// The floor of 0.01 keeps a value set here above zero; PixelsPerUnit multiplies by it, and
    /// sizes and borders are divided by the result.
    /// </summary>
    public float PixelsPerUnitMultiplier { get => _pixelsPerUnitMultiplier; set => Set(ref _pixelsPerUnitMultiplier, Math.Max(0.01f, value)); }

    public bool IsRadialFilled => _type == ImageType.Filled && _fillMethod is FillMethodKind.Radial90 or FillMethodKind.Radial180 or FillMethodKind.Radial360;

    public override Texture MainTexture => Sprite?.Texture ?? Texture2D.WhiteTexture;

    /// <summary>Canvas units per sprite pixel: a sprite of 100 pixels per unit draws one unit per pixel.</summary>
    public float PixelsPerUnit => (Sprite?.PixelsPerUnit ?? 100f) / 100f * _pixelsPerUnitMultiplier;

    public float MinWidth => 0f;

    /// <summary>
    /// Sliced and tiled images ask just for room for their left and right borders, since their
    /// middle can take any width; other types ask for the full sprite. With PixelsPerUnit at 2, a
    /// 64-pixel sprite prefers 32 units, while borders of 12 and 12 prefer 12.
    /// </summary>
    public float PreferredWidth => Sprite is { } s ? (_type is ImageType.Sliced or ImageType.Tiled ? (s.Border.X + s.Border.Z) / PixelsPerUnit : s.Rect.Width / PixelsPerUnit) : 0f;

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    public float PreferredHeight => Sprite is { } s ? (_type is ImageType.Sliced or ImageType.Tiled ? (s.Border.Y + s.Border.W) / PixelsPerUnit : s.Rect.Height / PixelsPerUnit) : 0f;

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    /// <summary>
    /// Nothing to gather beforehand: the size properties work from the current sprite each time
    /// they are read.
    /// </summary>
    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    /// <summary>Sets the sprite and shows the image exactly when there is one.</summary>
    public void SetSprite(Sprite? sprite)
    {
        Sprite = sprite;
        Enabled = sprite is not null;
    }

    /// <summary>Sizes the rectangle to the sprite's own size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not { } s)
        {
            return;
        }

        var rect = RectTransform;
        // Both anchors are brought to one point before the size is written, so SizeDelta is not
        // measured against a stretched anchor span.
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = new Vector2(s.Rect.Width, s.Rect.Height) / PixelsPerUnit;
    }

    /// <summary>The rectangle the sprite covers, shrunk to the sprite's aspect when that is preserved.</summary>
    public Rect GetDrawingRect()
    {
        var r = RectTransform.Rect;
        // Besides the plain case, this keeps zero heights out of the two ratio divisions below.
        if (!_preserveAspect || Sprite is not { } s || s.Rect.Height <= 0f || r.Height <= 0f)
        {
            return r;
        }

        var spriteRatio = s.Rect.Width / s.Rect.Height;
        var rectRatio = r.Width / r.Height;
        var pivot = RectTransform.Pivot;
        // The sprite is relatively wider, so the width is kept and the height shrinks; the pivot
        // shares out the spare space. A 200x100 sprite in a 100x100 rectangle gives h = 50, and a
        // pivot Y of 0.5 moves it up by 25.
        if (spriteRatio > rectRatio)
        {
            var h = r.Width / spriteRatio;
            return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
        }

        var w = r.Height * spriteRatio;
        return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
    }

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        var color = (Color32)Color;
        var (uvMin, uvMax) = Sprite?.Uv ?? (Vector2.Zero, Vector2.One);
        switch (_type)
        {
            // Sliced without a border, and Tiled without a sprite, fail their guards and fall
            // through to the default quad. Both shapes use the whole rectangle, so PreserveAspect
            // has no effect on them.
            case ImageType.Sliced when Sprite is { HasBorder: true }:
                ImageMesh.Sliced(mesh, RectTransform.Rect, Sprite!, PixelsPerUnit, color, _fillCenter);
                break;
            case ImageType.Tiled when Sprite is not null:
                ImageMesh.Tiled(mesh, RectTransform.Rect, Sprite!, PixelsPerUnit, color);
                break;
            case ImageType.Filled:
                ImageMesh.Filled(mesh, GetDrawingRect(), uvMin, uvMax, color, _fillMethod, _fillOrigin, _fillAmount, _fillClockwise);
                break;
            default:
                var r = GetDrawingRect();
                mesh.AddQuad(r.Min, r.Max, color, uvMin, uvMax);
                break;
        }
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetVerticesDirty();
        }
    }

    private void MarkLayout()
    {
        if (Transform is RectTransform rect)
        {
            UiLayout.MarkForRebuild(rect);
        }
    }
}
