using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Art;

/// <summary>
/// The market as the heir finds it: grimy walls with cracks and boarded windows, a torn awning, a crooked sign,
/// a rusty gate, dead trees, bent lamps and a lot of broken asphalt strewn with rubbish. Models face +z like the
/// yard's own, in faded versions of its palette.
/// </summary>
public static class RundownArt
{
    public static readonly Color Wall = Color.Hex("#B3AA9C");
    public static readonly Color Grime = Color.Hex("#8D8478");
    public static readonly Color Roof = Color.Hex("#7A7068");
    public static readonly Color Plank = Color.Hex("#9C7A55");
    public static readonly Color Crack = Color.Hex("#4F463F");
    public static readonly Color FadedRed = Color.Hex("#A9786B");
    public static readonly Color FadedCream = Color.Hex("#D5CAB8");
    public static readonly Color DryLeaf = Color.Hex("#A08A55");
    public static readonly Color DeadWood = Color.Hex("#6E5B4D");
    public static readonly Color Rust = Color.Hex("#9A5B3A");

    /// <summary>A derelict shop of <paramref name="size"/> (the same footprint as the shop it becomes).</summary>
    public static Model Building(string id, Vector3 size)
    {
        var h = StableHash.Fnv1a(id);
        var b = new MeshBuilder();
        var (w, ht, d) = (size.X, size.Y, size.Z);
        b.Color = Palette.Cocoa.Scaled(0.8f);
        b.Box(new Vector3(0, 0.1f, 0), new Vector3(w + 0.4f, 0.2f, d + 0.4f));
        b.Color = Wall;
        b.Box(new Vector3(0, ht / 2, 0), new Vector3(w, ht, d));
        var front = d / 2;
        // A band of grime along the foot of the walls and damp streaks from the roof.
        b.Color = Grime;
        b.Box(new Vector3(0, 0.45f, front + 0.01f), new Vector3(w, 0.7f, 0.02f));
        for (var i = 0; i < 4; i++)
        {
            var x = -w / 2 + w * (0.15f + 0.23f * i) + ((int)((h >> (i * 3)) % 5) - 2) * 0.12f;
            b.Box(new Vector3(x, ht - 0.7f, front + 0.012f), new Vector3(0.22f, 1.1f + (h >> i) % 3 * 0.25f, 0.02f));
        }
        // Plaster fallen off to the bricks in two places.
        b.Color = Palette.Brick.Scaled(0.8f);
        b.Box(new Vector3(-w * 0.3f, ht * 0.62f, front + 0.015f), new Vector3(0.9f, 0.5f, 0.02f));
        b.Box(new Vector3(w * 0.36f, 0.95f, front + 0.015f), new Vector3(0.6f, 0.4f, 0.02f));
        b.Color = Grime;
        b.Box(new Vector3(-w * 0.3f, ht * 0.62f, front + 0.02f), new Vector3(0.9f, 0.05f, 0.02f));
        b.Box(new Vector3(-w * 0.3f - 0.2f, ht * 0.62f + 0.14f, front + 0.02f), new Vector3(0.5f, 0.05f, 0.02f));

        // The roof: a flat slab, one corner broken off and a sheet slipped down.
        b.Color = Roof;
        b.Box(new Vector3(-w * 0.1f, ht + 0.12f, 0), new Vector3(w * 0.8f + 0.4f, 0.24f, d + 0.4f));
        b.Push();
        b.Place(new Vector3(w * 0.4f, ht + 0.02f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.12f));
        b.Box(Vector3.Zero, new Vector3(w * 0.22f, 0.22f, d + 0.3f));
        b.Pop();
        b.Color = Roof.Scaled(0.85f);
        b.Push();
        b.Place(new Vector3(-w * 0.25f, ht + 0.3f, front - 0.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.22f));
        b.Box(Vector3.Zero, new Vector3(1.6f, 0.08f, 1.2f));
        b.Pop();
        // A faded tarpaulin over a leak, held down by an old tyre; moss and stains on the slab.
        b.Color = Color.Hex("#6F8FA6");
        b.Push();
        b.Place(new Vector3(w * 0.12f, ht + 0.25f, -d * 0.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.18f));
        b.Box(Vector3.Zero, new Vector3(MathF.Min(3.2f, w * 0.3f), 0.03f, d * 0.5f));
        b.Pop();
        if (w > 5)
        {
            Tyres(b, new Vector3(w * 0.12f + 0.4f, ht + 0.27f, -d * 0.05f), 1);
        }
        b.Color = Color.Hex("#7F8A5C");
        b.Box(new Vector3(-w * 0.38f, ht + 0.245f, -d * 0.3f), new Vector3(1.1f, 0.01f, 0.8f));
        b.Box(new Vector3(-w * 0.05f, ht + 0.245f, d * 0.32f), new Vector3(0.7f, 0.01f, 0.5f));
        b.Color = Roof.Scaled(0.78f);
        b.Box(new Vector3(w * 0.05f, ht + 0.245f, -d * 0.32f), new Vector3(1.4f, 0.01f, 0.9f));

        // Windows boarded up, a crack through the wall, the door behind a half-drawn rusty shutter.
        var cols = Math.Max(2, (int)(w / 2.4f));
        for (var c = 0; c < cols; c++)
        {
            var x = -w / 2 + w * (c + 0.5f) / cols;
            if (Math.Abs(x) < w / cols * 0.6f)
            {
                continue;
            }
            b.Color = Palette.Ink;
            b.Box(new Vector3(x, 1.6f, front + 0.03f), new Vector3(1.3f, 1.3f, 0.06f));
            b.Color = Palette.Glass.Scaled(0.75f);
            b.Box(new Vector3(x, 1.6f, front + 0.06f), new Vector3(1.1f, 1.1f, 0.04f));
            var tilt = (h >> c) % 2 == 0 ? 1 : -1;
            b.Color = Plank;
            b.Push();
            b.Place(new Vector3(x, 1.6f, front + 0.12f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.55f * tilt));
            b.Box(Vector3.Zero, new Vector3(1.6f, 0.22f, 0.05f));
            b.Pop();
            b.Color = Plank.Scaled(0.88f);
            b.Push();
            b.Place(new Vector3(x, 1.75f, front + 0.16f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.3f * tilt));
            b.Box(Vector3.Zero, new Vector3(1.55f, 0.2f, 0.05f));
            b.Pop();
        }
        Zigzag(b, new Vector3(w * 0.18f, ht - 0.3f, front + 0.02f), 5, 0.38f, h);
        b.Color = Palette.Ink;
        b.Box(new Vector3(0, 1.1f, front + 0.04f), new Vector3(1.5f, 2.2f, 0.08f));
        b.Color = Color.Hex("#8A8680");
        b.Box(new Vector3(0, 1.55f, front + 0.1f), new Vector3(1.5f, 1.3f, 0.05f));
        b.Color = Color.Hex("#6E6A65");
        for (var i = 0; i < 5; i++)
        {
            b.Box(new Vector3(0, 1.0f + i * 0.26f, front + 0.13f), new Vector3(1.5f, 0.03f, 0.02f));
        }
        b.Color = Rust;
        b.Box(new Vector3(0.35f, 1.2f, front + 0.135f), new Vector3(0.35f, 0.5f, 0.01f));

        // The awning's bare frame, with a few faded strips hanging off it.
        b.Color = Palette.Ink.Scaled(1.2f);
        b.Box(new Vector3(0, 2.62f, front + 0.95f), new Vector3(w, 0.06f, 0.06f));
        foreach (var x in new[] { -w / 2 + 0.1f, w / 2 - 0.1f })
        {
            b.Push();
            b.Place(new Vector3(x, 2.72f, front + 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f));
            b.Box(Vector3.Zero, new Vector3(0.06f, 0.06f, 1.0f));
            b.Pop();
        }
        var stripes = Math.Max(4, (int)(w / 0.7f));
        for (var i = 0; i < stripes; i++)
        {
            var roll = (h >> (i % 16)) % 5;
            if (roll >= 2)
            {
                continue;
            }
            b.Color = i % 2 == 0 ? FadedRed : FadedCream;
            var x0 = -w / 2 + w * (i + 0.5f) / stripes;
            b.Push();
            b.Place(new Vector3(x0, 2.6f, front + 0.95f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, roll == 0 ? 1.25f : 0.9f));
            b.Box(new Vector3(0, 0, 0.4f), new Vector3(w / stripes * 0.95f, 0.05f, 0.8f));
            b.Pop();
        }
        return new Model("rundown:" + id, b.ToMesh("rundown:" + id));
    }

    /// <summary>The crooked, faded roof board of a derelict shop, one leg snapped.</summary>
    public static Model CrookedSign(float width, float boardHeight, float y, float z)
    {
        var b = new MeshBuilder();
        b.Color = Palette.Ink.Scaled(1.3f);
        b.Box(new Vector3(-width * 0.35f, y - 0.55f, z), new Vector3(0.14f, 1.1f, 0.14f));
        b.Push();
        b.Place(new Vector3(width * 0.35f, y - 0.85f, z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f));
        b.Box(Vector3.Zero, new Vector3(0.14f, 0.5f, 0.14f));
        b.Pop();
        b.Push();
        b.Place(new Vector3(0, y + boardHeight / 2 - 0.1f, z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.1f));
        b.Color = FadedRed;
        b.Box(Vector3.Zero, new Vector3(width, boardHeight, 0.2f));
        b.Color = FadedCream;
        b.Box(new Vector3(0, 0, 0.12f), new Vector3(width - 0.3f, boardHeight - 0.3f, 0.06f));
        b.Color = Grime;
        b.Box(new Vector3(width * 0.42f, -boardHeight * 0.3f, 0.16f), new Vector3(width * 0.1f, boardHeight * 0.2f, 0.02f));
        b.Color = Rust;
        b.Box(new Vector3(-width * 0.3f, boardHeight * 0.5f - 0.06f, 0.11f), new Vector3(width * 0.2f, 0.1f, 0.2f));
        b.Pop();
        return new Model("rundown:sign:" + width, b.ToMesh("rundown:sign:" + width));
    }

    /// <summary>The entrance gate gone to rust: a chipped pillar, a sagging beam (built across z like the yard's gate).</summary>
    public static Model Gate(float halfSpan)
    {
        var b = new MeshBuilder();
        var pillar = Palette.Brick.Scaled(0.72f);
        b.Color = pillar;
        b.Box(new Vector3(0, 2.2f, -halfSpan), new Vector3(0.9f, 4.4f, 0.9f));
        b.Box(new Vector3(0, 1.8f, halfSpan), new Vector3(0.9f, 3.6f, 0.9f));
        b.Color = FadedCream;
        b.Box(new Vector3(0, 4.5f, -halfSpan), new Vector3(1.1f, 0.25f, 1.1f));
        // The broken pillar's top lies at its foot, on the model's +x side (off the lane the yard runs through it).
        b.Color = pillar.Scaled(0.9f);
        b.Push();
        b.Place(new Vector3(2.9f, 0.3f, halfSpan + 0.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
        b.Box(Vector3.Zero, new Vector3(0.8f, 0.6f, 0.7f));
        b.Pop();
        b.Box(new Vector3(3.4f, 0.15f, halfSpan - 0.7f), new Vector3(0.4f, 0.3f, 0.35f));
        // The beam hangs from the sound pillar and rests askew on the broken one.
        b.Push();
        b.Place(new Vector3(0, 4.3f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.12f));
        b.Color = FadedRed.Scaled(0.9f);
        b.Box(Vector3.Zero, new Vector3(0.6f, 1.0f, halfSpan * 2 + 1.0f));
        b.Color = FadedCream;
        b.Box(new Vector3(-0.32f, 0, -0.4f), new Vector3(0.06f, 0.7f, halfSpan * 2 - 1.2f));
        b.Color = Rust;
        b.Box(new Vector3(-0.34f, -0.2f, halfSpan * 0.6f), new Vector3(0.04f, 0.35f, 1.2f));
        b.Pop();
        return new Model("rundown:gate", b.ToMesh("rundown:gate"));
    }

    /// <summary>A dead tree, a stump or a half-bare tree, chosen by the hash of <paramref name="id"/>.</summary>
    public static Model DeadTree(string id)
    {
        var h = StableHash.Fnv1a(id);
        var kind = h % 5;
        var b = new MeshBuilder();
        b.Color = DeadWood;
        if (kind == 0)
        {
            b.Frustum(Vector3.Zero, 0.32f, 0.26f, 0.55f, 7, true);
            b.Color = Palette.Sand;
            b.DiscXZ(new Vector3(0, 0.551f, 0), 0.25f, 7);
            b.Color = DeadWood.Scaled(0.85f);
            b.Push();
            b.Place(new Vector3(0.7f, 0.12f, 0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2 - 0.1f));
            b.Frustum(Vector3.Zero, 0.12f, 0.06f, 1.4f, 6, true);
            b.Pop();
            return new Model("rundown:tree:" + id, b.ToMesh("rundown:tree:" + id));
        }
        var height = 2.4f + (h >> 4) % 8 / 10f;
        b.Frustum(Vector3.Zero, 0.24f, 0.12f, height * 0.75f, 7, true);
        var branches = 3 + (int)((h >> 8) % 2);
        for (var i = 0; i < branches; i++)
        {
            var yaw = MathF.Tau * i / branches + (h >> 12) % 10 * 0.1f;
            var lean = 0.6f + (h >> (14 + i)) % 4 * 0.12f;
            b.Push();
            b.Place(new Vector3(0, height * (0.42f + 0.1f * i), 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, lean));
            b.Frustum(Vector3.Zero, 0.08f, 0.03f, 1.1f, 5, true);
            b.Place(new Vector3(0, 0.75f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.7f));
            b.Frustum(Vector3.Zero, 0.04f, 0.015f, 0.5f, 4, true);
            b.Pop();
        }
        if (kind >= 3)
        {
            // A last clump of dry leaves.
            b.Color = DryLeaf;
            b.Sphere(new Vector3(0.35f, height * 0.8f, 0.1f), 0.55f, 4, 7);
            b.Color = DryLeaf.Scaled(0.85f);
            b.Sphere(new Vector3(-0.2f, height * 0.72f, -0.2f), 0.4f, 4, 6);
        }
        return new Model("rundown:tree:" + id, b.ToMesh("rundown:tree:" + id));
    }

    /// <summary>A street lamp bent over, its glass gone dark and a cracked head.</summary>
    public static Model BrokenLamp()
    {
        var b = new MeshBuilder();
        b.Color = Palette.Ink.Scaled(1.25f);
        b.Cylinder(Vector3.Zero, 0.2f, 0.3f, 8);
        b.Cylinder(Vector3.Zero, 0.08f, 2.2f, 8);
        b.Push();
        b.Place(new Vector3(0, 2.2f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f));
        b.Cylinder(Vector3.Zero, 0.08f, 1.8f, 8);
        b.Box(new Vector3(0, 1.75f, 0.4f), new Vector3(0.1f, 0.1f, 0.8f));
        b.Box(new Vector3(0, 1.7f, 0.8f), new Vector3(0.4f, 0.14f, 0.4f));
        b.Color = Color.Hex("#5C5854");
        b.Box(new Vector3(0, 1.6f, 0.8f), new Vector3(0.3f, 0.08f, 0.3f));
        b.Pop();
        b.Color = Rust;
        b.Box(new Vector3(0, 1.2f, 0.081f), new Vector3(0.06f, 0.5f, 0.02f));
        return new Model("rundown:lamp", b.ToMesh("rundown:lamp"));
    }

    /// <summary>A wobbly crack of <paramref name="segments"/> short strokes down a wall (or along the ground when flat).</summary>
    public static void Zigzag(MeshBuilder b, Vector3 start, int segments, float length, uint hash, bool flat = false)
    {
        b.Color = Crack;
        var p = start;
        var angle = -MathF.PI / 2;
        for (var i = 0; i < segments; i++)
        {
            angle += ((int)((hash >> (i * 2)) % 3) - 1) * 0.6f;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var next = flat ? p + new Vector3(dir.X, 0, dir.Y) * length : p + new Vector3(dir.X, dir.Y, 0) * length;
            b.Push();
            b.Place((p + next) / 2, flat
                ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle)
                : Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
            b.Box(Vector3.Zero, flat ? new Vector3(length + 0.04f, 0.01f, 0.07f) : new Vector3(length + 0.03f, 0.05f, 0.02f));
            b.Pop();
            p = next;
        }
    }

    /// <summary>
    /// The rusted shell of a car of <paramref name="width"/> x <paramref name="length"/> (facing +z) left on bricks: one
    /// wheel left, the glass gone, a door missing and the boot lid sprung.
    /// </summary>
    public static Model Wreck(string id, float width, float length)
    {
        var h = StableHash.Fnv1a(id);
        var b = new MeshBuilder();
        var paint = (h % 3) switch { 0 => Color.Hex("#8FA3A0"), 1 => Color.Hex("#C2AE86"), _ => Color.Hex("#B08A7C") };
        b.Color = Palette.Brick.Scaled(0.85f);
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, 1f), (-1f, 1f) })
        {
            b.Box(new Vector3(x * width * 0.34f, 0.12f, z * length * 0.3f), new Vector3(0.34f, 0.24f, 0.5f));
        }
        // The one wheel left, flat.
        b.Color = Palette.Tyre;
        b.CylinderX(new Vector3(width * 0.42f, 0.26f, -length * 0.3f), 0.28f, 0.24f, 10);
        b.Color = Palette.Tyre;
        b.Box(new Vector3(0, 0.26f, 0), new Vector3(width * 0.96f, 0.04f, length * 0.9f));
        b.Color = paint;
        b.Box(new Vector3(0, 0.55f, 0), new Vector3(width, 0.5f, length));
        // Rust eats the sills and wheel arches, dark holes where the wheels were.
        b.Color = Rust;
        b.Box(new Vector3(0, 0.36f, 0), new Vector3(width + 0.02f, 0.14f, length * 0.8f));
        b.Box(new Vector3(0, 0.78f, length * 0.32f), new Vector3(width * 0.7f, 0.04f, length * 0.3f));
        b.Box(new Vector3(width * 0.2f, 0.78f, -length * 0.38f), new Vector3(width * 0.5f, 0.04f, length * 0.18f));
        b.Color = Color.Hex("#2A2624");
        foreach (var z in new[] { -length * 0.3f, length * 0.3f })
        {
            b.Box(new Vector3(-width / 2 - 0.01f, 0.45f, z), new Vector3(0.02f, 0.3f, 0.7f));
            b.Box(new Vector3(width / 2 + 0.01f, 0.45f, z), new Vector3(0.02f, 0.3f, 0.7f));
        }
        // Cabin with the glass gone: dark openings all round.
        b.Color = paint.Scaled(0.92f);
        b.TaperedBox(new Vector3(0, 1.06f, -length * 0.06f), new Vector3(width * 0.88f, 0.54f, length * 0.5f), 0.12f, 0.3f, 0.16f);
        b.Color = Color.Hex("#2A2624");
        b.TaperedBox(new Vector3(0, 1.04f, -length * 0.06f), new Vector3(width * 0.9f, 0.36f, length * 0.44f), 0.14f, 0.32f, 0.18f);
        b.Color = Rust.Scaled(1.1f);
        b.Box(new Vector3(width * 0.12f, 1.335f, -length * 0.08f), new Vector3(width * 0.4f, 0.02f, length * 0.2f));
        // The missing door leaves a dark gap in the side, the boot lid stands ajar.
        b.Color = Color.Hex("#3A3432");
        b.Box(new Vector3(width / 2 + 0.012f, 0.62f, 0), new Vector3(0.02f, 0.36f, length * 0.22f));
        b.Color = paint.Scaled(0.85f);
        b.Push();
        b.Place(new Vector3(0, 0.82f, -length * 0.32f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.45f));
        b.Box(new Vector3(0, 0, -length * 0.08f), new Vector3(width * 0.84f, 0.05f, length * 0.2f));
        b.Pop();
        b.Color = Palette.Glass.Scaled(0.7f);
        b.Box(new Vector3(-width * 0.3f, 0.62f, length / 2 + 0.01f), new Vector3(0.28f, 0.12f, 0.02f));
        return new Model("rundown:wreck:" + id, b.ToMesh("rundown:wreck:" + id));
    }

    // ---- Rubbish ----------------------------------------------------------------------------

    /// <summary>A stack of <paramref name="count"/> worn tyres, the top one slipped.</summary>
    public static void Tyres(MeshBuilder b, Vector3 at, int count)
    {
        for (var i = 0; i < count; i++)
        {
            b.Push();
            b.Place(at + new Vector3(i == count - 1 ? 0.25f : 0, 0.02f + i * 0.34f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, i == count - 1 ? 0.2f : 0));
            b.Color = Palette.Tyre;
            b.Cylinder(Vector3.Zero, 0.62f, 0.32f, 10, caps: false);
            b.Color = Palette.Tyre.Scaled(1.3f);
            b.Frustum(new Vector3(0, 0.32f, 0), 0.62f, 0.3f, 0.001f, 10, false);
            b.Color = Color.Hex("#1A1817");
            b.DiscXZ(new Vector3(0, 0.31f, 0), 0.3f, 10);
            b.Pop();
        }
    }

    /// <summary>A broken wooden crate, lid askew.</summary>
    public static void Crate(MeshBuilder b, Vector3 at, float yaw, float size = 0.9f)
    {
        b.Push();
        b.Place(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        b.Color = Plank;
        b.Box(new Vector3(0, size / 2, 0), new Vector3(size, size, size));
        b.Color = Plank.Scaled(0.75f);
        b.Box(new Vector3(0, size / 2, size / 2 + 0.01f), new Vector3(size, 0.08f, 0.02f));
        b.Box(new Vector3(size / 2 + 0.01f, size / 2, 0), new Vector3(0.02f, 0.08f, size));
        b.Color = Plank.Scaled(1.08f);
        b.Push();
        b.Place(new Vector3(0.15f, size + 0.06f, 0.05f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.25f));
        b.Box(Vector3.Zero, new Vector3(size * 1.05f, 0.06f, size * 0.95f));
        b.Pop();
        b.Pop();
    }

    /// <summary>An oil drum, rusted; lying on its side when <paramref name="fallen"/>.</summary>
    public static void Drum(MeshBuilder b, Vector3 at, bool fallen, float yaw = 0)
    {
        b.Push();
        b.Place(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        if (fallen)
        {
            b.Place(new Vector3(0, 0.42f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
            b.Place(new Vector3(0, -0.55f, 0));
        }
        b.Color = Rust;
        b.Cylinder(Vector3.Zero, 0.42f, 1.1f, 10);
        b.Color = Rust.Scaled(0.75f);
        b.Cylinder(new Vector3(0, 0.35f, 0), 0.43f, 0.06f, 10, caps: false);
        b.Cylinder(new Vector3(0, 0.75f, 0), 0.43f, 0.06f, 10, caps: false);
        b.Pop();
    }

    /// <summary>A lumpy black bag of rubbish.</summary>
    public static void Bag(MeshBuilder b, Vector3 at, float scale = 1)
    {
        b.Color = Color.Hex("#34373D");
        b.Ellipsoid(at + new Vector3(0, 0.38f * scale, 0), new Vector3(0.5f, 0.4f, 0.45f) * scale, 5, 8);
        b.Color = Color.Hex("#44484F");
        b.Ellipsoid(at + new Vector3(0, 0.8f * scale, 0), new Vector3(0.14f, 0.12f, 0.14f) * scale, 3, 6);
    }

    /// <summary>A tuft of weeds.</summary>
    public static void Weeds(MeshBuilder b, Vector3 at, uint hash)
    {
        for (var i = 0; i < 4; i++)
        {
            b.Color = (hash >> i) % 2 == 0 ? Color.Hex("#8C9A4E") : Color.Hex("#A7A45C");
            b.Push();
            b.Place(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 1.6f + hash % 7) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.45f));
            b.Box(new Vector3(0, 0.22f, 0), new Vector3(0.07f, 0.45f + (hash >> (i + 4)) % 3 * 0.1f, 0.05f));
            b.Pop();
        }
    }

    /// <summary>A traffic cone knocked over and faded.</summary>
    public static void FallenCone(MeshBuilder b, Vector3 at, float yaw)
    {
        b.Push();
        b.Place(at + new Vector3(0, 0.28f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2 - 0.3f));
        b.Color = Color.Hex("#C98A5E");
        b.Frustum(new Vector3(0, -0.45f, 0), 0.28f, 0.05f, 0.9f, 6, false);
        b.Pop();
    }
}
