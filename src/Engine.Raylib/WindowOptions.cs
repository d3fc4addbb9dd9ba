using Engine.Audio;

namespace Engine.Raylib;

/// <summary>How <see cref="WindowHost"/> opens its window and what it loads.</summary>
public sealed class WindowOptions
{
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    /// <summary>
    /// Opens the window as large as the screen's work area allows, at the shape of <see cref="Width"/> x
    /// <see cref="Height"/>; off, at that size (made smaller only when it does not fit).
    /// </summary>
    public bool FitScreen { get; set; } = true;

    public int MinWidth { get; set; } = 270;

    public int MinHeight { get; set; } = 480;

    public string Title { get; set; } = "二手车大亨";

    public int TargetFps { get; set; } = 60;

    /// <summary>Writes the reference-resolution frame here as a PNG once the game clock passes <see cref="ScreenshotAt"/>, then quits.</summary>
    public string? ScreenshotPath { get; set; }

    public double ScreenshotAt { get; set; }

    /// <summary>
    /// Draws the frame at the reference size (1080 x 1920) whatever the window's size, so a saved frame is a
    /// full-size picture; implied by <see cref="ScreenshotPath"/>. Off, the frame is drawn at the window's size.
    /// </summary>
    public bool ReferenceFrame { get; set; }

    /// <summary>Quits on its own after this many real seconds (benchmarks); null runs until closed.</summary>
    public double? QuitAfterSeconds { get; set; }

    /// <summary>Where the font and its charset are; by default the assets folder next to the program.</summary>
    public string FontDirectory { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    public string FontFile { get; set; } = "CarMarketSans-Regular.otf";

    public string CharsetFile { get; set; } = "charset.txt";

    /// <summary>Pixel size glyphs are rasterised at; drawing scales from it.</summary>
    public int FontPixelSize { get; set; } = 48;

    /// <summary>
    /// Game seconds each frame moves the clock, whatever the wall clock did (tests: the clock then never waits
    /// for real time, and a run takes the same frames on a quiet or a busy machine); null follows the wall clock.
    /// </summary>
    public float? FixedStep { get; set; }

    public bool Audio { get; set; } = true;

    /// <summary>Sound cues synthesized at start-up.</summary>
    public IReadOnlyList<SoundRecipe> Sounds { get; set; } = Array.Empty<SoundRecipe>();

    /// <summary>Music tracks (looping) synthesized at start-up.</summary>
    public IReadOnlyList<SoundRecipe> Music { get; set; } = Array.Empty<SoundRecipe>();
}
