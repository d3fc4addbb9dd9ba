/*
 * Drives the real yard through RoadKit: each test parks cars or lets them drive in, calls Restart,
 * and compares what stands in the new world with what was there before. Restart ends the scene,
 * which saves, then runs its `between` callback and starts again over the same files, so a test
 * that tampers with a save has to do so in that callback. Cars and customers belong to one world,
 * so values needed later are copied out before the restart. The managers are singletons and some
 * switches are static, which is why the class joins the singleton collection.
 */
using Engine.Core;
using static RoadKit;

namespace Game.Tests.Road;

/// <summary>The yard over a restart: the parked-car snapshot, its file, a damaged file, and the first customers at start.</summary>
[Collection(SingletonCollection.Name)]
public class RestoreTests
{
    /// <summary>
    /// Inside this class the name File means this constant, so the file-system class has to be
    /// written out as System.IO.File.
    /// </summary>
    private const string File = "InterruptDynamicDatabase.zorv";
    /// <summary>
    /// Key of the integer flag that gates the restore: MarkFirstStageDone sets it to 1, and the
    /// replay test removes it to hold the restore back.
    /// </summary>
    private const string FirstStageDone = "191JK#-1=1";

    /// <summary>
    /// Reads the live cars rather than the saved data, and counts only those on sale, so a car
    /// still driving in or out does not appear in the result.
    /// </summary>
    internal static List<(VehicleType Area, int Index, string Id)> Parked()
    {
        var list = new List<(VehicleType, int, string)>();
        foreach (var car in Cars.CarsOut())
        {
            if (car.curState != VehicleState.OnSale)
            {
                continue;
            }
            var data = Nav.GetParkingSpaceQueue(car.vehicleType)!;
            // A car whose target is not among its area's spaces gives -1, which then fails the
            // caller's comparison.
            var index = data.salesLocation.FindIndex(s => s.vehiclePoint == car.target);
            // The link must hold both ways: the car points at its space, and the space holds that
            // same car's scene object.
            Assert.Same(car.SceneObject, car.target!.HaveObj);
            list.Add((car.vehicleType, index, car.id));
        }
        // Tuples sort by area, then index, then id, so the order in which cars are handed out does
        // not matter; expected lists must be written in that order.
        list.Sort();
        return list;
    }

    /// <summary>
    /// Called without arguments it gives an empty list, the expectation for a yard with nothing
    /// restored.
    /// </summary>
    private static List<(VehicleType, int, string)> Expect(params (VehicleType, int, string)[] cars) => cars.ToList();

    [Fact]
    public void The_snapshot_file_holds_every_space_in_layout_order()
    {
        // Only space 1 is filled, so the file must still list the empty space 0 ahead of it, with
        // a blank id. The whole text is compared, which also pins field names and their order.
        using var road = new RoadKit(TinyYard.Build());
        var model = Model(VehicleType.Introduction);
        Park(VehicleType.Introduction, 1);
        MyDataBase.GetInstance().SaveData();
        Assert.Equal(
            "{\"interrupt_Parking_Infos\":[" +
            "{\"vehicleType\":0,\"index\":0,\"haveVehicle\":false,\"id\":\"\"}," +
            "{\"vehicleType\":0,\"index\":1,\"haveVehicle\":true,\"id\":\"" + model + "\"}]}",
            road.Kit.ReadSave(File));
    }

    /// <summary>
    /// The test itself saves nothing, so the file it reads was written by the start alone.
    /// </summary>
    [Fact]
    public void A_first_run_writes_an_empty_snapshot_and_restores_nothing()
    {
        using var road = new RoadKit(TinyYard.Build());
        Assert.Equal("{\"interrupt_Parking_Infos\":[]}", road.Kit.ReadSave(File));
        Assert.Empty(Cars.CarsOut());
    }

    [Fact]
    public void Cars_parked_on_spaces_0_and_2_are_back_on_them_after_a_restart()
    {
        // Uses the default yard, because TinyYard has only spaces 0 and 1 and this test needs
        // space 2.
        using var road = new RoadKit();
        var model = Model(VehicleType.Introduction);
        Park(VehicleType.Introduction, 0);
        Park(VehicleType.Introduction, 2);

        // No explicit save comes first: the one made on quitting has to capture both cars.
        road.Restart();

        var saved = InterruptDynamicDatabase.GetInstance().data.interrupt_Parking_Infos;
        Assert.Equal(Nav.GetParkingCount(), saved.Length);
        Assert.Equal(2, saved.Count(e => e.haveVehicle));
        Assert.Equal(Expect((VehicleType.Introduction, 0, model), (VehicleType.Introduction, 2, model)), Parked());
        // Restored cars carry a purchase price of zero.
        Assert.All(Cars.CarsOut(), c => Assert.Equal(0, c.purchasingPrice));
    }

    /// <summary>A car paid for and driving to its space comes back parked there; one not yet paid for is not saved.</summary>
    [Theory]
    [InlineData(VehicleState.AcquisitionInProgress, false)]
    [InlineData(VehicleState.EnterTheSalesArea, true)]
    [InlineData(VehicleState.OnSale, true)]
    public void A_car_on_its_way_in_is_kept_once_it_is_paid_for(VehicleState quitIn, bool kept)
    {
        // The seed makes the drive repeatable. RunUntil then stops in the very state under test,
        // so the quit falls at that point of the journey.
        using var road = new RoadKit(TinyYard.Build(), new SeededRandom(5));
        Assert.True(Cars.CreateVehicle());
        var car = Assert.Single(Cars.CarsOut());
        road.RunUntil(() => car.curState == quitIn, 60, "car in " + quitIn);
        var id = car.id;

        road.Restart();

        if (kept)
        {
            Assert.Equal(Expect((VehicleType.Introduction, 0, id)), Parked());
        }
        else
        {
            Assert.Empty(Cars.CarsOut());
        }
    }

    [Fact]
    public void A_sold_car_driving_out_is_not_restored()
    {
        using var road = new RoadKit(TinyYard.Build(), new SeededRandom(5));
        var car = Park(VehicleType.Introduction, 0);
        // Puts the customer straight at the space, already waiting, so the sale does not depend on
        // anyone walking in.
        Waiting(VehicleType.Introduction, 0);
        road.RunUntil(() => car.curState == VehicleState.Exiting, 60, "car sold");

        road.Restart();

        Assert.Empty(Cars.CarsOut());
    }

    [Fact]
    public void Restored_cars_sell_like_any_other()
    {
        using var road = new RoadKit(TinyYard.Build(), new SeededRandom(5));
        Park(VehicleType.Introduction, 1);
        road.Restart();
        var car = Assert.Single(Cars.CarsOut());
        // Taken after the restart, so only the sale of the restored car can raise it.
        var before = Money;

        Waiting(VehicleType.Introduction, 1);
        road.RunUntil(() => car.curState == VehicleState.Exiting, 60, "restored car sold");

        Assert.True(Money > before);
    }

    /// <summary>Entries the yard cannot hold are skipped one by one; the good ones are still parked.</summary>
    [Theory]
    [InlineData("{\"vehicleType\":0,\"index\":7,\"haveVehicle\":true,\"id\":\"MODEL\"}", "space beyond the area")]
    [InlineData("{\"vehicleType\":0,\"index\":-1,\"haveVehicle\":true,\"id\":\"MODEL\"}", "negative space")]
    [InlineData("{\"vehicleType\":3,\"index\":0,\"haveVehicle\":true,\"id\":\"MODEL\"}", "area the yard lacks")]
    [InlineData("{\"vehicleType\":0,\"index\":0,\"haveVehicle\":true,\"id\":\"no-such-model\"}", "unknown model")]
    [InlineData("{\"vehicleType\":0,\"index\":1,\"haveVehicle\":true,\"id\":\"MODEL\"}", "space saved twice")]
    [InlineData("null", "empty entry")]
    public void A_bad_entry_is_skipped_and_the_others_restored(string bad, string why)
    {
        using var road = new RoadKit(TinyYard.Build());
        var model = Model(VehicleType.Introduction);
        var good = "{\"vehicleType\":0,\"index\":1,\"haveVehicle\":true,\"id\":\"" + model + "\"}";

        // The file is replaced after the quit, or the quit's own save could overwrite it. The bad
        // entry comes first, so giving up at the first fault would lose the good one. In the
        // "space saved twice" row both entries are the same valid car on space 1, and just one may
        // be parked.
        road.Restart(between: () => road.Kit.WriteSave(File, "{\"interrupt_Parking_Infos\":[" + bad.Replace("MODEL", model) + "," + good + "]}"));

        // Compared through Assert.True so that a failure prints the reason given in the row.
        Assert.True(Parked().SequenceEqual(Expect((VehicleType.Introduction, 1, model))), why);
    }

    /// <summary>A damaged snapshot: the backup's cars if it reads, else none; the game runs on and the next save is whole.</summary>
    [Theory]
    [InlineData("{\"interrupt_Parking_Infos\":[{\"vehicleType\":0,\"ind", true)]
    [InlineData("\0\0\0\0", true)]
    [InlineData("{\"interrupt_Parking_Infos\":[{\"vehicleType\":0,\"ind", false)]
    [InlineData("", false)]
    [InlineData("{\"interrupt_Parking_Infos\":null}", false)]
    public void A_damaged_snapshot_file_never_stops_the_start(string damaged, bool goodBackup)
    {
        using var road = new RoadKit(TinyYard.Build());
        var model = Model(VehicleType.Introduction);
        Park(VehicleType.Introduction, 0);
        MyDataBase.GetInstance().SaveData();
        // A save that changes the snapshot makes the one with the first car the backup (an unchanged one writes nothing).
        Park(VehicleType.Introduction, 1);
        MyDataBase.GetInstance().SaveData();

        // At this point the main file holds cars on spaces 0 and 1 and the backup only the one on
        // 0. The quit saves an unchanged snapshot, which writes nothing, so the backup survives
        // until the callback runs.
        road.Restart(between: () =>
        {
            if (!goodBackup)
            {
                System.IO.File.Delete(Path.Combine(road.Kit.DataDir, File + ".bak"));
            }
            road.Kit.WriteSave(File, damaged);
        });

        // With a backup only the car on space 0 returns; the later car on space 1 is lost with the
        // damaged file.
        Assert.Equal(goodBackup ? Expect((VehicleType.Introduction, 0, model)) : Expect(), Parked());
        // Space 1 is free in both outcomes, so the same parking and save can prove that the file
        // is written properly again.
        Park(VehicleType.Introduction, 1);
        MyDataBase.GetInstance().SaveData();
        var saved = road.Kit.ReadSave(File);
        Assert.Contains("\"index\":1,\"haveVehicle\":true", saved);
    }

    [Fact]
    public void The_last_snapshot_stands_when_a_save_comes_after_the_yard_is_gone()
    {
        using var road = new RoadKit(TinyYard.Build());
        Park(VehicleType.Introduction, 0);
        MyDataBase.GetInstance().SaveData();
        var taken = road.Kit.ReadSave(File);

        ZorvFrameWork.MyPoolManager.GetInstance().SceneObject.Destroy();
        // One frame lets the destruction take effect before the save is tried.
        road.Host.Step();
        MyDataBase.GetInstance().SaveData();

        Assert.Equal(taken, road.Kit.ReadSave(File));
    }

    /// <summary>
    /// Five areas give exactly 6, so a product rounded slightly upwards would show as 7; six give
    /// 7.2, hence 8.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    [InlineData(4, 5)]
    [InlineData(5, 6)]
    [InlineData(6, 8)]
    [InlineData(0, 0)]
    public void First_customers_are_ceil_of_1_2_per_built_area(int built, int customers) =>
        Assert.Equal(customers, ContinuationDevice.FirstCustomers(built));

    /// <summary>
    /// The store is initialised before the flag is set, and then saved, because this runs before
    /// the game scene loads and the scene must find the flag already there.
    /// </summary>
    private static void MarkFirstStageDone()
    {
        var save = MySave.GetInstance();
        save.DataBaseOnInit();
        save.SetInt(FirstStageDone, 1);
        save.Save();
    }

    [Fact]
    public void First_customers_stand_at_the_entry_and_look_for_cars_at_once()
    {
        using var road = new RoadKit(beforeScene: MarkFirstStageDone, firstCustomers: true);
        var people = People.PeopleOut();
        // The expected number comes from the areas unlocked in the default yard, so it follows the
        // layout instead of being fixed here.
        Assert.Equal(ContinuationDevice.FirstCustomers(ParkingDynamicDatabase.GetInstance().GetUnlockRegion().Count), people.Count);
        Assert.All(people, p => Assert.Equal(PersonState.LookingForVehicles, p.curState));
        // None walked in from the area's birth point.
        Assert.All(people, p => Assert.True(System.Numerics.Vector3.Distance(p.Transform.Position, Nav.GetPersonEnterParkingPoint(p.vehicleType).Transform.Position) < 1f));
    }

    [Fact]
    public void First_customers_go_to_the_restored_cars()
    {
        using var road = new RoadKit(TinyYard.Build(), new SeededRandom(3), beforeScene: MarkFirstStageDone, firstCustomers: true);
        // Clears the first start's customers, so that those found at the end come from the second
        // start.
        foreach (var p in People.PeopleOut())
        {
            p.Recovery();
        }
        Park(VehicleType.Introduction, 0);
        Park(VehicleType.Introduction, 1);

        road.Restart(new SeededRandom(3));

        // A customer with a navigation point has been given a car's space. Restart runs a single
        // frame, so this must happen right at the start.
        Assert.Contains(People.PeopleOut(), p => p.personNavigationPoint is not null);
    }

    /// <summary>While the tutorial's first stage holds the yard back, nothing is restored and nobody comes, though the file holds cars.</summary>
    [Theory]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    [InlineData(true, true, 1)]
    public void The_tutorial_gate_holds_back_cars_and_customers(bool firstStageDone, bool canCreate, int restored)
    {
        // firstCustomers stays on so that RoadKit does not clear people away itself, which would
        // make the empty check below pass without proving anything.
        using var road = new RoadKit(TinyYard.Build(), tutorialDone: firstStageDone, firstCustomers: true);
        Park(VehicleType.Introduction, 0);

        // Set between quit and start, so it governs only the second start; either condition being
        // false is enough to hold the yard back.
        road.Restart(between: () => ContinuationDevice.CanCreate = canCreate);

        Assert.Equal(restored, Cars.CarsOut().Count);
        if (restored == 0)
        {
            Assert.Empty(People.PeopleOut());
        }
    }

    [Fact]
    public void A_replayed_introduction_leaves_the_saved_cars_in_their_store_for_the_next_restore()
    {
        using var road = new RoadKit();
        var model = Model(VehicleType.Introduction);
        Park(VehicleType.Introduction, 0);
        Park(VehicleType.Introduction, 1);
        Park(VehicleType.Introduction, 2);
        road.Restart();
        Assert.Equal(3, Parked().Count);

        // The first stage's flag is gone: the introduction plays again and holds the restore back.
        road.Restart(between: () =>
        {
            var save = MySave.GetInstance();
            save.DataBaseOnInit();
            save.data.kv_int.Remove(FirstStageDone);
            save.Save();
        });
        Assert.Empty(Parked());
        // The yard runs on with no cars restored, and the next Restart saves again on quitting.
        // Neither may replace the three stored cars with the empty yard.
        road.Host.RunFor(45);
        road.Restart(between: MarkFirstStageDone);

        Assert.Equal(Expect((VehicleType.Introduction, 0, model), (VehicleType.Introduction, 1, model), (VehicleType.Introduction, 2, model)), Parked());
    }
}
