/*
 * Sends lines to the developer console and checks the answer, the game's databases, the log and
 * the save files. Lines go through kit.Run, which returns an answer with Ok and Text; a refused
 * line must also leave Snapshot unchanged and end the console with its error. Area and Max read an
 * area's current levels and the table limits at its current tier, so tests that change the tier
 * call Max afterwards. The last tests cover values that are logged as errors, plain flags, and the
 * time scale's hold on the clock and the saves.
 */
using Engine.Diagnostics;
using Engine.UI;
using ZorvFrameWork;
using Attr = ParkingStaticDatabase.ParkingAttribute;

namespace Game.Tests.Console;

/// <summary>
/// The databases are singletons reached through static calls; the shared collection keeps these
/// tests from running at the same time as others that use them.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class ConsoleCommandTests : IDisposable
{
    private readonly ConsoleKit kit = new();

    public void Dispose() => kit.Dispose();

    private static GameDataDynamicDatabase Game => GameDataDynamicDatabase.GetInstance();

    private static ParkingDynamicDataBaseDatainfo Area(VehicleType t) => ParkingDynamicDatabase.GetInstance().Area(t);

    /// <summary>
    /// The limit depends on the tier the area has at the moment of the call. An unbuilt area's tier
    /// is below zero and is read as tier 0.
    /// </summary>
    private static int Max(VehicleType t, Attr a) => ParkingStaticDatabase.GetInstance().GetMaxLevel(t, a, Math.Max(Area(t).refurbishmentLevel.Value, 0));

    /// <summary>
    /// A command can be called by name or by number, as #1 for the money. A balance may be set
    /// below zero, and 1e6 is read as a million.
    /// </summary>
    [Theory]
    [InlineData("m设置金钱 1234.5", "money", 1234.5)]
    [InlineData("m设置金钱 -20", "money", -20)]
    [InlineData("#1 42", "money", 42)]
    [InlineData("m设置钻石 77", "diamonds", 77)]
    [InlineData("m设置收益 88", "profit", 88)]
    [InlineData("m设置市值 1e6", "market", 1e6)]
    public void Balance_commands_set_the_value(string line, string which, double expected)
    {
        var seen = new List<double>();
        var value = Balance(which);
        // Listening before the command runs shows that the value changes exactly once, straight to
        // its target.
        value.AddOnChangeEvent((_, n) => seen.Add(n));

        var answer = kit.Run(line);

        Assert.True(answer.Ok, answer.Text);
        Assert.Equal(expected, value.Value);
        Assert.Equal(new[] { expected }, seen);
    }

    /// <summary>
    /// A name not listed falls through to the market value, so a new balance needs its own arm.
    /// </summary>
    private static BindableProperty<double> Balance(string which) => which switch
    {
        "money" => Game.Money,
        "diamonds" => Game.Diamonds,
        "profit" => Game.Profit,
        _ => Game.TotalMarketValue,
    };

    /// <summary>
    /// From 7, taking 3 leaves 4 and taking 10 stops at 0. The sign of the amount is ignored: -2
    /// takes 2 and leaves 5.
    /// </summary>
    [Theory]
    [InlineData(7, "3", 4)]
    [InlineData(7, "10", 0)]
    [InlineData(7, "-2", 5)]
    public void Deducting_diamonds_never_goes_below_zero(double start, string amount, double expected)
    {
        Game.Diamonds.Value = start;
        Assert.True(kit.Run("m减少钻石 " + amount).Ok);
        Assert.Equal(expected, Game.Diamonds.Value);
    }

    /// <summary>Everything a console command may change, to show a refused line changed none of it.</summary>
    private string Snapshot()
    {
        // A refusal test can notice only what is joined here, so a command that changes another
        // value needs that value added. The dash stands for a key not yet saved.
        var s = string.Join(",", Game.Money.Value, Game.Diamonds.Value, Game.Profit.Value, Game.TotalMarketValue.Value, Game.lastQuitTime.Ticks,
            kit.Host.Clock.TimeScale, MyGuideManagers.ISGuide, AttributeSuperimposerSystem.Accelerate.Value,
            MySave.GetInstance().GetString("OfflineManager_StartMYSave_", "-"), RankingSysteDynamicDatabase.GetInstance().LastRankingStepIndex.Value);
        // Goes through the six areas, VehicleType 0 to 5, with the five levels of each.
        for (var i = 0; i < 6; i++)
        {
            var a = Area((VehicleType)i);
            s += ";" + string.Join(",", a.vehiclePriceLevel.Value, a.employmentSalesLevel.Value, a.salesSpeedLevel.Value, a.regionalLevel.Value, a.refurbishmentLevel.Value);
        }
        return s;
    }

    /// <summary>
    /// The lines cover values that are not finite, amounts that are finite but too large, missing
    /// or extra arguments, unknown names and numbers, levels outside the tables, and dates that do
    /// not exist. For example 1e39 fits a double but not the float of a time scale, 29 February is
    /// missing in 2023, and 2147483647 would overflow when added to a level above zero.
    /// </summary>
    [Theory]
    [InlineData("m设置金钱 NaN")]
    [InlineData("m设置金钱 Infinity")]
    [InlineData("m设置金钱 -Infinity")]
    [InlineData("m设置金钱 1e400")]
    [InlineData("m设置金钱 abc")]
    [InlineData("m设置金钱 1,5")]
    [InlineData("m设置金钱")]
    [InlineData("m设置金钱 1 2")]
    [InlineData("m设置钻石 NaN")]
    [InlineData("m设置收益 Infinity")]
    [InlineData("m设置市值 NaN")]
    [InlineData("m设置市值 1.7976931348623157e308")]
    [InlineData("m设置金钱 -1e301")]
    [InlineData("m设置钻石 1e308")]
    [InlineData("m减少钻石 NaN")]
    [InlineData("m设置时间缩放 -1")]
    [InlineData("m设置时间缩放 NaN")]
    [InlineData("m设置时间缩放 1e39")]
    [InlineData("m设置时间倍数 -0.5")]
    [InlineData("m自定义升级车位 Introduction VehiclePrice 999")]
    [InlineData("m自定义升级车位 Introduction VehiclePrice -2")]
    [InlineData("m自定义升级车位 Introduction EmploymentSales -1")]
    [InlineData("m自定义升级车位 Introduction RefurbishmentLevel 4")]
    [InlineData("m自定义升级车位 Introduction RefurbishmentLevel -3")]
    [InlineData("m自定义升级车位 Introduction 9 1")]
    [InlineData("m自定义升级车位 Introduction Colour 1")]
    [InlineData("m自定义升级车位 Bus VehiclePrice 1")]
    [InlineData("m自定义升级车位 7 VehiclePrice 1")]
    [InlineData("m自定义升级车位 Introduction VehiclePrice 1.5")]
    [InlineData("m升级车位利润 Medium 1")]
    [InlineData("m升级车位利润 Introduction 2147483647")]
    [InlineData("m升级车位利润 Introduction 999")]
    [InlineData("m升级车位销售速度 Introduction -5")]
    [InlineData("m设置离线经理领取时间 2024 13 1 0")]
    [InlineData("m设置离线经理领取时间 2023 2 29 0")]
    [InlineData("m设置离线经理领取时间 2024 4 31 0")]
    [InlineData("m设置离线经理领取时间 2024 1 1 24")]
    [InlineData("m设置离线经理领取时间 0 1 1 0")]
    [InlineData("m设置离线经理领取时间 2024 1 1")]
    [InlineData("m设置签到时间 2024 2 30")]
    [InlineData("m设置销售皮肤 3")]
    [InlineData("m设置销售皮肤 -1")]
    [InlineData("m进入任务序列 -1")]
    [InlineData("m设置排行序列 -1")]
    [InlineData("m设置排行序列 19")]
    [InlineData("设置加速 maybe")]
    [InlineData("m售出车辆 Bus")]
    [InlineData("m售出车辆 6")]
    [InlineData("no-such-command 1")]
    [InlineData("#0")]
    [InlineData("#30")]
    [InlineData("   ")]
    public void A_bad_line_changes_nothing_and_says_why(string line)
    {
        var before = Snapshot();

        var answer = kit.Run(line);

        Assert.False(answer.Ok);
        Assert.False(string.IsNullOrWhiteSpace(answer.Text));
        Assert.Equal(before, Snapshot());
        // The refusal is also the console's newest line, with the error prefix before the same
        // text.
        Assert.Equal("错误: " + answer.Text, kit.Console.Lines[^1]);
    }

    /// <summary>
    /// Leaving the game scene must write the save without waiting for the next regular one; the
    /// money of 4321 is followed into the file and back into the game.
    /// </summary>
    [Fact]
    public void Switching_scenes_ends_the_game_scene_with_its_save_and_the_bench_s_button_brings_the_game_back()
    {
        // The loading screen's fade over the start is over.
        kit.Host.RunFor(1);
        GameDataDynamicDatabase.GetInstance().Money.Value = 4321;

        var answer = kit.Run("切换场景!");
        // The scene changes in the step after the command, not inside it.
        kit.Host.Step();

        Assert.True(answer.Ok, answer.Text);
        Assert.Equal(GameScenes.Workbench, kit.Host.World.Scenes.ActiveScene.Name);
        Assert.Equal(2, kit.Host.World.Scenes.IndexOf(GameScenes.Workbench));
        Assert.Contains("4321", kit.Bed.ReadData("GameDataDynamicDatabase.zorv"));
        var bench = kit.Host.World.Scenes.ActiveScene.FindRoot(WorkbenchScene.Root)!;
        Assert.NotNull(bench.FindDeep("UITest")!.GetComponent<UITest>());

        kit.Host.TapNode(bench.FindDeep(WorkbenchScene.BackButton)!);
        // The scene's name alone is not enough: the camera manager must exist too before the game
        // counts as back.
        kit.Host.RunUntil(() => kit.Host.World.Scenes.ActiveScene.Name == GameScenes.Game && Engine.Scenes.SceneObject.Exists(CameraManager.instance), 10, "the game scene again");
        Assert.Equal(4321, GameDataDynamicDatabase.GetInstance().Money.Value);
    }

    /// <summary>
    /// Collects the commands whose help entry carries the mark for an absent feature. None is
    /// expected, and a failure lists them by name.
    /// </summary>
    [Fact]
    public void The_help_marks_exactly_the_commands_whose_feature_is_not_in_the_game()
    {
        var marked = new List<string>();
        foreach (var entry in kit.Run("help").Text.Split('\n'))
        {
            if (entry.Contains(SystemNotInSceneException.Absent))
            {
                // The command's name is the second word of its help entry.
                marked.Add(entry.Split(' ')[1]);
            }
        }

        Assert.Empty(marked);
    }

    /// <summary>
    /// Several of these lie on the edge of what is accepted: skin 2 runs where 3 is refused,
    /// ranking step 18 where 19 is, and 29 February is valid in 2024.
    /// </summary>
    [Theory]
    [InlineData("m1")]
    [InlineData("m一键领取副业全部收益")]
    [InlineData("m设置签到时间 2024 2 29")]
    [InlineData("m设置销售皮肤 2")]
    [InlineData("m进入任务序列 0")]
    [InlineData("m设置排行序列 18")]
    public void Commands_whose_feature_is_in_the_game_run(string line)
    {
        var answer = kit.Run(line);

        Assert.True(answer.Ok, answer.Text);
        Assert.DoesNotContain(SystemNotInSceneException.Absent, answer.Text);
    }

    [Fact]
    public void Sign_in_commands_set_the_last_claim_date_at_midnight_and_the_sales_level()
    {
        var signIn = DailyRewardDynamicDatabase.GetInstance();
        var seen = new List<int>();
        // The sales level must be announced once, with its new value, to those who listen for it.
        signIn.sale.AddOnChangeEvent((_, n) => seen.Add(n));

        Assert.True(kit.Run("m设置签到时间 2024 2 29").Ok);
        Assert.True(kit.Run("m设置销售皮肤 2").Ok);

        Assert.Equal(new DateTime(2024, 2, 29, 0, 0, 0), signIn.lastTime.Value);
        Assert.Equal(2, signIn.sale.Value);
        Assert.Equal(new[] { 2 }, seen);
    }

    /// <summary>
    /// The live step and the saved one are separate fields: the command sets the first, and Save
    /// carries it over to data.
    /// </summary>
    [Fact]
    public void Setting_the_ranking_step_sets_the_reached_step_and_the_save_carries_it()
    {
        var ranking = RankingSysteDynamicDatabase.GetInstance();

        var answer = kit.Run("m设置排行序列 3");

        Assert.True(answer.Ok, answer.Text);
        Assert.Equal(3, ranking.LastRankingStepIndex.Value);
        ranking.Save();
        Assert.Equal(3, ranking.data.RankingStepIndex);
    }

    /// <summary>
    /// Index 3 is entered and stays current when a later line is refused, so a refusal does not
    /// move the chain.
    /// </summary>
    [Fact]
    public void Entering_a_task_makes_it_current_and_an_index_past_the_chain_is_refused()
    {
        var tasks = UI_Plan_GameTasks.GetInstance();
        var count = tasks.GetGameTaskItems.Length;

        Assert.True(kit.Run("m进入任务序列 3").Ok);
        Assert.Equal(3, tasks.CurIndex);

        Assert.False(kit.Run("m进入任务序列 " + (count + 1)).Ok);
        Assert.Equal(3, tasks.CurIndex);
    }

    /// <summary>
    /// Checks that the commands are accepted, with the area given by name, by number or not at all;
    /// what they do to the cars is not looked at here.
    /// </summary>
    [Theory]
    [InlineData("m售出所有")]
    [InlineData("#3")]
    [InlineData("m填满车位")]
    [InlineData("m售出车辆 Introduction")]
    [InlineData("m售出车辆 0")]
    [InlineData("m售出")]
    public void Yard_commands_reach_the_yard(string line)
    {
        var answer = kit.Run(line);
        Assert.True(answer.Ok, answer.Text);
    }

    /// <summary>
    /// Area and attribute can be given by name in any case or by number: "0 0 10" is the first
    /// area's price at 10, and attribute 4 is the tier. The price may go down to -1, while -2 is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("Introduction VehiclePrice 5", Attr.VehiclePrice, 5)]
    [InlineData("introduction vehicleprice -1", Attr.VehiclePrice, -1)]
    [InlineData("0 0 10", Attr.VehiclePrice, 10)]
    [InlineData("Introduction SalesSpeed 3", Attr.SalesSpeed, 3)]
    [InlineData("Introduction EmploymentSales 1", Attr.EmploymentSales, 1)]
    [InlineData("Introduction ExpansionZone 2", Attr.ExpansionZone, 2)]
    [InlineData("Introduction 4 2", Attr.RefurbishmentLevel, 2)]
    public void Custom_level_sets_one_level(string args, Attr attribute, int expected)
    {
        Assert.True(kit.Run("m自定义升级车位 " + args).Ok);

        var a = Area(VehicleType.Introduction);
        // ExpansionZone is kept in regionalLevel, the one pair here whose names do not match.
        var got = attribute switch
        {
            Attr.VehiclePrice => a.vehiclePriceLevel.Value,
            Attr.SalesSpeed => a.salesSpeedLevel.Value,
            Attr.EmploymentSales => a.employmentSalesLevel.Value,
            Attr.ExpansionZone => a.regionalLevel.Value,
            _ => a.refurbishmentLevel.Value,
        };
        Assert.Equal(expected, got);
    }

    /// <summary>
    /// The tier is raised to 3 first because it sets the limit. The limit itself is then accepted
    /// and one more is refused.
    /// </summary>
    [Fact]
    public void Custom_level_checks_against_the_areas_own_tier()
    {
        Assert.True(kit.Run("m自定义升级车位 Introduction RefurbishmentLevel 3").Ok);
        var top = Max(VehicleType.Introduction, Attr.VehiclePrice);
        Assert.True(kit.Run("m自定义升级车位 Introduction VehiclePrice " + top).Ok);
        Assert.Equal(top, Area(VehicleType.Introduction).vehiclePriceLevel.Value);
        Assert.False(kit.Run("m自定义升级车位 Introduction VehiclePrice " + (top + 1)).Ok);
    }

    /// <summary>
    /// The number is added to the present level, which starts at 0 here: 3 gives 3 and -1 gives -1.
    /// The level that is not named stays at 0.
    /// </summary>
    [Theory]
    [InlineData("m升级车位利润 Introduction 3", 3, 0)]
    [InlineData("m升级车位销售速度 Introduction 2", 0, 2)]
    [InlineData("m升级车位销售速度 Introduction -1", 0, -1)]
    public void Upgrade_commands_raise_a_built_areas_level(string line, int price, int speed)
    {
        Assert.True(kit.Run(line).Ok);
        Assert.Equal(price, Area(VehicleType.Introduction).vehiclePriceLevel.Value);
        Assert.Equal(speed, Area(VehicleType.Introduction).salesSpeedLevel.Value);
    }

    [Fact]
    public void Unlock_all_cars_puts_every_area_at_the_top_tier_with_the_levels_the_shipped_tables_reach()
    {
        var answer = kit.Run("解锁全部车辆!");

        Assert.True(answer.Ok);
        foreach (var t in Enum.GetValues<VehicleType>())
        {
            var a = Area(t);
            Assert.Equal(3, a.refurbishmentLevel.Value);
            // The shipped tables run to the command's levels: nothing is held back.
            Assert.Equal(174, Max(t, Attr.VehiclePrice));
            Assert.Equal(174, a.vehiclePriceLevel.Value);
            // Set after the tier, whose change restarts the salespeople and the expansion.
            Assert.Equal(Math.Min(4, Max(t, Attr.EmploymentSales)), a.employmentSalesLevel.Value);
            Assert.Equal(174, Max(t, Attr.SalesSpeed));
            Assert.Equal(174, a.salesSpeedLevel.Value);
            // The command asks for 6 but gets no more than the table allows at the new tier.
            Assert.Equal(Math.Min(6, Max(t, Attr.ExpansionZone)), a.regionalLevel.Value);
        }
        Assert.DoesNotContain("限于最高", answer.Text);
    }

    [Fact]
    public void Unlock_all_upgrades_every_area_within_the_table_maximum_of_its_new_tier()
    {
        // The old tiers are kept because the command raises them by 3 instead of setting them.
        var before = new Dictionary<VehicleType, int>();
        foreach (var t in Enum.GetValues<VehicleType>())
        {
            before[t] = Area(t).refurbishmentLevel.Value;
        }

        Assert.True(kit.Run("m解锁全部").Ok);

        foreach (var t in Enum.GetValues<VehicleType>())
        {
            var a = Area(t);
            // The raise stops at tier 3: an unbuilt area at -1 ends at 2, a built one at 0 ends at
            // 3.
            Assert.Equal(Math.Min(before[t] + 3, 3), a.refurbishmentLevel.Value);
            // Max is read after the command, so the limits are those of the new tier.
            Assert.Equal(Math.Min(4, Max(t, Attr.EmploymentSales)), a.employmentSalesLevel.Value);
            Assert.Equal(Math.Min(90, Max(t, Attr.SalesSpeed)), a.salesSpeedLevel.Value);
            Assert.Equal(Math.Min(90, Max(t, Attr.VehiclePrice)), a.vehiclePriceLevel.Value);
            Assert.Equal(Math.Min(4, Max(t, Attr.ExpansionZone)), a.regionalLevel.Value);
        }
    }

    [Fact]
    public void Offline_manager_time_is_stored_and_read_back_as_an_error_line()
    {
        // With nothing stored yet, the answer is the default date.
        Assert.Contains("01/01/0001 00:00:00", kit.Run("m获取离线经理领取时间").Text);

        Assert.True(kit.Run("m设置离线经理领取时间 2024 2 29 13").Ok);

        // The hour is the last argument; minutes and seconds are zero.
        Assert.Equal(new DateTime(2024, 2, 29, 13, 0, 0), MySave.GetInstance().Get("OfflineManager_Start", default(DateTime)));
        var answer = kit.Run("m获取离线经理领取时间");
        Assert.Equal("02/29/2024 13:00:00", answer.Text);
        // The answer also goes to the log at error level, word for word.
        Assert.Contains(kit.Bed.Logs.Lines, l => l.Level == LogLevel.Error && l.Message == "02/29/2024 13:00:00");
    }

    [Fact]
    public void Income_and_last_quit_time_are_written_as_error_lines()
    {
        Game.Profit.Value = 250;

        Assert.Equal("每分钟收益:250", kit.Run("m获取收益").Text);
        // The quit time differs from run to run, so its start is checked and the log is then
        // compared with the answer itself.
        var quit = kit.Run("m获取上次退出时间").Text;

        Assert.StartsWith("上次退出时间", quit);
        Assert.Contains(kit.Bed.Logs.Lines, l => l.Level == LogLevel.Error && l.Message == "每分钟收益:250");
        Assert.Contains(kit.Bed.Logs.Lines, l => l.Level == LogLevel.Error && l.Message == quit);
    }

    [Theory]
    [InlineData("设置加速 true", true)]
    [InlineData("设置加速 1", true)]
    [InlineData("设置加速 FALSE", false)]
    public void Accelerate_flag_is_set(string line, bool expected)
    {
        // Starts from the opposite value, so a command that does nothing fails.
        AttributeSuperimposerSystem.Accelerate.Value = !expected;
        Assert.True(kit.Run(line).Ok);
        Assert.Equal(expected, AttributeSuperimposerSystem.Accelerate.Value);
    }

    /// <summary>
    /// Skipping ends the running stage but does not mark the introduction as done: JD1 stays false.
    /// </summary>
    [Fact]
    public void Skip_guide_clears_the_running_stage_flag_only()
    {
        MyGuideManagers.ISGuide = true;
        Assert.True(kit.Run("跳过指引!").Ok);
        Assert.False(MyGuideManagers.ISGuide);
        Assert.False(MyGuideManagers.JD1);
    }

    /// <summary>
    /// Both commands set the same time scale. At 0 the console still works and values still change
    /// in memory, but neither the clock nor the saves move.
    /// </summary>
    [Theory]
    [InlineData("m设置时间缩放")]
    [InlineData("m设置时间倍数")]
    public void Time_scale_zero_stops_the_game_clock_and_the_saves_and_one_restores_them(string command)
    {
        Assert.True(kit.Run(command + " 0").Ok);
        Assert.True(kit.Run("m设置市值 777").Ok);
        var time = kit.Host.Clock.Time;

        // The host runs on for 60 while the game clock stands still, long enough for a save to
        // have come at normal speed.
        kit.Host.RunFor(60);

        Assert.Equal(time, kit.Host.Clock.Time);
        Assert.DoesNotContain("\"TotalMarketValue\":777.0", kit.Bed.ReadData("GameDataDynamicDatabase.zorv"));

        Assert.True(kit.Run(command + " 1").Ok);
        // At normal speed 21 is enough for the next save to write the 777 that was held back.
        kit.Host.RunFor(21);

        Assert.Equal(1f, kit.Host.Clock.TimeScale);
        // The clock goes on from where it stopped; the margin of one leaves room for the size of a
        // step.
        Assert.True(kit.Host.Clock.Time - time >= 20);
        Assert.Contains("\"TotalMarketValue\":777.0", kit.Bed.ReadData("GameDataDynamicDatabase.zorv"));
    }
}
