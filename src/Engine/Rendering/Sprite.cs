namespace Engine.Rendering;

/// <summary>Pixel rectangle inside a texture, origin at its top left.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);

/// <summary>Borders of a nine-sliced sprite in pixels: the parts that do not stretch.</summary>
public readonly record struct SliceBorder(int Left, int Bottom, int Right, int Top)
{
    public bool IsZero => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}

/// <summary>A region of a texture, drawn by world sprites and UI images.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, PixelRect rect, SliceBorder border = default)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Border = border;
    }

    /// <summary>A sprite covering a whole texture.</summary>
    public static Sprite Whole(Texture texture, SliceBorder border = default) =>
        new(texture.Name, texture, new PixelRect(0, 0, texture.Width, texture.Height), border);

    public string Name { get; }

    public Texture Texture { get; }

    public PixelRect Rect { get; }

    public SliceBorder Border { get; }

    public int Width => Rect.Width;

    public int Height => Rect.Height;

    public override string ToString() => Name;
}

/// <summary>Named sprites that share one texture.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    public SpriteAtlas(Texture texture)
    {
        Texture = texture;
    }

    public Texture Texture { get; }

    public IReadOnlyDictionary<string, Sprite> Sprites => sprites;

    public Sprite Add(string name, PixelRect rect, SliceBorder border = default)
    {
        var sprite = new Sprite(name, Texture, rect, border);
        sprites[name] = sprite;
        return sprite;
    }

    /// <summary>The sprite of that name; throws with the name when it is missing (an authoring error).</summary>
    public Sprite Get(string name) =>
        sprites.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException("no sprite named \"" + name + "\" in atlas " + Texture.Name);

    public bool TryGet(string name, out Sprite sprite) => sprites.TryGetValue(name, out sprite!);
}
