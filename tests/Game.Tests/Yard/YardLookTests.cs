/*
 * Writes saved values such as an area's refurbishment level, the sign-in sale or the sales staff
 * level, lets the simulated host advance, then reads the scene nodes and renderers to see that the
 * look caught up. The order matters: a look is read after the frames that follow the write, except
 * in the fresh-game test, which reads the yard as the kit leaves it. The state goes through static
 * GetInstance databases, so the class shares a collection with the other singleton tests and does
 * not run beside them.
 */
using Engine.Rendering;
using Engine.Rendering.Art;
using Game.Tests.Road;

namespace Game.Tests.Yard;

/// <summary>The yard's dressing follows the areas' saved levels, and actors wear the bodies of what they are.</summary>
[Collection(SingletonCollection.Name)]
public sealed class YardLookTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each fact and each theory row, so levels or hires set in one
    /// case start over with a new kit in the next.
    /// </summary>
    private readonly RoadKit kit = new();

    /// <summary>
    /// Looks the area up by node name, the enum's name after a prefix, as in "Area Medium".
    /// Renaming a VehicleType member or the node breaks the lookup, and the asserts then fail here
    /// instead of at a null reference in the caller.
    /// </summary>
    private AreaLook Area(VehicleType type)
    {
        var root = kit.Host.World.Scenes.ActiveScene.FindRoot(YardDressing.Root);
        Assert.NotNull(root);
        var o = root!.FindDeep("Area " + type);
        Assert.NotNull(o);
        return o!.GetComponent<AreaLook>()!;
    }

    [Fact]
    public void A_fresh_game_shows_the_first_area_built_and_the_others_locked()
    {
        var first = Area(VehicleType.Introduction);
        Assert.Equal(0, first.Shown);
        Assert.False(first.Fence.ActiveSelf);
        Assert.Null(first.Lot.Material);
        Assert.True(first.Signage.ActiveSelf);

        // Walks the enum by its numeric order, so a type placed between Medium and NewEnergy is
        // expected to start locked too.
        for (var t = VehicleType.Medium; t <= VehicleType.NewEnergy; t++)
        {
            var area = Area(t);
            Assert.Equal(-1, area.Shown);
            Assert.True(area.Fence.ActiveSelf, t + " has no fence");
            Assert.NotNull(area.Lot.Material);
            Assert.False(area.Signage.ActiveSelf);
            Assert.False(area.Showroom.Visible);
        }
    }

    /// <summary>
    /// Level -2 is under construction, with fence and works; -1 is locked, with the fence alone; 0
    /// and above is open, with the showroom and no fence.
    /// </summary>
    [Theory]
    [InlineData(-2, true, true, false)]
    [InlineData(0, false, false, true)]
    [InlineData(3, false, false, true)]
    [InlineData(-1, true, false, false)]
    public void An_area_follows_its_refurbishment_level(int level, bool fenced, bool works, bool showroom)
    {
        var area = Area(VehicleType.Medium);
        // A fresh Medium area already shows -1, so writing -1 alone would change nothing. Going
        // through -2 first makes that row a real change.
        ParkingDynamicDatabase.GetInstance().Area(VehicleType.Medium).refurbishmentLevel.Value = -2;
        ParkingDynamicDatabase.GetInstance().Area(VehicleType.Medium).refurbishmentLevel.Value = level;
        kit.Host.Step();

        Assert.Equal(level, area.Shown);
        Assert.Equal(fenced, area.Fence.ActiveSelf);
        Assert.Equal(works, area.Works.ActiveSelf);
        Assert.Equal(showroom, area.Showroom.Visible);
        Assert.Equal(level >= 0, area.Lot.Material is null);
        // Only -1 expects the locked notice; the open levels 0 and 3 expect the building text,
        // although their fence is down.
        Assert.Equal(level == -1 ? "SUV " + AreaLook.LockedNotice : AreaLook.BuildingNotice, area.Notice.Text);
    }

    [Fact]
    public void Cars_wear_their_class_body_painted_for_their_model_and_people_have_bodies()
    {
        var type = VehicleType.Introduction;
        var id = RoadKit.Model(type);
        var car = RoadKit.Cars.CreateVehicle(type, id, RoadKit.Space(type, 0).vehiclePoint);
        Assert.NotNull(car);
        kit.Host.Step();

        var look = car!.SceneObject.Find(ActorLooks.LookChild)!.GetComponent<MeshRenderer>()!;
        Assert.True(look.Visible);
        // Compares references, so the car must use the very model object that CarModels hands out
        // for this style and id.
        Assert.Same(CarModels.Get(CarStyle.Compact, id), look.Model);
        Assert.True(look.ShadowRadius > 0);

        foreach (var info in RoadKit.Sales.saleInfos[0].sales)
        {
            // A salesperson holds several skin nodes, and skinIndex picks the one whose body is
            // checked.
            var body = info.sales[info.skinIndex].GetComponent<MeshRenderer>();
            Assert.NotNull(body);
            Assert.StartsWith("staff:", body!.Model!.Name);
        }
    }

    [Fact]
    public void Salespeople_wear_the_sign_in_look_flame_during_a_super_sale_and_drop_in_through_smoke()
    {
        var smoke = new List<string>();
        SceneEffects.Played += (name, _) => smoke.Add(name);
        var sales = RoadKit.Sales.saleInfos[0].sales;
        var first = sales[0];
        kit.Host.Step();
        Assert.False(first.flareUp!.ActiveSelf);

        // The value 2 is the index followed below: particle system 2, skin 2 and look 2.
        DailyRewardDynamicDatabase.GetInstance().sale.Value = 2;
        GameDataDynamicDatabase.GetInstance().Diamonds.Value = 200;
        Assert.True(AttributeSuperimposerSystem.TryGrantSuperSales());
        kit.Host.StepFrames(2);
        // The reward's skin is the one drawn, and its own flame burns.
        var flame = first.flareUp!;
        Assert.True(flame.ActiveInHierarchy);
        Assert.Same(first.particleSystems[2].SceneObject, flame);
        Assert.True(first.particleSystems[2].IsPlaying);
        Assert.Equal(new[] { false, false, true }, first.sales.Select(k => k.ActiveSelf));
        var body = first.sales[2].GetComponent<MeshRenderer>()!;
        Assert.Same(PersonModels.Get("staff0.0", uniform: true, look: 2), body.Model);
        // Without this, the check above would also pass if the look number were ignored and both
        // calls gave one model.
        Assert.NotSame(PersonModels.Get("staff0.0", uniform: true), body.Model);

        // Hired while the game runs: a puff, and the body lands from above within the drop's second.
        ParkingDynamicDatabase.GetInstance().Area(VehicleType.Introduction).employmentSalesLevel.Value = 1;
        kit.Host.RunUntil(() => sales[1].SceneObject.ActiveSelf, 10, "the newcomer shown when the camera is there");
        kit.Host.Step();
        Assert.Contains(SceneEffects.Smoke, smoke);
        var look = sales[1].sale!;
        Assert.False(sales[1].canInit);
        // Must be read before the run below, while the body is still high; canInit stays false
        // until it has landed.
        Assert.True(look.LocalPosition.Y > 5, "the newcomer does not drop in from above");
        kit.Host.RunFor(1.2);
        Assert.True(look.LocalPosition.Y < 0.2f, "the newcomer has not landed");
        Assert.True(sales[1].canInit);

        // Running the sale's time out by hand ends it without waiting, and the flame that burned
        // earlier must go out.
        AttributeSuperimposerSystem.SuperSales_Time = 0;
        kit.Host.RunFor(1.5);
        Assert.False(flame.ActiveSelf);
    }

    [Fact]
    public void Customers_show_their_shadow_the_carnival_ring_in_its_place_and_step_while_they_walk_and_the_agent_s_arrow_bobs()
    {
        var person = RoadKit.People.CreatePerson()!;
        kit.Host.Step();
        var shadow = person.SceneObject.Find("特效/shadow")!;
        var ring = person.SceneObject.Find("特效/光圈")!;
        Assert.NotNull(shadow.GetComponent<MeshRenderer>()!.Model);
        Assert.NotNull(ring.GetComponent<MeshRenderer>()!.Model);
        Assert.True(shadow.ActiveSelf);
        Assert.False(ring.ActiveSelf);
        AttributeSuperimposerSystem.GrantNationalCarnival(MySave.GetInstance());
        kit.Host.Step();
        Assert.False(shadow.ActiveSelf);
        Assert.True(ring.ActiveSelf);

        // A walking customer's body rises and falls with its strides.
        var look = person.SceneObject.Find(ActorLooks.LookChild)!;
        var heights = new HashSet<float>();
        for (var i = 0; i < 30; i++)
        {
            kit.Host.Step();
            // Rounding drops tiny float noise; a body that stays still would leave a single height
            // in the set.
            heights.Add(MathF.Round(look.Transform.LocalPosition.Y, 3));
        }
        Assert.True(heights.Count > 3, "the body does not bob while walking");

        var arrow = RoadKit.Agent.arrow!;
        Assert.NotNull(arrow.GetComponent<MeshRenderer>()!.Model);
        arrow.SetActive(true);
        var ys = new HashSet<float>();
        for (var i = 0; i < 20; i++)
        {
            kit.Host.Step();
            ys.Add(MathF.Round(arrow.Transform.LocalPosition.Y, 2));
        }
        // The lowest point must be over 1 below Height and the highest within 0.2 of it, so the
        // arrow has to travel more than 0.8; a still arrow fails one of the two.
        Assert.True(ys.Min() < AgentArrowBob.Height - 1 && ys.Max() > AgentArrowBob.Height - 0.2f, "the arrow does not bob");
    }

    public void Dispose() => kit.Dispose();
}
