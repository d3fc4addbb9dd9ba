namespace ZorvFrameWork;

/// <summary>
/// A component of a pooled item that holds pending work for whoever used the item last (completion actions,
/// click actions, listeners). The pool calls it when the item is given back, so the next user starts clean.
/// </summary>
public interface IPoolRecoveryReset
{
    void ResetForPool();
}
