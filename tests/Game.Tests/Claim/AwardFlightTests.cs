/*
 * Checks the bursts of coin and diamond icons that carry an award to its balance counter, and the
 * counter effects around them. A test starts a burst through Effects, steps the headless host by
 * hand, and reads two things from ClaimKit: Flying, the icons still under the effects parent, and
 * Credits, the rises of the balances. Quiet must wrap the kit first, because it empties the static
 * Credits list and hooks the balances to it.
 */
using System.Numerics;
using Game.Tests.Panels;
using static Game.Tests.Claim.ClaimKit;

namespace Game.Tests.Claim;

/// <summary>
/// The scene singletons and Credits are static, so these tests must not run in parallel with others
/// that use them; sharing one collection keeps them in sequence.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class AwardFlightTests : IDisposable
{
    private readonly GameSceneKit kit = Quiet(new GameSceneKit());

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// A started thousand counts as a whole one: 1000 gives 1 icon, 1001 gives 2, and 19500 already
    /// reaches the cap of 20.
    /// </summary>
    [Theory]
    [InlineData(0.5, 1)]
    [InlineData(999, 1)]
    [InlineData(1000, 1)]
    [InlineData(1001, 2)]
    [InlineData(2500, 3)]
    [InlineData(19500, 20)]
    [InlineData(20000, 20)]
    [InlineData(1000000, 20)]
    public void Coins_fly_one_per_thousand_from_1_to_20(double amount, int icons)
    {
        Effects.ShowAddMoneyEffect(new Vector3(540, 900, 0), amount, null);
        Assert.Equal(icons, Flying);
    }

    [Theory]
    [InlineData(0.5, 1)]
    [InlineData(3, 3)]
    [InlineData(25, 20)]
    public void Diamonds_fly_one_each_from_1_to_20(double amount, int icons)
    {
        Effects.ShowAddDiamondEffect(new Vector3(540, 900, 0), amount, null);
        Assert.Equal(icons, Flying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_award_still_flying_when_the_game_quits_is_credited_and_saved(bool isMoney)
    {
        var money = GameSceneKit.Money.Value;
        var diamonds = GameSceneKit.Diamonds.Value;
        if (isMoney)
        {
            Effects.ShowAddMoneyEffect(new Vector3(540, 900, 0), 5000, null);
        }
        else
        {
            Effects.ShowAddDiamondEffect(new Vector3(540, 900, 0), 7, null);
        }
        // 0.2 seconds is well short of the shortest burst, 0.7 seconds, so nothing has been
        // credited yet when the game restarts.
        kit.Host.RunFor(0.2);
        Assert.True(Flying > 0);

        kit.Restart();

        Assert.Equal(money + (isMoney ? 5000 : 0), GameSceneKit.Money.Value);
        Assert.Equal(diamonds + (isMoney ? 0 : 7), GameSceneKit.Diamonds.Value);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(1f, false)]
    [InlineData(0f, true)]
    [InlineData(0.1f, false)]
    [InlineData(10f, true)]
    public void The_exact_amount_lands_with_the_last_icon_within_the_unscaled_flight_time(float timeScale, bool isMoney)
    {
        // Flights run on unscaled time, so a frozen game (0) must land its award as punctually as
        // one at tenfold speed.
        kit.Host.Clock.TimeScale = timeScale;
        // The fractions would show up any rounding, or any loss from sharing the amount out among
        // icons.
        var amount = isMoney ? 4321.5 : 3.5;
        var done = 0;
        var start = kit.Host.Clock.UnscaledTime;
        if (isMoney)
        {
            Effects.ShowAddMoneyEffect(new Vector3(540, 900, 0), amount, () => done++);
        }
        else
        {
            Effects.ShowAddDiamondEffect(new Vector3(540, 900, 0), amount, () => done++);
        }
        var icons = Flying;
        Assert.True(icons > 1);
        // While any icon is left, neither the credit nor the callback may have happened. The time
        // check also ends the loop if an icon never lands.
        while (Flying > 0)
        {
            Assert.Empty(Credits);
            Assert.Equal(0, done);
            Assert.True(kit.Host.Clock.UnscaledTime - start < 1.62, "the burst outlasts its longest flight");
            kit.Host.Step();
        }
        // One entry with the whole amount, such as "money +4321.5"; paying per icon would leave
        // several.
        Assert.Equal(new[] { (isMoney ? "money +" : "diamonds +") + amount.ToString(System.Globalization.CultureInfo.InvariantCulture) }, Credits);
        Assert.Equal(1, done);
        Assert.InRange(kit.Host.Clock.UnscaledTime - start, 0.7, 1.62);
        Assert.Equal(icons, kit.Audio.Played.FindAll(c => c == (isMoney ? UI_Effects.MoneyCue : UI_Effects.DiamondCue)).Count);
    }

    [Fact]
    public void The_icons_land_on_the_counter()
    {
        var target = Effects.TargetPos_money!.Position;
        // 1000 makes a single icon, so the first child is the one to follow.
        Effects.ShowAddMoneyEffect(new Vector3(540, 900, 0), 1000, null);
        var icon = Effects.parent!.Children[0];
        var last = icon.Transform.Position;
        // The position is taken before the step that removes the icon, so it stops a frame short
        // of the counter; hence the tolerance of 40.
        while (Engine.Scenes.SceneObject.Exists(icon) && icon.Parent is not null)
        {
            last = icon.Transform.Position;
            kit.Host.Step();
        }
        Assert.True(Vector3.Distance(last, target) < 40, "last seen at " + last);
    }

    [Fact]
    public void Two_bursts_started_together_credit_both_amounts()
    {
        Effects.ShowAddMoneyEffect(new Vector3(300, 900, 0), 1234.5, null);
        Effects.ShowAddMoneyEffect(new Vector3(700, 900, 0), 100, null);
        kit.Host.RunFor(1.7);
        // Sorted by length because the landing order is not part of the rule.
        Assert.Equal(new[] { "money +100", "money +1234.5" }, Credits.OrderBy(c => c.Length));
        Assert.Equal(0, Flying);
    }

    [Fact]
    public void The_income_pulse_lets_changes_pass_while_it_plays()
    {
        var pulse = Effects.特效_收益!;
        var value = GameDataDynamicDatabase.GetInstance().TotalMarketValue;
        value.Value = 10;
        kit.Host.RunFor(0.4);
        var grown = pulse.Transform.LocalScale.X;
        Assert.True(grown > 1.05f);
        // A restarted pulse would fall back towards scale 1, below the size already reached.
        value.Value = 20;
        kit.Host.Step();
        Assert.True(pulse.Transform.LocalScale.X >= grown, "a change during the pulse restarted it");
        kit.Host.RunFor(0.5);
        value.Value = 30;
        kit.Host.Step();
        Assert.True(pulse.Transform.LocalScale.X < 1.02f, "a change after the pulse starts a new one");
    }

    [Fact]
    public void The_counter_flash_glows_on_arrival_and_fades_out()
    {
        var flash = Effects.特效_钱数!;
        Effects.Play_qs();
        Assert.Equal(1f, flash.Color.A);
        Assert.True(Effects.tweener.IsActive);
        kit.Host.RunFor(0.5);
        Assert.Equal(0f, flash.Color.A, 2);
        Assert.False(Effects.tweener.IsActive);
    }
}
