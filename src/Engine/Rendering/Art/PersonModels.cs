/*
 * Builds box-and-sphere figures whose looks follow from an id, and keeps them for reuse. Get looks
 * in a shared cache and calls Build on a miss; Build itself bypasses the cache and makes a new
 * model on each call. Callers of Get with the same id and uniform flag share one Model, so a
 * change to it shows for them all.
 */
using System.Numerics;

namespace Engine.Rendering.Art;

/// <summary>
/// Low-poly people about 1.7 units tall: legs, body, arms, head and hair, clothes picked by the hash of an
/// id. Salespeople wear a uniform (dark suit, white shirt, a tie in the yard's colour). Forward is +z.
/// </summary>
public static class PersonModels
{
    private static readonly Dictionary<(string, bool), Model> cache = new();
    private static readonly object gate = new();

    public static Model Get(string id, bool uniform = false)
    {
        // The lock covers the build too, so two threads asking for the same person cannot both
        // build it.
        lock (gate)
        {
            if (!cache.TryGetValue((id, uniform), out var m))
            {
                m = Build(id, uniform);
                cache[(id, uniform)] = m;
            }
            return m;
        }
    }

    public static Model Build(string id, bool uniform)
    {
        // The skin, trousers and hair lists have five entries each, so separate salts keep their
        // picks from moving in step. Skin and hair ignore the uniform, so a person keeps them in
        // either outfit.
        var skin = Palette.Pick(id, Palette.SkinTones, 1);
        var shirt = uniform ? Color.Hex("#2F3E5C") : Palette.Pick(id, Palette.Clothes, 2);
        var trousers = uniform ? Color.Hex("#263149") : Palette.Pick(id, Palette.Trousers, 3);
        var hair = Palette.Pick(id, Palette.Hair, 4);
        // Girth from 0.92 to 1.08 (remainder 0..16), applied to x and z only, so heights do not
        // vary.
        var build = 0.92f + (StableHash.Fnv1a(id) % 17) / 100f;
        var b = new MeshBuilder();
        b.Place(Vector3.Zero, null, new Vector3(build, 1, build));

        b.Color = Palette.Ink;
        b.Box(new Vector3(-0.13f, 0.05f, 0.04f), new Vector3(0.16f, 0.1f, 0.28f));
        b.Box(new Vector3(0.13f, 0.05f, 0.04f), new Vector3(0.16f, 0.1f, 0.28f));
        b.Color = trousers;
        b.Box(new Vector3(-0.13f, 0.45f, 0), new Vector3(0.17f, 0.72f, 0.2f));
        b.Box(new Vector3(0.13f, 0.45f, 0), new Vector3(0.17f, 0.72f, 0.2f));

        b.Color = shirt;
        b.TaperedBox(new Vector3(0, 1.08f, 0), new Vector3(0.5f, 0.6f, 0.28f), -0.03f, 0.02f, 0.02f);
        b.Box(new Vector3(-0.31f, 1.05f, 0), new Vector3(0.12f, 0.55f, 0.14f));
        b.Box(new Vector3(0.31f, 1.05f, 0), new Vector3(0.12f, 0.55f, 0.14f));
        b.Color = skin;
        b.Box(new Vector3(-0.31f, 0.73f, 0), new Vector3(0.1f, 0.12f, 0.1f));
        b.Box(new Vector3(0.31f, 0.73f, 0), new Vector3(0.1f, 0.12f, 0.1f));
        if (uniform)
        {
            // Layers step forward from the body's front near z 0.14: the shirt panel ends at 0.146
            // and the tie at 0.152, so the tie stays visible.
            b.Color = Color.White;
            b.Box(new Vector3(0, 1.22f, 0.141f), new Vector3(0.16f, 0.3f, 0.01f));
            b.Color = Palette.Terracotta;
            b.Box(new Vector3(0, 1.18f, 0.147f), new Vector3(0.05f, 0.26f, 0.01f));
            b.Color = Palette.Gold;
            b.Box(new Vector3(0.15f, 1.22f, 0.145f), new Vector3(0.07f, 0.05f, 0.01f));
        }

        b.Color = skin;
        b.Box(new Vector3(0, 1.42f, 0), new Vector3(0.12f, 0.08f, 0.12f));
        b.Sphere(new Vector3(0, 1.58f, 0), 0.17f, 5, 8);
        b.Color = hair;
        b.Ellipsoid(new Vector3(0, 1.65f, -0.02f), new Vector3(0.18f, 0.12f, 0.18f), 4, 8);
        b.Color = Palette.Ink;
        b.Box(new Vector3(-0.06f, 1.6f, 0.16f), new Vector3(0.03f, 0.04f, 0.02f));
        b.Box(new Vector3(0.06f, 1.6f, 0.16f), new Vector3(0.03f, 0.04f, 0.02f));

        var name = (uniform ? "staff:" : "person:") + id;
        var model = new Model(name, b.ToMesh(name));
        // The hair tops out at 1.77, so the anchor sits 0.18 above it.
        model.Anchors["head"] = new Vector3(0, 1.95f, 0);
        return model;
    }
}
