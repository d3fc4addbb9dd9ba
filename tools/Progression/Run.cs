/*
 * Plays the game with a scripted player and measures how it progresses. Play finishes the
 * introduction, takes its baselines, and then loops: observe, answer whatever is on screen, and
 * either shop or idle until the requested game time is reached. Observe is the only place that
 * measures; it updates the wait and side income figures, calls Mark to record milestones and adds
 * a sample about once a game minute. Report turns the collected figures into text afterwards,
 * while Samples and Milestones are also read by the plot. Times inside are game seconds, and
 * become minutes when stored in a sample or milestone.
 */
using System.Globalization;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Attr = ParkingStaticDatabase.ParkingAttribute;

namespace Progression;

/// <summary>One sample of the plot: game minute, money, income of the last minute and market value.</summary>
public readonly record struct Sample(double Minute, double Money, double IncomePerMinute, double MarketValue);

/// <summary>
/// The run: the introduction followed on screen, then turns of the named player. The greedy player acts whenever
/// something can be bought or claimed; the casual one does the same at one visit every ten game minutes.
/// </summary>
public sealed class Run
{
    private const double CasualVisit = 600;
    private const double WaitHorizonHours = 20;

    private readonly HeadlessHost host;
    private readonly Options options;
    private readonly NewPlayer player;
    private readonly Shopper shopper;
    public readonly List<Sample> Samples = new();
    public readonly List<(string Name, double Minute)> Milestones = new();

    private double gainedAtLastSample;
    /// <summary>
    /// Negative until the first sample is taken, which makes Observe take one at once.
    /// </summary>
    private double lastSample = -1;
    /// <summary>
    /// Last observed time at which something was within reach, or nothing was left to price; the
    /// current wait is counted from here.
    /// </summary>
    private double lastAffordable;
    private double longestWait;
    private double sideWindowStart;
    private double sideWindowIncome;
    private double sideWindowSide;
    /// <summary>
    /// Stays negative until a window qualifies, and Report then leaves the side-share line out.
    /// </summary>
    private double bestSideShare = -1;
    private double bestSideShareAt;
    private double nextVisit;

    public Run(HeadlessHost host, Options options)
    {
        this.host = host;
        this.options = options;
        player = new NewPlayer(host) { TakeAds = options.Ads, Quiet = true };
        shopper = new Shopper(host, player, options.Ads);
    }

    private double Now => host.Clock.Time;

    // Net income so far: what money gained beyond its start, counting back what the player spent on purchases.
    private double Earned => GameDataDynamicDatabase.GetInstance().Money.Value + shopper.Spent;

    public void Play()
    {
        player.Guide.PlayUntil(() => MyGuideManagers.JD1, 900, "the end of the introduction");
        // Past the introduction the simulation runs at twenty frames a game second: three times the hours in the
        // same wall time, and every step of the game is still much shorter than anything it times.
        host.FrameTime = Shopper.PlayFrame;
        // An absolute clock time, so the introduction counts towards the requested hours.
        var end = options.Hours * 3600;
        // Baselines are taken only after the introduction, so its income does not enter the first
        // window or the first sample.
        sideWindowStart = Now;
        sideWindowIncome = Earned;
        gainedAtLastSample = Earned;
        lastAffordable = Now;
        while (Now < end)
        {
            Observe();
            if (player.AnswerScreen())
            {
                continue;
            }
            if (options.Casual && Now < nextVisit)
            {
                // Waiting in slices of at most five seconds keeps observation and screen answers
                // going between visits, and the last slice is cut to end at the visit.
                Idle(Math.Min(5, nextVisit - Now));
                continue;
            }
            if (shopper.Act())
            {
                continue;
            }
            if (options.Casual)
            {
                player.CloseOpenPanels();
                // Picks the next multiple of 600 strictly after now: a visit ending at 1234 leads
                // to 1800, and one ending at exactly 1200 also leads to 1800. Visits missed during
                // a long one are not made up.
                nextVisit = (Math.Floor(Now / CasualVisit) + 1) * CasualVisit;
                continue;
            }
            Idle(1);
        }
        // Catches milestones reached in the last pass of the loop, after its own observation.
        Observe();
    }

    // While the player only waits the yard runs in tenths of a second; taps and panels get the finer frames.
    private void Idle(double seconds) => shopper.Idle(seconds);

    private void Observe()
    {
        var now = Now;
        var cheapest = shopper.CheapestPrice();
        if (cheapest is null || cheapest.Value <= GameDataDynamicDatabase.GetInstance().Money.Value || shopper.DiamondStepAffordable())
        {
            lastAffordable = now;
        }
        else if (now <= WaitHorizonHours * 3600)
        {
            // If something was last affordable at 5000 and it is now 5240, the wait is 240
            // seconds, reported as 4.0 minutes. Waits are not measured beyond the horizon.
            longestWait = Math.Max(longestWait, now - lastAffordable);
        }
        Mark();
        // This sum holds only if each call returns just what was collected since the previous
        // call.
        sideWindowSide += shopper.TakeCollected();
        if (now - sideWindowStart >= 1800)
        {
            var total = Earned - sideWindowIncome;
            // The check for a positive total keeps the division valid. Side income of 300 in a
            // window that earned 1200 is a share of 0.25, reported as 25.0%. The window restarts
            // below even when it did not qualify.
            if (shopper.AnySideOpen && total > 0)
            {
                var share = sideWindowSide / total;
                if (share > bestSideShare)
                {
                    bestSideShare = share;
                    bestSideShareAt = now / 60;
                }
            }
            sideWindowStart = now;
            sideWindowIncome = Earned;
            sideWindowSide = 0;
        }
        if (lastSample < 0 || now - lastSample >= 60)
        {
            // Observations rarely fall exactly on the minute, so the gain is divided by the real
            // gap: 500 earned over 75 seconds is 400 per minute. The first sample has no gap and
            // divides by 1.
            var minutes = lastSample < 0 ? 1 : (now - lastSample) / 60;
            Samples.Add(new Sample(now / 60, GameDataDynamicDatabase.GetInstance().Money.Value, (Earned - gainedAtLastSample) / minutes,
                GameDataDynamicDatabase.GetInstance().TotalMarketValue.Value));
            gainedAtLastSample = Earned;
            lastSample = now;
        }
    }

    /// <summary>
    /// Indexed by the number of the VehicleType; slot 0 is a filler, because the loop in Mark
    /// starts at 1.
    /// </summary>
    private static readonly string[] AreaNames = ["", "second-area", "third-area", "fourth-area", "fifth-area", "sixth-area"];

    private void Mark()
    {
        var parking = ParkingDynamicDatabase.GetInstance();
        for (var i = 1; i < 6; i++)
        {
            // A level of 0 already counts as reached; only negative levels do not.
            if (parking.Area((VehicleType)i).refurbishmentLevel.Value >= 0)
            {
                Reached(AreaNames[i]);
            }
        }
        for (var i = 0; i < 6; i++)
        {
            var tier = parking.Area((VehicleType)i).refurbishmentLevel.Value;
            // Walks up from tier 1, so an area first seen at tier 2 records both tiers. The name
            // carries no area, so the first area to get there sets the time.
            for (var t = 1; t <= tier; t++)
            {
                Reached("refurbishment-tier-" + t);
            }
        }
        if (BuildSystem.BuiltCount() >= 2)
        {
            Reached("club-open");
        }
        if (shopper.AgentMaxed)
        {
            Reached("agent-max");
        }
        if (shopper.PublicityMaxed)
        {
            Reached("publicity-max");
        }
        if (shopper.CheapestPrice() is null && shopper.AllMaxed)
        {
            Reached("all-maxed");
        }
    }

    /// <summary>
    /// Keeps the first time for a name and ignores later calls, which lets Mark run at every
    /// observation. The time stored is that of the observation that noticed it.
    /// </summary>
    private void Reached(string name)
    {
        foreach (var m in Milestones)
        {
            if (m.Name == name)
            {
                return;
            }
        }
        Milestones.Add((name, Now / 60));
    }

    /// <summary>
    /// Prints milestones in this fixed order, not by time, and skips those not reached. A new
    /// milestone name must be added to the list too, or it is plotted but not printed.
    /// </summary>
    public IEnumerable<string> Report()
    {
        var order = new List<string> { "second-area", "third-area", "fourth-area", "fifth-area", "sixth-area",
            "refurbishment-tier-1", "refurbishment-tier-2", "refurbishment-tier-3", "club-open", "agent-max", "publicity-max", "all-maxed" };
        foreach (var name in order)
        {
            foreach (var m in Milestones)
            {
                if (m.Name == name)
                {
                    yield return string.Create(CultureInfo.InvariantCulture, $"milestone: name={m.Name} game-min={m.Minute:0.0}");
                }
            }
        }
        yield return string.Create(CultureInfo.InvariantCulture, $"longest-wait: before-hour={WaitHorizonHours:0} game-min={longestWait / 60:0.0}");
        if (bestSideShare >= 0)
        {
            yield return string.Create(CultureInfo.InvariantCulture, $"side-share: best={bestSideShare * 100:0.0}% at-game-min={bestSideShareAt:0}");
        }
        // Without a task panel instance the end line shows task=-1/0.
        var tasks = UI_Plan_GameTasks.instance;
        yield return string.Create(CultureInfo.InvariantCulture,
            $"end: game-min={Now / 60:0} money={GameDataDynamicDatabase.GetInstance().Money.Value:0} diamonds={GameDataDynamicDatabase.GetInstance().Diamonds.Value:0} task={tasks?.CurIndex ?? -1}/{tasks?.GetGameTaskItems.Length ?? 0} purchases={shopper.Purchases} achievements={shopper.AchievementsClaimed} sign-ins={shopper.SignIns} ads={shopper.AdsTaken}");
        yield return "next: " + shopper.Next();
        foreach (var note in shopper.Stuck)
        {
            yield return "stuck: " + note;
        }
    }
}
