/*
 * Holds the agent's two upgrade levels and the hand-purchase count twice, as a plain record for
 * saving and as observable properties for play. Initialisation copies record to properties;
 * upgrades then change only the properties, until Save copies them back.
 */
using ZorvFrameWork;
using ZorvFrameWork.DataBase;

/// <summary>The saved agent levels and the count of purchases by hand.</summary>
public class AcquisitionSystemInfo
{
    public int AgentLevel;
    public int ControlCostLevel;
    public int ManualAcquisitionFrequency;
}

/// <summary>The live agent levels.</summary>
public class AcquisitionSystemDynamicDatabase : DynamicDatabase<AcquisitionSystemDynamicDatabase, AcquisitionSystemInfo>
{
    public BindableProperty<int> AgentLevel = new();
    public BindableProperty<int> ControlCostLevel = new();
    public BindableProperty<int> ManualAcquisitionFrequency = new();

    /// <summary>
    /// A new record starts at level 0, the lowest level the tables are read at.
    /// </summary>
    public override AcquisitionSystemInfo DefaultConfigure() => new();

    public override void DataBaseOnInit()
    {
        fileName = "AcquisitionSystemDynamicDatabase.zorv";
        base.DataBaseOnInit();
        var table = AcquisitionSystemStaticDatabase.GetInstance();
        // Without a loaded table there is no row to count, so the saved levels stay uncapped.
        if (table.data is not null)
        {
            // The top level is the row's entry count minus one: 11 entries allow 0 to 10.
            data.AgentLevel = CapLevel("agent", data.AgentLevel, 0, table.GetAgentMaxLevel());
            data.ControlCostLevel = CapLevel("cost control", data.ControlCostLevel, 0, table.GetControlCostMaxLevel());
        }
        AgentLevel.Value = data.AgentLevel;
        ControlCostLevel.Value = data.ControlCostLevel;
        ManualAcquisitionFrequency.Value = data.ManualAcquisitionFrequency;
    }

    public override void Save()
    {
        // Must precede the base call, or upgrades since loading would be missing from the record.
        data.AgentLevel = AgentLevel.Value;
        data.ControlCostLevel = ControlCostLevel.Value;
        data.ManualAcquisitionFrequency = ManualAcquisitionFrequency.Value;
        base.Save();
    }
}
