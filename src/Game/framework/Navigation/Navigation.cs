namespace ZorvFrameWork.Navigation;

/// <summary>
/// The path table over the authored waypoints: for every registered target point, the path with the fewest
/// points to every target point it reaches, ties going to the earlier link where two such paths part.
/// Worked out once, on the first request.
/// </summary>
public class Navigation : SingleCase<Navigation>
{
    public bool isNavigationCalculationed;

    public Dictionary<NavigationPoint, Dictionary<NavigationPoint, Path>> paths = null!;

    public List<NavigationPoint> allNavigationPoints = null!;

    public List<NavigationPoint> usedNavigationPoints = null!;

    public override void OnInit()
    {
        paths = new Dictionary<NavigationPoint, Dictionary<NavigationPoint, Path>>();
        allNavigationPoints = new List<NavigationPoint>();
        usedNavigationPoints = new List<NavigationPoint>();
    }

    public void AddNavigationPoint(NavigationPoint point)
    {
        if (!allNavigationPoints.Contains(point))
        {
            allNavigationPoints.Add(point);
        }
    }

    /// <summary>The stored path, or an absent one.</summary>
    public Path GetPath(NavigationPoint? start, NavigationPoint? end)
    {
        if (!isNavigationCalculationed)
        {
            PathSearch.Fill(allNavigationPoints, paths);
            isNavigationCalculationed = true;
        }
        if (start is not null && end is not null && paths.TryGetValue(start, out var from) && from.TryGetValue(end, out var path))
        {
            return path;
        }
        return default;
    }
}
