/*
 * Checks the icons that float over world objects: where they are drawn, how they follow and
 * animate, what their taps run and when they return to their pool. Each test builds an IconKit
 * scene, takes an icon for an object through Create or the manager's CreateICON, and then steps
 * the host so that the icon moves and plays. Icons in use are listed in a pool's poolBases_e and
 * free ones in poolBases_f; an icon gets back by its own timer, by Recovery or by losing its
 * object, depending on its kind. Expected positions use 96 canvas units per world unit, measured
 * from the canvas centre.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using ZorvFrameWork;

namespace Game.Tests.Icons;

[Collection(SingletonCollection.Name)]
public sealed class FloatingIconTests : IDisposable
{
    private readonly IconKit kit = new();

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Compares each axis on its own with a tolerance of 0.01 canvas units, which absorbs the
    /// rounding of the projection.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 0.01f);
        Assert.Equal(expected.Y, actual.Y, 0.01f);
    }

    /// <summary>
    /// The expected values are the world values times 96: 5.625 gives 540 and 10 gives 960, the top
    /// right corner of a 1080 by 1920 canvas, while -2 gives -192.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(5.625f, 10f, 540f, 960f)]
    [InlineData(-2f, 1f, -192f, 96f)]
    public void A_world_point_lands_on_the_canvas_measured_from_its_centre_plus_the_offset(float x, float y, float canvasX, float canvasY)
    {
        var tips = kit.Create<UI_Tips_Dialogue>(ICONType.UI_Tips_Dialogue, kit.Thing("o", new Vector3(x, y, 0)));

        var point = tips.WorldToGui(new Vector3(x, y, 0));

        Assert.Equal(canvasX, point.X, 2);
        Assert.Equal(canvasY, point.Y, 2);
        // WorldToGui leaves the icon's own offset out; it is added when the image is placed.
        Near(new Vector2(canvasX + tips.offset.X, canvasY + tips.offset.Y), tips.image!.AnchoredPosition);
    }

    [Fact]
    public void An_object_behind_the_camera_hides_its_icon_until_it_comes_back_in_front()
    {
        // At z -20 the object is behind the camera, and at z 0 in front of it. The icon has to go
        // on checking its object while its image is off, or it could not show itself again.
        var thing = kit.Thing("o", new Vector3(1, 1, -20));
        var tips = kit.Create<UI_Tips_Dialogue>(ICONType.UI_Tips_Dialogue, thing);
        kit.Host.Step();
        Assert.False(tips.image!.Owner.ActiveSelf);

        thing.Transform.Position = new Vector3(1, 1, 0);
        kit.Host.Step();
        Assert.True(tips.image.Owner.ActiveSelf);
        Near(new Vector2(96, 96), IconKit.Point(tips));
    }

    [Theory]
    [InlineData(ICONType.UI_Tips_Dialogue)]
    [InlineData(ICONType.UI_Tips_Progress)]
    [InlineData(ICONType.UI_Tips_confused)]
    [InlineData(ICONType.UI_Tips_Build)]
    [InlineData(ICONType.UI_Tips_UnBuild)]
    public void Icons_follow_their_object_after_the_frames_updates(ICONType kind)
    {
        var thing = kit.Thing("walker", Vector3.Zero);
        var tips = kit.Manager.CreateICON(kind, thing.Transform, 10f);

        thing.Transform.Position = new Vector3(2, -1, 0);
        // One step must be enough. An icon placed before its object's move was taken into account
        // would still be at the centre instead of at 2 * 96 = 192 and -1 * 96 = -96.
        kit.Host.Step();

        Near(new Vector2(192, -96), IconKit.Point(tips));
    }

    // Where the image would be drawn with nothing scaled: the projected point plus offset on the icon layer.
    private Vector2 RestingCentre(UI_Tips tips) =>
        kit.Layer.Rect().LocalToCanvasPoint(new Vector2(tips.Transform.LocalPosition.X, tips.Transform.LocalPosition.Y) + tips.image!.AnchoredPosition);

    /// <summary>
    /// Compares, frame by frame, the centre of the drawn image with the place it would have
    /// unscaled. Scaling about a point other than the image's centre would push the two apart.
    /// </summary>
    [Theory]
    [InlineData(ICONType.UI_Tips_AddMoney)]
    [InlineData(ICONType.UI_Tips_Build)]
    [InlineData(ICONType.UI_Tips_Profit)]
    [InlineData(ICONType.UI_Tips_UnBuild)]
    [InlineData(ICONType.UI_Tips_Dialogue)]
    [InlineData(ICONType.UI_Tips_Dialogue_Person)]
    [InlineData(ICONType.UI_Tips_Task)]
    [InlineData(ICONType.UI_Tips_RandomEvents)]
    [InlineData(ICONType.UI_Tips_confused)]
    public void Every_animation_plays_in_place_over_the_icons_object(ICONType kind)
    {
        var thing = kit.Thing("o", new Vector3(3, 5, 0));
        var tips = kit.Manager.CreateICON(kind, thing.Transform, 10f, "+1");
        var farthest = 0f;
        var scaled = false;

        // Ends early when the icon goes back to its pool, since the kinds differ in how long they
        // live.
        for (var frame = 0; frame < 150 && tips.IsActive; frame++)
        {
            kit.Host.Step();
            var drawn = tips.image!.CanvasCenter;
            farthest = Math.Max(farthest, Vector2.Distance(RestingCentre(tips), drawn));
            var size = tips.image.CanvasCorners;
            // Detects scaling from the drawn top edge: an image 100 wide at scale 0.9 measures 90,
            // which is 10 off and so beyond the 1 unit allowed for rounding.
            scaled |= Math.Abs(Vector2.Distance(size.TopLeft, size.TopRight) - tips.image.Width) > 1f;
        }
        // A task marker plays its leaving animation after Recovery is called, so that part is
        // started by hand and measured too.
        if (tips is UI_Tips_Task task)
        {
            task.Recovery();
            for (var frame = 0; frame < 30 && tips.IsActive; frame++)
            {
                kit.Host.Step();
                farthest = Math.Max(farthest, Vector2.Distance(RestingCentre(tips), tips.image!.CanvasCenter));
            }
        }

        // Without this check an icon that did not animate at all would pass the distance test
        // below.
        Assert.True(scaled, "the icon never animated");
        Assert.True(farthest < 1f, $"the icon strayed {farthest} canvas units from its place");
    }

    [Fact]
    public void An_amount_text_stays_at_the_world_point_where_it_appeared_with_one_coin_burst_and_both_end_by_themselves()
    {
        var car = kit.Thing("car", new Vector3(1, 0, 0));
        var text = kit.Create<UI_Tips_AddMoney>(ICONType.UI_Tips_AddMoney, car, 2f, "+1.5万");
        var bursts = kit.Pool(ICONType.UI_Tips_SpecialEffectsMoneyJumpOut);
        // Creating the amount text also brings out the coin burst, without a separate call.
        Assert.Single(bursts.poolBases_e);
        var burst = bursts.poolBases_e[0];
        Assert.Equal("+1.5万", text.text!.Content);

        car.Transform.Position = new Vector3(4, 3, 0);
        kit.Host.RunFor(0.5);
        // Still 1 * 96 = 96 across and 0 up. Had the icons followed the car to (4, 3), they would
        // be at 384 and 288.
        Near(new Vector2(96, 0), IconKit.Point(text));
        Near(new Vector2(96, 0), IconKit.Point(burst));
        // The text rises inside its icon while the icon's own point stays where it was.
        Assert.True(text.text.RectTransform.AnchoredPosition.Y > 0);

        // Total time is now 0.85 s, when the burst has ended but the text has not. Another 0.6 s
        // makes 1.45 s, by which time the text is gone too.
        kit.Host.RunFor(0.35);
        Assert.False(burst.IsActive);
        Assert.True(text.IsActive);
        kit.Host.RunFor(0.6);
        Assert.False(text.IsActive);
        Assert.Empty(kit.Pool(ICONType.UI_Tips_AddMoney).poolBases_e);
    }

    [Fact]
    public void A_pool_reuses_its_icons_so_a_hundred_amounts_in_turn_make_no_new_copies()
    {
        var car = kit.Thing("car", Vector3.Zero);
        // A first icon is made and left to end, so the pool is filled and its free count can serve
        // as the size to compare with.
        kit.Create<UI_Tips>(ICONType.UI_Tips_AddMoney, car, 2f, "+1");
        kit.Host.RunFor(1.5);
        var pool = kit.Pool(ICONType.UI_Tips_AddMoney);
        var size = pool.poolBases_f.Count;

        var seen = new HashSet<UI_Tips>();
        for (var i = 0; i < 100; i++)
        {
            seen.Add(kit.Create<UI_Tips>(ICONType.UI_Tips_AddMoney, car, 2f, "+" + i));
            // Longer than an amount text lives, so each icon is back in the pool before the next
            // is requested.
            kit.Host.RunFor(1.5);
        }

        Assert.Equal(size, pool.poolBases_f.Count);
        Assert.Empty(pool.poolBases_e);
        // As many different icons were seen as the pool holds, so the pool hands its copies out in
        // turn. One that gave the latest returned copy again would show a single icon.
        Assert.Equal(size, seen.Count);
        Assert.All(seen, t => Assert.Same(kit.Layer, t.SceneObject.Parent));
    }

    /// <summary>
    /// The icon sits on the icon layer and not under the person, so it does not go away with its
    /// owner and has to notice both cases itself.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mood_icon_goes_back_to_its_pool_when_its_person_is_switched_off_or_destroyed(bool destroy)
    {
        var person = kit.Thing("person", Vector3.Zero);
        var mood = kit.Create<UI_Tips>(ICONType.UI_Tips_sleep, person);
        kit.Host.RunFor(0.5);
        Assert.True(mood.IsActive);

        if (destroy)
        {
            person.Destroy();
        }
        else
        {
            person.SetActive(false);
        }
        kit.Host.StepFrames(2);

        Assert.False(mood.IsActive);
        Assert.Contains(mood, kit.Pool(ICONType.UI_Tips_sleep).poolBases_f);
    }

    [Fact]
    public void A_mood_icon_ends_by_itself_after_popping_in_waiting_and_shrinking()
    {
        var mood = kit.Create<UI_Tips>(ICONType.UI_Tips_Anger, kit.Thing("person", Vector3.Zero));
        // The two runs place the end of the icon's life between 2.5 and 2.6 seconds.
        kit.Host.RunFor(2.5);
        Assert.True(mood.IsActive);
        kit.Host.RunFor(0.1);
        Assert.False(mood.IsActive);
    }

    [Fact]
    public void An_automatic_progress_fill_runs_over_its_time_then_runs_its_action_once_and_goes_back()
    {
        var worker = kit.Thing("agent", Vector3.Zero);
        var tips = kit.Create<UI_Tips_Progress>(ICONType.UI_Tips_Progress, worker, 2f);
        var done = 0;
        // For a progress icon this action runs when the fill completes, without a tap.
        tips.clickAction = () => done++;

        kit.Host.RunFor(1.0);
        // Half of the 2 seconds have passed, so the fill should be near 0.5; the range allows for
        // whole frames.
        Assert.InRange(tips.fillImage!.FillAmount, 0.45f, 0.55f);
        Assert.Equal(0, done);

        kit.Host.RunFor(1.05);
        Assert.Equal(1, done);
        Assert.False(tips.IsActive);
        // A further second shows that the action does not run again once the icon has gone back.
        kit.Host.RunFor(1);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_manual_progress_fill_stops_the_automatic_one_shows_the_owners_value_and_ends_in_the_step_it_is_full()
    {
        var tips = kit.Create<UI_Tips_Progress>(ICONType.UI_Tips_Progress, kit.Thing("sale", Vector3.Zero), 1f);
        var done = 0;
        tips.clickAction = () => done++;
        // Switched off before time passes. Left on, the fill would show about 0.8 after the next
        // 0.8 s of its 1 s instead of 0.
        tips.auto = false;

        kit.Host.RunFor(0.8);
        Assert.Equal(0f, tips.fillImage!.FillAmount);
        Assert.True(tips.IsActive);

        tips.progress = 0.3f;
        kit.Host.Step();
        Assert.Equal(0.3f, tips.fillImage.FillAmount);

        tips.progress = 1f;
        kit.Host.Step();
        Assert.Equal(1, done);
        Assert.False(tips.IsActive);
    }

    [Fact]
    public void A_progress_icon_whose_worker_is_switched_off_stays_put_and_still_ends_by_itself()
    {
        var worker = kit.Thing("agent", new Vector3(1, 0, 0));
        var tips = kit.Create<UI_Tips_Progress>(ICONType.UI_Tips_Progress, worker, 1f);
        // This step places the icon at 96 while the worker is still on. The later move to x 3
        // would put it at 288 if it kept following.
        kit.Host.Step();
        worker.SetActive(false);
        worker.Transform.Position = new Vector3(3, 0, 0);

        kit.Host.RunFor(0.5);
        Near(new Vector2(96, 0), IconKit.Point(tips));
        // Brings the total just past the icon's 1 s, so its timer must have kept running without
        // the worker.
        kit.Host.RunFor(0.55);
        Assert.False(tips.IsActive);
    }

    /// <summary>
    /// Losing sight of the object for a frame must not make the icon drop it for good: after the
    /// return it has to be at 3 * 96 = 288, not at the old 96.
    /// </summary>
    [Theory]
    [InlineData(ICONType.UI_Tips_Progress)]
    [InlineData(ICONType.UI_Tips_Task)]
    public void An_icon_whose_object_is_off_for_a_frame_follows_it_again_when_it_is_back(ICONType type)
    {
        var worker = kit.Thing("agent", new Vector3(1, 0, 0));
        var tips = kit.Create<UI_Tips>(type, worker, 10f);
        kit.Host.Step();
        worker.SetActive(false);
        kit.Host.Step();
        worker.SetActive(true);
        worker.Transform.Position = new Vector3(3, 0, 0);

        kit.Host.StepFrames(2);

        Assert.True(tips.IsActive);
        Near(new Vector2(288, 0), IconKit.Point(tips));
    }

    [Fact]
    public void A_customer_remark_shows_its_text_and_is_gone_five_point_six_seconds_later()
    {
        // The 3 passed here is not the whole life of the remark: the checks below place its end
        // between 5.55 and 5.65 seconds.
        var tips = kit.Create<UI_Tips>(ICONType.UI_Tips_Dialogue_Person, kit.Thing("person", Vector3.Zero), 3f, "这辆车不错");
        Assert.Equal("这辆车不错", tips.text!.Content);

        kit.Host.RunFor(5.55);
        Assert.True(tips.IsActive);
        kit.Host.RunFor(0.1);
        Assert.False(tips.IsActive);
    }

    /// <summary>
    /// Tests that actions bound by one user of a pooled box are gone when the next user gets the
    /// same box. On this kind AddbtnOnClick adds to the actions already bound, unlike on the build
    /// marker below.
    /// </summary>
    [Fact]
    public void A_reused_prompt_box_runs_only_its_new_owners_actions_in_binding_order()
    {
        var area = kit.Thing("area", Vector3.Zero);
        var runs = new List<string>();
        var first = kit.Create<UI_Tips_PromptBox>(ICONType.UI_Tips_UnBuild, area);
        first.AddbtnOnClick(() => runs.Add("old"));
        first.Recovery();

        var pool = kit.Pool(ICONType.UI_Tips_UnBuild);
        var others = new List<UI_Tips>();
        UI_Tips_PromptBox again;
        // The pool may hand out other copies first. They are kept in use until the original box
        // comes round, because a copy returned at once could be handed out again and again.
        while (!ReferenceEquals(again = kit.Create<UI_Tips_PromptBox>(ICONType.UI_Tips_UnBuild, area), first))
        {
            others.Add(again);
        }
        // Returns the extra boxes, so the pool's list of icons in use holds just the box under
        // test when it is counted at the end.
        others.ForEach(o => o.Recovery());
        again.AddbtnOnClick(() => runs.Add("a"));
        again.AddbtnOnClick(() => runs.Add("b"));
        // Lets the opening animation play before the box is tapped.
        kit.Host.RunFor(0.5);

        kit.Host.TapNode(again.image!.Owner);
        kit.Host.Step();

        Assert.Equal(new[] { "a", "b" }, runs);
        Assert.Single(pool.poolBases_e);
    }

    /// <summary>
    /// Here a second AddbtnOnClick replaces the first, so "first" must not run. The clickAction is
    /// held apart from it and survives both bindings.
    /// </summary>
    [Fact]
    public void A_build_marker_keeps_only_the_last_bound_action_and_runs_its_click_action_first()
    {
        var marker = kit.Create<UI_Tips_Build>(ICONType.UI_Tips_Build, kit.Thing("area", Vector3.Zero));
        var runs = new List<string>();
        marker.clickAction = () => runs.Add("click");
        marker.AddbtnOnClick(() => runs.Add("first"));
        marker.AddbtnOnClick(() => runs.Add("last"));
        kit.Host.RunFor(0.5);

        kit.Host.TapNode(marker.image!.Owner);
        kit.Host.Step();

        Assert.Equal(new[] { "click", "last" }, runs);
    }

    /// <summary>
    /// ShowPrice is chosen by argument type: a vehicle type names a sales area and a side type a
    /// side business. In the second case the area value is not used.
    /// </summary>
    [Theory]
    [InlineData(VehicleType.Luxury, false, "轿车销售区")]
    [InlineData(VehicleType.Introduction, true, "加油站")]
    public void A_prompt_box_names_its_area_or_side_business(VehicleType area, bool side, string expected)
    {
        var box = kit.Create<UI_Tips_PromptBox>(ICONType.UI_Tips_UnBuild, kit.Thing("area", Vector3.Zero));
        if (side)
        {
            box.ShowPrice(SideType.GasStation);
        }
        else
        {
            box.ShowPrice(area);
        }
        Assert.Equal(expected, box.priceLabel!.Content);
    }

    [Fact]
    public void A_collected_profit_marker_runs_its_action_and_plays_the_collect_cue()
    {
        var marker = kit.Create<UI_Tips_Profit>(ICONType.UI_Tips_Profit, kit.Thing("wash", Vector3.Zero));
        var collected = 0;
        marker.clickAction = () => collected++;
        kit.Host.RunFor(0.5);

        kit.Host.TapNode(marker.image!.Owner);
        kit.Host.Step();

        Assert.Equal(1, collected);
        Assert.Contains(UI_Tips_Profit.CollectCue, kit.Audio.Played);
    }

    /// <summary>
    /// Recovery starts the shrinking and does not free the marker at once: at 0.15 s it is still
    /// active and smaller than full size, at 0.35 s it is back.
    /// </summary>
    [Fact]
    public void A_task_marker_shrinks_away_before_it_goes_back_to_its_pool()
    {
        var marker = kit.Create<UI_Tips_Task>(ICONType.UI_Tips_Task, kit.Thing("task", Vector3.Zero));
        kit.Host.RunFor(0.5);

        marker.Recovery();
        // A second call while the marker is shrinking must not return it twice. The last check
        // would then find the same marker twice among the free ones and fail.
        marker.Recovery();
        kit.Host.RunFor(0.15);
        Assert.True(marker.IsActive);
        Assert.True(marker.image!.LocalScale.X < 1f);
        kit.Host.RunFor(0.2);

        Assert.False(marker.IsActive);
        Assert.Single(kit.Pool(ICONType.UI_Tips_Task).poolBases_f, t => ReferenceEquals(t, marker));
    }

    [Fact]
    public void Coin_frames_turn_every_few_hundredths_of_a_second_while_the_burst_flies()
    {
        var burst = kit.Create<UI_Tips_SpecialEffectsMoneyJumpOut>(ICONType.UI_Tips_SpecialEffectsMoneyJumpOut, kit.Thing("car", Vector3.Zero));
        burst.sprites = new[] { "a", "b", "c" };
        // Read as a starting value, so the test does not depend on which frame the coin begins
        // with.
        var start = burst.indexs[0];

        kit.Host.RunFor(0.3);

        var turned = burst.indexs[0] - start;
        // 7 to 10 turns in 0.3 s means one turn about every 0.03 to 0.043 s.
        Assert.InRange(turned, 7, 10);
        // The index counts on past the number of sprites and is wrapped when it is used: index 8
        // with three sprites gives 8 % 3 = 2, the sprite "c".
        Assert.Equal(burst.sprites[burst.indexs[0] % 3], burst.images[0].Sprite);
    }

    [Fact]
    public void A_kind_without_a_template_fails_and_a_kind_listed_twice_fails_when_the_manager_wakes()
    {
        // Takes the kind out of the manager's lookup, so the request fails with an exception
        // instead of returning null.
        kit.Manager.icon_.Remove(ICONType.UI_Tips_Task);
        Assert.Throws<KeyNotFoundException>(() => kit.Manager.CreateICON(ICONType.UI_Tips_Task, null));

        var twice = kit.Manager.icons[0];
        var logs = new Engine.Diagnostics.MemoryLogSink();
        // Installed before the second manager is added, because its failure on waking is reported
        // to the world's log and not thrown to this test.
        kit.Host.World.LogSink = logs;
        // The list is set on the component before it is added, so the doubled entry is already
        // there when the manager wakes.
        new SceneObject("second").AddComponent(new FloatingICONManager { icons = new List<TipsInfo> { twice, twice } });
        Assert.NotEmpty(logs.Lines);
    }
}
