using Engine.Scenes;

namespace Engine.Hosting;

/// <summary>
/// What the game asks of the display: frame rate, render interval, automatic physics and a screen resolution.
/// One per world. The window host reports the screen's size into it when it opens and applies every new wish
/// after the frame that made it; the headless host has no display and only keeps the wishes.
/// </summary>
public sealed class DisplaySettings
{
    /// <summary>Frames per second asked for; -1 until someone asks.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Frames per drawn frame; the window host draws every frame, the only interval it offers.</summary>
    public int RenderInterval { get; set; } = 1;

    /// <summary>Our engine simulates nothing; the switch only records the wish.</summary>
    public bool AutoSimulation { get; set; } = true;

    /// <summary>The screen's size in pixels, as the host reports it (a phone-sized screen until then).</summary>
    public int ScreenWidth { get; set; } = 1080;

    public int ScreenHeight { get; set; } = 1920;

    /// <summary>
    /// True when the screen is a desktop's and the game is drawn in a window on it, its frame fitted to the
    /// window whatever the window's size: a phone's own screen-resolution rules do not apply there.
    /// </summary>
    public bool Desktop { get; set; }

    /// <summary>The resolution asked for, full screen, or none.</summary>
    public (int Width, int Height, bool FullScreen)? RequestedResolution { get; set; }

    /// <summary>
    /// True when no one will ever see a frame (a headless run of the game, not a test): work that only places
    /// things on screen or reads a pointer that cannot exist may be skipped. It must never change what the
    /// simulation does.
    /// </summary>
    public bool Unseen { get; set; }

    public static DisplaySettings Of(World world) => world.GetService(static _ => new DisplaySettings());
}
