using System.Text;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>Where lines sit in the label's rectangle.</summary>
public enum TextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

public enum HorizontalOverflow
{
    /// <summary>Lines wrap at the rectangle's width.</summary>
    Wrap,

    /// <summary>Lines run past the rectangle.</summary>
    Overflow,
}

public enum VerticalOverflow
{
    /// <summary>Every line is laid out, past the rectangle if need be.</summary>
    Overflow,

    /// <summary>Lines that do not fit in the rectangle's height are dropped.</summary>
    Truncate,
}

/// <summary>
/// A label. Layout is redone only when the string, a setting or the rectangle's size changes, so an
/// unchanged label costs nothing per frame. Rich text (on by default) is read as in <see cref="RichText"/>;
/// &lt;sprite=N&gt; shows entry N of <see cref="SpriteSheet"/>, as high as the current size and as wide as
/// its aspect. Wrapping follows <see cref="LineBreaking"/>. Labels do not catch the pointer unless
/// <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class Text : Graphic, ILayoutElement
{
    private string content = "";
    private float fontSize = 32f;
    private TextAlignment alignment = TextAlignment.UpperLeft;
    private HorizontalOverflow horizontalOverflow;
    private VerticalOverflow verticalOverflow;
    private float lineSpacing = 1f;
    private bool richText = true;
    private bool bold;
    private IReadOnlyList<string>? spriteSheet;
    private int visibleCharacters = -1;

    private TextLayout layout = new();
    private List<StyledChar> chars = new();
    private List<float> sizeStack = new();
    private List<Color> colorStack = new();
    private List<float> lineHeightStack = new();
    private bool dirty = true;
    private float laidWidth = float.NaN;
    private float laidHeight = float.NaN;
    private ITextMeasurer? laidMeasurer;
    private int laidAtlasVersion = -1;
    private UiSystem? ui;

    public Text()
    {
        RaycastTarget = false;
    }

    /// <summary>The string shown, markup included. Setting an equal string does nothing.</summary>
    public string Content
    {
        get => content;
        set => SetField(ref content, value ?? "");
    }

    public float FontSize
    {
        get => fontSize;
        set => SetField(ref fontSize, value);
    }

    public TextAlignment Alignment
    {
        get => alignment;
        set => SetField(ref alignment, value);
    }

    public HorizontalOverflow HorizontalOverflow
    {
        get => horizontalOverflow;
        set => SetField(ref horizontalOverflow, value);
    }

    public VerticalOverflow VerticalOverflow
    {
        get => verticalOverflow;
        set => SetField(ref verticalOverflow, value);
    }

    /// <summary>Multiplies the height of every line.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => SetField(ref lineSpacing, value);
    }

    public bool RichText
    {
        get => richText;
        set => SetField(ref richText, value);
    }

    public bool Bold
    {
        get => bold;
        set => SetField(ref bold, value);
    }

    /// <summary>Sprite names for &lt;sprite=N&gt;, by index; each label has its own.</summary>
    public IReadOnlyList<string>? SpriteSheet
    {
        get => spriteSheet;
        set
        {
            spriteSheet = value;
            dirty = true;
        }
    }

    /// <summary>How many glyphs are shown from the start; negative shows all. Markup never counts.</summary>
    public int VisibleCharacters
    {
        get => visibleCharacters;
        set
        {
            visibleCharacters = value;
            UpdateVisible();
        }
    }

    /// <summary>The layout, brought up to date.</summary>
    public TextLayout Layout
    {
        get
        {
            EnsureLayout();
            return layout;
        }
    }

    /// <summary>Number of glyphs (characters and inline sprites, markup excluded).</summary>
    public int GlyphCount => Layout.GlyphList.Count;

    /// <summary>Width of the widest line if nothing wrapped.</summary>
    public float PreferredWidth => Layout.PreferredWidth;

    /// <summary>Height of the lines at the current width.</summary>
    public float PreferredHeight => Layout.PreferredHeight;

    /// <summary>The characters shown now (markup removed, unrevealed characters left out); for tests and logs.</summary>
    public string RevealedPlainText
    {
        get
        {
            var l = Layout;
            var sb = new StringBuilder();
            var line = 0;
            for (var i = 0; i < l.VisibleCount; i++)
            {
                var g = l.GlyphList[i];
                if (g.Line != line)
                {
                    sb.Append('\n');
                    line = g.Line;
                }
                if (g.Codepoint >= 0)
                {
                    sb.Append(char.ConvertFromUtf32(g.Codepoint));
                }
            }
            return sb.ToString();
        }
    }

    float ILayoutElement.PreferredWidth => PreferredWidth;

    float ILayoutElement.PreferredHeight => PreferredHeight;

    private void SetField<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            dirty = true;
        }
    }

    private void UpdateVisible()
    {
        var n = layout.GlyphList.Count;
        layout.VisibleCount = visibleCharacters < 0 ? n : Math.Min(visibleCharacters, n);
    }

    /// <summary>Lays the label out now if anything it depends on changed.</summary>
    public void EnsureLayout()
    {
        ui ??= UiSystem.Of(World);
        var rect = RectTransform.Rect;
        var measurer = ui.TextMeasurer;
        if (!dirty && rect.Width == laidWidth && rect.Height == laidHeight && measurer == laidMeasurer && laidAtlasVersion == ui.Sprites.Version)
        {
            return;
        }
        dirty = false;
        laidWidth = rect.Width;
        laidHeight = rect.Height;
        laidMeasurer = measurer;
        laidAtlasVersion = ui.Sprites.Version;
        RichTextParser.Parse(content, richText, fontSize, bold, measurer.LineHeight(fontSize), chars, sizeStack, colorStack, lineHeightStack);
        TextLayouter.Run(chars, rect, measurer, ui.Sprites, spriteSheet, fontSize, lineSpacing, alignment,
            horizontalOverflow == HorizontalOverflow.Wrap, verticalOverflow == VerticalOverflow.Truncate, layout);
        UpdateVisible();
    }

    protected internal override void Fill(ref UiDrawCommand command)
    {
        command.Kind = UiDrawKind.Text;
        EnsureLayout();
        command.Text = layout;
    }

    protected internal override void OnCopied(Component original)
    {
        layout = new TextLayout();
        chars = new List<StyledChar>();
        sizeStack = new List<float>();
        colorStack = new List<Color>();
        lineHeightStack = new List<float>();
        dirty = true;
    }
}
