using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Game.Tests.Window;

/// <summary>
/// A virtual X screen of a given size, started for one test, with this process pointed at it until disposed
/// (raylib reads DISPLAY from the native environment when it opens a window, not from .NET's copy). It also
/// does what a desktop does to a window from outside: publish a work area, resize the window; and reads
/// back what the screen shows.
/// </summary>
internal sealed unsafe class OwnXServer : IDisposable
{
    private readonly Process server;
    private readonly string? previousDisplay;
    private IntPtr display;

    private OwnXServer(Process server, string name, int width, int height)
    {
        this.server = server;
        Name = name;
        Width = width;
        Height = height;
        previousDisplay = Environment.GetEnvironmentVariable("DISPLAY");
        PointAt(name);
        display = XOpenDisplay(name);
        Assert.True(display != IntPtr.Zero, "could not connect to the test's X server " + name);
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>True when a virtual X server can be started here.</summary>
    public static bool Available => OperatingSystem.IsLinux() && FindOnPath("Xvfb") is not null;

    /// <summary>Starts Xvfb on a free display number with one screen of the given size, and points this process at it.</summary>
    public static OwnXServer Start(int width, int height)
    {
        var psi = new ProcessStartInfo(FindOnPath("Xvfb")!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The server picks a free display number and writes it to the given descriptor once it accepts connections.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", width + "x" + height + "x24", "-nolisten", "tcp" })
        {
            psi.ArgumentList.Add(a);
        }
        var process = Process.Start(psi)!;
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)) || line.Result is not { } number || !int.TryParse(number, out _))
        {
            process.Kill();
            throw new InvalidOperationException("Xvfb did not start");
        }
        return new OwnXServer(process, ":" + number.Trim(), width, height);
    }

    /// <summary>Publishes a work area as a window manager with a panel would (_NET_WORKAREA on the root window).</summary>
    public void SetWorkArea(int x, int y, int width, int height)
    {
        var values = stackalloc nint[4] { x, y, width, height };
        var atom = XInternAtom(display, "_NET_WORKAREA", 0);
        XChangeProperty(display, XDefaultRootWindow(display), atom, XaCardinal, 32, 0, (byte*)values, 4);
        XSync(display, 0);
    }

    /// <summary>The one window shown on this screen (no window manager: it is a child of the root).</summary>
    public nuint OnlyWindow()
    {
        nuint* children;
        XQueryTree(display, XDefaultRootWindow(display), out _, out _, &children, out var count);
        var shown = new List<nuint>();
        for (var i = 0; i < count; i++)
        {
            XWindowAttributesHead a;
            XGetWindowAttributes(display, children[i], &a);
            if (a.MapState == IsViewable)
            {
                shown.Add(children[i]);
            }
        }
        if (children != null)
        {
            XFree(children);
        }
        return Assert.Single(shown);
    }

    /// <summary>Where a window is on the screen and its size.</summary>
    public (int X, int Y, int Width, int Height) Geometry(nuint window)
    {
        XWindowAttributesHead a;
        XGetWindowAttributes(display, window, &a);
        XTranslateCoordinates(display, window, XDefaultRootWindow(display), 0, 0, out var x, out var y, out _);
        return (x, y, a.Width, a.Height);
    }

    /// <summary>Resizes a window from outside, as a user dragging its border would.</summary>
    public void Resize(nuint window, int width, int height)
    {
        XResizeWindow(display, window, (uint)width, (uint)height);
        XSync(display, 0);
    }

    /// <summary>What the screen shows of a window (which must lie on the screen), read back from the server.</summary>
    public FramePicture Grab(nuint window)
    {
        // Read from the root at the window's place: a GL window's own contents cannot always be read back directly.
        var (left, top, width, height) = Geometry(window);
        Assert.True(left >= 0 && top >= 0 && left + width <= Width && top + height <= Height, "the window is not wholly on the screen");
        var image = XGetImage(display, XDefaultRootWindow(display), left, top, (uint)width, (uint)height, ~(nuint)0, ZPixmap);
        Assert.True(image != null, "could not read the window back");
        try
        {
            Assert.Equal(32, image->BitsPerPixel);
            var rgba = new byte[width * height * 4];
            for (var y = 0; y < height; y++)
            {
                var row = image->Data + (long)y * image->BytesPerLine;
                for (var x = 0; x < width; x++)
                {
                    var i = (y * width + x) * 4;
                    rgba[i] = row[x * 4 + 2];
                    rgba[i + 1] = row[x * 4 + 1];
                    rgba[i + 2] = row[x * 4];
                    rgba[i + 3] = 255;
                }
            }
            return FramePicture.FromPixels(width, height, rgba);
        }
        finally
        {
            XDestroyImage(image);
        }
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero)
        {
            XCloseDisplay(display);
            display = IntPtr.Zero;
        }
        PointAt(previousDisplay);
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit(10_000);
        }
        server.Dispose();
    }

    private static void PointAt(string? name)
    {
        Environment.SetEnvironmentVariable("DISPLAY", name);
        if (name is null)
        {
            unsetenv("DISPLAY");
        }
        else
        {
            setenv("DISPLAY", name, 1);
        }
    }

    private static string? FindOnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(dir, program);
            if (File.Exists(path))
            {
                return path;
            }
        }
        return null;
    }

    private const string X11 = "libX11.so.6";
    private const nuint XaCardinal = 6;
    private const int ZPixmap = 2;

    private const int IsViewable = 2;

    [StructLayout(LayoutKind.Sequential)]
    private struct XWindowAttributesHead
    {
        public int X;
        public int Y;
        public int Width;
        public int Height;
        public int BorderWidth;
        public int Depth;
        public IntPtr Visual;
        public nuint Root;
        public int Class;
        public int BitGravity;
        public int WinGravity;
        public int BackingStore;
        public nuint BackingPlanes;
        public nuint BackingPixel;
        public int SaveUnder;
        public nuint Colormap;
        public int MapInstalled;
        public int MapState;
        private fixed byte rest[64];
    }

    // The leading fields of XImage, up to the row length.
    [StructLayout(LayoutKind.Sequential)]
    private struct XImageHead
    {
        public int Width;
        public int Height;
        public int XOffset;
        public int Format;
        public byte* Data;
        public int ByteOrder;
        public int BitmapUnit;
        public int BitmapBitOrder;
        public int BitmapPad;
        public int Depth;
        public int BytesPerLine;
        public int BitsPerPixel;
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int unsetenv(string name);

    [DllImport(X11, CharSet = CharSet.Ansi)]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport(X11)]
    private static extern int XSync(IntPtr display, int discard);

    [DllImport(X11)]
    private static extern nuint XDefaultRootWindow(IntPtr display);

    [DllImport(X11, CharSet = CharSet.Ansi)]
    private static extern nuint XInternAtom(IntPtr display, string name, int onlyIfExists);

    [DllImport(X11)]
    private static extern int XChangeProperty(IntPtr display, nuint window, nuint property, nuint type, int format, int mode, byte* data, int count);

    [DllImport(X11)]
    private static extern int XGetWindowAttributes(IntPtr display, nuint window, XWindowAttributesHead* attributes);

    [DllImport(X11)]
    private static extern int XTranslateCoordinates(IntPtr display, nuint from, nuint to, int x, int y, out int toX, out int toY, out nuint child);

    [DllImport(X11)]
    private static extern int XQueryTree(IntPtr display, nuint window, out nuint root, out nuint parent, nuint** children, out uint count);

    [DllImport(X11)]
    private static extern int XFree(void* data);

    [DllImport(X11)]
    private static extern int XResizeWindow(IntPtr display, nuint window, uint width, uint height);

    [DllImport(X11)]
    private static extern XImageHead* XGetImage(IntPtr display, nuint drawable, int x, int y, uint width, uint height, nuint planeMask, int format);

    [DllImport(X11)]
    private static extern int XDestroyImage(XImageHead* image);
}
