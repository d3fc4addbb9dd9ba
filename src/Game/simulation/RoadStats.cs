/// <summary>Counts of the run, for the headless summary: cars bought, sold to customers, refused.</summary>
public static class RoadStats
{
    public static int Bought;
    public static int Sold;
    public static int Refused;

    static RoadStats() => Engine.Scenes.World.RegisterStaticReset(static () => Bought = Sold = Refused = 0);
}
