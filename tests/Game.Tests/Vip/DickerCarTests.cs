/*
 * Drives UI_Plan_DickerCar directly through its methods instead of through taps. The constructor
 * hangs the panel with all its widgets under the scene's canvas on an inactive root; a test then
 * brings a car with Arrive, calls Open, and bargains or accepts. Results are read from the
 * balance, the car's state and the ClaimRecorder that stands in for the claim popup. The car must
 * be at the buy point before Open, because CanShow refuses without one.
 */
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Panels;
using static Game.Tests.Vip.VipKit;

namespace Game.Tests.Vip;

/// <summary>The older VIP-car panel over a bare widget tree of its own, with a VIP car at the buy point.</summary>
[Collection(SingletonCollection.Name)]
public sealed class DickerCarTests : IDisposable
{
    private readonly GameSceneKit kit = new();
    private readonly ClaimRecorder claims = new();
    private readonly UI_Plan_DickerCar panel;

    public DickerCarTests()
    {
        CommandSeams.ClaimPopup = claims;
        // Road traffic is switched off so that sellers and customers there do not change the
        // balance the tests compare.
        PublicitySystem.CanCreateVehicle = false;
        PublicitySystem.CanCreatePerson = false;
        GameSceneKit.Money.Value = 1000000;
        var canvas = kit.Host.World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!.GetComponent<Canvas>()!;
        var root = UiNode.Stretch("UI_Plan_DickerCar", canvas.Layer(UiLayer.Panels));
        // The root stays inactive while the panel is put together; Open activates it after CanShow
        // has agreed.
        root.SetActive(false);
        Text Label(string name) => UiNode.Create<Text>(name, root, new(400, 60), default);
        SceneObject Node(string name) => UiNode.Create(name, root, new(100, 100), default);
        var bar = Node("progress");
        panel = root.AddComponent(new UI_Plan_DickerCar
        {
            showAnim = ShowAnimType.FadeShowAnim,
            PriceIncreaseSpeed = 0.05f,
            Panel = Node("Panel"),
            AdPanel = Node("AdPanel"),
            vIPVehcilePanel = new VIPVehcilePanel
            {
                VehicleName = Label("VehicleName"),
                marketPrice = Label("marketPrice"),
                dialogue = Label("dialogue"),
                price = Label("price"),
                MinPrice = Label("MinPrice"),
                MaxPrice = Label("MaxPrice"),
                Money = Label("Money"),
                Diamonds = Label("Diamonds"),
                progress = bar.AddComponent(new Slider()),
                progressBG = Node("progressBG").AddComponent(new Image { Type = ImageType.Filled }),
                adBtn = Node("adBtn"),
                BeginBtn = Node("BeginBtn"),
                HagBtn = Node("HagBtn"),
                BuyBtn = Node("BuyBtn"),
            },
        });
    }

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// CanShow comes before activation, and the 0.6 seconds let the opening play out before a test
    /// looks at the widgets.
    /// </summary>
    private void Open()
    {
        Assert.True(panel.CanShow(null));
        panel.SceneObject.SetActive(true);
        kit.Host.RunFor(0.6);
    }

    [Fact]
    public void A_seller_s_share_drops_a_tenth_a_tap_drifts_up_for_five_seconds_and_the_car_is_bought_at_it()
    {
        Assert.False(panel.CanShow(null));
        var car = Arrive(kit, seller: true);
        Open();
        var w = panel.vIPVehcilePanel;
        Assert.True(w.HagBtn!.ActiveSelf && !w.BuyBtn!.ActiveSelf && panel.Panel!.ActiveSelf && !panel.AdPanel!.ActiveSelf);
        // 33000 lies midway between 6000 and 60000, the lowest and market price that VipCarTests
        // reads for the same seller model.
        Assert.Equal(33000, panel.Price);

        // Five taps of a tenth bring the share from one half to 0. Left alone it then climbs by
        // PriceIncreaseSpeed, 0.05 a second, so five seconds give 5 * 0.05 = 0.25.
        for (var i = 0; i < 5; i++)
        {
            panel.StartBargain();
        }
        Assert.Equal(0f, panel.CurDiscount, 4);
        kit.Host.RunFor(5.1);
        // Bargaining has ended, but the buy button follows about a second later; in between
        // neither button is shown.
        Assert.False(w.HagBtn.ActiveSelf);
        Assert.False(w.BuyBtn.ActiveSelf);
        Assert.InRange(panel.CurDiscount, 0.24f, 0.26f);
        kit.Host.RunFor(1.1);
        Assert.True(w.BuyBtn.ActiveSelf);

        var price = panel.Price;
        var before = GameSceneKit.Money.Value;
        panel.BuyVehicle();
        // Closing after the purchase must not send the car away: its state stays
        // Vip_WaitingGoParking. The price is stored on the car as a negative amount.
        panel.ClosePanel();

        Assert.Equal(before - price, GameSceneKit.Money.Value);
        Assert.Equal(-price, car.purchasingPrice);
        Assert.Equal(VehicleState.Vip_WaitingGoParking, car.curState);
    }

    /// <summary>
    /// The offer is profit times minutes with a floor of 1000: 500 * 5 = 2500, while 0 * 7 = 0 is
    /// raised to 1000.
    /// </summary>
    [Theory]
    [InlineData(500, 5, 2500)]
    [InlineData(500, 10, 5000)]
    [InlineData(100, 10, 1000)]
    [InlineData(0, 7, 1000)]
    public void The_investor_offers_minutes_of_income_and_never_less_than_1000(double profit, int minutes, double offer) =>
        Assert.Equal(offer, UI_Plan_DickerCar.InvestorMoney(profit, minutes));

    [Fact]
    public void An_investor_accepted_pays_thirty_diamonds_and_the_money_and_leaves_at_once()
    {
        GameDataDynamicDatabase.GetInstance().Profit.Value = 600;
        // The queued 8 becomes the number of minutes in bs, so with a profit of 600 the offer is
        // 600 * 8 = 4800. It has to be in place before the panel opens.
        panel.Draws = new ThenLowest(8);
        var car = Arrive(kit, seller: false);
        Open();
        Assert.Equal(8, panel.bs);
        Assert.Equal("+30", panel.vIPVehcilePanel.Diamonds!.Content);

        panel.ADOnClick();
        panel.ClosePanel();

        // Diamonds and money are two separate grants, diamonds first, and the ClosePanel that
        // follows adds no third.
        Assert.Equal(new[] { (0.0, 30.0, false), (4800.0, 0.0, false) }, claims.Shown);
        Assert.False(car.IsActive);
        Assert.Null(Waiting);
        // The car is gone at once, but the panel closes later, within these 1.7 seconds.
        kit.Host.RunFor(1.7);
        Assert.False(panel.SceneObject.ActiveSelf);
    }
}
