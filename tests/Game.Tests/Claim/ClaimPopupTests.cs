/*
 * Drives the claim popup the way a player does: a grant opens it, the buttons appear on a
 * schedule, and a tap either claims the plain amount or asks for a video that multiplies it by
 * where the sliding bar stopped. Tests usually call Grant or GrantDiamonds, then Settle so the
 * buttons can be tapped, then Finish, which waits until the popup is closed, idle and no icon is
 * flying. Only then is Credits complete, since the money arrives with the icons after the popup
 * closes. Queued grants, dropped videos and failing close actions are covered too.
 */
using Engine.UI;
using Game.Tests.Panels;
using static Game.Tests.Claim.ClaimKit;

namespace Game.Tests.Claim;

[Collection(SingletonCollection.Name)]
public sealed class ClaimPopupTests : IDisposable
{
    /// <summary>
    /// Quiet empties the static Credits list, so entries left by an earlier test cannot leak into
    /// this one.
    /// </summary>
    private readonly GameSceneKit kit = Quiet(new GameSceneKit());

    public void Dispose() => kit.Dispose();

    private void TapAd() => kit.Host.TapNode(Popup.ClaimBtn!.SceneObject);

    private void TapDecline() => kit.Host.TapNode(Popup.NoTanks!);

    /// <summary>
    /// Requests are counted by their log line, which must equal SDK.VideoLog exactly.
    /// </summary>
    private int AdRequests => kit.Logs.Lines.Count(l => l.Message == SDK.VideoLog);

    /// <summary>
    /// Takes the outermost of the two corners on each side, so a slightly tilted node still gets a
    /// box that encloses it. The result is in canvas units, which makes boxes of different nodes
    /// comparable.
    /// </summary>
    private static (float XMin, float YMin, float XMax, float YMax) Box(Engine.Scenes.SceneObject o)
    {
        var q = o.Rect().CanvasCorners;
        return (MathF.Min(q.BottomLeft.X, q.TopLeft.X), MathF.Min(q.BottomLeft.Y, q.BottomRight.Y), MathF.Max(q.TopRight.X, q.BottomRight.X), MathF.Max(q.TopLeft.Y, q.TopRight.Y));
    }

    /// <summary>
    /// Edges are inclusive: a box that just touches the outer one's border still counts as inside.
    /// </summary>
    private static bool Inside((float XMin, float YMin, float XMax, float YMax) inner, (float XMin, float YMin, float XMax, float YMax) outer) =>
        inner.XMin >= outer.XMin && inner.XMax <= outer.XMax && inner.YMin >= outer.YMin && inner.YMax <= outer.YMax;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_button_lies_inside_the_window_the_advertisement_away_from_where_the_plain_claim_stands_and_the_unit_icon_beside_the_amount(bool diamonds)
    {
        if (diamonds)
        {
            GrantDiamonds(20, true);
        }
        else
        {
            Grant(12345, true);
        }
        Settle(kit);
        var window = Box(Popup.SceneObject.Find("UI/Window")!);
        var ad = Box(Popup.ClaimBtn!.SceneObject);
        var decline = Box(Popup.NoTanks!);
        var plain = Popup.SceneObject.Find("UI/NOAD/ClaimBtn")!.Rect().CanvasCenter;
        Assert.True(Inside(ad, window), "the advertisement button runs out of the window");
        Assert.True(Inside(decline, window), "the decline button straddles the window's edge");
        // A player used to tapping the plain claim button must not start an advertisement by the same tap.
        Assert.False(plain.X > ad.XMin && plain.X < ad.XMax && plain.Y > ad.YMin - 40 && plain.Y < ad.YMax + 40,
            "the advertisement button stands where the plain claim button stands");
        Assert.True(plain.X > decline.XMin && plain.X < decline.XMax && plain.Y > decline.YMin && plain.Y < decline.YMax,
            "the decline (a claim without the advertisement) stands where the plain claim button stands");
        // The small unit icon stands just before the amount's first glyph.
        var text = Popup.GetText!;
        // The text node can be wider than its glyphs, so the left edge of the laid-out text is
        // converted to canvas units rather than using the node's own box. The icon must end 0 to
        // 30 units before it.
        var first = text.Rect().LocalToCanvasPoint(new System.Numerics.Vector2(text.Layout.Bounds.XMin, 0));
        var icon = Box(Popup.Company_ICON!.SceneObject);
        Assert.InRange(first.X - icon.XMax, 0, 30);
    }

    /// <summary>
    /// A zone includes its upper edge: 0.25 still pays 2 and 0.2501 pays 3, while 0.76 pays 4 and
    /// 0.7601 pays 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 2)]
    [InlineData(0.25f, 2)]
    [InlineData(0.2501f, 3)]
    [InlineData(0.5f, 3)]
    [InlineData(0.76f, 4)]
    [InlineData(0.7601f, 5)]
    [InlineData(1f, 5)]
    public void The_bar_position_sets_the_multiplier(float bar, int multiple) =>
        Assert.Equal(multiple, UI_PopupClaim.MultipleAt(new UI_PopupClaim().multipleTovalue, bar));

    // The bar is walked by hand in steps of 0.01; after each, the caption lit last must name what a stop there pays.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_lit_zone_caption_is_the_multiplier_a_stop_there_pays(bool falling)
    {
        Grant(1000, true);
        Settle(kit);
        // The running sweep would overwrite the values set by hand below.
        Popup.sequence.Kill();
        var area = Popup.Slider!.SceneObject.GetComponent<UI_PopupClaimArea>()!;
        var wrong = new List<string>();

        // Works in whole hundredths so that repeated float additions cannot drift across a zone
        // edge.
        void StopAt(int hundredths)
        {
            var v = hundredths / 100f;
            Popup.Slider!.Value = v;
            // The lit caption follows the bar over the next frames, so it is read only after a few
            // have run.
            kit.Host.StepFrames(3);
            var lit = area.last?.Owner.GetComponent<Text>()?.Content;
            // Multipliers start at 2 and captions at index 0. At 0.30 the multiplier is 3, so the
            // caption is the one at index 1.
            var paid = ClaimPopupLayout.ZoneCaptions[UI_PopupClaim.MultipleAt(Popup.multipleTovalue, v) - 2];
            if (lit != paid)
            {
                wrong.Add($"{v:0.00}: {lit} lit, {paid} paid");
            }
        }

        for (var h = 0; h <= 100; h++)
        {
            StopAt(h);
        }
        if (falling)
        {
            // The rising walk only served to bring the bar to the top here; its findings belong to
            // the other case. The way down starts at 99 because 100 was just visited.
            wrong.Clear();
            for (var h = 99; h >= 0; h--)
            {
                StopAt(h);
            }
        }

        Assert.Empty(wrong);
    }

    // The bar sweeps by itself at a low and a high frame rate: only the caption lit last may stand enlarged.
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 20f)]
    [InlineData(1f / 12f)]
    public void Only_the_lit_caption_stands_enlarged_whatever_the_frame_rate(float frame)
    {
        Grant(1000, true);
        Settle(kit);
        var area = Popup.Slider!.SceneObject.GetComponent<UI_PopupClaimArea>()!;
        // Set after Settle, so the opening runs at the usual frame time and only the sweep is
        // sampled coarsely. At 12 frames a second the bar moves far between frames, which is when
        // a caption could be left enlarged.
        kit.Host.FrameTime = frame;
        var wrong = new List<string>();
        // Covers three times tTime, so the captions are watched over repeated movement of the bar.
        for (var t = 0.0; t < 3 * Popup.tTime; t += frame)
        {
            kit.Host.Step();
            foreach (var label in area.number)
            {
                if (label is not null && label != area.last && label.LocalScale.X > 1.001f)
                {
                    wrong.Add($"{kit.Host.Clock.Time:0.00}: {label.Owner.GetComponent<Text>()?.Content} at {label.LocalScale.X:0.00}");
                }
            }
        }

        Assert.Empty(wrong);
    }

    [Fact]
    public void The_commands_open_the_scene_popup_which_starts_closed()
    {
        // The commands reach the popup through CommandSeams, so that must hold the instance in the
        // scene, even while it is closed.
        Assert.Same(Popup, CommandSeams.ClaimPopup);
        Assert.False(Popup.SceneObject.ActiveSelf);
        Assert.True(CameraManager.canClick);

        GrantDiamonds(5, true);
        Assert.True(Popup.SceneObject.ActiveSelf);
        Assert.Equal("获得5", Popup.GetText!.Content);
        Assert.Equal(Popup.diamonds, Popup.Icon!.Sprite);
        // World taps stay blocked while the popup is open; other tests check that they are allowed
        // again after it closes.
        Assert.False(CameraManager.canClick);
        Assert.Contains(UI_PopupClaim.ShowCue, kit.Audio.Played);
    }

    [Theory]
    [InlineData(0.25f, 2)]
    [InlineData(0.5f, 3)]
    [InlineData(0.76f, 4)]
    [InlineData(1f, 5)]
    public void Watching_the_video_pays_the_grant_times_where_the_bar_stopped(float bar, int multiple)
    {
        Grant(1500, true, () => Credits.Add("closed"));
        Settle(kit);
        TapAd();
        kit.Host.RunFor(0.3);
        Assert.True(Popup.sequence.IsPaused);
        // The bar is set while the sweep is paused, so nothing moves it again before the payout
        // reads it. At 0.5 the multiplier is 3 and the grant of 1500 pays 4500.
        Popup.Slider!.Value = bar;
        kit.Host.RunFor(0.6);
        Assert.True(Countdown.ADPanle!.ActiveSelf);
        Finish(kit);

        // The close action writes into the same list as the balances, which proves it runs before
        // the icons land and credit the money.
        Assert.Equal(new[] { "closed", "money +" + 1500 * multiple }, Credits);
        Assert.True(CameraManager.canClick);
    }

    [Fact]
    public void Pressing_the_video_button_twice_asks_for_one_video()
    {
        Grant(1000, true);
        Settle(kit);
        TapAd();
        // The second tap comes before the request has gone out, the third a second later; neither
        // may add a request.
        TapAd();
        kit.Host.RunFor(1);
        TapAd();
        Finish(kit);
        Assert.Equal(1, AdRequests);
    }

    [Fact]
    public void Declining_after_the_bar_passed_the_top_zone_pays_the_plain_amount_once()
    {
        Grant(2000, true);
        Settle(kit);
        // Above 0.9 a video would pay five times, so a decline that wrongly used the bar would
        // credit 10000 instead of 2000.
        kit.Host.RunUntil(() => Popup.Slider!.Value > 0.9f, 5, "bar high");
        TapDecline();
        TapDecline();
        Finish(kit);
        Assert.Equal(new[] { "money +2000" }, Credits);
        Assert.Equal(0, AdRequests);
    }

    [Fact]
    public void Without_a_video_offer_only_the_plain_claim_shows_after_a_second()
    {
        GrantDiamonds(7, false);
        // Samples at 0.9 and 1.1 seconds bracket the moment the plain claim appears; the decline
        // node is switched on later, by 3.3 seconds.
        kit.Host.RunFor(0.9);
        Assert.False(Popup.AD!.ActiveSelf);
        Assert.False(Popup.NOAD!.ActiveSelf);
        kit.Host.RunFor(0.2);
        Assert.True(Popup.NOAD.ActiveSelf);
        Assert.False(Popup.NoTanks!.ActiveSelf);
        kit.Host.RunFor(2.2);
        Assert.True(Popup.NoTanks.ActiveSelf);
        kit.Host.TapNode(Popup.NOAD, "ClaimBtn");
        Finish(kit);
        Assert.Equal(new[] { "diamonds +7" }, Credits);
    }

    [Fact]
    public void With_a_video_offer_the_decline_shows_after_3_2_seconds()
    {
        Grant(1000, true);
        // Samples at 3.1 and 3.3 seconds bracket the 3.2 second delay.
        kit.Host.RunFor(3.1);
        Assert.True(Popup.AD!.ActiveSelf);
        Assert.False(Popup.NOAD!.ActiveSelf);
        Assert.False(Popup.NoTanks!.ActiveSelf);
        kit.Host.RunFor(0.2);
        Assert.True(Popup.NoTanks.ActiveSelf);
    }

    [Fact]
    public void Grants_arriving_while_one_shows_wait_and_follow_after_its_close_action()
    {
        var order = new List<string>();
        Grant(1000, true, () => order.Add("first closed"));
        Settle(kit);
        var shown = Popup.GetText!.Content;
        // Show returns false when another grant is on screen: the new one is queued and the
        // visible text stays as it was.
        Assert.False(Popup.Show(3000, 0, false, () => order.Add("second closed")));
        GrantDiamonds(4, false, () => order.Add("third closed"));
        Assert.Equal(shown, Popup.GetText.Content);
        Assert.Equal(2, Popup.Waiting);

        TapDecline();
        kit.Host.RunUntil(() => order.Count == 1, 3, "first close action");
        // The next grant has already replaced the text once the first close action has run, and
        // the popup stays open between them.
        Assert.Equal("获得3000", Popup.GetText.Content);
        Assert.True(Popup.SceneObject.ActiveSelf);

        // The button schedule starts afresh for the following grant, so its claim button needs the
        // wait again.
        Settle(kit);
        kit.Host.TapNode(Popup.NOAD!, "ClaimBtn");
        kit.Host.RunUntil(() => order.Count == 2, 3, "second close action");
        Assert.Equal("获得4", Popup.GetText.Content);
        Settle(kit);
        kit.Host.TapNode(Popup.NOAD!, "ClaimBtn");
        Finish(kit);

        Assert.Equal(new[] { "first closed", "second closed", "third closed" }, order);
        Assert.Equal(new[] { "money +1000", "money +3000", "diamonds +4" }, Credits);
        Assert.Equal(0, Popup.Waiting);
    }

    [Fact]
    public void A_grant_made_by_a_close_action_is_shown_next()
    {
        // The inner grant is made while the popup is still closing the outer one, so it must be
        // neither lost nor overwritten by the rest of the closing.
        Grant(1000, false, () => Grant(500, false));
        Settle(kit);
        kit.Host.TapNode(Popup.NOAD!, "ClaimBtn");
        kit.Host.RunUntil(() => Popup.SceneObject.ActiveSelf && Popup.GetText!.Content == "获得500", 3, "chained grant");
        Settle(kit);
        kit.Host.TapNode(Popup.NOAD!, "ClaimBtn");
        Finish(kit);
        Assert.Equal(new[] { "money +1000", "money +500" }, Credits);
    }

    [Fact]
    public void A_dropped_video_request_hands_the_choice_back()
    {
        // Occupies the video player first, so the popup's own request below is dropped.
        SDK.GetInstence().ShowADVideo(static () => { }, static () => { });
        Grant(1000, true);
        Settle(kit);
        TapAd();
        kit.Host.RunFor(1);
        // Once the request is dropped the popup must leave its stopped state and let the bar sweep
        // again, which the two readings 0.2 seconds apart confirm.
        Assert.False(Popup.IsStop);
        var bar = Popup.Slider!.Value;
        kit.Host.RunFor(0.2);
        Assert.NotEqual(bar, Popup.Slider.Value);

        // The other video's modal countdown is over everything until it ends.
        kit.Host.RunUntil(() => !Countdown.ADPanle!.ActiveSelf, 25, "other video");
        TapDecline();
        Finish(kit);
        Assert.Equal(new[] { "money +1000" }, Credits);
        Assert.True(CameraManager.canClick);
    }

    [Fact]
    public void A_throwing_close_action_still_lets_the_next_grant_show()
    {
        Grant(1000, false, static () => throw new InvalidOperationException("boom"));
        // Queued behind the first grant, so it appears only if the exception does not break off
        // the hand-over to the next one.
        Grant(2000, false);
        Settle(kit);
        kit.Host.TapNode(Popup.NOAD!, "ClaimBtn");
        kit.Host.RunUntil(() => Popup.SceneObject.ActiveSelf && Popup.GetText!.Content == "获得2000", 3, "next grant");
    }

    [Fact]
    public void A_grant_of_nothing_does_not_show_the_previous_amount()
    {
        Grant(1000, false);
        Settle(kit);
        kit.Host.TapNode(Popup.NOAD!, "ClaimBtn");
        Finish(kit);
        // Zero must still write its text; if it were skipped as empty, the 1000 of the grant
        // before would remain on display.
        Grant(0, false);
        Assert.Equal("获得0", Popup.GetText!.Content);
    }
}
