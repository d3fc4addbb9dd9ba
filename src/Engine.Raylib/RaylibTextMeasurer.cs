using Engine.UI;

namespace Engine.Raylib;

/// <summary>Measures text with the window's font, so the UI lays labels out exactly as they will be drawn.</summary>
public sealed class RaylibTextMeasurer : ITextMeasurer
{
    /// <summary>Distance between baselines per unit of font size.</summary>
    public const float LineSpacing = 1.25f;

    private readonly FontAtlas font;

    public RaylibTextMeasurer(FontAtlas font)
    {
        this.font = font;
    }

    public float Advance(int codepoint, float fontSize, bool bold) =>
        font.Advance(codepoint, fontSize) + (bold ? UiDrawer.BoldOffset(fontSize) : 0);

    public float LineHeight(float fontSize) => fontSize * LineSpacing;
}
