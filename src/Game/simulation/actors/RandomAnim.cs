using System.Numerics;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using ZorvFrameWork;

/// <summary>
/// The random-event announcer: every few seconds it slides a banner in from the screen's edge (fast selling,
/// money, the chest) or sends a walker into the yard (filling the spaces, the sell-out tour); now and then two
/// events come one after the other. Tapping the banner opens the random-event popup.
/// </summary>
public class RandomAnim : SingleCase_Scene<RandomAnim>
{
    public static readonly Vector2 ShownAt = new(93, -40);
    public static readonly Vector2 HiddenAt = new(-118, -40);

    /// <summary>The walker templates by event id, as the scene provides them ("神秘人" for id 2).</summary>
    public static readonly Dictionary<string, SceneObject> Resources = new();

    public Wisp? wisp;
    public bool isHaveAnim;
    public Transform? Light;
    public List<Image> BarBackground = new();
    public List<SceneObject> BarImg = new();
    public float LiftTime = 5;
    public float PopupTime = 5;
    public float Timer;
    public bool IsPopup;
    public int Id;
    public Image? BarWhite;
    public Image? Background;
    public UI_Popup_RandomEvent? RandomEventPlan;
    public Action? pending;
    public bool isDouble;
    public List<int> indexs = new();
    public int index;

    /// <summary>The resource name of the second walker (event 3).</summary>
    public string secondWalker = "大老板";

    /// <summary>Where walkers are made; the yard's root when none.</summary>
    public SceneObject? walkerParent;

    /// <summary>How many banners slid in and walkers came, for the log and the tests.</summary>
    public int BannersShown;
    public int WalkersSent;

    // The announcer's log line per event, made once.
    private static readonly string[] IdLines = { "ID:0", "ID:1", "ID:2", "ID:3", "ID:4" };

    // The slides' end callbacks, made once per banner instead of once per slide.
    private Action? slidInDone;
    private Action? slidOutDone;

    private bool slidingOut;
    private Sequence slide;
    private Tween lightSpin;

    static RandomAnim() => World.RegisterStaticReset(static () => Resources.Clear());

    protected override void Start()
    {
        if (Light is not null)
        {
            lightSpin = Light.RotateBy(new Vector3(0, 0, -180), 5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        }
        indexs.Clear();
        for (var i = 0; i < 5; i++)
        {
            indexs.Add(i);
        }
        for (var i = 0; i < indexs.Count; i++)
        {
            var j = World.Random.Next(0, indexs.Count);
            (indexs[i], indexs[j]) = (indexs[j], indexs[i]);
        }
        index = 0;
    }

    protected override void Update()
    {
        var dt = World.Clock.DeltaTime;
        if (IsPopup)
        {
            if (BarWhite is not null)
            {
                BarWhite.FillAmount -= dt / LiftTime;
                if (BarWhite.FillAmount <= 0)
                {
                    SlideOut();
                }
            }
            return;
        }
        if (Timer <= PopupTime)
        {
            Timer += dt;
            return;
        }
        var a = World.Random.Next(0, 9);
        if (a <= 5)
        {
            Announce(indexs[index % 5]);
            index++;
            Timer = 0;
        }
        else if (a <= 7)
        {
            var c = World.Random.Next(0, 5);
            var d = World.Random.Next(0, 4);
            Announce(c);
            Timer = 0;
            isDouble = true;
            secondId = (c + d) % 5;
            pending = announceSecond ??= AnnounceSecond;
        }
    }

    // The second of two events, made once: a lambda over the branch's locals here would cost the frame a closure.
    private Action? announceSecond;
    private int secondId;

    private void AnnounceSecond()
    {
        Announce(secondId);
        Timer = 0;
        isDouble = false;
        pending = null;
    }

    /// <summary>Shows event <paramref name="id"/>: a walker for 2 and 3 (none while one is in the yard), else the banner of that event.</summary>
    public void Announce(int id)
    {
        Log.Info(id >= 0 && id < IdLines.Length ? IdLines[id] : string.Format(System.Globalization.CultureInfo.InvariantCulture, "ID:{0}", id));
        ChangeUI(id);
        if (isHaveAnim)
        {
            SlideIn();
        }
    }

    private void ChangeUI(int id)
    {
        if (id == 2 || id == 3)
        {
            if (SceneObject.Exists(wisp))
            {
                return;
            }
            var name = id == 2 ? "神秘人" : secondWalker;
            var template = LoadWalker(name);
            if (template is not null)
            {
                SceneObject made;
                if (spareWalkers.Remove(name, out var spare) && SceneObject.Exists(spare))
                {
                    made = spare.SceneObject;
                }
                else
                {
                    made = template.Instantiate(walkerParent);
                }
                wisp = made.GetComponent<Wisp>();
                made.SetActive(true);
                WalkersSent++;
            }
            isHaveAnim = false;
            return;
        }
        isHaveAnim = true;
        Id = id;
        if (Background is not null && id < BarBackground.Count)
        {
            Background.Color = BarBackground[id].Color;
            Background.Sprite = BarBackground[id].Sprite;
        }
        for (var i = 0; i < BarImg.Count; i++)
        {
            BarImg[i].SetActive(i == id);
        }
    }

    // Walkers sent away, by resource name, hidden until their kind's next event.
    private readonly Dictionary<string, Wisp> spareWalkers = new();

    /// <summary>
    /// A claimed walker leaves the yard: hidden, off its points, looking as its template does, it waits for the next
    /// event of its kind (a copy of the template per event would be garbage of every walker event).
    /// </summary>
    public void PutAway(Wisp walker)
    {
        var name = walker.ID == 2 ? "神秘人" : secondWalker;
        if (wisp == walker)
        {
            wisp = null;
        }
        walker.navigationAgent?.Release();
        walker.SceneObject.SetActive(false);
        var template = LoadWalker(name);
        if (template is null || spareWalkers.ContainsKey(name))
        {
            walker.SceneObject.Destroy();
            return;
        }
        walker.Transform.LocalRotation = template.Transform.LocalRotation;
        walker.Transform.LocalScale = template.Transform.LocalScale;
        walker.Cur = Wisp.State.NIL;
        walker.animator?.Rest();
        spareWalkers[name] = walker;
    }

    private static SceneObject? LoadWalker(string name) => Resources.TryGetValue(name, out var t) ? t : null;

    private void SlideIn()
    {
        var rect = this.Rect();
        slide.Kill();
        slidingOut = false;
        BannersShown++;
        slide = Tweens.Sequence(rect)
            .Append(rect.AnchorPosTo(ShownAt, 0.3f).SetEase(Ease.Linear))
            .Append(rect.ScaleXTo(1.1f, 0.1f))
            .Append(rect.ScaleXTo(1f, 0.1f))
            .AppendCallback(slidInDone ??= () => IsPopup = true);
    }

    private void SlideOut()
    {
        if (slidingOut)
        {
            return;
        }
        slidingOut = true;
        var rect = this.Rect();
        slide.Kill();
        slide = Tweens.Sequence(rect)
            .Append(rect.AnchorPosTo(HiddenAt, 0.3f).SetEase(Ease.Linear))
            .AppendCallback(slidOutDone ??= () =>
            {
                if (BarWhite is not null)
                {
                    BarWhite.FillAmount = 1;
                }
                IsPopup = false;
                slidingOut = false;
            });
    }

    /// <summary>The banner's button: the popup prepares this event and shows, the banner leaves.</summary>
    public void CloseClick()
    {
        if (RandomEventPlan is null || !IsPopup || slidingOut)
        {
            return;
        }
        RandomEventPlan.RandomToInitEvent(Id);
        RandomEventPlan.SceneObject.SetActive(true);
        // Declining the advertisement must leave a way out, as from a walker's popup.
        RandomEventPlan.CloseBtn?.SceneObject.SetActive(true);
        SlideOut();
    }

    /// <summary>Told by the popup when it closes; a waiting second event then comes.</summary>
    public void SetIsAlive(bool alive)
    {
        if (!alive && pending is { } next)
        {
            next();
        }
    }

    protected override void OnDisable()
    {
        // Held back (a tutorial stage runs): the banner leaves the screen at once and waits there.
        slide.Kill();
        slidingOut = false;
        IsPopup = false;
        Timer = 0;
        if (BarWhite is not null)
        {
            BarWhite.FillAmount = 1;
        }
        this.Rect().AnchoredPosition = HiddenAt;
    }

    protected override void OnDestroy() => lightSpin.Kill();
}
