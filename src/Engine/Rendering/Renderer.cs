using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>
/// Base of the components that describe something to draw. While enabled on an active object it is
/// listed in its world's <see cref="RenderRegistry"/>; the backend reads the description each frame.
/// </summary>
public abstract class Renderer : Component
{
    internal int registryIndex = -1;

    /// <summary>Hidden renderers stay registered but are not drawn.</summary>
    public bool Visible { get; set; } = true;

    protected override void OnEnable() => Register(RenderRegistry.Of(World));

    protected override void OnDisable() => Unregister(RenderRegistry.Of(World));

    protected internal override void OnCopied(Component original) => registryIndex = -1;

    private protected abstract void Register(RenderRegistry registry);

    private protected abstract void Unregister(RenderRegistry registry);
}

/// <summary>Draws a built-in shape, a mesh or a composed model with a material, and optionally a soft blob shadow below it.</summary>
public sealed class MeshRenderer : Renderer
{
    private static readonly Action<MeshRenderer, int> setIndex = static (r, i) => r.registryIndex = i;

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    /// <summary>A mesh to draw instead of <see cref="Shape"/>.</summary>
    public MeshData? Mesh { get; set; }

    /// <summary>A composed model to draw instead of <see cref="Mesh"/> and <see cref="Shape"/>.</summary>
    public Model? Model { get; set; }

    /// <summary>Material of every part that has none of its own; null draws white, lit.</summary>
    public Material? Material { get; set; }

    /// <summary>Radius in world units of the soft shadow on the ground under the object; 0 for none.</summary>
    public float ShadowRadius { get; set; }

    /// <summary>Height of the ground the shadow lies on.</summary>
    public float ShadowGroundY { get; set; }

    private protected override void Register(RenderRegistry registry) => RenderRegistry.Add(registry.Meshes, this, ref registryIndex);

    private protected override void Unregister(RenderRegistry registry) => RenderRegistry.Remove(registry.Meshes, this, ref registryIndex, setIndex);
}

/// <summary>How a world sprite or text faces the camera.</summary>
public enum BillboardMode
{
    /// <summary>Lies in the object's XY plane, facing its -z (its forward points away from the viewer).</summary>
    None,

    /// <summary>Always faces the camera.</summary>
    Full,

    /// <summary>Turns about the world y axis only (signs, trees).</summary>
    Upright,
}

/// <summary>A sprite in the world: a flat picture or a billboard, sized in world units.</summary>
public sealed class SpriteRenderer : Renderer
{
    private static readonly Action<SpriteRenderer, int> setIndex = static (r, i) => r.registryIndex = i;

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>World width and height of the picture (scaled further by the transform).</summary>
    public System.Numerics.Vector2 Size { get; set; } = System.Numerics.Vector2.One;

    public BillboardMode Billboard { get; set; } = BillboardMode.Full;

    private protected override void Register(RenderRegistry registry) => RenderRegistry.Add(registry.Sprites, this, ref registryIndex);

    private protected override void Unregister(RenderRegistry registry) => RenderRegistry.Remove(registry.Sprites, this, ref registryIndex, setIndex);
}

/// <summary>Text placed in the world (a sign, a label over a car), drawn facing the camera at a world height.</summary>
public sealed class WorldText : Renderer
{
    private static readonly Action<WorldText, int> setIndex = static (r, i) => r.registryIndex = i;

    public string Text { get; set; } = "";

    /// <summary>Height of a line in world units.</summary>
    public float Size { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Colour of a thin outline for readability over busy ground; transparent for none.</summary>
    public Color Outline { get; set; } = new(0.2f, 0.12f, 0.08f, 0.85f);

    private protected override void Register(RenderRegistry registry) => RenderRegistry.Add(registry.Texts, this, ref registryIndex);

    private protected override void Unregister(RenderRegistry registry) => RenderRegistry.Remove(registry.Texts, this, ref registryIndex, setIndex);
}
