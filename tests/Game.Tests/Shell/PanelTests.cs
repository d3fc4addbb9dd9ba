/*
 * Drives ShellKit's probe panels and bottom bar through opening, closing and interruption, and
 * checks timing, sounds and resting poses. A panel opens when its scene object is activated and
 * closes through CloseAnim, CloseBtnOnClick or the manager's CloseAllPlan. The tests step game
 * time to just before and just after an expected moment, so the durations in the data rows are
 * part of the contract. Panel sets how a probe behaves before it opens; Pose and SamePose compare
 * its looks between openings.
 */
using System.Numerics;
using Engine.UI;

namespace Game.Tests.Shell;

[Collection(SingletonCollection.Name)]
public sealed class PanelTests : IDisposable
{
    private readonly ShellKit kit = new();

    public PanelTests()
    {
        // Let the bottom bar finish sliding in.
        kit.Host.RunFor(0.5);
        // Several tests compare the whole list of cues, so sounds from the set-up must not be in
        // it.
        kit.Audio.Played.Clear();
    }

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Call this before activating the panel: the opening itself starts the animation and decides
    /// whether the bottom bar goes.
    /// </summary>
    private ProbePanel Panel(string key, ShowAnimType anim, bool hideBottom)
    {
        var p = kit.Panels[key];
        p.showAnim = anim;
        p.HideBottomUI = hideBottom;
        return p;
    }

    /// <summary>
    /// closeTime is how long the closing animation keeps the panel active. The test looks 0.05 s
    /// before and 0.05 s after it, so a fade must still be up at 0.45 s and gone at 0.55 s.
    /// </summary>
    [Theory]
    [InlineData(ShowAnimType.Nil, true, 0.0)]
    [InlineData(ShowAnimType.Nil, false, 0.0)]
    [InlineData(ShowAnimType.FadeShowAnim, true, 0.5)]
    [InlineData(ShowAnimType.FadeShowAnim, false, 0.5)]
    [InlineData(ShowAnimType.TopShowAnim, true, 0.3)]
    [InlineData(ShowAnimType.TopShowAnim, false, 0.3)]
    public void Opening_and_closing_play_the_animation_and_move_the_bottom_bar_only_when_asked(ShowAnimType anim, bool hideBottom, double closeTime)
    {
        var p = Panel("A", anim, hideBottom);

        p.SceneObject.SetActive(true);
        Assert.Equal(new[] { UIPlanBase.OpenCue }, kit.Audio.Played);
        Assert.Equal(1, p.opened);
        // The bar's flag changes in the same call as the opening, before any frame runs.
        Assert.Equal(!hideBottom, BottomMenuQueue.ISE);
        kit.Host.RunFor(0.6);
        Assert.Equal(Vector3.Zero, p.Transform.LocalPosition);

        // Opening an open panel again is no new opening.
        p.SceneObject.SetActive(true);
        Assert.Equal(1, p.opened);

        p.CloseAnim();
        if (closeTime == 0)
        {
            // Without an animation the close takes effect inside CloseAnim, so no time is run
            // first.
            Assert.False(p.SceneObject.ActiveSelf);
        }
        else
        {
            kit.Host.RunFor(closeTime - 0.05);
            Assert.True(p.SceneObject.ActiveSelf);
            kit.Host.RunFor(0.1);
            Assert.False(p.SceneObject.ActiveSelf);
        }
        // The bottom bar comes back 0.2 s after a close, so 0.25 s is enough to see it.
        kit.Host.RunFor(0.25);
        Assert.True(BottomMenuQueue.ISE);
        Assert.Equal(Vector3.Zero, p.Transform.LocalPosition);
        // A panel without a CanvasGroup cannot be faded, so it counts as fully opaque.
        Assert.Equal(1f, p.SceneObject.GetComponent<CanvasGroup>()?.Alpha ?? 1f);
        // The one cue is the first opening's: neither the repeated activation nor the plain close
        // added a sound.
        Assert.Single(kit.Audio.Played);
    }

    [Fact]
    public void The_close_button_plays_the_close_sound_and_a_plain_close_plays_none()
    {
        var p = Panel("A", ShowAnimType.Nil, false);
        p.SceneObject.SetActive(true);
        p.CloseAnim();
        p.SceneObject.SetActive(true);
        p.CloseBtnOnClick();

        // Two openings give two open cues, while the single close cue comes from the button and
        // not from CloseAnim.
        Assert.Equal(new[] { UIPlanBase.OpenCue, UIPlanBase.OpenCue, UIPlanBase.CloseCue }, kit.Audio.Played);
        Assert.False(p.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Closing_one_of_two_open_panels_brings_the_bottom_bar_back_after_two_tenths()
    {
        var a = Panel("A", ShowAnimType.Nil, true);
        var b = Panel("B", ShowAnimType.Nil, true);
        a.SceneObject.SetActive(true);
        b.SceneObject.SetActive(true);
        Assert.False(BottomMenuQueue.ISE);

        a.CloseAnim();
        kit.Host.RunFor(0.15);
        Assert.False(BottomMenuQueue.ISE);
        kit.Host.RunFor(0.1);
        Assert.True(BottomMenuQueue.ISE);
        // The bar returned although B, which also hides it, is still open: one panel's close is
        // enough, and open panels are not counted.
        Assert.True(b.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(ShowAnimType.FadeShowAnim, 0.5)]
    [InlineData(ShowAnimType.TopShowAnim, 0.3)]
    [InlineData(ShowAnimType.Nil, 0.0)]
    public void A_second_close_while_closing_or_after_is_harmless(ShowAnimType anim, double closeTime)
    {
        var p = Panel("A", anim, false);
        p.SceneObject.SetActive(true);
        kit.Host.RunFor(0.6);
        kit.Audio.Played.Clear();

        p.CloseBtnOnClick();
        // The repeat comes at 60% of the close. A fade is then 0.3 s in and is checked at 0.55 s;
        // had the repeat started it over, it would run until 0.8 s and the panel would still be
        // active.
        kit.Host.RunFor(closeTime * 0.6);
        // Midway: the close neither starts over nor sounds again.
        p.CloseBtnOnClick();
        p.CloseAnim();
        kit.Host.RunFor(closeTime * 0.4 + 0.05);
        Assert.False(p.SceneObject.ActiveSelf);

        // Shut: nothing happens at all, and the panel is left as a fresh opening expects it.
        p.CloseBtnOnClick();
        // Gives anything the extra click might have scheduled time to show itself.
        kit.Host.RunFor(0.6);
        Assert.False(p.SceneObject.ActiveSelf);
        Assert.Equal(new[] { UIPlanBase.CloseCue }, kit.Audio.Played);
        Assert.Equal(1f, p.SceneObject.GetComponent<CanvasGroup>()?.Alpha ?? 1f);
        Assert.Equal(Vector3.Zero, p.Transform.LocalPosition);

        p.SceneObject.SetActive(true);
        kit.Host.RunFor(0.6);
        p.CloseBtnOnClick();
        kit.Host.RunFor(closeTime + 0.05);
        Assert.False(p.SceneObject.ActiveSelf);
        // Counts the close cue alone, because the reopening added an open cue to the same list.
        Assert.Equal(2, kit.Audio.Played.Count(c => c == UIPlanBase.CloseCue));
    }

    [Fact]
    public void A_fade_cut_short_never_shuts_the_panel_after_it_is_opened_again()
    {
        var p = Panel("A", ShowAnimType.FadeShowAnim, false);
        p.SceneObject.SetActive(true);
        kit.Host.RunFor(0.6);
        p.CloseAnim();
        kit.Host.RunFor(0.2);

        kit.Manager.CloseAllPlan();
        p.SceneObject.SetActive(true);
        // The cut fade had 0.3 s left. Running a full second passes the moment when its leftover
        // end would have shut the reopened panel.
        kit.Host.RunFor(1);

        Assert.True(p.SceneObject.ActiveSelf);
        Assert.Equal(1f, p.SceneObject.GetComponent<CanvasGroup>()!.Alpha, 4);
    }

    /// <summary>
    /// A missing CanvasGroup or UI is read as its resting value, so one comparison serves all
    /// animation kinds.
    /// </summary>
    private static (float y, float alpha, float uiY, float uiScale) Pose(ProbePanel p) => (
        p.Transform.LocalPosition.Y,
        p.SceneObject.GetComponent<CanvasGroup>()?.Alpha ?? 1f,
        p.UI?.AnchoredPosition.Y ?? 0f,
        p.UI?.LocalScale.Y ?? 1f);

    private static void SamePose((float y, float alpha, float uiY, float uiScale) expected, (float y, float alpha, float uiY, float uiScale) actual)
    {
        Assert.Equal(expected.y, actual.y, 2);
        Assert.Equal(expected.alpha, actual.alpha, 3);
        Assert.Equal(expected.uiY, actual.uiY, 2);
        Assert.Equal(expected.uiScale, actual.uiScale, 3);
    }

    // All panels shut at once (a construction's camera flight does it) in the middle of a panel's animation.
    [Theory]
    [InlineData(ShowAnimType.FadeShowAnim, true, 0.2)]
    [InlineData(ShowAnimType.FadeShowAnim, false, 0.2)]
    [InlineData(ShowAnimType.TopShowAnim, true, 0.15)]
    [InlineData(ShowAnimType.TopShowAnim, false, 0.15)]
    [InlineData(ShowAnimType.BottomPopupShowAnim, true, 0.15)]
    [InlineData(ShowAnimType.BottomPopupShowAnim, false, 0.15)]
    public void A_panel_whose_animation_was_cut_short_opens_again_from_the_resting_state_of_its_kind(ShowAnimType anim, bool duringClose, double cutAfter)
    {
        var p = Panel("A", anim, false);
        // The bottom popup moves this content rather than the panel, so its position and scale
        // belong to the pose.
        p.UI = UiNode.Create("Content", p.SceneObject, new Vector2(800, 600)).Rect();
        p.SceneObject.SetActive(true);
        // Taken before any time runs, this is the animation's first pose. With the open pose below
        // it forms the reference from an undisturbed run.
        var opening = Pose(p);
        kit.Host.RunFor(0.6);
        var open = Pose(p);
        kit.Manager.CloseAllPlan();

        p.SceneObject.SetActive(true);
        // Either the opening is cut after cutAfter seconds, or it is left to finish and the close
        // is cut at that point.
        if (duringClose)
        {
            kit.Host.RunFor(0.6);
            p.CloseAnim();
        }
        kit.Host.RunFor(cutAfter);
        // Makes sure the cut really falls inside the animation; a panel already shut would prove
        // nothing.
        Assert.True(p.SceneObject.ActiveSelf);
        kit.Manager.CloseAllPlan();

        p.SceneObject.SetActive(true);
        // Had the halfway pose been kept as the new resting state, the start or the end of this
        // opening would differ from the reference.
        SamePose(opening, Pose(p));
        kit.Host.RunFor(0.6);
        SamePose(open, Pose(p));
    }

    [Fact]
    public void The_bottom_popup_comes_up_from_below_and_leaves_its_content_where_it_was()
    {
        var p = Panel("A", ShowAnimType.BottomPopupShowAnim, false);
        var content = UiNode.Create("Content", p.SceneObject, new Vector2(800, 600));
        p.UI = content.Rect();

        p.SceneObject.SetActive(true);
        Assert.Equal(-660, content.Rect().AnchoredPosition.Y, 3);
        kit.Host.RunFor(0.15);
        // On its way up the content is stretched beyond its full height, and it must settle back
        // to 1.
        Assert.True(content.Transform.LocalScale.Y > 1);
        kit.Host.RunFor(0.5);
        Assert.Equal(0, content.Rect().AnchoredPosition.Y, 3);
        Assert.Equal(1, content.Transform.LocalScale.Y, 4);

        p.CloseAnim();
        kit.Host.RunFor(0.15);
        Assert.True(content.Rect().AnchoredPosition.Y < 0);
        kit.Host.RunFor(0.2);
        Assert.False(p.SceneObject.ActiveSelf);
        // The close slides the content down, then puts it back at 0 once the panel is shut.
        Assert.Equal(0, content.Rect().AnchoredPosition.Y, 3);

        p.SceneObject.SetActive(true);
        // Starts at -660 again and not lower, so the offset does not add up over repeated
        // openings.
        Assert.Equal(-660, content.Rect().AnchoredPosition.Y, 3);
    }

    [Fact]
    public void The_bottom_bar_slides_in_and_out_once_and_ignores_repeats()
    {
        var bg = kit.Bar.BG!;
        var content = kit.Bar.content!;
        Assert.True(BottomMenuQueue.ISE);
        Assert.Equal(100, bg.AnchoredPosition.Y, 3);
        Assert.Equal(80, content.AnchoredPosition.Y, 3);

        kit.Bar.Show();
        kit.Host.Step();
        // A repeated Show must not restart the slide, which would put the bar back at -200.
        Assert.Equal(100, bg.AnchoredPosition.Y, 3);

        kit.Bar.Hide();
        kit.Host.RunFor(0.3);
        // Hide ends 960 below the point where Show starts, at -1160 for the background and -1120
        // for the content.
        Assert.Equal(-200 - 960, bg.AnchoredPosition.Y, 3);
        Assert.Equal(-160 - 960, content.AnchoredPosition.Y, 3);

        kit.Bar.Hide();
        kit.Host.Step();
        Assert.Equal(-200 - 960, bg.AnchoredPosition.Y, 3);

        kit.Bar.Show();
        // Show jumps to its own starting point of -200 instead of sliding up from the -1160 where
        // Hide left the bar.
        Assert.Equal(-200, bg.AnchoredPosition.Y, 3);
        kit.Host.RunFor(0.5);
        Assert.Equal(100, bg.AnchoredPosition.Y, 3);
        Assert.Equal(80, content.AnchoredPosition.Y, 3);
        Assert.Equal(1, content.LocalScale.Y, 4);
    }
}
