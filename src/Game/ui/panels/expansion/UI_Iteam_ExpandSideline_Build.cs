/*
 * Runs one sales-area row: Init ties it to its area, its build term and the balances, Redraw picks
 * the widgets to show, and the button handlers start or finish a build. Redraw reads the databases
 * afresh, so the event handlers ignore the values they are given. A built area wins over a running
 * term, and a running term over the build button. While a build runs, FixedUpdate moves the bar
 * and the clock from the term, which the row only reads. Init must come first, as it sets the area
 * and the term and hooks up the buttons.
 */
using System.Globalization;
using System.Numerics;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// One sales area in the expansion panel: a build button (money) while the area is locked, a countdown with a
/// finish-now button (diamonds) while it is built, and the built mark afterwards.
/// </summary>
public class UI_Iteam_ExpandSideline_Build : Component
{
    public const string LaterTip = "在以后的任务中解锁";
    /// <summary>
    /// Minutes are not carried into hours: 3725 seconds gives 62 and 5, shown as "62:05".
    /// </summary>
    public const string TimeFormat = "{0:D2}:{1:D2}";

    public SceneObject? underConstruction_Obj;
    public Image? fillImage_Image;
    public Text? RemainingTime_Text;
    public Text? consume_Bulid_Text;
    public Text? consume_Accelerate_Text;
    public SceneObject? accelerate_Obj;
    public SceneObject? BuildBtn_Obj;
    public SceneObject? AccelerateBtn_Obj;
    public Text? BuildContentText;
    public VehicleType vehicleType;
    public BuildBehaviorTerm? buildBehaviorTerm;
    public Sequence sequence;

    private Button? buildButton;
    private Button? accelerateButton;
    /// <summary>
    /// Where the build button stands when no shake is running; each new shake is given this point.
    /// </summary>
    private Vector3 buildRest;
    /// <summary>
    /// -1 matches no clamped second count, so the next Countdown is sure to write the label.
    /// </summary>
    private int shownSeconds = -1;
    private bool initialised;

    /// <summary>The time left as minutes and seconds, whole ones only; nothing below zero.</summary>
    public static string RemainingText(float surplusTime)
    {
        // The cast drops the fraction after the clamp: 75.9 becomes 75 and "01:15", and -0.4
        // becomes "00:00".
        var s = (int)MathF.Max(0, surplusTime);
        return string.Format(CultureInfo.InvariantCulture, TimeFormat, s / 60, s % 60);
    }

    public void Init(VehicleType vehicleType)
    {
        // A second run would add the listeners again, and one tap would then call OnBuild twice.
        if (initialised)
        {
            return;
        }
        initialised = true;
        this.vehicleType = vehicleType;
        buildBehaviorTerm = BuildSystemDynamicDatabase.GetInstance().data.Term(vehicleType);
        buildButton = BuildBtn_Obj?.GetComponentInChildren<Button>(true);
        accelerateButton = AccelerateBtn_Obj?.GetComponent<Button>();
        buildButton?.OnClick.AddListener(OnBuild);
        accelerateButton?.OnClick.AddListener(OnAccelerate);
        var parking = ParkingDynamicDatabase.GetInstance();
        var bag = SceneObject.Bindings();
        var own = parking.Area(vehicleType).refurbishmentLevel;
        bag.Bind<ZorvFrameWork.BindableProperty<int>.OnChangeEvent>(own.AddOnChangeEvent, own.RemoveOnChangeEvent, OnValue);
        // The build button can be used only once the area before is built, so that area's level is
        // watched as well. Introduction is treated as the first and has none before it.
        if (vehicleType != VehicleType.Introduction)
        {
            var previous = parking.Area(vehicleType - 1).refurbishmentLevel;
            bag.Bind<ZorvFrameWork.BindableProperty<int>.OnChangeEvent>(previous.AddOnChangeEvent, previous.RemoveOnChangeEvent, OnValue);
        }
        // A player who gains diamonds during a build must be able to finish it.
        var diamonds = GameDataDynamicDatabase.GetInstance().Diamonds;
        bag.Bind<ZorvFrameWork.BindableProperty<double>.OnChangeEvent>(diamonds.AddOnChangeEvent, diamonds.RemoveOnChangeEvent, OnDiamonds);
        // The build price turns green or grey with the money.
        var money = GameDataDynamicDatabase.GetInstance().Money;
        bag.Bind<ZorvFrameWork.BindableProperty<double>.OnChangeEvent>(money.AddOnChangeEvent, money.RemoveOnChangeEvent, OnMoney);
        Redraw();
    }

    private void OnValue(int o, int n) => Redraw();

    private void OnDiamonds(double o, double n) => Redraw();

    protected override void OnEnable()
    {
        // Before Init there is no term to draw from. Afterwards this catches up on the money
        // changes that OnMoney skipped while the row was hidden.
        if (initialised)
        {
            Redraw();
        }
    }

    // A closed panel's rows need no redraw for every coin; they redraw when the panel opens.
    private void OnMoney(double o, double n)
    {
        if (SceneObject.ActiveInHierarchy)
        {
            Redraw();
        }
    }

    /// <summary>
    /// A missing term counts as not running, which is what lets Countdown use the term without a
    /// null check.
    /// </summary>
    private bool Running => buildBehaviorTerm is { tryUnlcok: true };

    public void Redraw()
    {
        var parking = ParkingDynamicDatabase.GetInstance();
        var previousBuilt = vehicleType == VehicleType.Introduction || parking.Area(vehicleType - 1).IsBuilt;
        var table = BuildSystemStaticDatabase.GetInstance();
        // Tested before Running, so a built area shows its mark even if the term's flag is still
        // set.
        if (parking.Area(vehicleType).IsBuilt)
        {
            underConstruction_Obj?.SetActive(false);
            BuildBtn_Obj?.SetActive(false);
            AccelerateBtn_Obj?.SetActive(false);
            accelerate_Obj?.SetActive(true);
            return;
        }
        accelerate_Obj?.SetActive(false);
        if (!Running)
        {
            BuildBtn_Obj?.SetActive(true);
            if (buildButton is not null)
            {
                // Set from the order of the areas and not from the balance, so that a tap without
                // enough money still reaches OnBuild and its refusal.
                buildButton.Interactable = previousBuilt;
                PanelKit.ShowAffordable(buildButton, table.GetConsume_Build(vehicleType));
            }
            underConstruction_Obj?.SetActive(false);
            AccelerateBtn_Obj?.SetActive(false);
            if (consume_Bulid_Text is not null)
            {
                consume_Bulid_Text.Content = "<sprite=1>" + TOOL.LongToString_Company(table.GetConsume_Build(vehicleType));
            }
            return;
        }
        BuildBtn_Obj?.SetActive(false);
        underConstruction_Obj?.SetActive(true);
        AccelerateBtn_Obj?.SetActive(true);
        var price = table.GetConsume_Accelerate(vehicleType);
        if (accelerateButton is not null)
        {
            accelerateButton.Interactable = price <= GameDataDynamicDatabase.GetInstance().Diamonds.Value;
        }
        if (consume_Accelerate_Text is not null)
        {
            consume_Accelerate_Text.Content = "<sprite=0>" + TOOL.LongToString_Company(price);
        }
        // Forgetting the last shown second makes Countdown write the label now, whatever it showed
        // before.
        shownSeconds = -1;
        Countdown();
    }

    protected override void FixedUpdate()
    {
        if (underConstruction_Obj is { ActiveSelf: true } && Running)
        {
            Countdown();
        }
    }

    private void Countdown()
    {
        var term = buildBehaviorTerm!;
        if (fillImage_Image is not null)
        {
            fillImage_Image.FillAmount = BuildSystem.Progress(term.takesTime, term.surplusTime);
        }
        // The label changes once a second; building its text every step would only make garbage.
        var seconds = (int)MathF.Max(0, term.surplusTime);
        // The count uses the same clamp and cast as RemainingText, so it changes exactly when the
        // text does: 59.9 and 59.1 both give 59 and cause one write.
        if (seconds != shownSeconds && RemainingTime_Text is not null)
        {
            shownSeconds = seconds;
            RemainingTime_Text.Content = RemainingText(term.surplusTime);
        }
    }

    public void OnBuild()
    {
        if (!MyGuideManagers.JD2)
        {
            new Command_DIYTips(LaterTip).Execute();
            return;
        }
        var price = BuildSystemStaticDatabase.GetInstance().GetConsume_Build(vehicleType);
        // A price equal to the balance can be paid. The build is started first and charged only if
        // that succeeded, so a refused start costs nothing. Charging last also means that the
        // redraw from OnMoney comes after the start.
        if (price <= GameDataDynamicDatabase.GetInstance().Money.Value)
        {
            var build = new Command_TryUnlcokParking(vehicleType);
            build.Execute();
            if (!build.Succeeded)
            {
                return;
            }
            AudioManager.PlaySound(RefusalFeedback.UpgradeCue);
            new Command_DeductMoney(price, true).Execute();
            return;
        }
        RefusalFeedback.NoMoney(true);
        if (buildButton is null)
        {
            return;
        }
        // The rest position is read only while no shake is running. Read in mid-shake it would be
        // a displaced point, and repeated taps would make the button creep away; a tap during a
        // shake restarts the current one instead.
        if (!sequence.IsActive)
        {
            buildRest = buildButton.Transform.LocalPosition;
            sequence = RefusalFeedback.Shake(buildButton.Transform, buildRest);
            return;
        }
        sequence.Restart();
    }

    public void OnAccelerate()
    {
        var price = BuildSystemStaticDatabase.GetInstance().GetConsume_Accelerate(vehicleType);
        if (price > GameDataDynamicDatabase.GetInstance().Diamonds.Value)
        {
            RefusalFeedback.NoMoney(false);
            return;
        }
        // Only a build that is still running is worth paying for, and only once: quick taps before the
        // construction tick find it already finishing.
        if (!Running || ParkingDynamicDatabase.GetInstance().Area(vehicleType).IsBuilt)
        {
            return;
        }
        var finish = new Command_AccelerationUnlock(vehicleType);
        finish.Execute();
        // Diamonds go only when the finish succeeded, at the price that was checked against the
        // balance above.
        if (finish.Succeeded)
        {
            new Command_DeductDiamond(price).Execute();
        }
    }
}
