using System.Globalization;
using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The earlier haggling panel: the same talk as <see cref="UI_SellCar"/> (tables, odds, free roll, gate, statistics,
/// sounds, opening, buying and refusing), shown with a discount bar, the offer itself on the buy button, plain typed
/// lines and the car turning in its preview. It finds its widgets under fixed paths when it wakes.
/// </summary>
public class UI_Plan_SellCar : UI_SellCar
{
    public new const string Key = "UI_Plan_SellCar";
    public const float LineTime = 0.1f;

    public Text? IndexText;
    public Slider? PriceSlider;
    public Image? blueBar;
    public SceneObject? FreeText;

    /// <summary>The free car's burst behind <see cref="FreeText"/>: a turning light and a popping star.</summary>
    public SceneObject? FreeBurst;

    private Tween sliderTween;
    private Tween barTween;
    private Tween punch;
    private Tween line;
    private Tween freePop;

    protected override void Awake()
    {
        var root = SceneObject;
        carModelText = root.Find("UI/Content/Title/CarModel")?.GetComponent<Text>();
        carPriceText = root.Find("UI/Content/CarData/CarPrice/MoneyIcon/Text")?.GetComponent<Text>();
        HagglePriceText = root.Find("UI/Content/CarData/NowPrice/MoneyIcon/Text")?.GetComponent<Text>();
        HagglingText = root.Find("UI/Content/Dialog/HagglingText")?.GetComponent<Text>();
        IndexText = root.Find("UI/Content/ProgressBar/Index/PercentText")?.GetComponent<Text>();
        BuyBtnText = root.Find("UI/Content/Button/BuyBtn/Text")?.GetComponent<Text>();
        PriceSlider = root.Find("UI/Content/ProgressBar")?.GetComponent<Slider>();
        BuyBtn = root.Find("UI/Content/Button/BuyBtn")?.GetComponent<Button>();
        HaggleBtn = root.Find("UI/Content/Button/HagBtn/HaggleBtn")?.GetComponent<Button>();
        HaggleGroup = root.Find("UI/Content/Button/HagBtn");
        FailedBtn = root.Find("UI/Content/Button/FailedBtn")?.GetComponent<Button>();
        FreeText = root.Find("UI/Content/ProgressBar/FreeText");
        blueBar = root.Find("UI/Content/ProgressBar/BlueBar")?.GetComponent<Image>();
        base.Awake();
        lastTime = 0;
    }

    /// <summary>The car's name, its bare value and its turning preview; the bars start full for the new talk.</summary>
    public override void getCarData()
    {
        var row = VehicleStaticDatabase.GetInstance().GetVehicleDataInfo(vehice_!.id);
        carPrice = row.marketValue;
        if (carPriceText is not null)
        {
            carPriceText.Content = TOOL.LongToString_Company(carPrice);
        }
        if (carModelText is not null)
        {
            carModelText.Content = row.vehicleName;
        }
        if (UICar.instance is { } preview && SceneObject.Exists(preview))
        {
            preview.Show_DontRotate(vehice_.id);
        }
        sliderTween.Kill();
        barTween.Kill();
        if (PriceSlider is not null)
        {
            PriceSlider.Value = 1;
        }
        if (blueBar is not null)
        {
            blueBar.FillAmount = 1;
        }
        HideFree();
    }

    /// <summary>A share of 75 reads "7.5折".</summary>
    public static string DiscountText(int share) => ((float)share / 10).ToString(CultureInfo.InvariantCulture) + "折";

    public override void UpdateUI(bool free)
    {
        if (IndexText is not null)
        {
            IndexText.Content = DiscountText(Discount);
        }
        var v = Discount / 100f;
        sliderTween.Kill();
        barTween.Kill();
        if (PriceSlider is not null)
        {
            sliderTween = PriceSlider.ValueTo(v, 0.2f);
        }
        if (blueBar is not null)
        {
            barTween = blueBar.FillTo(v, 1.5f);
        }
        if (HagglePriceText is not null)
        {
            HagglePriceText.Content = TOOL.LongToString_Company(HagglePrice);
            var t = HagglePriceText.Transform;
            punch.Kill();
            t.LocalScale = new Vector3(1.4f);
            punch = t.ScaleTo(1f, 0.2f);
        }
        if (BuyBtnText is not null)
        {
            BuyBtnText.Content = TOOL.LongToString_Company(HagglePrice);
        }
        var rowKind = free ? DiscountType.FifthDiscount : (DiscountType)(HaggleTimes - 1);
        SetLine(0, BargainSystemDialogueStaticDatabase.GetInstance().GetDialogue(rowKind));
        if (free && FreeText is not null)
        {
            FreeText.SetActive(true);
            FreeBurst?.SetActive(true);
            var t = FreeText.Transform;
            freePop.Kill();
            t.LocalScale = new Vector3(0.1f);
            freePop = t.ScaleTo(1f, 1f);
        }
    }

    /// <summary>Lines are typed in a tenth of a second, as rich text without a face.</summary>
    protected override void SetLine(int face, string text)
    {
        if (HagglingText is null)
        {
            return;
        }
        line.Kill();
        HagglingText.Content = "";
        line = HagglingText.TypeText(text, LineTime);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        line.Kill();
        punch.Kill();
        HideFree();
        if (UICar.instance is { } preview && SceneObject.Exists(preview))
        {
            preview.Hide();
        }
    }

    /// <summary>This form tells the tutorial nothing when it closes.</summary>
    protected override void RaiseTaskGuide()
    {
    }

    private void HideFree()
    {
        freePop.Kill();
        FreeText?.SetActive(false);
        FreeBurst?.SetActive(false);
    }
}
