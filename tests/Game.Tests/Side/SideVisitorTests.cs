/*
 * Follows visitors of the side businesses from spawn to removal in a running game scene. A test
 * opens a business by setting its level to 0, makes its next spawn overdue and restarts the shared
 * 4-second clock, then advances game time and reads the business's own visitor lists. Cars go into
 * one list and people into another, and a visitor leaves its list when its object is destroyed.
 */
using Engine.Scenes;
using Game.Tests.Panels;

namespace Game.Tests.Side;

/// <summary>Visitors of the side businesses in the real game scene: they come along the lane, wait hidden, leave and are gone.</summary>
[Collection(SingletonCollection.Name)]
public sealed class SideVisitorTests : IDisposable
{
    private readonly GameSceneKit kit = new();

    public void Dispose() => kit.Dispose();

    private static SideHustleIteamProfitInfo Business(SideType t) => SideHustleSystem.instance!.GetSideHustleIteamProfit(t)!;

    private static void Open(SideType t) => SidelineSystemDynamicDataBase.GetInstance().GetLevel(t)!.Value = 0;

    private double Now => kit.Host.World.Clock.Time;

    /// <summary>Lets the next step spawn at once and starts the 4-second clock now.</summary>
    private void SpawnOnNextStep(SideHustleIteamProfitInfo b)
    {
        // 1000 seconds back is far beyond the 20-second interval checked below, so a spawn is due
        // at the next step whatever the scene has done before.
        b.lastBrith = (float)Now - 1000;
        SideHustleSystem.instance!.lastTime = (float)Now;
    }

    [Fact]
    public void A_car_visitor_drives_to_the_wait_point_hides_while_served_and_is_gone_after_leaving()
    {
        Open(SideType.CarWash);
        var b = Business(SideType.CarWash);
        SpawnOnNextStep(b);

        kit.Host.RunFor(4.05);
        var car = Assert.Single(b.vehice_s);
        Assert.Equal(VehicleState.Init, car.curState);

        kit.Host.RunUntil(() => car.curState == VehicleState.WaitTargetPoint, 60, "car waits");
        Assert.False(car.SceneObject.ActiveSelf);
        // The hidden car must stand exactly on the wait point, because it is shown again there
        // when it leaves.
        Assert.Equal(b.sideNavInfo!.waitPoint.Transform.Position, car.Transform.Position);

        kit.Host.RunUntil(() => car.curState == VehicleState.LeaveTargetPoint, 10, "car leaves");
        Assert.True(car.SceneObject.ActiveSelf);

        kit.Host.RunUntil(() => !SceneObject.Exists(car), 60, "car gone");
        Assert.DoesNotContain(car, b.vehice_s);
        // The visitor was never one of the yard's pooled cars.
        Assert.DoesNotContain(ZorvFrameWork.MyPoolManager.GetInstance().Pool_Vehicle.pools.Values, p => p.poolBases_e.Contains(car));
    }

    [Fact]
    public void The_fast_food_shop_is_visited_by_people()
    {
        Open(SideType.CoffeeShop);
        var b = Business(SideType.CoffeeShop);
        SpawnOnNextStep(b);

        kit.Host.RunFor(4.05);
        var person = Assert.Single(b.people);
        // People and cars are kept in separate lists, so a walking visitor must not be counted as
        // a car as well.
        Assert.Empty(b.vehice_s);

        kit.Host.RunUntil(() => person.curState == PersonState.WaitTargetPoint, 60, "person waits");
        Assert.False(person.SceneObject.ActiveSelf);
        kit.Host.RunUntil(() => !SceneObject.Exists(person), 80, "person gone");
        Assert.Empty(b.people);
    }

    [Fact]
    public void Visitors_come_at_the_first_step_after_the_interval_has_passed()
    {
        Open(SideType.GasStation);
        var b = Business(SideType.GasStation);
        Assert.Equal(20, b.GetInterval);
        SpawnOnNextStep(b);
        kit.Host.RunFor(4.05);
        var first = b.lastBrith;

        // 20 s is not more than the interval: the spawn waits for the step after it.
        kit.Host.RunFor(20);
        // Steps fall every 4 seconds. At the fifth after the spawn exactly 20 seconds have passed,
        // which does not exceed the interval, so the spawn comes at the sixth, after 24.
        Assert.Equal(first, b.lastBrith);
        kit.Host.RunFor(4);
        Assert.Equal(first + 24, b.lastBrith, 2);
    }

    [Fact]
    public void No_visitors_come_while_spawning_is_off_or_the_business_is_closed()
    {
        var closed = Business(SideType.CarRepairShop);
        Open(SideType.CarWash);
        var open = Business(SideType.CarWash);
        SpawnOnNextStep(open);
        // The closed business is made overdue too, so its level is what keeps visitors away and
        // not its interval.
        closed.lastBrith = (float)Now - 1000;
        SideHustleSystem.CanCreate = false;

        kit.Host.RunFor(8.05);
        Assert.Empty(open.vehice_s);

        // The overdue spawn is not lost while the flag is off: one visitor comes at the next step.
        SideHustleSystem.CanCreate = true;
        kit.Host.RunFor(4);
        Assert.Single(open.vehice_s);
        Assert.Empty(closed.vehice_s);
    }
}
