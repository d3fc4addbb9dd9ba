/// <summary>What one level of a side business earns and how often visitors come.</summary>
public class LevelWithProgit
{
    public int Level;

    /// <summary>Money per minute.</summary>
    public double progit;

    /// <summary>Seconds between visitors.</summary>
    public float interval;

    /// <summary>Uncollected amount above which the collect marker shows.</summary>
    public double minProgit = 1000;

    /// <summary>Cap of the uncollected amount.</summary>
    public double maxProgit;
}
