using System.Numerics;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws and measures strings with the game font, glyph by glyph from its dictionary, batched on the shared
/// art texture. Raw UTF-8 (the F3 overlay's reused buffer) goes through raylib directly.
/// </summary>
public sealed unsafe class TextPainter
{
    public TextPainter(FontAtlas font)
    {
        Font = font;
    }

    public FontAtlas Font { get; }

    /// <summary>Height of a line per unit of size.</summary>
    public float LineSpacing { get; set; } = RaylibTextMeasurer.LineSpacing;

    /// <summary>Draws <paramref name="text"/> with its top left at <paramref name="position"/> (frame pixels, y down); '\n' starts a line.</summary>
    public void Draw(string text, Vector2 position, float size, Raylib_cs.Color color)
    {
        Font.BeginGlyphs();
        var pen = position;
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            if (cp == '\n')
            {
                pen = new Vector2(position.X, pen.Y + size * LineSpacing);
                continue;
            }
            if (cp != ' ')
            {
                Font.Glyph(cp, pen, size, color);
            }
            pen.X += Font.Advance(cp, size);
        }
        FontAtlas.EndGlyphs();
    }

    /// <summary>Draws NUL-terminated UTF-8 bytes (text built into a reused buffer).</summary>
    public void Draw(ReadOnlySpan<byte> nulTerminated, Vector2 position, float size, Raylib_cs.Color color)
    {
        fixed (byte* p = nulTerminated)
        {
            DrawTextEx(Font.Font, (sbyte*)p, position, size, 0, color);
        }
    }

    /// <summary>Draws with an outline for text over busy pictures.</summary>
    public void DrawOutlined(string text, Vector2 position, float size, Raylib_cs.Color color, Raylib_cs.Color outline)
    {
        var o = MathF.Max(1, size / 16);
        if (outline.A > 0)
        {
            Draw(text, position + new Vector2(-o, 0), size, outline);
            Draw(text, position + new Vector2(o, 0), size, outline);
            Draw(text, position + new Vector2(0, -o), size, outline);
            Draw(text, position + new Vector2(0, o), size, outline);
        }
        Draw(text, position, size, color);
    }

    /// <summary>Width of the widest line and height of all lines.</summary>
    public Vector2 Measure(string text, float size)
    {
        var width = 0f;
        var line = 0f;
        var lines = 1;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                width = MathF.Max(width, line);
                line = 0;
                lines++;
                continue;
            }
            line += Font.Advance(rune.Value, size);
        }
        return new Vector2(MathF.Max(width, line), size + (lines - 1) * size * LineSpacing);
    }
}
