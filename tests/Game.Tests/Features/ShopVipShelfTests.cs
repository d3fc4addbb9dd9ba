using Engine.UI;
using Game.Tests.Panels;
using Game.Tests.Vip;

namespace Game.Tests.Features;

/// <summary>The shop's members' shelf against the real subscription, taken in the VIP panel and run out on the calendar.</summary>
[Collection(SingletonCollection.Name)]
public sealed class ShopVipShelfTests : IDisposable
{
    private readonly GameSceneKit kit = new(stagesDone: [1, 4, 5, 6]);
    private readonly ClaimRecorder claims = new();

    public ShopVipShelfTests()
    {
        CommandSeams.ClaimPopup = claims;
        TIps1.ShowADVideo = (reward, _) =>
        {
            reward();
            return true;
        };
        kit.Economy.Wall.Now = new DateTimeOffset(2026, 3, 10, 10, 0, 0, TimeSpan.FromHours(8));
    }

    public void Dispose() => kit.Dispose();

    private static UI_Plan_Shop Shop => (UI_Plan_Shop)CameraManager.instance!.GetPlan(UI_Plan_Shop.Key)!;

    private static UI_VIP Vip => (UI_VIP)UI_Main.Instance!.ui_Vip!;

    private void OpenShop()
    {
        if (Shop.SceneObject.ActiveSelf)
        {
            Shop.CloseBtnOnClick();
            kit.Host.RunFor(0.7);
        }
        var canvas = kit.Host.World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!;
        kit.Host.TapNode(canvas.Find("TopBar/UI_Top/Store")!);
        kit.Host.RunFor(0.7);
    }

    private void TapItem(string id)
    {
        // Scrolled to, as the shelf sits at the bottom of the list.
        Shop.scroller!.ScrollToRow(Shop.smallList.FindIndex(i => i.ID == id) / Shop.numberOfCellsPerRow);
        kit.Host.RunFor(0.1);
        var views = new List<UI_Item_ShopItem>();
        Shop.SceneObject.GetComponentsInChildren(views);
        kit.Host.TapNode(views.Single(v => v.SceneObject.ActiveInHierarchy && v.data?.ID == id).btn_Free!.SceneObject);
        kit.Host.RunFor(0.1);
    }

    [Fact]
    public void The_members_items_open_the_vip_panel_until_a_subscription_is_taken_and_again_once_it_has_run_out()
    {
        OpenShop();
        TapItem("Shop_VIPMoney");
        Assert.Empty(claims.Grants);
        Assert.True(Vip.SceneObject.ActiveSelf);

        // The panel's advertisement gives the subscription; its own grants come first.
        kit.Host.TapNode(Vip.BuyBtn!.SceneObject);
        Assert.True(VIPManager.ISVip());
        var before = claims.Grants.Count;
        Vip.SceneObject.SetActive(false);
        OpenShop();
        TapItem("Shop_VIPMoney");
        Assert.Equal((200000, 0, false), claims.Shown.Skip(before).Single());

        // Past the days it was given, the shelf asks for a subscription again and grants nothing.
        kit.Economy.Wall.Now = kit.Economy.Wall.Now.AddDays(Vip.MaxTime);
        Assert.False(VIPManager.ISVip());
        before = claims.Grants.Count;
        OpenShop();
        TapItem("Shop_VIPBigMoney");
        Assert.Equal(before, claims.Grants.Count);
        Assert.True(Vip.SceneObject.ActiveSelf);
    }
}
