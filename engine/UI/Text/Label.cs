/*
 * Draws rich text as a mesh of textured quads and reports its preferred size to the layout system.
 * Property setters funnel into Changed, which marks the mesh stale and, where the extents may
 * differ, the measurement too. OnPopulateMesh lays the text out, rasterises its glyphs into the
 * shared font atlas, and only then lets AddGlyphs emit quads, because texture coordinates hold
 * only for the current atlas generation. Measure works on its own layout and settings, so a size
 * query leaves the drawn layout untouched.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI.Text;

namespace Engine.UI;

/// <summary>
/// A rich-text label: bold, italic, colour and size tags and inline sprites from its sprite set, laid out in its
/// rectangle with wrapping, overflow, alignment, line spacing and a limit on visible characters.
/// </summary>
public class Label : Graphic, ILayoutElement, Engine.Localization.ILocalizeTarget
{
    /// <summary>
    /// Directions for the outline and glow copies. The diagonals are not normalised: an outline
    /// width of 2 moves a corner copy by (2, 2), about 2.83 units, and a side copy by 2.
    /// </summary>
    private static readonly Vector2[] OutlineOffsets =
    [
        new(-1f, -1f), new(1f, -1f), new(-1f, 1f), new(1f, 1f),
        new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f),
    ];

    [Authored]
    private string _text = string.Empty;

    [Authored]
    private float _fontSize = 36f;

    [Authored]
    private HorizontalTextAlignment _horizontalAlignment = HorizontalTextAlignment.Left;

    [Authored]
    private VerticalTextAlignment _verticalAlignment = VerticalTextAlignment.Top;

    [Authored]
    private bool _wordWrap = true;

    [Authored]
    private TextOverflowMode _overflow = TextOverflowMode.Overflow;

    [Authored]
    private float _lineSpacing = 1f;

    [Authored]
    private bool _richText = true;

    [Authored]
    private int _maxVisibleCharacters = int.MaxValue;

    [Authored]
    private Color32 _outlineColor = new(0, 0, 0, 255);

    [Authored]
    private float _outlineWidth;

    [Authored]
    private Color _glowColor = Color.Clear;

    private readonly TextLayout _layout = new();
    private readonly TextLayoutSettings _settings = new();
    /// <summary>
    /// Kept apart from _layout because Measure may build it twice, unwrapped and then wrapped,
    /// while Layout must keep showing the latest mesh build.
    /// </summary>
    private readonly TextLayout _measure = new();
    private readonly TextLayoutSettings _measureSettings = new();
    private Font? _font;
    private TextSpriteSet? _sprites;
    private int _builtGeneration = -1;
    /// <summary>
    /// PixelScale returns at least 0.05, so -1 can't match it and NeedsRebuild holds until the
    /// first build.
    /// </summary>
    private float _builtScale = -1f;
    private bool _measureDirty = true;
    private float _preferredWidth;
    private float _preferredHeight;

    public string Text
    {
        get => _text;
        set
        {
            // Null is stored as empty text, and the ordinal comparison skips the rebuild when the
            // same text is set again.
            value ??= string.Empty;
            if (!string.Equals(_text, value, StringComparison.Ordinal))
            {
                _text = value;
                Changed(layout: true);
            }
        }
    }

    public Font Font
    {
        // Setting null returns the label to the default family, which is looked up only when the
        // font is read.
        get => _font ?? Font.Default;
        set
        {
            _font = value;
            Changed(layout: true);
        }
    }

    /// <summary>
    /// Negative sizes become 0 before the comparison. The last argument is true because the size
    /// changes the measured extents, so the parent layout must run again.
    /// </summary>
    public float FontSize { get => _fontSize; set => Set(ref _fontSize, Math.Max(0f, value), true); }

    /// <summary>The text's base colour (the same as <see cref="Graphic.Color"/>).</summary>
    public Color FaceColor { get => Color; set => Color = value; }

    /// <summary>
    /// The last argument is false: alignment moves lines within the rectangle without changing the
    /// preferred size, so only the mesh is rebuilt.
    /// </summary>
    public HorizontalTextAlignment HorizontalAlignment { get => _horizontalAlignment; set => Set(ref _horizontalAlignment, value, false); }

    public VerticalTextAlignment VerticalAlignment { get => _verticalAlignment; set => Set(ref _verticalAlignment, value, false); }

    public bool WordWrap { get => _wordWrap; set => Set(ref _wordWrap, value, true); }

    public TextOverflowMode Overflow { get => _overflow; set => Set(ref _overflow, value, true); }

    public float LineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, value, true); }

    public bool RichText { get => _richText; set => Set(ref _richText, value, true); }

    public int MaxVisibleCharacters { get => _maxVisibleCharacters; set => Set(ref _maxVisibleCharacters, Math.Max(0, value), false); }

    public Color32 OutlineColor { get => _outlineColor; set => Set(ref _outlineColor, value, false); }

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get => _outlineWidth; set => Set(ref _outlineWidth, Math.Max(0f, value), false); }

    public Color GlowColor { get => _glowColor; set => Set(ref _glowColor, value, false); }

    /// <summary>The sprites that inline sprite tags name.</summary>
    public TextSpriteSet? SpriteSet
    {
        get => _sprites;
        set
        {
            _sprites = value;
            Changed(layout: true);
        }
    }

    /// <summary>
    /// Glyph quads sample this shared atlas; sprites and placeholder boxes switch to another
    /// texture in AddGlyphs.
    /// </summary>
    public override Texture MainTexture => UiFontAtlas.Texture;

    /// <summary>The layout as of the latest mesh build.</summary>
    public TextLayout Layout => _layout;

    public float MinWidth => 0f;

    public float PreferredWidth
    {
        get
        {
            Measure();
            return _preferredWidth;
        }
    }

    public float FlexibleWidth => -1f;

    public float MinHeight => 0f;

    public float PreferredHeight
    {
        get
        {
            Measure();
            return _preferredHeight;
        }
    }

    public float FlexibleHeight => -1f;

    public int LayoutPriority => 0;

    /// <summary>
    /// Only drops the cached sizes; the next read of PreferredWidth or PreferredHeight measures
    /// again.
    /// </summary>
    public void CalculateLayoutInputHorizontal() => _measureDirty = true;

    /// <summary>
    /// Needed as well as the horizontal call, since the wrapped height depends on the rectangle's
    /// width, which may have changed since the last measurement.
    /// </summary>
    public void CalculateLayoutInputVertical() => _measureDirty = true;

    /// <summary>Localized texts arrive here.</summary>
    public void SetText(string text) => Text = text;

    /// <summary>Lays the text out now (what the next draw will show).</summary>
    public void ForceMeshUpdate() => GetMesh();

    /// <summary>
    /// Any user of the shared atlas can make it start over, which leaves this mesh pointing at
    /// texels that now hold other glyphs. A changed canvas scale calls for glyphs rasterised at a
    /// new size.
    /// </summary>
    protected override bool NeedsRebuild() =>
        _builtGeneration != UiFontAtlas.Atlas.Generation || Math.Abs(_builtScale - PixelScale()) > 1e-4f;

    protected override void OnPopulateMesh(MeshBuilder mesh)
    {
        var rect = RectTransform.Rect;
        Configure(_settings, rect.Width, rect.Height);
        _layout.Build(_text, Font, _settings, _sprites);

        var scale = PixelScale();
        var atlas = UiFontAtlas.Atlas;
        var glyphs = _layout.Glyphs;

        // Rasterise first: a full atlas starts over, and then every glyph must be looked up again.
        var generation = atlas.Generation;
        // If the atlas restarts midway, the glyphs added before the restart are gone, so a second
        // pass adds them again. The limit of two keeps text too large for the atlas from looping
        // forever.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < glyphs.Count; i++)
            {
                if (glyphs[i].Draws && glyphs[i].Kind == LayoutGlyphKind.Glyph)
                {
                    atlas.TryGet(glyphs[i].Face, glyphs[i].GlyphIndex, glyphs[i].Size * scale, out _);
                }
            }

            if (atlas.Generation == generation)
            {
                break;
            }

            generation = atlas.Generation;
        }

        UiFontAtlas.Sync();
        // Read after the passes, so a restart caused by this build doesn't make the new mesh look
        // stale.
        _builtGeneration = atlas.Generation;
        _builtScale = scale;
        // The rectangle's top-left corner, from which the layout measures downwards.
        var origin = new Vector2(rect.XMin, rect.YMax);
        var tint = Color;
        if (_glowColor.A > 0f)
        {
            // A soft halo under the text: faint copies in the glow colour, spread in two rings around each glyph.
            var glow = _glowColor;
            // Sixteen copies overlap, so each is faint; the factor tint.A fades the halo along
            // with the label.
            glow.A *= tint.A * 0.3f;
            // The outline width is added so that the outer ring reaches past the outline. At font
            // size 36 without an outline the spread is 2.88, which puts the rings 1.44 and 2.88
            // units out.
            var spread = Math.Max(1f, _fontSize * 0.08f) + _outlineWidth;
            for (var ring = 1; ring <= 2; ring++)
            {
                for (var o = 0; o < OutlineOffsets.Length; o++)
                {
                    AddGlyphs(mesh, origin + OutlineOffsets[o] * (spread * ring * 0.5f), scale, glow, forceColor: true);
                }
            }
        }

        if (_outlineWidth > 0f && _outlineColor.A > 0)
        {
            Color outline = _outlineColor;
            outline.A *= tint.A;
            for (var o = 0; o < OutlineOffsets.Length; o++)
            {
                AddGlyphs(mesh, origin + OutlineOffsets[o] * _outlineWidth, scale, outline, forceColor: true);
            }
        }

        // Added last so that the text lies over its glow and outline; here each glyph keeps the
        // colour the layout gave it.
        AddGlyphs(mesh, origin, scale, tint, forceColor: false);
    }

    /// <summary>
    /// Appends one copy of the laid-out text at origin. With forceColor everything drawn, sprites
    /// included, takes the tint; otherwise the tint only fades the missing-sprite box.
    /// </summary>
    private void AddGlyphs(MeshBuilder mesh, Vector2 origin, float scale, Color tint, bool forceColor)
    {
        var atlas = UiFontAtlas.Atlas;
        var glyphs = _layout.Glyphs;
        // The width divides both x and y below, so the atlas texture must be square.
        var size = (float)UiFontAtlas.Texture.Width;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (!g.Draws)
            {
                continue;
            }

            var color = (Color32)(forceColor ? tint : g.Color);
            switch (g.Kind)
            {
                case LayoutGlyphKind.Glyph:
                    // Skips glyphs too large for the atlas and those with an empty bitmap, such as
                    // a space.
                    if (!atlas.TryGet(g.Face, g.GlyphIndex, g.Size * scale, out var a) || a.Width == 0 || a.Height == 0)
                    {
                        continue;
                    }

                    // Converts bitmap pixels back to layout units, absorbing the atlas's rounding
                    // and its 256-pixel cap. Size 36 at scale 1.5 is rasterised at 54 pixels, so k
                    // is 0.667 and a bitmap 27 pixels wide covers 18 units.
                    var k = g.Size / a.PixelSize;
                    var left = g.X + a.OffsetX * k;
                    var top = g.Baseline + a.OffsetY * k;
                    var min = new Vector2(origin.X + left, origin.Y - top - a.Height * k);
                    var max = new Vector2(origin.X + left + a.Width * k, origin.Y - top);
                    mesh.UseTexture(null);
                    // Atlas rows count from the top but v counts from the bottom, so the quad's
                    // lower corner takes the bitmap's last row.
                    mesh.AddQuad(min, max, color, new Vector2(a.X / size, 1f - (a.Y + a.Height) / size), new Vector2((a.X + a.Width) / size, 1f - a.Y / size));
                    break;
                case LayoutGlyphKind.Sprite:
                    AddSprite(mesh, g, origin, color);
                    break;
                case LayoutGlyphKind.MissingGlyph:
                    mesh.UseTexture(Texture2D.WhiteTexture);
                    // The frame is a sixteenth of the glyph size thick and at least 1 unit: size
                    // 36 gives 2.25.
                    AddFrame(mesh, Box(g.Bounds, origin), Math.Max(1f, g.Size / 16f), color);
                    break;
                case LayoutGlyphKind.MissingSprite:
                    mesh.UseTexture(Texture2D.WhiteTexture);
                    var box = Box(g.Bounds, origin);
                    // A magenta box marks the unknown sprite in the main copy; at half tint alpha
                    // its alpha is 100.
                    mesh.AddQuad(box.Min, box.Max, forceColor ? color : new Color32(255, 0, 255, (byte)(200 * tint.A)), Vector2.Zero, Vector2.One);
                    break;
            }
        }
    }

    private static void AddSprite(MeshBuilder mesh, in PositionedGlyph g, Vector2 origin, Color32 color)
    {
        var box = Box(g.Bounds, origin);
        // A destroyed image fails its IsAlive guard and, like a missing one, falls through to a
        // plain box in the text colour.
        switch (g.Sprite?.Image)
        {
            case Sprite sprite when sprite.IsAlive:
                mesh.UseTexture(sprite.Texture);
                var (uvMin, uvMax) = sprite.Uv;
                mesh.AddQuad(box.Min, box.Max, color, uvMin, uvMax);
                break;
            case Texture texture when texture.IsAlive:
                mesh.UseTexture(texture);
                var uv = g.Sprite!.Uv;
                // These coordinates run downwards, unlike those of a Sprite, so v is flipped: YMin
                // 0 and YMax 0.25 become 0.75 to 1.
                mesh.AddQuad(box.Min, box.Max, color, new Vector2(uv.XMin, 1f - uv.YMax), new Vector2(uv.XMax, 1f - uv.YMin));
                break;
            default:
                mesh.UseTexture(Texture2D.WhiteTexture);
                mesh.AddQuad(box.Min, box.Max, color, Vector2.Zero, Vector2.One);
                break;
        }
    }

    // Layout boxes are y-down from the text box's top-left; the mesh is y-up in the rectangle.
    private static Rect Box(Rect bounds, Vector2 origin) =>
        Rect.MinMax(origin.X + bounds.XMin, origin.Y - bounds.YMax, origin.X + bounds.XMax, origin.Y - bounds.YMin);

    /// <summary>
    /// Draws four bars of thickness t inward from the edges, so the frame stays within r.
    /// </summary>
    private static void AddFrame(MeshBuilder mesh, Rect r, float t, Color32 color)
    {
        mesh.AddQuad(new Vector2(r.XMin, r.YMin), new Vector2(r.XMax, r.YMin + t), color, Vector2.Zero, Vector2.One);
        mesh.AddQuad(new Vector2(r.XMin, r.YMax - t), new Vector2(r.XMax, r.YMax), color, Vector2.Zero, Vector2.One);
        mesh.AddQuad(new Vector2(r.XMin, r.YMin), new Vector2(r.XMin + t, r.YMax), color, Vector2.Zero, Vector2.One);
        mesh.AddQuad(new Vector2(r.XMax - t, r.YMin), new Vector2(r.XMax, r.YMax), color, Vector2.Zero, Vector2.One);
    }

    /// <summary>
    /// Shared by drawing and measuring so that both use the same text settings; Measure then
    /// overrides wrapping and overflow.
    /// </summary>
    private void Configure(TextLayoutSettings s, float width, float height)
    {
        s.FontSize = _fontSize;
        s.Color = Color;
        s.Width = width;
        s.Height = height;
        s.Wrap = _wordWrap;
        s.Overflow = _overflow;
        s.HorizontalAlignment = _horizontalAlignment;
        s.VerticalAlignment = _verticalAlignment;
        s.LineSpacing = _lineSpacing;
        s.MaxVisibleCharacters = _maxVisibleCharacters;
        s.RichText = _richText;
    }

    private void Measure()
    {
        if (!_measureDirty)
        {
            return;
        }

        _measureDirty = false;
        Configure(_measureSettings, 0f, 0f);
        _measureSettings.Wrap = false;
        _measureSettings.Overflow = TextOverflowMode.Overflow;
        _measure.Build(_text, Font, _measureSettings, _sprites);
        _preferredWidth = _measure.ContentWidth;
        // The preferred width stays the unwrapped one, and only the height follows the wrap. Text
        // 500 wide in a rectangle of 200 reports width 500 and the height of its lines wrapped at
        // 200. A rectangle without width yet keeps the unwrapped height.
        var width = RectTransform.Rect.Width;
        if (_wordWrap && width > 0f && width < _preferredWidth)
        {
            _measureSettings.Width = width;
            _measureSettings.Wrap = true;
            _measure.Build(_text, Font, _measureSettings, _sprites);
        }

        _preferredHeight = _measure.ContentHeight;
    }

    private float PixelScale()
    {
        var canvas = Canvas;
        var s = canvas is null ? 1f : canvas.ScaleFactor;
        // Without a canvas one unit is one pixel. The clamp keeps the rasterised size within
        // bounds: a canvas factor of 10 counts as 8.
        return Math.Clamp(s, 0.05f, 8f);
    }

    /// <summary>
    /// Stores and invalidates only on a real change, so assigning the same value each frame costs
    /// no rebuild. Callers clamp the value first.
    /// </summary>
    private void Set<T>(ref T field, T value, bool layout)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Changed(layout);
        }
    }

    private void Changed(bool layout)
    {
        SetVerticesDirty();
        if (layout)
        {
            _measureDirty = true;
            if (Transform is RectTransform rect)
            {
                UiLayout.MarkForRebuild(rect);
            }
        }
    }
}
