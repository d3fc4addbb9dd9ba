using System.Numerics;
using Engine.Scenes;
using ZorvFrameWork.Navigation;

/// <summary>
/// A walker who brings a random event: it runs along one of the yard's two walker routes, dances at the end with
/// a marker over its head, and a tap on it (or on the marker) opens its event. Claiming the event sends it away;
/// closing the popup keeps it there. A walker sent away waits hidden and comes back for the next event of its kind.
/// </summary>
public class Wisp : Component
{
    public enum State
    {
        NIL = 0,
        前往目标点 = 1,
        到达目标点 = 2,
    }

    public int ID;
    public State Cur { get; set; }
    public INavigationAgent? navigationAgent;
    public WispAnimator? animator;
    public NavigationPoint? start;
    public NavigationPoint? end;
    public UI_Tips_RandomEvents? uI_Tips_RandomEvents;
    public RayClick? rayClick;

    protected override void OnEnable()
    {
        var nav = NavigationManager.instance;
        if (nav is null)
        {
            return;
        }
        var route = World.Random.Next(0, 2) == 1 ? nav.rynps2 : nav.rynps1;
        if (route.Length < 6)
        {
            return;
        }
        start = route[0];
        end = route[5];
        rayClick ??= GetComponent<RayClick>();
        if (rayClick is not null)
        {
            rayClick.RemoveAllListener();
            rayClick.AddListener(tapped ??= Tapped);
        }
        navigationAgent ??= GetComponent<INavigationAgent>();
        Transform.Position = start.Transform.Position;
        Cur = State.前往目标点;
        animator?.Play("跑步");
        navigationAgent?.RemoveAllOnComplete();
        navigationAgent?.MoveTo(start, end).AddOnComplete(Arrived);
    }

    // Made once per walker: a walker shown again reuses them.
    private Action? tapped;
    private Action? claimed;

    private void Tapped()
    {
        if (Cur == State.到达目标点)
        {
            OpenEvent();
        }
    }

    private void Arrived()
    {
        Cur = State.到达目标点;
        animator?.Play("尬舞");
        if (SceneObject.Exists(FloatingICONManager.instance))
        {
            var icon = FloatingICONManager.instance!.CreateICON(ICONType.UI_Tips_RandomEvents, Transform) as UI_Tips_RandomEvents;
            if (icon is not null)
            {
                icon.onClick = OpenEvent;
            }
            uI_Tips_RandomEvents = icon;
        }
    }

    /// <summary>Opens the random-event popup for this walker's event; a claim then sends the walker away.</summary>
    public void OpenEvent()
    {
        var popup = RandomAnim.instance?.RandomEventPlan;
        if (popup is null || popup.SceneObject.ActiveSelf)
        {
            return;
        }
        popup.SceneObject.SetActive(true);
        popup.RandomToInitEvent(ID);
        popup.CloseBtn?.SceneObject.SetActive(true);
        UI_Popup_RandomEvent.OnClose = claimed ??= Claimed;
    }

    /// <summary>Its event claimed, the walker leaves the yard: put away for the next event of its kind, or removed.</summary>
    private void Claimed()
    {
        if (!SceneObject.Exists(SceneObject))
        {
            return;
        }
        if (SceneObject.Exists(RandomAnim.instance))
        {
            RandomAnim.instance!.PutAway(this);
        }
        else
        {
            SceneObject.Destroy();
        }
    }

    protected override void OnDisable()
    {
        if (uI_Tips_RandomEvents is not null)
        {
            uI_Tips_RandomEvents.onClick = null;
            uI_Tips_RandomEvents.Recovery();
            uI_Tips_RandomEvents = null;
        }
        navigationAgent?.RemoveAllOnComplete();
    }
}

/// <summary>The walker's two moves on the game clock: a quick trot while it runs, a swaying dance once it arrives.</summary>
public sealed class WispAnimator : Component
{
    public Transform? Figure;
    public string state = "";
    private float phase;
    private bool? unseen;

    public void Play(string name)
    {
        state = name;
        phase = 0;
    }

    /// <summary>Back to the still pose of a new walker.</summary>
    public void Rest()
    {
        state = "";
        phase = 0;
        if (Figure is not null)
        {
            Figure.LocalPosition = Vector3.Zero;
            Figure.LocalEulerAngles = Vector3.Zero;
        }
    }

    protected override void Update()
    {
        if (Figure is null)
        {
            return;
        }
        phase += World.Clock.DeltaTime;
        // The moves are only looked at: nobody sees them, nothing reads the figure's pose.
        unseen ??= Engine.Hosting.DisplaySettings.Of(World).Unseen;
        if (unseen == true)
        {
            return;
        }
        switch (state)
        {
            case "跑步":
                Figure.LocalPosition = new Vector3(0, MathF.Abs(MathF.Sin(phase * 14f)) * 0.25f, 0);
                Figure.LocalEulerAngles = Vector3.Zero;
                break;
            case "尬舞":
                Figure.LocalPosition = new Vector3(0, MathF.Abs(MathF.Sin(phase * 6f)) * 0.35f, 0);
                Figure.LocalEulerAngles = new Vector3(0, MathF.Sin(phase * 3f) * 40f, MathF.Sin(phase * 6f) * 10f);
                break;
        }
    }
}
