/*
 * Checks how the saved stores read files that parse but hold values out of range, of the wrong
 * type, null or missing. A case builds an EconomyKit with load: false, plants raw JSON through
 * WriteSave and only then calls DataBaseOnInit, because the stores are singletons that read from
 * the folder the kit has set. It then compares the live values, the log and the .corrupt copy that
 * keeps the rejected text. Cases with level caps go through LoadEveryTableAnd, since the caps come
 * from the static tables. One case works the other way round and shows that a normally played game
 * triggers no repair.
 */
using ZorvFrameWork.DataBase;

/// <summary>Saved entries that read but make no sense fall back or are capped, with a log line, instead of failing every start.</summary>
[Collection(Game.Tests.SingletonCollection.Name)]
public class StoreRepairTests
{
    /// <summary>
    /// Loads the static tables before the store under test, so that the maximum levels are known
    /// when it reads its file. Unlike EconomyKit.Load, it includes the publicity, acquisition and
    /// sideline tables, and it reads a single saved store besides the key-value one.
    /// </summary>
    private static void LoadEveryTableAnd(Action loadStore)
    {
        MySave.GetInstance().DataBaseOnInit();
        PublicitySystemStaticDatabase.GetInstance().DataBaseOnInit();
        VehicleStaticDatabase.GetInstance().DataBaseOnInit();
        AcquisitionSystemStaticDatabase.GetInstance().DataBaseOnInit();
        ParkingStaticDatabase.GetInstance().DataBaseOnInit();
        LevelUnlockingStaticDatabase.GetInstance().DataBaseOnInit();
        SidelineSystemStaticDataBase.GetInstance().DataBaseOnInit();
        loadStore();
    }

    /// <summary>
    /// Bad in different ways: a JSON string where a number is wanted, text that is not JSON, a
    /// string that is no date, and a number where a date is wanted.
    /// </summary>
    public static TheoryData<string, string> BadTypedEntries => new()
    {
        // the typed key, the text stored under it
        { "TaskIndex", "\"abc\"" },
        { "TaskIndex", "{" },
        { "OfflineManager_Start", "\"not a date\"" },
        { "OfflineManager_Start", "12" },
    };

    /// <summary>
    /// Each row damages one key, yet both are read: the key that was not planted is simply absent
    /// and must give its default too.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadTypedEntries))]
    public void A_typed_entry_that_does_not_parse_falls_back_to_its_default_with_a_log_line(string key, string stored)
    {
        using var kit = new EconomyKit(load: false);
        // JsonConvert.ToString quotes and escapes the stored text, so a lone brace becomes a valid
        // JSON string. The file as a whole still parses and only the inner value is bad.
        kit.WriteSave("MySave.zorv", "{\"kv_string\":{\"" + key + "MYSave_\":" + Newtonsoft.Json.JsonConvert.ToString(stored) + "},\"kv_int\":{},\"kv_bool\":{},\"kv_float\":{},\"kv_double\":{}}");
        var logs = new Engine.Diagnostics.MemoryLogSink();
        kit.Host.World.LogSink = logs;
        MySave.GetInstance().DataBaseOnInit();

        Assert.Equal(-1, MySave.GetInstance().Get("TaskIndex", -1));
        Assert.Equal(DateTime.MinValue, MySave.GetInstance().Get("OfflineManager_Start", DateTime.MinValue));
        Assert.True(logs.Contains(key), "the entry is named");
        MySave.GetInstance().Save();
        // Saving drops the bad entry from the live file, while the .corrupt copy still holds it.
        Assert.DoesNotContain(key, kit.ReadSave("MySave.zorv"));
        Assert.Contains(key, kit.ReadSave("MySave.zorv.corrupt"));
    }

    /// <summary>
    /// In the third row three maps are null at once, but only kv_bool is looked for in the log.
    /// </summary>
    [Theory]
    [InlineData("{\"kv_string\":null,\"kv_int\":{\"a\":1},\"kv_bool\":{},\"kv_float\":{},\"kv_double\":{}}", "kv_string")]
    [InlineData("{\"kv_string\":{},\"kv_int\":null,\"kv_bool\":{},\"kv_float\":{},\"kv_double\":{}}", "kv_int")]
    [InlineData("{\"kv_string\":{},\"kv_int\":{},\"kv_bool\":null,\"kv_float\":null,\"kv_double\":null}", "kv_bool")]
    public void A_null_map_in_the_key_value_file_reads_as_an_empty_one(string file, string map)
    {
        using var kit = new EconomyKit(load: false);
        var logs = new Engine.Diagnostics.MemoryLogSink();
        kit.Host.World.LogSink = logs;
        kit.WriteSave("MySave.zorv", file);

        var save = MySave.GetInstance();
        save.DataBaseOnInit();

        // No row stores "x", so each getter has to go to its map and return the type's default.
        // The two setters after them show that a map read as null can also be written to.
        Assert.Equal("", save.GetString("x"));
        Assert.Equal(0, save.GetInt("x"));
        Assert.False(save.GetBool("x"));
        Assert.Equal(0f, save.GetFloat("x"));
        Assert.Equal(0d, save.GetDouble("x"));
        save.SetInt("y", 2);
        save.SetString("z", "t");
        Assert.True(logs.Contains(map), map + " is named");
        save.Save();
        // The whole text is compared, so the copy must be the file as it was found and not a
        // rewritten form of it.
        Assert.Equal(file, kit.ReadSave("MySave.zorv.corrupt"));
    }

    /// <summary>
    /// ReadRecord reports the value but leaves 99 in the record; choosing a replacement is up to
    /// the store, as the company setting further down shows by falling back to CompanyType.M.
    /// </summary>
    [Fact]
    public void An_enum_value_outside_its_type_is_noted_as_a_repair_and_left_to_the_stores_rule()
    {
        var repairs = new List<string>();
        var read = SaveJson.ReadRecord<Game.Tests.Framework.FormatRecord>("{\"kind\":99,\"count\":3}", out var record, out _, repairs);

        Assert.Equal(RecordRead.Repaired, read);
        Assert.Equal(99, (int)record.kind);
        Assert.Equal(3, record.count);
        Assert.Contains(repairs, r => r.Contains("kind", StringComparison.Ordinal) && r.Contains("99", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row holds a file name, its text and a check to run after loading. The check asserts the
    /// live values and returns the fragment the saved file must contain. It is a delegate because
    /// the table maximums can only be asked for once the test has loaded the tables.
    /// </summary>
    public static TheoryData<string, string, Func<string>> LevelsBeyondTables => new()
    {
        {
            "PublicitySystemDynamicDatabase.zorv", "{\"attractLevel\":100000,\"reputationlevel\":-5}",
            () =>
            {
                var s = PublicitySystemDynamicDatabase.GetInstance();
                var t = PublicitySystemStaticDatabase.GetInstance();
                Assert.Equal(t.GetAttract_MaxLevel(), s.attractLevel.Value);
                Assert.Equal(0, s.reputationlevel.Value);
                // The closing comma ends the number: without it, an expected 5 would also be found
                // in a saved 50.
                return "\"attractLevel\":" + t.GetAttract_MaxLevel() + ",";
            }
        },
        {
            "AcquisitionSystemDynamicDatabase.zorv", "{\"AgentLevel\":100000,\"ControlCostLevel\":100000,\"ManualAcquisitionFrequency\":3}",
            () =>
            {
                var s = AcquisitionSystemDynamicDatabase.GetInstance();
                var t = AcquisitionSystemStaticDatabase.GetInstance();
                Assert.Equal(t.GetAgentMaxLevel(), s.AgentLevel.Value);
                Assert.Equal(t.GetControlCostMaxLevel(), s.ControlCostLevel.Value);
                // A value that needs no repair must come through unchanged beside the capped ones.
                Assert.Equal(3, s.ManualAcquisitionFrequency.Value);
                return "\"AgentLevel\":" + t.GetAgentMaxLevel() + ",";
            }
        },
        {
            "SidelineSystemDynamicDataBase.zorv", "{\"data\":{\"CarWash\":{\"Value\":100000},\"CarRepairShop\":{\"Value\":-1},\"CoffeeShop\":{\"Value\":-9},\"GasStation\":{\"Value\":0}}}",
            () =>
            {
                var s = SidelineSystemDynamicDataBase.GetInstance();
                var max = SidelineSystemStaticDataBase.GetInstance().GetMaxLevel((SideType)0);
                Assert.Equal(max, s.GetLevel((SideType)0)!.Value);
                // A level of -1 is accepted here, whereas the negative reputation level in the
                // first row ends at 0.
                Assert.Equal(-1, s.GetLevel((SideType)2)!.Value);
                return "{\"Value\":" + max + "}";
            }
        },
        {
            "ParkingDynamicDatabase.zorv", "{\"parkingDynamicDatabaseInfoMembers\":[" + string.Join(",", Enumerable.Range(0, 6).Select(i =>
                "{\"vehicleType\":" + i + ",\"vehiclePriceLevel\":100000,\"employmentSalesLevel\":100000,\"salesSpeedLevel\":-3,\"regionalLevel\":100000,\"refurbishmentLevel\":" + (i == 0 ? "100000" : "-1") + "}")) + "]}",
            () =>
            {
                var area = ParkingDynamicDatabase.GetInstance().Area(VehicleType.Introduction);
                var t = ParkingStaticDatabase.GetInstance();
                Assert.Equal(3, area.refurbishmentLevel.Value);
                // The price limit is looked up at 3, the value the refurbishment level was itself
                // capped to, so the two caps depend on each other.
                Assert.Equal(t.GetMaxLevel(VehicleType.Introduction, ParkingStaticDatabase.ParkingAttribute.VehiclePrice, 3), area.vehiclePriceLevel.Value);
                Assert.Equal(-1, area.salesSpeedLevel.Value);
                return "\"refurbishmentLevel\":3";
            }
        },
    };

    [Theory]
    [MemberData(nameof(LevelsBeyondTables))]
    public void Levels_beyond_their_tables_are_capped_when_read_and_saved_back_capped(string file, string text, Func<string> check)
    {
        using var kit = new EconomyKit(load: false);
        var logs = new Engine.Diagnostics.MemoryLogSink();
        kit.Host.World.LogSink = logs;
        kit.WriteSave(file, text);
        // "ParkingDynamicDatabase.zorv" gives "ParkingDynamicDatabase", the name under which the
        // directory finds the store.
        var name = file[..file.IndexOf('.')];
        var store = (ISavedStore)StoreDirectory.Find(name)!;

        LoadEveryTableAnd(store.DataBaseOnInit);
        // Runs before Save, so the caps are proved on the live store first and in the written file
        // afterwards.
        var saved = check();
        store.Save();

        Assert.Contains(saved, kit.ReadSave(file));
        Assert.True(logs.Contains("level"), "the cap is logged");
        Assert.Equal(text, kit.ReadSave(file + ".corrupt"));
    }

    /// <summary>
    /// Guards against repair rules that are too strict: files written by ordinary play must read
    /// back with no repair line and no .corrupt copy, or healthy saves would be altered at a
    /// restart.
    /// </summary>
    [Fact]
    public void A_played_game_through_the_tutorial_restarts_without_any_repair()
    {
        using var road = new RoadKit(tutorialDone: false, arrivals: true, firstCustomers: true);
        road.Host.RunFor(90);
        road.Restart();
        road.Host.RunFor(25);
        road.Restart();

        Assert.False(road.Logs.Contains("repaired"), string.Join("\n", road.Logs.Lines.Where(l => l.Message.Contains("repaired", StringComparison.Ordinal)).Select(l => l.Message)));
        Assert.False(road.Logs.Contains("read with repairs"));
        Assert.Empty(Directory.GetFiles(road.Kit.DataDir, "*.corrupt"));
    }

    /// <summary>
    /// The replaced value must reach the file on a plain Save, with no setting changed in between;
    /// the file holds the enum as its number, hence the cast in the check.
    /// </summary>
    [Fact]
    public void A_setting_holding_an_enum_value_outside_its_type_reads_as_its_default_and_is_saved_back()
    {
        using var kit = new EconomyKit(load: false);
        var logs = new Engine.Diagnostics.MemoryLogSink();
        kit.Host.World.LogSink = logs;
        var text = "{\"music\":true,\"soundEffect\":true,\"shock\":true,\"company\":99,\"language\":\"zh\"}";
        kit.WriteSave("GameSettingDynamicDatabase.zorv", text);

        var store = GameSettingDynamicDatabase.GetInstance();
        store.DataBaseOnInit();
        store.Save();

        Assert.Equal(CompanyType.M, store.Company.Value);
        Assert.True(logs.Contains("99"), "the value is named");
        Assert.Contains("\"company\":" + (int)CompanyType.M, kit.ReadSave("GameSettingDynamicDatabase.zorv"));
        Assert.Equal(text, kit.ReadSave("GameSettingDynamicDatabase.zorv.corrupt"));
    }

    /// <summary>
    /// Key of the first stage's flag, which EconomyKit builds as MyGuideManagers.KEY + stage and
    /// JD1 reports. The JSON texts below spell it out again, so a changed key has to be changed
    /// there too.
    /// </summary>
    private const string FirstFlag = "191JK#-1=1";

    /// <summary>
    /// The argument goes in as raw JSON, so it can be an object or the bare word null; the other
    /// four maps stay empty.
    /// </summary>
    private static string KeyValues(string ints) => "{\"kv_string\":{},\"kv_int\":" + ints + ",\"kv_bool\":{},\"kv_float\":{},\"kv_double\":{}}";

    /// <summary>
    /// A finished stage is stored as the number 1. The last row holds "1" as a string, which shows
    /// that the type counts as well as the value. The second entry, 4, is sound and must survive in
    /// each row.
    /// </summary>
    public static TheoryData<string> FlagsNeverWritten => new()
    {
        KeyValues("{\"191JK#-1=1\":2,\"狂欢次数\":4}"),
        KeyValues("{\"191JK#-1=1\":-1,\"狂欢次数\":4}"),
        KeyValues("{\"191JK#-1=1\":null,\"狂欢次数\":4}"),
        KeyValues("{\"191JK#-1=1\":\"1\",\"狂欢次数\":4}"),
    };

    [Theory]
    [MemberData(nameof(FlagsNeverWritten))]
    public void A_stage_flag_the_game_never_writes_takes_the_bak_value_and_the_file_is_kept_aside(string file)
    {
        using var kit = new EconomyKit(load: false);
        var logs = new Engine.Diagnostics.MemoryLogSink();
        kit.Host.World.LogSink = logs;
        // The .bak differs from the file in both entries: flag 1 and count 3. Ending with the flag
        // done and a count of 4 proves that only the bad entry was taken from it, not the whole
        // file.
        kit.WriteSave("MySave.zorv.bak", KeyValues("{\"191JK#-1=1\":1,\"狂欢次数\":3}"));
        kit.WriteSave("MySave.zorv", file);

        MySave.GetInstance().DataBaseOnInit();

        Assert.True(MyGuideManagers.JD1);
        Assert.Equal(4, MySave.GetInstance().GetInt("狂欢次数"));
        Assert.True(logs.Contains(FirstFlag), "the flag is named");
        Assert.Equal(file, kit.ReadSave("MySave.zorv.corrupt"));
    }

    [Theory]
    [MemberData(nameof(FlagsNeverWritten))]
    public void Without_a_bak_a_stage_flag_the_game_never_writes_reads_as_not_done(string file)
    {
        using var kit = new EconomyKit(load: false);
        kit.WriteSave("MySave.zorv", file);

        MySave.GetInstance().DataBaseOnInit();

        Assert.False(MyGuideManagers.JD1);
        Assert.Equal(4, MySave.GetInstance().GetInt("狂欢次数"));
        MySave.GetInstance().Save();
        // The rejected flag is left out of the saved file altogether, not written as 0.
        Assert.DoesNotContain(FirstFlag, kit.ReadSave("MySave.zorv"));
    }

    [Fact]
    public void A_null_int_map_takes_the_bak_map_with_its_stage_flags()
    {
        using var kit = new EconomyKit(load: false);
        kit.WriteSave("MySave.zorv.bak", KeyValues("{\"191JK#-1=1\":1,\"191JK#-1=2\":1}"));
        // With the whole map null there is no single entry to mend, so the complete map comes from
        // the .bak; without a .bak, a null map reads as empty.
        kit.WriteSave("MySave.zorv", KeyValues("null"));

        MySave.GetInstance().DataBaseOnInit();

        Assert.True(MyGuideManagers.JD1 && MyGuideManagers.JD2);
    }

    /// <summary>
    /// Builds six areas that differ only in what the callback returns. It must supply the whole
    /// member with its trailing comma, or an empty string to leave the member out; otherwise the
    /// JSON breaks.
    /// </summary>
    private static string Areas(Func<int, string> speed, int price) => "{\"parkingDynamicDatabaseInfoMembers\":[" + string.Join(",", Enumerable.Range(0, 6).Select(i =>
        "{\"vehicleType\":" + i + ",\"vehiclePriceLevel\":" + price + ",\"employmentSalesLevel\":1," + speed(i) + "\"regionalLevel\":1,\"refurbishmentLevel\":3}")) + "]}";

    /// <summary>
    /// The last row omits the member entirely, which must be treated like a wrong type or a null.
    /// </summary>
    [Theory]
    [InlineData("\"salesSpeedLevel\":\"x\",")]
    [InlineData("\"salesSpeedLevel\":true,")]
    [InlineData("\"salesSpeedLevel\":null,")]
    [InlineData("")]
    public void One_damaged_member_comes_from_the_bak_and_the_last_upgrade_stays(string damagedSpeed)
    {
        using var kit = new EconomyKit(load: false);
        // The .bak is from before the last upgrades (price level 0); the file has them, and one member of area 1 is damaged.
        kit.WriteSave("ParkingDynamicDatabase.zorv.bak", Areas(_ => "\"salesSpeedLevel\":5,", 0));
        // Area 1 should end with price 40 from this file and sales speed 5 from the .bak, while
        // area 2 keeps its own speed of 6. Taking the whole .bak would bring the price back to 0.
        kit.WriteSave("ParkingDynamicDatabase.zorv", Areas(i => i == 1 ? damagedSpeed : "\"salesSpeedLevel\":6,", 40));

        LoadEveryTableAnd(ParkingDynamicDatabase.GetInstance().DataBaseOnInit);

        var parking = ParkingDynamicDatabase.GetInstance();
        Assert.All(Enumerable.Range(0, 6), i => Assert.Equal(40, parking.Area((VehicleType)i).vehiclePriceLevel.Value));
        Assert.Equal(5, parking.Area((VehicleType)1).salesSpeedLevel.Value);
        Assert.Equal(6, parking.Area((VehicleType)2).salesSpeedLevel.Value);
        Assert.True(kit.ReadSave("ParkingDynamicDatabase.zorv.corrupt").Length > 0);
    }
}
