using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Panels;

/// <summary>The finish-now buttons of the expansion panel's rows, tapped as a player taps them.</summary>
[Collection(SingletonCollection.Name)]
public sealed class ExpansionRowTests : IDisposable
{
    private readonly GameSceneKit kit = new();

    public void Dispose() => kit.Dispose();

    private UI_Plan_ExpansionAndSideline_New Panel => (UI_Plan_ExpansionAndSideline_New)CameraManager.instance!.GetPlan(UI_Plan_ExpansionAndSideline_New.Key)!;

    private void Open(bool sidePage)
    {
        Assert.True(UI_Main.OpenFromHud(UI_Plan_ExpansionAndSideline_New.Key));
        kit.Host.RunFor(0.7);
        Panel.OnChange(sidePage);
        kit.Host.Step();
    }

    /// <summary>A Medium build under way, finished from its row; the price is the area's finishing price.</summary>
    private SceneObject StartAreaBuild(out double price)
    {
        GameSceneKit.Area(VehicleType.Introduction).refurbishmentLevel.Value = 0;
        GameSceneKit.Money.Value = BuildSystemStaticDatabase.GetInstance().GetConsume_Build(VehicleType.Medium);
        Open(sidePage: false);
        var row = Panel.uI_Iteam_ExpandSideline_Builds[(int)VehicleType.Medium];
        row.OnBuild();
        Assert.Equal(-2, GameSceneKit.Area(VehicleType.Medium).refurbishmentLevel.Value);
        // The build's camera flight closes the panels; the player opens it again to finish.
        kit.Host.RunUntil(() => CameraManager.instance!.CanShow(), 20, "the build's camera flight");
        if (!Panel.SceneObject.ActiveSelf)
        {
            Open(sidePage: false);
        }
        price = BuildSystemStaticDatabase.GetInstance().GetConsume_Accelerate(VehicleType.Medium);
        return row.AccelerateBtn_Obj!;
    }

    /// <summary>A car wash whose saved opening job still runs, finished from its row.</summary>
    private SceneObject StartSideJob(out double price)
    {
        var job = BuildSystemDynamicDatabase.GetInstance().data.Term(SideType.CarWash)!;
        job.tryUnlcok = true;
        job.takesTime = 100;
        job.surplusTime = 60;
        Open(sidePage: true);
        var row = Panel.uI_Iteam_Sideline_Builds[(int)SideType.CarWash];
        row.Redraw();
        price = SidelineSystemStaticDataBase.GetInstance().GetConsume(SideType.CarWash, SidelineSystemDynamicDataBase.NotOpened).cost;
        return row.AccelerateBtn_Obj!;
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(false, 2)]
    [InlineData(false, 4)]
    [InlineData(true, 2)]
    [InlineData(true, 3)]
    public void Finishing_now_charges_the_diamonds_once_per_build_whatever_the_taps(bool side, int taps)
    {
        var button = side ? StartSideJob(out var price) : StartAreaBuild(out price);
        Assert.True(price > 0);
        // Enough for two finishes and a little over, so a second charge would go through.
        GameSceneKit.Diamonds.Value = price * 2 + 3;
        kit.Host.Step();
        Assert.True(button.ActiveInHierarchy);

        for (var i = 0; i < taps; i++)
        {
            kit.Host.TapNode(button);
        }

        Assert.Equal(price + 3, GameSceneKit.Diamonds.Value);
        // The paid finish completes at the next construction tick.
        kit.Host.RunFor(0.6);
        Assert.Equal(0, side ? SidelineSystemDynamicDataBase.GetInstance().GetLevel(SideType.CarWash)!.Value : GameSceneKit.Area(VehicleType.Medium).refurbishmentLevel.Value);
        Assert.Equal(price + 3, GameSceneKit.Diamonds.Value);
    }
}
