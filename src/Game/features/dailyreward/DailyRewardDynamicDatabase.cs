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
        UI_Main.LastSignIn = static () => GetInstance().LastClaim(Engine.Scenes.World.Current!.WallClock.Now.DateTime);
    }

    public override void Save()
    {
        data.lastTime = lastTime.Value;
        data.curIndex = curIndex.Value;
        data.sale = sale.Value;
        base.Save();
    }

    public void SetCurIndex(int index) => curIndex.Value = index;

    /// <summary>The last claim as today's claim judges it: a date after today (a clock that ran ahead) reads as now.</summary>
    public DateTime LastClaim(DateTime now) => DailyDate.NotAfterToday(lastTime.Value, now, at => lastTime.Value = at);

    /// <summary>Today's claim is open: the last claim lies on an earlier calendar date.</summary>
    public bool CanClaim(DateTime now) => DailyDate.IsNewDay(LastClaim(now), now);
}
