namespace Engine.UI;

/// <summary>
/// Measures glyphs for text layout. The window backend measures its font; tests use
/// <see cref="FixedAdvanceMeasurer"/> so layouts are exact numbers.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>How far the pen moves after this codepoint at this font size (canvas units).</summary>
    float Advance(int codepoint, float fontSize, bool bold);

    /// <summary>The distance between baselines of single-spaced lines at this font size.</summary>
    float LineHeight(float fontSize);
}

/// <summary>
/// A deterministic measurer: wide characters (CJK ideographs, full-width forms and punctuation) advance by
/// <see cref="WideAdvance"/> times the font size, everything else by <see cref="NarrowAdvance"/> times it.
/// </summary>
public sealed class FixedAdvanceMeasurer : ITextMeasurer
{
    public FixedAdvanceMeasurer(float narrowAdvance = 0.5f, float wideAdvance = 1f, float lineHeight = 1f)
    {
        NarrowAdvance = narrowAdvance;
        WideAdvance = wideAdvance;
        LineHeightFactor = lineHeight;
    }

    public float NarrowAdvance { get; }

    public float WideAdvance { get; }

    public float LineHeightFactor { get; }

    public float Advance(int codepoint, float fontSize, bool bold) =>
        fontSize * (LineBreaking.IsWide(codepoint) ? WideAdvance : NarrowAdvance);

    public float LineHeight(float fontSize) => fontSize * LineHeightFactor;
}
