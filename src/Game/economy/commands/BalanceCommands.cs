using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;

/// <summary>
/// The one rule every balance change keeps: a result that is not finite is refused with a log line (it would
/// stop its store from ever saving again), and the console may set nothing beyond <see cref="Limit"/>.
/// </summary>
public static class Balance
{
    /// <summary>The largest amount the console sets; sums of two such amounts stay finite.</summary>
    public const double Limit = 1e300;

    public static void Set(ZorvFrameWork.BindableProperty<double> value, double next, string what)
    {
        if (!double.IsFinite(next))
        {
            Log.Error(what + " not changed: the result " + next.ToString(CultureInfo.InvariantCulture) + " is not finite");
            return;
        }
        value.Value = next;
    }
}

/// <summary>Money in, any sign, no clamp.</summary>
public struct Command_AddMoney(double money) : ICommand
{
    public double addMoneyValue = money;

    public void Execute()
    {
        var m = GameDataDynamicDatabase.GetInstance().Money;
        Balance.Set(m, m.Value + addMoneyValue, "money");
    }
}

public struct Command_AddDiamond(double diamond) : ICommand
{
    public double diamond = diamond;

    public void Execute()
    {
        var d = GameDataDynamicDatabase.GetInstance().Diamonds;
        Balance.Set(d, d.Value + diamond, "diamonds");
    }
}

public struct Command_AddStar(double value) : ICommand
{
    public double value = value;

    public void Execute()
    {
        var s = GameDataDynamicDatabase.GetInstance().Star;
        Balance.Set(s, s.Value + value, "stars");
    }
}

/// <summary>
/// Money out by the absolute amount; money may go below zero. Spending on the dealership itself
/// (upgrades, builds) passes <c>recordToMarketValue</c>, which adds the raw amount to the market value
/// when the command is built. Car purchases fill the field directly and skip the record.
/// </summary>
public struct Command_DeductMoney : ICommand
{
    public double deductMoneyValue;

    public Command_DeductMoney(double deductMoneyValue, bool recordToMarketValue)
    {
        this.deductMoneyValue = deductMoneyValue;
        if (recordToMarketValue)
        {
            var v = GameDataDynamicDatabase.GetInstance().TotalMarketValue;
            Balance.Set(v, v.Value + deductMoneyValue, "market value");
        }
    }

    public void Execute()
    {
        var m = GameDataDynamicDatabase.GetInstance().Money;
        Balance.Set(m, m.Value - TOOL.Long_Abs(deductMoneyValue), "money");
    }
}

/// <summary>Diamonds out by the absolute amount; they never fall below 0 (the excess is lost).</summary>
public struct Command_DeductDiamond(double deductDiamondValue) : ICommand
{
    public double deductDiamondValue = deductDiamondValue;

    public void Execute()
    {
        var d = GameDataDynamicDatabase.GetInstance().Diamonds;
        d.Value = TOOL.Clamp(d.Value - TOOL.Long_Abs(deductDiamondValue), 0, double.MaxValue);
    }
}

/// <summary>A money reward, granted through the claim popup.</summary>
public struct Command_Effect_AddMoney(Vector3 startPoint, double money, bool adPopupWindow, Action? closeAction) : ICommand
{
    public double money = money;
    public Vector3 startPoint = startPoint;
    public Action? closeAction = closeAction;
    public bool adPopupWindow = adPopupWindow;

    public void Execute() => CommandSeams.Need(CommandSeams.ClaimPopup, "领取弹窗").Show(money, 0, adPopupWindow, closeAction);
}

/// <summary>A diamond reward, granted through the claim popup.</summary>
public struct Command_Effect_Diamond(Vector3 startPoint, double diamond, bool showAD, Action? closeAction) : ICommand
{
    public double diamond = diamond;
    public Vector3 startPoint = startPoint;
    public bool showAD = showAD;
    public Action? closeAction = closeAction;

    public void Execute() => CommandSeams.Need(CommandSeams.ClaimPopup, "领取弹窗").Show(0, diamond, showAD, closeAction);
}

/// <summary>One sale's profit into the income-per-minute window.</summary>
public struct Command_Profit(double profit) : ICommand
{
    public double profit = profit;

    public void Execute() => CommandSeams.Need(CommandSeams.ProfitWindow, "收益统计").Calculator(profit);
}

/// <summary>The shortage banner: "金钱不足" for money, else "钻石不足".</summary>
public class Command_NoMoneyTips : ICommand
{
    public bool isMoney = true;

    public Command_NoMoneyTips(bool isMoney = true, bool isStar = false) => this.isMoney = isMoney;

    public void Execute() => CommandSeams.Need(CommandSeams.TopBanner, "顶部提示").ShowTips(isMoney, false);
}

/// <summary>The top banner with the caller's text.</summary>
public class Command_DIYTips(string info) : ICommand
{
    public string info = info;

    public void Execute() => CommandSeams.Need(CommandSeams.TopBanner, "顶部提示").ShowDIYTips(info);
}
