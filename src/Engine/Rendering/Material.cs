namespace Engine.Rendering;

/// <summary>
/// How a surface looks: a colour multiplied with the mesh's vertex colours (and the texture when set),
/// lit by the scene's light unless <see cref="Unlit"/>, plus an emissive highlight that brightens it
/// (tap feedback, selection glow). Materials may be shared between renderers.
/// </summary>
public sealed class Material
{
    public Material()
    {
    }

    public Material(Color color)
    {
        Color = color;
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Colour of the highlight; its strength is <see cref="EmissiveStrength"/>.</summary>
    public Color EmissiveColor { get; set; } = Color.White;

    /// <summary>0 (none) to 1 (fully the emissive colour).</summary>
    public float EmissiveStrength { get; set; }

    public Texture? Texture { get; set; }

    /// <summary>Drawn at its colour, ignoring the light.</summary>
    public bool Unlit { get; set; }

    /// <summary>Blended by alpha, drawn after opaque surfaces without writing depth.</summary>
    public bool Transparent { get; set; }

    public Material Clone() => (Material)MemberwiseClone();
}
