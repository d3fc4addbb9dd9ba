/*
 * Plays a new save by taps until the publicity stage is over, then buys the VIP subscription and
 * deals with one VIP car. The kit owns the running game, and the player object drives it through
 * the guide. Each stage is waited for with a condition and a limit, and the next tap depends on
 * the panel or car that the wait brought up.
 */
using Engine.UI;
using Game.Tests.Guide;
using Game.Tests.Panels;
using static Game.Tests.Vip.VipKit;

namespace Game.Tests.Vip;

/// <summary>A fresh save played to past the publicity stage, then VIP taken and served as a player does, by taps only.</summary>
[Collection(SingletonCollection.Name)]
public sealed class VipPlayTests : IDisposable
{
    private readonly GameSceneKit kit = new(probeNewCars: false, tutorialDone: false);

    public void Dispose() => kit.Dispose();

    [Fact]
    public void Past_the_publicity_stage_a_new_player_takes_vip_from_the_hud_and_serves_a_vip_car_in_its_panel()
    {
        var player = new NewPlayer(kit.Host);
        player.PlayUntil(() => MyGuideManagers.JD2 && !MyGuideManagers.ISGuide && !UI_Plan_NoviceGuidance.GetInstance().dialoguePanel!.ActiveInHierarchy, 3600, "the end of the publicity stage");
        Assert.True(kit.Host.World.Scenes.ActiveScene.FindRoot(VipScene.RootName)!.ActiveSelf);

        // The subscription: the HUD's VIP button, the advertisement's countdown, then the two grants.
        player.TapHudButton("UI_Main/Column/VIP");
        Assert.True(VipPanel.SceneObject.ActiveSelf, NewPlayer.OpenPanels() + " " + string.Join(",", player.Log.TakeLast(3)));
        kit.Host.TapNode(VipPanel.BuyBtn!.SceneObject);
        // Read after the purchase tap but before the grants are taken, so the later comparison
        // measures just the 10 diamonds.
        var diamonds = GameSceneKit.Diamonds.Value;
        player.PlayUntil(() => VIPManager.ISVip() && RecorderDataBase.GetInstance().GetBindableProperty(TaskType.解锁VIP).Value == 2, 120, "the subscription's grants taken");
        Assert.Equal(diamonds + 10, GameSceneKit.Diamonds.Value);
        Assert.False(VipPanel.奖励按钮!.Interactable);

        // A VIP car comes up its lane; the player taps it and deals with the visitor.
        kit.Host.RunUntil(VipVehicleManager.VipPointIsHaveWaiteVehicle, 600, "a VIP car at its buy point");
        var car = Waiting!;
        player.TapYard(UI_Plane_VIP.Key);
        var panel = CarPanel;
        Assert.True(panel.SceneObject.ActiveSelf, NewPlayer.OpenPanels());
        var money = GameSceneKit.Money.Value;
        // The visitor may be a seller or an investor, so both outcomes are covered and one run
        // checks one of them.
        if (panel.IsSeller)
        {
            kit.Host.TapNode(panel.开始砍价按钮!.SceneObject);
            kit.Host.RunUntil(() => Shown(panel.购买按钮), 10, "the seller's price");
            var price = panel.CurrentPrice;
            kit.Host.TapNode(panel.购买按钮!.SceneObject);
            kit.Host.RunFor(0.1);
            // The purchase is stored on the car as a negative amount: a price of 500 is expected
            // as -500.
            Assert.Equal(-price, car.purchasingPrice);
            kit.Host.RunUntil(() => car.curState == VehicleState.OnSale, 120, "the VIP car parked");
        }
        else
        {
            var offer = panel.vipMoney;
            kit.Host.TapNode(panel.广告按钮!.SceneObject);
            Assert.False(car.IsActive);
            // At least the offer is required, not an exact sum, so other income during the wait
            // does no harm.
            player.PlayUntil(() => GameSceneKit.Money.Value >= money + offer, 30, "the investor's money taken");
        }
    }
}
