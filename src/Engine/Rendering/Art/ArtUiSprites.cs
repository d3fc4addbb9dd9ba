using Engine.UI;

namespace Engine.Rendering.Art;

/// <summary>Makes the sprites of an atlas known to the UI by name, sized in canvas units by their pixels, borders kept.</summary>
public static class ArtUiSprites
{
    /// <summary>Adds every sprite of <paramref name="atlas"/> to <paramref name="sprites"/>; each carries its texture region as its handle.</summary>
    public static void Register(UiSpriteAtlas sprites, SpriteAtlas atlas)
    {
        foreach (var (name, s) in atlas.Sprites)
        {
            var b = s.Border;
            sprites.Add(new UiSprite(name, s.Width, s.Height, b.Left, b.Bottom, b.Right, b.Top) { Handle = s });
        }
    }

    /// <summary>A UI sprite showing a render texture (a 3D preview), at its pixel size.</summary>
    public static UiSprite Preview(string name, RenderTexture texture) =>
        new(name, texture.Width, texture.Height) { Handle = Sprite.Whole(texture) };
}
