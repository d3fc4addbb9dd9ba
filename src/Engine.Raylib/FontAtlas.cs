using System.Numerics;
using System.Text;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The game font: raylib rasterises exactly the codepoints of the committed charset file, and the glyphs
/// are packed into the free part of the art texture, so labels, panels and icons draw from one texture
/// (one batch, not a draw call per change of texture). Glyphs are found through a dictionary, not raylib's
/// linear search, and drawn as textured quads.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Clear pixels around each glyph, so smooth sampling never bleeds in a neighbour.</summary>
    public const int Padding = 2;

    private readonly Dictionary<int, int> glyphIndex = new();
    private readonly int fallback;
    private Font font;
    private bool disposed;

    private FontAtlas(Font font, int[] codepoints, List<string> warnings, List<int> unpacked, Rendering.Texture texture)
    {
        this.font = font;
        Codepoints = codepoints;
        Warnings = warnings;
        Unpacked = unpacked;
        Texture = texture;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            glyphIndex[font.Glyphs[i].Value] = i;
        }
        fallback = glyphIndex.TryGetValue('?', out var q) ? q : 0;
    }

    /// <summary>The raylib font (its texture is the shared art texture once uploaded).</summary>
    public Font Font => font;

    /// <summary>The texture the glyphs were packed into.</summary>
    public Rendering.Texture Texture { get; }

    /// <summary>Pixel size the glyphs were rasterised at.</summary>
    public int BaseSize => font.BaseSize;

    public int[] Codepoints { get; }

    /// <summary>raylib's warning lines while rasterising (a bad file, a glyph it could not make).</summary>
    public IReadOnlyList<string> Warnings { get; }

    /// <summary>Codepoints that have a shape but found no room in the texture.</summary>
    public IReadOnlyList<int> Unpacked { get; }

    public bool HasGlyph(int codepoint) => glyphIndex.ContainsKey(codepoint);

    internal void AttachTexture(Texture2D texture) => font.Texture = texture;

    private int IndexOf(int codepoint) => glyphIndex.TryGetValue(codepoint, out var i) ? i : fallback;

    /// <summary>Advance of a codepoint in pixels at <paramref name="size"/>.</summary>
    public float Advance(int codepoint, float size)
    {
        var i = IndexOf(codepoint);
        var g = font.Glyphs[i];
        var adv = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
        return adv * size / font.BaseSize;
    }

    /// <summary>
    /// Queues one glyph as a textured quad with its cell's top left at <paramref name="position"/> (frame pixels,
    /// y down). The caller has begun a quad batch on the font's texture (see <see cref="BeginGlyphs"/>).
    /// </summary>
    public void Glyph(int codepoint, Vector2 position, float size, Raylib_cs.Color color)
    {
        var i = IndexOf(codepoint);
        var rec = font.Recs[i];
        if (rec.Width <= 0)
        {
            return;
        }
        var g = font.Glyphs[i];
        var scale = size / font.BaseSize;
        var x = position.X + (g.OffsetX - Padding) * scale;
        var y = position.Y + (g.OffsetY - Padding) * scale;
        var w = (rec.Width + 2 * Padding) * scale;
        var h = (rec.Height + 2 * Padding) * scale;
        var tw = (float)font.Texture.Width;
        var th = (float)font.Texture.Height;
        var u0 = (rec.X - Padding) / tw;
        var v0 = (rec.Y - Padding) / th;
        var u1 = (rec.X + rec.Width + Padding) / tw;
        var v1 = (rec.Y + rec.Height + Padding) / th;
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(x, y);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(x, y + h);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(x + w, y + h);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(x + w, y);
    }

    /// <summary>Starts a quad batch on the font's texture; end it with <see cref="EndGlyphs"/>.</summary>
    public void BeginGlyphs()
    {
        RlglBatch.Begin(0x0007, font.Texture.Id);
    }

    public static void EndGlyphs()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Every distinct codepoint of a charset file (UTF-8 text; line breaks ignored), plus the space.</summary>
    public static int[] ReadCharset(string path)
    {
        var set = new SortedSet<int> { ' ' };
        foreach (var rune in File.ReadAllText(path, Encoding.UTF8).EnumerateRunes())
        {
            if (rune.Value is not ('\n' or '\r'))
            {
                set.Add(rune.Value);
            }
        }
        var result = new int[set.Count];
        set.CopyTo(result);
        return result;
    }

    /// <summary>Rasterised glyphs of a font, before packing.</summary>
    public sealed class Glyphs : IDisposable
    {
        internal GlyphInfo* Data;

        internal Glyphs(GlyphInfo* data, int count, int size, int[] codepoints, List<string> warnings)
        {
            Data = data;
            Count = count;
            Size = size;
            Codepoints = codepoints;
            Warnings = warnings;
        }

        public int Count { get; }

        public int Size { get; }

        internal int[] Codepoints { get; }

        internal List<string> Warnings { get; }

        /// <summary>Pixels the packed glyphs need, with their padding.</summary>
        public long Area
        {
            get
            {
                long a = 0;
                for (var i = 0; i < Count; i++)
                {
                    a += (long)(Data[i].Image.Width + 2 * Padding + 1) * (Data[i].Image.Height + 2 * Padding + 1);
                }
                return a;
            }
        }

        public void Dispose()
        {
            if (Data != null)
            {
                UnloadFontData(Data, Count);
                Data = null;
            }
        }
    }

    /// <summary>Rasterises the charset's codepoints of a font file at <paramref name="pixelSize"/> (no GPU needed).</summary>
    public static Glyphs Rasterise(string fontPath, string charsetPath, int pixelSize)
    {
        if (!File.Exists(fontPath))
        {
            throw new FileNotFoundException("font not found", fontPath);
        }
        var codepoints = ReadCharset(charsetPath);
        var data = File.ReadAllBytes(fontPath);
        RaylibLog.BeginCapture();
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
        {
            glyphs = LoadFontData(d, data.Length, pixelSize, cps, codepoints.Length, FontType.Default);
        }
        var warnings = RaylibLog.EndCapture();
        if (glyphs == null)
        {
            throw new InvalidOperationException("raylib could not read the font " + fontPath + ": " + string.Join("; ", warnings));
        }
        return new Glyphs(glyphs, codepoints.Length, pixelSize, codepoints, warnings);
    }

    /// <summary>
    /// Packs rasterised glyphs into the free areas of <paramref name="texture"/>'s pixels (shelves, left to right),
    /// taking ownership of the glyph data. Glyphs that do not fit are listed in <see cref="Unpacked"/>.
    /// </summary>
    public static FontAtlas Pack(Glyphs glyphs, Rendering.Texture texture, IReadOnlyList<PixelRect> free)
    {
        var pixels = texture.Pixels ?? throw new ArgumentException("the texture has no pixels to pack into", nameof(texture));
        var recs = (Rectangle*)MemAlloc((uint)(sizeof(Rectangle) * glyphs.Count));
        var unpacked = new List<int>();
        var region = 0;
        var x = 0;
        var y = 0;
        var rowH = 0;
        if (free.Count > 0)
        {
            x = free[0].X;
            y = free[0].Y;
        }
        for (var i = 0; i < glyphs.Count; i++)
        {
            ref var g = ref glyphs.Data[i];
            var w = g.Image.Width;
            var h = g.Image.Height;
            recs[i] = default;
            if (w <= 0 || h <= 0 || g.Image.Data == null)
            {
                continue; // a space: nothing to draw
            }
            var cellW = w + 2 * Padding;
            var cellH = h + 2 * Padding;
            var placed = false;
            while (region < free.Count)
            {
                var r = free[region];
                if (x + cellW > r.X + r.Width)
                {
                    x = r.X;
                    y += rowH;
                    rowH = 0;
                }
                if (y + cellH <= r.Y + r.Height && x + cellW <= r.X + r.Width)
                {
                    placed = true;
                    break;
                }
                region++;
                if (region < free.Count)
                {
                    x = free[region].X;
                    y = free[region].Y;
                    rowH = 0;
                }
            }
            if (!placed)
            {
                unpacked.Add(g.Value);
                continue;
            }
            // Glyph images are 8-bit coverage; the texture is RGBA, white with that alpha.
            var src = (byte*)g.Image.Data;
            for (var row = 0; row < h; row++)
            {
                for (var col = 0; col < w; col++)
                {
                    var o = ((y + Padding + row) * texture.Width + x + Padding + col) * 4;
                    pixels[o] = 255;
                    pixels[o + 1] = 255;
                    pixels[o + 2] = 255;
                    pixels[o + 3] = src[row * w + col];
                }
            }
            recs[i] = new Rectangle(x + Padding, y + Padding, w, h);
            x += cellW;
            rowH = Math.Max(rowH, cellH);
        }
        texture.MarkChanged();
        var f = new Font
        {
            BaseSize = glyphs.Size,
            GlyphCount = glyphs.Count,
            GlyphPadding = Padding,
            Recs = recs,
            Glyphs = glyphs.Data,
        };
        var atlas = new FontAtlas(f, glyphs.Codepoints, glyphs.Warnings, unpacked, texture);
        glyphs.Data = null; // owned by the atlas now
        return atlas;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        // The texture belongs to the art; only the glyph data and rectangles are ours.
        UnloadFontData(font.Glyphs, font.GlyphCount);
        MemFree(font.Recs);
    }
}
