using System.Numerics;
using Game.Tests.Panels;

namespace Game.Tests.Claim;

/// <summary>The game scene with its award parts, and the few moves the award tests make.</summary>
public static class ClaimKit
{
    /// <summary>Holds the yard's arrivals and buying back, so only the awards move the balances.</summary>
    public static GameSceneKit Quiet(GameSceneKit kit)
    {
        MyGuideManagers.ISGuide = true;
        Credits.Clear();
        GameSceneKit.Money.AddOnChangeEvent(static (old, value) => Record("money", value - old));
        GameSceneKit.Diamonds.AddOnChangeEvent(static (old, value) => Record("diamonds", value - old));
        return kit;
    }

    /// <summary>The rises of the balances since <see cref="Quiet"/>, in order; the yard's purchases lower them and are left out.</summary>
    public static readonly List<string> Credits = new();

    private static void Record(string kind, double delta)
    {
        if (delta > 0)
        {
            Credits.Add(kind + " +" + delta.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    public static UI_PopupClaim Popup => UI_PopupClaim.instance!;

    public static UI_Effects Effects => UI_Effects.instance!;

    public static ADTest Countdown => ADTest.instance!;

    public static double Money => GameSceneKit.Money.Value;

    public static double Diamonds => GameSceneKit.Diamonds.Value;

    public static void Grant(double money, bool ad, Action? close = null) =>
        new Command_Effect_AddMoney(Vector3.Zero, money, ad, close).Execute();

    public static void GrantDiamonds(double diamonds, bool ad, Action? close = null) =>
        new Command_Effect_Diamond(Vector3.Zero, diamonds, ad, close).Execute();

    public static int Flying => Effects.parent!.Children.Count;

    /// <summary>Lets the opening and the button schedule finish, so every control is shown.</summary>
    public static void Settle(GameSceneKit kit) => kit.Host.RunFor(3.4);

    /// <summary>Runs until the popup is closed, its close action has run and no award is flying.</summary>
    public static void Finish(GameSceneKit kit) =>
        kit.Host.RunUntil(() => !Popup.SceneObject.ActiveSelf && !Popup.Busy && Flying == 0, 30, "claim finished");
}
