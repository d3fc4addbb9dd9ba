using System.Numerics;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>
/// A shape rays can hit (tap targets). No dynamics: colliders only answer ray casts. Enabled colliders on
/// active objects are listed per world.
/// </summary>
public abstract class Collider : Component
{
    internal int index = -1;

    /// <summary>Local offset of the shape's centre.</summary>
    public Vector3 Center { get; set; }

    protected override void OnEnable()
    {
        var list = PhysicsRegistry.Of(World).Colliders;
        if (index < 0)
        {
            index = list.Count;
            list.Add(this);
        }
    }

    protected override void OnDisable()
    {
        var list = PhysicsRegistry.Of(World).Colliders;
        if (index < 0)
        {
            return;
        }
        var last = list.Count - 1;
        if (index < last)
        {
            list[index] = list[last];
            list[index].index = index;
        }
        list.RemoveAt(last);
        index = -1;
    }

    protected internal override void OnCopied(Component original) => index = -1;

    /// <summary>Distance along the ray to the first crossing of the surface, if within <paramref name="maxDistance"/>.</summary>
    public abstract bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit);
}

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    public override bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var world = Transform.LocalToWorldMatrix;
        if (!Matrix4x4.Invert(world, out var inv))
        {
            return false;
        }
        // Work in the box's own space, where it is axis-aligned; distances are converted back at the end.
        var o = Vector3.Transform(ray.Origin, inv) - Center;
        var d = Vector3.TransformNormal(ray.Direction, inv);
        var half = Size / 2;
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var axisMin = -1;
        var signMin = 0f;
        for (var a = 0; a < 3; a++)
        {
            var oa = a == 0 ? o.X : a == 1 ? o.Y : o.Z;
            var da = a == 0 ? d.X : a == 1 ? d.Y : d.Z;
            var ha = a == 0 ? half.X : a == 1 ? half.Y : half.Z;
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < -ha || oa > ha)
                {
                    return false;
                }
                continue;
            }
            var t1 = (-ha - oa) / da;
            var t2 = (ha - oa) / da;
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > tMin)
            {
                tMin = t1;
                axisMin = a;
                signMin = sign;
            }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }
        if (tMax < 0)
        {
            return false;
        }
        // A ray starting inside reports its origin, as the first point it touches.
        var tLocal = MathF.Max(tMin, 0);
        var localPoint = o + d * tLocal + Center;
        var point = Vector3.Transform(localPoint, world);
        var distance = Vector3.Distance(ray.Origin, point);
        if (distance > maxDistance)
        {
            return false;
        }
        var localNormal = axisMin switch
        {
            0 => new Vector3(signMin, 0, 0),
            1 => new Vector3(0, signMin, 0),
            2 => new Vector3(0, 0, signMin),
            _ => -ray.Direction,
        };
        var normal = tMin < 0 ? -ray.Direction : Vector3.Normalize(Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(inv)));
        hit = new RaycastHit(this, point, normal, distance);
        return true;
    }
}

/// <summary>A sphere of <see cref="Radius"/> (scaled by the largest axis of its object's scale).</summary>
public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public override bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var center = Transform.TransformPoint(Center);
        var s = Transform.LossyScale;
        var r = Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        var oc = ray.Origin - center;
        var b = Vector3.Dot(oc, ray.Direction);
        var c = oc.LengthSquared() - r * r;
        var disc = b * b - c;
        if (disc < 0)
        {
            return false;
        }
        var sq = MathF.Sqrt(disc);
        var t = -b - sq;
        if (t < 0)
        {
            t = -b + sq;
            if (t < 0)
            {
                return false;
            }
            t = 0; // inside
        }
        if (t > maxDistance)
        {
            return false;
        }
        var point = ray.GetPoint(t);
        var n = point - center;
        hit = new RaycastHit(this, point, n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -ray.Direction, t);
        return true;
    }
}
