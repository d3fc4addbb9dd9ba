/*
 * Checks the order and timing of component callbacks, mostly by attaching probes, stepping the
 * host and comparing the journal with an expected list. Switching an object on or off runs Awake,
 * OnEnable or OnDisable inside that call, while Start, Update, LateUpdate and the actual
 * destruction belong to the frame that Step runs. TestWorlds.Host keeps fixed steps out of the
 * journals. Many tests clear the journal after their set-up, so an expected list covers just what
 * follows the last Clear.
 */
using Engine.Diagnostics;
using Engine.Scenes;

namespace Engine.Tests.Scenes;

public class LifecycleTests
{
    [Fact]
    public void Awake_and_enable_run_when_added_to_an_active_object_and_start_waits_for_the_frame()
    {
        using var host = TestWorlds.Host();
        var j = new List<string>();
        var obj = host.World.CreateObject("a");
        obj.Attach<Probe>(j, "a");
        // No frame has run yet, so both entries were written inside Attach.
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, j);
        host.Step();
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate" }, j);
        host.Step();
        // Skips the five entries checked above; the second frame brings no further Start.
        Assert.Equal(new[] { "a:Update", "a:LateUpdate" }, j.Skip(5));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Under_an_inactive_parent_nothing_wakes_until_the_parent_is_switched_on(bool childInactiveToo)
    {
        using var host = TestWorlds.Host();
        var j = new List<string>();
        var parent = host.World.CreateObject("p");
        parent.SetActive(false);
        var child = new SceneObject("c", parent);
        if (childInactiveToo)
        {
            child.SetActive(false);
        }
        child.Attach<Probe>(j, "c");
        // Several frames show that waking is not merely delayed: time alone does not bring on
        // Awake under an inactive parent.
        host.StepFrames(3);
        Assert.Empty(j);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        // An object is active in the hierarchy when it and its ancestors are all on, so switching
        // on the parent is not enough if the child's own flag is off.
        if (childInactiveToo)
        {
            Assert.Empty(j);
            child.SetActive(true);
        }
        Assert.Equal(new[] { "c:Awake", "c:OnEnable" }, j);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void SetActive_is_synchronous_goes_only_to_self_active_descendants_and_is_idempotent()
    {
        using var host = TestWorlds.Host();
        var j = new List<string>();
        var root = host.World.CreateObject("r");
        var on = new SceneObject("on", root);
        var off = new SceneObject("off", root);
        off.SetActive(false);
        root.Attach<Probe>(j, "r");
        on.Attach<Probe>(j, "on");
        off.Attach<Probe>(j, "off");
        host.Step();
        j.Clear();

        root.SetActive(false);
        // The parent comes before its child, and "off" is absent because it was not active to
        // begin with.
        Assert.Equal(new[] { "r:OnDisable", "on:OnDisable" }, j);
        j.Clear();
        root.SetActive(false);
        Assert.Empty(j);

        root.SetActive(true);
        // Awake is not repeated on reactivation, and "off" keeps its own flag, so it stays asleep.
        Assert.Equal(new[] { "r:OnEnable", "on:OnEnable" }, j);
        j.Clear();
        root.SetActive(true);
        Assert.Empty(j);

        off.SetActive(true);
        // This is the first time "off" becomes active, so its Awake comes now, long after the
        // others have started.
        Assert.Equal(new[] { "off:Awake", "off:OnEnable" }, j);
    }

    [Fact]
    public void Start_runs_once_before_the_first_update_even_across_reactivation()
    {
        using var host = TestWorlds.Host();
        var j = new List<string>();
        var obj = host.World.CreateObject("a");
        obj.Attach<Probe>(j, "a");
        // Switched off before its first frame: the pending Start has to be held back until the
        // object is active again, not run or dropped.
        obj.SetActive(false);
        host.Step();
        Assert.DoesNotContain("a:Start", j);
        obj.SetActive(true);
        host.Step();
        // Off and on again after Start has run, which must not queue a second one.
        obj.SetActive(false);
        obj.SetActive(true);
        host.Step();
        Assert.Single(j, s => s == "a:Start");
        // IndexOf would give -1 for a missing entry, but the check above has already shown that
        // Start is present.
        Assert.True(j.IndexOf("a:Start") < j.IndexOf("a:Update"));
        Assert.Single(j, s => s == "a:Awake");
    }

    [Fact]
    public void A_disabled_component_gets_no_frame_callbacks_but_its_object_still_wakes_it()
    {
        using var host = TestWorlds.Host();
        var j = new List<string>();
        var obj = host.World.CreateObject("a");
        // Enabled is cleared before the component is added; afterwards would be too late, as
        // OnEnable runs inside AddComponent.
        var probe = new Probe { Journal = j, Tag = "a", Enabled = false };
        obj.AddComponent(probe);
        host.StepFrames(2);
        // Awake depends on the object being active, whereas OnEnable, Start and the frame
        // callbacks also wait for Enabled.
        Assert.Equal(new[] { "a:Awake" }, j);
        probe.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate" }, j);
        j.Clear();
        probe.Enabled = false;
        host.Step();
        Assert.Equal(new[] { "a:OnDisable" }, j);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_disable_then_destroy_then_absent()
    {
        using var host = TestWorlds.Host();
        var j = new List<string>();
        var obj = host.World.CreateObject("a");
        var child = new SceneObject("b", obj);
        obj.Attach<Probe>(j, "a");
        child.Attach<Probe>(j, "b");
        SceneObject? seenInLateUpdate = null;
        var watcher = host.World.CreateObject("w").AddComponent(new Probe
        {
            Journal = new List<string>(),
            OnHook = (_, hook) =>
            {
                if (hook == "Update")
                {
                    // The watcher calls this again in the second Step, when the object is already
                    // gone; the repeated Destroy must add nothing to the journal.
                    obj.Destroy();
                }
                if (hook == "LateUpdate")
                {
                    // Taken within the frame, since after Step the object no longer exists. It
                    // shows that an object destroyed in Update is still there in LateUpdate.
                    seenInLateUpdate = SceneObject.Exists(obj) ? obj : null;
                }
            },
        });
        host.Step();
        Assert.Same(obj, seenInLateUpdate);
        Assert.False(SceneObject.Exists(obj));
        Assert.False(SceneObject.Exists(child));
        // The whole tree is disabled before the first OnDestroy, with the parent ahead of the
        // child in both rounds, so no OnDestroy runs while part of the tree is still enabled.
        Assert.Equal(new[] { "a:OnDisable", "b:OnDisable", "a:OnDestroy", "b:OnDestroy" }, j.Where(s => s.Contains("Dis") || s.Contains("Destroy")));
        Assert.Null(host.World.Scenes.ActiveScene.FindRoot("a"));
        j.Clear();
        host.Step();
        Assert.Empty(j);
        Assert.True(watcher.IsAlive);
    }

    [Fact]
    public void Execution_order_puts_early_types_first_then_creation_order()
    {
        using var host = TestWorlds.Host();
        var j = new List<string>();
        // The late probe is created first and the early one third, so the expected order cannot
        // come from creation alone.
        host.World.CreateObject("1").Attach<LateProbe>(j, "late");
        host.World.CreateObject("2").Attach<Probe>(j, "mid1");
        host.World.CreateObject("3").Attach<EarlyProbe>(j, "early");
        host.World.CreateObject("4").Attach<Probe>(j, "mid2");
        j.Clear();
        host.Step();
        // Lower values run first: -100, then the two probes without the attribute in creation
        // order, then 50.
        Assert.Equal(new[] { "early:Start", "mid1:Start", "mid2:Start", "late:Start" }, j.Where(s => s.EndsWith(":Start")));
        Assert.Equal(new[] { "early:Update", "mid1:Update", "mid2:Update", "late:Update" }, j.Where(s => s.EndsWith(":Update")));
    }

    [Fact]
    public void Scene_activation_wakes_early_types_before_everything_else()
    {
        using var host = TestWorlds.Host();
        var j = new List<string>();
        host.World.Scenes.Register("s", b => b.Step(_ =>
        {
            host.World.CreateObject("x").Attach<Probe>(j, "x");
            host.World.CreateObject("registry").Attach<EarlyProbe>(j, "registry");
        }));
        host.World.Scenes.LoadScene("s");
        // Inside a scene's build step Attach does not wake a probe at once. Waking follows the
        // build and is sorted by execution order, so "registry" comes before "x" although it was
        // created second.
        Assert.Equal(new[] { "registry:Awake", "registry:OnEnable", "x:Awake", "x:OnEnable" }, j);
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("OnDisable")]
    public void An_exception_in_one_callback_is_logged_with_the_path_and_the_frame_goes_on(string failingHook)
    {
        using var host = TestWorlds.Host();
        var log = new MemoryLogSink();
        // Set before the failing probe is added, because an exception in Awake is logged during
        // AddComponent.
        host.World.LogSink = log;
        var j = new List<string>();
        var parent = host.World.CreateObject("yard");
        var bad = new SceneObject("bad", parent);
        bad.AddComponent(new Probe
        {
            Journal = new List<string>(),
            OnHook = (_, hook) =>
            {
                if (hook == failingHook)
                {
                    throw new InvalidOperationException("boom");
                }
            },
        });
        // Created after the failing object, so with equal execution order its hooks come later and
        // would be lost if the exception ended the frame.
        host.World.CreateObject("good").Attach<Probe>(j, "good");
        host.Step();
        if (failingHook == "OnDisable")
        {
            // Stepping does not disable anything by itself, so this case needs an explicit call to
            // reach its hook.
            bad.SetActive(false);
        }
        host.Step();
        Assert.Contains("good:Update", j);
        // Two Steps must give two LateUpdates, so neither frame was cut short by the exception.
        Assert.Equal(2, j.Count(s => s == "good:LateUpdate"));
        Assert.True(log.Contains("yard/bad"), string.Join("\n", log.Lines.Select(l => l.Message)));
        Assert.True(log.Contains("boom"));
    }

    [Fact]
    public void Components_created_during_update_start_next_frame_and_never_update_before_start()
    {
        using var host = TestWorlds.Host();
        var j = new List<string>();
        var spawned = false;
        host.World.CreateObject("spawner").AddComponent(new Probe
        {
            Journal = new List<string>(),
            OnHook = (_, hook) =>
            {
                if (hook == "Update" && !spawned)
                {
                    // Update runs again in the second Step; the flag keeps the spawner to one
                    // object, so the journal holds the hooks of a single probe.
                    spawned = true;
                    host.World.CreateObject("n").Attach<Probe>(j, "n");
                }
            },
        });
        host.Step();
        // Awake and OnEnable ran within the spawner's Update, but the new probe has not started
        // and so gets no LateUpdate in that frame.
        Assert.Equal(new[] { "n:Awake", "n:OnEnable" }, j);
        host.Step();
        Assert.Equal(new[] { "n:Awake", "n:OnEnable", "n:Start", "n:Update", "n:LateUpdate" }, j);
    }

    [Fact]
    public void Find_by_path_reaches_inactive_children_and_destroyed_ones_are_gone()
    {
        using var host = TestWorlds.Host();
        var ui = host.World.CreateObject("UI");
        var ad = new SceneObject("AD", ui);
        var btn = new SceneObject("ClaimBtn", ad);
        ad.SetActive(false);
        // A path is relative to the object it is asked of, while a scene's path begins with the
        // name of a root. AD is switched off here, so the lookup does not depend on active state.
        Assert.Same(btn, ui.Find("AD/ClaimBtn"));
        Assert.Same(btn, host.World.Scenes.ActiveScene.Find("UI/AD/ClaimBtn"));
        // A missing name gives null and not an exception.
        Assert.Null(ui.Find("AD/Nope"));
        btn.Destroy();
        host.Step();
        Assert.Null(ui.Find("AD/ClaimBtn"));
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables_and_back_enables()
    {
        using var host = TestWorlds.Host();
        var j = new List<string>();
        var hidden = host.World.CreateObject("hidden");
        hidden.SetActive(false);
        var obj = host.World.CreateObject("a");
        obj.Attach<Probe>(j, "a");
        j.Clear();
        obj.SetParent(hidden);
        // The object's own flag is still on; the inactive ancestor alone is enough to disable its
        // components, within the SetParent call.
        Assert.Equal(new[] { "a:OnDisable" }, j);
        // Null makes the object a root again. It was awake before, so it gets OnEnable without a
        // second Awake.
        obj.SetParent(null);
        Assert.Equal(new[] { "a:OnDisable", "a:OnEnable" }, j);
    }
}
