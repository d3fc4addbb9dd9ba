using System.Globalization;
using Engine.Diagnostics;
using Engine.Scenes;
using ZorvFrameWork;

/// <summary>
/// The acquisition agent's panel: two upgrade rows bought with money, the agent's buying speed and its cost
/// control. The rows are wired once, when the panel first starts, and follow the levels and the money from then on.
/// </summary>
public class UI_Plan_Acquisition_New : UIPlanBase, ICanShowShowUpgradeX5
{
    public const string Key = "收购代理";
    public const string AgentFormat = "{0} 秒/辆";
    public const string CostFormat = "{0}折";
    public const int UpgradeX5Level = 30;

    public UI_Iteam_Member? agent;
    public UI_Iteam_Member? cost;
    public List<SceneObject> ad = new();
    public SceneObject? abBtn;

    public bool ShowUpgradeX5
    {
        get
        {
            var store = AcquisitionSystemDynamicDatabase.GetInstance();
            return store.AgentLevel.Value >= UpgradeX5Level || store.ControlCostLevel.Value >= UpgradeX5Level;
        }
    }

    public void ChangeAD() => MoneyUpgradeRows.SetAll(ad, ShowUpgradeX5);

    protected override void Start() => Init();

    public void Init()
    {
        var store = AcquisitionSystemDynamicDatabase.GetInstance();
        var table = AcquisitionSystemStaticDatabase.GetInstance();
        MoneyUpgradeRows.ShowWhile(ChangeAD, store.AgentLevel, store.ControlCostLevel);
        MoneyUpgradeRows.Bind(agent, store.AgentLevel, table.GetAgentMaxLevel, table.GetAgentUpgradeMoney,
            static () => new Command_AgentUpgrade().Execute(), level => AgentCaption(table.GetAgent(level)));
        MoneyUpgradeRows.Bind(cost, store.ControlCostLevel, table.GetControlCostMaxLevel, table.GetControlCostUpgradeMoney,
            static () => new Command_CostControlUpgrade().Execute(), level => CostCaption(table.GetControlCost(level)));
    }

    /// <summary>The level count beside a row's bar: the level reached of the table's highest.</summary>
    public static string LevelCount(int level, int max) =>
        Clamp(level, max).ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture) + "级";

    /// <summary>Hires the spokesperson for a rewarded advertisement; a dropped request grants nothing.</summary>
    public void OnClick() => RequestSpokesperson(AttributeSuperimposerSystem.GrantAcquisitionSpokesperson);

    /// <summary>
    /// Asks for a rewarded advertisement whose reward runs <paramref name="grant"/>; nothing is granted before the
    /// advertisement ends, nor when the facade drops the request because another one is showing.
    /// </summary>
    internal static void RequestSpokesperson(Action grant)
    {
        var show = TIps1.ShowADVideo;
        show(grant, static () => { });
    }

    /// <summary>Cars per minute shown as seconds per car, one decimal.</summary>
    public static string AgentCaption(float carsPerMinute) =>
        string.Format(CultureInfo.InvariantCulture, AgentFormat, carsPerMinute > 0 ? (60f / carsPerMinute).ToString("0.0", CultureInfo.InvariantCulture) : "-");

    /// <summary>A cost control of c percent is a discount to (100 − c) / 10 tenths, in its shortest form.</summary>
    public static string CostCaption(float controlCost) =>
        string.Format(CultureInfo.InvariantCulture, CostFormat, ((100f - controlCost) / 10f).ToString(CultureInfo.InvariantCulture));

    /// <summary>No price is looked up at or beyond the maximum, where the table has no next level.</summary>
    internal static double NextPrice(BindableProperty<int> level, int max, Func<int, double> price) =>
        level.Value < max ? price(level.Value + 1) : 0;

    internal static float Progress(int level, int max) => max > 0 ? Math.Clamp((float)level / max, 0f, 1f) : 1f;

    internal static int Clamp(int level, int max) => Math.Clamp(level, 0, Math.Max(max, 0));
}
