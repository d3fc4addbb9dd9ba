using ZorvFrameWork;

/// <summary>
/// The game's temporary boosts: four timed boosts of 120 s, the acceleration flag and each area's sale
/// multiplier. Nothing here is saved; a new run starts with every boost off.
/// </summary>
public static class AttributeSuperimposerSystem
{
    public const float BoostSeconds = 120;

    public static BindableProperty<bool> Accelerate = new();
    public static BindableProperty<bool> AcquisitionSpokesperson = new();
    public static float AcquisitionSpokesperson_Time;
    public static BindableProperty<bool> PublicitySpokesperson = new();
    public static float PublicitySpokesperson_Time;
    public static BindableProperty<bool> NationalCarnival = new();
    public static float NationalCarnival_Time;
    public static BindableProperty<bool> SuperSales = new();
    public static float SuperSales_Time;

    /// <summary>The daily-sale value (0, 1 or 2) of the daily rewards; until that store exists it reads 0.</summary>
    public static Func<int> DailySale = () => 0;

    static AttributeSuperimposerSystem() => Engine.Scenes.World.RegisterStaticReset(Reset);

    public static void Reset()
    {
        Accelerate = new();
        AcquisitionSpokesperson = new();
        PublicitySpokesperson = new();
        NationalCarnival = new();
        SuperSales = new();
        AcquisitionSpokesperson_Time = PublicitySpokesperson_Time = NationalCarnival_Time = SuperSales_Time = 0;
        DailySale = () => 0;
    }

    /// <summary>Counts the timed boosts down; a boost goes off on the tick that finds its time at or below 0.</summary>
    public static void OnUpdate(float t)
    {
        Tick(AcquisitionSpokesperson, ref AcquisitionSpokesperson_Time, t);
        Tick(PublicitySpokesperson, ref PublicitySpokesperson_Time, t);
        Tick(NationalCarnival, ref NationalCarnival_Time, t);
        Tick(SuperSales, ref SuperSales_Time, t);
    }

    private static void Tick(BindableProperty<bool> flag, ref float time, float t)
    {
        if (time <= 0 && flag.Value)
        {
            flag.Value = false;
        }
        else
        {
            time -= t;
        }
    }

    public static float AcquisitionSpeed() => AcquisitionSpokesperson.Value || NationalCarnival.Value ? 0.5f : 1f;

    public static float AcquisitionPrice() => AcquisitionSpokesperson.Value ? 0.5f : 1f;

    public static float Effect() => PublicitySpokesperson.Value ? 0.5f : 1f;

    public static float Popularity() => PublicitySpokesperson.Value ? 0.5f : 1f;

    /// <summary>(1 + 0.05 r) × (1 + p / 100) × daily sale × carnival, in single precision.</summary>
    public static float GetProfitIncrease(VehicleType vehicleType)
    {
        var area = ParkingDynamicDatabase.GetInstance().Area(vehicleType);
        var r = area.refurbishmentLevel.Value;
        var p = ParkingStaticDatabase.GetInstance().GetValue(vehicleType, ParkingStaticDatabase.ParkingAttribute.VehiclePrice, area.vehiclePriceLevel.Value, r);
        var sale = DailySale();
        var d = sale == 2 ? 1.5f : sale == 1 ? 1.2f : 1f;
        var c = NationalCarnival.Value ? 2f : 1f;
        return (1f + 0.05f * r) * (1f + p / 100f) * d * c;
    }

    // Grant rules of the panels that sell the boosts: time first, then the flag.

    /// <summary>Acquisition spokesperson: 120 s, never cutting a longer time already granted (by a carnival).</summary>
    public static void GrantAcquisitionSpokesperson()
    {
        AcquisitionSpokesperson_Time = MathF.Max(AcquisitionSpokesperson_Time, BoostSeconds);
        AcquisitionSpokesperson.Value = true;
    }

    /// <summary>Publicity spokesperson: 120 s added while time is left, else 120 s.</summary>
    public static void GrantPublicitySpokesperson()
    {
        PublicitySpokesperson_Time = Added(PublicitySpokesperson_Time);
        PublicitySpokesperson.Value = true;
    }

    /// <summary>National carnival: added like the publicity spokesperson; it brings the acquisition spokesperson the same way and counts "狂欢次数".</summary>
    public static void GrantNationalCarnival(MySave save)
    {
        NationalCarnival_Time = Added(NationalCarnival_Time);
        NationalCarnival.Value = true;
        AcquisitionSpokesperson_Time = Added(AcquisitionSpokesperson_Time);
        AcquisitionSpokesperson.Value = true;
        save.SetInt("狂欢次数", save.GetInt("狂欢次数") + 1);
    }

    public const double SuperSalesPrice = 99;

    /// <summary>Super sale for 99 diamonds (120 s, never cutting a longer time); refused (false, nothing spent) with fewer.</summary>
    public static bool TryGrantSuperSales()
    {
        var game = GameDataDynamicDatabase.GetInstance();
        if (game.Diamonds.Value < SuperSalesPrice)
        {
            return false;
        }
        new Command_DeductDiamond(SuperSalesPrice).Execute();
        SuperSales_Time = MathF.Max(SuperSales_Time, BoostSeconds);
        SuperSales.Value = true;
        return true;
    }

    private static float Added(float time) => time >= 0 ? time + BoostSeconds : BoostSeconds;
}
