/// <summary>
/// The calendar rule every daily claim keeps (shop items, store rewards, the free spin, the VIP diamonds, the
/// sign-in): a claim opens on a local date after the stored one, whole dates compared, times of day dropped.
/// </summary>
public static class DailyDate
{
    public static bool IsNewDay(DateTime stored, DateTime now) => now.Date > stored.Date;

    /// <summary>
    /// The stored date as a claim should judge it. A date after today can only come from a clock that ran ahead;
    /// it reads as now and is stored so through <paramref name="store"/>, so once the clock is put right the claim
    /// stays shut for the rest of today only, where it would otherwise stay shut until that far date came round.
    /// </summary>
    public static DateTime NotAfterToday(DateTime stored, DateTime now, Action<DateTime> store)
    {
        if (stored.Date <= now.Date)
        {
            return stored;
        }
        store(now);
        return now;
    }
}
