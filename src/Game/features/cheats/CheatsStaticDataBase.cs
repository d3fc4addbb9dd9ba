using ZorvFrameWork.DataBase;

/// <summary>
/// The packaged strategy tips: one row per tip, its key the tip's number, then its title and its text. The registry
/// loads it after the other tables; the tips panel reads it when it is built.
/// </summary>
public class CheatsStaticDataBase : StaticDatabase<CheatsStaticDataBase>
{
    public const string FileName = "CheatsStaticDataBase.csv";
    public const int Cells = 2;

    public override void DataBaseOnInit()
    {
        fileName = FileName;
        base.DataBaseOnInit();
    }

    /// <summary>Title and text of every well-formed row, in file order; a short row is skipped.</summary>
    public List<(string title, string text)> GetTips()
    {
        var tips = new List<(string, string)>();
        if (data is null)
        {
            return tips;
        }
        foreach (var row in data.data.Values)
        {
            if (row.Count >= Cells)
            {
                tips.Add((row[0], row[1]));
            }
        }
        return tips;
    }
}
