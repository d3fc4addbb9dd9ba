using Engine.Scenes;

/// <summary>
/// What the boot objects ask of the display: frame rate, render interval, automatic physics and the screen
/// resolution. One per world; the window host reads it and reports the screen size into it.
/// </summary>
public sealed class DisplaySettings
{
    public const int CapWidth = 1080;
    public const int CapHeight = 1920;

    /// <summary>Frames per second asked for; -1 until someone asks.</summary>
    public int TargetFrameRate { get; set; } = -1;

    public int RenderInterval { get; set; } = 1;

    /// <summary>Our engine simulates nothing; the switch only records the boot object's wish.</summary>
    public bool AutoSimulation { get; set; } = true;

    /// <summary>The screen's size in pixels, as the host reports it.</summary>
    public int ScreenWidth { get; set; } = CapWidth;

    public int ScreenHeight { get; set; } = CapHeight;

    /// <summary>The resolution asked for, full screen, or none.</summary>
    public (int Width, int Height, bool FullScreen)? RequestedResolution { get; set; }

    public static DisplaySettings Of(World world) => world.GetService(static _ => new DisplaySettings());

    /// <summary>Only a screen larger on both sides is brought down to 1080 x 1920.</summary>
    public static bool ShouldCap(int width, int height) => width > CapWidth && height > CapHeight;
}
