using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Art;

/// <summary>
/// Models of the tutorial's cast and props, facing +z: the heir and the butler (legs and upper body apart, so the
/// body can bow at the hips), the hot-air balloon, the pointing arrow, the publicity billboard and the agent's office.
/// </summary>
public static class GuideWorldArt
{
    /// <summary>Height of the hips above the soles, where a character's upper body pivots.</summary>
    public const float HipY = 0.82f;

    private static readonly Color Skin = Color.Hex("#F3CFAE");
    private static readonly Color SkinOld = Color.Hex("#E9BE9C");

    // ---- The heir ---------------------------------------------------------------------------

    private static readonly Color Hoodie = Palette.Teal;
    private static readonly Color Jeans = Color.Hex("#4B6FA5");

    public static Model HeirLegs() => new("guide:heir-legs", Legs(Jeans, Color.White, Palette.Terracotta).ToMesh("guide:heir-legs"));

    public static Model HeirBody()
    {
        var b = new MeshBuilder();
        // Hoodie: body, pocket, hood lying on the shoulders, cream drawstrings.
        b.Color = Hoodie;
        b.TaperedBox(new Vector3(0, 0.3f, 0), new Vector3(0.54f, 0.64f, 0.31f), -0.02f, 0.02f, 0.02f);
        b.Color = Hoodie.Scaled(0.85f);
        b.Box(new Vector3(0, 0.02f, 0), new Vector3(0.55f, 0.08f, 0.32f));
        b.Box(new Vector3(0, 0.16f, 0.16f), new Vector3(0.32f, 0.16f, 0.02f));
        b.Box(new Vector3(0, 0.62f, -0.1f), new Vector3(0.44f, 0.14f, 0.18f));
        b.Color = Palette.Cream;
        b.Box(new Vector3(-0.06f, 0.46f, 0.162f), new Vector3(0.025f, 0.16f, 0.01f));
        b.Box(new Vector3(0.06f, 0.46f, 0.162f), new Vector3(0.025f, 0.16f, 0.01f));
        b.Color = Palette.Honey;
        b.Box(new Vector3(0, 0.34f, 0.158f), new Vector3(0.2f, 0.1f, 0.01f));
        // Arms loose at the sides, sleeves pushed up.
        b.Color = Hoodie;
        b.Box(new Vector3(-0.33f, 0.32f, 0), new Vector3(0.13f, 0.5f, 0.15f));
        b.Box(new Vector3(0.33f, 0.32f, 0), new Vector3(0.13f, 0.5f, 0.15f));
        b.Color = Skin;
        b.Box(new Vector3(-0.33f, 0.02f, 0), new Vector3(0.1f, 0.12f, 0.1f));
        b.Box(new Vector3(0.33f, 0.02f, 0), new Vector3(0.1f, 0.12f, 0.1f));
        // Head with a messy fringe.
        b.Box(new Vector3(0, 0.68f, 0), new Vector3(0.13f, 0.08f, 0.13f));
        b.Box(new Vector3(0, 0.85f, 0), new Vector3(0.34f, 0.34f, 0.31f));
        var hair = Color.Hex("#4A3226");
        b.Color = hair;
        b.TaperedBox(new Vector3(0, 1.05f, -0.02f), new Vector3(0.38f, 0.12f, 0.36f), 0.03f, 0.03f, 0.03f);
        b.Box(new Vector3(0, 0.9f, -0.165f), new Vector3(0.37f, 0.3f, 0.06f));
        b.Box(new Vector3(-0.178f, 0.92f, -0.02f), new Vector3(0.03f, 0.2f, 0.28f));
        b.Box(new Vector3(0.178f, 0.92f, -0.02f), new Vector3(0.03f, 0.2f, 0.28f));
        for (var i = 0; i < 3; i++)
        {
            b.Push();
            b.Place(new Vector3(-0.1f + i * 0.1f, 1.0f, 0.15f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (i - 1) * 0.35f));
            b.Box(Vector3.Zero, new Vector3(0.1f, 0.1f, 0.06f));
            b.Pop();
        }
        b.Push();
        b.Place(new Vector3(0.04f, 1.13f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.5f));
        b.Box(Vector3.Zero, new Vector3(0.05f, 0.12f, 0.05f));
        b.Pop();
        Face(b, 0.85f, smile: true);
        return new Model("guide:heir-body", b.ToMesh("guide:heir-body"));
    }

    // ---- The butler -------------------------------------------------------------------------

    private static readonly Color Tailcoat = Color.Hex("#24232B");

    public static Model ButlerLegs()
    {
        var b = Legs(Color.Hex("#2C2B33"), Color.Hex("#151417"), Color.Hex("#151417"));
        // The coat's tails hang from the hips behind the legs, so they stay hanging when he bows.
        b.Color = Tailcoat;
        b.Push();
        b.Place(new Vector3(-0.1f, HipY - 0.2f, -0.16f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.1f));
        b.Box(Vector3.Zero, new Vector3(0.17f, 0.44f, 0.04f));
        b.Pop();
        b.Push();
        b.Place(new Vector3(0.1f, HipY - 0.2f, -0.16f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.1f));
        b.Box(Vector3.Zero, new Vector3(0.17f, 0.44f, 0.04f));
        b.Pop();
        return new Model("guide:butler-legs", b.ToMesh("guide:butler-legs"));
    }

    public static Model ButlerBody()
    {
        var b = new MeshBuilder();
        b.Color = Tailcoat;
        b.TaperedBox(new Vector3(0, 0.3f, 0), new Vector3(0.56f, 0.64f, 0.32f), -0.03f, 0.02f, 0.02f);
        // Waistcoat, shirt front, bow tie, a gold watch chain.
        b.Color = Color.Hex("#6E3B3B");
        b.Box(new Vector3(0, 0.3f, 0.157f), new Vector3(0.22f, 0.42f, 0.01f));
        b.Color = Color.White;
        b.Box(new Vector3(0, 0.5f, 0.162f), new Vector3(0.12f, 0.2f, 0.01f));
        b.Color = Palette.Ink;
        b.Box(new Vector3(0, 0.58f, 0.17f), new Vector3(0.14f, 0.06f, 0.02f));
        b.Color = Palette.Gold;
        b.Box(new Vector3(0.05f, 0.24f, 0.165f), new Vector3(0.1f, 0.02f, 0.01f));
        b.Box(new Vector3(-0.2f, 0.48f, 0.162f), new Vector3(0.07f, 0.05f, 0.01f));
        // Left arm at the side; the right one folded across the waist, white-gloved.
        b.Color = Tailcoat;
        b.Box(new Vector3(-0.34f, 0.32f, 0), new Vector3(0.13f, 0.52f, 0.15f));
        b.Box(new Vector3(0.34f, 0.42f, 0.02f), new Vector3(0.13f, 0.3f, 0.15f));
        b.Box(new Vector3(0.18f, 0.25f, 0.16f), new Vector3(0.34f, 0.11f, 0.13f));
        b.Color = Color.White;
        b.Box(new Vector3(-0.34f, 0.02f, 0), new Vector3(0.11f, 0.12f, 0.11f));
        b.Box(new Vector3(-0.03f, 0.25f, 0.18f), new Vector3(0.11f, 0.11f, 0.11f));
        // Head: grey hair combed back, a grand moustache.
        b.Color = SkinOld;
        b.Box(new Vector3(0, 0.68f, 0), new Vector3(0.13f, 0.08f, 0.13f));
        b.Box(new Vector3(0, 0.85f, 0), new Vector3(0.33f, 0.34f, 0.31f));
        var grey = Color.Hex("#CFCBC6");
        b.Color = grey;
        b.TaperedBox(new Vector3(0, 1.04f, -0.04f), new Vector3(0.35f, 0.08f, 0.32f), 0.04f, 0.06f, 0.02f);
        b.Box(new Vector3(0, 0.88f, -0.165f), new Vector3(0.35f, 0.3f, 0.05f));
        b.Box(new Vector3(-0.172f, 0.86f, -0.04f), new Vector3(0.03f, 0.18f, 0.22f));
        b.Box(new Vector3(0.172f, 0.86f, -0.04f), new Vector3(0.03f, 0.18f, 0.22f));
        Face(b, 0.85f, smile: false);
        b.Color = grey.Scaled(0.92f);
        b.Box(new Vector3(0, 0.78f, 0.165f), new Vector3(0.2f, 0.05f, 0.03f));
        b.Box(new Vector3(-0.1f, 0.765f, 0.165f), new Vector3(0.06f, 0.05f, 0.03f));
        b.Box(new Vector3(0.1f, 0.765f, 0.165f), new Vector3(0.06f, 0.05f, 0.03f));
        b.Color = grey;
        b.Box(new Vector3(-0.075f, 0.93f, 0.16f), new Vector3(0.08f, 0.025f, 0.02f));
        b.Box(new Vector3(0.075f, 0.93f, 0.16f), new Vector3(0.08f, 0.025f, 0.02f));
        return new Model("guide:butler-body", b.ToMesh("guide:butler-body"));
    }

    private static MeshBuilder Legs(Color trousers, Color shoes, Color soles)
    {
        var b = new MeshBuilder();
        b.Color = soles;
        b.Box(new Vector3(-0.13f, 0.025f, 0.04f), new Vector3(0.17f, 0.05f, 0.3f));
        b.Box(new Vector3(0.13f, 0.025f, 0.04f), new Vector3(0.17f, 0.05f, 0.3f));
        b.Color = shoes;
        b.Box(new Vector3(-0.13f, 0.08f, 0.04f), new Vector3(0.16f, 0.08f, 0.28f));
        b.Box(new Vector3(0.13f, 0.08f, 0.04f), new Vector3(0.16f, 0.08f, 0.28f));
        b.Color = trousers;
        b.Box(new Vector3(-0.13f, 0.48f, 0), new Vector3(0.18f, 0.72f, 0.21f));
        b.Box(new Vector3(0.13f, 0.48f, 0), new Vector3(0.18f, 0.72f, 0.21f));
        b.Box(new Vector3(0, HipY - 0.06f, 0), new Vector3(0.44f, 0.14f, 0.22f));
        return b;
    }

    private static void Face(MeshBuilder b, float y, bool smile)
    {
        b.Color = Palette.Ink;
        b.Box(new Vector3(-0.075f, y + 0.02f, 0.158f), new Vector3(0.045f, 0.055f, 0.02f));
        b.Box(new Vector3(0.075f, y + 0.02f, 0.158f), new Vector3(0.045f, 0.055f, 0.02f));
        if (smile)
        {
            b.Color = Palette.Cocoa;
            b.Box(new Vector3(0, y - 0.085f, 0.158f), new Vector3(0.09f, 0.022f, 0.02f));
            b.Box(new Vector3(-0.05f, y - 0.072f, 0.158f), new Vector3(0.025f, 0.02f, 0.02f));
            b.Box(new Vector3(0.05f, y - 0.072f, 0.158f), new Vector3(0.025f, 0.02f, 0.02f));
        }
        b.Color = Color.Hex("#F0B49C");
        b.Box(new Vector3(-0.125f, y - 0.03f, 0.156f), new Vector3(0.04f, 0.025f, 0.02f));
        b.Box(new Vector3(0.125f, y - 0.03f, 0.156f), new Vector3(0.04f, 0.025f, 0.02f));
    }

    // ---- Hot-air balloon --------------------------------------------------------------------

    /// <summary>Radius of the balloon's envelope at its widest.</summary>
    public const float BalloonRadius = 3.6f;

    private static readonly Color[] Gores = [Color.Hex("#E8553F"), Color.Hex("#F7D54A"), Color.Hex("#3B8FD9"), Palette.Cream];

    /// <summary>The envelope with its mouth at the origin's height 0, the basket hanging 2.4 below.</summary>
    public static Model Balloon()
    {
        var b = new MeshBuilder();
        const int gores = 16;
        const int rings = 14;
        var r0 = BalloonRadius;
        // Profile from the crown (v = 0) to the mouth (v = 1): a sphere down past its equator, then a taper.
        (float R, float Y) Profile(float v)
        {
            const float split = 0.62f;
            if (v <= split)
            {
                var a = v / split * 1.95f;
                return (r0 * MathF.Sin(a), r0 * MathF.Cos(a));
            }
            var s = (v - split) / (1 - split);
            var (er, ey) = (r0 * MathF.Sin(1.95f), r0 * MathF.Cos(1.95f));
            var eased = s * s * (3 - 2 * s);
            return (er + (r0 * 0.3f - er) * eased, ey + (-r0 * 1.25f - ey) * s);
        }
        var mouthY = -r0 * 1.25f;
        for (var ring = 0; ring < rings; ring++)
        {
            var (ra, ya) = Profile(ring / (float)rings);
            var (rb, yb) = Profile((ring + 1) / (float)rings);
            for (var g = 0; g < gores; g++)
            {
                var a0 = MathF.Tau * g / gores;
                var a1 = MathF.Tau * (g + 1) / gores;
                var band = ring is 6 or 7;
                b.Color = ring == 0 ? Gores[0] : band ? (g % 2 == 0 ? Palette.Cream : Gores[0]) : Gores[g % Gores.Length];
                var p0 = new Vector3(ra * MathF.Cos(a0), ya - mouthY, ra * MathF.Sin(a0));
                var p1 = new Vector3(ra * MathF.Cos(a1), ya - mouthY, ra * MathF.Sin(a1));
                var q0 = new Vector3(rb * MathF.Cos(a0), yb - mouthY, rb * MathF.Sin(a0));
                var q1 = new Vector3(rb * MathF.Cos(a1), yb - mouthY, rb * MathF.Sin(a1));
                var c = new Vector3(0, -mouthY * 0.8f, 0);
                var n = Vector3.Normalize((p0 + p1 + q0 + q1) / 4 - c);
                Vector3 N(Vector3 p) => Vector3.Normalize(p - c);
                b.Quad(p0, q0, q1, p1, n, N(p0), N(q0), N(q1), N(p1), default, default, default, default);
            }
        }
        // The mouth's ring and the ropes down to the basket's corners.
        b.Color = Palette.Cocoa;
        b.Frustum(new Vector3(0, -0.15f, 0), r0 * 0.3f, r0 * 0.3f, 0.2f, gores, false);
        const float basketTop = -2.4f;
        b.Color = Palette.Sand.Scaled(0.8f);
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
        {
            var top = new Vector3(x * r0 * 0.21f, -0.1f, z * r0 * 0.21f);
            var bottom = new Vector3(x * 0.7f, basketTop + 0.05f, z * 0.7f);
            Rope(b, top, bottom, 0.05f);
        }
        // Wicker basket with a leather rim, and the burner glowing under the mouth.
        b.Color = Color.Hex("#B07A45");
        b.Box(new Vector3(0, basketTop - 0.55f, 0), new Vector3(1.5f, 1.1f, 1.5f));
        b.Color = Color.Hex("#8F5E33");
        for (var i = 0; i < 3; i++)
        {
            b.Box(new Vector3(0, basketTop - 0.25f - i * 0.3f, 0), new Vector3(1.54f, 0.06f, 1.54f));
        }
        b.Color = Palette.Cocoa;
        b.Box(new Vector3(0, basketTop + 0.02f, 0), new Vector3(1.62f, 0.12f, 1.62f));
        b.Color = Palette.Chrome.Scaled(0.8f);
        b.Box(new Vector3(0, basketTop + 0.55f, 0), new Vector3(0.5f, 0.3f, 0.5f));
        b.Color = Palette.Honey;
        b.Cone(new Vector3(0, basketTop + 0.72f, 0), 0.22f, 0.5f, 6);
        return new Model("guide:balloon", b.ToMesh("guide:balloon"));
    }

    private static void Rope(MeshBuilder b, Vector3 from, Vector3 to, float thickness)
    {
        var d = to - from;
        var len = d.Length();
        var up = d / len;
        var axis = Vector3.Cross(Vector3.UnitY, up);
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, up), -1, 1));
        var rot = axis.LengthSquared() > 1e-8f ? Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle) : Quaternion.Identity;
        b.Push();
        b.Place((from + to) / 2, rot);
        b.Box(Vector3.Zero, new Vector3(thickness, len, thickness));
        b.Pop();
    }

    // ---- Pointing arrow ---------------------------------------------------------------------

    /// <summary>
    /// A fat down arrow standing upright, its face towards +z and its tip at the origin, about 3.6 tall: a gold
    /// face on a thick orange body that shows round its edge, so it reads from the camera above.
    /// </summary>
    public static Model Arrow()
    {
        var b = new MeshBuilder();
        Vector2[] outline = [new(-0.55f, 3.6f), new(0.55f, 3.6f), new(0.55f, 1.75f), new(1.55f, 1.75f), new(0, 0), new(-1.55f, 1.75f), new(-0.55f, 1.75f)];
        b.Color = Palette.Orange;
        Slab(b, outline, -0.28f, 0.24f);
        b.Color = Palette.Gold;
        // The face, inset from the body's edge.
        Vector2[] face = [new(-0.38f, 3.42f), new(0.38f, 3.42f), new(0.38f, 1.58f), new(1.12f, 1.58f), new(0, 0.32f), new(-1.12f, 1.58f), new(-0.38f, 1.58f)];
        Slab(b, face, 0.24f, 0.3f);
        b.Color = Palette.Cream;
        b.Box(new Vector3(-0.12f, 2.9f, 0.31f), new Vector3(0.16f, 0.9f, 0.02f));
        return new Model("guide:arrow", b.ToMesh("guide:arrow"));
    }

    /// <summary>An arrow-shaped prism: the outline (shaft corners, then the head) extruded from <paramref name="back"/> to <paramref name="front"/> on z.</summary>
    private static void Slab(MeshBuilder b, Vector2[] o, float back, float front)
    {
        Vector3 F(Vector2 p) => new(p.X, p.Y, front);
        Vector3 B(Vector2 p) => new(p.X, p.Y, back);
        // The shaft is o[0], o[1], o[2], o[6]; the head o[3], o[4], o[5] has its base on the shaft's foot.
        b.Quad(F(o[0]), F(o[1]), F(o[2]), F(o[6]), Vector3.UnitZ);
        b.Triangle(F(o[3]), F(o[4]), F(o[5]), Vector3.UnitZ);
        b.Quad(B(o[0]), B(o[1]), B(o[2]), B(o[6]), -Vector3.UnitZ);
        b.Triangle(B(o[3]), B(o[4]), B(o[5]), -Vector3.UnitZ);
        for (var i = 0; i < o.Length; i++)
        {
            var p = o[i];
            var q = o[(i + 1) % o.Length];
            var edge = q - p;
            // The outline runs clockwise seen from the front, so the outward side is to the edge's left.
            var n = Vector3.Normalize(new Vector3(-edge.Y, edge.X, 0));
            if (Vector2.Dot(new Vector2(n.X, n.Y), (p + q) / 2 - new Vector2(0, 2)) < 0)
            {
                n = -n;
            }
            b.Quad(F(p), F(q), B(q), B(p), n);
        }
    }

    // ---- Publicity billboard ----------------------------------------------------------------

    /// <summary>Centre of the billboard's face above the ground, where its slogan goes.</summary>
    public static readonly Vector3 BillboardFace = new(0, 4.1f, 0.3f);

    /// <summary>Middle and size of the poster under the slogan strip, where the posters are hung.</summary>
    public static readonly Vector3 PosterCentre = new(0, 3.55f, 0.32f);
    public static readonly Vector2 PosterSize = new(7.5f, 2.2f);

    /// <summary>An 8-wide billboard on two legs: a poster of a shiny car under the sun, lamps on top.</summary>
    public static Model Billboard()
    {
        var b = new MeshBuilder();
        b.Color = Palette.Ink;
        foreach (var x in new[] { -2.6f, 2.6f })
        {
            b.Box(new Vector3(x, 1.2f, -0.1f), new Vector3(0.3f, 2.4f, 0.3f));
            b.Box(new Vector3(x, 0.08f, -0.1f), new Vector3(0.8f, 0.16f, 0.8f));
        }
        b.Push();
        b.Place(new Vector3(0, 1.3f, -0.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.38f));
        b.Box(Vector3.Zero, new Vector3(5.4f, 0.14f, 0.14f));
        b.Pop();
        b.Push();
        b.Place(new Vector3(0, 1.3f, -0.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.38f));
        b.Box(Vector3.Zero, new Vector3(5.4f, 0.14f, 0.14f));
        b.Pop();
        // Frame and face.
        b.Color = Palette.Terracotta;
        b.Box(new Vector3(0, 4.1f, 0), new Vector3(8f, 3.8f, 0.35f));
        b.Color = Palette.Cream;
        b.Box(new Vector3(0, 4.1f, 0.12f), new Vector3(7.5f, 3.3f, 0.16f));
        // The poster: sky, a sun, a road and a car driving to the right (the viewer stands at +z, so right is -x).
        const float z = 0.21f;
        b.Color = Palette.Sky;
        b.Box(new Vector3(0, 3.55f, z), new Vector3(7.5f, 2.2f, 0.02f));
        b.Color = Palette.Gold;
        b.Box(new Vector3(-2.7f, 4.05f, z + 0.01f), new Vector3(0.8f, 0.8f, 0.02f));
        b.Color = Palette.Grass;
        b.Box(new Vector3(0, 2.65f, z + 0.01f), new Vector3(7.5f, 0.4f, 0.02f));
        b.Color = Palette.Asphalt;
        b.Box(new Vector3(0, 2.55f, z + 0.02f), new Vector3(7.5f, 0.2f, 0.02f));
        b.Color = Palette.CarPaints[0];
        b.Box(new Vector3(0.4f, 3.05f, z + 0.03f), new Vector3(3.2f, 0.6f, 0.02f));
        b.Box(new Vector3(0.6f, 3.55f, z + 0.03f), new Vector3(1.8f, 0.5f, 0.02f));
        b.Color = Palette.Glass.Scaled(1.3f);
        b.Box(new Vector3(1.05f, 3.55f, z + 0.04f), new Vector3(0.7f, 0.36f, 0.02f));
        b.Box(new Vector3(0.15f, 3.55f, z + 0.04f), new Vector3(0.7f, 0.36f, 0.02f));
        b.Color = Palette.Headlight;
        b.Box(new Vector3(-1.12f, 3.12f, z + 0.04f), new Vector3(0.16f, 0.16f, 0.02f));
        foreach (var x in new[] { 1.4f, -0.6f })
        {
            b.Color = Palette.Tyre;
            b.Push();
            b.Place(new Vector3(x, 2.76f, z + 0.04f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
            b.Cylinder(Vector3.Zero, 0.32f, 0.03f, 12);
            b.Pop();
            b.Color = Palette.Chrome;
            b.Push();
            b.Place(new Vector3(x, 2.76f, z + 0.06f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
            b.Cylinder(Vector3.Zero, 0.14f, 0.03f, 10);
            b.Pop();
        }
        // Speed lines behind the car.
        b.Color = Color.White;
        b.Box(new Vector3(2.45f, 3.3f, z + 0.03f), new Vector3(0.6f, 0.07f, 0.02f));
        b.Box(new Vector3(2.55f, 3.05f, z + 0.03f), new Vector3(0.45f, 0.07f, 0.02f));
        b.Box(new Vector3(2.4f, 2.8f, z + 0.03f), new Vector3(0.3f, 0.07f, 0.02f));
        // The strip the slogan stands on.
        b.Color = Palette.Cream;
        b.Box(new Vector3(0, 5.15f, z), new Vector3(7.5f, 1.1f, 0.02f));
        // Lamps over the top edge.
        foreach (var x in new[] { -2.6f, 0f, 2.6f })
        {
            b.Color = Palette.Ink;
            b.Box(new Vector3(x, 6.1f, 0.3f), new Vector3(0.08f, 0.08f, 0.7f));
            b.Box(new Vector3(x, 6.05f, 0.62f), new Vector3(0.4f, 0.14f, 0.26f));
            b.Color = Palette.Headlight;
            b.Box(new Vector3(x, 5.97f, 0.62f), new Vector3(0.3f, 0.04f, 0.18f));
        }
        return new Model("guide:billboard", b.ToMesh("guide:billboard"));
    }

    // ---- The agent's office -----------------------------------------------------------------

    public static readonly Vector3 OfficeSize = new(4.6f, 3.6f, 3.4f);

    /// <summary>A small office with the shop look of the yard and a striped teal awning.</summary>
    public static Model AgentOffice() => PropModels.Building("agent-office", OfficeSize, Palette.Sand, Palette.Teal);
}
