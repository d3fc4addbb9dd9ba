/*
 * Records lifecycle callbacks as strings, so that a test can compare their order with a list. Each
 * hook goes through Note, which writes to the journal and then runs the optional OnHook; probes
 * that share one list show their order relative to each other. The two subclasses change nothing
 * but the execution order, and TestWorlds supplies the host and attaches probes.
 */
using Engine.Hosting;
using Engine.Scenes;

namespace Engine.Tests;

/// <summary>Records every callback it gets as "name:Hook" into a shared journal.</summary>
public class Probe : Component
{
    public List<string> Journal = new();
    public string Tag = "";
    public Action<Probe, string>? OnHook;

    private void Note(string hook)
    {
        Journal.Add(Tag + ":" + hook);
        // Runs after the entry is added, so a hook that throws still leaves its entry behind.
        OnHook?.Invoke(this, hook);
    }

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected override void Update() => Note("Update");

    protected override void FixedUpdate() => Note("FixedUpdate");

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");
}

[ExecutionOrder(-100)]
public sealed class EarlyProbe : Probe
{
}

[ExecutionOrder(50)]
public sealed class LateProbe : Probe
{
}

public static class TestWorlds
{
    /// <summary>A headless host whose fixed step never fires within one 1/60 s frame, to keep journals short.</summary>
    public static HeadlessHost Host(bool noFixedSteps = true)
    {
        var host = new HeadlessHost();
        if (noFixedSteps)
        {
            host.Clock.FixedDeltaTime = 1000f;
        }
        return host;
    }

    public static T Attach<T>(this SceneObject obj, List<string> journal, string tag) where T : Probe, new()
    {
        // Journal and Tag are set before AddComponent, because on an active object Awake and
        // OnEnable are recorded inside that call.
        var p = new T { Journal = journal, Tag = tag };
        return obj.AddComponent(p);
    }
}
