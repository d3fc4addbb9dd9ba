/*
 * Starts tweens and a typing effect on UI nodes in a headless world and checks the values at
 * chosen moments of simulated time. Each test builds its own UiFixture and moves time only through
 * Host.RunFor, so nothing changes between asserts. Linear easing keeps the expected midpoints
 * simple fractions of the way.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.UI;

public class UiTweenTests
{
    [Fact]
    public void Shortcuts_drive_anchored_axes_alphas_colours_fills_and_slider_values()
    {
        using var f = new UiFixture();
        var node = UiNode.Create("n", f.Layer(UiLayer.Panels));
        var rt = node.Rect();
        var group = node.AddComponent<CanvasGroup>();
        var image = node.AddComponent<Image>();
        var sliderNode = UiNode.Create("s", f.Layer(UiLayer.Panels));
        var slider = sliderNode.AddComponent<Slider>();
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        rt.AnchorPosXTo(100, 1).SetEase(Ease.Linear);
        rt.AnchorPosYTo(-200, 1).SetEase(Ease.Linear);
        group.FadeTo(0, 1).SetEase(Ease.Linear);
        image.ColorTo(new Color(0, 0, 0, 1), 1).SetEase(Ease.Linear);
        image.FillTo(0.5f, 1).SetEase(Ease.Linear);
        slider.ValueTo(1, 1).SetEase(Ease.Linear);

        f.Host.RunFor(0.5);
        Assert.Equal(new Vector2(50, -100), rt.AnchoredPosition);
        Assert.Equal(0.5f, group.Alpha, 3);
        Assert.Equal(0.5f, image.Color.R, 3);
        // The fill starts at 1, not 0, so halfway to 0.5 it stands at 1 - 0.5 * 0.5 = 0.75.
        Assert.Equal(0.75f, image.FillAmount, 3);
        Assert.Equal(0.5f, slider.Value, 3);

        // The run now totals 1.1 s, past the 1 s duration, so the targets must be met exactly and
        // not overshot.
        f.Host.RunFor(0.6);
        Assert.Equal(new Vector2(100, -200), rt.AnchoredPosition);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(1f, slider.Value);
        Assert.Equal(1f, values[^1]);
        Assert.True(values.Count > 30);
    }

    [Fact]
    public void Killing_by_the_graphic_stops_only_its_own_tweens_and_typing_honours_markup()
    {
        using var f = new UiFixture();
        var label = UiNode.Create<Text>("label", f.Layer(UiLayer.Panels), new Vector2(500, 100));
        var fade = label.FadeTo(0, 1);
        var move = label.RectTransform.AnchorPosYTo(100, 1);
        Tweens.Kill(label);
        Assert.False(fade.IsActive);
        Assert.True(move.IsActive);

        // Four visible characters over 1 s reveal two by 0.5 s; the size tags take no typing time.
        var typing = label.TypeText("<size=40>豪车</size>到店", 1);
        f.Host.RunFor(0.5);
        Assert.Equal("豪车", label.RevealedPlainText);
        typing.Complete();
        Assert.Equal("豪车到店", label.RevealedPlainText);
    }
}
