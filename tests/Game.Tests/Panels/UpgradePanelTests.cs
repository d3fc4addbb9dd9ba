/*
 * Drives the acquisition and publicity panels the way a player does, from the tap target in the
 * yard to the row, close and spokesperson buttons. RowKind names the four upgrade rows, and small
 * switch helpers turn a kind into its panel, row, level, maximum and price, so one test body can
 * serve several rows. A test usually opens the panel first, then writes money or a level into the
 * live databases, taps, and compares the databases, the row's texts and the recorded cues. The
 * last tests cover the spokesperson boost paid for by an advertisement, and the captions' number
 * formats.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using ZorvFrameWork;

namespace Game.Tests.Panels;

[Collection(SingletonCollection.Name)]
public sealed class UpgradePanelTests : IDisposable
{
    private readonly GameSceneKit kit = new();

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// The order counts: KeyOf takes everything up to CostControl as a row of the acquisition
    /// panel, so a further acquisition row belongs before Cars. It would also need its own arm in
    /// each switch below, because the default arm stands for Customers.
    /// </summary>
    public enum RowKind
    {
        AgentSpeed,
        CostControl,
        Cars,
        Customers,
    }

    private static string KeyOf(RowKind r) => r <= RowKind.CostControl ? UI_Plan_Acquisition_New.Key : UI_Plan_Propaganda_New.Key;

    private static UIPlanBase Plan(string key) => CameraManager.instance!.GetPlan(key)!;

    private static UI_Iteam_Member Row(RowKind r) => r switch
    {
        RowKind.AgentSpeed => ((UI_Plan_Acquisition_New)Plan(UI_Plan_Acquisition_New.Key)).agent!,
        RowKind.CostControl => ((UI_Plan_Acquisition_New)Plan(UI_Plan_Acquisition_New.Key)).cost!,
        RowKind.Cars => ((UI_Plan_Propaganda_New)Plan(UI_Plan_Propaganda_New.Key)).effect!,
        _ => ((UI_Plan_Propaganda_New)Plan(UI_Plan_Propaganda_New.Key)).popularity!,
    };

    /// <summary>
    /// Returns the live property and not a copy of its number, so tests can set the level through
    /// it as well as read it.
    /// </summary>
    private static BindableProperty<int> Level(RowKind r) => r switch
    {
        RowKind.AgentSpeed => AcquisitionSystemDynamicDatabase.GetInstance().AgentLevel,
        RowKind.CostControl => AcquisitionSystemDynamicDatabase.GetInstance().ControlCostLevel,
        RowKind.Cars => PublicitySystemDynamicDatabase.GetInstance().attractLevel,
        _ => PublicitySystemDynamicDatabase.GetInstance().reputationlevel,
    };

    private static int Max(RowKind r) => r switch
    {
        RowKind.AgentSpeed => AcquisitionSystemStaticDatabase.GetInstance().GetAgentMaxLevel(),
        RowKind.CostControl => AcquisitionSystemStaticDatabase.GetInstance().GetControlCostMaxLevel(),
        RowKind.Cars => PublicitySystemStaticDatabase.GetInstance().GetAttract_MaxLevel(),
        _ => PublicitySystemStaticDatabase.GetInstance().GetReputation_MaxLevel(),
    };

    /// <summary>
    /// The level is the one being bought: Price(r, 1) is charged for going from 0 to 1, and
    /// Price(r, 2) is what the row shows afterwards.
    /// </summary>
    private static double Price(RowKind r, int level) => r switch
    {
        RowKind.AgentSpeed => AcquisitionSystemStaticDatabase.GetInstance().GetAgentUpgradeMoney(level),
        RowKind.CostControl => AcquisitionSystemStaticDatabase.GetInstance().GetControlCostUpgradeMoney(level),
        RowKind.Cars => PublicitySystemStaticDatabase.GetInstance().GetAttractUpgradePrice(level),
        _ => PublicitySystemStaticDatabase.GetInstance().GetReputationUpgradePrice(level),
    };

    /// <summary>Looks at the yard's tap target of the key and taps it as a player does.</summary>
    private void TapTarget(string key)
    {
        var root = kit.Host.World.Scenes.ActiveScene.FindRoot(ShellScene.TapTargets)!;
        SceneObject? target = null;
        foreach (var child in root.Children)
        {
            // Children without a PhysicalDetection give null and are passed over. The loop runs to
            // the end, so the last match would win if two targets shared a key.
            if (child.GetComponent<PhysicalDetection>()?.UI_Iteam_Plan == key)
            {
                target = child;
            }
        }
        var manager = CameraManager.instance!;
        var camera = manager.camera!;
        // Puts the camera straight at its end position, in the manager and on the transform alike,
        // so the two agree and no travel has to be waited for.
        manager.CameraPosition = manager.CalculateTheEndPosition(target!.Transform.Position);
        camera.Transform.Position = manager.CameraPosition;
        kit.Host.Step();
        // Projected only after the camera has been moved and stepped; a screen point computed
        // earlier would belong to the old view and the tap would miss.
        var p = camera.WorldToScreenPoint(target.Transform.Position);
        kit.Host.Tap(new Vector2(p.X, p.Y));
        kit.Host.RunFor(0.7);
    }

    private void Open(RowKind r)
    {
        TapTarget(KeyOf(r));
        Assert.True(Plan(KeyOf(r)).SceneObject.ActiveSelf);
        // Drops the sounds made by opening, so the cue checks that follow see only what the tap on
        // the row caused.
        kit.Audio.Played.Clear();
    }

    [Theory]
    [InlineData("收购代理")]
    [InlineData("宣传")]
    public void A_tap_on_the_yard_target_opens_the_panel_and_the_close_button_shuts_it(string key)
    {
        TapTarget(key);
        var plan = Plan(key);
        Assert.True(plan.SceneObject.ActiveSelf);

        kit.Host.TapNode(plan.SceneObject, "UI/Close");
        kit.Host.RunFor(1);
        Assert.False(plan.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(RowKind.AgentSpeed)]
    [InlineData(RowKind.CostControl)]
    [InlineData(RowKind.Cars)]
    [InlineData(RowKind.Customers)]
    public void Exactly_enough_money_buys_one_level_at_its_price_and_records_it_to_the_market_value(RowKind r)
    {
        Open(r);
        var price = Price(r, 1);
        // The exact price is the boundary that must still be accepted, and it leaves a balance of
        // 0.
        GameSceneKit.Money.Value = price;
        // Read after the money is set, so the difference measured below comes from the purchase
        // alone.
        var market = GameDataDynamicDatabase.GetInstance().TotalMarketValue.Value;

        kit.Host.TapNode(Row(r).btn!.SceneObject);
        kit.Host.Step();
        // The accepted tap sparks from the price button; the burst is gone again by itself.
        Assert.NotNull(Row(r).btn!.SceneObject.Find(SceneEffects.Click));
        kit.Host.RunFor(0.6);
        Assert.Null(Row(r).btn!.SceneObject.Find(SceneEffects.Click));

        Assert.Equal(1, Level(r).Value);
        Assert.Equal(0, GameSceneKit.Money.Value);
        Assert.Equal(market + price, GameDataDynamicDatabase.GetInstance().TotalMarketValue.Value);
        Assert.Contains(RefusalFeedback.UpgradeCue, kit.Audio.Played);
        // The price carries the coin it is paid in; the bar's level count follows the level.
        Assert.Equal("<sprite=1>" + TOOL.LongToString_Company(Price(r, 2)), Row(r).consumptionQuantity!.Content);
        Assert.Equal((float)1 / Max(r), Row(r).slider!.FillAmount, 3);
        Assert.Equal("1/" + Max(r) + "级", Row(r).levelText!.Content);
    }

    [Theory]
    [InlineData(RowKind.AgentSpeed)]
    [InlineData(RowKind.CostControl)]
    [InlineData(RowKind.Cars)]
    [InlineData(RowKind.Customers)]
    public void Short_of_money_the_tap_is_refused_with_the_banner_the_cue_and_a_shake(RowKind r)
    {
        Open(r);
        // One below the price, the highest whole amount that must be refused.
        GameSceneKit.Money.Value = Price(r, 1) - 1;
        var kp = Row(r).KP!;
        // Taken before the tap, because the test needs it twice: the position must differ 0.1 s
        // into the shake and be exactly this again once the shake is over.
        var rest = kp.LocalPosition;

        kit.Host.TapNode(Row(r).btn!.SceneObject);
        kit.Host.RunFor(0.1);
        Assert.NotEqual(rest, kp.LocalPosition);
        Assert.Null(Row(r).btn!.SceneObject.Find(SceneEffects.Click));
        kit.Host.RunFor(1);

        Assert.Equal(0, Level(r).Value);
        Assert.Equal(Price(r, 1) - 1, GameSceneKit.Money.Value);
        Assert.Equal("金钱不足", kit.Banner);
        Assert.Contains(RefusalFeedback.WarningCue, kit.Audio.Played);
        Assert.DoesNotContain(RefusalFeedback.UpgradeCue, kit.Audio.Played);
        Assert.Equal(rest, kp.LocalPosition);
        Assert.False(Row(r).arrow!.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(RowKind.AgentSpeed)]
    [InlineData(RowKind.CostControl)]
    [InlineData(RowKind.Cars)]
    [InlineData(RowKind.Customers)]
    public void At_the_maximum_the_row_shows_its_mark_and_a_tap_changes_nothing(RowKind r)
    {
        Open(r);
        // Written while the panel is open, so the row has to follow the level itself and not only
        // its own purchases.
        Level(r).Value = Max(r);
        // Money is no obstacle at this balance, so only the maximum can stop the purchase.
        GameSceneKit.Money.Value = 1e15;

        kit.Host.TapNode(Row(r).btn!.SceneObject);
        kit.Host.RunFor(0.5);

        Assert.Equal(Max(r), Level(r).Value);
        Assert.Equal(1e15, GameSceneKit.Money.Value);
        Assert.True(Row(r).maxLevel!.ActiveSelf);
        Assert.False(Row(r).btnText_Obj!.ActiveSelf);
        Assert.False(Row(r).arrow!.Owner.ActiveSelf);
        // At the maximum the tap is ignored rather than refused: no upgrade cue, no warning cue
        // and, below, no banner.
        Assert.Empty(kit.Audio.Played);
        Assert.Equal("", kit.Banner);
    }

    [Fact]
    public void The_arrow_follows_the_money_while_the_panel_is_open()
    {
        Open(RowKind.AgentSpeed);
        var row = Row(RowKind.AgentSpeed);
        // No frame is run between a change of money and the check, so the arrow has to react to
        // the change itself and not to a later update.
        GameSceneKit.Money.Value = Price(RowKind.AgentSpeed, 1) - 1;
        Assert.False(row.arrow!.Owner.ActiveSelf);
        GameSceneKit.Money.Value = Price(RowKind.AgentSpeed, 1);
        Assert.True(row.arrow.Owner.ActiveSelf);
    }

    [Fact]
    public void The_agent_buys_faster_after_a_speed_upgrade_and_the_caption_follows()
    {
        Open(RowKind.AgentSpeed);
        var table = AcquisitionSystemStaticDatabase.GetInstance();
        var agent = CommandSeams.Acquisition as AcquisitionSystem;
        Assert.Equal(UI_Plan_Acquisition_New.AgentCaption(table.GetAgent(0)), Row(RowKind.AgentSpeed).content!.Content);
        GameSceneKit.Money.Value = Price(RowKind.AgentSpeed, 1);

        kit.Host.TapNode(Row(RowKind.AgentSpeed).btn!.SceneObject);

        // The table holds cars per minute, so 60 divided by it gives seconds per car. The factor
        // from AcquisitionSpeed scales that time, which means a smaller factor makes the agent
        // faster.
        Assert.Equal(60f / table.GetAgent(1) * AttributeSuperimposerSystem.AcquisitionSpeed(), agent!.acquisitionTime, 4);
        Assert.Equal(UI_Plan_Acquisition_New.AgentCaption(table.GetAgent(1)), Row(RowKind.AgentSpeed).content!.Content);
    }

    [Theory]
    [InlineData(RowKind.Cars)]
    [InlineData(RowKind.Customers)]
    public void Arrivals_come_more_often_after_a_publicity_upgrade(RowKind r)
    {
        Open(r);
        var publicity = (PublicitySystem)CommandSeams.Publicity!;
        // Taken before the purchase, since both kinds must end with a shorter interval than this.
        var before = r == RowKind.Cars ? publicity.ComingCarInterval : publicity.VisitorInterval;
        GameSceneKit.Money.Value = Price(r, 1);

        kit.Host.TapNode(Row(r).btn!.SceneObject);

        var table = PublicitySystemStaticDatabase.GetInstance();
        // The car interval is checked exactly, as 60 s over the level 1 rate times the popularity
        // factor. For visitors only the shortening and the caption are checked.
        if (r == RowKind.Cars)
        {
            Assert.Equal(60f / table.GetAttractValue(1) * AttributeSuperimposerSystem.Popularity(), publicity.ComingCarInterval, 4);
            Assert.Equal(UI_Plan_Propaganda_New.Caption(UI_Plan_Propaganda_New.CarsFormat, table.GetAttractValue(1)), Row(r).content!.Content);
        }
        else
        {
            Assert.True(publicity.VisitorInterval < before);
            Assert.Equal(UI_Plan_Propaganda_New.Caption(UI_Plan_Propaganda_New.CustomersFormat, table.GetReputationValue(1)), Row(r).content!.Content);
        }
        Assert.True((r == RowKind.Cars ? publicity.ComingCarInterval : publicity.VisitorInterval) < before);
    }

    /// <summary>
    /// The time is static state of the superimposer, one field per panel. Here and in the two
    /// helpers below, any key other than the acquisition panel's selects the publicity side.
    /// </summary>
    private static float SpokespersonTime(string key) =>
        key == UI_Plan_Acquisition_New.Key ? AttributeSuperimposerSystem.AcquisitionSpokesperson_Time : AttributeSuperimposerSystem.PublicitySpokesperson_Time;

    private static bool SpokespersonOn(string key) =>
        key == UI_Plan_Acquisition_New.Key ? AttributeSuperimposerSystem.AcquisitionSpokesperson.Value : AttributeSuperimposerSystem.PublicitySpokesperson.Value;

    /// <summary>
    /// Sets only the time and leaves the flag read by SpokespersonOn alone, so the flag must be
    /// raised by the reward.
    /// </summary>
    private static void SetSpokespersonTime(string key, float time)
    {
        if (key == UI_Plan_Acquisition_New.Key)
        {
            AttributeSuperimposerSystem.AcquisitionSpokesperson_Time = time;
        }
        else
        {
            AttributeSuperimposerSystem.PublicitySpokesperson_Time = time;
        }
    }

    // The acquisition spokesperson restarts at 120 s; the publicity one adds 120 s while its time is not below 0.
    [Theory]
    [InlineData("收购代理", 0f, 1, 120f)]
    [InlineData("收购代理", 50f, 1, 120f)]
    [InlineData("收购代理", 80f, 1, 120f)]
    [InlineData("收购代理", -10f, 1, 120f)]
    [InlineData("宣传", 0f, 2, 240f)]
    [InlineData("宣传", 30f, 1, 150f)]
    [InlineData("宣传", -10f, 1, 120f)]
    public void The_spokesperson_button_asks_for_an_advertisement_and_its_reward_grants_the_boost(string key, float before, int adverts, float after)
    {
        var ads = new AdProbe();
        TIps1.ShowADVideo = ads.Request;
        TapTarget(key);
        // Set once the panel is open, because TapTarget runs the host for 0.7 s and the time is
        // compared exactly below.
        SetSpokespersonTime(key, before);
        // The row with two advertisements starts at 0, so 120 * 1 = 120 is expected before its
        // second reward and 240 after it. From 30 one reward gives 150, while from -10 it gives
        // 120 and not 110. Two advertisements with another start would need a different expected
        // value inside the loop.
        for (var i = 0; i < adverts; i++)
        {
            kit.Host.TapNode(Plan(key).SceneObject, "UI/Spokesperson/abBtn");
            // On a second pass this also shows that the request already rewarded is no longer
            // pending.
            Assert.Single(ads.Pending);
            // Nothing is granted before the advertisement has been watched.
            Assert.Equal(i == 0 ? before : 120f * i, SpokespersonTime(key));
            ads.Reward();
        }

        Assert.Equal(after, SpokespersonTime(key));
        Assert.True(SpokespersonOn(key));
    }

    [Theory]
    [InlineData("收购代理")]
    [InlineData("宣传")]
    public void A_dropped_advertisement_grants_no_spokesperson(string key)
    {
        var ads = new AdProbe { Drop = true };
        TIps1.ShowADVideo = ads.Request;
        TapTarget(key);
        // Read after opening, so the comparison at the end covers the tap alone.
        var time = SpokespersonTime(key);

        kit.Host.TapNode(Plan(key).SceneObject, "UI/Spokesperson/abBtn");

        Assert.Empty(ads.Pending);
        Assert.False(SpokespersonOn(key));
        Assert.Equal(time, SpokespersonTime(key));
    }

    [Fact]
    public void The_spokesperson_comes_at_the_end_of_the_games_own_advertisement_countdown()
    {
        TapTarget(UI_Plan_Acquisition_New.Key);
        kit.Host.TapNode(Plan(UI_Plan_Acquisition_New.Key).SceneObject, "UI/Spokesperson/abBtn");
        kit.Host.RunFor(ADTest.Seconds - 1);
        Assert.False(AttributeSuperimposerSystem.AcquisitionSpokesperson.Value);

        kit.Host.RunFor(3);
        Assert.True(AttributeSuperimposerSystem.AcquisitionSpokesperson.Value);
        // The host has now run 2 s past the countdown, so about 118 of the 120 s remain; the range
        // leaves room for frame steps.
        Assert.InRange(AttributeSuperimposerSystem.AcquisitionSpokesperson_Time, 117f, 120f);
        // Half the time per car, which doubles the agent's pace while the boost lasts.
        Assert.Equal(0.5f, AttributeSuperimposerSystem.AcquisitionSpeed());
    }

    /// <summary>
    /// Speed turns a rate per minute into seconds per car: 60 / 7 = 8.57 reads 8.6, and 60 / 4
    /// reads 15.0. A rate of 0 has no such time and shows a dash. Cost turns a percentage off into
    /// tenths of the price: 10 - 12.5 / 10 = 8.75, and 0 leaves the full 10. Cars and customers
    /// print the rate as it is, without a trailing .0 for whole numbers.
    /// </summary>
    [Theory]
    [InlineData("speed", 7f, "8.6 秒/辆")]
    [InlineData("speed", 4f, "15.0 秒/辆")]
    [InlineData("speed", 0f, "- 秒/辆")]
    [InlineData("cost", 5f, "9.5折")]
    [InlineData("cost", 12.5f, "8.75折")]
    [InlineData("cost", 0f, "10折")]
    [InlineData("cars", 2.5f, "2.5辆/分钟")]
    [InlineData("customers", 4f, "4人/分钟")]
    public void Captions_read_the_rates_in_their_own_form(string kind, float value, string expected)
    {
        var caption = kind switch
        {
            "speed" => UI_Plan_Acquisition_New.AgentCaption(value),
            "cost" => UI_Plan_Acquisition_New.CostCaption(value),
            "cars" => UI_Plan_Propaganda_New.Caption(UI_Plan_Propaganda_New.CarsFormat, value),
            _ => UI_Plan_Propaganda_New.Caption(UI_Plan_Propaganda_New.CustomersFormat, value),
        };
        Assert.Equal(expected, caption);
    }
}
