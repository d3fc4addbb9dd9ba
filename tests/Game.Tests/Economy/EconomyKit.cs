using Engine.Core;
using Engine.Hosting;
using Engine.Timing;
using ZorvFrameWork.DataBase;

/// <summary>A headless world over a private data folder, with the economy's stores loaded in registry order.</summary>
public sealed class EconomyKit : IDisposable
{
    public static readonly string ShippedTables = Path.Combine(AppContext.BaseDirectory, "tables");

    public readonly string DataDir = Path.Combine(Path.GetTempPath(), "econ-" + Guid.NewGuid().ToString("N"));
    public readonly FakeWallClock Wall = new();
    public HeadlessHost Host;
    private string? tableDir;

    public EconomyKit(bool load = true, IRandomSource? random = null, Dictionary<string, string>? tables = null)
    {
        Directory.CreateDirectory(DataDir);
        if (tables is not null)
        {
            tableDir = Path.Combine(DataDir, "tables");
            Directory.CreateDirectory(tableDir);
            foreach (var f in Directory.GetFiles(ShippedTables))
            {
                File.Copy(f, Path.Combine(tableDir, Path.GetFileName(f)));
            }
            foreach (var kv in tables)
            {
                File.WriteAllText(Path.Combine(tableDir, kv.Key), kv.Value);
            }
        }
        Host = NewHost(random);
        if (load)
        {
            Load();
        }
    }

    private HeadlessHost NewHost(IRandomSource? random)
    {
        var host = new HeadlessHost(Wall, random ?? new SeededRandom(7));
        FileManager.DataFolder = DataDir;
        FileManager.TablesFolder = tableDir ?? ShippedTables;
        return host;
    }

    /// <summary>Loads as the registry does: key-value store, tables, then saved stores.</summary>
    public static void Load()
    {
        MySave.GetInstance().DataBaseOnInit();
        VehicleStaticDatabase.GetInstance().DataBaseOnInit();
        ParkingStaticDatabase.GetInstance().DataBaseOnInit();
        LevelUnlockingStaticDatabase.GetInstance().DataBaseOnInit();
        GameDataDynamicDatabase.GetInstance().DataBaseOnInit();
        ParkingDynamicDatabase.GetInstance().DataBaseOnInit();
        VehicleDynamicDatabase.GetInstance().DataBaseOnInit();
        GameSettingDynamicDatabase.GetInstance().DataBaseOnInit();
    }

    /// <summary>
    /// Writes the tutorial's six stage flags into the key-value store's file, for the many cases that test a
    /// feature of a yard already past the tutorial; the tutorial's own tests reach the same flags by playing it.
    /// The other stores are saved too, as a game that got that far has saved them (a quit time, so no
    /// offline earnings are offered for the years before it).
    /// </summary>
    /// <param name="stages">The stages to mark done; all six when none are named (a yard that gating cases
    /// start past the introduction only, with <c>[1]</c>).</param>
    public static void MarkTutorialDone(int[]? stages = null)
    {
        Load();
        var save = MySave.GetInstance();
        foreach (var stage in stages ?? AllStages)
        {
            save.SetInt(MyGuideManagers.KEY + stage, 1);
        }
        SaveAll();
    }

    private static readonly int[] AllStages = [1, 2, 3, 4, 5, 6];

    /// <summary>The six flags alone, into the key-value store's file (for a world without the economy's tables).</summary>
    public static void WriteTutorialFlags()
    {
        var save = MySave.GetInstance();
        save.DataBaseOnInit();
        foreach (var stage in AllStages)
        {
            save.SetInt(MyGuideManagers.KEY + stage, 1);
        }
        save.Save();
    }

    public static void SaveAll()
    {
        MySave.GetInstance().Save();
        GameDataDynamicDatabase.GetInstance().Save();
        ParkingDynamicDatabase.GetInstance().Save();
        VehicleDynamicDatabase.GetInstance().Save();
        GameSettingDynamicDatabase.GetInstance().Save();
    }

    /// <summary>Ends this run (singletons reset) and starts a new one over the same files.</summary>
    public void Restart(bool save = true)
    {
        if (save)
        {
            SaveAll();
        }
        Host.Dispose();
        Host = NewHost(null);
        Load();
    }

    /// <summary>Ends this run as a quit does (the world shuts down, saving what it saves) and opens a bare new one over the same files.</summary>
    public void NewRun(IRandomSource? random = null)
    {
        Host.Dispose();
        Host = NewHost(random);
    }

    public string ReadSave(string name) => File.ReadAllText(Path.Combine(DataDir, name));

    public void WriteSave(string name, string text) => File.WriteAllText(Path.Combine(DataDir, name), text);

    public static GameDataDynamicDatabase Game => GameDataDynamicDatabase.GetInstance();

    public static ParkingDynamicDataBaseDatainfo Area(VehicleType t) => ParkingDynamicDatabase.GetInstance().Area(t);

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
        }
    }
}
