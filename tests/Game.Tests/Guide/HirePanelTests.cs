/*
 * Drives the hire panel through real taps and game time, checking its fade, its button action and
 * its delayed close. Each test sets the static GYXS.OnClick before showing the panel, then counts
 * close sounds to prove that it shut only once.
 */
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Guide;

[Collection(SingletonCollection.Name)]
public sealed class HirePanelTests : IDisposable
{
    private readonly GuideKit kit = new();

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Counts over the whole test, so a second close would raise it to 2.
    /// </summary>
    private int CloseSounds => kit.Game.Audio.Played.Count(c => c == UIPlanBase.CloseCue);

    [Fact]
    public void The_hire_button_runs_its_action_presses_and_closes_the_panel_a_second_later()
    {
        var hire = kit.Hire;
        var runs = 0;
        GYXS.OnClick = () => runs++;
        hire.Show();
        Assert.True(hire.SceneObject.ActiveSelf);
        Assert.Equal(0f, hire.SceneObject.GetComponent<CanvasGroup>()!.Alpha);
        kit.Host.RunFor(0.6);
        Assert.Equal(GuideLayout.HireTitle, hire.SceneObject.FindDeep("标题")!.GetComponent<Text>()!.Content);
        Assert.Same(hire.btn, hire.btn_!.TargetGraphic);

        kit.Host.TapNode(hire.btn_.SceneObject);
        Assert.Equal(1, runs);
        kit.Host.RunFor(0.05);
        Assert.True(hire.btn_.Transform.LocalScale.X < 1f);

        // Brackets the delay: 0.9 seconds after the tap the panel is still open, and at 1.1 it is
        // closing.
        kit.Host.RunFor(0.85);
        Assert.False(hire.IsClosedOrClosing);
        kit.Host.RunFor(0.2);
        Assert.True(hire.IsClosedOrClosing);
        kit.Host.RunFor(0.6);
        Assert.False(hire.SceneObject.ActiveSelf);
        Assert.Equal(1f, hire.btn_.Transform.LocalScale.X, 4);
        Assert.Equal(1, CloseSounds);
    }

    [Fact]
    public void Closed_by_the_tutorials_spotlight_and_then_by_its_own_button_the_panel_closes_once()
    {
        var hire = kit.Hire;
        var log = new List<string>();
        GYXS.OnClick = () => log.Add("hire");
        hire.Show();
        kit.Host.RunFor(0.6);
        // The spotlight sits on the panel's own button, so a single tap must run both actions, the
        // button's first.
        GuideKit.Masks.Mask(hire.btn!, () =>
        {
            log.Add("spotlight");
            hire.CloseBtnOnClick();
        });
        kit.Host.RunFor(0.5);

        kit.Host.TapNode(hire.btn!.SceneObject);
        Assert.Equal(new[] { "hire", "spotlight" }, log);
        Assert.True(hire.IsClosedOrClosing);
        kit.Host.RunFor(0.6);
        Assert.False(hire.SceneObject.ActiveSelf);
        // The button's own close comes a second after the tap, on a shut panel: nothing happens.
        kit.Host.RunFor(0.6);
        Assert.False(hire.SceneObject.ActiveSelf);
        Assert.Equal(1, CloseSounds);

        // Opened again later it opens normally and stays open.
        hire.Show();
        // Waiting 1.5 seconds outlasts the one-second delay, so a leftover close from the earlier
        // tap would show up here.
        kit.Host.RunFor(1.5);
        Assert.True(hire.SceneObject.ActiveSelf);
        Assert.Equal(1f, hire.SceneObject.GetComponent<CanvasGroup>()!.Alpha, 3);
    }
}
