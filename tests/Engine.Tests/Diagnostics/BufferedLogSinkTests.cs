/*
 * Checks when BufferedLogSink passes lines on: info lines wait, a warning or an error pushes them
 * out ahead of itself, and disposal writes what is left. Target makes the difference visible by
 * copying its text only on Flush.
 */
using Engine.Diagnostics;

namespace Engine.Tests.Diagnostics;

public class BufferedLogSinkTests
{
    /// <summary>Counts what actually reached the target, as a stream would see it after a flush.</summary>
    private sealed class Target : StringWriter
    {
        public string Flushed { get; private set; } = "";

        public override void Flush()
        {
            base.Flush();
            Flushed = ToString();
        }
    }

    [Fact]
    public void Info_lines_wait_for_a_flush_a_warning_or_an_error_takes_them_out_at_once_in_order()
    {
        var target = new Target();
        var nl = Environment.NewLine;
        using (var sink = new BufferedLogSink(target))
        {
            sink.Write(LogLevel.Info, "ID:1", null);
            sink.Write(LogLevel.Info, "ID:2", null);
            Assert.Equal("", target.Flushed);

            sink.Write(LogLevel.Warning, "low", null);
            Assert.Equal("ID:1" + nl + "ID:2" + nl + "[warn] low" + nl, target.Flushed);

            sink.Write(LogLevel.Info, "ID:3", null);
            sink.Write(LogLevel.Error, "bad", new InvalidOperationException("boom"));
            // An exception that was not thrown has no stack trace, so a fresh one with the same
            // message prints the same text.
            Assert.EndsWith("ID:3" + nl + "[error] bad" + nl + new InvalidOperationException("boom") + nl, target.Flushed);

            sink.Write(LogLevel.Info, "ID:4", null);
            Assert.DoesNotContain("ID:4", target.Flushed);
        }
        // ID:4 had no warning or error after it, so only leaving the using block can have flushed
        // it.
        Assert.EndsWith("ID:4" + nl, target.Flushed);
    }
}
