using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using ZorvFrameWork;
using ZorvFrameWork.Navigation;

/// <summary>
/// The barrier arm at the buying point: it is up for a second after each arrival at or departure from the
/// point it watches, so it lifts for every car that stops there and for every car that leaves.
/// </summary>
public class LiftingLever : Component
{
    public NavigationPoint? navigationPoint;
    public float lastTime { get; set; } = float.NegativeInfinity;
    public bool curState;
    public LeverAnimator? animator;

    /// <summary>How many times the arm went up, and how many cars stopped at the point, this run.</summary>
    public int Lifts;
    public int Arrivals;

    private BindableProperty<SceneObject?>.OnChangeEvent? onOccupant;

    protected override void Start()
    {
        if (navigationPoint is null)
        {
            return;
        }
        onOccupant = (_, now) =>
        {
            lastTime = (float)World.Clock.Time;
            if (now is not null)
            {
                Arrivals++;
            }
        };
        navigationPoint.haveObj.AddOnChangeEvent(onOccupant);
    }

    protected override void Update()
    {
        var raised = lastTime > (float)World.Clock.Time - 1;
        if (raised == curState)
        {
            return;
        }
        curState = raised;
        if (raised)
        {
            Lifts++;
        }
        animator?.SetBool("I", raised);
    }

    protected override void OnDestroy()
    {
        if (navigationPoint is not null && onOccupant is not null)
        {
            navigationPoint.haveObj.RemoveOnChangeEvent(onOccupant);
        }
    }
}

/// <summary>Turns the barrier's arm up (about its hinge) while "I" is set and down across the lane when it clears.</summary>
public sealed class LeverAnimator : Component
{
    public const float Raised = 80;
    public const float Swing = 0.35f;

    public Transform? Arm;
    public bool I;
    private float angle;
    private Tween turn;

    public void SetBool(string name, bool value)
    {
        if (name != "I" || Arm is null)
        {
            return;
        }
        I = value;
        var arm = Arm;
        turn.Kill();
        // The animator is the tween's state: static accessors, nothing captured per swing.
        turn = Tweens.To(this, static o => ((LeverAnimator)o).angle, static (o, v) =>
        {
            var a = (LeverAnimator)o;
            a.angle = v;
            if (a.Arm is { } arm)
            {
                arm.LocalEulerAngles = new Vector3(0, 0, v);
            }
        }, value ? Raised : 0, Swing, arm).SetEase(Ease.OutQuad);
    }

    public float Angle => angle;
}
