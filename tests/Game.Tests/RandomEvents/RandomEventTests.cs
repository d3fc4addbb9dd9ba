/*
 * Tests random events from their rules up to the full scene: the reward amount, the shipped texts,
 * the walker's animation, the popup, and the announcer that brings events by banner or by walker.
 * The scene tests open the popup directly with OpenEvent, or go through the announcer with
 * NextAnnouncement or Banner.Announce. Claiming asks for an advertisement, which ads holds until
 * RewardAll, and the resulting grants are read from claims. Scripted draws must be given in the
 * order the code takes them, and none may be left over.
 */
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Panels;
using Game.Tests.Spin;

namespace Game.Tests.RandomEvents;

/// <summary>
/// The amount is the larger of the market value and 1000000, times 0.3. The long factor is the
/// float 0.3 widened to double, so 200000 gives about 300000.012 and 5000000 about 1500000.06.
/// </summary>
public sealed class RandomEventRuleTests
{
    [Theory]
    [InlineData(0, 1000000 * 0.30000001192092896)] // the floor applies
    [InlineData(200000, 1000000 * 0.30000001192092896)]
    [InlineData(5000000, 5000000 * 0.30000001192092896)]
    public void The_money_is_three_tenths_of_the_market_value_taken_as_at_least_a_million(double market, double money) =>
        Assert.Equal(money, UI_Popup_RandomEvent.MoneyFor(market), 6);

    [Fact]
    public void The_shipped_texts_hold_five_titles_twelve_stories_and_five_reward_lines()
    {
        using var kit = new EconomyKit();
        Assert.Empty(PopupRandomEventStaticDataBase.Loaded().Problems());
    }
}

public sealed class WispAnimatorTests
{
    /// <summary>A walker's figure after a second of its dance, seen or not; and how far its moves got.</summary>
    private static (System.Numerics.Vector3 Position, bool Playing) Dance(bool unseen)
    {
        // Builds a bare world with a walker and a child figure, with no game scene. The figure's
        // local position is returned because the dance moves the figure relative to the walker.
        using var host = new Engine.Hosting.HeadlessHost();
        Engine.Hosting.DisplaySettings.Of(host.World).Unseen = unseen;
        var walker = host.World.CreateObject("wisp");
        var figure = new SceneObject("figure", walker);
        var animator = walker.AddComponent(new WispAnimator { Figure = figure.Transform });
        animator.Play("尬舞");
        host.RunFor(1.05);
        return (figure.Transform.LocalPosition, animator.state == "尬舞");
    }

    [Fact]
    public void Nobody_watching_the_walker_leaves_its_figure_still_and_its_state_as_it_was()
    {
        var seen = Dance(unseen: false);
        var unseen = Dance(unseen: true);
        // The watched run must have moved the figure; without that, the zero position of the
        // unwatched run would prove nothing. The state has to match in both runs, because other
        // code reads it to learn what the walker is doing.
        Assert.NotEqual(System.Numerics.Vector3.Zero, seen.Position);
        Assert.Equal(System.Numerics.Vector3.Zero, unseen.Position);
        Assert.True(seen.Playing && unseen.Playing);
    }
}

/// <summary>The popup and the announcer in the game scene, with scripted draws, a recording claim popup and held advertisements.</summary>
[Collection(SingletonCollection.Name)]
public sealed class RandomEventTests : IDisposable
{
    private readonly GameSceneKit kit = new();
    private readonly GrantProbe claims = new();
    private readonly AdQueue ads = new();

    /// <summary>
    /// The claim and advertisement seams are static, so a fresh pair of recorders goes in for each
    /// test before the scene runs on.
    /// </summary>
    public RandomEventTests()
    {
        CommandSeams.ClaimPopup = claims;
        TIps1.ShowADVideo = ads.Request;
        kit.Host.RunUntil(() => kit.Host.World.Scenes.PersistentScene.FindRoot(LoadingSceneContents.Root) is null, 5, "loading cover gone");
    }

    public void Dispose() => kit.Dispose();

    private static RandomAnim Banner => RandomAnim.instance!;

    private static UI_Popup_RandomEvent Popup => Banner.RandomEventPlan!;

    /// <summary>
    /// Leftover draws fail the test, so the number of draws an action makes is checked along with
    /// its result. The real source returns in the finally block, even after a failed assert inside
    /// act.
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
    /// Opens the popup without banner or walker, so the close button is not shown by this route.
    /// The first draw is the story; the chest, category 4, takes a second one for its diamonds. An
    /// unknown category takes none.
    /// </summary>
    private void OpenEvent(int category, params int[] draws)
    {
        Popup.SceneObject.SetActive(true);
        With(new ScriptedDraws().Ints(draws), () => Popup.RandomToInitEvent(category));
    }

    /// <summary>
    /// The chest is left out because it draws twice and has its own test. The stories are ids in
    /// the shared text table, not positions within a category.
    /// </summary>
    public static TheoryData<int, int, string, bool, bool, bool, bool> Events => new()
    {
        // category, story, title, A1, A2, A3, reward icon
        { 0, 2, "限时热卖", false, false, true, false },
        { 1, 3, "天降横财", false, false, true, true },
        { 2, 7, "满场新车", false, true, false, false },
        { 3, 8, "清仓大巡游", true, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void An_event_shows_its_title_story_and_picture(int category, int story, string title, bool a1, bool a2, bool a3, bool rewardIcon)
    {
        // Lies under the floor of a million, so the money event must offer three tenths of 1000000
        // and not 60000.
        GameDataDynamicDatabase.GetInstance().TotalMarketValue.Value = 200000;
        OpenEvent(category, story);
        Assert.Equal(title, Popup.TitleText!.Content);
        Assert.Equal(PopupRandomEventStaticDataBase.Loaded().GetDetailText(story), Popup.DetailText!.Content);
        Assert.Equal(RandomEventLayout.Pictures[story], Popup.EventImage!.Sprite);
        Assert.Equal((a1, a2, a3), (Popup.A1!.SceneObject.ActiveSelf, Popup.A2!.SceneObject.ActiveSelf, Popup.A3!.ActiveSelf));
        Assert.Equal(rewardIcon, Popup.RewardImage!.SceneObject.ActiveSelf);
        Assert.False(Popup.ChestReward!.ActiveSelf);
        // Category 1 is the one here whose line is computed from the market value; the others show
        // their fixed text.
        var line = category == 1 ? "+" + TOOL.LongToString_Company(1000000 * 0.30000001192092896) : PopupRandomEventStaticDataBase.Loaded().GetRewardText(category);
        Assert.Equal(line, Popup.RewardText!.Content);
    }

    [Fact]
    public void The_chest_pays_its_money_first_and_its_diamonds_only_after_the_money_popup_closes_then_runs_the_close_action_once()
    {
        GameDataDynamicDatabase.GetInstance().TotalMarketValue.Value = 5000000;
        // Story 11, then 17 diamonds, which is the +17 shown and the amount of the second claim.
        OpenEvent(4, 11, 17);
        Assert.True(Popup.ChestReward!.ActiveSelf);
        Assert.Equal("+17", Popup.ZSImage!.Content);
        var closed = 0;
        UI_Popup_RandomEvent.OnClose = () => closed++;

        kit.Host.TapNode(Popup.ClaimBtn!.SceneObject);
        kit.Host.TapNode(Popup.ClaimBtn.SceneObject);
        Assert.Single(ads.Pending);
        Assert.Empty(claims.Shown);
        // The market value changing while the advertisement plays does not change what was offered.
        GameDataDynamicDatabase.GetInstance().TotalMarketValue.Value = 1;
        ads.RewardAll();
        Assert.Equal((5000000 * 0.30000001192092896, 0.0, false), (claims.Shown.Single().Money, claims.Shown.Single().Diamonds, claims.Shown.Single().Ad));
        // The close action has already run when the advertisement pays out, while the money popup
        // is still open. The same check at the end shows that neither closing that popup nor
        // hiding this one runs it again.
        Assert.Equal(1, closed);
        claims.CloseLast();
        Assert.Equal((0.0, 17.0, false), (claims.Shown[1].Money, claims.Shown[1].Diamonds, claims.Shown[1].Ad));
        kit.Host.RunFor(0.7);
        Assert.False(Popup.SceneObject.ActiveSelf);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void Declining_with_the_close_button_grants_nothing_and_does_not_run_the_close_action()
    {
        OpenEvent(0, 0);
        // Shown by hand, because OpenEvent goes round the banner and walker routes that show it.
        Popup.CloseBtn!.SceneObject.SetActive(true);
        var closed = 0;
        UI_Popup_RandomEvent.OnClose = () => closed++;
        kit.Host.TapNode(Popup.CloseBtn.SceneObject);
        kit.Host.RunFor(0.7);
        Assert.False(Popup.SceneObject.ActiveSelf);
        Assert.Equal(0, closed);
        // The action is dropped without being run. It is static, so if it stayed set it would fire
        // for a later event.
        Assert.Null(UI_Popup_RandomEvent.OnClose);
        Assert.Empty(ads.Pending);
        Assert.Null(Popup.Event);
        Assert.False(Popup.CloseBtn.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Taking_the_fast_selling_offer_boosts_sales_for_120_seconds()
    {
        OpenEvent(0, 1);
        kit.Host.TapNode(Popup.ClaimBtn!.SceneObject);
        ads.RewardAll();
        // The lower bound allows up to a second of play between the reward and this reading.
        Assert.InRange(CommandSeams.FastSelling!.FastSellingTime, 119f, 120f);
    }

    [Fact]
    public void An_unknown_category_takes_story_0_and_grants_nothing()
    {
        // Passes no draws, so With also proves that an unknown category does not draw a story.
        // Claiming still goes through the advertisement, and the reward step then logs the bad id
        // in place of a grant.
        OpenEvent(7);
        Assert.Equal(0, Popup.Event!.DetailId);
        Assert.Contains(kit.Logs.Lines, l => l.Message == "EventID error");
        kit.Host.TapNode(Popup.ClaimBtn!.SceneObject);
        ads.RewardAll();
        Assert.Empty(claims.Shown);
        Assert.Contains(kit.Logs.Lines, l => l.Message == "Reward ID is error = 7");
    }

    // The announcer waits 5 s between announcements, then draws a (0..8): up to 5 the next event in its
    // shuffled order, 6 or 7 a double event (c, then d), 8 nothing.
    private void NextAnnouncement(params int[] draws)
    {
        // Once the timer is past PopupTime and no banner is in, the very next frame makes the
        // announcement. Stepping that single frame inside With keeps the script for the
        // announcer's own draws.
        kit.Host.RunUntil(() => Banner.Timer > Banner.PopupTime && !Banner.IsPopup, 30, "announcer ready");
        With(new ScriptedDraws().Ints(draws), () => kit.Host.StepFrames(1));
    }

    /// <summary>
    /// c is the first event itself, but d is not always the second event's id: after event 4 a draw
    /// of 3 gives event 2, and after event 1 a draw of 2 gives event 3. For this reason the
    /// expected events have columns of their own.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 4, 2)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(1, 2, 1, 3)]
    public void A_double_event_announces_its_second_event_when_the_popup_of_the_first_closes(int c, int d, int first, int second)
    {
        NextAnnouncement(6, c, d);
        Assert.True(Banner.isDouble);
        // Events 2 and 3 send a walker into the yard and the others slide in a banner, so Id is
        // checked for a banner event alone.
        Assert.Equal(first == 2 || first == 3, Banner.WalkersSent == 1);
        if (first != 2 && first != 3)
        {
            Assert.Equal(first, Banner.Id);
        }
        var banners = Banner.BannersShown;
        var walkers = Banner.WalkersSent;
        Popup.SceneObject.SetActive(true);
        // Takes the first story in the event's own range, which keeps the draw valid for whichever
        // event the row names. The chest needs a further draw, 10, for its diamonds.
        var story = new ScriptedDraws().Ints(RandomEvent.Stories(first)!.Value.First);
        if (first == 4)
        {
            story.Ints(10);
        }
        With(story, () => Popup.RandomToInitEvent(first));
        // Closing the first popup is what releases the second event. Counts taken before this
        // point let the asserts below see one more banner or walker, and pending must be empty so
        // that it is not announced again.
        Popup.clsoeBtn_OnClick();
        kit.Host.RunFor(0.7);
        Assert.False(Banner.isDouble);
        Assert.Null(Banner.pending);
        if (second == 2 || second == 3)
        {
            Assert.True(Banner.WalkersSent == walkers + 1 || first == 2 || first == 3);
        }
        else
        {
            Assert.Equal(banners + 1, Banner.BannersShown);
            Assert.Equal(second, Banner.Id);
        }
    }

    [Fact]
    public void A_walker_event_while_a_walker_is_in_the_yard_brings_no_second_walker_and_the_last_banner_slides_in_again()
    {
        NextAnnouncement(6, 1, 1); // double: 1, then 2 when a popup closes
        Assert.Equal(1, Banner.Id);
        kit.Host.RunUntil(() => !Banner.IsPopup, 30, "banner gone");
        // Ends the first event, which lets the waiting event 2 go out as a walker.
        Banner.SetIsAlive(false);
        Assert.Equal(1, Banner.WalkersSent);
        var walker = Banner.wisp!;
        Assert.True(SceneObject.Exists(walker));
        var banners = Banner.BannersShown;
        Banner.isHaveAnim = true;
        // Announced while that walker is still in the yard: WalkersSent stays at 1, a banner is
        // shown instead, and Id stays 1 because it is the earlier banner coming back.
        Banner.Announce(2);
        Assert.Equal(1, Banner.WalkersSent);
        Assert.Equal(banners + 1, Banner.BannersShown);
        Assert.Equal(1, Banner.Id);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_popup_opened_from_the_banner_shows_its_close_button_and_closes_without_an_advertisement(int category)
    {
        Banner.isHaveAnim = true;
        Banner.Announce(category);
        kit.Host.RunUntil(() => Banner.IsPopup, 10, "banner in");
        kit.Host.RunFor(1);

        // A tap on the banner itself, with the real random source, so the story is left to chance
        // and not checked. This route must show the close button, unlike OpenEvent.
        kit.Host.TapNode(Banner.SceneObject.Find("Background")!);
        kit.Host.RunFor(0.5);
        Assert.True(Popup.SceneObject.ActiveSelf);
        Assert.True(Popup.CloseBtn!.SceneObject.ActiveInHierarchy);
        kit.Host.TapNode(Popup.CloseBtn.SceneObject);
        kit.Host.RunFor(0.7);

        Assert.False(Popup.SceneObject.ActiveSelf);
        Assert.Empty(ads.Pending);
    }

    [Fact]
    public void A_walker_runs_to_the_end_of_its_route_dances_and_a_tap_opens_its_event_and_claiming_sends_it_away()
    {
        // The draw picks the walker's route. Category 3 is a walker event, so Banner.wisp is set
        // as soon as Announce returns.
        With(new ScriptedDraws().Ints(0), () => Banner.Announce(3));
        var walker = Banner.wisp!;
        Assert.Equal(Wisp.State.前往目标点, walker.Cur);
        kit.Host.RunUntil(() => walker.Cur == Wisp.State.到达目标点, 120, "walker arrived");
        Assert.Equal("尬舞", walker.animator!.state);
        Assert.NotNull(walker.uI_Tips_RandomEvents);

        // A tap on it opens its event with the close button shown.
        With(new ScriptedDraws().Ints(9), () => walker.GetComponent<RayClick>()!.Trigger());
        Assert.True(Popup.SceneObject.ActiveSelf);
        Assert.Equal(3, Popup.Event!.RewardId);
        Assert.True(Popup.CloseBtn!.SceneObject.ActiveSelf);

        // Closing keeps it; claiming sends it away.
        Popup.clsoeBtn_OnClick();
        kit.Host.RunFor(0.7);
        Assert.True(SceneObject.Exists(walker));
        // Uses the marker above the walker instead of the walker itself, which shows that both
        // ways lead to the same popup and that the marker outlived the declined event.
        With(new ScriptedDraws().Ints(8), () => walker.uI_Tips_RandomEvents!.OnClikc());
        Assert.True(Popup.SceneObject.ActiveSelf);
        kit.Host.TapNode(Popup.ClaimBtn!.SceneObject);
        ads.RewardAll();
        kit.Host.RunFor(1);
        // Gone from the yard: hidden, no longer the walker in the yard, so the next walker event brings one.
        Assert.False(walker.SceneObject.ActiveInHierarchy);
        Assert.Null(Banner.wisp);
    }

    /// <summary>
    /// Takes one walker from announcement to claim. The reference is taken before claiming, because
    /// Banner.wisp is null once the walker has been sent away; the returned walker is hidden but
    /// can still be compared with the next one. route 1 uses the rynps2 points and route 0 the
    /// rynps1 points.
    /// </summary>
    private Wisp ArriveAndClaim(int route)
    {
        With(new ScriptedDraws().Ints(route), () => Banner.Announce(3));
        var walker = Banner.wisp!;
        kit.Host.RunUntil(() => walker.Cur == Wisp.State.到达目标点, 120, "walker arrived");
        With(new ScriptedDraws().Ints(8), () => walker.GetComponent<RayClick>()!.Trigger());
        kit.Host.TapNode(Popup.ClaimBtn!.SceneObject);
        ads.RewardAll();
        kit.Host.RunFor(1);
        return walker;
    }

    [Fact]
    public void A_walker_sent_away_comes_back_for_the_next_event_of_its_kind_as_new()
    {
        // No event of the banner's own meanwhile: the walkers here are the test's.
        Banner.PopupTime = float.MaxValue;
        var nav = NavigationManager.instance!;
        var first = ArriveAndClaim(1);
        // Index 5 is the end of the route. The walker must have given up both its place and its
        // booking there, or the point would stay taken after it has gone.
        var oldEnd = nav.rynps2[5];
        Assert.NotSame(first.SceneObject, oldEnd.HaveObj);
        Assert.NotSame(first.SceneObject, oldEnd.BookObj);
        Assert.Null(first.uI_Tips_RandomEvents);

        With(new ScriptedDraws().Ints(0), () => Banner.Announce(3));
        var again = Banner.wisp!;
        // The hidden walker is reused and not built anew, so whatever its first trip left behind
        // must be reset. WalkersSent still counts the second sending.
        Assert.Same(first, again);
        Assert.Equal(2, Banner.WalkersSent);
        Assert.True(again.SceneObject.ActiveInHierarchy);
        // The other route this time, from its start, running, with no marker yet.
        Assert.Same(nav.rynps1[0], again.start);
        Assert.Equal(nav.rynps1[0].Transform.Position, again.Transform.Position);
        Assert.Equal(Wisp.State.前往目标点, again.Cur);
        Assert.Equal("跑步", again.animator!.state);
        Assert.Null(again.uI_Tips_RandomEvents);
        // A tap on the way does nothing; once there, one tap opens the event once.
        again.GetComponent<RayClick>()!.Trigger();
        Assert.False(Popup.SceneObject.ActiveSelf);
        kit.Host.RunUntil(() => again.Cur == Wisp.State.到达目标点, 120, "walker arrived again");
        // On arrival the walker takes the end point of the new route, which shows that it follows
        // this trip's points and not the old ones.
        Assert.Same(again.SceneObject, nav.rynps1[5].HaveObj);
        Assert.NotNull(again.uI_Tips_RandomEvents);
        With(new ScriptedDraws().Ints(9), () => again.GetComponent<RayClick>()!.Trigger());
        Assert.True(Popup.SceneObject.ActiveSelf);
        Assert.Equal(3, Popup.Event!.RewardId);
        kit.Host.TapNode(Popup.ClaimBtn!.SceneObject);
        ads.RewardAll();
        kit.Host.RunFor(1);
        Assert.False(again.SceneObject.ActiveInHierarchy);
        Assert.Null(Banner.wisp);
    }
}
