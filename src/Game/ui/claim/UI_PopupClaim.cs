/*
 * Shows one grant at a time and pays it when the player claims or declines. Show either queues a
 * grant or stores its amounts and switches the object on; OnEnable then starts the opening, the
 * delayed buttons and the bar. A button leads to Pay and CloseAnim, whose end switches the object
 * off. OnDisable resets the state and, a few frames later, AfterClose runs the grant's close
 * action and shows the next one waiting. The busy flag spans this whole path, and the opening
 * counter ties a video's reward to the showing that asked for it.
 */
using System.Collections;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using ZorvFrameWork;

/// <summary>
/// The popup through which panels grant money or diamonds: it shows the amount and may offer a rewarded
/// video for a multiplier of 2 to 5, read from where an oscillating bar stands. It pays through the flying
/// award, so the balance moves when the icons land. Grants that arrive while one is showing wait their turn:
/// each is shown after the previous one has closed and its close action has run, and none is lost.
/// </summary>
public class UI_PopupClaim : SingleCase_Scene<UI_PopupClaim>, IClaimPopup
{
    public const string ShowCue = "获得奖励时 祝贺你！页面出现时2";
    public const string CloseCue = "关闭按钮x 和点击屏幕页面消失时";
    public const string GetPrefix = "获得";
    /// <summary>
    /// Frames between switching off and the close action. Busy stays true meanwhile, so a grant
    /// arriving in this gap is queued.
    /// </summary>
    public const int CloseActionFrames = 4;

    public string? money;
    public string? diamonds;
    public string? exchange;
    public string? money_;
    public string? diamonds_;
    public float BarValue;
    public double MoneyValue;
    public double DiamondValue;
    public float Speed = 0.8f;
    public float Incremental = 2;
    public bool IsAdd = true;
    /// <summary>
    /// Set by either button and locks both, so a grant is answered once. OnDisable clears it, and
    /// so does a video request that was not taken.
    /// </summary>
    public bool IsStop;
    public int Multiple = 2;
    public SceneObject? NoTanks;
    /// <summary>
    /// Upper ends of the bar's zones, in rising order, because MultipleAt stops at the first one
    /// not below the value. The last is 1, the bar's top, so a full bar pays 5 and not 6.
    /// </summary>
    public List<float> multipleTovalue = new() { 0.25f, 0.5f, 0.76f, 1f };
    public Button? ClaimBtn;
    public Image? Icon;
    public Text? GetText;
    public Slider? Slider;
    public RectTransform? Light;
    public RectTransform? LightB;
    public Tween LightSeq;
    public Tween LightBSeq;
    public Sequence Btn;
    public float tTime = 1.2f;
    public EaseCurve? animationCurve1;
    public EaseCurve? animationCurve2;
    public SceneObject? AD;
    public SceneObject? NOAD;
    public bool showAd = true;
    public CanvasGroup? cg;
    public Image? Company_ICON;
    public Action? closeAction;
    /// <summary>
    /// The endless sweep of the bar. The payout is read from the slider it moves, so pausing it
    /// fixes the multiplier.
    /// </summary>
    public Sequence sequence;
    /// <summary>
    /// The closing animation. StopTweens leaves it out, as its own completion switches the popup
    /// off and so leads to StopTweens; ShowNow and OnDestroy kill it themselves.
    /// </summary>
    public Sequence sequence__;

    /// <summary>
    /// Holds the arguments of a Show call that has to wait. The amounts are kept as given, and
    /// ShowNow clamps them when their turn comes.
    /// </summary>
    private readonly struct Grant(double money, double diamonds, bool showAd, Action? closeAction)
    {
        public readonly double Money = money;
        public readonly double Diamonds = diamonds;
        public readonly bool ShowAd = showAd;
        public readonly Action? CloseAction = closeAction;
    }

    private readonly Queue<Grant> waiting = new();
    private RectTransform? content;
    private CanvasGroup? adGroup;
    private CanvasGroup? background;
    private Tween lightBreath;
    private Sequence openSeq;
    private Sequence iconSeq;
    private Routine? schedule;
    /// <summary>
    /// False during the first wake, so that an OnEnable at that time does not play an opening with
    /// no grant to show.
    /// </summary>
    private bool woke;
    /// <summary>
    /// True between a real OnEnable and its OnDisable. It keeps the switch-off inside OnWake from
    /// running the close path and handing back canClick.
    /// </summary>
    private bool opened;
    private bool busy;
    /// <summary>
    /// Number of the current showing, raised by each ShowNow. A video callback carries the number
    /// it was asked under, so one that comes late cannot touch another grant.
    /// </summary>
    private int opening;
    private Action? pauseBar;
    private Action? requestAd;
    private Action? afterReward;
    private Action? onOpened;

    /// <summary>Grants not yet shown.</summary>
    public int Waiting => waiting.Count;

    /// <summary>True from a grant's showing until its close action has run.</summary>
    public bool Busy => busy;

    public override void OnWake()
    {
        ClaimBtn = SceneObject.Find("UI/AD/ClaimBtn")?.GetComponent<Button>();
        GetText = SceneObject.Find("UI/Content/GetText")?.GetComponent<Text>();
        Icon = SceneObject.Find("UI/Content/MoneyIcon/Image")?.GetComponent<Image>();
        Slider = SceneObject.Find("UI/AD/RewardBar")?.GetComponent<Slider>();
        NoTanks = SceneObject.Find("UI/AD/NoThanks");
        Company_ICON = SceneObject.Find("UI/Content/GetText/Company_ICON")?.GetComponent<Image>();
        Light = SceneObject.Find("UI/Light/Light")?.Transform as RectTransform;
        LightB = SceneObject.Find("UI/Light")?.Transform as RectTransform;
        content = SceneObject.Find("UI/Content")?.Transform as RectTransform;
        AD = SceneObject.Find("UI/AD");
        adGroup = AD?.GetComponent<CanvasGroup>();
        background = SceneObject.Find("Background")?.GetComponent<CanvasGroup>();
        NOAD = SceneObject.Find("UI/NOAD");
        cg = GetComponent<CanvasGroup>();

        Slider?.SetValueWithoutNotify(0);
        Multiple = 2;
        if (content is not null)
        {
            // The opening has no start scale of its own and grows from whatever is set. This is
            // the same 0.5 at which CloseAnim ends, so the first opening looks like later ones.
            content.LocalScale = new Vector3(0.5f, 0.5f, 1);
        }
        SetAlpha(adGroup, 0);
        SetAlpha(background, 0);
        CommandSeams.ClaimPopup = this;
        SceneObject.SetActive(false);
        woke = true;
    }

    protected override void OnDestroy()
    {
        // Clears the seam only while it still points here, so a popup that registered later stays
        // reachable.
        if (ReferenceEquals(CommandSeams.ClaimPopup, this))
        {
            CommandSeams.ClaimPopup = null;
        }
        waiting.Clear();
        StopTweens();
        sequence__.Kill();
    }

    /// <summary>
    /// Drops the result, so callers through the interface are not told whether the grant was shown
    /// or queued.
    /// </summary>
    void IClaimPopup.Show(double money, double diamonds, bool adOffer, Action? closeAction) => Show(money, diamonds, adOffer, closeAction);

    /// <summary>
    /// Shows a grant. True when it is shown now; false when another grant is showing (or has yet to run its close
    /// action), in which case this one waits and is shown after it, never dropped.
    /// </summary>
    public bool Show(double moneyValue, double diamondValue, bool showAd, Action? closeAction)
    {
        // Both tests are needed: busy covers the frames after switching off, before the close
        // action has run, and ActiveSelf covers an object that is on without a grant.
        if (busy || SceneObject.ActiveSelf)
        {
            waiting.Enqueue(new Grant(moneyValue, diamondValue, showAd, closeAction));
            return false;
        }
        ShowNow(moneyValue, diamondValue, showAd, closeAction);
        return true;
    }

    private void ShowNow(double moneyValue, double diamondValue, bool showAd, Action? closeAction)
    {
        busy = true;
        opening++;
        StopTweens();
        sequence__.Kill();
        MoneyValue = 0;
        DiamondValue = 0;
        // The closing fade is cut short and leaves the group partly transparent, so it is made
        // opaque again here.
        SetAlpha(cg, 1);
        // The label is always written, so a grant of nothing never shows the previous amount.
        var shown = diamondValue > 0 ? diamondValue : Math.Max(0, moneyValue);
        // Diamonds take the display when both are granted: 500 money with 3 diamonds shows 3 and
        // the diamond icon, yet Pay still pays both.
        var isDiamond = diamondValue > 0;
        if (GetText is not null)
        {
            GetText.Content = GetPrefix + TOOL.LongToString_Company(shown);
        }
        if (Icon is not null)
        {
            Icon.Sprite = isDiamond ? diamonds : money;
        }
        if (Company_ICON is not null)
        {
            Company_ICON.Sprite = isDiamond ? diamonds_ : money_;
            PlaceUnitIcon();
        }
        this.closeAction = closeAction;
        // Negative amounts become 0, which Pay skips.
        MoneyValue = Math.Max(0, moneyValue);
        DiamondValue = Math.Max(0, diamondValue);
        this.showAd = showAd;
        // Must follow the assignments above, since OnEnable reads showAd to decide whether the
        // advertisement group appears.
        SceneObject.SetActive(true);
        AudioManager.PlaySound(ShowCue);
    }

    /// <summary>The small unit icon just before the amount's first glyph, whatever the amount's length.</summary>
    private void PlaceUnitIcon()
    {
        if (GetText is null || Company_ICON is null)
        {
            return;
        }
        var rect = Company_ICON.Rect();
        // Left edge of the laid out text, measured from the label's centre, so the content must be
        // written first. With the edge at -200 and an icon 70 wide, the icon's centre goes to -200
        // - 35 - 12 = -247.
        var textLeft = GetText.Layout.Bounds.XMin - GetText.Rect().Rect.Center.X;
        rect.AnchoredPosition = new System.Numerics.Vector2(textLeft - rect.Rect.Width / 2 - UnitIconGap, rect.AnchoredPosition.Y);
    }

    private const float UnitIconGap = 12;

    protected override void OnEnable()
    {
        if (!woke)
        {
            return;
        }
        opened = true;
        PlayOpening();
        StopRoutine(schedule);
        schedule = StartRoutine(ButtonSchedule());
        StartBar();
        AD?.SetActive(showAd);
        SetAlpha(cg, 1);
        // Held false for as long as the popup is open; OnDisable sets it back to true.
        CameraManager.canClick = false;
    }

    protected override void OnDisable()
    {
        if (!opened)
        {
            return;
        }
        opened = false;
        CameraManager.canClick = true;
        Slider?.SetValueWithoutNotify(0);
        BarValue = 0;
        Multiple = 2;
        IsStop = false;
        MoneyValue = 0;
        DiamondValue = 0;
        Speed = 0.8f;
        IsAdd = true;
        // The light, button and bar loops repeat without end, so they have to be killed here
        // rather than left to finish.
        StopTweens();
        // Drops a pending PauseBar, RequestAd or AfterReward, so that none fires into the next
        // showing.
        CancelInvoke();
        // Taken now: a grant shown in the next frames brings its own close action.
        var action = closeAction;
        closeAction = null;
        // The delay is given the main object as its host, because this popup is switching off at
        // this very moment.
        var host = Main.Instance?.SceneObject;
        World.FrameDelays.AfterFrames(CloseActionFrames, () => AfterClose(action), host);
    }

    private void AfterClose(Action? action)
    {
        try
        {
            // Busy is still true here, so a close action that calls Show again has its grant
            // queued behind those already waiting.
            action?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Error("领取弹窗的关闭操作失败", ex);
        }
        finally
        {
            // Cleared even when the action throws, as otherwise every later grant would wait
            // forever.
            busy = false;
        }
        // The popup may have been destroyed during the delay or by the action, so it is checked
        // before it is used again.
        if (waiting.Count > 0 && SceneObject.Exists(this) && !SceneObject.ActiveSelf)
        {
            var next = waiting.Dequeue();
            ShowNow(next.Money, next.Diamonds, next.ShowAd, next.CloseAction);
        }
    }

    private void PlayOpening()
    {
        if (background is not null)
        {
            background.FadeTo(1, 0.3f);
        }
        if (Icon is not null)
        {
            var t = Icon.Transform;
            t.LocalScale = new Vector3(0.1f, 0.1f, 1);
            // Runs beside the main opening and lasts 0.8 seconds, a little longer than the 0.6 of
            // the panel itself.
            iconSeq = Tweens.Sequence(this)
                .Append(t.ScaleTo(1.5f, 0.3f))
                .Append(t.ScaleTo(1f, 0.5f));
        }
        if (content is null)
        {
            return;
        }
        onOpened ??= OnOpened;
        openSeq = Tweens.Sequence(this).Append(content.ScaleTo(1.1f, 0.3f));
        if (LightB is not null)
        {
            var rays = LightB;
            // Joins the rays to the second half of the opening: the content grows to 1.1 in 0.3
            // seconds, then settles to 1 while the rays grow from nothing.
            openSeq.AppendCallback(() =>
            {
                rays.LocalScale = new Vector3(0, 0, 1);
                rays.Owner.SetActive(true);
            }).Append(rays.ScaleTo(1f, 0.3f)).Join(content.ScaleTo(1f, 0.3f));
        }
        else
        {
            openSeq.Append(content.ScaleTo(1f, 0.3f));
        }
        openSeq.OnComplete(onOpened);
    }

    /// <summary>
    /// Starts the idle loops only after the opening, since the outer light's scale is still being
    /// animated until then. Each loop is kept in a field so that StopTweens can end it.
    /// </summary>
    private void OnOpened()
    {
        if (Light is not null)
        {
            LightSeq = Light.RotateBy(new Vector3(0, 0, 360), 7f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
            lightBreath = Tweens.Sequence(Light)
                .Append(Light.ScaleTo(0.8f, 1f).SetEase(Ease.Linear))
                .Append(Light.ScaleTo(1f, 1f).SetEase(Ease.Linear))
                .SetLoops(-1);
        }
        if (LightB is not null)
        {
            LightBSeq = LightB.RotateBy(new Vector3(0, 0, -360), 12f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        }
        if (ClaimBtn is not null)
        {
            var t = ClaimBtn.Transform;
            Btn = Tweens.Sequence(ClaimBtn)
                .AppendInterval(0.4f)
                .Append(t.ScaleTo(1.1f, 0.5f).SetEase(Ease.Linear))
                .Append(t.ScaleTo(1f, 0.5f).SetEase(Ease.Linear))
                .SetLoops(-1);
        }
        if (adGroup is not null)
        {
            adGroup.FadeTo(1, 0.3f);
        }
    }

    /// <summary>
    /// Times the buttons from the moment of opening: the plain claim comes after 1 second if there
    /// is no offer, the decline after 1 + 2.2 = 3.2 seconds. The decline lies inside the AD group,
    /// so it is seen only with an offer.
    /// </summary>
    private IEnumerator ButtonSchedule()
    {
        NOAD?.SetActive(false);
        NoTanks?.SetActive(false);
        yield return new WaitForSeconds(1f);
        if (!showAd)
        {
            NOAD?.SetActive(true);
        }
        yield return new WaitForSeconds(2.2f);
        NoTanks?.SetActive(true);
    }

    private void StartBar()
    {
        sequence.Kill();
        if (Slider is null)
        {
            return;
        }
        Slider.SetValueWithoutNotify(0);
        var up = Slider.ValueTo(1, tTime);
        var down = Slider.ValueTo(0, tTime);
        sequence = Tweens.Sequence(this)
            .Append(animationCurve1 is null ? up.SetEase(Ease.InOutSine) : up.SetEase(animationCurve1))
            .Append(animationCurve2 is null ? down.SetEase(Ease.InOutSine) : down.SetEase(animationCurve2))
            .SetLoops(-1);
    }

    /// <summary>The multiplier at bar value <paramref name="b"/>: 2 plus one for every threshold below it.</summary>
    public static int MultipleAt(IReadOnlyList<float> thresholds, float b)
    {
        var multiple = 2;
        for (var i = 0; i < thresholds.Count; i++)
        {
            // A value equal to a threshold stays in the lower zone. With the default list, 0.5
            // passes only 0.25 and gives 3, while 0.6 passes 0.25 and 0.5 and gives 4. An empty
            // list gives 2.
            if (thresholds[i] >= b)
            {
                break;
            }
            multiple++;
        }
        return multiple;
    }

    /// <summary>The advertisement button: the bar stops, a video is asked for, and the reward multiplies the grant.</summary>
    public void ClaimBtnClick()
    {
        if (IsStop || !SceneObject.ActiveSelf)
        {
            return;
        }
        IsStop = true;
        pauseBar ??= PauseBar;
        requestAd ??= RequestAd;
        // The bar runs on for 0.2 seconds after the tap, so the multiplier comes from where it
        // halts, not from where it stood at the tap. The video is requested 0.6 seconds after
        // that.
        Invoke(pauseBar, 0.2f);
        Invoke(requestAd, 0.8f);
    }

    private void PauseBar() => sequence.Pause();

    private void RequestAd()
    {
        // Copied to a local so that the callback keeps this showing's number even if opening has
        // moved on when it runs.
        var asked = opening;
        var taken = SDK.GetInstence().ShowADVideo(() => OnAdReward(asked), static () => { });
        if (!taken && asked == opening && SceneObject.ActiveSelf)
        {
            // Dropped by the facade: the bar runs again and both choices are open again.
            IsStop = false;
            sequence.Play();
        }
    }

    private void OnAdReward(int asked)
    {
        // A reward counts only for the showing that asked for it, and only while the popup is
        // still on.
        if (asked != opening || !SceneObject.ActiveSelf)
        {
            return;
        }
        afterReward ??= AfterReward;
        Invoke(afterReward, 0.2f);
    }

    private void AfterReward()
    {
        if (!SceneObject.ActiveSelf)
        {
            return;
        }
        // The bar has been paused since before the video, so this is the position the player saw.
        // At 0.6 a grant of 500 becomes 500 * 4 = 2000.
        BarValue = Slider?.Value ?? 0;
        Multiple = MultipleAt(multipleTovalue, BarValue);
        MoneyValue *= Multiple;
        DiamondValue *= Multiple;
        // Must come after the multiplication, because Pay sends the amounts and then sets them to
        // zero.
        Pay();
        CloseAnim();
    }

    /// <summary>The decline (or plain claim) button: the plain amount, no multiplier.</summary>
    public void NoThanks()
    {
        if (IsStop || !SceneObject.ActiveSelf)
        {
            return;
        }
        // Also blocks a second tap during the closing animation, while the object is still active.
        IsStop = true;
        BarValue = Slider?.Value ?? 0;
        _ = MultipleAt(multipleTovalue, BarValue);
        Btn.Kill();
        CloseAnim();
        Pay();
    }

    // Both currencies fly when both are granted; nothing granted flies nothing.
    private void Pay()
    {
        // Awards take off from the large icon, or from the popup's own position when there is
        // none.
        var from = Icon?.Transform.Position ?? Transform.Position;
        var effects = UI_Effects.instance;
        if (DiamondValue > 0)
        {
            // The static instance may outlive its scene object, so both are checked. Without the
            // effects layer the command is executed directly, and the grant is paid without a
            // flight.
            if (effects is not null && SceneObject.Exists(effects))
            {
                effects.ShowAddDiamondEffect(from, DiamondValue, null);
            }
            else
            {
                new Command_AddDiamond(DiamondValue).Execute();
            }
        }
        if (MoneyValue > 0)
        {
            if (effects is not null && SceneObject.Exists(effects))
            {
                effects.ShowAddMoneyEffect(from, MoneyValue, null);
            }
            else
            {
                new Command_AddMoney(MoneyValue).Execute();
            }
        }
        // Emptied so that another call for the same grant would pay nothing.
        MoneyValue = 0;
        DiamondValue = 0;
    }

    private void CloseAnim()
    {
        if (background is not null)
        {
            background.FadeTo(0, 0.3f);
        }
        if (adGroup is not null)
        {
            adGroup.FadeTo(0, 0.3f);
        }
        sequence__.Kill();
        var self = SceneObject;
        sequence__ = Tweens.Sequence(this);
        if (content is not null)
        {
            // Swells for 0.2 seconds and shrinks for 0.15, ending at 0.5, the scale from which the
            // next opening grows.
            sequence__.Append(content.ScaleTo(1.5f, 0.2f)).Append(content.ScaleTo(0.5f, 0.15f));
        }
        // This switch-off is what leads to OnDisable, and through it to the close action and the
        // next waiting grant.
        sequence__.OnComplete(() => self.SetActive(false));
        // Starts with the shrink and is cut short when the popup switches off.
        if (cg is not null)
        {
            sequence__.InsertCallback(0.2f, () => cg.FadeTo(0, 1f));
        }
        AudioManager.PlaySound(CloseCue);
    }

    private void StopTweens()
    {
        Btn.Kill();
        LightSeq.Kill();
        LightBSeq.Kill();
        lightBreath.Kill();
        openSeq.Kill();
        iconSeq.Kill();
        sequence.Kill();
        if (background is not null)
        {
            // The fades of the three groups are not kept in fields, so they are stopped through
            // their target. One left running would fight the alpha set for the next showing.
            Tweens.Kill(background);
        }
        if (adGroup is not null)
        {
            Tweens.Kill(adGroup);
        }
        if (cg is not null)
        {
            Tweens.Kill(cg);
        }
    }

    private static void SetAlpha(CanvasGroup? group, float alpha)
    {
        if (group is not null)
        {
            group.Alpha = alpha;
        }
    }
}
