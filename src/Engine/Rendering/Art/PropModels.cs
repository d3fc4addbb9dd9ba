using System.Numerics;

namespace Engine.Rendering.Art;

/// <summary>Buildings with a sign board, painted parking spaces, trees, lamps and ground tiles.</summary>
public static class PropModels
{
    /// <summary>
    /// A shop building of <paramref name="size"/> (width x, height y, depth z) facing +z, with windows, a door,
    /// a striped awning and a sign board above the door (anchor "sign", the centre of the board's front).
    /// </summary>
    public static Model Building(string id, Vector3 size, Color? wall = null, Color? accent = null)
    {
        var wallColor = wall ?? Palette.Pick(id, new[] { Palette.Cream, Palette.Paper, Palette.Sand, Color.Hex("#F3D9C4") });
        var accentColor = accent ?? Palette.Pick(id, new[] { Palette.Terracotta, Palette.Orange, Palette.Teal, Palette.Brick }, 1);
        var b = new MeshBuilder();
        var (w, h, d) = (size.X, size.Y, size.Z);
        b.Color = Palette.Cocoa.Scaled(1.1f);
        b.Box(new Vector3(0, 0.1f, 0), new Vector3(w + 0.4f, 0.2f, d + 0.4f));
        b.Color = wallColor;
        b.Box(new Vector3(0, h / 2, 0), new Vector3(w, h, d));
        b.Color = accentColor.Scaled(0.85f);
        b.Box(new Vector3(0, h + 0.15f, 0), new Vector3(w + 0.5f, 0.3f, d + 0.5f));
        b.Color = accentColor;
        b.TaperedBox(new Vector3(0, h + 0.55f, 0), new Vector3(w + 0.3f, 0.5f, d + 0.3f), 0.4f, 0.4f, 0.4f);

        var front = d / 2;
        var floors = Math.Max(1, (int)(h / 3f));
        var cols = Math.Max(2, (int)(w / 2.4f));
        for (var f = 0; f < floors; f++)
        {
            for (var c = 0; c < cols; c++)
            {
                var x = -w / 2 + w * (c + 0.5f) / cols;
                var y = 1.6f + f * 3f;
                if (f == 0 && Math.Abs(x) < w / cols * 0.6f)
                {
                    continue; // the door goes here
                }
                b.Color = Palette.Cocoa;
                b.Box(new Vector3(x, y, front + 0.03f), new Vector3(1.3f, 1.3f, 0.06f));
                b.Color = Palette.Sky;
                b.Box(new Vector3(x, y, front + 0.06f), new Vector3(1.1f, 1.1f, 0.04f));
            }
        }
        b.Color = Palette.Cocoa;
        b.Box(new Vector3(0, 1.1f, front + 0.04f), new Vector3(1.4f, 2.2f, 0.08f));
        b.Color = Palette.Honey;
        b.Box(new Vector3(0.45f, 1.1f, front + 0.1f), new Vector3(0.1f, 0.1f, 0.05f));

        // Awning in two-colour stripes over the ground floor.
        var stripes = Math.Max(4, (int)(w / 0.7f));
        for (var i = 0; i < stripes; i++)
        {
            b.Color = i % 2 == 0 ? accentColor : Palette.Cream;
            var x0 = -w / 2 + w * i / stripes;
            b.Push();
            b.Place(new Vector3(x0 + w / stripes / 2, 2.55f, front + 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.35f));
            b.Box(Vector3.Zero, new Vector3(w / stripes, 0.06f, 1.0f));
            b.Pop();
        }

        // Sign board above the awning.
        var signY = MathF.Min(h - 0.6f, 3.4f);
        b.Color = Palette.Ink;
        b.Box(new Vector3(0, signY, front + 0.12f), new Vector3(MathF.Min(w * 0.8f, 6f), 0.9f, 0.16f));
        b.Color = Palette.Cream;
        b.Box(new Vector3(0, signY, front + 0.2f), new Vector3(MathF.Min(w * 0.8f, 6f) - 0.16f, 0.74f, 0.04f));

        var model = new Model("building:" + id, b.ToMesh("building:" + id));
        model.Anchors["sign"] = new Vector3(0, signY, front + 0.25f);
        return model;
    }

    /// <summary>
    /// A parking space of <paramref name="width"/> x <paramref name="length"/> on the ground, open towards +z:
    /// painted side and back lines, a tinted pad and a kerb stop.
    /// </summary>
    public static Model ParkingSpace(float width = 2.6f, float length = 5f, Color? tint = null)
    {
        var b = new MeshBuilder();
        b.Color = tint ?? Palette.Asphalt.Scaled(1.08f);
        b.PlaneXZ(new Vector3(0, 0.005f, 0), width, length);
        b.Color = Palette.LinePaint;
        const float line = 0.12f;
        b.Box(new Vector3(-width / 2, 0.012f, 0), new Vector3(line, 0.02f, length));
        b.Box(new Vector3(width / 2, 0.012f, 0), new Vector3(line, 0.02f, length));
        b.Box(new Vector3(0, 0.012f, -length / 2), new Vector3(width + line, 0.02f, line));
        b.Color = Palette.Honey;
        b.Box(new Vector3(0, 0.06f, -length / 2 + 0.45f), new Vector3(width * 0.5f, 0.12f, 0.18f));
        return new Model("space", b.ToMesh("space"));
    }

    /// <summary>A round low-poly tree; the id varies height and shade.</summary>
    public static Model Tree(string id)
    {
        var h = StableHash.Fnv1a(id);
        var height = 2.6f + (h % 9) / 10f;
        var b = new MeshBuilder();
        b.Color = Palette.Cocoa;
        b.Frustum(Vector3.Zero, 0.22f, 0.14f, height * 0.5f, 7, true);
        var leaf = Color.Lerp(Palette.Leaf, Palette.DeepLeaf, ((h >> 5) % 10) / 10f);
        b.Color = leaf;
        b.Sphere(new Vector3(0, height * 0.62f, 0), 0.95f, 5, 8);
        b.Color = leaf.Scaled(1.1f);
        b.Sphere(new Vector3(0.35f, height * 0.8f, 0.2f), 0.65f, 5, 8);
        b.Color = leaf.Scaled(0.9f);
        b.Sphere(new Vector3(-0.4f, height * 0.72f, -0.25f), 0.6f, 5, 8);
        return new Model("tree:" + id, b.ToMesh("tree:" + id));
    }

    /// <summary>A street lamp 4 units tall with a warm glowing head over +z.</summary>
    public static Model Lamp()
    {
        var b = new MeshBuilder();
        b.Color = Palette.Ink;
        b.Cylinder(Vector3.Zero, 0.2f, 0.3f, 8);
        b.Cylinder(Vector3.Zero, 0.08f, 4f, 8);
        b.Box(new Vector3(0, 3.95f, 0.4f), new Vector3(0.1f, 0.1f, 0.8f));
        b.Box(new Vector3(0, 3.9f, 0.8f), new Vector3(0.4f, 0.14f, 0.4f));
        b.Color = Palette.Headlight;
        b.Box(new Vector3(0, 3.8f, 0.8f), new Vector3(0.3f, 0.08f, 0.3f));
        return new Model("lamp", b.ToMesh("lamp"));
    }

    /// <summary>A flat ground tile of <paramref name="sizeX"/> x <paramref name="sizeZ"/>, optionally with a kerb edge.</summary>
    public static Model Ground(string name, float sizeX, float sizeZ, Color color, float kerb = 0)
    {
        var b = new MeshBuilder();
        b.Color = color;
        b.PlaneXZ(Vector3.Zero, sizeX, sizeZ);
        if (kerb > 0)
        {
            b.Color = Palette.Pavement;
            b.Box(new Vector3(0, kerb / 2, sizeZ / 2), new Vector3(sizeX, kerb, 0.3f));
            b.Box(new Vector3(0, kerb / 2, -sizeZ / 2), new Vector3(sizeX, kerb, 0.3f));
            b.Box(new Vector3(sizeX / 2, kerb / 2, 0), new Vector3(0.3f, kerb, sizeZ));
            b.Box(new Vector3(-sizeX / 2, kerb / 2, 0), new Vector3(0.3f, kerb, sizeZ));
        }
        return new Model(name, b.ToMesh(name));
    }
}
