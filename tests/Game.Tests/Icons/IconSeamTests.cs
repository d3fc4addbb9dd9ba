/*
 * Runs the real game scene and checks the link between the yard and the floating icons. The yard
 * side calls ShowIcon, SetProgress and ReturnIcon on the static SimulationSeams and holds an
 * opaque handle, while the tests look into the pools to see which icon stands behind it. The
 * manager has to be awake in the loaded scene before any of these calls, which the constructor
 * sees to.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Support;

namespace Game.Tests.Icons;

/// <summary>The icons as the game scene builds them, reached by the yard through its seam.</summary>
[Collection(SingletonCollection.Name)]
public sealed class IconSeamTests : IDisposable
{
    private readonly StoreBed bed = new();

    private HeadlessHost host => bed.Host;

    public IconSeamTests()
    {
        GameScenes.Register(host.World);
        host.World.Scenes.LoadScene(GameScenes.Loading);
        // Loading switches to the game scene by itself after some frames, so the test waits for
        // the active scene's name and then gives the new scene two frames.
        host.RunUntil(() => host.World.Scenes.ActiveScene.Name == GameScenes.Game, 10, "game scene");
        host.StepFrames(2);
    }

    public void Dispose() => bed.Dispose();

    [Fact]
    public void The_game_scene_hands_the_yard_its_icon_manager_on_the_floating_icon_layer_and_takes_it_back_when_it_goes()
    {
        var manager = FloatingICONManager.GetInstance();
        Assert.Same(manager, SimulationSeams.Icons);
        Assert.Same(CameraManager.GetInstance().camera, manager.worldCamera);
        Assert.Equal(21, manager.icon_.Count);

        var car = host.World.CreateObject("car");
        var handle = SimulationSeams.ShowIcon(ICONType.UI_Tips_AddMoney, car, "+100", 2f);
        Assert.NotNull(handle);
        var canvas = host.World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!.GetComponent<Canvas>()!;
        var layer = canvas.Layer(UiLayer.FloatingIcons);
        var shown = ZorvFrameWork.MyPoolManager.GetInstance().Pool_Tips.pools[ICONType.UI_Tips_AddMoney].poolBases_e[0];
        Assert.Same(layer, shown.SceneObject.Parent);

        // The static seam outlives the scene, so a destroyed manager has to clear itself from it,
        // or the yard would go on calling a dead one.
        manager.SceneObject.Destroy();
        host.Step();
        Assert.Null(SimulationSeams.Icons);
    }

    [Fact]
    public void The_yard_drives_a_progress_icon_and_a_stale_handle_never_returns_an_icon_handed_to_someone_else()
    {
        var seller = host.World.CreateObject("seller");
        var handle = SimulationSeams.ShowIcon(ICONType.UI_Tips_Progress, seller, null, 5f);
        SimulationSeams.SetProgress(handle, 0.5f);
        host.Step();
        var pool = ZorvFrameWork.MyPoolManager.GetInstance().Pool_Tips.pools[ICONType.UI_Tips_Progress];
        var icon = (UI_Tips_Progress)pool.poolBases_e[0];
        Assert.Equal(0.5f, icon.fillImage!.FillAmount);

        SimulationSeams.SetProgress(handle, 1f);
        host.Step();
        Assert.False(icon.IsActive);

        // Every free icon is handed out again, so the one just returned belongs to a new owner.
        var others = new List<object?>();
        while (!icon.IsActive)
        {
            others.Add(SimulationSeams.ShowIcon(ICONType.UI_Tips_Progress, seller, null, 5f));
        }
        // ReturnIcon takes its handle by reference, so a copy is passed and the old handle stays
        // usable for the SetProgress call below.
        var stale = handle;
        SimulationSeams.ReturnIcon(ref stale);
        SimulationSeams.SetProgress(handle, 0.9f);
        Assert.True(icon.IsActive);
        // Driving an icon by hand turns auto off, so auto still being on shows that the old
        // handle's 0.9 did not reach the new owner's icon.
        Assert.True(icon.auto);

        foreach (var o in others)
        {
            var h = o;
            SimulationSeams.ReturnIcon(ref h);
        }
        Assert.Empty(pool.poolBases_e);
    }
}
