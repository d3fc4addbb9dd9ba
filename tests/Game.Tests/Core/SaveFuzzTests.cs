/*
 * Damages save files and packaged tables with seeded random edits or plain cuts, then checks that
 * loading and saving still hold. Mutate makes one damaged text, and Truncations lists the cut
 * versions of a table. The save test puts each text beside a good .bak through PlaceDamaged, while
 * the table tests write into a scratch folder and point FileManager.TablesFolder at it. That
 * folder setting, the registered stores and the world's log sink are shared state, so files are
 * put back between cases and the shipped folder is set again before a table test's final
 * assertion.
 */
using System.Text;
using Engine.Diagnostics;
using ZorvFrameWork.DataBase;
using static RoadKit;

namespace Game.Tests.Core;

/// <summary>
/// Seeded damage to every kind of save file and to the packaged tables: nothing escapes as an exception, the
/// game starts, and no saved store loses its last good state to a file that did not read whole.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class SaveFuzzTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>
    /// One Random serves all stores in turn, so changing this count also changes the damage drawn
    /// for every store after the first.
    /// </summary>
    private const int MutationsPerStore = 200;
    private const int TableMutations = 300;

    // One damage to a text, chosen by the seeded source: cuts, flipped or lost characters, numbers made
    // non-finite or huge, member names changed, text added, NULs, emptiness.
    internal static string Mutate(string text, Random r)
    {
        // An empty text has no character to replace or remove, so it becomes a lone brace, and no
        // random number is drawn.
        if (text.Length == 0)
        {
            return "{";
        }
        // The position is at most Length - 1, so at + 1 is still a valid slice start and gives an
        // empty tail on the last character.
        var at = r.Next(text.Length);
        switch (r.Next(11))
        {
            case 0:
                return text[..at];
            case 1:
                // The upper bound 127 is excluded, so the character is printable ASCII. It can
                // equal the one it replaces, which leaves the text as it was.
                return text[..at] + (char)r.Next(32, 127) + text[(at + 1)..];
            case 2:
                return text.Remove(at, 1);
            case 3:
                return text.Insert(at, ((char)r.Next(32, 127)).ToString());
            // Two of the eleven draws land here, so numbers are damaged twice as often as by a
            // single case.
            case 4:
            case 5:
            {
                // The search runs forward from the position, and the digit found may also belong
                // to a name or a quoted text.
                var digit = text.IndexOfAny("0123456789".ToCharArray(), at);
                if (digit < 0)
                {
                    return text + "x";
                }
                var end = digit;
                // Only digits and dots are taken, not a sign or exponent, and only from the
                // position on: "1234" hit at the 3 can become "12NaN".
                while (end < text.Length && (char.IsDigit(text[end]) || text[end] == '.'))
                {
                    end++;
                }
                // The list mixes non-finite names, quoted values, a number above the range of
                // double (1e309) and one just above int.MaxValue (2147483648), so both parsing and
                // later conversions are tried.
                string[] numbers = ["NaN", "Infinity", "-Infinity", "\"NaN\"", "1e309", "1e308", "-1", "100000", "2147483648", "-99999999999", "1.5", "null", "\"7\""];
                return text[..digit] + numbers[r.Next(numbers.Length)] + text[end..];
            }
            case 6:
            {
                // Finds the closing quote of the next member name and puts an underscore before
                // it, so "money": becomes "money_": and the reader meets an unknown name.
                var quote = text.IndexOf("\":", at, StringComparison.Ordinal);
                return quote < 0 ? text + "}" : text.Insert(quote, "_");
            }
            case 7:
                // Repeats 1 to 39 characters in place, stopping at the end of the text: "abcdef"
                // at 2 with length 3 gives "abcdecdef".
                return text[..at] + text[at..Math.Min(text.Length, at + r.Next(1, 40))] + text[at..];
            case 8:
                // Overwrites up to 16 characters with NULs and keeps the length. With 20
                // characters and position 10, the last ten become NULs and nothing follows.
                return text[..at] + new string('\0', Math.Min(16, text.Length - at)) + text[Math.Min(text.Length, at + 16)..];
            case 9:
                return r.Next(3) switch { 0 => "", 1 => "null", _ => "[]" };
            default:
                // Every comma is changed at once, so all rows or members shift together. A text
                // without commas comes back unchanged.
                return text.Replace(",", r.Next(2) == 0 ? ",," : ";", StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Each round places one damaged file, loads the store from it, saves, and then looks for the
    /// good text on disk. Failures are gathered instead of asserted at once, so one run reports
    /// several bad cases.
    /// </summary>
    [Fact]
    public void Damaged_save_files_of_every_store_never_throw_and_never_cost_the_last_good_state()
    {
        using var road = new RoadKit();
        Park(VehicleType.Introduction, 0);
        Park(VehicleType.Introduction, 2);
        road.Host.RunFor(21);
        // The save must come before the loop, because the good text of each store is read back
        // from disk there.
        MyDataBase.GetInstance().SaveData();
        var dir = road.Kit.DataDir;
        var random = new Random(20261228);
        var failures = new List<string>();
        foreach (var store in SavedStores())
        {
            var file = store.FileName;
            var path = Path.Combine(dir, file);
            var good = File.ReadAllText(path);
            for (var i = 0; i < MutationsPerStore; i++)
            {
                var damaged = Mutate(good, random);
                var logs = PlaceDamaged(road, path, damaged, good);
                try
                {
                    store.DataBaseOnInit();
                    // Saving twice also covers the case where a second save replaces a .bak that
                    // the first one left good.
                    store.Save();
                    store.Save();
                }
                catch (Exception e)
                {
                    failures.Add(file + " #" + i + " threw " + e.GetType().Name + ": " + e.Message + " on " + Show(damaged));
                    continue;
                }
                // A file that read whole is the player's state as far as anyone can tell; any other kept the good one.
                var acceptedWhole = !logs.Contains(file + " did not read") && !logs.Contains(file + " read with repairs")
                    && !logs.Contains(file + " repaired") && !logs.Contains(file + " is empty");
                // One surviving copy is enough, so a failure needs both the .bak and the file to
                // differ from the good text. Damage that loads without any of the four messages,
                // such as one changed digit, is exempt.
                if (!acceptedWhole && File.ReadAllText(path + ".bak") != good && File.ReadAllText(path) != good)
                {
                    failures.Add(file + " #" + i + " lost its good state on " + Show(damaged));
                }
            }
            // The good file back, so the stores after this one load beside a whole one.
            File.WriteAllText(path, good, new UTF8Encoding(false));
            // Writing the file alone would leave the last damaged round's state in memory, so the
            // store is loaded again as well.
            store.DataBaseOnInit();
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(20)));
    }

    /// <summary>Every saved store there is, in save order.</summary>
    internal static IEnumerable<ISavedStore> SavedStores()
    {
        foreach (var name in MyDataBase.SaveOrder)
        {
            // A name with no registered store, or with one that is not an ISavedStore, is passed
            // over silently.
            if (StoreDirectory.Find(name) is ISavedStore store)
            {
                yield return store;
            }
        }
    }

    /// <summary>The damaged file beside a good .bak, with nothing left of an earlier case; the log lines from here on.</summary>
    internal static MemoryLogSink PlaceDamaged(RoadKit road, string path, string damaged, string good)
    {
        // Leftovers of the previous round could pass for this round's result. Deleting a file that
        // does not exist does nothing, so the first round needs no special case.
        foreach (var extra in new[] { ".bak", ".corrupt", ".tmp" })
        {
            File.Delete(path + extra);
        }
        File.WriteAllText(path, damaged, new UTF8Encoding(false));
        File.WriteAllText(path + ".bak", good, new UTF8Encoding(false));
        // A new sink for each case keeps the messages of earlier cases out of the caller's
        // Contains checks.
        var logs = new MemoryLogSink();
        road.Host.World.LogSink = logs;
        return logs;
    }

    private static string Show(string text) => text.Length > 120 ? text[..120].Replace("\0", "\\0") + "…" : text.Replace("\0", "\\0");

    /// <summary>
    /// The random index in the registry test picks from this array, so its order decides which
    /// table a given seed damages.
    /// </summary>
    private static readonly string[] Tables = Directory.GetFiles(EconomyKit.ShippedTables, "*.csv");

    /// <summary>
    /// Each round damages one table, runs the registry's Init and SaveData, and then compares the
    /// files of the stores listed in HeldStores. Other stores may rewrite their files here.
    /// </summary>
    [Fact]
    public void Damaged_tables_never_throw_out_of_the_registry_and_the_stores_they_hold_back_keep_their_files()
    {
        using var road = new RoadKit();
        Park(VehicleType.Introduction, 0);
        road.Host.RunFor(21);
        MyDataBase.GetInstance().SaveData();
        // File name to text of every save, used both to reset the folder before a round and as the
        // expected content after it.
        var saved = Directory.GetFiles(road.Kit.DataDir, "*.zorv").ToDictionary(f => Path.GetFileName(f), File.ReadAllText);
        var tables = Path.Combine(road.Kit.DataDir, "fuzz-tables");
        Directory.CreateDirectory(tables);
        var random = new Random(1228);
        var failures = new List<string>();
        for (var i = 0; i < TableMutations; i++)
        {
            // All tables are copied afresh, since the last round left one of them damaged. Exactly
            // one is mutated at a time.
            foreach (var t in Tables)
            {
                File.Copy(t, Path.Combine(tables, Path.GetFileName(t)), overwrite: true);
            }
            var victim = Tables[random.Next(Tables.Length)];
            var damaged = Mutate(File.ReadAllText(victim), random);
            File.WriteAllText(Path.Combine(tables, Path.GetFileName(victim)), damaged);
            // The previous round may have rewritten these files, and comparing against them is
            // only meaningful from the same starting point.
            foreach (var (file, text) in saved)
            {
                File.WriteAllText(Path.Combine(road.Kit.DataDir, file), text);
            }
            FileManager.TablesFolder = tables;
            var registry = MyDataBase.GetInstance();
            try
            {
                registry.Init();
                registry.SaveData();
            }
            catch (Exception e)
            {
                failures.Add(Path.GetFileName(victim) + " #" + i + " threw " + e.GetType().Name + ": " + e.Message);
                continue;
            }
            foreach (var held in registry.HeldStores)
            {
                // A held store whose file is not in the snapshot has nothing to compare with and
                // is skipped.
                if (StoreDirectory.Find(held) is { } store && saved.TryGetValue(store.FileName, out var before)
                    && File.ReadAllText(Path.Combine(road.Kit.DataDir, store.FileName)) != before)
                {
                    failures.Add(Path.GetFileName(victim) + " #" + i + ": " + store.FileName + " was written although its table failed");
                }
            }
        }
        FileManager.TablesFolder = EconomyKit.ShippedTables;
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(20)));
    }

    /// <summary>
    /// Unlike the registry test, this takes every table once and restarts the whole game on it,
    /// then asserts at once that the game scene is active.
    /// </summary>
    [Fact]
    public void The_game_starts_and_plays_on_every_damaged_table()
    {
        var random = new Random(2812);
        // The folder lies outside the kit's data folder, so the finally block has to delete it.
        // The Guid keeps parallel or earlier runs apart.
        var tables = Path.Combine(Path.GetTempPath(), "fuzz-start-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(tables);
        try
        {
            using var road = new RoadKit();
            Park(VehicleType.Introduction, 0);
            foreach (var victim in Tables)
            {
                var name = Path.GetFileName(victim);
                var damaged = Mutate(File.ReadAllText(victim), random);
                // The callback swaps the tables during the restart. It copies the whole set first,
                // so the previous victim is intact again.
                road.Restart(between: () =>
                {
                    foreach (var t in Tables)
                    {
                        File.Copy(t, Path.Combine(tables, Path.GetFileName(t)), overwrite: true);
                    }
                    File.WriteAllText(Path.Combine(tables, name), damaged);
                    FileManager.TablesFolder = tables;
                });

                road.Host.RunFor(25);

                Assert.True(road.Host.World.Scenes.ActiveScene.Name == GameScenes.Game, name + ": the game scene runs");
            }
            // Back on the shipped tables, the one car parked at the start must still be the only
            // one on sale, which shows that the damaged starts did not cost it.
            road.Restart(between: () => FileManager.TablesFolder = EconomyKit.ShippedTables);
            Assert.Equal(1, Cars.CarsOut().Count(c => c.curState == VehicleState.OnSale));
        }
        finally
        {
            Directory.Delete(tables, recursive: true);
        }
    }

    /// <summary>Each shorter version of a table: cut after every line, and inside its last line.</summary>
    internal static IEnumerable<(string Where, string Text)> Truncations(string table)
    {
        // For "a\nbbbb\ncc" the results are "a\n", then "a\nbbbb\n", then "a\nbb". The loop stops
        // before keeping all pieces, so the final piece is never kept.
        var lines = table.Split('\n');
        for (var keep = 1; keep < lines.Length; keep++)
        {
            var text = string.Join("\n", lines[..keep]);
            // Kept lines that are all blank would be an empty table, so neither cut is produced
            // for them.
            if (text.Trim().Length == 0)
            {
                continue;
            }
            yield return ("after line " + keep, text + "\n");
            var last = lines[keep - 1];
            // Half of a line of one or two characters is next to nothing, so only longer lines are
            // halved. This cut ends without a newline.
            if (last.Length > 2)
            {
                yield return ("inside line " + keep, string.Join("\n", lines[..(keep - 1)].Append(last[..(last.Length / 2)])));
            }
        }
    }

    /// <summary>
    /// Stricter than the random damage test: after a cut, no saved file except MySave.zorv may
    /// differ, whether or not its store was held back.
    /// </summary>
    [Fact]
    public void A_table_cut_short_anywhere_never_changes_a_saved_store()
    {
        using var road = new RoadKit();
        Park(VehicleType.Introduction, 0);
        var parking = ParkingDynamicDatabase.GetInstance();
        // Levels are raised in six areas so that a table with fewer rows has something to pull
        // down, which would show as a changed file.
        for (var t = 0; t < 6; t++)
        {
            parking.Area((VehicleType)t).refurbishmentLevel.Value = 3;
            parking.Area((VehicleType)t).vehiclePriceLevel.Value = 40;
            parking.Area((VehicleType)t).salesSpeedLevel.Value = 20;
            parking.Area((VehicleType)t).employmentSalesLevel.Value = 4;
            parking.Area((VehicleType)t).regionalLevel.Value = 6;
        }
        road.Host.RunFor(21);
        MyDataBase.GetInstance().SaveData();
        var saved = Directory.GetFiles(road.Kit.DataDir, "*.zorv").ToDictionary(f => Path.GetFileName(f), File.ReadAllText);
        var tables = Path.Combine(road.Kit.DataDir, "cut-tables");
        Directory.CreateDirectory(tables);
        // One full copy is enough here, because each victim is put back at the end of its own
        // turn.
        foreach (var t in Tables)
        {
            File.Copy(t, Path.Combine(tables, Path.GetFileName(t)), overwrite: true);
        }
        FileManager.TablesFolder = tables;
        var failures = new List<string>();
        var cases = 0;
        var failedTables = 0;
        foreach (var victim in Tables)
        {
            var name = Path.GetFileName(victim);
            var whole = File.ReadAllText(victim);
            foreach (var (where, text) in Truncations(whole))
            {
                cases++;
                File.WriteAllText(Path.Combine(tables, name), text);
                foreach (var (file, content) in saved)
                {
                    File.WriteAllText(Path.Combine(road.Kit.DataDir, file), content);
                }
                var logs = new MemoryLogSink();
                road.Host.World.LogSink = logs;
                var registry = MyDataBase.GetInstance();
                try
                {
                    registry.Init();
                    registry.SaveData();
                }
                catch (Exception e)
                {
                    failures.Add(name + " " + where + " threw " + e.GetType().Name + ": " + e.Message);
                    continue;
                }
                if (logs.Contains("table " + name + " failed"))
                {
                    // Only counted for the report. A cut may fail its table or load short, as long
                    // as the saves stay the same.
                    failedTables++;
                }
                foreach (var (file, before) in saved)
                {
                    // MySave.zorv is reset like the others but left out of the comparison.
                    if (file != "MySave.zorv" && File.ReadAllText(Path.Combine(road.Kit.DataDir, file)) != before)
                    {
                        failures.Add(name + " " + where + ": " + file + " changed");
                    }
                }
            }
            File.Copy(victim, Path.Combine(tables, name), overwrite: true);
        }
        FileManager.TablesFolder = EconomyKit.ShippedTables;
        // Written before the assertion so the counts appear on a pass too. The failure count
        // includes cuts that threw, and one cut can add several entries.
        output.WriteLine(cases + " cuts of " + Tables.Length + " tables, " + failedTables + " failed their table, " + failures.Count + " changed a saved store");
        Assert.True(failures.Count == 0, failures.Count + " of " + cases + " cuts (" + failedTables + " failed their table):\n" + string.Join("\n", failures.Take(30)));
    }
}
