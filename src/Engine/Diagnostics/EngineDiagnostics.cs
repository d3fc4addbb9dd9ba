namespace Engine.Diagnostics;

/// <summary>
/// Numbers about the last frame, for the F3 overlay, which the window draws while <see cref="Visible"/>. The
/// counts are kept always; the timings, allocation and collection figures only while <see cref="Visible"/> (their
/// clock and counter reads are a measurable part of a cheap frame), from the frame after it was turned on.
/// </summary>
public sealed class EngineDiagnostics
{
    /// <summary>Toggled by F3.</summary>
    public bool Visible { get; set; }

    /// <summary>Wall milliseconds of the whole last frame's simulation (draw excluded).</summary>
    public double FrameMilliseconds { get; internal set; }

    /// <summary>Wall milliseconds of the fixed steps, Update and LateUpdate.</summary>
    public double UpdateMilliseconds { get; internal set; }

    /// <summary>Wall milliseconds of drawing, as reported by the host.</summary>
    public double DrawMilliseconds { get; set; }

    /// <summary>Managed bytes allocated on the frame's thread during the last frame.</summary>
    public long AllocatedBytes { get; internal set; }

    public int Gen0Collections { get; internal set; }

    public int Gen1Collections { get; internal set; }

    public int Gen2Collections { get; internal set; }

    public int Objects { get; internal set; }

    public int Components { get; internal set; }

    public int Routines { get; internal set; }

    public int Timers { get; internal set; }

    public long Frame { get; internal set; }
}
