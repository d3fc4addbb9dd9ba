/// <summary>The Chinese names of the car classes and side businesses.</summary>
public static class VehicleTypeTOOL
{
    private const string Unknown = "重写的VehicleType.ToString() 方法 发生错误!!!";

    // No parameter name or value: the message is the text alone, nothing appended.
    private static ArgumentOutOfRangeException Fault() => new(null, Unknown);

    public static string ToString_zh(VehicleType type) => type switch
    {
        VehicleType.Introduction => "小型车",
        VehicleType.Medium => "SUV",
        VehicleType.Luxury => "轿车",
        VehicleType.Tycoon => "土豪",
        VehicleType.SuperRun => "超跑",
        VehicleType.NewEnergy => "新能源",
        _ => throw Fault(),
    };

    public static string ToString_zh(SideType type) => type switch
    {
        SideType.CarWash => "洗车店",
        SideType.CarRepairShop => "修理厂",
        SideType.CoffeeShop => "快餐店",
        SideType.GasStation => "加油站",
        _ => throw Fault(),
    };

    /// <summary>The number of car classes.</summary>
    public static int Count() => 6;
}
