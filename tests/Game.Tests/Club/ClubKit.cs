using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Club;

/// <summary>Ways into the club on a running game scene: world taps on its targets and the panels behind them.</summary>
public static class ClubKit
{
    private static readonly Vector2 Centre = new(540, 960);

    public static UI_Club Workshop => (UI_Club)CameraManager.instance!.GetPlan(UI_Club.Key)!;

    public static UI_Plan_Club Showroom => (UI_Plan_Club)CameraManager.instance!.GetPlan(UI_Plan_Club.Key)!;

    public static ZorvFrameWork.BindableProperty<double> Stars => GameDataDynamicDatabase.GetInstance().Star;

    public static List<ClubDisCarData> Cars => ClubDynamicDataBase.GetInstance().carList.Value;

    public static void BuildSuvArea() => ParkingDynamicDatabase.GetInstance().Area(VehicleType.Medium).refurbishmentLevel.Value = 0;

    /// <summary>Pans the yard as a player drags it until the target is well on screen, then taps it.</summary>
    public static void TapWorld(HeadlessHost host, string key)
    {
        var root = host.World.Scenes.ActiveScene.FindRoot(ShellScene.TapTargets)!;
        var target = root.Children.First(t => t.GetComponent<PhysicalDetection>()?.UI_Iteam_Plan == key);
        var camera = CameraManager.instance!.camera!;
        for (var i = 0; i < 8; i++)
        {
            var p3 = camera.WorldToScreenPoint(target.Transform.Position);
            var p = new Vector2(p3.X, p3.Y);
            if (p.X > 120 && p.X < 960 && p.Y > 400 && p.Y < 1500)
            {
                break;
            }
            var move = Centre - p;
            if (move.Length() > 600)
            {
                move = Vector2.Normalize(move) * 600;
            }
            host.Drag(Centre - move / 2, Centre + move / 2, 12);
            host.RunFor(1);
        }
        var at = camera.WorldToScreenPoint(target.Transform.Position);
        host.Tap(new Vector2(at.X, at.Y));
        host.RunFor(0.7);
    }

    public static void Tap(HeadlessHost host, Component c, double settle = 0.2)
    {
        host.TapNode(c.SceneObject);
        host.RunFor(settle);
    }

    /// <summary>Opens the workshop by a tap on the club and builds the shown car's next part with stars.</summary>
    public static void BuildPartWithStars(HeadlessHost host)
    {
        var w = Workshop;
        Tap(host, w.partList[w.NowPartNum]);
        Tap(host, w.UpgradePartPanel!.MakeBtn!, 1.2);
    }

    public static void Close(HeadlessHost host, UIPlanBase panel)
    {
        panel.CloseBtnOnClick();
        host.RunFor(1);
    }
}
