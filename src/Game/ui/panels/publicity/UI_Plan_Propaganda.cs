/*
 * Shows the rates at which cars and customers come and lets the player raise each with money.
 * Start does all the wiring: it draws both rates, follows the two levels and gives each row
 * delegates for its level, limit, price and purchase. A purchase takes the money and then runs the
 * upgrade command; the changed level comes back through the change event and redraws the rate.
 */
using System.Globalization;
using Engine.UI;

/// <summary>
/// The older publicity panel: cars and customers per minute and two plain upgrade rows, paid first (without the
/// market-value record) and then raised; no spokesperson and no advertisement buttons.
/// </summary>
public class UI_Plan_Propaganda : UIPlanBase
{
    public const string Key = "UI_Plan_Propaganda";

    public Text? attractive_text;
    public Text? fame_text;
    public UI_Iteam_Upgrade? attractive;
    public UI_Iteam_Upgrade? fame;

    protected override void Start()
    {
        var store = PublicitySystemDynamicDatabase.GetInstance();
        var table = PublicitySystemStaticDatabase.GetInstance();
        var cars = store.attractLevel;
        var people = store.reputationlevel;
        // Drawn by hand once, because the change events below report later changes only.
        ShowCars(cars.Value);
        ShowPeople(people.Value);
        cars.AddOnChangeEvent((_, v) => ShowCars(v));
        people.AddOnChangeEvent((_, v) => ShowPeople(v));

        // The row receives delegates, so level and price are read when it asks, not fixed at
        // start. The final list names the property the row depends on.
        attractive?.Init(
            () => cars.Value,
            table.GetAttract_MaxLevel,
            () => UI_Plan_Acquisition_New.NextPrice(cars, table.GetAttract_MaxLevel(), table.GetAttractUpgradePrice),
            () =>
            {
                // Payment must come before the raise: the price is looked up from the current
                // level plus one, so at level 3 it is that of level 4. After the upgrade the same
                // expression would give the price of level 5.
                new Command_DeductMoney(table.GetAttractUpgradePrice(cars.Value + 1), false).Execute();
                new Command_AttractUpgrade().Execute();
            },
            [cars]);
        fame?.Init(
            () => people.Value,
            table.GetReputation_MaxLevel,
            () => UI_Plan_Acquisition_New.NextPrice(people, table.GetReputation_MaxLevel(), table.GetReputationUpgradePrice),
            () =>
            {
                new Command_DeductMoney(table.GetReputationUpgradePrice(people.Value + 1), false).Execute();
                new Command_ReputationUpgrade().Execute();
            },
            [people]);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point in every locale: 2.5 gives 2.5/每分钟.
    /// </summary>
    public static string Rate(float perMinute) => perMinute.ToString(CultureInfo.InvariantCulture) + "/每分钟";

    private void ShowCars(int level)
    {
        if (attractive_text is not null)
        {
            var table = PublicitySystemStaticDatabase.GetInstance();
            // The level is passed through Clamp with the table's maximum before the lookup, so
            // that the table is asked for a level it holds.
            attractive_text.Content = Rate(table.GetAttractValue(UI_Plan_Acquisition_New.Clamp(level, table.GetAttract_MaxLevel())));
        }
    }

    private void ShowPeople(int level)
    {
        if (fame_text is not null)
        {
            var table = PublicitySystemStaticDatabase.GetInstance();
            fame_text.Content = Rate(table.GetReputationValue(UI_Plan_Acquisition_New.Clamp(level, table.GetReputation_MaxLevel())));
        }
    }
}
