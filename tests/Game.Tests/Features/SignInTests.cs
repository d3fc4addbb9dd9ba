/*
 * Tests the daily sign-in: how a reward kind is read, the countdown to midnight, and claims made
 * in the panel in the game scene. The store's curIndex names the reward that is next, and its
 * lastTime decides whether that reward is open yet, so tests set these or move the wall clock to
 * reach a given day. Currency rewards end in ClaimProbe, which the shop's panel tests use too,
 * while sales levels are written straight to the store. Advertisement callbacks are kept for the
 * test to run when it chooses.
 */
using System.Globalization;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Panels;

namespace Game.Tests.Features;

/// <summary>The sign-in's rules that need no scene: reward kinds and the countdown.</summary>
public sealed class SignInDayRuleTests
{
    /// <summary>
    /// A number counts only if it names a defined kind: 1 is Money, but 9 belongs to none and falls
    /// back to Diamonds. A bare Enum.TryParse would accept 9, so the parser needs a check for
    /// defined values as well.
    /// </summary>
    [Theory]
    [InlineData("Money", RewardType.Money)]
    [InlineData("1", RewardType.Money)]
    [InlineData("SaleDS", RewardType.SaleDS)]
    [InlineData("无", RewardType.无)]
    [InlineData("9", RewardType.Diamonds)]
    [InlineData("钞票", RewardType.Diamonds)]
    public void A_reward_kind_is_read_by_name_or_number_and_anything_else_is_diamonds(string cell, RewardType kind) =>
        Assert.Equal(kind, DailyRewardStaticDataBase.ParseRewardType(cell));

    /// <summary>
    /// The time left is 1440 minutes less those already gone. At 21:01 that is 1440 - 1261 = 179,
    /// shown as 2h59m, and midnight itself counts as a full 24h0m.
    /// </summary>
    [Theory]
    [InlineData(10, 0, "重置倒计时:14h0m")]
    [InlineData(21, 1, "重置倒计时:2h59m")]
    [InlineData(23, 59, "重置倒计时:0h1m")]
    [InlineData(0, 0, "重置倒计时:24h0m")]
    public void The_countdown_shows_the_time_left_to_midnight(int hour, int minute, string shown) =>
        Assert.Equal(shown, UI_Plan_DailyReward.CountdownText(hour, minute));
}

/// <summary>
/// Stands in for the claim popup and keeps what it was asked to show. It pays nothing into the
/// balances and never runs closeAction, so code that waits for the popup to close does not go on
/// under this probe.
/// </summary>
public sealed class ClaimProbe : IClaimPopup
{
    public readonly List<(double Money, double Diamonds, bool Ad)> Grants = new();

    public void Show(double money, double diamonds, bool adOffer, Action? closeAction) => Grants.Add((money, diamonds, adOffer));
}

/// <summary>The sign-in panel in the game scene over the shipped table, a fresh save and a fake wall clock.</summary>
[Collection(SingletonCollection.Name)]
public sealed class SignInPanelTests : IDisposable
{
    // Without the publicity stage done no offline earnings are offered when the tests move the wall clock on.
    private readonly GameSceneKit kit = new(stagesDone: [1, 4, 5, 6]);
    private readonly ClaimProbe claims = new();
    private readonly List<(Action Reward, Action NoReward)> ads = new();
    /// <summary>
    /// Set to false to have requests turned down: the callbacks are then not stored and the caller
    /// is told false.
    /// </summary>
    private bool adAccepted = true;

    public SignInPanelTests()
    {
        CommandSeams.ClaimPopup = claims;
        TIps1.ShowADVideo = (reward, noReward) =>
        {
            if (adAccepted)
            {
                ads.Add((reward, noReward));
            }
            return adAccepted;
        };
    }

    public void Dispose() => kit.Dispose();

    private static DailyRewardDynamicDatabase Store => DailyRewardDynamicDatabase.GetInstance();

    private UI_Plan_DailyReward Panel => (UI_Plan_DailyReward)CameraManager.instance!.GetPlan(UI_Plan_DailyReward.Key)!;

    private SceneObject Badge => UI_Main.Instance!.DailyReward_UI_E!;

    private void SetNow(int year, int month, int day, int hour, int minute) =>
        kit.Economy.Wall.Now = new DateTimeOffset(year, month, day, hour, minute, 0, TimeSpan.FromHours(8));

    /// <summary>
    /// Opens the panel by its icon in the HUD. Tests that start on a later reward set curIndex
    /// before this call, so the panel opens on that state.
    /// </summary>
    private void Open()
    {
        var canvas = kit.Host.World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!;
        kit.Host.TapNode(canvas.Find("Hud/UI_Main/Column/DailyReward")!);
        kit.Host.RunFor(0.7);
        Assert.True(Panel.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Taps without checking that the button is open, so it serves for repeated taps that should do
    /// nothing as well.
    /// </summary>
    private void TapClaim(int i) => kit.Host.TapNode(Panel.items[i].button!.SceneObject);

    private bool ButtonShown(int i) => Panel.items[i].button!.SceneObject.ActiveSelf;

    private (string? Sprite, string Caption) Look(int i) =>
        (Panel.items[i].btnImage!.Sprite, Panel.items[i].button!.SceneObject.Find("Text")!.GetComponent<Engine.UI.Text>()!.Content);

    /// <summary>
    /// A button can be shown yet closed, which is the state of the next reward while it waits for
    /// midnight.
    /// </summary>
    private bool ButtonOpen(int i) => ButtonShown(i) && Panel.items[i].button!.Interactable;

    [Fact]
    public void A_fresh_save_claims_the_first_reward_once_and_the_next_opens_at_midnight()
    {
        SetNow(2026, 3, 10, 23, 59);
        // One frame lets the main screen bring the badge into line with the store and the clock.
        kit.Host.Step();
        Assert.True(Badge.ActiveSelf);
        Open();
        Assert.Equal(7, Panel.items.Count);
        Assert.True(ButtonOpen(0));
        Assert.False(ButtonShown(1));

        TapClaim(0);
        TapClaim(0);

        Assert.Equal(new[] { (50000.0, 0.0, true) }, claims.Grants);
        Assert.Equal(1, Store.curIndex.Value);
        Assert.Equal(new DateTime(2026, 3, 10, 23, 59, 0), Store.lastTime.Value);
        Assert.True(Panel.items[0].complete_Mark!.ActiveSelf);
        Assert.False(ButtonShown(0));
        Assert.True(ButtonShown(1));
        Assert.False(ButtonOpen(1));
        // Tomorrow's reward wears the grey of a closed button and says when, not a dimmed "领取".
        Assert.Equal((Engine.Rendering.Art.ArtAtlas.ButtonGrey, ShopLayout.ComeTomorrow), Look(1));
        kit.Host.Step();
        Assert.False(Badge.ActiveSelf);
        // Runs for just over a second rather than one frame so the countdown text has time to
        // refresh.
        kit.Host.RunFor(1.1);
        Assert.Equal("重置倒计时:0h1m", Panel.timeShow!.Content);

        // A tap on the closed button pays nothing.
        Panel.Claim(DailyRewardStaticDataBase.GetInstance().GetDailyRewardInfo().RewardInfos[1], 1, Panel.items[1]);
        Assert.Single(claims.Grants);

        // One minute later, but a new date. The panel has stayed open, so the button, caption and
        // badge must change without reopening.
        SetNow(2026, 3, 11, 0, 0);
        kit.Host.RunFor(1.1);
        Assert.True(ButtonOpen(1));
        Assert.NotEqual(Engine.Rendering.Art.ArtAtlas.ButtonGrey, Look(1).Sprite);
        Assert.Equal(UI_Iteam_DailyReward.ClaimCaption, Look(1).Caption);
        Assert.Equal(UI_Plan_DailyReward.Welcome, Panel.timeShow.Content);
        Assert.True(Badge.ActiveSelf);
    }

    [Fact]
    public void A_reward_behind_an_advertisement_is_claimed_once_when_the_reward_arrives()
    {
        Store.curIndex.Value = 2; // the third reward is a sales level behind an advertisement
        Open();
        Assert.Equal(Panel.items[2].ad, Panel.items[2].btnImage!.Sprite);

        TapClaim(2);
        Assert.Equal(2, Store.curIndex.Value);
        Assert.Single(ads);

        // The reward is delivered twice on purpose. The index must stop at 3 and the sales level
        // at 1, so a repeated callback cannot take the following day's reward.
        ads[0].Reward();
        ads[0].Reward();

        Assert.Equal(3, Store.curIndex.Value);
        Assert.Equal(1, Store.sale.Value);
        Assert.Equal(1, AttributeSuperimposerSystem.DailySale());
        Assert.Empty(claims.Grants);
    }

    /// <summary>
    /// A request that is turned down must leave no trace, or the reward would be lost or the button
    /// stuck. Nothing was stored for the first try, so ads[0] below belongs to the second.
    /// </summary>
    [Fact]
    public void A_dropped_advertisement_request_claims_nothing_and_leaves_the_button_for_a_later_try()
    {
        Store.curIndex.Value = 2;
        Open();
        adAccepted = false;
        TapClaim(2);
        Assert.Equal(2, Store.curIndex.Value);
        Assert.True(ButtonOpen(2));

        adAccepted = true;
        TapClaim(2);
        ads[0].Reward();
        Assert.Equal(3, Store.curIndex.Value);
    }

    /// <summary>
    /// The order here is diamonds before money, the reverse of the store's reward of both
    /// currencies.
    /// </summary>
    [Fact]
    public void A_reward_of_both_currencies_grants_diamonds_then_money_each_with_the_offer()
    {
        Store.curIndex.Value = 3;
        Open();
        TapClaim(3);
        Assert.Equal(new[] { (0.0, 30.0, true), (200000.0, 0.0, true) }, claims.Grants);
    }

    /// <summary>
    /// A sales reward assigns its level and does not keep the higher one: SaleDS gives 2, then
    /// SaleZJ brings it down to 1. The shipped table relies on its order because of this.
    /// </summary>
    [Fact]
    public void A_lower_sales_reward_after_a_higher_one_sets_the_level_it_names()
    {
        var ds = new RewardInfo { rewardType = RewardType.SaleDS, isFree = true };
        var zj = new RewardInfo { rewardType = RewardType.SaleZJ, isFree = true };
        Open();
        Store.curIndex.Value = 0;
        Assert.True(Panel.Claim(ds, 0, null));
        Assert.Equal(2, AttributeSuperimposerSystem.DailySale());
        // Moves the last claim into the past so that the second claim is not refused as being on
        // the same day.
        Store.lastTime.Value = new DateTime(2022, 1, 1);
        Assert.True(Panel.Claim(zj, 1, null));
        Assert.Equal(1, Store.sale.Value);
    }

    [Fact]
    public void After_the_start_drop_every_item_lies_inside_the_window()
    {
        Open();
        kit.Host.Step();
        var window = Panel.UI!;
        foreach (var item in Panel.items)
        {
            Assert.True(window.ContainsCanvasPoint(item.SceneObject.Rect().CanvasCenter), item.SceneObject.Name);
        }
    }

    [Fact]
    public void After_the_last_reward_every_item_shows_claimed_and_no_button_is_left()
    {
        // One past the last index of the seven rewards, 0 to 6, so no reward is next.
        Store.curIndex.Value = 7;
        Open();
        for (var i = 0; i < 7; i++)
        {
            Assert.True(Panel.items[i].complete_Mark!.ActiveSelf);
            Assert.False(ButtonShown(i));
        }
    }

    [Fact]
    public void A_claim_reaches_the_sign_in_file_with_its_three_members()
    {
        SetNow(2026, 6, 1, 8, 30);
        Open();
        TapClaim(0);
        // Writes the store to disk before the file is read. The file is plain JSON, and sale stays
        // 0 because the first reward is money.
        Store.Save();
        var saved = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(Path.Combine(kit.Economy.DataDir, "DailyRewardDynamicDatabase.zorv")));
        Assert.Equal(1, (int)saved["curIndex"]!);
        Assert.Equal(0, (int)saved["sale"]!);
        Assert.Equal(new DateTime(2026, 6, 1, 8, 30, 0), (DateTime)saved["lastTime"]!);
    }

    [Fact]
    public void A_sales_level_won_by_sign_in_dresses_the_salespeople_at_once_and_raises_the_sale_price()
    {
        // Taken before the claim, so the 1.2 factor below measures sales level 1 alone against the
        // same vehicle type.
        var before = AttributeSuperimposerSystem.GetProfitIncrease(VehicleType.Introduction);
        Store.curIndex.Value = 2;
        Open();
        TapClaim(2);
        ads[0].Reward();

        var sales = new List<Sale>();
        foreach (var root in kit.Host.World.Scenes.ActiveScene.Roots)
        {
            root.GetComponentsInChildren(sales);
        }
        // Assert.All passes on an empty list, so finding no salespeople has to fail here first.
        Assert.NotEmpty(sales);
        Assert.All(sales, s => Assert.Equal(1, s.skinIndex));
        Assert.Equal(before * 1.2f, AttributeSuperimposerSystem.GetProfitIncrease(VehicleType.Introduction), 4);
    }

    /// <summary>
    /// The argument is the index of the day signed for, so 4 leaves 5 as the next reward.
    /// </summary>
    [Fact]
    public void The_sign_in_command_moves_the_stores_index_past_the_day()
    {
        new Command_SignIn(4).Execute();
        Assert.Equal(5, Store.curIndex.Value);
    }

    [Fact]
    public void The_shipped_table_reads_whole_with_each_kind_paying_something_and_the_higher_sales_level_last()
    {
        var list = DailyRewardStaticDataBase.GetInstance().GetDailyRewardInfo().RewardInfos;
        Assert.NotEmpty(list);
        // Both start at -1, meaning not found. A table without SaleDS therefore fails the last
        // check, while one without SaleZJ passes it.
        var zj = -1;
        var ds = -1;
        for (var i = 0; i < list.Count; i++)
        {
            var r = list[i];
            Assert.False(string.IsNullOrEmpty(r.displayInfo1));
            Assert.NotNull(Panel.FindSprite(r.spriteName));
            switch (r.rewardType)
            {
                case RewardType.Money:
                    Assert.True(r.quantity1 > 0);
                    break;
                case RewardType.Diamonds:
                    Assert.True(r.quantity2 > 0);
                    break;
                case RewardType.DiamondsAndMoney:
                    Assert.True(r.quantity1 > 0 && r.quantity2 > 0);
                    break;
                case RewardType.SaleZJ:
                    zj = i;
                    break;
                case RewardType.SaleDS:
                    ds = i;
                    break;
                // Reached by a kind that has no payout listed above, 无 among them, so a misplaced
                // table cell fails with its index.
                default:
                    Assert.Fail("reward " + i + " pays nothing");
                    break;
            }
        }
        Assert.True(zj < ds, "a sales-level reward after the higher one would lower it");
    }
}
