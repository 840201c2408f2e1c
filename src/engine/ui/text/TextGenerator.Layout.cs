/*
 * Breaks shaped text into lines, measures it and builds its vertices, character positions and line
 * records. Layout drives it: BreakLines fills lineStarts, the line helpers turn those into
 * preferred sizes, and when emitting, Emit aligns the block in the box and PlaceLine puts down
 * each line's glyphs. Styles, unit advances, runs and glyphs must already describe the same
 * string. Each character owns the six vertices at its index times six, and quadSet records which
 * of those slots are filled.
 */
using System.Numerics;

namespace Glimvex.Engine;

public sealed partial class TextGenerator
{
    readonly List<(int Start, int End, bool Rtl, int Run)> segments = [];
    bool[] quadSet = [];

    /// <summary>Breaks, measures and (when emitting) places the text at a base size.</summary>
    void Layout(string text, in TextGenerationSettings s, int baseSize, bool emit)
    {
        var n = text.Length;
        var font = s.Font!;
        var wrap = s.HorizontalOverflow == HorizontalWrapMode.Wrap;
        var maxWidth = s.GenerationExtents.X;
        BreakLines(text, baseSize, wrap, maxWidth);

        var totalHeight = 0f;
        var widest = 0f;
        for (var l = 0; l < lineStarts.Count; l++)
        {
            var start = lineStarts[l];
            var end = l + 1 < lineStarts.Count ? lineStarts[l + 1] : n;
            totalHeight += LineHeight(font, start, end, baseSize) * s.LineSpacing;
            widest = MathF.Max(widest, LineWidth(text, start, end, baseSize));
        }
        PreferredHeight = totalHeight;
        PreferredWidth = widest;
        if (wrap && s.HorizontalOverflow == HorizontalWrapMode.Wrap)
        {
            // The preferred width is that of the text unwrapped.
            var unwrapped = 0f;
            // Adds up advances between line breaks, ignoring where lines wrapped: five characters
            // of 10 units on two wrapped lines still prefer 50. Trailing spaces count here, unlike
            // in LineWidth.
            var lineWidth = 0f;
            for (var i = 0; i < n; i++)
            {
                if (IsLineBreak(text[i]))
                {
                    unwrapped = MathF.Max(unwrapped, lineWidth);
                    lineWidth = 0;
                    continue;
                }
                lineWidth += Advance(i, baseSize);
            }
            PreferredWidth = MathF.Max(unwrapped, lineWidth);
        }
        // Measuring stops here, so the vertices, characters and lines of an earlier emit stay as
        // they were.
        if (!emit) return;
        // A glyph met for the first time can fill the atlas, which then starts over: the glyphs placed before it
        // would point into the old one, so the text is placed once more, in the new atlas.
        var atlas = GlyphAtlas.Generation;
        Emit(text, s, baseSize);
        if (GlyphAtlas.Generation != atlas) Emit(text, s, baseSize);
    }

    /// <summary>
    /// Advances are stored per unit of font size, so the same shaping serves any base size; hidden
    /// tag characters take no room.
    /// </summary>
    float Advance(int i, int baseSize) => styles[i].Hidden ? 0 : unitAdvance[i] * SizeOf(i, baseSize);

    /// <summary>
    /// Fills lineStarts greedily with the index of each line's first character. An empty text still
    /// gets one line, and a final line break adds an empty last one. With 10 units a character and
    /// a width of 35, 'aa bb' overflows at the first b (40), breaks after the space and gives 0 and
    /// 3.
    /// </summary>
    void BreakLines(string text, int baseSize, bool wrap, float maxWidth)
    {
        lineStarts.Clear();
        lineStarts.Add(0);
        var n = text.Length;
        var lineStart = 0;
        var width = 0f;
        // Index of the latest character on this line that a break may follow; -1 when there is
        // none.
        var lastBreak = -1;
        for (var i = 0; i < n; i++)
        {
            var c = text[i];
            if (IsLineBreak(c))
            {
                lineStart = i + 1;
                lineStarts.Add(lineStart);
                width = 0;
                lastBreak = -1;
                continue;
            }
            if (BreaksAnywhere(c) && i > lineStart) lastBreak = i - 1;
            var w = Advance(i, baseSize);
            // Whitespace hangs past the edge instead of wrapping, and zero-width characters never
            // start a wrap. Requiring i > lineStart leaves at least one character on each line,
            // even in a box narrower than a glyph.
            if (wrap && w > 0 && width + w > maxWidth + FitEpsilon && i > lineStart && !char.IsWhiteSpace(c))
            {
                // Without a break opportunity on the line, the word is split right before the
                // character that did not fit.
                var next = lastBreak >= lineStart ? lastBreak + 1 : i;
                if (next <= lineStart) next = i;
                lineStart = next;
                lineStarts.Add(lineStart);
                width = 0;
                for (var k = lineStart; k < i; k++) width += Advance(k, baseSize);
                lastBreak = -1;
            }
            width += w;
            if (char.IsWhiteSpace(c) || BreaksAnywhere(c)) lastBreak = i;
        }
    }

    /// <summary>
    /// The largest visible character decides the height, so one word of size 40 makes the whole
    /// line as tall as size 40. A line with nothing visible uses the base size.
    /// </summary>
    float LineHeight(Font font, int start, int end, int baseSize)
    {
        var size = 0f;
        for (var i = start; i < end; i++)
            if (!styles[i].Hidden && !IsLineBreak(shapedText[i])) size = MathF.Max(size, SizeOf(i, baseSize));
        if (size == 0) size = baseSize;
        return font.LineHeight(size);
    }

    /// <summary>
    /// Distance from the line's top to its baseline, taken from the same largest size as LineHeight
    /// so the two agree. Half the leading goes above the letters.
    /// </summary>
    float Ascent(Font font, int start, int end, int baseSize)
    {
        var size = 0f;
        for (var i = start; i < end; i++)
            if (!styles[i].Hidden && !IsLineBreak(shapedText[i])) size = MathF.Max(size, SizeOf(i, baseSize));
        if (size == 0) size = baseSize;
        var f = font.Face(false);
        return (f.Ascent + f.Leading / 2) * size;
    }

    /// <summary>The width of a line without its trailing spaces.</summary>
    float LineWidth(string text, int start, int end, int baseSize)
    {
        // Hidden tag characters are passed over too, so a space in front of a closing tag is still
        // trimmed. A blank line measures 0.
        var last = end - 1;
        while (last >= start && (char.IsWhiteSpace(text[last]) || styles[last].Hidden)) last--;
        var w = 0f;
        for (var i = start; i <= last; i++) w += Advance(i, baseSize);
        return w;
    }

    void Emit(string text, in TextGenerationSettings s, int baseSize)
    {
        var n = text.Length;
        var font = s.Font!;
        verts.Clear();
        characters.Clear();
        lines.Clear();
        var box = new Rect(-s.Pivot.X * s.GenerationExtents.X, -s.Pivot.Y * s.GenerationExtents.Y, s.GenerationExtents.X, s.GenerationExtents.Y);

        // Keep the lines that fit when truncating; all of them otherwise.
        var kept = lineStarts.Count;
        var blockHeight = 0f;
        for (var l = 0; l < lineStarts.Count; l++)
        {
            var h = LineHeight(font, lineStarts[l], l + 1 < lineStarts.Count ? lineStarts[l + 1] : n, baseSize) * s.LineSpacing;
            if (s.VerticalOverflow == VerticalWrapMode.Truncate && blockHeight + h > box.Height + FitEpsilon)
            {
                // The first line that does not fit ends the search, even if a shorter one follows;
                // kept may be 0.
                kept = l;
                break;
            }
            blockHeight += h;
        }
        var visibleEnd = kept < lineStarts.Count ? lineStarts[kept] : n;
        CharacterCountVisible = visibleEnd;

        // Relies on the anchors being numbered row by row, three to a row: 5 gives row 1 and
        // column 2, middle right.
        var v = (int)s.TextAnchor / 3;
        var h0 = (int)s.TextAnchor % 3;
        // Y grows upwards. blockHeight covers only the kept lines, so truncated ones do not shift
        // the block: 60 units centred in a box of 100 leave 20 above.
        var top = v switch
        {
            0 => box.YMax,
            1 => box.YMax - (box.Height - blockHeight) / 2,
            _ => box.YMin + blockHeight,
        };

        // Sized once for the whole text, so that a new text's lists do not grow a doubling at a time.
        verts.EnsureCapacity(n * 6);
        characters.EnsureCapacity(n);
        for (var i = 0; i < n; i++)
        {
            for (var k = 0; k < 6; k++) verts.Add(default);
            characters.Add(default);
        }
        if (quadSet.Length < n) quadSet = new bool[n];
        Array.Clear(quadSet, 0, n);

        var pixelScale = s.ScaleFactor;
        // The corners start inside out so that the first drawn quad sets both; if none is drawn
        // they stay so, and Rectangle becomes an empty one.
        var minCorner = new Vector2(float.MaxValue);
        var maxCorner = new Vector2(float.MinValue);
        var y = top;
        for (var l = 0; l < lineStarts.Count; l++)
        {
            var start = lineStarts[l];
            var end = l + 1 < lineStarts.Count ? lineStarts[l + 1] : n;
            var lineHeight = LineHeight(font, start, end, baseSize) * s.LineSpacing;
            var baseline = y - Ascent(font, start, end, baseSize);
            lines.Add(new UILineInfo { StartCharIdx = start, Height = lineHeight, TopY = y });
            var lineWidth = LineWidth(text, start, end, baseSize);
            var x = h0 switch
            {
                0 => box.XMin,
                1 => box.XMin + (box.Width - lineWidth) / 2,
                _ => box.XMax - lineWidth,
            };
            var visible = l < kept;
            PlaceLine(text, start, end, x, baseline, baseSize, s.Color, pixelScale, visible, ref minCorner, ref maxCorner);
            y -= lineHeight;
        }
        Rectangle = minCorner.X <= maxCorner.X ? Rect.MinMax(minCorner.X, minCorner.Y, maxCorner.X, maxCorner.Y) : new Rect(box.XMin, top, 0, 0);
    }

    /// <summary>Orders a line's runs for display and places their glyphs left to right.</summary>
    void PlaceLine(string text, int start, int end, float x, float baseline, int baseSize, Color color, float pixelScale, bool visible,
        ref Vector2 minCorner, ref Vector2 maxCorner)
    {
        segments.Clear();
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var a = Math.Max(run.Start, start);
            var b = Math.Min(run.End, end);
            if (a < b) segments.Add((a, b, run.Rtl, r));
        }
        // Looks from the paragraph's start rather than the line's, so a wrapped line keeps the
        // direction of its paragraph.
        var paraRtl = !displayOrder && segments.Count > 0 && ParagraphIsRtl(text, ParagraphStart(text, start));
        ReorderSegments(paraRtl);

        var pen = x;
        for (var sIdx = 0; sIdx < segments.Count; sIdx++)
        {
            var (a, b, rtl, r) = segments[sIdx];
            var run = runs[r];
            for (var g = run.GlyphStart; g < run.GlyphStart + run.GlyphCount; g++)
            {
                var glyph = glyphs[g];
                if (glyph.Cluster < a || glyph.Cluster >= b) continue;
                var size = SizeOf(glyph.Cluster, baseSize);
                var advance = glyph.Advance * size;
                var slot = FreeSlot(glyph.Cluster, run.End);
                var c = CharColor(glyph.Cluster, color);
                if (visible)
                {
                    var (quad, uv, colored) = GlyphQuad(glyph, size, pixelScale, pen, baseline);
                    // A colour glyph keeps its own colours; only the text's alpha applies.
                    if (colored) c = new Color(1, 1, 1, c.A);
                    // A cluster with more glyphs than characters: the extra marks go after the per-character quads.
                    if (slot >= 0) WriteQuad(slot, quad, uv, c);
                    else AppendQuad(quad, uv, c);
                    if (quad.Width > 0)
                    {
                        minCorner = Vector2.Min(minCorner, quad.Min);
                        maxCorner = Vector2.Max(maxCorner, quad.Max);
                    }
                }
                // The caret stands where reading starts: the right edge of a right-to-left glyph,
                // the left edge otherwise.
                if (slot >= 0)
                    characters[slot] = new UICharInfo { CursorPos = new Vector2(rtl ? pen + advance : pen, baseline), CharWidth = advance };
                pen += advance;
            }
        }

        // Characters without a glyph of their own (markup, line breaks, ligature tails) sit at the caret after the
        // character before them.
        for (var i = start; i < end; i++)
        {
            // A ligature of characters 4 and 5 fills slot 4, and 5 gets a zero-size quad at the
            // ligature's far edge, which is on the left after a right-to-left character. Truncated
            // lines filled no slots, so their characters all end up at the line's start.
            if (quadSet[i]) continue;
            var at = i > start ? characters[i - 1].CursorPos + new Vector2(characters[i - 1].CharWidth, 0) : new Vector2(x, baseline);
            if (i > start && TextGenerator.IsRtl(text[i - 1])) at = characters[i - 1].CursorPos - new Vector2(characters[i - 1].CharWidth, 0);
            characters[i] = new UICharInfo { CursorPos = at, CharWidth = 0 };
            WriteQuad(i, new Rect(at.X, at.Y, 0, 0), default, CharColor(i, color));
        }
    }

    static int ParagraphStart(string text, int i)
    {
        while (i > 0 && text[i - 1] != '\n') i--;
        return i;
    }

    /// <summary>Reverses each stretch of runs against the paragraph's direction, then the whole line when it reads right to left.</summary>
    void ReorderSegments(bool paraRtl)
    {
        // In a left-to-right paragraph L1 R1 R2 L2 becomes L1 R2 R1 L2. In a right-to-left one R1
        // L1 L2 R2 first becomes R1 L2 L1 R2, and the full reversal gives R2 L1 L2 R1, so L1 and
        // L2 still read in order.
        var i = 0;
        while (i < segments.Count)
        {
            if (segments[i].Rtl == paraRtl)
            {
                i++;
                continue;
            }
            var j = i;
            while (j < segments.Count && segments[j].Rtl != paraRtl) j++;
            segments.Reverse(i, j - i);
            i = j;
        }
        if (paraRtl) segments.Reverse();
    }

    /// <summary>
    /// Finds a slot for a glyph: its cluster's first character, or the next unfilled character of
    /// that cluster. Three glyphs on characters 3 and 4 get 3, 4 and then -1, which sends the third
    /// to AppendQuad.
    /// </summary>
    int FreeSlot(int cluster, int runEnd)
    {
        for (var i = cluster; i < runEnd && i < quadSet.Length; i++)
        {
            if (quadSet[i]) continue;
            if (i > cluster && !IsSameCluster(cluster, i)) return -1;
            return i;
        }
        return -1;
    }

    /// <summary>Whether a character belongs to the cluster that starts at another (no glyph starts at it).</summary>
    bool IsSameCluster(int cluster, int i)
    {
        for (var g = 0; g < glyphs.Count; g++)
            if (glyphs[g].Cluster == i) return false;
        return i > cluster;
    }

    Color CharColor(int i, Color baseColor)
    {
        var st = styles[i];
        return st.HasColor ? st.Color with { A = st.Color.A * baseColor.A } : baseColor;
    }

    static (Rect Quad, Vector4 Uv, bool Colored) GlyphQuad(in Glyph glyph, float size, float pixelScale, float pen, float baseline)
    {
        // Glyphs are rasterised at a whole number of pixels, at least 1, and k scales them back to
        // canvas units. Size 20 at scale 1.5 gives 30 pixels and a k of 2/3, so 15 pixels become
        // 10 units.
        var pixels = Math.Max(1, (int)MathF.Round(size * pixelScale));
        var e = GlyphAtlas.Get(glyph.Face, glyph.Id, pixels);
        if (e.Empty) return (new Rect(pen, baseline, 0, 0), default, false);
        var k = size / pixels;
        var quad = new Rect(pen + glyph.OffsetX * size + e.Left * k, baseline + glyph.OffsetY * size + e.Bottom * k, e.Width * k, e.Height * k);
        return (quad, new Vector4(e.UvMin.X, e.UvMin.Y, e.UvMax.X, e.UvMax.Y), e.Colored);
    }

    void WriteQuad(int slot, Rect quad, Vector4 uv, Color color)
    {
        quadSet[slot] = true;
        Color32 c = color;
        var tl = new UIVertex(new Vector3(quad.XMin, quad.YMax, 0), c, new Vector2(uv.X, uv.W));
        var tr = new UIVertex(new Vector3(quad.XMax, quad.YMax, 0), c, new Vector2(uv.Z, uv.W));
        var br = new UIVertex(new Vector3(quad.XMax, quad.YMin, 0), c, new Vector2(uv.Z, uv.Y));
        var bl = new UIVertex(new Vector3(quad.XMin, quad.YMin, 0), c, new Vector2(uv.X, uv.Y));
        // Two triangles with two corners repeated. Text.OnPopulateMesh takes only vertices 0, 1, 2
        // and 4 of each six, so the order here and the reading there must change together.
        var o = slot * 6;
        verts[o] = tl;
        verts[o + 1] = tr;
        verts[o + 2] = br;
        verts[o + 3] = br;
        verts[o + 4] = bl;
        verts[o + 5] = tl;
    }

    void AppendQuad(Rect quad, Vector4 uv, Color color)
    {
        // Six vertices per character exist already, so the new slot lies past the last character
        // and has no entry in characters.
        var at = verts.Count / 6;
        for (var k = 0; k < 6; k++) verts.Add(default);
        if (quadSet.Length <= at) Array.Resize(ref quadSet, at + 1);
        WriteQuad(at, quad, uv, color);
    }
}
