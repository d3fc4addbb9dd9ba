using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The wheel: eight weighted prizes, one free spin a calendar day (the date kept under <see cref="FreeKey"/>),
/// the turn with its easing onto the drawn prize, the pointer's swing, the highlight and the payout through the
/// claim popup.
/// </summary>
public class SpinPanel : Component
{
    public const string FreeKey = "KEYSpinFree";
    public const string SpinCue = "转轮";
    public const float TurnDuration = 4f;
    public const float HighlightDuration = 1f;
    public static readonly DateTime NeverSpun = new(2000, 1, 1, 1, 1, 1);

    // Read by the lottery badge every few seconds: parsed again only when the stored text changes.
    private static MySave.TypedEntry<DateTime> freeEntry = new(FreeKey, NeverSpun);

    static SpinPanel() => World.RegisterStaticReset(static () => freeEntry = new MySave.TypedEntry<DateTime>(FreeKey, NeverSpun));

    public float SpinTurnBaseTime = 3;
    public float SpinAroundAngle = 360;
    public RectTransform? SpinIndex;
    public RectTransform? Prize;
    public Button? CloseBtn;
    public TurnTablePrize? TurnReward;
    public bool IsSpin;
    public bool IsFree = true;
    public int TotalProbability;
    public List<TurnTablePrize> RewardList = new();
    public List<int> ProBabilityList = new();
    public List<string> RewardSprite = new();
    public List<RectTransform> PrizeList = new();
    public List<Text?> RewardText = new();
    public List<SceneObject?> LightList = new();
    public Image? RewardIcon;
    public int iconN;

    // The wheel's angle as the tween drives it (kept apart from the quaternion, which forgets whole turns).
    private float angle;
    private SoundHandle? sound;
    private Tween turn;
    private Sequence swing;
    private Tween lightTurn;

    // Spins paid by an advertisement that came while the wheel still turned: they run when it stops, so no
    // prize overwrites another.
    private int queuedSpins;
    private bool set;

    /// <summary>Runs after each spin's payout (the panel refreshes its buttons).</summary>
    public Action? SpinEnded;

    /// <summary>The prize table in sector order; the weights add up to 1000.</summary>
    public static List<TurnTablePrize> PrizeTable() =>
    [
        new("Diamond_10", 0, 250, -340, -20),
        new("Coin_10W", 1, 450, -25, -65),
        new("Diamond_50", 2, 100, -70, -110),
        new("Coin_100W", 3, 145, -115, -155),
        new("Diamond_100", 4, 25, -160, -200),
        new("Coin_500W", 5, 25, -205, -245),
        new("UnlockCar", 6, 0, -250, -290),
        new("Chest", 7, 5, -295, -335),
    ];

    protected override void Start() => SetUp();

    /// <summary>Finds the pointer and the sectors and builds the prize table; safe to call more than once.</summary>
    public void SetUp()
    {
        if (set)
        {
            return;
        }
        set = true;
        SpinIndex ??= SceneObject.Find("Spin/SpinIndex")?.Rect();
        Prize ??= SceneObject.Find("Spin/Prize")?.Rect();
        PrizeList.Clear();
        LightList.Clear();
        RewardText.Clear();
        if (Prize is not null)
        {
            foreach (var sector in Prize.Owner.Children)
            {
                PrizeList.Add(sector.Rect());
                LightList.Add(sector.Find("Light"));
                RewardText.Add(sector.Find("Text")?.GetComponent<Text>());
            }
        }
        RewardList = PrizeTable();
        ProBabilityList.Clear();
        TotalProbability = 0;
        foreach (var prize in RewardList)
        {
            ProBabilityList.Add(prize.Probability);
            TotalProbability += prize.Probability;
        }
        InvokeRepeating(RewardIconSpin, 1, 1);
    }

    private void RewardIconSpin()
    {
        if (iconN >= RewardSprite.Count)
        {
            iconN = 0;
        }
    }

    /// <summary>Today's free spin is there: the last free spin was on an earlier calendar day. A clock set back to
    /// before that day gives none, so no day is paid twice.</summary>
    public bool GetIsFree() => DailyDate.IsNewDay(LastFreeSpin(), World.WallClock.Now.DateTime);

    /// <summary>The stored date of the last free spin; missing or unreadable reads as never, a date after today as now.</summary>
    public static DateTime LastFreeSpin()
    {
        DateTime stored;
        try
        {
            stored = freeEntry.Value;
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or FormatException)
        {
            return NeverSpun;
        }
        return DailyDate.NotAfterToday(stored, World.Current!.WallClock.Now.DateTime, RecordFreeSpin);
    }

    public static void RecordFreeSpin(DateTime now) => MySave.GetInstance().Set(FreeKey, now);

    public bool GetIsSpin() => IsSpin;

    public void SetIsFree(bool free) => IsFree = free;

    /// <summary>A spin paid for while the wheel turns waits for it to stop.</summary>
    public void SpinOrQueue()
    {
        if (IsSpin)
        {
            queuedSpins++;
            return;
        }
        Spin();
    }

    /// <summary>The draw: r from 1 to the total weight − 1, then the first prize whose weight covers what is left of r.</summary>
    public TurnTablePrize? RandomReward()
    {
        SetUp();
        var r = World.Random.Next(1, TotalProbability);
        return PrizeFor(RewardList, r);
    }

    public static TurnTablePrize? PrizeFor(List<TurnTablePrize> table, int r)
    {
        foreach (var prize in table)
        {
            if (prize.Probability >= r)
            {
                return prize;
            }
            r -= prize.Probability;
        }
        return null;
    }

    /// <summary>The angle the wheel ends on for a landing angle, turning three whole turns beyond it.</summary>
    public float TargetAngle(float landing) => landing - SpinAroundAngle * SpinTurnBaseTime;

    public float Angle => angle;

    public void Spin()
    {
        SetUp();
        sound = AudioManager.PlaySound(SpinCue);
        IsSpin = true;
        if (CloseBtn is not null)
        {
            CloseBtn.Interactable = false;
        }
        TurnReward = RandomReward();
        if (TurnReward is null || Prize is null)
        {
            Log.Error("turnreward is null");
            Stopped();
            return;
        }
        if (TurnReward.StartValue < TurnReward.EndValue)
        {
            TurnReward.EndValue -= 360;
        }
        var landing = World.Random.Range(TurnReward.EndValue, TurnReward.StartValue);
        // From wherever the last spin left it, the wheel starts within one turn of zero, so every spin turns
        // at least three whole turns the same way.
        angle = ((angle % 360) + 360) % 360;
        Prize.RotationZ = angle;
        var wheel = Prize;
        turn.Kill();
        turn = Tweens.To(() => angle, v =>
            {
                angle = v;
                wheel.RotationZ = v;
            }, TargetAngle(landing), TurnDuration, wheel)
            .SetEase(Ease.InOutQuad)
            .OnComplete(Landed);
        SwingPointer();
    }

    private void SwingPointer()
    {
        if (SpinIndex is null)
        {
            return;
        }
        swing.Kill();
        var pointer = SpinIndex;
        var seq = Tweens.Sequence(pointer);
        foreach (var a in new[] { 10f, 20f, 30f, 40f, 30f, 20f, 10f, 0f })
        {
            seq.Append(Tweens.To(() => pointer.RotationZ, v => pointer.RotationZ = v, a, 0.05f, pointer).SetEase(Ease.Linear));
        }
        swing = seq.SetLoops(10);
    }

    private void Landed()
    {
        if (sound is not null)
        {
            World.TryGetService<IAudio>()?.Stop(sound);
            sound = null;
        }
        var id = TurnReward?.PrizeId ?? -1;
        if (id < 0 || id >= PrizeList.Count)
        {
            PopupTipToReward();
            Stopped();
            return;
        }
        var sector = PrizeList[id];
        var light = LightList[id];
        light?.SetActive(true);
        // Drawn last, so the enlarged sector sits over its neighbours.
        sector.Owner.SetAsLastSibling();
        sector.ScaleTo(1.2f, HighlightDuration);
        lightTurn.Kill();
        if (light is not null)
        {
            lightTurn = light.Transform.RotateBy(new Vector3(0, 0, 360), HighlightDuration).SetEase(Ease.Linear).OnComplete(() => Highlighted(sector, light));
        }
        else
        {
            Invoke(() => Highlighted(sector, null), HighlightDuration);
        }
    }

    private void Highlighted(RectTransform sector, SceneObject? light)
    {
        PopupTipToReward();
        light?.SetActive(false);
        sector.ScaleTo(1f, 0.1f);
        Stopped();
    }

    private void Stopped()
    {
        IsSpin = false;
        if (CloseBtn is not null)
        {
            CloseBtn.Interactable = true;
        }
        SpinEnded?.Invoke();
        if (queuedSpins > 0)
        {
            queuedSpins--;
            Spin();
        }
    }

    /// <summary>Pays <see cref="TurnReward"/> through the claim popup.</summary>
    public void PopupTipToReward()
    {
        if (TurnReward is null)
        {
            Log.Error("turnreward is null");
            return;
        }
        var from = Transform.Position;
        var profit = GameDataDynamicDatabase.GetInstance().Profit.Value;
        switch (TurnReward.PrizeId)
        {
            case 0:
                new Command_Effect_Diamond(from, 10, true, null).Execute();
                break;
            case 1:
                new Command_Effect_AddMoney(from, 100000, true, null).Execute();
                break;
            case 2:
                new Command_Effect_Diamond(from, 50, false, null).Execute();
                break;
            case 3:
                new Command_Effect_AddMoney(from, 1000000, profit >= 300000, null).Execute();
                break;
            case 4:
                new Command_Effect_Diamond(from, 100, false, null).Execute();
                break;
            case 5:
                new Command_Effect_AddMoney(from, 5000000, profit >= 1000000, null).Execute();
                break;
            case 6:
                break;
            case 7:
                new Command_Effect_AddMoney(from, 10000000, false, () => new Command_Effect_Diamond(from, 300, false, null).Execute()).Execute();
                break;
            default:
                Log.Error("spin get reward error");
                break;
        }
    }

    protected override void OnDisable()
    {
        // A wheel shut mid-turn (every panel closes for a camera flight) finishes its turn at once, so the
        // prize drawn is still paid and the wheel is never left spinning with its close button off.
        if (IsSpin)
        {
            turn.Kill(complete: true);
            swing.Kill();
            lightTurn.Kill(complete: true);
        }
    }
}
