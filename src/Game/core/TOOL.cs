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
        Span<char> text = stackalloc char[CompanyTextMax];
        return new string(text[..FormatCompany(v, text)]);
    }

    /// <summary>Room enough for any finite amount as <see cref="FormatCompany"/> writes it.</summary>
    public const int CompanyTextMax = 16;

    /// <summary>
    /// Writes a finite amount as <see cref="LongToString_Company"/> shows it into <paramref name="text"/> and gives
    /// the length, without allocating: a label can compare it with what it shows and make a string only on a change.
    /// </summary>
    public static int FormatCompany(double v, Span<char> text)
    {
        var whole = Math.Round(Math.Abs(v), MidpointRounding.AwayFromZero);
        // The shown figure is the leading digits of the whole number, so no division can round it.
        Span<char> lead = stackalloc char[4];
        var length = WholeDigits(whole, lead);
        var at = 0;
        if (v < 0 && whole != 0)
        {
            text[at++] = '-';
        }
        if (length < 5)
        {
            lead[..length].CopyTo(text[at..]);
            return at + length;
        }
        var unit = length <= 36 ? Units[(length - 5) / 4] : "";
        if (length % 4 != 0)
        {
            var shown = length % 4 + 1;
            lead[..(shown - 1)].CopyTo(text[at..]);
            at += shown - 1;
            text[at++] = '.';
            text[at++] = lead[shown - 1];
        }
        else
        {
            lead.CopyTo(text[at..]);
            at += 4;
        }
        unit.AsSpan().CopyTo(text[at..]);
        return at + unit.Length;
    }

    /// <summary>
    /// The count of decimal digits of a whole number by its shortest round-trip form (1e24 is 1 and 24 zeros), and
    /// its first digits (up to four, zeros past the round-trip form's own) into <paramref name="lead"/>.
    /// </summary>
    private static int WholeDigits(double whole, Span<char> lead)
    {
        Span<char> text = stackalloc char[32];
        whole.TryFormat(text, out var n, "R", CultureInfo.InvariantCulture);
        text = text[..n];
        var e = text.IndexOf('E');
        if (e < 0)
        {
            for (var i = 0; i < lead.Length; i++)
            {
                lead[i] = i < n ? text[i] : '0';
            }
            return n;
        }
        var length = int.Parse(text[(e + 1)..], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture) + 1;
        var k = 0;
        for (var i = 0; i < e && k < lead.Length; i++)
        {
            if (text[i] != '.')
            {
                lead[k++] = text[i];
            }
        }
        for (; k < lead.Length; k++)
        {
            lead[k] = '0';
        }
        return length;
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
