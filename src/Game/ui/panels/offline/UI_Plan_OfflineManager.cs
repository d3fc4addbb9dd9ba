using System.Collections;
using System.Globalization;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

/// <summary>
/// The offline-manager panel from the HUD: what 12 hours away would bring, and the hire for a rewarded
/// advertisement. Opening only refreshes it (no sound, animation or bottom-menu change); closing is the base's.
/// </summary>
public class UI_Plan_OfflineManager : UIPlanBase
{
    public const string Key = "离线经理";
    public const string EstimateFormat = "离线12小时将获得~{0}";

    public static UI_Plan_OfflineManager? Instance;

    public Button? button;
    public SceneObject? owned;
    public Text? text;

    static UI_Plan_OfflineManager() => World.RegisterStaticReset(static () => Instance = null);

    protected override void Awake()
    {
        base.Awake();
        Instance = this;
    }

    protected override void OnEnable() => Refresh();

    // Started once: the refresh stops with the first closing, as routines stop when their object is switched off.
    protected override void Start() => StartRoutine(RefreshEvery20s());

    private IEnumerator RefreshEvery20s()
    {
        var wait = new WaitForSeconds(20);
        while (true)
        {
            yield return wait;
            Refresh();
        }
    }

    /// <summary>The 12-hour estimate and, from the hire date alone, whether the manager is at work.</summary>
    public void Refresh()
    {
        var value = TOOL.Clamp(GameDataDynamicDatabase.GetInstance().TotalMarketValue.Value, OfflineRevenue.MinimumMarketValue, double.MaxValue);
        if (text is not null)
        {
            text.Content = string.Format(CultureInfo.InvariantCulture, EstimateFormat, TOOL.LongToString_Company(value * OfflineRevenue.ShareOfValue));
        }
        // The payout's own rule: a hire dated ahead of now (the clock set back) is no manager at work here either.
        var active = OfflineRevenue.HireActive(OfflineRevenue.Now);
        button?.SceneObject.SetActive(!active);
        owned?.SetActive(active);
    }

    /// <summary>Hires the offline manager for a rewarded advertisement.</summary>
    public void GetBtnClick()
    {
        var show = TIps1.ShowADVideo;
        show(() =>
        {
            OfflineRevenue.Hire();
            Refresh();
            CountHire();
        }, static () => { });
    }

    /// <summary>One more hire in the statistics.</summary>
    public static void CountHire() => RecorderDataBase.GetInstance().GetBindableProperty(TaskType.线下经理次数).Value += 1;
}
