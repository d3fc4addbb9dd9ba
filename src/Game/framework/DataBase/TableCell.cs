using System.Globalization;

namespace ZorvFrameWork.DataBase;

/// <summary>
/// Culture-invariant conversion of table cells. A cell that does not convert raises a
/// <see cref="FormatException"/> naming the table, row and cell, so only that lookup fails.
/// </summary>
public static class TableCell
{
    public static int ToInt(string cell, string table = "", string key = "", int index = -1) =>
        int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw Bad(cell, "int", table, key, index);

    public static long ToLong(string cell, string table = "", string key = "", int index = -1) =>
        long.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw Bad(cell, "long", table, key, index);

    public static float ToFloat(string cell, string table = "", string key = "", int index = -1) =>
        float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : throw Bad(cell, "float", table, key, index);

    public static double ToDouble(string cell, string table = "", string key = "", int index = -1) =>
        double.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) ? v : throw Bad(cell, "double", table, key, index);

    private static FormatException Bad(string cell, string kind, string table, string key, int index) =>
        new(table + ": cell " + index + " of row \"" + key + "\" is \"" + cell + "\", not a " + kind);
}
