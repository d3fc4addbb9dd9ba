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
public sealed class ShopWindowTests : IDisposable
{
    public static readonly string ShotsDir = Path.Combine(Path.GetTempPath(), "carmarket-shop-shots");

    private readonly StoreBed bed = new();
    private WindowHost? host;

    private World World => bed.Host.World;

    public void Dispose()
    {
        host?.Close();
        bed.Dispose();
    }

    private void Frames(double seconds)
    {
        var end = World.Clock.Time + seconds;
        var wall = Stopwatch.StartNew();
        while (World.Clock.Time < end)
        {
            host!.RunFrame();
            Assert.True(wall.Elapsed.TotalSeconds < 120, "the window stalled");
        }
    }

    private FramePicture Shot(string name)
    {
        Directory.CreateDirectory(ShotsDir);
        var path = Path.Combine(ShotsDir, name + ".png");
        host!.SaveFrame(path);
        return FramePicture.Load(path);
    }

    /// <summary>Every text shown under <paramref name="root"/> fits its box with the font it is drawn with.</summary>
    private static void AssertTextsFit(SceneObject root)
    {
        var texts = new List<Text>();
        root.GetComponentsInChildren(texts);
        foreach (var text in texts)
        {
            if (!text.SceneObject.ActiveInHierarchy || text.Content.Length == 0)
            {
                continue;
            }
            var rect = text.Rect();
            Assert.True(text.PreferredHeight <= rect.Height, "\"" + text.Content + "\" needs " + text.PreferredHeight + " of " + rect.Height);
            Assert.True(text.Layout.Bounds.Width <= rect.Width + 0.5f, "\"" + text.Content + "\" is wider than its box");
        }
    }

    /// <summary>A canvas point (y up), offset from a rectangle's centre, as frame pixels (y down).</summary>
    private static (int X, int Y) Pixel(RectTransform rect, float dx = 0, float dy = 0)
    {
        var c = rect.CanvasCenter;
        return ((int)(c.X + dx), (int)(1920 - c.Y - dy));
    }

    private static void OpenStore(UI_Plan_Shop shop) => shop.SceneObject.Find("UI/StoreBtn")!.GetComponent<Button>()!.OnClick.Invoke();

    [DisplayFact]
    public void The_shop_the_exchange_and_the_store_are_drawn_with_every_text_in_its_box()
    {
        EconomyKit.WriteTutorialFlags();
        ZorvFrameWork.DataBase.FileManager.TablesFolder = EconomyKit.ShippedTables;
        host = new WindowHost(World, new WindowOptions { ReferenceFrame = true, Audio = false });
        host.Open();
        GameScenes.Register(World);
        World.Scenes.LoadScene(GameScenes.Loading);
        var wall = Stopwatch.StartNew();
        while (World.Scenes.ActiveScene.Name != GameScenes.Game || World.Scenes.PersistentScene.FindRoot(LoadingSceneContents.Root) is not null)
        {
            host.RunFrame();
            Assert.True(wall.Elapsed.TotalSeconds < 120, "the game scene did not come up");
        }
        Frames(0.5);
        GameDataDynamicDatabase.GetInstance().Diamonds.Value = 120;
        MySave.GetInstance().SetInt("Shop_AdBigMoney", 1);

        // Whatever greets the player first (offline earnings) is put away.
        CameraManager.instance!.CloseAllPlan();
        var shop = (UI_Plan_Shop)CameraManager.instance.GetPlan(UI_Plan_Shop.Key)!;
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
