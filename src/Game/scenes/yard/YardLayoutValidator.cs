/*
 * Checks a yard layout against the figures from the tables and gathers every fault as a message.
 * Validate first indexes the points by id, then runs one check per part of the layout, each
 * appending to the same error list. Ids are resolved through that index, so it has to be built
 * before the other checks run. Two local helpers, one for an id and its graph and one for a route
 * between two ids, are handed to the checks as delegates. Where an id is bad, the checks that need
 * its position are skipped. EnsureValid runs the same checks and turns a non-empty list into an
 * exception.
 */
using System.Numerics;

/// <summary>Figures from the tables that the yard must be able to hold.</summary>
public sealed record YardRules(float MaxExpansionValue, int MaxHireLevel, IReadOnlyCollection<string>? RegistryKeys = null)
{
    /// <summary>Radius around a parking point that a walking person must keep clear of.</summary>
    public float CarClearance { get; init; } = 1.5f;
}

/// <summary>
/// Checks a <see cref="YardLayout"/> for everything the actors rely on: lanes that lead where the
/// state machines send cars and people, spaces that can hold every expansion, straight walks that
/// cross no car, salespeople who can reach their customers, a camera that can see the whole yard
/// and tap targets for every panel the world opens. Returns every fault found, not just the first.
/// </summary>
public static class YardLayoutValidator
{
    /// <summary>How far a salesperson stops from the customer's stand, on the salesperson's side (world z).</summary>
    public const float SalespersonStopOffset = 1.8f;

    /// <summary>
    /// CheckTapTargets compares this with the key of the Introduction area's tap target, character
    /// for character, so the two must change together.
    /// </summary>
    public const string FirstAreaKey = "皮卡销售区";

    /// <summary>
    /// An empty list means the layout passed. The layout is only read, and the order of the checks
    /// decides the order of the messages.
    /// </summary>
    public static List<string> Validate(YardLayout y, YardRules rules)
    {
        var errors = new List<string>();
        var pts = CheckPoints(y, errors);

        // Returns true only when the id resolves and lies on the wanted graph, so a caller that
        // got true may index pts with it directly. The empty test comes first because a dictionary
        // lookup throws on a null key. A failure adds exactly one message.
        bool Has(string? id, YardGraph graph, string what)
        {
            if (string.IsNullOrEmpty(id) || !pts.TryGetValue(id, out var p))
            {
                errors.Add(what + ": point '" + id + "' does not exist");
                return false;
            }
            if (p.Graph != graph)
            {
                errors.Add(what + ": point '" + id + "' is on the " + p.Graph + " graph, not " + graph);
                return false;
            }
            return true;
        }

        // The tests short-circuit: a bad start is reported alone, a bad end only once the start is
        // good, and the search runs only between two good ends. One bad id therefore gives no
        // extra "no path" message here.
        void Path(string from, string to, YardGraph graph, string what)
        {
            if (Has(from, graph, what) && Has(to, graph, what) && !Reaches(pts, from, to, graph))
            {
                errors.Add(what + ": no " + graph + " path from '" + from + "' to '" + to + "'");
            }
        }

        CheckAreas(y, rules, errors, pts, Has, Path);
        CheckCarLanes(y, errors, Has, Path);
        CheckWalkers(y, errors, Path);
        CheckSideLanes(y, errors, Path);
        CheckLever(y, errors, Has);
        CheckCamera(y, errors);
        CheckTapTargets(y, rules, errors, pts);
        return errors;
    }

    /// <summary>Throws with every fault listed when the layout is not valid.</summary>
    public static void EnsureValid(YardLayout y, YardRules rules)
    {
        var errors = Validate(y, rules);
        if (errors.Count > 0)
        {
            throw new InvalidOperationException("yard layout is invalid:\n" + string.Join("\n", errors));
        }
    }

    /// <summary>
    /// Keeps the first point of a repeated id, as YardLayout.PointsById does, so later checks judge
    /// the same point that lookups by id return.
    /// </summary>
    private static Dictionary<string, YardPoint> CheckPoints(YardLayout y, List<string> errors)
    {
        var pts = new Dictionary<string, YardPoint>();
        foreach (var p in y.Points)
        {
            if (!pts.TryAdd(p.Id, p))
            {
                errors.Add("point id '" + p.Id + "' is used twice");
            }
            // Height is tested here because Extent.Contains looks only at x and z. Testing for
            // finite values first also gives a NaN x its own message instead of "outside the
            // yard", since every comparison with NaN is false.
            if (!float.IsFinite(p.Pos.X) || !float.IsFinite(p.Pos.Y) || !float.IsFinite(p.Pos.Z))
            {
                errors.Add("point '" + p.Id + "' has a non-finite position");
            }
            else if (!y.Extent.Contains(p.Pos.X, p.Pos.Z))
            {
                errors.Add("point '" + p.Id + "' lies outside the yard");
            }
        }
        // Links need a second pass: a point may link to one that stands later in the array, which
        // the index would not yet hold during the first.
        foreach (var p in y.Points)
        {
            foreach (var l in p.Links)
            {
                if (!pts.TryGetValue(l, out var q))
                {
                    errors.Add("point '" + p.Id + "' links to missing point '" + l + "'");
                }
                else if (q.Graph != p.Graph)
                {
                    errors.Add("point '" + p.Id + "' links across graphs to '" + l + "'");
                }
            }
        }
        return pts;
    }

    /// <summary>
    /// Works in three passes: each class is laid out exactly once, the parking positions of all
    /// areas are collected, then each area is checked against them.
    /// </summary>
    private static void CheckAreas(
        YardLayout y,
        YardRules rules,
        List<string> errors,
        Dictionary<string, YardPoint> pts,
        Func<string?, YardGraph, string, bool> has,
        Action<string, string, YardGraph, string> path)
    {
        var seen = new HashSet<VehicleType>();
        foreach (var a in y.Areas)
        {
            // An undefined class number is reported and kept out of the seen set, so it cannot
            // stand in for a real class in the coverage loop below.
            if (!Enum.IsDefined(a.Type))
            {
                errors.Add("an area has the unknown class " + (int)a.Type);
            }
            else if (!seen.Add(a.Type))
            {
                errors.Add("area " + a.Type + " is laid out twice");
            }
        }
        // Coverage follows the enum, so adding a VehicleType value makes every layout without an
        // area for it invalid.
        foreach (var t in Enum.GetValues<VehicleType>())
        {
            if (!seen.Contains(t))
            {
                errors.Add("area " + t + " has no layout");
            }
        }

        // Shared by all areas and by both kinds of point, so a stand in one area that repeats any
        // point already used by another area's space is reported too.
        var spacePoints = new HashSet<string>();
        // Filled from all areas before any walk is tested, because a walk in one area can pass a
        // car parked in another. Parking points that are missing or on the wrong graph are left
        // out here and reported in the space loop.
        var parks = new List<Vector3>();
        foreach (var a in y.Areas)
        {
            foreach (var s in a.Spaces)
            {
                if (pts.TryGetValue(s.Park, out var pp) && pp.Graph == YardGraph.Car)
                {
                    parks.Add(pp.Pos);
                }
            }
        }

        foreach (var a in y.Areas)
        {
            var n = "area " + a.Type;
            if (a.Spaces.Length == 0)
            {
                errors.Add(n + " has no sales space");
            }
            // The cast drops the fraction: a largest expansion of 6.7 gives 4 + 6 = 10, so an area
            // with 9 spaces is reported and one with 10 passes.
            var needed = 4 + (int)rules.MaxExpansionValue;
            if (a.Spaces.Length < needed)
            {
                errors.Add(n + " has " + a.Spaces.Length + " spaces but its largest expansion needs " + needed);
            }
            if (a.MaxUnlockAuthored > a.Spaces.Length)
            {
                errors.Add(n + " authors " + a.MaxUnlockAuthored + " usable spaces but has only " + a.Spaces.Length);
            }

            // These results are not kept because no position is read from them. The entry and exit
            // results below are kept, since the straight walks index pts with those ids.
            has(a.PersonBirth, YardGraph.Person, n + " person birth");
            has(a.PersonExit, YardGraph.Person, n + " person exit");
            has(a.VehicleExit, YardGraph.Car, n + " vehicle exit");
            var enterOk = has(a.SalesEnter, YardGraph.Person, n + " sales entry");
            var exitOk = has(a.SalesExit, YardGraph.Person, n + " sales exit");
            path(a.PersonBirth, a.SalesEnter, YardGraph.Person, n + " customers walking in");
            path(a.SalesExit, a.PersonExit, YardGraph.Person, n + " customers leaving");

            for (var i = 0; i < a.Spaces.Length; i++)
            {
                var s = a.Spaces[i];
                var sn = n + " space " + i;
                if (!spacePoints.Add(s.Park))
                {
                    errors.Add(sn + " reuses point '" + s.Park + "'");
                }
                if (!spacePoints.Add(s.Stand))
                {
                    errors.Add(sn + " reuses point '" + s.Stand + "'");
                }
                var parkOk = has(s.Park, YardGraph.Car, sn + " parking point");
                var standOk = has(s.Stand, YardGraph.Person, sn + " stand");
                // Skipping the route for a bad parking point avoids reporting the same id again
                // under a second label.
                if (parkOk)
                {
                    path(s.Park, a.VehicleExit, YardGraph.Car, sn + " sold car leaving");
                }
                // All that follows measures from the stand's position, so a bad stand ends the
                // checks for this space.
                if (!standOk)
                {
                    continue;
                }
                var stand = pts[s.Stand].Pos;
                // The loop body runs only when there is at least one space, so the last one
                // exists. Its stand may still be a bad id, hence the TryGetValue below. When this
                // space is itself the last, that walk has zero length and only tests the stand's
                // own clearance.
                var last = a.Spaces[^1];
                if (enterOk)
                {
                    // The parks list includes this space's own car, so a stand nearer than
                    // CarClearance to its parking point already counts as a crossing, as every
                    // walk starts or ends there.
                    Straight(pts[a.SalesEnter].Pos, stand, parks, rules.CarClearance, sn + " walk from the sales entry", errors);
                }
                if (pts.TryGetValue(last.Stand, out var lastStand))
                {
                    Straight(stand, lastStand.Pos, parks, rules.CarClearance, sn + " walk to the last space", errors);
                }
                if (exitOk)
                {
                    Straight(stand, pts[a.SalesExit].Pos, parks, rules.CarClearance, sn + " walk to the sales exit", errors);
                }
                CheckApproach(y, a, stand, parks, rules.CarClearance, sn, errors);
            }

            // One post more than the highest hire level is required: a MaxHireLevel of 3 needs 4
            // salespeople.
            if (a.Salespeople.Length < rules.MaxHireLevel + 1)
            {
                errors.Add(n + " has " + a.Salespeople.Length + " salespeople but can hire " + (rules.MaxHireLevel + 1));
            }
            for (var j = 0; j < a.Salespeople.Length; j++)
            {
                var sp = a.Salespeople[j];
                // YardScene.Build places each salesperson at Wander[0], so an empty list would
                // throw there.
                if (sp.Wander.Length == 0)
                {
                    errors.Add(n + " salesperson " + j + " has no wander point");
                }
                // Written as a negated "greater than" so that NaN is caught as well as zero and
                // negative speeds; "<= 0" would let NaN through.
                if (!(sp.SpeedWalk > 0))
                {
                    errors.Add(n + " salesperson " + j + " has walking speed " + sp.SpeedWalk);
                }
                foreach (var w in sp.Wander)
                {
                    if (!y.Extent.Contains(w.X, w.Z))
                    {
                        errors.Add(n + " salesperson " + j + " wanders outside the yard");
                    }
                }
            }
        }
    }

    /// <summary>The salesperson stops 1.8 from the stand on its own side; that spot must be on the yard and clear of cars.</summary>
    private static void CheckApproach(YardLayout y, YardArea a, Vector3 stand, List<Vector3> parks, float clearance, string what, List<string> errors)
    {
        // Without a first wander point there is no side to work out. CheckAreas reports an empty
        // wander list itself, so nothing is added here.
        if (a.Salespeople.Length == 0 || a.Salespeople[0].Wander.Length == 0)
        {
            return;
        }
        // Only the first salesperson's first wander point decides the side, and that side is used
        // for every space of the area.
        var side = MathF.Sign(a.Salespeople[0].Wander[0].Z - stand.Z);
        if (side == 0)
        {
            errors.Add(what + ": the salespeople stand level with the customers");
            return;
        }
        // With a stand at z 10 and salespeople at z 4, side is -1 and the stop is z 8.2; with
        // salespeople at z 15 it is z 11.8. X stays that of the stand.
        var stop = stand with { Z = stand.Z + side * SalespersonStopOffset };
        if (!y.Extent.Contains(stop.X, stop.Z))
        {
            errors.Add(what + ": the salesperson's stop lies outside the yard");
        }
        foreach (var p in parks)
        {
            if (Flat(stop - p).Length() < clearance)
            {
                errors.Add(what + ": the salesperson's stop overlaps a car");
                return;
            }
        }
    }

    /// <summary>
    /// Compares the walk with each parked car on the ground plane, ignoring height. A distance
    /// equal to the clearance passes, and the first car hit ends the loop, so one walk gives at
    /// most one message.
    /// </summary>
    private static void Straight(Vector3 from, Vector3 to, List<Vector3> parks, float clearance, string what, List<string> errors)
    {
        foreach (var p in parks)
        {
            if (SegmentDistance(Flat(from), Flat(to), Flat(p)) < clearance)
            {
                errors.Add(what + " crosses a parked car");
                return;
            }
        }
    }

    /// <summary>
    /// Proves every drive on the car graph: birth to queue, along the queue, away after a refusal,
    /// and from both buy points to every parking point. Each destination must also be a target
    /// point, because Reaches rejects others.
    /// </summary>
    private static void CheckCarLanes(
        YardLayout y,
        List<string> errors,
        Func<string?, YardGraph, string, bool> has,
        Action<string, string, YardGraph, string> path)
    {
        var lane = y.CarLane;
        if (lane.Queue.Length == 0)
        {
            errors.Add("the entrance queue is empty");
        }
        else
        {
            // The routes to the spaces and to the refusal exit start from Buy, while the queue
            // steps end at the last queue point. Only if the two are the same id do the parts join
            // into one drive.
            if (lane.Queue[^1] != lane.Buy)
            {
                errors.Add("the entrance queue ends at '" + lane.Queue[^1] + "', not at the buy point");
            }
            path(lane.Birth, lane.Queue[0], YardGraph.Car, "sellers driving in");
            // A queue of three points gives steps 0 and 1; a queue of one gives none and relies on
            // the birth check alone.
            for (var i = 0; i + 1 < lane.Queue.Length; i++)
            {
                path(lane.Queue[i], lane.Queue[i + 1], YardGraph.Car, "queue step " + i);
            }
        }
        path(lane.Buy, lane.Refusal, YardGraph.Car, "refused cars");
        var vip = y.VipLane;
        path(vip.Birth, vip.Buy, YardGraph.Car, "VIP cars driving in");
        path(vip.Buy, vip.End, YardGraph.Car, "declined VIP cars");
        // A new space must be reachable from both the sellers' and the VIP buy point, whichever
        // area it belongs to.
        foreach (var a in y.Areas)
        {
            foreach (var s in a.Spaces)
            {
                path(lane.Buy, s.Park, YardGraph.Car, "bought cars to area " + a.Type);
                path(vip.Buy, s.Park, YardGraph.Car, "VIP cars to area " + a.Type);
            }
        }
    }

    private static void CheckWalkers(YardLayout y, List<string> errors, Action<string, string, YardGraph, string> path)
    {
        // Fewer than two routes is a fault because YardScene.Build fills its two walker lists from
        // the first two.
        if (y.WalkerRoutes.Length < 2)
        {
            errors.Add("the yard has " + y.WalkerRoutes.Length + " walker routes, not 2");
        }
        for (var r = 0; r < y.WalkerRoutes.Length; r++)
        {
            var route = y.WalkerRoutes[r];
            // Index 5 is read below, so a shorter route is reported and skipped instead of
            // throwing.
            if (route.Length < 6)
            {
                errors.Add("walker route " + r + " has " + route.Length + " points, fewer than 6");
                continue;
            }
            // Tests only that point 5 can be reached from point 0. The search may take any links,
            // not necessarily through the ids listed between them.
            path(route[0], route[5], YardGraph.Person, "walker route " + r);
        }
    }

    /// <summary>
    /// The three legs share their end points, so together they prove the whole lane from birth to
    /// end. The lane names its own graph, so visitors may drive or walk.
    /// </summary>
    private static void CheckSideLanes(YardLayout y, List<string> errors, Action<string, string, YardGraph, string> path)
    {
        var seen = new HashSet<SideType>();
        foreach (var l in y.SideLanes)
        {
            if (!seen.Add(l.Side))
            {
                errors.Add("side business " + l.Side + " has two lanes");
            }
            var n = "side lane " + l.Side;
            path(l.Birth, l.Wait, l.Graph, n);
            path(l.Wait, l.WaitEnd, l.Graph, n);
            path(l.WaitEnd, l.End, l.Graph, n);
        }
        foreach (var s in Enum.GetValues<SideType>())
        {
            if (!seen.Contains(s))
            {
                errors.Add("side business " + s + " has no lane");
            }
        }
    }

    /// <summary>
    /// The watched point must be one where cars stop: a queue point, the sellers' buy point or the
    /// VIP buy point.
    /// </summary>
    private static void CheckLever(YardLayout y, List<string> errors, Func<string?, YardGraph, string, bool> has)
    {
        var id = y.Lever.Point;
        if (!has(id, YardGraph.Car, "barrier arm"))
        {
            return;
        }
        if (Array.IndexOf(y.CarLane.Queue, id) < 0 && id != y.CarLane.Buy && id != y.VipLane.Buy)
        {
            errors.Add("the barrier arm watches '" + id + "', which no car waits on");
        }
    }

    private static void CheckCamera(YardLayout y, List<string> errors)
    {
        var c = y.Camera;
        var f = c.Forward;
        var down = -f.Y;
        // down is the sine of the pitch, for example 0.5 at 30 degrees. The limit keeps the
        // division below from blowing up for a nearly level camera, and the negated form also
        // stops on NaN.
        if (!(down > 0.01f))
        {
            errors.Add("the camera does not look down");
            return;
        }
        // t is the length of the view ray from the camera to the ground at y 0, and shift is its
        // horizontal part. At height 20, pitch 30 and yaw 0, t is 40 and shift is about 34.6 along
        // z. The camera must therefore stand 34.6 behind the spot it looks at, which is why the
        // extent's corners are moved back by shift.
        var t = c.Pos.Y / down;
        var shift = new Vector3(f.X, 0, f.Z) * t;
        var e = y.Extent;
        Near(c.Corner1, new Vector3(e.MinX - shift.X, c.Pos.Y, e.MinZ - shift.Z), "camera corner 1", errors);
        Near(c.Corner3, new Vector3(e.MaxX - shift.X, c.Pos.Y, e.MaxZ - shift.Z), "camera corner 3", errors);
        // Corner1 is taken as the low x and z corner and Corner3 as the high one; a start exactly
        // on an edge passes.
        if (c.Pos.X < c.Corner1.X || c.Pos.X > c.Corner3.X || c.Pos.Z < c.Corner1.Z || c.Pos.Z > c.Corner3.Z)
        {
            errors.Add("the camera starts outside its pan corners");
        }
        // Requires the four limits in rising order, equal neighbours allowed. A NaN in any of them
        // fails the chain.
        if (!(c.MaxOrthoMin <= c.NormalOrthoMin && c.NormalOrthoMin <= c.NormalOrthoMax && c.NormalOrthoMax <= c.MaxOrthoMax))
        {
            errors.Add("the camera's normal zoom range is not inside its full zoom range");
        }
        if (c.OrthoStart < c.NormalOrthoMin || c.OrthoStart > c.NormalOrthoMax)
        {
            errors.Add("the camera's starting zoom is outside its normal range");
        }
        if (!(c.MoveSpeed > 0) || !(c.MoveThreshold > 0))
        {
            errors.Add("the camera's move speed and drag threshold must be positive");
        }
    }

    private static void CheckTapTargets(YardLayout y, YardRules rules, List<string> errors, Dictionary<string, YardPoint> pts)
    {
        foreach (var a in y.Areas)
        {
            YardTapTarget? hit = null;
            foreach (var t in y.TapTargets)
            {
                // The first target that names the area and is not a side business is the one
                // judged; later ones for the same area do not count.
                if (t.Area == a.Type && !t.IsSide)
                {
                    hit = t;
                    break;
                }
            }
            if (hit is null)
            {
                errors.Add("area " + a.Type + " has no tap target");
                continue;
            }
            if (!a.Floor.Contains(hit.Center.X, hit.Center.Z))
            {
                errors.Add("area " + a.Type + "'s tap target is not over its floor");
            }
            if (a.Type == VehicleType.Introduction && hit.Key != FirstAreaKey)
            {
                errors.Add("the first area's tap target is '" + hit.Key + "', not '" + FirstAreaKey + "'");
            }
        }
        // These keys must be opened by some tap target, wherever it stands and whatever area it
        // names.
        Need(y, "宣传", errors);
        Need(y, "手动购买", errors);
        // The agent's office stands on its tap target, and the tutorial drops it in there.
        Need(y, "收购代理", errors);
        var sides = new HashSet<SideType>();
        var vipCovered = false;
        // Stays null when the VIP buy id is missing. Then no target can cover it, and the coverage
        // message is added besides the one from CheckCarLanes.
        pts.TryGetValue(y.VipLane.Buy, out var vipBuy);
        foreach (var t in y.TapTargets)
        {
            // Side has a default value, so it is only read on targets marked as side businesses.
            // Otherwise every plain target would count as a car wash.
            if (t.IsSide)
            {
                sides.Add(t.Side);
            }
            // Only a target tied to neither an area nor a side business counts as covering the VIP
            // point; an area's box reaching over it does not.
            if (vipBuy is not null && !t.IsSide && t.Area is null && Inside(t, vipBuy.Pos))
            {
                vipCovered = true;
            }
            // An empty key is always a fault, but the registry lookup runs only when the rules
            // carry RegistryKeys.
            if (string.IsNullOrEmpty(t.Key))
            {
                errors.Add("a tap target has no panel key");
            }
            else if (rules.RegistryKeys is not null && !rules.RegistryKeys.Contains(t.Key))
            {
                errors.Add("tap target '" + t.Key + "' names no registered panel");
            }
        }
        foreach (var s in Enum.GetValues<SideType>())
        {
            if (!sides.Contains(s))
            {
                errors.Add("side business " + s + " has no tap target");
            }
        }
        if (!vipCovered)
        {
            errors.Add("no tap target covers the VIP buy point");
        }
    }

    private static void Need(YardLayout y, string key, List<string> errors)
    {
        foreach (var t in y.TapTargets)
        {
            if (t.Key == key)
            {
                return;
            }
        }
        errors.Add("no tap target opens '" + key + "'");
    }

    /// <summary>
    /// Size is the full width, so it is halved: a centre of x 10 with a size of 4 covers x 8 to 12,
    /// edges included. Height is ignored.
    /// </summary>
    private static bool Inside(YardTapTarget t, Vector3 p) =>
        MathF.Abs(p.X - t.Center.X) <= t.Size.X / 2 && MathF.Abs(p.Z - t.Center.Z) <= t.Size.Z / 2;

    /// <summary>
    /// Allows 0.05 on x and z separately, which leaves room for rounded corner figures. Height is
    /// not compared.
    /// </summary>
    private static void Near(Vector3 actual, Vector3 expected, string what, List<string> errors)
    {
        if (MathF.Abs(actual.X - expected.X) > 0.05f || MathF.Abs(actual.Z - expected.Z) > 0.05f)
        {
            errors.Add(what + " is not the yard's edge seen from the camera's height");
        }
    }

    /// <summary>Breadth-first search over directed links of one graph; the end must be a target point.</summary>
    private static bool Reaches(Dictionary<string, YardPoint> pts, string from, string to, YardGraph graph)
    {
        // Tested before the search, so a known end that is not a target gives the same "no path"
        // result as an unreachable one.
        if (!pts.TryGetValue(to, out var end) || !end.IsTarget)
        {
            return false;
        }
        // Ids are marked as seen when queued, not when taken out, so loops in the links end and no
        // id is queued twice. If from equals to, the first round returns true.
        var seen = new HashSet<string> { from };
        var queue = new Queue<string>();
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            var id = queue.Dequeue();
            if (id == to)
            {
                return true;
            }
            if (!pts.TryGetValue(id, out var p))
            {
                continue;
            }
            foreach (var l in p.Links)
            {
                // seen.Add comes last so that only links that exist on this graph are marked.
                if (pts.TryGetValue(l, out var q) && q.Graph == graph && seen.Add(l))
                {
                    queue.Enqueue(l);
                }
            }
        }
        return false;
    }

    /// <summary>
    /// Drops the height; world z becomes the vector's Y.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// Projects p onto the segment and clamps to its ends. For a (0,0), b (10,0) and p (4,3), t is
    /// 0.4 and the distance 3. For p (13,4), t is cut from 1.3 to 1 and the distance is 5, measured
    /// from b.
    /// </summary>
    private static float SegmentDistance(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        // Equal ends would divide zero by zero and give NaN, which never counts as too close; t 0
        // measures from the point itself.
        var t = len == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0, 1);
        return Vector2.Distance(a + ab * t, p);
    }
}
