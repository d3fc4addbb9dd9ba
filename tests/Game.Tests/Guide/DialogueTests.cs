/*
 * Checks the tutorial's dialogue box, pointing hand and ribbon burst against exact game times.
 * GuideKit sets up the scene, and its clock moves only when a test advances or steps it, so
 * moments a millisecond apart can be told apart. A line shown through ShowDialogue is typed out,
 * becomes continuable after a short delay, and on a tap hides the box and runs its action. The
 * tests follow that path, including lines replaced halfway.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Guide;

[Collection(SingletonCollection.Name)]
public sealed class DialogueTests : IDisposable
{
    private readonly GuideKit kit = new();

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Read afresh from GuideKit on each use, so it always refers to the guide of the current
    /// test's kit.
    /// </summary>
    private static UI_Plan_NoviceGuidance Guide => GuideKit.Guide;

    private static bool NextShown => Guide.Next!.ActiveSelf;

    [Fact]
    public void Everything_of_the_tutorial_starts_hidden_and_the_hire_panel_is_in_no_tap_registry()
    {
        Assert.False(Guide.dialoguePanel!.ActiveSelf);
        Assert.False(Guide.hand!.Owner.ActiveSelf);
        Assert.False(Guide.RibbonEffects!.ActiveSelf);
        Assert.False(Guide.WhiteFlash!.SceneObject.ActiveSelf);
        Assert.Equal(GuideLayout.FlashName, Guide.WhiteFlash.SceneObject.Name);
        Assert.Empty(GuideKit.Masks.SceneObject.Children);
        Assert.False(kit.Hire.SceneObject.ActiveSelf);
        Assert.DoesNotContain(kit.Hire, CameraManager.instance!.UI_Plan_Pool.Values);

        // Back to front under the tutorial layer: the flash, the spotlights, then the dialogue and the hand.
        var layer = kit.Canvas.Layer(UiLayer.Tutorial);
        Assert.Equal(new[] { GuideLayout.FlashName, "GuideManagers", "UI_Plan_NoviceGuidance" }, layer.Children.Select(c => c.Name));
    }

    /// <summary>
    /// The columns are the text, the second at which typing ends, the second from which it can be
    /// continued, and the plain text. At 30 units a second, 30 characters take 1.0 s, and the extra
    /// 0.2 s gives 1.2.
    /// </summary>
    public static readonly TheoryData<string, double, double, string> Lines = new()
    {
        { "abcdefghijklmnopqrstuvwxyz0123", 1.0, 1.2, "abcdefghijklmnopqrstuvwxyz0123" },
        // 21 units with the markup: typed in 0.7 s, the tags never shown.
        { "<color=red>ab</color>", 0.7, 0.9, "ab" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_types_at_thirty_units_a_second_and_can_be_continued_two_tenths_after_never_earlier(string text, double typed, double clickable, string shown)
    {
        Guide.ShowDialogue(text, null, DialogueType.W);
        Assert.Equal("", Guide.dialogue!.RevealedPlainText);
        Assert.False(Guide.CanContinue);

        // While typing, only a growing start of the plain text shows.
        var seen = new HashSet<string>();
        // Later moments are all reckoned from here, and each Advance covers just the time left to
        // the next one, so small errors don't add up.
        var start = kit.Host.Clock.Time;
        for (var t = 0.05; t < typed - 0.01; t += 0.05)
        {
            kit.Advance(start + t - kit.Host.Clock.Time);
            var now = Guide.dialogue.RevealedPlainText;
            // The expected start comes first in this call: what is shown so far must be a prefix
            // of the full plain text. An empty string would pass as well, which is why the
            // distinct texts are counted after the loop.
            Assert.StartsWith(now, shown);
            Assert.DoesNotContain("<", now);
            seen.Add(now);
            Assert.False(NextShown);
        }
        Assert.True(seen.Count > 1, "nothing was typed on the way");

        // One millisecond before the end the line must still be incomplete, and the next
        // millisecond must complete it. That pins the typing time from both sides.
        kit.Advance(start + typed - 0.001 - kit.Host.Clock.Time);
        Assert.NotEqual(shown, Guide.dialogue.RevealedPlainText);
        kit.Advance(0.001);
        Assert.Equal(shown, Guide.dialogue.RevealedPlainText);
        Assert.False(Guide.CanContinue);

        // The same two-sided check for the moment of continuing: refused at 1.199 s and allowed at
        // 1.2 s for the first line.
        kit.Advance(start + clickable - 0.001 - kit.Host.Clock.Time);
        Assert.False(Guide.CanContinue);
        Assert.False(NextShown);
        // A tap before then does nothing.
        kit.TapInstantly(Guide.btn!.SceneObject);
        // A tap that got through would have hidden the box, so an open box proves it was ignored.
        Assert.True(Guide.dialoguePanel!.ActiveSelf);

        kit.Advance(start + clickable - kit.Host.Clock.Time);
        Assert.True(Guide.CanContinue);
        Assert.True(NextShown);
    }

    [Theory]
    [InlineData(DialogueType.MR, "我")]
    [InlineData(DialogueType.ML, "管家")]
    [InlineData(DialogueType.W, "经理")]
    public void Only_the_speakers_portrait_shows_with_the_speakers_name(DialogueType type, string name)
    {
        // Another speaker first, so the switch is seen.
        Guide.ShowDialogue("x", null, type == DialogueType.W ? DialogueType.MR : DialogueType.W);
        // Called while the first line is still being typed, so the name and portrait must switch
        // at once.
        Guide.ShowDialogue("line", null, type);
        Assert.Equal(name, Guide.r!.Content);
        Assert.Equal(type == DialogueType.W, Guide.W!.ActiveSelf);
        Assert.Equal(type == DialogueType.ML, Guide.ML!.ActiveSelf);
        Assert.Equal(type == DialogueType.MR, Guide.MR!.ActiveSelf);
        Assert.True(Guide.dialoguePanel!.ActiveSelf);
        Assert.False(NextShown);
    }

    /// <summary>
    /// Advances past typing and the delay, with 0.01 s to spare: about 0.54 s for the ten
    /// characters of "first line".
    /// </summary>
    private void ReadToEnd(string text) => kit.Advance(UI_Plan_NoviceGuidance.TypingSeconds(text) + UI_Plan_NoviceGuidance.NextDelay + 0.01);

    [Fact]
    public void Next_hides_the_box_before_its_action_so_an_action_that_shows_a_line_leaves_a_fresh_box_open()
    {
        var log = new List<string>();
        void Second() => Guide.ShowDialogue("second line", () => log.Add("second next"), DialogueType.ML);
        // Logs whether the box is open at the moment the action runs, then shows another line from
        // inside that action.
        void First()
        {
            log.Add("box " + (Guide.dialoguePanel!.ActiveSelf ? "open" : "hidden"));
            Second();
        }

        Guide.ShowDialogue("first line", First, DialogueType.W);
        ReadToEnd("first line");
        kit.Host.TapNode(Guide.btn!.SceneObject);
        Assert.Equal(new[] { "box hidden" }, log);
        // If the box were hidden after the action instead of before it, the second line would be
        // closed as soon as it was shown.
        Assert.True(Guide.dialoguePanel!.ActiveSelf);
        Assert.Equal(UI_Plan_NoviceGuidance.ButlerName, Guide.r!.Content);
        // The fresh line is typed from the start and cannot be skipped.
        Assert.False(Guide.CanContinue);
        Assert.Equal("", Guide.dialogue!.RevealedPlainText);

        ReadToEnd("second line");
        kit.Host.TapNode(Guide.btn.SceneObject);
        Assert.False(Guide.dialoguePanel.ActiveSelf);
        Assert.Equal(new[] { "box hidden", "second next" }, log);
        // The action stays stored.
        Assert.NotNull(UI_Plan_NoviceGuidance.OnNext);
    }

    [Theory]
    [InlineData(0.9)]   // while the first line is still typing
    [InlineData(1.1)]   // typed, its "next" still pending
    public void A_line_shown_over_another_is_never_continued_before_its_own_end(double at)
    {
        // Alone, this line would finish at 1.0 s and be continuable at 1.2 s. The fresh one has 15
        // characters, so it takes 0.5 s and is continuable 0.7 s after it is shown: at 1.6 s or
        // 1.8 s for the two cases. The loop below thus passes over the old line's remaining
        // moments.
        var old = new string('a', 30);
        var fresh = new string('b', 15);
        var log = new List<string>();
        Guide.ShowDialogue(old, () => log.Add("old"), DialogueType.W);
        var start = kit.Host.Clock.Time;
        kit.Advance(at);
        Guide.ShowDialogue(fresh, () => log.Add("fresh"), DialogueType.ML);

        // Past the old line's end and its 0.2 s: nothing may have come through.
        for (var t = at + 0.05; t < at + 0.5 + 0.2 - 0.005; t += 0.05)
        {
            kit.Advance(start + t - kit.Host.Clock.Time);
            Assert.False(Guide.CanContinue, "tappable at " + t);
            Assert.False(NextShown);
            // The two lines share no letter, so a single "a" would mean that the old line is still
            // being typed.
            Assert.DoesNotContain("a", Guide.dialogue!.RevealedPlainText);
        }
        kit.Advance(start + at + 0.7 - kit.Host.Clock.Time);
        Assert.True(Guide.CanContinue);
        Assert.Equal(fresh, Guide.dialogue!.RevealedPlainText);
        kit.Host.TapNode(Guide.btn!.SceneObject);
        // Showing the fresh line replaced the old action too, so the tap runs one action only.
        Assert.Equal(new[] { "fresh" }, log);
    }

    [Fact]
    public void The_hand_follows_a_target_that_moves_each_physics_step_and_hides_on_close()
    {
        var log = new List<string>();
        var target = kit.TargetButton("Target", 300, 700, 200, 80, log);
        var offset = new Vector3(0, -11, 0);
        Guide.SetHandPoint(target.Transform, offset);
        Assert.True(Guide.hand!.Owner.ActiveSelf);
        // The hand is placed as soon as it is set, before any step: 6 below the target, plus the
        // caller's offset.
        Assert.Equal(target.Transform.Position - new Vector3(0, 6, 0) + offset, Guide.hand.Position);

        // Two fixed steps a frame, the target moved before each frame.
        kit.Host.FrameTime = 0.04f;
        for (var i = 1; i <= 10; i++)
        {
            target.Rect().AnchoredPosition = new Vector2(300 + 25 * i, 700 + 10 * i);
            kit.Host.Step();
            // Follows the same rule as the first placement. In the last round the target is at
            // (550, 800), so the hand belongs at (550, 783).
            var expected = new Vector3(300 + 25 * i, 700 + 10 * i - 6 - 11, 0);
            // The target moves 25 across and 10 up each frame, so a hand lagging one frame behind
            // would miss the 0.01 tolerance by far.
            Assert.True(Vector3.Distance(expected, Guide.hand.Position) < 0.01f, "frame " + i + ": " + Guide.hand.Position);
            // The fingertip is the hand's pivot: the point is where the finger touches.
            Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), Guide.hand.CanvasPosition) < 0.01f);
        }
        Guide.CloseHand();
        // Closing hides the hand's owner, the same object that SetHandPoint showed.
        Assert.False(Guide.hand.Owner.ActiveSelf);
    }

    [Fact]
    public void The_ribbon_burst_plays_on_the_canvas_and_ends_by_itself_even_when_asked_again()
    {
        Guide.ShowRibbonEffects();
        var burst = Guide.RibbonEffects!.GetComponent<RibbonBurst>()!;
        Assert.True(burst.Playing);
        // Lets the pieces rise before their height is checked, and puts the second request in the
        // middle of a running burst.
        kit.Advance(0.5);
        // The pieces are up on the screen and never catch a tap.
        Assert.Contains(burst.pieces, p => p.RectTransform.CanvasPosition.Y > 400);
        Assert.All(burst.pieces, p => Assert.False(p.RaycastTarget));
        Guide.ShowRibbonEffects();
        // Counted from the second request, half a second after the first. The burst is still on at
        // Duration - 0.1 and gone at Duration + 0.1, so asking again starts the time over rather
        // than letting the first run end it.
        kit.Advance(RibbonBurst.Duration - 0.1);
        Assert.True(Guide.RibbonEffects.ActiveSelf);
        kit.Advance(0.2);
        Assert.False(Guide.RibbonEffects.ActiveSelf);
    }
}
