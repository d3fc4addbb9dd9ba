using System.Diagnostics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Timing;

namespace Engine.Scenes;

/// <summary>Points of the frame where engine systems (UI events, tweens, drawing) run.</summary>
public enum FramePhase
{
    /// <summary>After this frame's input is published, before delayed actions and Start.</summary>
    Input,

    /// <summary>After routines and timers, before LateUpdate.</summary>
    Tweens,

    /// <summary>After LateUpdate, before drawing.</summary>
    PreDraw,

    /// <summary>Drawing.</summary>
    Draw,

    /// <summary>After end-of-frame routines and destruction.</summary>
    EndOfFrame,
}

/// <summary>
/// One simulation: scenes and their objects, the clock, routines, timers and input. Hosts call
/// <see cref="Tick"/> once per frame. The frame runs: input, delayed actions, Start, fixed steps,
/// Update, routines and timers, tweens, LateUpdate, draw, end of frame (routines, destruction, scene loads).
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic]
    private static World? current;

    private static readonly List<Action> staticResets = new();

    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<(FramePhase Phase, int Order, Action Run)> systems = new();

    // Frames walk this copy, so a system added or removed while systems run takes effect next phase.
    private (FramePhase Phase, int Order, Action Run)[] systemsSnapshot = Array.Empty<(FramePhase, int, Action)>();
    private readonly Dictionary<Type, object> services = new();
    private long sequence;
    private bool disposed;

    /// <param name="cosmetic">The source of draws that only change how things look; a fixed seed unless given.</param>
    public World(IWallClock? wallClock = null, IRandomSource? random = null, IRandomSource? cosmetic = null)
    {
        WallClock = wallClock ?? new SystemWallClock();
        Random = random ?? SeededRandom.FromEntropy();
        CosmeticRandom = cosmetic ?? new SeededRandom(CosmeticSeed);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Timers = new TimerRunner(this);
        FrameDelays = new FrameDelayRunner(this);
        Scenes = new SceneManager(this);
        current = this;
    }

    /// <summary>The world of this thread (the latest created and not yet disposed).</summary>
    public static World? Current => current;

    public GameClock Clock { get; } = new();

    public IWallClock WallClock { get; set; }

    /// <summary>The simulation's source: every draw that can change what happens in the game comes from here.</summary>
    public IRandomSource Random { get; set; }

    /// <summary>
    /// Draws that only change how things look (an animation's delay, a remark's wording, a shake's direction). Kept
    /// apart from <see cref="Random"/> so that what the player looks at never shifts what the simulation draws.
    /// </summary>
    public IRandomSource CosmeticRandom { get; set; }

    /// <summary>The cosmetic source's seed when none is given, so headless runs and tests repeat exactly.</summary>
    public const long CosmeticSeed = 0x636F736D;

    /// <summary>Where this world's log lines go; defaults to the process log.</summary>
    public ILogSink? LogSink { get; set; }

    public InputQueue InputQueue { get; } = new();

    public InputState Input { get; } = new();

    public SceneManager Scenes { get; }

    public RoutineRunner Routines { get; }

    public TimerRunner Timers { get; }

    public FrameDelayRunner FrameDelays { get; }

    public EngineDiagnostics Diagnostics { get; } = new();

    internal Lifecycle Lifecycle { get; }

    /// <summary>True between the start and the end of <see cref="Tick"/>.</summary>
    public bool InFrame { get; private set; }

    public int ObjectCount { get; internal set; }

    public int ComponentCount { get; internal set; }

    /// <summary>Bumped when objects are added, removed or reordered; caches of draw order compare it.</summary>
    public long StructureVersion { get; internal set; }

    /// <summary>Raised after a scene was torn down.</summary>
    public event Action<Scene>? SceneUnloaded;

    internal long NextSequence()
    {
        StructureVersion++;
        return ++sequence;
    }

    /// <summary>Creates a parentless object in the scene being built, else the active scene.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null) => new(this, name, parent, null, null);

    /// <summary>Creates a prototype object that never wakes; copy it with <see cref="SceneObject.Instantiate"/>.</summary>
    public SceneObject CreateTemplate(string name) => new(this, name, null, null, Scenes.TemplateScene);

    /// <summary>Registers a system callback at a frame phase; lower orders run first.</summary>
    public void AddSystem(FramePhase phase, Action run, int order = 0)
    {
        var i = systems.Count;
        while (i > 0 && (systems[i - 1].Phase > phase || (systems[i - 1].Phase == phase && systems[i - 1].Order > order)))
        {
            i--;
        }
        systems.Insert(i, (phase, order, run));
        systemsSnapshot = systems.ToArray();
    }

    public void RemoveSystem(Action run)
    {
        systems.RemoveAll(s => s.Run == run);
        systemsSnapshot = systems.ToArray();
    }

    /// <summary>A per-world service (the tween manager, the UI canvas, the audio backend), created by the factory on first use.</summary>
    public T GetService<T>(Func<World, T> create) where T : class
    {
        if (services.TryGetValue(typeof(T), out var s))
        {
            return (T)s;
        }
        var made = create(this);
        services[typeof(T)] = made;
        return made;
    }

    public T? TryGetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;

    /// <summary>Asks for an object to be destroyed at the end of the frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.destroyed || obj.destroyQueued)
        {
            return;
        }
        obj.destroyQueued = true;
        destroyQueue.Add(obj);
    }

    /// <summary>Asks for a single component to be destroyed at the end of the frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.destroyed)
        {
            return;
        }
        componentDestroyQueue.Add(component);
    }

    /// <summary>Logs an exception caught by a guard, naming where it happened; the frame goes on.</summary>
    public static void ReportException(string where, Exception e)
    {
        var line = "exception in " + where + ": " + e.GetType().Name + ": " + e.Message;
        var sink = current?.LogSink;
        if (sink is not null)
        {
            try
            {
                sink.Write(LogLevel.Error, line, e);
            }
            catch
            {
                // A failing sink must not end the frame.
            }
        }
        else
        {
            Log.Error(line, e);
        }
    }

    /// <summary>Writes a line to this world's sink, or the process log.</summary>
    public void Write(LogLevel level, string message)
    {
        if (LogSink is { } sink)
        {
            try
            {
                sink.Write(level, message, null);
            }
            catch
            {
                // Logging must never be the reason a frame dies.
            }
        }
        else
        {
            Log.Write(level, message, null);
        }
    }

    internal void RaiseSceneUnloaded(Scene scene)
    {
        try
        {
            SceneUnloaded?.Invoke(scene);
        }
        catch (Exception e)
        {
            ReportException("scene unloaded handler", e);
        }
    }

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public void Tick(float unscaledDelta)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        current = this;
        // Timings and counters only while the overlay shows them: the clock reads are a measurable part of a cheap frame.
        var measure = Diagnostics.Visible;
        var frameStart = measure ? Stopwatch.GetTimestamp() : 0;
        var allocStart = measure ? GC.GetAllocatedBytesForCurrentThread() : 0;
        InFrame = true;
        Clock.BeginFrame(unscaledDelta);

        // 1. Input.
        Input.Publish(InputQueue);
        if (Input.WasKeyPressed(Key.F3))
        {
            Diagnostics.Visible = !Diagnostics.Visible;
        }
        RunSystems(FramePhase.Input);
        FrameDelays.Run();

        // 2. Start.
        Lifecycle.RunStarts();

        // 3. Fixed steps.
        var updateStart = measure ? Stopwatch.GetTimestamp() : 0;
        var steps = 0;
        while (Clock.TryTakeFixedStep(steps))
        {
            steps++;
            Clock.InFixedStep = true;
            try
            {
                Lifecycle.RunList(Lifecycle.FixedList, Hook.FixedUpdate);
                Routines.RunFixed();
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }

        // 4. Update.
        Lifecycle.RunList(Lifecycle.UpdateList, Hook.Update);

        // 5. Routines, timers.
        Routines.RunFrame();
        Timers.Run();

        // 6. Tweens.
        RunSystems(FramePhase.Tweens);

        // 7. LateUpdate.
        Lifecycle.RunList(Lifecycle.LateList, Hook.LateUpdate);
        var updateEnd = measure ? Stopwatch.GetTimestamp() : 0;
        RunSystems(FramePhase.PreDraw);

        // 8. Draw.
        RunSystems(FramePhase.Draw);

        // 9. End of frame.
        Routines.RunEndOfFrame();
        ProcessDestroyQueue();
        Scenes.ProcessLoads();
        ProcessDestroyQueue();
        Lifecycle.Compact();
        RunSystems(FramePhase.EndOfFrame);
        InFrame = false;

        var d = Diagnostics;
        d.Frame = Clock.FrameCount;
        if (measure)
        {
            d.FrameMilliseconds = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
            d.UpdateMilliseconds = Stopwatch.GetElapsedTime(updateStart, updateEnd).TotalMilliseconds;
            d.AllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocStart;
            d.Gen0Collections = GC.CollectionCount(0);
            d.Gen1Collections = GC.CollectionCount(1);
            d.Gen2Collections = GC.CollectionCount(2);
        }
        d.Objects = ObjectCount;
        d.Components = ComponentCount;
        d.Routines = Routines.Count;
        d.Timers = Timers.Count;
    }

    private void RunSystems(FramePhase phase)
    {
        var snapshot = systemsSnapshot;
        for (var i = 0; i < snapshot.Length; i++)
        {
            var s = snapshot[i];
            if (s.Phase != phase)
            {
                continue;
            }
            try
            {
                s.Run();
            }
            catch (Exception e)
            {
                ReportException(phase + " system", e);
            }
        }
    }

    private void ProcessDestroyQueue()
    {
        // OnDestroy may ask for more destruction; keep going until the queue is empty.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            if (componentDestroyQueue.Count > 0)
            {
                var comps = componentDestroyQueue.ToArray();
                componentDestroyQueue.Clear();
                foreach (var c in comps)
                {
                    Lifecycle.DestroyComponentNow(c);
                }
            }
            if (destroyQueue.Count > 0)
            {
                var objs = destroyQueue.ToArray();
                destroyQueue.Clear();
                foreach (var o in objs)
                {
                    o.destroyQueued = false;
                    Lifecycle.DestroyNow(o);
                }
            }
        }
    }

    /// <summary>
    /// Ends the world in order: the active scene is torn down first (its OnDisable and OnDestroy run while
    /// persistent objects and services still exist), then the persistent objects.
    /// </summary>
    public void Shutdown()
    {
        if (disposed)
        {
            return;
        }
        current = this;
        InFrame = true;
        Scenes.UnloadActive();
        foreach (var root in Scenes.PersistentScene.RootList.ToArray())
        {
            Lifecycle.DestroyNow(root);
        }
        ProcessDestroyQueue();
        InFrame = false;
    }

    /// <summary>Registers a reset of process-wide state, run whenever a world is disposed, so the next world starts clean.</summary>
    public static void RegisterStaticReset(Action reset)
    {
        lock (staticResets)
        {
            if (!staticResets.Contains(reset))
            {
                staticResets.Add(reset);
            }
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        Shutdown();
        disposed = true;
        foreach (var service in services.Values)
        {
            if (service is IDisposable d)
            {
                try
                {
                    d.Dispose();
                }
                catch (Exception e)
                {
                    ReportException("disposing " + service.GetType().Name, e);
                }
            }
        }
        Action[] resets;
        lock (staticResets)
        {
            resets = staticResets.ToArray();
        }
        foreach (var reset in resets)
        {
            try
            {
                reset();
            }
            catch (Exception e)
            {
                ReportException("static reset", e);
            }
        }
        if (current == this)
        {
            current = null;
        }
    }
}
