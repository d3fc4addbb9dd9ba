namespace ZorvFrameWork.FSM;

/// <summary>A state of a per-owner machine.</summary>
public interface IState<T>
{
    void OnInit(T owner);

    void OnEnter();

    void OnUpdate();

    void OnExit();
}
