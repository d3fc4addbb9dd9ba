using Engine.Core;
using static RoadKit;

namespace Game.Tests.Road;

/// <summary>Answers each kind of draw (its range) from its own script, the lowest value once a script runs out,
/// and records every range asked for.</summary>
public sealed class DrawsByRange : IRandomSource
{
    private readonly Dictionary<(int, int), Queue<int>> scripts = new();
    public readonly List<(int Min, int Max)> Asked = new();

    public DrawsByRange Then(int min, int max, params int[] values)
    {
        if (!scripts.TryGetValue((min, max), out var q))
        {
            scripts[(min, max)] = q = new Queue<int>();
        }
        foreach (var v in values)
        {
            q.Enqueue(v);
        }
        return this;
    }

    public int Next(int minInclusive, int maxExclusive)
    {
        Asked.Add((minInclusive, maxExclusive));
        return scripts.TryGetValue((minInclusive, maxExclusive), out var q) && q.Count > 0 ? q.Dequeue() : minInclusive;
    }

    public double NextDouble() => 0.5;
}

/// <summary>What customers say on their way in, when they give up in anger, and which free car they pick.</summary>
[Collection(SingletonCollection.Name)]
public sealed class CustomerRuleTests
{
    private const VehicleType Area = VehicleType.Introduction;

    private static Person Enter(RoadKit road)
    {
        var p = People.CreatePerson()!;
        road.RunUntil(() => p.curState == PersonState.GoToParkingArea, 1, "on its way in");
        return p;
    }

    private static List<(string? Text, double At)> Remarks(RoadKit road) =>
        road.Icons.Shown.Where(s => s.Kind == ICONType.UI_Tips_Dialogue_Person).Select(s => (s.Text, s.At)).ToList();

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(9, false)]
    public void A_customer_on_its_way_in_says_one_of_the_nine_remarks_on_two_draws_in_ten_after_10_to_14_s(int draw, bool says)
    {
        using var road = new RoadKit();
        road.Host.World.CosmeticRandom = new DrawsByRange().Then(0, 10, draw).Then(10, 15, 12).Then(0, GoToParkingArea.stts1.Length, 4);
        // Past the first 7.5 s of the game, which count as just after a remark.
        road.Host.RunFor(8);
        var p = Enter(road);
        var entered = road.Now;
        p.navigationAgent.speed = 0.5f;

        road.Host.RunFor(15);

        if (says)
        {
            var (text, at) = Assert.Single(Remarks(road));
            Assert.Equal("可以信用卡付款吗？", text);
            Assert.InRange(at - entered, 12.0, 12.25);
        }
        else
        {
            Assert.Empty(Remarks(road));
        }
    }

    [Fact]
    public void A_second_remark_waits_for_7_5_s_after_the_last_one_of_any_customer()
    {
        using var road = new RoadKit();
        road.Host.World.CosmeticRandom = new DrawsByRange().Then(10, 15, 10, 10, 10);
        road.Host.RunFor(8);
        Enter(road).navigationAgent.speed = 0.5f;
        road.Host.RunFor(7);
        Enter(road).navigationAgent.speed = 0.5f;
        road.Host.RunFor(1);
        Enter(road).navigationAgent.speed = 0.5f;

        road.Host.RunFor(12);

        // The first and the third spoke; the second came 7 s after the first, too soon.
        Assert.Equal(2, Remarks(road).Count);
        Assert.InRange(Remarks(road)[1].At - Remarks(road)[0].At, 7.9, 8.5);
    }

    [Fact]
    public void A_customer_finding_no_car_keeps_looking_on_a_winning_draw_and_leaves_in_anger_on_the_first_losing_one()
    {
        var draws = new DrawsByRange().Then(0, 2, 1, 1, 0);
        using var road = new RoadKit(random: draws);
        var p = Enter(road);
        // A slow walk toward the last space leaves time for the retries.
        p.navigationAgent.speed = 1f;
        road.RunUntil(() => p.curState == PersonState.LookingForVehicles, 300, "in the area");
        var first = p.lastFindTime;

        road.RunUntil(() => p.curState != PersonState.LookingForVehicles, 20, "gives up");

        Assert.Equal(PersonState.NoVehicleFoundLeave, p.curState);
        Assert.InRange(road.Now - first, 3 * 3.5, 3 * 3.5 + 0.6);
        Assert.Equal(1, road.Icons.Count(ICONType.UI_Tips_Anger));
        Assert.Equal(-1, p.lastFindTime);
    }

    [Fact]
    public void A_customer_finding_no_car_that_reaches_the_last_space_leaves_without_anger()
    {
        // Every retry draw is a winning one: the search only ends at the last space.
        var draws = new DrawsByRange().Then(0, 2, Enumerable.Repeat(1, 100).ToArray());
        using var road = new RoadKit(random: draws);
        var p = People.CreatePerson()!;

        road.RunUntil(() => p.curState == PersonState.NoVehicleFoundLeave, 120, "gives up");

        Assert.Equal(0, road.Icons.Count(ICONType.UI_Tips_Anger));
        road.RunUntil(() => !p.IsActive, 120, "walked out");
    }

    [Theory]
    [InlineData(new[] { 7 }, 0)]
    [InlineData(new[] { 1 }, 0)]
    [InlineData(new[] { 8, 7 }, 1)]
    [InlineData(new[] { 10, 9, 3 }, 2)]
    [InlineData(new[] { 8, 9, 10 }, -1)]
    public void Each_free_space_with_a_car_is_taken_on_a_draw_of_1_to_7_in_1_to_10_in_space_order(int[] draws, int taken)
    {
        var random = new DrawsByRange();
        using var road = new RoadKit(random: random);
        for (var i = 0; i < 3; i++)
        {
            Park(Area, i);
        }
        // A space with a customer, or without a car, is passed over without a draw.
        Space(Area, 3).CurState = PersonNavigationPointState.HaveCustomers;
        random.Then(1, 11, draws);
        random.Asked.Clear();

        var space = Nav.GetPersonSalesPoint(Area);

        Assert.Equal(taken < 0 ? null : Space(Area, taken), space);
        Assert.Equal(taken < 0 ? 3 : taken + 1, random.Asked.Count(a => a == (1, 11)));
        Assert.All(random.Asked, a => Assert.Equal((1, 11), a));
    }
}
