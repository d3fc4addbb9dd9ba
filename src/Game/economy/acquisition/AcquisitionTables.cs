using Engine.Scenes;
using ZorvFrameWork.DataBase;

/// <summary>The agent's table: buying speed and cost control per level, and the money to reach each level.</summary>
public class AcquisitionSystemStaticDatabase : StaticDatabase<AcquisitionSystemStaticDatabase>
{
    // A price for every level the value rows have.
    protected override void Reads(TableReads reads)
    {
        reads.Row(Speed, 1);
        reads.Row(Cost, 1);
        reads.Row(SpeedPrice, reads.Cells(Speed));
        reads.Row(CostPrice, reads.Cells(Cost));
    }

    public const string Speed = "收车速度";
    public const string SpeedPrice = "收车速度升级钱数";
    public const string Cost = "收车成本";
    public const string CostPrice = "收车成本升级钱数";

    public override void OnInit()
    {
        base.OnInit();
        fileName = "AcquisitionSystemStaticDatabase.csv";
    }

    /// <summary>Cars per minute at the agent level.</summary>
    public float GetAgent(int level) => GetFloat(Speed, level);

    public double GetAgentUpgradeMoney(int level) => GetDouble(SpeedPrice, level);

    public int GetAgentMaxLevel() => GetRow(Speed).Count - 1;

    /// <summary>Cost-control percentage at the level.</summary>
    public float GetControlCost(int level) => GetFloat(Cost, level);

    public double GetControlCostUpgradeMoney(int level) => GetDouble(CostPrice, level);

    public int GetControlCostMaxLevel() => GetRow(Cost).Count - 1;
}

/// <summary>Which price step a purchase or haggle is at.</summary>
public enum DiscountType
{
    DiscountInit = 0,
    FirstDiscount = 1,
    SecondDiscount = 2,
    ThirdDiscount = 3,
    FourthDiscount = 4,
    FifthDiscount = 5,
    FailDiscount = 6,
}

/// <summary>The price steps of the opening price and of haggles 1 to 4, and the haggles' success percentages.</summary>
public class AcquisitionProbabilityStaticDatabase : StaticDatabase<AcquisitionProbabilityStaticDatabase>
{
    protected override void Reads(TableReads reads)
    {
        foreach (var row in StepRows)
        {
            reads.Row(row, 3);
        }
        reads.Row(Success, 6);
    }

    public static readonly string[] StepRows = ["初始打折", "第一次打折", "第二次打折", "第三次打折", "第四次打折"];
    public const string Success = "成功率";

    public override void OnInit()
    {
        base.OnInit();
        fileName = "AcquisitionProbabilityStaticDatabase.csv";
    }

    /// <summary>
    /// The price at a step: with the row's a, b, c, one of b, b + c, … percent of the price, drawn
    /// uniformly among the (a − b) / c steps (b alone when that is 0 or less). Types 5 and 6 give 0.
    /// </summary>
    public double Discount(DiscountType type, double price)
    {
        var t = (int)type;
        if (t < 0 || t > 4)
        {
            return 0;
        }
        var key = StepRows[t];
        var a = GetInt(key, 0);
        var b = GetInt(key, 1);
        var c = GetInt(key, 2);
        var n = c == 0 ? 0 : (a - b) / c;
        var k = n <= 0 ? 0 : World.Current!.Random.Next(0, n);
        return price / 100 * (b + k * c);
    }

    /// <summary>A draw of 0..99 below the type's success percentage; <see cref="DiscountType.FailDiscount"/> draws and fails.</summary>
    public bool TryDiscount(DiscountType type)
    {
        var draw = World.Current!.Random.Next(0, 100);
        var t = (int)type;
        if (t < 0 || t > 5)
        {
            return false;
        }
        return draw < GetInt(Success, t);
    }
}

/// <summary>The sellers' lines while haggling, one row per step.</summary>
public class BargainSystemDialogueStaticDatabase : StaticDatabase<BargainSystemDialogueStaticDatabase>
{
    protected override void Reads(TableReads reads)
    {
        foreach (var row in Rows)
        {
            reads.Row(row, 0);
        }
    }

    public static readonly string[] Rows = ["手动砍价_初始", "手动砍价_第一次", "手动砍价_第二次", "手动砍价_第三次", "手动砍价_第四次", "手动砍价_第五次", "手动砍价_失败"];

    public override void OnInit()
    {
        base.OnInit();
        fileName = "BargainSystemDialogueStaticDatabase.csv";
    }

    /// <summary>A line drawn uniformly from the step's row; empty for a value outside the steps.</summary>
    public string GetDialogue(DiscountType type)
    {
        var t = (int)type;
        if (t < 0 || t >= Rows.Length)
        {
            return "";
        }
        var row = GetRow(Rows[t]);
        return row.Count == 0 ? "" : row[World.Current!.CosmeticRandom.Next(0, row.Count)];
    }
}
