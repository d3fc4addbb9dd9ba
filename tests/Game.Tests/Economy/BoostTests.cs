/*
 * Checks how timed boosts are granted and run out, what they do to profit, and how the
 * acceleration budget empties and refills. Boost state is static, so each test starts by building
 * an EconomyKit and then sets the fields it needs. Time moves in three ways: seconds passed
 * straight to OnUpdate, frames stepped on the host, and the kit's wall clock, which decides the
 * refill.
 */
using Engine.Hosting;
using ZorvFrameWork.DataBase;

/// <summary>
/// Tests in one collection do not run in parallel, which matters because the boosts are static and
/// would be changed by a neighbour.
/// </summary>
[Collection(Game.Tests.SingletonCollection.Name)]
public class BoostTests
{
    /// <summary>
    /// Publicity and carnival add 120 to the time left, counting a negative rest as zero: 30 gives
    /// 150 and -10 gives 120. Acquisition only raises the time to at least 120, so 80 gives 120 and
    /// 150 stays.
    /// </summary>
    [Theory]
    [InlineData("publicity", 30, 150)]
    [InlineData("publicity", -10, 120)]
    [InlineData("carnival", 5, 125)]
    [InlineData("carnival", -3, 120)]
    [InlineData("acquisition", 80, 120)]
    [InlineData("acquisition", 150, 150)]
    public void GrantRules(string boost, float before, float after)
    {
        using var kit = new EconomyKit();
        switch (boost)
        {
            case "publicity":
                AttributeSuperimposerSystem.PublicitySpokesperson_Time = before;
                AttributeSuperimposerSystem.GrantPublicitySpokesperson();
                Assert.Equal(after, AttributeSuperimposerSystem.PublicitySpokesperson_Time);
                Assert.True(AttributeSuperimposerSystem.PublicitySpokesperson.Value);
                break;
            case "carnival":
                AttributeSuperimposerSystem.NationalCarnival_Time = before;
                // Carnival also extends the acquisition boost, here by the adding rule and not by
                // the raising one, so both timers start from the same value.
                AttributeSuperimposerSystem.AcquisitionSpokesperson_Time = before;
                AttributeSuperimposerSystem.GrantNationalCarnival(MySave.GetInstance());
                Assert.Equal(after, AttributeSuperimposerSystem.NationalCarnival_Time);
                Assert.Equal(after, AttributeSuperimposerSystem.AcquisitionSpokesperson_Time);
                Assert.True(AttributeSuperimposerSystem.NationalCarnival.Value && AttributeSuperimposerSystem.AcquisitionSpokesperson.Value);
                Assert.Equal(1, MySave.GetInstance().GetInt("狂欢次数"));
                break;
            default:
                AttributeSuperimposerSystem.AcquisitionSpokesperson_Time = before;
                AttributeSuperimposerSystem.GrantAcquisitionSpokesperson();
                Assert.Equal(after, AttributeSuperimposerSystem.AcquisitionSpokesperson_Time);
                break;
        }
    }

    [Fact]
    public void A120SecondBoostSwitchesOffOnIts121stTick()
    {
        using var kit = new EconomyKit();
        AttributeSuperimposerSystem.GrantAcquisitionSpokesperson();
        // The 120 ticks bring the time to 0, where the boost is still on. The next tick takes it
        // to -1 and switches it off, and further ticks leave it at -1.
        for (var i = 0; i < 120; i++)
        {
            AttributeSuperimposerSystem.OnUpdate(1);
        }
        Assert.True(AttributeSuperimposerSystem.AcquisitionSpokesperson.Value);
        Assert.Equal(0.5f, AttributeSuperimposerSystem.AcquisitionSpeed());
        AttributeSuperimposerSystem.OnUpdate(1);
        Assert.False(AttributeSuperimposerSystem.AcquisitionSpokesperson.Value);
        Assert.Equal(1f, AttributeSuperimposerSystem.AcquisitionSpeed());
        AttributeSuperimposerSystem.OnUpdate(1);
        Assert.Equal(-1, AttributeSuperimposerSystem.AcquisitionSpokesperson_Time);
    }

    [Theory]
    [InlineData(0, 0, 0, false, 1f)]
    [InlineData(2, 10, 1, true, 3.96f)]
    [InlineData(1, 4, 2, false, 1.89f)]
    [InlineData(3, 40, 0, true, 5.175f)] // level 40: +125 %
    public void ProfitIncrease(int refurbishment, int priceLevel, int dailySale, bool carnival, float expected)
    {
        using var kit = new EconomyKit();
        var area = EconomyKit.Area(VehicleType.Medium);
        area.refurbishmentLevel.Value = refurbishment;
        area.vehiclePriceLevel.Value = priceLevel;
        // The sale count comes through a delegate, so the test can supply it directly. The
        // carnival flag is likewise set by hand, without a grant or a timer.
        AttributeSuperimposerSystem.DailySale = () => dailySale;
        AttributeSuperimposerSystem.NationalCarnival.Value = carnival;
        Assert.Equal(expected, AttributeSuperimposerSystem.GetProfitIncrease(VehicleType.Medium), 4);
    }

    /// <summary>
    /// The price boundary from both sides: 98 is refused and nothing is taken, 99 is enough and
    /// leaves exactly 0, and 150 leaves 51.
    /// </summary>
    [Theory]
    [InlineData(98, false, 98)]
    [InlineData(99, true, 0)]
    [InlineData(150, true, 51)]
    public void SuperSaleCosts99Diamonds(double diamonds, bool granted, double left)
    {
        using var kit = new EconomyKit();
        EconomyKit.Game.Diamonds.Value = diamonds;
        Assert.Equal(granted, AttributeSuperimposerSystem.TryGrantSuperSales());
        Assert.Equal(granted, AttributeSuperimposerSystem.SuperSales.Value);
        Assert.Equal(left, EconomyKit.Game.Diamonds.Value);
    }

    [Fact]
    public void AccelerationSpendsItsBudgetThenRefillsTenMinutesLater()
    {
        using var kit = new EconomyKit();
        var acc = kit.Host.World.CreateObject("accelerate").AddComponent<Accelerate>();
        kit.Host.Step();
        Assert.Equal(1f, acc.Fill);
        // A budget of half a second makes the first 20 frames end inside it and the next 20 run
        // past it.
        acc.SurplusTime = 0.5f;
        var panels = 0;
        Accelerate.CarnivalPanelRequested += () => panels++;
        acc.OnDown();
        kit.Host.StepFrames(20);
        Assert.True(AttributeSuperimposerSystem.Accelerate.Value);
        kit.Host.StepFrames(20);
        Assert.False(AttributeSuperimposerSystem.Accelerate.Value);
        // No release is simulated after OnDown, so running out of budget must clear the pressed
        // state itself, and the panel is requested just once.
        Assert.False(Accelerate.IsDonw);
        Assert.Equal(1, panels);
        Assert.True(acc.EnableNextRefreshTime);
        Assert.Equal(kit.Wall.Now.LocalDateTime + TimeSpan.FromMinutes(10), acc.NextRefreshTime);
        // The countdown text is read only after one more step.
        kit.Host.Step();
        Assert.Equal("10:00", acc.TimeText);

        // Nine of the ten minutes pass before the restart. The new component must therefore pick
        // up the stored refill time and show one minute, not begin a new wait.
        kit.Wall.Advance(TimeSpan.FromMinutes(9));
        kit.Restart();
        acc = kit.Host.World.CreateObject("accelerate").AddComponent<Accelerate>();
        kit.Host.Step();
        Assert.Equal(0, acc.SurplusTime);
        Assert.Equal("01:00", acc.TimeText);
        // One second more than the remaining minute, so the refill time has surely passed when the
        // next step checks it.
        kit.Wall.Advance(TimeSpan.FromSeconds(61));
        kit.Host.Step();
        Assert.Equal((60f, 60f, false), (acc.SurplusTime, acc.MaxTime, acc.EnableNextRefreshTime));
    }

    [Fact]
    public void AClockSetBackDoesNotDelayTheRefillBeyondOneWait()
    {
        using var kit = new EconomyKit();
        var acc = kit.Host.World.CreateObject("accelerate").AddComponent<Accelerate>();
        acc.SurplusTime = 0;
        // This step, with an empty budget, starts the wait. Moving the clock back five hours would
        // stretch it to 5 h 10 min, so the next step must pull it back to ten minutes from the new
        // time.
        kit.Host.Step();
        kit.Wall.Advance(TimeSpan.FromHours(-5));
        kit.Host.Step();
        Assert.Equal(kit.Wall.Now.LocalDateTime + TimeSpan.FromMinutes(10), acc.NextRefreshTime);
    }

    [Fact]
    public void CarnivalAdvertisementGivesABiggerBudget()
    {
        using var kit = new EconomyKit();
        var acc = kit.Host.World.CreateObject("accelerate").AddComponent<Accelerate>();
        acc.SurplusTime = 0;
        kit.Host.Step();
        // Granted while the refill wait is running, this must fill the bar, cancel the wait and
        // raise the maximum to 120, so that Fill is measured against the larger budget.
        acc.ResetSurplusTime(120);
        Assert.Equal((1f, false), (acc.Fill, acc.EnableNextRefreshTime));
        Assert.Equal(120, acc.MaxTime);
    }
}
