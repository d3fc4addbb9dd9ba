using System.Numerics;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Attr = ParkingStaticDatabase.ParkingAttribute;

namespace Game.Tests.Panels;

public sealed class NewCarProbe : INewCarPopup
{
    public readonly List<string> Shown = new();

    public void Show(string vehicleName, string marketValueText, string vehicleId) => Shown.Add(vehicleId);
}

/// <summary>The real game scene over the shipped tables and a fresh save, with sounds and logs recorded.</summary>
public sealed class GameSceneKit : IDisposable
{
    public readonly EconomyKit Economy = new(load: false);
    public readonly NullAudio Audio = new();
    public readonly MemoryLogSink Logs = new();

    public HeadlessHost Host => Economy.Host;

    /// <param name="probeNewCars">Records announcements instead of showing the scene's new-car popup.</param>
    /// <param name="prepare">Runs before the game scene loads, over the kit's empty data folder (to write a save).</param>
    /// <param name="tutorialDone">Starts past the tutorial (its flags written before the start).</param>
    /// <param name="stagesDone">With <paramref name="tutorialDone"/>: only these stages are marked done.</param>
    public GameSceneKit(bool probeNewCars = true, Action<EconomyKit>? prepare = null, bool tutorialDone = true, int[]? stagesDone = null)
    {
        if (tutorialDone)
        {
            EconomyKit.MarkTutorialDone(stagesDone);
        }
        prepare?.Invoke(Economy);
        this.probeNewCars = probeNewCars;
        Open();
    }

    private readonly bool probeNewCars;

    /// <summary>Quits the game as a player does (the scene ends in order and saves) and starts it again over the same files.</summary>
    /// <param name="between">Runs after the quit, before the new start (the wall clock moved on).</param>
    public void Restart(Action? between = null)
    {
        Economy.NewRun();
        between?.Invoke();
        Open();
    }

    private void Open()
    {
        Host.World.SetService<IAudio>(Audio);
        Host.World.LogSink = Logs;
        GameScenes.Register(Host.World);
        Host.World.Scenes.LoadScene(GameScenes.Loading);
        Host.RunUntil(() => Host.World.Scenes.ActiveScene.Name == GameScenes.Game, 10, "game scene");
        Host.RunFor(1);
        if (probeNewCars)
        {
            CommandSeams.NewCarPopup = NewCars;
        }
        Audio.Played.Clear();
    }

    public readonly NewCarProbe NewCars = new();

    public UI_Plan_Parking_NEW1 Panel => (UI_Plan_Parking_NEW1)CameraManager.instance!.GetPlan(UI_Plan_Parking_NEW1.Key)!;

    public TIps1 Tips => (TIps1)CameraManager.instance!.GetPlan(TIps1.Key)!;

    public static ParkingDynamicDataBaseDatainfo Area(VehicleType t) => ParkingDynamicDatabase.GetInstance().Area(t);

    public static ZorvFrameWork.BindableProperty<double> Money => GameDataDynamicDatabase.GetInstance().Money;

    public static ZorvFrameWork.BindableProperty<double> Diamonds => GameDataDynamicDatabase.GetInstance().Diamonds;

    public Parking_Item Row(Attr attribute) => attribute switch
    {
        Attr.VehiclePrice => Panel.a!,
        Attr.EmploymentSales => Panel.b!,
        Attr.SalesSpeed => Panel.c!,
        Attr.ExpansionZone => Panel.d!,
        _ => Panel.e!,
    };

    public static int Level(VehicleType t, Attr attribute) => attribute switch
    {
        Attr.VehiclePrice => Area(t).vehiclePriceLevel.Value,
        Attr.EmploymentSales => Area(t).employmentSalesLevel.Value,
        Attr.SalesSpeed => Area(t).salesSpeedLevel.Value,
        Attr.ExpansionZone => Area(t).regionalLevel.Value,
        _ => Area(t).refurbishmentLevel.Value,
    };

    public static double NextPrice(VehicleType t, Attr attribute) =>
        ParkingStaticDatabase.GetInstance().GetUpgradeMoney(t, attribute, Level(t, attribute) + 1, Area(t).refurbishmentLevel.Value);

    /// <summary>Taps the area's tap target in the yard, as a player does, and lets the opening animation finish.</summary>
    public void TapArea(VehicleType t)
    {
        var root = Host.World.Scenes.ActiveScene.FindRoot(ShellScene.TapTargets)!;
        SceneObject? target = null;
        foreach (var child in root.Children)
        {
            var d = child.GetComponent<PhysicalDetection>();
            if (d is not null && !d.isSide && d.vehicleType == t)
            {
                target = child;
                break;
            }
        }
        var camera = CameraManager.instance!.camera!;
        var p = camera.WorldToScreenPoint(target!.Transform.Position);
        Host.Tap(new Vector2(p.X, p.Y));
        Host.RunFor(0.7);
    }

    public void Open(VehicleType t = VehicleType.Introduction)
    {
        Panel.Init(t);
        Panel.SceneObject.SetActive(true);
        Host.RunFor(0.7);
    }

    public string Banner => UI_Top.instance!.TaskRect!.ActiveSelf ? UI_Top.instance.showText!.Content : "";

    public void Dispose() => Economy.Dispose();
}
