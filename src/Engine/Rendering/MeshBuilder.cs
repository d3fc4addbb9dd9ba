using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Builds low-poly meshes from boxes, cylinders, cones, spheres and quads, each placed by the current
/// <see cref="Transform"/> and painted in the current <see cref="Color"/>. Faces are wound so that they
/// face the outward normal they are given, which keeps every shape front-facing whatever the transform.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<ushort> indices = new();
    private readonly Stack<Matrix4x4> saved = new();
    private Matrix4x4 transform = Matrix4x4.Identity;
    private Matrix4x4 normalMatrix = Matrix4x4.Identity;

    public Color Color { get; set; } = Color.White;

    /// <summary>Placement applied to everything added (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 Transform
    {
        get => transform;
        set
        {
            transform = value;
            normalMatrix = Matrix4x4.Invert(value, out var inv) ? Matrix4x4.Transpose(inv) : value;
        }
    }

    public int VertexCount => positions.Count;

    /// <summary>Saves the transform; <see cref="Pop"/> restores it.</summary>
    public void Push() => saved.Push(transform);

    public void Pop() => Transform = saved.Pop();

    /// <summary>Places what follows at a local offset, rotation and scale on top of the current transform.</summary>
    public void Place(Vector3 position, Quaternion? rotation = null, Vector3? scale = null)
    {
        var local = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity)
            * Matrix4x4.CreateTranslation(position);
        Transform = local * transform;
    }

    // ---- Faces ----------------------------------------------------------------------------

    /// <summary>A flat quad of four corners in order around its edge, facing <paramref name="outward"/> (local space).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        Quad(a, b, c, d, outward, outward, outward, outward, outward, new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1));
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Vector3 na, Vector3 nb, Vector3 nc, Vector3 nd,
        Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud)
    {
        var i = AddVertex(a, na, ua);
        AddVertex(b, nb, ub);
        AddVertex(c, nc, uc);
        AddVertex(d, nd, ud);
        Triangle(i, i + 1, i + 2, a, b, c, outward);
        Triangle(i, i + 2, i + 3, a, c, d, outward);
    }

    /// <summary>A flat triangle facing <paramref name="outward"/>.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        var i = AddVertex(a, outward, new Vector2(0, 0));
        AddVertex(b, outward, new Vector2(1, 0));
        AddVertex(c, outward, new Vector2(0.5f, 1));
        Triangle(i, i + 1, i + 2, a, b, c, outward);
    }

    private int AddVertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        if (positions.Count >= ushort.MaxValue)
        {
            throw new InvalidOperationException("a mesh holds at most 65535 vertices");
        }
        positions.Add(Vector3.Transform(p, transform));
        normals.Add(SafeNormalize(Vector3.TransformNormal(n, normalMatrix)));
        uvs.Add(uv);
        colors.Add(Color);
        return positions.Count - 1;
    }

    private void Triangle(int i0, int i1, int i2, Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        // In this left-handed scene a clockwise front face has (b - a) x (c - a) along its normal.
        var n = Vector3.Cross(b - a, c - a);
        var flipped = Vector3.Dot(n, outward) < 0;
        // A mirroring transform (negative scale) turns the winding over as well.
        if (transform.GetDeterminant() < 0)
        {
            flipped = !flipped;
        }
        indices.Add((ushort)i0);
        indices.Add((ushort)(flipped ? i2 : i1));
        indices.Add((ushort)(flipped ? i1 : i2));
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        var l = v.Length();
        return l > 1e-8f ? v / l : Vector3.UnitY;
    }

    // ---- Shapes ---------------------------------------------------------------------------

    /// <summary>An axis-aligned box (in local space) of <paramref name="size"/> around <paramref name="center"/>.</summary>
    public void Box(Vector3 center, Vector3 size)
    {
        var h = size / 2;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), Vector3.UnitY);
        Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), -Vector3.UnitY);
        Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), Vector3.UnitX);
        Quad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), -Vector3.UnitX);
        Quad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), Vector3.UnitZ);
        Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), -Vector3.UnitZ);
    }

    /// <summary>
    /// A box whose top is narrower than its bottom (a car cabin, a roof): the top face is inset by
    /// <paramref name="insetX"/> and <paramref name="insetFront"/>/<paramref name="insetBack"/> on z.
    /// </summary>
    public void TaperedBox(Vector3 center, Vector3 size, float insetX, float insetFront, float insetBack)
    {
        var h = size / 2;
        var b0 = center + new Vector3(-h.X, -h.Y, -h.Z);
        var b1 = center + new Vector3(h.X, -h.Y, -h.Z);
        var b2 = center + new Vector3(h.X, -h.Y, h.Z);
        var b3 = center + new Vector3(-h.X, -h.Y, h.Z);
        var t0 = center + new Vector3(-h.X + insetX, h.Y, -h.Z + insetBack);
        var t1 = center + new Vector3(h.X - insetX, h.Y, -h.Z + insetBack);
        var t2 = center + new Vector3(h.X - insetX, h.Y, h.Z - insetFront);
        var t3 = center + new Vector3(-h.X + insetX, h.Y, h.Z - insetFront);
        Quad(t0, t3, t2, t1, Vector3.UnitY);
        Quad(b0, b1, b2, b3, -Vector3.UnitY);
        Quad(b1, t1, t2, b2, FaceNormal(b1, t1, t2, Vector3.UnitX));
        Quad(b3, t3, t0, b0, FaceNormal(b3, t3, t0, -Vector3.UnitX));
        Quad(b2, t2, t3, b3, FaceNormal(b2, t2, t3, Vector3.UnitZ));
        Quad(b0, t0, t1, b1, FaceNormal(b0, t0, t1, -Vector3.UnitZ));
    }

    private static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c, Vector3 hint)
    {
        var n = SafeNormalize(Vector3.Cross(b - a, c - a));
        return Vector3.Dot(n, hint) < 0 ? -n : n;
    }

    /// <summary>A cylinder along local y from <paramref name="baseCenter"/> up by <paramref name="height"/>, smooth sides.</summary>
    public void Cylinder(Vector3 baseCenter, float radius, float height, int segments = 12, bool caps = true) =>
        Frustum(baseCenter, radius, radius, height, segments, caps);

    /// <summary>A cone along local y, base at <paramref name="baseCenter"/>.</summary>
    public void Cone(Vector3 baseCenter, float radius, float height, int segments = 12) =>
        Frustum(baseCenter, radius, 0, height, segments, true);

    /// <summary>A truncated cone along local y (bottom radius, top radius).</summary>
    public void Frustum(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int segments, bool caps)
    {
        segments = Math.Max(3, segments);
        var slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-5f);
        for (var s = 0; s < segments; s++)
        {
            var a0 = MathF.Tau * s / segments;
            var a1 = MathF.Tau * (s + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var n0 = Vector3.Normalize(d0 + new Vector3(0, slope, 0));
            var n1 = Vector3.Normalize(d1 + new Vector3(0, slope, 0));
            var top = baseCenter + new Vector3(0, height, 0);
            var p0 = baseCenter + d0 * bottomRadius;
            var p1 = baseCenter + d1 * bottomRadius;
            var q0 = top + d0 * topRadius;
            var q1 = top + d1 * topRadius;
            var mid = Vector3.Normalize(d0 + d1);
            var u0 = s / (float)segments;
            var u1 = (s + 1) / (float)segments;
            Quad(p0, q0, q1, p1, mid, n0, n0, n1, n1, new Vector2(u0, 1), new Vector2(u0, 0), new Vector2(u1, 0), new Vector2(u1, 1));
            if (caps)
            {
                Triangle(baseCenter, p1, p0, -Vector3.UnitY);
                if (topRadius > 0)
                {
                    Triangle(top, q0, q1, Vector3.UnitY);
                }
            }
        }
    }

    /// <summary>A cylinder lying along local x (a wheel, an axle), centred on <paramref name="center"/>.</summary>
    public void CylinderX(Vector3 center, float radius, float width, int segments = 12)
    {
        Push();
        Place(center, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
        Cylinder(new Vector3(0, -width / 2, 0), radius, width, segments);
        Pop();
    }

    /// <summary>A UV sphere with smooth normals.</summary>
    public void Sphere(Vector3 center, float radius, int rings = 8, int segments = 12) =>
        Ellipsoid(center, new Vector3(radius), rings, segments);

    public void Ellipsoid(Vector3 center, Vector3 radii, int rings = 8, int segments = 12)
    {
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        Vector3 Dir(int r, int s)
        {
            var phi = MathF.PI * r / rings;
            var theta = MathF.Tau * s / segments;
            return new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
        }
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var d00 = Dir(r, s);
                var d01 = Dir(r, s + 1);
                var d10 = Dir(r + 1, s);
                var d11 = Dir(r + 1, s + 1);
                var p00 = center + d00 * radii;
                var p01 = center + d01 * radii;
                var p10 = center + d10 * radii;
                var p11 = center + d11 * radii;
                var outward = Vector3.Normalize(d00 + d01 + d10 + d11);
                Quad(p00, p10, p11, p01, outward, N(d00, radii), N(d10, radii), N(d11, radii), N(d01, radii),
                    new Vector2(s / (float)segments, r / (float)rings), new Vector2(s / (float)segments, (r + 1) / (float)rings),
                    new Vector2((s + 1) / (float)segments, (r + 1) / (float)rings), new Vector2((s + 1) / (float)segments, r / (float)rings));
            }
        }
    }

    private static Vector3 N(Vector3 dir, Vector3 radii) => SafeNormalize(dir / radii);

    /// <summary>A capsule along local y: total height <paramref name="height"/> (at least 2 x radius), centred.</summary>
    public void Capsule(Vector3 center, float radius, float height, int segments = 12)
    {
        var body = MathF.Max(0, height - 2 * radius);
        Cylinder(center - new Vector3(0, body / 2, 0), radius, body, segments, caps: false);
        Hemisphere(center + new Vector3(0, body / 2, 0), radius, segments, up: true);
        Hemisphere(center - new Vector3(0, body / 2, 0), radius, segments, up: false);
    }

    private void Hemisphere(Vector3 center, float radius, int segments, bool up)
    {
        const int rings = 4;
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                Vector3 Dir(int rr, int ss)
                {
                    var phi = MathF.PI / 2 * rr / rings;
                    var theta = MathF.Tau * ss / segments;
                    var y = MathF.Cos(phi);
                    return new Vector3(MathF.Sin(phi) * MathF.Cos(theta), up ? y : -y, MathF.Sin(phi) * MathF.Sin(theta));
                }
                var d00 = Dir(r, s);
                var d01 = Dir(r, s + 1);
                var d10 = Dir(r + 1, s);
                var d11 = Dir(r + 1, s + 1);
                var outward = Vector3.Normalize(d00 + d01 + d10 + d11);
                Quad(center + d00 * radius, center + d10 * radius, center + d11 * radius, center + d01 * radius, outward,
                    d00, d10, d11, d01, default, default, default, default);
            }
        }
    }

    /// <summary>A flat rectangle on the local XZ plane at height <paramref name="y"/>, facing up, uv 0..1 across it.</summary>
    public void PlaneXZ(Vector3 center, float sizeX, float sizeZ)
    {
        var hx = sizeX / 2;
        var hz = sizeZ / 2;
        Quad(center + new Vector3(-hx, 0, -hz), center + new Vector3(-hx, 0, hz), center + new Vector3(hx, 0, hz), center + new Vector3(hx, 0, -hz),
            Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY,
            new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1));
    }

    /// <summary>A flat disc on the local XZ plane, facing up.</summary>
    public void DiscXZ(Vector3 center, float radius, int segments = 16)
    {
        for (var s = 0; s < segments; s++)
        {
            var a0 = MathF.Tau * s / segments;
            var a1 = MathF.Tau * (s + 1) / segments;
            Triangle(center, center + new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * radius, center + new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * radius, Vector3.UnitY);
        }
    }

    public MeshData ToMesh(string name) =>
        new(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), colors.ToArray(), indices.ToArray());

    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        uvs.Clear();
        colors.Clear();
        indices.Clear();
        saved.Clear();
        Transform = Matrix4x4.Identity;
        Color = Color.White;
    }
}
