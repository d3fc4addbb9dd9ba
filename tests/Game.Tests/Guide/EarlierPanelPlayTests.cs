using Engine.Input;
using Engine.UI;
using Game.Tests.Panels;
using Attr = ParkingStaticDatabase.ParkingAttribute;

namespace Game.Tests.Guide;

/// <summary>
/// A fresh save played as a new player plays it; then the player opens the developer console with its key, types
/// the command that puts the second sales-area panel in use, and reaches it with a tap on the first area.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class EarlierPanelPlayTests : IDisposable
{
    private readonly GameSceneKit kit = new(probeNewCars: false, tutorialDone: false);

    public void Dispose() => kit.Dispose();

    /// <summary>Opens the console with its key, types the command that puts the form in use, and closes it.</summary>
    private void Type(PanelVariant v)
    {
        kit.Host.PressKey(Key.BackQuote);
        kit.Host.TypeText(PanelSwitch.Command + " " + v);
        kit.Host.PressKey(Key.Enter);
        kit.Host.PressKey(Key.BackQuote);
        kit.Host.Step();
    }

    private bool SpotlightShown()
    {
        var canvas = kit.Host.World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!;
        var rects = new List<RectGuidance>();
        canvas.GetComponentsInChildren(rects);
        var circles = new List<CircleGuidance>();
        canvas.GetComponentsInChildren(circles);
        return rects.Exists(r => r.SceneObject.ActiveInHierarchy) || circles.Exists(c => c.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void After_the_introduction_the_console_puts_the_second_panel_in_use_and_a_price_upgrade_sends_its_star()
    {
        // The new player plays on (the publicity stage, the first claim with its spotlight) until no stage holds the
        // screen and the next price level of the first area can be paid. A stage that starts while the form is in use (its events come from the
        // yard) is played through with the live form back in use, and the player tries again.
        var player = new NewPlayer(kit.Host);
        var camera = CameraManager.instance!;
        var area = GameSceneKit.Area(VehicleType.Introduction);
        double Price() => ParkingStaticDatabase.GetInstance().GetUpgradeMoney(VehicleType.Introduction, Attr.VehiclePrice, area.vehiclePriceLevel.Value + 1, Math.Max(0, area.refurbishmentLevel.Value));
        var panel = (UI_Plan_Parking_New)camera.GetPlan(PanelVariants.OwnKey(PanelVariant.UI_Plan_Parking_New))!;
        Button? button = null;
        for (var attempt = 0; attempt < 10 && button is null; attempt++)
        {
            player.PlayUntil(() => MyGuideManagers.JD2 && MyGuideManagers.JD5 && !MyGuideManagers.ISGuide && !SpotlightShown() && camera.CanShow() && GameSceneKit.Money.Value >= Price(), 3600, "a free screen and money for the price level");
            Type(PanelVariant.UI_Plan_Parking_New);
            Assert.Same(panel, camera.GetPlan(YardLayoutValidator.FirstAreaKey));
            kit.TapArea(VehicleType.Introduction);
            Assert.True(panel.SceneObject.ActiveSelf, NewPlayer.OpenPanels());
            var row = panel.uI_Plan_Parking_New_Members[0].btn!;
            var top = UiSystem.Of(kit.Host.World).Raycast(row.Rect().CanvasCenter);
            if (top is not null && top.SceneObject == row.SceneObject && row.Interactable)
            {
                button = row;
                break;
            }
            if (panel.SceneObject.ActiveSelf)
            {
                kit.Host.TapNode(panel.SceneObject, "UI/Close");
                kit.Host.RunFor(1);
            }
            Type(PanelVariant.UI_Plan_Parking_NEW1);
        }
        Assert.NotNull(button);
        Assert.Equal("小型车专区", panel.ParkingSpace_UI_Text!.Content);
        var grade = area.GetTotalGrade();
        Assert.Equal(grade + "级", panel.TotalGrade_UI_Text!.Content);

        kit.Host.TapNode(button!.SceneObject);
        Assert.Equal(grade + "级", panel.TotalGrade_UI_Text.Content);
        kit.Host.RunFor(2);
        Assert.Equal(grade + 1 + "级", panel.TotalGrade_UI_Text.Content);
    }
}
