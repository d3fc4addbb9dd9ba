/// <summary>No path makes a balance non-finite: the commands refuse such a result, the offline earnings stay finite.</summary>
[Collection(Game.Tests.SingletonCollection.Name)]
public class FiniteBalanceTests
{
    /// <summary>
    /// Commands and readers are lambdas because member data is built before the test opens its kit;
    /// each call then resolves the singletons of the running kit. Both deduct rows spend the same
    /// amount but read different balances: money itself, or the market value that
    /// recordToMarketValue adds to.
    /// </summary>
    public static TheoryData<string, Action, Func<double>> Overflows => new()
    {
        { "money", () => new Command_AddMoney(double.MaxValue).Execute(), () => EconomyKit.Game.Money.Value },
        { "money out", () => new Command_DeductMoney(double.MaxValue, recordToMarketValue: false).Execute(), () => EconomyKit.Game.Money.Value },
        { "market value", () => new Command_DeductMoney(double.MaxValue, recordToMarketValue: true).Execute(), () => EconomyKit.Game.TotalMarketValue.Value },
        { "diamonds", () => new Command_AddDiamond(double.MaxValue).Execute(), () => EconomyKit.Game.Diamonds.Value },
        { "stars", () => new Command_AddStar(double.MaxValue).Execute(), () => EconomyKit.Game.Star.Value },
    };

    [Theory]
    [MemberData(nameof(Overflows))]
    public void A_command_whose_result_is_not_finite_changes_nothing_and_says_so(string what, Action twice, Func<double> value)
    {
        using var kit = new EconomyKit();
        var logs = new Engine.Diagnostics.MemoryLogSink();
        kit.Host.World.LogSink = logs;

        // The first run may leave a balance near the limit of double. The second would pass it, as
        // double.MaxValue + double.MaxValue is infinity, so it must leave the value read in
        // between untouched.
        twice();
        var once = value();
        twice();

        Assert.True(double.IsFinite(value()), what);
        Assert.Equal(once, value());
        Assert.True(logs.Contains("not finite"), what + " is logged");
    }

    [Theory]
    [InlineData(double.MaxValue)]
    [InlineData(1e300)]
    public void Offline_earnings_on_a_huge_market_value_stay_finite_and_claiming_them_keeps_money_finite(double marketValue)
    {
        using var kit = new EconomyKit();
        EconomyKit.Game.TotalMarketValue.Value = marketValue;
        // Large enough to matter near the limit, where neighbouring doubles lie about 2e292 apart:
        // if the earnings were double.MaxValue, adding them to 1e300 would overflow rather than
        // round away.
        EconomyKit.Game.Money.Value = 1e300;
        var earned = OfflineRevenue.ProfitFor(EconomyKit.Game.TotalMarketValue.Value, hours: 12);
        new Command_AddMoney(earned).Execute();

        // The check above zero rules out earnings that stay finite only by collapsing to nothing.
        Assert.True(double.IsFinite(earned) && earned > 0);
        Assert.True(double.IsFinite(EconomyKit.Game.Money.Value));
    }
}
