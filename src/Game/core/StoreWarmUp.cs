using System.Diagnostics;
using Engine.Scenes;
using ZorvFrameWork.DataBase;

/// <summary>
/// Readies the save-file reader and writer off the critical path: while the loading screen runs, a background
/// thread reads and writes every saved record type (the player's own files where they exist) a few dozen times,
/// so the store registry's load and the first save rounds find the serializer's contracts built and its code
/// compiled. Nothing it does touches a store or a file's content.
/// </summary>
public static class StoreWarmUp
{
    private const int Passes = 40;
    private static Task? running;

    static StoreWarmUp() => World.RegisterStaticReset(static () => running = null);

    /// <summary>How long the last warm-up took, in milliseconds (0 until it ends).</summary>
    public static double Milliseconds { get; private set; }

    /// <summary>Starts the warm-up once per process over the save files of <paramref name="dataFolder"/>.</summary>
    public static Task Start(string dataFolder) => running ??= Task.Run(() => Run(dataFolder));

    private static void Run(string dataFolder)
    {
        var started = Stopwatch.GetTimestamp();
        var records = new List<(Type Record, string Text)>();
        foreach (var type in typeof(StoreWarmUp).Assembly.GetTypes())
        {
            if (type.IsAbstract || RecordOf(type) is not { } record)
            {
                continue;
            }
            try
            {
                var path = System.IO.Path.Combine(dataFolder, type.Name + ".zorv");
                var text = File.Exists(path) ? File.ReadAllText(path) : SaveJson.Write(Activator.CreateInstance(record));
                records.Add((record, text));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or MissingMethodException or NonFiniteNumberException or ArgumentException)
            {
                // A record without a plain constructor or a file that cannot be read is simply not warmed.
            }
        }
        for (var pass = 0; pass < Passes; pass++)
        {
            foreach (var (record, text) in records)
            {
                SaveJson.WarmUp(record, text);
            }
        }
        Milliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    // The D of a DynamicDatabase<T, D>, or null for any other type.
    private static Type? RecordOf(Type type)
    {
        for (var t = type.BaseType; t is not null; t = t.BaseType)
        {
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(DynamicDatabase<,>))
            {
                return t.GetGenericArguments()[1];
            }
        }
        return null;
    }
}
