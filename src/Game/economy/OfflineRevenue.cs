using System.Collections;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Timing;
using ZorvFrameWork;

/// <summary>
/// Offline earnings: one second after the game scene starts, a share of the market value per whole hour away
/// (at most 2 h, or 12 h while an offline manager is hired) is handed to the offline-earnings popup.
/// </summary>
public class OfflineRevenue : SingleCase_Scene<OfflineRevenue>
{
    public const string ManagerFlagKey = "OfflineManager_OE";
    public const string ManagerStartKey = "OfflineManager_Start";
    public const string PopupKey = "离线收益";

    /// <summary>The hire time read when none was stored.</summary>
    public static readonly DateTime DefaultManagerStart = new(2022, 1, 1, 0, 0, 0);

    public const double HireSeconds = 43200;

    // Single-precision in the balance, widened: 0.30000001192092896.
    public const double ShareOfValue = (double)0.3f;

    public const double MinimumMarketValue = 1000000;

    public double MaxOfflineTime = 7200;
    public double OfflineManagerMaxOfflineTime = 43200;

    /// <summary>
    /// Counts for the payout: the hire is at work (<see cref="HireActive"/>), or its flag is still set (it ran out
    /// since the last start, and still covers this return). A hire dated ahead of now counts in neither way.
    /// </summary>
    public static bool HaveOfflineManager
    {
        get
        {
            var now = Now;
            return HireActive(now) || (MySave.GetInstance().Get(ManagerFlagKey, false) && (now - ManagerStart).TotalSeconds >= 0);
        }
    }

    /// <summary>
    /// The one rule of a hire at work, for the payout and the offline-manager panel alike: the hire time lies between
    /// 12 h ago and now. A hire "in the future" (the clock set back) does not count, so moving the clock never
    /// conjures a manager up.
    /// </summary>
    public static bool HireActive(DateTime now)
    {
        var since = (now - ManagerStart).TotalSeconds;
        return since >= 0 && since <= HireSeconds;
    }

    public static DateTime ManagerStart => MySave.GetInstance().Get(ManagerStartKey, DefaultManagerStart);

    /// <summary>Stores a hire starting now; a new hire restarts the 12 hours.</summary>
    public static void Hire()
    {
        var save = MySave.GetInstance();
        save.Set(ManagerStartKey, Now);
        save.Set(ManagerFlagKey, true);
    }

    /// <summary>Local time, as the quit time is stored.</summary>
    public static DateTime Now => (World.Current?.WallClock.Now ?? DateTimeOffset.Now).LocalDateTime;

    /// <summary>Seconds since the last quit, never negative (a clock set back pays nothing), up to the cap.</summary>
    public double CalculateOfflineTime()
    {
        var away = (Now - GameDataDynamicDatabase.GetInstance().lastQuitTime).TotalSeconds;
        var cap = HaveOfflineManager ? OfflineManagerMaxOfflineTime : MaxOfflineTime;
        return TOOL.Clamp(Math.Max(0, away), 0, cap);
    }

    public double OfflineHours() => Math.Truncate(CalculateOfflineTime() / 3600);

    /// <summary>The first three tutorial stages are done and at least one whole hour has passed.</summary>
    public bool CanGetOfflineProfit() => MyGuideManagers.JD1 && MyGuideManagers.JD2 && MyGuideManagers.JD3 && OfflineHours() > 0;

    public double CalculateProfit() => ProfitFor(GameDataDynamicDatabase.GetInstance().TotalMarketValue.Value, OfflineHours());

    /// <summary>
    /// The earnings of <paramref name="hours"/> away at a market value: its share per hour, the value taken as at
    /// most <see cref="Balance.Limit"/>, so the amount stays finite however large a saved value grew.
    /// </summary>
    public static double ProfitFor(double marketValue, double hours)
    {
        var value = double.IsFinite(marketValue) ? Math.Clamp(marketValue, MinimumMarketValue, Balance.Limit) : MinimumMarketValue;
        return value * ShareOfValue / 12 * hours;
    }

    protected override void Start() => StartRoutine(AtStart());

    private IEnumerator AtStart()
    {
        yield return new WaitForSeconds(1);
        Show();
        // The hire runs out at the first start after its 12 hours, whether or not anything was due; it still
        // counted for the amount just computed.
        var since = (Now - ManagerStart).TotalSeconds;
        if (since > HireSeconds && MySave.GetInstance().Get(ManagerFlagKey, false))
        {
            MySave.GetInstance().Set(ManagerFlagKey, false);
        }
    }

    /// <summary>Opens the offline-earnings popup with the amount when a reward is due.</summary>
    public void Show()
    {
        if (!CanGetOfflineProfit())
        {
            return;
        }
        UI_Plan_OfflineEarning.OfflineMoney = CalculateProfit();
        if (!SceneObject.Exists(CameraManager.instance) || !CameraManager.instance!.UI_Plan_Pool.TryGetValue(PopupKey, out var popup))
        {
            Log.Warning("离线收益面板未注册");
            return;
        }
        popup.SceneObject.SetActive(true);
    }
}
