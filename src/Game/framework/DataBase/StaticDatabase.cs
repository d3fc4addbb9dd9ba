using Engine.Diagnostics;

namespace ZorvFrameWork.DataBase;

/// <summary>A read-only store over one packaged comma-separated table.</summary>
public abstract class StaticDatabase<T> : DataBase<T, StaticDatabaseInfo>
    where T : StaticDatabase<T>, new()
{
    public override void Load()
    {
        if (!FileManager.ReadAllLine(fileName, out var text))
        {
            Log.Error("静态数据库:" + fileName + "    读取失败!!!!!!!!!!!!!!");
            return;
        }
        var rows = CSVUtils.ParseCSV(text, 0);
        var table = new Dictionary<string, List<string>>(rows.Count);
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (row.Count == 0)
            {
                throw new InvalidDataException(fileName + ": a line begins with /end");
            }
            var key = row[0];
            if (key.Length == 0 || key.Contains("注释", StringComparison.Ordinal))
            {
                continue;
            }
            if (table.ContainsKey(key))
            {
                throw new InvalidDataException(fileName + ": row key \"" + key + "\" appears twice");
            }
            row.RemoveAt(0);
            table.Add(key, row);
        }
        // Only a table that parsed whole replaces what the store held.
        data = new StaticDatabaseInfo { data = table };
    }

    /// <summary>The cells of a row after its key; a missing table or row raises an error naming both.</summary>
    public List<string> GetRow(string key)
    {
        if (data is null)
        {
            throw new InvalidOperationException(fileName + " is not loaded");
        }
        return data.data.TryGetValue(key, out var row) ? row : throw new KeyNotFoundException(fileName + ": no row \"" + key + "\"");
    }

    public bool HasRow(string key) => data is not null && data.data.ContainsKey(key);

    /// <summary>One cell of a row by its index among the cells after the key.</summary>
    public string GetCell(string key, int index)
    {
        var row = GetRow(key);
        return (uint)index < (uint)row.Count ? row[index] : throw new IndexOutOfRangeException(fileName + ": row \"" + key + "\" has no cell " + index);
    }

    public int GetInt(string key, int index) => TableCell.ToInt(GetCell(key, index), fileName, key, index);

    public float GetFloat(string key, int index) => TableCell.ToFloat(GetCell(key, index), fileName, key, index);

    public double GetDouble(string key, int index) => TableCell.ToDouble(GetCell(key, index), fileName, key, index);
}
