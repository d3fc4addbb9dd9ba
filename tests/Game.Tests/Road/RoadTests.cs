/*
 * Follows one car from its creation to its return to the pool, on the default yard layout and on
 * TinyYard, advancing the simulation with RunUntil and checking money, the space's booking and the
 * states of car, customer and salesperson at each stage. The stages have to run in this order,
 * since each wait starts from the state the last one reached. RoadKit leaves arrivals off here, so
 * the test creates the car and the customers itself.
 */
using Engine.Core;
using static RoadKit;

namespace Game.Tests.Road;

/// <summary>The whole road of one car, on the shipped yard and on the smallest yard, with a seeded random source.</summary>
[Collection(SingletonCollection.Name)]
public class RoadTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void One_car_is_bought_parked_sold_and_returned_to_its_pool(bool tiny)
    {
        using var road = new RoadKit(tiny ? TinyYard.Build() : null, new SeededRandom(11));
        const VehicleType area = VehicleType.Introduction;
        var start = Money;

        Assert.True(Cars.CreateVehicle());
        var car = Assert.Single(Cars.CarsOut());
        Assert.Equal(VehicleState.Init, car.curState);
        road.RunUntil(() => car.curState == VehicleState.AcquisitionInProgress, 30, "car at the buy point");
        var space = Space(area, 0).vehiclePoint;
        Assert.Same(space, car.target);
        Assert.Same(car.SceneObject, space.BookObj);

        road.RunUntil(() => car.curState == VehicleState.EnterTheSalesArea, 30, "car bought");
        var value = MarketValue(car.id);
        // The price is held as a negative amount, so the sign is turned to get what was taken from
        // the money.
        var paid = -car.purchasingPrice;
        // Rounding hides floating-point noise: a car worth 200 and bought for 150 gives 75.
        Assert.Contains(Math.Round(paid / value * 100, 6), new[] { 70.0, 75, 80, 85 });
        Assert.Equal(start - paid, Money);

        road.RunUntil(() => car.curState == VehicleState.OnSale, 30, "car parked");
        Assert.Same(car.SceneObject, space.HaveObj);
        Assert.False(space.IsHaveBook);

        road.RunUntil(() =>
        {
            // This condition also acts: with arrivals off it sends in a customer whenever nobody
            // is out, so one who leaves is replaced.
            if (People.PeopleOut().Count == 0)
            {
                People.CreatePerson();
            }
            return Space(area, 0).CurState is PersonNavigationPointState.HaveCustomers or PersonNavigationPointState.SalesGoing;
        }, 120, "a customer waiting at the car");
        var customer = Space(area, 0).person!;
        var sale = FirstSalesperson(area);
        road.RunUntil(() => sale.curState == SaleState.InSale, 30, "salesperson selling");
        // Read after the purchase, so the later difference is the sale alone.
        var before = Money;

        road.RunUntil(() => car.curState == VehicleState.Exiting, 60, "car sold");
        var price = value * (double)AttributeSuperimposerSystem.GetProfitIncrease(area);
        Assert.Equal(before + price, Money);
        Assert.False(customer.IsActive);
        Assert.Contains(road.Icons.Shown, s => s.Kind == ICONType.UI_Tips_AddMoney && s.Text == "+" + TOOL.LongToString_Company(price));
        Assert.Contains("销售和代理交易达成时 （小声音）", road.Audio.Played);
        Assert.Equal(SaleState.Free, sale.curState);

        road.RunUntil(() => !car.IsActive, 30, "car back in its pool");
        Assert.Contains(car, ZorvFrameWork.MyPoolManager.GetInstance().Pool_Vehicle.pools[car.id].poolBases_f);
        Assert.False(space.IsHaveObj);
        Assert.False(space.IsHaveBook);
        Assert.Equal(PersonNavigationPointState.Unmanned, Space(area, 0).CurState);
        Assert.Null(Space(area, 0).person);
        Assert.Equal((1, 1), (RoadStats.Bought, RoadStats.Sold));
    }
}
