/*
 * Runs the economy commands against an EconomyKit and checks what they change: balances, area
 * levels, unlock flags and the calls they make on the scene. Each test builds its own kit first,
 * then acts through Execute and reads the singletons, a fake or the command's own result. Commands
 * that need parts of the scene reach them through the static CommandSeams, so a test that wants
 * them to work assigns the nested fakes after the kit is built and before Execute. With no fakes
 * assigned, those commands must throw SystemNotInSceneException.
 */
using System.Numerics;
using Attr = ParkingStaticDatabase.ParkingAttribute;

/// <summary>
/// Sharing one collection stops xUnit from running this class in parallel with the others in it,
/// which matters because the databases are singletons and CommandSeams is static.
/// </summary>
[Collection(Game.Tests.SingletonCollection.Name)]
public class CommandTests
{
    /// <summary>
    /// Money may go below zero (100 - 300 = -200), while diamonds stop at 0 (50 - 80 gives 0). A
    /// deduction takes the size of the amount, so -500 from 1000 leaves 500, but adding money keeps
    /// the sign, so -50 added to 100 leaves 50.
    /// </summary>
    [Theory]
    [InlineData("deduct money", 100, 300, -200)]
    [InlineData("deduct negative money", 1000, -500, 500)]
    [InlineData("add negative money", 100, -50, 50)]
    [InlineData("add money", 100, 50, 150)]
    [InlineData("deduct diamonds", 50, 80, 0)]
    [InlineData("deduct negative diamonds", 50, -20, 30)]
    [InlineData("add diamonds", 50, 5, 55)]
    [InlineData("add stars", 1, 2.5, 3.5)]
    public void Balances(string command, double start, double amount, double expected)
    {
        using var kit = new EconomyKit();
        var g = EconomyKit.Game;
        // The label picks both the balance and the command. A label with neither word falls back
        // to Money here but to Command_AddStar in the switch, so a new row needs a matching entry
        // in both places.
        var target = command.Contains("diamonds") ? g.Diamonds : command.Contains("stars") ? g.Star : g.Money;
        target.Value = start;
        ICommand c = command switch
        {
            "deduct money" or "deduct negative money" => new Command_DeductMoney(amount, false),
            "add money" or "add negative money" => new Command_AddMoney(amount),
            "deduct diamonds" or "deduct negative diamonds" => new Command_DeductDiamond(amount),
            "add diamonds" => new Command_AddDiamond(amount),
            _ => new Command_AddStar(amount),
        };
        c.Execute();
        Assert.Equal(expected, target.Value);
    }

    [Theory]
    [InlineData(-500, true, -500)]
    [InlineData(700, true, 700)]
    [InlineData(700, false, 0)]
    public void DeductionRecordsTheRawAmountAsMarketValueWhenAsked(double amount, bool record, double market)
    {
        using var kit = new EconomyKit();
        var c = new Command_DeductMoney(amount, record);
        // Checked before Execute too: the constructor already records the market value with its
        // sign, and Execute must not add it a second time. For -500 the total is -500 while Money
        // falls to 49500.
        Assert.Equal(market, EconomyKit.Game.TotalMarketValue.Value);
        c.Execute();
        Assert.Equal(50000 - Math.Abs(amount), EconomyKit.Game.Money.Value);
        Assert.Equal(market, EconomyKit.Game.TotalMarketValue.Value);
    }

    /// <summary>
    /// The level is held at both ends: 2 - 10 stops at -1 and 2 + 99 stops at 40, the same cap that
    /// a price upgrade of 999 runs into.
    /// </summary>
    [Theory]
    [InlineData(2, -10, -1)]
    [InlineData(2, 1, 3)]
    [InlineData(2, 10, 12)]
    [InlineData(2, 99, 40)]
    public void SalesSpeedUpgradeStaysWithinItsTier(int level, int by, int expected)
    {
        using var kit = new EconomyKit();
        var area = EconomyKit.Area(VehicleType.Introduction);
        area.salesSpeedLevel.Value = level;
        new Command_SalesSpeedUpgrade(VehicleType.Introduction, by).Execute();
        Assert.Equal(expected, area.salesSpeedLevel.Value);
        new Command_VehiclePriceUpgrade(VehicleType.Introduction, 999).Execute();
        Assert.Equal(40, area.vehiclePriceLevel.Value);
    }

    [Fact]
    public void ParkingUpgradeRaisesTheBoundLevelUncapped()
    {
        using var kit = new EconomyKit();
        var area = EconomyKit.Area(VehicleType.Introduction);
        new Command_ParkingUpgrade(VehicleType.Introduction, Attr.ExpansionZone, 9).Execute();
        Assert.Equal(9, area.regionalLevel.Value);
        // The command must accept attribute number 7 without throwing and leave the three levels
        // as they were, with the region still at 9.
        new Command_ParkingUpgrade(VehicleType.Introduction, (Attr)7, 1).Execute();
        Assert.Equal((0, 0, 9), (area.vehiclePriceLevel.Value, area.salesSpeedLevel.Value, area.regionalLevel.Value));
    }

    [Fact]
    public void UnlockVehicle()
    {
        using var kit = new EconomyKit();
        var e = Assert.Throws<KeyNotFoundException>(() => new Command_UnlockVehicle("x").Execute());
        Assert.Equal("不包含载具ID:x", e.Message);
        var first = new Command_UnlockVehicle("103");
        first.Execute();
        Assert.True(first.UnlockedSuccessfully);
        // A second command object is needed because the result is kept per command. The model
        // stays unlocked; only the report differs.
        var again = new Command_UnlockVehicle("103");
        again.Execute();
        Assert.False(again.UnlockedSuccessfully);
        Assert.True(VehicleDynamicDatabase.GetInstance().CheckUnlock("103"));
    }

    [Fact]
    public void CommandsIntoMissingPartsFailInsteadOfPretending()
    {
        using var kit = new EconomyKit();
        // The commands are built outside Assert.Throws, so their constructors must succeed without
        // the scene parts and only Execute may fail.
        ICommand[] commands =
        [
            new Command_Effect_AddMoney(Vector3.Zero, 100, false, null),
            new Command_Effect_Diamond(Vector3.Zero, 5, false, null),
            new Command_NoMoneyTips(),
            new Command_DIYTips("x"),
            new Command_Profit(1),
            new Command_ShowUnlockNewCar("101"),
            new Command_AgentUpgrade(),
            new Command_CostControlUpgrade(),
            new Command_AttractUpgrade(),
            new Command_ReputationUpgrade(),
            new Command_AccelerationUnlock(VehicleType.Medium),
            new Command_TryUnlcokParking(VehicleType.Medium),
            new Command_ManualAcquisition(100, null!),
            new Command_QuickFreeAcquisition(5),
            new Command_FastSelling(1),
            new Command_SellVehicle(VehicleType.Introduction),
            new Command_SellAllVehicles(),
            new Command_SellAllVehiclesCameraFocusing(),
            new Command_CameraFocusing(Vector3.Zero),
            new Command_SignIn(1),
        ];
        foreach (var c in commands)
        {
            Assert.Throws<SystemNotInSceneException>(c.Execute);
        }
        // The starting 50000 must be untouched, so no command may pay or charge before it finds
        // its part missing.
        Assert.Equal(50000, EconomyKit.Game.Money.Value);
    }

    /// <summary>
    /// A sale brings a grant of 1 but must not replace a longer one: with 120 left the time stays
    /// 120, and with 0 left it becomes 1.
    /// </summary>
    [Fact]
    public void FastSellingNeverShortensARunningGrant()
    {
        using var kit = new EconomyKit();
        var s = new FakeSales();
        CommandSeams.FastSelling = s;
        CommandSeams.Yard = new FakeYard();
        new Command_FastSelling(120).Execute();
        Assert.Equal((120f, 3f), (s.FastSellingTime, s.AdditionalSaletTime));
        new Command_SellVehicle(VehicleType.Introduction).Execute();
        Assert.Equal((120f, 3f), (s.FastSellingTime, s.AdditionalSaletTime));
        s.FastSellingTime = 0;
        new Command_SellVehicle(VehicleType.Introduction).Execute();
        Assert.Equal(1f, s.FastSellingTime);
    }

    /// <summary>
    /// The fake starts building only from level -1. Medium begins there and moves to -2, so its
    /// command succeeds; Introduction is already at 0, so the attempt is refused and its level
    /// stays.
    /// </summary>
    [Fact]
    public void TryUnlockReportsWhetherTheAreaStartedBuilding()
    {
        using var kit = new EconomyKit();
        CommandSeams.Construction = new FakeConstruction();
        var locked = new Command_TryUnlcokParking(VehicleType.Medium);
        locked.Execute();
        var built = new Command_TryUnlcokParking(VehicleType.Introduction);
        built.Execute();
        Assert.Equal((true, false), (locked.Succeeded, built.Succeeded));
        Assert.Equal(-2, EconomyKit.Area(VehicleType.Medium).refurbishmentLevel.Value);
        Assert.Equal(0, EconomyKit.Area(VehicleType.Introduction).refurbishmentLevel.Value);
    }

    [Theory]
    [InlineData(new VehicleType[0])]
    [InlineData(new[] { VehicleType.Introduction, VehicleType.Luxury, VehicleType.SuperRun })]
    public void CameraTourSellsEachBuiltAreaInTurn(VehicleType[] built)
    {
        using var kit = new EconomyKit();
        // Introduction starts out built at level 0, so the empty case has to put it back to -1, or
        // the tour would visit it.
        EconomyKit.Area(VehicleType.Introduction).refurbishmentLevel.Value = built.Contains(VehicleType.Introduction) ? 0 : -1;
        foreach (var t in built)
        {
            EconomyKit.Area(t).refurbishmentLevel.Value = 0;
        }
        var camera = new FakeCamera();
        var yard = new FakeYard();
        CommandSeams.Camera = camera;
        CommandSeams.Yard = yard;
        CommandSeams.FastSelling = new FakeSales();
        CommandSeams.Construction = new FakeConstruction();
        new Command_SellAllVehiclesCameraFocusing().Execute();
        // A callback may queue the next camera move, so the loop runs until the queue is empty and
        // takes each entry out before calling it.
        while (camera.Pending.Count > 0)
        {
            var (arrive, release) = camera.Pending.Dequeue();
            arrive?.Invoke();
            release?.Invoke();
        }
        Assert.Equal(built, yard.Sold);
        Assert.Equal(built.Length, camera.Holds.Count);
        Assert.All(camera.Holds, h => Assert.Equal(0.7f, h));
    }

    [Fact]
    public void FillingUsesTheFirstExpansionPlusFourSpacesWithQueuedModels()
    {
        using var kit = new EconomyKit();
        var manager = kit.Host.World.CreateObject("unlocks").AddComponent<LevelUnlockManager>();
        kit.Host.Step();
        EconomyKit.Area(VehicleType.Introduction).regionalLevel.Value = 1;
        var yard = new FakeYard();
        CommandSeams.Yard = yard;
        new Command_填满区间().Execute();
        // Expansion level 1 gives one space on top of the basic four, hence 5. Assert.Single also
        // demands that no second area is filled.
        var (area, usable, models) = Assert.Single(yard.Filled);
        Assert.Equal((VehicleType.Introduction, 5), (area, usable));
        Assert.All(models, m => Assert.Contains(m, manager.Queue_Unlcok[VehicleType.Introduction]));
    }

    [Fact]
    public void AppearMarksTheModelMetOnce()
    {
        using var kit = new EconomyKit();
        var calls = 0;
        // The listener counts changes, so a second Appear that wrote the record again would show
        // up as 2.
        VehicleDynamicDatabase.GetInstance().VehicleDataInfos.data["202"].AddOnChangeEvent((_, _) => calls++);
        new Command_Appear("202").Execute();
        new Command_Appear("202").Execute();
        Assert.Equal(1, calls);
        Assert.True(VehicleDynamicDatabase.GetInstance().GetIsHave("202"));
    }

    internal sealed class FakeSales : IFastSelling
    {
        public float FastSellingTime { get; set; }

        public float AdditionalSaletTime { get; set; }
    }

    internal sealed class FakeYard : IYardActors
    {
        public readonly List<VehicleType> Sold = new();
        public readonly List<(VehicleType, int, string[])> Filled = new();

        public void SellArea(VehicleType vehicleType) => Sold.Add(vehicleType);

        /// <summary>
        /// ToArray runs the query during the call, so one model is picked per space at that moment
        /// and not later, when the test reads the list.
        /// </summary>
        public void FillArea(VehicleType vehicleType, int usable, Func<string> pickModel) =>
            Filled.Add((vehicleType, usable, Enumerable.Range(0, usable).Select(_ => pickModel()).ToArray()));
    }

    internal sealed class FakeCamera : ICameraFocus
    {
        public readonly Queue<(Action?, Action?)> Pending = new();
        public readonly List<float> Holds = new();

        /// <summary>
        /// Records the hold time and queues both callbacks without calling them, which leaves the
        /// test to decide when the camera arrives and leaves. The cutShort callback is ignored.
        /// </summary>
        public void CameraFocusing(Vector3 endPoint, bool closeAllPlan, MyCameraState nextState, float nextStateDuration, Action? arrivalAction, Action? releaseAction, Action? cutShort = null)
        {
            Holds.Add(nextStateDuration);
            Pending.Enqueue((arrivalAction, releaseAction));
        }
    }

    internal sealed class FakeConstruction : IConstruction
    {
        public bool TryUnlock(VehicleType vehicleType)
        {
            var level = EconomyKit.Area(vehicleType).refurbishmentLevel;
            if (level.Value != -1)
            {
                return false;
            }
            level.Value = -2;
            return true;
        }

        public bool UnlockNow(VehicleType vehicleType) => false;

        public Vector3 GetBuildingLocation(VehicleType vehicleType) => new((int)vehicleType, 0, 0);
    }
}
