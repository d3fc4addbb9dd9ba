/*
 * Replaces the acquisition table with one whose cost rows end at level 3, sets both levels to the
 * same start, runs one upgrade of each kind and compares the results. From 2 both reach 3; from 3
 * the cost level stays while the agent goes on to 4.
 */
namespace Game.Tests.Economy;

/// <summary>The cost-control upgrade stops at the last cell of its own rows, whatever the agent's rows hold.</summary>
[Collection(SingletonCollection.Name)]
public sealed class CostControlCapTests
{
    // Cost control has levels 0 to 3; the agent's speed goes on to level 20.
    private static readonly Dictionary<string, string> ShortCostRows = new()
    {
        ["AcquisitionSystemStaticDatabase.csv"] = string.Join("\n",
            "注释:行名,各级数值或各级价格(第0格为0级)",
            "收车速度,4,5.3,6.6,7.9,9.2,10.5,11.8,13.1,14.4,15.7,17,18.3,19.6,20.9,22.2,23.5,24.8,26.1,27.4,28.7,30",
            "收车速度升级钱数,0,2500,3600,5300,7600,11100,16000,23200,33700,48900,70800,102700,148900,216000,313100,454000,658400,954600,1384200,2007100,2910300",
            "收车成本,0,2,4,6",
            "收车成本升级钱数,0,4000,5800,8400") + "\n",
    };

    [Theory]
    [InlineData(2, 3, 3)]
    [InlineData(3, 3, 4)]
    [InlineData(0, 1, 1)]
    public void An_upgrade_at_the_last_cost_control_level_changes_nothing_while_the_agent_goes_on(int level, int costAfter, int agentAfter)
    {
        using var road = new RoadKit(tables: ShortCostRows);
        var store = AcquisitionSystemDynamicDatabase.GetInstance();
        // Confirms that the replaced table is in use: its cost row has four cells, level 0
        // included, so the highest level is 3.
        Assert.Equal(3, AcquisitionSystemStaticDatabase.GetInstance().GetControlCostMaxLevel());
        store.ControlCostLevel.Value = level;
        store.AgentLevel.Value = level;

        new Command_CostControlUpgrade().Execute();
        new Command_AgentUpgrade().Execute();

        Assert.Equal(costAfter, store.ControlCostLevel.Value);
        Assert.Equal(agentAfter, store.AgentLevel.Value);
    }
}
