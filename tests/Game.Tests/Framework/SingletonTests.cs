/*
 * Checks when singletons come to exist and when they are forgotten, for SingleCase, which the
 * first GetInstance creates, and SingleCase_Scene, which a component fills by waking. A
 * HeadlessHost lives around each test, and disposing it clears the SingleCase instances. The
 * nested probe types report what happened through the Trace list or their own counters.
 */
using Engine.Hosting;
using ZorvFrameWork;

namespace Game.Tests.Framework;

[Collection(SingletonCollection.Name)]
public class SingletonTests : IDisposable
{
    /// <summary>
    /// Static because the singletons are created without a reference to the test. xUnit builds a
    /// new test class instance for each test, so the constructor empties the list each time.
    /// </summary>
    private static readonly List<string> Trace = new();
    private readonly HeadlessHost host = new();

    public SingletonTests() => Trace.Clear();

    public void Dispose() => host.Dispose();

    private sealed class Second : SingleCase<Second>
    {
        public override void OnInit() => Trace.Add("second init, own instance set: " + (instance is not null));
    }

    private sealed class First : SingleCase<First>
    {
        public int Inits;

        public override void OnInit()
        {
            Inits++;
            Trace.Add("first init");
            // Second runs its whole OnInit within this call, so its trace line falls between the
            // two of First.
            Second.GetInstance();
            Trace.Add("first init done, own instance set: " + (instance is not null));
        }
    }

    private sealed class SelfReaching : SingleCase<SelfReaching>
    {
        /// <summary>
        /// The instance is still unset while OnInit runs, so this call would start another creation
        /// unless the re-entry is detected.
        /// </summary>
        public override void OnInit() => GetInstance();
    }

    [Fact]
    public void OnInit_runs_once_inside_the_first_GetInstance_and_creates_what_it_reads_first()
    {
        var a = First.GetInstance();
        var b = First.GetInstance();

        Assert.Same(a, b);
        Assert.Equal(1, a.Inits);
        // Both "False" entries show that the instance is stored only after OnInit has returned.
        Assert.Equal(new[] { "first init", "second init, own instance set: False", "first init done, own instance set: False" }, Trace);
        Assert.Same(a, First.instance);
    }

    [Fact]
    public void An_OnInit_asking_for_its_own_type_fails_clearly_instead_of_overflowing_the_stack()
    {
        var e = Assert.Throws<InvalidOperationException>(() => SelfReaching.GetInstance());
        Assert.Contains(nameof(SelfReaching), e.Message);
        Assert.Null(SelfReaching.instance);
    }

    [Fact]
    public void Ending_the_world_forgets_the_instances()
    {
        var before = First.GetInstance();
        // The class's Dispose disposes this host a second time, so disposing twice has to work.
        host.Dispose();
        using var next = new HeadlessHost();

        Assert.Null(First.instance);
        Assert.NotSame(before, First.GetInstance());
    }

    public sealed class SceneThing : SingleCase_Scene<SceneThing>
    {
        public int Wakes;

        public override void OnWake() => Wakes++;
    }

    [Fact]
    public void A_scene_singleton_exists_from_its_wake_until_its_destruction()
    {
        var expected = "单例模式没有实例化!类型:" + typeof(SceneThing).FullName;
        var obj = host.World.CreateObject("thing");
        // Deactivating the object before adding the component holds back its wake until
        // SetActive(true).
        obj.SetActive(false);
        var thing = obj.AddComponent<SceneThing>();

        Assert.Equal(expected, Assert.Throws<InvalidOperationException>(() => SceneThing.GetInstance()).Message);

        obj.SetActive(true);
        Assert.Same(thing, SceneThing.GetInstance());
        Assert.Equal(1, thing.Wakes);

        var later = host.World.CreateObject("other").AddComponent<SceneThing>();
        // The latest component to wake takes the place, even though the first is still in the
        // world.
        Assert.Same(later, SceneThing.GetInstance());

        later.SceneObject.Destroy();
        host.Step();
        // The first component still exists, yet it doesn't get the place back when the later one
        // is destroyed.
        Assert.Equal(expected, Assert.Throws<InvalidOperationException>(() => SceneThing.GetInstance()).Message);
    }
}
