/*
 * Checks how the MyDataBase registry loads its stores, saves them and copes with stores that fail
 * or are missing. The order, timing and failure tests point StoreDirectory.Override at recorders
 * that append "load" and "save" lines to one shared list, then compare that list with the two
 * order tables. The override has to be set before Wake, because adding the component already loads
 * the stores. The remaining tests run real stores against the StoreBed's data folder and compare
 * files and values. xUnit builds a new instance per test, so the list and the failure sets start
 * empty.
 */
using Game.Tests.Framework;
using Game.Tests.Support;
using ZorvFrameWork.DataBase;

namespace Game.Tests.Core;

[Collection(SingletonCollection.Name)]
public class MyDataBaseTests : IDisposable
{
    // The stores and their files, in load order: the key-value store, the 17 tables, our tips table, the 15 saved stores.
    private static readonly (string Store, string File)[] Stores =
    {
        ("MySave", "MySave.zorv"),
        ("PublicitySystemStaticDatabase", "PublicitySystemStaticDatabase.csv"),
        ("VehicleStaticDatabase", "VehicleStaticDatabase.csv"),
        ("AcquisitionProbabilityStaticDatabase", "AcquisitionProbabilityStaticDatabase.csv"),
        ("BargainSystemDialogueStaticDatabase", "BargainSystemDialogueStaticDatabase.csv"),
        ("AcquisitionSystemStaticDatabase", "AcquisitionSystemStaticDatabase.csv"),
        ("ParkingStaticDatabase", "ParkingStaticDatabase.csv"),
        ("LevelUnlockingStaticDatabase", "LevelUnlockingStaticDatabase.csv"),
        ("SidelineSystemStaticDataBase", "SidelineSystemStaticDataBase.csv"),
        ("DailyRewardStaticDataBase", "DailyRewardStaticDataBase.csv"),
        ("BuildSystemStaticDatabase", "BulidSystemStaticDatabase.csv"),
        ("RankingSystemStaticDataBase", "RankingSystemStaticDataBase.csv"),
        ("ClubCarStaticDataBase", "clubdata.csv"),
        ("ShopStaticDataBase", "ShopStaticDataBase.csv"),
        ("GameTasksDataBase", "GameTasksDataBase.csv"),
        ("PopupRandomEventStaticDataBase", "RandomEventTextDataBase.csv"),
        ("ClubStaricDataBase", "club.csv"),
        ("AchievementDataBase", "AchievementDataBase.csv"),
        ("CheatsStaticDataBase", "CheatsStaticDataBase.csv"),
        ("GameDataDynamicDatabase", "GameDataDynamicDatabase.zorv"),
        ("PublicitySystemDynamicDatabase", "PublicitySystemDynamicDatabase.zorv"),
        ("AcquisitionSystemDynamicDatabase", "AcquisitionSystemDynamicDatabase.zorv"),
        ("ParkingDynamicDatabase", "ParkingDynamicDatabase.zorv"),
        ("VehicleDynamicDatabase", "VehicleDynamicDatabase.zorv"),
        ("InterruptDynamicDatabase", "InterruptDynamicDatabase.zorv"),
        ("SidelineSystemDynamicDataBase", "SidelineSystemDynamicDataBase.zorv"),
        ("DailyRewardDynamicDatabase", "DailyRewardDynamicDatabase.zorv"),
        ("GameSettingDynamicDatabase", "GameSettingDynamicDatabase.zorv"),
        ("BuildSystemDynamicDatabase", "BuildSystemDynamicDatabase.zorv"),
        ("RankingSysteDynamicDatabase", "RankingSysteDynamicDatabase.zorv"),
        ("ShopDynamicDatabase", "ShopDynamicDatabase.zorv"),
        ("ClubCarDynamicDataBase", "ClubCarDynamicDataBase.zorv"),
        ("RecorderDataBase", "RecorderDataBase.zorv"),
        ("ClubDynamicDataBase", "ClubZorv.zorv"),
    };

    /// <summary>
    /// Differs from the load order: PublicitySystemDynamicDatabase is saved before
    /// GameDataDynamicDatabase but loaded after it, and DailyRewardDynamicDatabase goes ahead of
    /// SidelineSystemDynamicDataBase. RecordEveryStore also uses this list to decide which names
    /// get a saveable recorder, so dropping a name here turns that store into a table in the tests.
    /// </summary>
    private static readonly string[] ExpectedSaveOrder =
    {
        "MySave", "PublicitySystemDynamicDatabase", "GameDataDynamicDatabase", "AcquisitionSystemDynamicDatabase",
        "ParkingDynamicDatabase", "VehicleDynamicDatabase", "InterruptDynamicDatabase", "DailyRewardDynamicDatabase",
        "SidelineSystemDynamicDataBase", "GameSettingDynamicDatabase", "BuildSystemDynamicDatabase",
        "RankingSysteDynamicDatabase", "ShopDynamicDatabase", "ClubCarDynamicDataBase", "RecorderDataBase", "ClubDynamicDataBase",
    };

    private readonly StoreBed bed = new();
    /// <summary>
    /// Holds the recorders' calls in the order they happen. Tests that look at saves alone clear it
    /// after Wake or filter it through Saves.
    /// </summary>
    private readonly List<string> calls = new();
    /// <summary>
    /// The recorders look up both sets at the moment of the call, so names can be added after
    /// RecordEveryStore, as long as a load failure is added before Wake.
    /// </summary>
    private readonly HashSet<string> failLoad = new();
    private readonly HashSet<string> failSave = new();

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// Stands in for a saved store without touching the disk; its calls go to the list of the test
    /// that owns it.
    /// </summary>
    private sealed class Recorder(string name, MyDataBaseTests owner) : ISavedStore
    {
        public string FileName => name;

        public void DataBaseOnInit()
        {
            // Recorded before the throw, so a failing load still counts as attempted and the list
            // shows whether the registry went on to the next store.
            owner.calls.Add("load " + name);
            if (owner.failLoad.Contains(name))
            {
                throw new InvalidDataException("bad " + name);
            }
        }

        public void Save()
        {
            owner.calls.Add("save " + name);
            if (owner.failSave.Contains(name))
            {
                throw new IOException("disk full");
            }
        }
    }

    /// <summary>
    /// Passes loads on to a Recorder but does not implement ISavedStore, so the registry meets a
    /// table as a store that can be loaded and not saved.
    /// </summary>
    private sealed class TableRecorder(Recorder inner) : IDataBaseStore
    {
        public string FileName => inner.FileName;

        public void DataBaseOnInit() => inner.DataBaseOnInit();
    }

    /// <summary>
    /// Replaces the lookup for every name, so no real store is created and a test sees nothing but
    /// the registry's own behaviour.
    /// </summary>
    private void RecordEveryStore()
    {
        StoreDirectory.Override = name =>
        {
            var saved = name == "MySave" || Array.IndexOf(ExpectedSaveOrder, name) >= 0;
            var r = new Recorder(name, this);
            return saved ? r : new TableRecorder(r);
        };
    }

    /// <summary>
    /// Creates the registry in the bed's world. The loads are finished when this returns, which
    /// lets callers read the recorded calls without stepping the host.
    /// </summary>
    private MyDataBase Wake() => bed.Host.World.CreateObject("MyDataBase").AddComponent<MyDataBase>();

    /// <summary>
    /// Picks the saves out of the recorded calls in order and cuts the five characters of "save ",
    /// so "save MySave" becomes "MySave".
    /// </summary>
    private List<string> Saves()
    {
        var saves = calls.FindAll(c => c.StartsWith("save ", StringComparison.Ordinal));
        return saves.ConvertAll(c => c[5..]);
    }

    [Fact]
    public void Stores_load_and_save_in_their_fixed_orders()
    {
        RecordEveryStore();
        var registry = Wake();
        Assert.Equal(Array.ConvertAll(Stores, s => "load " + s.Store), calls);

        // Drops the 34 loads so that the list holds the explicit save alone.
        calls.Clear();
        registry.SaveData();
        Assert.Equal(ExpectedSaveOrder, Saves());
    }

    [Fact]
    public void Saves_come_every_20_seconds_of_game_time_and_when_the_registry_is_destroyed()
    {
        RecordEveryStore();
        var host = bed.Host;
        // Small frames keep the overshoot past a 20-second mark to about a hundredth of a second,
        // which the narrow windows below depend on.
        host.FrameTime = 0.01f;
        var registry = Wake();

        // The run stops just short of 20 seconds, then crosses it at 20.01 for one round of 16
        // saves; 40 more seconds add two rounds, making 48.
        host.RunFor(19.98);
        Assert.Empty(Saves());
        host.RunFor(0.03);
        Assert.Equal(16, Saves().Count);
        host.RunFor(40);
        Assert.Equal(48, Saves().Count);

        // At double speed 10.01 seconds of host time give 20.02 of game time, enough for one more
        // round: 64. At scale 0 no game time passes, so 100 seconds add nothing.
        host.Clock.TimeScale = 2;
        host.RunFor(10.01);
        Assert.Equal(64, Saves().Count);

        host.Clock.TimeScale = 0;
        host.RunFor(100);
        Assert.Equal(64, Saves().Count);

        registry.SceneObject.Destroy();
        // The destroy is followed by a step before the count is read; the final round brings it to
        // 80 even though game time is stopped.
        host.Step();
        Assert.Equal(80, Saves().Count);
    }

    [Fact]
    public void A_store_that_fails_to_load_is_logged_never_saved_and_does_not_stop_the_others()
    {
        RecordEveryStore();
        // One failing table and one failing saved store. Both must appear in FailedStores, but the
        // table was never going to be saved, so a round shrinks by one, from 16 to 15.
        failLoad.Add("ParkingStaticDatabase");
        failLoad.Add("GameDataDynamicDatabase");
        var host = bed.Host;
        var registry = Wake();

        Assert.Equal(Stores.Length, calls.Count);
        // FailedStores is sorted first, so the test does not depend on the order in which failures
        // are collected.
        Assert.Equal(new[] { "GameDataDynamicDatabase", "ParkingStaticDatabase" }, registry.FailedStores.Order());
        Assert.True(bed.Logs.Contains("store GameDataDynamicDatabase failed to load"));

        calls.Clear();
        host.RunFor(20.05);
        var saves = Saves();
        Assert.Equal(15, saves.Count);
        Assert.DoesNotContain("GameDataDynamicDatabase", saves);
    }

    /// <summary>
    /// Covers a missing table and a missing saved store, since the second is also looked for in the
    /// save rounds.
    /// </summary>
    [Theory]
    [InlineData("ShopStaticDataBase")]
    [InlineData("RecorderDataBase")]
    public void A_listed_store_with_no_class_is_skipped_and_logged_once_by_name(string missing)
    {
        RecordEveryStore();
        // The recorder lookup is held in a local because the new lambda replaces Override; calling
        // Override from inside it would recurse without end.
        var record = StoreDirectory.Override!;
        StoreDirectory.Override = name => name == missing ? null : record(name);
        var host = bed.Host;
        var registry = Wake();
        // Spans two periodic rounds, and the destroy adds a third, so a warning repeated at each
        // save would break the single-line check below.
        host.RunFor(40.05);
        registry.SceneObject.Destroy();
        host.Step();

        Assert.Equal(Stores.Length - 1, calls.Count(c => c.StartsWith("load ", StringComparison.Ordinal)));
        Assert.Single(bed.Logs.Lines, l => l.Message.Contains(missing, StringComparison.Ordinal));
        // The space after the name makes the match end at the full store name.
        Assert.Contains(bed.Logs.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Warning && l.Message.Contains("store " + missing + " ", StringComparison.Ordinal));
        Assert.DoesNotContain(missing, registry.FailedStores);
    }

    [Fact]
    public void A_store_that_fails_to_save_does_not_stop_the_others()
    {
        RecordEveryStore();
        failSave.Add("MySave");
        failSave.Add("VehicleDynamicDatabase");
        var registry = Wake();
        calls.Clear();

        registry.SaveData();

        // The order is still complete because a recorder notes the save before it throws, so the
        // two failing stores are listed as well.
        Assert.Equal(ExpectedSaveOrder, Saves());
        Assert.True(bed.Logs.Contains("failed to save (VehicleDynamicDatabase keeps its previous content)"));
    }

    [Fact]
    public void Real_stores_write_their_first_run_files_when_the_registry_wakes_and_a_broken_one_keeps_its_file()
    {
        // The probe store stands in one saved slot; every other name is the game's own store, where it exists.
        StoreDirectory.Override = name => name switch
        {
            "RecorderDataBase" => ProbeStore.GetInstance(),
            "AchievementDataBase" => ProbeTable.GetInstance(),
            _ => FindReal(name),
        };
        var registry = Wake();

        Assert.Equal("{\"kv_string\":{},\"kv_int\":{},\"kv_bool\":{},\"kv_float\":{},\"kv_double\":{}}", bed.ReadData("MySave.zorv"));
        Assert.NotNull(bed.ReadData("Probe.zorv"));
        Assert.Contains(bed.Logs.Lines, l => l.Message == "静态数据库:Probe.csv    读取失败!!!!!!!!!!!!!!");

        MySave.GetInstance().SetInt("191JK#-1=1", 1);
        // NaN makes the probe's save fail. Its file must then equal the text read just before,
        // while MySave's new value still reaches the disk in the same round.
        ProbeStore.GetInstance().data.rate = double.NaN;
        var probeBefore = bed.ReadData("Probe.zorv");
        registry.SaveData();

        Assert.Equal(1, SaveJson.Read<SaveData>(bed.ReadData("MySave.zorv")!)!.kv_int["191JK#-1=1"]);
        Assert.Equal(probeBefore, bed.ReadData("Probe.zorv"));
        Assert.True(bed.Logs.Contains("store ProbeStore failed to save"));
    }

    /// <summary>
    /// Looks a name up as if no override were set. Without clearing it, Find would come back into
    /// the lambda that called this method; the finally block restores it even when the lookup
    /// throws.
    /// </summary>
    private static IDataBaseStore? FindReal(string name)
    {
        var keep = StoreDirectory.Override;
        StoreDirectory.Override = null;
        try
        {
            return StoreDirectory.Find(name);
        }
        finally
        {
            StoreDirectory.Override = keep;
        }
    }

    [Fact]
    public void Every_store_that_exists_reads_the_file_of_its_slot_and_is_of_the_right_kind()
    {
        Wake();
        var found = 0;
        for (var i = 0; i < Stores.Length; i++)
        {
            // The file name is checked apart from the store name because they can differ, as with
            // ClubDynamicDataBase and ClubZorv.zorv.
            var (name, file) = Stores[i];
            var store = StoreDirectory.Find(name);
            if (store is null)
            {
                continue;
            }
            found++;
            Assert.Equal(file, store.FileName);
            // Slot 0 is the key-value store and slots 1 to 18 are tables, so saved stores start
            // again at 19. Adding or removing a table in Stores moves this boundary.
            var isSaved = i == 0 || i > 18;
            Assert.Equal(isSaved, store is ISavedStore);
        }
        Assert.True(found >= 1, "at least the key-value store exists");
    }

    [Fact]
    public void A_second_start_reads_every_saved_file_back_unchanged()
    {
        Wake();
        MySave.GetInstance().Set("TaskIndex", 4);
        // No save is called before this, so the value 4 can reach the file only through the save
        // that shutting the world down causes.
        bed.Host.World.Shutdown();
        var files = Directory.GetFiles(bed.DataDir, "*.zorv");
        var before = Array.ConvertAll(files, File.ReadAllBytes);

        bed.Restart();
        var registry = Wake();
        registry.SaveData();

        Assert.Equal(4, MySave.GetInstance().Get("TaskIndex", 0));
        // The same paths are read again after the restart and a fresh save, so a change in
        // formatting, key order or defaults on the round trip shows up as differing bytes.
        Assert.Equal(before, Array.ConvertAll(files, File.ReadAllBytes));
    }
}
