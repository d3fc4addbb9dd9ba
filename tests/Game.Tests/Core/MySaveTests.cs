/*
 * Checks the key-value store MySave directly, without the registry: its five separate maps, the
 * typed values kept as JSON text, what a save writes, and how damaged entries are replaced on
 * load. MySaveTests loads the store in its constructor, after the StoreBed field has been set up,
 * so each test starts from a loaded store. MySaveBeforeLoadTests leaves that load out to test
 * writes that come too early. Setters change memory alone; the file changes on Save, and tests
 * that place their own file call DataBaseOnInit again to read it.
 */
using Game.Tests.Support;

namespace Game.Tests.Core;

[Collection(SingletonCollection.Name)]
public class MySaveTests : IDisposable
{
    private readonly StoreBed bed = new();

    public MySaveTests() => MySave.GetInstance().DataBaseOnInit();

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// Fetched anew on each use, so code after a bed restart works on the current instance instead
    /// of one held from before.
    /// </summary>
    private static MySave Save => MySave.GetInstance();

    [Fact]
    public void The_first_run_file_holds_five_empty_maps()
    {
        Assert.Equal("{\"kv_string\":{},\"kv_int\":{},\"kv_bool\":{},\"kv_float\":{},\"kv_double\":{}}", bed.ReadData("MySave.zorv"));
    }

    [Fact]
    public void The_maps_do_not_share_values()
    {
        // The same key is set as a bool and read through the other getters, which must give the
        // caller's default, or zero or empty text when none is passed.
        Save.SetBool("k", true);

        Assert.True(Save.GetBool("k"));
        Assert.Equal(7, Save.GetInt("k", 7));
        Assert.Equal(0, Save.GetInt("k"));
        Assert.Equal("", Save.GetString("k"));
        Assert.Equal(0f, Save.GetFloat("k"));
        Assert.Equal(2.5, Save.GetDouble("k", 2.5));
    }

    [Fact]
    public void Typed_values_live_in_the_text_map_under_the_suffixed_key()
    {
        Save.Set("TaskIndex", 5);

        // Set appends "MYSave_" to the key and stores JSON text in the string map, so the plain
        // key "TaskIndex" stays empty for GetString.
        Assert.Equal("5", Save.data.kv_string["TaskIndexMYSave_"]);
        Assert.Equal(5, Save.Get("TaskIndex", 0));
        Assert.Equal("", Save.GetString("TaskIndex"));
        Assert.Equal(-1, Save.Get("never set", -1));
        Assert.Equal(0, Save.Get<int>("never set"));
    }

    [Fact]
    public void A_date_keeps_its_offset_and_an_unset_date_gives_the_callers_default()
    {
        // The 1234567 extra ticks are 0.1234567 seconds, so a format that drops digits fails. The
        // +08:00 offset must survive too, and a DateTime read must mean the same instant, 02:00
        // UTC.
        var when = new DateTimeOffset(2025, 1, 2, 10, 0, 0, TimeSpan.FromHours(8)).AddTicks(1234567);
        Save.Set("KEYSpinFree", when);

        Assert.Equal("\"2025-01-02T10:00:00.1234567+08:00\"", Save.GetString("KEYSpinFreeMYSave_"));
        Assert.Equal(when, Save.Get("KEYSpinFree", DateTimeOffset.MinValue));
        Assert.Equal(when.UtcDateTime, Save.Get("KEYSpinFree", DateTime.MinValue).ToUniversalTime());
        Assert.Equal(DateTime.MinValue, Save.Get("SC_LJSJ", DateTime.MinValue));
    }

    [Fact]
    public void A_typed_read_of_text_that_is_not_its_type_gives_the_default()
    {
        Save.SetString("TaskIndexMYSave_", "abc");

        Assert.Equal(4, Save.Get("TaskIndex", 4));
    }

    [Fact]
    public void The_saved_file_holds_each_map_in_its_place()
    {
        Save.Set("TaskIndex", 5);
        Save.Set("KEYSpinFree", new DateTimeOffset(2025, 1, 2, 10, 0, 0, TimeSpan.FromHours(8)).AddTicks(1234567));
        Save.SetInt("191JK#-1=1", 1);
        Save.SetFloat("MAXTIME", 120);
        Save.SetDouble("CarWash", 100000);
        Save.SetBool("ANIM新手", true);
        Save.Save();

        // Whole floats and doubles are written with ".0", and the date's own JSON quotes are
        // escaped because it is text inside a JSON string.
        Assert.Equal(
            "{\"kv_string\":{\"TaskIndexMYSave_\":\"5\",\"KEYSpinFreeMYSave_\":\"\\\"2025-01-02T10:00:00.1234567+08:00\\\"\"}," +
            "\"kv_int\":{\"191JK#-1=1\":1},\"kv_bool\":{\"ANIM新手\":true},\"kv_float\":{\"MAXTIME\":120.0},\"kv_double\":{\"CarWash\":100000.0}}",
            bed.ReadData("MySave.zorv"));

        // Reloading after a restart shows that the values come from the file and not from memory.
        bed.Restart();
        MySave.GetInstance().DataBaseOnInit();
        Assert.Equal(5, Save.Get("TaskIndex", 0));
        Assert.Equal(120f, Save.GetFloat("MAXTIME"));
        Assert.True(Save.GetBool("ANIM新手"));
    }

    [Fact]
    public void Setting_a_value_writes_nothing_until_a_save()
    {
        var before = bed.ReadData("MySave.zorv");
        Save.SetInt("狂欢次数", 3);

        Assert.Equal(before, bed.ReadData("MySave.zorv"));
    }

    [Fact]
    public void Non_finite_numbers_are_refused_and_the_store_still_saves()
    {
        Save.SetFloat("MAXTIME", 1);
        // A refused write leaves the earlier value, so MAXTIME stays 1. CarWash and GasStation had
        // no value before, so their reads give the defaults 0 and -1.
        Save.SetFloat("MAXTIME", float.NaN);
        Save.SetDouble("CarWash", double.PositiveInfinity);
        Save.Set("GasStation", double.NaN);
        Save.Save();

        Assert.Equal(1f, Save.GetFloat("MAXTIME"));
        Assert.Equal(0, Save.GetDouble("CarWash"));
        Assert.Equal(-1, Save.Get("GasStation", -1.0));
        Assert.Contains("\"MAXTIME\":1.0", bed.ReadData("MySave.zorv"));
    }

    /// <summary>
    /// The cases cover bare words and quoted ones; the escaped quotes in the data become part of
    /// the stored text once the file is parsed.
    /// </summary>
    [Theory]
    [InlineData("NaN")]
    [InlineData("\\\"NaN\\\"")]
    [InlineData("Infinity")]
    [InlineData("\\\"-Infinity\\\"")]
    public void A_typed_number_stored_as_a_non_finite_text_reads_as_its_default_and_the_store_saves_again(string stored)
    {
        bed.WriteData("MySave.zorv", "{\"kv_string\":{\"GasStationMYSave_\":\"" + stored + "\",\"TaskIndexMYSave_\":\"4\"},\"kv_int\":{},\"kv_bool\":{},\"kv_float\":{},\"kv_double\":{}}");
        Save.DataBaseOnInit();

        // The test places no .bak, so the bad entry is dropped and the caller's default applies.
        // TaskIndex beside it must still be writable and saved, and the damaged file is kept as
        // .corrupt.
        Assert.Equal(100000, Save.Get("GasStation", 100000.0));
        Save.Set("TaskIndex", 5);
        Save.Save();

        var saved = bed.ReadData("MySave.zorv")!;
        Assert.Contains("\"TaskIndexMYSave_\":\"5\"", saved);
        Assert.DoesNotContain("GasStation", saved);
        Assert.NotNull(bed.ReadData("MySave.zorv.corrupt"));
        Assert.True(bed.Logs.Contains("GasStation"));
    }

    /// <summary>
    /// The last case, [1], is valid JSON but a list where the good backup holds a number, so
    /// parsing alone is not enough to accept an entry.
    /// </summary>
    [Theory]
    [InlineData("NaN")]
    [InlineData("\\\"soon\\\"")]
    [InlineData("[1]")]
    public void A_typed_entry_that_does_not_parse_takes_the_bak_value(string stored)
    {
        bed.WriteData("MySave.zorv.bak", "{\"kv_string\":{\"GasStationMYSave_\":\"2500.0\"},\"kv_int\":{},\"kv_bool\":{},\"kv_float\":{},\"kv_double\":{}}");
        bed.WriteData("MySave.zorv", "{\"kv_string\":{\"GasStationMYSave_\":\"" + stored + "\"},\"kv_int\":{},\"kv_bool\":{},\"kv_float\":{},\"kv_double\":{}}");
        Save.DataBaseOnInit();

        // 2500 can come only from the .bak, as the caller's default is 100000. The save then puts
        // the recovered value into the main file.
        Assert.Equal(2500.0, Save.Get("GasStation", 100000.0));
        Save.Save();

        Assert.Contains("\"GasStationMYSave_\":\"2500.0\"", bed.ReadData("MySave.zorv")!);
        Assert.NotNull(bed.ReadData("MySave.zorv.corrupt"));
        Assert.True(bed.Logs.Contains("taken from the .bak"));
    }
}

/// <summary>The key-value store before the registry has loaded it.</summary>
[Collection(SingletonCollection.Name)]
public sealed class MySaveBeforeLoadTests : IDisposable
{
    /// <summary>
    /// DataBaseOnInit is deliberately not called during set-up; the test calls it halfway.
    /// </summary>
    private readonly StoreBed bed = new();

    public void Dispose() => bed.Dispose();

    [Fact]
    public void A_write_before_the_store_loads_is_refused_and_logged_and_the_loaded_value_stands()
    {
        var save = MySave.GetInstance();
        save.SetInt("early", 3);
        save.Set("typed", 4);
        save.SetBool("flag", true);

        // One log line for each of the three refused writes, through SetInt, Set and SetBool.
        Assert.Equal(3, bed.Logs.Lines.Count(l => l.Message.Contains("has not loaded yet", StringComparison.Ordinal)));
        Assert.Equal(0, save.GetInt("early"));
        save.DataBaseOnInit();
        // Still 0 after the load, so the early write was discarded and not queued; the same setter
        // works from here on.
        Assert.Equal(0, save.GetInt("early"));
        Assert.False(save.GetBool("flag"));
        save.SetInt("early", 5);
        Assert.Equal(5, save.GetInt("early"));
    }
}
