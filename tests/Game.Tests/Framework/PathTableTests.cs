/*
 * Checks the stored paths that Navigation gives for a graph, first on small hand-written graphs
 * and then on random ones. Each case builds a WaypointGraph in a fresh host before asking
 * Navigation for paths, and results are compared as comma-joined point names, with a dash for no
 * path. The random test takes its expected answers from EveryRoute, which has Walk try every route
 * by plain recursion, independently of the table being tested.
 */
using Engine.Hosting;
using ZorvFrameWork.Navigation;

namespace Game.Tests.Framework;

[Collection(SingletonCollection.Name)]
public class PathTableTests
{
    /// <summary>
    /// In the second case A,C,E,D comes first in link order but has four points, so A,B,D with
    /// three wins. B is not a target in the third, so no path to it is stored. The unregistered U
    /// can end a path but not start one.
    /// </summary>
    [Theory]
    [InlineData("A>B,C B>D C>D", "A,D", "", "A", "D", "A,B,D")]
    [InlineData("A>C,B C>E E>D B>D", "A,D", "", "A", "D", "A,B,D")]
    [InlineData("A>B B>C", "A,C", "", "A", "B", "-")]
    [InlineData("A>B B>C", "A,C", "", "A", "C", "A,B,C")]
    [InlineData("A>U U>D", "A,D", "U", "A", "U", "A,U")]
    [InlineData("A>U U>D", "A,D", "U", "U", "D", "-")]
    [InlineData("A>B B>C C>D", "A,B,D", "", "A", "D", "A,B,C,D")]
    [InlineData("A>B", "A,B", "", "B", "A", "-")]
    public void Stored_paths_have_fewest_points_and_take_the_earlier_link(string links, string targets, string unregistered, string from, string to, string expected)
    {
        using var host = new HeadlessHost();
        var g = new WaypointGraph(host.World, links, targets, unregistered);

        Assert.Equal(expected, WaypointGraph.Describe(Navigation.GetInstance().GetPath(g[from], g[to])));
    }

    [Fact]
    public void The_table_matches_a_walk_of_every_route_on_random_graphs()
    {
        // Fixed seeds make a failure repeatable from the seed in its message.
        for (var seed = 1; seed <= 300; seed++)
        {
            using var host = new HeadlessHost();
            var random = new Random(seed);
            var n = random.Next(2, 10);
            // Links only go forward in a shuffled rank, so the graph has no cycle.
            var rank = Enumerable.Range(0, n).OrderBy(_ => random.Next()).ToArray();
            var names = Enumerable.Range(0, n).Select(i => "P" + i).ToArray();
            var targets = names.Where(_ => random.NextDouble() < 0.6).ToList();
            var unregistered = names.Where(x => !targets.Contains(x) && random.NextDouble() < 0.3).ToList();
            var links = new List<string>();
            for (var i = 0; i < n; i++)
            {
                var later = Enumerable.Range(0, n).Where(j => rank[j] > rank[i]).ToList();
                // Zero to three links, drawn independently, so the same link may appear twice.
                var count = later.Count == 0 ? 0 : random.Next(0, 4);
                var outs = Enumerable.Range(0, count).Select(_ => names[later[random.Next(later.Count)]]).ToList();
                if (outs.Count > 0)
                {
                    links.Add(names[i] + ">" + string.Join(",", outs));
                }
            }
            var g = new WaypointGraph(host.World, string.Join(" ", links), string.Join(",", targets), string.Join(",", unregistered));
            var navigation = Navigation.GetInstance();
            var oracle = EveryRoute(navigation.allNavigationPoints);

            foreach (var start in g.Points.Values)
            {
                // Includes a point paired with itself, for which no path is expected.
                foreach (var end in g.Points.Values)
                {
                    var expected = oracle.TryGetValue((start, end), out var route) ? string.Join(",", route.Select(p => p.SceneObject.Name)) : "-";
                    var actual = WaypointGraph.Describe(navigation.GetPath(start, end));
                    Assert.True(expected == actual, "seed " + seed + ", " + string.Join(" ", links) + ": " + start.SceneObject.Name + " to " + end.SceneObject.Name + " gave " + actual + ", expected " + expected);
                }
            }
        }
    }

    /// <summary>Depth-first over every route from every registered point, keeping a path only when strictly shorter.</summary>
    private static Dictionary<(NavigationPoint, NavigationPoint), List<NavigationPoint>> EveryRoute(List<NavigationPoint> starts)
    {
        var table = new Dictionary<(NavigationPoint, NavigationPoint), List<NavigationPoint>>();
        foreach (var s in starts)
        {
            Walk(s, new List<NavigationPoint>(), table);
        }
        return table;
    }

    /// <summary>
    /// Each call extends its own copy of the route, so sibling branches do not see each other's
    /// points. There is no visited check: the recursion ends only on graphs without cycles.
    /// </summary>
    private static void Walk(NavigationPoint? p, List<NavigationPoint> route, Dictionary<(NavigationPoint, NavigationPoint), List<NavigationPoint>> table)
    {
        if (p is null)
        {
            return;
        }
        route.Add(p);
        var s = route[0];
        // The strict comparison keeps the first route found among equals. For A>B,C B>D C>D, A,B,D
        // is stored first and A,C,D, also three points, does not replace it.
        if (p.isTargetPoint && p != s && (!table.TryGetValue((s, p), out var kept) || kept.Count > route.Count))
        {
            table[(s, p)] = new List<NavigationPoint>(route);
        }
        foreach (var q in p.accessibleNavigationPoints)
        {
            Walk(q, new List<NavigationPoint>(route), table);
        }
    }
}
