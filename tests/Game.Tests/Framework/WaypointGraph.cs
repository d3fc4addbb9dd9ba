/*
 * Turns a short text into NavigationPoint components in a World, so that path tests can state a
 * graph in one line. The constructor collects the names, creates the points, marks the
 * unregistered targets and then sets the links, in that order because each step needs the one
 * before. Describe turns a found path back into names for comparison.
 */
using System.Numerics;
using Engine.Scenes;
using ZorvFrameWork.Navigation;
using Path = ZorvFrameWork.Navigation.Path;

namespace Game.Tests.Framework;

/// <summary>Builds small waypoint graphs from a notation like "A>B,C B>D" (links in order).</summary>
public sealed class WaypointGraph
{
    public readonly Dictionary<string, NavigationPoint> Points = new();

    /// <param name="targets">Target points, registered in this order.</param>
    /// <param name="unregistered">Target points that end paths but never woke as targets.</param>
    public WaypointGraph(World world, string links, string targets, string unregistered = "")
    {
        var all = new List<string>();
        // Target names come first so that their points are created, and wake, in the given order.
        foreach (var name in Split(targets + " " + unregistered + " " + links.Replace('>', ' ').Replace(',', ' ')))
        {
            if (!all.Contains(name))
            {
                all.Add(name);
            }
        }
        var targetSet = Split(targets);
        foreach (var name in all)
        {
            // The flag is set before AddComponent, so it is in place when the point wakes.
            var point = world.CreateObject(name).AddComponent(new NavigationPoint { isTargetPoint = targetSet.Contains(name) });
            Points[name] = point;
        }
        foreach (var name in Split(unregistered))
        {
            // Set after the point has woken, which makes it a target that was never registered as
            // one.
            Points[name].isTargetPoint = true;
        }
        foreach (var rule in links.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = rule.Split('>');
            // "A>B,C" gives A the array B, C in that order. A second rule for A would replace the
            // first.
            Points[parts[0]].accessibleNavigationPoints = parts[1].Split(',').Select(n => Points[n]).ToArray();
        }
    }

    public NavigationPoint this[string name] => Points[name];

    public WaypointGraph At(string name, float x, float z)
    {
        Points[name].Transform.Position = new Vector3(x, 0, z);
        return this;
    }

    /// <summary>
    /// A null path gives "-", which keeps it apart from an empty one, which gives "".
    /// </summary>
    public static string Describe(Path path) => path.path is null ? "-" : string.Join(",", path.path.Select(p => p.SceneObject.Name));

    private static List<string> Split(string s) => s.Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries).ToList();
}
