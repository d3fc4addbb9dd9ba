using System.Numerics;

namespace Engine.UI;

/// <summary>What a draw command draws.</summary>
public enum UiDrawKind
{
    /// <summary>A sprite (or a plain rectangle when <see cref="UiDrawCommand.Sprite"/> is null), see <see cref="UiDrawCommand.ImageType"/>.</summary>
    Image,

    /// <summary>Laid-out glyphs of <see cref="UiDrawCommand.Text"/>.</summary>
    Text,

    /// <summary>A dimming overlay over <see cref="UiDrawCommand.Corners"/> with a rectangular or round hole left clear.</summary>
    Hole,
}

/// <summary>
/// One element to draw, in canvas space (1080 x 1920, origin bottom left, y up), already resolved: the
/// final corners, the tint with every canvas-group alpha multiplied in, the clip of the enclosing masks.
/// Commands come in draw order, back to front.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;

    /// <summary>The graphic that made this command.</summary>
    public Graphic Source;

    /// <summary>The element's rectangle in canvas space (rotation and scale applied).</summary>
    public UiQuad Corners;

    /// <summary>The element's own rectangle, pivot at (0, 0); map points with <see cref="LocalToCanvas"/>.</summary>
    public UiRect LocalRect;

    public Matrix3x2 LocalToCanvas;

    /// <summary>Tint, alpha already multiplied by every enclosing canvas group (and the button state tint).</summary>
    public Color Color;

    /// <summary>Sprite to draw (null: a plain rectangle in <see cref="Color"/>).</summary>
    public UiSprite? Sprite;

    /// <summary>Name the image asked for, also when the atlas does not hold it.</summary>
    public string? SpriteName;

    public ImageType ImageType;

    public FillMethod FillMethod;

    /// <summary>Where filling starts: see <see cref="Image.FillOrigin"/>.</summary>
    public int FillOrigin;

    public bool FillClockwise;

    public float FillAmount;

    /// <summary>For simple and linear-filled images: the part of the sprite shown, 0..1 from its bottom left (x, y, w, h).</summary>
    public UiRect Uv;

    /// <summary>True when <see cref="Clip"/> applies (the element is inside a mask).</summary>
    public bool Clipped;

    /// <summary>Axis-aligned scissor in canvas space, every enclosing mask intersected.</summary>
    public UiRect Clip;

    /// <summary>Glyphs of a text command, positioned in the element's local space (see <see cref="TextLayout"/>).</summary>
    public TextLayout? Text;

    public HoleShape HoleShape;

    /// <summary>Centre of the hole in canvas space.</summary>
    public Vector2 HoleCenter;

    /// <summary>Half width and half height of a rectangular hole (canvas units, unrotated).</summary>
    public Vector2 HoleHalfSize;

    /// <summary>Radius of a round hole (canvas units).</summary>
    public float HoleRadius;

    /// <summary>Maps a point of the element's local space (for example a glyph corner) to canvas space.</summary>
    public readonly Vector2 ToCanvas(Vector2 local) => Vector2.Transform(local, LocalToCanvas);
}

/// <summary>The commands of one frame, in draw order. Rebuilt before drawing; reused, so it allocates nothing in steady state.</summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] items = new UiDrawCommand[64];
    private int count;

    public int Count => count;

    /// <summary>The command at an index; by reference, so large commands are not copied.</summary>
    public ref readonly UiDrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }
            return ref items[index];
        }
    }

    public ReadOnlySpan<UiDrawCommand> AsSpan() => new(items, 0, count);

    internal void Clear()
    {
        Array.Clear(items, 0, count);
        count = 0;
    }

    internal ref UiDrawCommand Add()
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }
        return ref items[count++];
    }
}
