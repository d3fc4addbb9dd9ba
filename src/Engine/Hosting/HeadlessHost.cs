using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Hosting;

/// <summary>
/// Runs a world with no window and no audio. Time moves only when a test steps it, a fixed
/// <see cref="FrameTime"/> per frame; input is injected in canvas coordinates (1080 x 1920, y up).
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(World? world = null)
    {
        World = world ?? new World(new FakeWallClock(), new SeededRandom(1));
    }

    public HeadlessHost(IWallClock wallClock, IRandomSource random) : this(new World(wallClock, random))
    {
    }

    public World World { get; }

    /// <summary>Unscaled seconds per frame; 1/60 unless set.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    public GameClock Clock => World.Clock;

    public void Step() => World.Tick(FrameTime);

    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Tick(FrameTime);
        }
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunFor(double seconds)
    {
        var end = World.Clock.UnscaledTime + seconds - 1e-9;
        while (World.Clock.UnscaledTime < end)
        {
            World.Tick(FrameTime);
        }
    }

    /// <summary>Runs frames until the condition holds; throws <see cref="TimeoutException"/> after <paramref name="timeoutSeconds"/> of unscaled time.</summary>
    public void RunUntil(Func<bool> condition, double timeoutSeconds, string? what = null)
    {
        var end = World.Clock.UnscaledTime + timeoutSeconds;
        while (!condition())
        {
            if (World.Clock.UnscaledTime >= end)
            {
                throw new TimeoutException("condition " + (what ?? "") + " not met within " + timeoutSeconds + " s");
            }
            World.Tick(FrameTime);
        }
    }

    // ---- Input: events queue up and are seen by the next frame. ----------------------------

    public void PointerDown(Vector2 canvasPoint, int pointer = 0) => Push(new InputEvent(InputEventKind.PointerDown, canvasPoint, pointer));

    public void PointerMove(Vector2 canvasPoint, int pointer = 0) => Push(new InputEvent(InputEventKind.PointerMove, canvasPoint, pointer));

    public void PointerUp(Vector2 canvasPoint, int pointer = 0) => Push(new InputEvent(InputEventKind.PointerUp, canvasPoint, pointer));

    /// <summary>Press and release at a point over two frames, as a tap.</summary>
    public void Tap(Vector2 canvasPoint)
    {
        PointerDown(canvasPoint);
        Step();
        PointerUp(canvasPoint);
        Step();
    }

    /// <summary>Press at <paramref name="from"/>, move to <paramref name="to"/> over <paramref name="frames"/> frames, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        PointerDown(from);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        PointerUp(to);
        Step();
    }

    public void Wheel(float steps, Vector2 canvasPoint) => Push(new InputEvent(InputEventKind.Wheel, canvasPoint, 0, steps));

    public void KeyDown(Key key) => Push(new InputEvent(InputEventKind.KeyDown, default, 0, 0, key));

    public void KeyUp(Key key) => Push(new InputEvent(InputEventKind.KeyUp, default, 0, 0, key));

    /// <summary>Key down, one frame, key up, one frame.</summary>
    public void PressKey(Key key)
    {
        KeyDown(key);
        Step();
        KeyUp(key);
        Step();
    }

    public void TypeText(string text)
    {
        foreach (var ch in text)
        {
            Push(new InputEvent(InputEventKind.Text, default, 0, 0, Key.None, ch));
        }
    }

    public void Push(in InputEvent e) => World.InputQueue.Push(e);

    public void Dispose() => World.Dispose();
}
