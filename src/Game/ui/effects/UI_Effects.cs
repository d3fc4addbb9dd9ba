using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using ZorvFrameWork;

/// <summary>
/// Awards that fly: a burst of coins or diamonds springs from a point and flies to its HUD counter, which
/// flashes as each icon lands; the amount is credited only when the whole burst has landed. Bursts run on
/// unscaled time, so the developer console's time scale neither stops nor hurries them.
/// </summary>
public class UI_Effects : SingleCase_Scene<UI_Effects>
{
    public const string MoneyCue = "飞钱音效";
    public const string DiamondCue = "飞钻石音效2";
    public const float MoneyRadius = 30f;
    public const float DiamondRadius = 15f;

    public Transform? TargetPos_money;
    public Transform? TargetPos_diamond;
    public Transform? TargetPos_star;
    public SceneObject? stars;
    public SceneObject? parent;
    public SceneObject? diamond;
    public SceneObject? money;
    public Image? 特效_钱数;
    public Image? 特效_收益;
    public Image? 特效_钻石;
    public Sequence qs;
    public Sequence sy;
    public Sequence zs;
    public int index;
    public Tween tweener;
    public Tween tweener2;

    /// <summary>Cosmetic draws of the bursts, kept apart from the game's own random source.</summary>
    public IRandomSource Random = SeededRandom.FromEntropy();

    private BindableProperty<double>.OnChangeEvent? onMarketValue;
    private Action? stopMoneyRotation;
    private Action? stopDiamondRotation;

    // Bursts whose amount is not credited yet.
    private readonly List<Flight> inFlight = new();
    private Action? landAll;

    protected override void Start()
    {
        onMarketValue ??= OnMarketValue;
        GameDataDynamicDatabase.GetInstance().TotalMarketValue.AddOnChangeEvent(onMarketValue);
        if (MyDataBase.instance is { } registry)
        {
            landAll ??= LandAll;
            registry.BeforeCloseSave += landAll;
        }
    }

    protected override void OnDestroy()
    {
        if (onMarketValue is not null && GameDataDynamicDatabase.instance is { } data)
        {
            data.TotalMarketValue.RemoveOnChangeEvent(onMarketValue);
        }
        if (landAll is not null && MyDataBase.instance is { } registry)
        {
            registry.BeforeCloseSave -= landAll;
        }
    }

    /// <summary>
    /// The game is quitting: every amount still flying is credited now, so the close save holds it (the flight is
    /// only the show of a grant already given).
    /// </summary>
    private void LandAll()
    {
        while (inFlight.Count > 0)
        {
            inFlight[^1].Finish();
        }
    }

    private void OnMarketValue(double old, double value) => Play_sy();

    /// <summary>Coins: one per thousand, from 1 to 20.</summary>
    public static int MoneyIcons(double amount) => (int)Math.Ceiling(Math.Clamp(amount / 1000, 1, 20));

    /// <summary>Diamonds: one each, from 1 to 20.</summary>
    public static int DiamondIcons(double amount) => (int)Math.Ceiling(Math.Clamp(amount, 1, 20));

    /// <summary>Flies coins from <paramref name="startPoint"/> (canvas space) and credits the exact amount when they have landed.</summary>
    public void ShowAddMoneyEffect(Vector3 startPoint, double money, Action? action)
    {
        var target = TargetPos_money?.Position ?? startPoint;
        ShowAwardEffect_Money(startPoint, target, parent, -1, Math.Clamp(money / 1000, 1, 20), () =>
        {
            index++;
            new Command_AddMoney(money).Execute();
            action?.Invoke();
        });
    }

    /// <summary>Flies diamonds from <paramref name="startPoint"/> and credits the exact amount when they have landed.</summary>
    public void ShowAddDiamondEffect(Vector3 startPoint, double diamond, Action? action)
    {
        var target = TargetPos_diamond?.Position ?? startPoint;
        ShowAwardEffect_Diamond(startPoint, target, parent, -1, Math.Clamp(diamond, 1, 20), () =>
        {
            index++;
            new Command_AddDiamond(diamond).Execute();
            action?.Invoke();
        });
    }

    /// <summary>A field of stars pops up over <paramref name="startPoint"/> and flies into the star counter; the stars are credited by the caller.</summary>
    public SceneObject? ShowAddStarEffect(Vector3 startPoint)
    {
        if (stars is null)
        {
            return null;
        }
        return StarFlight.Play(stars, parent ?? SceneObject, startPoint, TargetPos_star);
    }

    public Sequence ShowAwardEffect_Money(Vector3 startPos, Vector3 targetPos, SceneObject? parent, int siblingIndex, double num, Action? onFinish) =>
        Burst(money, MoneyRadius, true, startPos, targetPos, parent, siblingIndex, num, onFinish);

    public Sequence ShowAwardEffect_Diamond(Vector3 startPos, Vector3 targetPos, SceneObject? parent, int siblingIndex, double num, Action? onFinish) =>
        Burst(diamond, DiamondRadius, false, startPos, targetPos, parent, siblingIndex, num, onFinish);

    private Sequence Burst(SceneObject? template, float radius, bool isMoney, Vector3 start, Vector3 target, SceneObject? under, int siblingIndex, double num, Action? onFinish)
    {
        var count = (int)Math.Ceiling(num);
        var flight = new Flight(this, isMoney, count, onFinish);
        inFlight.Add(flight);
        var burst = Tweens.Sequence(this);
        var a = Random.Next(-40, 40);
        var control = start + new Vector3(a, a, 0);
        for (var i = 0; i < count; i++)
        {
            var icon = template is null ? new SceneObject("Icon", under ?? SceneObject, new RectTransform()) : template.Instantiate(under ?? SceneObject);
            if (siblingIndex != -1)
            {
                icon.SiblingIndex = siblingIndex;
            }
            icon.SetActive(true);
            var d = Random.Range(0.4f, 0.6f);
            icon.Transform.Position = start;
            var spring = start + radius * Random.InsideUnitSphere();
            burst.Insert(0, icon.Transform.MoveTo(spring, d));
            if (EXDOBezier.DOBezier(icon, start, control, target, Random.Range(0.3f, 1f), () => flight.Landed(icon)) is { } path)
            {
                burst.Insert(d, path);
            }
        }
        // The last arrival credits; the burst's end is the backstop for icons that never flew.
        return burst.SetEase(Ease.OutSine).SetUnscaled().OnComplete(flight.Finish);
    }

    /// <summary>One burst: the credit is made once, when its last icon lands.</summary>
    private sealed class Flight(UI_Effects owner, bool isMoney, int icons, Action? onFinish)
    {
        private int left = icons;
        private bool done;

        public void Landed(SceneObject icon)
        {
            icon.Destroy();
            if (isMoney)
            {
                AudioManager.PlaySound(MoneyCue);
                owner.Play_qs();
            }
            else
            {
                AudioManager.PlaySound(DiamondCue);
                owner.Play_zs();
            }
            if (--left <= 0)
            {
                Finish();
            }
        }

        public void Finish()
        {
            if (done)
            {
                return;
            }
            done = true;
            owner.inFlight.Remove(this);
            onFinish?.Invoke();
        }
    }

    /// <summary>The money counter's flash: a spin and a short glow, restarted by every arrival.</summary>
    public void Play_qs()
    {
        stopMoneyRotation ??= () => tweener.Kill();
        Flash(特效_钱数, ref tweener, ref qs, stopMoneyRotation);
    }

    public void Play_zs()
    {
        stopDiamondRotation ??= () => tweener2.Kill();
        Flash(特效_钻石, ref tweener2, ref zs, stopDiamondRotation);
    }

    private void Flash(Image? image, ref Tween rotation, ref Sequence sequence, Action stopRotation)
    {
        if (image is null)
        {
            return;
        }
        var t = image.Transform;
        if (!rotation.IsActive)
        {
            t.LocalRotation = Quaternion.Identity;
            rotation = t.RotateBy(new Vector3(0, 0, 360), 0.6f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetUnscaled();
        }
        sequence.Kill();
        image.Color = image.Color with { A = 1 };
        sequence = Tweens.Sequence(image)
            .Append(image.FadeTo(1, 0.3f))
            .Append(image.FadeTo(0, 0.1f))
            .SetUnscaled()
            .OnComplete(stopRotation);
    }

    /// <summary>The income figure's pulse; changes that arrive while it plays are let pass.</summary>
    public void Play_sy()
    {
        if (sy.IsActive || 特效_收益 is null)
        {
            return;
        }
        var image = 特效_收益;
        var t = image.Transform;
        Tweens.Kill(image.SceneObject);
        t.LocalScale = Vector3.One;
        t.ScaleTo(1.15f, 0.6f);
        sy = Tweens.Sequence(this)
            .Append(image.FadeTo(1, 0.3f))
            .Append(image.FadeTo(0, 0.3f));
    }
}
