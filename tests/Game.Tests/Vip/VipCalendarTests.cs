/*
 * Checks the subscription's day counting and the daily diamonds by moving a fake wall clock from
 * date to date. Each test sets the time with At, subscribes or writes the last claim, moves the
 * clock and asks VIPManager again. Remaining days are the subscribed days less the calendar days
 * since the start. A clock set earlier than the start pulls the start back, so a reading can
 * itself change what later readings give.
 */
using System.Globalization;

namespace Game.Tests.Vip;

/// <summary>The subscription's calendar over a fake wall clock: days count by the calendar, times of day never.</summary>
[Collection(SingletonCollection.Name)]
public sealed class VipCalendarTests : IDisposable
{
    private readonly EconomyKit kit = new();

    /// <summary>
    /// SubscribeToVIP also counts in a statistic, so the recorder has to be initialised before a
    /// test subscribes.
    /// </summary>
    public VipCalendarTests() => RecorderDataBase.GetInstance().DataBaseOnInit();

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// A fixed offset of eight hours and the invariant culture make the date the game sees the one
    /// written in the test, whatever machine runs it.
    /// </summary>
    private void At(string when) => kit.Wall.Now = new DateTimeOffset(DateTime.Parse(when, CultureInfo.InvariantCulture), TimeSpan.FromHours(8));

    [Fact]
    public void A_fresh_game_is_not_vip_and_has_no_days()
    {
        Assert.Equal(0, VIPManager.Days);
        Assert.True(VIPManager.GetTimeRemaining() <= 0);
        Assert.False(VIPManager.ISVip());
        Assert.False(VIPManager.CanClaimToday());
    }

    /// <summary>
    /// From 23:59 on the 10th to midnight is one calendar day, so 3 - 1 leaves 2 after a single
    /// minute. The result is not held at zero: 1 April is 22 days on, giving 3 - 22 = -19.
    /// </summary>
    [Theory]
    [InlineData("2026-03-10 23:59", 3)] // the day it was taken, a minute before midnight
    [InlineData("2026-03-11 00:00", 2)]
    [InlineData("2026-03-11 23:59", 2)]
    [InlineData("2026-03-12 12:00", 1)]
    [InlineData("2026-03-12 23:59", 1)]
    [InlineData("2026-03-13 00:00", 0)] // ends at midnight before the fourth day
    [InlineData("2026-04-01 08:00", -19)]
    [InlineData("2026-03-01 08:00", 3)] // a clock set back before the start moves the start back: never more days
    [InlineData("2025-12-31 08:00", 3)]
    public void A_three_day_subscription_taken_late_runs_by_the_calendar(string now, int remaining)
    {
        At("2026-03-10 23:59");
        VIPManager.SubscribeToVIP(3);

        At(now);

        Assert.Equal(remaining, VIPManager.GetTimeRemaining());
        Assert.Equal(remaining > 0, VIPManager.ISVip());
    }

    [Fact]
    public void A_new_subscription_replaces_the_running_one_and_each_counts_in_the_statistic()
    {
        var stat = RecorderDataBase.GetInstance().GetBindableProperty(TaskType.解锁VIP);
        At("2026-03-10 09:00");
        VIPManager.SubscribeToVIP(3);
        At("2026-03-11 09:00");
        VIPManager.SubscribeToVIP(3);

        // Replaced, not added up: the 11th gives 3 and not 5, and two days later 3 - 2 = 1 is
        // left.
        Assert.Equal(3, VIPManager.GetTimeRemaining());
        At("2026-03-13 23:00");
        Assert.Equal(1, VIPManager.GetTimeRemaining());
        Assert.Equal(2, stat.Value);
    }

    /// <summary>
    /// Whole dates are compared. 20 April has a higher day number than 10 May but lies before it,
    /// so comparing days or months alone would open the claim. There is no subscription here, as
    /// DailyClaimOpen looks only at the date.
    /// </summary>
    [Theory]
    [InlineData("2026-03-10 08:00", "2026-03-10 23:59", false)] // same day
    [InlineData("2026-03-10 23:59", "2026-03-11 00:00", true)] // next day at midnight
    [InlineData("2026-01-31 12:00", "2026-02-01 00:00", true)] // month change
    [InlineData("2025-12-31 23:59", "2026-01-01 00:00", true)] // year change
    [InlineData("2026-05-10 12:00", "2026-04-20 12:00", false)] // clock set back a month to a later day of the month
    [InlineData("2026-05-10 12:00", "2025-06-20 12:00", false)] // clock set back a year to a later month
    [InlineData("2026-05-10 12:00", "2026-05-09 23:00", false)] // clock set back a day
    public void The_daily_diamonds_open_only_on_a_later_calendar_day(string last, string now, bool open)
    {
        VIPManager.LastClaim = DateTime.Parse(last, CultureInfo.InvariantCulture);
        At(now);

        Assert.Equal(open, VIPManager.DailyClaimOpen());
    }

    [Fact]
    public void A_clock_set_back_opens_no_claim_and_the_start_moves_back_with_it()
    {
        At("2026-03-10 09:00");
        VIPManager.SubscribeToVIP(3);
        VIPManager.LastClaim = kit.Wall.Now.DateTime;

        At("2026-02-20 09:00");
        // Reading on 20 February moves the start to that day. That is why 22 February leaves 3 - 2
        // = 1, and why the subscription has run out when the clock is back at 10 March.
        Assert.True(VIPManager.ISVip());
        Assert.False(VIPManager.CanClaimToday());
        At("2026-02-20 23:59");
        Assert.False(VIPManager.DailyClaimOpen());
        At("2026-02-22 09:00");
        Assert.Equal(1, VIPManager.GetTimeRemaining());
        At("2026-03-10 09:00");
        Assert.False(VIPManager.ISVip());
    }

    /// <summary>
    /// One minute across midnight counts as 1, and nearly a whole day within one date as 0. The
    /// last row is 31 days to the end of January, 28 for February and 1 more.
    /// </summary>
    [Theory]
    [InlineData("2026-03-10 23:59", "2026-03-11 00:00", 1)]
    [InlineData("2026-03-10 00:00", "2026-03-10 23:59", 0)]
    [InlineData("2026-03-11 00:00", "2026-03-10 23:59", -1)]
    [InlineData("2025-12-31 12:00", "2026-03-01 12:00", 60)]
    public void DateDiff_counts_calendar_days_and_drops_the_times(string start, string end, int days) =>
        Assert.Equal(days, VIPManager.DateDiff(DateTime.Parse(start, CultureInfo.InvariantCulture), DateTime.Parse(end, CultureInfo.InvariantCulture)));

    [Fact]
    public void A_stored_date_that_does_not_read_counts_as_no_subscription_and_no_claim()
    {
        At("2026-03-10 09:00");
        VIPManager.SubscribeToVIP(3);
        // Both texts are written under the full stored keys. An unreadable start ends the running
        // subscription, while an unreadable last claim leaves the daily claim open.
        MySave.GetInstance().SetString(VIPManager.VIPTime_ID + "MYSave_", "not a date");
        MySave.GetInstance().SetString(VIPManager.LastClaimKey + "MYSave_", "{");

        Assert.False(VIPManager.ISVip());
        Assert.True(VIPManager.DailyClaimOpen());
    }
}
