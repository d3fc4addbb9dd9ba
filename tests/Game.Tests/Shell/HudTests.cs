/*
 * Checks the HUD at three depths, one class each: the complete game reached through its loading
 * scene, a bare UI_Main among stub panels, and the registry of real panels. The test framework
 * builds a new instance for each case, so constructors and field initialisers are the setup and
 * Dispose is the teardown. Tests act by changing balances, executing commands or tapping nodes,
 * then read texts and active flags from the scene tree. Singletons and static hooks are shared, so
 * these classes run in the singleton collection.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Support;

namespace Game.Tests.Shell;

/// <summary>The HUD as the game scene builds it.</summary>
[Collection(SingletonCollection.Name)]
public sealed class HudTests : IDisposable
{
    /// <summary>
    /// Created before the constructor body runs, so the world and its save store exist when the
    /// tutorial flags are written.
    /// </summary>
    private readonly StoreBed bed = new();

    private HeadlessHost host => bed.Host;

    public HudTests()
    {
        // The HUD past the tutorial, whose introduction hides the top bar.
        EconomyKit.WriteTutorialFlags();
        // Only the loading scene is loaded by hand; it moves on to the game scene by itself, which
        // the wait below relies on. Two more frames then let the HUD settle.
        GameScenes.Register(host.World);
        host.World.Scenes.LoadScene(GameScenes.Loading);
        host.RunUntil(() => host.World.Scenes.ActiveScene.Name == GameScenes.Game, 10, "game scene");
        host.StepFrames(2);
    }

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// Paths start below the HUD canvas. Hidden nodes are found as well, which the checks on
    /// inactive chips and banners need, and a wrong path fails with its own name.
    /// </summary>
    private SceneObject Node(string path) => host.World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!.Find(path)
        ?? throw new InvalidOperationException("no node " + path);

    private string TextOf(string path) => Node(path).GetComponent<Text>()!.Content;

    private const string Money = "TopBar/UI_Top/Money/Value";
    private const string Diamonds = "TopBar/UI_Top/Diamonds/Value";
    private const string Profit = "TopBar/Profit/Value";

    [Fact]
    public void The_game_scene_starts_with_the_camera_the_registry_and_the_first_run_balances_on_show()
    {
        Assert.Same(CameraManager.GetInstance(), CommandSeams.Camera);
        Assert.Same(UI_Top.GetInstance(), CommandSeams.TopBanner);
        // 万 is ten thousand, so a first run starts with about 50,000.
        Assert.Equal("5.0万", TextOf(Money));
        Assert.Equal("0", TextOf(Diamonds));
        host.RunFor(0.5);
        Assert.True(BottomMenuQueue.ISE);
    }

    [Theory]
    [InlineData("AcquisitionSpokesperson", "收购")]
    [InlineData("PublicitySpokesperson", "宣传")]
    [InlineData("FastSelling", "热卖")]
    public void A_boost_bought_for_an_advertisement_shows_under_the_top_bar_with_its_time_left_until_it_ends(string kind, string caption)
    {
        var chip = Node("TopBar/BoostTimers/Boost " + kind);
        var time = chip.Find("Time")!.GetComponent<Text>()!;
        Assert.False(chip.ActiveSelf);
        switch (kind)
        {
            case "AcquisitionSpokesperson":
                AttributeSuperimposerSystem.GrantAcquisitionSpokesperson();
                break;
            case "PublicitySpokesperson":
                AttributeSuperimposerSystem.GrantPublicitySpokesperson();
                break;
            default:
                // 120 seconds, so that all three kinds share the same timings below.
                new Command_FastSelling(120).Execute();
                break;
        }
        host.StepFrames(1);
        Assert.True(chip.ActiveInHierarchy);
        Assert.Equal(caption + " 2:00", time.Content);
        host.RunFor(30.5);
        // 120 - 30.5 leaves 89.5 seconds, which may read 1:29 or 1:30 depending on rounding and
        // frame steps, so both are accepted.
        Assert.Matches("^" + caption + " 1:(29|30)$", time.Content);
        // By now 122.5 seconds have passed, just beyond the 120 of the boost.
        host.RunFor(92);
        Assert.False(chip.ActiveSelf);
    }

    [Fact]
    public void The_accelerate_buttons_one_second_fast_sale_shows_no_chip()
    {
        new Command_FastSelling(1, 3).Execute();
        // After one frame the sale is still running, so a hidden chip means that so short a sale
        // is not shown, not that it has ended.
        host.StepFrames(1);
        Assert.False(Node("TopBar/BoostTimers/Boost FastSelling").ActiveSelf);
    }

    /// <summary>
    /// Below ten thousand the number is shown whole; above it is divided and cut to one decimal:
    /// 12345 / 10,000 gives 1.2万, and 100,000,000 is one 亿.
    /// </summary>
    [Theory]
    [InlineData(9999, "9999")]
    [InlineData(12345, "1.2万")]
    [InlineData(100000000, "1.0亿")]
    public void The_money_and_diamond_counters_follow_their_balances(double value, string shown)
    {
        var data = GameDataDynamicDatabase.GetInstance();
        data.Money.Value = value;
        data.Diamonds.Value = value;

        // No frame is stepped after the assignment, so the counters must react to the change
        // itself, not to a later update.
        Assert.Equal(shown, TextOf(Money));
        Assert.Equal(shown, TextOf(Diamonds));
    }

    /// <summary>
    /// Zero is still shown as a figure; only values below it turn into the "no income" text.
    /// </summary>
    [Theory]
    [InlineData(-1, "暂无收益")]
    [InlineData(0, "0")]
    [InlineData(23456, "2.3万")]
    public void The_market_value_figure_is_captioned_as_such_and_shows_no_income_when_negative(double value, string shown)
    {
        GameDataDynamicDatabase.GetInstance().TotalMarketValue.Value = value;

        Assert.Equal(shown, TextOf(Profit));
        // The figure is the yard's market value, not an income rate.
        Assert.Equal("市值", TextOf("TopBar/Profit/Caption"));
    }

    [Fact]
    public void The_ranking_button_opens_the_wealth_ranking()
    {
        // The loading cover sits in the persistent scene and outlives the scene change, so a tap
        // made earlier could land on it instead of the button.
        host.RunUntil(() => host.World.Scenes.PersistentScene.FindRoot(LoadingSceneContents.Root) is null, 5, "loading cover gone");

        host.TapNode(Node("TopBar/UI_Top/Ranking"));
        host.StepFrames(2);

        var panel = CameraManager.instance!.GetPlan(UI_Plan_Ranking_new.Key);
        Assert.IsType<UI_Plan_Ranking_new>(panel);
        Assert.True(panel!.SceneObject.ActiveSelf);
        Assert.False(bed.Logs.Contains("\"排名\""));
    }

    [Fact]
    public void The_spin_button_opens_the_wheel_and_clicks()
    {
        // Past the loading cover's fade.
        host.RunUntil(() => host.World.Scenes.PersistentScene.FindRoot(LoadingSceneContents.Root) is null, 5, "loading cover gone");
        var audio = (NullAudio)host.World.TryGetService<IAudio>()!;
        // Cleared just before the tap, so a click found afterwards comes from this button.
        audio.Played.Clear();

        host.TapNode(Node("Hud/BottomMenu/Content/Spin"));

        Assert.True(CameraManager.instance!.GetPlan(UI_Plan_Spin.Key)!.SceneObject.ActiveSelf);
        Assert.DoesNotContain(bed.Logs.Lines, l => l.Message.Contains("\"抽奖\"", StringComparison.Ordinal));
        Assert.Contains(UI_Main.ClickCue, audio.Played);
    }

    [Fact]
    public void The_shop_button_opens_the_shop_and_clicks()
    {
        host.RunUntil(() => host.World.Scenes.PersistentScene.FindRoot(LoadingSceneContents.Root) is null, 5, "loading cover gone");
        var audio = (NullAudio)host.World.TryGetService<IAudio>()!;
        audio.Played.Clear();

        host.TapNode(Node("TopBar/UI_Top/Store"));

        Assert.True(CameraManager.instance!.GetPlan(UI_Plan_Shop.Key)!.SceneObject.ActiveSelf);
        Assert.DoesNotContain(bed.Logs.Lines, l => l.Message.Contains("\"商店\"", StringComparison.Ordinal));
        Assert.Contains(UI_Main.ClickCue, audio.Played);
    }

    /// <summary>
    /// The second message comes 1.0 second after the first. The banner must still be up 1.7 seconds
    /// later, 2.7 after the first, and gone at 1.85. Had the first message's timer kept running, it
    /// would have closed the banner too early.
    /// </summary>
    [Fact]
    public void A_second_shortage_message_restarts_the_banner_with_its_own_text_and_full_hold()
    {
        var banner = Node("TopBar/TaskRect");
        new Command_NoMoneyTips().Execute();
        Assert.True(banner.ActiveSelf);
        Assert.Equal("金钱不足", TextOf("TopBar/TaskRect/Text"));
        host.RunFor(1.0);

        new Command_NoMoneyTips(false).Execute();
        Assert.Equal("钻石不足", TextOf("TopBar/TaskRect/Text"));
        // The scale is back at its small starting value at once, so the opening animation is
        // replayed even though the banner was already showing.
        Assert.Equal(0.2f, banner.Transform.LocalScale.X, 4);
        host.RunFor(1.7);
        Assert.True(banner.ActiveSelf);
        host.RunFor(0.15);
        Assert.False(banner.ActiveSelf);
    }

    [Fact]
    public void The_star_shortage_and_a_free_text_use_the_same_banner()
    {
        UI_Top.GetInstance().ShowTips(true, true);
        Assert.Equal("星星不足", TextOf("TopBar/TaskRect/Text"));
        new Command_DIYTips("车位已满").Execute();
        Assert.Equal("车位已满", TextOf("TopBar/TaskRect/Text"));
    }
}

/// <summary>HUD rules that need registered panels.</summary>
[Collection(SingletonCollection.Name)]
public sealed class HudOpeningTests : IDisposable
{
    private readonly ShellKit kit = new();
    private readonly UI_Main main;
    /// <summary>
    /// Stand for the two faces of the sign-in badge; UI_Main is expected to switch on exactly one
    /// of them.
    /// </summary>
    private readonly SceneObject claimable = new("E");
    private readonly SceneObject claimed = new("F");

    public HudOpeningTests()
    {
        // The badge nodes are assigned before the component is attached, so they are in place when
        // it first runs. The frame that follows starts it, and sounds made so far are dropped.
        main = new SceneObject("UI_Main").AddComponent(new UI_Main { DailyReward_UI_E = claimable, DailyReward_UI_F = claimed });
        kit.Host.Step();
        kit.Audio.Played.Clear();
    }

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Goes through three situations in turn: another panel open, no other open but the panel
    /// itself declining, and nothing in the way. Only the last may open it.
    /// </summary>
    [Fact]
    public void A_hud_opening_is_refused_while_a_registered_panel_is_open_and_still_clicks()
    {
        kit.Panels["Other"].SceneObject.SetActive(true);
        kit.Audio.Played.Clear();

        Assert.False(UI_Main.OpenFromHud("A"));
        Assert.False(kit.Panels["A"].SceneObject.ActiveSelf);
        // Exactly one click, although the opening was refused: the button answers the player
        // either way.
        Assert.Equal(new[] { UI_Main.ClickCue }, kit.Audio.Played);

        kit.Panels["Other"].SceneObject.SetActive(false);
        kit.Panels["A"].allow = false;
        Assert.False(UI_Main.OpenFromHud("A"));
        // The refused panel must not have received a target either.
        Assert.Null(kit.Panels["A"].lastTarget);

        kit.Panels["A"].allow = true;
        Assert.True(UI_Main.OpenFromHud("A"));
        Assert.True(kit.Panels["A"].SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The first row crosses a year end, where both day and month number drop, so comparing either
    /// alone would miss it. In the second the day number rises while the date goes back.
    /// </summary>
    [Theory]
    [InlineData("2022-12-31", "2023-01-01", true)]
    [InlineData("2023-03-05", "2023-02-10", false)] // a clock set back across a month reopens nothing
    [InlineData("2023-02-10", "2023-02-10", false)]
    [InlineData("2023-02-10", "2023-01-05", false)]
    public void The_sign_in_badge_shows_claimable_on_a_later_calendar_date(string last, string today, bool claimable)
    {
        UI_Main.LastSignIn = () => DateTime.Parse(last, System.Globalization.CultureInfo.InvariantCulture);
        // Noon at UTC+8 is 04:00 UTC on the same day, so the date comes out alike in both zones.
        kit.Economy.Wall.Now = new DateTimeOffset(DateTime.Parse(today, System.Globalization.CultureInfo.InvariantCulture).AddHours(12), TimeSpan.FromHours(8));

        kit.Host.Step();

        Assert.Equal(claimable, main.CanSingin());
        // The parameter hides the field of the same name, so `this.` is needed to reach the scene
        // node.
        Assert.Equal(claimable, this.claimable.ActiveSelf);
        Assert.Equal(!claimable, claimed.ActiveSelf);
    }
}

/// <summary>The registry keys that operations open panels by.</summary>
[Collection(SingletonCollection.Name)]
public sealed class RegistryKeyTests : IDisposable
{
    private readonly Game.Tests.Panels.GameSceneKit kit = new();

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// The keys are spelled out instead of taken from the panels' own constants, so a panel
    /// registered under a different key fails its row.
    /// </summary>
    [Theory]
    [InlineData("提示")]
    [InlineData("新能源")]
    [InlineData("销售楼")]
    [InlineData("手动购买")]
    [InlineData("技能二级")]
    [InlineData("离线收益")]
    [InlineData("离线经理")]
    [InlineData("节日狂欢")]
    [InlineData("每日奖励")]
    [InlineData("设置界面")]
    [InlineData("图鉴")]
    [InlineData("抽奖")]
    [InlineData("秘籍")]
    [InlineData("成就")]
    [InlineData("排名")]
    [InlineData("商店")]
    [InlineData("彩票")]
    public void Every_key_opened_by_name_has_a_panel(string key) => Assert.NotNull(CameraManager.instance!.GetPlan(key));

    /// <summary>
    /// Checks the type too, since a lookup that merely returns something would pass with the wrong
    /// panel behind this key.
    /// </summary>
    [Fact]
    public void The_sales_centre_key_opens_the_expansion_and_side_business_panel() =>
        Assert.IsType<UI_Plan_ExpansionAndSideline_New>(CameraManager.instance!.GetPlan("销售楼"));
}
