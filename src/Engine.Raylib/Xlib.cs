using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>The few Xlib calls our own connections to the X server share (raylib keeps its connection to itself).</summary>
internal static class Xlib
{
    private const string X11 = "libX11.so.6";

    /// <summary>A connection of our own to the X server named by DISPLAY, or zero where there is none (or no Xlib).</summary>
    public static IntPtr TryOpenDisplay()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return IntPtr.Zero;
        }
        try
        {
            return XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return IntPtr.Zero;
        }
    }

    [DllImport(X11)]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport(X11)]
    public static extern int XCloseDisplay(IntPtr display);

    [DllImport(X11)]
    public static extern nuint XDefaultRootWindow(IntPtr display);

    [DllImport(X11)]
    public static extern int XSync(IntPtr display, int discard);
}
