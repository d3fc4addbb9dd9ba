using Engine.Rendering;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>What a frame layer draws with: the frame's pixel size (y down, origin top left), the font, the atlas, uploads.</summary>
public sealed class FrameContext
{
    internal FrameContext(GpuResources gpu, SpriteAtlas atlas)
    {
        Gpu = gpu;
        Atlas = atlas;
    }

    internal GpuResources Gpu { get; }

    public SpriteAtlas Atlas { get; }

    public TextPainter? Text { get; internal set; }

    public int Width { get; internal set; }

    public int Height { get; internal set; }

    /// <summary>
    /// Pixels of the frame's texture per unit of <see cref="Width"/> x <see cref="Height"/>: 1 at the reference
    /// size (screenshots), the window's scale otherwise. Drawing is already scaled; only pixel-exact calls (the
    /// scissor) need it.
    /// </summary>
    public float PixelScale { get; internal set; } = 1;

    /// <summary>The GPU texture of a scene texture, uploaded on first use.</summary>
    public Texture2D TextureOf(Rendering.Texture texture) => Gpu.GetTexture(texture);

    private static Rectangle Source(Sprite sprite) => new(sprite.Rect.X, sprite.Rect.Y, sprite.Rect.Width, sprite.Rect.Height);

    /// <summary>Draws a sprite stretched over a rectangle of the frame (pixels, y down), rotated clockwise about its centre.</summary>
    public void DrawSprite(Sprite sprite, Rectangle dest, Engine.Core.Color tint, float rotationDegrees = 0)
    {
        var tex = TextureOf(sprite.Texture);
        var src = Source(sprite);
        if (sprite.Texture is RenderTexture)
        {
            // Render targets are stored bottom row first.
            src = new Rectangle(src.X, sprite.Texture.Height - src.Y - src.Height, src.Width, -src.Height);
        }
        var origin = new System.Numerics.Vector2(dest.Width / 2, dest.Height / 2);
        Raylib_cs.Raylib.DrawTexturePro(tex, src, new Rectangle(dest.X + origin.X, dest.Y + origin.Y, dest.Width, dest.Height), origin, rotationDegrees, Convert.ToRaylib(tint));
    }

    /// <summary>Draws a sprite nine-sliced over a rectangle: corners keep their size, edges and middle stretch.</summary>
    public void DrawSliced(Sprite sprite, Rectangle dest, Engine.Core.Color tint, float borderScale = 1)
    {
        var b = sprite.Border;
        if (b.IsZero)
        {
            DrawSprite(sprite, dest, tint);
            return;
        }
        var tex = TextureOf(sprite.Texture);
        var info = new NPatchInfo
        {
            Source = Source(sprite),
            Left = b.Left,
            Top = b.Top,
            Right = b.Right,
            Bottom = b.Bottom,
            Layout = NPatchLayout.NinePatch,
        };
        if (Math.Abs(borderScale - 1) < 1e-3f)
        {
            Raylib_cs.Raylib.DrawTextureNPatch(tex, info, dest, System.Numerics.Vector2.Zero, 0, Convert.ToRaylib(tint));
            return;
        }
        // Scaled borders: draw at the unscaled size into a scaled transform.
        Rlgl.PushMatrix();
        Rlgl.Translatef(dest.X, dest.Y, 0);
        Rlgl.Scalef(borderScale, borderScale, 1);
        Raylib_cs.Raylib.DrawTextureNPatch(tex, info, new Rectangle(0, 0, dest.Width / borderScale, dest.Height / borderScale), System.Numerics.Vector2.Zero, 0, Convert.ToRaylib(tint));
        Rlgl.PopMatrix();
    }
}

/// <summary>A 2D layer drawn over the 3D picture into the reference frame (the UI canvas, test overlays).</summary>
public interface IFrameLayer
{
    void DrawFrame(FrameContext context);
}
