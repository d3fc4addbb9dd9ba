/// <summary>
/// Covers what the game's stores hold on a first run, how they load incomplete or partly invalid
/// files, and what survives a restart. Tests of defaults let EconomyKit load at once; tests of
/// damaged files pass load: false, write the file and then call Load, because a store reads its
/// file while loading. Throughout, a refurbishment level of −1 means an area is not built and 0 or
/// more means it is open. The stores are singletons shared through the collection, so each test
/// sets up its own kit.
/// </summary>
[Collection(Game.Tests.SingletonCollection.Name)]
public class StoreTests
{
    [Fact]
    public void FirstRunRecords()
    {
        using var kit = new EconomyKit();
        var g = EconomyKit.Game;
        // Income and best income start at −1, not 0.
        Assert.Equal((50000d, 0d, 0d, -1d, -1d, 0d), (g.Money.Value, g.Diamonds.Value, g.Star.Value, g.Profit.Value, g.BestProfit.Value, g.TotalMarketValue.Value));
        Assert.Equal([VehicleType.Introduction], ParkingDynamicDatabase.GetInstance().GetUnlockRegion());
        for (var i = 1; i < 6; i++)
        {
            Assert.Equal(-1, EconomyKit.Area((VehicleType)i).refurbishmentLevel.Value);
        }
        var s = GameSettingDynamicDatabase.GetInstance();
        Assert.Equal((true, true, true, CompanyType.M, "zh"), (s.Music.Value, s.SoundEffect.Value, s.Shock.Value, s.Company.Value, s.Language.Value));
        // Json.NET writes a whole double with a trailing .0, and the expected text relies on that.
        Assert.Contains("\"money\":50000.0", kit.ReadSave("GameDataDynamicDatabase.zorv"));
    }

    [Theory]
    [InlineData("101", true)]
    [InlineData("103", false)]
    [InlineData("108", false)]
    [InlineData("601", true)]
    [InlineData("607", false)]
    public void FirstRunUnlocksModelsByKind(string id, bool unlocked)
    {
        using var kit = new EconomyKit();
        Assert.Equal(unlocked, VehicleDynamicDatabase.GetInstance().CheckUnlock(id));
    }

    [Fact]
    public void FirstRunRecordFollowsTableOrder()
    {
        using var kit = new EconomyKit();
        var saved = VehicleDynamicDatabase.GetInstance().data.vehicleInfos;
        // Compares the order as well as the content, so sorting or grouping the saved list would
        // fail.
        Assert.Equal(VehicleStaticDatabase.GetInstance().Ids.ToArray(), saved.Select(v => v.ID).ToArray());
    }

    [Theory]
    [InlineData(2000, 1500, 2000)]
    [InlineData(1000, 1500, 1500)]
    public void BestProfitIsNeverBelowProfitAtLoad(double profit, double best, double expected)
    {
        // Nothing may be loaded yet, or the file written below would come too late to be read.
        using var kit = new EconomyKit(load: false);
        kit.WriteSave("GameDataDynamicDatabase.zorv", "{\"profit\":" + profit + ",\"bestProfit\":" + best + "}");
        EconomyKit.Load();
        // A saved income of 2000 over a best of 1500 lifts the best to 2000, while 1000 leaves it
        // at 1500.
        Assert.Equal(expected, EconomyKit.Game.BestProfit.Value);
        // With a best of 1500 the income goes to 1300, which must not pull the best down, and then
        // to 1501, which must raise it.
        EconomyKit.Game.Profit.Value = expected - 200;
        Assert.Equal(expected, EconomyKit.Game.BestProfit.Value);
        EconomyKit.Game.Profit.Value = expected + 1;
        Assert.Equal(expected + 1, EconomyKit.Game.BestProfit.Value);
    }

    [Fact]
    public void SavingStampsTheQuitTimeButKeepsTheLoadedOne()
    {
        using var kit = new EconomyKit();
        var loaded = EconomyKit.Game.lastQuitTime;
        EconomyKit.Game.Save();
        var first = kit.ReadSave("GameDataDynamicDatabase.zorv");
        // The clock is moved by hand so that the second save carries a different quit time.
        kit.Wall.Advance(TimeSpan.FromSeconds(20));
        EconomyKit.Game.Save();
        Assert.NotEqual(first, kit.ReadSave("GameDataDynamicDatabase.zorv"));
        // The new stamp goes only into the file. The field still holds the time read at load, so
        // code that asks during the session when the player last left gets the same answer after a
        // save.
        Assert.Equal(loaded, EconomyKit.Game.lastQuitTime);
    }

    [Fact]
    public void StoresRoundTripThroughARestart()
    {
        using var kit = new EconomyKit();
        new Command_AddMoney(1234.5).Execute();
        new Command_AddDiamond(7).Execute();
        EconomyKit.Area(VehicleType.Introduction).vehiclePriceLevel.Value = 3;
        EconomyKit.Area(VehicleType.Medium).refurbishmentLevel.Value = 0;
        VehicleDynamicDatabase.GetInstance().ChangeIsHave("102");
        VehicleDynamicDatabase.GetInstance().Unlcok("205");
        GameSettingDynamicDatabase.GetInstance().Music.Value = false;
        kit.Restart();
        // The main game data file is left out because its quit time changes with the clock on
        // saving.
        var files = new[] { "ParkingDynamicDatabase.zorv", "VehicleDynamicDatabase.zorv", "GameSettingDynamicDatabase.zorv", "MySave.zorv" };
        // Taken after the first restart, when the changes have been through one load and save. The
        // second restart changes nothing, so any difference would come from loading and saving
        // alone.
        var before = files.Select(kit.ReadSave).ToArray();
        Assert.Equal(51234.5, EconomyKit.Game.Money.Value);
        Assert.Equal(7, EconomyKit.Game.Diamonds.Value);
        // The total grade is worked out from the levels, and here only the price level of 3 adds
        // to it.
        Assert.Equal(3, EconomyKit.Area(VehicleType.Introduction).TotalGrade.Value);
        Assert.Equal([VehicleType.Introduction, VehicleType.Medium], ParkingDynamicDatabase.GetInstance().GetUnlockRegion());
        Assert.True(VehicleDynamicDatabase.GetInstance().GetIsHave("102"));
        Assert.True(VehicleDynamicDatabase.GetInstance().CheckUnlock("205"));
        Assert.False(GameSettingDynamicDatabase.GetInstance().Music.Value);
        kit.Restart();
        Assert.Equal(before, files.Select(kit.ReadSave).ToArray());
    }

    [Fact]
    public void CatalogueRowsMissingFromTheSaveAreMergedAndDuplicatesSkipped()
    {
        using var kit = new EconomyKit(load: false);
        // The first entry is good, the second repeats its ID without the flags, and the third has
        // a class and an ID that do not exist.
        kit.WriteSave("VehicleDynamicDatabase.zorv",
            "{\"vehicleInfos\":[{\"vehicleType\":0,\"ID\":\"101\",\"isHave\":true,\"unlock\":true},{\"vehicleType\":0,\"ID\":\"101\"},{\"vehicleType\":9,\"ID\":\"x\"}]}");
        EconomyKit.Load();
        var store = VehicleDynamicDatabase.GetInstance();
        // The first of two entries with the same ID wins; taking the second would lose ownership
        // of the model.
        Assert.True(store.GetIsHave("101"));
        Assert.True(store.CheckUnlock("102"));
        Assert.False(store.CheckUnlock("103"));
        Assert.False(store.ContainVehicleID("x"));
        // The count matches the catalogue exactly, so the duplicate and the unknown model added
        // nothing and no catalogue row was missed.
        Assert.Equal(VehicleStaticDatabase.GetInstance().Ids.Count(), store.VehicleDataInfos.data.Count);
    }

    [Theory]
    [InlineData("{\"vehicleType\":9,\"ID\":\"103\",\"isHave\":true}")]
    [InlineData("{\"vehicleType\":-1,\"ID\":\"103\",\"unlock\":true}")]
    public void ASavedEntryWithAnInvalidClassIsSkippedAndItsModelMergedAsIfMissing(string entry)
    {
        using var kit = new EconomyKit(load: false);
        kit.WriteSave("VehicleDynamicDatabase.zorv", "{\"vehicleInfos\":[{\"vehicleType\":0,\"ID\":\"101\",\"isHave\":true,\"unlock\":true}," + entry + "]}");
        var logs = new Engine.Diagnostics.MemoryLogSink();
        kit.Host.World.LogSink = logs;
        EconomyKit.Load();
        var store = VehicleDynamicDatabase.GetInstance();
        Assert.True(store.ContainVehicleID("103"));
        var merged = store.VehicleDataInfos.data["103"].Value;
        var row = VehicleStaticDatabase.GetInstance().GetVehicleDataInfo("103");
        // Nothing from the rejected entry is kept. Its owned or unlocked flag is true in the file,
        // yet the merged record has both flags false and takes its class from the table.
        Assert.Equal((row.VehicleType, false, false), (merged.vehicleType, merged.isHave, merged.unlock));
        Assert.Contains(logs.Lines, e => e.Message.Contains("无效记录") && e.Message.Contains("103"));
        store.Save();
        // Saving must not write the rejected entry beside the merged one, or the next load would
        // meet the same ID twice.
        Assert.Single(store.data.vehicleInfos, v => v.ID == "103");
        Assert.Equal(row.VehicleType, store.data.vehicleInfos.Single(v => v.ID == "103").vehicleType);
    }

    [Fact]
    public void AParkingFileMissingAreasIsRepaired()
    {
        using var kit = new EconomyKit(load: false);
        // Two entries claim the medium area and the other five areas are missing.
        kit.WriteSave("ParkingDynamicDatabase.zorv",
            "{\"parkingDynamicDatabaseInfoMembers\":[{\"vehicleType\":1,\"vehiclePriceLevel\":5,\"refurbishmentLevel\":1},{\"vehicleType\":1,\"refurbishmentLevel\":3}]}");
        EconomyKit.Load();
        Assert.Equal(5, EconomyKit.Area(VehicleType.Medium).vehiclePriceLevel.Value);
        // The first entry wins with 1, and the second entry's 3 is ignored.
        Assert.Equal(1, EconomyKit.Area(VehicleType.Medium).refurbishmentLevel.Value);
        // Missing areas get their first-run levels: the first area is open at 0 and the others are
        // unbuilt at −1.
        Assert.Equal(0, EconomyKit.Area(VehicleType.Introduction).refurbishmentLevel.Value);
        Assert.Equal(-1, EconomyKit.Area(VehicleType.NewEnergy).refurbishmentLevel.Value);
    }

    [Fact]
    public void PendingAtlasRewards()
    {
        using var kit = new EconomyKit();
        var store = VehicleDynamicDatabase.GetInstance();
        var notified = 0;
        VehicleDynamicDatabase.poolList.AddOnChangeEvent((_, _) => notified++);
        store.ChangeIsHave("103");
        // Marking an owned model again must neither queue it twice nor notify again.
        store.ChangeIsHave("103");
        Assert.Equal(["103"], VehicleDynamicDatabase.poolList.Value);
        Assert.Equal(1, notified);
        store.ChangeIsHave("108");
        // Owning a model is not enough to put it in the pending list; 108 is left out and, as the
        // final count of 2 shows, raises no notification.
        Assert.DoesNotContain("108", VehicleDynamicDatabase.poolList.Value);
        var bp = store.VehicleDataInfos.data["103"];
        bp.Value.isReceivedRewards = true;
        // Setting a field inside the record tells nobody. Assigning the same record back raises
        // the change event, which takes the model out of the pending list.
        bp.Value = bp.Value;
        Assert.Empty(VehicleDynamicDatabase.poolList.Value);
        Assert.Equal(2, notified);
    }
}
