/*
 * Checks a parking area's levels from table to running game: row keys and cell lookups in the
 * static database, then how assigning one level affects others, the total grade and profits. Tests
 * that need the databases open their own EconomyKit, which loads the stores before they are read.
 * The databases are singletons, so the class joins a shared collection, whose tests xUnit does not
 * run in parallel with each other. The last test calls a pure calculation and needs no kit.
 */
using Attr = ParkingStaticDatabase.ParkingAttribute;

[Collection(Game.Tests.SingletonCollection.Name)]
public class ParkingLevelTests
{
    /// <summary>
    /// The tier becomes a key suffix only for employment sales and expansion zone; the sales speed
    /// row passes tier 3 and still expects a key without it.
    /// </summary>
    [Theory]
    [InlineData(VehicleType.Introduction, Attr.VehiclePrice, 0, "车辆价格_小型车", "车辆价格升级价格_小型车")]
    [InlineData(VehicleType.Luxury, Attr.SalesSpeed, 3, "销售速度_轿车", "销售速度升级价格_轿车")]
    [InlineData(VehicleType.Tycoon, Attr.EmploymentSales, 0, "雇佣销售_土豪_0", "雇佣销售升级价格_土豪_0")]
    [InlineData(VehicleType.Medium, Attr.ExpansionZone, 2, "扩建专区_SUV_2", "扩建专区升级价格_SUV_2")]
    [InlineData(VehicleType.NewEnergy, Attr.EmploymentSales, 3, "雇佣销售_新能源_3", "雇佣销售升级价格_新能源_3")]
    [InlineData(VehicleType.SuperRun, Attr.ExpansionZone, 1, "扩建专区_超跑_1", "扩建专区升级价格_超跑_1")]
    public void RowKeys(VehicleType t, Attr a, int tier, string value, string price)
    {
        using var kit = new EconomyKit();
        var db = ParkingStaticDatabase.GetInstance();
        Assert.Equal(value, db.ValueKey(t, a, tier));
        Assert.Equal(price, db.PriceKey(t, a, tier));
        Assert.True(db.data.data.ContainsKey(value));
        Assert.True(db.data.data.ContainsKey(price));
    }

    [Fact]
    public void LookupsReadTheRightCells()
    {
        using var kit = new EconomyKit();
        var db = ParkingStaticDatabase.GetInstance();
        // A third argument of -1 reads the same cell as 0.
        Assert.Equal(db.GetValue(VehicleType.Luxury, Attr.SalesSpeed, 0, 0), db.GetValue(VehicleType.Luxury, Attr.SalesSpeed, -1, 0));
        Assert.Equal(15f, db.GetValue(VehicleType.Medium, Attr.VehiclePrice, 3, 2));
        Assert.Equal(3f, db.GetValue(VehicleType.Medium, Attr.ExpansionZone, 3, 2));
        // Refurbishment has a maximum level of 3, yet its value reads as 0 and its price as -1, so
        // callers must not take -1 as a cost.
        Assert.Equal(0f, db.GetValue(VehicleType.Medium, Attr.RefurbishmentLevel, 1, 0));
        Assert.Equal(-1, db.GetUpgradeMoney(VehicleType.Medium, Attr.RefurbishmentLevel, 1, 0));
        Assert.Equal(3, db.GetMaxLevel(VehicleType.Medium, Attr.RefurbishmentLevel, 0));
        Assert.Equal(3000, db.GetUpgradeMoney(VehicleType.Introduction, Attr.VehiclePrice, 1, 0));
        // The maximum grade sums price and speed only, the same two levels that feed TotalGrade.
        Assert.Equal(db.GetMaxLevel(VehicleType.Luxury, Attr.VehiclePrice, 2) + db.GetMaxLevel(VehicleType.Luxury, Attr.SalesSpeed, 2), db.GetMaxTotalGrade(VehicleType.Luxury, 2));
    }

    [Theory]
    [InlineData(VehicleType.Medium, -1, -2, 0)]
    [InlineData(VehicleType.Medium, -2, 0, 1)]
    [InlineData(VehicleType.Introduction, 0, 1, 2)]
    [InlineData(VehicleType.Introduction, 1, 1, 2)]
    [InlineData(VehicleType.Introduction, 2, 3, 8)]
    public void EveryRefurbishmentAssignmentRestartsSalespeopleAndExpansion(VehicleType t, int from, int to, int multiplier)
    {
        using var kit = new EconomyKit();
        var manager = kit.Host.World.CreateObject("parking").AddComponent<ParkingManager>();
        var area = EconomyKit.Area(t);
        // The starting level goes in before the other levels, since any refurbishment assignment
        // clears two of them. The step lets the new manager run a frame before the assignment
        // under test.
        area.refurbishmentLevel.Value = from;
        kit.Host.Step();
        area.employmentSalesLevel.Value = 2;
        area.regionalLevel.Value = 3;
        area.vehiclePriceLevel.Value = 4;
        area.refurbishmentLevel.Value = to;
        // Sales and expansion return to 0 while the price level keeps its 4. The row from 1 to 1
        // shows that assigning an unchanged value resets them too.
        Assert.Equal((0, 0, 4), (area.employmentSalesLevel.Value, area.regionalLevel.Value, area.vehiclePriceLevel.Value));
        Assert.Equal(multiplier, manager.GetProfits(t));
    }

    [Fact]
    public void TotalGradeFollowsEveryPriceAndSpeedAssignment()
    {
        using var kit = new EconomyKit();
        var area = EconomyKit.Area(VehicleType.Introduction);
        area.vehiclePriceLevel.Value = 3;
        area.salesSpeedLevel.Value = 2;
        var calls = new List<(int, int)>();
        area.TotalGrade.AddOnChangeEvent((o, n) => calls.Add((o, n)));
        area.vehiclePriceLevel.Value = 4;
        // Price 3 plus speed 2 made 5; raising price to 4 reports the old and new sums, 5 and 6.
        Assert.Equal([(5, 6)], calls);
        area.salesSpeedLevel.Value = 2;
        // Assigning speed its current 2 still notifies, with 6 as both old and new, so listeners
        // cannot assume the grade changed.
        Assert.Equal([(5, 6), (6, 6)], calls);
        area.employmentSalesLevel.Value = 1;
        // Employment sales is not part of the grade, so no third call arrives.
        Assert.Equal(2, calls.Count);
        kit.Restart();
        // The area is fetched again because the restart saved, reset the singletons and reloaded;
        // the grade must come back as 4 + 2.
        Assert.Equal(6, EconomyKit.Area(VehicleType.Introduction).TotalGrade.Value);
    }

    /// <summary>
    /// The rows fit the whole part of the value plus 4, capped at the count but never below 3: 1.99
    /// gives 1 + 4 = 5, 8.9 gives 12 cut to 10, and a count of 2 still yields 3.
    /// </summary>
    [Theory]
    [InlineData(10, 0f, 4)]
    [InlineData(10, 8.9f, 10)]
    [InlineData(2, 0f, 3)]
    [InlineData(1, 6f, 3)]
    [InlineData(10, -1.5f, 3)]
    [InlineData(6, 1.99f, 5)]
    public void UsableSpaces_(int count, float value, int expected) => Assert.Equal(expected, UsableSpaces.MaxUnlock(value, count));
}
