using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Panels;

namespace Game.Tests.Readability;

/// <summary>
/// Every label of every registered panel, of the top bar and of the HUD, opened in the game scene: each at least
/// <see cref="Readability.MinHeight"/> canvas units high with at least <see cref="Readability.MinContrast"/>
/// contrast against what is drawn behind it.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class PanelReadabilityTests : IDisposable
{
    private readonly GameSceneKit kit = new();

    public void Dispose() => kit.Dispose();

    private UiSystem Ui => UiSystem.Of(kit.Host.World);

    private void Art() => ArtUiSprites.Register(Ui.Sprites, ArtAtlas.Build());

    [Fact]
    public void The_contrast_ratio_follows_the_usual_formula()
    {
        Assert.Equal(21, Readability.Contrast(Engine.Core.Color.Black, Engine.Core.Color.White), 2);
        Assert.Equal(1, Readability.Contrast(Palette.Cream, Palette.Cream), 3);
        Assert.Equal(4.48, Readability.Contrast(Engine.Core.Color.Hex("#767676"), Engine.Core.Color.White), 1);
    }

    [Fact]
    public void Every_label_of_every_registered_panel_is_large_and_clear_enough()
    {
        Art();
        var camera = CameraManager.instance!;
        var findings = new List<string>();
        var seen = new HashSet<UIPlanBase>();
        foreach (var info in camera.uI_Iteam_Infos)
        {
            if (info.UI_Plan is not { } plan || !seen.Add(plan))
            {
                continue;
            }
            camera.CloseAllPlan();
            kit.Host.RunFor(0.5);
            if (!camera.TryShowPlan(info.name))
            {
                plan.SceneObject.SetActive(true);
            }
            kit.Host.RunFor(1.5);
            findings.AddRange(Readability.Check(Ui, plan.SceneObject).Select(f => info.name + ": " + f));
        }
        // The first area's panel as a tap on its lot opens it, with its figures filled in.
        camera.CloseAllPlan();
        kit.Host.RunFor(0.5);
        var floor = YardScene.Layout().Areas[0].Floor;
        var lot = camera.camera!.WorldToScreenPoint(floor.Center);
        kit.Host.Tap(new System.Numerics.Vector2(lot.X, lot.Y));
        kit.Host.RunFor(1.5);
        var area = camera.GetPlan(YardLayoutValidator.FirstAreaKey)!;
        Assert.True(area.SceneObject.ActiveSelf, "the tap on the first lot opened nothing");
        findings.AddRange(Readability.Check(Ui, area.SceneObject).Select(f => "first area: " + f));

        // The cost popup as a side business offers itself, with its income lines filled in.
        camera.CloseAllPlan();
        kit.Host.RunFor(0.5);
        var tips = camera.GetPlan(TIps1.Key)!;
        ((ISideBusinessTips)tips).Show(SideType.CarWash);
        kit.Host.RunFor(1.5);
        findings.AddRange(Readability.Check(Ui, tips.SceneObject).Select(f => "side offer: " + f));
        Assert.True(findings.Count == 0, findings.Count + " labels fail:\n" + string.Join("\n", findings));
    }

    [Fact]
    public void Every_label_of_the_top_bar_and_the_hud_is_large_and_clear_enough()
    {
        Art();
        CameraManager.instance!.CloseAllPlan();
        kit.Host.RunFor(1);
        var findings = new List<Readability.Finding>();
        // The whole HUD canvas (top bar, income, main buttons) and the task widget with its reward.
        findings.AddRange(Readability.Check(Ui, kit.Host.World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!));
        findings.AddRange(Readability.Check(Ui, UI_Plan_GameTasks.instance!.SceneObject));
        Assert.True(findings.Count == 0, findings.Count + " labels fail:\n" + string.Join("\n", findings));
    }
}
