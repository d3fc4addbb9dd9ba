using Engine.Core;
using Engine.Scenes;
using Engine.Timing;
using ZorvFrameWork.DataBase;

namespace Game.Bench;

/// <summary>
/// The game scene at its busiest: all six areas built at the top tier with every space usable and
/// filled, every salesperson hired, 60 customers shopping, and sellers and customers still arriving.
/// </summary>
public static class FullYardFixture
{
    public const int Customers = 60;

    public static (World World, int Objects) Build()
    {
        var dir = Path.Combine(Path.GetTempPath(), "carmarket-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        foreach (var f in Directory.GetFiles(dir))
        {
            File.Delete(f);
        }
        FileManager.DataFolder = dir;
        var world = new World(new FakeWallClock(), new SeededRandom(5));
        world.SetService<Engine.Audio.IAudio>(new Engine.Audio.SilentAudio());
        GameScenes.Register(world);
        world.Scenes.LoadScene(GameScenes.Game);
        world.Tick(1f / 60f);
        // The registry's 20 s save round writes JSON (its cost is its own budget), not part of a frame of play.
        MyDataBase.GetInstance().CancelInvoke();
        // Likewise the pools' 10 s idle trim: a trimmed pool re-makes its copies (an allocation by design) when the crowd comes back.
        ZorvFrameWork.MyPoolManager.GetInstance().CancelInvoke();

        var parking = ParkingDynamicDatabase.GetInstance();
        var table = ParkingStaticDatabase.GetInstance();
        for (var t = 0; t < 6; t++)
        {
            var area = parking.Area((VehicleType)t);
            area.refurbishmentLevel.Value = 3;
            area.employmentSalesLevel.Value = table.GetMaxLevel((VehicleType)t, ParkingStaticDatabase.ParkingAttribute.EmploymentSales, 3);
            area.regionalLevel.Value = table.GetMaxLevel((VehicleType)t, ParkingStaticDatabase.ParkingAttribute.ExpansionZone, 3);
        }
        new Command_填满区间().Execute();
        for (var i = 0; i < Customers; i++)
        {
            PersonManager.GetInstance().CreatePerson();
        }
        // Two minutes of play first: every model has been met, pools have grown to their working size.
        for (var f = 0; f < 60 * 120; f++)
        {
            world.Tick(1f / 60f);
        }
        // Back up to the full crowd for the measured frames; twice before, so lists have grown to what a crowd needs.
        for (var round = 0; round < 3; round++)
        {
            var people = PersonManager.GetInstance();
            for (var n = people.PeopleOut().Count; n < Customers; n++)
            {
                people.CreatePerson();
            }
            for (var f = 0; round < 2 && f < 60 * 30; f++)
            {
                world.Tick(1f / 60f);
            }
        }
        return (world, world.ObjectCount);
    }
}
