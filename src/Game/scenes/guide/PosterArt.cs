/*
 * Builds the billboard's poster sprites from a single shared texture. Sprites lays out one
 * rectangle per poster, has Paint fill each on the same raster, and only then wraps the pixels in
 * a texture from which the sprites are cut. Paint works from back to front (sky, rays, scenery,
 * ground, car, badge, frame), so moving a step changes what hides what. Its coordinates are
 * offsets from the poster's top left corner, with y growing downwards. Without a raster nothing is
 * painted, yet the layout and the sprite names stay the same.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Art;
using D = Engine.Rendering.Art.Raster.Distance;

/// <summary>
/// The publicity billboard's posters, painted into one texture when the game runs in a window (headless the
/// texture has no pixels): a sunset drive, a gold-star deal and a night showroom, each a car with its own scene.
/// </summary>
public static class PosterArt
{
    /// <summary>
    /// A poster's index is both its row in the texture and its kind in Paint. Raising Count alone
    /// repeats the night scene, since Paint treats kinds other than 0 and 1 alike.
    /// </summary>
    public const int Width = 680, Height = 200, Count = 3;
    /// <summary>
    /// Three rows end at y = 2 * 204 + 200 = 608. Five would still fit, ending at 1016; a sixth
    /// would run off the texture.
    /// </summary>
    private const int TextureSize = 1024;

    /// <summary>The posters in showing order; painted when <paramref name="paint"/>, otherwise sizes only.</summary>
    public static List<Sprite> Sprites(bool paint)
    {
        var r = paint ? new Raster(TextureSize, TextureSize) : null;
        var rects = new PixelRect[Count];
        for (var i = 0; i < Count; i++)
        {
            // The extra 4 keeps a gap between neighbours: poster 0 ends at y = 200 and poster 1
            // starts at 204.
            rects[i] = new PixelRect(0, i * (Height + 4), Width, Height);
            if (r is not null)
            {
                Paint(r, rects[i], i);
            }
        }
        // Created after the painting loop because the finished pixels are handed over here; with
        // no raster, null goes in their place.
        var texture = new Texture("posters", TextureSize, TextureSize, r?.Pixels);
        var list = new List<Sprite>();
        for (var i = 0; i < Count; i++)
        {
            list.Add(new Sprite("poster_" + i, texture, rects[i]));
        }
        return list;
    }

    private static void Paint(Raster r, PixelRect b, int kind)
    {
        var o = new Vector2(b.X, b.Y);
        // Sends the poster's four edges along with the shape, because the raster is shared and
        // some shapes, the rays above all, are larger than the poster.
        void Fill(D shape, Color top, Color bottom) => r.Fill(shape, top, bottom, b.X, b.Y, b.X + b.Width, b.Y + b.Height);
        void Solid(D shape, Color c) => Fill(shape, c, c);
        var all = Raster.RoundedRect(o + new Vector2(Width / 2f, Height / 2f), new Vector2(Width / 2f, Height / 2f), 0);

        // The last arm takes each kind but 0 and 1, as do the defaults of the switches below. A
        // new poster needs an arm in all three, and a look at the kind tests that place the rays,
        // the car and the badge.
        var (skyTop, skyBottom, ground, paint, accent) = kind switch
        {
            0 => (Color.Hex("#FF9A5A"), Color.Hex("#FFD98A"), Color.Hex("#6E4C3A"), Palette.CarPaints[0], Palette.Gold),
            1 => (Color.Hex("#3FA7E0"), Color.Hex("#B9E6FF"), Color.Hex("#5FAF5A"), Color.Hex("#F2F2F2"), Color.Hex("#FFC928")),
            _ => (Color.Hex("#1E2650"), Color.Hex("#4B3C7A"), Color.Hex("#2B2B38"), Color.Hex("#36C2B4"), Color.Hex("#FF6FAE")),
        };
        Fill(all, skyTop, skyBottom);

        // Rays behind the car, from a point low in the picture.
        var hub = o + new Vector2(kind == 1 ? 470 : 210, 150);
        for (var k = 0; k < 12; k++)
        {
            // Angles from pi upwards point up the picture, as y grows downwards. Rays start every
            // 15 degrees and are about 7 wide, so the last ends near 352 and none dips below the
            // hub.
            var a0 = MathF.PI + k * MathF.PI / 12;
            var a1 = a0 + MathF.PI / 26;
            // A length of 700 carries each ray past the border: the farthest corner is about 493
            // from either hub.
            Solid(Raster.Polygon([hub, hub + 700 * new Vector2(MathF.Cos(a0), MathF.Sin(a0)), hub + 700 * new Vector2(MathF.Cos(a1), MathF.Sin(a1))]), Color.White.WithAlpha(kind == 2 ? 0.06f : 0.16f));
        }
        switch (kind)
        {
            case 0:
                Solid(Raster.Circle(o + new Vector2(560, 70), 44), Color.Hex("#FFF1B8"));
                break;
            case 1:
                foreach (var (x, y, s) in new[] { (110f, 60f, 34f), (190f, 120f, 22f), (560f, 50f, 26f), (620f, 120f, 16f) })
                {
                    Solid(Raster.Polygon(Raster.Star(o + new Vector2(x, y), s, s * 0.45f)), accent);
                }
                break;
            default:
                for (var k = 0; k < 24; k++)
                {
                    // The remainders scatter the stars the same way on each run, with x from 20 to
                    // 659 and y from 12 to 101, above the ground. Star 7 lands at 20 + 679 % 640 =
                    // 59 and 12 + 371 % 90 = 23.
                    Solid(Raster.Circle(o + new Vector2(20 + (k * 97) % 640, 12 + (k * 53) % 90), 2.2f), Color.White.WithAlpha(0.8f));
                }
                Solid(Raster.Circle(o + new Vector2(600, 48), 22), Color.Hex("#FFF6D8"));
                // A sky-coloured disc laid over the moon's upper right leaves a crescent, so it
                // must follow the moon.
                Solid(Raster.Circle(o + new Vector2(610, 42), 20), skyTop);
                break;
        }
        // The ground and the road.
        Solid(Raster.RoundedRect(o + new Vector2(Width / 2f, 182), new Vector2(Width / 2f, 18), 0), ground);
        Solid(Raster.RoundedRect(o + new Vector2(Width / 2f, 186), new Vector2(Width / 2f, 6), 0), Color.Hex("#3A3A44"));
        for (var x = 20; x < Width; x += 80)
        {
            Solid(Raster.RoundedRect(o + new Vector2(x + 20, 186), new Vector2(18, 1.5f), 1), Color.White.WithAlpha(0.8f));
        }

        // The car, facing right, wheels on the road.
        var carX = kind == 1 ? 230f : 380f;
        var c = o + new Vector2(carX, 0);
        var outline = Color.Hex("#2A1E1A");
        // The outline goes down first, with 3 as its extra argument, and the paint covers its
        // middle; swapped, the dark fill would hide the body. The cabin repeats the pair.
        r.Fill(Raster.RoundedRect(c + new Vector2(0, 150), new Vector2(128, 26), 18), outline, outline, b.X, b.Y, b.X + b.Width, b.Y + b.Height, 3);
        Fill(Raster.RoundedRect(c + new Vector2(0, 150), new Vector2(128, 26), 18), paint.Scaled(1.1f), paint.Scaled(0.8f));
        // The cabin's foot at 126 reaches 2 below the body's top at 124, so no sky shows between
        // them.
        var cabin = Raster.Polygon([c + new Vector2(-78, 126), c + new Vector2(-52, 92), c + new Vector2(44, 92), c + new Vector2(82, 126)]);
        r.Fill(cabin, outline, outline, b.X, b.Y, b.X + b.Width, b.Y + b.Height, 3);
        Fill(cabin, paint.Scaled(1.05f), paint.Scaled(0.9f));
        var glass = Color.Hex("#BFE6F5");
        Solid(Raster.Polygon([c + new Vector2(-66, 124), c + new Vector2(-46, 99), c + new Vector2(-8, 99), c + new Vector2(-8, 124)]), glass);
        Solid(Raster.Polygon([c + new Vector2(2, 124), c + new Vector2(2, 99), c + new Vector2(40, 99), c + new Vector2(68, 124)]), glass);
        Solid(Raster.RoundedRect(c + new Vector2(120, 142), new Vector2(9, 6), 3), Color.Hex("#FFF3A0"));
        Solid(Raster.RoundedRect(c + new Vector2(-122, 142), new Vector2(7, 5), 3), Color.Hex("#E0483A"));
        foreach (var wx in new[] { -72f, 74f })
        {
            Solid(Raster.Circle(c + new Vector2(wx, 176), 22), outline);
            Solid(Raster.Circle(c + new Vector2(wx, 176), 10), Color.Hex("#C9CED6"));
        }
        // Speed lines behind it.
        for (var k = 0; k < 3; k++)
        {
            // Each line sits further back and is shorter than the one above. They start 16 behind
            // the body's rear at -128 and reach back to -214, which is still x = 16 on the poster
            // whose car stands at 230.
            Solid(Raster.RoundedRect(c + new Vector2(-170 - k * 14, 120 + k * 18), new Vector2(26 - k * 5, 3), 3), Color.White.WithAlpha(0.85f));
        }

        // The accent badge: a price tag, a star seal or a neon key.
        var badge = o + new Vector2(kind == 1 ? 520 : 110, 92);
        switch (kind)
        {
            case 0:
                Solid(Raster.Polygon([badge + new Vector2(-50, -30), badge + new Vector2(40, -30), badge + new Vector2(62, 0), badge + new Vector2(40, 30), badge + new Vector2(-50, 30)]), accent);
                // The tag's hole is only a disc in the lower sky colour, not a real opening, so it
                // has to be drawn over the tag.
                Solid(Raster.Circle(badge + new Vector2(40, 0), 7), skyBottom);
                Solid(Raster.Polygon(Raster.Star(badge + new Vector2(-8, 0), 20, 9)), Color.White);
                break;
            case 1:
                Solid(Raster.Circle(badge, 52), Color.White);
                // A radius 6 smaller than the white disc beneath leaves a white rim around the
                // seal.
                Solid(Raster.Circle(badge, 46), accent);
                Solid(Raster.Polygon(Raster.Star(badge, 32, 14)), Color.White);
                break;
            default:
                r.Stroke(Raster.Circle(badge + new Vector2(-26, 0), 20), accent, 6, b.X, b.Y, b.X + b.Width, b.Y + b.Height);
                // The shaft starts at -8, just inside the ring's right edge at -6, so bow and
                // shaft join; the two small blocks after it are the key's teeth.
                Solid(Raster.RoundedRect(badge + new Vector2(20, 0), new Vector2(28, 4), 3), accent);
                Solid(Raster.RoundedRect(badge + new Vector2(36, 8), new Vector2(4, 8), 2), accent);
                Solid(Raster.RoundedRect(badge + new Vector2(24, 8), new Vector2(4, 6), 2), accent);
                break;
        }
        // A frame line so each poster reads as printed.
        r.Stroke(Raster.RoundedRect(o + new Vector2(Width / 2f, Height / 2f), new Vector2(Width / 2f - 4, Height / 2f - 4), 4), Color.White.WithAlpha(0.7f), 3, b.X, b.Y, b.X + b.Width, b.Y + b.Height);
    }
}
