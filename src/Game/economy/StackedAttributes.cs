using DRAVOGAME;

/// <summary>
/// The stacked attributes the economy reads: the sale price factor of every area, the extra customers per minute
/// and the side-business income factor. Until a name is first published its neutral value is read (1 for a factor,
/// 0 for the addend), so a price is never multiplied by the stacker's empty 0.
/// </summary>
public static class StackedAttributes
{
    public const string SalePrice = "全区域车售价倍数";
    public const string Customers = "顾客人数";
    public const string SideIncome = "副业收益倍数";

    public static float Neutral(string name) => name == Customers ? 0f : 1f;

    public static float Read(string name) =>
        DravoAttributeStacker.Instance.TryGetPublished(name, out var value) ? value : Neutral(name);
}
