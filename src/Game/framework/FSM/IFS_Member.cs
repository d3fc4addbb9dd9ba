namespace ZorvFrameWork.FSM;

/// <summary>An actor stepped by a shared state table: it keeps only its current key.</summary>
public interface IFS_Member<TE, T>
{
    TE GetCurState();

    void SetCurState(TE key);

    /// <summary>The actor itself, as the table's actor type.</summary>
    T GetV();
}
