/*
 * Keeps the four figures of the top bar in step with the game database and raises a short pop-up
 * banner. Start subscribes one handler to each value, and the handlers pass the new number to
 * SetAmount, which writes the label only when its text differs. OnDestroy undoes both the
 * subscriptions and the registration made in OnWake. That registration in CommandSeams.TopBanner
 * lets other code reach the banner without holding this component.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using ZorvFrameWork;

/// <summary>The top bar: money, diamonds, stars and income, the ranking and store buttons, and the "not enough" banner.</summary>
public class UI_Top : SingleCase_Scene<UI_Top>, ITopBanner
{
    public const string NoIncome = "暂无收益";

    public Text? profit_Text;
    public Text? money_Text;
    public EaseCurve? money_Text_Ease;
    public Text? diamonds_Text;
    public Text? star_Text;
    public Sequence sequence;
    public SceneObject? TaskRect;
    public Text? showText;

    public override void OnWake() => CommandSeams.TopBanner = this;

    protected override void Start()
    {
        var data = GameDataDynamicDatabase.GetInstance();
        data.Money.AddOnChangeEvent(OnMoneyChange);
        data.Diamonds.AddOnChangeEvent(OnDiamondsChange);
        data.Star.AddOnChangeEvent(OnStarChange);
        data.TotalMarketValue.AddOnChangeEvent(OnProfitChange);
        // Subscribing is followed by one direct call per handler, so the labels are filled before
        // the first change. The handlers ignore the old value, so 0 serves here.
        OnMoneyChange(0, data.Money.Value);
        OnDiamondsChange(0, data.Diamonds.Value);
        OnStarChange(0, data.Star.Value);
        OnProfitChange(0, data.TotalMarketValue.Value);
    }

    protected override void OnDestroy()
    {
        // Cleared only while it still points to this bar, so a bar that registered later keeps its
        // place.
        if (ReferenceEquals(CommandSeams.TopBanner, this))
        {
            CommandSeams.TopBanner = null;
        }
        if (GameDataDynamicDatabase.instance is { } data)
        {
            // Must mirror the list in Start; a subscription left behind would keep calling into a
            // destroyed bar.
            data.Money.RemoveOnChangeEvent(OnMoneyChange);
            data.Diamonds.RemoveOnChangeEvent(OnDiamondsChange);
            data.Star.RemoveOnChangeEvent(OnStarChange);
            data.TotalMarketValue.RemoveOnChangeEvent(OnProfitChange);
        }
    }

    private void OnMoneyChange(double old, double value) => SetAmount(money_Text, value);

    private void OnDiamondsChange(double old, double value) => SetAmount(diamonds_Text, value);

    private void OnStarChange(double old, double value) => SetAmount(star_Text, value);

    private void OnProfitChange(double old, double value)
    {
        // Only negative values get the text; an income of exactly 0 is formatted as a number.
        if (value < 0)
        {
            SetText(profit_Text, NoIncome);
        }
        else
        {
            SetAmount(profit_Text, value);
        }
    }

    /// <summary>
    /// The amount as the bar shows it, formatted on the stack: a sale that leaves the shown figure as it was
    /// (most do, with four digits shown) makes no string.
    /// </summary>
    private static void SetAmount(Text? label, double value)
    {
        if (label is null)
        {
            return;
        }
        // NaN and infinities take the string route and never reach the stack buffer.
        if (!double.IsFinite(value))
        {
            label.Content = TOOL.LongToString_Company(value);
            return;
        }
        Span<char> text = stackalloc char[TOOL.CompanyTextMax];
        var shown = text[..TOOL.FormatCompany(value, text)];
        if (!shown.SequenceEqual(label.Content))
        {
            label.Content = new string(shown);
        }
    }

    private static void SetText(Text? label, string text)
    {
        if (label is not null)
        {
            label.Content = text;
        }
    }

    public void Show_Plan_Ranking() => UI_Main.OpenFromHud("排名");

    public void Show_Plan_Store() => UI_Main.OpenFromHud("商店");

    /// <summary>"金钱不足" for money, "星星不足" for stars, "钻石不足" otherwise.</summary>
    public void ShowTips(bool isMoney, bool isStar) => ShowBanner(isStar ? "星星不足" : isMoney ? "金钱不足" : "钻石不足");

    public void ShowDIYTips(string info) => ShowBanner(info);

    private void ShowBanner(string text)
    {
        if (TaskRect is null)
        {
            return;
        }
        SetText(showText, text);
        var t = TaskRect.Transform;
        // A banner still running is stopped first, or its completion would hide the new one early.
        // Each run lasts 0.2 + 1.4 + 0.2 = 1.8 s, so a second call at 1.0 s keeps the banner up
        // until 2.8 s.
        Tweens.Kill(t);
        sequence.Kill();
        TaskRect.SetActive(true);
        t.LocalScale = new Vector3(0.2f, 0.2f, 1);
        var banner = TaskRect;
        sequence = Tweens.Sequence(this)
            .Append(t.ScaleTo(new Vector3(1, 1, 1), 0.2f))
            .AppendInterval(1.4f)
            .Append(t.ScaleTo(new Vector3(0.2f, 0.2f, 1), 0.2f).SetEase(Ease.InQuart))
            .OnComplete(() => banner.SetActive(false));
    }
}
