using Engine.Core;
using Engine.Scenes;
using ZorvFrameWork;

/// <summary>
/// Decides every 3 s whether a VIP car drives up its own lane, and which model: a seller's car (buy type 1) seven
/// times in ten, an investor (buy type 0) three times in ten. Lights its special effect while a VIP car waits.
/// </summary>
public class VipVehicleManager : SingleCase_Scene<VipVehicleManager>
{
    public const float Interval = 3f;

    /// <summary>Shown exactly while a VIP car waits at the VIP buy point for the player.</summary>
    public SceneObject? SpecialEffects;

    /// <summary>Where the chances are drawn from; the world's simulation source when unset.</summary>
    public IRandomSource? Draws;

    /// <summary>A VIP car's catalogue row with its template entry.</summary>
    public struct VIPDataInfo
    {
        public VehicleDataInfo vehicleDataInfo;
        public VehicleDataIteam? vehicleDataIteam;
    }

    private readonly List<VehicleInfo> candidates = new();

    private IRandomSource Rng => Draws ?? World.Random;

    public bool IsActive => SceneObject.ActiveSelf;

    protected override void Start() => InvokeRepeating(Update_3S, Interval, Interval);

    public void Update_3S()
    {
        if (IsActive && CanCreateVipVehicle())
        {
            CreateVipVehicle();
        }
    }

    /// <summary>Past the publicity stage, the VIP buy point free and not booked, then a chance of 6 in 10.</summary>
    public bool CanCreateVipVehicle()
    {
        if (!MyGuideManagers.JD2)
        {
            return false;
        }
        var buy = NavigationManager.GetInstance().vip_NavigationInfo.buyPoint;
        if (buy is null || buy.IsHaveObj || buy.IsHaveBook)
        {
            return false;
        }
        return Rng.Next(0, 10) < 6;
    }

    /// <summary>Draws the kind of visitor, then one model of that kind from the VIP models of the built areas.</summary>
    public Vehice_? CreateVipVehicle()
    {
        var a = Rng.Next(0, 10);
        var wanted = a > 2 ? 1 : 0;
        var catalogue = VehicleStaticDatabase.GetInstance();
        candidates.Clear();
        if (!SceneObject.Exists(LevelUnlockManager.instance))
        {
            return null;
        }
        foreach (var list in LevelUnlockManager.instance!.Queue_Vip.Values)
        {
            foreach (var info in list)
            {
                if (catalogue.GetVehicleDataInfo(info.ID).vipBuyType == wanted)
                {
                    candidates.Add(info);
                }
            }
        }
        if (candidates.Count == 0)
        {
            return null;
        }
        var pick = candidates[Rng.Next(0, candidates.Count)];
        candidates.Clear();
        return VehicleManager_.GetInstance().CreateVehicle_Vip(pick.ID);
    }

    protected override void FixedUpdate()
    {
        var waiting = VipPointIsHaveWaiteVehicle();
        if (SpecialEffects is not null && SpecialEffects.ActiveSelf != waiting)
        {
            SpecialEffects.SetActive(waiting);
        }
    }

    /// <summary>The car standing at the VIP buy point, or none.</summary>
    public static Vehice_? VehicleAtBuyPoint()
    {
        if (!SceneObject.Exists(NavigationManager.instance))
        {
            return null;
        }
        var buy = NavigationManager.instance!.vip_NavigationInfo.buyPoint;
        return buy is not null && buy.IsHaveObj ? buy.HaveObj!.GetComponent<Vehice_>() : null;
    }

    /// <summary>A VIP car has arrived at its buy point and waits for the player.</summary>
    public static bool VipPointIsHaveWaiteVehicle() => VehicleAtBuyPoint() is { curState: VehicleState.VIP_GoBuyPoint };

    /// <summary>The catalogue row and template entry of the car at the VIP buy point, which must be there.</summary>
    public static VIPDataInfo GetVehicleData()
    {
        var car = VehicleAtBuyPoint() ?? throw new InvalidOperationException("VIP 收购点没有车辆");
        return new VIPDataInfo
        {
            vehicleDataInfo = VehicleStaticDatabase.GetInstance().GetVehicleDataInfo(car.id),
            vehicleDataIteam = VehicleManager_.GetInstance().GetVehicleDataIteam(car.vehicleType, car.id),
        };
    }
}
