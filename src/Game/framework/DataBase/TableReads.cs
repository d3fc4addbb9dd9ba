using System.Globalization;

namespace ZorvFrameWork.DataBase;

/// <summary>
/// What the game reads of a parsed table: rows by key with the number of cells read from each, and the cells every
/// row must hold. The first shortfall is the table's problem.
/// </summary>
public sealed class TableReads
{
    private readonly Dictionary<string, List<string>> rows;

    internal TableReads(Dictionary<string, List<string>> rows) => this.rows = rows;

    /// <summary>The first row or cell the table lacks, or null.</summary>
    public string? Problem { get; private set; }

    /// <summary>The row must exist and hold at least <paramref name="cells"/> cells after its key.</summary>
    public void Row(string key, int cells)
    {
        if (Problem is not null)
        {
            return;
        }
        if (!rows.TryGetValue(key, out var row))
        {
            Problem = "it lacks the row " + key;
        }
        else if (row.Count < cells)
        {
            Problem = "the row " + key + " has " + row.Count + " cells, the game reads " + cells;
        }
    }

    /// <summary>Every row must hold at least <paramref name="cells"/> cells after its key.</summary>
    public void EveryRow(int cells)
    {
        foreach (var (key, row) in rows)
        {
            if (Problem is not null)
            {
                return;
            }
            if (row.Count < cells)
            {
                Problem = "the row " + key + " has " + row.Count + " cells, the game reads " + cells;
            }
        }
    }

    /// <summary>The number of cells of a row, or -1 when it is missing.</summary>
    public int Cells(string key) => rows.TryGetValue(key, out var row) ? row.Count : -1;

    /// <summary>A whole-number cell, or null when the row, the cell or the number is missing (the row's own check names it).</summary>
    public int? Number(string key, int index) =>
        rows.TryGetValue(key, out var row) && index < row.Count
        && int.TryParse(row[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : null;
}
