using Engine.Scenes;

// SEAM: stand-ins for the UI text, slider and image of the loading screen until the UI widgets exist; the
// loader only sets a caption, a bar value and a cover's alpha, so swapping them in touches these three uses.

/// <summary>The caption under the bar.</summary>
public sealed class LoadingCaption : Component
{
    public string text = "";
}

/// <summary>The progress bar, 0 to 1.</summary>
public sealed class LoadingBar : Component
{
    public float value;
}

/// <summary>The full-screen cover faded around the scene switch.</summary>
public sealed class LoadingMask : Component
{
    public float alpha;
}
