namespace Engine.Rendering;

/// <summary>
/// A picture the backend can draw: either pixels made on the CPU (RGBA, rows top to bottom) or, for a
/// <see cref="RenderTexture"/>, what a camera drew. The backend uploads lazily and re-uploads when
/// <see cref="Version"/> changes.
/// </summary>
public class Texture
{
    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (pixels is not null && pixels.Length != width * height * 4)
        {
            throw new ArgumentException("expected " + (width * height * 4) + " bytes of RGBA", nameof(pixels));
        }
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, rows top to bottom; null for textures only the GPU fills.</summary>
    public byte[]? Pixels { get; }

    /// <summary>Smooth (bilinear) or blocky sampling.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Bumped after <see cref="Pixels"/> changed so the backend uploads again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>Backend state (a GPU texture); opaque to everything else.</summary>
    public object? BackendData { get; set; }
}

/// <summary>A texture a <see cref="Camera"/> draws into, shown elsewhere (a 3D preview in a UI image).</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(string name, int width, int height) : base(name, width, height)
    {
    }

    /// <summary>Colour the texture is cleared to before each drawing.</summary>
    public Color ClearColor { get; set; } = Color.Clear;
}
