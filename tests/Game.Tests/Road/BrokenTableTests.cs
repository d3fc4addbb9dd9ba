/*
 * Starts the game on a damaged copy of the shipped tables and checks that the save files of the
 * stores depending on them come through unchanged. Break fills a temporary folder and points
 * FileManager.TablesFolder at it. It is handed to RoadKit.Restart as the between step, so the
 * restarted game loads the damaged copy. The tests read a save file first, restart on the broken
 * table, and then compare the file, the live values and the log. The last test breaks nothing and
 * checks that the shipped tables load without a problem.
 */
using ZorvFrameWork.DataBase;
using static RoadKit;

namespace Game.Tests.Road;

/// <summary>A packaged table that fails never costs the player saved progress: the stores built from it keep their files.</summary>
[Collection(SingletonCollection.Name)]
public sealed class BrokenTableTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives every theory row its own
    /// folder and no row sees another's damaged table.
    /// </summary>
    private readonly string tables = Path.Combine(Path.GetTempPath(), "broken-tables-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that never calls Break has no folder to delete. The DirectoryNotFoundException
        // this raises is an IOException, so it is swallowed below along with a file still in use.
        try
        {
            Directory.Delete(tables, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // The shipped tables with one of them replaced (null: removed).
    private void Break(string table, string? text)
    {
        Directory.CreateDirectory(tables);
        foreach (var f in Directory.GetFiles(EconomyKit.ShippedTables))
        {
            File.Copy(f, Path.Combine(tables, Path.GetFileName(f)), overwrite: true);
        }
        var path = Path.Combine(tables, table);
        if (text is null)
        {
            File.Delete(path);
        }
        else
        {
            File.WriteAllText(path, text);
        }
        // Set last, once the folder is complete. The setting is static and outlives a restart, so
        // the sales area test has to assign the shipped folder itself to get the good tables back.
        FileManager.TablesFolder = tables;
    }

    /// <summary>
    /// Null makes Break delete the file, while an empty string leaves a file with nothing in it.
    /// Those two rows expect only the file name in the log; the other two expect the reason, down
    /// to the offending cell text.
    /// </summary>
    public static TheoryData<string, string?, string> BrokenVehicleTables => new()
    {
        // what the table holds, what the log line says about it
        { "missing", null, "VehicleStaticDatabase.csv" },
        { "empty", "", "VehicleStaticDatabase.csv" },
        { "a key twice", "101,圆点,0,8000,2012,豆丁,x,1,0,0\n101,圆点,0,8000,2012,豆丁,x,1,0,0\n", "appears twice" },
        { "a number that is not one", "101,圆点,0,八千,2012,豆丁,x,1,0,0\n", "八千" },
    };

    [Theory]
    [MemberData(nameof(BrokenVehicleTables))]
    public void With_the_vehicle_table_broken_the_parked_cars_and_the_catalogue_keep_their_files(string what, string? table, string said)
    {
        using var road = new RoadKit();
        var model = Model(VehicleType.Introduction);
        Park(VehicleType.Introduction, 0);
        Park(VehicleType.Introduction, 2);
        road.Restart();
        // Read after a clean restart, so the comparison starts from files that have already been
        // through one load with good tables.
        var snapshot = road.Kit.ReadSave("InterruptDynamicDatabase.zorv");
        var catalogue = road.Kit.ReadSave("VehicleDynamicDatabase.zorv");

        road.Restart(between: () => Break("VehicleStaticDatabase.csv", table));
        // Play and a further restart give the game its chances to write the files again; a store
        // that had loaded empty would show up as a changed file.
        road.Host.RunFor(45);
        road.Restart();

        Assert.Equal(snapshot, road.Kit.ReadSave("InterruptDynamicDatabase.zorv"));
        Assert.Equal(catalogue, road.Kit.ReadSave("VehicleDynamicDatabase.zorv"));
        Assert.Equal(2, Cars.CarsOut().Count(c => c.id == model));
        Assert.True(road.Logs.Contains(said), what + ": the table and the reason are logged");
    }

    [Fact]
    public void Each_failed_table_is_named_in_one_line_with_the_saved_stores_it_holds_back()
    {
        using var road = new RoadKit(beforeScene: () => { });
        road.Restart(between: () => Break("ParkingStaticDatabase.csv", "a,1\na,2\n"));

        // Both phrases must stand in the same message, and Assert.Single then rejects a second
        // such line as well as a missing one.
        var lines = road.Logs.Lines.Where(l => l.Message.Contains("ParkingStaticDatabase.csv", StringComparison.Ordinal) && l.Message.Contains("kept as they are", StringComparison.Ordinal)).Select(l => l.Message).ToList();
        var line = Assert.Single(lines);
        Assert.Contains("appears twice", line);
        Assert.Contains("ParkingDynamicDatabase", line);
        Assert.Contains("InterruptDynamicDatabase", line);
        Assert.Contains(MyDataBase.GetInstance().HeldStores, s => s == "ParkingDynamicDatabase");
    }

    [Fact]
    public void A_sales_area_table_cut_short_fails_whole_and_every_saved_level_stays()
    {
        using var road = new RoadKit();
        var parking = ParkingDynamicDatabase.GetInstance();
        // The cast walks the areas numbered 0 to 5, so each has levels above zero that a reset
        // would visibly lose.
        for (var t = 0; t < 6; t++)
        {
            var area = parking.Area((VehicleType)t);
            area.refurbishmentLevel.Value = 1;
            area.vehiclePriceLevel.Value = 15;
            area.salesSpeedLevel.Value = 7;
            area.employmentSalesLevel.Value = 2;
            area.regionalLevel.Value = 3;
        }
        road.Restart();
        var saved = road.Kit.ReadSave("ParkingDynamicDatabase.zorv");
        var shipped = File.ReadAllLines(Path.Combine(EconomyKit.ShippedTables, "ParkingStaticDatabase.csv"));

        // The caps are the last rows: a cut a few lines short loses them and nothing else.
        road.Restart(between: () => Break("ParkingStaticDatabase.csv", string.Join("\n", shipped[..^5]) + "\n"));
        road.Host.RunFor(45);

        Assert.True(road.Logs.Contains("table ParkingStaticDatabase.csv failed"), "the table is named");
        // Read while the table is still broken: the level must be held in memory too, not only in
        // the file.
        Assert.Equal(15, ParkingDynamicDatabase.GetInstance().Area(VehicleType.Luxury).vehiclePriceLevel.Value);
        road.Restart();
        Assert.Equal(saved, road.Kit.ReadSave("ParkingDynamicDatabase.zorv"));
        // With the shipped tables back, the levels must load as they were set, which shows that
        // the kept file is still usable.
        road.Restart(between: () => FileManager.TablesFolder = EconomyKit.ShippedTables);
        Assert.Equal(15, ParkingDynamicDatabase.GetInstance().Area(VehicleType.Luxury).vehiclePriceLevel.Value);
        Assert.Equal(3, ParkingDynamicDatabase.GetInstance().Area(VehicleType.NewEnergy).regionalLevel.Value);
    }

    [Fact]
    public void Every_shipped_table_holds_every_row_and_cell_the_game_reads()
    {
        using var road = new RoadKit();

        foreach (var name in MyDataBase.LoadOrder)
        {
            // Stores that do not load from a packaged table are passed over. A null LoadProblem
            // means the table loaded, and otherwise its text becomes the failure message.
            if (StoreDirectory.Find(name) is IPackagedTable table)
            {
                Assert.True(table.LoadProblem is null, table.FileName + ": " + table.LoadProblem);
            }
        }
    }
}
