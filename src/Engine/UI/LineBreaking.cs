namespace Engine.UI;

/// <summary>
/// Character classes for wrapping mixed Chinese, digits and Latin: lines may break between ideographs,
/// words of letters and digits stay whole, closing punctuation never starts a line and opening
/// punctuation never ends one; a lone comma or full stop that alone overflows hangs past the line's end.
/// </summary>
public static class LineBreaking
{
    // Closing marks that must stay with the character before them.
    private const string NoStart = "，。、；：？！）》」』】〕〉”’…—·%％,.;:?!)]}、～ー";

    // Opening marks that must stay with the character after them.
    private const string NoEnd = "（《「『【〔〈“‘([{￥$";

    /// <summary>Takes the width of a full ideograph in a fixed-advance font.</summary>
    public static bool IsWide(int cp) =>
        (cp >= 0x1100 && cp <= 0x115F)
        || (cp >= 0x2E80 && cp <= 0xA4CF)
        || (cp >= 0xAC00 && cp <= 0xD7A3)
        || (cp >= 0xF900 && cp <= 0xFAFF)
        || (cp >= 0xFE30 && cp <= 0xFE4F)
        || (cp >= 0xFF00 && cp <= 0xFF60)
        || (cp >= 0xFFE0 && cp <= 0xFFE6)
        || cp == 0x2026 || cp == 0x2014 || cp == 0x201C || cp == 0x201D || cp == 0x2018 || cp == 0x2019
        || (cp >= 0x20000 && cp <= 0x3FFFD);

    /// <summary>Part of a run that must not be split: letters, digits and the marks inside numbers.</summary>
    public static bool IsWordChar(int cp) =>
        cp >= 0 && cp < 0x2E80 && !IsWide(cp) && cp != ' ' && cp != '\t' && cp != '\n' && cp != '-' && cp != '/';

    public static bool IsSpace(int cp) => cp == ' ' || cp == '\t' || cp == 0x3000;

    // Marks small enough to hang past a line's end when they alone would not fit.
    private const string Hanging = "，。、,.";

    public static bool MayHang(int cp) => cp < 0x10000 && Hanging.Contains((char)cp);

    public static bool CannotStartLine(int cp) => cp < 0x10000 && NoStart.Contains((char)cp);

    public static bool CannotEndLine(int cp) => cp < 0x10000 && NoEnd.Contains((char)cp);

    /// <summary>
    /// Whether a line may break between <paramref name="before"/> and <paramref name="after"/>
    /// (-1 stands for an inline sprite, which behaves like an ideograph).
    /// </summary>
    public static bool CanBreakBetween(int before, int after)
    {
        if (CannotStartLine(after) || CannotEndLine(before))
        {
            return false;
        }
        if (IsSpace(before))
        {
            return true;
        }
        if (IsSpace(after))
        {
            return false;
        }
        if (before == '-' || before == '/')
        {
            return true;
        }
        return !(IsWordChar(before) && IsWordChar(after));
    }
}
