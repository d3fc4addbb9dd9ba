using Engine.Scenes;

namespace ZorvFrameWork;

/// <summary>
/// A copy of a template, handed out and taken back by its <see cref="PoolManager{T}"/>. <see cref="Recovery"/> is
/// the one way to give an item back; the pool alone calls the underscore hooks.
/// </summary>
public abstract class PoolItemBase : Component
{
    protected bool isActive;

    private Action? action_Recovery;
    private Action? action_Destroy;
    private Action? action_Expel;

    /// <summary>True while the item is handed out.</summary>
    public bool IsActive => isActive;

    /// <summary>Binds the item to its pool; called by the pool only.</summary>
    public void Init(Action recovery, Action destroy, Action expel)
    {
        action_Recovery = recovery;
        action_Destroy = destroy;
        action_Expel = expel;
        isActive = false;
    }

    /// <summary>Gives the item back to its pool; does nothing when it is not handed out.</summary>
    public virtual void Recovery()
    {
        if (isActive && action_Recovery is not null)
        {
            action_Recovery();
        }
    }

    /// <summary>Once, right after the pool made the copy.</summary>
    public abstract void OnInit();

    /// <summary>Each time the item is handed out (<see cref="IsActive"/> still false).</summary>
    public abstract void OnGetOut();

    /// <summary>Each time the item is given back (<see cref="IsActive"/> still true).</summary>
    public abstract void OnRecovery();

    /// <summary>When the pool destroys the item.</summary>
    public abstract void OnDiscard();

    /// <summary>The pool lets go of the item: it is no longer bound to any pool.</summary>
    public virtual void OnExpel()
    {
        action_Recovery = null;
        action_Destroy = null;
        action_Expel = null;
        isActive = false;
    }

    public void Destroy() => action_Destroy?.Invoke();

    public void Expel() => action_Expel?.Invoke();

    public void _OnGetOut()
    {
        OnGetOut();
        isActive = true;
    }

    public void _OnRecovery()
    {
        OnRecovery();
        isActive = false;
    }

    protected override void OnCopied(Component original)
    {
        // A copy belongs to no pool until its own pool binds it.
        action_Recovery = null;
        action_Destroy = null;
        action_Expel = null;
        isActive = false;
    }
}
