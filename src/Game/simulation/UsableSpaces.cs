/// <summary>How many of an area's spaces take new cars.</summary>
public static class UsableSpaces
{
    /// <summary>
    /// The expansion value cut to a whole number plus the four base spaces, at least 3 and at most the
    /// space count — in that order, so an area with fewer than 3 spaces still reads 3 (queries then stop at the count).
    /// </summary>
    public static int MaxUnlock(float expansionValue, int spaceCount)
    {
        var v = (int)expansionValue + 4;
        if (v > spaceCount)
        {
            v = spaceCount;
        }
        if (v < 3)
        {
            v = 3;
        }
        return v;
    }
}
