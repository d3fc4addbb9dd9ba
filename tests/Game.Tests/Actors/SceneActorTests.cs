/*
 * Tests three kinds of scene object: the barrier arm, the preview car and the decorations of an
 * expansion marker. The first two are partly read from the running game scene, while the marker
 * tests and the timed arm test build their own objects in the same world to control the inputs.
 * Time advances only through the kit's host, so states are checked at known moments.
 */
using Engine.Hosting;
using Engine.Scenes;
using Game.Tests.Panels;
using ZorvFrameWork.Navigation;

namespace Game.Tests.Actors;

/// <summary>The barrier arm, the preview car and the expansion marker's decorations in the game scene.</summary>
[Collection(SingletonCollection.Name)]
public sealed class SceneActorTests : IDisposable
{
    private readonly GameSceneKit kit = new();

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Gathers levers from all roots into one list. Single throws unless there is exactly one, so
    /// call this before a test adds a lever of its own.
    /// </summary>
    private LiftingLever Lever
    {
        get
        {
            var levers = new List<LiftingLever>();
            foreach (var root in kit.Host.World.Scenes.ActiveScene.Roots)
            {
                root.GetComponentsInChildren(levers, true);
            }
            return levers.Single();
        }
    }

    [Fact]
    public void The_barrier_watches_the_buying_point_and_is_down_when_nothing_came()
    {
        Assert.Same(NavigationManager.instance!.BuyPoint, Lever.navigationPoint);
        Assert.False(Lever.curState);
        Assert.Equal(0, Lever.animator!.Angle);
    }

    [Fact]
    public void The_arm_rises_when_a_car_arrives_falls_a_second_later_and_stays_up_while_changes_follow()
    {
        // A lever of its own over a point no car of the yard uses.
        var point = new SceneObject("lane point").AddComponent<NavigationPoint>();
        var post = new SceneObject("post");
        var hinge = new SceneObject("hinge", post);
        // The hinge is the part the animator turns; the lever learns of cars only through the
        // navigation point it is given.
        var lever = post.AddComponent(new LiftingLever { navigationPoint = point, animator = post.AddComponent(new LeverAnimator { Arm = hinge.Transform }) });
        kit.Host.StepFrames(1);
        var car = new SceneObject("car");
        // Filling HaveObj is the arrival; the lever notices it in the next frame.
        point.HaveObj = car;
        kit.Host.StepFrames(1);
        Assert.True(lever.curState);
        Assert.True(lever.animator!.I);
        kit.Host.RunFor(0.5);
        Assert.InRange(lever.animator.Angle, 60, LeverAnimator.Raised);
        // The car leaves 0.6 s after arriving: the arm stays up for a second after that.
        kit.Host.RunFor(0.1);
        // Emptying the point is a change too, and it starts the one second hold again. Counted
        // from the arrival, the arm would fall at 1.0 s; it is still up at about 1.5 s and down at
        // about 1.7 s.
        point.HaveObj = null;
        kit.Host.RunFor(0.9);
        Assert.True(lever.curState);
        kit.Host.RunFor(0.2);
        Assert.False(lever.curState);
        kit.Host.RunFor(0.5);
        Assert.Equal(0, lever.animator.Angle, 1);
        // The departure prolongs the same lift and is no arrival, so both counters stay at 1.
        Assert.Equal(1, lever.Lifts);
        Assert.Equal(1, lever.Arrivals);
    }

    [Fact]
    public void The_preview_rebuilds_only_for_another_model_except_the_haggle_s_preview_which_always_rebuilds()
    {
        var preview = UICar.instance!;
        Assert.NotEmpty(preview.keyValuePairs);
        var texture = preview.Show("101");
        var first = preview.curCar;
        Assert.NotNull(texture);
        // Asking for the model already shown returns the same texture and leaves the car object in
        // place.
        Assert.Same(texture, preview.Show("101"));
        Assert.Same(first, preview.curCar);

        // This call builds a new car even for the same id.
        preview.Show_DontRotate("101");
        Assert.NotSame(first, preview.curCar);
        Assert.Equal("101", preview.curID);

        // An id with no entry removes the car and gives none; the old id then builds again.
        Assert.Null(preview.Show("nope"));
        Assert.Null(preview.curCar);
        // The id is cleared with the car. If it stayed at "101", the next request for that model
        // would look like a repeat and build nothing.
        Assert.Equal("", preview.curID);
        Assert.NotNull(preview.Show("101"));
        Assert.NotNull(preview.curCar);
    }

    [Fact]
    public void A_model_s_template_is_its_class_template_and_a_missing_id_gives_none()
    {
        var preview = UICar.instance!;
        var template = preview.GetVehicleTemplate("101");
        Assert.NotNull(template);
        // Model 101 belongs to the first class, so it shares that class's template object and gets
        // no template of its own.
        Assert.Same(VehicleManager_.instance!.vehicleManagerDatas[0].classTemplate!.SceneObject, template);
        Assert.Null(preview.GetVehicleTemplate("nope"));
        Assert.Contains(kit.Logs.Lines, l => l.Message == "不存在车辆ID:-------nope");
    }

    /// <summary>
    /// The inactive row asks for the square and box but keeps the starting state given by
    /// AwakeShow: both hidden, wheel stop shown.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, false)]
    [InlineData(true, false, false, false, true)]
    [InlineData(false, true, false, false, true)] // an inactive marker changes nothing
    public void The_next_space_to_build_shows_its_square_and_box_and_the_others_their_wheel_stop(bool active, bool show, bool square, bool box, bool stop)
    {
        // The templates sit under an inactive parent, so they stay out of sight themselves.
        var templates = new SceneObject("templates");
        templates.SetActive(false);
        var marker = new SceneObject("plus");
        var loading = marker.AddComponent(new DynamicLoading
        {
            dynamicLoaderObjectData =
            [
                new DynamicLoaderObjectData { loadingTemplate = new SceneObject("Square", templates), AwakeShow = false },
                new DynamicLoaderObjectData { loadingTemplate = new SceneObject("Box002", templates), AwakeShow = false },
                new DynamicLoaderObjectData { loadingTemplate = new SceneObject("chewei", templates), AwakeShow = true },
            ],
        });
        var brenlo = marker.AddComponent(new Brenlo { dynamicLoading = loading });
        // The marker spends a frame active before the tested state is applied, so the inactive row
        // is about a marker switched off later.
        kit.Host.StepFrames(1);
        marker.SetActive(active);
        brenlo.SetState(show);
        Assert.Equal((square, box, stop), (brenlo.brenlos1!.ActiveSelf, brenlo.brenlos2!.ActiveSelf, brenlo.barricade!.ActiveSelf));
    }

    [Fact]
    public void A_marker_missing_one_of_its_decorations_changes_nothing()
    {
        var templates = new SceneObject("templates");
        templates.SetActive(false);
        var marker = new SceneObject("plus");
        // There is no Box002 entry here. SetState(true) must then leave all as it was, not show
        // the square alone and hide the wheel stop.
        var loading = marker.AddComponent(new DynamicLoading
        {
            dynamicLoaderObjectData =
            [
                new DynamicLoaderObjectData { loadingTemplate = new SceneObject("Square", templates), AwakeShow = false },
                new DynamicLoaderObjectData { loadingTemplate = new SceneObject("chewei", templates), AwakeShow = true },
            ],
        });
        var brenlo = marker.AddComponent(new Brenlo { dynamicLoading = loading });
        brenlo.SetState(true);
        Assert.False(brenlo.brenlos1!.ActiveSelf);
        Assert.True(brenlo.barricade!.ActiveSelf);
    }
}
