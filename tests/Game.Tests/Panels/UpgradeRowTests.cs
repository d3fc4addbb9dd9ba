/*
 * Tests the upgrade row by itself, built by hand on the popup layer of the scene's canvas instead
 * of inside a real panel. Bind hands the row delegates over a local level, a price and the shared
 * money, and counts the accepted taps in clicks. The row redraws when a value listed in its FC
 * changes, so each case chooses what is watched and then changes a value or taps the button.
 */
using Engine.Rendering.Art;
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using ZorvFrameWork;

namespace Game.Tests.Panels;

[Collection(SingletonCollection.Name)]
public sealed class UpgradeRowTests : IDisposable
{
    private readonly GameSceneKit kit = new();
    private readonly UI_Iteam_Member row;
    private readonly BindableProperty<int> level = new();
    private int clicks;

    public UpgradeRowTests()
    {
        var canvas = kit.Host.World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!.GetComponent<Canvas>()!;
        var node = UiNode.Create("Row", canvas.Layer(UiLayer.Popups), new Vector2(800, 200));
        // The button hangs under this node, so shaking the node moves the button and its price
        // label together.
        var kp = UiNode.Create("KP", node, new Vector2(200, 100), new Vector2(250, 0));
        var btn = PanelKit.Button(kp, "Btn", "", new Vector2(200, 100), Vector2.Zero);
        row = node.AddComponent(new UI_Iteam_Member
        {
            KP = kp.Transform,
            btn = btn,
            arrow = UiNode.Create("Arrow", node).Transform,
            consumptionQuantity = PanelKit.Label(btn.SceneObject, "Price", "", new Vector2(200, 100), Vector2.Zero, 30, PanelKit.Ink),
            slider = UiNode.Create<Image>("Slider", node),
            maxLevel = UiNode.Create("Max", node),
            btnText_Obj = UiNode.Create("PriceBlock", node),
        });
    }

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Binds the row with, in order, the test for buying, the test for the maximum, the price, the
    /// fill fraction and the action. Without an FC only the level is watched, so a change of money
    /// causes no redraw, though a tap still reads the current balance.
    /// </summary>
    private void Bind(int max, double price, FC? fc = null)
    {
        var money = GameSceneKit.Money;
        row.Init(() => level.Value < max && price <= money.Value, () => level.Value >= max, () => price,
            () => (float)level.Value / max, () => clicks++, fc ?? new FC { bindableProperties_int = [level] }, null);
    }

    [Fact]
    public void At_the_maximum_the_row_shows_its_mark_and_a_tap_does_nothing()
    {
        // Set before binding, so Init itself has to draw the maximum state.
        level.Value = 5;
        Bind(5, 100);
        kit.Audio.Played.Clear();

        kit.Host.TapNode(row.btn!.SceneObject);

        Assert.True(row.maxLevel!.ActiveSelf);
        Assert.False(row.btnText_Obj!.ActiveSelf);
        Assert.False(row.arrow!.Owner.ActiveSelf);
        // At the maximum the label reads 0 even though the price delegate still returns 100.
        Assert.Equal("0", row.consumptionQuantity!.Content);
        Assert.Equal(0, clicks);
        Assert.Empty(kit.Audio.Played);
    }

    [Theory]
    [InlineData(100, true)]
    [InlineData(1e6, true)]
    [InlineData(99, false)]
    [InlineData(-500, false)]
    public void The_price_button_and_chevron_look_payable_only_when_the_money_covers_the_price(double money, bool payable)
    {
        // Starting from 0 means the row is first drawn as not payable, and the later change of
        // money must bring the redraw. A balance of exactly 100 counts as payable.
        GameSceneKit.Money.Value = 0;
        // Money is added to the watched values here, which the default binding of Bind leaves out.
        Bind(5, 100, new FC { bindableProperties_int = [level], bindableProperties_long = [GameSceneKit.Money] });

        GameSceneKit.Money.Value = money;

        Assert.Equal(payable ? ArtAtlas.ButtonGreen : ArtAtlas.ButtonGrey, row.btn!.SceneObject.GetComponent<Image>()!.Sprite);
        Assert.Equal(payable, row.arrow!.Owner.ActiveSelf);
    }

    [Fact]
    public void Allowed_it_runs_the_action_once_per_tap_and_short_of_money_it_refuses_and_shakes()
    {
        GameSceneKit.Money.Value = 100;
        Bind(5, 100);
        kit.Host.TapNode(row.btn!.SceneObject);
        kit.Host.RunFor(0.4);
        Assert.Equal(1, clicks);
        Assert.Contains(RefusalFeedback.UpgradeCue, kit.Audio.Played);

        // Money is not watched in this binding, so the refusal shows that the balance is checked
        // at the moment of the tap.
        GameSceneKit.Money.Value = 99;
        var rest = row.KP!.LocalPosition;
        kit.Host.TapNode(row.btn.SceneObject);
        kit.Host.RunFor(0.1);
        Assert.NotEqual(rest, row.KP.LocalPosition);
        kit.Host.RunFor(1);
        Assert.Equal(1, clicks);
        Assert.Equal("金钱不足", kit.Banner);
        Assert.Equal(rest, row.KP.LocalPosition);
    }

    [Fact]
    public void Rebinding_with_new_values_stops_the_old_ones_from_redrawing_the_row()
    {
        var other = new BindableProperty<int>();
        Bind(5, 100);
        Bind(5, 100, new FC { bindableProperties_int = [other] });
        // A marker that any redraw overwrites, which makes an unwanted redraw visible.
        row.consumptionQuantity!.Content = "x";

        level.Value = 1;
        Assert.Equal("x", row.consumptionQuantity.Content);
        // The newly bound value must still redraw the row, which replaces the marker with the
        // price. Without this step a row that had stopped reacting altogether would pass.
        other.Value = 1;
        Assert.Equal("100", row.consumptionQuantity.Content);
    }
}
