namespace ZorvFrameWork.DataBase;

/// <summary>A packaged table: row key to the row's remaining cells in column order (cell 0 is the line's second cell).</summary>
public class StaticDatabaseInfo
{
    public Dictionary<string, List<string>> data = new();
}
