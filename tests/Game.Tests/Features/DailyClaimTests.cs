using System.Globalization;
using Game.Tests.Panels;

namespace Game.Tests.Features;

/// <summary>The calendar rule the daily claims share: whole local dates, the stored one before today's.</summary>
public sealed class DailyDateRuleTests
{
    [Theory]
    [InlineData("2026-03-10 08:00", "2026-03-10 23:59", false)] // same day
    [InlineData("2026-03-10 23:59", "2026-03-11 00:00", true)] // the next day at midnight
    [InlineData("2026-01-31 12:00", "2026-02-01 00:00", true)] // month change
    [InlineData("2025-12-31 23:59", "2026-01-01 00:00", true)] // year change
    [InlineData("2026-05-10 12:00", "2026-04-20 12:00", false)] // clock set back a month to a later day of the month
    [InlineData("2026-05-10 12:00", "2025-06-20 12:00", false)] // clock set back a year to a later month
    [InlineData("2026-05-10 12:00", "2026-05-09 23:00", false)] // clock set back a day
    [InlineData("2022-01-01 00:00", "2026-01-01 09:00", true)] // never taken
    public void A_claim_opens_only_on_a_later_calendar_date(string last, string now, bool open) =>
        Assert.Equal(open, DailyDate.IsNewDay(Parse(last), Parse(now)));

    private static DateTime Parse(string s) => DateTime.Parse(s, CultureInfo.InvariantCulture);
}

/// <summary>
/// Each daily claim taken while the device clock ran months ahead, then the clock put right: the claim stays shut
/// for the rest of that day and opens the next, and the stored date was moved back to today.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class DailyClaimClockTests : IDisposable
{
    private readonly GameSceneKit kit = new(stagesDone: [1, 4, 5, 6]);

    public void Dispose() => kit.Dispose();

    private static readonly DateTime Today = new(2026, 3, 10, 9, 0, 0);
    private static readonly DateTime Ahead = Today.AddDays(147);

    private void At(DateTime when) => kit.Economy.Wall.Now = new DateTimeOffset(when, TimeSpan.FromHours(8));

    private DateTime Now => kit.Economy.Wall.Now.DateTime;

    private sealed record Claim(Action Take, Func<bool> Open, Func<DateTime> Stored);

    private Claim For(string name)
    {
        var shopItem = new EscShopItemInfo { ID = "Shop_FreeMoney" };
        var store = ShopDynamicDatabase.GetInstance();
        var commodity = new Commodity { ID = CommodityType.c1, ADFrequency = 1, Now = () => Now };
        var signIn = DailyRewardDynamicDatabase.GetInstance();
        return name switch
        {
            "shop" => new(shopItem.RecordTime, () => DailyDate.IsNewDay(shopItem.GetLastTime(), Now),
                () => Newtonsoft.Json.JsonConvert.DeserializeObject<DateTime>(MySave.GetInstance().GetString(shopItem.LastTimeKey))),
            "store" => new(() => store.SaveCommodityInfo(CommodityType.c1, new CommodityInfo { lastTime = Now, adCount = 1 }),
                () => commodity.Count() < 1, () => store.GetCommodityInfo(CommodityType.c1).lastTime),
            "spin" => new(() => SpinPanel.RecordFreeSpin(Now), () => DailyDate.IsNewDay(SpinPanel.LastFreeSpin(), Now),
                () => MySave.GetInstance().Get(SpinPanel.FreeKey, SpinPanel.NeverSpun)),
            "vip diamonds" => new(() => VIPManager.LastClaim = Now, VIPManager.DailyClaimOpen,
                () => MySave.GetInstance().Get(VIPManager.LastClaimKey, VIPManager.NoClaim)),
            "sign-in" => new(() => signIn.lastTime.Value = Now, () => signIn.CanClaim(Now), () => signIn.lastTime.Value),
            _ => throw new ArgumentException(name),
        };
    }

    [Theory]
    [InlineData("shop")]
    [InlineData("store")]
    [InlineData("spin")]
    [InlineData("vip diamonds")]
    [InlineData("sign-in")]
    public void A_claim_taken_with_the_clock_ahead_is_shut_for_one_day_once_the_clock_is_put_right(string name)
    {
        var claim = For(name);
        At(Ahead);
        claim.Take();

        At(Today);
        Assert.False(claim.Open());
        Assert.Equal(Today.Date, claim.Stored().Date);

        At(Today.AddHours(14));
        Assert.False(claim.Open());
        At(Today.AddDays(1));
        Assert.True(claim.Open());
    }

    [Fact]
    public void A_subscription_taken_with_the_clock_ahead_runs_its_days_from_when_the_clock_is_put_right()
    {
        At(Ahead);
        VIPManager.SubscribeToVIP(VIPManager.SubscriptionDays);

        At(Today);
        Assert.Equal(3, VIPManager.GetTimeRemaining());
        At(Today.AddDays(2));
        Assert.Equal(1, VIPManager.GetTimeRemaining());
        At(Today.AddDays(3));
        Assert.False(VIPManager.ISVip());
    }
}
