namespace ZorvFrameWork.FSM;

/// <summary>A state that does nothing unless it overrides an operation; most states act on one or two of them.</summary>
public abstract class StateBase<TE, T> : IFS<TE, T>
{
    public abstract TE GetE();

    public virtual void OnEnter(T actor)
    {
    }

    public virtual void OnUpdate(T actor)
    {
    }

    public virtual void OnExit(T actor)
    {
    }

    public virtual void OnPhysicsUpdate(T actor)
    {
    }
}
