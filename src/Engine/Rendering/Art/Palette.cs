/*
 * Holds the colours the procedural models share and turns an id into a stable choice among them.
 * The arrays are candidate lists for Pick, which hashes the id, selects an entry and varies its
 * brightness a little. Nothing is random or remembered, so the same id, list and salt give the
 * same colour again. Reordering or resizing a list therefore recolours existing ids.
 */
namespace Engine.Rendering.Art;

/// <summary>The warm palette of the procedural art: cream panels, terracotta and honey accents, soft greens.</summary>
public static class Palette
{
    public static readonly Color Cream = Color.Hex("#FFF4E0");
    public static readonly Color Paper = Color.Hex("#FBE9CF");
    public static readonly Color Sand = Color.Hex("#EBCB9C");
    public static readonly Color Honey = Color.Hex("#F5B74A");
    public static readonly Color Orange = Color.Hex("#F08A3C");
    public static readonly Color Terracotta = Color.Hex("#D9603B");
    public static readonly Color Brick = Color.Hex("#B4473A");
    public static readonly Color Cocoa = Color.Hex("#6B4A3A");
    public static readonly Color Ink = Color.Hex("#3D2B24");
    public static readonly Color Leaf = Color.Hex("#6FB567");
    public static readonly Color DeepLeaf = Color.Hex("#4E9451");
    public static readonly Color Sky = Color.Hex("#8FD0E8");
    public static readonly Color Teal = Color.Hex("#3FA7A0");
    public static readonly Color Gold = Color.Hex("#FFC933");
    public static readonly Color Diamond = Color.Hex("#5FD3F5");
    public static readonly Color Asphalt = Color.Hex("#8C827B");
    public static readonly Color Pavement = Color.Hex("#D8CBB8");
    public static readonly Color Grass = Color.Hex("#9ACD6E");
    public static readonly Color Glass = Color.Hex("#3C5566");
    public static readonly Color Tyre = Color.Hex("#2E2A29");
    public static readonly Color Chrome = Color.Hex("#D9DEE2");
    public static readonly Color Headlight = Color.Hex("#FFF6C8");
    public static readonly Color Taillight = Color.Hex("#E23B3B");
    public static readonly Color LinePaint = Color.Hex("#FFF8EA");

    /// <summary>Car paints that read well on the warm yard; a model id picks one (and a small shade).</summary>
    public static readonly Color[] CarPaints =
    {
        Color.Hex("#E8553F"), Color.Hex("#F2A93B"), Color.Hex("#3B8FD9"), Color.Hex("#F4F1EA"), Color.Hex("#2F3A45"),
        Color.Hex("#5DBB7A"), Color.Hex("#C9433F"), Color.Hex("#8E6CCF"), Color.Hex("#F7D54A"), Color.Hex("#6A7B87"),
        Color.Hex("#E7779B"), Color.Hex("#45B8B0"),
    };

    public static readonly Color[] SkinTones =
    {
        Color.Hex("#F6D3B3"), Color.Hex("#EBC09A"), Color.Hex("#D9A57E"), Color.Hex("#B9825E"), Color.Hex("#F9DCC4"),
    };

    public static readonly Color[] Clothes =
    {
        Color.Hex("#E86A50"), Color.Hex("#F3B13E"), Color.Hex("#4C9BD6"), Color.Hex("#67B36B"), Color.Hex("#A77BCA"),
        Color.Hex("#EFE6D8"), Color.Hex("#D35D87"), Color.Hex("#3E6E8E"), Color.Hex("#C98D56"),
    };

    public static readonly Color[] Trousers =
    {
        Color.Hex("#3F4B5C"), Color.Hex("#5A4636"), Color.Hex("#2F3440"), Color.Hex("#7D6B57"), Color.Hex("#4B5E7A"),
    };

    public static readonly Color[] Hair =
    {
        Color.Hex("#2B211D"), Color.Hex("#4A3226"), Color.Hex("#1D1A1A"), Color.Hex("#7A5034"), Color.Hex("#B88A5A"),
    };

    /// <summary>A colour of <paramref name="choices"/> picked by the FNV-1a hash of <paramref name="id"/>, shaded slightly.</summary>
    public static Color Pick(string id, Color[] choices, int salt = 0)
    {
        // The salt lets one id make separate picks; without it, lists of equal length would give
        // the same index. The product is cut to its low 32 bits, and a salt of 0 leaves the hash
        // unchanged.
        var h = StableHash.Fnv1a(id) ^ (uint)(salt * 0x9E3779B9);
        // Folds high bits into the low ones first, since a remainder by four, say, reads only the
        // lowest two bits; the uint product wraps on overflow.
        h = (h ^ (h >> 15)) * 0x2C1B3C6D;
        // The unsigned remainder keeps the index within 0..Length-1; an empty list throws a
        // division by zero.
        var c = choices[(int)(h % (uint)choices.Length)];
        // The remainder runs 0..12, so the shade lies between 0.94 and 1.06.
        var shade = 0.94f + ((h >> 8) % 13) / 100f;
        // A shade above 1 can overshoot, as 0.98 * 1.06 = 1.04, hence the cap; alpha is not
        // shaded.
        return new Color(MathF.Min(1, c.R * shade), MathF.Min(1, c.G * shade), MathF.Min(1, c.B * shade), c.A);
    }
}
