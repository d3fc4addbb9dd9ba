using Raylib_cs;

namespace Game.Tests.Window;

/// <summary>A PNG read back into RGBA pixels (raylib's image loader needs no window).</summary>
public sealed unsafe class FramePicture
{
    private readonly byte[] pixels;

    private FramePicture(int width, int height, byte[] pixels)
    {
        Width = width;
        Height = height;
        this.pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>A picture of RGBA pixels, top row first.</summary>
    public static FramePicture FromPixels(int width, int height, byte[] rgba) => new(width, height, rgba);

    public static FramePicture Load(string path)
    {
        Assert.True(File.Exists(path), "no picture at " + path);
        var image = Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0, "could not read " + path);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            return new FramePicture(image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Writes the picture as a PNG, to be looked at.</summary>
    public void SavePng(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Assert.True(Raylib.ExportImage(image, path), "could not write " + path);
        }
    }

    /// <summary>The pixel at (x, y), y down from the top row.</summary>
    public (byte R, byte G, byte B) At(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return (pixels[i], pixels[i + 1], pixels[i + 2]);
    }

    /// <summary>How many distinct colours a coarse grid of samples holds (1 for a flat picture).</summary>
    public int DistinctColours(int step = 8)
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < Height; y += step)
        {
            for (var x = 0; x < Width; x += step)
            {
                var (r, g, b) = At(x, y);
                seen.Add(r << 16 | g << 8 | b);
            }
        }
        return seen.Count;
    }

    /// <summary>Pixels of a box (y down) whose colour is further than <paramref name="tolerance"/> from <paramref name="background"/>.</summary>
    public int CountDiffering(int x0, int y0, int width, int height, (byte R, byte G, byte B) background, int tolerance = 60)
    {
        var n = 0;
        for (var y = y0; y < y0 + height; y++)
        {
            for (var x = x0; x < x0 + width; x++)
            {
                var (r, g, b) = At(x, y);
                if (Math.Abs(r - background.R) + Math.Abs(g - background.G) + Math.Abs(b - background.B) > tolerance)
                {
                    n++;
                }
            }
        }
        return n;
    }
}
