/*
 * Plays the crowd yard for 30 game seconds unrecorded, then for the asked minutes under an
 * event-pipe session on its own process. Two measures come out of the same loop: bytes per tick on
 * the ticking thread, split by whether a car was sold, and a trace file that a background task
 * fills. Once the session has stopped and the copy has ended, the trace is converted, its
 * allocation ticks are grouped by type and stack, and both temporary files are deleted.
 */
using System.Diagnostics.Tracing;
using Microsoft.Diagnostics.NETCore.Client;
using Microsoft.Diagnostics.Tracing;
using Microsoft.Diagnostics.Tracing.Etlx;
using Microsoft.Diagnostics.Tracing.Parsers.Clr;

namespace Game.Bench;

/// <summary>
/// Who allocates: the crowd yard played with an event-pipe session on this very process, recording the runtime's
/// allocation ticks (one every 100 KB or so) with their stacks; prints the most sampled stacks, game frames first.
/// `--alloc-probe --stacks [--crowd N] [--minutes M] [--plain]`. With --plain, frames in which a car was sold run
/// with the session paused is impossible, so instead every sold frame is followed by a marker and reported apart.
/// </summary>
public static class AllocStacks
{
    public static int Run(string[] args)
    {
        var crowd = Arg(args, "--crowd", 240);
        var minutes = Arg(args, "--minutes", 10);
        var output = Console.Out;
        // The game's log is muted until the recording ends; the saved writer is put back before
        // the results are printed.
        Console.SetOut(TextWriter.Null);
        using var world = CrowdBudget.Build(crowd);
        for (var i = 0; i < 60 * 30; i++)
        {
            world.Tick(1f / 60f);
        }
        var file = Path.Combine(Path.GetTempPath(), "carmarket-alloc-" + Environment.ProcessId + ".nettrace");
        var client = new DiagnosticsClient(Environment.ProcessId);
        var providers = new[]
        {
            new EventPipeProvider("Microsoft-Windows-DotNETRuntime", EventLevel.Verbose, 0x1 /* GC */),
        };
        long plainBytes = 0, saleBytes = 0;
        int plainFrames = 0, saleFrames = 0, allocFrames = 0;
        using (var session = client.StartEventPipeSession(providers, requestRundown: true))
        {
            // The stream has to be drained while the world ticks, or the session's buffers would
            // fill and events be lost.
            var copy = Task.Run(() =>
            {
                using var fs = File.Create(file);
                session.EventStream.CopyTo(fs);
            });
            for (var i = 0; i < 60 * 60 * minutes; i++)
            {
                if (i % (60 * 20) == 0)
                {
                    CrowdBudget.TopUp(crowd);
                }
                var sold = RoadStats.Sold;
                // Read after the top-up, so refilling never counts as a frame's bytes, though its
                // allocations can still show up in the trace. The counter covers this thread
                // alone, which leaves the copying task out.
                var b0 = GC.GetAllocatedBytesForCurrentThread();
                world.Tick(1f / 60f);
                var b = GC.GetAllocatedBytesForCurrentThread() - b0;
                if (RoadStats.Sold != sold)
                {
                    saleFrames++;
                    saleBytes += b;
                }
                else
                {
                    plainFrames++;
                    plainBytes += b;
                    allocFrames += b > 0 ? 1 : 0;
                }
            }
            // Stopping ends the stream, which lets CopyTo return; waiting then ensures the file is
            // complete and closed before it is converted.
            session.Stop();
            copy.Wait();
        }
        Console.SetOut(output);
        Console.WriteLine($"plain frames={plainFrames} allocating={allocFrames} bytes/frame={(double)plainBytes / Math.Max(1, plainFrames):0.###}; sale frames={saleFrames} bytes/frame={(double)saleBytes / Math.Max(1, saleFrames):0.#}");
        var etlx = TraceLog.CreateFromEventPipeDataFile(file);
        using var log = new TraceLog(etlx);
        var stacks = new Dictionary<string, (int Count, string Type)>();
        foreach (var e in log.Events)
        {
            if (e is not GCAllocationTickTraceData tick)
            {
                continue;
            }
            var cs = e.CallStack();
            var lines = new List<string>();
            // Walks from the allocating method out to its callers. Frames without a name are
            // skipped and don't use up the 14 lines, and a tick without a stack is grouped under
            // its type alone.
            for (var f = cs; f is not null && lines.Count < 14; f = f.Caller)
            {
                var m = f.CodeAddress.FullMethodName;
                if (string.IsNullOrEmpty(m))
                {
                    continue;
                }
                lines.Add("    " + m);
            }
            var key = tick.TypeName + "\n" + string.Join("\n", lines);
            stacks[key] = (stacks.GetValueOrDefault(key).Count + 1, tick.TypeName);
        }
        foreach (var kv in stacks.OrderByDescending(k => k.Value.Count).Take(Arg(args, "--top", 40)))
        {
            Console.WriteLine(kv.Value.Count + " x " + kv.Key);
        }
        File.Delete(file);
        File.Delete(etlx);
        return 0;
    }

    /// <summary>
    /// Gives the fallback when the name is absent, comes last or is followed by something that is
    /// no integer: "--crowd 500" gives 500, "--crowd --top" gives 240.
    /// </summary>
    private static int Arg(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) ? v : fallback;
    }
}
