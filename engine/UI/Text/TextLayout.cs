/*
 * Turns a string into positioned glyphs, lines and drawable runs through a fixed chain of steps
 * that share this object's lists. Measure makes one item per parsed element, BreakLines groups the
 * items into index ranges, ApplyOverflow shortens or removes ranges, and Place computes
 * coordinates and emits the glyphs, after which BuildRuns batches them. Each step reads what the
 * previous one left, so their order in Build matters. Widths are found before any position, and y
 * grows downwards from the top of the box.
 */
namespace Engine.UI.Text;

/// <summary>
/// Lays a text out in a box from the font's own metrics: markup, wrapping at spaces (inside a word when one word is
/// wider than the box), line breaks, kerning, alignment, line spacing, overflow and the visible-character limit.
/// Reuse one instance per label: rebuilding keeps its lists, so a steady label allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private const int Ellipsis = 0x2026;
    /// <summary>
    /// Tolerance for rounding in summed advances, so that a line exactly as wide or as high as the
    /// box still fits.
    /// </summary>
    private const float Epsilon = 0.001f;

    /// <summary>
    /// Used when Build gets no sprite set, so that Measure can look names up without a null check.
    /// </summary>
    private static readonly TextSpriteSet NoSprites = new("none");

    private readonly List<TextElement> _elements = new();
    /// <summary>
    /// Parallel to _elements: item k comes from element k. An ellipsis is kept on its LineSpan
    /// instead of here, so the indexes stay aligned.
    /// </summary>
    private readonly List<Item> _items = new();
    private readonly List<LineSpan> _spans = new();
    private readonly List<PositionedGlyph> _glyphs = new();
    private readonly List<TextLine> _lines = new();
    private readonly List<GlyphRun> _runs = new();

    /// <summary>
    /// This and the other list properties expose the live lists. The next Build refills them, so a
    /// caller that needs an older result must copy it.
    /// </summary>
    public IReadOnlyList<PositionedGlyph> Glyphs => _glyphs;

    public IReadOnlyList<TextLine> Lines => _lines;

    public IReadOnlyList<GlyphRun> Runs => _runs;

    /// <summary>The elements the markup gave, before layout.</summary>
    public IReadOnlyList<TextElement> Elements => _elements;

    /// <summary>Width of the widest kept line (trailing spaces not counted).</summary>
    public float ContentWidth { get; private set; }

    /// <summary>From the top of the first kept line to the bottom of the last.</summary>
    public float ContentHeight { get; private set; }

    /// <summary>Characters after markup, sprites and line breaks included: the unit of the visible-character limit.</summary>
    public int CharacterCount => _elements.Count;

    /// <summary>Whether overflow handling dropped lines or characters.</summary>
    public bool Truncated { get; private set; }

    /// <summary>Lays out <paramref name="text"/>; the previous result is replaced.</summary>
    public void Build(string? text, Font font, TextLayoutSettings settings, TextSpriteSet? sprites = null)
    {
        // Everything is reset before the early return below, so empty text leaves an empty result
        // and not the previous one.
        _elements.Clear();
        _items.Clear();
        _spans.Clear();
        _glyphs.Clear();
        _lines.Clear();
        _runs.Clear();
        ContentWidth = 0f;
        ContentHeight = 0f;
        Truncated = false;

        RichTextParser.Parse(text, _elements, settings.RichText);
        // The later steps count on at least one item: BreakLines, for one, reads the last item
        // without checking. Empty text therefore has no lines at all, while a single line feed
        // gives two.
        if (_elements.Count == 0)
        {
            return;
        }

        Measure(font, settings, sprites ?? NoSprites);
        BreakLines(settings);
        ApplyOverflow(font, settings);
        Place(font, settings);
    }

    /// <summary>
    /// Resolves size, colour, face and advance for each element. A tag's size wins over the
    /// label's, and the label's alpha multiplies a tag's: a tag alpha of 0.8 under a label alpha of
    /// 0.5 gives 0.4.
    /// </summary>
    private void Measure(Font font, TextLayoutSettings settings, TextSpriteSet sprites)
    {
        var baseSize = MathF.Max(0f, settings.FontSize);
        var alpha = settings.Color.A;
        for (var k = 0; k < _elements.Count; k++)
        {
            var e = _elements[k];
            var size = e.Size > 0f ? e.Size : baseSize;
            var item = new Item
            {
                Element = k,
                Kind = LayoutGlyphKind.Glyph,
                Codepoint = e.Codepoint,
                Style = e.Style,
                Size = size,
                Color = e.HasColor ? e.Color.WithAlpha(e.Color.A * alpha) : settings.Color,
                Face = font.GetFace(e.Style),
            };
            var scale = item.Face.ScaleFor(size);

            switch (e.Kind)
            {
                case TextElementKind.LineBreak:
                    // A break poses as white space with no advance. Code that needs to tell it
                    // from a real space tests IsBreak.
                    item.IsBreak = true;
                    item.Kind = LayoutGlyphKind.WhiteSpace;
                    break;

                case TextElementKind.Sprite:
                    // Without a tint of its own a sprite is drawn white, not in the label's
                    // colour, and still fades with the label's alpha.
                    item.Color = e.HasColor ? e.Color.WithAlpha(e.Color.A * alpha) : Color.White.WithAlpha(alpha);
                    item.SpriteName = e.SpriteName;
                    // Sprites are as tall as the face's ascent plus its depth below the baseline.
                    // With ascent 800, descent -200 and scale 0.02 the height is 20, and an aspect
                    // of 1.5 makes the advance 30.
                    var height = (item.Face.Ascent - item.Face.Descent) * scale;
                    if (sprites.TryGet(e.SpriteName ?? string.Empty, out var sprite))
                    {
                        item.Kind = LayoutGlyphKind.Sprite;
                        item.Sprite = sprite;
                        item.Advance = height * sprite.Aspect;
                    }
                    else
                    {
                        item.Kind = LayoutGlyphKind.MissingSprite;
                        item.Advance = height;
                    }

                    break;

                default:
                    // A tab is looked up as a space and given four times its advance. It does not
                    // align to tab stops.
                    var codepoint = e.Codepoint == '\t' ? ' ' : e.Codepoint;
                    if (font.TryResolve(codepoint, e.Style, out var face, out var glyph))
                    {
                        // The resolved face can differ from the one set above, so the scale is
                        // taken again from the face that supplies the glyph.
                        item.Face = face;
                        scale = face.ScaleFor(size);
                        item.Glyph = glyph;
                        item.Advance = glyph.Advance * scale * (e.Codepoint == '\t' ? 4f : 1f);
                        item.Kind = e.IsWhiteSpace ? LayoutGlyphKind.WhiteSpace : LayoutGlyphKind.Glyph;
                    }
                    else
                    {
                        item.Kind = LayoutGlyphKind.MissingGlyph;
                        // Emit draws a box half the size wide, starting 0.05 of the size in, which
                        // leaves the same margin on both sides of this 0.6 advance. At size 20 the
                        // advance is 12 and the box runs from 1 to 11.
                        item.Advance = size * 0.6f;
                    }

                    break;
            }

            if (k > 0)
            {
                // Kerning is stored on the right-hand item of a pair, before line breaks are
                // known. Code that sums or places a line must skip it for the line's first item,
                // whose left neighbour is on another line.
                item.Kern = Kerning(_items[k - 1], item);
            }

            _items.Add(item);
        }
    }

    /// <summary>
    /// Pairs kern only within one face at one size. A break has to be excluded by its flag, since
    /// its kind is WhiteSpace, and sprites and missing glyphs have no glyph index to look up.
    /// </summary>
    private static float Kerning(in Item left, in Item right)
    {
        if (left.IsBreak || left.Kind is not (LayoutGlyphKind.Glyph or LayoutGlyphKind.WhiteSpace)
            || right.Kind is not (LayoutGlyphKind.Glyph or LayoutGlyphKind.WhiteSpace)
            || !ReferenceEquals(left.Face, right.Face) || left.Size != right.Size)
        {
            return 0f;
        }

        return left.Face.GetKerning(left.Glyph.GlyphIndex, right.Glyph.GlyphIndex) * right.Face.ScaleFor(right.Size);
    }

    /// <summary>
    /// Fills _spans with half-open ranges that cover the items in order without gaps. A line break
    /// belongs to the line it ends, and spaces at a wrap stay at the end of the upper line.
    /// </summary>
    private void BreakLines(TextLayoutSettings settings)
    {
        var wrap = settings.Wrap && settings.Width > 0f;
        var limit = settings.Width + Epsilon;
        var start = 0;
        var x = 0f;
        var lastSpace = -1;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.IsBreak)
            {
                _spans.Add(new LineSpan(start, i + 1));
                start = i + 1;
                x = 0f;
                lastSpace = -1;
                continue;
            }

            var step = (i == start ? 0f : item.Kern) + item.Advance;
            // White space does not cause a wrap, so it may hang past the edge. Requiring i > start
            // leaves at least one item on a line, so a box narrower than one character still makes
            // progress.
            if (wrap && i > start && item.Kind != LayoutGlyphKind.WhiteSpace && x + step > limit)
            {
                // Breaks after the last space of this line, or before the current item if the line
                // has none. For "aa bb" with advances of 10 and width 40, the second b would reach
                // 50, so the spans become [0,3) and [3,5). A lastSpace from an earlier line is
                // less than start and is ignored.
                var breakAt = lastSpace >= start ? lastSpace + 1 : i;
                _spans.Add(new LineSpan(start, breakAt));
                start = breakAt;
                x = 0f;
                // The part of the word already passed moves to the new line, so its width is
                // summed again, now without kerning on its first item.
                for (var j = start; j < i; j++)
                {
                    x += (j == start ? 0f : _items[j].Kern) + _items[j].Advance;
                }

                step = (i == start ? 0f : item.Kern) + item.Advance;
            }

            x += step;
            if (item.Kind == LayoutGlyphKind.WhiteSpace)
            {
                lastSpace = i;
            }
        }

        // A text ending in a line break still has the empty line after it.
        if (start < _items.Count || _items[^1].IsBreak)
        {
            _spans.Add(new LineSpan(start, _items.Count));
        }
    }

    /// <summary>
    /// Works on spans alone and leaves the items untouched. Widths are cut before heights because
    /// an ellipsis may bring in another face, which Metrics then counts in the line's height.
    /// </summary>
    private void ApplyOverflow(Font font, TextLayoutSettings settings)
    {
        if (settings.Overflow == TextOverflowMode.Overflow)
        {
            return;
        }

        var ellipsis = settings.Overflow == TextOverflowMode.Ellipsis;

        // Unwrapped lines wider than the box lose their tail.
        if (settings.Width > 0f && !settings.Wrap)
        {
            for (var l = 0; l < _spans.Count; l++)
            {
                var span = _spans[l];
                // Trailing white space is not counted, so a line that exceeds the box by spaces
                // alone is left whole.
                if (LineWidth(span.Start, span.End) > settings.Width + Epsilon)
                {
                    _spans[l] = Cut(span, font, settings, ellipsis);
                    Truncated = true;
                }
            }
        }

        // Lines below the box are dropped; the first line always stays.
        if (settings.Height > 0f)
        {
            var top = 0f;
            for (var l = 0; l < _spans.Count; l++)
            {
                Metrics(_spans[l], font, settings, out var ascent, out var descent, out var gap);
                // Tests the line without its gap, since nothing has to fit below it. With a height
                // of 40 and lines of ascent 12, descent 4 and gap 2 at spacing 1, the tops are 0,
                // 18 and 36; the third would end at 52 and is dropped.
                if (l > 0 && top + ascent + descent > settings.Height + Epsilon)
                {
                    _spans.RemoveRange(l, _spans.Count - l);
                    Truncated = true;
                    if (ellipsis)
                    {
                        // The last kept line gets the mark even if it fits, to show that text is
                        // missing below. Cut makes a new span, so a mark the line already had is
                        // replaced and not doubled.
                        _spans[l - 1] = Cut(_spans[l - 1], font, settings, true);
                    }

                    break;
                }

                top += (ascent + descent + gap) * settings.LineSpacing;
            }
        }
    }

    /// <summary>Shortens a line to fit the box's width, leaving room for an ellipsis when one is asked for.</summary>
    private LineSpan Cut(LineSpan span, Font font, TextLayoutSettings settings, bool withEllipsis)
    {
        // The line break is left out first, so that the mark takes its style from the last real
        // character where there is one.
        var end = span.End;
        while (end > span.Start && _items[end - 1].IsBreak)
        {
            end--;
        }

        Item mark = default;
        // Without a box width there is no limit, and the loop below then removes trailing white
        // space alone.
        var room = settings.Width > 0f ? settings.Width + Epsilon : float.MaxValue;
        if (withEllipsis)
        {
            // The mark copies size, style and colour from the line's last item before shortening.
            // For an empty line it uses the item at the line's start, clamped because an empty
            // last line starts one past the end of the list.
            var source = _items[end > span.Start ? end - 1 : Math.Min(span.Start, _items.Count - 1)];
            mark = source;
            mark.IsBreak = false;
            mark.Kern = 0f;
            mark.Sprite = null;
            mark.SpriteName = null;
            mark.Codepoint = Ellipsis;
            if (font.TryResolve(Ellipsis, source.Style, out var face, out var glyph))
            {
                mark.Kind = LayoutGlyphKind.Glyph;
                mark.Face = face;
                mark.Glyph = glyph;
                mark.Advance = glyph.Advance * face.ScaleFor(source.Size);
            }
            else
            {
                mark.Kind = LayoutGlyphKind.MissingGlyph;
                mark.Advance = source.Size * 0.6f;
            }

            room -= mark.Advance;
        }

        // Removes items from the end until the rest fits. White space goes too, so the mark sits
        // right against the last character. The range may become empty, which leaves the mark
        // alone on the line.
        while (end > span.Start && (LineWidth(span.Start, end) > room || _items[end - 1].Kind == LayoutGlyphKind.WhiteSpace))
        {
            end--;
        }

        if (withEllipsis)
        {
            // The mark shows once the last character kept before it shows.
            mark.Element = end > span.Start ? end - 1 : Math.Min(span.Start, _items.Count - 1);
            mark.IsEllipsis = true;
            return new LineSpan(span.Start, end) { HasEllipsis = true, Ellipsis = mark };
        }

        return new LineSpan(span.Start, end);
    }

    /// <summary>Width of items [start, end), without trailing white space.</summary>
    private float LineWidth(int start, int end)
    {
        var x = 0f;
        var width = 0f;
        for (var i = start; i < end; i++)
        {
            var item = _items[i];
            if (item.IsBreak)
            {
                continue;
            }

            x += (i == start ? 0f : item.Kern) + item.Advance;
            if (item.Kind != LayoutGlyphKind.WhiteSpace)
            {
                width = x;
            }
        }

        return width;
    }

    /// <summary>
    /// Takes the largest ascent, descent and gap of the items on the line, so one large character
    /// makes the whole line taller. A break counts as well, which gives a blank line the height of
    /// its line feed.
    /// </summary>
    private void Metrics(LineSpan span, Font font, TextLayoutSettings settings, out float ascent, out float descent, out float gap)
    {
        ascent = 0f;
        descent = 0f;
        gap = 0f;
        var any = false;
        for (var i = span.Start; i < span.End; i++)
        {
            Include(_items[i].Face, _items[i].Size, ref ascent, ref descent, ref gap);
            any = true;
        }

        if (span.HasEllipsis)
        {
            Include(span.Ellipsis.Face, span.Ellipsis.Size, ref ascent, ref descent, ref gap);
            any = true;
        }

        if (!any)
        {
            // An empty last line takes the size of the line break before it, or the label's.
            var face = span.Start > 0 ? _items[span.Start - 1].Face : font.Regular;
            var size = span.Start > 0 ? _items[span.Start - 1].Size : settings.FontSize;
            Include(face, size, ref ascent, ref descent, ref gap);
        }
    }

    private static void Include(FontFace face, float size, ref float ascent, ref float descent, ref float gap)
    {
        var scale = face.ScaleFor(size);
        ascent = MathF.Max(ascent, face.Ascent * scale);
        // The face's descent is negative below the baseline. The sign is turned here so that line
        // heights are plain sums.
        descent = MathF.Max(descent, -face.Descent * scale);
        gap = MathF.Max(gap, face.LineGap * scale);
    }

    /// <summary>
    /// Needs two passes: alignment depends on the final content size, which is known once the first
    /// pass has stacked all the lines from y = 0.
    /// </summary>
    private void Place(Font font, TextLayoutSettings settings)
    {
        var top = 0f;
        for (var l = 0; l < _spans.Count; l++)
        {
            var span = _spans[l];
            Metrics(span, font, settings, out var ascent, out var descent, out var gap);
            // Cut leaves no trailing white space before a mark, so this sum is also where the pen
            // stands after the mark in the second pass.
            var width = LineWidth(span.Start, span.End) + (span.HasEllipsis ? span.Ellipsis.Advance : 0f);

            _lines.Add(new TextLine(0, 0, 0f, width, top, top + ascent, ascent, descent));
            ContentWidth = MathF.Max(ContentWidth, width);
            // The last line's gap and spacing are left out, while the step to the next top scales
            // the gap too: ascent 12, descent 4 and gap 2 at spacing 1.5 move it by 27.
            ContentHeight = top + ascent + descent;
            top += (ascent + descent + gap) * settings.LineSpacing;
        }

        // Without a box width, lines are aligned against the widest one.
        var boxWidth = settings.Width > 0f ? settings.Width : ContentWidth;
        var offsetY = 0f;
        if (settings.Height > 0f)
        {
            // For a height of 100 and content of 60, Middle shifts by 20 and Bottom by 40. Content
            // taller than the box gives a negative shift and starts above it.
            offsetY = settings.VerticalAlignment switch
            {
                VerticalTextAlignment.Middle => (settings.Height - ContentHeight) * 0.5f,
                VerticalTextAlignment.Bottom => settings.Height - ContentHeight,
                _ => 0f,
            };
        }

        var maxVisible = settings.MaxVisibleCharacters;
        for (var l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            var span = _spans[l];
            var offsetX = settings.HorizontalAlignment switch
            {
                HorizontalTextAlignment.Center => (boxWidth - line.Width) * 0.5f,
                HorizontalTextAlignment.Right => boxWidth - line.Width,
                _ => 0f,
            };
            var baseline = line.Baseline + offsetY;
            var first = _glyphs.Count;
            var x = offsetX;
            for (var i = span.Start; i < span.End; i++)
            {
                var item = _items[i];
                if (item.IsBreak)
                {
                    continue;
                }

                x += i == span.Start ? 0f : item.Kern;
                Emit(item, x, baseline, l, maxVisible);
                x += item.Advance;
            }

            if (span.HasEllipsis)
            {
                Emit(span.Ellipsis, x, baseline, l, maxVisible);
            }

            // The first pass had no glyph range or offsets to give, so they are filled in here.
            // Breaks emit no glyph, so GlyphCount can be less than the span's length.
            _lines[l] = line with
            {
                FirstGlyph = first,
                GlyphCount = _glyphs.Count - first,
                X = offsetX,
                Top = line.Top + offsetY,
                Baseline = baseline,
            };
        }

        BuildRuns();
    }

    /// <summary>
    /// Converts one item to box coordinates. Hidden characters are emitted too, with Visible off,
    /// so raising the limit reveals text without moving it.
    /// </summary>
    private void Emit(in Item item, float x, float baseline, int line, int maxVisible)
    {
        Rect bounds;
        var scale = item.Face.ScaleFor(item.Size);
        switch (item.Kind)
        {
            case LayoutGlyphKind.Glyph:
                var g = item.Glyph;
                // Glyph metrics have y upwards from the baseline, so the top edge comes from Y1:
                // with Y1 = 700, Y0 = -200 and scale 0.02, the top is 14 above the baseline and
                // the height 18.
                bounds = new Rect(x + g.X0 * scale, baseline - g.Y1 * scale, (g.X1 - g.X0) * scale, (g.Y1 - g.Y0) * scale);
                break;
            case LayoutGlyphKind.Sprite:
            case LayoutGlyphKind.MissingSprite:
                var height = (item.Face.Ascent - item.Face.Descent) * scale;
                bounds = new Rect(x, baseline - item.Face.Ascent * scale, item.Advance, height);
                break;
            case LayoutGlyphKind.MissingGlyph:
                var boxHeight = item.Face.Ascent * scale * 0.75f;
                bounds = new Rect(x + item.Size * 0.05f, baseline - boxHeight, item.Size * 0.5f, boxHeight);
                break;
            default:
                bounds = new Rect(x, baseline, item.Advance, 0f);
                break;
        }

        var characterIndex = item.Element;
        // A limit of 3 shows elements 0 to 2. Line breaks and sprites use up a place in that
        // count.
        var visible = characterIndex < maxVisible;
        _glyphs.Add(new PositionedGlyph(
            item.Kind,
            item.Codepoint,
            item.Glyph.GlyphIndex,
            item.Face,
            item.Style,
            item.Size,
            x,
            baseline,
            item.Advance,
            bounds,
            item.Color,
            visible,
            characterIndex,
            item.IsEllipsis ? -1 : _elements[characterIndex].SourceIndex,
            line,
            item.Sprite,
            item.SpriteName));
    }

    /// <summary>
    /// Groups neighbouring visible glyphs with the same line, face, size and colour. Sprites,
    /// missing glyphs and hidden characters end a run and are in none. The loop goes one past the
    /// last glyph so that a run still open there is closed.
    /// </summary>
    private void BuildRuns()
    {
        var start = -1;
        for (var i = 0; i <= _glyphs.Count; i++)
        {
            var joins = i < _glyphs.Count && _glyphs[i].Kind is LayoutGlyphKind.Glyph or LayoutGlyphKind.WhiteSpace && _glyphs[i].Visible;
            if (joins && start >= 0)
            {
                var head = _glyphs[start];
                var g = _glyphs[i];
                // White space draws nothing, so on the same line it joins a run whatever its face,
                // size or colour, and words stay in one batch.
                var same = g.Line == head.Line && (g.Kind == LayoutGlyphKind.WhiteSpace
                    || (ReferenceEquals(g.Face, head.Face) && g.Size == head.Size && g.Color == head.Color));
                if (same)
                {
                    continue;
                }
            }

            if (start >= 0)
            {
                _runs.Add(new GlyphRun(start, TrimRun(start, i), _glyphs[start].Face, _glyphs[start].Size, _glyphs[start].Color));
                start = -1;
            }

            // The glyph that ended the previous run can open the next one in the same step. White
            // space cannot, so a run begins with something drawn.
            if (joins && _glyphs[i].Kind == LayoutGlyphKind.Glyph)
            {
                start = i;
            }
        }
    }

    /// <summary>
    /// Gives the run's length without trailing white space: "ab" and two spaces give 2. The first
    /// glyph is kept, since a run starts with one that is not white space.
    /// </summary>
    private int TrimRun(int start, int end)
    {
        while (end > start + 1 && _glyphs[end - 1].Kind == LayoutGlyphKind.WhiteSpace)
        {
            end--;
        }

        return end - start;
    }

    /// <summary>
    /// A measured element. Element is its index in _elements and, for an ellipsis, the index of the
    /// character it appears with. Kern is the adjustment before the item, from its left neighbour.
    /// </summary>
    private struct Item
    {
        public int Element;
        public LayoutGlyphKind Kind;
        public int Codepoint;
        public FontStyle Style;
        public float Size;
        public Color Color;
        public FontFace Face;
        public GlyphMetrics Glyph;
        public float Advance;
        public float Kern;
        public bool IsBreak;
        public bool IsEllipsis;
        public TextSprite? Sprite;
        public string? SpriteName;
    }

    /// <summary>
    /// One line as the half-open range [Start, End) of _items. Ellipsis has meaning only while
    /// HasEllipsis is set, and stands after the range's last item.
    /// </summary>
    private struct LineSpan(int start, int end)
    {
        public int Start = start;
        public int End = end;
        public bool HasEllipsis;
        public Item Ellipsis;
    }
}
