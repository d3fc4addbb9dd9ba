using System.Numerics;
using Engine.Core;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The parts a workshop car has been given, drawn over its side picture so each build stage looks its own: a glowing
/// engine under the bonnet and a hot exhaust, gold rims on both wheels, a body kit's stripe and skirts, and a rear
/// wing. Placed from the same proportions the atlas paints the car with, so they sit on the car whatever its class.
/// </summary>
public class ClubCarParts : Component
{
    public CarStyle style = CarStyle.Super;

    /// <summary>One group per part, in building order (引擎, 轮毂, 车身套件, 尾翼).</summary>
    public SceneObject[] parts = Array.Empty<SceneObject>();

    private CarStyle placedFor = (CarStyle)(-1);
    private Vector2 placedSize;

    // Where the atlas paints the car's body, cabin and wheels in its 192 x 96 picture (see ArtAtlas.PaintCar).
    private static (float BodyTop, float WheelR, float Nose) Shape(CarStyle s) => s switch
    {
        CarStyle.Compact => (48f, 15f, 160f),
        CarStyle.Suv => (40f, 18f, 178f),
        CarStyle.Sedan => (52f, 15f, 180f),
        CarStyle.Luxury => (50f, 16f, 184f),
        CarStyle.Super => (56f, 16f, 186f),
        _ => (50f, 15f, 178f),
    };

    /// <summary>Builds the four part groups over <paramref name="car"/>'s picture.</summary>
    public static ClubCarParts Build(Image car, Color neon)
    {
        var o = car.SceneObject;
        var parts = new SceneObject[4];
        var engine = parts[0] = UiNode.Create("Part 引擎", o, Vector2.One);
        Piece(engine, "Glow", ArtAtlas.SoftDot, Color.Hex("#FF9A3C").WithAlpha(0.85f));
        Piece(engine, "Exhaust", ArtAtlas.HotSale, Color.White);
        var rims = parts[1] = UiNode.Create("Part 轮毂", o, Vector2.One);
        Piece(rims, "Rear", ArtAtlas.Ring, neon);
        Piece(rims, "Front", ArtAtlas.Ring, neon);
        Piece(rims, "RearHub", ArtAtlas.Star, neon);
        Piece(rims, "FrontHub", ArtAtlas.Star, neon);
        var kit = parts[2] = UiNode.Create("Part 车身套件", o, Vector2.One);
        Piece(kit, "Stripe", ArtAtlas.White, neon);
        Piece(kit, "Skirt", ArtAtlas.White, Color.Hex("#2B2B3A"));
        var wing = parts[3] = UiNode.Create("Part 尾翼", o, Vector2.One);
        Piece(wing, "Post", ArtAtlas.White, Color.Hex("#2B2B3A"));
        Piece(wing, "Blade", ArtAtlas.White, neon);
        foreach (var p in parts)
        {
            p.SetActive(false);
        }
        return o.AddComponent(new ClubCarParts { parts = parts });
    }

    private static void Piece(SceneObject group, string name, string sprite, Color color) =>
        UiNode.Create(name, group, Vector2.One).AddComponent(new Image { Sprite = sprite, Color = color, RaycastTarget = false });

    /// <summary>Shows the first <paramref name="built"/> parts on a car of <paramref name="carStyle"/>.</summary>
    public void Show(CarStyle carStyle, int built)
    {
        style = carStyle;
        for (var i = 0; i < parts.Length; i++)
        {
            parts[i].SetActive(i < built);
        }
        Place();
    }

    protected override void LateUpdate() => Place();

    private void Place()
    {
        var size = SceneObject.Rect().Rect.Size;
        if (style == placedFor && size == placedSize || parts.Length < 4)
        {
            return;
        }
        placedFor = style;
        placedSize = size;
        var (top, wheelR, nose) = Shape(style);
        // A point of the 192 x 96 picture (y down) in the image's local units (centre origin, y up).
        Vector2 At(float px, float py) => new((px / 192f - 0.5f) * size.X, (0.5f - py / 96f) * size.Y);
        Vector2 Size(float pw, float ph) => new(pw / 192f * size.X, ph / 96f * size.Y);
        void Set(SceneObject group, string name, float px, float py, float pw, float ph)
        {
            var r = group.Find(name)!.Rect();
            r.AnchoredPosition = At(px, py);
            r.SizeDelta = Size(pw, ph);
        }
        float rear = 8 + (nose - 8) * 0.22f, front = 8 + (nose - 8) * 0.8f;
        Set(parts[0], "Glow", nose - 26, top + 2, 44, 22);
        Set(parts[0], "Exhaust", 0, 62, 16, 16);
        var rim = wheelR * 1.45f;
        Set(parts[1], "Rear", rear, 72, rim, rim);
        Set(parts[1], "Front", front, 72, rim, rim);
        Set(parts[1], "RearHub", rear, 72, wheelR * 0.8f, wheelR * 0.8f);
        Set(parts[1], "FrontHub", front, 72, wheelR * 0.8f, wheelR * 0.8f);
        Set(parts[2], "Stripe", (14 + nose) / 2, top + 6, nose - 34, 4);
        Set(parts[2], "Skirt", (rear + front) / 2, 74, front - rear - wheelR * 2.2f, 5);
        Set(parts[3], "Post", 20, top - 5, 4, 12);
        Set(parts[3], "Blade", 18, top - 12, 30, 5);
    }
}
