using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Routes raylib's log into ours (warnings and errors; its chatty info lines are dropped) and lets a
/// caller capture the lines of one operation, such as a font load that must pack every glyph.
/// </summary>
public static unsafe class RaylibLog
{
    private static readonly object gate = new();
    private static bool installed;
    private static List<string>? capture;

    [DllImport("libc", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int VsnPrintF(byte* buffer, nuint size, sbyte* format, sbyte* args);

    /// <summary>Installs the callback (once per process) and quiets raylib's info lines.</summary>
    public static void Install()
    {
        lock (gate)
        {
            if (installed)
            {
                return;
            }
            installed = true;
        }
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (OperatingSystem.IsLinux())
        {
            Raylib_cs.Raylib.SetTraceLogCallback(&OnLog);
        }
    }

    /// <summary>Starts collecting raylib's warning and error lines; <see cref="EndCapture"/> returns them.</summary>
    public static void BeginCapture()
    {
        lock (gate)
        {
            capture = new List<string>();
        }
    }

    public static List<string> EndCapture()
    {
        lock (gate)
        {
            var lines = capture ?? new List<string>();
            capture = null;
            return lines;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var buffer = stackalloc byte[1024];
            var n = VsnPrintF(buffer, 1024, text, args);
            var line = Marshal.PtrToStringUTF8((IntPtr)buffer, Math.Clamp(n, 0, 1023)) ?? "";
            lock (gate)
            {
                capture?.Add(line);
            }
            if (level >= (int)TraceLogLevel.Error)
            {
                Log.Error("raylib: " + line);
            }
            else if (level >= (int)TraceLogLevel.Warning)
            {
                Log.Warning("raylib: " + line);
            }
        }
        catch
        {
            // Never let an exception cross into native code.
        }
    }
}
