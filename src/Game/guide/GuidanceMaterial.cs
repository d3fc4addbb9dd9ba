using System.Numerics;
using Engine.UI;

/// <summary>
/// The spotlight overlay's material: its named parameters "_Center" (the hole's centre in the canvas's own
/// coordinates, origin at its centre), "_SliderX" and "_SliderY" (a rectangular hole's half sizes) and
/// "_Slider" (a round hole's radius). Every write is passed on at once to the overlay's hole mask, which
/// the window draws as the darkened screen with the hole.
/// </summary>
public sealed class GuidanceMaterial
{
    public const string Center = "_Center";
    public const string SliderX = "_SliderX";
    public const string SliderY = "_SliderY";
    public const string Slider = "_Slider";

    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    /// <summary>The hole mask drawn with these parameters.</summary>
    public HoleMask? Overlay { get; set; }

    /// <summary>The canvas whose coordinates "_Center" is given in.</summary>
    public RectTransform? Canvas { get; set; }

    public bool HasProperty(string name) => vectors.ContainsKey(name) || floats.ContainsKey(name);

    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public float GetFloat(string name) => floats.TryGetValue(name, out var f) ? f : 0f;

    public void SetVector(string name, Vector4 value)
    {
        vectors[name] = value;
        Apply();
    }

    public void SetFloat(string name, float value)
    {
        floats[name] = value;
        Apply();
    }

    private void Apply()
    {
        if (Overlay is null)
        {
            return;
        }
        var c = GetVector(Center);
        var centre = new Vector2(c.X, c.Y);
        if (Canvas is not null && Overlay.RectTransform.CanvasToLocalPoint(Canvas.LocalToCanvasPoint(centre), out var local))
        {
            centre = local;
        }
        Overlay.HoleCenter = centre;
        Overlay.HoleHalfSize = new Vector2(GetFloat(SliderX), GetFloat(SliderY));
        Overlay.HoleRadius = GetFloat(Slider);
    }
}
