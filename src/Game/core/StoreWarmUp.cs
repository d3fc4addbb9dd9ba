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
    // Spread over a few seconds: the runtime counts calls for its optimised recompile only once start-up's
    // compiling has quietened, so passes made later are the ones that get the save code optimised.
    private const int Passes = 100;
    private const int PauseMs = 30;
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
        var types = typeof(StoreWarmUp).Assembly.GetTypes();
        // The stores' own code compiled ahead too, so their first load and first save run compiled code.
        foreach (var type in types)
        {
            if (typeof(IDataBaseStore).IsAssignableFrom(type) && !type.IsAbstract && !type.ContainsGenericParameters)
            {
                Prepare(type);
            }
        }
        Prepare(typeof(MyDataBase));
        Prepare(typeof(ContinuationDevice));
        foreach (var type in types)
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
            Thread.Sleep(PauseMs);
        }
        Milliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    // Compiles every method of the type and of its base classes as they are instantiated for it.
    private static void Prepare(Type type)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            var instantiation = t.IsGenericType ? Array.ConvertAll(t.GetGenericArguments(), a => a.TypeHandle) : null;
            foreach (var m in t.GetMethods(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public
                | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly))
            {
                if (m.IsAbstract || m.ContainsGenericParameters)
                {
                    continue;
                }
                try
                {
                    System.Runtime.CompilerServices.RuntimeHelpers.PrepareMethod(m.MethodHandle, instantiation);
                }
                catch (Exception e) when (e is ArgumentException or NotSupportedException or InvalidOperationException or TypeLoadException)
                {
                    // Left to be compiled when first called.
                }
            }
        }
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
