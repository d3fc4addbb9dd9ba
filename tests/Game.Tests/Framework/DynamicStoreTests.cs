/*
 * Tests how a store keeps its record as a JSON file: the first run, loading, recovery from a
 * damaged file, saving, and writing in the background. A typical test puts files in place through
 * the StoreBed, calls Load so that the store reads them, changes and saves the record, then
 * compares the files and the log. Four names beside the store's file matter: .tmp takes the new
 * text, .bak holds the previous good file, and .corrupt and .bak.corrupt hold what was set aside.
 * Files must be in place before Load, since recovery is decided there. The last tests drive
 * FileManager's rounds and its background writer.
 */
using Game.Tests.Support;
using ZorvFrameWork.DataBase;

namespace Game.Tests.Framework;

/// <summary>
/// xUnit does not run the tests of one collection in parallel. These need that, because the stores
/// come from GetInstance and FileManager and SaveWriter keep static state, which tests running side
/// by side would change for one another.
/// </summary>
[Collection(SingletonCollection.Name)]
public class DynamicStoreTests : IDisposable
{
    /// <summary>
    /// Hides System.IO.File inside this class, which is why calls to that type are written with its
    /// full name.
    /// </summary>
    private const string File = "Probe.zorv";
    /// <summary>
    /// Compared as text with the whole file, so member order, spacing and number format count as
    /// well as the values. A new member in ProbeRecord or another default changes this text.
    /// </summary>
    private const string FirstRun = "{\"coins\":50000,\"list\":[],\"rate\":1.5,\"share\":0.5}";
    /// <summary>
    /// xUnit creates a new instance of the class for each test and each data row, so no test sees
    /// another's bed, and Dispose ends it even when an assertion fails.
    /// </summary>
    private readonly StoreBed bed = new();

    public void Dispose() => bed.Dispose();

    private static ProbeStore Load()
    {
        var store = ProbeStore.GetInstance();
        store.DataBaseOnInit();
        return store;
    }

    /// <summary>
    /// Goes through SaveJson so that a prepared file has every member under its right name. A
    /// hand-written text that lacks one would be treated as damaged and set aside.
    /// </summary>
    private string Saved(ProbeRecord record) => SaveJson.Write(record);

    [Fact]
    public void A_first_run_writes_the_first_run_record_at_once_and_the_next_start_reads_it_unchanged()
    {
        Load();
        Assert.Equal(FirstRun, bed.ReadData(File));
        var bytes = bed.Bytes(File);
        // A UTF-8 byte-order mark starts with 0xEF, while this JSON starts with a brace. The raw
        // bytes are checked because reading the file as text can swallow the mark.
        Assert.False(bytes.Length >= 3 && bytes[0] == 0xEF, "no byte-order mark");

        bed.Restart();
        var again = Load();

        Assert.Equal(50000, again.data.coins);
        Assert.Equal(bytes, bed.Bytes(File));
    }

    [Fact]
    public void An_empty_file_is_a_first_run()
    {
        // A file of no length holds nothing to rescue, so the load itself writes the first-run
        // record over it. Other unreadable text stays in place until a save.
        bed.WriteData(File, "");
        var store = Load();

        Assert.Equal(50000, store.data.coins);
        Assert.Equal(FirstRun, bed.ReadData(File));
    }

    [Fact]
    public void An_empty_object_takes_every_member_from_the_first_run_record_and_is_kept_aside()
    {
        // This is valid JSON, so it is not rejected as a whole: the gaps are filled member by
        // member and logged by name. The file still counts as damaged, hence the copy under
        // .corrupt.
        bed.WriteData(File, "{}");
        var store = Load();

        Assert.Equal(50000, store.data.coins);
        Assert.Empty(store.data.list);
        Assert.True(bed.Logs.Contains("coins is missing"), "each member is named");
        Assert.Equal("{}", bed.ReadData(File + ".corrupt"));
    }

    [Fact]
    public void Saves_replace_the_file_and_keep_the_previous_one_as_bak()
    {
        var store = Load();
        // The first run has already written 50000. Saving 1 moves that to .bak, and saving 2 moves
        // the 1 there, so .bak is one save behind the file.
        store.data.coins = 1;
        store.Save();
        store.data.coins = 2;
        store.Save();

        Assert.Equal(2, SaveJson.Read<ProbeRecord>(bed.ReadData(File)!)!.coins);
        Assert.Equal(1, SaveJson.Read<ProbeRecord>(bed.ReadData(File + ".bak")!)!.coins);
        Assert.False(System.IO.File.Exists(bed.DataPath(File + ".tmp")));
    }

    /// <summary>
    /// Texts that give no record at all. The last is valid JSON but yields a null record, so a
    /// check for parse errors alone would let it through. The truncated one still shows coins 7,
    /// which must not be picked out of the wreck.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "truncated", "{\"coins\":7,\"li" },
        { "NUL-filled", "\0\0\0\0\0\0\0\0" },
        { "not JSON", "garbage" },
        { "null", "null" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_recovered_from_bak_and_kept_aside_as_corrupt(string what, string damaged)
    {
        bed.WriteData(File, Saved(new ProbeRecord { coins = 7 }));
        bed.WriteData(File + ".bak", Saved(new ProbeRecord { coins = 6 }));
        bed.WriteData(File, damaged);

        var store = Load();

        // Only the .bak holds 6, so this value proves where the record came from.
        Assert.Equal(6, store.data.coins);
        Assert.Equal(damaged, bed.ReadData(File + ".corrupt"));
        Assert.True(bed.Logs.Contains(File + ".corrupt"), what + " is reported");

        // The save that replaces the damaged file keeps the good backup rather than the damage.
        store.data.coins = 8;
        store.Save();
        Assert.Equal(8, SaveJson.Read<ProbeRecord>(bed.ReadData(File)!)!.coins);
        Assert.Equal(6, SaveJson.Read<ProbeRecord>(bed.ReadData(File + ".bak")!)!.coins);
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_without_a_backup_gives_the_first_run_record_and_stays_until_the_next_save(string what, string damaged)
    {
        bed.WriteData(File, damaged);

        var store = Load();

        Assert.Equal(50000, store.data.coins);
        // The load leaves the damaged file where it is and only copies it aside. The first-run
        // record exists in memory alone until Save is called.
        Assert.Equal(damaged, bed.ReadData(File));
        Assert.Equal(damaged, bed.ReadData(File + ".corrupt"));
        // The record is unchanged since the load, yet this save must write, because the text on
        // disk is still the damaged one.
        store.Save();
        Assert.Equal(FirstRun, bed.ReadData(File));
        Assert.Equal(damaged, bed.ReadData(File + ".corrupt"));
        // Replacing a damaged file must not turn it into the backup, and there was no good file
        // before it, so no .bak appears.
        Assert.Null(bed.ReadData(File + ".bak"));
        Assert.True(bed.Logs.Contains(File + ".corrupt"), what + " is reported");
    }

    [Fact]
    public void A_missing_file_falls_back_to_its_backup()
    {
        // A missing file counts as a first run only when there is no backup either. Otherwise the
        // 50000 coins would replace the player's 6.
        bed.WriteData(File + ".bak", Saved(new ProbeRecord { coins = 6 }));

        Assert.Equal(6, Load().data.coins);
    }

    [Fact]
    public void A_store_that_did_not_load_is_never_saved()
    {
        bed.WriteData(File, Saved(new ProbeRecord { coins = 7 }));
        // DataBaseOnInit is left out on purpose, and the file name and record are set by hand.
        // Save then lacks nothing but a completed load, and without that check it would put 0 over
        // the stored 7.
        var store = ProbeStore.GetInstance();
        store.fileName = File;
        store.data = new ProbeRecord { coins = 0 };

        store.Save();

        Assert.Equal(7, SaveJson.Read<ProbeRecord>(bed.ReadData(File)!)!.coins);
        Assert.False(store.IsLoaded);
    }

    [Fact]
    public void A_store_without_its_own_first_run_record_fails_its_first_run_and_writes_nothing()
    {
        var store = ForgetfulStore.GetInstance();

        // The message says that DefaultConfigure() was not overridden. The exception must reach
        // the caller, since there is no record to go on with.
        var e = Assert.Throws<NotImplementedException>(store.DataBaseOnInit);

        Assert.Equal("没有重写DefaultConfigure()", e.Message);
        // After the failed start the store counts as not loaded, so this call returns quietly and
        // creates no file.
        store.Save();
        Assert.Null(bed.ReadData("Forgetful.zorv"));
    }

    [Fact]
    public void A_non_finite_number_fails_that_save_and_leaves_the_file_as_it_was()
    {
        var store = Load();
        // JSON has no number for NaN. The text is made before any file is touched, so the
        // exception leaves the disk as it was. Here it reaches the caller of Save, unlike a failed
        // disk write, which is only logged.
        store.data.rate = double.NaN;

        Assert.Throws<NonFiniteNumberException>(store.Save);
        Assert.Equal(FirstRun, bed.ReadData(File));
    }

    [Fact]
    public void A_write_that_fails_is_logged_and_the_old_file_stays()
    {
        var store = Load();
        // A folder where the temporary file must go makes the write fail.
        Directory.CreateDirectory(bed.DataPath(File + ".tmp"));
        store.data.coins = 3;

        store.Save();

        Assert.Equal(FirstRun, bed.ReadData(File));
        Assert.True(bed.Logs.Contains("save of " + File + " failed"));
    }

    /// <summary>
    /// Two things that can occupy a file's path without being a readable file.
    /// </summary>
    public enum InPlace
    {
        Folder,
        SymlinkLoop,
    }

    // A path that exists but cannot be read as a file (the tests run as any user, so no permission bits).
    private void Block(string name, InPlace how)
    {
        var path = bed.DataPath(name);
        if (how == InPlace.Folder)
        {
            // The inner folder keeps the outer one from being empty, so a plain delete of it would
            // fail. It also serves as the mark by which later checks know the folder was moved
            // with its contents.
            Directory.CreateDirectory(Path.Combine(path, "inside"));
        }
        else
        {
            // The link names itself as its target, so following it never reaches a file and
            // opening it fails.
            System.IO.File.CreateSymbolicLink(path, path);
        }
    }

    [Theory]
    [InlineData(InPlace.Folder)]
    [InlineData(InPlace.SymlinkLoop)]
    public void A_store_file_that_cannot_be_read_falls_back_to_bak_and_the_next_save_writes_a_good_file(InPlace how)
    {
        bed.WriteData(File + ".bak", Saved(new ProbeRecord { coins = 6 }));
        Block(File, how);

        var store = Load();

        Assert.Equal(6, store.data.coins);
        Assert.True(bed.Logs.Contains(File), "the unreadable file is reported");
        store.data.coins = 9;
        store.Save();
        Assert.Equal(9, SaveJson.Read<ProbeRecord>(bed.ReadData(File)!)!.coins);
        // The save puts a good file where the blocked path was, but what stood there is not taken
        // as the backup, so the 6 that was loaded survives.
        Assert.Equal(6, SaveJson.Read<ProbeRecord>(bed.ReadData(File + ".bak")!)!.coins);
    }

    [Theory]
    [InlineData(InPlace.Folder, "garbage")]
    [InlineData(InPlace.SymlinkLoop, "garbage")]
    [InlineData(InPlace.Folder, null)]
    [InlineData(InPlace.SymlinkLoop, null)]
    public void A_backup_that_cannot_be_read_is_skipped_for_the_first_run_record(InPlace how, string? file)
    {
        // With null there is no store file at all, and with text there is one that cannot be
        // parsed. Both lead to the backup, which is blocked too, leaving only the first-run
        // record.
        if (file is not null)
        {
            bed.WriteData(File, file);
        }
        Block(File + ".bak", how);

        var store = Load();

        Assert.Equal(50000, store.data.coins);
        store.data.coins = 9;
        store.Save();
        Assert.Equal(9, SaveJson.Read<ProbeRecord>(bed.ReadData(File)!)!.coins);
        // Set aside, never deleted: whatever was in the folder is still there.
        Assert.True(how == InPlace.Folder
            ? Directory.Exists(bed.DataPath(File + ".bak.corrupt/inside"))
            : new FileInfo(bed.DataPath(File + ".bak.corrupt")).LinkTarget is not null);
    }

    [Theory]
    [InlineData(InPlace.Folder)]
    [InlineData(InPlace.SymlinkLoop)]
    public void A_backup_that_is_no_file_beside_a_good_file_is_set_aside_at_the_save_and_the_save_goes_through(InPlace how)
    {
        // The good file makes the backup unnecessary at load. The obstacle matters only when Save
        // wants to move the old file to .bak, and it must be moved out of the way there instead of
        // making the save fail.
        bed.WriteData(File, Saved(new ProbeRecord { coins = 6 }));
        Block(File + ".bak", how);
        var store = Load();

        store.data.coins = 9;
        store.Save();

        Assert.Equal(9, SaveJson.Read<ProbeRecord>(bed.ReadData(File)!)!.coins);
        Assert.Equal(6, SaveJson.Read<ProbeRecord>(bed.ReadData(File + ".bak")!)!.coins);
        Assert.True(how == InPlace.Folder
            ? Directory.Exists(bed.DataPath(File + ".bak.corrupt/inside"))
            : new FileInfo(bed.DataPath(File + ".bak.corrupt")).LinkTarget is not null);
        Assert.True(bed.Logs.Contains(File + ".bak was no file"));
    }

    [Fact]
    public void A_folder_already_kept_as_corrupt_is_never_removed_when_another_file_is_kept_aside()
    {
        // The name .corrupt is taken before the load, so the blocked store file has to go to the
        // next free name, .corrupt.1. Reusing the name would destroy what was kept earlier.
        Directory.CreateDirectory(bed.DataPath(File + ".corrupt/inside"));
        Block(File, InPlace.Folder);
        bed.WriteData(File + ".bak", Saved(new ProbeRecord { coins = 6 }));

        var store = Load();

        Assert.Equal(6, store.data.coins);
        Assert.True(Directory.Exists(bed.DataPath(File + ".corrupt/inside")));
        Assert.True(Directory.Exists(bed.DataPath(File + ".corrupt.1/inside")));
    }

    /// <summary>
    /// The first five rows damage rate and the last damages share. 1e309 is beyond the largest
    /// double, about 1.8e308. 1e308 fits a double but not the float member share, whose limit is
    /// about 3.4e38.
    /// </summary>
    public static TheoryData<string> NonFinite => new()
    {
        "{\"coins\":7,\"list\":[],\"rate\":NaN,\"share\":0.5}",
        "{\"coins\":7,\"list\":[],\"rate\":Infinity,\"share\":0.5}",
        "{\"coins\":7,\"list\":[],\"rate\":-Infinity,\"share\":0.5}",
        "{\"coins\":7,\"list\":[],\"rate\":\"NaN\",\"share\":0.5}",
        "{\"coins\":7,\"list\":[],\"rate\":1e309,\"share\":0.5}",
        "{\"coins\":7,\"list\":[],\"rate\":1.5,\"share\":1e308}",
    };

    [Theory]
    [MemberData(nameof(NonFinite))]
    public void A_non_finite_number_costs_only_its_member_which_the_bak_gives_back(string damaged)
    {
        // Every number here differs from the one in the damaged file, so each loaded value tells
        // its source. With a bad rate the result is coins 7, rate 2.5 and share 0.5; with a bad
        // share it is coins 7, rate 1.5 and share 0.25.
        bed.WriteData(File + ".bak", Saved(new ProbeRecord { coins = 6, rate = 2.5, share = 0.25f }));
        bed.WriteData(File, damaged);

        var store = Load();

        Assert.Equal(7, store.data.coins);
        Assert.True(store.data.rate is 1.5 or 2.5 && store.data.share is 0.5f or 0.25f);
        // The check above also accepts the two values of the damaged file's good members, so this
        // one demands that at least one member came from the .bak.
        Assert.True(store.data.rate == 2.5 || store.data.share == 0.25f, "the damaged member is the .bak's");
        Assert.Equal(damaged, bed.ReadData(File + ".corrupt"));
        Assert.True(bed.Logs.Contains("not a finite number its member holds, taken from the .bak"), "the member is named in the log");
        store.data.coins = 8;
        store.Save();
        Assert.Equal(8, SaveJson.Read<ProbeRecord>(bed.ReadData(File)!)!.coins);
        Assert.Equal(6, SaveJson.Read<ProbeRecord>(bed.ReadData(File + ".bak")!)!.coins);
    }

    [Theory]
    [MemberData(nameof(NonFinite))]
    public void A_non_finite_number_without_a_good_bak_takes_its_first_run_value_and_saving_goes_on(string damaged)
    {
        bed.WriteData(File, damaged);

        var store = Load();

        Assert.Equal(7, store.data.coins);
        store.Save();
        // Whichever member was bad, the result is the same: coins 7 from the file, and rate 1.5
        // and share 0.5 from the file or the first-run record.
        Assert.Equal(Saved(new ProbeRecord { coins = 7, list = new List<int>() }), bed.ReadData(File));
    }

    /// <summary>
    /// In the first row the name is misspelt, so coins is missing and its 7 is lost: the value
    /// comes from the .bak or the first-run record. In the other rows coins itself is intact and
    /// stays 7.
    /// </summary>
    public static TheoryData<string, string, int, int> MembersAmiss => new()
    {
        // file, the member named in the log, the coins read beside the .bak's 6, the coins read without a .bak
        { "{\"coins_\":7,\"list\":[],\"rate\":1.5,\"share\":0.5}", "coins_", 6, 50000 },
        { "{\"coins\":7,\"list\":[],\"rate\":1.5,\"share\":0.5,\"extra\":1}", "extra", 7, 7 },
        { "{\"coins\":7,\"rate\":1.5,\"share\":0.5}", "list", 7, 7 },
    };

    [Theory]
    [MemberData(nameof(MembersAmiss))]
    public void A_member_missing_or_unknown_is_logged_by_name_and_the_file_never_becomes_the_bak(string damaged, string member, int coins, int _)
    {
        bed.WriteData(File + ".bak", Saved(new ProbeRecord { coins = 6 }));
        bed.WriteData(File, damaged);

        var store = Load();

        Assert.Equal(coins, store.data.coins);
        Assert.True(bed.Logs.Contains(member), member + " is named");
        Assert.Equal(damaged, bed.ReadData(File + ".corrupt"));
        // The first save replaces the damaged file without making it the backup. The second has
        // the same text and writes nothing; if it wrote, the file just saved would push the 6 out
        // of the .bak.
        store.Save();
        store.Save();
        Assert.Equal(6, SaveJson.Read<ProbeRecord>(bed.ReadData(File + ".bak")!)!.coins);
    }

    [Theory]
    [MemberData(nameof(MembersAmiss))]
    public void Without_a_bak_the_missing_members_take_their_first_run_values_and_the_file_is_kept_aside(string damaged, string member, int _, int coins)
    {
        bed.WriteData(File, damaged);

        var store = Load();

        Assert.Equal(coins, store.data.coins);
        Assert.True(bed.Logs.Contains(member), member + " is named");
        Assert.Equal(damaged, bed.ReadData(File + ".corrupt"));
        store.Save();
        Assert.Null(bed.ReadData(File + ".bak"));
    }

    [Fact]
    public void A_save_whose_text_has_not_changed_writes_nothing_and_a_changed_one_writes_again()
    {
        var store = Load();
        store.data.coins = 1;
        store.Save();
        // The counter is static and already includes earlier writes, so the test compares it with
        // its own earlier value and not with zero.
        var written = ZorvFrameWork.DataBase.FileManager.BytesWritten;
        // An old date on the file exposes any rewrite, even one with identical bytes.
        System.IO.File.SetLastWriteTimeUtc(bed.DataPath(File), new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc));

        store.Save();

        Assert.Equal(written, ZorvFrameWork.DataBase.FileManager.BytesWritten);
        Assert.Equal(2020, System.IO.File.GetLastWriteTimeUtc(bed.DataPath(File)).Year);
        store.data.coins = 2;
        store.Save();
        Assert.Equal(2, SaveJson.Read<ProbeRecord>(bed.ReadData(File)!)!.coins);
        Assert.Equal(1, SaveJson.Read<ProbeRecord>(bed.ReadData(File + ".bak")!)!.coins);
    }

    [Fact]
    public void A_save_that_failed_is_written_again_by_the_next_save_even_unchanged()
    {
        var store = Load();
        Directory.CreateDirectory(bed.DataPath(File + ".tmp"));
        store.data.coins = 3;
        store.Save();
        Directory.Delete(bed.DataPath(File + ".tmp"));

        // The text is the same as at the failed save. A store must therefore compare with what
        // last reached the disk, not with what it last tried to write, or the 3 would be lost.
        store.Save();

        Assert.Equal(3, SaveJson.Read<ProbeRecord>(bed.ReadData(File)!)!.coins);
    }

    [Fact]
    public void In_the_background_rounds_made_while_the_writer_is_busy_wait_as_one_with_each_files_newest_text()
    {
        var store = Load();
        var snapshots = SnapshotStore.GetInstance();
        snapshots.DataBaseOnInit();
        int waiting;
        using (var writer = new HeldWriter())
        {
            store.data.coins = 1;
            // Starts the write of coins 1 and keeps the writer busy with it, so that everything
            // saved in the loop has to queue.
            writer.HoldOn(store.Save);

            // A writer slower than the game: twenty rounds of both stores while it is still on the first.
            for (var i = 2; i <= 21; i++)
            {
                store.data.coins = i;
                snapshots.data.coins = i;
                FileManager.BeginRound();
                store.Save();
                snapshots.Save();
                FileManager.EndRound();
            }
            // Read while the writer is still held, since leaving the using block lets the queue
            // drain. Twenty rounds of two stores leave 2 waiting writes, one for each file,
            // because newer text replaces the older text of the same file.
            waiting = FileManager.PendingWrites;
        }

        Assert.Equal(2, waiting);

        Assert.Equal(0, FileManager.PendingWrites);
        Assert.Equal(21, SaveJson.Read<ProbeRecord>(bed.ReadData(File)!)!.coins);
        // The backup holds 1, the write that was under way, so the values 2 to 20 never became the
        // file on disk.
        Assert.Equal(1, SaveJson.Read<ProbeRecord>(bed.ReadData(File + ".bak")!)!.coins);
        Assert.Equal(21, SaveJson.Read<ProbeRecord>(bed.ReadData("Snapshot.zorv")!)!.coins);
        Assert.False(System.IO.File.Exists(bed.DataPath(File + ".tmp")));

        // Past the backlog, the next change is written as usual.
        store.data.coins = 22;
        store.Save();
        // The save may only have queued its text, so the file is read after the queue is empty.
        FileManager.WaitForWrites();
        Assert.Equal(22, SaveJson.Read<ProbeRecord>(bed.ReadData(File)!)!.coins);
    }

    [Fact]
    public void In_the_background_a_snapshot_store_writes_its_record_as_it_was_at_the_save_and_later_changes_wait_for_the_next_round()
    {
        var store = SnapshotStore.GetInstance();
        store.DataBaseOnInit();
        const string file = "Snapshot.zorv";
        using var writer = new HeldWriter();
        store.data.coins = 1;
        writer.HoldOn(store.Save);

        // The writer is busy with the first round: the second is only a copy waiting in the queue.
        store.data.coins = 2;
        store.data.list.Add(2);
        FileManager.BeginRound();
        store.Save();
        FileManager.EndRound();
        store.data.coins = 3;
        // The list is changed as well as the number because a shallow copy would share it: the
        // file would then show 2 and 3 where only 2 was in the list at the save.
        store.data.list.Add(3);
        // The file is read straight after this, so the check relies on Release returning only once
        // the queued copy is on disk.
        writer.Release();

        var written = SaveJson.Read<ProbeRecord>(bed.ReadData(file)!)!;
        Assert.Equal(2, written.coins);
        Assert.Equal(new[] { 2 }, written.list);
        Assert.Equal(1, SaveJson.Read<ProbeRecord>(bed.ReadData(file + ".bak")!)!.coins);
        // One copy for each of the two saves so far; the changes made after the second save caused
        // none.
        Assert.Equal(2, store.Snapshots);

        // Unchanged since the last write: the writer compares and writes nothing; a change is written.
        store.data.coins = 2;
        // Removes the value 3, not the item at index 3. The record is now equal to the one last
        // written: coins 2 and a list holding 2.
        store.data.list.Remove(3);
        var bytes = FileManager.BytesWritten;
        store.Save();
        // The comparison with the last text happens on the writer, so the byte count means nothing
        // until the writer has finished.
        FileManager.WaitForWrites();
        Assert.Equal(bytes, FileManager.BytesWritten);
        store.data.coins = 4;
        store.Save();
        FileManager.WaitForWrites();
        Assert.Equal(4, SaveJson.Read<ProbeRecord>(bed.ReadData(file)!)!.coins);
        Assert.False(System.IO.File.Exists(bed.DataPath(file + ".tmp")));
    }

    [Fact]
    public void A_snapshot_that_does_not_serialise_fails_its_store_alone_and_the_file_keeps_the_last_good_record()
    {
        var store = SnapshotStore.GetInstance();
        store.DataBaseOnInit();
        var probe = Load();
        FileManager.WriteInBackground = true;
        store.data.coins = 5;
        store.Save();
        FileManager.WaitForWrites();

        store.data.rate = double.NaN;
        probe.data.coins = 6;
        FileManager.BeginRound();
        // Does not throw, unlike the same NaN in a store that makes its text within Save. Here
        // only the copy is taken, and the failure comes up later on the writer, which logs it.
        store.Save();
        probe.Save();
        FileManager.EndRound();
        FileManager.WaitForWrites();

        Assert.Equal(5, SaveJson.Read<ProbeRecord>(bed.ReadData("Snapshot.zorv")!)!.coins);
        // Both stores were in one round, so this shows that the failed one did not take the other
        // down with it.
        Assert.Equal(6, SaveJson.Read<ProbeRecord>(bed.ReadData(File)!)!.coins);
        Assert.True(bed.Logs.Contains("save of Snapshot.zorv failed"));
        // A failed snapshot must not block the store for good: with a finite number again, the
        // next save is written.
        store.data.rate = 2;
        store.Save();
        FileManager.WaitForWrites();
        Assert.Equal(2, SaveJson.Read<ProbeRecord>(bed.ReadData("Snapshot.zorv")!)!.rate);
    }

    [Fact]
    public void A_round_writes_every_temporary_file_before_it_replaces_any_file()
    {
        var names = new[] { "a.zorv", "b.zorv", "c.zorv" };
        foreach (var n in names)
        {
            bed.WriteData(n, "old " + n);
        }
        var atReplace = new List<string>();
        // The hook runs between the two passes of a round. At that moment all three files must
        // still hold the old text and all three .tmp files the new one, so a stop during the first
        // pass would leave the old set whole.
        ZorvFrameWork.DataBase.SaveWriter.BeforeReplacePass = () =>
        {
            foreach (var n in names)
            {
                atReplace.Add(bed.ReadData(n) + " | " + bed.ReadData(n + ".tmp"));
            }
        };

        ZorvFrameWork.DataBase.FileManager.BeginRound();
        foreach (var n in names)
        {
            ZorvFrameWork.DataBase.FileManager.Write(n, "new " + n);
        }
        ZorvFrameWork.DataBase.FileManager.EndRound();

        // Compares the whole sequence, for example "old a.zorv | new a.zorv" first. A hook that
        // ran once per file would add nine entries and fail here.
        Assert.Equal(names.Select(n => "old " + n + " | new " + n), atReplace);
        Assert.All(names, n => Assert.Equal("new " + n, bed.ReadData(n)));
        Assert.All(names, n => Assert.Equal("old " + n, bed.ReadData(n + ".bak")));
    }
}
