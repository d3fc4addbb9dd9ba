using System.Globalization;
using Engine.Scenes;
using Engine.UI;
using ZorvFrameWork;

/// <summary>
/// The super-sale widget of the HUD: 120 s of super sale for 99 diamonds; while it runs the button is shut and the
/// seconds left show.
/// </summary>
public class UI_SuperSale : Component
{
    public const string Suffix = " s";

    public Button? btn;
    public SceneObject? canUse;
    public SceneObject? dontCanUse;
    public Text? RemainingTime;

    private BindableProperty<double>? diamonds;
    private BindableProperty<double>.OnChangeEvent? onDiamonds;
    private int shownSeconds = int.MinValue;

    protected override void Start()
    {
        diamonds = GameDataDynamicDatabase.GetInstance().Diamonds;
        onDiamonds = (_, _) => Refresh();
        diamonds.AddOnChangeEvent(onDiamonds);
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (diamonds is not null && onDiamonds is not null)
        {
            diamonds.RemoveOnChangeEvent(onDiamonds);
        }
    }

    protected override void FixedUpdate() => Refresh();

    /// <summary>Shut with the time left while a super sale runs, else open when the diamonds suffice.</summary>
    public void Refresh()
    {
        var running = AttributeSuperimposerSystem.SuperSales.Value;
        if (btn is not null)
        {
            btn.Interactable = !running && Affordable;
        }
        if (canUse is not null && canUse.ActiveSelf == running)
        {
            canUse.SetActive(!running);
        }
        if (dontCanUse is not null && dontCanUse.ActiveSelf != running)
        {
            dontCanUse.SetActive(running);
        }
        if (running && RemainingTime is not null)
        {
            var s = UI_PeopleCarnival.Seconds(AttributeSuperimposerSystem.SuperSales_Time);
            if (s != shownSeconds)
            {
                shownSeconds = s;
                RemainingTime.Content = s.ToString(CultureInfo.InvariantCulture) + Suffix;
            }
        }
    }

    private static bool Affordable => GameDataDynamicDatabase.GetInstance().Diamonds.Value >= AttributeSuperimposerSystem.SuperSalesPrice;

    /// <summary>Buys with 99 diamonds or more; a stale tap while one runs buys nothing, so no diamonds are lost on it.</summary>
    public void SuperSaleClick()
    {
        if (AttributeSuperimposerSystem.SuperSales.Value)
        {
            return;
        }
        AttributeSuperimposerSystem.TryGrantSuperSales();
        Refresh();
    }

    public void SuperSale()
    {
    }
}
