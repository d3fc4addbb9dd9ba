/*
 * Drives ProgressBar in its two shapes: a segmented bar that switches one lit child per segment,
 * and a strip that moves the fill of a single image. Each test builds its bars under a panel layer
 * of its own headless host, calls SetValue and, where motion matters, runs the host before reading
 * the result. The flash sequence is static on ProgressBar, so bars affect one another even when
 * their nodes are unrelated.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Panels;

[Collection(SingletonCollection.Name)]
public sealed class ProgressBarTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SceneObject layer;

    public ProgressBarTests() => layer = Canvas.Create(host.World).Layer(UiLayer.Panels);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The lit image has to be the first child of its segment, because LitSegments and the colour
    /// checks read Children[0]. It starts inactive, so a lit segment can only come from SetValue.
    /// </summary>
    private ProgressBar Single(int segments)
    {
        var node = UiNode.Create("Bar", layer);
        var bar = node.AddComponent(new ProgressBar { progressBarType = ProgressBar.ProgressBarType.Single });
        for (var i = 0; i < segments; i++)
        {
            var seg = UiNode.Create<Image>("Seg" + i, node, new Vector2(10, 10));
            UiNode.Create<Image>("Lit", seg.SceneObject, new Vector2(10, 10)).SceneObject.SetActive(false);
            bar.transforms.Add(seg);
        }
        return bar;
    }

    private static string LitSegments(ProgressBar bar)
    {
        var s = "";
        for (var i = 0; i < bar.transforms.Count; i++)
        {
            s += bar.transforms[i].SceneObject.Children[0].ActiveSelf ? "1" : "0";
        }
        return s;
    }

    /// <summary>
    /// The rows above 0 fit 1 + floor(v * 4) for five segments: 0.24 gives 0.96 and so one segment,
    /// 0.25 gives 1 and so two, 0.5 gives three. Zero lights none.
    /// </summary>
    [Theory]
    [InlineData(0f, "00000")]
    [InlineData(0.24f, "10000")]
    [InlineData(0.25f, "11000")]
    [InlineData(0.5f, "11100")]
    [InlineData(1f, "11111")]
    public void A_segmented_bar_lights_the_segments_its_value_reaches(float v, string lit)
    {
        var bar = Single(5);
        bar.SetValue(v, false);
        Assert.Equal(lit, LitSegments(bar));
    }

    [Fact]
    public void A_strip_set_lower_while_rising_ends_at_the_lower_value()
    {
        var node = UiNode.Create("Strip", layer);
        var fill = UiNode.Create<Image>("Fill", node);
        var bar = node.AddComponent(new ProgressBar { transforms = [fill] });
        bar.SetValue(0.8f, true);
        host.RunFor(0.1);
        bar.SetValue(0.2f, false);
        // Leaves time in which a rise to 0.8 that was still alive would overwrite the lower value.
        host.RunFor(0.5);
        Assert.Equal(0.2f, fill.FillAmount);
        Assert.Equal(0.2f, bar.value);
    }

    [Fact]
    public void A_flash_on_one_bar_ends_the_flash_of_another_and_leaves_it_green()
    {
        var a = Single(3);
        var b = Single(3);
        a.SetValue(1, true);
        host.RunFor(0.2);
        // A value of 1 lights all three segments, so the newest is index 2; for b, 0.5 lights two
        // and the newest is index 1.
        var aNewest = a.transforms[2].SceneObject.Children[0].GetComponent<Image>()!;
        Assert.NotEqual(ProgressBar.Green, aNewest.Color);

        b.SetValue(0.5f, true);
        host.RunFor(0.1);

        Assert.Equal(ProgressBar.Green, aNewest.Color);
        Assert.NotEqual(ProgressBar.Green, b.transforms[1].SceneObject.Children[0].GetComponent<Image>()!.Color);
    }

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
        // Moved by hand while bar.value stays 0.6: a call that did nothing would leave 0.1 here.
        fill.FillAmount = 0.1f;

        bar.SetValue(0.6f, true);

        // Set at once: the fill is put back without a rise.
        Assert.False(bar.tweener.IsActive);
        Assert.Equal(0.6f, fill.FillAmount, 4);
    }

    [Fact]
    public void A_segmented_bar_given_the_same_value_twice_flashes_only_the_first_time()
    {
        var bar = Single(3);
        var newest = bar.transforms[1].SceneObject.Children[0].GetComponent<Image>()!;
        bar.SetValue(0.5f, true);
        host.RunFor(0.2);
        Assert.NotEqual(ProgressBar.Green, newest.Color);
        // Long enough for the first flash to finish, so any colour other than green after the
        // second call would belong to a new flash.
        host.RunFor(2);
        Assert.Equal(ProgressBar.Green, newest.Color);

        bar.SetValue(0.5f, true);
        host.RunFor(0.2);

        Assert.Equal(ProgressBar.Green, newest.Color);
        Assert.False(ProgressBar.sequence1.IsActive);
    }
}
