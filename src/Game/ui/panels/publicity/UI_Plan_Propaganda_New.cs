using System.Globalization;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The publicity panel: how many seller cars and how many customers come each minute, each raised with money in
/// its upgrade row. Wired once, when the panel first starts; the tutorial's publicity stage leads here by its key.
/// </summary>
public class UI_Plan_Propaganda_New : UIPlanBase, ICanShowShowUpgradeX5
{
    public const string Key = "宣传";
    public const string CarsFormat = "{0}辆/分钟";
    public const string CustomersFormat = "{0}人/分钟";

    public UI_Iteam_Member? popularity;
    public UI_Iteam_Member? effect;
    public Text? popularity_string;
    public Text? effect_string;
    public List<SceneObject> ad = new();

    /// <summary>
    /// One of the two levels reaching the shared threshold is enough. The value is computed at each
    /// read, so it follows the levels without being stored.
    /// </summary>
    public bool ShowUpgradeX5
    {
        get
        {
            var store = PublicitySystemDynamicDatabase.GetInstance();
            return store.attractLevel.Value >= UI_Plan_Acquisition_New.UpgradeX5Level || store.reputationlevel.Value >= UI_Plan_Acquisition_New.UpgradeX5Level;
        }
    }

    public void ChangeAD() => MoneyUpgradeRows.SetAll(ad, ShowUpgradeX5);

    protected override void Start() => Init();

    public void Init()
    {
        var store = PublicitySystemDynamicDatabase.GetInstance();
        var table = PublicitySystemStaticDatabase.GetInstance();
        MoneyUpgradeRows.ShowWhile(ChangeAD, store.attractLevel, store.reputationlevel);
        MoneyUpgradeRows.Bind(effect, store.attractLevel, table.GetAttract_MaxLevel, table.GetAttractUpgradePrice,
            static () => new Command_AttractUpgrade().Execute(), level => Caption(CarsFormat, table.GetAttractValue(level)));
        MoneyUpgradeRows.Bind(popularity, store.reputationlevel, table.GetReputation_MaxLevel, table.GetReputationUpgradePrice,
            static () => new Command_ReputationUpgrade().Execute(), level => Caption(CustomersFormat, table.GetReputationValue(level)));
    }

    /// <summary>Hires the spokesperson for a rewarded advertisement; a dropped request grants nothing.</summary>
    public void OnClick() => UI_Plan_Acquisition_New.RequestSpokesperson(AttributeSuperimposerSystem.GrantPublicitySpokesperson);

    /// <summary>A rate per minute in its shortest form.</summary>
    public static string Caption(string format, float perMinute) =>
        string.Format(CultureInfo.InvariantCulture, format, perMinute.ToString(CultureInfo.InvariantCulture));
}
