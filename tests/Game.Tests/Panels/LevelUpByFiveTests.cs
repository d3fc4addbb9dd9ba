/*
 * Checks the advertisement buttons that raise an upgrade by five levels, on two different panels
 * inside a running game scene. The helpers hide the difference between the panels: Ad picks the
 * button list by panel type, and ButtonOf searches that list for one upgrade. The tests write
 * levels straight through ReachQuickly, then look at visibility, or tap a button and hand out the
 * reward through AdProbe. The kit is built anew for each test case and disposed after it, because
 * the levels live in static game state.
 */
using Engine.Scenes;
using Engine.UI;
using ZorvFrameWork;

namespace Game.Tests.Panels;

/// <summary>The level-up-by-five buttons of the acquisition and publicity panels, shown from level 30.</summary>
[Collection(SingletonCollection.Name)]
public sealed class LevelUpByFiveTests : IDisposable
{
    private readonly GameSceneKit kit = new();

    public void Dispose() => kit.Dispose();

    private static UIPlanBase Plan(string key) => CameraManager.instance!.GetPlan(key)!;

    /// <summary>
    /// A panel that is not the acquisition one goes to the cast, so a key of a third panel type
    /// fails here instead of yielding a wrong list.
    /// </summary>
    private static List<SceneObject> Ad(string key) => Plan(key) is UI_Plan_Acquisition_New a ? a.ad : ((UI_Plan_Propaganda_New)Plan(key)).ad;

    private void Open(string key)
    {
        Assert.True(CameraManager.instance!.TryShowPlan(key));
        kit.Host.RunFor(0.7);
    }

    // Either level of a panel at 30 shows its buttons; 29 and 29 do not.
    [Theory]
    [InlineData("收购代理", UpgradeType.收购速度, UpgradeType.成本控制)]
    [InlineData("收购代理", UpgradeType.成本控制, UpgradeType.收购速度)]
    [InlineData("宣传", UpgradeType.宣传力, UpgradeType.影响力)]
    [InlineData("宣传", UpgradeType.影响力, UpgradeType.宣传力)]
    public void The_buttons_show_exactly_while_either_level_is_30_or_more(string key, UpgradeType raised, UpgradeType other)
    {
        Open(key);
        // The other level stays at 29, so 30 on the raised one alone must be enough. No frame runs
        // between a change and its check: visibility has to follow the value at once, with the
        // panel already open.
        ReachQuickly.Level(other).Value = 29;
        ReachQuickly.Level(raised).Value = 29;
        Assert.All(Ad(key), o => Assert.False(o.ActiveSelf));

        ReachQuickly.Level(raised).Value = 30;
        Assert.All(Ad(key), o => Assert.True(o.ActiveSelf));
        // Read through the interface both panels offer, as a row holding either one would.
        Assert.True(((ICanShowShowUpgradeX5)Plan(key)!).ShowUpgradeX5);
    }

    [Theory]
    [InlineData(UpgradeType.收购速度, "收购代理")]
    [InlineData(UpgradeType.成本控制, "收购代理")]
    [InlineData(UpgradeType.宣传力, "宣传")]
    [InlineData(UpgradeType.影响力, "宣传")]
    public void An_advertisement_raises_the_level_by_five_up_to_its_maximum_and_the_button_stops_at_the_maximum(UpgradeType type, string key)
    {
        var ads = new AdProbe();
        TIps1.ShowADVideo = ads.Request;
        Open(key);
        var level = ReachQuickly.Level(type);
        var max = ReachQuickly.MaxLevel(type);
        // Three below the maximum, five more levels would overshoot by two, so the reward has to
        // stop at the maximum.
        level.Value = max - 3;
        InView(key);
        var button = ButtonOf(key, type);
        var money = GameSceneKit.Money.Value;

        kit.Host.TapNode(button.SceneObject);
        // The tap just files the request; the level may not move until the advertisement pays out.
        Assert.Equal(max - 3, level.Value);
        ads.Reward();

        Assert.Equal(max, level.Value);
        Assert.Equal(money, GameSceneKit.Money.Value);
        Assert.False(button.Interactable);
        // At the maximum it looks as spent as it is, and stops breathing.
        var face = (Image)button.TargetGraphic!;
        Assert.Equal(ReachQuickly.SpentTint, face.Color);
        Assert.False(button.SceneObject.GetComponent<UI_BtnAnim>()!.Enabled);

        // From eight below, all five levels fit: max - 8 + 5 = max - 3. The drop also has to
        // revive the button without the panel being reopened.
        level.Value = max - 8;
        Assert.True(button.Interactable);
        Assert.NotEqual(ReachQuickly.SpentTint, face.Color);
        Assert.True(button.SceneObject.GetComponent<UI_BtnAnim>()!.Enabled);
        // Visibility follows the level, which has changed since the last call, so the buttons are
        // put in view again before the tap.
        InView(key);
        kit.Host.TapNode(button.SceneObject);
        ads.Reward();
        Assert.Equal(max - 3, level.Value);
    }

    // Shown only from level 30, and the shipped tables stop below it: the buttons are put in view by hand here.
    private void InView(string key)
    {
        foreach (var o in Ad(key))
        {
            o.SetActive(true);
        }
        kit.Host.Step();
    }

    [Fact]
    public void A_reward_arriving_after_the_level_reached_its_maximum_changes_nothing()
    {
        var level = ReachQuickly.Level(UpgradeType.收购速度);
        level.Value = ReachQuickly.MaxLevel(UpgradeType.收购速度);
        // Called directly because the button takes no taps at the maximum; this stands for an
        // advertisement that was started earlier and ended late.
        ReachQuickly.Reward(UpgradeType.收购速度);
        Assert.Equal(ReachQuickly.MaxLevel(UpgradeType.收购速度), level.Value);
    }

    private static Button ButtonOf(string key, UpgradeType type)
    {
        foreach (var o in Ad(key))
        {
            var r = o.GetComponent<ReachQuickly>()!;
            if (r.type == type)
            {
                return r.btn!;
            }
        }
        throw new InvalidOperationException("no button for " + type);
    }
}
