/// <summary>The reward kinds shared by tasks, achievements, the daily sign-in and the store; each payer says which it acts on.</summary>
public enum RewardType
{
    Diamonds = 0,
    Money = 1,
    DiamondsAndMoney = 2,

    /// <summary>Sets the sales level won by sign-in to 1.</summary>
    SaleZJ = 3,

    /// <summary>Sets the sales level won by sign-in to 2.</summary>
    SaleDS = 4,

    /// <summary>Nothing grants it.</summary>
    UnlockVehicle = 5,

    /// <summary>No reward; what a cell that does not parse becomes.</summary>
    无 = 6,
}

/// <summary>How a task counts its statistic: the value itself (<see cref="无"/>, <see cref="Arrive"/>) or its growth since the task began.</summary>
public enum Cumulative
{
    无 = 0,
    Arrive = 1,
    Increase = 2,
}

public enum TaskState
{
    Execution = 0,
    Complete = 1,
}

/// <summary>One task of the chain, a row of the task table.</summary>
public class GameTaskItem
{
    public string id = "";
    public TaskType taskType;
    public string sketch = "";
    public double target;
    public Cumulative cumulative;
    public double reward;
    public RewardType rewardType;
    public string iconPath = "";
    public bool isAd;
    public int EntryGuide;
    public string EntryGuideDialogue = "";
}

/// <summary>The entry record of one task, kept in the key-value store under "Task_" + its number.</summary>
public class TemporaryTaskInfo
{
    public bool CompleteEntry;
    public double EntryValue;
}

/// <summary>What the task widget shows.</summary>
public struct UIData
{
    public string progress;
    public string describe;
    public double reward;
    public RewardType rewardType;
    public TaskState taskState;

    public UIData()
    {
        progress = "XX";
        describe = "XX";
        reward = 0;
        rewardType = RewardType.Diamonds;
        taskState = TaskState.Execution;
    }
}

public enum TipsType
{
    UI = 0,
    Object = 1,
}

/// <summary>Marks a world object or HUD element that a task pointer can point at.</summary>
public class TipsI : Engine.Scenes.Component
{
    public TipsType type;
}

/// <summary>One authored pointer entry: where tasks of a kind are done, the HUD element leading there and the panel to open.</summary>
public class TaskTipss
{
    public TaskType taskType;
    public TipsI? obj;
    public TipsI? ui;
    public string oplenPlanName = "";
}
