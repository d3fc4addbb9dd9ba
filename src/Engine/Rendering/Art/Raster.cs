using System.Numerics;

namespace Engine.Rendering.Art;

/// <summary>
/// A small RGBA canvas that paints anti-aliased shapes from signed distances (negative inside), with
/// vertical gradients and outlines. Rows run top to bottom, as textures expect.
/// </summary>
public sealed class Raster
{
    /// <summary>Signed distance in pixels from a point to a shape's edge, negative inside.</summary>
    public delegate float Distance(Vector2 p);

    public Raster(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>Paints a shape inside the pixel box [x0,x1) x [y0,y1), coloured from <paramref name="top"/> to <paramref name="bottom"/> down the box.</summary>
    public void Fill(Distance shape, Color top, Color bottom, int x0, int y0, int x1, int y1, float grow = 0)
    {
        x0 = Math.Max(0, x0);
        y0 = Math.Max(0, y0);
        x1 = Math.Min(Width, x1);
        y1 = Math.Min(Height, y1);
        var span = Math.Max(1, y1 - y0 - 1);
        for (var y = y0; y < y1; y++)
        {
            var color = Color.Lerp(top, bottom, (y - y0) / (float)span);
            for (var x = x0; x < x1; x++)
            {
                var d = shape(new Vector2(x + 0.5f, y + 0.5f)) - grow;
                var coverage = Math.Clamp(0.5f - d, 0, 1);
                if (coverage > 0)
                {
                    Blend(x, y, color, coverage);
                }
            }
        }
    }

    public void Fill(Distance shape, Color color, int x0, int y0, int x1, int y1) => Fill(shape, color, color, x0, y0, x1, y1);

    /// <summary>Paints the outline of a shape, <paramref name="width"/> pixels wide, centred on its edge shifted inwards by <paramref name="inset"/>.</summary>
    public void Stroke(Distance shape, Color color, float width, int x0, int y0, int x1, int y1, float inset = 0)
    {
        Fill(p => MathF.Abs(shape(p) + inset + width / 2) - width / 2, color, color, x0, y0, x1, y1);
    }

    /// <summary>A radial falloff from opaque <paramref name="color"/> at the centre to transparent at <paramref name="radius"/>.</summary>
    public void RadialGradient(Vector2 center, float radius, Color color, int x0, int y0, int x1, int y1, float exponent = 2)
    {
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                var t = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), center) / radius;
                if (t < 1)
                {
                    Blend(x, y, color, MathF.Pow(1 - t, exponent));
                }
            }
        }
    }

    /// <summary>Source-over blend of a colour at a coverage into one pixel.</summary>
    public void Blend(int x, int y, Color color, float coverage)
    {
        var i = (y * Width + x) * 4;
        var sa = Math.Clamp(color.A * coverage, 0, 1);
        var da = Pixels[i + 3] / 255f;
        var oa = sa + da * (1 - sa);
        if (oa <= 0)
        {
            return;
        }
        Pixels[i] = Mix(color.R, Pixels[i], sa, da, oa);
        Pixels[i + 1] = Mix(color.G, Pixels[i + 1], sa, da, oa);
        Pixels[i + 2] = Mix(color.B, Pixels[i + 2], sa, da, oa);
        Pixels[i + 3] = (byte)Math.Clamp((int)MathF.Round(oa * 255), 0, 255);
    }

    private static byte Mix(float src, byte dst, float sa, float da, float oa)
    {
        var v = (src * sa + dst / 255f * da * (1 - sa)) / oa;
        return (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);
    }

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    // ---- Distance functions ---------------------------------------------------------------

    public static Distance Circle(Vector2 center, float radius) => p => Vector2.Distance(p, center) - radius;

    public static Distance RoundedRect(Vector2 center, Vector2 halfSize, float radius) => p =>
    {
        var q = Vector2.Abs(p - center) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    };

    /// <summary>A closed polygon (any winding); the distance to its nearest edge, negative inside (even-odd).</summary>
    public static Distance Polygon(Vector2[] points) => p =>
    {
        var d = float.MaxValue;
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j];
            var b = points[i];
            var e = b - a;
            var w = p - a;
            var t = Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-9f), 0, 1);
            d = MathF.Min(d, (w - e * t).Length());
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X))
            {
                inside = !inside;
            }
        }
        return inside ? -d : d;
    };

    /// <summary>A capsule-shaped line segment of <paramref name="thickness"/>.</summary>
    public static Distance Segment(Vector2 a, Vector2 b, float thickness) => p =>
    {
        var e = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, e) / MathF.Max(e.LengthSquared(), 1e-9f), 0, 1);
        return Vector2.Distance(p, a + e * t) - thickness / 2;
    };

    public static Distance Union(Distance a, Distance b) => p => MathF.Min(a(p), b(p));

    public static Distance Subtract(Distance a, Distance b) => p => MathF.Max(a(p), -b(p));

    /// <summary>The points of an n-pointed star.</summary>
    public static Vector2[] Star(Vector2 center, float outer, float inner, int points = 5)
    {
        var result = new Vector2[points * 2];
        for (var i = 0; i < result.Length; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var a = -MathF.PI / 2 + MathF.PI * i / points;
            result[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return result;
    }
}
