/*
 * Checks when car models become available and how sellers and customers are picked from the areas
 * that are built. Start builds a world with a tiny catalogue, a CreatorSystem and a
 * LevelUnlockManager; the tests then change an area's levels and look at the manager's queues, the
 * stored unlock flags and the recorded announcements. An area's total grade is compared with the
 * thresholds 10 and 20. Start hands the kit to its caller, which must dispose it, hence the using
 * line at the top of each test.
 */
using Engine.Core;

[Collection(Game.Tests.SingletonCollection.Name)]
public class UnlockTests
{
    // Two areas' worth of models: a default, a model at 10 and one at 20 per area, and a VIP model.
    private static readonly Dictionary<string, string> SmallTables = new()
    {
        ["VehicleStaticDatabase.csv"] =
            "a0,甲,0,100,2020,牌,介绍,1,0,0\na1,乙,0,200,2020,牌,介绍,1,1,0\na2,丙,0,300,2020,牌,介绍,1,1,0\nav,贵,0,900,2020,牌,介绍,1,2,1\n" +
            "b0,丁,1,1000,2020,牌,介绍,1,0,0\nb1,戊,1,2000,2020,牌,介绍,1,1,0\nb2,己,1,3000,2020,牌,介绍,1,1,0\n" +
            "c0,庚,2,1,2020,牌,介绍,1,0,0\nd0,辛,3,1,2020,牌,介绍,1,0,0\ne0,壬,4,1,2020,牌,介绍,1,0,0\nf0,癸,5,1,2020,牌,介绍,1,0,0\n",
        ["LevelUnlockingStaticDatabase.csv"] = "0,a0,b0,c0,d0,e0,f0\n10,a1,b1,c0,d0,e0,f0\n20,a2,b2,c0,d0,e0,f0\n",
    };

    /// <summary>
    /// Stands in for the new-car window and records the IDs in the order they are announced.
    /// </summary>
    private sealed class Popup : INewCarPopup
    {
        public readonly List<string> Shown = new();

        public void Show(string vehicleName, string marketValueText, string vehicleId) => Shown.Add(vehicleId);
    }

    private static (EconomyKit Kit, LevelUnlockManager Manager, CreatorSystem Creator, Popup Popup) Start(IRandomSource? random = null)
    {
        var kit = new EconomyKit(random: random, tables: SmallTables);
        var popup = new Popup();
        // Installed before the components exist, so an announcement made while they start is
        // recorded as well.
        CommandSeams.NewCarPopup = popup;
        var o = kit.Host.World.CreateObject("unlocks");
        var creator = o.AddComponent<CreatorSystem>();
        var manager = o.AddComponent<LevelUnlockManager>();
        // One step lets the new components start; the tests rely on the first area's queue being
        // filled when this method returns.
        kit.Host.Step();
        return (kit, manager, creator, popup);
    }

    [Theory]
    [InlineData(9, 10, new[] { "a1" }, new[] { "a0", "a1" })]
    [InlineData(10, 11, new string[0], new[] { "a0", "a1" })]
    [InlineData(19, 20, new[] { "a2" }, new[] { "a0", "a1", "a2" })]
    [InlineData(15, 25, new string[0], new[] { "a0", "a1", "a2" })]
    [InlineData(0, 15, new string[0], new[] { "a0", "a1" })]
    public void ModelsAreAnnouncedExactlyAtTheirThreshold(int from, int to, string[] announced, string[] queue)
    {
        var (kit, manager, _, popup) = Start();
        using var _k = kit;
        var area = EconomyKit.Area(VehicleType.Introduction);
        area.vehiclePriceLevel.Value = from;
        // Reaching the starting level can announce a model itself, as the case that starts at 10
        // lands right on a threshold, so the record is emptied before the step that counts.
        popup.Shown.Clear();
        // Going from 9 to 10 lands on a threshold and announces a1, while 15 to 25 skips over 20
        // and announces nothing.
        area.vehiclePriceLevel.Value = to;
        Assert.Equal(announced, popup.Shown);
        if (to != 15)
        {
            // The jump from 15 to 25 is checked here too, so a2 has to be in the queue without a
            // call to UpdateInfo.
            Assert.Equal(queue, manager.Queue_Unlcok[VehicleType.Introduction]);
        }
        else
        {
            // A jump past a threshold is picked up by the next rebuild, not announced.
            manager.UpdateInfo();
            Assert.Equal(queue, manager.Queue_Unlcok[VehicleType.Introduction]);
        }
    }

    [Fact]
    public void AModelReachesTheSellersEvenWhenItsAnnouncementCannotShow()
    {
        var (kit, manager, _, _) = Start();
        using var _k = kit;
        // Removed after start-up, so the unlock below runs with no window to show it.
        CommandSeams.NewCarPopup = null;
        var area = EconomyKit.Area(VehicleType.Introduction);
        area.vehiclePriceLevel.Value = 9;
        area.vehiclePriceLevel.Value = 10;
        Assert.Equal(new[] { "a0", "a1" }, manager.Queue_Unlcok[VehicleType.Introduction]);
    }

    [Fact]
    public void ALevelModelSpawnsOnlyFromItsThresholdAndStaysUnlockedBelowIt()
    {
        var (kit, manager, _, _) = Start();
        using var _k = kit;
        var area = EconomyKit.Area(VehicleType.Introduction);
        area.vehiclePriceLevel.Value = 15;
        Assert.DoesNotContain("a2", manager.Queue_Unlcok[VehicleType.Introduction]);
        Assert.False(VehicleDynamicDatabase.GetInstance().CheckUnlock("a2"));
        // The threshold looks at the area's total: price 15 plus sales speed 5 makes 20, though
        // neither level reaches it alone.
        area.salesSpeedLevel.Value = 5;
        Assert.Contains("a2", manager.Queue_Unlcok[VehicleType.Introduction]);
        Assert.True(VehicleDynamicDatabase.GetInstance().CheckUnlock("a2"));
        area.vehiclePriceLevel.Value = 0;
        // The total is now 5. A rebuild takes a2 out of the queue that sellers draw from, but the
        // stored unlock flag is permanent.
        manager.UpdateInfo();
        Assert.DoesNotContain("a2", manager.Queue_Unlcok[VehicleType.Introduction]);
        Assert.True(VehicleDynamicDatabase.GetInstance().CheckUnlock("a2"));
    }

    [Fact]
    public void RebuildingAddsNothingTwice()
    {
        var (kit, manager, _, _) = Start();
        using var _k = kit;
        manager.UpdateInfo();
        manager.UpdateInfo();
        Assert.Equal(["a0"], manager.Queue_Unlcok[VehicleType.Introduction]);
        Assert.Single(manager.Queue_Vip[VehicleType.Introduction]);
        // An unbuilt area has no queue at all, rather than an empty one, so callers have to check
        // for the key.
        Assert.False(manager.Queue_Unlcok.ContainsKey(VehicleType.Medium));
    }

    [Fact]
    public void BuildingAnAreaFillsItsQueue()
    {
        var (kit, manager, _, popup) = Start();
        using var _k = kit;
        // A change from −1 to −2 raises the event but leaves the area unbuilt, so it must not
        // create a queue.
        EconomyKit.Area(VehicleType.Medium).refurbishmentLevel.Value = -2;
        Assert.False(manager.Queue_Unlcok.ContainsKey(VehicleType.Medium));
        EconomyKit.Area(VehicleType.Medium).refurbishmentLevel.Value = 0;
        Assert.Equal(["b0"], manager.Queue_Unlcok[VehicleType.Medium]);
        // The default model joins the queue quietly; only models reached through a threshold are
        // announced.
        Assert.Empty(popup.Shown);
        // With b0 alone in the queue, the lowest and highest price are both its 1000.
        Assert.Equal((1000d, 1000d), manager.GetMinAndMaxPrice(VehicleType.Medium));
    }

    [Fact]
    public void SellersComeFromBuiltAreasByWeight()
    {
        // The fixed seed makes the counts the same on every run.
        var (kit, _, creator, _) = Start(new SeededRandom(42));
        using var _k = kit;
        EconomyKit.Area(VehicleType.Medium).refurbishmentLevel.Value = 0;
        var counts = new int[6];
        const int draws = 60000;
        for (var i = 0; i < draws; i++)
        {
            var c = creator.GetCreatorInfo_Vehicle();
            counts[(int)c.vehicleType]++;
            Assert.NotNull(c.ID);
        }
        // The two built areas weigh 35 and 25, so their shares are taken out of 60 and not out of
        // the weights of all six areas. Both sides are rounded to two decimals, giving 0.58 and
        // 0.42.
        Assert.Equal(35 / 60.0, counts[0] / (double)draws, 2);
        Assert.Equal(25 / 60.0, counts[1] / (double)draws, 2);
        Assert.Equal(0, counts[2] + counts[3] + counts[4] + counts[5]);
    }

    [Fact]
    public void CustomersCycleThroughTheBuiltAreasReshuffledBeforeEachLastPick()
    {
        // Every draw is 0, so each shuffle step swaps with the first item: [I, M, L] becomes [L, I, M].
        var random = new ScriptedRandom(0.0);
        var (kit, _, creator, _) = Start(random);
        using var _k = kit;
        EconomyKit.Area(VehicleType.Medium).refurbishmentLevel.Value = 0;
        EconomyKit.Area(VehicleType.Luxury).refurbishmentLevel.Value = 0;
        var seen = new List<VehicleType?>();
        for (var i = 0; i < 6; i++)
        {
            seen.Add(creator.GetCreatorInfo_Person());
        }
        // The third and sixth picks come from a fresh shuffle, so a cycle may repeat an area.
        VehicleType?[] expected =
        [
            VehicleType.Luxury, VehicleType.Introduction, VehicleType.Introduction,
            VehicleType.Medium, VehicleType.Luxury, VehicleType.Luxury,
        ];
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void NoBuiltAreaMeansNoCustomer()
    {
        var (kit, _, creator, _) = Start();
        using var _k = kit;
        // Closes the one area that is open on a first run, which leaves nothing to choose from.
        EconomyKit.Area(VehicleType.Introduction).refurbishmentLevel.Value = -1;
        Assert.Null(creator.GetCreatorInfo_Person());
    }
}
