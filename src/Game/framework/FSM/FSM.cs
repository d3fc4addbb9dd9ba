namespace ZorvFrameWork.FSM;

/// <summary>A state machine for one owner; unknown keys are ignored by <see cref="ChangeState"/>.</summary>
public class FSM<TK, T> where TK : notnull
{
    public Dictionary<TK, IState<T>> allState = new();

    public T t;

    public TK CUR_K = default!;

    public FSM(T owner) => t = owner;

    /// <summary>Adds a state (a repeated key is an error), then lets it meet its owner.</summary>
    public void AddState(TK key, IState<T> state)
    {
        allState.Add(key, state);
        state.OnInit(t);
    }

    public void Init(TK key)
    {
        CUR_K = key;
        allState[key].OnEnter();
    }

    public void ChangeState(TK key)
    {
        if (!allState.TryGetValue(key, out var next))
        {
            return;
        }
        if (allState.TryGetValue(CUR_K, out var current))
        {
            current.OnExit();
        }
        CUR_K = key;
        next.OnEnter();
    }

    public void OnUpdate()
    {
        if (allState.TryGetValue(CUR_K, out var current))
        {
            current.OnUpdate();
        }
    }
}
