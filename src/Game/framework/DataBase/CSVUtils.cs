using System.Globalization;

namespace ZorvFrameWork.DataBase;

/// <summary>
/// The table format: lines split at line feeds, carriage returns removed anywhere, cells split at every
/// comma with no quoting, trimming or escaping, and a cell "/end" ending its row.
/// </summary>
public static class CSVUtils
{
    public static List<List<string>> ParseCSV(string text, int beginParseRow = 0)
    {
        var result = new List<List<string>>();
        var lines = text.Split('\n');
        for (var i = beginParseRow; i < lines.Length; i++)
        {
            var line = lines[i];
            // Tested before the carriage returns go, so a line of only "\r" becomes a row of one empty cell.
            if (line.Length == 0)
            {
                continue;
            }
            line = line.Replace("\r", "", StringComparison.Ordinal);
            var cells = line.Split(',');
            var row = new List<string>(cells.Length);
            foreach (var cell in cells)
            {
                if (cell == "/end")
                {
                    break;
                }
                row.Add(cell);
            }
            result.Add(row);
        }
        return result;
    }

    /// <summary>Splits at <paramref name="separator"/>, skips empty pieces and pieces that do not convert.</summary>
    public static List<TV> GetDataArray<TV>(string text, char separator) where TV : struct
    {
        var result = new List<TV>();
        foreach (var raw in text.Split(separator))
        {
            if (raw.Length == 0)
            {
                continue;
            }
            var piece = raw.Replace("\r", "", StringComparison.Ordinal);
            try
            {
                result.Add((TV)Convert.ChangeType(piece, typeof(TV), CultureInfo.InvariantCulture));
            }
            catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
            {
                // Pieces that do not convert are left out.
            }
        }
        return result;
    }
}
