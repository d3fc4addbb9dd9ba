using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Panels;

namespace Game.Tests.Vip;

/// <summary>Draws handed out in order, then the lowest of each range; for the VIP manager's chances.</summary>
public sealed class ThenLowest(params int[] values) : IRandomSource
{
    private readonly Queue<int> queue = new(values);

    public void Add(params int[] values)
    {
        foreach (var v in values)
        {
            queue.Enqueue(v);
        }
    }

    public int Next(int minInclusive, int maxExclusive) => queue.Count > 0 ? queue.Dequeue() : minInclusive;

    public double NextDouble() => 0;
}

/// <summary>Grants the claim popup was asked for, with their close actions, run when a test says.</summary>
public sealed class ClaimRecorder : IClaimPopup
{
    public readonly List<(double Money, double Diamonds, bool Ad, Action? Close)> Grants = new();

    public void Show(double money, double diamonds, bool adOffer, Action? closeAction) => Grants.Add((money, diamonds, adOffer, closeAction));

    public List<(double, double, bool)> Shown => Grants.Select(g => (g.Money, g.Diamonds, g.Ad)).ToList();
}

/// <summary>The moves of the VIP tests over the real game scene: a VIP car made to come, taps on it and on the panels.</summary>
public static class VipKit
{
    public const string SellerModel = "108";
    public const string InvestorModel = "109";

    public static VipVehicleManager Manager => VipVehicleManager.instance!;

    public static UI_Plane_VIP CarPanel => (UI_Plane_VIP)CameraManager.instance!.GetPlan(UI_Plane_VIP.Key)!;

    public static UI_VIP VipPanel => (UI_VIP)CameraManager.instance!.GetPlan(UI_VIP.Key)!;

    public static Vehice_? Waiting => VipVehicleManager.VehicleAtBuyPoint();

    /// <summary>The next tick makes a seller's car (a draw above 2) or an investor's (2 or less), of the first model of that kind.</summary>
    public static void Next(bool seller) => Manager.Draws = new ThenLowest(0, seller ? 9 : 2, 0);

    /// <summary>Makes a seller's or investor's car come and waits until it stands at the VIP buy point.</summary>
    public static Vehice_ Arrive(GameSceneKit kit, bool seller)
    {
        Next(seller);
        kit.Host.RunUntil(VipVehicleManager.VipPointIsHaveWaiteVehicle, 60, "a VIP car at its buy point");
        Manager.Draws = new ThenLowest(9);
        return Waiting!;
    }

    /// <summary>A player's tap on the car at the VIP buy point, with the camera first brought over it.</summary>
    public static void TapCar(GameSceneKit kit)
    {
        var camera = CameraManager.instance!;
        var target = kit.Host.World.Scenes.ActiveScene.FindRoot(ShellScene.TapTargets)!.Children.First(c => c.GetComponent<PhysicalDetection>()?.UI_Iteam_Plan == UI_Plane_VIP.Key);
        camera.CameraPosition = camera.CalculateTheEndPosition(target.Transform.Position);
        kit.Host.StepFrames(30);
        var p = camera.camera!.WorldToScreenPoint(target.Transform.Position);
        kit.Host.Tap(new Vector2(p.X, p.Y));
        kit.Host.RunFor(0.7);
    }

    public static void Tap(GameSceneKit kit, Selectable? button)
    {
        Assert.NotNull(button);
        Assert.True(button!.SceneObject.ActiveInHierarchy, button.SceneObject.Name + " is not shown");
        kit.Host.TapNode(button.SceneObject);
    }

    public static bool Shown(Component? c) => c is not null && c.SceneObject.ActiveInHierarchy;

    public static bool Shown(SceneObject? o) => o is not null && o.ActiveInHierarchy;
}
