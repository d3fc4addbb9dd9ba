using System.Diagnostics;
using Engine.Raylib;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Support;
using Game.Tests.Vip;

namespace Game.Tests.Window;

/// <summary>
/// The VIP panel and the VIP-car panel drawn in the game's window past the tutorial, with a VIP car waiting on its
/// lit pad. The frames are kept in <see cref="ShotsDir"/> to be looked at; the checks measure every text shown.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class VipWindowTests : GameWindowTest
{
    public static readonly string ShotsDir = Path.Combine(Path.GetTempPath(), "carmarket-vip-shots");

    public VipWindowTests() : base(ShotsDir)
    {
    }

    [DisplayFact]
    public void The_vip_panel_and_the_vip_car_panel_are_drawn_with_every_text_in_its_box()
    {
        window.StartPastTutorial();
        GameDataDynamicDatabase.GetInstance().Money.Value = 500000;

        // The subscription panel before and after subscribing.
        var vip = VipKit.VipPanel;
        vip.SceneObject.SetActive(true);
        Frames(1);
        AssertTextsFit(vip.SceneObject);
        var offer = Shot("vip-offer");
        var (bx, by) = Pixel(vip.BuyBtn!.Rect(), 100);
        var green = offer.At(bx, by);
        Assert.True(green.G > green.R && green.G > green.B, "the advertisement button is not green: " + green);
        VIPManager.SubscribeToVIP(3);
        vip.UpdateUI();
        Frames(0.3);
        AssertTextsFit(vip.SceneObject);
        Shot("vip-subscriber");
        VIPManager.LastClaim = World.WallClock.Now.DateTime;
        vip.UpdateUI();
        Frames(0.3);
        Shot("vip-claimed");
        vip.CloseBtnOnClick();
        Frames(0.8);

        // The shop's VIP shelf, for a subscriber.
        var shop = (UI_Plan_Shop)CameraManager.instance!.GetPlan(UI_Plan_Shop.Key)!;
        shop.SceneObject.SetActive(true);
        Frames(1);
        shop.scroller!.ScrollToRow(7);
        Frames(0.5);
        AssertTextsFit(shop.SceneObject);
        Shot("shop-vip-shelf");
        shop.CloseBtnOnClick();
        Frames(0.8);

        // A seller's car on its lit pad, then its panel through the counter-offer.
        VipKit.Next(seller: true);
        Until(VipVehicleManager.VipPointIsHaveWaiteVehicle, "a VIP seller at the buy point");
        VipKit.Manager.Draws = new ThenLowest(9);
        var camera = CameraManager.instance!;
        camera.CameraPosition = camera.CalculateTheEndPosition(VipKit.Waiting!.Transform.Position);
        Frames(1);
        Shot("vip-car-waiting");
        var panel = VipKit.CarPanel;
        panel.SceneObject.SetActive(true);
        Frames(1);
        AssertTextsFit(panel.SceneObject);
        var seller = Shot("vip-car-seller");
        var (wx, wy) = Pixel(panel.UI!, -480);
        var cream = seller.At(wx, wy);
        Assert.True(cream.R > 220 && cream.G > 200, "the window is not drawn: " + cream);
        panel.OnClick_开始还价();
        for (var i = 0; i < 25; i++)
        {
            panel.OnClick_还价();
            Frames(0.05);
        }
        AssertTextsFit(panel.SceneObject);
        Shot("vip-car-countdown");
        Frames(6);
        AssertTextsFit(panel.SceneObject);
        Shot("vip-car-deal");
        panel.OnClick_购买();
        Frames(1);

        // An investor.
        VipKit.Next(seller: false);
        Until(VipVehicleManager.VipPointIsHaveWaiteVehicle, "a VIP investor at the buy point");
        VipKit.Manager.Draws = new ThenLowest(9);
        panel.SceneObject.SetActive(true);
        Frames(1);
        AssertTextsFit(panel.SceneObject);
        Shot("vip-car-investor");
    }
}
