/*
 * Checks how the club's two stores load, repair and save their files. The prepare callback writes
 * a chosen save before the game starts, so the damage is in place when the stores load; the tests
 * then read the loaded singletons and, where saving matters, the file on disk. Each test creates
 * its own kit instead of sharing one, because the starting files differ.
 */
using Game.Tests.Panels;

namespace Game.Tests.Club;

/// <summary>The club's saved files: written on a fresh data folder, and damaged or missing ones recovered as every store's are.</summary>
[Collection(SingletonCollection.Name)]
public sealed class ClubStoreTests
{
    /// <summary>
    /// Looked up at each use, so it reads the store of the kit that is running at that moment.
    /// </summary>
    private static List<ClubDisCarData> Cars => ClubDynamicDataBase.GetInstance().carList.Value;

    /// <summary>
    /// A valid save that differs from the first run in two places: car 0 has two parts instead of
    /// none, and the arrow is off instead of on. Either value tells which source was loaded.
    /// </summary>
    private const string Built = "{\"CarList\":[{\"ID\":0,\"Name\":\"吸血鬼\",\"Attr\":\"全区域售价\",\"attrNum\":5,\"PartNum\":2,\"upgradeNum\":2,\"IsUnlock\":false,\"MaxLevel\":10,\"Level\":0},"
        + "{\"ID\":1,\"Name\":\"爱丽丝\",\"Attr\":\"顾客人数\",\"attrNum\":2,\"PartNum\":0,\"upgradeNum\":1,\"IsUnlock\":false,\"MaxLevel\":8,\"Level\":0},"
        + "{\"ID\":2,\"Name\":\"夜枭\",\"Attr\":\"副业收益\",\"attrNum\":5,\"PartNum\":0,\"upgradeNum\":3,\"IsUnlock\":false,\"MaxLevel\":10,\"Level\":0}],\"ShowArraw\":false}";

    [Fact]
    public void A_fresh_data_folder_gets_both_club_files_with_the_first_run_records()
    {
        using var kit = new GameSceneKit();
        var club = kit.Economy.ReadSave(ClubDynamicDataBase.FileName);
        Assert.Contains("\"吸血鬼\"", club);
        Assert.Contains("\"ShowArraw\":true", club);
        var cards = kit.Economy.ReadSave(ClubCarDynamicDataBase.FileName);
        // The pool is filled at the first start, but no card is dealt until the showroom is
        // opened, so the club list is still empty. Empty fields are written as null, not left out.
        Assert.Contains("\"CarPool\":[{\"Id\":0,\"ImgPath\":null,", cards);
        Assert.Contains("\"Club\":[]", cards);
    }

    /// <summary>
    /// With a backup the result is its two parts and hidden arrow; without one it is the first
    /// run's zero parts and visible arrow.
    /// </summary>
    [Theory]
    [InlineData("garbage", false, 0, true)]
    [InlineData("garbage", true, 2, false)]
    [InlineData("missing", true, 2, false)]
    [InlineData("empty", false, 0, true)]
    public void A_damaged_or_missing_workshop_file_falls_back_to_its_backup_then_to_the_first_run(string damage, bool backup, int parts, bool arrow)
    {
        using var kit = new GameSceneKit(prepare: e =>
        {
            // "missing" needs no branch: the fresh folder has no workshop file unless one is
            // written here.
            switch (damage)
            {
                case "garbage":
                    // The text breaks off inside a property name, as a half-written file would.
                    e.WriteSave(ClubDynamicDataBase.FileName, "{\"CarList\":[{\"ID\":0,\"Na");
                    break;
                case "empty":
                    e.WriteSave(ClubDynamicDataBase.FileName, "");
                    break;
            }
            if (backup)
            {
                e.WriteSave(ClubDynamicDataBase.FileName + ".bak", Built);
            }
        });
        Assert.Equal(3, Cars.Count);
        Assert.Equal(parts, Cars[0].PartNum);
        Assert.Equal(arrow, ClubDynamicDataBase.GetInstance().ShowArraw.Value);
        // The unreadable file is kept under a second name, so its content is not lost when the
        // recovered data is saved.
        if (damage == "garbage")
        {
            Assert.True(File.Exists(Path.Combine(kit.Economy.DataDir, ClubDynamicDataBase.FileName + ".corrupt")));
        }
        // Saving after the recovery must put the recovered values in the main file, so that the
        // next start no longer depends on the backup.
        MyDataBase.GetInstance().SaveData();
        Assert.Contains("\"ShowArraw\":" + (arrow ? "true" : "false"), kit.Economy.ReadSave(ClubDynamicDataBase.FileName));
    }

    /// <summary>
    /// Values out of range are cut to their limits: 9 parts become 4 and level 40 becomes 10. The
    /// unlock flag follows the parts, so it turns true although the file says false. Cars 1 and 2
    /// are absent from the file and come from the table.
    /// </summary>
    [Fact]
    public void A_readable_workshop_file_missing_a_car_takes_it_from_the_table_and_a_fourth_saved_part_counts_as_built()
    {
        using var kit = new GameSceneKit(prepare: e => e.WriteSave(ClubDynamicDataBase.FileName,
            "{\"CarList\":[{\"ID\":0,\"Name\":\"吸血鬼\",\"Attr\":\"全区域售价\",\"attrNum\":5,\"PartNum\":9,\"upgradeNum\":2,\"IsUnlock\":false,\"MaxLevel\":10,\"Level\":40}],\"ShowArraw\":true}"));
        Assert.Equal(3, Cars.Count);
        Assert.Equal(4, Cars[0].PartNum);
        Assert.True(Cars[0].IsUnlock);
        Assert.Equal(10, Cars[0].Level);
        Assert.Equal("爱丽丝", Cars[1].Name);
        Assert.Equal(2, Cars[2].ID);
    }

    [Fact]
    public void A_damaged_showroom_file_gives_the_full_pool_and_an_exhibit_count_follows_the_slots()
    {
        // The braces end the first kit before the second starts, since both fill the same
        // singletons.
        using (var kit = new GameSceneKit(prepare: e => e.WriteSave(ClubCarDynamicDataBase.FileName, "\0\0\0\0")))
        {
            Assert.Equal(ClubCarStaticDataBase.CardCount, ClubCarDynamicDataBase.GetInstance().pool.Value.Count);
            Assert.Empty(ClubCarDynamicDataBase.GetInstance().club.Value);
        }
        // Every field is wrong in its own way. The null card is dropped, which leaves two; the
        // exhibit count is taken from their Selected flags, so 7 becomes 2; 12 open slots are cut
        // to the slot count, -2 refreshes rise to 0, and the null pool is replaced.
        using (var kit = new GameSceneKit(prepare: e => e.WriteSave(ClubCarDynamicDataBase.FileName,
            "{\"CarPool\":null,\"Club\":[{\"Id\":3,\"Selected\":true},null,{\"Id\":4,\"Selected\":true}],\"AdTime\":-2,\"SelectCount\":7,\"UnlockNum\":12}")))
        {
            var store = ClubCarDynamicDataBase.GetInstance();
            Assert.Equal(2, store.club.Value.Count);
            Assert.Equal(2, store.selectCount.Value);
            Assert.Equal(ClubRules.SlotCount, store.unlockNum.Value);
            Assert.Equal(0, store.adTime.Value);
            Assert.NotNull(store.pool.Value);
        }
    }
}
