using System.Globalization;

/// <summary>One row of the prompt-reward table: the amount, the texts and the cost.</summary>
public struct PromptRewardStaticInfo
{
    public decimal rewardValue;
    public string title;
    public string explain1;
    public string explain2;
    public int consume;
}

/// <summary>
/// A reader of a prompt-reward table, keyed by the kind's name. The game ships no such table and nothing reads it:
/// the reward panel's texts are its own.
/// </summary>
public class PromptRewardStaticDataBase : ZorvFrameWork.DataBase.StaticDatabase<PromptRewardStaticDataBase>
{
    public const string FileName = "PromptRewardStaticDataBase.csv";

    public override void DataBaseOnInit()
    {
        fileName = FileName;
        base.DataBaseOnInit();
    }

    public PromptRewardStaticInfo GetPromptRewardStaticInfo(PromptRewardExecuteType type)
    {
        var row = GetRow(type.ToString());
        string At(int i) => i < row.Count ? row[i] : "";
        return new PromptRewardStaticInfo
        {
            rewardValue = decimal.TryParse(At(0), NumberStyles.Number, CultureInfo.InvariantCulture, out var v) ? v : 0,
            title = At(2),
            explain1 = At(3),
            explain2 = At(4),
            consume = int.Parse(At(6), CultureInfo.InvariantCulture),
        };
    }
}
