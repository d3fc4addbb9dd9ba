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

    public bool ShowUpgradeX5
    {
        get
        {
            var store = PublicitySystemDynamicDatabase.GetInstance();
            return store.attractLevel.Value >= UI_Plan_Acquisition_New.UpgradeX5Level || store.reputationlevel.Value >= UI_Plan_Acquisition_New.UpgradeX5Level;
        }
    }

    public void ChangeAD()
    {
        var show = ShowUpgradeX5;
        foreach (var o in ad)
        {
            o.SetActive(show);
        }
    }

    protected override void Start() => Init();

    public void Init()
    {
        var store = PublicitySystemDynamicDatabase.GetInstance();
        var table = PublicitySystemStaticDatabase.GetInstance();
        var money = GameDataDynamicDatabase.GetInstance().Money;
        store.attractLevel.AddOnChangeEvent((_, _) => ChangeAD());
        store.reputationlevel.AddOnChangeEvent((_, _) => ChangeAD());
        ChangeAD();

        var cars = store.attractLevel;
        var customers = store.reputationlevel;
        if (effect is not null)
        {
            effect.GetLevelString = () => UI_Plan_Acquisition_New.LevelCount(cars.Value, table.GetAttract_MaxLevel());
        }
        if (popularity is not null)
        {
            popularity.GetLevelString = () => UI_Plan_Acquisition_New.LevelCount(customers.Value, table.GetReputation_MaxLevel());
        }
        effect?.Init(
            () => cars.Value < table.GetAttract_MaxLevel() && table.GetAttractUpgradePrice(cars.Value + 1) <= money.Value,
            () => cars.Value >= table.GetAttract_MaxLevel(),
            () => UI_Plan_Acquisition_New.NextPrice(cars, table.GetAttract_MaxLevel(), table.GetAttractUpgradePrice),
            () => UI_Plan_Acquisition_New.Progress(cars.Value, table.GetAttract_MaxLevel()),
            () =>
            {
                // The price of the level being bought, read before the level rises.
                var price = table.GetAttractUpgradePrice(cars.Value + 1);
                new Command_AttractUpgrade().Execute();
                new Command_DeductMoney(price, true).Execute();
            },
            new FC { bindableProperties_int = [cars], bindableProperties_long = [money] },
            () => Caption(CarsFormat, table.GetAttractValue(UI_Plan_Acquisition_New.Clamp(cars.Value, table.GetAttract_MaxLevel()))));

        popularity?.Init(
            () => customers.Value < table.GetReputation_MaxLevel() && table.GetReputationUpgradePrice(customers.Value + 1) <= money.Value,
            () => customers.Value >= table.GetReputation_MaxLevel(),
            () => UI_Plan_Acquisition_New.NextPrice(customers, table.GetReputation_MaxLevel(), table.GetReputationUpgradePrice),
            () => UI_Plan_Acquisition_New.Progress(customers.Value, table.GetReputation_MaxLevel()),
            () =>
            {
                var price = table.GetReputationUpgradePrice(customers.Value + 1);
                new Command_ReputationUpgrade().Execute();
                new Command_DeductMoney(price, true).Execute();
            },
            new FC { bindableProperties_int = [customers], bindableProperties_long = [money] },
            () => Caption(CustomersFormat, table.GetReputationValue(UI_Plan_Acquisition_New.Clamp(customers.Value, table.GetReputation_MaxLevel()))));
    }

    /// <summary>Hires the spokesperson for a rewarded advertisement; a dropped request grants nothing.</summary>
    public void OnClick() => UI_Plan_Acquisition_New.RequestSpokesperson(AttributeSuperimposerSystem.GrantPublicitySpokesperson);

    /// <summary>A rate per minute in its shortest form.</summary>
    public static string Caption(string format, float perMinute) =>
        string.Format(CultureInfo.InvariantCulture, format, perMinute.ToString(CultureInfo.InvariantCulture));
}
