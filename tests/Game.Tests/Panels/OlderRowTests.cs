/*
 * Exercises three kinds of upgrade and unlock row outside the panels that normally hold them,
 * though inside a running game scene. A test builds a row under the shared window, binds it
 * through Init with delegates for level, price and click action, then changes a watched value or
 * the player's money and reads the widgets back. Clicks go through the headless host's tap, so a
 * disabled or hidden button is tested as a player would meet it. The money is static state shared
 * with the scene, so a test sets it before relying on a price comparison.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using ZorvFrameWork;

namespace Game.Tests.Panels;

/// <summary>The rows of the earlier panels, built by their layouts inside the game scene's panel layer.</summary>
[Collection(SingletonCollection.Name)]
public sealed class OlderRowTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the game scene is already loaded and
    /// active when the constructor looks up the HUD canvas.
    /// </summary>
    private readonly GameSceneKit kit = new();
    private readonly SceneObject window;

    public OlderRowTests()
    {
        var canvas = kit.Host.World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!.GetComponent<Canvas>()!;
        window = UiNode.Create("RowWindow", canvas.Layer(UiLayer.Panels), new Vector2(1000, 800), Vector2.Zero);
    }

    public void Dispose() => kit.Dispose();

    [Theory]
    [InlineData(4, 20, false, "4", "20%")]
    [InlineData(0, 20, false, "0", "0%")]
    [InlineData(20, 20, true, "最大", "100%")]
    [InlineData(22, 20, true, "最大", "110%")]
    public void The_plain_row_shows_level_percentage_and_the_maximum_mark(int cur, int max, bool atMax, string level, string percent)
    {
        var row = UpgradeRowLayout.Build(window, "row", "测试", Engine.Rendering.Art.ArtAtlas.Coin, 0);
        var reached = 0;
        // The callback has to be in place before Init, because Init itself draws the row and
        // reports the maximum: the count is already 1 with no tap or later change.
        row.onReachMaxLevel = _ => reached++;
        GameSceneKit.Money.Value = 500;
        row.Init(() => cur, () => max, () => 300, static () => { }, []);

        Assert.Equal(level, row.curLevel_Text!.Content);
        Assert.Equal(percent, row.progress_Text!.Content);
        Assert.Equal(atMax, row.maxGrade_Image!.ActiveSelf);
        Assert.Equal(!atMax, row.upgrade_Button!.SceneObject.ActiveSelf);
        Assert.Equal(atMax ? 1 : 0, reached);
        if (!atMax)
        {
            // Below the maximum the row offers the next price, and the bar fills by current over
            // maximum: 4 of 20 gives 0.2, the same share as the "20%" text.
            Assert.Equal("300", row.upgrade_Text!.Content);
            Assert.Equal(Math.Min(1f, (float)cur / max), row.progress_Image!.FillAmount, 4);
        }
    }

    [Fact]
    public void The_plain_row_follows_the_money_and_a_rebinding_drops_the_old_watched_values()
    {
        var row = UpgradeRowLayout.Build(window, "row", "测试", Engine.Rendering.Art.ArtAtlas.Coin, 0);
        var first = new BindableProperty<int>();
        var second = new BindableProperty<int>();
        var taps = 0;
        // 299 against a price of 300 is one short; at exactly 300 the button enables without a
        // redraw call, so the row itself watches the money.
        GameSceneKit.Money.Value = 299;
        row.Init(() => first.Value, () => 10, () => 300, () => taps++, [first]);
        Assert.False(row.upgrade_Button!.Interactable);
        GameSceneKit.Money.Value = 300;
        Assert.True(row.upgrade_Button.Interactable);

        row.Init(() => second.Value, () => 10, () => 300, () => taps += 10, [second]);
        // Two subscriptions are the money and the newly watched value; a third would mean the
        // first binding was still held.
        Assert.Equal(2, row.SubscriptionCount);
        first.Value = 7;
        Assert.Equal("0", row.curLevel_Text!.Content);
        second.Value = 3;
        Assert.Equal("3", row.curLevel_Text.Content);

        // The two bindings add different amounts, 1 and 10, so a total of 10 proves that the new
        // handler ran once and the old one did not run; both together would give 11.
        kit.Host.TapNode(row.upgrade_Button.SceneObject);
        Assert.Equal(10, taps);
    }

    /// <summary>
    /// The bar maps progress onto the range 0.1 to 1: 3 of 6 gives 0.1 + 0.9 * 0.5 = 0.55. Levels
    /// past the maximum are capped at 1, and a maximum of zero reads as full.
    /// </summary>
    [Theory]
    [InlineData(0, 9, 0.1f)]
    [InlineData(9, 9, 1f)]
    [InlineData(3, 6, 0.55f)]
    [InlineData(12, 9, 1f)]
    [InlineData(0, 0, 1f)]
    public void The_second_panels_bar_never_reads_below_a_tenth(int cur, int max, float bar) =>
        Assert.Equal(bar, UI_Plan_Parking_New_Member.BarValue(cur, max), 4);

    [Fact]
    public void The_second_panels_row_sets_a_fall_at_once_and_tweens_a_rise_and_has_no_refusal()
    {
        var panel = EarlierParkingLayout.BuildNew(window);
        panel.SceneObject.SetActive(true);
        kit.Host.Step();
        var row = panel.uI_Plan_Parking_New_Members[0];
        var level = new BindableProperty<int> { Value = 9 };
        var clicks = new List<Vector3>();
        GameSceneKit.Money.Value = 0;
        // The level is the only value listed as watched, so changing it redraws the row by itself,
        // while the test calls UpdateUI after changing the money.
        row.Init(() => level.Value, () => 9, () => level.Value < 9 && GameSceneKit.Money.Value >= 50, () => level.Value >= 9, () => 50, () => "进度", p => clicks.Add(p), new FC { bindableProperties_int = [level] }, null);
        kit.Host.RunFor(0.4);
        Assert.Equal(1f, row.slider!.Value, 3);
        Assert.True(row.maxLevel!.ActiveSelf);
        Assert.False(row.btn!.SceneObject.ActiveSelf);
        Assert.Equal("LV.9", row.curLevel!.Content);

        // No time passes between this change and the check, so the bar must drop straight to its
        // floor of 0.1.
        level.Value = 0;
        Assert.Equal(0.1f, row.slider.Value, 3);
        Assert.False(row.btn.Interactable);
        kit.Audio.Played.Clear();
        kit.Host.TapNode(row.btn.SceneObject);
        Assert.Empty(clicks);
        Assert.DoesNotContain(RefusalFeedback.WarningCue, kit.Audio.Played);

        GameSceneKit.Money.Value = 50;
        row.UpdateUI();
        Assert.True(row.btn.Interactable);
        Assert.True(row.arrow!.Owner.ActiveSelf);
        // The target is 0.1 + 0.9 * 3 / 9 = 0.4. Straight after the change the bar is still below
        // it, and it arrives only once the host has run the tween.
        level.Value = 3;
        Assert.True(row.slider.Value < 0.4f);
        kit.Host.RunFor(0.35);
        Assert.Equal(UI_Plan_Parking_New_Member.BarValue(3, 9), row.slider.Value, 3);
        kit.Host.TapNode(row.btn.SceneObject);
        Assert.Single(clicks);
    }

    [Fact]
    public void The_unlock_row_shows_its_price_until_unlocked_and_one_tap_runs_one_attempt_after_rebinding()
    {
        var node = UiNode.Create("unlock", window, new Vector2(400, 200), Vector2.Zero);
        var button = PanelKit.Button(node, "btn", Engine.Rendering.Art.ArtAtlas.ButtonGreen, new Vector2(200, 100), Vector2.Zero);
        var icon = UiNode.Create("unlock_icon", node, new Vector2(50, 50), Vector2.Zero);
        var row = node.AddComponent(new UI_Iteam_Unlock
        {
            btn = button,
            text = PanelKit.PriceLabel(button.SceneObject, new Vector2(200, 100)),
            image = (Image)button.TargetGraphic!,
            canUpgrade = "ok",
            cannotUpgrade = "no",
            unlock_icon = icon,
            upgradebtn = button.SceneObject,
        });
        var unlocked = false;
        var attempts = 0;
        GameSceneKit.Money.Value = 12345;
        // Init is called twice on purpose: both bindings count attempts, so a handler left over
        // from the first would make the single tap below count 2.
        row.Init(() => 20000, () => unlocked, () => attempts++);
        var redraw = row.Init(() => 12345, () => unlocked, () => attempts++);
        // 12345 is shown in units of ten thousand with one decimal, 1.2; having exactly the price
        // counts as affordable, hence the "ok" sprite.
        Assert.Equal("1.2万", row.text!.Content);
        Assert.Equal("ok", row.image!.Sprite);
        kit.Host.TapNode(button.SceneObject);
        Assert.Equal(1, attempts);

        GameSceneKit.Money.Value = 1;
        redraw();
        Assert.Equal("no", row.image.Sprite);
        Assert.False(button.Interactable);
        unlocked = true;
        redraw();
        Assert.True(icon.ActiveSelf);
        Assert.False(button.SceneObject.ActiveSelf);
    }
}
