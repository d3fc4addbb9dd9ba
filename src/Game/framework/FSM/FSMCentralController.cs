namespace ZorvFrameWork.FSM;

/// <summary>
/// One table of stateless state objects for a whole kind of actor. The current key is read from the actor on
/// every call, never cached here, so a key set directly on the actor takes effect on the next step.
/// </summary>
public class FSMCentralController<T, TE> where TE : notnull
{
    public Dictionary<TE, IFS<TE, T>> Class_Fun = new();

    /// <summary>Registers a state under the key it reports; a second state for the same key is an error.</summary>
    public void AddIFS(IFS<TE, T> state)
    {
        ArgumentNullException.ThrowIfNull(state);
        Class_Fun.Add(state.GetE(), state);
    }

    /// <summary>
    /// Old state's OnExit, store the key on the actor, new state's OnEnter. Changing to the current key runs
    /// both. The new key is checked first: an unknown key fails before the actor is touched, so a slip in a
    /// caller cannot leave the actor half-moved with every later step failing.
    /// </summary>
    public void ChangeState(IFS_Member<TE, T> actor, TE key)
    {
        if (!Class_Fun.ContainsKey(key))
        {
            throw new KeyNotFoundException("no state registered for " + key);
        }
        Lookup(actor.GetCurState()).OnExit(actor.GetV());
        actor.SetCurState(key);
        Lookup(actor.GetCurState()).OnEnter(actor.GetV());
    }

    public void ErgodicUpdate(IFS_Member<TE, T> actor) => Lookup(actor.GetCurState()).OnUpdate(actor.GetV());

    public void ErgodicPhysicsUpdate(IFS_Member<TE, T> actor) => Lookup(actor.GetCurState()).OnPhysicsUpdate(actor.GetV());

    private IFS<TE, T> Lookup(TE key)
    {
        if (Class_Fun.TryGetValue(key, out var state))
        {
            return state;
        }
        throw new KeyNotFoundException("no state registered for " + key);
    }
}
