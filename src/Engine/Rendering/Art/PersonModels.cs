using System.Numerics;

namespace Engine.Rendering.Art;

/// <summary>
/// Low-poly people about 1.7 units tall: legs, body, arms, head and hair, clothes picked by the hash of an
/// id. Salespeople wear a uniform (dark suit, white shirt, a tie in the yard's colour). Forward is +z.
/// </summary>
public static class PersonModels
{
    private static readonly Dictionary<(string, bool, int), Model> cache = new();
    private static readonly object gate = new();

    /// <summary>The uniform's looks: jacket, trousers and tie; the first is the everyday suit, the others the sign-in's rewards.</summary>
    private static readonly (Color Jacket, Color Trousers, Color Tie)[] Uniforms =
    [
        (Color.Hex("#2F3E5C"), Color.Hex("#263149"), Palette.Terracotta),
        (Color.Hex("#B0302A"), Color.Hex("#3A2A2A"), Palette.Gold),
        (Color.Hex("#F2EEE6"), Color.Hex("#D9D2C5"), Color.Hex("#D9A21E")),
    ];

    /// <summary>How many uniform looks there are (<see cref="Get"/>'s <c>look</c> 0 to this minus one).</summary>
    public static int UniformLooks => Uniforms.Length;

    public static Model Get(string id, bool uniform = false, int look = 0)
    {
        look = uniform ? Math.Clamp(look, 0, Uniforms.Length - 1) : 0;
        lock (gate)
        {
            if (!cache.TryGetValue((id, uniform, look), out var m))
            {
                m = Build(id, uniform, look);
                cache[(id, uniform, look)] = m;
            }
            return m;
        }
    }

    public static Model Build(string id, bool uniform, int look = 0)
    {
        var suit = Uniforms[Math.Clamp(look, 0, Uniforms.Length - 1)];
        var skin = Palette.Pick(id, Palette.SkinTones, 1);
        var shirt = uniform ? suit.Jacket : Palette.Pick(id, Palette.Clothes, 2);
        var trousers = uniform ? suit.Trousers : Palette.Pick(id, Palette.Trousers, 3);
        var hair = Palette.Pick(id, Palette.Hair, 4);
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
            b.Color = Color.White;
            b.Box(new Vector3(0, 1.22f, 0.141f), new Vector3(0.16f, 0.3f, 0.01f));
            b.Color = suit.Tie;
            b.Box(new Vector3(0, 1.18f, 0.147f), new Vector3(0.05f, 0.26f, 0.01f));
            b.Color = Palette.Gold;
            b.Box(new Vector3(0.15f, 1.22f, 0.145f), new Vector3(0.07f, 0.05f, 0.01f));
        }

        b.Color = skin;
        b.Box(new Vector3(0, 1.42f, 0), new Vector3(0.12f, 0.08f, 0.12f));
        // Block heads suit the low-poly look and keep the vertex count down for crowds.
        b.Box(new Vector3(0, 1.58f, 0), new Vector3(0.32f, 0.32f, 0.3f));
        b.Color = hair;
        b.TaperedBox(new Vector3(0, 1.77f, -0.02f), new Vector3(0.36f, 0.1f, 0.34f), 0.04f, 0.04f, 0.04f);
        b.Box(new Vector3(0, 1.62f, -0.16f), new Vector3(0.36f, 0.3f, 0.06f));
        b.Color = Palette.Ink;
        b.Box(new Vector3(-0.07f, 1.6f, 0.155f), new Vector3(0.04f, 0.05f, 0.02f));
        b.Box(new Vector3(0.07f, 1.6f, 0.155f), new Vector3(0.04f, 0.05f, 0.02f));

        var name = (uniform ? "staff:" : "person:") + id + (look > 0 ? ":" + look : "");
        var model = new Model(name, b.ToMesh(name));
        model.Anchors["head"] = new Vector3(0, 1.95f, 0);
        return model;
    }
}
