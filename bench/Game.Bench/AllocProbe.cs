/*
 * Counts the runtime's allocation ticks by type name while the full yard plays 20 game minutes,
 * then prints the types with the highest counts first. The counts are samples, not numbers of
 * objects.
 */
using System.Diagnostics.Tracing;

namespace Game.Bench;

internal sealed class AllocListener : EventListener
{
    public readonly Dictionary<string, int> Types = new();

    /// <summary>
    /// The base constructor already calls this for sources that exist by then; Types is ready
    /// because field initialisers run before it.
    /// </summary>
    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == "GCAllocationTick_V4" || e.EventName == "GCAllocationTick_V3")
        {
            var name = e.Payload![e.PayloadNames!.IndexOf("TypeName")]?.ToString() ?? "?";
            lock (Types)
            {
                Types[name] = Types.GetValueOrDefault(name) + 1;
            }
        }
    }
}

public static class AllocProbe
{
    public static int Run()
    {
        var (world, _) = FullYardFixture.Build();
        // Listening starts after the yard is built, so setup allocations stay out of the counts.
        using var l = new AllocListener();
        for (var i = 0; i < 60 * 1200; i++)
        {
            if (i % (60 * 20) == 0)
            {
                CrowdBudget.TopUp(FullYardFixture.Customers);
            }
            world.Tick(1f / 60f);
        }
        foreach (var kv in l.Types.OrderByDescending(k => k.Value))
        {
            Console.WriteLine(kv.Value + " " + kv.Key);
        }
        return 0;
    }
}
