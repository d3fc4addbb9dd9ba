namespace ZorvFrameWork.Navigation;

/// <summary>
/// Breadth-first search from each start, links taken in their authored order. The first time a point is
/// reached is along a path with the fewest points, and among those the one taking the earliest link where
/// paths part, which is the path a full depth-first walk of every route would keep, without its cost
/// (that walk grows with the number of routes; this one with the number of links).
/// </summary>
internal static class PathSearch
{
    public static void Fill(List<NavigationPoint> starts, Dictionary<NavigationPoint, Dictionary<NavigationPoint, Path>> table)
    {
        var previous = new Dictionary<NavigationPoint, NavigationPoint?>(ReferenceEqualityComparer.Instance);
        var queue = new Queue<NavigationPoint>();
        var reached = new List<NavigationPoint>();
        foreach (var start in starts)
        {
            if (start is null)
            {
                continue;
            }
            previous.Clear();
            queue.Clear();
            reached.Clear();
            previous[start] = null;
            queue.Enqueue(start);
            while (queue.Count > 0)
            {
                var point = queue.Dequeue();
                var links = point.accessibleNavigationPoints;
                if (links is null)
                {
                    continue;
                }
                foreach (var next in links)
                {
                    if (next is null || previous.ContainsKey(next))
                    {
                        continue;
                    }
                    previous[next] = point;
                    reached.Add(next);
                    queue.Enqueue(next);
                }
            }
            foreach (var end in reached)
            {
                if (!end.isTargetPoint)
                {
                    continue;
                }
                if (!table.TryGetValue(start, out var row))
                {
                    row = new Dictionary<NavigationPoint, Path>();
                    table[start] = row;
                }
                row[end] = new Path(start, end, Trace(previous, end));
            }
        }
    }

    private static List<NavigationPoint> Trace(Dictionary<NavigationPoint, NavigationPoint?> previous, NavigationPoint end)
    {
        var list = new List<NavigationPoint>();
        for (NavigationPoint? p = end; p is not null; p = previous[p])
        {
            list.Add(p);
        }
        list.Reverse();
        return list;
    }
}
