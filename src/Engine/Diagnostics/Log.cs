namespace Engine.Diagnostics;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>Receives the engine's and the game's log lines.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message, Exception? exception);
}

/// <summary>Writes log lines to standard error, one line each (the exception's message and stack on following lines).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message, Exception? exception)
    {
        var tag = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" };
        Console.Error.WriteLine(exception is null ? tag + message : tag + message + Environment.NewLine + exception);
    }
}

/// <summary>
/// Writes log lines as <see cref="ConsoleLogSink"/> does, to a writer it flushes only when asked, when a warning or an
/// error comes (so a problem shows at once, after the lines before it), and when disposed: for long runs, where a
/// system call per line costs more than the line.
/// </summary>
public sealed class BufferedLogSink(TextWriter target) : ILogSink, IDisposable
{
    private readonly object gate = new();

    /// <summary>Standard error behind a 64 KB buffer.</summary>
    public static BufferedLogSink StandardError() =>
        new(new StreamWriter(Console.OpenStandardError(), new System.Text.UTF8Encoding(false), 1 << 16) { AutoFlush = false });

    public void Write(LogLevel level, string message, Exception? exception)
    {
        var tag = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" };
        lock (gate)
        {
            target.WriteLine(exception is null ? tag + message : tag + message + Environment.NewLine + exception);
            if (level != LogLevel.Info)
            {
                target.Flush();
            }
        }
    }

    public void Flush()
    {
        lock (gate)
        {
            target.Flush();
        }
    }

    public void Dispose() => Flush();
}

/// <summary>Keeps every line in memory; tests assert on it.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message, Exception? Exception)> lines = new();

    public IReadOnlyList<(LogLevel Level, string Message, Exception? Exception)> Lines => lines;

    public void Write(LogLevel level, string message, Exception? exception) => lines.Add((level, message, exception));

    public bool Contains(string fragment)
    {
        foreach (var line in lines)
        {
            if (line.Message.Contains(fragment, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    public int Count(LogLevel level)
    {
        var n = 0;
        foreach (var line in lines)
        {
            if (line.Level == level)
            {
                n++;
            }
        }
        return n;
    }

    public void Clear() => lines.Clear();
}

/// <summary>Fans a line out to several sinks.</summary>
public sealed class TeeLogSink(params ILogSink[] sinks) : ILogSink
{
    public void Write(LogLevel level, string message, Exception? exception)
    {
        foreach (var sink in sinks)
        {
            sink.Write(level, message, exception);
        }
    }
}

/// <summary>
/// Process-wide log used by engine and game code. Lines go to the current world's sink when it has one,
/// else to <see cref="Sink"/>;
/// a failing sink never takes the caller down with it.
/// </summary>
public static class Log
{
    private static ILogSink sink = new ConsoleLogSink();

    public static ILogSink Sink
    {
        get => sink;
        set => sink = value ?? new ConsoleLogSink();
    }

    public static void Info(string message) => Write(LogLevel.Info, message, null);

    public static void Warning(string message) => Write(LogLevel.Warning, message, null);

    public static void Error(string message, Exception? exception = null) => Write(LogLevel.Error, message, exception);

    public static void Write(LogLevel level, string message, Exception? exception)
    {
        try
        {
            (Engine.Scenes.World.Current?.LogSink ?? sink).Write(level, message, exception);
        }
        catch
        {
            // Logging must never be the reason a frame dies.
        }
    }
}
