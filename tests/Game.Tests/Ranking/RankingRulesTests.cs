/*
 * Checks the ranking's calculations on hand-made numbers, and its saved store on real files. The
 * rule tests build 19 steps of nine evenly spaced rivals and derive places, targets, pay, flight
 * times and card data from them, without a scene. The store tests load the packaged table before
 * the store, change and save it, restart, and load again. They cover a first run, a round trip,
 * damaged files and values out of range. Two rules run through both: rivals ascend from their
 * step's minimum, and a tie puts the player below the rival.
 */
using Game.Tests.Framework;
using Game.Tests.Support;
using ZorvFrameWork.DataBase;

namespace Game.Tests.Ranking;

/// <summary>The ranking's arithmetic over small hand-made steps: places, the ladder's target, pay and flight times, card data.</summary>
public class RankingRulesTests
{
    /// <summary>
    /// Three names are fewer than the nine rivals of a step, so the turn through the list wraps
    /// within each step.
    /// </summary>
    private static readonly string[] Names = ["甲", "乙", "丙"];

    // Step s spans s x 90 to (s + 1) x 90: its rivals stand at s x 90 + 10 i.
    private static RankingNPCData[] StepOf(int s) =>
        RankingRules.CreateRivals(new RankingIteam { index = s, min = s * 90, max = (s + 1) * 90, title = "T" + s, rewardCount = 5 }, s, Names);

    /// <summary>
    /// Steps 0 to 18, shared by the tests and only read. The poorest rival of step s stands at 90 s
    /// and the richest at 90 s + 80.
    /// </summary>
    private static readonly Dictionary<int, RankingNPCData[]> Ladder = Enumerable.Range(0, 19).ToDictionary(s => s, StepOf);

    [Fact]
    public void Rivals_ascend_evenly_from_the_step_minimum_and_take_names_in_turn()
    {
        var rivals = StepOf(2);

        // For step 2 the spacing is 90 / 9 = 10, so profits run from 180 to 260 and the step's
        // maximum, 270, is not reached.
        Assert.Equal(Enumerable.Range(0, 9).Select(i => 180.0 + 10 * i), rivals.Select(r => r.Profit));
        Assert.All(rivals, r => Assert.Equal(r.Profit, r.Profit_OriginalValue));
        Assert.All(rivals, r => Assert.Equal(5, r.Profit_Deviation, 9));
        // Name number 9 x 2 + i modulo three names.
        Assert.Equal(["甲", "乙", "丙", "甲"], rivals.Take(4).Select(r => r.Name));
    }

    [Theory]
    [InlineData(0, 9)]     // a new game: last
    [InlineData(80, 1)]    // equal to the richest rival: below it
    [InlineData(81, 0)]
    [InlineData(40, 5)]    // a tie in the middle
    [InlineData(45, 4)]
    [InlineData(-5, 9)]
    public void The_place_counts_the_rivals_worth_at_least_the_value(double value, int place)
    {
        // Step 0 has rivals at 0, 10 and so on to 80. A value of 40 counts 40, 50, 60, 70 and 80,
        // giving place 5; 45 loses the tie at 40 and gives 4.
        Assert.Equal(place, RankingRules.PlaceOf(StepOf(0), value));
    }

    [Theory]
    [InlineData(0, 0, 10)]          // not above the poorest rival of step 0: below everyone
    [InlineData(-1, 0, 10)]
    [InlineData(5, 0, 8)]
    [InlineData(90, 0, 0)]          // equal to step 1's poorest rival: not yet in step 1
    [InlineData(91, 1, 8)]
    [InlineData(1000, 11, 8)]
    [InlineData(1625, 18, 8)]       // between the two poorest of the last step: the ninth row, as elsewhere
    [InlineData(1700, 18, 1)]     // equal to the richest: below it
    [InlineData(1701, 18, 0)]
    [InlineData(1e15, 18, 0)]
    public void The_ladder_target_is_the_highest_step_whose_poorest_rival_is_beaten(double value, int step, int place)
    {
        // A step is entered only when its poorest rival is strictly beaten. For 1000, step 11
        // starts at 990 and is beaten while step 12 starts at 1080; in step 11 the tie at 1000
        // counts against the player, leaving eight above.
        Assert.Equal((step, place), RankingRules.Target(s => Ladder[s], 19, value));
    }

    [Fact]
    public void A_gap_in_the_ladder_stops_the_climb_below_it()
    {
        // Works on a copy, since the full ladder is shared. Without the empty step 4 the value
        // 1000 would reach step 11; with it the climb ends at step 3.
        var holed = new Dictionary<int, RankingNPCData[]>(Ladder) { [4] = [] };

        Assert.Equal(3, RankingRules.Target(s => holed[s], 19, 1000).Step);
    }

    [Theory]
    [InlineData(5, 0, 3, 15)]   // up three places
    [InlineData(5, 3, 0, 15)]   // down three places pays the same
    [InlineData(5, 4, 4, 0)]
    [InlineData(8, 9, 0, 72)]
    public void The_list_pays_for_every_place_changed(double rewardCount, int to, int from, double pay)
    {
        // The pay is the distance between the places times the step's reward, whatever the
        // direction: from 0 to 9 at 8 each is 72.
        Assert.Equal(pay, RankingRules.ListReward(rewardCount, to, from));
    }

    [Theory]
    [InlineData(0, 1, 0.5f)]
    [InlineData(0, 6, 3f)]
    [InlineData(5, 2, 0.5f)]    // a drop to a lower step
    [InlineData(3, 3, 0.5f)]
    [InlineData(0, 18, 9f)]
    public void The_badge_flies_half_a_second_per_step_up_and_never_under_half_a_second(int last, int target, float seconds)
    {
        // From step 0 to 6 gives 6 x 0.5 = 3 s. A drop or an unchanged step would give zero or
        // less, so the minimum of 0.5 s applies.
        Assert.Equal(seconds, RankingRules.FlightDuration(last, target));
    }

    [Theory]
    [InlineData(0, 100, 100, true)]
    [InlineData(0, 100, 99, false)]
    [InlineData(1, 100, 500, false)]
    public void The_list_climbs_only_from_first_place_with_the_next_minimum(int place, double nextMin, double value, bool climbs)
    {
        Assert.Equal(climbs, RankingRules.CanClimb(place, new RankingIteam { min = nextMin }, value));
        // With no next step, as at the top of the ladder, there is nothing to climb to, even from
        // first place.
        Assert.False(RankingRules.CanClimb(place, null, value));
    }

    /// <summary>
    /// Cards below the current step are full and those above it are empty. The current card shows
    /// (9 - place) / 9: place 3 gives 2/3 and place 0 gives 1. Place 10 would give less than
    /// nothing and is held at 0.
    /// </summary>
    public static TheoryData<int, int, int, float, UI_Plan_Ranking_ItemState, UI_Plan_Ranking_ItemPositionStatus> Cards => new()
    {
        // card, current step, place, progress, state (nothing claimed but card 1), position
        { 0, 3, 9, 1f, UI_Plan_Ranking_ItemState.完成_未领取, UI_Plan_Ranking_ItemPositionStatus.开始 },
        { 1, 3, 9, 1f, UI_Plan_Ranking_ItemState.完成_已领取, UI_Plan_Ranking_ItemPositionStatus.中间 },
        { 3, 3, 9, 0f, UI_Plan_Ranking_ItemState.完成_未领取, UI_Plan_Ranking_ItemPositionStatus.中间 },
        { 3, 3, 0, 1f, UI_Plan_Ranking_ItemState.完成_未领取, UI_Plan_Ranking_ItemPositionStatus.中间 },
        { 3, 3, 3, 2f / 3, UI_Plan_Ranking_ItemState.完成_未领取, UI_Plan_Ranking_ItemPositionStatus.中间 },
        { 0, 0, 10, 0f, UI_Plan_Ranking_ItemState.完成_未领取, UI_Plan_Ranking_ItemPositionStatus.开始 },
        { 4, 3, 0, 0f, UI_Plan_Ranking_ItemState.未完成, UI_Plan_Ranking_ItemPositionStatus.中间 },
        { 18, 3, 0, 0f, UI_Plan_Ranking_ItemState.未完成, UI_Plan_Ranking_ItemPositionStatus.结束 },
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void A_card_shows_its_progress_state_and_place_on_the_ladder(int j, int step, int place, float progress, UI_Plan_Ranking_ItemState state, UI_Plan_Ranking_ItemPositionStatus position)
    {
        // The last argument answers whether the reward of a given title has been claimed. Here
        // that is true only for T1, which separates card 1 from the other completed cards.
        var data = RankingRules.CardData(new RankingIteam { index = j, title = "T" + j, rewardCount = 7 }, j, 19, step, place, title => title == "T1");

        Assert.Equal("T" + j, data.name);
        Assert.Equal(progress, data.progress, 5);
        Assert.Equal(state, data.GetUI_Plan_Ranking_ItemState());
        Assert.Equal(position, data.GetUI_Plan_Ranking_ItemPositionStatus());
        Assert.Equal(7, data.Reward);
    }
}

/// <summary>The ranking's packaged table and saved store over files: first run, a round trip and damaged files.</summary>
[Collection(SingletonCollection.Name)]
public sealed class RankingStoreTests : IDisposable
{
    /// <summary>
    /// Created without loading the databases, so that each test can prepare the files before it
    /// calls LoadStore.
    /// </summary>
    private readonly EconomyKit kit = new(load: false);

    public void Dispose() => kit.Dispose();

    private static string SavePath(EconomyKit kit) => Path.Combine(kit.DataDir, RankingSysteDynamicDatabase.FileName);

    /// <summary>
    /// The table must be initialised before the store, because the store's rivals take their
    /// profits and names from it. After a restart this returns a new store read from the files.
    /// </summary>
    private static RankingSysteDynamicDatabase LoadStore()
    {
        RankingSystemStaticDataBase.GetInstance().DataBaseOnInit();
        var store = RankingSysteDynamicDatabase.GetInstance();
        store.DataBaseOnInit();
        return store;
    }

    [Fact]
    public void A_first_run_starts_at_step_0_place_9_with_nine_ascending_rivals_per_step()
    {
        var store = LoadStore();
        var table = RankingSystemStaticDataBase.GetInstance();
        var names = table.GetNPCName(true);

        Assert.Equal(0, store.LastRankingStepIndex.Value);
        Assert.Equal(9, store.LastIndex.Value);
        Assert.Equal(19, store.data.NPCData!.Count);
        for (var s = 0; s < 19; s++)
        {
            var step = table.GteARankingInfo(s);
            var rivals = store.GetNpCData(s);
            Assert.Equal(9, rivals.Length);
            Assert.Equal(step.min, rivals[0].Profit);
            Assert.True(rivals[8].Profit < step.max);
            // Names run on from step to step, nine at a time, and wrap at the end of the list.
            Assert.Equal(names[(9 * s) % names.Count], rivals[0].Name);
        }
        // A step past the last gives an empty array, not an error.
        Assert.Empty(store.GetNpCData(19));
        // Loading alone has written the file; the test never calls Save.
        Assert.True(File.Exists(SavePath(kit)));
    }

    [Fact]
    public void The_step_the_place_and_the_rivals_survive_a_restart()
    {
        var store = LoadStore();
        store.LastRankingStepIndex.Value = 5;
        store.LastIndex.Value = 2;
        // Copied out as plain values, because the comparison after the restart is with other rival
        // objects.
        var rivals = store.GetNpCData(7).Select(r => (r.Name, r.Profit)).ToArray();
        store.Save();
        // Restarting without saving makes sure that what comes back was written by the explicit
        // Save above.
        kit.Restart(save: false);

        var again = LoadStore();
        Assert.NotSame(store, again);
        Assert.Equal(5, again.LastRankingStepIndex.Value);
        Assert.Equal(2, again.LastIndex.Value);
        Assert.Equal(rivals, again.GetNpCData(7).Select(r => (r.Name, r.Profit)));
        var text = File.ReadAllText(SavePath(kit));
        // Pins the key names and the nesting on disk. Renaming one of these would leave existing
        // saves unread even if a round trip still worked.
        Assert.Contains("\"RankingStepIndex\":5", text);
        Assert.Contains("\"curIndex\":2", text);
        Assert.Contains("\"NPCData\":{\"0\":[{\"Name\":", text);
    }

    /// <summary>
    /// The three cases are JSON cut off in the middle, a file of zero characters, and text that
    /// isn't JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"RankingStepIndex\":3,\"curIndex\":4,\"NPC")]
    [InlineData("\0\0\0\0")]
    [InlineData("not json")]
    public void A_damaged_file_is_kept_aside_and_the_backup_or_a_first_run_takes_its_place(string damaged)
    {
        var store = LoadStore();
        store.LastRankingStepIndex.Value = 4;
        store.Save();
        // The second save moves the file holding step 4 to the backup and puts step 6 in the main
        // file. Recovery must therefore give 4.
        store.LastRankingStepIndex.Value = 6;
        store.Save();
        kit.Restart(save: false);
        File.WriteAllText(SavePath(kit), damaged);

        var again = LoadStore();
        // The backup holds the save before the last one.
        Assert.Equal(4, again.LastRankingStepIndex.Value);
        Assert.Equal(damaged, File.ReadAllText(SavePath(kit) + ".corrupt"));
        Assert.Equal(19, again.data.NPCData!.Count);

        kit.Restart(save: false);
        // With the backup gone and the main file damaged again, only the starting values remain:
        // step 0, place 9 and a full set of rivals.
        File.Delete(SavePath(kit) + ".bak");
        File.WriteAllText(SavePath(kit), damaged);
        var fresh = LoadStore();
        Assert.Equal(0, fresh.LastRankingStepIndex.Value);
        Assert.Equal(9, fresh.LastIndex.Value);
        Assert.Equal(19, fresh.data.NPCData!.Count);
    }

    [Fact]
    public void Rivals_missing_from_a_step_are_built_again_and_places_out_of_range_are_held_in_range()
    {
        var store = LoadStore();
        var kept = store.GetNpCData(2)[3].Profit;
        // One step is missing altogether and another is cut to four rivals. Both must come back
        // with nine, while step 2 keeps the profits it had.
        store.data.NPCData!.Remove(5);
        store.data.NPCData[6] = store.data.NPCData[6].Take(4).ToArray();
        store.LastRankingStepIndex.Value = 40;
        store.LastIndex.Value = -3;
        store.Save();
        kit.Restart(save: false);

        var again = LoadStore();
        Assert.Equal(9, again.GetNpCData(5).Length);
        Assert.Equal(9, again.GetNpCData(6).Length);
        Assert.Equal(kept, again.GetNpCData(2)[3].Profit);
        // The step is held between 0 and 18, so 40 becomes 18, and the place of -3 becomes 0.
        Assert.Equal(18, again.LastRankingStepIndex.Value);
        Assert.Equal(0, again.LastIndex.Value);
    }
}
