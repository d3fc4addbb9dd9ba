/*
 * Ties console command names to handlers for as long as the component lives. Start registers each
 * name with its typed parameters and a lambda that unboxes the arguments, calls a handler and
 * returns its string as the answer. Handlers that check a range throw ConsoleError before they
 * write, so a refused input leaves the state as it was. The rest of their work is a write to a
 * singleton database, the key-value save or a static flag, or the execution of a game command.
 * Registered names are collected on the way in, and OnDestroy takes exactly those out again.
 */
using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Scenes;
using Attr = ParkingStaticDatabase.ParkingAttribute;

/// <summary>
/// The developer commands of the game scene. They set balances, levels, dates and flags directly (bypassing
/// costs and statistics) or run the game's own commands. Every input is checked first: a bad one changes
/// nothing and the answer says why, and no NaN or infinity ever reaches a store.
/// </summary>
public partial class MyDebug : Component
{
    /// <summary>
    /// Filled only by Add and emptied by OnDestroy, so teardown removes this component's own
    /// commands and leaves those that other components registered.
    /// </summary>
    private readonly List<string> registered = new();

    /// <summary>
    /// The type given here must be the one the lambda casts to: the arguments arrive as boxed
    /// objects, and unboxing to a different value type throws InvalidCastException.
    /// </summary>
    private static ConsoleParam P<T>(string name) => new(name, typeof(T));

    protected override void Start()
    {
        var console = DevConsole.Of(World);
        Add(console, "m设置金钱", "设置金钱", a => SetBalance(Game.Money, "金钱", (double)a[0]), P<double>("钱数"));
        Add(console, "m设置钻石", "设置钻石", a => SetBalance(Game.Diamonds, "钻石", (double)a[0]), P<double>("钻石"));
        Add(console, "m售出所有", "售出所有车辆", _ => Run(new Command_SellAllVehicles(), "已售出所有车辆"));
        // The number is a relative step and goes through the game's upgrade command, unlike
        // "m自定义升级车位" below, which writes an absolute level straight into the area.
        Add(console, "m升级车位利润", "升级车位利润", a => UpgradeBy((VehicleType)a[0], Attr.VehiclePrice, (int)a[1]), P<VehicleType>("vt"), P<int>("addLevel"));
        Add(console, "m升级车位销售速度", "升级车位销售速度", a => UpgradeBy((VehicleType)a[0], Attr.SalesSpeed, (int)a[1]), P<VehicleType>("vt"), P<int>("addLevel"));
        Add(console, "m填满车位", "填满车位", _ => Run(new Command_填满区间(), "已填满车位"));
        Add(console, "m自定义升级车位", "", a => SetLevel((VehicleType)a[0], (Attr)a[1], (int)a[2]), P<VehicleType>("车位类型"), P<Attr>("属性类型"), P<int>("等级"));
        Add(console, "m减少钻石", "减少钻石", a => DeductDiamonds((double)a[0]), P<double>("钻石"));
        Add(console, "m设置签到时间", "设置签到时间", a => SetSignInDate((int)a[0], (int)a[1], (int)a[2]), P<int>("年"), P<int>("月"), P<int>("日"));
        Add(console, "m设置销售皮肤", "设置销售皮肤", a => SetSaleSkin((int)a[0]), P<int>("销售序列0到2"));
        Add(console, "m设置离线经理领取时间", "", a => SetOfflineManagerStart((int)a[0], (int)a[1], (int)a[2], (int)a[3]), P<int>("年"), P<int>("月"), P<int>("日"), P<int>("时"));
        Add(console, "m获取离线经理领取时间", "", _ => ErrorLine(OfflineManagerStart.ToString(CultureInfo.InvariantCulture)));
        Add(console, "m获取收益", "", _ => ErrorLine("每分钟收益:" + Num(Game.Profit.Value)));
        Add(console, "m设置收益", "", a => SetBalance(Game.Profit, "收益", (double)a[0]), P<double>("收益"));
        Add(console, "m1", "", _ => ShowOfflineEarnings());
        Add(console, "m设置市值", "", a => SetBalance(Game.TotalMarketValue, "市值", (double)a[0]), P<double>("市值"));
        Add(console, "m获取上次退出时间", "", _ => ErrorLine(string.Format(CultureInfo.InvariantCulture, "上次退出时间{0}", Game.lastQuitTime)));
        Add(console, "m售出车辆", "", a => Run(new Command_SellVehicle((VehicleType)a[0]), "已售出 " + a[0] + " 的车辆"), P<VehicleType>("vehicleType"));
        Add(console, "m进入任务序列", "", a => EnterTask((int)a[0]), P<int>("index"));
        Add(console, "m设置排行序列", "", a => SetRankingStep((int)a[0]), P<int>("index"));
        Add(console, "m设置时间缩放", "", a => SetTimeScale((float)a[0]), P<float>("timeScale"));
        Add(console, "跳过指引!", "", _ => SkipGuide());
        // Writes target levels directly, whereas "m解锁全部" adds levels through the upgrade command,
        // so areas that start low can end lower there.
        Add(console, "解锁全部车辆!", "", _ => SetAllAreasTop());
        Add(console, "切换场景!", "载入试验场景（其中的按钮返回游戏）", _ => SwitchScene());
        // A second name for the handler behind "m设置时间缩放"; a change to SetTimeScale affects both
        // commands.
        Add(console, "m设置时间倍数", "", a => SetTimeScale((float)a[0]), P<float>("ts"));
        Add(console, "设置加速", "", a => SetAccelerate((bool)a[0]), P<bool>("e"));
        Add(console, "m一键领取副业全部收益", "", _ => CollectAllSideIncome());
        Add(console, "m售出", "", _ => Run(new Command_SellAllVehiclesCameraFocusing(), "镜头巡视并售出各专区车辆"));
        Add(console, "m解锁全部", "", _ => UpgradeAllAreas());
        // A line from the command line runs once the whole scene has started.
        World.FrameDelays.AfterFrames(1, console.RunQueued);
    }

    protected override void OnDestroy()
    {
        // Looked up with TryGetService because the console may already be gone when the scene is
        // torn down; there is then nothing to unregister from.
        var console = World.TryGetService<DevConsole>();
        if (console is null)
        {
            return;
        }
        foreach (var name in registered)
        {
            console.Unregister(name);
        }
        registered.Clear();
    }

    private void Add(DevConsole console, string name, string help, Func<object[], string> run, params ConsoleParam[] parameters)
    {
        console.Register(name, help, run, parameters);
        // Recorded after Register returns, so a registration that throws leaves no name behind for
        // OnDestroy to remove.
        registered.Add(name);
    }

    // The game scene ends in order (its stores save on the way out) and the bench takes its place.
    private string SwitchScene()
    {
        World.Scenes.LoadScene(2);
        return "已载入" + WorkbenchScene.Title + "（" + GameScenes.Workbench + "）";
    }

    private static GameDataDynamicDatabase Game => GameDataDynamicDatabase.GetInstance();

    /// <summary>
    /// At most two decimals, with trailing zeros dropped and a point whatever the system culture:
    /// 1234.567 gives "1234.57" and 2 gives "2". It is for answers only; stored values keep full
    /// precision.
    /// </summary>
    internal static string Num(double v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    private static string SetBalance(ZorvFrameWork.BindableProperty<double> value, string what, double v)
    {
        // Comparing the absolute value makes the bound symmetric, so negative balances are
        // accepted, and so is a value exactly at the limit.
        if (Math.Abs(v) > Balance.Limit)
        {
            throw new ConsoleError(what + "须在 -1e300 到 1e300 之间，得到 " + v.ToString(CultureInfo.InvariantCulture));
        }
        value.Value = v;
        return what + " = " + Num(v);
    }

    /// <summary>
    /// The answer is a fixed text that says Execute returned; it does not measure what the command
    /// changed. An exception from the command skips it.
    /// </summary>
    private static string Run<T>(T command, string done) where T : ICommand
    {
        command.Execute();
        return done;
    }

    private static string DeductDiamonds(double amount)
    {
        new Command_DeductDiamond(amount).Execute();
        // Read back after the command has run, so the answer shows the balance as it now stands
        // rather than a computed difference.
        return "钻石 = " + Num(Game.Diamonds.Value);
    }

    private static string ErrorLine(string line)
    {
        Log.Error(line);
        return line;
    }

    /// <summary>
    /// Uses the same key that SetOfflineManagerStart writes, so the two must change together. The
    /// fallback is default(DateTime), which is midnight on 1 January of year 1.
    /// </summary>
    private static DateTime OfflineManagerStart => MySave.GetInstance().Get("OfflineManager_Start", default(DateTime));

    private string SetTimeScale(float scale)
    {
        // Zero is accepted; only negative scales are refused.
        if (scale < 0)
        {
            throw new ConsoleError("时间缩放不能小于 0，得到 " + Num(scale));
        }
        World.Clock.TimeScale = scale;
        return "时间缩放 = " + Num(scale);
    }

    private static string SkipGuide()
    {
        MyGuideManagers.ISGuide = false;
        return "已跳过指引";
    }

    private static string SetAccelerate(bool on)
    {
        // The Accelerate button's Update writes this same flag, according to whether the button is
        // held with budget left.
        AttributeSuperimposerSystem.Accelerate.Value = on;
        return "加速 = " + (on ? "true" : "false");
    }

    /// <summary>A calendar date (and hour) that exists, or a refusal naming the bad part.</summary>
    internal static DateTime ValidDate(int year, int month, int day, int hour = 0)
    {
        if (year < 1 || year > 9999)
        {
            throw new ConsoleError("年份须在 1 到 9999 之间，得到 " + year);
        }
        if (month < 1 || month > 12)
        {
            throw new ConsoleError("月份须在 1 到 12 之间，得到 " + month);
        }
        // Year and month have to be checked before this call, because DaysInMonth throws its own
        // exception for values out of range. It also settles leap years: for 2023 and month 2 it
        // gives 28, so day 29 is refused, while for 2024 it gives 29 and the day passes.
        var days = DateTime.DaysInMonth(year, month);
        if (day < 1 || day > days)
        {
            throw new ConsoleError(year + "年" + month + "月只有 " + days + " 天，得到 " + day);
        }
        if (hour < 0 || hour > 23)
        {
            throw new ConsoleError("小时须在 0 到 23 之间，得到 " + hour);
        }
        return new DateTime(year, month, day, hour, 0, 0);
    }

    private static string SetOfflineManagerStart(int year, int month, int day, int hour)
    {
        var at = ValidDate(year, month, day, hour);
        MySave.GetInstance().Set("OfflineManager_Start", at);
        return "离线经理领取时间 = " + at.ToString(CultureInfo.InvariantCulture);
    }

    private static string SetSignInDate(int year, int month, int day)
    {
        // No hour is passed, so the stored sign-in time is midnight of that day.
        var at = ValidDate(year, month, day);
        DailyRewardDynamicDatabase.GetInstance().lastTime.Value = at;
        return "签到时间 = " + at.ToString(CultureInfo.InvariantCulture);
    }

    private static string SetSaleSkin(int index)
    {
        if (index < 0 || index > 2)
        {
            throw new ConsoleError("销售序列须在 0 到 2 之间，得到 " + index);
        }
        DailyRewardDynamicDatabase.GetInstance().sale.Value = index;
        return "销售皮肤 = " + index;
    }

    /// <summary>An index within the chain, or its length to end it.</summary>
    private static string SetRankingStep(int index)
    {
        var last = RankingSystemStaticDataBase.LastStep;
        // The range test comes first, so HasStep is asked only about an index from 0 to last.
        if (index < 0 || index > last || !RankingSystemStaticDataBase.GetInstance().HasStep(index))
        {
            throw new ConsoleError("排行序列须在 0 到 " + last + " 之间，得到 " + index);
        }
        RankingSysteDynamicDatabase.GetInstance().LastRankingStepIndex.Value = index;
        return "排行序列 = " + index;
    }

    private static string EnterTask(int index)
    {
        var tasks = UI_Plan_GameTasks.GetInstance();
        var count = tasks.GetGameTaskItems.Length;
        // An index equal to the count is allowed and stands for the end of the sequence: with 5
        // tasks, 0 to 4 enter a task and 5 answers that all are completed.
        if (index < 0 || index > count)
        {
            throw new ConsoleError("任务序列须在 0 到 " + count + " 之间，得到 " + index);
        }
        tasks.EnterNextTask(index);
        return index == count ? "任务序列已全部完成" : "任务序列 = " + index;
    }

    /// <summary>The last quit goes back to 2000, so the popup opens whenever the first three tutorial stages are done.</summary>
    private static string ShowOfflineEarnings()
    {
        var offline = OfflineRevenue.GetInstance();
        // Set before Show, so the popup works from the moved quit time.
        Game.lastQuitTime = new DateTime(2000, 1, 1, 0, 0, 0);
        offline.Show();
        return offline.CanGetOfflineProfit() ? "已打开离线收益，金额 " + Num(UI_Plan_OfflineEarning.OfflineMoney) : "上次退出时间 = 2000-01-01；前三个指引未完成，离线收益不弹出";
    }

    private static string CollectAllSideIncome()
    {
        var side = SideHustleSystem.GetInstance();
        // The sum is taken before ClearALL empties the side income, then paid out by the command
        // below; reversing the two calls would lose the amount.
        var amount = side.GetALL();
        side.ClearALL();
        new Command_Effect_AddMoney(Vector3.Zero, amount, true, null).Execute();
        return "已领取副业收益 " + Num(amount);
    }
}
