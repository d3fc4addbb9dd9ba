using System.Numerics;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>The light of a world: one directional light and an ambient term (soft, warm daylight by default).</summary>
public sealed class RenderSettings
{
    /// <summary>Direction the light travels (from the sun towards the ground), normalised on read.</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f));

    public Color LightColor { get; set; } = new(0.72f, 0.68f, 0.6f);

    public Color AmbientColor { get; set; } = new(0.46f, 0.44f, 0.48f);

    /// <summary>Darkness of blob shadows at their centre, 0..1.</summary>
    public float ShadowStrength { get; set; } = 0.5f;

    public static RenderSettings Of(World world) => world.GetService(static _ => new RenderSettings());
}
