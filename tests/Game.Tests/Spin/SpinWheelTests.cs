/*
 * Tests the spin wheel at two levels. SpinRuleTests calls the static prize table and lookup
 * directly. SpinWheelTests runs the game scene through GameSceneKit and reaches the panel by
 * tapping the bottom menu, so Open has to come before anything that reads Panel or Wheel. A spin
 * then takes an integer draw for the prize and a fraction for the landing place, both supplied by
 * ScriptedDraws, and simulated time is run forward until the turn and highlight end and the prize
 * reaches the recording popup. The wall clock is set by hand, because the free spin depends on the
 * date.
 */
using System.Globalization;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Panels;

namespace Game.Tests.Spin;

/// <summary>The wheel's rules that need no scene: the draw over the weights and the calendar-day rule.</summary>
public sealed class SpinRuleTests
{
    /// <summary>
    /// The rows sit on the edges of the running weight totals 250, 700, 800, 945, 970 and 995. A
    /// draw equal to a total still belongs to the prize that ends there, so 250 gives Diamond_10
    /// and 251 gives Coin_10W.
    /// </summary>
    [Theory]
    [InlineData(1, "Diamond_10")]
    [InlineData(250, "Diamond_10")]
    [InlineData(251, "Coin_10W")]
    [InlineData(700, "Coin_10W")]
    [InlineData(701, "Diamond_50")]
    [InlineData(801, "Coin_100W")]
    [InlineData(945, "Coin_100W")]
    [InlineData(946, "Diamond_100")]
    [InlineData(971, "Coin_500W")]
    [InlineData(995, "Coin_500W")]
    [InlineData(996, "Chest")]
    [InlineData(999, "Chest")]
    public void A_draw_lands_on_the_prize_whose_weight_covers_it(int r, string prize) =>
        Assert.Equal(prize, SpinPanel.PrizeFor(SpinPanel.PrizeTable(), r)!.Name);

    /// <summary>
    /// The weights add up to 1000 but the draws run from 1 to 999, so the counts add up to 999. The
    /// first six prizes fill draws 1 to 995, which leaves 996 to 999 for the chest, hence its 4.
    /// </summary>
    [Fact]
    public void Over_every_draw_the_prizes_come_up_by_their_weights_and_the_new_car_never()
    {
        var table = SpinPanel.PrizeTable();
        Assert.Equal(1000, table.Sum(p => p.Probability));
        // Grouping creates no entry for a prize that never comes up, so the missing key for the
        // new car is what proves it is not drawn.
        var counts = Enumerable.Range(1, 999).GroupBy(r => SpinPanel.PrizeFor(table, r)!.Name).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(new Dictionary<string, int>
        {
            ["Diamond_10"] = 250, ["Coin_10W"] = 450, ["Diamond_50"] = 100, ["Coin_100W"] = 145,
            ["Diamond_100"] = 25, ["Coin_500W"] = 25, ["Chest"] = 4,
        }, counts);
    }

    private static DateTime Parse(string s) => DateTime.Parse(s, CultureInfo.InvariantCulture);
}

/// <summary>The wheel in the game scene: opened from the bottom menu, a fake wall clock, scripted draws and a recording claim popup.</summary>
[Collection(SingletonCollection.Name)]
public sealed class SpinWheelTests : IDisposable
{
    private readonly GameSceneKit kit = new();
    private readonly GrantProbe claims = new();
    private readonly AdQueue ads = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so the popup and advertisement recorders
    /// start empty. Both are plugged into static members, which replaces whatever an earlier test
    /// left there.
    /// </summary>
    public SpinWheelTests()
    {
        CommandSeams.ClaimPopup = claims;
        TIps1.ShowADVideo = ads.Request;
        SetNow(2026, 1, 1, 9, 0);
    }

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// The wall time carries a fixed +8 hour offset, and the tests compare free-spin dates with its
    /// local part, so results do not depend on the machine's time zone.
    /// </summary>
    private void SetNow(int year, int month, int day, int hour, int minute) =>
        kit.Economy.Wall.Now = new DateTimeOffset(year, month, day, hour, minute, 0, TimeSpan.FromHours(8));

    private static UI_Plan_Spin Panel => (UI_Plan_Spin)CameraManager.instance!.GetPlan(UI_Plan_Spin.Key)!;

    private static SpinPanel Wheel => Panel.spinPanel!;

    private SceneObject Hud => kit.Host.World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!.GetComponent<Canvas>()!.Layer(UiLayer.Hud);

    /// <summary>
    /// Waits up to 5 simulated seconds for the loading cover to leave the persistent scene before
    /// tapping, then gives the panel 0.6 s. It goes through the real menu button because the
    /// free-spin state is read again on opening.
    /// </summary>
    private void Open()
    {
        kit.Host.RunUntil(() => kit.Host.World.Scenes.PersistentScene.FindRoot(LoadingSceneContents.Root) is null, 5, "loading cover gone");
        kit.Host.TapNode(Hud.Find("BottomMenu/Content/Spin")!);
        kit.Host.RunFor(0.6);
        Assert.True(Panel.SceneObject.ActiveSelf);
    }

    private void Close()
    {
        Panel.CloseBtnOnClick();
        kit.Host.RunFor(0.6);
        Assert.False(Panel.SceneObject.ActiveSelf);
    }

    // The draw happens inside the tap: scripted draws stand in for the world's source just for it.
    private void WithDraws(ScriptedDraws draws, Action act)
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
            // Restored even when the action throws, so later frames do not draw from an exhausted
            // script.
            world.Random = real;
        }
        // A leftover value means the expected spin never drew, which would otherwise go unnoticed.
        Assert.True(draws.Empty, "every scripted draw was used");
    }

    /// <summary>
    /// The integer chooses the prize and the fraction places the stop within its span: for
    /// Diamond_10, 0 gives -380 and 1 gives -340.
    /// </summary>
    private void TapSpin(Button button, int r, double angleFraction) =>
        WithDraws(new ScriptedDraws().Ints(r).Doubles(angleFraction), () => kit.Host.TapNode(button.SceneObject));

    /// <summary>
    /// Reads the recorder's running count of wheel spins, which free and advertisement spins both
    /// raise.
    /// </summary>
    private static double Spins => RecorderDataBase.GetInstance().GetBindableProperty(TaskType.幸运转盘次数).Value;

    [Fact]
    public void The_first_spin_of_a_day_is_free_a_second_needs_an_advertisement_and_after_midnight_it_is_free_again()
    {
        Open();
        Assert.True(Panel.SpinBtn!.SceneObject.ActiveSelf);
        Assert.False(Panel.AdBtn!.SceneObject.ActiveSelf);
        Assert.Equal(UI_Plan_Spin.FreeLeft, Panel.RemainText!.Content);

        TapSpin(Panel.SpinBtn, 300, 0.5);
        Assert.True(Wheel.IsSpin);
        Assert.False(Wheel.CloseBtn!.Interactable);
        Assert.Equal(new DateTime(2026, 1, 1, 9, 0, 0), SpinPanel.LastFreeSpin());
        Assert.Equal(1, Spins);
        Assert.False(Panel.SpinBtn.SceneObject.ActiveSelf);
        Assert.Equal(UI_Plan_Spin.FreeUsed, Panel.RemainText.Content);

        // A tap while the wheel turns does nothing.
        kit.Host.TapNode(Panel.AdBtn.SceneObject);
        Assert.Empty(ads.Pending);

        kit.Host.RunFor(SpinPanel.TurnDuration + SpinPanel.HighlightDuration + 0.2);
        Assert.False(Wheel.IsSpin);
        Assert.True(Wheel.CloseBtn.Interactable);
        // Draw 300 falls in 251 to 700, so the prize is Coin_10W: 100000 money, no diamonds and an
        // advertisement offer.
        Assert.Equal((100000.0, 0.0, true), (claims.Shown.Single().Money, claims.Shown.Single().Diamonds, claims.Shown.Single().Ad));

        // Later that day only the advertisement spins; its reward spins and counts, the free date stays.
        SetNow(2026, 1, 1, 23, 59);
        Close();
        Open();
        Assert.True(Panel.AdBtn.SceneObject.ActiveSelf);
        kit.Host.TapNode(Panel.AdBtn.SceneObject);
        Assert.Single(ads.Pending);
        Assert.False(Wheel.IsSpin);
        // The draw is made inside the reward callback, not at the tap, so the script has to wrap
        // RewardAll. Draw 1 is Diamond_10, which pays the 10 diamonds checked below.
        WithDraws(new ScriptedDraws().Ints(1).Doubles(0.2), ads.RewardAll);
        Assert.True(Wheel.IsSpin);
        Assert.Equal(2, Spins);
        Assert.Equal(new DateTime(2026, 1, 1, 9, 0, 0), SpinPanel.LastFreeSpin());
        kit.Host.RunFor(5.2);
        Assert.Equal((0.0, 10.0, true), (claims.Shown[1].Money, claims.Shown[1].Diamonds, claims.Shown[1].Ad));

        // After midnight the free spin is back at the next opening.
        SetNow(2026, 1, 2, 0, 0);
        Close();
        Open();
        Assert.True(Panel.SpinBtn.SceneObject.ActiveSelf);
        Assert.Equal(UI_Plan_Spin.FreeLeft, Panel.RemainText.Content);
    }

    [Fact]
    public void The_badge_on_the_spin_button_is_lit_while_the_free_spin_is_there()
    {
        var badge = Hud.Find("BottomMenu/Content/Spin/FreeSpin")!;
        // The badge is not expected to change at once; about three seconds pass after each change
        // of state before it is read.
        kit.Host.RunFor(3.1);
        Assert.True(badge.ActiveSelf);
        SpinPanel.RecordFreeSpin(kit.Economy.Wall.Now.DateTime);
        kit.Host.RunFor(3);
        Assert.False(badge.ActiveSelf);
        SetNow(2026, 1, 2, 0, 1);
        kit.Host.RunFor(3);
        Assert.True(badge.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 0.0, 0f)] // Diamond_10 at -380 after its fix-up
    [InlineData(250, 1.0, 0f)] // Diamond_10 at -340
    [InlineData(251, 0.5, 0f)]
    [InlineData(701, 0.0, 137f)]
    [InlineData(996, 1.0, 359f)]
    [InlineData(990, 0.3, 721.5f)]
    public void The_wheel_turns_at_least_three_turns_one_way_and_stops_inside_the_drawn_prize(int r, double fraction, float startAngle)
    {
        Open();
        var prize = SpinPanel.PrizeFor(Wheel.RewardList, r)!;
        // The bounds of Diamond_10 are written out because its EndValue still reads -20 here,
        // before the first draw lowers it by a full turn. Angles fall as the wheel turns, so
        // EndValue is the lower bound.
        var (lo, hi) = prize.Name == "Diamond_10" ? (-380f, -340f) : (prize.EndValue, prize.StartValue);
        // A wheel left at any angle by an earlier spin.
        SetAngle(startAngle);
        TapSpin(Panel.SpinBtn!, r, fraction);
        var from = Wheel.Angle;
        // The start angle is brought into one turn when the spin begins: 721.5 has to become
        // something from 0 to 360, or the distance measured below would include old turns.
        Assert.InRange(from, 0f, 360f);
        kit.Host.RunFor(2);
        Assert.True(Wheel.Angle < from - 100, "the wheel is turning visibly half way");
        kit.Host.RunFor(2.1);
        var end = Wheel.Angle;
        Assert.True(from - end >= 1100, "turned " + (from - end));
        // Adding back the three full turns (1080 degrees) leaves the landing angle on the scale of
        // the prize bounds.
        var landing = end + 1080;
        Assert.InRange(landing, lo, hi);
        Assert.Equal(prize.PrizeId, SectorUnderPointer(end));
    }

    /// <summary>
    /// Sets a private field by name, so renaming angle in SpinPanel makes the lookup return null
    /// and these tests fail at SetValue.
    /// </summary>
    private void SetAngle(float angle)
    {
        var field = typeof(SpinPanel).GetField("angle", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        field.SetValue(Wheel, angle);
    }

    // Sector i is drawn centred 45 i degrees counter-clockwise from the top.
    private static int SectorUnderPointer(float wheelAngle)
    {
        // The remainder keeps the sign of its dividend in C#, so 360 is added before the second
        // remainder to get a value from 0 up to 360. An angle of -90 gives 90 and sector 2; an
        // angle of 10 gives 350, which rounds to 8 and wraps to sector 0.
        var a = ((-wheelAngle % 360) + 360) % 360;
        return (int)MathF.Round(a / 45f) % 8;
    }

    [Fact]
    public void Diamond_10_reads_minus_20_only_until_its_first_draw()
    {
        Open();
        Assert.Equal(-20f, Wheel.RewardList[0].EndValue);
        TapSpin(Panel.SpinBtn!, 100, 0.5);
        Assert.Equal(-380f, Wheel.RewardList[0].EndValue);
    }

    /// <summary>
    /// The prize number is an index into RewardList. The paired rows pin the profit at which the
    /// offer appears: 300000 for the 1000000 prize and 1000000 for the 5000000 prize, with the
    /// limit itself included.
    /// </summary>
    public static TheoryData<int, double, double, bool, double> Payouts => new()
    {
        // prize, profit per minute, money, ad offer, diamonds
        { 0, 0, 0, true, 10 },
        { 1, 0, 100000, true, 0 },
        { 2, 0, 0, false, 50 },
        { 3, 299999, 1000000, false, 0 },
        { 3, 300000, 1000000, true, 0 },
        { 4, 0, 0, false, 100 },
        { 5, 999999, 5000000, false, 0 },
        { 5, 1000000, 5000000, true, 0 },
    };

    [Theory]
    [MemberData(nameof(Payouts))]
    public void Each_prize_pays_through_the_claim_popup_with_its_advertisement_offer(int prize, double profit, double money, bool ad, double diamonds)
    {
        Open();
        GameDataDynamicDatabase.GetInstance().Profit.Value = profit;
        // Setting the reward directly skips the draw and the turn, so only the payout is tested.
        Wheel.TurnReward = Wheel.RewardList[prize];
        Wheel.PopupTipToReward();
        Assert.Equal((money, diamonds, ad), (claims.Shown.Single().Money, claims.Shown.Single().Diamonds, claims.Shown.Single().Ad));
    }

    [Fact]
    public void The_chest_pays_its_money_then_its_diamonds_once_the_money_popup_closes_and_the_new_car_pays_nothing()
    {
        Open();
        Wheel.TurnReward = Wheel.RewardList[6];
        Wheel.PopupTipToReward();
        // Index 6, the new car, must leave the list empty, since the Single calls for the chest
        // below would fail on an extra entry.
        Assert.Empty(claims.Shown);

        Wheel.TurnReward = Wheel.RewardList[7];
        Wheel.PopupTipToReward();
        Assert.Equal((10000000.0, 0.0, false), (claims.Shown.Single().Money, claims.Shown.Single().Diamonds, claims.Shown.Single().Ad));
        // The diamonds are shown from the closing of the money popup, so the second entry exists
        // only after this call.
        claims.CloseLast();
        Assert.Equal((0.0, 300.0, false), (claims.Shown[1].Money, claims.Shown[1].Diamonds, claims.Shown[1].Ad));
    }

    [Fact]
    public void An_advertisement_spin_rewarded_while_the_wheel_turns_waits_and_both_prizes_are_paid()
    {
        Open();
        SetNow(2026, 1, 1, 23, 59);
        TapSpin(Panel.SpinBtn!, 300, 0.5);
        // The advertisement of another spin lands while the free one still turns.
        Wheel.SpinOrQueue();
        Assert.True(Wheel.IsSpin);
        kit.Host.RunFor(SpinPanel.TurnDuration + SpinPanel.HighlightDuration - 0.3);
        Assert.Empty(claims.Shown);
        // This half second spans the end of the first spin, 0.3 s away. The queued spin draws at
        // that moment, so the script has to be in place while time runs; 720 falls in 701 to 800
        // and gives Diamond_50.
        WithDraws(new ScriptedDraws().Ints(720).Doubles(0.5), () => kit.Host.RunFor(0.5));
        Assert.Single(claims.Shown);
        Assert.True(Wheel.IsSpin);
        kit.Host.RunFor(5.2);
        Assert.Equal(new[] { 100000.0, 0 }, claims.Shown.Select(c => c.Money));
        Assert.Equal(50.0, claims.Shown[1].Diamonds);
    }
}
