using ZorvFrameWork;

/// <summary>A customer. Placeholder shape for the pools; the customer work fills in its behaviour.</summary>
public class Person : PoolItemBase
{
    public override void OnInit()
    {
    }

    public override void OnGetOut()
    {
    }

    public override void OnRecovery()
    {
    }

    public override void OnDiscard()
    {
    }
}
