/// <summary>Who speaks a tutorial line.</summary>
public enum DialogueType
{
    /// <summary>The market's manager.</summary>
    W = 0,

    /// <summary>The family's old butler.</summary>
    ML = 1,

    /// <summary>The player, the young heir.</summary>
    MR = 2,
}
