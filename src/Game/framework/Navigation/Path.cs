namespace ZorvFrameWork.Navigation;

/// <summary>A stored route between two target points, both included; the absent path has all three fields none.</summary>
public struct Path
{
    public NavigationPoint? start;
    public NavigationPoint? end;
    public List<NavigationPoint>? path;

    public Path(NavigationPoint start, NavigationPoint end, List<NavigationPoint> path)
    {
        this.start = start;
        this.end = end;
        this.path = path;
    }

    public readonly bool IsAbsent => path is null;
}
