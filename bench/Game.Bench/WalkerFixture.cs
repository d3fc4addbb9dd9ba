/*
 * Builds a world with three navigation points in a line and a chosen number of objects shuttling
 * between the outer two. The end points link only to the middle one, so a route between them leads
 * through it. Each Shuttle sends its agent off in Start, and the completion callback sends it back
 * again. Build returns without ticking the world.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.Timing;
using ZorvFrameWork.Navigation;

namespace Game.Bench;

/// <summary>Walkers going to and fro over a small waypoint graph, each re-sent from its arrival callback.</summary>
public static class WalkerFixture
{
    private sealed class Shuttle : Component
    {
        public NavigationPoint A = null!;
        public NavigationPoint B = null!;
        private NavigationAgent agent = null!;
        private bool towardsB;
        /// <summary>
        /// Holds one delegate for reuse on each leg; passing the method itself would allocate a new
        /// one every time.
        /// </summary>
        private Action next = null!;

        protected override void Start()
        {
            agent = GetComponent<NavigationAgent>()!;
            next = Next;
            Next();
        }

        private void Next()
        {
            // Flipped before use, so the first leg runs from A to B.
            towardsB = !towardsB;
            if (towardsB)
            {
                agent.MoveTo(A, B).AddOnComplete(next);
            }
            else
            {
                agent.MoveTo(B, A).AddOnComplete(next);
            }
        }
    }

    public static (World World, int Objects) Build(int walkers)
    {
        var world = new World(new FakeWallClock(), new SeededRandom(1));
        NavigationPoint Point(string name, float x)
        {
            var o = world.CreateObject(name);
            o.Transform.Position = new Vector3(x, 0, 0);
            return o.AddComponent(new NavigationPoint { isTargetPoint = true });
        }
        var a = Point("A", 0);
        var m = Point("M", 5);
        var b = Point("B", 10);
        // Linked only now because the points refer to one another and must all exist first.
        a.accessibleNavigationPoints = new[] { m };
        m.accessibleNavigationPoints = new[] { b, a };
        b.accessibleNavigationPoints = new[] { m };
        for (var i = 0; i < walkers; i++)
        {
            var o = world.CreateObject("walker" + i);
            o.AddComponent<NavigationAgent>();
            o.AddComponent(new Shuttle { A = a, B = b });
        }
        return (world, walkers);
    }
}
