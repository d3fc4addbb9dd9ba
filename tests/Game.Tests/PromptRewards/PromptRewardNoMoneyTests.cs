/*
 * Plays three prompt rewards from bubble to payment in the running game scene and checks what they
 * do to the yard, the sale timer and the balances. A test hands its kind to PayWithDiamonds, which
 * opens the panel through a tapped bubble and pays, then checks the effect and lets
 * AssertNoGrantAndClosed confirm that no claim popup came and the panel went away. UsableSpaces
 * and CarsOnSale read the live singletons, so counts taken before paying can be set against counts
 * taken after.
 */
using Engine.UI;

namespace Game.Tests.PromptRewards;

/// <summary>The three rewards that grant no money: fast selling, the yard filled with cars, every car sold at once.</summary>
public sealed partial class PromptRewardTests
{
    /// <summary>
    /// Skips a vehicle type that has no space queue or whose refurbishment level is below 0.
    /// Otherwise it yields the first regionalLevel + 4 sales spaces, so level 0 gives up to 4 and
    /// level 2 up to 6. The iterator is lazy: a new enumeration reads the levels and spaces afresh.
    /// </summary>
    private static IEnumerable<PersonNavigationPoint> UsableSpaces()
    {
        var parking = ParkingDynamicDatabase.GetInstance();
        foreach (var t in Enum.GetValues<VehicleType>())
        {
            if (NavigationManager.GetInstance().GetParkingSpaceQueue(t) is not { } queue || parking.Area(t).refurbishmentLevel.Value < 0)
            {
                continue;
            }
            foreach (var space in queue.salesLocation.Take(parking.Area(t).regionalLevel.Value + 4))
            {
                yield return space;
            }
        }
    }

    private static int CarsOnSale() =>
        UsableSpaces().Count(s => s.vehiclePoint.HaveObj?.GetComponent<Vehice_>() is { curState: VehicleState.OnSale });

    /// <summary>
    /// pick serves both as the scripted draw and as the enum value, which holds while a first
    /// bubble's candidates stand in enum order; the assert on the type guards that. Starting from
    /// exactly 100 diamonds makes the 0 left prove the price.
    /// </summary>
    private void PayWithDiamonds(int pick)
    {
        GameDataDynamicDatabase.GetInstance().Diamonds.Value = 100;
        OpenFromBubble(pick);
        Assert.Equal((PromptRewardExecuteType)pick, UI_Panel_Reward.type);
        kit.Host.TapNode(Panel.btn!.SceneObject);
        Assert.Equal(0, GameDataDynamicDatabase.GetInstance().Diamonds.Value);
    }

    private void AssertNoGrantAndClosed()
    {
        Assert.Empty(claims.Shown);
        kit.Host.RunFor(0.6);
        Assert.False(Panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_fast_selling_reward_gives_120_s_of_fast_selling()
    {
        PayWithDiamonds((int)PromptRewardExecuteType.FastSelling);

        // Read before AssertNoGrantAndClosed, which runs the clock for 0.6 s and would take the
        // remaining time out of this one-decimal tolerance.
        Assert.Equal(120f, SaleManager.GetInstance().FastSellingTime, 1);
        Assert.Equal(3f, SaleManager.GetInstance().AdditionalSaletTime);
        AssertNoGrantAndClosed();
        kit.Host.RunFor(1);
        Assert.True(SaleManager.GetInstance().FastSelling);
    }

    [Fact]
    public void The_fill_reward_puts_a_car_on_every_free_usable_space()
    {
        var money = GameDataDynamicDatabase.GetInstance().Money.Value;
        // Counted before paying, because the reward uses these spaces up. With 3 cars on sale and
        // 5 free spaces, 8 must be on sale afterwards.
        var free = UsableSpaces().Count(s => !s.vehiclePoint.IsHaveObj && !s.vehiclePoint.IsHaveBook);
        var onSale = CarsOnSale();
        Assert.True(free > 0);

        PayWithDiamonds((int)PromptRewardExecuteType.FillVehicleSalesArea);

        Assert.All(UsableSpaces(), s => Assert.True(s.vehiclePoint.IsHaveObj || s.vehiclePoint.IsHaveBook));
        Assert.Equal(onSale + free, CarsOnSale());
        Assert.Equal(money, GameDataDynamicDatabase.GetInstance().Money.Value);
        AssertNoGrantAndClosed();
    }

    [Fact]
    public void The_sell_all_reward_sells_every_car_on_sale_at_once()
    {
        // Fills the yard first, so that the later count of 0 shows a sale and not a yard that was
        // empty from the start.
        new Command_填满区间().Execute();
        Assert.True(CarsOnSale() > 0);
        var money = GameDataDynamicDatabase.GetInstance().Money.Value;

        PayWithDiamonds((int)PromptRewardExecuteType.SellAllVehicles);

        Assert.Equal(0, CarsOnSale());
        Assert.True(GameDataDynamicDatabase.GetInstance().Money.Value > money);
        AssertNoGrantAndClosed();
    }
}
