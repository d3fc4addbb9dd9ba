using System.Numerics;
using Engine.Core;
using Engine.Scenes;

namespace ZorvFrameWork.Navigation;

/// <summary>
/// A smoothed walker (customers): it eases towards its place on the path instead of sitting on it, leaves the
/// points it passes alone, is not snapped onto the end, and keeps its callbacks, running them on every arrival
/// until they are removed. Besides paths it makes direct moves to a point (<see cref="PassBy"/>, <see cref="Goto"/>).
/// </summary>
public class NavigationAgentFreeMovement : INavigationAgent, IPoolRecoveryReset
{
    private const float Smoothing = 0.3f;

    public NavigationPoint? curNavigationPoint;
    public float speed = 3f;
    public float quaternionLerp = 0.1f;
    public float endPositionDistance = 0.2f;
    public float navigationOffset;
    public NavigationAgentState curNavigationAgentState = NavigationAgentState.NavigationPause;
    public Path path;
    public int index;
    public float startTime;
    public float totalTime;
    public Vector3 startPoint;
    public bool isGoto;
    public bool isPassBy;
    public NavigationPoint? end;
    public float _progres;

    // Snapshot of the callbacks of one arrival, so a callback may add or remove callbacks safely.
    private readonly List<Action> running = new();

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

    /// <summary>As the exact agent's, but progress carries over and no direct move stays under way.</summary>
    public override INavigationAgent MoveTo(NavigationPoint start, NavigationPoint end)
    {
        isGoto = false;
        isPassBy = false;
        var found = Navigation.GetInstance().GetPath(start, end);
        if (found.IsAbsent)
        {
            RefuseMove(start, end);
            return this;
        }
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
        totalTime = Vector3.Distance(found.path![0].Transform.Position, found.path[1].Transform.Position) / speed / AgentSpeedUp.Factor;
        curNavigationAgentState = NavigationAgentState.Navigationing;
        return this;
    }

    /// <summary>Straight to the point, reserving it and standing on it on arrival.</summary>
    public void Goto(NavigationPoint point)
    {
        LeaveCurrent();
        isGoto = true;
        isPassBy = false;
        BeginDirect(point);
        point.BookObj = SceneObject;
    }

    /// <summary>Straight to the point without reserving or occupying it.</summary>
    public void PassBy(NavigationPoint point)
    {
        LeaveCurrent();
        isPassBy = true;
        isGoto = false;
        LeaveOccupied(end);
        BeginDirect(point);
    }

    private void LeaveCurrent()
    {
        LeaveOccupied(curNavigationPoint);
        curNavigationPoint = null;
    }

    private void BeginDirect(NavigationPoint point)
    {
        curNavigationAgentState = NavigationAgentState.Navigationing;
        startTime = Now;
        var here = Transform.Position;
        var there = point.Transform.Position;
        totalTime = Vector3.Distance(here, there) / speed / AgentSpeedUp.Factor;
        startPoint = here;
        end = point;
        if (there != here)
        {
            Transform.Rotation = MathUtil.LookRotation(there - here, Vector3.UnitY);
        }
        _progres = 0;
    }

    protected override void EnsureRoom() => running.EnsureCapacity(4);

    protected override void Update()
    {
        if (curNavigationAgentState != NavigationAgentState.Navigationing)
        {
            return;
        }
        var accel = AgentSpeedUp.Factor;
        var dt = Clock.DeltaTime;
        if (isGoto || isPassBy)
        {
            StepDirect(dt, accel);
        }
        var points = path.path;
        if (points is not null && index < points.Count)
        {
            StepPath(points, dt, accel);
        }
    }

    private void StepDirect(float dt, float accel)
    {
        if (_progres < 1f && end is not null)
        {
            // Already there (no distance to cover): the move is done.
            _progres = totalTime > 0 ? _progres + dt / totalTime * accel : 1f;
            var goal = startPoint + (end.Transform.Position - startPoint) * _progres + Transform.Right * navigationOffset;
            Transform.Position += (goal - Transform.Position) * Smoothing;
            return;
        }
        _progres = 0;
        if (isGoto && end is not null)
        {
            ReleaseReservation(end);
            end.HaveObj = SceneObject;
        }
        isGoto = false;
        isPassBy = false;
        curNavigationAgentState = NavigationAgentState.NavigationPause;
        RunCallbacks();
    }

    private void StepPath(List<NavigationPoint> points, float dt, float accel)
    {
        var target = points[index];
        var from = points[index - 1];
        var p = from.Transform.Position;
        var t = target.Transform.Position;
        var wanted = target.customAngle ? from.Transform.Rotation : MathUtil.LookRotation(t - p, Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, wanted, quaternionLerp);
        if (_progres >= 1f)
        {
            index++;
            startTime = Now;
            _progres = 0;
        }
        else
        {
            // The segment's first frame still uses the time worked out for the one before.
            _progres = totalTime > 0 ? _progres + dt / totalTime * accel : 1f;
            totalTime = Vector3.Distance(p, t) / speed / accel;
            var goal = p + _progres * (t - p) + Transform.Right * navigationOffset;
            Transform.Position += (goal - Transform.Position) * Smoothing;
        }
        if (index == points.Count)
        {
            var last = points[^1];
            curNavigationPoint = last;
            last.HaveObj = SceneObject;
            ReleaseReservation(last);
            curNavigationAgentState = NavigationAgentState.NavigationPause;
            RunCallbacks();
        }
    }

    private void RunCallbacks()
    {
        running.Clear();
        running.AddRange(onComplete);
        try
        {
            for (var i = 0; i < running.Count; i++)
            {
                running[i]();
            }
        }
        finally
        {
            running.Clear();
        }
    }

    protected override void OnDestroy()
    {
        ReleaseReservation(path.end);
        LeaveOccupied(curNavigationPoint);
        curNavigationPoint = null;
    }

    public override void Release()
    {
        ReleaseReservation(path.end);
        LeaveOccupied(curNavigationPoint);
        curNavigationPoint = null;
        curNavigationAgentState = NavigationAgentState.NavigationPause;
        path = default;
        index = 0;
        end = null;
        isGoto = false;
        isPassBy = false;
        _progres = 0;
        onComplete.Clear();
        running.Clear();
    }
}
