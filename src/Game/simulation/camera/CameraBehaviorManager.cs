using Engine.Scenes;
using ZorvFrameWork;
using ZorvFrameWork.FSM;

/// <summary>What the camera is doing, as the behaviour machine names it.</summary>
public enum CameraState
{
    Free = 0,
    Fixed = 1,
    GoToDestination = 2,
    Follow = 3,
}

/// <summary>
/// A per-owner machine over the camera's four behaviours, stepped on every fixed step. It never moves the
/// camera (the camera manager does all the moving); it names what the camera is doing, so anything that
/// wants to know whether a flight is running or the view is held reads <see cref="Current"/>.
/// </summary>
public class CameraBehaviorManager : SingleCase_Scene<CameraBehaviorManager>
{
    public FSM<CameraState, CameraBehaviorManager> fsm = null!;

    /// <summary>The camera being watched; none falls back to the scene's camera manager.</summary>
    public CameraManager? cameraManager;

    public CameraState Current => fsm.CUR_K;

    /// <summary>Fixed steps the current state has been stepped, for the states' own use.</summary>
    public int StepsInState { get; internal set; }

    public override void OnWake()
    {
        fsm = new FSM<CameraState, CameraBehaviorManager>(this);
        fsm.AddState(CameraState.Free, new CameraState_Free());
        fsm.AddState(CameraState.Fixed, new CameraState_Fixed());
        fsm.AddState(CameraState.GoToDestination, new CameraState_GoToDestination());
        fsm.AddState(CameraState.Follow, new CameraState_Follow());
        fsm.Init(CameraState.Free);
    }

    protected override void FixedUpdate()
    {
        var next = StateOf(cameraManager ?? CameraManager.instance);
        if (next != fsm.CUR_K)
        {
            fsm.ChangeState(next);
        }
        fsm.OnUpdate();
    }

    /// <summary>The behaviour a camera is in: following beats everything, then a flight, then a hold.</summary>
    public static CameraState StateOf(CameraManager? camera)
    {
        if (CameraManager.IsLocking && CameraManager.LockingObj is not null)
        {
            return CameraState.Follow;
        }
        return camera?.curState switch
        {
            MyCameraState.Focusing => CameraState.GoToDestination,
            MyCameraState.Locking => CameraState.Fixed,
            _ => CameraState.Free,
        };
    }
}

/// <summary>Shared bookkeeping of the camera behaviours: each counts its own steps.</summary>
public abstract class CameraBehaviorState : IState<CameraBehaviorManager>
{
    protected CameraBehaviorManager owner = null!;

    public void OnInit(CameraBehaviorManager o) => owner = o;

    public virtual void OnEnter() => owner.StepsInState = 0;

    public virtual void OnUpdate() => owner.StepsInState++;

    public virtual void OnExit()
    {
    }
}

/// <summary>The player moves the camera.</summary>
public sealed class CameraState_Free : CameraBehaviorState
{
}

/// <summary>The camera holds over what it flew to.</summary>
public sealed class CameraState_Fixed : CameraBehaviorState
{
}

/// <summary>The camera flies to a point of interest.</summary>
public sealed class CameraState_GoToDestination : CameraBehaviorState
{
}

/// <summary>The camera keeps over a moving object.</summary>
public sealed class CameraState_Follow : CameraBehaviorState
{
}
