/*
 * Replays a player's absence and checks what the game offers on return: the hours paid, the claim
 * popup and the hired manager. OfflineKit writes a save at a fixed quit time, moves the wall
 * clock, starts a new run over that save and waits for the game scene. Its two probes take the
 * place of the claim popup and the advertisement, so a test decides when a claim closes or a
 * reward arrives. The offer comes about a second into the scene, so tests call Settle before they
 * look at it. The clock, the save and the hooks are shared static state, which is why the test
 * classes sit in one collection and dispose their kit.
 */
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.UI;

namespace Game.Tests.Panels;

/// <summary>Records the grants the claim popup is asked for, and closes it on demand.</summary>
public sealed class ClaimProbe : IClaimPopup
{
    /// <summary>
    /// One entry per grant, in order, so a claim paid twice shows up as a second element.
    /// </summary>
    public readonly List<double> Money = new();
    /// <summary>
    /// Holds the callback of the latest grant. Invoking it plays the moment the claim is finished,
    /// which is what lets the earning popup close.
    /// </summary>
    public Action? LastClose;

    public void Show(double money, double diamonds, bool adOffer, Action? closeAction)
    {
        Money.Add(money);
        // Runs inside the game's own call, so a claim that offers a further advertisement fails
        // the test at the tap that caused it.
        Assert.False(adOffer);
        LastClose = closeAction;
    }
}

/// <summary>Holds advertisement requests until the test says how they end.</summary>
public sealed class AdProbe
{
    public readonly List<Action> Pending = new();
    public bool Drop;

    public bool Request(Action reward, Action noReward)
    {
        // A dropped request answers false and keeps nothing, so neither callback ever runs for it.
        if (Drop)
        {
            return false;
        }
        Pending.Add(reward);
        return true;
    }

    public void Reward()
    {
        // Takes the oldest request and removes it before running it, so a reward is paid once even
        // if its callback files a new request. With nothing pending the index throws, which fails
        // a test whose tap asked for no advertisement.
        var r = Pending[0];
        Pending.RemoveAt(0);
        r();
    }
}

/// <summary>
/// A player who quit at <see cref="QuitTime"/> with a given market value, tutorial progress and manager hire, then
/// comes back after some time: the game scene starts over that save.
/// </summary>
public sealed class OfflineKit : IDisposable
{
    /// <summary>
    /// A fixed instant, so the hours counted do not depend on the day the tests run. Dates go into
    /// the save as LocalDateTime, converted to the zone of the machine.
    /// </summary>
    public static readonly DateTimeOffset QuitTime = new(2026, 3, 2, 10, 0, 0, TimeSpan.FromHours(8));

    public readonly EconomyKit Economy = new(load: true);
    public readonly MemoryLogSink Logs = new();
    public readonly ClaimProbe Claims = new();
    public readonly AdProbe Ads = new();

    public HeadlessHost Host => Economy.Host;

    /// <param name="hiredBeforeQuit">When the manager was hired, counted back from the quit; none when null.</param>
    public OfflineKit(TimeSpan away, double marketValue = 4000000, TimeSpan? hiredBeforeQuit = null, bool tutorialDone = true)
    {
        var save = MySave.GetInstance();
        if (tutorialDone)
        {
            // These three flags mark the first three tutorial stages as done; without them no
            // offline offer is made, however long the absence.
            save.SetInt("191JK#-1=1", 1);
            save.SetInt("191JK#-1=2", 1);
            save.SetInt("191JK#-1=3", 1);
        }
        if (hiredBeforeQuit is { } h)
        {
            // Date and flag are written together, as after a real hire. The date counts back from
            // the quit, so the age of the hire at the new start is this span plus the time away.
            save.Set(OfflineRevenue.ManagerStartKey, (QuitTime - h).LocalDateTime);
            save.Set(OfflineRevenue.ManagerFlagKey, true);
        }
        GameDataDynamicDatabase.GetInstance().TotalMarketValue.Value = marketValue;
        // The order matters: the save is written while the clock reads the quit time, and the
        // clock moves on before the new run starts. With 61 minutes away, the save dates from
        // 10:00 and the start from 11:01. A negative span plays a clock that was set back.
        Economy.Wall.Now = QuitTime;
        EconomyKit.SaveAll();
        Economy.Wall.Now = QuitTime + away;
        Economy.NewRun();
        Host.World.SetService<IAudio>(new NullAudio());
        Host.World.LogSink = Logs;
        GameScenes.Register(Host.World);
        Host.World.Scenes.LoadScene(GameScenes.Loading);
        Host.RunUntil(() => Host.World.Scenes.ActiveScene.Name == GameScenes.Game, 10, "game scene");
        // The hooks go in once the game scene is active and before the offer is due, so the claim
        // and the advertisement both reach the probes.
        CommandSeams.ClaimPopup = Claims;
        TIps1.ShowADVideo = Ads.Request;
    }

    public UI_Plan_OfflineEarning Popup => (UI_Plan_OfflineEarning)CameraManager.instance!.GetPlan(OfflineRevenue.PopupKey)!;

    public UI_Plan_OfflineManager Manager => (UI_Plan_OfflineManager)CameraManager.instance!.GetPlan(UI_Plan_OfflineManager.Key)!;

    public static bool Flag => MySave.GetInstance().Get(OfflineRevenue.ManagerFlagKey, false);

    /// <summary>Past the revenue's one second and the popup's slide and hold.</summary>
    public void Settle() => Host.RunFor(5);

    public void Dispose() => Economy.Dispose();
}

[Collection(SingletonCollection.Name)]
public sealed class OfflineRevenueTests
{
    /// <summary>
    /// The expected pay for one hour, worked out apart from the game code. Market value counts as
    /// at least 1,000,000, so 200,000 gives about 25,000 an hour and 4,000,000 about 100,000. The
    /// long factor is the float 0.3 widened to double; a plain 0.3 would differ in the third
    /// decimal at these amounts.
    /// </summary>
    private static double PerHour(double marketValue) => Math.Max(marketValue, 1000000) * 0.30000001192092896 / 12;

    /// <summary>
    /// Part hours are dropped: 59 minutes pay nothing and 119 pay one hour. Without a manager the
    /// cap is two hours, so 300 minutes pay two; with one it is twelve, so 300 minutes pay five and
    /// 900 minutes, fifteen hours, pay twelve. A hire of -1 means no manager.
    /// </summary>
    [Theory]
    [InlineData(59, 4000000, -1, 0)]
    [InlineData(61, 4000000, -1, 1)]
    [InlineData(119, 4000000, -1, 1)]
    [InlineData(300, 4000000, -1, 2)]
    [InlineData(300, 200000, -1, 2)]
    [InlineData(300, 4000000, 3, 5)]
    [InlineData(900, 4000000, 0, 12)]
    // The hire ran out while away, but it still counts for this first return.
    [InlineData(900, 4000000, 14, 12)]
    [InlineData(180, 10000000, -1, 2)]
    public void The_offer_counts_whole_hours_away_up_to_the_cap(int minutesAway, double marketValue, int hiredHoursBeforeQuit, int hours)
    {
        using var kit = new OfflineKit(TimeSpan.FromMinutes(minutesAway), marketValue, hiredHoursBeforeQuit < 0 ? null : TimeSpan.FromHours(hiredHoursBeforeQuit));
        // Just short of the one second the revenue waits after the scene starts, so the popup may
        // not be up yet.
        kit.Host.RunFor(0.9);
        Assert.False(kit.Popup.SceneObject.ActiveSelf);
        kit.Settle();

        Assert.Equal(hours > 0, kit.Popup.SceneObject.ActiveSelf);
        if (hours > 0)
        {
            Assert.Equal(PerHour(marketValue) * hours, UI_Plan_OfflineEarning.OfflineMoney, 6);
            Assert.Equal(TOOL.LongToString_Company(UI_Plan_OfflineEarning.OfflineMoney), kit.Popup.CountText!.Content);
        }
    }

    [Fact]
    public void Sixty_one_minutes_at_four_million_offers_just_above_a_hundred_thousand()
    {
        using var kit = new OfflineKit(TimeSpan.FromMinutes(61));
        kit.Settle();
        // The lower bound shuts out exactly 100,000, which a factor of plain 0.3 would give; the
        // widened float gives about 100,000.004.
        Assert.InRange(UI_Plan_OfflineEarning.OfflineMoney, 100000.0001, 100000.01);
    }

    [Theory]
    [InlineData(-5 * 60)]
    [InlineData(-30 * 24 * 60)]
    public void A_clock_set_back_before_the_quit_pays_nothing(int minutesAway)
    {
        using var kit = new OfflineKit(TimeSpan.FromMinutes(minutesAway));
        kit.Settle();
        Assert.False(kit.Popup.SceneObject.ActiveSelf);
        // The time away must come out as zero, not negative, or a later calculation could turn it
        // into a negative payment.
        Assert.Equal(0, OfflineRevenue.GetInstance().CalculateOfflineTime());
    }

    [Fact]
    public void A_player_still_in_the_first_three_tutorial_stages_is_offered_nothing()
    {
        // Five hours away would pay two hours to a player past those stages, so the tutorial alone
        // holds the offer back here.
        using var kit = new OfflineKit(TimeSpan.FromHours(5), tutorialDone: false);
        kit.Settle();
        Assert.False(kit.Popup.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The age of the hire at the new start decides: 13 hours plus 30 minutes is past twelve and
    /// ends it, while 11 hours plus 30 minutes, or 6 hours plus 5, keeps it.
    /// </summary>
    [Theory]
    // Away too short for a reward: the old hire still runs out at this start.
    [InlineData(30, 13, false)]
    [InlineData(30, 11, true)]
    [InlineData(300, 14, false)]
    [InlineData(300, 6, true)]
    public void The_hire_runs_out_at_the_first_start_after_its_twelve_hours_whether_or_not_a_reward_was_due(int minutesAway, int hiredHoursBeforeQuit, bool stillHired)
    {
        using var kit = new OfflineKit(TimeSpan.FromMinutes(minutesAway), hiredBeforeQuit: TimeSpan.FromHours(hiredHoursBeforeQuit));
        // The flag still stands right after loading. The expiry happens in the seconds that Settle
        // runs, so checking first proves that this start removed it.
        Assert.True(OfflineKit.Flag);
        kit.Settle();
        Assert.Equal(stillHired, OfflineKit.Flag);
        Assert.Equal(stillHired, OfflineRevenue.HaveOfflineManager);
    }

    [Fact]
    public void A_hire_dated_after_now_does_not_count_once_its_flag_is_gone()
    {
        using var kit = new OfflineKit(TimeSpan.FromMinutes(10));
        // The clock stands ten minutes after the quit, so this hire lies 2 hours 50 minutes ahead.
        // The kit was built without a hire, so the flag was never set.
        MySave.GetInstance().Set(OfflineRevenue.ManagerStartKey, (OfflineKit.QuitTime + TimeSpan.FromHours(3)).LocalDateTime);
        Assert.False(OfflineRevenue.HaveOfflineManager);
    }
}

[Collection(SingletonCollection.Name)]
public sealed class OfflineEarningPopupTests : IDisposable
{
    /// <summary>
    /// An hour and a half counts as one whole hour, so the offer equals Amount.
    /// </summary>
    private readonly OfflineKit kit = new(TimeSpan.FromHours(1.5));

    /// <summary>
    /// Five seconds cover the wait, the slide and the hold on the take-once button, so tests find
    /// the popup open and that button ready to tap.
    /// </summary>
    public OfflineEarningPopupTests() => kit.Settle();

    public void Dispose() => kit.Dispose();

    private static double Amount => 4000000 * 0.30000001192092896 / 12;

    [Fact]
    public void Taking_it_once_pays_the_amount_a_single_time_and_the_popup_closes_when_the_claim_is_done()
    {
        var popup = kit.Popup;
        // The first tap settles the claim; the second tap and the one on the doubling button must
        // both be ignored, or the player would be paid again.
        kit.Host.TapNode(popup.NOThankBTN!.SceneObject);
        kit.Host.TapNode(popup.NOThankBTN.SceneObject);
        kit.Host.TapNode(popup.ADBtn!.SceneObject);
        kit.Host.StepFrames(1);

        Assert.Equal(new[] { Amount }, kit.Claims.Money);
        Assert.Empty(kit.Ads.Pending);
        Assert.True(UI_Plan_OfflineEarning.lq);
        Assert.True(popup.SceneObject.ActiveSelf);

        // The popup stays up while the claim is shown, and slides out once the claim reports back.
        kit.Claims.LastClose!();
        kit.Host.RunFor(0.4);
        Assert.False(popup.SceneObject.ActiveSelf);
    }

    // The double is the popup's own offer: granted at once, with no advertisement, whether one could show or not.
    [Theory]
    [InlineData("ads")]
    [InlineData("ads dropped")]
    [InlineData("no ads")]
    public void Doubling_pays_twice_the_amount_once_without_an_advertisement(string ads)
    {
        kit.Ads.Drop = ads == "ads dropped";
        if (ads == "no ads")
        {
            // An advertisement that can never be shown.
            TIps1.ShowADVideo = static (_, _) => throw new InvalidOperationException("no advertisement here");
        }
        var popup = kit.Popup;
        kit.Host.TapNode(popup.ADBtn!.SceneObject);
        kit.Host.TapNode(popup.ADBtn.SceneObject);
        kit.Host.TapNode(popup.NOThankBTN!.SceneObject);
        kit.Host.StepFrames(1);

        Assert.Empty(kit.Ads.Pending);
        // One hour doubled, about 200,000.008, and a single entry in spite of three taps.
        Assert.Equal(new[] { 2 * Amount }, kit.Claims.Money);
        Assert.True(UI_Plan_OfflineEarning.lq);
        kit.Claims.LastClose!();
        kit.Host.RunFor(0.4);
        Assert.False(popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_claim_finishing_after_the_popup_was_shut_leaves_a_later_opening_open()
    {
        var popup = kit.Popup;
        kit.Host.TapNode(popup.ADBtn!.SceneObject);
        // Shuts the popup while its claim is still running. The callback kept by the probe now
        // belongs to an opening that is over.
        CameraManager.instance!.CloseAllPlan();
        UI_Plan_OfflineEarning.OfflineMoney = 5;
        popup.SceneObject.SetActive(true);
        kit.Host.RunFor(0.5);

        // The late callback of the first opening must not close the second one or lock its
        // buttons.
        kit.Claims.LastClose!();
        kit.Host.RunFor(0.5);
        Assert.Equal(new[] { 2 * Amount }, kit.Claims.Money);
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.True(popup.NOThankBTN!.Interactable);
    }

    // All panels shut at once (a camera flight does it) while the popup slides in, or out after a claim.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Shut_in_the_middle_of_its_slide_the_popup_opens_again_in_place_and_can_be_claimed(bool duringClose)
    {
        var popup = kit.Popup;
        // Switching the popup off and on restarts its slide, so the times below count from a known
        // start.
        popup.SceneObject.SetActive(false);
        popup.SceneObject.SetActive(true);
        if (duringClose)
        {
            kit.Host.RunFor(0.5);
            popup.CloseAnim();
            // A second close while it slides out neither restarts the slide nor shuts it early.
            kit.Host.RunFor(0.1);
            popup.CloseAnim();
        }
        // Lands inside a slide: 0.15 seconds into the way in, or 0.25 seconds after the first
        // close on the way out. The popup must still be active here for the interruption to mean
        // anything.
        kit.Host.RunFor(0.15);
        Assert.True(popup.SceneObject.ActiveSelf);
        CameraManager.instance!.CloseAllPlan();

        popup.SceneObject.SetActive(true);
        kit.Host.RunFor(0.5);
        // A slide cut short must not leave its offset behind: the reopened popup has to come to
        // rest at height zero again.
        Assert.Equal(0f, popup.Transform.LocalPosition.Y, 2);
        // Waits out the three seconds the take-once button is held back; until then there would be
        // nothing to tap.
        kit.Host.RunFor(3.5);
        kit.Host.TapNode(popup.NOThankBTN!.SceneObject);
        Assert.Equal(new[] { Amount }, kit.Claims.Money);
        kit.Claims.LastClose!();
        kit.Host.RunFor(0.4);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(0f, popup.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void Without_a_claim_popup_nothing_is_lost_and_the_buttons_come_back()
    {
        // With no claim popup there is nothing to pay through, so the tap must leave the offer
        // unclaimed and the button usable for another try.
        CommandSeams.ClaimPopup = null;
        var popup = kit.Popup;
        kit.Host.TapNode(popup.NOThankBTN!.SceneObject);
        Assert.True(popup.NOThankBTN.Interactable);
        Assert.False(UI_Plan_OfflineEarning.lq);
    }

    [Fact]
    public void The_take_once_control_is_held_back_for_three_seconds_after_the_slide()
    {
        var popup = kit.Popup;
        popup.SceneObject.SetActive(false);
        popup.SceneObject.SetActive(true);
        // The checks fall 0.35, 3.15 and 3.45 seconds after opening. The button has to appear
        // between the last two, which is the slide plus three seconds.
        kit.Host.RunFor(0.35);
        Assert.False(popup.NOThankBTN!.SceneObject.ActiveSelf);
        kit.Host.RunFor(2.8);
        Assert.False(popup.NOThankBTN.SceneObject.ActiveSelf);
        kit.Host.RunFor(0.3);
        Assert.True(popup.NOThankBTN.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Hiring_from_the_popup_stores_the_hire_for_an_advertisement_and_greys_the_button()
    {
        var popup = kit.Popup;
        Assert.True(popup.SaleBtn!.Interactable);
        // Read before the hire, because the test checks the step of one and not an absolute count.
        var hires = RecorderDataBase.GetInstance().GetBindableProperty(TaskType.线下经理次数).Value;

        kit.Host.TapNode(popup.SaleBtn.SceneObject);
        // The tap alone hires nobody; the flag is stored when the advertisement pays out.
        Assert.False(OfflineKit.Flag);
        kit.Ads.Reward();

        Assert.True(OfflineKit.Flag);
        Assert.Equal(kit.Economy.Wall.Now.LocalDateTime, OfflineRevenue.ManagerStart);
        Assert.False(popup.SaleBtn.Interactable);
        Assert.Equal(hires + 1, RecorderDataBase.GetInstance().GetBindableProperty(TaskType.线下经理次数).Value);
        // The claim is untouched by the hire.
        kit.Host.TapNode(popup.NOThankBTN!.SceneObject);
        Assert.Equal(new[] { Amount }, kit.Claims.Money);
    }
}

[Collection(SingletonCollection.Name)]
public sealed class OfflineManagerPanelTests : IDisposable
{
    /// <summary>
    /// Five minutes away is under the first whole hour, so no earning popup opens alongside the
    /// panel under test.
    /// </summary>
    private readonly OfflineKit kit = new(TimeSpan.FromMinutes(5));

    public OfflineManagerPanelTests() => kit.Settle();

    public void Dispose() => kit.Dispose();

    private UI_Plan_OfflineManager Open()
    {
        Assert.True(UI_Main.OpenFromHud(UI_Plan_OfflineManager.Key));
        kit.Host.StepFrames(1);
        return kit.Manager;
    }

    /// <summary>
    /// Both texts come from market value times 0.3, in units of ten thousand. 500,000 is raised to
    /// 1,000,000 and gives 300,000, shown as 30.0; 4,000,000 gives 1,200,000, shown as 120.0.
    /// </summary>
    [Theory]
    [InlineData(500000, "离线12小时将获得~30.0万")]
    [InlineData(4000000, "离线12小时将获得~120.0万")]
    public void The_estimate_is_twelve_hours_of_at_least_a_million_in_market_value(double marketValue, string expected)
    {
        GameDataDynamicDatabase.GetInstance().TotalMarketValue.Value = marketValue;
        Assert.Equal(expected, Open().text!.Content);
    }

    /// <summary>
    /// The twelfth hour is inclusive: at 720 minutes the manager is still at work, at 721 the hire
    /// button is back.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(11 * 60 + 59, true)]
    [InlineData(12 * 60, true)]
    [InlineData(12 * 60 + 1, false)]
    public void A_hire_shows_the_manager_at_work_for_twelve_hours_and_the_hire_button_afterwards(int minutesLater, bool atWork)
    {
        var panel = Open();
        Assert.True(panel.button!.SceneObject.ActiveSelf);
        Assert.False(panel.owned!.ActiveSelf);
        var hires = RecorderDataBase.GetInstance().GetBindableProperty(TaskType.线下经理次数).Value;

        kit.Host.TapNode(panel.button.SceneObject);
        kit.Ads.Reward();
        Assert.True(panel.owned.ActiveSelf);
        Assert.Equal(hires + 1, RecorderDataBase.GetInstance().GetBindableProperty(TaskType.线下经理次数).Value);

        panel.CloseBtnOnClick();
        kit.Host.StepFrames(2);
        Assert.False(panel.SceneObject.ActiveSelf);
        // The clock moves while the panel is closed, so the new state has to be worked out on
        // reopening.
        kit.Economy.Wall.Now += TimeSpan.FromMinutes(minutesLater);
        Open();
        Assert.Equal(atWork, panel.owned.ActiveSelf);
        Assert.Equal(!atWork, panel.button.SceneObject.ActiveSelf);
    }

    // The panel and the payout count a hire by one rule: from its date up to 12 hours later. A hire dated ahead of
    // the clock (the clock set back after hiring) counts for neither, flag or not.
    [Theory]
    [InlineData(-3 * 60, false, false)]
    [InlineData(-3 * 60, true, false)]
    [InlineData(-1, true, false)]
    [InlineData(0, false, true)]
    [InlineData(3 * 60, false, true)]
    [InlineData(12 * 60, false, true)]
    [InlineData(12 * 60 + 1, false, false)]
    public void The_panel_and_the_payout_count_a_hire_from_its_date_to_twelve_hours_later(int minutesAgo, bool flag, bool atWork)
    {
        // Negative minutes put the date ahead of the clock: -180 means a hire three hours from
        // now. The flag is written separately, so the cases can show that the date decides.
        MySave.GetInstance().Set(OfflineRevenue.ManagerStartKey, kit.Economy.Wall.Now.LocalDateTime - TimeSpan.FromMinutes(minutesAgo));
        MySave.GetInstance().Set(OfflineRevenue.ManagerFlagKey, flag);
        var panel = Open();
        Assert.Equal(atWork, panel.owned!.ActiveSelf);
        Assert.Equal(!atWork, panel.button!.SceneObject.ActiveSelf);
        Assert.Equal(atWork, OfflineRevenue.HaveOfflineManager);
    }

    [Fact]
    public void An_open_panel_refreshes_every_twenty_seconds_until_its_first_closing()
    {
        var panel = Open();
        // Hires behind the panel's back, without its button, so the periodic refresh is what has
        // to notice. At 19 seconds the old state still shows; at 20.5 the refresh has run.
        OfflineRevenue.Hire();
        kit.Host.RunFor(19);
        Assert.False(panel.owned!.ActiveSelf);
        kit.Host.RunFor(1.5);
        Assert.True(panel.owned.ActiveSelf);
    }

    [Fact]
    public void A_dropped_advertisement_stores_no_hire()
    {
        // The refused request calls neither callback, so the panel has to stay ready for another
        // try by itself.
        kit.Ads.Drop = true;
        var panel = Open();
        kit.Host.TapNode(panel.button!.SceneObject);
        Assert.False(OfflineKit.Flag);
        Assert.True(panel.button.SceneObject.ActiveSelf);
    }
}
