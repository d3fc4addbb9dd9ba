using System.Diagnostics;
using System.Globalization;
using Engine.Core;
using Engine.Scenes;
using Engine.Timing;
using ZorvFrameWork;
using ZorvFrameWork.DataBase;

namespace Game.Bench;

/// <summary>
/// The game as it plays at the end: the shipped yard, all six areas built at the top tier and kept full, every
/// salesperson hired, the agent and the publicity at their top levels (sellers and customers keep arriving), and a
/// crowd held at a size. Refills and crowd top-ups happen between measured stretches, never inside a measured frame.
/// Prints a census first, so a run that measured an emptied yard shows it.
/// </summary>
public static class CrowdBudget
{
    public static readonly int[] Sizes = { 60, 240, 960, 1920 };

    /// <summary>Measured frames per stretch; the yard is refilled and the crowd topped up before each.</summary>
    private const int Stretch = 300;

    private const int Stretches = 10;

    /// <summary>Game minutes played at each size before measuring (CROWD_WARM_MINUTES sets it).</summary>
    private static readonly int WarmMinutes = int.TryParse(Environment.GetEnvironmentVariable("CROWD_WARM_MINUTES"), out var m) ? m : 10;

    public static World Build(int crowd)
    {
        var dir = Path.Combine(Path.GetTempPath(), "carmarket-crowd-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        foreach (var f in Directory.GetFiles(dir))
        {
            File.Delete(f);
        }
        FileManager.DataFolder = dir;
        var world = new World(new FakeWallClock(), new SeededRandom(5), new SeededRandom(6));
        world.SetService<Engine.Audio.IAudio>(new Engine.Audio.SilentAudio());
        // A save past the introduction: the yard is the player's from the first frame.
        var save = MySave.GetInstance();
        save.DataBaseOnInit();
        for (var stage = 1; stage <= 6; stage++)
        {
            save.SetInt(MyGuideManagers.KEY + stage, 1);
        }
        save.Save();
        GameScenes.Register(world);
        world.Scenes.LoadScene(GameScenes.Game);
        world.Tick(1f / 60f);
        // The registry's save round and the pools' idle trim are budgets of their own, not frames of play.
        MyDataBase.GetInstance().CancelInvoke();
        MyPoolManager.GetInstance().CancelInvoke();

        var parking = ParkingDynamicDatabase.GetInstance();
        var table = ParkingStaticDatabase.GetInstance();
        for (var t = 0; t < 6; t++)
        {
            var area = parking.Area((VehicleType)t);
            area.refurbishmentLevel.Value = 3;
            area.employmentSalesLevel.Value = table.GetMaxLevel((VehicleType)t, ParkingStaticDatabase.ParkingAttribute.EmploymentSales, 3);
            area.regionalLevel.Value = table.GetMaxLevel((VehicleType)t, ParkingStaticDatabase.ParkingAttribute.ExpansionZone, 3);
            area.salesSpeedLevel.Value = table.GetMaxLevel((VehicleType)t, ParkingStaticDatabase.ParkingAttribute.SalesSpeed, 3);
            area.vehiclePriceLevel.Value = table.GetMaxLevel((VehicleType)t, ParkingStaticDatabase.ParkingAttribute.VehiclePrice, 3);
        }
        var agent = AcquisitionSystemDynamicDatabase.GetInstance();
        var agentTable = AcquisitionSystemStaticDatabase.GetInstance();
        agent.AgentLevel.Value = agentTable.GetAgentMaxLevel();
        agent.ControlCostLevel.Value = agentTable.GetControlCostMaxLevel();
        var publicity = PublicitySystemDynamicDatabase.GetInstance();
        var publicityTable = PublicitySystemStaticDatabase.GetInstance();
        publicity.attractLevel.Value = publicityTable.GetAttract_MaxLevel();
        publicity.reputationlevel.Value = publicityTable.GetReputation_MaxLevel();
        PublicitySystem.GetInstance().UpdateIntervals();
        // Money enough that the agent never stops buying for want of it.
        GameDataDynamicDatabase.GetInstance().Money.Value = 1e15;
        // Let every camera flight of the hires land, then play a while: every model met, pools at working size.
        TopUp(crowd);
        for (var round = 0; round < 4; round++)
        {
            for (var f = 0; f < 60 * 20; f++)
            {
                world.Tick(1f / 60f);
            }
            TopUp(crowd);
        }
        // The player watches the yard: the panels the hires opened are closed.
        CameraManager.instance?.CloseAllPlan();
        for (var f = 0; f < 60; f++)
        {
            world.Tick(1f / 60f);
        }
        return world;
    }

    /// <summary>Every usable space filled again and the crowd back to its size.</summary>
    public static void TopUp(int crowd)
    {
        new Command_填满区间().Execute();
        var people = PersonManager.GetInstance();
        for (var n = people.PeopleOut().Count; n < crowd; n++)
        {
            if (people.CreatePerson() is null)
            {
                break;
            }
        }
    }

    private static string Census(World world)
    {
        var parking = ParkingDynamicDatabase.GetInstance();
        var built = 0;
        for (var t = 0; t < 6; t++)
        {
            built += parking.Area((VehicleType)t).IsBuilt ? 1 : 0;
        }
        var sales = 0;
        var hired = 0;
        foreach (var info in SaleManager.GetInstance().saleInfos)
        {
            for (var j = 0; j < info.sales.Count; j++)
            {
                sales++;
                hired += info.sales[j].SceneObject.ActiveSelf ? 1 : 0;
            }
        }
        var cars = 0;
        foreach (var kv in MyPoolManager.GetInstance().Pool_Vehicle.pools)
        {
            foreach (var v in kv.Value.poolBases_e)
            {
                cars += SceneObject.Exists(v) ? 1 : 0;
            }
        }
        var publicity = PublicitySystemDynamicDatabase.GetInstance();
        return string.Create(CultureInfo.InvariantCulture,
            $"areas-built={built} salespeople={hired}/{sales} cars-out={cars} customers={PersonManager.GetInstance().PeopleOut().Count} agent-level={AcquisitionSystemDynamicDatabase.GetInstance().AgentLevel.Value} publicity={publicity.attractLevel.Value}/{publicity.reputationlevel.Value} objects={world.ObjectCount}");
    }

    public static void Run()
    {
        var output = Console.Out;
        foreach (var n in Sizes)
        {
            // The game's log talks a lot while the yard is set up; only the measures go out.
            Console.SetOut(TextWriter.Null);
            using var world = Build(n);
            Console.SetOut(output);
            Console.WriteLine("crowd-census: n=" + n + " " + Census(world));
            // Warm until tiered compilation has promoted the hot paths, and for WarmMinutes of game time: the pools
            // (customers, icons, pooled tweens' path buffers) grow to their working size once, and that first growth
            // is warm-up, not a frame of play. What a sale makes every time still shows in the sale frames below.
            var warm = Stopwatch.StartNew();
            var warmFrames = 0;
            while (warm.ElapsedMilliseconds < 1500 || warmFrames < WarmMinutes * 3600)
            {
                for (var i = 0; i < 60; i++)
                {
                    world.Tick(1f / 60f);
                }
                warmFrames += 60;
                if (warmFrames % Stretch == 0)
                {
                    TopUp(n);
                }
            }
            var ticks = new double[Stretch * Stretches];
            long bytes = 0, saleBytes = 0;
            int saleFrames = 0, crowdSum = 0, allocating = 0;
            var k = 0;
            for (var s = 0; s < Stretches; s++)
            {
                TopUp(n);
                crowdSum += PersonManager.GetInstance().PeopleOut().Count;
                for (var i = 0; i < Stretch; i++)
                {
                    var sold = RoadStats.Sold;
                    var b0 = GC.GetAllocatedBytesForCurrentThread();
                    var t0 = Stopwatch.GetTimestamp();
                    world.Tick(1f / 60f);
                    var t1 = Stopwatch.GetTimestamp();
                    var b = GC.GetAllocatedBytesForCurrentThread() - b0;
                    ticks[k++] = (t1 - t0) * 1e6 / Stopwatch.Frequency;
                    if (RoadStats.Sold != sold)
                    {
                        saleFrames++;
                        saleBytes += b;
                    }
                    else
                    {
                        bytes += b;
                        allocating += b > 0 ? 1 : 0;
                    }
                }
            }
            var mean = ticks.Average();
            Array.Sort(ticks);
            double P(double q) => ticks[Math.Min(ticks.Length - 1, (int)(ticks.Length * q))];
            var plain = ticks.Length - saleFrames;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"crowd: n={n} us-per-frame={mean:0.0} p99-us={P(0.99):0.0} bytes-per-frame={(double)bytes / Math.Max(1, plain):0.###} sale-bytes={(double)saleBytes / Math.Max(1, saleFrames):0.#}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"crowd-detail: n={n} frames={ticks.Length} p95-us={P(0.95):0.0} max-us={ticks[^1]:0.0} us-per-customer={mean / n:0.000} sale-frames={saleFrames} mean-crowd={crowdSum / Stretches} warm-game-minutes={WarmMinutes} plain-frames-allocating={allocating}/{plain}"));
        }
    }
}
