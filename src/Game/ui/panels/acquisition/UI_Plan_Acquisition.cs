/*
 * Shows the agent's cars per minute and sells levels of two upgrades through plain rows. Start
 * reads the level store and the static table, draws the rate once, subscribes to level changes and
 * gives both rows delegates that read the current level when called, so nothing is captured as a
 * fixed number. NextPrice and Clamp come from UI_Plan_Acquisition_New, which keeps the limits of
 * both panels the same.
 */
using System.Globalization;
using Engine.UI;

/// <summary>
/// The older acquisition panel: the agent's cars per minute and two plain upgrade rows. Its actions pay first
/// (without the market-value record) and then raise the level; it has no advertisement buttons.
/// </summary>
public class UI_Plan_Acquisition : UIPlanBase
{
    public const string Key = "UI_Plan_Acquisition";

    public Text? ui_progress_Text;
    public UI_Iteam_Upgrade? uI_Iteam_Upgrade_UpgradeAgent;
    public UI_Iteam_Upgrade? uI_Iteam_Upgrade_ControlCost;

    protected override void Start()
    {
        var store = AcquisitionSystemDynamicDatabase.GetInstance();
        var table = AcquisitionSystemStaticDatabase.GetInstance();
        ShowRate(store.AgentLevel.Value);
        store.AgentLevel.AddOnChangeEvent((_, level) => ShowRate(level));

        var agent = store.AgentLevel;
        uI_Iteam_Upgrade_UpgradeAgent?.Init(
            () => agent.Value,
            table.GetAgentMaxLevel,
            () => UI_Plan_Acquisition_New.NextPrice(agent, table.GetAgentMaxLevel(), table.GetAgentUpgradeMoney),
            () =>
            {
                // The price is looked up from the current level, so paying has to come first. At
                // level 4 this charges the price of level 5; after the upgrade the same expression
                // would read level 6.
                new Command_DeductMoney(table.GetAgentUpgradeMoney(agent.Value + 1), false).Execute();
                new Command_AgentUpgrade().Execute();
            },
            [agent]);

        var cost = store.ControlCostLevel;
        uI_Iteam_Upgrade_ControlCost?.Init(
            () => cost.Value,
            table.GetControlCostMaxLevel,
            () => UI_Plan_Acquisition_New.NextPrice(cost, table.GetControlCostMaxLevel(), table.GetControlCostUpgradeMoney),
            () =>
            {
                // Same order as above: the cost-control price depends on the level that the next
                // command raises.
                new Command_DeductMoney(table.GetControlCostUpgradeMoney(cost.Value + 1), false).Execute();
                new Command_CostControlUpgrade().Execute();
            },
            [cost]);
    }

    private void ShowRate(int level)
    {
        if (ui_progress_Text is not null)
        {
            var table = AcquisitionSystemStaticDatabase.GetInstance();
            // The level is clamped before the lookup: with a maximum of 10, level 12 reads entry
            // 10 and −1 reads entry 0.
            ui_progress_Text.Content = table.GetAgent(UI_Plan_Acquisition_New.Clamp(level, table.GetAgentMaxLevel())).ToString(CultureInfo.InvariantCulture) + "/分钟";
        }
    }
}
