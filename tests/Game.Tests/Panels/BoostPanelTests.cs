/*
 * Tests the super sale, the national carnival and the festival carnival panel against a running
 * headless game scene. Each test builds its own BoostKit, which sets up the scene and redirects
 * the static advertisement hook to a probe, so a reward arrives when the test calls Ads.Reward.
 * The tests tap or call the handlers, advance the host's clock, and read the results from static
 * boost timers, the save and the widgets. Because that state is static, the test classes share one
 * singleton collection and each kit is disposed by its using declaration.
 */
using Engine.Scenes;

namespace Game.Tests.Panels;

/// <summary>The game scene with advertisements held by a probe, reaching the boost panel and widgets as the player does.</summary>
public sealed class BoostKit : IDisposable
{
    public readonly GameSceneKit Scene = new();
    public readonly AdProbe Ads = new();

    /// <summary>
    /// Field initializers run before this body, so the scene is already built when the hook is
    /// pointed at the probe. A request made after that waits in Ads, which lets a test look at the
    /// state between asking and being paid.
    /// </summary>
    public BoostKit() => TIps1.ShowADVideo = Ads.Request;

    public Engine.Hosting.HeadlessHost Host => Scene.Host;

    public UI_Plan_Carnival Panel => (UI_Plan_Carnival)CameraManager.instance!.GetPlan(UI_Plan_Carnival.Key)!;

    public static T Widget<T>(string name) where T : class =>
        CameraManager.instance!.SceneObject.Scene.FindRoot(HudLayout.CanvasName)!.FindDeep(name)!.GetComponent<T>()!;

    public UI_PeopleCarnival People => Widget<UI_PeopleCarnival>(nameof(UI_PeopleCarnival));

    public UI_SuperSale Sale => Widget<UI_SuperSale>(nameof(UI_SuperSale));

    public static double Diamonds
    {
        get => GameDataDynamicDatabase.GetInstance().Diamonds.Value;
        set => GameDataDynamicDatabase.GetInstance().Diamonds.Value = value;
    }

    public static int CarnivalStatistic => (int)RecorderDataBase.GetInstance().GetBindableProperty(TaskType.狂欢次数).Value;

    public void OpenCarnival()
    {
        Assert.True(UI_Main.OpenFromHud(UI_Plan_Carnival.Key));
        Host.RunFor(1);
    }

    public void Dispose() => Scene.Dispose();
}

[Collection(SingletonCollection.Name)]
public sealed class SuperSaleWidgetTests
{
    [Theory]
    [InlineData(99, true, 0)]
    [InlineData(98, false, 98)]
    [InlineData(500, true, 401)]
    public void The_button_buys_120_seconds_for_99_diamonds(double diamonds, bool bought, double left)
    {
        // With 500 diamonds the purchase leaves 500 - 99 = 401. Exactly 99 is enough and leaves 0,
        // while 98 is one short, so the button is disabled and the handler, called directly, must
        // refuse as well.
        using var kit = new BoostKit();
        BoostKit.Diamonds = diamonds;
        kit.Host.Step();
        Assert.Equal(bought, kit.Sale.btn!.Interactable);

        kit.Sale.SuperSaleClick();

        Assert.Equal(left, BoostKit.Diamonds);
        Assert.Equal(bought, AttributeSuperimposerSystem.SuperSales.Value);
        Assert.Equal(bought ? SaleInSale.SuperSaleTime : SaleInSale.SaleTime(VehicleType.Introduction), SaleInSale.SaleTime(VehicleType.Introduction));
        if (bought)
        {
            Assert.Equal(AttributeSuperimposerSystem.BoostSeconds, AttributeSuperimposerSystem.SuperSales_Time);
            Assert.True(kit.Sale.dontCanUse!.ActiveSelf);
            Assert.False(kit.Sale.canUse!.ActiveSelf);
        }
    }

    [Fact]
    public void A_second_tap_while_it_runs_spends_nothing()
    {
        using var kit = new BoostKit();
        BoostKit.Diamonds = 300;
        kit.Host.Step();
        // The first tap leaves 300 - 99 = 201. After ten seconds about 110 of the 120 remain, so
        // the range below shows that the second attempt did not refill the timer either.
        Assert.True(kit.Sale.btn!.Click());
        kit.Host.RunFor(10);
        Assert.False(kit.Sale.btn.Click());
        kit.Sale.SuperSaleClick();
        Assert.Equal(201, BoostKit.Diamonds);
        Assert.InRange(AttributeSuperimposerSystem.SuperSales_Time, 105, 115);
    }

    [Fact]
    public void The_countdown_shows_while_it_runs_and_the_button_returns_after()
    {
        using var kit = new BoostKit();
        BoostKit.Diamonds = 99;
        kit.Sale.SuperSaleClick();
        // A fractional remainder shows that the label is rounded to whole seconds. Running 30.5
        // seconds from there leaves about 89, inside the range checked once the trailing space and
        // s are cut off.
        AttributeSuperimposerSystem.SuperSales_Time = 119.6f;
        kit.Host.Step();
        Assert.Equal("120 s", kit.Sale.RemainingTime!.Content);

        kit.Host.RunFor(30.5);
        Assert.InRange(int.Parse(kit.Sale.RemainingTime.Content[..^2]), 88, 91);

        // The purchase emptied the balance, so the price is put back; otherwise the button would
        // stay disabled after the sale for lack of diamonds.
        BoostKit.Diamonds = 99;
        kit.Host.RunFor(95);
        Assert.False(AttributeSuperimposerSystem.SuperSales.Value);
        Assert.True(kit.Sale.canUse!.ActiveSelf);
        Assert.False(kit.Sale.dontCanUse!.ActiveSelf);
        Assert.True(kit.Sale.btn!.Interactable);
    }
}

[Collection(SingletonCollection.Name)]
public sealed class NationalCarnivalWidgetTests
{
    [Theory]
    [InlineData(0, 0, 120, 120)]
    [InlineData(-5, 30, 120, 150)]
    [InlineData(120, 120, 240, 240)]
    public void The_advertisement_adds_120_seconds_of_carnival_and_spokesperson(float carnival, float spokesperson, float carnivalAfter, float spokespersonAfter)
    {
        using var kit = new BoostKit();
        // The timers are written directly and no frame runs, so the boost flag is still off until
        // the reward, even in the row that starts at 120. A leftover of -5 counts as zero and
        // gives 120, not 115; 30 becomes 150.
        AttributeSuperimposerSystem.NationalCarnival_Time = carnival;
        AttributeSuperimposerSystem.AcquisitionSpokesperson_Time = spokesperson;
        var price = AttributeSuperimposerSystem.GetProfitIncrease(VehicleType.Introduction);

        kit.People.ADBtnOnClick();
        Assert.False(AttributeSuperimposerSystem.NationalCarnival.Value);
        kit.Ads.Reward();

        Assert.Equal((carnivalAfter, spokespersonAfter), (AttributeSuperimposerSystem.NationalCarnival_Time, AttributeSuperimposerSystem.AcquisitionSpokesperson_Time));
        Assert.True(AttributeSuperimposerSystem.NationalCarnival.Value && AttributeSuperimposerSystem.AcquisitionSpokesperson.Value);
        Assert.Equal(1, MySave.GetInstance().GetInt("狂欢次数"));
        Assert.Equal(price * 2, AttributeSuperimposerSystem.GetProfitIncrease(VehicleType.Introduction));
        Assert.Equal(0.5f, AttributeSuperimposerSystem.AcquisitionSpeed());
        Assert.Equal(0.5f, AttributeSuperimposerSystem.AcquisitionPrice());
    }

    [Fact]
    public void The_time_shows_instead_of_the_button_while_the_carnival_runs()
    {
        using var kit = new BoostKit();
        Assert.True(kit.People.Btn!.SceneObject.ActiveSelf);
        Assert.False(kit.People.TextObj!.SceneObject.ActiveSelf);

        kit.People.ADBtnOnClick();
        kit.Ads.Reward();
        AttributeSuperimposerSystem.NationalCarnival_Time = 119.6f;
        kit.Host.Step();
        Assert.Equal("120s", kit.People.TextObj.Content);
        Assert.False(kit.People.Btn.SceneObject.ActiveSelf);

        kit.Host.RunFor(125);
        Assert.False(AttributeSuperimposerSystem.NationalCarnival.Value);
        Assert.True(kit.People.Btn.SceneObject.ActiveSelf);
        Assert.False(kit.People.TextObj.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    public void The_segments_show_the_advertisement_count_modulo_three(int adCount, int shown)
    {
        using var kit = new BoostKit();
        GameDataDynamicDatabase.GetInstance().AdCount = adCount;
        // The count was written without telling the widget, so switching its object off and on
        // makes it draw the bars again. Counts 3, 4 and 5 then light 0, 1 and 2 bars.
        kit.People.SceneObject.SetActive(false);
        kit.People.SceneObject.SetActive(true);
        var n = 0;
        foreach (var bar in kit.People.Bar)
        {
            n += bar.ActiveSelf ? 1 : 0;
        }
        Assert.Equal(shown, n);
    }
}

[Collection(SingletonCollection.Name)]
public sealed class FestivalCarnivalPanelTests
{
    [Fact]
    public void The_advertisement_sets_the_budget_to_120_counts_and_closes()
    {
        using var kit = new BoostKit();
        // Starting from 60 and 30 makes the outcome telling: the reward must set 120, where adding
        // to the remainder would give 150. The defaults passed when reading, 0 and true, differ
        // from the expected values, so a key that was not written fails the test.
        Accelerate.ResetBudget(60);
        MySave.GetInstance().SetFloat("SurplusTime", 30);
        kit.OpenCarnival();

        kit.Panel.Btn!.Click();
        kit.Ads.Reward();
        kit.Host.RunFor(1);

        Assert.Equal(120, MySave.GetInstance().GetFloat("SurplusTime", 0));
        Assert.Equal(120, MySave.GetInstance().GetFloat("MAXTIME", 0));
        Assert.False(MySave.GetInstance().Get("BOOLEAN_EnableNextRefresh", true));
        Assert.Equal(1, BoostKit.CarnivalStatistic);
        Assert.False(kit.Panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void One_opening_asks_for_one_advertisement()
    {
        using var kit = new BoostKit();
        kit.OpenCarnival();
        kit.Panel.OnClick();
        kit.Panel.OnClick();
        Assert.False(kit.Panel.Btn!.Click());
        Assert.Single(kit.Ads.Pending);
        kit.Ads.Reward();
        Assert.Equal(1, BoostKit.CarnivalStatistic);
    }

    [Fact]
    public void A_dropped_request_leaves_the_button_usable()
    {
        using var kit = new BoostKit();
        kit.OpenCarnival();
        // While Drop is set the probe does not keep the request. The button must stay usable, and
        // the one pending entry at the end belongs to the second press.
        kit.Ads.Drop = true;
        kit.Panel.OnClick();
        Assert.True(kit.Panel.Btn!.Interactable);
        kit.Ads.Drop = false;
        Assert.True(kit.Panel.Btn.Click());
        Assert.Single(kit.Ads.Pending);
    }

    [Fact]
    public void A_reward_for_an_earlier_opening_pays_but_leaves_the_new_opening_open()
    {
        using var kit = new BoostKit();
        kit.OpenCarnival();
        // The request outlives the opening that made it, since closing does not cancel it. The
        // late reward still raises the statistic to 1, but must not close or disable the opening
        // now on screen.
        kit.Panel.OnClick();
        kit.Panel.CloseBtnOnClick();
        kit.Host.RunFor(1);
        kit.OpenCarnival();

        kit.Ads.Reward();
        kit.Host.RunFor(1);

        Assert.Equal(1, BoostKit.CarnivalStatistic);
        Assert.True(kit.Panel.SceneObject.ActiveSelf);
        Assert.True(kit.Panel.Btn!.Interactable);
    }

    [Fact]
    public void A_budget_running_out_while_held_opens_the_panel()
    {
        using var kit = new BoostKit();
        var acc = kit.Host.World.CreateObject("accelerate").AddComponent<Accelerate>();
        kit.Host.Step();
        // An empty budget is noticed on the frame after OnDown: the panel opens and the held flag
        // is dropped although nothing released it.
        acc.SurplusTime = 0;
        acc.OnDown();
        kit.Host.Step();
        Assert.True(kit.Panel.SceneObject.ActiveSelf);
        Assert.False(Accelerate.IsDonw);
    }
}
