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

    /// <summary>Room the desktop keeps for itself on a screen (a panel, the window's title bar), in pixels.</summary>
    public const int ScreenReserve = 96;

    /// <summary>
    /// The window size to open with on a monitor: the asked size, or, when it is taller or wider than the room on
    /// the monitor, the largest size of the same shape that fits (never under 270 x 480).
    /// </summary>
    public static (int Width, int Height) FirstWindowSize(int width, int height, int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return (width, height);
        }
        var roomHeight = Math.Max(480, monitorHeight - ScreenReserve);
        var roomWidth = Math.Max(270, monitorWidth - ScreenReserve / 2);
        var scale = Math.Min(1.0, Math.Min(roomHeight / (double)height, roomWidth / (double)width));
        return scale >= 1.0 ? (width, height) : ((int)(width * scale), (int)(height * scale));
    }

    public bool Contains(Vector2 frame) => frame.X >= 0 && frame.Y >= 0 && frame.X <= FrameWidth && frame.Y <= FrameHeight;
}
