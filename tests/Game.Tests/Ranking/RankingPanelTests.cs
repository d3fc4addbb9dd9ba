/*
 * Drives the ladder and the list in a running game scene and checks where they put the player and
 * what they pay. A test writes stored ranks and a market value, opens a panel, runs simulated time
 * past the banner and flight, then reads the stored step and place, the rows and the credits. The
 * panel and the databases are shared singletons, looked up at each use, so the stored state and
 * the value must be set before a panel opens. Payments are read only after ClaimThroughPopup has
 * taken the claim popup to its end.
 */
using Engine.UI;
using Game.Tests.Claim;
using Game.Tests.Panels;

namespace Game.Tests.Ranking;

/// <summary>The ranking panels in the real game scene: the ladder's jump and claims through the claim popup, and the list's pay.</summary>
[Collection(SingletonCollection.Name)]
public sealed class RankingPanelTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one starts from its own
    /// scene, and Dispose ends it before the next begins.
    /// </summary>
    private readonly GameSceneKit kit = ClaimKit.Quiet(new GameSceneKit());

    public void Dispose() => kit.Dispose();

    private static UI_Plan_Ranking_new Ladder => (UI_Plan_Ranking_new)CameraManager.instance!.GetPlan(UI_Plan_Ranking_new.Key)!;

    private static RankingSysteDynamicDatabase Store => RankingSysteDynamicDatabase.GetInstance();

    /// <summary>
    /// The lowest market value that counts as this step: the value itself already reaches it, and
    /// the tests add 1 to land just inside.
    /// </summary>
    private static double MinOf(int step) => RankingSystemStaticDataBase.GetInstance().GteARankingInfo(step).min;

    private static double RewardOf(int step) => RankingSystemStaticDataBase.GetInstance().GteARankingInfo(step).rewardCount;

    private static void SetValue(double v) => GameDataDynamicDatabase.GetInstance().TotalMarketValue.Value = v;

    /// <summary>
    /// Opens the ladder by its real button. A ladder that is still open is switched off first, so
    /// that a second call goes through the whole opening again instead of finding the panel already
    /// active.
    /// </summary>
    private void OpenLadder()
    {
        if (Ladder.SceneObject.ActiveSelf)
        {
            Ladder.SceneObject.SetActive(false);
        }
        var canvas = kit.Host.World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!;
        kit.Host.TapNode(canvas.Find("TopBar/UI_Top/Ranking")!);
        kit.Host.StepFrames(1);
        Assert.True(Ladder.SceneObject.ActiveSelf);
    }

    private void ClaimThroughPopup()
    {
        ClaimKit.Settle(kit);
        kit.Host.TapNode(ClaimKit.Popup.NOAD!, "ClaimBtn");
        ClaimKit.Finish(kit);
    }

    /// <summary>
    /// Counts from 0 at the richest row, so with nine rivals the last row is 9.
    /// </summary>
    private int PlayerRow => Ladder.player!.SceneObject.SiblingIndex;

    [Fact]
    public void A_new_game_settles_at_step_0_below_everyone_and_pays_nothing()
    {
        SetValue(0);
        OpenLadder();
        kit.Host.RunFor(4);

        Assert.False(Ladder.Tips!.ActiveSelf);
        // The ladder's place below everyone of step 0 is 10: the tenth row, as the list's 9.
        Assert.Equal((0, 10), (Store.LastRankingStepIndex.Value, Store.LastIndex.Value));
        Assert.Equal(9, PlayerRow);
        // A second look 0.5 s after reopening falls within the time a banner would be up, so a
        // replay for an unchanged step would be caught.
        OpenLadder();
        kit.Host.RunFor(0.5);
        Assert.False(Ladder.Tips.ActiveSelf);
        Assert.Equal("财富等级:" + RankingSystemStaticDataBase.GetInstance().GteARankingInfo(0).title, Ladder.stage!.Content);
        // Rows show the rivals richest first, the player last with "你".
        var rows = Ladder.uI_Iteam_Ranking;
        // Rivals are stored poorest first, so index 8 of the nine is the richest and belongs in
        // the first row.
        Assert.Equal(Store.GetNpCData(0)[8].Name, rows[0].name!.Content);
        Assert.Equal("你", Ladder.player!.name!.Content);
        Assert.True(rows[0].medal!.SceneObject.ActiveSelf);
        Assert.Equal("4", rows[3].ranking!.Content);
        Assert.Empty(ClaimKit.Credits);
        // Card 0 has had its first-time animation; card 1, not reached, keeps it for later.
        var table = RankingSystemStaticDataBase.GetInstance();
        Assert.True(MySave.GetInstance().GetBool("ANIM" + table.GteARankingInfo(0).title));
        Assert.False(MySave.GetInstance().GetBool("ANIM" + table.GteARankingInfo(1).title));
    }

    [Fact]
    public void Reaching_step_3_flies_the_badge_saves_on_landing_and_makes_cards_0_to_3_claimable_once_each()
    {
        // Between step 3's second and third rivals: place 7 of step 3.
        var rivals = Store.GetNpCData(3);
        // Two rivals lie below this value and seven above it, which makes the place 7 when counted
        // from 0.
        SetValue((rivals[1].Profit + rivals[2].Profit) / 2);
        OpenLadder();

        // Banner 1.5 s + 0.8 s, then a flight of 3 x 0.5 s.
        kit.Host.RunFor(1.0);
        Assert.True(Ladder.Tips!.ActiveSelf);
        Assert.Equal(0, Store.LastRankingStepIndex.Value);
        kit.Host.RunFor(1.5);
        Assert.True(Ladder.uI_Iteam_Roll!.SceneObject.ActiveSelf);
        kit.Host.RunFor(1.2);
        // The clock stands at 1.0 + 1.5 + 1.2 = 3.7 s, just short of the landing at 2.3 + 1.5 =
        // 3.8 s, so nothing may be stored yet. The next 0.4 s crosses the landing.
        Assert.Equal(0, Store.LastRankingStepIndex.Value);
        kit.Host.RunFor(0.4);
        Assert.Equal((3, 7), (Store.LastRankingStepIndex.Value, Store.LastIndex.Value));
        Assert.False(Ladder.uI_Iteam_Roll.SceneObject.ActiveSelf);
        Assert.Equal(7, PlayerRow);
        kit.Host.RunFor(3);

        for (var j = 0; j < 19; j++)
        {
            Assert.Equal(j <= 3 ? UI_Plan_Ranking_ItemState.完成_未领取 : UI_Plan_Ranking_ItemState.未完成, Ladder.pool[j].State);
        }
        var card = Ladder.pool[3];
        Assert.True(card.完成_未领取!.ActiveSelf);
        // Place 7 means that two of the nine rivals are beaten, hence 2/9.
        Assert.Equal(2f / 9, card.fill!.FillAmount, 3);

        // The card's own button pays; a second tap before the claim popup is done pays nothing more.
        var before = ClaimKit.Diamonds;
        kit.Host.TapNode(card.完成_未领取);
        kit.Host.TapNode(card.完成_未领取);
        ClaimThroughPopup();
        // Calls the handler directly, because the claim button is hidden by now and a tap could
        // not show that the card itself refuses a second payment.
        card.OnClick();
        kit.Host.RunFor(1);

        Assert.Equal(before + RewardOf(3), ClaimKit.Diamonds);
        Assert.Equal(["diamonds +" + RewardOf(3)], ClaimKit.Credits);
        Assert.True(MySave.GetInstance().GetBool(RankingSystemStaticDataBase.GetInstance().GteARankingInfo(3).title));
        Assert.Equal(UI_Plan_Ranking_ItemState.完成_已领取, card.State);
        Assert.True(card.完成_已领取!.ActiveSelf);
        Assert.False(card.完成_未领取.ActiveSelf);

        // A restart keeps the claim; reopening pays nothing more.
        kit.Restart();
        // The restarted scene has to be quieted again. The credit list is empty after the restart,
        // so the last assertion counts only payments made since then.
        ClaimKit.Quiet(kit);
        SetValue((rivals[1].Profit + rivals[2].Profit) / 2);
        OpenLadder();
        kit.Host.RunFor(4);
        Assert.False(Ladder.Tips!.ActiveSelf);
        Assert.Equal(UI_Plan_Ranking_ItemState.完成_已领取, Ladder.pool[3].State);
        // Card 2 was never claimed and must still be open, which shows that claims are kept per
        // card.
        Assert.Equal(UI_Plan_Ranking_ItemState.完成_未领取, Ladder.pool[2].State);
        Ladder.pool[3].OnClick();
        kit.Host.RunFor(2);
        Assert.Empty(ClaimKit.Credits);
    }

    [Fact]
    public void Closing_during_the_flight_saves_nothing_and_the_next_opening_replays_it()
    {
        // Six steps up: a 3 s flight from 2.3 s on.
        SetValue(MinOf(6) + 1);
        OpenLadder();
        kit.Host.RunFor(3);
        Ladder.CloseBtnOnClick();
        // The flight would have landed at 2.3 + 3 = 5.3 s. Running on to 7 s gives a flight that
        // outlived the closing time to store its step, which the zero below rules out.
        kit.Host.RunFor(4);

        Assert.False(Ladder.SceneObject.ActiveSelf);
        Assert.Equal(0, Store.LastRankingStepIndex.Value);

        OpenLadder();
        kit.Host.RunFor(5.5);
        Assert.Equal(6, Store.LastRankingStepIndex.Value);
    }

    [Fact]
    public void A_drop_to_a_lower_step_follows_the_value_down()
    {
        Store.LastRankingStepIndex.Value = 5;
        Store.LastIndex.Value = 0;
        SetValue(MinOf(2) + 1);
        OpenLadder();
        // 2.3 s of banner, then a 0.5 s flight.
        kit.Host.RunFor(2.75);
        // Landing is due at 2.8 s, so 2.75 s is just before it and 2.95 s just after. Three steps
        // down take a single 0.5 s, unlike a climb, which takes 0.5 s for each step.
        Assert.Equal(5, Store.LastRankingStepIndex.Value);
        kit.Host.RunFor(0.2);
        Assert.Equal((2, 8), (Store.LastRankingStepIndex.Value, Store.LastIndex.Value));
    }

    /// <summary>
    /// Builds the list on the HUD's panel layer. The caller activates it, after the stored step,
    /// the place and the value have been set.
    /// </summary>
    private UI_Plan_Ranking BuildList()
    {
        var canvas = kit.Host.World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!.GetComponent<Canvas>()!;
        var panel = RankingLayout.BuildList(canvas.Layer(UiLayer.Panels));
        return panel;
    }

    [Fact]
    public void The_list_pays_for_three_places_up_once_and_its_claim_stores_the_place()
    {
        Store.LastRankingStepIndex.Value = 2;
        Store.LastIndex.Value = 9;
        var rivals = Store.GetNpCData(2);
        // Above the three poorest rivals: place 6, three up from 9.
        SetValue(rivals[2].Profit + 1);
        var list = BuildList();
        list.SceneObject.SetActive(true);
        kit.Host.RunFor(3);
        Assert.Equal(6, list.player!.SceneObject.SiblingIndex);
        // The button stays locked until the claim is done, and is checked again after it.
        Assert.False(list.button!.Interactable);
        kit.Host.RunFor(1.2);

        ClaimThroughPopup();
        Assert.Equal(["diamonds +" + 3 * RewardOf(2)], ClaimKit.Credits);
        Assert.Equal(6, Store.LastIndex.Value);
        Assert.Equal(0, list.zsReward);
        Assert.True(list.button.Interactable);

        // Opening again pays nothing more.
        list.SceneObject.SetActive(false);
        // The stored place is now 6, the same as the current one, so no places are left to pay
        // for. The single credit is the one from the first opening.
        list.SceneObject.SetActive(true);
        kit.Host.RunFor(5);
        Assert.Single(ClaimKit.Credits);
    }

    [Fact]
    public void The_list_pays_for_a_fall_as_for_a_climb()
    {
        Store.LastRankingStepIndex.Value = 2;
        Store.LastIndex.Value = 3;
        var rivals = Store.GetNpCData(2);
        // Three rivals lie below, so the place goes from 3 to 6. The distance pays whichever way
        // it runs: three times the step's reward, as for the climb from 9 to 6.
        SetValue(rivals[2].Profit + 1);
        var list = BuildList();
        list.SceneObject.SetActive(true);
        kit.Host.RunFor(4.2);

        ClaimThroughPopup();
        Assert.Equal(["diamonds +" + 3 * RewardOf(2)], ClaimKit.Credits);
        Assert.Equal(6, Store.LastIndex.Value);
    }

    [Fact]
    public void First_place_with_the_next_minimum_climbs_one_step_and_enters_it_last()
    {
        Store.LastRankingStepIndex.Value = 1;
        Store.LastIndex.Value = 0;
        // First in step 1 and just at step 2's minimum, below all of step 2's rivals but its poorest.
        SetValue(MinOf(2));
        var list = BuildList();
        list.SceneObject.SetActive(true);
        kit.Host.RunFor(2.5);
        // The new step is stored before the flight is over, with the last place, 9, even though
        // the value already beats the poorest rival.
        Assert.Equal((2, 9), (Store.LastRankingStepIndex.Value, Store.LastIndex.Value));
        // 1.2 s, three physics steps, then the 2 s flight; a claim of nothing stores the place without a popup.
        kit.Host.RunFor(3.5);
        Assert.Equal(9, list.player!.SceneObject.SiblingIndex);
        Assert.Equal((2, 9), (Store.LastRankingStepIndex.Value, Store.LastIndex.Value));
        Assert.False(ClaimKit.Popup.SceneObject.ActiveSelf);
        Assert.Empty(ClaimKit.Credits);
        Assert.Equal("财富等级:" + RankingSystemStaticDataBase.GetInstance().GteARankingInfo(2).title, list.stage!.Content);
    }
}
