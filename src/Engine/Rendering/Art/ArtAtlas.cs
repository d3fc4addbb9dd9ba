/*
 * Builds one texture of game art in code and maps sprite names to rectangles in it. Build works in
 * three passes: local functions hand out a box for each sprite and record its paint job, then the
 * jobs draw into a shared Raster, and last the finished pixels and the recorded rectangles become
 * a SpriteAtlas. The painters describe shapes as signed distances, negative inside, and stack
 * fills from back to front, so the order of calls within a painter decides what stays visible.
 * Each painter gets its box in texture coordinates, with y growing downwards, and must keep its
 * drawing bounds inside that box, because jobs may run at the same time.
 */
using System.Numerics;

namespace Engine.Rendering.Art;

/// <summary>
/// The procedural sprite atlas painted at start-up: rounded panels and buttons (nine-sliced), bars, icons
/// (coin, diamond, star, clock, arrows, badge, tick, cross, engine, money bag, full lot, hot-sale flame), a round fast-forward button in three looks (ready, spent,
/// running), a ring and a dashed ring (radial fills, glows), soft dots for particles and shadows, and a side
/// silhouette per car style. Names are the constants of this class.
/// </summary>
public static class ArtAtlas
{
    /// <summary>
    /// Each constant's text is the key Build registers the sprite under, so a new constant names
    /// nothing until Build also has an Add call for it.
    /// </summary>
    public const string White = "white";
    public const string Panel = "panel";
    public const string PanelDark = "panel_dark";
    public const string Button = "button";
    public const string ButtonGreen = "button_green";
    public const string ButtonBlue = "button_blue";
    public const string ButtonGrey = "button_grey";
    public const string BarBack = "bar_back";
    public const string BarFill = "bar_fill";
    public const string Circle = "circle";
    public const string SoftDot = "soft_dot";
    public const string Shadow = "shadow";
    public const string Coin = "coin";
    public const string Diamond = "diamond";
    public const string Star = "star";
    public const string Clock = "clock";
    public const string ArrowUp = "arrow_up";
    public const string ArrowDown = "arrow_down";
    public const string ArrowLeft = "arrow_left";
    public const string ArrowRight = "arrow_right";
    public const string Badge = "badge";
    public const string Tick = "tick";
    public const string Cross = "cross";
    public const string FastForward = "fast_forward";
    public const string FastForwardGrey = "fast_forward_grey";
    public const string FastForwardLit = "fast_forward_lit";
    public const string Ring = "ring";
    public const string DashRing = "dash_ring";
    public const string Salesperson = "salesperson";
    public const string Showroom = "showroom";
    public const string ShopCarWash = "shop_car_wash";
    public const string ShopRepair = "shop_repair";
    public const string ShopCafe = "shop_cafe";
    public const string ShopFuel = "shop_fuel";
    /// <summary>
    /// Inside this class the plain name Engine means this string, not the Engine namespace, because
    /// a member of the class is found before an outer namespace.
    /// </summary>
    public const string Engine = "engine";
    public const string MoneyBag = "money_bag";
    public const string FullLot = "full_lot";
    public const string HotSale = "hot_sale";

    /// <summary>How many seller faces the atlas holds (<see cref="FaceSprite"/> 0 to this minus one).</summary>
    public const int FaceCount = 6;

    /// <summary>Width and height of the part of the texture the art occupies (its top left corner).</summary>
    public const int Size = 1024;
    /// <summary>
    /// Clear pixels kept at the left and top edges and after each sprite, so filtering at a
    /// sprite's rim reads empty texels, not its neighbour's colours.
    /// </summary>
    private const int Pad = 2;

    /// <summary>Name of the silhouette sprite of a car style ("car_suv").</summary>
    public static string CarSprite(CarStyle style) => "car_" + style.ToString().ToLowerInvariant();

    /// <summary>Name of a seller's face portrait ("face_2"); any index wraps onto the faces there are.</summary>
    public static string FaceSprite(int index) => "face_" + ((index % FaceCount + FaceCount) % FaceCount);

    /// <summary>
    /// Paints the art into the top left <see cref="Size"/> x <see cref="Size"/> of a texture of the given size;
    /// the rest stays clear for the window to pack glyphs into, so text and art share one texture.
    /// </summary>
    public static SpriteAtlas Build(int width = Size, int height = Size) => Build(width, height, inParallel: true);

    /// <param name="inParallel">
    /// Sprites are painted on several threads at once: each paints only inside its own box, so the pixels are the
    /// same as painted one after another (false), which is what the art's tests compare against.
    /// </param>
    public static SpriteAtlas Build(int width, int height, bool inParallel)
    {
        // Checked before anything is allocated, because the packing below only compares places
        // with Size and would hand out boxes outside a smaller raster.
        if (width < Size || height < Size)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "the art needs at least " + Size + " x " + Size);
        }
        // Covers the full requested texture, not just the art's corner, since its pixels are later
        // passed to the Texture with this same width and height.
        var r = new Raster(width, height);
        // Kept apart from the paint jobs for two reasons: the parallel path reorders the jobs, and
        // a registered rectangle may be smaller than the painted one, as for White.
        var entries = new List<(string Name, PixelRect Rect, SliceBorder Border)>();
        var x = Pad;
        var y = Pad;
        var rowH = 0;

        // Packs boxes left to right in rows, each row as tall as its tallest box. The first box
        // lands at (2, 2); being 8 wide, it moves the next one to x = 2 + 8 + 2 = 12. Earlier rows
        // are not revisited, so the order of the Add calls decides how much room is wasted.
        PixelRect Alloc(int w, int h)
        {
            // Starts a new row when the box and its padding would pass the right edge. Coin is the
            // first to do so: x is 962 by then, and 962 + 96 + 2 = 1060 exceeds 1024. The row's
            // tallest box is the 128 high Circle, so Coin goes to (2, 2 + 128 + 2) = (2, 132).
            if (x + w + Pad > Size)
            {
                x = Pad;
                y += rowH + Pad;
                rowH = 0;
            }
            // Tested after the wrap, as y may just have moved. Too much art stops the build here
            // with an exception instead of running into the area below the art.
            if (y + h + Pad > Size)
            {
                throw new InvalidOperationException("art atlas is full");
            }
            var rect = new PixelRect(x, y, w, h);
            x += w + Pad;
            rowH = Math.Max(rowH, h);
            return rect;
        }

        // Places are handed out in order (the layout never depends on the threads); painting waits for the end.
        var jobs = new List<(PixelRect Rect, Action<Raster, PixelRect> Paint)>();
        // Only reserves the place and records the work; nothing is drawn yet. The paint delegate
        // therefore runs after all the Add calls, and any variable it captures is read at that
        // later time. Without a border the sprite gets the default, empty one.
        void Add(string name, int w, int h, Action<Raster, PixelRect> paint, SliceBorder border = default)
        {
            var rect = Alloc(w, h);
            jobs.Add((rect, paint));
            entries.Add((name, rect, border));
        }

        // Painted 8 x 8 but registered as its middle 4 x 4: stretched over a whole row, filtering then reads
        // only white texels, not the clear padding around it (a blurred grey edge).
        Add(White, 8, 8, (c, b) => c.Fill(_ => -10, Color.White, b.X, b.Y, b.X + b.Width, b.Y + b.Height));
        // Must directly follow the Add of White, since it replaces the last entry. The paint job
        // keeps its own full rectangle, so (2, 2, 8, 8) is painted while (4, 4, 4, 4) is
        // registered.
        entries[^1] = (White, new PixelRect(entries[^1].Rect.X + 2, entries[^1].Rect.Y + 2, 4, 4), default);
        // The border has to contain the rounded corner, or stretching would distort it. PaintPanel
        // leaves 3 pixels at the side and rounds by 28, so the curve ends 31 pixels in, inside the
        // 32 pixel border; the middle 32 of the 96 pixels stretch.
        Add(Panel, 96, 96, (c, b) => PaintPanel(c, b, Palette.Cream, Palette.Paper, Palette.Sand), new SliceBorder(32, 32, 32, 32));
        Add(PanelDark, 96, 96, (c, b) => PaintPanel(c, b, Color.Hex("#7A5444"), Color.Hex("#5E3F33"), Color.Hex("#4A3128")), new SliceBorder(32, 32, 32, 32));
        // Button faces are deep enough for white captions to stand out at 4.5:1 or better.
        Add(Button, 96, 96, (c, b) => PaintButton(c, b, Color.Hex("#CC4A14"), Color.Hex("#A8360B")), new SliceBorder(36, 36, 36, 36));
        // The colour variants keep Button's size and border because PaintButton draws the same
        // geometry for each. Its side curves end 3 + 30 = 33 pixels in, within the border of 36.
        Add(ButtonGreen, 96, 96, (c, b) => PaintButton(c, b, Color.Hex("#2A7F38"), Color.Hex("#1E6B2B")), new SliceBorder(36, 36, 36, 36));
        Add(ButtonBlue, 96, 96, (c, b) => PaintButton(c, b, Color.Hex("#2A72B8"), Color.Hex("#1D5A99")), new SliceBorder(36, 36, 36, 36));
        Add(ButtonGrey, 96, 96, (c, b) => PaintButton(c, b, Color.Hex("#736C66"), Color.Hex("#5C5651")), new SliceBorder(36, 36, 36, 36));
        // Borders of 22 on both sides of a 48 pixel box leave just 4 pixels to stretch, so the
        // round ends keep their shape at any bar length. The back's half size is 23 against the
        // fill's 22, which leaves a 1 pixel rim when both are drawn at the same size.
        Add(BarBack, 48, 48, (c, b) => c.Fill(Raster.RoundedRect(Center(b), new Vector2(23, 23), 22), Color.Hex("#6B4A3A").WithAlpha(0.55f), b.X, b.Y, b.X + 48, b.Y + 48), new SliceBorder(22, 22, 22, 22));
        Add(BarFill, 48, 48, (c, b) =>
        {
            c.Fill(Raster.RoundedRect(Center(b), new Vector2(22, 22), 21), Color.Hex("#FFD66B"), Palette.Orange, b.X, b.Y, b.X + 48, b.Y + 48);
            c.Fill(Raster.RoundedRect(Center(b) - new Vector2(0, 10), new Vector2(16, 5), 5), Color.White.WithAlpha(0.35f), b.X, b.Y, b.X + 48, b.Y + 48);
        }, new SliceBorder(22, 22, 22, 22));
        Add(Circle, 128, 128, (c, b) => c.Fill(Raster.Circle(Center(b), 62), Color.White, b.X, b.Y, b.X + 128, b.Y + 128));
        Add(SoftDot, 64, 64, (c, b) => c.RadialGradient(Center(b), 31, Color.White, b.X, b.Y, b.X + 64, b.Y + 64, 1.6f));
        Add(Shadow, 64, 64, (c, b) => c.RadialGradient(Center(b), 31, Color.Black, b.X, b.Y, b.X + 64, b.Y + 64, 0.8f));
        Add(Coin, 96, 96, PaintCoin);
        Add(Diamond, 96, 96, PaintDiamond);
        Add(Star, 96, 96, PaintStar);
        Add(Clock, 96, 96, PaintClock);
        // Directions are in texture space, where y grows downwards, so up is (0, -1).
        Add(ArrowUp, 64, 64, (c, b) => PaintArrow(c, b, new Vector2(0, -1)));
        Add(ArrowDown, 64, 64, (c, b) => PaintArrow(c, b, new Vector2(0, 1)));
        Add(ArrowLeft, 64, 64, (c, b) => PaintArrow(c, b, new Vector2(-1, 0)));
        Add(ArrowRight, 64, 64, (c, b) => PaintArrow(c, b, new Vector2(1, 0)));
        // The white disc goes first and the smaller red one over it: radii 22 and 18 leave a white
        // rim 4 pixels wide.
        Add(Badge, 48, 48, (c, b) =>
        {
            c.Fill(Raster.Circle(Center(b), 22), Color.White, b.X, b.Y, b.X + 48, b.Y + 48);
            c.Fill(Raster.Circle(Center(b), 18), Color.Hex("#D8392B"), Color.Hex("#B0261B"), b.X, b.Y, b.X + 48, b.Y + 48);
        });
        Add(Tick, 64, 64, (c, b) =>
        {
            // Shapes are placed in texture coordinates, so offsets measured inside the sprite are
            // added to the box's top left corner. The two strokes share the point (27, 47), which
            // joins them into one tick.
            var o = new Vector2(b.X, b.Y);
            var s = Raster.Union(Raster.Segment(o + new Vector2(14, 34), o + new Vector2(27, 47), 10), Raster.Segment(o + new Vector2(27, 47), o + new Vector2(51, 18), 10));
            c.Fill(s, Color.Hex("#4FAE5A"), b.X, b.Y, b.X + 64, b.Y + 64);
        });
        Add(Cross, 64, 64, (c, b) =>
        {
            var o = new Vector2(b.X, b.Y);
            c.Fill(Raster.Circle(Center(b), 30), Color.Hex("#E86A50"), Color.Hex("#C9433F"), b.X, b.Y, b.X + 64, b.Y + 64);
            var s = Raster.Union(Raster.Segment(o + new Vector2(21, 21), o + new Vector2(43, 43), 8), Raster.Segment(o + new Vector2(43, 21), o + new Vector2(21, 43), 8));
            c.Fill(s, Color.White, b.X, b.Y, b.X + 64, b.Y + 64);
        });
        // Covers whatever values the enum has, so a new style gets a sprite without a change here.
        // It then takes one more 192 x 96 box of the atlas and the fallback proportions in
        // PaintCar, until it has its own row there.
        foreach (var style in Enum.GetValues<CarStyle>())
        {
            Add(CarSprite(style), 192, 96, (c, b) => PaintCar(c, b, style));
        }
        Add(FastForward, 160, 160, (c, b) => PaintFastForward(c, b, Color.Hex("#FFC95C"), Palette.Orange, Color.Hex("#B8620F"), Color.White, false));
        Add(FastForwardGrey, 160, 160, (c, b) => PaintFastForward(c, b, Color.Hex("#B7B0A7"), Color.Hex("#878077"), Color.Hex("#5E5850"), Color.Hex("#EFEBE5"), false));
        Add(FastForwardLit, 160, 160, (c, b) => PaintFastForward(c, b, Color.Hex("#A6F08A"), Color.Hex("#3FB24E"), Color.Hex("#23793A"), Color.White, true));
        // Cutting a disc of radius 78 out of one of radius 94 leaves a band 16 pixels wide with a
        // clear middle.
        Add(Ring, 192, 192, (c, b) => c.Fill(Raster.Subtract(Raster.Circle(Center(b), 94), Raster.Circle(Center(b), 78)), Color.White, b.X, b.Y, b.X + 192, b.Y + 192));
        Add(DashRing, 192, 192, PaintDashRing);
        for (var i = 0; i < FaceCount; i++)
        {
            // The copy is needed because a for loop has one shared variable and the painting runs
            // after the loop. Capturing i itself would give each face job the final value 6, which
            // is outside the Faces table.
            var face = i;
            Add(FaceSprite(i), 96, 96, (c, b) => PaintFace(c, b, face));
        }
        Add(Salesperson, 96, 96, PaintSalesperson);
        Add(Showroom, 192, 128, PaintShowroom);
        // The four shops share one painter and differ in the awning colour and in the mark, a
        // method PaintShop calls back to draw on the glass.
        Add(ShopCarWash, 192, 128, (c, b) => PaintShop(c, b, Color.Hex("#3D93D6"), PaintWashMark));
        Add(ShopRepair, 192, 128, (c, b) => PaintShop(c, b, Palette.Cocoa, PaintWrenchMark));
        Add(ShopCafe, 192, 128, (c, b) => PaintShop(c, b, Palette.DeepLeaf, PaintCupMark));
        Add(ShopFuel, 192, 128, (c, b) => PaintShop(c, b, Palette.Brick, PaintPumpMark));
        Add(Engine, 96, 96, PaintEngine);
        Add(MoneyBag, 96, 96, PaintMoneyBag);
        Add(FullLot, 96, 96, PaintFullLot);
        Add(HotSale, 96, 96, PaintHotSale);

        if (inParallel)
        {
            // Largest first, so no thread is left with a big sprite at the end.
            jobs.Sort(static (a, b) => (b.Rect.Width * b.Rect.Height).CompareTo(a.Rect.Width * a.Rect.Height));
            // The boxes do not overlap and each job passes only its own box as drawing bounds, so
            // the jobs write to separate pixels of the one raster. A painter that drew outside its
            // box would make the result depend on thread timing. Parallel.For returns only when
            // the jobs are done, so the pixels are complete below; an exception in a painter
            // arrives wrapped in an AggregateException.
            Parallel.For(0, jobs.Count, i => jobs[i].Paint(r, jobs[i].Rect));
        }
        else
        {
            // One thread paints in the order of the Add calls. The picture is the same as in the
            // parallel branch because no job reads or covers another's box.
            foreach (var (rect, paint) in jobs)
            {
                paint(r, rect);
            }
        }

        var texture = new Texture("art", width, height, r.Pixels);
        var atlas = new SpriteAtlas(texture);
        // Walks the entries rather than the jobs, so sprites are registered in the order they were
        // added even after the jobs were sorted by area.
        foreach (var e in entries)
        {
            atlas.Add(e.Name, e.Rect, e.Border);
        }
        return atlas;
    }

    /// <summary>
    /// Dividing by 2f keeps the half pixel of an odd size, which integer division would drop. A 96
    /// pixel box at x = 12 has its centre at 60.
    /// </summary>
    private static Vector2 Center(PixelRect b) => new(b.X + b.Width / 2f, b.Y + b.Height / 2f);

    /// <summary>
    /// Three layers from back to front: a faint shadow 2 pixels lower, the edge colour, then the
    /// face. Half sizes of 45 and 41 leave an edge 4 pixels wide. These sizes are fixed for a 96 x
    /// 96 box and do not follow the box given, so the sprite's size and slice border must change
    /// together with them.
    /// </summary>
    private static void PaintPanel(Raster c, PixelRect b, Color top, Color bottom, Color edge)
    {
        var ctr = Center(b);
        c.Fill(Raster.RoundedRect(ctr + new Vector2(0, 2), new Vector2(46, 45), 28), Color.Black.WithAlpha(0.18f), b.X, b.Y, b.X + b.Width, b.Y + b.Height);
        c.Fill(Raster.RoundedRect(ctr, new Vector2(45, 45), 28), edge, b.X, b.Y, b.X + b.Width, b.Y + b.Height);
        c.Fill(Raster.RoundedRect(ctr, new Vector2(41, 41), 25), top, bottom, b.X, b.Y, b.X + b.Width, b.Y + b.Height);
    }

    /// <summary>
    /// The darkened base sits 4 pixels below the centre and the face 2 above it, both 84 high. The
    /// base thus shows as a 6 pixel lip under the face (y 88 to 94 in the box), which makes the
    /// button look raised. The translucent highlight comes last and lies at y 14 to 34, inside the
    /// top slice border, so stretching the button does not make it taller.
    /// </summary>
    private static void PaintButton(Raster c, PixelRect b, Color light, Color dark)
    {
        var ctr = Center(b);
        c.Fill(Raster.RoundedRect(ctr + new Vector2(0, 4), new Vector2(45, 42), 30), dark.Scaled(0.75f), b.X, b.Y, b.X + b.Width, b.Y + b.Height);
        c.Fill(Raster.RoundedRect(ctr - new Vector2(0, 2), new Vector2(45, 42), 30), light, dark, b.X, b.Y, b.X + b.Width, b.Y + b.Height);
        c.Fill(Raster.RoundedRect(ctr - new Vector2(0, 24), new Vector2(34, 10), 10), Color.White.WithAlpha(0.28f), b.X, b.Y, b.X + b.Width, b.Y + b.Height);
    }

    private static void PaintCoin(Raster c, PixelRect b)
    {
        var ctr = Center(b);
        // The darker disc is 3 pixels lower than the bright one painted next, so only a crescent
        // of it stays visible at the bottom and reads as the coin's thickness.
        c.Fill(Raster.Circle(ctr + new Vector2(0, 3), 43), Color.Hex("#C98A14"), b.X, b.Y, b.X + 96, b.Y + 96);
        c.Fill(Raster.Circle(ctr, 43), Color.Hex("#FFE07A"), Color.Hex("#F0A91E"), b.X, b.Y, b.X + 96, b.Y + 96);
        c.Stroke(Raster.Circle(ctr, 33), Color.Hex("#D99A1C"), 4, b.X, b.Y, b.X + 96, b.Y + 96);
        // A simple currency mark: a Y with two bars.
        var mark = Raster.Union(Raster.Union(Raster.Segment(ctr + new Vector2(-12, -16), ctr + new Vector2(0, 0), 7), Raster.Segment(ctr + new Vector2(12, -16), ctr + new Vector2(0, 0), 7)),
            Raster.Union(Raster.Segment(ctr + new Vector2(0, 0), ctr + new Vector2(0, 19), 7), Raster.Union(Raster.Segment(ctr + new Vector2(-10, 3), ctr + new Vector2(10, 3), 5), Raster.Segment(ctr + new Vector2(-10, 11), ctr + new Vector2(10, 11), 5))));
        // The five strokes are joined into one shape first, so the whole mark takes a single fill.
        c.Fill(mark, Color.Hex("#B8740E"), b.X, b.Y, b.X + 96, b.Y + 96);
        c.Fill(Raster.Circle(ctr + new Vector2(-18, -20), 7), Color.White.WithAlpha(0.6f), b.X, b.Y, b.X + 96, b.Y + 96);
    }

    private static void PaintDiamond(Raster c, PixelRect b)
    {
        var o = new Vector2(b.X, b.Y);
        // The facets painted below reuse these corner points: the light one shares the top edge
        // and the bright one the bottom tip (48, 86). Moving a corner here means moving it there
        // too. The outline is stroked last, over the facets' edges.
        var outline = new[] { o + new Vector2(26, 16), o + new Vector2(70, 16), o + new Vector2(88, 38), o + new Vector2(48, 86), o + new Vector2(8, 38) };
        c.Fill(Raster.Polygon(outline), Color.Hex("#9AEBFF"), Color.Hex("#2FA6DA"), b.X, b.Y, b.X + 96, b.Y + 96);
        c.Fill(Raster.Polygon(new[] { o + new Vector2(26, 16), o + new Vector2(70, 16), o + new Vector2(60, 38), o + new Vector2(36, 38) }), Color.Hex("#D6F7FF"), b.X, b.Y, b.X + 96, b.Y + 96);
        c.Fill(Raster.Polygon(new[] { o + new Vector2(36, 38), o + new Vector2(60, 38), o + new Vector2(48, 86) }), Color.Hex("#5FD3F5"), b.X, b.Y, b.X + 96, b.Y + 96);
        c.Stroke(Raster.Polygon(outline), Color.Hex("#1E7FB0"), 3, b.X, b.Y, b.X + 96, b.Y + 96);
    }

    private static void PaintStar(Raster c, PixelRect b)
    {
        var ctr = Center(b) + new Vector2(0, 4);
        var star = Raster.Polygon(Raster.Star(ctr, 44, 19));
        // Lowering a signed distance grows the shape: a point 1.5 pixels outside the star has
        // distance 1.5, and 1.5 - 2 = -0.5 counts as inside. Painted before the star itself, the
        // grown copy remains visible as a 2 pixel outline. Other painters here draw their outlines
        // in the same way.
        c.Fill(p => star(p) - 2, Color.Hex("#D98A12"), b.X, b.Y, b.X + 96, b.Y + 96);
        c.Fill(star, Color.Hex("#FFE27A"), Color.Hex("#FFB52E"), b.X, b.Y, b.X + 96, b.Y + 96);
        c.Fill(Raster.Circle(ctr + new Vector2(-8, -10), 6), Color.White.WithAlpha(0.55f), b.X, b.Y, b.X + 96, b.Y + 96);
    }

    private static void PaintClock(Raster c, PixelRect b)
    {
        var ctr = Center(b);
        c.Fill(Raster.Circle(ctr, 44), Palette.Cocoa, b.X, b.Y, b.X + 96, b.Y + 96);
        c.Fill(Raster.Circle(ctr, 37), Color.White, Palette.Cream, b.X, b.Y, b.X + 96, b.Y + 96);
        for (var i = 0; i < 12; i++)
        {
            // One tick every 30 degrees, starting at the right. As y grows downwards the angle
            // runs clockwise: i = 3 gives the direction (0, 1), the bottom of the dial. Every
            // third tick, at the quarter hours, is the thicker one.
            var a = MathF.Tau * i / 12;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Fill(Raster.Segment(ctr + d * 30, ctr + d * 34, i % 3 == 0 ? 4 : 2), Palette.Cocoa, b.X, b.Y, b.X + 96, b.Y + 96);
        }
        // The hands are painted after the ticks and the small hub after both hands, so that it
        // hides where they meet.
        c.Fill(Raster.Segment(ctr, ctr + new Vector2(0, -24), 6), Palette.Ink, b.X, b.Y, b.X + 96, b.Y + 96);
        c.Fill(Raster.Segment(ctr, ctr + new Vector2(17, 6), 5), Palette.Terracotta, b.X, b.Y, b.X + 96, b.Y + 96);
        c.Fill(Raster.Circle(ctr, 5), Palette.Ink, b.X, b.Y, b.X + 96, b.Y + 96);
    }

    /// <summary>An engine block seen from the side: a metal block with cooling fins, a cylinder head, a pulley and an intake pipe.</summary>
    private static void PaintEngine(Raster c, PixelRect b)
    {
        var o = new Vector2(b.X, b.Y);
        int x0 = b.X, y0 = b.Y, x1 = b.X + b.Width, y1 = b.Y + b.Height;
        var block = Raster.RoundedRect(o + new Vector2(50, 58), new Vector2(30, 22), 6);
        var head = Raster.RoundedRect(o + new Vector2(50, 30), new Vector2(26, 9), 4);
        // The head reaches down to y = 39 and the block starts at y = 36, so they overlap by 3
        // pixels and the union has no gap. Outlining the union, not each part, keeps a dark line
        // from being drawn between them.
        var body = Raster.Union(block, head);
        c.Fill(p => body(p) - 3, Palette.Ink, x0, y0, x1, y1);
        c.Fill(block, Color.Hex("#B9C2CC"), Color.Hex("#7D8894"), x0, y0, x1, y1);
        c.Fill(head, Color.Hex("#E25A2C"), Color.Hex("#B8401A"), x0, y0, x1, y1);
        // Four fins, 12 pixels apart at x = 31, 43, 55 and 67, all within the block, which spans x
        // 20 to 80.
        for (var i = 0; i < 4; i++)
        {
            c.Fill(Raster.Segment(o + new Vector2(31 + i * 12, 46), o + new Vector2(31 + i * 12, 72), 3.5f), Color.Hex("#66717D"), x0, y0, x1, y1);
        }
        // The intake pipe rises from the head and the pulley sits on the block's front.
        c.Fill(Raster.Segment(o + new Vector2(62, 24), o + new Vector2(74, 12), 7), Palette.Ink, x0, y0, x1, y1);
        // The same line as the dark one just before, only thinner, so the dark one stays visible
        // as an outline. The pulley's discs below use the same layering with radii 12, 9 and 3.5.
        c.Fill(Raster.Segment(o + new Vector2(62, 24), o + new Vector2(74, 12), 4), Palette.Chrome, x0, y0, x1, y1);
        c.Fill(Raster.Circle(o + new Vector2(16, 62), 12), Palette.Ink, x0, y0, x1, y1);
        c.Fill(Raster.Circle(o + new Vector2(16, 62), 9), Palette.Chrome, x0, y0, x1, y1);
        c.Fill(Raster.Circle(o + new Vector2(16, 62), 3.5f), Palette.Ink, x0, y0, x1, y1);
        c.Fill(Raster.RoundedRect(o + new Vector2(42, 28), new Vector2(12, 2.5f), 2), Color.White.WithAlpha(0.45f), x0, y0, x1, y1);
    }

    /// <summary>A filled money sack tied with a red cord, the currency mark on its belly.</summary>
    private static void PaintMoneyBag(Raster c, PixelRect b)
    {
        var o = new Vector2(b.X, b.Y);
        int x0 = b.X, y0 = b.Y, x1 = b.X + b.Width, y1 = b.Y + b.Height;
        // A round belly and a tapering neck that overlap; the neck's lower edge at y = 44 lies
        // inside the circle, whose top is at y = 29, so they read as one sack.
        var sack = Raster.Union(Raster.Circle(o + new Vector2(48, 60), 31), Raster.Polygon(new[] { o + new Vector2(36, 24), o + new Vector2(60, 24), o + new Vector2(70, 44), o + new Vector2(26, 44) }));
        var ears = Raster.Union(Raster.Circle(o + new Vector2(38, 16), 8), Raster.Circle(o + new Vector2(58, 16), 8));
        var bag = Raster.Union(sack, ears);
        // The outline grows the sack and ears together by 3 pixels. The belly's lowest point is
        // then 60 + 31 + 3 = 94, still inside the 96 pixel box; a bigger sack would be cut off at
        // the box's edge.
        c.Fill(p => bag(p) - 3, Color.Hex("#7A4A12"), x0, y0, x1, y1);
        c.Fill(bag, Color.Hex("#F3C56A"), Color.Hex("#C98A2E"), x0, y0, x1, y1);
        c.Fill(Raster.RoundedRect(o + new Vector2(48, 26), new Vector2(16, 4), 3), Color.Hex("#D8392B"), x0, y0, x1, y1);
        var ctr = o + new Vector2(48, 62);
        // Built like the mark on the coin but smaller, around a centre of its own on the belly. A
        // change to the currency mark has to be made in both places.
        var mark = Raster.Union(Raster.Union(Raster.Segment(ctr + new Vector2(-10, -13), ctr, 6), Raster.Segment(ctr + new Vector2(10, -13), ctr, 6)),
            Raster.Union(Raster.Segment(ctr, ctr + new Vector2(0, 16), 6), Raster.Union(Raster.Segment(ctr + new Vector2(-9, 3), ctr + new Vector2(9, 3), 4), Raster.Segment(ctr + new Vector2(-9, 10), ctr + new Vector2(9, 10), 4))));
        c.Fill(mark, Color.Hex("#8A5410"), x0, y0, x1, y1);
        c.Fill(Raster.Circle(o + new Vector2(32, 48), 6), Color.White.WithAlpha(0.5f), x0, y0, x1, y1);
    }

    /// <summary>A lot seen from above with every bay taken: four cars nose to the lines on grey asphalt.</summary>
    private static void PaintFullLot(Raster c, PixelRect b)
    {
        var o = new Vector2(b.X, b.Y);
        int x0 = b.X, y0 = b.Y, x1 = b.X + b.Width, y1 = b.Y + b.Height;
        var lot = Raster.RoundedRect(o + new Vector2(48, 48), new Vector2(44, 44), 12);
        c.Fill(lot, Color.Hex("#6C6F78"), Color.Hex("#50535B"), x0, y0, x1, y1);
        c.Stroke(lot, Color.White, 3, x0, y0, x1, y1, 2);
        c.Fill(Raster.Segment(o + new Vector2(12, 48), o + new Vector2(84, 48), 3), Color.Hex("#FFD15C"), x0, y0, x1, y1);
        c.Fill(Raster.Segment(o + new Vector2(48, 10), o + new Vector2(48, 86), 3), Color.White, x0, y0, x1, y1);
        string[] paints = ["#E8553A", "#3D93D6", "#F2B233", "#4FAE5A"];
        for (var i = 0; i < 4; i++)
        {
            // The remainder picks the column and the half picks the row: i = 0 to 3 gives (29,
            // 28), (67, 28), (29, 68) and (67, 68), one car in each quarter the two lines make.
            var ctr = o + new Vector2(i % 2 == 0 ? 29 : 67, i < 2 ? 28 : 68);
            var car = Raster.RoundedRect(ctr, new Vector2(12, 16), 6);
            c.Fill(p => car(p) - 2, Palette.Ink, x0, y0, x1, y1);
            c.Fill(car, Color.Hex(paints[i]), x0, y0, x1, y1);
            // The windscreen sits on the outer side of each row, at y = 22 above and y = 74 below,
            // so the two rows mirror each other about the yellow line at y = 48.
            c.Fill(Raster.RoundedRect(ctr + new Vector2(0, i < 2 ? -6 : 6), new Vector2(9, 4), 2), Color.Hex("#BFE3F2"), x0, y0, x1, y1);
        }
    }

    /// <summary>A flame for a hot sale: an orange tongue round a yellow heart.</summary>
    private static void PaintHotSale(Raster c, PixelRect b)
    {
        var o = new Vector2(b.X, b.Y);
        int x0 = b.X, y0 = b.Y, x1 = b.X + b.Width, y1 = b.Y + b.Height;
        // The circle gives the flame its round base and the polygon its tongues. The polygon's
        // lower edge at y = 58 runs across the circle near its widest part, which hides the seam
        // between them.
        var outer = Raster.Union(Raster.Circle(o + new Vector2(48, 62), 28),
            Raster.Polygon(new[] { o + new Vector2(22, 58), o + new Vector2(36, 30), o + new Vector2(44, 42), o + new Vector2(54, 8), o + new Vector2(66, 36), o + new Vector2(72, 28), o + new Vector2(76, 58) }));
        c.Fill(p => outer(p) - 3, Color.Hex("#9E2A10"), x0, y0, x1, y1);
        c.Fill(outer, Color.Hex("#FF8A2A"), Color.Hex("#E8401C"), x0, y0, x1, y1);
        var inner = Raster.Union(Raster.Circle(o + new Vector2(48, 68), 16),
            Raster.Polygon(new[] { o + new Vector2(33, 66), o + new Vector2(44, 46), o + new Vector2(50, 54), o + new Vector2(56, 34), o + new Vector2(63, 66) }));
        c.Fill(inner, Color.Hex("#FFF3A0"), Color.Hex("#FFC93C"), x0, y0, x1, y1);
    }

    private static void PaintArrow(Raster c, PixelRect b, Vector2 dir)
    {
        var ctr = Center(b);
        // A quarter turn of the direction, so one formula draws the four arrows. For up, (0, -1),
        // the side is (1, 0) and the tip is (32, 12); the two strokes run from there to (52, 34)
        // and (12, 34).
        var side = new Vector2(-dir.Y, dir.X);
        var tip = ctr + dir * 20;
        var shape = Raster.Union(Raster.Segment(tip, tip - dir * 22 + side * 20, 11), Raster.Segment(tip, tip - dir * 22 - side * 20, 11));
        c.Fill(p => shape(p) - 3, Palette.Cocoa, b.X, b.Y, b.X + 64, b.Y + 64);
        c.Fill(shape, Color.White, b.X, b.Y, b.X + 64, b.Y + 64);
    }

    /// <summary>A round button with a rim, a glossy face and a two-triangle fast-forward mark; the running look adds motion streaks.</summary>
    private static void PaintFastForward(Raster c, PixelRect b, Color light, Color dark, Color rim, Color mark, bool streaks)
    {
        var ctr = Center(b);
        int x0 = b.X, y0 = b.Y, x1 = b.X + b.Width, y1 = b.Y + b.Height;
        // The shadow's lowest point is 80 + 4 + 75 = 159 in a box of 160, so a larger radius or
        // offset would be clipped.
        c.Fill(Raster.Circle(ctr + new Vector2(0, 4), 75), Color.Black.WithAlpha(0.22f), x0, y0, x1, y1);
        c.Fill(Raster.Circle(ctr, 75), rim, x0, y0, x1, y1);
        c.Fill(Raster.Circle(ctr - new Vector2(0, 2), 67), light, dark, x0, y0, x1, y1);
        c.Fill(Raster.RoundedRect(ctr - new Vector2(0, 40), new Vector2(40, 14), 14), Color.White.WithAlpha(0.3f), x0, y0, x1, y1);
        // Two triangles pointing right, slightly rounded, the pair centred on the face.
        var shift = streaks ? 8f : 0f;
        // The triangles span -34 to 2 and -2 to 34 around the centre, so the pair is symmetric and
        // overlaps by 4 pixels. The running look moves both 8 to the right to leave room for the
        // streaks.
        var first = Raster.Polygon(new[] { ctr + new Vector2(-34 + shift, -26), ctr + new Vector2(2 + shift, 0), ctr + new Vector2(-34 + shift, 26) });
        var second = Raster.Polygon(new[] { ctr + new Vector2(-2 + shift, -26), ctr + new Vector2(34 + shift, 0), ctr + new Vector2(-2 + shift, 26) });
        var pair = Raster.Union(first, second);
        // The pair is grown by 7 in the rim colour and then by 3 in the mark colour, which leaves
        // a border of 4 pixels around the mark. Growing by distance also rounds the triangles'
        // corners.
        c.Fill(p => pair(p) - 7, rim, x0, y0, x1, y1);
        c.Fill(p => pair(p) - 3, mark, x0, y0, x1, y1);
        if (streaks)
        {
            for (var i = -1; i <= 1; i++)
            {
                var y = ctr.Y + i * 16;
                // The streaks share their right end, 46 pixels left of the centre, and only the
                // middle one reaches further back: 62 pixels from the centre against 57 for the
                // other two.
                var len = i == 0 ? 16 : 11;
                c.Fill(Raster.Segment(new Vector2(ctr.X - 46 - len, y), new Vector2(ctr.X - 46, y), 6), mark.WithAlpha(0.85f), x0, y0, x1, y1);
            }
        }
    }

    /// <summary>Sixteen rounded dashes on a circle, for a glow that turns.</summary>
    private static void PaintDashRing(Raster c, PixelRect b)
    {
        var ctr = Center(b);
        for (var i = 0; i < 16; i++)
        {
            var a = MathF.Tau * i / 16;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // The tangent at the dash's angle, found by turning the outward direction a quarter
            // turn. Each dash is a straight stroke reaching 9 pixels either way along it, with its
            // middle 84 pixels from the centre; 16 of them stand 22.5 degrees apart.
            var t = new Vector2(-d.Y, d.X);
            c.Fill(Raster.Segment(ctr + d * 84 - t * 9, ctr + d * 84 + t * 9, 12), Color.White, b.X, b.Y, b.X + b.Width, b.Y + b.Height);
        }
    }

    /// <summary>A side view facing right: the same proportions as the 3D models, in the style's paint-neutral white so it can be tinted.</summary>
    private static void PaintCar(Raster c, PixelRect b, CarStyle style)
    {
        var o = new Vector2(b.X, b.Y);
        // Values are pixels in the 192 x 96 box with y downwards, so a smaller roofTop means a
        // taller car: the Suv's roof is at 12, the Super's at 38. The last arm serves the styles
        // not listed, Electric among them.
        var (bodyTop, roofTop, cabinFront, cabinBack, wheelR, nose) = style switch
        {
            CarStyle.Compact => (48f, 22f, 128f, 52f, 15f, 160f),
            CarStyle.Suv => (40f, 12f, 140f, 28f, 18f, 178f),
            CarStyle.Sedan => (52f, 28f, 130f, 56f, 15f, 180f),
            CarStyle.Luxury => (50f, 26f, 134f, 50f, 16f, 184f),
            CarStyle.Super => (56f, 38f, 120f, 62f, 16f, 186f),
            _ => (50f, 24f, 140f, 48f, 15f, 178f),
        };
        // Turns edges into the centre and half size RoundedRect takes: the body runs from x = 8 to
        // the nose and from bodyTop down to y = 72. For the Suv that is centre (93, 56) and half
        // size (85, 16).
        var body = Raster.RoundedRect(o + new Vector2((8 + nose) / 2, (bodyTop + 72) / 2), new Vector2((nose - 8) / 2, (72 - bodyTop) / 2), 12);
        // The cabin's base lies 2 pixels below the top of the body, so the two overlap and the
        // silhouette has no slit between them.
        var cabin = Raster.Polygon(new[]
        {
            o + new Vector2(cabinBack - 14, bodyTop + 2), o + new Vector2(cabinBack + 8, roofTop), o + new Vector2(cabinFront - 18, roofTop),
            o + new Vector2(cabinFront + 10, bodyTop + 2),
        });
        var silhouette = Raster.Union(body, cabin);
        c.Fill(p => silhouette(p) - 3, Palette.Ink, b.X, b.Y, b.X + b.Width, b.Y + b.Height);
        c.Fill(silhouette, Color.White, Color.Hex("#E4DDD3"), b.X, b.Y, b.X + b.Width, b.Y + b.Height);
        var glass = Raster.Polygon(new[]
        {
            o + new Vector2(cabinBack - 4, bodyTop), o + new Vector2(cabinBack + 12, roofTop + 6), o + new Vector2(cabinFront - 20, roofTop + 6),
            o + new Vector2(cabinFront, bodyTop),
        });
        c.Fill(glass, Color.Hex("#9FC7DA"), Color.Hex("#5E8FA8"), b.X, b.Y, b.X + b.Width, b.Y + b.Height);
        // The wheels sit at 22% and 80% of the body's length, so they follow the nose of each
        // style: about x = 46 and x = 146 for the Sedan. Their centres lie on the body's lower
        // edge at y = 72. The Suv's reach deepest, 72 + 18 + 2 = 92, still within the 96 pixel
        // box.
        foreach (var wx in new[] { 8 + (nose - 8) * 0.22f, 8 + (nose - 8) * 0.8f })
        {
            c.Fill(Raster.Circle(o + new Vector2(wx, 72), wheelR + 2), Palette.Ink, b.X, b.Y, b.X + b.Width, b.Y + b.Height);
            c.Fill(Raster.Circle(o + new Vector2(wx, 72), wheelR * 0.5f), Palette.Chrome, b.X, b.Y, b.X + b.Width, b.Y + b.Height);
        }
        if (style == CarStyle.Electric)
        {
            c.Fill(Raster.Segment(o + new Vector2(30, 60), o + new Vector2(nose - 24, 60), 4), Color.Hex("#36C6F0"), b.X, b.Y, b.X + b.Width, b.Y + b.Height);
        }
        if (style == CarStyle.Super)
        {
            // The car faces right, so this bar at the left end is over its tail, 12 pixels above
            // the Super's body.
            c.Fill(Raster.Segment(o + new Vector2(10, 44), o + new Vector2(30, 44), 5), Palette.Ink, b.X, b.Y, b.X + b.Width, b.Y + b.Height);
        }
    }

    // Skin, hair and shirt of each face, and whether it wears glasses, a moustache or long hair.
    private static readonly (string Skin, string Hair, string Shirt, bool Glasses, bool Moustache, bool Long)[] Faces =
    [
        ("#F2C9A0", "#3B2A22", "#4F86C6", false, false, false),
        ("#E0A878", "#1F1A18", "#D9603B", true, false, false),
        ("#F6D5B5", "#B0702F", "#6FB567", false, false, true),
        ("#C98E62", "#2B211C", "#8A6BBE", false, true, false),
        ("#F2C9A0", "#9A9490", "#6B4A3A", true, true, false),
        ("#E8B48A", "#5A3522", "#E0A33A", false, false, true),
    ];

    /// <summary>A head and shoulders in a round frame: skin, hair, eyes, a smile; the variants differ in tones, hair and extras.</summary>
    private static void PaintFace(Raster c, PixelRect b, int variant)
    {
        // The variant is used as an index without wrapping, so the table needs at least FaceCount
        // rows.
        var (skinHex, hairHex, shirtHex, glasses, moustache, longHair) = Faces[variant];
        var skin = Color.Hex(skinHex);
        var hair = Color.Hex(hairHex);
        var shirt = Color.Hex(shirtHex);
        var ctr = Center(b);
        int x0 = b.X, y0 = b.Y, x1 = b.X + b.Width, y1 = b.Y + b.Height;
        var frame = Raster.Circle(ctr, 46);
        c.Fill(frame, Color.Hex("#FFF4E0"), Color.Hex("#F5D9A8"), x0, y0, x1, y1);
        // Limits a shape to the round frame: the larger of two distances is negative only where
        // both are. Adding 3 shrinks the frame from radius 46 to 43. A point 44 from the centre
        // gives -2 + 3 = 1 and is left out, so clothes stop short of the frame's rim.
        Raster.Distance Inside(Raster.Distance d) => p => MathF.Max(d(p), frame(p) + 3);
        // Shoulders, then the neck, hair behind the head, the head and the hair's fringe.
        c.Fill(Inside(Raster.RoundedRect(ctr + new Vector2(0, 44), new Vector2(34, 20), 18)), shirt.Scaled(1.08f), shirt, x0, y0, x1, y1);
        c.Fill(Inside(Raster.RoundedRect(ctr + new Vector2(0, 22), new Vector2(8, 8), 3)), skin.Scaled(0.88f), x0, y0, x1, y1);
        if (longHair)
        {
            // Painted after the shoulders but before the head, so long hair falls over the shirt
            // and shows only beside and below the face.
            c.Fill(Inside(Raster.RoundedRect(ctr + new Vector2(0, 4), new Vector2(25, 26), 14)), hair, x0, y0, x1, y1);
        }
        var head = Raster.Circle(ctr + new Vector2(0, -4), 21);
        c.Fill(head, skin, skin.Scaled(0.94f), x0, y0, x1, y1);
        // Taking a shifted disc out of a slightly larger one leaves a crescent of hair. The shift
        // is 6 pixels right for even variants and left for odd ones, so the parting changes side
        // from face to face.
        var fringe = Raster.Subtract(Raster.Circle(ctr + new Vector2(0, -8), 23), Raster.Circle(ctr + new Vector2(variant % 2 == 0 ? 6 : -6, 2), 22));
        // The second term keeps only what lies above ctr.Y - 6. At the height of the centre it is
        // +6, so the point is left out, and the hair ends 2 pixels above the middle of the eyes.
        c.Fill(p => MathF.Max(fringe(p), p.Y - (ctr.Y - 6)), hair, x0, y0, x1, y1);
        // Eyes, cheeks and the smile.
        foreach (var ex in new[] { -8f, 8f })
        {
            c.Fill(Raster.Circle(ctr + new Vector2(ex, -4), 2.6f), Palette.Ink, x0, y0, x1, y1);
            // The cheeks follow from the eye positions: 8 * 1.6 puts them 12.8 pixels either side
            // of the middle, 8 pixels below the eyes.
            c.Fill(Raster.Circle(ctr + new Vector2(ex * 1.6f, 4), 3.5f), Color.Hex("#F08A7A").WithAlpha(0.45f), x0, y0, x1, y1);
            if (glasses)
            {
                c.Stroke(Raster.Circle(ctr + new Vector2(ex, -4), 6.5f), Palette.Ink, 2, x0, y0, x1, y1);
            }
        }
        if (glasses)
        {
            c.Fill(Raster.Segment(ctr + new Vector2(-2, -5), ctr + new Vector2(2, -5), 1.6f), Palette.Ink, x0, y0, x1, y1);
        }
        if (moustache)
        {
            c.Fill(Raster.RoundedRect(ctr + new Vector2(0, 5), new Vector2(7, 2.2f), 2), hair, x0, y0, x1, y1);
        }
        var smile = Raster.Subtract(Raster.Circle(ctr + new Vector2(0, 4), 7), Raster.Circle(ctr + new Vector2(0, 1), 7));
        // The two equal discs, 3 pixels apart, leave a crescent, and the second term keeps the
        // part below ctr.Y + 5. That trims the thin ends and leaves a short smile.
        c.Fill(p => MathF.Max(smile(p), ctr.Y + 5 - p.Y), Color.Hex("#9E3B2E"), x0, y0, x1, y1);
        // The rim goes last so that it covers the edge of the background.
        c.Stroke(frame, Palette.Cocoa, 3, x0, y0, x1, y1);
    }

    /// <summary>A salesperson in the yard's uniform: navy jacket with a tie and a name badge, a cap in the brand's orange.</summary>
    private static void PaintSalesperson(Raster c, PixelRect b)
    {
        var ctr = Center(b);
        int x0 = b.X, y0 = b.Y, x1 = b.X + b.Width, y1 = b.Y + b.Height;
        var frame = Raster.Circle(ctr, 46);
        c.Fill(frame, Color.Hex("#D6F0FA"), Color.Hex("#9FD3EA"), x0, y0, x1, y1);
        Raster.Distance Inside(Raster.Distance d) => p => MathF.Max(d(p), frame(p) + 3);
        var jacket = Color.Hex("#2F4A7A");
        c.Fill(Inside(Raster.RoundedRect(ctr + new Vector2(0, 44), new Vector2(34, 20), 18)), jacket.Scaled(1.15f), jacket, x0, y0, x1, y1);
        // White shirt collar in a V, a red tie and a gold badge on the chest.
        c.Fill(Inside(Raster.Polygon(new[] { ctr + new Vector2(-9, 24), ctr + new Vector2(9, 24), ctr + new Vector2(0, 44) })), Color.White, x0, y0, x1, y1);
        // Painted after the white collar, which it covers in the middle. Its point at 46 below the
        // centre lies beyond the clip radius of 43, so the tie ends at the clip's curve, not in a
        // tip.
        c.Fill(Inside(Raster.Polygon(new[] { ctr + new Vector2(-3, 26), ctr + new Vector2(3, 26), ctr + new Vector2(4, 40), ctr + new Vector2(0, 46), ctr + new Vector2(-4, 40) })), Palette.Taillight, x0, y0, x1, y1);
        c.Fill(Inside(Raster.RoundedRect(ctr + new Vector2(18, 34), new Vector2(6, 3.5f), 1.5f)), Palette.Gold, x0, y0, x1, y1);
        var skin = Color.Hex("#F2C9A0");
        c.Fill(Raster.RoundedRect(ctr + new Vector2(0, 20), new Vector2(7, 6), 3), skin.Scaled(0.88f), x0, y0, x1, y1);
        c.Fill(Raster.Circle(ctr + new Vector2(0, -2), 20), skin, skin.Scaled(0.94f), x0, y0, x1, y1);
        // The cap: crown and peak.
        var crown = Raster.Subtract(Raster.Circle(ctr + new Vector2(0, -8), 21), Raster.RoundedRect(ctr + new Vector2(0, 16), new Vector2(30, 20), 2));
        // The rectangle taken away starts 4 pixels above the centre, so only the top of the disc
        // remains and the face stays free below it. The cap must follow the head, which it covers.
        c.Fill(crown, Palette.Orange.Scaled(1.05f), Palette.Orange, x0, y0, x1, y1);
        // Centred 6 pixels to the right, so the peak juts out to one side, and at 8 to 2 pixels
        // above the centre it hides the crown's cut edge.
        c.Fill(Raster.RoundedRect(ctr + new Vector2(6, -5), new Vector2(20, 3), 3), Palette.Terracotta, x0, y0, x1, y1);
        foreach (var ex in new[] { -7f, 7f })
        {
            c.Fill(Raster.Circle(ctr + new Vector2(ex, 3), 2.5f), Palette.Ink, x0, y0, x1, y1);
        }
        var smile = Raster.Subtract(Raster.Circle(ctr + new Vector2(0, 9), 6), Raster.Circle(ctr + new Vector2(0, 6), 6));
        c.Fill(p => MathF.Max(smile(p), ctr.Y + 10 - p.Y), Color.Hex("#9E3B2E"), x0, y0, x1, y1);
        c.Stroke(frame, Palette.Cocoa, 3, x0, y0, x1, y1);
    }

    /// <summary>A sales area's showroom seen from the front: glass front, striped awning, a sign band, a car in the window, on a forecourt.</summary>
    private static void PaintShowroom(Raster c, PixelRect b)
    {
        var o = new Vector2(b.X, b.Y);
        int x0 = b.X, y0 = b.Y, x1 = b.X + b.Width, y1 = b.Y + b.Height;
        c.Fill(Raster.RoundedRect(o + new Vector2(96, 64), new Vector2(94, 62), 10), Color.Hex("#BFE6F5"), Color.Hex("#E8F6FB"), x0, y0, x1, y1);
        c.Fill(Raster.RoundedRect(o + new Vector2(96, 116), new Vector2(94, 10), 4), Palette.Pavement, Palette.Asphalt, x0, y0, x1, y1);
        // The building's body, roof band and sign.
        c.Fill(Raster.RoundedRect(o + new Vector2(96, 70), new Vector2(76, 40), 4), Palette.Cream, Palette.Paper, x0, y0, x1, y1);
        c.Fill(Raster.RoundedRect(o + new Vector2(96, 30), new Vector2(82, 9), 3), Palette.Cocoa, x0, y0, x1, y1);
        c.Fill(Raster.RoundedRect(o + new Vector2(96, 22), new Vector2(40, 11), 5), Palette.Gold, Palette.Honey, x0, y0, x1, y1);
        c.Fill(Raster.Circle(o + new Vector2(96, 22), 5), Palette.Terracotta, x0, y0, x1, y1);
        for (var i = 0; i < 8; i++)
        {
            // Eight stripes of 17.5 pixels run edge to edge from x = 26 to 166, inside the
            // building's 20 to 172. A different count needs a different width to keep that span.
            var ax = 26 + i * 17.5f;
            var stripe = Raster.Polygon(new[] { o + new Vector2(ax, 40), o + new Vector2(ax + 17.5f, 40), o + new Vector2(ax + 17.5f, 52), o + new Vector2(ax, 52) });
            c.Fill(stripe, i % 2 == 0 ? Palette.Terracotta : Color.White, x0, y0, x1, y1);
        }
        // Glass front with a car behind it, and a door.
        c.Fill(Raster.RoundedRect(o + new Vector2(78, 82), new Vector2(48, 24), 2), Color.Hex("#9FC7DA"), Color.Hex("#5E8FA8"), x0, y0, x1, y1);
        c.Fill(Raster.RoundedRect(o + new Vector2(78, 94), new Vector2(32, 8), 6), Palette.Terracotta, x0, y0, x1, y1);
        c.Fill(Raster.Polygon(new[] { o + new Vector2(62, 88), o + new Vector2(70, 78), o + new Vector2(88, 78), o + new Vector2(96, 88) }), Palette.Terracotta.Scaled(1.1f), x0, y0, x1, y1);
        foreach (var wx in new[] { 60f, 96f })
        {
            c.Fill(Raster.Circle(o + new Vector2(wx, 102), 5), Palette.Tyre, x0, y0, x1, y1);
        }
        // The glint comes after the glass and the car, as a reflection on the pane lies in front
        // of what is behind it.
        c.Fill(Raster.Segment(o + new Vector2(40, 70), o + new Vector2(58, 60), 4), Color.White.WithAlpha(0.5f), x0, y0, x1, y1);
        c.Fill(Raster.RoundedRect(o + new Vector2(148, 86), new Vector2(14, 20), 2), Color.Hex("#5E8FA8"), Palette.Glass, x0, y0, x1, y1);
        c.Fill(Raster.Circle(o + new Vector2(156, 88), 1.8f), Palette.Gold, x0, y0, x1, y1);
        c.Stroke(Raster.RoundedRect(o + new Vector2(96, 70), new Vector2(76, 40), 4), Palette.Cocoa, 2, x0, y0, x1, y1);
    }

    /// <summary>A side business's shop front: the showroom's body with its own awning colour and a mark of its trade on the glass.</summary>
    private static void PaintShop(Raster c, PixelRect b, Color awning, Action<Raster, Vector2, PixelRect> mark)
    {
        var o = new Vector2(b.X, b.Y);
        int x0 = b.X, y0 = b.Y, x1 = b.X + b.Width, y1 = b.Y + b.Height;
        c.Fill(Raster.RoundedRect(o + new Vector2(96, 64), new Vector2(94, 62), 10), Color.Hex("#BFE6F5"), Color.Hex("#E8F6FB"), x0, y0, x1, y1);
        c.Fill(Raster.RoundedRect(o + new Vector2(96, 116), new Vector2(94, 10), 4), Palette.Pavement, Palette.Asphalt, x0, y0, x1, y1);
        c.Fill(Raster.RoundedRect(o + new Vector2(96, 72), new Vector2(70, 38), 4), Palette.Cream, Palette.Paper, x0, y0, x1, y1);
        c.Fill(Raster.RoundedRect(o + new Vector2(96, 34), new Vector2(76, 8), 3), awning.Scaled(0.8f), x0, y0, x1, y1);
        for (var i = 0; i < 8; i++)
        {
            var ax = 30 + i * 16.5f;
            var stripe = Raster.Polygon(new[] { o + new Vector2(ax, 42), o + new Vector2(ax + 16.5f, 42), o + new Vector2(ax + 16.5f, 54), o + new Vector2(ax, 54) });
            c.Fill(stripe, i % 2 == 0 ? awning : Color.White, x0, y0, x1, y1);
        }
        c.Fill(Raster.RoundedRect(o + new Vector2(80, 84), new Vector2(42, 22), 2), Color.Hex("#9FC7DA"), Color.Hex("#5E8FA8"), x0, y0, x1, y1);
        // Called once the glass is painted, or the pane would cover the mark. The point passed is
        // the pane's centre, so marks are drawn in offsets from it and should stay within 42
        // pixels sideways and 22 up or down; the box is passed along as the drawing bounds.
        mark(c, o + new Vector2(80, 84), b);
        c.Fill(Raster.RoundedRect(o + new Vector2(146, 88), new Vector2(12, 18), 2), Color.Hex("#5E8FA8"), Palette.Glass, x0, y0, x1, y1);
        c.Stroke(Raster.RoundedRect(o + new Vector2(96, 72), new Vector2(70, 38), 4), Palette.Cocoa, 2, x0, y0, x1, y1);
    }

    private static void PaintWashMark(Raster c, Vector2 m, PixelRect b)
    {
        // Three bubbles as offsets from the pane's centre with a radius each, slightly translucent
        // so the glass shows through.
        foreach (var (dx, dy, r) in new[] { (-14f, 4f, 7f), (0f, -6f, 9f), (15f, 5f, 6f) })
        {
            c.Fill(Raster.Circle(m + new Vector2(dx, dy), r), Color.White.WithAlpha(0.9f), b.X, b.Y, b.X + b.Width, b.Y + b.Height);
        }
    }

    private static void PaintWrenchMark(Raster c, Vector2 m, PixelRect b)
    {
        // Handle and head are joined before the small disc is cut out, so the cut opens the jaw at
        // the upper right corner of the finished shape.
        var wrench = Raster.Subtract(Raster.Union(Raster.Segment(m + new Vector2(-14, 12), m + new Vector2(8, -8), 5), Raster.Circle(m + new Vector2(11, -11), 8)),
            Raster.Circle(m + new Vector2(15, -15), 4.5f));
        c.Fill(wrench, Palette.Chrome, b.X, b.Y, b.X + b.Width, b.Y + b.Height);
    }

    private static void PaintCupMark(Raster c, Vector2 m, PixelRect b)
    {
        c.Fill(Raster.RoundedRect(m + new Vector2(-3, 3), new Vector2(11, 10), 4), Color.White, b.X, b.Y, b.X + b.Width, b.Y + b.Height);
        // The handle is a full ring centred 3 pixels outside the cup's right edge. Its left part
        // lies over the cup in the same white, so only the outer part reads as a handle.
        c.Stroke(Raster.Circle(m + new Vector2(11, 2), 5), Color.White, 3, b.X, b.Y, b.X + b.Width, b.Y + b.Height);
        c.Fill(Raster.Segment(m + new Vector2(-6, -14), m + new Vector2(-4, -9), 2), Color.White.WithAlpha(0.8f), b.X, b.Y, b.X + b.Width, b.Y + b.Height);
        c.Fill(Raster.Segment(m + new Vector2(1, -14), m + new Vector2(3, -9), 2), Color.White.WithAlpha(0.8f), b.X, b.Y, b.X + b.Width, b.Y + b.Height);
    }

    private static void PaintPumpMark(Raster c, Vector2 m, PixelRect b)
    {
        c.Fill(Raster.RoundedRect(m + new Vector2(-4, 2), new Vector2(9, 14), 2), Palette.Taillight, b.X, b.Y, b.X + b.Width, b.Y + b.Height);
        c.Fill(Raster.RoundedRect(m + new Vector2(-4, -5), new Vector2(6, 4), 1), Color.White, b.X, b.Y, b.X + b.Width, b.Y + b.Height);
        // The hose starts at x = 5, exactly the cabinet's right edge (-4 + 9), so it stays
        // attached only if both move together.
        c.Fill(Raster.Segment(m + new Vector2(5, -6), m + new Vector2(13, 4), 2.5f), Palette.Ink, b.X, b.Y, b.X + b.Width, b.Y + b.Height);
    }
}
