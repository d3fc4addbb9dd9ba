/*
 * Follows the VIP panel from the HUD button to its rewards. The constructor replaces the
 * advertisement player and the claim popup with recorders, so rewards and close actions run when a
 * test calls them and the order of the chain can be checked. Tests set the wall clock, open the
 * panel or call its methods, and compare buttons, badge, grants and the unlock statistic. The
 * badge follows the clock with a delay, so the scene has to run for a while before it is read.
 */
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Panels;
using static Game.Tests.Vip.VipKit;

namespace Game.Tests.Vip;

/// <summary>The VIP panel from the HUD's VIP button over a fake wall clock: the subscription by advertisement and the daily diamonds.</summary>
[Collection(SingletonCollection.Name)]
public sealed class VipPanelTests : IDisposable
{
    // Without the publicity stage done no offline earnings are offered when the tests move the wall clock on.
    private readonly GameSceneKit kit = new(stagesDone: [1, 4, 5, 6]);
    private readonly ClaimRecorder claims = new();
    /// <summary>
    /// Holds the reward callbacks of requested advertisements; calling one plays the part of an
    /// advertisement watched to its end.
    /// </summary>
    private readonly List<Action> ads = new();

    public VipPanelTests()
    {
        CommandSeams.ClaimPopup = claims;
        // Returning true reports the advertisement as accepted, while the reward stays pending in
        // the list.
        TIps1.ShowADVideo = (reward, _) =>
        {
            ads.Add(reward);
            return true;
        };
    }

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Fixes the month to March 2026 at UTC+8, so tests differ by day and time alone.
    /// </summary>
    private void SetNow(int day, int hour, int minute) => kit.Economy.Wall.Now = new DateTimeOffset(2026, 3, day, hour, minute, 0, TimeSpan.FromHours(8));

    private SceneObject Badge => UI_Main.Instance!.SceneObject.FindDeep("VIP")!.Find("Tips")!;

    private static double Unlocks => RecorderDataBase.GetInstance().GetBindableProperty(TaskType.解锁VIP).Value;

    private void OpenFromHud()
    {
        kit.Host.TapNode(UI_Main.Instance!.SceneObject.FindDeep("VIP")!);
        kit.Host.RunFor(0.7);
        Assert.True(VipPanel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_fresh_game_shows_only_the_advertisement_button_and_no_badge()
    {
        kit.Host.RunFor(2.5);
        OpenFromHud();

        Assert.True(Shown(VipPanel.BuyBtn));
        Assert.False(Shown(VipPanel.奖励按钮));
        Assert.False(Shown(VipPanel.剩余时间));
        Assert.False(Badge.ActiveSelf);
    }

    [Fact]
    public void One_advertisement_gives_three_days_the_money_then_the_diamonds_and_uses_up_the_day_s_claim()
    {
        // One minute before midnight, to show that the first day counts in full: three days are
        // still displayed.
        SetNow(10, 23, 59);
        OpenFromHud();
        Tap(kit, VipPanel.BuyBtn);
        Assert.Single(ads);

        ads[0]();
        Assert.True(VIPManager.ISVip());
        Assert.Equal("VIP剩余: 3 天", VipPanel.剩余时间!.Content);
        Assert.False(Shown(VipPanel.BuyBtn));
        Assert.True(Shown(VipPanel.奖励按钮));
        // The claim button is visible to a subscriber but disabled, because the diamonds in this
        // chain are the claim for the day.
        Assert.False(VipPanel.奖励按钮!.Interactable);
        Assert.Equal(new[] { (300000.0, 0.0, false) }, claims.Shown);

        // The diamonds are asked for by the close action of the money popup, so they appear after
        // it is dismissed and not beside it.
        claims.Grants[0].Close!();
        Assert.Equal((0.0, 10.0, false), claims.Shown[1]);
        claims.Grants[1].Close!();
        // One advertisement leaves the statistic at 2 once both popups are closed, whereas a bare
        // SubscribeToVIP call adds one.
        Assert.Equal(2, Unlocks);

        // Asked again while VIP runs, nothing is requested.
        VipPanel.BuyClick();
        Assert.Single(ads);
        VipPanel.领取奖励();
        Assert.Equal(2, claims.Grants.Count);
        kit.Host.RunFor(2.5);
        Assert.False(Badge.ActiveSelf);
    }

    [Fact]
    public void A_subscriber_takes_ten_diamonds_once_a_calendar_day_with_the_multiplier_offered()
    {
        SetNow(10, 9, 0);
        VipPanel.Subscribe();
        // Drops the money grant of the subscription, so the list below holds the daily claim
        // alone.
        claims.Grants.Clear();
        // Five minutes past midnight is a new calendar day although only about 15 hours have
        // passed, so the claim opens and one day is gone.
        SetNow(11, 0, 5);
        kit.Host.RunFor(2.5);
        Assert.True(Badge.ActiveSelf);

        OpenFromHud();
        Assert.Equal("VIP剩余: 2 天", VipPanel.剩余时间!.Content);
        Tap(kit, VipPanel.奖励按钮);
        // A second tap on the now disabled button must add no grant. The true in the expected
        // entry is the multiplier offer, which the subscription's own diamonds lack.
        kit.Host.TapNode(VipPanel.奖励按钮!.SceneObject);

        Assert.Equal(new[] { (0.0, 10.0, true) }, claims.Shown);
        Assert.False(VipPanel.奖励按钮.Interactable);
        kit.Host.RunFor(2.5);
        Assert.False(Badge.ActiveSelf);

        // A clock set back does not open the day again; the end of the subscription hides the claim.
        SetNow(5, 12, 0);
        VipPanel.领取奖励();
        Assert.Single(claims.Grants);
        SetNow(13, 0, 0);
        // Midnight of the 13th is three calendar days after the 10th, so 3 - 3 = 0 days remain.
        // The open panel is refreshed by hand after the clock is moved.
        VipPanel.UpdateUI();
        Assert.False(Shown(VipPanel.奖励按钮));
        Assert.True(Shown(VipPanel.BuyBtn));
    }
}
