using ZorvFrameWork;

/// <summary>A car. Placeholder shape for the pools; the car work fills in its behaviour.</summary>
public class Vehice_ : PoolItemBase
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
