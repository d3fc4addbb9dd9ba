using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Draws and measures text with the game font. raylib wants NUL-terminated UTF-8: the bytes of each string
/// are made once and kept, so labels that do not change cost no conversion per frame.
/// </summary>
public sealed unsafe class TextPainter
{
    private const int MaxCached = 8192;
    private readonly Dictionary<string, byte[]> utf8 = new(StringComparer.Ordinal);

    public TextPainter(FontAtlas font)
    {
        Font = font;
    }

    public FontAtlas Font { get; }

    /// <summary>Extra pixels between glyphs, per pixel of size.</summary>
    public float SpacingPerSize { get; set; }

    public byte[] Bytes(string text)
    {
        if (!utf8.TryGetValue(text, out var bytes))
        {
            if (utf8.Count >= MaxCached)
            {
                utf8.Clear();
            }
            bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
            Encoding.UTF8.GetBytes(text, bytes);
            utf8[text] = bytes;
        }
        return bytes;
    }

    /// <summary>Draws <paramref name="text"/> with its top left at <paramref name="position"/> (target pixels, y down).</summary>
    public void Draw(string text, Vector2 position, float size, Raylib_cs.Color color)
    {
        fixed (byte* p = Bytes(text))
        {
            DrawTextEx(Font.Font, (sbyte*)p, position, size, size * SpacingPerSize, color);
        }
    }

    /// <summary>Draws NUL-terminated UTF-8 bytes (for text built into a reused buffer).</summary>
    public void Draw(ReadOnlySpan<byte> nulTerminated, Vector2 position, float size, Raylib_cs.Color color)
    {
        fixed (byte* p = nulTerminated)
        {
            DrawTextEx(Font.Font, (sbyte*)p, position, size, size * SpacingPerSize, color);
        }
    }

    /// <summary>Draws with a one-pixel-ish outline for text over busy pictures.</summary>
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

    public Vector2 Measure(string text, float size)
    {
        fixed (byte* p = Bytes(text))
        {
            return MeasureTextEx(Font.Font, (sbyte*)p, size, size * SpacingPerSize);
        }
    }
}
