using System.Globalization;
using Engine.Diagnostics;
using Engine.Scenes;

/// <summary>The game's shared static helpers: the display of amounts and a few small operations.</summary>
public static partial class TOOL
{
    public enum CompanyType
    {
        InternationalUnitsSystem,
        ChineseUnitSystem,
    }

    public const string logTag = "ZORV_LOG:     ";

    public static bool ISLOG;

    public static CompanyType commandType;

    static TOOL() => World.RegisterStaticReset(static () =>
    {
        ISLOG = false;
        commandType = CompanyType.InternationalUnitsSystem;
    });

    private static readonly string[] Units = { "万", "亿", "兆", "京", "垓", "秭", "穣", "沟" };

    /// <summary>
    /// An amount as the game shows it: below five digits the whole number, else one decimal (truncated) or
    /// none followed by a myriad unit. The value is rounded to a whole number first (half away from zero), so
    /// 9999.6 shows as 1.0万 rather than a tenth of itself.
    /// </summary>
    public static string LongToString_Company(double v)
    {
        if (!double.IsFinite(v))
        {
            return v.ToString(CultureInfo.InvariantCulture);
        }
        var whole = Math.Round(Math.Abs(v), MidpointRounding.AwayFromZero);
        // The shown figure is the leading digits of the whole number, so no division can round it.
        var digits = WholeDigits(whole);
        var minus = v < 0 && whole != 0 ? "-" : "";
        var length = digits.Length;
        if (length < 5)
        {
            return minus + digits;
        }
        var unit = length <= 36 ? Units[(length - 5) / 4] : "";
        if (length % 4 != 0)
        {
            var shown = length % 4 + 1;
            return minus + digits[..(shown - 1)] + "." + digits[shown - 1] + unit;
        }
        return minus + digits[..4] + unit;
    }

    /// <summary>The decimal digits of a whole number by its shortest round-trip form (1e24 is 1 and 24 zeros).</summary>
    private static string WholeDigits(double whole)
    {
        var text = whole.ToString("R", CultureInfo.InvariantCulture);
        var e = text.IndexOf('E');
        if (e < 0)
        {
            return text;
        }
        var mantissa = text[..e].Replace(".", "", StringComparison.Ordinal);
        var length = int.Parse(text.AsSpan(e + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture) + 1;
        return mantissa.Length >= length ? mantissa[..length] : mantissa.PadRight(length, '0');
    }

    public static double Long_Abs(double v) => Math.Abs(v);

    public static double Long_Pow(int f, int p) => Long_Pow((double)f, p);

    public static double Long_Pow(double f, int p)
    {
        if (p < 0)
        {
            // No parameter name or value: the message is the text alone, nothing appended.
            throw new ArgumentOutOfRangeException(null, "错误!");
        }
        if (f == 0 || f == 1)
        {
            return f;
        }
        var result = 1.0;
        for (var i = 0; i < p; i++)
        {
            result *= f;
        }
        return result;
    }

    public static void ChangeAllChildLayer(SceneObject obj, int layer) => obj.SetLayerRecursively(layer);

    public static void LOG(string text)
    {
        if (ISLOG)
        {
            Log.Info(logTag + text);
        }
    }

    public static void LOG(List<string> texts)
    {
        foreach (var t in texts)
        {
            LOG(t);
        }
    }

    public static void LOG_Error(List<string> texts)
    {
        if (!ISLOG)
        {
            return;
        }
        foreach (var t in texts)
        {
            Log.Error(logTag + t);
        }
    }

    /// <summary>Ascending, in place: each pass goes one place less far; stops after a pass without an exchange.</summary>
    public static void BubbleSort(List<int> list)
    {
        for (var end = list.Count - 1; end > 0; end--)
        {
            var swapped = false;
            for (var i = 0; i < end; i++)
            {
                if (list[i] > list[i + 1])
                {
                    (list[i], list[i + 1]) = (list[i + 1], list[i]);
                    swapped = true;
                }
            }
            if (!swapped)
            {
                return;
            }
        }
    }

    /// <summary>The absolute difference in seconds, with milliseconds as fractions.</summary>
    public static double ExecDateDiff(DateTime begin, DateTime end)
    {
        var span = (end - begin).Duration();
        return Math.Floor(span.TotalSeconds) + span.Milliseconds / 1000.0;
    }

    public static float Clamp(float a, float min, float max) => a < min ? min : a > max ? max : a;

    public static double Clamp(double a, double min, double max) => a < min ? min : a > max ? max : a;

    public static int Clamp(int a, int min, int max) => a < min ? min : a > max ? max : a;
}
