/*
 * Checks the tutorial's yard props against two sources: the live scene, reached through
 * GuideWorldRefs, and a freshly built ShippedYard layout that says where the tap targets lie. The
 * test runner creates the class anew for each test, so each one starts from its own RoadKit and
 * may toggle objects freely. The usual path is to take the refs, record a resting state, change
 * something with SetActive or a pose field, let the host run some frames, then measure. The second
 * class runs the same lookup on TinyYard, where some props have no place to stand. Both belong to
 * the singleton collection, which keeps them from running in parallel with each other.
 */
using System.Numerics;
using System.Reflection;
using Engine.Rendering;
using Engine.Scenes;

namespace Game.Tests.Guide;

/// <summary>
/// The tutorial's yard objects on the real game scene: every reference the tutorial reads is there and stands
/// where it should, the two markets swap, the balloon flies only while shown, the pose and the arrows move on
/// the game clock and a puff of smoke clears itself away.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class GuideWorldTests : IDisposable
{
    private readonly RoadKit kit = new();

    private Scene Scene => kit.Host.World.Scenes.ActiveScene;

    /// <summary>
    /// Looks the refs up again on each access, so tests that need several fields keep them in a
    /// local. A missing root fails with a readable message instead of a null reference further on.
    /// </summary>
    private GuideWorldRefs Refs => GuideWorldRefs.Of(Scene) ?? throw new Xunit.Sdk.XunitException("the game scene has no " + GuideWorldRefs.Root);

    /// <summary>
    /// Reads the layout data, not the scene, so a prop is compared with an independent source. Side
    /// plots are filtered out here and have to be found by their Side; an unknown key makes First
    /// throw.
    /// </summary>
    private static YardTapTarget Tap(string key) => ShippedYard.Build().TapTargets.First(t => t.Key == key && !t.IsSide);

    /// <summary>
    /// Compares only X and Z, edges included, so an arrow floating high above its target still
    /// counts. A target centred at X 10 with size 4 accepts X from 8 to 12.
    /// </summary>
    private static bool Over(YardTapTarget t, Vector3 p) =>
        MathF.Abs(p.X - t.Center.X) <= t.Size.X / 2 && MathF.Abs(p.Z - t.Center.Z) <= t.Size.Z / 2;

    [Fact]
    public void Every_reference_is_set_on_the_shipped_yard()
    {
        var refs = Refs;
        var unset = new List<string>();
        // Reflection picks up new public instance fields without a change here; properties and
        // static fields are not covered.
        foreach (var f in typeof(GuideWorldRefs).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // Three kinds of unset need separate tests: a null, an empty object list, and a
            // destroyed object. The last is still a non-null reference, so it has to go through
            // Exists, and a Transform is judged by its owner.
            var v = f.GetValue(refs);
            if (v is null || v is List<SceneObject> { Count: 0 })
            {
                unset.Add(f.Name);
            }
            else if (v is SceneObject o && !SceneObject.Exists(o) || v is Transform t && !SceneObject.Exists(t.Owner))
            {
                unset.Add(f.Name + " (destroyed)");
            }
        }
        // Names are collected first so that one failure lists all the unset fields, not just the
        // first.
        Assert.Empty(unset);
    }

    [Fact]
    public void At_start_the_renovated_market_shows_and_the_tutorials_props_wait_hidden()
    {
        var refs = Refs;
        // Shown parts are tested with ActiveInHierarchy, since a hidden parent would hide them
        // too. Hidden ones are tested with ActiveSelf, so their own switch must be off.
        Assert.All(refs.newBuild, o => Assert.True(o.ActiveInHierarchy, o.Name + " is hidden"));
        Assert.All(refs.oldBuild, o => Assert.False(o.ActiveSelf, o.Name + " shows"));
        foreach (var hidden in new[] { refs.Me, refs.开始角色, refs.rqq, refs.收购点箭头, refs.车位箭头, refs.广告牌箭头 })
        {
            Assert.False(hidden!.ActiveSelf, hidden.Name + " shows at start");
        }
        // Games past the introduction and the publicity stage need these in the yard; the tutorial hides them itself.
        Assert.True(refs.广告牌!.ActiveInHierarchy);
        Assert.True(refs.agentObject!.ActiveInHierarchy);
        Assert.Equal(UI_Plan_Propaganda_New.Key, refs.广告牌碰撞器!.GetComponent<PhysicalDetection>()!.UI_Iteam_Plan);
        Assert.NotNull(refs.Me!.GetComponent<GuidePose>());
        Assert.NotNull(refs.开始角色!.GetComponent<GuidePose>());
    }

    /// <summary>
    /// Pairs a GuideWorldRefs field name with the key of the tap target it must stand over; the
    /// theory runs once per pair. Using nameof keeps the reflection lookup in step when a field is
    /// renamed.
    /// </summary>
    public static TheoryData<string, string> PlacedOverTapTargets => new()
    {
        { nameof(GuideWorldRefs.收购点箭头), "手动购买" },
        { nameof(GuideWorldRefs.广告牌箭头), "宣传" },
        { nameof(GuideWorldRefs.广告牌), "宣传" },
        { nameof(GuideWorldRefs.广告牌定位点), "宣传" },
        { nameof(GuideWorldRefs.agentObject), "收购代理" },
        { nameof(GuideWorldRefs.代理定位点), "收购代理" },
        { nameof(GuideWorldRefs.车位箭头), YardLayoutValidator.FirstAreaKey },
        { nameof(GuideWorldRefs.入门级定位点), YardLayoutValidator.FirstAreaKey },
    };

    [Theory]
    [MemberData(nameof(PlacedOverTapTargets))]
    public void Props_and_anchors_stand_over_what_they_point_at(string field, string key)
    {
        // The rows mix Transform anchors with SceneObject props, so the position is read according
        // to the type; a field of another type would fail the cast.
        var v = typeof(GuideWorldRefs).GetField(field)!.GetValue(Refs);
        var at = v is Transform t ? t.Position : ((SceneObject)v!).Transform.Position;
        Assert.True(Over(Tap(key), at), field + " at " + at + " is not over the tap target of " + key);
    }

    [Fact]
    public void Camera_anchors_lie_on_the_ground_and_the_coffee_shops_ones_at_its_plot()
    {
        var refs = Refs;
        foreach (var anchor in new[] { refs.打扫定位点, refs.购车与换新摄像机定位点, refs.代理定位点, refs.广告牌定位点, refs.咖啡店定位点, refs.入门级定位点 })
        {
            // The camera centres the ground point of what it focuses on, so an anchor above the ground frames too low.
            Assert.Equal(0, anchor!.Position.Y);
        }
        var plot = ShippedYard.Build().TapTargets.First(t => t.IsSide && t.Side == SideType.CoffeeShop);
        Assert.True(Over(plot, refs.咖啡店定位点!.Position));
        Assert.True(Over(plot, refs.利息定位点!.Position));
        // Over ignores height, so the marker's clearance above the shop needs this check of its
        // own.
        Assert.True(refs.利息定位点.Position.Y > 3, "the income marker would sit inside the shop");
    }

    [Fact]
    public void Switching_the_markets_shows_one_and_hides_the_other_in_the_same_places()
    {
        var refs = Refs;
        // Sets both lists in one go, so exactly one market is switched on after each call.
        void UseOld(bool old)
        {
            foreach (var o in refs.oldBuild)
            {
                o.SetActive(old);
            }
            foreach (var o in refs.newBuild)
            {
                o.SetActive(!old);
            }
        }
        var dressing = Scene.FindRoot(YardDressing.Root)!;
        var showroom = dressing.Find("Area Introduction/Showroom")!;
        var booth = dressing.Find("Entrance/Booth")!;
        // Fetched while the showroom is still shown, because the same instance is looked for in
        // the render registry after both switches.
        var showroomRenderer = showroom.GetComponent<MeshRenderer>()!;
        var tree = dressing.Find("Trees")!.Children[0];

        UseOld(true);
        kit.Host.Step();
        Assert.False(showroom.ActiveInHierarchy);
        Assert.False(booth.ActiveInHierarchy);
        Assert.False(tree.ActiveInHierarchy);
        // Being inactive is not enough: the hidden showroom must also have left the set of meshes
        // registered for drawing.
        Assert.DoesNotContain(showroomRenderer, RenderRegistry.Of(kit.Host.World).Meshes);
        var oldShowroom = refs.oldBuild.First(o => o.Name == "Old Showroom");
        var oldBooth = refs.oldBuild.First(o => o.Name == "Old Booth");
        var deadTrees = refs.oldBuild.First(o => o.Name == "Old Trees");
        Assert.True(oldShowroom.ActiveInHierarchy && oldBooth.ActiveInHierarchy && deadTrees.ActiveInHierarchy);
        Assert.Equal(showroom.Transform.Position, oldShowroom.Transform.Position);
        Assert.Equal(booth.Transform.Position, oldBooth.Transform.Position);
        // The old trees must match the new ones in number, but only the first pair is compared by
        // position.
        Assert.Equal(dressing.Find("Trees")!.Children.Count, deadTrees.Children.Count);
        Assert.Equal(tree.Transform.Position, deadTrees.Children[0].Transform.Position);

        UseOld(false);
        kit.Host.Step();
        Assert.True(showroom.ActiveInHierarchy && booth.ActiveInHierarchy && tree.ActiveInHierarchy);
        Assert.Contains(showroomRenderer, RenderRegistry.Of(kit.Host.World).Meshes);
        Assert.All(refs.oldBuild, o => Assert.False(o.ActiveInHierarchy, o.Name + " still shows"));
    }

    [Fact]
    public void The_area_look_still_switches_the_showrooms_sign_while_the_markets_swap_its_parts()
    {
        // The area's look shows or hides the sign as a whole by level; the markets switch its board and text.
        var refs = Refs;
        // Two owners act on this sign, so they must use different nodes: newBuild may hold parts
        // below Signage but not Signage itself. Otherwise a market swap would overwrite the flag
        // that the area's level sets.
        var signage = Scene.FindRoot(YardDressing.Root)!.Find("Area Introduction/Signage")!;
        foreach (var o in refs.newBuild)
        {
            o.SetActive(false);
        }
        Assert.True(signage.ActiveSelf);
        Assert.False(signage.Find("Sign")!.ActiveInHierarchy);
        foreach (var o in refs.newBuild)
        {
            o.SetActive(true);
        }
        Assert.True(signage.Find("Sign")!.ActiveInHierarchy);
    }

    [Fact]
    public void The_balloon_rises_and_drifts_only_while_shown_and_starts_again_from_its_spot()
    {
        var balloon = Refs.rqq!;
        var spot = balloon.Transform.Position;
        // The balloon is still hidden here, so two seconds of game time must leave it exactly in
        // place.
        kit.Host.RunFor(2);
        Assert.Equal(spot, balloon.Transform.Position);

        balloon.SetActive(true);
        kit.Host.RunFor(1.5);
        var early = balloon.Transform.Position;
        kit.Host.RunFor(1.8);
        var late = balloon.Transform.Position;
        // The samples are taken 1.5 and 3.3 seconds after showing, so gaining over 2 units between
        // them means climbing faster than about 1.1 units a second.
        Assert.True(early.Y > spot.Y && late.Y > early.Y + 2, "it does not climb: " + spot + " " + early + " " + late);
        Assert.True(late.X != spot.X || late.Z != spot.Z, "it does not drift");

        // No frame runs between the toggles and the check, so the reset must happen in the
        // switching itself, not in a later update.
        balloon.SetActive(false);
        balloon.SetActive(true);
        Assert.Equal(spot, balloon.Transform.Position);
    }

    [Fact]
    public void A_puff_of_smoke_billows_then_removes_itself()
    {
        var smoke = GuideWorldRefs.Smoke(new Vector3(3, 10, -4));
        Assert.Equal(new Vector3(3, 10, -4), smoke.Transform.Position);
        kit.Host.Step();
        var emitter = smoke.GetComponent<ParticleEmitter>()!;
        Assert.True(emitter.Count > 20, "the puff is thin: " + emitter.Count);

        // The local still refers to the object after its removal, so Exists is polled rather than
        // a null check.
        kit.Host.RunUntil(() => !SceneObject.Exists(smoke), 5, "the smoke to clear");
        Assert.Null(Scene.FindRoot("Smoke"));
    }

    [Fact]
    public void The_pose_bows_for_state_one_stands_for_zero_and_bobs_while_walking()
    {
        var butler = Refs.开始角色!;
        butler.SetActive(true);
        var pose = butler.GetComponent<GuidePose>()!;
        var body = pose.Body!;

        pose.State = 1;
        kit.Host.RunFor(0.1);
        // A tenth of a second in, the bow must be strictly between its ends, which rules out a
        // snap. A second later it must equal BowDegrees exactly, so the motion has to land on its
        // limit and not merely approach it.
        Assert.InRange(pose.Bow, 1, GuidePose.BowDegrees - 1);
        kit.Host.RunFor(1);
        Assert.Equal(GuidePose.BowDegrees, pose.Bow);
        // Bowing leans the head forward, along the figure's facing.
        var head = body.TransformPoint(new Vector3(0, 0.9f, 0)) - body.Position;
        // Upright, the offset has no forward part. For an unscaled body, 0.3 out of 0.9 is a sine
        // of one third, a lean of about 19.5 degrees.
        Assert.True(Vector3.Dot(head, butler.Transform.Forward) > 0.3f, "the bow leans the wrong way");

        pose.State = 0;
        kit.Host.RunFor(1);
        Assert.Equal(0, pose.Bow);

        var heights = new List<float>();
        pose.Walk = true;
        for (var i = 0; i < 30; i++)
        {
            kit.Host.Step();
            heights.Add(pose.Figure!.LocalPosition.Y);
        }
        Assert.True(heights.Max() > 0.05f, "walking does not bob");
        pose.Walk = false;
        kit.Host.Step();
        // One frame after walking stops the figure must be back at exactly zero, so the bob may
        // not ease out.
        Assert.Equal(0, pose.Figure!.LocalPosition.Y);
    }

    [Fact]
    public void A_shown_arrow_bounces_over_its_spot_and_never_below_it()
    {
        var arrow = Refs.收购点箭头!;
        var rest = arrow.Transform.Position;
        arrow.SetActive(true);
        // Starting from the opposite extremes lets the first sample replace both values.
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        for (var i = 0; i < 60; i++)
        {
            kit.Host.Step();
            var p = arrow.Transform.Position;
            Assert.Equal(rest.X, p.X, 3);
            Assert.Equal(rest.Z, p.Z, 3);
            lowest = MathF.Min(lowest, p.Y);
            highest = MathF.Max(highest, p.Y);
        }
        // The small tolerance absorbs float rounding at the bottom of the bounce.
        Assert.True(lowest >= rest.Y - 1e-4f, "it sinks below its spot");
        Assert.True(highest > rest.Y + 1, "it hardly bounces: " + (highest - rest.Y));
    }

    public void Dispose() => kit.Dispose();
}

/// <summary>A yard without the billboard, the agent's office or side businesses still builds; the missing props stay unset.</summary>
[Collection(SingletonCollection.Name)]
public sealed class GuideWorldTinyYardTests : IDisposable
{
    private readonly RoadKit kit = new(TinyYard.Build());

    [Fact]
    public void Props_whose_places_are_missing_are_left_out()
    {
        // The refs must exist even on this yard; only the fields whose places are missing may be
        // null.
        var refs = GuideWorldRefs.Of(kit.Host.World.Scenes.ActiveScene)!;
        Assert.NotNull(refs.Me);
        Assert.NotNull(refs.打扫定位点);
        Assert.NotEmpty(refs.oldBuild);
        Assert.Null(refs.广告牌);
        Assert.Null(refs.agentObject);
        Assert.Null(refs.咖啡店定位点);
        // Leaving a prop out has to be silent: a null field reached by way of a logged error would
        // still fail.
        Assert.Equal(0, kit.Logs.Count(Engine.Diagnostics.LogLevel.Error));
    }

    public void Dispose() => kit.Dispose();
}
