/*
 * Turns a stored route into per-frame movement. MoveTo looks the route up in Navigation, reserves
 * its end and starts the walk; Update then advances index and _progres segment by segment, and
 * Arrive turns the reservation into occupation, pauses and runs the callbacks. The point list is
 * the one held in Navigation's table and is handed out again for the same pair, so it must only be
 * read.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scenes;

namespace ZorvFrameWork.Navigation;

/// <summary>
/// Walks a stored path exactly along its segments, clears the points it passes, snaps onto the end and runs
/// its arrival callbacks once. Used by cars, salespeople and the walker.
/// </summary>
public class NavigationAgent : INavigationAgent, IPoolRecoveryReset
{
    public NavigationPoint? curNavigationPoint;
    public float speed = 14.400001f;
    public float quaternionLerp = 0.17f;
    public float endPositionDistance = 0.2f;
    public float navigationOffset;
    public float stopDistance;
    public bool progress = true;
    public NavigationAgentState curNavigationAgentState = NavigationAgentState.NavigationPause;
    public Path path;
    /// <summary>
    /// The point being walked to; index - 1 is the one being left, so a move starts at 1.
    /// </summary>
    public int index;
    public float _progres;
    public float startTime;
    public float totalTime;

    // Callbacks of the arrival being run; swapped with onComplete so a callback can queue the next arrival's.
    private List<Action> running = new();

    public NavigationPoint? CurNavigationPoint
    {
        get => curNavigationPoint;
        set => curNavigationPoint = value;
    }

    public NavigationAgentState CurNavigationAgentState
    {
        get => curNavigationAgentState;
        set => curNavigationAgentState = value;
    }

    public override INavigationAgent MoveTo(NavigationPoint start, NavigationPoint end)
    {
        var found = Navigation.GetInstance().GetPath(start, end);
        // Equal start and end also land here, because the search never reaches its own start. A
        // path that is found thus has at least two points, which the read of path[1] below relies
        // on.
        if (found.IsAbsent)
        {
            RefuseMove(start, end);
            return this;
        }
        _progres = 0;
        startTime = Now;
        if (curNavigationPoint is not null)
        {
            LeaveOccupied(curNavigationPoint);
            curNavigationPoint = null;
        }
        Transform.Position = start.Transform.Position;
        end.BookObj = SceneObject;
        LeaveOccupied(start);
        index = 1;
        path = found;
        var accel = AgentSpeedUp.Factor;
        totalTime = Vector3.Distance(found.path![0].Transform.Position, found.path[1].Transform.Position) / speed / accel;
        curNavigationAgentState = NavigationAgentState.Navigationing;
        return this;
    }

    protected override void EnsureRoom() => running.EnsureCapacity(4);

    protected override void Update()
    {
        var points = path.path;
        if (curNavigationAgentState != NavigationAgentState.Navigationing || points is null || index >= points.Count)
        {
            return;
        }
        var accel = AgentSpeedUp.Factor;
        var target = points[index];
        var from = points[index - 1];
        var p = from.Transform.Position;
        var t = target.Transform.Position;
        var wanted = target.customAngle ? from.Transform.Rotation : MathUtil.LookRotation(t - p, Vector3.UnitY);
        // The cap keeps a high speed-up from turning past the wanted rotation: 0.17 * 8 would give
        // 1.36.
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, wanted, Math.Min(1f, quaternionLerp * accel));
        if (_progres >= 1f)
        {
            LeaveOccupied(target);
            index++;
            startTime = Now;
            _progres = 0;
        }
        else
        {
            var segment = t - p;
            var length = segment.Length();
            var stop = length > 0 ? p + segment / length * stopDistance : p;
            // stopDistance shortens the time, not the stretch walked: at factor 1, 10 units with a
            // stopDistance of 2 take the time of 8.
            totalTime = Vector3.Distance(t, stop) / speed / accel;
            if (totalTime == 0)
            {
                return;
            }
            _progres += Clock.DeltaTime / totalTime * accel;
            Transform.Position = p + _progres * segment + Transform.Right * navigationOffset;
        }
        if (index == points.Count)
        {
            Arrive(points[^1]);
        }
    }

    private void Arrive(NavigationPoint end)
    {
        curNavigationPoint = end;
        Transform.Position = end.Transform.Position;
        // Occupied before the reservation is released, so observers do not see the point as free
        // in between.
        end.HaveObj = SceneObject;
        ReleaseReservation(end);
        // Paused before the callbacks run, so a callback that calls MoveTo keeps its new move
        // going.
        curNavigationAgentState = NavigationAgentState.NavigationPause;
        var taken = onComplete;
        onComplete = running;
        running = taken;
        try
        {
            for (var i = 0; i < taken.Count; i++)
            {
                taken[i]();
            }
        }
        finally
        {
            // Cleared even when a callback throws, so the list is empty when the next arrival
            // swaps it in.
            taken.Clear();
        }
        if (end.customAngle)
        {
            Transform.Rotation = end.Transform.Rotation;
        }
    }

    protected override void OnDestroy()
    {
        // Covers both cases: under way the end is reserved and curNavigationPoint is null; after
        // arrival the point is occupied.
        ReleaseReservation(path.end);
        LeaveOccupied(curNavigationPoint);
        curNavigationPoint = null;
    }
}
