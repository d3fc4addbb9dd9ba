using Engine.Diagnostics;

namespace ZorvFrameWork.DataBase;

/// <summary>A read-only store over one packaged comma-separated table.</summary>
public abstract class StaticDatabase<T> : DataBase<T, StaticDatabaseInfo>, IPackagedTable
    where T : StaticDatabase<T>, new()
{
    public string? LoadProblem { get; private set; }

    public override void Load()
    {
        LoadProblem = null;
        if (!FileManager.ReadAllLine(fileName, out var text))
        {
            LoadProblem = "the file is missing or empty";
            Log.Error("静态数据库:" + fileName + "    读取失败!!!!!!!!!!!!!!");
            return;
        }
        try
        {
            Parse(text);
        }
        catch (Exception e)
        {
            LoadProblem = e.Message;
            throw;
        }
        if (Check() is { } problem)
        {
            // A table that parsed but fails its checks is off, as a missing one is: nothing half-reads it.
            LoadProblem = problem;
            data = null!;
        }
    }

    /// <summary>
    /// Why the parsed table cannot serve its feature, or null when it can: a table with no rows, or one that lacks a
    /// row or a cell the game reads (<see cref="Reads"/>), fails whole, so nothing is ever rebuilt from a cut-short
    /// table. A table may add checks of its values.
    /// </summary>
    protected virtual string? Check()
    {
        if (data.data.Count == 0)
        {
            return "it holds no rows";
        }
        var reads = new TableReads(data.data);
        Reads(reads);
        return reads.Problem;
    }

    /// <summary>Names the rows the game reads and how many cells of each; the same check then holds for every table.</summary>
    protected virtual void Reads(TableReads reads)
    {
    }

    private void Parse(string text)
    {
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
