namespace Engine.UI;

/// <summary>Breaks styled characters into lines and places them in a rectangle.</summary>
internal static class TextLayouter
{
    /// <summary>
    /// Slack for float rounding, so a line exactly as wide as the rectangle, for example one sized
    /// to PreferredWidth, does not wrap.
    /// </summary>
    private const float Epsilon = 0.001f;

    /// <summary>
    /// Scratch lists are per thread and kept between calls to save allocations. Run creates them on
    /// demand, because an initializer on a thread-static field runs on one thread only.
    /// </summary>
    [ThreadStatic]
    private static List<int>? hardBreaks;

    [ThreadStatic]
    private static List<(int First, int End, float Width, float Height, float MaxSize)>? pending;

    public static void Run(List<StyledChar> chars, UiRect rect, ITextMeasurer measurer, UiSpriteAtlas atlas, IReadOnlyList<string>? sheet,
        float fontSize, float lineSpacing, TextAlignment alignment, bool wrap, bool truncate, TextLayout output)
    {
        var glyphs = output.GlyphList;
        var lines = output.LineList;
        var breaks = hardBreaks ??= new List<int>();
        var rows = pending ??= new List<(int, int, float, float, float)>();
        glyphs.Clear();
        lines.Clear();
        breaks.Clear();
        rows.Clear();

        // Glyphs and their advances; a newline only marks where the next line must begin.
        foreach (var c in chars)
        {
            if (c.Codepoint == '\n')
            {
                breaks.Add(glyphs.Count);
                continue;
            }
            var g = new UiGlyph
            {
                Codepoint = c.Codepoint,
                Size = c.Size,
                Bold = c.Bold,
                HasColor = c.HasColor,
                Color = c.Color,
                Source = c.Source,
                RequestedLineHeight = c.LineHeight,
            };
            if (c.Codepoint < 0)
            {
                var name = sheet is not null && c.SpriteIndex < sheet.Count ? sheet[c.SpriteIndex] : null;
                g.Sprite = atlas.Get(name);
                g.Advance = name is null ? 0f : c.Size * (g.Sprite?.Aspect ?? 1f);
            }
            else
            {
                g.Advance = measurer.Advance(c.Codepoint, c.Size, c.Bold);
            }
            glyphs.Add(g);
        }
        var n = glyphs.Count;

        // Preferred width: the widest hard line.
        var widest = 0f;
        var start = 0;
        for (var b = 0; b <= breaks.Count; b++)
        {
            var end = b < breaks.Count ? breaks[b] : n;
            widest = MathF.Max(widest, Width(glyphs, start, end));
            start = end;
        }
        output.PreferredWidth = widest;

        // Greedy breaking at the last allowed place before the line overflows.
        var limit = wrap ? rect.Width : float.PositiveInfinity;
        var lineStart = 0;
        var x = 0f;
        var lastBreak = -1;
        var hanging = -1;
        var bi = 0;
        for (var i = 0; i < n; i++)
        {
            while (bi < breaks.Count && breaks[bi] == i)
            {
                rows.Add(Row(glyphs, lineStart, i, hanging, measurer, fontSize, lineSpacing));
                lineStart = i;
                x = 0f;
                lastBreak = -1;
                bi++;
            }
            var g = glyphs[i];
            if (i > lineStart && LineBreaking.CanBreakBetween(glyphs[i - 1].Codepoint, g.Codepoint))
            {
                lastBreak = i;
            }
            if (i > lineStart && !g.IsSpace && x + g.Advance > limit + Epsilon && Hangs(glyphs, breaks, bi, i, x, limit))
            {
                // A lone comma or full stop that alone overflows stays on its line past the end, instead of
                // taking the last ideograph down with it onto a line of its own.
                hanging = i;
            }
            else if (i > lineStart && !g.IsSpace && x + g.Advance > limit + Epsilon)
            {
                var breakAt = lastBreak > lineStart ? lastBreak : i;
                rows.Add(Row(glyphs, lineStart, breakAt, hanging, measurer, fontSize, lineSpacing));
                lineStart = breakAt;
                x = 0f;
                lastBreak = -1;
                for (var j = breakAt; j < i; j++)
                {
                    x += glyphs[j].Advance;
                    if (j + 1 <= i && j + 1 > breakAt && LineBreaking.CanBreakBetween(glyphs[j].Codepoint, glyphs[j + 1].Codepoint))
                    {
                        lastBreak = j + 1;
                    }
                }
            }
            x += g.Advance;
        }
        for (; bi < breaks.Count; bi++)
        {
            rows.Add(Row(glyphs, lineStart, n, hanging, measurer, fontSize, lineSpacing));
            lineStart = n;
        }
        if (n > 0 || breaks.Count > 0)
        {
            rows.Add(Row(glyphs, lineStart, n, hanging, measurer, fontSize, lineSpacing));
        }

        if (wrap)
        {
            AvoidLoneLastIdeograph(glyphs, breaks, rows, hanging, limit, measurer, fontSize, lineSpacing);
        }

        var total = 0f;
        foreach (var r in rows)
        {
            total += r.Height;
        }
        output.PreferredHeight = total;

        var kept = rows.Count;
        if (truncate)
        {
            var h = 0f;
            kept = 0;
            while (kept < rows.Count && h + rows[kept].Height <= rect.Height + Epsilon)
            {
                h += rows[kept].Height;
                kept++;
            }
            total = h;
            var keepGlyphs = kept < rows.Count ? rows[kept].First : n;
            glyphs.RemoveRange(keepGlyphs, n - keepGlyphs);
        }

        var vertical = (int)alignment / 3;
        var horizontal = (int)alignment % 3;
        var top = vertical switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + total * 0.5f,
            _ => rect.YMin + total,
        };
        var minX = float.PositiveInfinity;
        var maxX = float.NegativeInfinity;
        var y = top;
        for (var li = 0; li < kept; li++)
        {
            var r = rows[li];
            var bottom = y - r.Height;
            var x0 = horizontal switch
            {
                0 => rect.XMin,
                1 => rect.Center.X - r.Width * 0.5f,
                _ => rect.XMax - r.Width,
            };
            minX = MathF.Min(minX, x0);
            maxX = MathF.Max(maxX, x0 + r.Width);
            var pen = x0;
            for (var i = r.First; i < r.End; i++)
            {
                var g = glyphs[i];
                g.X = pen;
                g.Y = bottom + (r.Height - g.Size) * 0.5f;
                g.Line = li;
                glyphs[i] = g;
                pen += g.Advance;
            }
            lines.Add(new UiTextLine(r.First, r.End - r.First, x0, bottom, r.Width, r.Height));
            y = bottom;
        }
        output.Bounds = kept == 0 ? new UiRect(rect.XMin, top, 0, 0) : new UiRect(minX, y, maxX - minX, top - y);
    }

    /// <summary>
    /// A wrapped paragraph never ends on a line holding one ideograph and its closing mark ("单。"): the break
    /// before it moves back one place, so the last line takes the glyph before it too, when that still fits.
    /// </summary>
    private static void AvoidLoneLastIdeograph(List<UiGlyph> glyphs, List<int> breaks, List<(int First, int End, float Width, float Height, float MaxSize)> rows,
        int hanging, float limit, ITextMeasurer measurer, float fontSize, float lineSpacing)
    {
        if (rows.Count < 2)
        {
            return;
        }
        var last = rows[^1];
        var prev = rows[^2];
        // Only a soft break, and only a line that holds one glyph besides closing marks and spaces.
        if (last.First != prev.End || breaks.Contains(last.First) || prev.End - prev.First < 3)
        {
            return;
        }
        var body = 0;
        for (var i = last.First; i < last.End; i++)
        {
            var cp = glyphs[i].Codepoint;
            if (!glyphs[i].IsSpace && !LineBreaking.CannotStartLine(cp))
            {
                body++;
            }
        }
        if (body != 1 || !LineBreaking.IsWide(glyphs[last.First].Codepoint))
        {
            return;
        }
        for (var k = prev.End - 1; k > prev.First + 1; k--)
        {
            if (!LineBreaking.CanBreakBetween(glyphs[k - 1].Codepoint, glyphs[k].Codepoint))
            {
                continue;
            }
            if (Width(glyphs, k, last.End) > limit + Epsilon)
            {
                return;
            }
            rows[^2] = Row(glyphs, prev.First, k, hanging, measurer, fontSize, lineSpacing);
            rows[^1] = Row(glyphs, k, last.End, hanging, measurer, fontSize, lineSpacing);
            return;
        }
    }

    /// <summary>
    /// Whether glyph <paramref name="i"/>, which alone overflows the line, may hang past its end: a comma or full stop
    /// after a glyph that fits, followed by the text's end, a hard break or a place a line may start.
    /// </summary>
    private static bool Hangs(List<UiGlyph> glyphs, List<int> breaks, int bi, int i, float x, float limit)
    {
        if (!LineBreaking.MayHang(glyphs[i].Codepoint) || x > limit + Epsilon)
        {
            return false;
        }
        if (i + 1 >= glyphs.Count || (bi < breaks.Count && breaks[bi] == i + 1))
        {
            return true;
        }
        return LineBreaking.CanBreakBetween(glyphs[i].Codepoint, glyphs[i + 1].Codepoint);
    }

    private static (int First, int End, float Width, float Height, float MaxSize) Row(List<UiGlyph> glyphs, int first, int end, int hanging,
        ITextMeasurer measurer, float fontSize, float lineSpacing)
    {
        var height = 0f;
        var maxSize = 0f;
        for (var i = first; i < end; i++)
        {
            var g = glyphs[i];
            var lh = g.RequestedLineHeight > 0 ? g.RequestedLineHeight : measurer.LineHeight(g.Size);
            height = MathF.Max(height, lh);
            maxSize = MathF.Max(maxSize, g.Size);
        }
        if (end <= first)
        {
            height = measurer.LineHeight(fontSize);
            maxSize = fontSize;
        }
        // A mark hanging past the line's end is left out of its width, so alignment and bounds keep to the box.
        var width = Width(glyphs, first, end);
        var last = end;
        while (last > first && glyphs[last - 1].IsSpace)
        {
            last--;
        }
        if (hanging >= first && hanging == last - 1)
        {
            width -= glyphs[hanging].Advance;
        }
        return (first, end, width, height * lineSpacing, maxSize);
    }

    /// <summary>Sum of advances, trailing spaces left out.</summary>
    private static float Width(List<UiGlyph> glyphs, int first, int end)
    {
        while (end > first && glyphs[end - 1].IsSpace)
        {
            end--;
        }
        var w = 0f;
        for (var i = first; i < end; i++)
        {
            w += glyphs[i].Advance;
        }
        return w;
    }
}
