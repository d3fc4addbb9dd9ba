using Engine.Diagnostics;
using Engine.Scenes;

/// <summary>
/// The VIP subscription's calendar, kept in the key-value store: when the current subscription started, how many
/// calendar days it runs, and when the day's VIP diamonds were last taken. Times of day never count.
/// </summary>
public static class VIPManager
{
    public const string VIPTime_ID = "VIP_Time_ID";
    public const string VIPDays_ID = "VIPDays_ID";
    public const string LastClaimKey = "SC_LJSJ";

    /// <summary>The days a subscription through the VIP panel runs.</summary>
    public const int SubscriptionDays = 3;

    public static readonly DateTime NoSubscription = new(2000, 1, 1);
    public static readonly DateTime NoClaim = new(2021, 1, 1);

    // Read on every badge tick and atlas row: parsed again only when the stored text changes.
    private static MySave.TypedEntry<DateTime> startEntry = new(VIPTime_ID, NoSubscription);
    private static MySave.TypedEntry<DateTime> claimEntry = new(LastClaimKey, NoClaim);

    static VIPManager() => World.RegisterStaticReset(static () =>
    {
        startEntry = new MySave.TypedEntry<DateTime>(VIPTime_ID, NoSubscription);
        claimEntry = new MySave.TypedEntry<DateTime>(LastClaimKey, NoClaim);
    });

    private static DateTime Now => World.Current!.WallClock.Now.DateTime;

    // A stored date that does not read counts as never set: no subscription, no claim yet.
    private static DateTime Read(MySave.TypedEntry<DateTime> entry, DateTime fallback, string key)
    {
        try
        {
            return entry.Value;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning("VIP 日期无法读取: " + key + " " + e.Message);
            return fallback;
        }
    }

    /// <summary>Whole calendar days from the start's date to the end's; negative when the end lies before.</summary>
    public static int DateDiff(DateTime start, DateTime end) => (end.Date - start.Date).Days;

    /// <summary>The current subscription's start; one after today (taken while the clock ran ahead) reads as now.</summary>
    public static DateTime StartTime
    {
        get => DailyDate.NotAfterToday(Read(startEntry, NoSubscription, VIPTime_ID), Now, static at => StartTime = at);
        private set => startEntry.Value = value;
    }

    public static int Days
    {
        get => MySave.GetInstance().GetInt(VIPDays_ID);
        private set => MySave.GetInstance().SetInt(VIPDays_ID, value);
    }

    /// <summary>The last day's diamonds taken; a date after today reads as now.</summary>
    public static DateTime LastClaim
    {
        get => DailyDate.NotAfterToday(Read(claimEntry, NoClaim, LastClaimKey), Now, static at => LastClaim = at);
        set => claimEntry.Value = value;
    }

    /// <summary>
    /// Days left including today: the subscription's length minus the days since its start. A start after today is
    /// moved back to today, so a subscription never has more days left than it was given.
    /// </summary>
    public static int GetTimeRemaining() => Days - DateDiff(StartTime, Now);

    public static bool ISVip() => GetTimeRemaining() > 0;

    /// <summary>Starts a subscription of <paramref name="days"/> from now; it replaces a running one, days do not add up.</summary>
    public static void SubscribeToVIP(int days)
    {
        StartTime = Now;
        Days = days;
        RecorderDataBase.GetInstance().GetBindableProperty(TaskType.解锁VIP).Value += 1;
    }

    /// <summary>
    /// The day's VIP diamonds are still to take: today lies after the last claim's date. A clock set back to an
    /// earlier day never opens a second claim.
    /// </summary>
    public static bool DailyClaimOpen() => DailyDate.IsNewDay(LastClaim, Now);

    /// <summary>The subscriber's diamonds of today can be taken.</summary>
    public static bool CanClaimToday() => ISVip() && DailyClaimOpen();
}
