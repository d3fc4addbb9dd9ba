using ZorvFrameWork.DataBase;

/// <summary>
/// The packaged side-business prices: per business a row of step costs (cell L + 2 is the step taken from level L,
/// L = -1 being the opening) and a row of their currencies (a <see cref="ConsumptionType"/> code).
/// </summary>
public class SidelineSystemStaticDataBase : StaticDatabase<SidelineSystemStaticDataBase>
{
    // Each business's cost row and a currency for each of its steps.
    protected override void Reads(TableReads reads)
    {
        for (var s = 0; s < 4; s++)
        {
            var name = ((SideType)s).ToString();
            reads.Row(name, 3);
            reads.Row(name + CurrencySuffix, reads.Cells(name) - 2);
        }
    }

    public const string CurrencySuffix = "_ConsumptionType";

    public override void DataBaseOnInit()
    {
        fileName = "SidelineSystemStaticDataBase.csv";
        base.DataBaseOnInit();
    }

    /// <summary>
    /// The cost and currency of the step taken from <paramref name="level"/> (-1: the opening; L: raising L to L + 1);
    /// a negative currency reads as diamonds. The one source of side-business prices: every payer and every label
    /// asks it with the business's current level. There is no step from the highest level.
    /// </summary>
    public (double cost, int currency) GetConsume(SideType sideType, int level)
    {
        var name = sideType.ToString();
        var cost = GetDouble(name, level + 2);
        var currency = GetInt(name + CurrencySuffix, level + 2);
        return (cost, Math.Max(0, currency));
    }

    public int GetMaxLevel(SideType sideType) => GetRow(sideType.ToString()).Count - 4;
}
