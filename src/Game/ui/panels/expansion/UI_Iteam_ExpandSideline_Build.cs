using System.Globalization;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// One sales area in the expansion panel: a build button (money) while the area is locked, a countdown with a
/// finish-now button (diamonds) while it is built, and the built mark afterwards.
/// </summary>
public class UI_Iteam_ExpandSideline_Build : ExpansionRowBase
{
    public const string LaterTip = "在以后的任务中解锁";
    /// <summary>
    /// Minutes are not carried into hours: 3725 seconds gives 62 and 5, shown as "62:05".
    /// </summary>
    public const string TimeFormat = "{0:D2}:{1:D2}";

    public VehicleType vehicleType;
    public BuildBehaviorTerm? buildBehaviorTerm;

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
        if (!FirstInit())
        {
            return;
        }
        this.vehicleType = vehicleType;
        buildBehaviorTerm = BuildSystemDynamicDatabase.GetInstance().data.Term(vehicleType);
        buildButton?.OnClick.AddListener(OnBuild);
        accelerateButton?.OnClick.AddListener(OnAccelerate);
        var parking = ParkingDynamicDatabase.GetInstance();
        var bag = SceneObject.Bindings();
        var own = parking.Area(vehicleType).refurbishmentLevel;
        bag.Bind<ZorvFrameWork.BindableProperty<int>.OnChangeEvent>(own.AddOnChangeEvent, own.RemoveOnChangeEvent, OnValue);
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
        bag.Bind<ZorvFrameWork.BindableProperty<double>.OnChangeEvent>(money.AddOnChangeEvent, money.RemoveOnChangeEvent, RedrawWhenShown);
        Redraw();
    }

    private void OnValue(int o, int n) => Redraw();

    private void OnDiamonds(double o, double n) => Redraw();

    protected override bool Running => buildBehaviorTerm is { tryUnlcok: true };

    protected override (float TakesTime, float SurplusTime) BuildTime => (buildBehaviorTerm!.takesTime, buildBehaviorTerm.surplusTime);

    public override void Redraw()
    {
        var parking = ParkingDynamicDatabase.GetInstance();
        var previousBuilt = vehicleType == VehicleType.Introduction || parking.Area(vehicleType - 1).IsBuilt;
        var table = BuildSystemStaticDatabase.GetInstance();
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
            ShowBuildButton(table.GetConsume_Build(vehicleType), previousBuilt);
            return;
        }
        ShowBuilding(table.GetConsume_Accelerate(vehicleType));
    }

    public void OnBuild()
    {
        if (!MyGuideManagers.JD2)
        {
            new Command_DIYTips(LaterTip).Execute();
            return;
        }
        var price = BuildSystemStaticDatabase.GetInstance().GetConsume_Build(vehicleType);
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
        RefuseBuild();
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
