using Engine.Diagnostics;
using Engine.Scenes;
using ZorvFrameWork;
using ZorvFrameWork.DataBase;

/// <summary>
/// The store registry of the game scene: wakes before everything else, loads every store in a fixed order,
/// then saves the read-write stores every 20 s of game time and once more when it is destroyed. Each store
/// loads and saves in its own guarded step: one failure is logged and never stops the others, and a store
/// that failed to load is never saved over the player's file.
/// </summary>
[ExecutionOrder(-10000)]
public class MyDataBase : SingleCase_Scene<MyDataBase>
{
    /// <summary>
    /// Load order: the key-value store, the 17 packaged tables, our strategy-tips table, then the 15 other
    /// read-write stores.
    /// </summary>
    public static readonly string[] LoadOrder =
    {
        "MySave",
        "PublicitySystemStaticDatabase",
        "VehicleStaticDatabase",
        "AcquisitionProbabilityStaticDatabase",
        "BargainSystemDialogueStaticDatabase",
        "AcquisitionSystemStaticDatabase",
        "ParkingStaticDatabase",
        "LevelUnlockingStaticDatabase",
        "SidelineSystemStaticDataBase",
        "DailyRewardStaticDataBase",
        "BuildSystemStaticDatabase",
        "RankingSystemStaticDataBase",
        "ClubCarStaticDataBase",
        "ShopStaticDataBase",
        "GameTasksDataBase",
        "PopupRandomEventStaticDataBase",
        "ClubStaricDataBase",
        "AchievementDataBase",
        "CheatsStaticDataBase",
        "GameDataDynamicDatabase",
        "PublicitySystemDynamicDatabase",
        "AcquisitionSystemDynamicDatabase",
        "ParkingDynamicDatabase",
        "VehicleDynamicDatabase",
        "InterruptDynamicDatabase",
        "SidelineSystemDynamicDataBase",
        "DailyRewardDynamicDatabase",
        "GameSettingDynamicDatabase",
        "BuildSystemDynamicDatabase",
        "RankingSysteDynamicDatabase",
        "ShopDynamicDatabase",
        "ClubCarDynamicDataBase",
        "RecorderDataBase",
        "ClubDynamicDataBase",
    };

    /// <summary>Save order, which differs from the load order (publicity before game data, daily rewards before side businesses).</summary>
    public static readonly string[] SaveOrder =
    {
        "MySave",
        "PublicitySystemDynamicDatabase",
        "GameDataDynamicDatabase",
        "AcquisitionSystemDynamicDatabase",
        "ParkingDynamicDatabase",
        "VehicleDynamicDatabase",
        "InterruptDynamicDatabase",
        "DailyRewardDynamicDatabase",
        "SidelineSystemDynamicDataBase",
        "GameSettingDynamicDatabase",
        "BuildSystemDynamicDatabase",
        "RankingSysteDynamicDatabase",
        "ShopDynamicDatabase",
        "ClubCarDynamicDataBase",
        "RecorderDataBase",
        "ClubDynamicDataBase",
    };

    public const float SaveInterval = 20f;

    /// <summary>
    /// The packaged tables each saved store's records are rebuilt from. When one of them fails, the store still
    /// loads (its feature reads what it can) but is never saved: a yard rebuilt without its catalogue must not
    /// overwrite the parked cars the player paid for.
    /// </summary>
    public static readonly Dictionary<string, string[]> BuiltFrom = new()
    {
        ["PublicitySystemDynamicDatabase"] = ["PublicitySystemStaticDatabase"],
        ["AcquisitionSystemDynamicDatabase"] = ["AcquisitionSystemStaticDatabase", "AcquisitionProbabilityStaticDatabase"],
        ["ParkingDynamicDatabase"] = ["ParkingStaticDatabase"],
        ["VehicleDynamicDatabase"] = ["VehicleStaticDatabase", "LevelUnlockingStaticDatabase"],
        ["InterruptDynamicDatabase"] = ["VehicleStaticDatabase", "ParkingStaticDatabase", "LevelUnlockingStaticDatabase"],
        ["DailyRewardDynamicDatabase"] = ["DailyRewardStaticDataBase"],
        ["SidelineSystemDynamicDataBase"] = ["SidelineSystemStaticDataBase"],
        ["BuildSystemDynamicDatabase"] = ["BuildSystemStaticDatabase"],
        ["RankingSysteDynamicDatabase"] = ["RankingSystemStaticDataBase"],
        ["ShopDynamicDatabase"] = ["ShopStaticDataBase"],
        ["ClubCarDynamicDataBase"] = ["ClubCarStaticDataBase", "VehicleStaticDatabase"],
        ["ClubDynamicDataBase"] = ["ClubStaricDataBase"],
    };

    private readonly List<ISavedStore> saved = new();
    private readonly HashSet<string> failed = new();
    private readonly List<string> held = new();
    private Action? saveAction;

    /// <summary>Names of the stores whose load raised an error this run.</summary>
    public IReadOnlyCollection<string> FailedStores => failed;

    /// <summary>Saved stores not written this run because a table they are rebuilt from failed.</summary>
    public IReadOnlyList<string> HeldStores => held;

    public override void OnWake()
    {
        try
        {
            Init();
        }
        finally
        {
            // Saving goes on even when a store failed: the others still deserve it.
            saveAction ??= SaveData;
            InvokeRepeating(saveAction, SaveInterval, SaveInterval);
        }
    }

    /// <summary>How long the last <see cref="Init"/> took to load every store.</summary>
    public double LoadMilliseconds { get; private set; }

    /// <summary>Loads every store that exists, in <see cref="LoadOrder"/>.</summary>
    public void Init()
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            LoadAll();
        }
        finally
        {
            LoadMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        }
    }

    private void LoadAll()
    {
        failed.Clear();
        foreach (var name in LoadOrder)
        {
            try
            {
                var store = StoreDirectory.Find(name);
                if (store is null)
                {
                    // Said once here; the save list below simply does not find it either.
                    Log.Warning("store " + name + " is listed but no store class of that name exists; skipped");
                    continue;
                }
                store.DataBaseOnInit();
            }
            catch (Exception e)
            {
                failed.Add(name);
                Log.Error("store " + name + " failed to load and will not be saved: " + e.GetType().Name + ": " + e.Message, e);
            }
        }
        HoldStoresOfBrokenTables();
        saved.Clear();
        foreach (var name in SaveOrder)
        {
            if (failed.Contains(name) || held.Contains(name))
            {
                continue;
            }
            try
            {
                if (StoreDirectory.Find(name) is ISavedStore store)
                {
                    saved.Add(store);
                }
            }
            catch (Exception e)
            {
                failed.Add(name);
                Log.Error("store " + name + " is not reachable and will not be saved: " + e.Message, e);
            }
        }
    }

    // One line per broken table: which, why, and which saved stores keep their files for this run.
    private void HoldStoresOfBrokenTables()
    {
        held.Clear();
        foreach (var name in LoadOrder)
        {
            IDataBaseStore? store;
            try
            {
                store = StoreDirectory.Find(name);
            }
            catch (Exception)
            {
                continue;
            }
            if (store is not IPackagedTable table || (table.LoadProblem is null && !failed.Contains(name)))
            {
                continue;
            }
            var holding = new List<string>();
            foreach (var (savedStore, tables) in BuiltFrom)
            {
                if (Array.IndexOf(tables, name) >= 0)
                {
                    holding.Add(savedStore);
                    if (!held.Contains(savedStore))
                    {
                        held.Add(savedStore);
                    }
                }
            }
            Log.Error("table " + table.FileName + " failed (" + (table.LoadProblem ?? "it did not load") + "): its features are off this run"
                + (holding.Count > 0 ? "; the saved stores " + string.Join(", ", holding) + " are kept as they are" : "; the saved stores are kept as they are"));
        }
    }

    /// <summary>Saves every loaded read-write store in <see cref="SaveOrder"/>, each in its own guarded step.</summary>
    public void SaveData()
    {
        // One round: every changed store's text is handed over, then written together.
        FileManager.BeginRound();
        try
        {
            SaveEach();
        }
        finally
        {
            FileManager.EndRound();
        }
    }

    private void SaveEach()
    {
        for (var i = 0; i < saved.Count; i++)
        {
            var store = saved[i];
            try
            {
                store.Save();
            }
            catch (Exception e)
            {
                Log.Error("store " + store.GetType().Name + " failed to save (" + store.FileName + " keeps its previous content): " + e.GetType().Name + ": " + e.Message, e);
            }
        }
    }

    /// <summary>
    /// Runs once, right before the close save, while the whole scene still exists: what is still on its way into a
    /// store (an award in flight) gets there and is saved with the rest.
    /// </summary>
    public event Action? BeforeCloseSave;

    protected override void OnDestroy()
    {
        try
        {
            BeforeCloseSave?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error("settling before the close save failed: " + e.GetType().Name + ": " + e.Message, e);
        }
        BeforeCloseSave = null;
        SaveData();
        // The close save is on disk before the game goes on to quit.
        FileManager.WaitForWrites();
    }
}
