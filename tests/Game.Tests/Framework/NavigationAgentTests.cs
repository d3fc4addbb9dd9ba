/*
 * Walks navigation agents over small waypoint graphs, frame by frame, and checks what they leave
 * behind on the points. MoveTo books the end point in BookObj at once, and arrival turns the
 * booking into HaveObj; many tests compare these two fields with the agent's own object. The
 * constructor builds a shared graph and a second object that plays the rival holder, and
 * FramesUntilPaused steps the host until a walk ends. NavigationAgent and
 * NavigationAgentFreeMovement treat passed points and completion callbacks differently, so those
 * rules are tested separately for each.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scenes;
using ZorvFrameWork;
using ZorvFrameWork.Navigation;

namespace Game.Tests.Framework;

[Collection(SingletonCollection.Name)]
public class NavigationAgentTests : IDisposable
{
    /// <summary>
    /// 1/64 is exact in binary, so summed frame times carry no rounding error and frame counts can
    /// be asserted exactly.
    /// </summary>
    private readonly HeadlessHost host = new() { FrameTime = 1f / 64f };
    private readonly MemoryLogSink log = new();
    private readonly WaypointGraph g;
    private readonly SceneObject other;

    public NavigationAgentTests()
    {
        host.World.LogSink = log;
        // A 14.4-unit first segment, then a bend; X is reachable from nowhere.
        g = new WaypointGraph(host.World, "A>B B>C", "A,B,C,X").At("A", 0, 0).At("B", 0, 14.4f).At("C", 3, 14.4f).At("X", 9, 9);
        other = host.World.CreateObject("other");
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_car_walks_a_five_point_yard_from_birth_to_exit_along_the_first_space()
    {
        // Both spaces give a four-point route, so the tie goes to Space1, the earlier link out of
        // Entrance.
        var yard = new WaypointGraph(host.World, "Birth>Entrance Entrance>Space1,Space2 Space1>Exit Space2>Exit", "Birth,Entrance,Space1,Space2,Exit")
            .At("Birth", -20, 0).At("Entrance", -8, 0).At("Space1", 0, 6).At("Space2", 0, -6).At("Exit", 12, 0);
        var car = Agent<NavigationAgent>();

        car.MoveTo(yard.Points["Birth"], yard.Points["Exit"]);

        Assert.Equal(new[] { "Birth", "Entrance", "Space1", "Exit" }, car.path.path!.Select(p => p.SceneObject.Name));
        FramesUntilPaused(() => car.CurNavigationAgentState == NavigationAgentState.NavigationPause);
        Assert.Same(car.SceneObject, yard.Points["Exit"].HaveObj);
    }

    private T Agent<T>() where T : INavigationAgent, new() => host.World.CreateObject("agent").AddComponent<T>();

    /// <summary>
    /// Counts the frames stepped before the condition holds. It is tested before the first step, so
    /// an already paused agent gives 0, and the limit of 10,000 turns an endless walk into a failed
    /// assertion.
    /// </summary>
    private int FramesUntilPaused(Func<bool> paused)
    {
        var frames = 0;
        while (!paused())
        {
            host.Step();
            frames++;
            Assert.True(frames < 10_000, "agent never arrived");
        }
        return frames;
    }

    /// <summary>
    /// The segment is 14.4 units long. One second is 64 frames and a quarter is 16; each expected
    /// count is one frame more than that.
    /// </summary>
    [Theory]
    [InlineData(false, 65)]
    [InlineData(true, 17)]
    public void A_segment_at_default_speed_takes_one_second_and_a_quarter_while_accelerating(bool accelerating, int frames)
    {
        // The flag is static and outlives a single agent, so both cases write it before the walk
        // starts.
        AttributeSuperimposerSystem.Accelerate.Value = accelerating;
        var agent = Agent<NavigationAgent>();

        agent.MoveTo(g["A"], g["B"]);

        // No frame has run yet: the booking has to exist as soon as MoveTo returns.
        Assert.Same(agent.SceneObject, g["B"].BookObj);
        Assert.Equal(frames, FramesUntilPaused(() => agent.CurNavigationAgentState == NavigationAgentState.NavigationPause));
        Assert.Equal(g["B"].Transform.Position, agent.Transform.Position);
        Assert.Same(agent.SceneObject, g["B"].HaveObj);
        Assert.Null(g["B"].BookObj);
        Assert.Same(g["B"], agent.CurNavigationPoint);
    }

    /// <summary>
    /// Each string must equal a case label in the test below; the switch has no default, so an
    /// unmatched string would assert nothing.
    /// </summary>
    public static TheoryData<string> HeldPoints => new()
    {
        "passed point of mine is cleared",
        "passed point of another is kept",
        "start held by another is kept",
        "end booked by another meanwhile keeps that booking",
        "destroyed on the way releases its booking",
        "destroyed on the way leaves another's booking",
        "destroyed after arrival leaves a point taken over",
    };

    [Theory]
    [MemberData(nameof(HeldPoints))]
    public void An_agent_clears_only_what_still_names_it(string scenario)
    {
        var agent = Agent<NavigationAgent>();
        var me = agent.SceneObject;
        var (a, b, c) = (g["A"], g["B"], g["C"]);
        switch (scenario)
        {
            case "passed point of mine is cleared":
                // B lies between A and C, so the agent passes it without stopping and has to clear
                // its own name there.
                b.HaveObj = me;
                agent.MoveTo(a, c);
                FramesUntilPaused(() => agent.CurNavigationAgentState == NavigationAgentState.NavigationPause);
                Assert.Null(b.HaveObj);
                break;
            case "passed point of another is kept":
                b.HaveObj = other;
                agent.MoveTo(a, c);
                FramesUntilPaused(() => agent.CurNavigationAgentState == NavigationAgentState.NavigationPause);
                Assert.Same(other, b.HaveObj);
                break;
            case "start held by another is kept":
                a.HaveObj = other;
                agent.MoveTo(a, c);
                Assert.Same(other, a.HaveObj);
                break;
            case "end booked by another meanwhile keeps that booking":
                agent.MoveTo(a, c);
                // Overwrites the booking MoveTo has just made. Arrival still takes HaveObj, but
                // may clear BookObj only while it names the agent.
                c.BookObj = other;
                FramesUntilPaused(() => agent.CurNavigationAgentState == NavigationAgentState.NavigationPause);
                Assert.Same(me, c.HaveObj);
                Assert.Same(other, c.BookObj);
                break;
            case "destroyed on the way releases its booking":
                agent.MoveTo(a, c);
                host.StepFrames(3);
                me.Destroy();
                // The release is checked one frame after Destroy, once the host has had a step to
                // process it.
                host.Step();
                Assert.Null(c.BookObj);
                break;
            case "destroyed on the way leaves another's booking":
                agent.MoveTo(a, c);
                c.BookObj = other;
                me.Destroy();
                host.Step();
                Assert.Same(other, c.BookObj);
                break;
            case "destroyed after arrival leaves a point taken over":
                agent.MoveTo(a, c);
                FramesUntilPaused(() => agent.CurNavigationAgentState == NavigationAgentState.NavigationPause);
                // The agent held C on arrival; replacing the holder shows that its destruction
                // compares before it clears.
                c.HaveObj = other;
                me.Destroy();
                host.Step();
                Assert.Same(other, c.HaveObj);
                break;
        }
    }

    [Fact]
    public void The_smooth_walker_leaves_passed_points_alone()
    {
        var agent = Agent<NavigationAgentFreeMovement>();
        agent.speed = 30f;
        // The same setup makes NavigationAgent clear B; this walker has to leave its own name on
        // it.
        g["B"].HaveObj = agent.SceneObject;

        agent.MoveTo(g["A"], g["C"]);
        FramesUntilPaused(() => agent.CurNavigationAgentState == NavigationAgentState.NavigationPause);

        Assert.Same(agent.SceneObject, g["B"].HaveObj);
        Assert.Same(agent.SceneObject, g["C"].HaveObj);
        Assert.Null(g["C"].BookObj);
        Assert.Same(g["C"], agent.CurNavigationPoint);
    }

    [Fact]
    public void Exact_callbacks_run_once_and_a_callback_can_chain_the_next_move()
    {
        var agent = Agent<NavigationAgent>();
        var calls = new List<string>();
        agent.MoveTo(g["A"], g["B"])
            .AddOnComplete(() => calls.Add("first"))
            .AddOnComplete(() =>
            {
                calls.Add("second");
                // Started from inside a callback, so completing the first walk must not drop the
                // callback registered for the new one.
                agent.MoveTo(g["B"], g["C"]).AddOnComplete(() => calls.Add("chained"));
            });

        // Waits on the call count because the second callback starts a new walk at once, and a
        // paused state might not be seen between the two.
        FramesUntilPaused(() => calls.Count >= 2);
        FramesUntilPaused(() => agent.CurNavigationAgentState == NavigationAgentState.NavigationPause);
        // Repeats the chained walk with no new callback; a leftover one would add a fourth entry.
        agent.MoveTo(g["B"], g["C"]);
        FramesUntilPaused(() => agent.CurNavigationAgentState == NavigationAgentState.NavigationPause);

        Assert.Equal(new[] { "first", "second", "chained" }, calls);
    }

    [Fact]
    public void Smooth_callbacks_run_on_every_arrival_until_removed()
    {
        var agent = Agent<NavigationAgentFreeMovement>();
        agent.speed = 30f;
        var calls = 0;
        void Count() => calls++;
        // Registered twice, so it counts twice per arrival: two walks give 4, and after one
        // removal the last arrival adds 1, making 5.
        agent.AddOnComplete(Count).AddOnComplete(Count);

        agent.MoveTo(g["A"], g["B"]);
        FramesUntilPaused(() => agent.CurNavigationAgentState == NavigationAgentState.NavigationPause);
        agent.MoveTo(g["B"], g["C"]);
        FramesUntilPaused(() => agent.CurNavigationAgentState == NavigationAgentState.NavigationPause);
        agent.RemoveOnComplete(Count);
        // X has no link leading to it, so PassBy reaches it without a stored path.
        agent.PassBy(g["X"]);
        FramesUntilPaused(() => agent.CurNavigationAgentState == NavigationAgentState.NavigationPause);

        Assert.Equal(5, calls);
    }

    [Fact]
    public void Passing_by_a_held_point_leaves_it_to_its_holder_and_going_to_one_takes_it()
    {
        var agent = Agent<NavigationAgentFreeMovement>();
        agent.speed = 30f;
        var x = g["X"];
        x.HaveObj = other;
        x.BookObj = other;

        agent.PassBy(x);
        FramesUntilPaused(() => agent.CurNavigationAgentState == NavigationAgentState.NavigationPause);

        Assert.Same(other, x.HaveObj);
        Assert.Same(other, x.BookObj);

        var b = g["B"];
        agent.Goto(b);
        Assert.Same(agent.SceneObject, b.BookObj);
        FramesUntilPaused(() => agent.CurNavigationAgentState == NavigationAgentState.NavigationPause);
        Assert.Same(agent.SceneObject, b.HaveObj);
        Assert.Null(b.BookObj);

        // Leaving frees the held point straight away, before any frame is stepped.
        agent.PassBy(x);
        Assert.Null(b.HaveObj);
    }

    [Fact]
    public void A_move_with_no_stored_path_touches_nothing_and_returns_the_actor_to_its_pool()
    {
        var template = host.World.CreateTemplate("car");
        template.AddComponent<PoolTestItem>();
        template.AddComponent<NavigationAgent>();
        var pool = new PoolManager<PoolTestItem>(template.GetComponent<PoolTestItem>()!, 1);
        var item = pool.GetOut();
        var agent = item.GetComponent<NavigationAgent>()!;
        // This walk leaves the agent holding B, which the failed move must not disturb.
        agent.MoveTo(g["A"], g["B"]);
        FramesUntilPaused(() => agent.CurNavigationAgentState == NavigationAgentState.NavigationPause);
        // Gives the failed move a callback to discard; the list is asserted empty below.
        agent.AddOnComplete(() => { });
        g["X"].BookObj = other;

        agent.MoveTo(g["B"], g["X"]);
        host.Step();

        Assert.Same(agent.SceneObject, g["B"].HaveObj);
        Assert.Same(other, g["X"].BookObj);
        Assert.Equal(new[] { item }, pool.poolBases_f);
        Assert.Empty(agent.OnComplete);
        Assert.True(item.SceneObject.IsAlive);
        Assert.True(log.Contains("B") && log.Contains("no path from") && log.Contains("to X"), "log names both points");
    }

    [Fact]
    public void An_actor_outside_any_pool_with_no_path_is_removed()
    {
        var agent = Agent<NavigationAgentFreeMovement>();

        // Links run only from A towards C, so the way back has no path. With no pool to return to,
        // the actor is destroyed.
        agent.MoveTo(g["C"], g["A"]);
        host.Step();

        Assert.False(agent.SceneObject.IsAlive);
        Assert.Null(g["A"].BookObj);
    }
}
