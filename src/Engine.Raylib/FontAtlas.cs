using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The game font as raylib loaded it: only the codepoints of the committed charset file (raylib packs
/// exactly what it is asked for), at one pixel size, smoothly filtered for scaled drawing.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable
{
    private readonly Dictionary<int, int> glyphIndex = new();

    private FontAtlas(Font font, int[] codepoints, List<string> warnings, List<int> unpacked)
    {
        Font = font;
        Codepoints = codepoints;
        Warnings = warnings;
        Unpacked = unpacked;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            glyphIndex[font.Glyphs[i].Value] = i;
        }
    }

    public Font Font { get; }

    /// <summary>Pixel size the glyphs were rasterised at.</summary>
    public int BaseSize => Font.BaseSize;

    public int[] Codepoints { get; }

    /// <summary>raylib's warning lines during the load (a glyph it could not pack, a bad file).</summary>
    public IReadOnlyList<string> Warnings { get; }

    /// <summary>Codepoints that have a drawn shape but no place in the atlas.</summary>
    public IReadOnlyList<int> Unpacked { get; }

    public bool HasGlyph(int codepoint) => glyphIndex.ContainsKey(codepoint);

    /// <summary>Advance of a codepoint in pixels at <paramref name="size"/>.</summary>
    public float Advance(int codepoint, float size)
    {
        if (!glyphIndex.TryGetValue(codepoint, out var i))
        {
            i = glyphIndex.TryGetValue('?', out var q) ? q : 0;
        }
        var g = Font.Glyphs[i];
        var adv = g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[i].Width;
        return adv * size / Font.BaseSize;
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

    public static FontAtlas Load(string fontPath, string charsetPath, int pixelSize)
    {
        if (!File.Exists(fontPath))
        {
            throw new FileNotFoundException("font not found", fontPath);
        }
        var codepoints = ReadCharset(charsetPath);
        RaylibLog.BeginCapture();
        var font = LoadFontEx(fontPath, pixelSize, codepoints, codepoints.Length);
        var warnings = RaylibLog.EndCapture();
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            throw new InvalidOperationException("raylib could not load the font " + fontPath + ": " + string.Join("; ", warnings));
        }
        var unpacked = new List<int>();
        for (var i = 0; i < font.GlyphCount; i++)
        {
            if (font.Glyphs[i].Image.Width > 0 && (font.Recs[i].Width <= 0 || font.Recs[i].Height <= 0))
            {
                unpacked.Add(font.Glyphs[i].Value);
            }
        }
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new FontAtlas(font, codepoints, warnings, unpacked);
    }

    public void Dispose() => UnloadFont(Font);
}
