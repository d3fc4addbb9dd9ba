using Game.Tests.Support;
using Newtonsoft.Json.Linq;
using ZorvFrameWork.DataBase;

namespace Game.Tests.StartUp;

/// <summary>The whole start-up, loading scene first, as the headless run plays it, over a fresh data folder.</summary>
[Collection(SingletonCollection.Name)]
public class HeadlessRunTests : IDisposable
{
    private readonly StoreBed bed = new();

    public void Dispose() => bed.Dispose();

    /// <param name="introduction">Plays the introduction first, as a new player does, then the given seconds.</param>
    private Dictionary<string, byte[]> Play(double seconds, bool introduction = false)
    {
        FileManager.TablesFolder = Path.Combine(AppContext.BaseDirectory, "tables");
        GameScenes.Register(bed.Host.World);
        bed.Host.World.Scenes.LoadScene(GameScenes.Loading);
        if (introduction)
        {
            bed.Host.RunUntil(() => Engine.Scenes.SceneObject.Exists(MyGuideManagers.instance), 30, "the game scene");
            new TutorialPlayer(bed.Host).PlayUntil(() => MyGuideManagers.JD1, 900, "the end of the introduction");
        }
        bed.Host.RunFor(seconds);
        bed.Host.World.Shutdown();
        var files = new Dictionary<string, byte[]>();
        foreach (var path in Directory.GetFiles(bed.DataDir))
        {
            files[Path.GetFileName(path)] = File.ReadAllBytes(path);
        }
        return files;
    }

    [Fact]
    public void A_run_leaves_every_store_file_and_a_second_run_keeps_them_unchanged()
    {
        var first = Play(25);

        Assert.Contains("MySave.zorv", first.Keys);
        Assert.Contains("GameSettingDynamicDatabase.zorv", first.Keys);
        // A fresh run keeps only the task chain's place and its first task's entry record there.
        var kv = JObject.Parse(bed.ReadData("MySave.zorv")!);
        Assert.Equal(["TaskIndexMYSave_", "Task_0MYSave_"], ((JObject)kv["kv_string"]!).Properties().Select(p => p.Name).Order(StringComparer.Ordinal));
        Assert.Equal("0", (string)kv["kv_string"]!["TaskIndexMYSave_"]!);
        Assert.Equal("{\"kv_int\":{},\"kv_bool\":{},\"kv_float\":{},\"kv_double\":{}}", new JObject(((JObject)kv).Properties().Where(p => p.Name != "kv_string")).ToString(Newtonsoft.Json.Formatting.None));
        foreach (var (name, bytes) in first)
        {
            if (name.EndsWith(".zorv", StringComparison.Ordinal))
            {
                Assert.IsType<JObject>(JToken.Parse(System.Text.Encoding.UTF8.GetString(bytes)));
            }
        }
        Assert.DoesNotContain(first.Keys, n => n.EndsWith(".corrupt", StringComparison.Ordinal) || n.EndsWith(".tmp", StringComparison.Ordinal));

        // Play changes balances (cars are bought within the first run), so the second start lasts only until
        // the game scene is up and no car can have been dealt: loading and saving alone must change nothing.
        bed.Restart();
        var second = Play(4);

        foreach (var (name, bytes) in first)
        {
            if (name.EndsWith(".zorv", StringComparison.Ordinal))
            {
                Assert.True(second.TryGetValue(name, out var again) && bytes.AsSpan().SequenceEqual(again), name + " changed on the second run");
            }
        }
    }

    [Fact]
    public void A_second_run_starts_with_the_cars_parked_at_the_end_of_the_first()
    {
        Play(120, introduction: true);
        var saved = JObject.Parse(bed.ReadData("InterruptDynamicDatabase.zorv")!)["interrupt_Parking_Infos"]!
            .Where(e => (bool)e["haveVehicle"]!)
            .Select(e => ((VehicleType)(int)e["vehicleType"]!, (int)e["index"]!, (string)e["id"]!))
            .OrderBy(e => e).ToList();
        Assert.NotEmpty(saved);

        bed.Restart();
        FileManager.TablesFolder = Path.Combine(AppContext.BaseDirectory, "tables");
        GameScenes.Register(bed.Host.World);
        bed.Host.World.Scenes.LoadScene(GameScenes.Loading);
        bed.Host.RunUntil(() => Engine.Scenes.SceneObject.Exists(VehicleManager_.instance) && VehicleManager_.instance!.CarsOut().Count > 0, 30, "the game scene with its cars");

        var nav = NavigationManager.GetInstance();
        var parked = VehicleManager_.GetInstance().CarsOut()
            .Where(c => c.curState == VehicleState.OnSale)
            .Select(c => (c.vehicleType, nav.GetParkingSpaceQueue(c.vehicleType)!.salesLocation.FindIndex(s => s.vehiclePoint == c.target), c.id))
            .OrderBy(e => e).ToList();
        Assert.Equal(saved, parked);
    }
}
