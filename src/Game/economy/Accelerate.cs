using ZorvFrameWork;


/// <summary>
/// The accelerate button: while held it spends a budget of accelerated seconds kept in the key-value
/// store, and once the budget is empty it refills 10 minutes later (on the wall clock, so also across runs).
/// </summary>
public class Accelerate : SingleCase_Scene<Accelerate>
{
    public const float DefaultBudget = 60;
    public static readonly TimeSpan RefillDelay = TimeSpan.FromMinutes(10);
    private static readonly DateTime NoRefresh = new(2000, 1, 1, 1, 1, 1);

    /// <summary>The button is held.</summary>
    public static bool IsDonw;

    /// <summary>Raised when the budget runs out while the button is held: the festival-carnival panel ("节日狂欢") offers a bigger one.</summary>
    public static event Action? CarnivalPanelRequested;

    /// <summary>The refill countdown shown under the button ("mm:ss"), empty while budget is left.</summary>
    public string TimeText { get; private set; } = "";

    static Accelerate() => Engine.Scenes.World.RegisterStaticReset(() =>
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
        get => Save.Get("DATETIME_NEXTREFRESH", NoRefresh);
        set => Save.Set("DATETIME_NEXTREFRESH", value);
    }

    public bool EnableNextRefreshTime
    {
        get => Save.Get("BOOLEAN_EnableNextRefresh", false);
        set => Save.Set("BOOLEAN_EnableNextRefresh", value);
    }

    /// <summary>Share of the budget left, for the button's fill.</summary>
    public float Fill => MaxTime > 0 ? SurplusTime / MaxTime : 0;

    protected override void Start() => IsDonw = false;

    public void ResetSurplusTime(float maxTime) => ResetBudget(maxTime);

    /// <summary>The budget and its maximum become <paramref name="maxTime"/> and the pending refill is dropped; it lives in the key-value store, so it works with or without the button in the scene.</summary>
    public static void ResetBudget(float maxTime)
    {
        Save.Set("BOOLEAN_EnableNextRefresh", false);
        Save.SetFloat("SurplusTime", MathF.Max(0, maxTime));
        Save.SetFloat("MAXTIME", maxTime);
    }

    public void OnDown() => IsDonw = true;

    public void OnUp() => IsDonw = false;

    protected override void Update()
    {
        if (SurplusTime <= 0)
        {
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
                var left = NextRefreshTime - now;
                TimeText = left > TimeSpan.Zero ? left.ToString(@"mm\:ss") : "00:00";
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
            return;
        }
        TimeText = "";
        if (IsDonw)
        {
            SurplusTime -= Clock.DeltaTime;
            SetFlag(true);
        }
        else
        {
            SetFlag(false);
        }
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
