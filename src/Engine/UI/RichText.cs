/*
 * Turns label text into a flat list of characters, each carrying the size, colour, boldness and
 * line height in force where it stands. Parse walks the string once and, in rich mode, hands the
 * text between each '<' and the next '>' to TryTag, which either changes the running style or
 * refuses. A refused tag comes out as plain characters. Nesting is kept in three stacks supplied
 * by the caller and a bold counter, and a tag left open stays in force to the end of the text.
 */
using System.Globalization;

namespace Engine.UI;

/// <summary>One character after markup: what it is and the style in force where it stands.</summary>
internal struct StyledChar
{
    /// <summary>The codepoint, or -1 for an inline sprite.</summary>
    public int Codepoint;
    /// <summary>
    /// Set when Codepoint is -1; a text character has -1 here.
    /// </summary>
    public int SpriteIndex;
    public float Size;
    /// <summary>
    /// False while no colour tag is open; Color is then only the default value.
    /// </summary>
    public bool HasColor;
    public Color Color;
    public bool Bold;

    /// <summary>Line height asked by markup; 0 for the default.</summary>
    public float LineHeight;

    /// <summary>Index in the source string where this character starts.</summary>
    public int Source;
}

/// <summary>
/// Reads the markup of labels: &lt;size=N&gt;, &lt;color=#RRGGBB[AA]&gt; or a colour name, &lt;b&gt;,
/// &lt;sprite=N&gt;, &lt;line-height=N&gt; (or N%), each with its closing tag where it has one. Anything
/// else in angle brackets is shown as it is written.
/// </summary>
internal static class RichTextParser
{
    /// <summary>
    /// The running style. Make copies it into each entry, so a later tag does not alter characters
    /// already output.
    /// </summary>
    private struct Style
    {
        public float Size;
        public bool HasColor;
        public Color Color;
        public bool Bold;
        public float LineHeight;
    }

    /// <summary>
    /// The four lists are emptied first, so the same ones can be passed again for another text. For
    /// an 'a', an opening bold tag and a 'c', the Source values are 0 and 4: the tag's three
    /// characters give no output but still count in the string.
    /// </summary>
    public static void Parse(string text, bool rich, float baseSize, bool baseBold, float defaultLineHeight, List<StyledChar> output,
        List<float> sizeStack, List<Color> colorStack, List<float> lineHeightStack)
    {
        output.Clear();
        sizeStack.Clear();
        colorStack.Clear();
        lineHeightStack.Clear();
        var style = new Style { Size = baseSize, Bold = baseBold };
        var boldDepth = 0;
        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (rich && ch == '<')
            {
                // The nearest '>' ends the tag. When two '<' stand before "b>", the first try gets
                // "<b", is refused and shows one '<'; the second then reads the bold tag.
                var close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), ref style, ref boldDepth, baseSize, baseBold, defaultLineHeight,
                        sizeStack, colorStack, lineHeightStack, out var sprite))
                {
                    // A sprite takes one entry, styled like a letter. The other tags leave sprite
                    // at -1 and add nothing.
                    if (sprite >= 0)
                    {
                        output.Add(Make(-1, sprite, style, i));
                    }
                    i = close + 1;
                    continue;
                }
            }
            int cp = ch;
            var width = 1;
            // A surrogate pair becomes one codepoint and moves on by two chars; a lone half is
            // output as it stands.
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(ch, text[i + 1]);
                width = 2;
            }
            // Dropped so that "\r\n" gives a single newline entry; Source still counts the skipped
            // char.
            if (cp != '\r')
            {
                output.Add(Make(cp, -1, style, i));
            }
            i += width;
        }
    }

    private static StyledChar Make(int cp, int sprite, in Style style, int source) => new()
    {
        Codepoint = cp,
        SpriteIndex = sprite,
        Size = style.Size,
        HasColor = style.HasColor,
        Color = style.Color,
        Bold = style.Bold,
        LineHeight = style.LineHeight,
        Source = source,
    };

    /// <summary>
    /// True means the tag was understood and must not be shown. Each refusal comes before the
    /// style, the counter or a stack is changed, so false leaves the caller's state as it was.
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> tag, ref Style style, ref int boldDepth, float baseSize, bool baseBold, float defaultLineHeight,
        List<float> sizeStack, List<Color> colorStack, List<float> lineHeightStack, out int sprite)
    {
        sprite = -1;
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            boldDepth++;
            style.Bold = true;
            return true;
        }
        if (tag.Equals("/b", StringComparison.OrdinalIgnoreCase))
        {
            // Held at 0 so a stray closing tag can't cancel a later opening one. Two opens and one
            // close leave a depth of 1, still bold.
            boldDepth = Math.Max(0, boldDepth - 1);
            style.Bold = baseBold || boldDepth > 0;
            return true;
        }
        if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
        {
            style.Size = Pop(sizeStack, baseSize);
            return true;
        }
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            // This stack holds the open colours with the current one on top, while the size and
            // line-height stacks hold the values to go back to. So the top is removed first, and
            // the colour below it, if any, comes back.
            if (colorStack.Count > 0)
            {
                colorStack.RemoveAt(colorStack.Count - 1);
            }
            style.HasColor = colorStack.Count > 0;
            style.Color = style.HasColor ? colorStack[^1] : default;
            return true;
        }
        if (tag.Equals("/line-height", StringComparison.OrdinalIgnoreCase))
        {
            style.LineHeight = Pop(lineHeightStack, 0f);
            return true;
        }
        var eq = tag.IndexOf('=');
        // Refuses both a missing '=' (-1) and an empty name before it (0).
        if (eq <= 0)
        {
            return false;
        }
        var name = tag[..eq];
        var value = Unquote(tag[(eq + 1)..]);
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            // A percentage is of the base size, not the size in force: with a base of 20, 50%
            // gives 10 even inside a size of 40.
            if (!TryNumber(value, baseSize, out var size) || size <= 0)
            {
                return false;
            }
            sizeStack.Add(style.Size);
            style.Size = size;
            return true;
        }
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryColor(value, out var color))
            {
                return false;
            }
            colorStack.Add(color);
            style.HasColor = true;
            style.Color = color;
            return true;
        }
        if (name.Equals("sprite", StringComparison.OrdinalIgnoreCase))
        {
            // Negative numbers are refused because -1 tells Parse there is no sprite.
            if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) || index < 0)
            {
                return false;
            }
            sprite = index;
            return true;
        }
        if (name.Equals("line-height", StringComparison.OrdinalIgnoreCase))
        {
            // Zero is accepted here, unlike for size, and brings back the default line height
            // until the closing tag.
            if (!TryNumber(value, defaultLineHeight, out var height) || height < 0)
            {
                return false;
            }
            lineHeightStack.Add(style.LineHeight);
            style.LineHeight = height;
            return true;
        }
        return false;
    }

    /// <summary>
    /// A closing tag without an opening one finds the stack empty and gets the fallback.
    /// </summary>
    private static float Pop(List<float> stack, float fallback)
    {
        if (stack.Count == 0)
        {
            return fallback;
        }
        var v = stack[^1];
        stack.RemoveAt(stack.Count - 1);
        return v;
    }

    /// <summary>
    /// The length check keeps a lone quote character from counting as both ends.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    /// <summary>A number, or a percentage of <paramref name="percentOf"/>.</summary>
    private static bool TryNumber(ReadOnlySpan<char> v, float percentOf, out float result)
    {
        var percent = v.Length > 0 && v[^1] == '%';
        if (percent)
        {
            v = v[..^1];
        }
        // The invariant culture keeps '.' as the decimal point whatever the user's locale. NaN and
        // infinity can parse as floats, so they are refused separately.
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out result) || !float.IsFinite(result))
        {
            return false;
        }
        if (percent)
        {
            result = percentOf * result / 100f;
        }
        return true;
    }

    private static bool TryColor(ReadOnlySpan<char> v, out Color color)
    {
        if (v.Length > 0 && v[0] == '#')
        {
            return Color.TryParseHex(v, out color);
        }
        // Names match in lower case only, unlike tag names. Clear marks an unknown name, which
        // makes the caller refuse the tag; hex values don't pass through this test.
        color = v switch
        {
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "white" => Color.White,
            "black" => Color.Black,
            "yellow" => new Color(1f, 0.92f, 0.016f),
            "orange" => new Color(1f, 0.65f, 0f),
            "grey" or "gray" => new Color(0.5f, 0.5f, 0.5f),
            _ => Color.Clear,
        };
        return color != Color.Clear;
    }
}
