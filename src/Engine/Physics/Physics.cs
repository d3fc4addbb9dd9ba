using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Physics;

/// <summary>The colliders of one world that are enabled on active objects.</summary>
public sealed class PhysicsRegistry
{
    public List<Collider> Colliders { get; } = new();

    public static PhysicsRegistry Of(World world) => world.GetService(static _ => new PhysicsRegistry());
}

/// <summary>Ray casts against colliders; pure geometry, the same headless and in the window.</summary>
public static class Physics
{
    /// <summary>The nearest hit of the ray among the colliders of <paramref name="world"/> on the layers of <paramref name="layers"/>.</summary>
    public static bool Raycast(World world, in Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, LayerMask? layers = null)
    {
        var mask = layers ?? LayerMask.Everything;
        var list = PhysicsRegistry.Of(world).Colliders;
        hit = default;
        var found = false;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!mask.Contains(c.SceneObject.Layer))
            {
                continue;
            }
            if (c.Raycast(ray, found ? hit.Distance : maxDistance, out var h) && (!found || h.Distance < hit.Distance))
            {
                hit = h;
                found = true;
            }
        }
        return found;
    }

    /// <summary>The same, in the world of the current thread.</summary>
    public static bool Raycast(in Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, LayerMask? layers = null) =>
        Raycast(World.Current ?? throw new InvalidOperationException("no world on this thread"), ray, out hit, maxDistance, layers);

    /// <summary>Every hit of the ray, nearest first, into <paramref name="results"/> (cleared first).</summary>
    public static int RaycastAll(World world, in Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, LayerMask? layers = null)
    {
        results.Clear();
        var mask = layers ?? LayerMask.Everything;
        foreach (var c in PhysicsRegistry.Of(world).Colliders)
        {
            if (mask.Contains(c.SceneObject.Layer) && c.Raycast(ray, maxDistance, out var h))
            {
                results.Add(h);
            }
        }
        results.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }
}
