using DRAVOGAME;
using Engine.Scenes;
using ZorvFrameWork;

/// <summary>
/// The four side businesses: they open and level up through the cost-confirmation popup and the expansion panel,
/// earn money every 4 s of game time in the physics step, and at start book what they earned while the game was
/// closed.
/// </summary>
public class SideHustleSystem : SingleCase_Scene<SideHustleSystem>, ISidelineOffers
{
    public const float TickSeconds = 4;
    public const string IncomeAttribute = StackedAttributes.SideIncome;

    /// <summary>Off while the tutorial's introduction runs: nothing accrues and no visitors come.</summary>
    public static bool CanCreate = true;

    /// <summary>Holds the markers and prompts back; the tutorial only clears it.</summary>
    public static bool IsGuide;

    static SideHustleSystem() => World.RegisterStaticReset(static () =>
    {
        CanCreate = true;
        IsGuide = false;
    });

    public SideHustleIteamProfitInfo[] sideHustleIteamProfitInfos = [];
    public string[] sprites = [];
    public float lastTime;

    private long startFrame = -1;
    private bool pendingClosedIncome;

    public override void OnWake() => TIps1.Sidelines = this;

    protected override void Start()
    {
        startFrame = Clock.FrameCount;
        foreach (var b in sideHustleIteamProfitInfos)
        {
            b.Init(this);
            pendingClosedIncome |= b.HasPendingClosedIncome;
        }
    }

    protected override void OnDestroy()
    {
        foreach (var b in sideHustleIteamProfitInfos)
        {
            b.Release();
        }
        if (ReferenceEquals(TIps1.Sidelines, this))
        {
            TIps1.Sidelines = null;
        }
    }

    /// <summary>
    /// The side-income multiplier. The club contributes its base of 1 and its bonuses; with no contribution yet the
    /// base alone applies. False while a change waits to be published (the value read meanwhile is the last one
    /// published, or the neutral 1 before the first).
    /// </summary>
    public static bool TryIncomeMultiplier(out float value)
    {
        if (!DravoAttributeStacker.Instance.pool.TryGetValue(IncomeAttribute, out var p) || p.pool.Count == 0)
        {
            value = 1;
            return true;
        }
        value = p.Published ? p.AttributeValue.Value : StackedAttributes.Neutral(IncomeAttribute);
        return p.Published && !p.NEXT_FRAME_UPDATE;
    }

    public static float IncomeMultiplier()
    {
        TryIncomeMultiplier(out var value);
        return value;
    }

    protected override void FixedUpdate()
    {
        // The closed time is booked once the multiplier published for this run can be read.
        if (pendingClosedIncome && Clock.FrameCount > startFrame && TryIncomeMultiplier(out _))
        {
            pendingClosedIncome = false;
            foreach (var b in sideHustleIteamProfitInfos)
            {
                b.BookClosedIncome();
            }
        }
        var now = (float)Clock.Time;
        if (now - lastTime < TickSeconds)
        {
            return;
        }
        lastTime = now;
        foreach (var b in sideHustleIteamProfitInfos)
        {
            b.RefreshPrompt();
        }
        if (!CanCreate)
        {
            return;
        }
        foreach (var b in sideHustleIteamProfitInfos)
        {
            if (b.CurIndex < 0)
            {
                continue;
            }
            b.OnUpdate();
            b.AddIncome(TickSeconds);
        }
    }

    public SideHustleIteamProfitInfo? GetSideHustleIteamProfit(SideType sideType)
    {
        foreach (var b in sideHustleIteamProfitInfos)
        {
            if (b.sideType == sideType)
            {
                return b;
            }
        }
        return null;
    }

    /// <summary>The sum of the uncollected incomes.</summary>
    public double GetALL()
    {
        double sum = 0;
        foreach (var b in sideHustleIteamProfitInfos)
        {
            sum += b.AllProgit;
        }
        return sum;
    }

    public void ClearALL()
    {
        foreach (var b in sideHustleIteamProfitInfos)
        {
            b.AllProgit = 0;
            b.ReturnMarker();
        }
    }

    public void OnE()
    {
        foreach (var b in sideHustleIteamProfitInfos)
        {
            b.OnE();
        }
    }

    public void OnD()
    {
        foreach (var b in sideHustleIteamProfitInfos)
        {
            b.OnD();
        }
    }

    public void UpdateView()
    {
    }

    // ---- What the cost-confirmation popup and the expansion rows use ----

    public int GetMaxLevel(SideType sideType) => SidelineSystemStaticDataBase.GetInstance().GetMaxLevel(sideType);

    public int GetLevel(SideType sideType) => SidelineSystemDynamicDataBase.GetInstance().GetLevel(sideType)?.Value ?? SidelineSystemDynamicDataBase.NotOpened;

    public double GetProgit(SideType sideType, int level) => GetSideHustleIteamProfit(sideType)?.GetProgit(level) ?? 0;

    public double GetMaxProgit(SideType sideType, int level) => GetSideHustleIteamProfit(sideType)?.GetMaxProgit(level) ?? 0;

    public (double cost, int currency) GetConsume(SideType sideType, int level) => SidelineSystemStaticDataBase.GetInstance().GetConsume(sideType, level);

    /// <summary>Opens a business that is not opened; false (nothing changed) otherwise.</summary>
    public bool TryUnlock(SideType sideType) => SceneObject.Exists(BuildSystem.instance) && BuildSystem.instance!.TryUnlock(sideType);

    /// <summary>Raises an opened business below its highest level by one; false (nothing changed) otherwise.</summary>
    public bool RaiseLevel(SideType sideType)
    {
        var level = SidelineSystemDynamicDataBase.GetInstance().GetLevel(sideType);
        if (level is null || level.Value < 0 || level.Value >= GetMaxLevel(sideType))
        {
            return false;
        }
        level.Value++;
        return true;
    }
}
