/*
 * Checks the money rule and the texts of the prompt rewards, then drives the bubbles and the
 * reward panel in the full game scene. There a bubble comes from the spawner's timed check or from
 * Add, a tap on it opens the panel for its kind, and paying with diamonds or an advertisement
 * passes the grant to the claim popup. Recorders take the place of the claim popup and the
 * advertisements, so a test can read what was granted and decide when an advertisement pays out.
 * With replaces the world's random source to fix which kind is drawn.
 */
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Panels;
using Game.Tests.Spin;

namespace Game.Tests.PromptRewards;

public sealed class PromptRewardValueTests
{
    /// <summary>
    /// The increase-money amount changes rule at a balance of 10000: 9999 still gives the flat
    /// 20000, while 10000 gives a tenth of itself, 1000. The blind box gives 50 for a balance of
    /// 1000. The 7 passed as the last argument is the value already held, and it comes back
    /// unchanged for a kind without a money rule.
    /// </summary>
    [Theory]
    [InlineData(PromptRewardExecuteType.IncreaseMoney, 9999, 20000)]
    [InlineData(PromptRewardExecuteType.IncreaseMoney, 10000, 1000)]
    [InlineData(PromptRewardExecuteType.IncreaseMoney, 0, 20000)]
    [InlineData(PromptRewardExecuteType.BlindBox, 1000, 50)]
    [InlineData(PromptRewardExecuteType.FastSelling, 1000000, 7)] // other kinds keep what they had
    public void The_money_granted_follows_the_balance(PromptRewardExecuteType kind, double money, double value) =>
        Assert.Equal(value, UI_Panel_Reward.ValueFor(kind, money, 7));

    [Fact]
    public void Every_kind_offered_has_a_title_and_lines_and_the_money_line_shows_the_amount()
    {
        var infos = PromptRewardLayout.Infos();
        foreach (var (kind, _, _, _) in PromptRewardLayout.Kinds)
        {
            var info = infos.Single(i => i.promptRewardExecuteType == kind);
            Assert.NotEmpty(info.title);
            Assert.NotEmpty(info.content1);
            Assert.NotEmpty(info.content2);
        }
        // The {0} is the slot the amount is formatted into; a line without it would offer money
        // without saying how much.
        Assert.All(infos.Single(i => i.promptRewardExecuteType == PromptRewardExecuteType.IncreaseMoney).content2, l => Assert.Contains("{0}", l));
    }
}

/// <summary>The bubbles and the reward panel in the game scene.</summary>
[Collection(SingletonCollection.Name)]
public sealed partial class PromptRewardTests : IDisposable
{
    private readonly GameSceneKit kit = new();
    private readonly GrantProbe claims = new();
    private readonly AdQueue ads = new();

    /// <summary>
    /// The two seams are static, so they are set to this test's own recorders before anything can
    /// claim or ask for an advertisement. The wait fails the test if the loading cover is still
    /// there after 5 s.
    /// </summary>
    public PromptRewardTests()
    {
        CommandSeams.ClaimPopup = claims;
        TIps1.ShowADVideo = ads.Request;
        kit.Host.RunUntil(() => kit.Host.World.Scenes.PersistentScene.FindRoot(LoadingSceneContents.Root) is null, 5, "loading cover gone");
    }

    public void Dispose() => kit.Dispose();

    private static UI_Prompt_Reward Spawner => UI_Prompt_Reward.instance!;

    /// <summary>
    /// Looked up by key at each use; the cast and the null-forgiving marks mean a test fails at
    /// once if the panel is not registered.
    /// </summary>
    private static UI_Panel_Reward Panel => (UI_Panel_Reward)CameraManager.instance!.GetPlan(UI_Panel_Reward.Key)!;

    /// <summary>
    /// Swaps the world's random source while act runs and puts the real one back even if act
    /// throws. The check for leftover draws stands after the finally block, so it does not hide an
    /// exception from act. Keep act short: anything else in the world that draws meanwhile would
    /// take from the script.
    /// </summary>
    private void With(ScriptedDraws draws, Action act)
    {
        var world = kit.Host.World;
        var real = world.Random;
        world.Random = draws;
        try
        {
            act();
        }
        finally
        {
            world.Random = real;
        }
        Assert.True(draws.Empty, "every scripted draw was used");
    }

    /// <summary>
    /// Forces one bubble without waiting for the timed check. pick is an index into the kinds not
    /// yet on screen, so the same number can mean another kind when a bubble is already up. The
    /// pool must grow by one, and the new bubble is its last entry.
    /// </summary>
    private UI_Iteam_Prompt_Reward Add(int pick)
    {
        var before = Spawner.pool.Count;
        With(new ScriptedDraws().Ints(pick), Spawner.TryAdd);
        Assert.Equal(before + 1, Spawner.pool.Count);
        return Spawner.pool[^1];
    }

    private static int OnScreen => Spawner.parent!.Children.Count(c => c.ActiveSelf);

    [Fact]
    public void With_no_chance_no_bubble_ever_comes()
    {
        Spawner.OccurrenceProbability = 0;
        // 300 s spans about ten of the 30 s checks, so a chance wrongly taken as above 0 would
        // have many turns to show itself.
        kit.Host.RunFor(300);
        Assert.Equal(0, Spawner.BubblesShown);
    }

    [Fact]
    public void With_a_sure_chance_a_bubble_comes_at_every_30_s_check()
    {
        Spawner.OccurrenceProbability = 1;
        var times = new List<double>();
        for (var n = 1; n <= 3; n++)
        {
            // The 40 s limit leaves room for one 30 s check. The times are compared with each
            // other and not with 0, because the set-up has already used some of the clock.
            kit.Host.RunUntil(() => Spawner.BubblesShown == n, 40, "bubble " + n);
            times.Add(kit.Host.World.Clock.Time);
            Assert.Equal(1, OnScreen);
        }
        Assert.Equal(30, times[1] - times[0], 1);
        Assert.Equal(30, times[2] - times[1], 1);
        // Each lasts 21 s, so the screen is empty between checks.
        kit.Host.RunFor(22);
        Assert.Equal(0, OnScreen);
    }

    [Fact]
    public void With_two_bubbles_on_screen_a_check_adds_nothing()
    {
        // The second pick is among the kinds not on screen, so its first candidate is another kind.
        Assert.Equal(PromptRewardExecuteType.FastSelling, Add(0).promptRewardExecuteType);
        Assert.Equal(PromptRewardExecuteType.IncreaseMoney, Add(0).promptRewardExecuteType);
        // Needs no script: whatever the real random source might give, the pool must stay at 2.
        Spawner.TryAdd();
        Assert.Equal(2, Spawner.pool.Count);
    }

    [Fact]
    public void While_fast_selling_has_more_than_5_s_left_a_fast_selling_draw_adds_no_bubble()
    {
        // Starts 10 s of fast selling, which is over the 5 s limit, so the draw is used up but no
        // bubble comes. After 9 s about 1 s is left and the same draw gives the bubble. With also
        // proves that the refused attempt did consume its draw.
        new Command_FastSelling(10).Execute();
        With(new ScriptedDraws().Ints(0), Spawner.TryAdd);
        Assert.Empty(Spawner.pool);
        kit.Host.RunFor(9);
        Assert.Equal(PromptRewardExecuteType.FastSelling, Add(0).promptRewardExecuteType);
    }

    [Fact]
    public void A_bubble_counts_down_for_21_s_and_is_then_gone_from_the_screen()
    {
        var bubble = Add(1);
        // Half of the 21 s, so the fill should be near 0.5. The further 11 s bring the total to
        // 21.5 s, just past the end.
        kit.Host.RunFor(10.5);
        Assert.InRange(bubble.fill!.FillAmount, 0.45f, 0.55f);
        kit.Host.RunFor(11);
        // It waits hidden for its next showing: not drawn, not tappable, not counted as on screen.
        Assert.False(bubble.SceneObject.ActiveInHierarchy);
        Assert.Empty(Spawner.pool);
        Assert.Empty(Spawner.parent!.Children);
    }

    [Fact]
    public void A_bubble_shown_again_starts_clean_and_answers_one_tap_once()
    {
        // Stops the spawner's own checks from adding bubbles, so the pool, the on-screen count and
        // BubblesShown reflect the two Add calls alone.
        Spawner.OccurrenceProbability = 0;
        var first = Add(1);
        kit.Host.StepFrames(2);
        first.btn!.OnClick.Invoke();
        kit.Host.RunFor(0.6);
        Panel.CloseBtnOnClick();
        kit.Host.RunFor(0.6);
        Assert.False(Panel.SceneObject.ActiveSelf);
        // Set to a kind this test does not draw, so that finding IncreaseMoney at the end proves
        // the second tap wrote it and it was not left from the first.
        UI_Panel_Reward.type = PromptRewardExecuteType.SellAllVehicles;

        kit.Host.RunFor(5);
        var again = Add(1);
        // The same object is reused, so state left from its first showing would carry over. The
        // checks that follow cover what must be reset: kind, parent, fill, and the body's scale,
        // which starts at 0 and grows to 1 within half a second.
        Assert.Same(first, again);
        Assert.Equal(PromptRewardExecuteType.IncreaseMoney, again.promptRewardExecuteType);
        Assert.Same(Spawner.parent, again.SceneObject.Parent);
        Assert.Equal(1, OnScreen);
        Assert.Equal(1f, again.fill!.FillAmount);
        Assert.Equal(0f, again.body!.LocalScale.X);
        kit.Host.RunFor(0.5);
        Assert.Equal(1f, again.body.LocalScale.X, 2);
        // Its countdown runs from this showing, not the last one.
        kit.Host.RunFor(10);
        Assert.InRange(again.fill.FillAmount, 0.45f, 0.55f);

        // Wraps the handler instead of replacing it: the tap is counted and the spawner's own
        // handler still runs, which the open panel below depends on.
        var taps = 0;
        var told = again.onClick!;
        again.onClick = b => { taps++; told(b); };
        kit.Host.TapNode(again.SceneObject);
        kit.Host.RunFor(0.6);
        Assert.Equal(1, taps);
        Assert.True(Panel.SceneObject.ActiveSelf);
        Assert.Equal(PromptRewardExecuteType.IncreaseMoney, UI_Panel_Reward.type);
        Assert.Empty(Spawner.pool);
        Assert.False(again.SceneObject.ActiveInHierarchy);
        // Counts showings, not objects: one bubble shown twice makes 2.
        Assert.Equal(2, Spawner.BubblesShown);
    }

    [Fact]
    public void Tapping_a_bubble_while_another_panel_is_open_closes_it_and_keeps_the_open_panel_s_kind()
    {
        // Marks the shared static kind with a value the tapped bubble does not have. The bubble
        // drawn with 1 is IncreaseMoney, so any write by the tap would show in the last assert.
        UI_Panel_Reward.type = PromptRewardExecuteType.SellAllVehicles;
        CameraManager.instance!.GetPlan(UI_Plan_Spin.Key)!.SceneObject.SetActive(true);
        var bubble = Add(1);
        kit.Host.StepFrames(2);
        bubble.btn!.OnClick.Invoke();
        kit.Host.RunFor(0.3);
        Assert.False(bubble.SceneObject.ActiveInHierarchy);
        Assert.Empty(Spawner.parent!.Children);
        Assert.False(Panel.SceneObject.ActiveSelf);
        Assert.Equal(PromptRewardExecuteType.SellAllVehicles, UI_Panel_Reward.type);
    }

    /// <summary>
    /// The whole way a player takes to the panel: bubble, two frames for it to settle into the
    /// scene, a real tap, then 0.6 s for the panel to open. It leaves UI_Panel_Reward.type set to
    /// the kind of the tapped bubble.
    /// </summary>
    private void OpenFromBubble(int pick)
    {
        var bubble = Add(pick);
        kit.Host.StepFrames(2);
        kit.Host.TapNode(bubble.SceneObject);
        kit.Host.RunFor(0.6);
        Assert.True(Panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_money_bubble_shows_its_amount_and_two_quick_diamond_taps_pay_100_diamonds_and_grant_once()
    {
        // A tenth of 500000 is the 50000 expected both in the panel's line and in the claim. Of
        // the 150 diamonds, one payment of 100 leaves 50.
        GameDataDynamicDatabase.GetInstance().Money.Value = 500000;
        GameDataDynamicDatabase.GetInstance().Diamonds.Value = 150;
        OpenFromBubble(1);
        Assert.Equal(PromptRewardExecuteType.IncreaseMoney, UI_Panel_Reward.type);
        Assert.Equal("意外之财", Panel.title!.Content);
        Assert.Equal("立即获得" + TOOL.LongToString_Company(50000) + "资金", Panel.explain2!.Content);
        kit.Host.TapNode(Panel.btn!.SceneObject);
        // Comes in the same frame as the first tap, while the panel is still up. Single below
        // fails if this tap makes a second claim.
        kit.Host.TapNode(Panel.btn.SceneObject);
        Assert.Equal(50, GameDataDynamicDatabase.GetInstance().Diamonds.Value);
        Assert.Equal(50000.0, claims.Shown.Single().Money);
        Assert.False(claims.Shown.Single().Ad);
        Assert.False(Panel.btn.Interactable);
        kit.Host.RunFor(0.6);
        Assert.False(Panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_blind_box_for_an_advertisement_pays_its_money_then_20_to_49_diamonds_once()
    {
        GameDataDynamicDatabase.GetInstance().Money.Value = 1000;
        // With no diamonds the diamond button must be disabled, which leaves the advertisement as
        // the way to pay.
        GameDataDynamicDatabase.GetInstance().Diamonds.Value = 0;
        OpenFromBubble(4);
        Assert.False(Panel.btn!.Interactable);
        kit.Host.TapNode(Panel.AdBtn!.SceneObject);
        kit.Host.TapNode(Panel.AdBtn.SceneObject);
        Assert.Single(ads.Pending);
        // The diamonds are drawn when the advertisement pays out, not when the panel opens, so the
        // script wraps this call. 49 is the top of the 20 to 49 range. The money claim comes
        // first, and the second claim appears once CloseLast has closed it.
        With(new ScriptedDraws().Ints(49), ads.RewardAll);
        Assert.Equal((50.0, 0.0), (claims.Shown.Single().Money, claims.Shown.Single().Diamonds));
        claims.CloseLast();
        Assert.Equal((0.0, 49.0, false), (claims.Shown[1].Money, claims.Shown[1].Diamonds, claims.Shown[1].Ad));
        kit.Host.RunFor(0.6);
        Assert.False(Panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Declining_the_offer_grants_nothing()
    {
        OpenFromBubble(0);
        Panel.CloseBtnOnClick();
        kit.Host.RunFor(0.6);
        Assert.False(Panel.SceneObject.ActiveSelf);
        Assert.Empty(ads.Pending);
        Assert.Empty(claims.Shown);
    }

    [Fact]
    public void No_bubble_comes_while_a_tutorial_stage_runs()
    {
        Spawner.OccurrenceProbability = 1;
        MyGuideManagers.ISGuide = true;
        // 95 s holds three 30 s checks, and with a sure chance each would bring a bubble if the
        // tutorial did not hold it back. The 31 s afterwards are just over one interval, enough
        // for one check to fall in.
        kit.Host.RunFor(95);
        Assert.Equal(0, Spawner.BubblesShown);
        MyGuideManagers.ISGuide = false;
        kit.Host.RunFor(31);
        Assert.Equal(1, Spawner.BubblesShown);
    }
}
