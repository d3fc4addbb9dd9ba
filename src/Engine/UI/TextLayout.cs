using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One laid-out glyph. The cell's bottom-left corner (<see cref="X"/>, <see cref="Y"/>) is in the label's
/// local space (pivot at the origin, y up); the cell is <see cref="Advance"/> wide and <see cref="Size"/>
/// high, and the glyph's em box is drawn into it at font size <see cref="Size"/>.
/// </summary>
public struct UiGlyph
{
    /// <summary>The character, or -1 for an inline sprite.</summary>
    public int Codepoint;

    /// <summary>The inline sprite (with <see cref="Codepoint"/> -1); null if the label's sheet has no such index.</summary>
    public UiSprite? Sprite;

    public float X;
    public float Y;
    public float Advance;
    public float Size;
    public bool Bold;

    /// <summary>Whether markup coloured this glyph; otherwise it takes the label's colour.</summary>
    public bool HasColor;

    public Color Color;

    public int Line;

    /// <summary>Where the character starts in the label's string.</summary>
    public int Source;

    internal float RequestedLineHeight;

    /// <summary>The colour to draw with: the markup colour (its alpha times the command's) or the command's colour.</summary>
    public readonly Color Resolve(Color commandColor) =>
        HasColor ? Color with { A = Color.A * commandColor.A } : commandColor;

    public readonly bool IsSpace => Codepoint == ' ' || Codepoint == '\t' || Codepoint == 0x3000;
}

/// <summary>One line of a layout: its glyphs are <see cref="First"/> .. First + Count - 1.</summary>
public readonly record struct UiTextLine(int First, int Count, float X, float Y, float Width, float Height);

/// <summary>The result of laying a label out: glyphs and lines in the label's local space, reused between layouts.</summary>
public sealed class TextLayout
{
    internal readonly List<UiGlyph> GlyphList = new();
    internal readonly List<UiTextLine> LineList = new();

    public IReadOnlyList<UiGlyph> Glyphs => GlyphList;

    public IReadOnlyList<UiTextLine> Lines => LineList;

    /// <summary>How many glyphs from the start are shown (a typewriter reveal shows fewer than all).</summary>
    public int VisibleCount { get; internal set; }

    /// <summary>Width of the widest line when nothing wraps.</summary>
    public float PreferredWidth { get; internal set; }

    /// <summary>Height of all lines at the current width.</summary>
    public float PreferredHeight { get; internal set; }

    /// <summary>Bounds of the laid-out lines in local space.</summary>
    public UiRect Bounds { get; internal set; }

    /// <summary>The glyph at an index by reference.</summary>
    public ref readonly UiGlyph Glyph(int index) => ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(GlyphList)[index];

    public Vector2 GlyphPosition(int index) => new(GlyphList[index].X, GlyphList[index].Y);
}
