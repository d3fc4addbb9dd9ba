/*
 * Turns the packaged rows into the array that the task widget indexes by its saved task number.
 * DataBaseOnInit lets the base class initialise, then Build walks the keys upward from "0", has
 * Parse convert each row and stores the result in gameTaskItems. A task's number is its position
 * in that array, so inserting or reordering rows changes which task a saved number means.
 */
using System.Globalization;
using Engine.Diagnostics;
using ZorvFrameWork.DataBase;

/// <summary>
/// The packaged task table: rows keyed "0", "1", ... in chain order, each with eleven cells. A cell that does not
/// parse is logged and takes its default, so one bad cell never loses the chain.
/// </summary>
public class GameTasksDataBase : StaticDatabase<GameTasksDataBase>
{
    protected override void Reads(TableReads reads) => reads.EveryRow(11);

    public const string FileName = "GameTasksDataBase.csv";
    public const int Cells = 11;

    public GameTaskItem[] gameTaskItems = [];

    public override void DataBaseOnInit()
    {
        fileName = FileName;
        base.DataBaseOnInit();
        gameTaskItems = Build();
    }

    private GameTaskItem[] Build()
    {
        if (data is null)
        {
            return [];
        }
        var items = new List<GameTaskItem>(data.data.Count);
        // The first missing key ends the loop: keys 0, 1 and 3 give two items, and the count check
        // below then reports 2 against 3.
        for (var n = 0; ; n++)
        {
            var key = n.ToString(CultureInfo.InvariantCulture);
            if (!data.data.TryGetValue(key, out var row))
            {
                break;
            }
            items.Add(Parse(row));
        }
        if (items.Count != data.data.Count)
        {
            // Rows after a gap could never be reached: the chain ends at the gap.
            Log.Error(fileName + ": the keys are not 0.." + (data.data.Count - 1) + " without gaps; the chain ends after task " + (items.Count - 1));
        }
        // A bad reward kind is only logged; the item stays in place so later tasks keep their
        // numbers.
        for (var n = 0; n < items.Count; n++)
        {
            if (items[n].rewardType is not (RewardType.Money or RewardType.Diamonds))
            {
                Log.Error(fileName + ": task " + n + " pays " + items[n].rewardType + ", which a task cannot pay; its claim would never run");
            }
        }
        return items.ToArray();
    }

    /// <summary>One row's cells after its key.</summary>
    public static GameTaskItem Parse(List<string> row)
    {
        // A short row reads as empty cells, so its missing numbers and enums take their logged
        // defaults while missing texts stay empty silently.
        string Cell(int i) => i < row.Count ? row[i] : "";
        var item = new GameTaskItem
        {
            id = Cell(0),
            taskType = EnumOr(Cell(1), TaskType.无, "数据转换出错!"),
            sketch = Cell(2),
            target = NumberOr(Cell(3), -1, "数据转换出错!"),
            cumulative = EnumOr(Cell(4), Cumulative.无, "数据转换出错!"),
            reward = NumberOr(Cell(5), -1, "数据转换出错!        " + Cell(5)),
            rewardType = EnumOr(Cell(6), RewardType.无, "数据转换出错!     " + Cell(6)),
            iconPath = Cell(7),
            isAd = Cell(8) is "True" or "true" or "TRUE",
            EntryGuide = int.TryParse(Cell(9), NumberStyles.Integer, CultureInfo.InvariantCulture, out var guide) ? guide : Logged(-1, "数据转换出错!"),
            EntryGuideDialogue = Cell(10),
        };
        return item;
    }

    /// <summary>
    /// Names must match in case, and numeric text parses too: "1" as a reward kind gives Money.
    /// </summary>
    private static T EnumOr<T>(string cell, T fallback, string message) where T : struct, Enum =>
        cell.Length > 0 && Enum.TryParse<T>(cell, out var v) ? v : Logged(fallback, message);

    /// <summary>
    /// The finite check turns away "NaN" and "Infinity", which TryParse accepts; "1,000" fails
    /// because this style allows no thousands separator.
    /// </summary>
    private static double NumberOr(string cell, double fallback, string message) =>
        double.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) ? v : Logged(fallback, message);

    private static T Logged<T>(T value, string message)
    {
        Log.Error(message);
        return value;
    }
}
