using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Art;
using Engine.UI;
using D = Engine.Rendering.Art.Raster.Distance;

/// <summary>
/// The tutorial's own painted sprites: busts of the four people who speak or are hired (the manager in his
/// suit, the old butler, the young heir, the acquisition agent) and the pointing hand. They are painted into
/// a texture of their own when the game runs in a window; headless they are just named sizes.
/// </summary>
public static class GuideArt
{
    public const string Manager = "guide_manager";
    public const string Butler = "guide_butler";
    public const string Heir = "guide_heir";
    public const string Agent = "guide_agent";
    public const string Hand = "guide_hand";

    public const int BustWidth = 300;
    public const int BustHeight = 380;
    public const int HandWidth = 180;
    public const int HandHeight = 220;

    /// <summary>Where the hand's fingertip is in its sprite, as a fraction from the bottom left: the hand's pivot.</summary>
    public static readonly Vector2 Fingertip = new(62f / HandWidth, 1f - 10f / HandHeight);

    private const int TextureSize = 1024;

    private static readonly (string Name, PixelRect Rect)[] layout =
    [
        (Manager, new PixelRect(0, 0, BustWidth, BustHeight)),
        (Butler, new PixelRect(BustWidth + 4, 0, BustWidth, BustHeight)),
        (Heir, new PixelRect(0, BustHeight + 4, BustWidth, BustHeight)),
        (Agent, new PixelRect(BustWidth + 4, BustHeight + 4, BustWidth, BustHeight)),
        (Hand, new PixelRect(2 * BustWidth + 8, 0, HandWidth, HandHeight)),
    ];

    /// <summary>
    /// Makes the sprites known to the world's UI. With a window (the world has the art atlas), the texture
    /// is painted and hung on them; headless only their names and sizes are registered.
    /// </summary>
    public static void Register(Engine.Scenes.World world)
    {
        var sprites = UiSystem.Of(world).Sprites;
        Texture? texture = world.TryGetService<SpriteAtlas>() is null ? null : Paint();
        foreach (var (name, rect) in layout)
        {
            sprites.Add(new UiSprite(name, rect.Width, rect.Height)
            {
                Handle = texture is null ? null : new Sprite(name, texture, rect),
            });
        }
    }

    /// <summary>Paints every sprite into one texture.</summary>
    public static Texture Paint()
    {
        var r = new Raster(TextureSize, TextureSize);
        foreach (var (name, rect) in layout)
        {
            var o = new Vector2(rect.X, rect.Y);
            var box = new Box(r, rect);
            switch (name)
            {
                case Manager:
                    PaintManager(box, o);
                    break;
                case Butler:
                    PaintButler(box, o);
                    break;
                case Heir:
                    PaintHeir(box, o);
                    break;
                case Agent:
                    PaintAgent(box, o);
                    break;
                case Hand:
                    PaintHand(box, o);
                    break;
            }
        }
        return new Texture("guide_art", TextureSize, TextureSize, r.Pixels);
    }

    // ---- Painting helpers -------------------------------------------------------------------

    private static readonly Color Outline = Color.Hex("#3D2B24");

    /// <summary>A raster clipped to one sprite's box.</summary>
    private readonly struct Box(Raster r, PixelRect b)
    {
        public void Fill(D shape, Color color) => r.Fill(shape, color, color, b.X, b.Y, b.X + b.Width, b.Y + b.Height);

        public void Fill(D shape, Color top, Color bottom) => r.Fill(shape, top, bottom, b.X, b.Y, b.X + b.Width, b.Y + b.Height);

        /// <summary>The shape with a dark rim <paramref name="rim"/> pixels wide around it.</summary>
        public void Outlined(D shape, Color top, Color bottom, float rim = 4)
        {
            r.Fill(shape, Outline, Outline, b.X, b.Y, b.X + b.Width, b.Y + b.Height, rim);
            r.Fill(shape, top, bottom, b.X, b.Y, b.X + b.Width, b.Y + b.Height);
        }

        public void Stroke(D shape, Color color, float width) => r.Stroke(shape, color, width, b.X, b.Y, b.X + b.Width, b.Y + b.Height);

        public void Glow(Vector2 centre, float radius, Color color, float exponent = 1.6f) =>
            r.RadialGradient(centre, radius, color, b.X, b.Y, b.X + b.Width, b.Y + b.Height, exponent);
    }

    private static D Ellipse(Vector2 c, float rx, float ry) => p =>
    {
        var q = (p - c) / new Vector2(rx, ry);
        return (q.Length() - 1f) * MathF.Min(rx, ry);
    };

    private static D Intersect(D a, D b) => p => MathF.Max(a(p), b(p));

    private static D Union(params D[] parts) => p =>
    {
        var d = float.MaxValue;
        foreach (var part in parts)
        {
            d = MathF.Min(d, part(p));
        }
        return d;
    };

    /// <summary>Points above the line y = <paramref name="y"/> (rows grow downwards).</summary>
    private static D Above(Vector2 o, float y) => p => p.Y - (o.Y + y);

    private static D Below(Vector2 o, float y) => p => o.Y + y - p.Y;

    private static D Poly(Vector2 o, params float[] xy)
    {
        var points = new Vector2[xy.Length / 2];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = o + new Vector2(xy[2 * i], xy[2 * i + 1]);
        }
        return Raster.Polygon(points);
    }

    /// <summary>An arc of a ring: the part of a circle's rim below (or above) a row, for smiles and brows.</summary>
    private static D Arc(Vector2 o, Vector2 c, float radius, float width, float cutY, bool lower) =>
        Intersect(p => MathF.Abs(Vector2.Distance(p, c) - radius) - width / 2, lower ? Below(o, cutY) : Above(o, cutY));

    // ---- The busts ----------------------------------------------------------------------------

    // Every bust shares the frame: head centred at (150, 165), shoulders from row 262 down past the bottom.
    private static readonly Vector2 HeadCentre = new(150, 168);
    private const float HeadRx = 76;
    private const float HeadRy = 88;

    private static void Torso(Box b, Vector2 o, Color top, Color bottom, float halfWidth = 132)
    {
        b.Outlined(Raster.RoundedRect(o + new Vector2(150, 400), new Vector2(halfWidth, 134), 86), top, bottom);
    }

    private static void Neck(Box b, Vector2 o, Color skin)
    {
        var shade = skin.Scaled(0.86f);
        b.Outlined(Raster.RoundedRect(o + new Vector2(150, 258), new Vector2(26, 28), 12), shade, shade, 3);
    }

    private static void Head(Box b, Vector2 o, Color skin, float earY = 178)
    {
        var ears = Union(Ellipse(o + new Vector2(150 - HeadRx + 2, earY), 15, 20), Ellipse(o + new Vector2(150 + HeadRx - 2, earY), 15, 20));
        b.Outlined(ears, skin, skin, 3);
        b.Fill(Ellipse(o + new Vector2(150 - HeadRx + 2, earY), 7, 10), skin.Scaled(0.85f));
        b.Fill(Ellipse(o + new Vector2(150 + HeadRx - 2, earY), 7, 10), skin.Scaled(0.85f));
        b.Outlined(Ellipse(o + HeadCentre, HeadRx, HeadRy), skin, skin.Scaled(0.95f));
    }

    private static void Eyes(Box b, Vector2 o, float y, float spread, float rx, float ry, Color iris)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var c = o + new Vector2(150 + side * spread, y);
            b.Fill(Ellipse(c, rx, ry), iris);
            b.Fill(Raster.Circle(c + new Vector2(-rx * 0.35f, -ry * 0.4f), MathF.Max(2.2f, rx * 0.36f)), Color.White);
        }
    }

    private static void Brows(Box b, Vector2 o, float y, float spread, Color colour, float thickness, float tilt)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var inner = o + new Vector2(150 + side * (spread - 14), y + tilt);
            var outer = o + new Vector2(150 + side * (spread + 16), y - tilt);
            b.Fill(Raster.Segment(inner, outer, thickness), colour);
        }
    }

    private static void Blush(Box b, Vector2 o, float y)
    {
        b.Glow(o + new Vector2(150 - 46, y), 16, Color.Hex("#FF8A8A").WithAlpha(0.45f));
        b.Glow(o + new Vector2(150 + 46, y), 16, Color.Hex("#FF8A8A").WithAlpha(0.45f));
    }

    private static void Hair(Box b, D shape, Color light, Color dark)
    {
        b.Outlined(shape, light, dark, 3.5f);
    }

    private static void Nose(Box b, Vector2 o, Color skin) =>
        b.Fill(Arc(o, o + new Vector2(150, 196), 8, 4, 198, true), skin.Scaled(0.78f));

    /// <summary>The manager: neat dark side-parted hair, navy suit, white shirt and a red tie.</summary>
    private static void PaintManager(Box b, Vector2 o)
    {
        var skin = Color.Hex("#F5C9A3");
        var hair = Color.Hex("#2E2420");
        Torso(b, o, Color.Hex("#34466E"), Color.Hex("#222E4C"));
        Neck(b, o, skin);
        // Shirt collar, lapels and tie.
        b.Fill(Poly(o, 112, 268, 188, 268, 150, 346), Color.Hex("#F7F7F4"));
        b.Fill(Poly(o, 100, 270, 132, 270, 150, 346, 118, 318), Color.Hex("#2A3859"));
        b.Fill(Poly(o, 200, 270, 168, 270, 150, 346, 182, 318), Color.Hex("#2A3859"));
        b.Stroke(Poly(o, 100, 270, 132, 270, 150, 346, 118, 318), Color.Hex("#4C5F8C"), 3);
        b.Stroke(Poly(o, 200, 270, 168, 270, 150, 346, 182, 318), Color.Hex("#4C5F8C"), 3);
        b.Fill(Poly(o, 142, 282, 158, 282, 164, 340, 150, 356, 136, 340), Color.Hex("#E04A3F"), Color.Hex("#B8322B"));
        b.Fill(Poly(o, 139, 268, 161, 268, 157, 284, 143, 284), Color.Hex("#B8322B"));
        b.Fill(Poly(o, 212, 318, 236, 312, 238, 322, 214, 328), Color.Hex("#FFC933"));
        b.Fill(Poly(o, 124, 262, 150, 280, 134, 292), Color.White);
        b.Fill(Poly(o, 176, 262, 150, 280, 166, 292), Color.White);
        Head(b, o, skin);

        // Hair: a cap that comes lower at the temples, the fringe swept over from a parting on his right.
        var cap = Intersect(Ellipse(o + new Vector2(150, 160), 84, 98), p => p.Y - (o.Y + 112 + 0.0075f * (p.X - o.X - 150) * (p.X - o.X - 150)));
        var fringe = Poly(o, 110, 96, 214, 100, 226, 138, 196, 118, 150, 124, 112, 116);
        var sideburns = Union(Raster.RoundedRect(o + new Vector2(79, 162), new Vector2(7, 22), 6), Raster.RoundedRect(o + new Vector2(221, 162), new Vector2(7, 22), 6));
        Hair(b, Union(cap, fringe, sideburns), Color.Hex("#4A3A33"), hair);
        b.Fill(Intersect(Arc(o, o + new Vector2(196, 160), 80, 3, 112, false), p => p.X - (o.X + 190)), Color.Hex("#6A564C").WithAlpha(0.8f));
        b.Fill(Intersect(Arc(o, o + new Vector2(206, 170), 80, 3, 108, false), p => p.X - (o.X + 196)), Color.Hex("#6A564C").WithAlpha(0.6f));

        Brows(b, o, 150, 30, hair, 6, 2);
        Eyes(b, o, 176, 30, 7.5f, 10, Color.Hex("#2B2220"));
        Nose(b, o, skin);
        b.Fill(Arc(o, o + new Vector2(150, 204), 20, 5.5f, 212, true), Color.Hex("#8C3B33"));
        Blush(b, o, 208);
    }

    /// <summary>The butler: bald crown with white hair at the sides, white moustache, monocle, tailcoat and bow tie.</summary>
    private static void PaintButler(Box b, Vector2 o)
    {
        var skin = Color.Hex("#F1CFB4");
        var white = Color.Hex("#EDEBE7");
        var grey = Color.Hex("#C9C5BF");
        Torso(b, o, Color.Hex("#2C2830"), Color.Hex("#19161C"), 128);
        Neck(b, o, skin);
        // Shirt, grey waistcoat, lapels and bow tie.
        b.Fill(Poly(o, 116, 268, 184, 268, 150, 360), Color.Hex("#FAFAF8"));
        b.Fill(Poly(o, 126, 300, 174, 300, 168, 380, 132, 380), Color.Hex("#8E8A93"));
        b.Fill(Raster.Circle(o + new Vector2(150, 322), 3.5f), Color.Hex("#FFD766"));
        b.Fill(Raster.Circle(o + new Vector2(150, 346), 3.5f), Color.Hex("#FFD766"));
        b.Fill(Poly(o, 96, 272, 126, 268, 136, 380, 110, 380), Color.Hex("#1E1B22"));
        b.Fill(Poly(o, 204, 272, 174, 268, 164, 380, 190, 380), Color.Hex("#1E1B22"));
        b.Fill(Poly(o, 150, 276, 122, 264, 122, 290), Color.Hex("#1A1A1E"));
        b.Fill(Poly(o, 150, 276, 178, 264, 178, 290), Color.Hex("#1A1A1E"));
        b.Fill(Raster.Circle(o + new Vector2(150, 276), 6), Color.Hex("#2E2E34"));
        Head(b, o, skin);

        // White tufts over the ears; the crown is bare with a shine.
        var tufts = Union(Ellipse(o + new Vector2(82, 142), 15, 30), Ellipse(o + new Vector2(218, 142), 15, 30),
            Ellipse(o + new Vector2(90, 120), 12, 16), Ellipse(o + new Vector2(210, 120), 12, 16));
        b.Outlined(tufts, white, grey, 3);
        b.Fill(Ellipse(o + new Vector2(122, 108), 22, 12), Color.White.WithAlpha(0.45f));
        // Forehead lines.
        b.Fill(Arc(o, o + new Vector2(150, 160), 40, 2.5f, 128, false), skin.Scaled(0.82f));
        b.Fill(Arc(o, o + new Vector2(150, 170), 36, 2.5f, 138, false), skin.Scaled(0.82f));

        // Bushy white brows, kind eyes, the monocle on his left eye with its chain.
        Brows(b, o, 154, 30, Outline, 11, -2);
        Brows(b, o, 154, 30, white, 8, -2);
        Eyes(b, o, 178, 30, 6.5f, 7.5f, Color.Hex("#3A2D28"));
        b.Fill(Arc(o, o + new Vector2(120, 186), 10, 2.5f, 186, true), skin.Scaled(0.8f));
        b.Stroke(Raster.Circle(o + new Vector2(180, 178), 17), Color.Hex("#D9A21C"), 4);
        b.Fill(Raster.Circle(o + new Vector2(180, 178), 13.5f), Color.Hex("#CFEFFF").WithAlpha(0.25f));
        b.Fill(Raster.Segment(o + new Vector2(195, 186), o + new Vector2(206, 232), 2.5f), Color.Hex("#D9A21C"));
        b.Fill(Raster.Segment(o + new Vector2(206, 232), o + new Vector2(196, 300), 2.5f), Color.Hex("#D9A21C"));
        Nose(b, o, skin);

        // The moustache, curled at the tips, over a small smile.
        var moustache = Union(Ellipse(o + new Vector2(132, 212), 24, 11), Ellipse(o + new Vector2(168, 212), 24, 11),
            Raster.Segment(o + new Vector2(110, 214), o + new Vector2(102, 204), 7), Raster.Segment(o + new Vector2(190, 214), o + new Vector2(198, 204), 7));
        b.Outlined(moustache, white, grey, 2.5f);
        b.Fill(Arc(o, o + new Vector2(150, 220), 10, 4, 226, true), Color.Hex("#8C4A40"));
        Blush(b, o, 204);
    }

    /// <summary>The heir: fluffy brown hair, bright eyes and a grin, an orange hoodie over a white tee.</summary>
    private static void PaintHeir(Box b, Vector2 o)
    {
        var skin = Color.Hex("#FAD0AC");
        var hair = Color.Hex("#7A4A2A");
        Torso(b, o, Color.Hex("#FF9A4A"), Color.Hex("#E0702C"));
        Neck(b, o, skin);
        // Hood round the neck, white tee, drawstrings.
        b.Fill(Poly(o, 120, 270, 180, 270, 150, 330), Color.White);
        b.Outlined(Arc(o, o + new Vector2(150, 250), 58, 20, 262, true), Color.Hex("#FFAE66"), Color.Hex("#E97B34"), 3);
        b.Fill(Raster.Segment(o + new Vector2(132, 300), o + new Vector2(128, 352), 5), Color.White);
        b.Fill(Raster.Segment(o + new Vector2(168, 300), o + new Vector2(172, 352), 5), Color.White);
        b.Fill(Raster.Circle(o + new Vector2(128, 356), 5), Color.Hex("#F1F1F1"));
        b.Fill(Raster.Circle(o + new Vector2(172, 356), 5), Color.Hex("#F1F1F1"));
        Head(b, o, skin);

        // Tousled hair: puffs over the crown, three locks falling over the forehead.
        var puffs = Union(Raster.Circle(o + new Vector2(94, 126), 36), Raster.Circle(o + new Vector2(124, 96), 42), Raster.Circle(o + new Vector2(172, 94), 42),
            Raster.Circle(o + new Vector2(208, 124), 36), Raster.Circle(o + new Vector2(150, 84), 38));
        var crown = Intersect(puffs, Above(o, 140));
        var locks = Union(Poly(o, 96, 118, 118, 156, 136, 118), Poly(o, 128, 116, 150, 152, 170, 114), Poly(o, 164, 116, 188, 150, 206, 118));
        var sides = Union(Raster.RoundedRect(o + new Vector2(80, 150), new Vector2(10, 22), 8), Raster.RoundedRect(o + new Vector2(220, 150), new Vector2(10, 22), 8));
        Hair(b, Union(crown, locks, sides), Color.Hex("#9A6038"), hair);

        Brows(b, o, 156, 30, hair, 6, -1);
        Eyes(b, o, 182, 30, 9, 12, Color.Hex("#3B2A20"));
        Nose(b, o, skin);
        // An open grin.
        var mouth = Intersect(Raster.Circle(o + new Vector2(150, 208), 20), Below(o, 210));
        b.Outlined(mouth, Color.Hex("#9A3A34"), Color.Hex("#9A3A34"), 2);
        b.Fill(Intersect(Raster.Circle(o + new Vector2(150, 226), 10), Raster.Circle(o + new Vector2(150, 208), 18)), Color.Hex("#F27D7D"));
        b.Fill(Intersect(Raster.RoundedRect(o + new Vector2(150, 213), new Vector2(15, 3), 2), Raster.Circle(o + new Vector2(150, 208), 19)), Color.White);
        Blush(b, o, 210);
    }

    /// <summary>The acquisition agent: blue cap, teal polo, a clipboard under his arm.</summary>
    private static void PaintAgent(Box b, Vector2 o)
    {
        var skin = Color.Hex("#E7B48E");
        var cap = Color.Hex("#3D7DD6");
        Torso(b, o, Color.Hex("#46B3AB"), Color.Hex("#2F8A84"));
        Neck(b, o, skin);
        // Polo collar and buttons.
        b.Fill(Poly(o, 126, 262, 174, 262, 150, 312), skin.Scaled(0.86f));
        b.Outlined(Union(Poly(o, 150, 296, 112, 268, 122, 306), Poly(o, 150, 296, 188, 268, 178, 306)), Color.Hex("#E9F7F5"), Color.Hex("#CFE9E6"), 2.5f);
        b.Fill(Raster.Circle(o + new Vector2(150, 322), 3.5f), Color.White);
        b.Fill(Raster.Circle(o + new Vector2(150, 340), 3.5f), Color.White);
        Head(b, o, skin);

        // Short dark hair under the cap, the cap with its badge and brim.
        var hair = Color.Hex("#3A2B22");
        b.Outlined(Union(Raster.RoundedRect(o + new Vector2(80, 150), new Vector2(8, 18), 6), Raster.RoundedRect(o + new Vector2(220, 150), new Vector2(8, 18), 6)), hair, hair, 2.5f);
        var dome = Intersect(Ellipse(o + new Vector2(150, 136), 84, 70), Above(o, 132));
        b.Outlined(dome, Color.Hex("#5A97E8"), cap, 3.5f);
        b.Fill(Raster.Segment(o + new Vector2(150, 70), o + new Vector2(150, 130), 3), Color.Hex("#2F66B5"));
        b.Outlined(Intersect(Ellipse(o + new Vector2(150, 126), 86, 22), Below(o, 126)), Color.Hex("#2F66B5"), Color.Hex("#24539A"), 3);
        b.Fill(Raster.Circle(o + new Vector2(150, 68), 6), Color.Hex("#2F66B5"));
        b.Fill(Raster.Polygon(Raster.Star(o + new Vector2(122, 104), 13, 5.5f)), Color.Hex("#FFD766"));

        Brows(b, o, 156, 30, hair, 6, 1);
        Eyes(b, o, 180, 30, 7.5f, 10, Color.Hex("#2B2220"));
        Nose(b, o, skin);
        b.Fill(Arc(o, o + new Vector2(150, 200), 22, 5.5f, 210, true), Color.Hex("#8C3B33"));
        Blush(b, o, 206);

        // The clipboard held against his chest at the lower right.
        var board = Raster.RoundedRect(o + new Vector2(232, 336), new Vector2(46, 58), 8);
        b.Outlined(board, Color.Hex("#C98D52"), Color.Hex("#A86F3C"), 3);
        b.Fill(Raster.RoundedRect(o + new Vector2(232, 342), new Vector2(36, 46), 3), Color.White);
        for (var i = 0; i < 4; i++)
        {
            b.Fill(Raster.Segment(o + new Vector2(206, 316 + i * 16), o + new Vector2(254, 316 + i * 16), 3), Color.Hex("#A9C4D9"));
        }
        b.Fill(Raster.RoundedRect(o + new Vector2(232, 282), new Vector2(16, 7), 3), Color.Hex("#9AA3AB"));
        b.Outlined(Raster.Circle(o + new Vector2(196, 360), 16), skin, skin.Scaled(0.92f), 3);
    }

    /// <summary>A white-gloved hand pointing up and a little left, its fingertip near the top left.</summary>
    private static void PaintHand(Box b, Vector2 o)
    {
        var glove = Color.White;
        var shade = Color.Hex("#E3DDD6");
        var finger = Raster.Segment(o + new Vector2(62, 30), o + new Vector2(78, 118), 36);
        var palm = Raster.RoundedRect(o + new Vector2(104, 146), new Vector2(52, 46), 28);
        var thumb = Raster.Segment(o + new Vector2(56, 150), o + new Vector2(84, 128), 30);
        var knuckles = Union(Raster.Segment(o + new Vector2(100, 112), o + new Vector2(104, 138), 30), Raster.Segment(o + new Vector2(128, 118), o + new Vector2(132, 142), 28),
            Raster.Segment(o + new Vector2(150, 126), o + new Vector2(152, 148), 24));
        var hand = Union(finger, palm, thumb, knuckles);
        // A soft drop shadow, then the glove with its rim.
        b.Fill(p => hand(p - new Vector2(6, 7)), Color.Black.WithAlpha(0.22f));
        b.Outlined(hand, glove, shade, 5);
        b.Stroke(Raster.Segment(o + new Vector2(100, 112), o + new Vector2(104, 138), 30), Color.Hex("#C9C1B8"), 2.5f);
        b.Stroke(Raster.Segment(o + new Vector2(128, 118), o + new Vector2(132, 142), 28), Color.Hex("#C9C1B8"), 2.5f);
        b.Fill(Arc(o, o + new Vector2(86, 150), 20, 3, 150, true), Color.Hex("#C9C1B8"));
        b.Fill(Ellipse(o + new Vector2(58, 40), 7, 12), Color.White);
        // The cuff.
        b.Outlined(Raster.RoundedRect(o + new Vector2(112, 200), new Vector2(48, 16), 8), Color.Hex("#5FA8F5"), Color.Hex("#3D7DD6"), 4);
    }
}
