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

    /// <summary>The GPU texture of a scene texture, uploaded on first use.</summary>
    public Texture2D TextureOf(Rendering.Texture texture) => Gpu.GetTexture(texture);
}

/// <summary>A 2D layer drawn over the 3D picture into the reference frame (the UI canvas, test overlays).</summary>
public interface IFrameLayer
{
    void DrawFrame(FrameContext context);
}
