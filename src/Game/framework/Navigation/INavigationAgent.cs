using Engine.Diagnostics;
using Engine.Scenes;

namespace ZorvFrameWork.Navigation;

/// <summary>
/// Base of the walkers over the path table. Every call returns the agent so calls chain. An agent clears a
/// point's occupant or reservation only while the point still names this agent's object: another actor may
/// have taken it over since.
/// </summary>
public abstract class INavigationAgent : Component
{
    /// <summary>Arrival callbacks; each walker decides when they run.</summary>
    public List<Action> onComplete = new();

    public List<Action> OnComplete
    {
        get => onComplete;
        set => onComplete = value ?? new List<Action>();
    }

    // Room for a few arrivals from the start: a copied walker's lists are made empty, and growing them on the
    // first arrival would cost a frame of play instead of the frame the walker was made in.
    protected override void Awake()
    {
        onComplete.EnsureCapacity(4);
        EnsureRoom();
    }

    /// <summary>Sizes a walker's own callback lists once, when it is made.</summary>
    protected virtual void EnsureRoom()
    {
    }

    /// <summary>
    /// A walker put away to be shown again: it gives up the point it stands on or has booked, as a destroyed one
    /// does, and keeps nothing of its last move.
    /// </summary>
    public virtual void Release()
    {
    }

    public virtual INavigationAgent MoveTo(NavigationPoint start, NavigationPoint end) => this;

    public INavigationAgent AddOnComplete(Action action)
    {
        onComplete.Add(action);
        return this;
    }

    public INavigationAgent RemoveOnComplete(Action action)
    {
        var i = onComplete.LastIndexOf(action);
        if (i >= 0)
        {
            onComplete.RemoveAt(i);
        }
        return this;
    }

    public INavigationAgent RemoveAllOnComplete()
    {
        onComplete.Clear();
        return this;
    }

    /// <summary>A walker handed back to its pool forgets the arrivals it was asked to report.</summary>
    public void ResetForPool() => onComplete.Clear();

    protected float Now => (float)Clock.Time;

    protected void LeaveOccupied(NavigationPoint? point)
    {
        if (point is not null && point.HaveObj == SceneObject)
        {
            point.HaveObj = null;
        }
    }

    protected void ReleaseReservation(NavigationPoint? point)
    {
        if (point is not null && point.BookObj == SceneObject)
        {
            point.BookObj = null;
        }
    }

    /// <summary>
    /// A request with no stored path touches no point: it is logged with both ends and the actor goes back to its
    /// pool, so the pool's lists stay true. An actor that no pool handed out is removed instead.
    /// </summary>
    protected void RefuseMove(NavigationPoint? start, NavigationPoint? end)
    {
        World.Write(LogLevel.Error, "no path from " + Describe(start) + " to " + Describe(end) + " for " + SceneObject.Path);
        var item = GetComponentInParent<PoolItemBase>();
        if (item is not null && item.IsActive)
        {
            item.Recovery();
            return;
        }
        SceneObject.Destroy();
    }

    private static string Describe(NavigationPoint? point) => point is null ? "(none)" : point.SceneObject.Path;
}
