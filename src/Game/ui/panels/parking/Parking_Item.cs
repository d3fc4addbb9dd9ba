using System.Globalization;
using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using ZorvFrameWork;
using Attr = ParkingStaticDatabase.ParkingAttribute;

/// <summary>
/// One upgrade row of the sales-area panel: the level and its bar, what the level gives, and a button that buys
/// the next level for money (or, on the refurbishment row, hands over to the cost-confirmation popup).
/// </summary>
public class Parking_Item : Component
{
    public VehicleType vehicleType;
    public Attr parkingAttribute;
    public Action<bool>? OnFullGrade;
    public Image? arraw;
    public Sequence sequence;
    public Action? OnE;
    public ProgressBar? progressBar;
    public Button? button;
    public Text? describe;
    public Text? progress;
    public Text? btnText;
    public SceneObject? maxObject;
    public string describeString = "{0}";
    public VehicleType lastType;
    public Vector3 start;

    // Subscriptions live only while the row is shown, so a row hidden by the spaces/refurbishment swap, or a
    // closed panel, holds none, and a row shown again catches up.
    private readonly SubscriptionBag bag = new();
    private bool bound;
    private int shownLevel = int.MinValue;
    private int shownTier = int.MinValue;

    public int SubscriptionCount => bag.Count;

    protected override void Awake()
    {
        if (button is not null)
        {
            start = button.Transform.LocalPosition;
        }
    }

    public void Init(VehicleType vehicleType, Attr parkingAttribute, Action<bool>? OnFullGrade)
    {
        this.vehicleType = vehicleType;
        this.parkingAttribute = parkingAttribute;
        this.OnFullGrade = OnFullGrade;
        bound = true;
        bag.Clear();
        UpdateUI(false);
        UpdateUI2();
        if (SceneObject.ActiveInHierarchy)
        {
            Subscribe();
        }
        if (vehicleType == lastType && OnE is not null)
        {
            var pending = OnE;
            OnE = null;
            pending();
        }
        lastType = vehicleType;
    }

    protected override void OnEnable()
    {
        if (!bound || bag.Count > 0)
        {
            return;
        }
        Subscribe();
        var area = Area;
        if (Level(area) != shownLevel || area.refurbishmentLevel.Value != shownTier)
        {
            UpdateUI(false);
        }
        UpdateUI2();
    }

    protected override void OnDisable() => Unbind();

    /// <summary>Drops every subscription; the panel calls it when it closes, whether the row is shown or not.</summary>
    public void Unbind() => bag.Clear();

    private void Subscribe()
    {
        var money = GameDataDynamicDatabase.GetInstance().Money;
        bag.Bind<BindableProperty<double>.OnChangeEvent>(money.AddOnChangeEvent, money.RemoveOnChangeEvent, OnMoneyChaneg);
        var level = LevelProperty(Area);
        if (level is not null)
        {
            bag.Bind<BindableProperty<int>.OnChangeEvent>(level.AddOnChangeEvent, level.RemoveOnChangeEvent, OnLevelChange);
        }
    }

    // Money moves with every sale: only whether the next level is affordable follows it, nothing is reformatted.
    private void OnMoneyChaneg(double oldValue, double newValue) => UpdateAffordability();

    private void UpdateAffordability()
    {
        if (parkingAttribute == Attr.RefurbishmentLevel)
        {
            return;
        }
        var area = Area;
        var r = area.refurbishmentLevel.Value;
        var cur = Level(area);
        if (cur >= MaxLevel(r))
        {
            return;
        }
        var price = ParkingStaticDatabase.GetInstance().GetUpgradeMoney(vehicleType, parkingAttribute, cur + 1, r);
        arraw?.SceneObject.SetActive(price <= GameDataDynamicDatabase.GetInstance().Money.Value);
        if (button is not null)
        {
            PanelKit.ShowAffordable(button, price);
        }
    }

    private void OnLevelChange(int oldValue, int newValue)
    {
        UpdateUI(true);
        UpdateUI2();
        if (OnE is not null)
        {
            // A hire or a new space normally closes the panel for the camera's flight, and the next opening plays
            // the kept display; when nothing closed it, the row must not go on showing the old level.
            World.FrameDelays.AfterFrames(1, ShowPendingIfStillOpen, SceneObject);
        }
    }

    private void ShowPendingIfStillOpen()
    {
        if (SceneObject.ActiveInHierarchy && OnE is { } pending)
        {
            OnE = null;
            pending();
        }
    }

    private ParkingDynamicDataBaseDatainfo Area => ParkingDynamicDatabase.GetInstance().Area(vehicleType);

    private BindableProperty<int>? LevelProperty(ParkingDynamicDataBaseDatainfo area) => parkingAttribute switch
    {
        Attr.VehiclePrice => area.vehiclePriceLevel,
        Attr.EmploymentSales => area.employmentSalesLevel,
        Attr.SalesSpeed => area.salesSpeedLevel,
        Attr.ExpansionZone => area.regionalLevel,
        Attr.RefurbishmentLevel => area.refurbishmentLevel,
        _ => null,
    };

    private int Level(ParkingDynamicDataBaseDatainfo area) => LevelProperty(area)?.Value ?? 0;

    private int MaxLevel(int tier) =>
        LevelProperty(Area) is null ? 0 : ParkingStaticDatabase.GetInstance().GetMaxLevel(vehicleType, parkingAttribute, tier);

    /// <summary>
    /// The level text and bar. Salespeople count the one every area starts with, and spaces the four it starts with.
    /// Animated, the price, speed and refurbishment rows rise at once; the salespeople and spaces rows keep the
    /// change for the next opening of the same area, which follows the camera's flight to the new salesperson or space.
    /// </summary>
    public void UpdateUI(bool animate)
    {
        var area = Area;
        var r = area.refurbishmentLevel.Value;
        var cur = Level(area);
        var max = MaxLevel(r);
        var offset = parkingAttribute switch
        {
            Attr.EmploymentSales => 1,
            Attr.ExpansionZone => 4,
            _ => 0,
        };
        var shownCur = cur + offset;
        var shownMax = max + offset;
        var bar = shownMax == 0 ? 0f : (float)shownCur / shownMax;
        var text = shownCur.ToString(CultureInfo.InvariantCulture) + "/" + shownMax.ToString(CultureInfo.InvariantCulture);
        shownLevel = cur;
        shownTier = r;

        if (animate && offset != 0)
        {
            var from = progressBar?.value ?? 0;
            OnE = () =>
            {
                if (progress is not null)
                {
                    progress.Content = text;
                }
                // Start from the old level, so the bar visibly rises to the new one.
                progressBar?.SetValue(Math.Min(from, bar), false);
                progressBar?.SetValue(bar, true);
            };
        }
        else
        {
            if (progress is not null)
            {
                progress.Content = text;
            }
            progressBar?.SetValue(bar, animate);
        }
        Describe(cur, r);
    }

    /// <summary>The price on the button, the affordable arrow and the maximum mark.</summary>
    public void UpdateUI2()
    {
        if (button is not null)
        {
            button.Interactable = true;
        }
        var area = Area;
        var r = area.refurbishmentLevel.Value;
        var cur = Level(area);
        var max = MaxLevel(r);
        var below = cur < max;
        if (parkingAttribute == Attr.RefurbishmentLevel)
        {
            arraw?.SceneObject.SetActive(false);
        }
        else if (below)
        {
            var price = ParkingStaticDatabase.GetInstance().GetUpgradeMoney(vehicleType, parkingAttribute, cur + 1, r);
            if (btnText is not null)
            {
                btnText.Content = TOOL.LongToString_Company(price) + "<sprite=1>";
            }
            arraw?.SceneObject.SetActive(price <= GameDataDynamicDatabase.GetInstance().Money.Value);
            if (button is not null)
            {
                PanelKit.ShowAffordable(button, price);
            }
        }
        else
        {
            arraw?.SceneObject.SetActive(false);
        }
        button?.SceneObject.SetActive(below);
        maxObject?.SetActive(!below);
        OnFullGrade?.Invoke(below);
        Describe(cur, r);
    }

    private void Describe(int cur, int r)
    {
        if (describe is not null)
        {
            var value = ParkingStaticDatabase.GetInstance().GetValue(vehicleType, parkingAttribute, cur, r);
            describe.Content = string.Format(CultureInfo.InvariantCulture, describeString, UI_Plan_Parking_NEW1.Plain(value));
        }
    }

    /// <summary>The buy button: one level for money when there is enough (equal is enough), else the refusal.</summary>
    public void OnClick()
    {
        if (parkingAttribute == Attr.RefurbishmentLevel)
        {
            if (CameraManager.instance?.GetPlan(TIps1.Key) is TIps1 tips)
            {
                tips.Show(vehicleType);
            }
            return;
        }
        var area = Area;
        var r = area.refurbishmentLevel.Value;
        var cur = Level(area);
        if (cur >= MaxLevel(r))
        {
            // The button is hidden at the maximum; a late tap must not buy past it.
            return;
        }
        var price = ParkingStaticDatabase.GetInstance().GetUpgradeMoney(vehicleType, parkingAttribute, cur + 1, r);
        if (price <= GameDataDynamicDatabase.GetInstance().Money.Value)
        {
            AudioManager.PlaySound(RefusalFeedback.UpgradeCue);
            // Paid before the level rises: a listener of the level that fails must not leave the level unpaid.
            new Command_DeductMoney(price, true).Execute();
            new Command_ParkingUpgrade(vehicleType, parkingAttribute, 1).Execute();
            return;
        }
        RefusalFeedback.NoMoney(true);
        sequence.Kill();
        if (button is not null)
        {
            sequence = RefusalFeedback.Shake(button.Transform, start);
        }
    }
}
