/// <summary>Visitors of a side business: decoration that comes, waits inside and leaves; they earn nothing.</summary>
public partial class SideHustleIteamProfitInfo
{
    private void InitVisitors()
    {
    }

    /// <summary>The business's visitor step, every 4 s while it is open and spawning is allowed.</summary>
    public void OnUpdate()
    {
    }
}
