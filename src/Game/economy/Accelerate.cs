using System.Numerics;
using Engine.Audio;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using ZorvFrameWork;


/// <summary>
/// The accelerate button: while held it spends a budget of accelerated seconds kept in the key-value
/// store, and once the budget is empty it refills 10 minutes later (on the wall clock, so also across runs).
/// </summary>
public class Accelerate : SingleCase_Scene<Accelerate>
{
    public const float DefaultBudget = 60;
    public const string LoopCue = "加速";
    public const float PressedScale = 0.9f;
    public const float PressSeconds = 0.2f;
    public static readonly TimeSpan RefillDelay = TimeSpan.FromMinutes(10);
    private static readonly DateTime NoRefresh = new(2000, 1, 1, 1, 1, 1);

    /// <summary>The ring that shows "SurplusTime" / "MAXTIME".</summary>
    public Image? fill;

    /// <summary>The refill countdown under the button.</summary>
    public Text? timeText;

    /// <summary>The button's face; it shows <see cref="e"/>, <see cref="f"/> or <see cref="c"/>, and the tutorial spotlights it.</summary>
    public Image? icon;

    /// <summary>Where presses and releases of the face arrive; a spotlight adds its own handlers to the same listener.</summary>
    public PointerListener? btn;

    /// <summary>Plays "jdt2" on press and "jdt" on release.</summary>
    public AccelerateRingAnimator? animator;

    /// <summary>The budget ring's group, the part the animator moves.</summary>
    public Transform? jd;

    /// <summary>Shown while the game runs faster.</summary>
    public SceneObject? accelerate;

    /// <summary>Sprite names of the face: ready, budget spent, running.</summary>
    public string? e;
    public string? f;
    public string? c;

    /// <summary>The looping "加速" sound of the current press.</summary>
    public SoundHandle? audioPlayer;

    /// <summary>The plate behind the countdown, shown with it.</summary>
    public SceneObject? timeBack;

    /// <summary>The button is held.</summary>
    public static bool IsDonw;

    /// <summary>Raised when the budget runs out while the button is held: the festival-carnival panel ("节日狂欢") offers a bigger one.</summary>
    public static event Action? CarnivalPanelRequested;

    /// <summary>The refill countdown shown under the button ("mm:ss"), empty while budget is left.</summary>
    public string TimeText { get; private set; } = "";

    // The two typed entries are read every frame while the budget is empty; these parse only when they change.
    private readonly MySave.TypedEntry<DateTime> nextRefresh = new("DATETIME_NEXTREFRESH", NoRefresh);
    private readonly MySave.TypedEntry<bool> enableNextRefresh = new("BOOLEAN_EnableNextRefresh", false);

    // The countdown's whole seconds when its text was last built, so the text is built once a second.
    private int shownSeconds = -1;

    // A press of this button is in progress: the release part runs once per press, however the press ends.
    private bool pressed;
    private Tween iconTween;

    static Accelerate() => World.RegisterStaticReset(() =>
    {
        IsDonw = false;
        CarnivalPanelRequested = null;
    });

    private static MySave Save => MySave.GetInstance();

    public float SurplusTime
    {
        get => Save.GetFloat("SurplusTime", DefaultBudget);
        set => Save.SetFloat("SurplusTime", MathF.Max(0, value));
    }

    public float MaxTime
    {
        get => Save.GetFloat("MAXTIME", DefaultBudget);
        set => Save.SetFloat("MAXTIME", value);
    }

    public DateTime NextRefreshTime
    {
        get => nextRefresh.Value;
        set => nextRefresh.Value = value;
    }

    public bool EnableNextRefreshTime
    {
        get => enableNextRefresh.Value;
        set => enableNextRefresh.Value = value;
    }

    /// <summary>Share of the budget left, for the button's fill.</summary>
    public float Fill => MaxTime > 0 ? SurplusTime / MaxTime : 0;

    protected override void Start()
    {
        IsDonw = false;
        btn?.Down.AddListener(OnPointerDown);
        btn?.Up.AddListener(OnPointerUp);
    }

    protected override void OnDestroy()
    {
        btn?.Down.RemoveListener(OnPointerDown);
        btn?.Up.RemoveListener(OnPointerUp);
    }

    // Hidden with the HUD while held: the release would never arrive, so the press ends here.
    protected override void OnDisable()
    {
        if (pressed)
        {
            Release(animate: false);
            IsDonw = false;
            SetFlag(false);
            accelerate?.SetActive(false);
        }
    }

    private void OnPointerDown(PointerEventData _) => OnDown();

    private void OnPointerUp(PointerEventData _) => OnUp();

    public void ResetSurplusTime(float maxTime) => ResetBudget(maxTime);

    /// <summary>The budget and its maximum become <paramref name="maxTime"/> and the pending refill is dropped; it lives in the key-value store, so it works with or without the button in the scene.</summary>
    public static void ResetBudget(float maxTime)
    {
        var save = Save;
        save.Set("BOOLEAN_EnableNextRefresh", false);
        save.SetFloat("SurplusTime", MathF.Max(0, maxTime));
        save.SetFloat("MAXTIME", maxTime);
    }

    /// <summary>Pointer down: the ring lifts, the face sinks, the loop starts, and the camera holds still with world taps shut.</summary>
    public void OnDown()
    {
        animator?.Play(AccelerateRingAnimator.Pressed);
        IsDonw = true;
        // A second press without a release (another finger) must not leave the first loop playing.
        StopSound();
        pressed = true;
        ScaleIcon(PressedScale, true);
        audioPlayer = AudioManager.PlaySound(LoopCue, loop: true);
        CameraManager.IsLocking = true;
        CameraManager.LockingObj = null;
        CameraManager.NoviceGuidanceAppoint = true;
    }

    /// <summary>Pointer up: everything <see cref="OnDown"/> did is undone; a second release of the same press changes nothing.</summary>
    public void OnUp()
    {
        IsDonw = false;
        if (pressed)
        {
            Release(animate: true);
        }
    }

    private void Release(bool animate)
    {
        pressed = false;
        animator?.Play(AccelerateRingAnimator.Released, animate);
        ScaleIcon(1, animate);
        StopSound();
        CameraManager.IsLocking = false;
        CameraManager.NoviceGuidanceAppoint = false;
    }

    private void StopSound()
    {
        if (audioPlayer is not null)
        {
            World.TryGetService<IAudio>()?.Stop(audioPlayer);
            audioPlayer = null;
        }
    }

    private void ScaleIcon(float scale, bool animate)
    {
        iconTween.Kill();
        if (icon is null)
        {
            return;
        }
        if (animate)
        {
            iconTween = icon.Transform.ScaleTo(scale, PressSeconds);
        }
        else
        {
            icon.Transform.LocalScale = new Vector3(scale, scale, 1);
        }
    }

    protected override void Update()
    {
        if (fill is not null)
        {
            fill.FillAmount = Fill;
        }
        if (SurplusTime <= 0)
        {
            Show(f, false);
            var now = World.WallClock.Now.LocalDateTime;
            if (EnableNextRefreshTime)
            {
                // A clock set back must not push the refill further than one full wait.
                if (NextRefreshTime - now > RefillDelay)
                {
                    NextRefreshTime = now + RefillDelay;
                }
                if (now > NextRefreshTime)
                {
                    ResetSurplusTime(DefaultBudget);
                }
                SetCountdown(NextRefreshTime - now);
            }
            else
            {
                EnableNextRefreshTime = true;
                NextRefreshTime = now + RefillDelay;
            }
            SetFlag(false);
            if (IsDonw)
            {
                // The held press ends here, as if released, so nothing stays locked when the pointer-up is lost under the panel.
                OnUp();
                CarnivalPanelRequested?.Invoke();
            }
            IsDonw = false;
            ShowCountdown();
            return;
        }
        ClearCountdown();
        if (IsDonw)
        {
            SurplusTime -= Clock.DeltaTime;
            SetFlag(true);
            Show(c, SurplusTime > 0);
        }
        else
        {
            SetFlag(false);
            Show(e, false);
        }
        ShowCountdown();
    }

    private void Show(string? sprite, bool effect)
    {
        if (icon is not null && sprite is not null)
        {
            icon.Sprite = sprite;
        }
        accelerate?.SetActive(effect);
    }

    // "mm:ss" of the time left, as the whole seconds count down; the string is made only when they change.
    private void SetCountdown(TimeSpan left)
    {
        var seconds = left > TimeSpan.Zero ? (int)left.TotalSeconds : 0;
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            TimeText = TimeSpan.FromSeconds(seconds).ToString(@"mm\:ss");
        }
    }

    private void ClearCountdown()
    {
        shownSeconds = -1;
        TimeText = "";
    }

    private void ShowCountdown()
    {
        if (timeText is not null)
        {
            timeText.Content = TimeText;
        }
        timeBack?.SetActive(TimeText.Length > 0);
    }

    // Readers retune their speeds on a change; re-announcing the same value every frame would only cost.
    private static void SetFlag(bool on)
    {
        if (AttributeSuperimposerSystem.Accelerate.Value != on)
        {
            AttributeSuperimposerSystem.Accelerate.Value = on;
        }
    }
}

/// <summary>
/// The button's two animation states: "jdt2" lifts the budget ring a little while the button is held, "jdt"
/// settles it back, each over 0.2 s.
/// </summary>
public class AccelerateRingAnimator : Component
{
    public const string Pressed = "jdt2";
    public const string Released = "jdt";
    public const float PressedScale = 1.08f;

    private Tween tween;

    /// <summary>The state played last.</summary>
    public string State { get; private set; } = Released;

    public void Play(string state, bool animate = true)
    {
        State = state;
        tween.Kill();
        var scale = state == Pressed ? PressedScale : 1f;
        if (animate)
        {
            tween = Transform.ScaleTo(scale, Accelerate.PressSeconds);
        }
        else
        {
            Transform.LocalScale = new Vector3(scale, scale, 1);
        }
    }
}
