/*
 * Guards the font in two steps: characters harvested from the sources and tables must be listed in
 * charset.txt, and characters listed there must be mapped by the font file. Harvest feeds only the
 * first test, while the second compares the charset with the font, so both must pass before a
 * harvested character is known to have a glyph. Failures name each character with the place it
 * came from.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Engine.Raylib;

namespace Game.Tests.Window;

/// <summary>
/// Every character the game can show must be in the committed font: the literals of the code (all text of
/// the source files, escapes decoded), every table cell, ASCII and the amount units. When this fails, run
/// tools/font/build-font.sh and commit assets/fonts.
/// </summary>
public sealed partial class FontCoverageTests
{
    private const string Units = "万亿兆京垓秭穣沟";

    /// <summary>
    /// Group 1 holds the four-digit form and group 2 the eight-digit form, so exactly one of them
    /// succeeds in a match.
    /// </summary>
    [GeneratedRegex(@"\\u([0-9a-fA-F]{4})|\\U([0-9a-fA-F]{8})")]
    private static partial Regex Escape();

    /// <summary>Each character the game can show, with the first place it was seen.</summary>
    private static Dictionary<int, string> Harvest()
    {
        var found = new Dictionary<int, string>();
        for (var c = 0x20; c < 0x7F; c++)
        {
            found[c] = "ASCII";
        }
        foreach (var rune in Units.EnumerateRunes())
        {
            found[rune.Value] = "the amount units";
        }
        var root = RepoPaths.Root;
        foreach (var top in new[] { "src", "tests" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, top), "*.*", SearchOption.AllDirectories))
            {
                // Forward slashes let the folder checks below work whatever separator the platform
                // uses.
                var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (rel.Contains("/bin/") || rel.Contains("/obj/"))
                {
                    continue;
                }
                var isCode = file.EndsWith(".cs", StringComparison.Ordinal);
                // A csv file counts only when it lies under a tables folder.
                var isTable = file.EndsWith(".csv", StringComparison.Ordinal) && rel.Contains("/tables/");
                if (!isCode && !isTable)
                {
                    continue;
                }
                var lines = File.ReadAllLines(file, Encoding.UTF8);
                for (var i = 0; i < lines.Length; i++)
                {
                    var line = isCode
                        ? Escape().Replace(lines[i], m => char.ConvertFromUtf32(int.Parse(m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value, NumberStyles.HexNumber, CultureInfo.InvariantCulture)))
                        : lines[i];
                    // Runes keep a character outside the basic plane as one code point instead of
                    // two surrogates.
                    foreach (var rune in line.EnumerateRunes())
                    {
                        // Control characters such as tabs, the delete character and the byte order
                        // mark need no glyph.
                        if (rune.Value >= 0x20 && rune.Value != 0xFEFF && rune.Value != 0x7F)
                        {
                            // TryAdd keeps the first place seen, so ASCII and the units stay under
                            // their seeded labels. Line numbers are reported from 1.
                            found.TryAdd(rune.Value, rel + ":" + (i + 1));
                        }
                    }
                }
            }
        }
        return found;
    }

    /// <summary>
    /// For 万 this gives '万' (U+4E07) followed by the place; X4 pads to four digits but does not cut
    /// longer code points.
    /// </summary>
    private static string Describe(int codepoint, string where) =>
        "'" + char.ConvertFromUtf32(codepoint) + "' (U+" + codepoint.ToString("X4", CultureInfo.InvariantCulture) + ") in " + where;

    [Fact]
    public void Every_character_the_game_can_show_is_in_the_committed_charset()
    {
        var charset = new HashSet<int>(FontAtlas.ReadCharset(Path.Combine(RepoPaths.Fonts, "charset.txt")));
        // Gathers all missing characters before asserting, so one run reports the whole list.
        var missing = new List<string>();
        foreach (var (cp, where) in Harvest())
        {
            if (!charset.Contains(cp))
            {
                missing.Add(Describe(cp, where));
            }
        }
        Assert.True(missing.Count == 0,
            missing.Count + " characters are not in assets/fonts (run tools/font/build-font.sh and commit assets/fonts):\n" + string.Join("\n", missing));
    }

    [Fact]
    public void Every_charset_character_has_a_glyph_in_the_font_file()
    {
        var font = File.ReadAllBytes(Path.Combine(RepoPaths.Fonts, "CarMarketSans-Regular.otf"));
        // The check goes one way only: glyphs in the font that the charset does not list are
        // accepted.
        var mapped = OpenTypeCmap.Codepoints(font);
        var missing = new List<string>();
        foreach (var cp in FontAtlas.ReadCharset(Path.Combine(RepoPaths.Fonts, "charset.txt")))
        {
            if (!mapped.Contains(cp))
            {
                missing.Add(Describe(cp, "charset.txt"));
            }
        }
        Assert.True(missing.Count == 0, "the font file lacks glyphs of its charset (rebuild it with tools/font/build-font.sh):\n" + string.Join("\n", missing));
        Assert.True(File.Exists(Path.Combine(RepoPaths.Fonts, "OFL.txt")), "the font's licence must ship beside it");
    }
}
