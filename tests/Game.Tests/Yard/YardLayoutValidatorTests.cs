/*
 * Tests YardLayoutValidator against the shipped yard and against copies of it with one thing
 * broken. The shipped layout must give no errors. For the rest, Breakages pairs a breakage name
 * with a piece of the expected message, Break turns the name into a damaged layout, and the
 * validator's errors are searched for that piece. Break works through Area, Relink and Move, which
 * all end in With, the one place where a new layout is put together. A new rule therefore needs a
 * row in Breakages and a case of the same name in Break.
 */
using System.Numerics;

public class YardLayoutValidatorTests
{
    /// <summary>
    /// Expected messages depend on these limits: with them the validator asks for 5 salespeople and
    /// 10 spaces, so changing a limit means changing those rows and the cut-down arrays in Break.
    /// </summary>
    private static readonly YardRules Rules = new(MaxExpansionValue: 6, MaxHireLevel: 4);

    [Fact]
    public void ShippedYardIsValid()
    {
        var errors = YardLayoutValidator.Validate(ShippedYard.Build(), Rules);
        Assert.Empty(errors);
    }

    [Fact]
    public void ShippedYardNamesOnlyGivenPanelKeys()
    {
        var keys = new[] { "皮卡销售区", "新能源", "宣传", "收购代理", "手动购买", "VIP车辆", "提示", "俱乐部", "俱乐部展厅" };
        Assert.Empty(YardLayoutValidator.Validate(ShippedYard.Build(), Rules with { RegistryKeys = keys }));
        // Narrowing the registry to one key shows that the check really runs, as the empty result
        // above could not tell alone.
        var errors = YardLayoutValidator.Validate(ShippedYard.Build(), Rules with { RegistryKeys = ["新能源"] });
        Assert.Contains(errors, e => e.Contains("'宣传' names no registered panel"));
    }

    /// <summary>
    /// The first string must match a case in Break exactly; the second is only a fragment of the
    /// message, so wording around it may change freely.
    /// </summary>
    public static TheoryData<string, string> Breakages => new()
    {
        { "missing area", "area Medium has no layout" },
        { "duplicate area", "area Introduction is laid out twice" },
        { "queue ends elsewhere", "not at the buy point" },
        { "buy point cut off", "no Car path from 'car.buy' to 'area0.park0'" },
        { "exit unreachable", "sold car leaving" },
        { "customer entry cut off", "customers walking in" },
        { "stand on the car row", "crosses a parked car" },
        { "salesperson beside the cars", "stop overlaps a car" },
        { "salespeople level with customers", "level with the customers" },
        { "salesperson cannot walk", "walking speed 0" },
        { "salesperson without wander points", "has no wander point" },
        { "too few salespeople", "can hire 5" },
        { "too few spaces", "largest expansion needs 10" },
        { "no spaces", "has no sales space" },
        { "authored usable spaces beyond the count", "authors 11 usable spaces" },
        { "space point reused", "reuses point 'area0.park0'" },
        { "point id twice", "is used twice" },
        { "link to nowhere", "links to missing point" },
        { "link across graphs", "links across graphs" },
        { "point off the yard", "lies outside the yard" },
        { "short walker route", "fewer than 6" },
        { "walker route broken", "walker route 1" },
        { "side lane missing", "side business GasStation has no lane" },
        { "lever on the refusal exit", "which no car waits on" },
        { "camera looking level", "does not look down" },
        { "camera corners off", "camera corner 1" },
        { "camera starting outside", "starts outside its pan corners" },
        { "normal zoom beyond full zoom", "normal zoom range" },
        { "starting zoom outside", "starting zoom" },
        { "first area key", "not '皮卡销售区'" },
        { "no publicity target", "no tap target opens '宣传'" },
        { "no manual purchase target", "no tap target opens '手动购买'" },
        { "no agent target", "no tap target opens '收购代理'" },
        { "no VIP target", "covers the VIP buy point" },
        { "side target missing", "side business CoffeeShop has no tap target" },
        { "area target off its floor", "is not over its floor" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void BrokenLayoutsAreReported(string breakage, string expected)
    {
        var y = Break(ShippedYard.Build(), breakage);
        var errors = YardLayoutValidator.Validate(y, Rules);
        // Looks for one matching error and not for a single error, because one breakage may upset
        // several rules.
        Assert.Contains(errors, e => e.Contains(expected));
    }

    [Fact]
    public void EnsureValidListsEveryFault()
    {
        // Break returns a new layout, so breakages stack. Both messages must appear in the one
        // exception, which fails if validation stops at the first fault.
        var y = Break(Break(ShippedYard.Build(), "no publicity target"), "short walker route");
        var e = Assert.Throws<InvalidOperationException>(() => YardLayoutValidator.EnsureValid(y, Rules));
        Assert.Contains("宣传", e.Message);
        Assert.Contains("fewer than 6", e.Message);
    }

    /// <summary>
    /// Returns a copy of the layout with the named fault. Each case tries to leave neighbouring
    /// rules satisfied, so that the expected message comes from the rule under test.
    /// </summary>
    private static YardLayout Break(YardLayout y, string breakage)
    {
        var a0 = y.Areas[0];
        switch (breakage)
        {
            case "missing area":
                return With(y, areas: [.. y.Areas.Where(a => a.Type != VehicleType.Medium)]);
            case "duplicate area":
                return With(y, areas: [.. y.Areas, a0]);
            case "queue ends elsewhere":
                return With(y, carLane: y.CarLane with { Queue = ["car.q0", "car.q1", "car.q2"] });
            case "buy point cut off":
                // The refusal exit becomes the only way on from the buy point, which cuts the cars
                // off from the parking spaces.
                return Relink(y, "car.buy", "car.refusal");
            case "exit unreachable":
                // The road point beside space 9 now leads only back into that space, so a car sold
                // there cannot drive out.
                return Relink(y, ShippedYard.RoadId(VehicleType.Medium, 9), ShippedYard.ParkId(VehicleType.Medium, 9));
            case "customer entry cut off":
                return Relink(y, "area2.personBirth");
            case "stand on the car row":
                return Move(y, ShippedYard.StandId(VehicleType.Introduction, 3), new Vector3(14, 0, 20.5f));
            case "salesperson beside the cars":
                // Keeps each salesperson's own X and moves only Z, to 30 here and to 17 in the
                // next case, so they stay spread out along the row.
                return Area(y, 0, a0 with { Salespeople = [.. a0.Salespeople.Select(s => s with { Wander = [new Vector3(s.Wander[0].X, 0, 30)] })] });
            case "salespeople level with customers":
                return Area(y, 0, a0 with { Salespeople = [.. a0.Salespeople.Select(s => s with { Wander = [new Vector3(s.Wander[0].X, 0, 17)] })] });
            case "salesperson cannot walk":
                return Area(y, 0, a0 with { Salespeople = [a0.Salespeople[0] with { SpeedWalk = 0 }, .. a0.Salespeople[1..]] });
            case "salesperson without wander points":
                // The fifth salesperson stays but loses the wander points, so the headcount is
                // still 5 and only the wander rule is broken.
                return Area(y, 0, a0 with { Salespeople = [.. a0.Salespeople[..4], a0.Salespeople[4] with { Wander = [] }] });
            case "too few salespeople":
                return Area(y, 0, a0 with { Salespeople = a0.Salespeople[..4] });
            case "too few spaces":
                // The authored usable count drops to 9 along with the spaces; left higher, it
                // would also exceed the number of spaces.
                return Area(y, 0, a0 with { Spaces = a0.Spaces[..9], MaxUnlockAuthored = 9 });
            case "no spaces":
                return Area(y, 0, a0 with { Spaces = [], MaxUnlockAuthored = 0 });
            case "authored usable spaces beyond the count":
                return Area(y, 0, a0 with { MaxUnlockAuthored = 11 });
            case "space point reused":
                // The tenth space is replaced by a repeat of the first, so the count stays at 10
                // and only the reuse of its point is wrong.
                return Area(y, 0, a0 with { Spaces = [.. a0.Spaces[..9], a0.Spaces[0]] });
            case "point id twice":
                return With(y, points: [.. y.Points, y.Points[0]]);
            case "link to nowhere":
                return Relink(y, "car.q0", "car.nowhere");
            case "link across graphs":
                // The link to car.q1 is kept beside the wrong one, so the queue still connects and
                // the fault is the link into another graph.
                return Relink(y, "car.q0", "car.q1", "area0.stand0");
            case "point off the yard":
                return Move(y, "car.birth", new Vector3(-300, 0, 0));
            case "short walker route":
                // Five points are left on the first route, one below the minimum of 6; the second
                // route is untouched.
                return With(y, walkers: [y.WalkerRoutes[0][..5], y.WalkerRoutes[1]]);
            case "walker route broken":
                return Relink(y, "walker1.2");
            case "side lane missing":
                return With(y, sides: y.SideLanes[..3]);
            case "lever on the refusal exit":
                return With(y, lever: y.Lever with { Point = "car.refusal" });
            case "camera looking level":
                return With(y, camera: y.Camera with { PitchDegrees = 0 });
            case "camera corners off":
                return With(y, camera: y.Camera with { Corner1 = y.Camera.Corner1 + new Vector3(0, 0, 30) });
            case "camera starting outside":
                return With(y, camera: y.Camera with { Pos = new Vector3(500, 40, 0) });
            case "normal zoom beyond full zoom":
                return With(y, camera: y.Camera with { NormalOrthoMax = y.Camera.MaxOrthoMax + 15 });
            case "starting zoom outside":
                return With(y, camera: y.Camera with { OrthoStart = 5 });
            case "first area key":
                // The target stays in place and only its key changes, so this tests the key and
                // not a missing target.
                return With(y, taps: [.. y.TapTargets.Select(t => t.Area == VehicleType.Introduction ? t with { Key = "新能源" } : t)]);
            case "no publicity target":
                return With(y, taps: [.. y.TapTargets.Where(t => t.Key != "宣传")]);
            case "no agent target":
                return With(y, taps: [.. y.TapTargets.Where(t => t.Key != "收购代理")]);
            case "no manual purchase target":
                return With(y, taps: [.. y.TapTargets.Where(t => t.Key != "手动购买")]);
            case "no VIP target":
                return With(y, taps: [.. y.TapTargets.Where(t => t.Key != "VIP车辆")]);
            case "side target missing":
                // Side is compared only when IsSide is true, so targets of other kinds stay
                // whatever their Side holds.
                return With(y, taps: [.. y.TapTargets.Where(t => !(t.IsSide && t.Side == SideType.CoffeeShop))]);
            case "area target off its floor":
                return With(y, taps: [.. y.TapTargets.Select(t => t.Area == VehicleType.Tycoon ? t with { Center = new Vector3(-50, 0, -40) } : t)]);
        }
        // A row in Breakages with no case here fails loudly instead of testing an unbroken yard.
        throw new ArgumentException(breakage);
    }

    private static YardLayout Area(YardLayout y, int index, YardArea area)
    {
        // The array is cloned before the write, as writing into y.Areas would change the layout
        // passed in.
        var areas = (YardArea[])y.Areas.Clone();
        areas[index] = area;
        return With(y, areas: areas);
    }

    /// <summary>
    /// Replaces the point's whole list of links; with no links given it becomes a dead end. An id
    /// that matches no point changes nothing, so the expected error would then be missing.
    /// </summary>
    private static YardLayout Relink(YardLayout y, string id, params string[] links) =>
        With(y, points: [.. y.Points.Select(p => p.Id == id ? p with { Links = links } : p)]);

    private static YardLayout Move(YardLayout y, string id, Vector3 pos) =>
        With(y, points: [.. y.Points.Select(p => p.Id == id ? p with { Pos = pos } : p)]);

    /// <summary>
    /// Null means keep the part from y, while an empty array counts as a replacement. Parts not
    /// replaced are shared with y, so callers must pass new arrays and never edit the old ones. A
    /// new layout property has to be copied here too, or the broken copies lose it.
    /// </summary>
    private static YardLayout With(
        YardLayout y,
        YardPoint[]? points = null,
        YardCarLane? carLane = null,
        YardArea[]? areas = null,
        YardSideLane[]? sides = null,
        string[][]? walkers = null,
        YardLever? lever = null,
        YardCamera? camera = null,
        YardTapTarget[]? taps = null) => new()
    {
        Points = points ?? y.Points,
        CarLane = carLane ?? y.CarLane,
        VipLane = y.VipLane,
        Areas = areas ?? y.Areas,
        SideLanes = sides ?? y.SideLanes,
        WalkerRoutes = walkers ?? y.WalkerRoutes,
        Lever = lever ?? y.Lever,
        BoothPos = y.BoothPos,
        PreviewBirth = y.PreviewBirth,
        Camera = camera ?? y.Camera,
        TapTargets = taps ?? y.TapTargets,
        Extent = y.Extent,
    };
}
