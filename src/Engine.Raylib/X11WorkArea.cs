using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// The desktop's work area as its window manager publishes it (the screen less its panels and docks), read
/// from the root window's _NET_WORKAREA. raylib offers only the monitor's whole size. Without an X server, a
/// window manager that publishes it, or Xlib itself, there is none and the caller guesses.
/// </summary>
internal static unsafe class X11WorkArea
{
    private const string X11 = "libX11.so.6";
    private const nuint XaCardinal = 6;

    /// <summary>The work area (x, y, width, height in screen pixels) of the current desktop, or null.</summary>
    public static (int X, int Y, int Width, int Height)? TryRead()
    {
        var display = Xlib.TryOpenDisplay();
        if (display == IntPtr.Zero)
        {
            return null;
        }
        try
        {
            var root = Xlib.XDefaultRootWindow(display);
            var areas = Cardinals(display, root, "_NET_WORKAREA");
            if (areas is null || areas.Length < 4)
            {
                return null;
            }
            var desktop = Cardinals(display, root, "_NET_CURRENT_DESKTOP") is [var current, ..] ? (int)current : 0;
            if (desktop < 0 || desktop * 4 + 3 >= areas.Length)
            {
                desktop = 0;
            }
            var at = desktop * 4;
            var area = ((int)areas[at], (int)areas[at + 1], (int)areas[at + 2], (int)areas[at + 3]);
            return area.Item3 > 0 && area.Item4 > 0 ? area : null;
        }
        finally
        {
            Xlib.XCloseDisplay(display);
        }
    }

    /// <summary>A CARDINAL list property of a window (Xlib hands 32-bit items over as longs), or null when unset.</summary>
    private static long[]? Cardinals(IntPtr display, nuint window, string name)
    {
        var atom = XInternAtom(display, name, 1);
        if (atom == 0)
        {
            return null;
        }
        if (XGetWindowProperty(display, window, atom, 0, 64, 0, XaCardinal, out _, out var format, out var count, out _, out var data) != 0 || data == IntPtr.Zero)
        {
            return null;
        }
        try
        {
            if (format != 32 || count == 0)
            {
                return null;
            }
            var items = new long[(int)count];
            var longs = (nint*)data;
            for (var i = 0; i < items.Length; i++)
            {
                items[i] = longs[i];
            }
            return items;
        }
        finally
        {
            XFree(data);
        }
    }

    [DllImport(X11)]
    private static extern nuint XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, int onlyIfExists);

    [DllImport(X11)]
    private static extern int XGetWindowProperty(IntPtr display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint count, out nuint bytesAfter, out IntPtr data);

    [DllImport(X11)]
    private static extern int XFree(IntPtr data);
}
