/*
 * Draws a panel of eight text lines showing engine figures. Each line is composed in one shared
 * buffer: Begin empties it, Text, Int and Ms append and return the same object for chaining, and
 * Emit draws the result and moves y down. A line must therefore be emitted before the next Begin.
 */
using System.Buffers.Text;
using System.Numerics;
using Engine.Diagnostics;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// The F3 panel: frame, update and draw milliseconds, allocations, collections and object counts, drawn in
/// window pixels. Lines are written into a reused UTF-8 buffer, so showing it allocates nothing.
/// </summary>
internal sealed class DiagnosticsOverlay
{
    /// <summary>
    /// The appenders fill at most 127 bytes, which keeps the last one free for the zero that Emit
    /// writes.
    /// </summary>
    private readonly byte[] line = new byte[128];
    private int length;

    public void Draw(TextPainter? text, EngineDiagnostics d, int fps, int drawCalls)
    {
        const float size = 18;
        const float lineHeight = 21;
        var x = 10f;
        var y = 10f;
        // The 8 is the number of Emit calls below, giving a height of 182; adding a line means
        // raising it too.
        DrawRectangleRounded(new Raylib_cs.Rectangle(4, 4, 300, lineHeight * 8 + 14), 0.12f, 6, new Raylib_cs.Color(40, 26, 20, 200));
        var color = new Raylib_cs.Color(255, 244, 224, 255);

        Begin("fps ").Int(fps).Text("  frame ").Int(d.Frame);
        Emit(text, x, ref y, size, lineHeight, color);
        Begin("sim ").Ms(d.FrameMilliseconds).Text(" ms  update ").Ms(d.UpdateMilliseconds).Text(" ms");
        Emit(text, x, ref y, size, lineHeight, color);
        Begin("draw ").Ms(d.DrawMilliseconds).Text(" ms  calls ").Int(drawCalls);
        Emit(text, x, ref y, size, lineHeight, color);
        Begin("alloc ").Int(d.AllocatedBytes).Text(" B/frame");
        Emit(text, x, ref y, size, lineHeight, color);
        Begin("gc ").Int(d.Gen0Collections).Text(" / ").Int(d.Gen1Collections).Text(" / ").Int(d.Gen2Collections);
        Emit(text, x, ref y, size, lineHeight, color);
        Begin("objects ").Int(d.Objects).Text("  components ").Int(d.Components);
        Emit(text, x, ref y, size, lineHeight, color);
        Begin("routines ").Int(d.Routines).Text("  timers ").Int(d.Timers);
        Emit(text, x, ref y, size, lineHeight, color);
        Begin("F3 hides");
        Emit(text, x, ref y, size, lineHeight, color);
    }

    private DiagnosticsOverlay Begin(string s)
    {
        length = 0;
        return Text(s);
    }

    private DiagnosticsOverlay Text(string s)
    {
        foreach (var ch in s)
        {
            if (length < line.Length - 1)
            {
                // The cast keeps one byte per character, so labels must be plain ASCII to stay
                // valid UTF-8.
                line[length++] = (byte)ch;
            }
        }
        return this;
    }

    private DiagnosticsOverlay Int(long v)
    {
        // A number that does not fit is left out whole, while Text cuts its string at the limit.
        if (Utf8Formatter.TryFormat(v, line.AsSpan(length, line.Length - 1 - length), out var n))
        {
            length += n;
        }
        return this;
    }

    private DiagnosticsOverlay Ms(double v)
    {
        // Shows two decimals, so 2 appears as 2.00. The value must be finite and within decimal's
        // range, or the cast throws.
        if (Utf8Formatter.TryFormat((decimal)Math.Round(v, 2), line.AsSpan(length, line.Length - 1 - length), out var n, new System.Buffers.StandardFormat('F', 2)))
        {
            length += n;
        }
        return this;
    }

    private unsafe void Emit(TextPainter? text, float x, ref float y, float size, float lineHeight, Raylib_cs.Color color)
    {
        // DrawText reads up to a zero byte, so without this it would run on into the remains of a
        // longer earlier line. The painter's span includes the zero as well.
        line[length] = 0;
        if (text is not null)
        {
            text.Draw(line.AsSpan(0, length + 1), new Vector2(x, y), size, color);
        }
        else
        {
            // Pins the array so the garbage collector cannot move it while native code reads the
            // pointer.
            fixed (byte* p = line)
            {
                DrawText((sbyte*)p, (int)x, (int)y, (int)size, color);
            }
        }
        y += lineHeight;
    }
}
