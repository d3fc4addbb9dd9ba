using ZorvFrameWork.DataBase;

/// <summary>
/// The random events' texts: a row of titles and a row of reward lines by category (5 each), and a row of stories
/// by story number (12).
/// </summary>
public class PopupRandomEventStaticDataBase : StaticDatabase<PopupRandomEventStaticDataBase>
{
    protected override void Reads(TableReads reads)
    {
        reads.Row("TitleText", Categories);
        reads.Row("DetailText", Stories);
        reads.Row("RewardText", Categories);
    }

    public const string FileName = "RandomEventTextDataBase.csv";
    public const int Categories = 5;
    public const int Stories = 12;

    public override void DataBaseOnInit()
    {
        fileName = FileName;
        base.DataBaseOnInit();
    }

    /// <summary>The store, read from its file on first use when the registry has not loaded it.</summary>
    public static PopupRandomEventStaticDataBase Loaded()
    {
        var db = GetInstance();
        if (db.data is null)
        {
            db.DataBaseOnInit();
        }
        return db;
    }

    public string GetTitleText(int n) => Cell("TitleText", n);

    public string GetDetailText(int n) => Cell("DetailText", n);

    public string GetRewardText(int n) => Cell("RewardText", n);

    private string Cell(string row, int n)
    {
        if (data is null || !data.data.TryGetValue(row, out var cells) || n < 0 || n >= cells.Count)
        {
            return "";
        }
        return cells[n];
    }

    /// <summary>What is wrong with the table, for the data lint: each row must hold its full count of non-empty texts.</summary>
    public List<string> Problems()
    {
        var problems = new List<string>();
        foreach (var (row, count) in new[] { ("TitleText", Categories), ("DetailText", Stories), ("RewardText", Categories) })
        {
            if (data is null || !data.data.TryGetValue(row, out var cells))
            {
                problems.Add(row + ": missing");
                continue;
            }
            if (cells.Count != count)
            {
                problems.Add(row + ": " + cells.Count + " texts, not " + count);
            }
            for (var i = 0; i < cells.Count; i++)
            {
                if (string.IsNullOrWhiteSpace(cells[i]))
                {
                    problems.Add(row + " " + i + ": empty");
                }
            }
        }
        return problems;
    }
}
