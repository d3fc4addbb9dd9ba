using ZorvFrameWork;
using ZorvFrameWork.DataBase;

/// <summary>The saved sign-in record.</summary>
public class DailyRewardStaticDataInfo
{
    /// <summary>Local time of the last claim; the first-run value lets the first reward be claimed at once.</summary>
    public DateTime lastTime = new(2022, 1, 1, 0, 0, 0);

    /// <summary>Rewards claimed so far: the index of the next one.</summary>
    public int curIndex;

    /// <summary>Sales level won by sign-in: 0 none, 1 after a <see cref="RewardType.SaleZJ"/>, 2 after a <see cref="RewardType.SaleDS"/>.</summary>
    public int sale;
}

/// <summary>Marker event of the event bus, raised on every sign-in claim.</summary>
public sealed class SignIn
{
}

/// <summary>
/// The sign-in store. Once loaded it answers the sign-in command, the sale multiplier's daily-sale level and the
/// HUD badge's last claim.
/// </summary>
public class DailyRewardDynamicDatabase : DynamicDatabase<DailyRewardDynamicDatabase, DailyRewardStaticDataInfo>, IDailySignIn
{
    public BindableProperty<DateTime> lastTime = new();
    public BindableProperty<int> curIndex = new();
    public BindableProperty<int> sale = new();

    public override DailyRewardStaticDataInfo DefaultConfigure() => new();

    public override void DataBaseOnInit()
    {
        fileName = "DailyRewardDynamicDatabase.zorv";
        base.DataBaseOnInit();
        lastTime.Value = data.lastTime;
        curIndex.Value = data.curIndex;
        sale.Value = data.sale;
        CommandSeams.SignIn = this;
        AttributeSuperimposerSystem.DailySale = static () => GetInstance().sale.Value;
        UI_Main.LastSignIn = static () => GetInstance().lastTime.Value;
    }

    public override void Save()
    {
        data.lastTime = lastTime.Value;
        data.curIndex = curIndex.Value;
        data.sale = sale.Value;
        base.Save();
    }

    public void SetCurIndex(int index) => curIndex.Value = index;

    /// <summary>
    /// A new day for a claim made at <paramref name="last"/>: its year, month or day of the month is smaller than
    /// now's (three separate tests, so a clock set back can reopen the claim).
    /// </summary>
    public static bool IsNewDay(DateTime last, DateTimeOffset now) => last.Year < now.Year || last.Month < now.Month || last.Day < now.Day;
}
