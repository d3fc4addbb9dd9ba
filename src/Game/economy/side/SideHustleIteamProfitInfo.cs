using Engine.Scenes;
using ZorvFrameWork;

/// <summary>
/// One side business of the yard: its look (not opened / opened), its anchors, its levels' incomes and its
/// uncollected income, kept in the key-value store under the business's type name.
/// </summary>
public partial class SideHustleIteamProfitInfo
{
    /// <summary>What an uncollected amount that was never written reads as.</summary>
    public const double FirstAmount = 100000;

    public const double ClosedMinutes = 120;
    public const double ClosedMinutesWithManager = 720;
    public const string OfflineManagerKey = "OfflineManager_OE";

    public SceneObject? NotBuilt;
    public SceneObject? build;
    public SceneObject? LocatingPoint;
    public SceneObject? CameraLocatingPoint;
    public SceneObject? unBuild;
    public SideType sideType;
    public bool isVehicle = true;
    public LevelWithProgit[] levelWithProgits = [];
    public SideNavInfo? sideNavInfo;
    public float lastBrith;
    public UI_Tips? uI_Tips;
    public UI_Tips? tips;

    private SideHustleSystem? owner;
    private BindableProperty<int>? level;
    private BindableProperty<int>.OnChangeEvent? onLevel;
    private string? addText;

    // Minutes the game was closed, booked once the income multiplier has been published.
    private double pendingClosedMinutes = -1;

    public BindableProperty<int>? Level => level ??= SidelineSystemDynamicDataBase.GetInstance().GetLevel(sideType);

    public int CurIndex => Level?.Value ?? SidelineSystemDynamicDataBase.NotOpened;

    public bool ISBuild => CurIndex >= 0;

    public bool IsRun => CurIndex >= 0;

    /// <summary>Seconds between visitors at the current level.</summary>
    public float GetInterval => Current.interval;

    /// <summary>The uncollected income.</summary>
    public double AllProgit
    {
        get => MySave.GetInstance().Get(sideType.ToString(), FirstAmount);
        set => MySave.GetInstance().Set(sideType.ToString(), value);
    }

    public bool HasPendingClosedIncome => pendingClosedMinutes >= 0;

    // The current level's entry; a level beyond the list uses the nearest entry rather than failing.
    private LevelWithProgit Current
    {
        get
        {
            if (levelWithProgits.Length == 0)
            {
                return Empty;
            }
            return levelWithProgits[Math.Clamp(CurIndex, 0, levelWithProgits.Length - 1)];
        }
    }

    private static readonly LevelWithProgit Empty = new();

    /// <summary>Money per minute now, with the side-income multiplier.</summary>
    public double GetProgit() => GetProgit(CurIndex) * SideHustleSystem.IncomeMultiplier();

    /// <summary>The listed money per minute of a level, without the multiplier; 0 for a level not listed.</summary>
    public double GetProgit(int level)
    {
        foreach (var l in levelWithProgits)
        {
            if (l.Level == level)
            {
                return l.progit;
            }
        }
        return 0;
    }

    public double GetMaxProgit(int level)
    {
        foreach (var l in levelWithProgits)
        {
            if (l.Level == level)
            {
                return l.maxProgit;
            }
        }
        return 0;
    }

    public void Init() => Init(SideHustleSystem.instance);

    public void Init(SideHustleSystem? system)
    {
        owner = system;
        lastBrith = (system?.SceneObject.World ?? World.Current)!.Random.Next(-9, 9);
        InitVisitors();
        var n = CurIndex;
        if (n == SidelineSystemDynamicDataBase.NotOpened && !SideHustleSystem.IsGuide)
        {
            ShowOpened(false);
            RefreshPrompt();
        }
        else if (n >= 0)
        {
            ShowOpened(true);
            pendingClosedMinutes = ClosedTimeMinutes();
        }
        if (Level is { } l && onLevel is null)
        {
            onLevel = OnLevel;
            l.AddOnChangeEvent(onLevel);
        }
    }

    /// <summary>Stops following the level (the scene is ending).</summary>
    public void Release()
    {
        if (onLevel is not null && level is not null)
        {
            level.RemoveOnChangeEvent(onLevel);
        }
        onLevel = null;
    }

    /// <summary>Minutes since the last quit, never negative (a clock set back pays nothing), capped by the offline limit.</summary>
    public static double ClosedTimeMinutes()
    {
        var now = (World.Current?.WallClock.Now ?? DateTimeOffset.Now).LocalDateTime;
        var then = GameDataDynamicDatabase.GetInstance().lastQuitTime;
        var minutes = Math.Max(0, (now - then).TotalMinutes);
        var cap = MySave.GetInstance().Get(OfflineManagerKey, false) ? ClosedMinutesWithManager : ClosedMinutes;
        return Math.Min(minutes, cap);
    }

    /// <summary>Books the income of the time the game was closed; true when it was due.</summary>
    public bool BookClosedIncome()
    {
        if (pendingClosedMinutes < 0)
        {
            return false;
        }
        var minutes = pendingClosedMinutes;
        pendingClosedMinutes = -1;
        if (!IsRun)
        {
            return false;
        }
        AllProgit = Math.Clamp(AllProgit + minutes * GetProgit(), 0, Math.Max(0, Current.maxProgit));
        return true;
    }

    /// <summary>One income step of <paramref name="dt"/> seconds; shows the collect marker once the amount passes the level's minimum.</summary>
    public void AddIncome(double dt)
    {
        var current = Current;
        var amount = Math.Clamp(AllProgit + GetProgit() / 60 * dt, 0, Math.Max(0, current.maxProgit));
        AllProgit = amount;
        if (amount > current.minProgit && !SideHustleSystem.IsGuide)
        {
            ShowMarker(amount);
        }
    }

    private void ShowMarker(double amount)
    {
        if (uI_Tips is null || !uI_Tips.IsActive)
        {
            uI_Tips = null;
            if (!SceneObject.Exists(FloatingICONManager.instance) || LocatingPoint is null)
            {
                return;
            }
            uI_Tips = FloatingICONManager.instance!.CreateICON(ICONType.UI_Tips_Profit, LocatingPoint.Transform);
        }
        if (uI_Tips is UI_Tips_Profit profit && profit.amountLabel is not null)
        {
            profit.amountLabel.Content = "￥" + TOOL.LongToString_Company(amount);
        }
        uI_Tips.clickAction = ReapProfits;
    }

    /// <summary>Pays the uncollected income at once and starts again from 0.</summary>
    public void ReapProfits()
    {
        var amount = AllProgit;
        if (amount > 0)
        {
            new Command_AddMoney(amount).Execute();
            if (SceneObject.Exists(FloatingICONManager.instance) && LocatingPoint is not null)
            {
                addText = "+" + TOOL.LongToString_Company(amount);
                FloatingICONManager.instance!.CreateICON(ICONType.UI_Tips_AddMoney, LocatingPoint.Transform, 2f, addText);
            }
        }
        AllProgit = 0;
        ReturnMarker();
    }

    public void ReturnMarker()
    {
        if (uI_Tips is not null && uI_Tips.IsActive)
        {
            uI_Tips.Recovery();
        }
        uI_Tips = null;
    }

    /// <summary>The open prompt follows the tutorial: away while a stage runs, back once the first stages are done.</summary>
    public void RefreshPrompt()
    {
        if (CurIndex != SidelineSystemDynamicDataBase.NotOpened)
        {
            ReturnPrompt();
            return;
        }
        if (MyGuideManagers.ISGuide || !MyGuideManagers.JD2 || !MyGuideManagers.JD3)
        {
            ReturnPrompt();
            return;
        }
        if (tips is not null && tips.IsActive)
        {
            return;
        }
        tips = null;
        if (!SceneObject.Exists(FloatingICONManager.instance) || unBuild is null)
        {
            return;
        }
        var t = FloatingICONManager.instance!.CreateICON(ICONType.UI_Tips_UnBuild, unBuild.Transform);
        if (t is UI_Tips_PromptBox box)
        {
            box.ShowPrice(sideType);
            box.Transform.LocalScale = new System.Numerics.Vector3(0.75f);
            box.RPlayAnim();
        }
        t.AddbtnOnClick(OpenPopup(sideType));
        tips = t;
    }

    // Its own method: a lambda over a local of RefreshPrompt would make that method allocate on every call.
    private static Action OpenPopup(SideType type) => () =>
    {
        if (CameraManager.instance?.GetPlan(TIps1.Key) is TIps1 popup && CameraManager.instance.CanShow() && popup.CanShow(null))
        {
            popup.Show(type);
        }
    };

    private void ReturnPrompt()
    {
        if (tips is not null && tips.IsActive)
        {
            tips.Recovery();
        }
        tips = null;
    }

    private void OnLevel(int old, int n)
    {
        if (n == SidelineSystemDynamicDataBase.NotOpened)
        {
            ShowOpened(false);
            RefreshPrompt();
            return;
        }
        if (n < -1)
        {
            return;
        }
        ReturnPrompt();
        // The look changes at once; the flight only shows it, so a flight cut short leaves nothing stale.
        ShowOpened(true);
        if (n != old && CameraLocatingPoint is not null && CommandSeams.Camera is { } camera)
        {
            // An opening closes the panels to show the new shop; an upgrade leaves the panel it was bought in open.
            camera.CameraFocusing(CameraLocatingPoint.Transform.Position, old < 0, MyCameraState.Locking, 0.5f, () => Highlight(old, n), null);
        }
        else if (n != old)
        {
            Highlight(old, n);
        }
    }

    /// <summary>The shop lights up for an upgrade, with fireworks; an opening has already risen into view with its own.</summary>
    private void Highlight(int old, int n)
    {
        if (old < 0 || build?.GetComponent<ArchitecturalHighlights>() is not { } highlight)
        {
            return;
        }
        highlight.Show();
        if (n > 0)
        {
            highlight.PlayFireworks();
        }
    }

    private void ShowOpened(bool opened)
    {
        NotBuilt?.SetActive(!opened);
        build?.SetActive(opened);
    }

    public void OnE()
    {
        var n = CurIndex;
        if (n == SidelineSystemDynamicDataBase.NotOpened && !SideHustleSystem.IsGuide)
        {
            ShowOpened(false);
        }
        else if (n >= 0)
        {
            ShowOpened(true);
        }
    }

    public void OnD()
    {
        ReturnMarker();
        ShowOpened(false);
    }
}
