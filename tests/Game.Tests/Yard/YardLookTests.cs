/*
 * Checks that the yard scene matches the game state behind it: fences, lots, signs, showrooms and
 * notices against each area's refurbishment level, and body models against the cars and sales
 * staff that wear them. Each test changes state through the kit or the parking database, steps the
 * host where it made a change, then reads the resulting scene objects. xUnit builds a new instance
 * per test case, so each starts with its own kit and disposes it afterwards.
 */
using Engine.Rendering;
using Engine.Rendering.Art;
using Game.Tests.Road;

namespace Game.Tests.Yard;

/// <summary>The yard's dressing follows the areas' saved levels, and actors wear the bodies of what they are.</summary>
[Collection(SingletonCollection.Name)]
public sealed class YardLookTests : IDisposable
{
    private readonly RoadKit kit = new();

    /// <summary>
    /// Looks the area up by object name, "Area " plus the enum member's name, so renaming either
    /// side fails here at the assertions.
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

        // Walks the enum by numeric value, so the range covers whatever members lie between Medium
        // and NewEnergy.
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

    [Theory]
    [InlineData(-2, true, true, false)]
    [InlineData(0, false, false, true)]
    [InlineData(3, false, false, true)]
    [InlineData(-1, true, false, false)]
    public void An_area_follows_its_refurbishment_level(int level, bool fenced, bool works, bool showroom)
    {
        var area = Area(VehicleType.Medium);
        // Starting from -2 makes the -1 row a real change too, since a fresh game already shows
        // this area at -1.
        ParkingDynamicDatabase.GetInstance().Area(VehicleType.Medium).refurbishmentLevel.Value = -2;
        ParkingDynamicDatabase.GetInstance().Area(VehicleType.Medium).refurbishmentLevel.Value = level;
        kit.Host.Step();

        Assert.Equal(level, area.Shown);
        Assert.Equal(fenced, area.Fence.ActiveSelf);
        Assert.Equal(works, area.Works.ActiveSelf);
        Assert.Equal(showroom, area.Showroom.Visible);
        Assert.Equal(level >= 0, area.Lot.Material is null);
        // Only -1 expects the locked notice with its "SUV " prefix; -2, 0 and 3 all expect the
        // building notice, even with the fence down.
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
        // Compares by reference, so CarModels must hand out one shared instance per style and id.
        Assert.Same(CarModels.Get(CarStyle.Compact, id), look.Model);
        Assert.True(look.ShadowRadius > 0);

        foreach (var info in RoadKit.Sales.saleInfos[0].sales)
        {
            var body = info.SceneObject.Find(ActorLooks.LookChild)?.GetComponent<MeshRenderer>();
            Assert.NotNull(body);
            Assert.StartsWith("staff:", body!.Model!.Name);
        }
    }

    public void Dispose() => kit.Dispose();
}
