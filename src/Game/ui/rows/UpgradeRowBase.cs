using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// What the two kinds of upgrade rows share: the panel hands a row its tests, its price and its action, the row
/// redraws whenever one of the watched values changes and while it is shown, and each binding replaces the
/// previous one.
/// </summary>
public abstract class UpgradeRowBase : Component
{
    public Button? btn;
    public Transform? arrow;
    public Text? consumptionQuantity;
    public SceneObject? maxLevel;
    public SceneObject? btnText_Obj;
    public Action? onFullLevel;
    public Action? onUpgradeable;
    public bool isInit;
    public F<bool>? canUpgradeEvent;
    public F<bool>? maxLevelEvent;
    public F<double>? getConsumptionQuantity;
    public Tween tweener;
    public Action? onMaxlevel;
    public Sequence sequence_arrow;
    public Sequence sequence;
    public Action? removeEvent;

    public abstract void UpdateUI();

    /// <summary>Binds the button to <paramref name="onClick"/> alone, draws the row and follows <paramref name="fc"/>'s values.</summary>
    protected void Bind(Action onClick, FC fc)
    {
        if (btn is not null)
        {
            btn.OnClick.RemoveAllListeners();
            btn.OnClick.AddListener(onClick);
        }
        removeEvent?.Invoke();
        removeEvent = null;
        UpdateUI();
        removeEvent = fc.OnAnyChange(UpdateUI);
        isInit = true;
    }

    protected override void OnEnable()
    {
        if (isInit)
        {
            UpdateUI();
        }
    }

    protected override void OnDestroy() => removeEvent?.Invoke();

    /// <summary>At the highest level; the price of the next step (0 at the highest); whether it may be taken now.</summary>
    protected (bool AtMax, double Price, bool Can) NextStep()
    {
        var atMax = maxLevelEvent?.Invoke() ?? false;
        var price = atMax ? 0 : getConsumptionQuantity?.Invoke() ?? 0;
        return (atMax, price, !atMax && (canUpgradeEvent?.Invoke() ?? false));
    }

    /// <summary>The arrow's endless triple hop up to <paramref name="peak"/>, after a pause of one or two seconds.</summary>
    protected Sequence Hop(Transform t, float peak) =>
        Tweens.Sequence(t)
            .Append(t.ScaleYTo(peak, 0.2f)).Append(t.ScaleYTo(1f, 0.3f))
            .Append(t.ScaleYTo(peak, 0.2f)).Append(t.ScaleYTo(1f, 0.3f))
            .Append(t.ScaleYTo(peak, 0.2f)).Append(t.ScaleYTo(1f, 0.2f))
            .SetDelay(World.CosmeticRandom.NextDouble() < 0.5 ? 1 : 2)
            .SetLoops(-1);
}
