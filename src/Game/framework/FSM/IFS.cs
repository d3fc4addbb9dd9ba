namespace ZorvFrameWork.FSM;

/// <summary>A state object shared by every actor of one kind; per-actor data lives on the actor.</summary>
public interface IFS<TE, T>
{
    /// <summary>The key this state answers to.</summary>
    TE GetE();

    void OnEnter(T actor);

    void OnUpdate(T actor);

    void OnExit(T actor);

    void OnPhysicsUpdate(T actor);
}
