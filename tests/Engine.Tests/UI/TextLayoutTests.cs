/*
 * Checks text layout with the fixture's fixed-advance measurer, so expected positions can be
 * worked out by hand: at size 10 an ideograph is 10 wide and a Latin letter or digit 5. Label
 * builds a Text in a box of known size, and Lines turns its layout back into strings for the
 * wrapping tests. Most tests change a property and read the layout straight away, without stepping
 * a frame, so a change has to show on the next read. Only the typewriter and draw list tests run
 * the host. Y grows upwards from the bottom of the box.
 */
using Engine.Core;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Layouts with the fixed measurer: Latin and digits half an em wide, ideographs one em, lines one em high.</summary>
public class TextLayoutTests
{
    /// <summary>
    /// The box sits at the layer's origin, so glyph and line positions can be compared directly
    /// with the box size. The default height of 500 leaves room for the short samples, so only the
    /// width decides how they break.
    /// </summary>
    private static Text Label(UiFixture f, string content, float size, float width, float height = 500, bool wrap = true)
    {
        var t = UiFixture.At(f.Layer(UiLayer.Panels), "label", 0, 0, width, height).AddComponent<Text>();
        t.FontSize = size;
        t.HorizontalOverflow = wrap ? HorizontalOverflow.Wrap : HorizontalOverflow.Overflow;
        t.Content = content;
        return t;
    }

    /// <summary>
    /// Rebuilds each line from its range in the shared glyph list, so a wrong First or Count shows
    /// up as wrong text. A hard break makes a line of its own even when it holds no glyphs, which
    /// gives the empty string in the blank-line case.
    /// </summary>
    private static string[] Lines(Text t)
    {
        var l = t.Layout;
        var lines = new string[l.Lines.Count];
        for (var i = 0; i < lines.Length; i++)
        {
            var line = l.Lines[i];
            var s = "";
            for (var g = line.First; g < line.First + line.Count; g++)
            {
                // Sprite glyphs carry a negative codepoint, which ConvertFromUtf32 would reject
                // with an exception.
                var cp = l.Glyphs[g].Codepoint;
                s += cp < 0 ? "□" : char.ConvertFromUtf32(cp);
            }
            // A space at a wrap point may stay at the end of its line; trimming keeps the expected
            // strings independent of that.
            lines[i] = s.TrimEnd();
        }
        return lines;
    }

    /// <summary>
    /// At size 10, 二手车 is 30 wide and 12345 is 25. Together they make 55, so at width 50 the digits
    /// move down whole, while at 60 they stay and 辆, which would reach 65, starts the next line.
    /// </summary>
    [Theory]
    [InlineData("二手车12345辆good car", 50, new[] { "二手车", "12345辆", "good car" })]
    [InlineData("二手车12345辆good car", 60, new[] { "二手车12345", "辆good car" })]
    [InlineData("买入了（豪车）", 40, new[] { "买入了", "（豪车）" })]         // an opening bracket never ends a line
    [InlineData("abcdefghij", 30, new[] { "abcdef", "ghij" })]              // a word longer than the line is cut
    [InlineData("收益+1.5万 now", 500, new[] { "收益+1.5万 now" })]
    [InlineData("第一行\n\n第三行", 500, new[] { "第一行", "", "第三行" })]
    public void Mixed_Chinese_digits_and_Latin_wrap_between_ideographs_and_keep_words_whole(string content, float width, string[] expected)
    {
        using var f = new UiFixture();
        var t = Label(f, content, 10, width);
        Assert.Equal(expected, Lines(t));
    }

    /// <summary>
    /// The 80-wide sentence in a width of 70 overflows by its full stop alone, so the stop hangs.
    /// At width 60 six ideographs fit and 单。 would be left over, so 一 moves down too and the last
    /// line becomes 一单。
    /// </summary>
    [Theory]
    [InlineData("成交一单接一单。", 70, new[] { "成交一单接一单。" })]              // a full stop that alone overflows hangs past the end
    [InlineData("中文中文，好好", 40, new[] { "中文中文，", "好好" })]             // so does a comma, and no line starts with it
    [InlineData("中文中文。」好", 40, new[] { "中文中", "文。」好" })]             // two closing marks do not hang: the last ideograph goes down with them
    [InlineData("中文中文中文。", 40, new[] { "中文中文", "中文。" })]             // a mark after an overflowing ideograph goes down with it
    [InlineData("中文中（文）", 40, new[] { "中文中", "（文）" })]                 // an opening bracket goes down with what it opens
    [InlineData("中文中文。\n好", 40, new[] { "中文中文。", "好" })]              // a hard break after the hanging mark
    [InlineData("成交一单接一单。", 60, new[] { "成交一单接", "一单。" })]           // no last line of one ideograph and its mark
    [InlineData("中文中文中。", 40, new[] { "中文中", "文中。" })]                 // the line before gives up one glyph
    [InlineData("中文中文中文中文中。", 40, new[] { "中文中文", "中文中", "文中。" })]
    [InlineData("中文中文\n好。", 40, new[] { "中文中文", "好。" })]             // a short line after a hard break stays
    [InlineData("中文中文ab。", 40, new[] { "中文中文", "ab。" })]                // a word is not a lone ideograph
    public void Closing_marks_never_start_a_line_and_a_lone_one_hangs_in_the_margin(string content, float width, string[] expected)
    {
        using var f = new UiFixture();
        var t = Label(f, content, 10, width);
        Assert.Equal(expected, Lines(t));
        // The hanging mark is left out of the line's width, so the text stays inside its box.
        Assert.True(t.Layout.Bounds.Width <= width + 0.001f, "bounds " + t.Layout.Bounds.Width + " wider than " + width);
    }

    /// <summary>
    /// Advances are half the glyph's size: 10, 20 and 10, which puts the glyphs at 0, 10 and 30 and
    /// makes the total 40. The line's Y is its lower edge, 100 - 40 = 60, and a 20-high glyph
    /// centred in it sits at 60 + (40 - 20) / 2 = 70.
    /// </summary>
    [Fact]
    public void Size_tags_change_advances_and_the_line_height_follows_the_largest_glyph()
    {
        using var f = new UiFixture();
        var t = Label(f, "a<size=40>B</size>c", 20, 500, 100);
        var g = t.Layout.Glyphs;
        Assert.Equal(3, g.Count);
        Assert.Equal(new[] { 0f, 10f, 30f }, new[] { g[0].X, g[1].X, g[2].X });
        Assert.Equal(new[] { 20f, 40f, 20f }, new[] { g[0].Size, g[1].Size, g[2].Size });
        var line = t.Layout.Lines[0];
        Assert.Equal(40, line.Height);
        Assert.Equal(60, line.Y);            // upper alignment: the line hangs from the top of the 100-high box
        Assert.Equal(70, g[0].Y);            // smaller glyphs are centred in the taller line
        Assert.Equal(60, g[1].Y);
        Assert.Equal(40, t.PreferredWidth);
        Assert.Equal(40, t.PreferredHeight);
    }

    /// <summary>
    /// The sheet entry is 64 x 32, so its width is twice the current size. The row adds up as 40
    /// for the sprite, 10 for x, 80 for the sprite at size 40 and 0 for the missing entry, which
    /// puts y at 130.
    /// </summary>
    [Fact]
    public void Sprite_tags_draw_the_label_sheet_entry_at_the_current_size_and_its_aspect()
    {
        using var f = new UiFixture();
        f.Ui.Sprites.Add("coin", 64, 32);
        var t = Label(f, "<sprite=0>x<size=40><sprite=0></size><sprite=7>y", 20, 500);
        t.SpriteSheet = new[] { "coin" };
        var g = t.Layout.Glyphs;
        Assert.Equal(5, g.Count);
        Assert.Equal(-1, g[0].Codepoint);
        Assert.Equal("coin", g[0].Sprite?.Name);
        Assert.Equal(40, g[0].Advance);       // 20 high, twice as wide
        Assert.Equal(40, g[1].X);
        Assert.Equal(80, g[2].Advance);
        Assert.Null(g[3].Sprite);             // no entry 7: nothing shown, no room taken
        Assert.Equal(0, g[3].Advance);
        Assert.Equal(130, g[4].X);
    }

    /// <summary>
    /// A tag whose value does not parse stays in the text, but its closing tag is still taken as
    /// markup: &lt;color=#12&gt;x&lt;/color&gt; keeps the opening tag and loses the closing one.
    /// Well-formed tags leave only their contents.
    /// </summary>
    [Theory]
    [InlineData("<i>hi</i>", "<i>hi</i>")]
    [InlineData("<size=abc>x", "<size=abc>x")]
    [InlineData("<sprite=-1>x", "<sprite=-1>x")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<color=#12>x</color>", "<color=#12>x")]
    [InlineData("<b>粗</b><color=red>红</color>", "粗红")]
    [InlineData("<line-height=50%>a</line-height>", "a")]
    public void Unknown_or_malformed_tags_are_shown_as_written(string content, string shown)
    {
        using var f = new UiFixture();
        var t = Label(f, content, 10, 1000, wrap: false);
        Assert.Equal(shown, t.RevealedPlainText);
    }

    /// <summary>
    /// The label is blue at half alpha, so the test can tell which parts of a tag's colour replace
    /// the label's and which combine with it.
    /// </summary>
    [Fact]
    public void Colour_and_bold_tags_style_only_what_they_enclose()
    {
        using var f = new UiFixture();
        var t = Label(f, "<color=#FF000080>r<b>b</b></color>g", 10, 500);
        t.Color = new Color(0, 0, 1, 0.5f);
        var g = t.Layout.Glyphs;
        Assert.True(g[0].HasColor);
        // The tag's red replaces the label's blue, while the alphas multiply: hex 80 is 128/255,
        // about 0.5, times the label's 0.5 gives about 0.25. The result is not exact, hence the
        // tolerant comparer.
        Assert.Equal(new Color(1, 0, 0, 0.25f), g[0].Resolve(t.Color), ColorNear);
        Assert.True(g[1].Bold && g[1].HasColor);
        Assert.False(g[2].HasColor || g[2].Bold);
        Assert.Equal(t.Color, g[2].Resolve(t.Color));
    }

    /// <summary>
    /// The closing tags differ in case from their opening ones as well. One that was not recognised
    /// would appear in the plain text or leave the bold on for n.
    /// </summary>
    [Fact]
    public void Tag_names_are_read_in_any_case()
    {
        using var f = new UiFixture();
        var t = Label(f, "<B>b</b><SIZE=20>s</Size>n", 10, 500);
        var g = t.Layout.Glyphs;
        Assert.Equal("bsn", t.RevealedPlainText);
        Assert.True(g[0].Bold);
        Assert.False(g[2].Bold);
    }

    /// <summary>
    /// Two colours match when their channel differences sum to less than 0.01. The constant hash
    /// keeps near-equal colours from being told apart by hash before they are compared.
    /// </summary>
    private static readonly IEqualityComparer<Color> ColorNear = EqualityComparer<Color>.Create(
        (a, b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) + MathF.Abs(a.A - b.A) < 0.01f, c => 0);

    /// <summary>
    /// At size 20 the text is 20 x 20 in a 100 x 100 box, leaving 80 to share out on each axis:
    /// none, half or all of it. Upper lines have Y 80 and lower ones 0, because Y runs upwards.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0, 80)]
    [InlineData(TextAlignment.MiddleCenter, 40, 40)]
    [InlineData(TextAlignment.LowerRight, 80, 0)]
    [InlineData(TextAlignment.MiddleRight, 80, 40)]
    public void Alignment_places_lines_in_the_rectangle(TextAlignment alignment, float x, float y)
    {
        using var f = new UiFixture();
        var t = Label(f, "ab", 20, 100, 100);
        t.Alignment = alignment;
        Assert.Equal(x, t.Layout.Glyphs[0].X);
        Assert.Equal(y, t.Layout.Lines[0].Y);
    }

    /// <summary>
    /// The heights 50 + 20 + 20 give 90, and a spacing of 1.5 scales that to 135. Truncating to the
    /// 80-high box keeps the first two lines (70) and drops the third, which would reach 90. The
    /// preferred height still counts the dropped line, so it tells how much room the whole text
    /// needs.
    /// </summary>
    [Fact]
    public void Line_height_tags_spacing_and_truncation_set_the_vertical_layout()
    {
        using var f = new UiFixture();
        var t = Label(f, "<line-height=50>a</line-height>\nb\nc", 20, 500, 80);
        Assert.Equal(new[] { 50f, 20f, 20f }, new[] { t.Layout.Lines[0].Height, t.Layout.Lines[1].Height, t.Layout.Lines[2].Height });
        Assert.Equal(90, t.PreferredHeight);

        t.LineSpacing = 1.5f;
        Assert.Equal(135, t.PreferredHeight);

        t.LineSpacing = 1f;
        t.VerticalOverflow = VerticalOverflow.Truncate;
        Assert.Equal(new[] { "a", "b" }, Lines(t));
        Assert.Equal(2, t.GlyphCount);
        Assert.Equal(90, t.PreferredHeight);
    }

    /// <summary>
    /// The longest unwrapped line, "abcd ef", is 7 x 5 = 35 wide. In a width of 20 "abcd" fits
    /// exactly, which makes three lines of 10. Widening the box to 100 leaves only the hard break,
    /// so two lines and a height of 20.
    /// </summary>
    [Fact]
    public void Preferred_width_ignores_wrapping_and_preferred_height_follows_the_current_width()
    {
        using var f = new UiFixture();
        var t = Label(f, "abcd ef\nab", 10, 20);
        Assert.Equal(35, t.PreferredWidth);
        Assert.Equal(new[] { "abcd", "ef", "ab" }, Lines(t));
        Assert.Equal(30, t.PreferredHeight);

        t.Rect().SizeDelta = new Vector2Like(100, 500).V;
        Assert.Equal(20, t.PreferredHeight);
    }

    /// <summary>
    /// Names the System.Numerics vector in full, since its namespace is not imported here.
    /// </summary>
    private readonly record struct Vector2Like(float X, float Y)
    {
        public System.Numerics.Vector2 V => new(X, Y);
    }

    /// <summary>
    /// Four visible glyphs over one second come to one every 0.25 s, so two show after 0.5 s.
    /// Counting the tag characters would show a different number at that point.
    /// </summary>
    [Fact]
    public void The_typewriter_reveals_glyphs_over_its_duration_never_a_piece_of_markup()
    {
        using var f = new UiFixture();
        var t = Label(f, "", 10, 500);
        var tw = t.SceneObject.AddComponent<Typewriter>();
        var done = 0;
        tw.Play("<color=red>你好</color>ab", 1f, () => done++);
        Assert.Equal("", t.RevealedPlainText);

        f.Host.RunFor(0.5);
        Assert.Equal("你好", t.RevealedPlainText);
        Assert.True(tw.IsPlaying);

        // Runs to 1.05 s in total, just past the end, so the last glyph and the completion do not
        // depend on where a frame falls.
        f.Host.RunFor(0.55);
        Assert.Equal("你好ab", t.RevealedPlainText);
        Assert.Equal(1, done);
        Assert.False(tw.IsPlaying);

        // Playing over a running reveal drops the old one's completion.
        tw.Play("一二三四", 1f, () => done += 10);
        f.Host.RunFor(0.3);
        tw.Play("五六", 1f, () => done += 100);
        f.Host.RunFor(1.1);
        // 1 from the first text plus 100 from the last; 111 would mean the replaced reveal had
        // also completed.
        Assert.Equal(101, done);
        Assert.Equal("五六", t.RevealedPlainText);
    }

    /// <summary>
    /// The copy gets its own content before the frame is stepped. If the two labels shared a
    /// layout, their glyph counts could not differ.
    /// </summary>
    [Fact]
    public void The_draw_list_carries_the_layout_and_a_copied_label_lays_out_on_its_own()
    {
        using var f = new UiFixture();
        var t = Label(f, "abc", 10, 500);
        var copy = t.SceneObject.Instantiate(t.SceneObject.Parent).GetComponent<Text>()!;
        copy.Content = "xy";
        f.Host.Step();
        // The draw list, read after a step, must hold the very layout object the label returns, so
        // what is drawn and what is measured cannot disagree.
        Assert.Same(t.Layout, HitTestTests.Find(f.Ui.DrawList, t).Text);
        Assert.Equal(3, t.GlyphCount);
        Assert.Equal(2, copy.GlyphCount);
        Assert.NotSame(t.Layout, copy.Layout);
    }
}
