/*
 * Checks the three-card lottery and the booth that shows up on the game clock. Card values are
 * tested first as a plain calculation, then the popup is played in the scene with scripted draws,
 * a probe that records claims and a queue that holds advertisements until the test rewards them.
 * The popup tests depend on order: the cards are drawn when it opens, and a claim must be closed
 * before the next card can be turned. The booth tests run game time past its showing and hiding
 * moments.
 */
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Panels;

namespace Game.Tests.Spin;

/// <summary>The card values drawn at each opening.</summary>
public sealed class LotteryCardValueTests
{
    /// <summary>
    /// The first two cards take their value straight from one random draw. The third takes no draw,
    /// so its script is empty, and depends on the market value instead. Results are in units of
    /// 10000: 30 stands for 300000.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, 1)]
    [InlineData(0, 5, 0, 5)]
    [InlineData(1, 6, 0, 6)]
    [InlineData(1, 15, 0, 15)]
    [InlineData(2, 0, 500000, 30)] // below a million of market value the third card pays 300000
    [InlineData(2, 0, 999999, 30)]
    [InlineData(2, 0, 2000000, 200 * 0.30000001192092896)] // single-precision 0.3, just over 600000
    public void A_card_s_prize_depends_on_its_number(int id, int draw, double marketValue, double units) =>
        Assert.Equal(units, LotteryCard.DrawMoney(id, new ScriptedDraws().Ints(id < 2 ? [draw] : []), marketValue, 0), 9);
}

/// <summary>The card lottery in the game scene: opened from the drifting button, scripted card values, a recording claim popup.</summary>
[Collection(SingletonCollection.Name)]
public sealed class LotteryTests : IDisposable
{
    private readonly GameSceneKit kit = new();
    private readonly GrantProbe claims = new();
    private readonly AdQueue ads = new();

    public LotteryTests()
    {
        // Field initialisers run before this body, so the scene already exists when the
        // substitutes are put in place.
        CommandSeams.ClaimPopup = claims;
        TIps1.ShowADVideo = ads.Request;
        kit.Host.RunUntil(() => kit.Host.World.Scenes.PersistentScene.FindRoot(LoadingSceneContents.Root) is null, 5, "loading cover gone");
    }

    public void Dispose() => kit.Dispose();

    private static UI_Popup_Lottery Popup => (UI_Popup_Lottery)CameraManager.instance!.GetPlan(UI_Popup_Lottery.Key)!;

    private static LotteryCard Card(int i) => Popup.LotteryList[i];

    private SceneObject Wanderer => kit.Host.World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!.GetComponent<Canvas>()!.Layer(UiLayer.Hud).Find("UI_RndomPlane")!;

    // Opens from the drifting button with card values 3, 10 and the market value's share.
    private void Open(double marketValue = 500000)
    {
        // Set before the tap, because the third card's value is fixed when the popup opens.
        GameDataDynamicDatabase.GetInstance().TotalMarketValue.Value = marketValue;
        Wanderer.SetActive(true);
        kit.Host.StepFrames(2);
        var world = kit.Host.World;
        var real = world.Random;
        // The script supplies 3 for card 0 and 10 for card 1. It is in place just for the tap, so
        // other users of the scene's random source cannot take its values.
        world.Random = new ScriptedDraws().Ints(3, 10);
        try
        {
            kit.Host.TapNode(Wanderer.Find("Button")!);
        }
        finally
        {
            world.Random = real;
        }
        kit.Host.RunFor(0.6);
        Assert.True(Popup.SceneObject.ActiveSelf);
        Assert.False(Wanderer.ActiveSelf);
    }

    private void Tap(int card)
    {
        kit.Host.TapNode(Card(card).LockBtn!.SceneObject);
        // Gives the card time to turn, since the claim is offered after that.
        kit.Host.RunFor(0.7);
    }

    private static double Diamonds
    {
        get => GameDataDynamicDatabase.GetInstance().Diamonds.Value;
        set => GameDataDynamicDatabase.GetInstance().Diamonds.Value = value;
    }

    [Fact]
    public void Cards_open_in_order_the_second_costs_10_diamonds_once_and_the_third_an_advertisement()
    {
        Diamonds = 25;
        Open();
        // The third card is worth 30 units because the market value of 500000 is below a million.
        Assert.Equal(new[] { 3.0, 10, 30 }, Popup.LotteryList.Select(c => c.RewardMoney));
        Assert.True(Card(0).LockContentList[0].ActiveSelf);

        // Card 2 and card 1 before card 0: nothing.
        Tap(2);
        Tap(1);
        Assert.Empty(ads.Pending);
        Assert.Equal(25, Diamonds);
        Assert.All(Popup.LotteryList, c => Assert.False(c.isUnlock));

        Tap(0);
        Assert.True(Card(0).Unlock!.ActiveSelf);
        // 3 units times 10000 is the amount handed to the claim popup.
        Assert.Equal(30000.0, claims.Shown.Single().Money);
        // Card 1 waits until the first claim closes.
        Tap(1);
        Assert.False(Card(1).isUnlock);
        claims.CloseLast();
        Assert.Equal(1, Popup.UnlockNum);
        Assert.True(Card(1).LockContentList[1].ActiveSelf);

        // Two quick taps turn card 1 once and charge once.
        kit.Host.TapNode(Card(1).LockBtn!.SceneObject);
        kit.Host.TapNode(Card(1).LockBtn!.SceneObject);
        // One charge of 10 from 25. The second tap falls while the card is still turning and must
        // not take another 10.
        Assert.Equal(15, Diamonds);
        kit.Host.RunFor(0.7);
        Assert.Equal(100000.0, claims.Shown[1].Money);
        claims.CloseLast();

        Tap(2);
        Assert.Single(ads.Pending);
        // The first request is still unanswered, so this tap must not queue a second
        // advertisement.
        Tap(2);
        Assert.Single(ads.Pending);
        ads.RewardAll();
        kit.Host.RunFor(0.7);
        Assert.Equal(300000.0, claims.Shown[2].Money);
        claims.CloseLast();
        Assert.Equal(3, Popup.UnlockNum);
        // With all three cards turned there is nothing left for the all-cards advertisement to
        // pay.
        Assert.False(Popup.Btn!.Interactable);
    }

    [Fact]
    public void Card_one_is_refused_below_10_diamonds()
    {
        Diamonds = 9;
        Open();
        Tap(0);
        claims.CloseLast();
        Tap(1);
        // The refusal must leave the card closed and the 9 diamonds untouched, so that the same
        // card can be bought once the balance reaches 10.
        Assert.False(Card(1).isUnlock);
        Assert.Equal(9, Diamonds);
        Diamonds = 10;
        Tap(1);
        Assert.True(Card(1).isUnlock);
        Assert.Equal(0, Diamonds);
    }

    [Fact]
    public void Closing_after_one_card_turns_the_other_two_face_up_without_paying_them()
    {
        Open();
        Tap(0);
        claims.CloseLast();
        kit.Host.TapNode(Popup.SceneObject.Find("UI/Close")!);
        kit.Host.RunFor(0.7);
        Assert.All(Popup.LotteryList, c => Assert.True(c.Unlock!.ActiveSelf));
        // The two cards turned by closing are just shown: the single claim recorded is the one for
        // card 0.
        Assert.Single(claims.Shown);
        Assert.False(Popup.Btn!.Interactable);
        // The close comes 1.8 s after the tap, then fades out.
        kit.Host.RunFor(0.9);
        // 1.6 seconds after the tap the popup is still up. The next 0.8 seconds take it past both
        // the 1.8-second delay and the fade.
        Assert.True(Popup.SceneObject.ActiveSelf);
        kit.Host.RunFor(0.8);
        Assert.False(Popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_all_cards_advertisement_pays_only_the_cards_still_face_down_in_one_popup_then_closes()
    {
        Open(2000000);
        Tap(0);
        claims.CloseLast();
        kit.Host.TapNode(Popup.Btn!.SceneObject);
        Assert.False(Popup.Btn.Interactable);
        ads.RewardAll();
        // One claim for card 0 and one for the other two together, not one per card.
        Assert.Equal(2, claims.Shown.Count);
        // Card 1 gives 10 x 10000 = 100000 and card 2 gives 0.3 of the market value, about 600000,
        // so the popup offers about 700000. Card 0 was already paid and is left out.
        Assert.Equal(100000 + 2000000 * 0.30000001192092896, claims.Shown[1].Money, 3);
        Assert.False(claims.Shown[1].Ad);
        kit.Host.RunFor(0.7);
        Assert.All(Popup.LotteryList, c => Assert.True(c.Unlock!.ActiveSelf));
        claims.CloseLast();
        kit.Host.RunFor(1.1);
        Assert.False(Popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_drifting_button_stays_on_screen_and_a_tap_while_a_panel_is_open_only_hides_it()
    {
        Wanderer.SetActive(true);
        var rect = Wanderer.Rect();
        // Samples the position every 30 frames over 2400 frames, which gives 80 checks along its
        // path.
        for (var i = 0; i < 60 * 40; i += 30)
        {
            kit.Host.StepFrames(30);
            // The left limit is minus its own width, so it may slide fully out on that side but no
            // further.
            Assert.InRange(rect.AnchoredPosition.X, -rect.Width, 1080);
            Assert.InRange(rect.AnchoredPosition.Y, 0, 1920);
        }
        // Any open panel would do here. The tap then has to hide the button without opening the
        // lottery on top.
        CameraManager.instance!.GetPlan(UI_Plan_Spin.Key)!.SceneObject.SetActive(true);
        Wanderer.GetComponent<UI_RndomPlane>()!.PopupAdClick();
        Assert.False(Wanderer.ActiveSelf);
        Assert.False(Popup.SceneObject.ActiveSelf);
    }
}

/// <summary>The lottery booth's turns on the game clock.</summary>
[Collection(SingletonCollection.Name)]
public sealed class LotteryBoothTests
{
    private static 彩票管理器 Booth(GameSceneKit kit) => kit.Host.World.Scenes.ActiveScene.FindRoot(SpinScene.BoothRoot)!.GetComponent<彩票管理器>()!;

    [Fact]
    public void Past_the_publicity_stage_it_shows_at_120_s_hides_at_140_s_and_then_takes_a_draw()
    {
        using var kit = new GameSceneKit();
        var booth = Booth(kit);
        var shown = booth.obj!;
        // The kit has already run the scene for about a second, so this ends near 119 s, just
        // before the showing. The next runs end near 121.5 s and 141.5 s, past the showing and the
        // hiding.
        kit.Host.RunFor(118);
        Assert.False(shown.ActiveSelf);
        kit.Host.RunFor(2.5);
        Assert.True(shown.ActiveSelf);
        kit.Host.RunFor(20);
        Assert.False(shown.ActiveSelf);
        // After a showing the next turn draws: 7 is above 5, so it stays hidden, and the turn after shows without a draw.
        var world = kit.Host.World;
        var real = world.Random;
        var draws = new ScriptedDraws().Ints(7);
        // The next turn comes 120 seconds after the hiding, near 260 s. The real random source
        // stays in place until just before it, so the scripted 7 is not used up by something else.
        kit.Host.RunFor(118);
        world.Random = draws;
        kit.Host.RunFor(1);
        world.Random = real;
        // An empty script proves that the booth really made its draw, so it stayed hidden because
        // of the 7 and not because its turn had not come.
        Assert.True(draws.Empty);
        Assert.False(shown.ActiveSelf);
        kit.Host.RunFor(120);
        Assert.True(shown.ActiveSelf);
    }

    [Fact]
    public void Before_the_publicity_stage_is_done_it_never_shows()
    {
        using var kit = new GameSceneKit(stagesDone: [1]);
        var shown = Booth(kit).obj!;
        // Checks once a minute for six minutes. The second check falls between 120 s and 140 s,
        // when the booth would be showing if the publicity stage were done.
        for (var i = 0; i < 6; i++)
        {
            kit.Host.RunFor(60);
            Assert.False(shown.ActiveSelf);
        }
    }
}
