/*
 * Checks when a level bar animates and when it jumps straight to its value. The first class builds
 * bare bars on a headless host, one as a strip and one in segments, and lets simulated time pass
 * between two equal SetValue calls to tell a replayed effect from none. The second class drives
 * the sales-area panel by changing an area's vehiclePriceLevel, then reads the bar at once and
 * again later. Both dispose their host after each test.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Panels;

/// <summary>A level bar given the value it already shows plays nothing, in either look.</summary>
[Collection(SingletonCollection.Name)]
public sealed class RepeatedBarValueTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SceneObject layer;

    public RepeatedBarValueTests() => layer = Canvas.Create(host.World).Layer(UiLayer.Panels);

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_strip_given_the_same_value_twice_rises_only_the_first_time()
    {
        var node = UiNode.Create("Strip", layer);
        var fill = UiNode.Create<Image>("Fill", node);
        var bar = node.AddComponent(new ProgressBar { transforms = [fill] });
        bar.SetValue(0.6f, true);
        host.StepFrames(1);
        Assert.True(bar.tweener.IsActive);
        host.RunFor(0.4);
        Assert.Equal(0.6f, fill.FillAmount, 4);
        // Spoiled by hand so the second call has something to restore; without this, a call that
        // wrote nothing would pass the final check too.
        fill.FillAmount = 0.1f;

        bar.SetValue(0.6f, true);

        // Set at once: the fill is put back without a rise.
        Assert.False(bar.tweener.IsActive);
        Assert.Equal(0.6f, fill.FillAmount, 4);
    }

    [Fact]
    public void A_segmented_bar_given_the_same_value_twice_flashes_only_the_first_time()
    {
        var node = UiNode.Create("Bar", layer);
        var bar = node.AddComponent(new ProgressBar { progressBarType = ProgressBar.ProgressBarType.Single });
        for (var i = 0; i < 3; i++)
        {
            var seg = UiNode.Create<Image>("Seg" + i, node, new Vector2(10, 10));
            UiNode.Create<Image>("Lit", seg.SceneObject, new Vector2(10, 10)).SceneObject.SetActive(false);
            bar.transforms.Add(seg);
        }
        // Half of three segments is 1.5, so the second one, index 1, is the newest to light and
        // the one expected to flash.
        var newest = bar.transforms[1].SceneObject.Children[0].GetComponent<Image>()!;
        bar.SetValue(0.5f, true);
        host.RunFor(0.2);
        Assert.NotEqual(ProgressBar.Green, newest.Color);
        host.RunFor(2);
        Assert.Equal(ProgressBar.Green, newest.Color);

        bar.SetValue(0.5f, true);
        host.RunFor(0.2);

        Assert.Equal(ProgressBar.Green, newest.Color);
        // The sequence is read through the type, not the instance, so bars share it.
        Assert.False(ProgressBar.sequence1.IsActive);
    }
}

/// <summary>The sales-area panel's unlock bar: a fall is shown at once, also over a rise still running.</summary>
[Collection(SingletonCollection.Name)]
public sealed class UnlockBarFallTests : IDisposable
{
    private readonly GameSceneKit kit = new();

    public void Dispose() => kit.Dispose();

    [Fact]
    public void A_grade_that_falls_sets_the_bar_at_once_and_a_rise_still_running_never_overwrites_it()
    {
        var area = GameSceneKit.Area(VehicleType.Introduction);
        area.vehiclePriceLevel.Value = 6;
        kit.Open();
        Assert.Equal(0.4f, kit.Panel.fill!.Value, 4);

        // Down to the threshold just reached: at once.
        area.vehiclePriceLevel.Value = 4;
        Assert.Equal(0.05f, kit.Panel.fill.Value, 4);

        // Up, and down again while the bar still rises.
        area.vehiclePriceLevel.Value = 8;
        kit.Host.RunFor(0.1);
        // Above the 0.05 it started from, so the next fall does interrupt a rise in progress.
        Assert.InRange(kit.Panel.fill.Value, 0.06f, 0.79f);
        area.vehiclePriceLevel.Value = 5;
        Assert.Equal(0.2f, kit.Panel.fill.Value, 4);
        // Leaves time for a leftover rise to overwrite the 0.2 if it had not been stopped.
        kit.Host.RunFor(0.5);
        Assert.Equal(0.2f, kit.Panel.fill.Value, 4);
    }
}
