using System.Diagnostics;
using Engine.Raylib;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Support;

namespace Game.Tests.Window;

/// <summary>
/// The shop, its exchange popup and the daily store drawn in the game's window past the tutorial. The frames are
/// kept in <see cref="ShotsDir"/> to be looked at; the checks read them back and measure every text shown.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class ShopWindowTests : GameWindowTest
{
    public static readonly string ShotsDir = Path.Combine(Path.GetTempPath(), "carmarket-shop-shots");

    public ShopWindowTests() : base(ShotsDir)
    {
    }

    private static void OpenStore(UI_Plan_Shop shop) => shop.SceneObject.Find("UI/StoreBtn")!.GetComponent<Button>()!.OnClick.Invoke();

    [DisplayFact]
    public void The_shop_the_exchange_and_the_store_are_drawn_with_every_text_in_its_box()
    {
        window.StartPastTutorial();
        GameDataDynamicDatabase.GetInstance().Diamonds.Value = 120;
        MySave.GetInstance().SetInt("Shop_AdBigMoney", 1);
        var shop = (UI_Plan_Shop)CameraManager.instance!.GetPlan(UI_Plan_Shop.Key)!;
        shop.SceneObject.SetActive(true);
        Frames(1);
        AssertTextsFit(shop.SceneObject);
        var picture = Shot("shop");
        var (wx, wy) = Pixel(shop.UI!, -478);
        var cream = picture.At(wx, wy);
        Assert.True(cream.R > 220 && cream.G > 200, "the window is not drawn: " + cream);

        shop.scroller!.ScrollToRow(5);
        Frames(0.5);
        AssertTextsFit(shop.SceneObject);
        Shot("shop-exchange-row");
        OpenExchangePlan.Raise(new OpenExchangePlan(300000, 50, null));
        Frames(1);
        AssertTextsFit(shop.exchange!.SceneObject);
        var exchange = Shot("exchange");
        var (bx, by) = Pixel(shop.exchange.ExchangeBtn!.Rect());
        var green = exchange.At(bx - 100, by);
        Assert.True(green.G > green.R && green.G > green.B, "the exchange button is not green: " + green);
        shop.exchange.NoThanksOnClick();
        Frames(0.6);

        // One reward taken today, one part-way: every state of a row is on show.
        var saved = ShopDynamicDatabase.GetInstance();
        saved.SaveCommodityInfo(CommodityType.c1, new CommodityInfo { adCount = 1, lastTime = World.WallClock.Now.DateTime });
        saved.SaveCommodityInfo(CommodityType.c3, new CommodityInfo { adCount = 2 });
        var store = (UI_Plan_Store)CameraManager.instance.GetPlan(UI_Plan_Store.Key)!;
        OpenStore(shop);
        Frames(1);
        AssertTextsFit(store.SceneObject);
        var storeShot = Shot("store");
        var (sx, sy) = Pixel(store.UI!, -478);
        var storeCream = storeShot.At(sx, sy);
        Assert.True(storeCream.R > 220 && storeCream.G > 200, "the store window is not drawn: " + storeCream);
    }
}
