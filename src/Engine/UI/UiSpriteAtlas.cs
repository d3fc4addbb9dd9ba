namespace Engine.UI;

/// <summary>
/// A sprite as the UI knows it: a name, a size in canvas units and nine-slice borders. The window backend
/// attaches its texture region through <see cref="Handle"/>; headless, sprites are just named rectangles.
/// </summary>
public sealed class UiSprite
{
    public UiSprite(string name, float width, float height, float borderLeft = 0, float borderBottom = 0, float borderRight = 0, float borderTop = 0)
    {
        Name = name;
        Width = width;
        Height = height;
        BorderLeft = borderLeft;
        BorderBottom = borderBottom;
        BorderRight = borderRight;
        BorderTop = borderTop;
    }

    public string Name { get; }

    public float Width { get; }

    public float Height { get; }

    /// <summary>Nine-slice borders: the parts that keep their size when the image stretches.</summary>
    public float BorderLeft { get; }

    public float BorderBottom { get; }

    public float BorderRight { get; }

    public float BorderTop { get; }

    public bool HasBorder => BorderLeft > 0 || BorderBottom > 0 || BorderRight > 0 || BorderTop > 0;

    /// <summary>Width over height (1 for a degenerate sprite).</summary>
    public float Aspect => Height > 0 ? Width / Height : 1f;

    /// <summary>Whatever the backend needs to draw it (a texture region); never read by the UI itself.</summary>
    public object? Handle { get; set; }

    public override string ToString() => Name;
}

/// <summary>Sprites by name, one set per world. Images and rich-text sprite sheets refer to sprites by name.</summary>
public sealed class UiSpriteAtlas
{
    private readonly Dictionary<string, UiSprite> sprites = new(StringComparer.Ordinal);

    public int Count => sprites.Count;

    /// <summary>Bumped on every change, so images can keep the sprite they looked up.</summary>
    public int Version { get; private set; }

    /// <summary>Adds or replaces a sprite.</summary>
    public UiSprite Add(UiSprite sprite)
    {
        sprites[sprite.Name] = sprite;
        Version++;
        return sprite;
    }

    /// <summary>Adds or replaces a plain named rectangle.</summary>
    public UiSprite Add(string name, float width, float height) => Add(new UiSprite(name, width, height));

    public bool TryGet(string? name, out UiSprite sprite)
    {
        if (name is null)
        {
            sprite = null!;
            return false;
        }
        return sprites.TryGetValue(name, out sprite!);
    }

    public UiSprite? Get(string? name) => TryGet(name, out var s) ? s : null;

    public bool Contains(string name) => sprites.ContainsKey(name);
}
