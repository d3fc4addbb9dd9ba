/*
 * Runs one offer at a time: Show stores the amounts and the callback and activates the object, and
 * being enabled plays the opening animation. The exchange button either pays, sends the money off
 * and runs the callback, or refuses; both buttons lead to the closing animation, whose completion
 * deactivates the object. The flags used and closing keep out further clicks, while popup holds
 * whichever of the two animations is current. A watch on the diamond balance refreshes the offer
 * and its button whenever the balance changes.
 */
using System.Numerics;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using ZorvFrameWork;

/// <summary>
/// The exchange popup inside the shop: it offers money for diamonds, takes the diamonds and flies the money to the
/// top bar, which credits it when the coins land. One exchange per offer shown.
/// </summary>
public class Exchange : Component
{
    public Transform? icon;
    public Text? 获得钱数;
    public double money;
    public double diamond;
    public Button? ExchangeBtn;
    public Button? NoThanksBtn;
    /// <summary>
    /// Runs only after a paid exchange; declining or being refused leaves it uncalled.
    /// </summary>
    public Action? action;
    public Transform? Light;
    public Transform? LightB;

    private BindableProperty<double>.OnChangeEvent? diamondWatch;
    /// <summary>
    /// Spent by the first accepted click on the exchange button, even if that click is then
    /// refused; only Show clears it.
    /// </summary>
    private bool used;
    private bool closing;
    private Tween lightSpin;
    private Tween lightPulse;
    private Tween lightBSpin;
    private Sequence popup;

    private static BindableProperty<double> Diamonds => GameDataDynamicDatabase.GetInstance().Diamonds;

    protected override void Awake()
    {
        Light ??= SceneObject.Find("UI/Light")?.Transform;
        LightB ??= SceneObject.Find("UI/LightB")?.Transform;
        ExchangeBtn?.OnClick.AddListener(ExchangeOnClick);
        NoThanksBtn?.OnClick.AddListener(NoThanksOnClick);
        diamondWatch = (_, _) => UpdateUI();
        Diamonds.AddOnChangeEvent(diamondWatch);
    }

    protected override void OnDestroy()
    {
        // Goes through the instance field instead of GetInstance, so when no data instance is left
        // there is nothing to detach from.
        if (diamondWatch is not null && GameDataDynamicDatabase.instance is { } data)
        {
            data.Diamonds.RemoveOnChangeEvent(diamondWatch);
        }
    }

    /// <summary>Shows an offer; a new offer replaces the one shown.</summary>
    public void Show(double money, double diamonds, Action? action)
    {
        CameraManager.canClick = true;
        // Stops a close still under way, whose completion would otherwise deactivate the object
        // beneath the new offer.
        popup.Kill();
        this.money = money;
        diamond = diamonds;
        this.action = action;
        used = false;
        closing = false;
        UpdateUI();
        // An active object gets no OnEnable from SetActive(true), so a replaced offer starts its
        // animation here; an inactive one gets it from OnEnable.
        if (SceneObject.ActiveSelf)
        {
            ContentPopupShowAnim();
        }
        SceneObject.SetActive(true);
    }

    public static string OfferText(double diamonds, double money) =>
        TOOL.LongToString_Company(diamonds) + "钻石>>" + TOOL.LongToString_Company(money) + "钞票";

    public void UpdateUI()
    {
        if (获得钱数 is not null)
        {
            获得钱数.Content = OfferText(diamond, money);
        }
        if (ExchangeBtn is not null)
        {
            ExchangeBtn.Interactable = !used;
            PanelKit.ShowLive(ExchangeBtn, diamond <= Diamonds.Value, ArtAtlas.ButtonGreen);
        }
    }

    protected override void OnEnable() => ContentPopupShowAnim();

    protected override void OnDisable()
    {
        CameraManager.canClick = true;
        lightSpin.Kill();
        lightPulse.Kill();
        lightBSpin.Kill();
    }

    /// <summary>Takes the diamonds and flies the money, once per offer; too few diamonds by now only closes.</summary>
    public void ExchangeOnClick()
    {
        if (used || closing)
        {
            return;
        }
        // Set before the deduction, because the changed balance calls UpdateUI, which derives
        // Interactable from this flag.
        used = true;
        if (ExchangeBtn is not null)
        {
            ExchangeBtn.Interactable = false;
        }
        ContentPopupCloseAnim();
        // The balance is checked again at the click: a price of 50 passes with 50 diamonds and is
        // refused with 49. By then the popup is already closing.
        if (diamond > Diamonds.Value)
        {
            RefusalFeedback.NoMoney(false);
            return;
        }
        new Command_DeductDiamond(diamond).Execute();
        var from = icon?.Position ?? Transform.Position;
        // The effect is handed the amount to credit; without an effects instance the money is
        // added at once, so paid diamonds still bring their money.
        if (UI_Effects.instance is { } effects)
        {
            effects.ShowAddMoneyEffect(from, money, null);
        }
        else
        {
            new Command_AddMoney(money).Execute();
        }
        // Cleared before the call, so a callback that shows another offer keeps the action that
        // offer brings.
        var done = action;
        action = null;
        done?.Invoke();
    }

    public void NoThanksOnClick()
    {
        if (!closing)
        {
            ContentPopupCloseAnim();
        }
    }

    private Transform? Find(string path) => SceneObject.Find(path)?.Transform;

    /// <summary>
    /// The content swells to 1.1 and settles by 0.6 s, the icon overshoots to 1.5 and settles by
    /// 0.8 s, and LightB grows from 0.3 s on. Start values are set by hand because a replaced offer
    /// can begin from a half-finished animation; a child that is not found is left out.
    /// </summary>
    public void ContentPopupShowAnim()
    {
        LightAnim();
        LightBAnim();
        var background = SceneObject.Find("Background")?.GetComponent<CanvasGroup>();
        var content = Find("UI/Content");
        var moneyIcon = Find("UI/Content/MoneyIcon/Image");
        popup.Kill();
        popup = Tweens.Sequence(this).SetOwner(SceneObject);
        if (background is not null)
        {
            background.Alpha = 0;
            popup.Insert(0, background.FadeTo(1, 0.3f));
        }
        if (moneyIcon is not null)
        {
            moneyIcon.LocalScale = new Vector3(0.1f);
            popup.Insert(0, moneyIcon.ScaleTo(1.5f, 0.3f));
            popup.Insert(0.3f, moneyIcon.ScaleTo(1f, 0.5f));
        }
        if (content is not null)
        {
            content.LocalScale = Vector3.One;
            popup.Insert(0, content.ScaleTo(1.1f, 0.3f));
            popup.Insert(0.3f, content.ScaleTo(1f, 0.3f));
        }
        if (LightB is not null)
        {
            LightB.Owner.SetActive(true);
            LightB.LocalScale = Vector3.Zero;
            popup.Insert(0.3f, LightB.ScaleTo(1f, 0.3f));
        }
    }

    public void ContentPopupCloseAnim()
    {
        // Blocks both buttons until the sequence completes or Show resets it.
        closing = true;
        var background = SceneObject.Find("Background")?.GetComponent<CanvasGroup>();
        var content = Find("UI/Content");
        popup.Kill();
        popup = Tweens.Sequence(this).SetOwner(SceneObject);
        if (background is not null)
        {
            popup.Insert(0, background.FadeTo(0, 0.3f));
        }
        if (content is not null)
        {
            popup.Insert(0, content.ScaleTo(1.5f, 0.2f));
            popup.Insert(0.2f, content.ScaleTo(0.5f, 0.15f));
        }
        // Gives the sequence a step even when neither child was found, as the popup is hidden only
        // from its completion.
        popup.AppendInterval(0);
        popup.OnComplete(() =>
        {
            closing = false;
            SceneObject.SetActive(false);
        });
    }

    public void LightAnim()
    {
        if (Light is null)
        {
            return;
        }
        // The opening can replay while the popup is active, so the old loops are stopped first or
        // two would drive the same transform.
        lightSpin.Kill();
        lightPulse.Kill();
        lightSpin = Light.RotateBy(new Vector3(0, 0, 360), 10.6f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetOwner(SceneObject);
        Light.LocalScale = Vector3.One;
        lightPulse = Tweens.Sequence(Light).Append(Light.ScaleTo(0.8f, 1f)).Append(Light.ScaleTo(1f, 1f)).SetLoops(-1).SetOwner(SceneObject);
    }

    public void LightBAnim()
    {
        if (LightB is null)
        {
            return;
        }
        lightBSpin.Kill();
        // Turns against Light and touches rotation only; the scale of LightB belongs to the
        // opening sequence.
        lightBSpin = LightB.RotateBy(new Vector3(0, 0, -360), 16f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetOwner(SceneObject);
    }
}
