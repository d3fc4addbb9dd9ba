/// <summary>The four side businesses beside the sales areas.</summary>
public enum SideType
{
    CarWash = 0,
    CarRepairShop = 1,
    CoffeeShop = 2,
    GasStation = 3,
}
