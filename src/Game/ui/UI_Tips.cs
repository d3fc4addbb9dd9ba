using ZorvFrameWork;

/// <summary>A floating icon over the world. Placeholder shape for the pools; the icon work fills in its behaviour.</summary>
public class UI_Tips : PoolItemBase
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
