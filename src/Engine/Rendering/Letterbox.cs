using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Where the reference frame sits in a window: scaled uniformly to fit and centred, with bars on the two
/// sides that are left over. The window draws with it and maps the mouse with it, so both always agree.
/// </summary>
public readonly record struct Letterbox(float OffsetX, float OffsetY, float Scale, int FrameWidth, int FrameHeight)
{
    /// <summary>The fit of a <paramref name="frameWidth"/> x <paramref name="frameHeight"/> frame in a window of the given pixel size.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight, int frameWidth = Screen.ReferenceWidth, int frameHeight = Screen.ReferenceHeight)
    {
        var w = Math.Max(1, windowWidth);
        var h = Math.Max(1, windowHeight);
        var scale = MathF.Min(w / (float)frameWidth, h / (float)frameHeight);
        return new Letterbox((w - frameWidth * scale) / 2, (h - frameHeight * scale) / 2, scale, frameWidth, frameHeight);
    }

    /// <summary>Width of the frame on the window, in window pixels.</summary>
    public float DrawnWidth => FrameWidth * Scale;

    public float DrawnHeight => FrameHeight * Scale;

    /// <summary>
    /// A window pixel (origin top left, y down) as a frame point (origin bottom left, y up). Points in the
    /// bars map outside 0..width / 0..height; callers decide whether to ignore them.
    /// </summary>
    public Vector2 WindowToFrame(Vector2 window) =>
        new((window.X - OffsetX) / Scale, FrameHeight - (window.Y - OffsetY) / Scale);

    /// <summary>A frame point (origin bottom left, y up) as a window pixel (origin top left, y down).</summary>
    public Vector2 FrameToWindow(Vector2 frame) =>
        new(OffsetX + frame.X * Scale, OffsetY + (FrameHeight - frame.Y) * Scale);

    /// <summary>Room the desktop keeps for itself on a screen whose work area is unknown (a panel, the title bar), in pixels.</summary>
    public const int ScreenReserve = 96;

    /// <summary>Room a window manager's title bar takes above a window, in pixels.</summary>
    public const int TitleBarReserve = 40;

    /// <summary>
    /// The room a first window has on a monitor: its work area (what the desktop's panels leave) less a title bar,
    /// or, with no work area known, the monitor less a guess for both.
    /// </summary>
    public static (int Width, int Height) Room(int monitorWidth, int monitorHeight, (int Width, int Height)? workArea)
    {
        if (workArea is { } area && area.Width > 0 && area.Height > 0)
        {
            return (area.Width, area.Height - TitleBarReserve);
        }
        return (monitorWidth - ScreenReserve / 2, monitorHeight - ScreenReserve);
    }

    /// <summary>
    /// The window size to open with in the given room: with <paramref name="fill"/>, the largest size of the
    /// asked shape that fits it; without, the asked size, made smaller at the same shape when it does not fit.
    /// Never under 270 x 480; as asked when no room is known.
    /// </summary>
    public static (int Width, int Height) FirstWindowSize(int width, int height, int roomWidth, int roomHeight, bool fill)
    {
        if (roomWidth <= 0 || roomHeight <= 0)
        {
            return (width, height);
        }
        var scale = Math.Min(Math.Max(480, roomHeight) / (double)height, Math.Max(270, roomWidth) / (double)width);
        if (!fill)
        {
            scale = Math.Min(1.0, scale);
        }
        return scale == 1.0 ? (width, height) : ((int)(width * scale), (int)(height * scale));
    }

    public bool Contains(Vector2 frame) => frame.X >= 0 && frame.Y >= 0 && frame.X <= FrameWidth && frame.Y <= FrameHeight;
}
