/*
 * Checks how buildings rise, glow, sound and smoke, by running the game scene for a set simulated
 * time and reading positions, emissive strength and effects. Two records serve as evidence: the
 * cues in kit.Audio.Played, and the effect names that a handler on SceneEffects.Played adds to a
 * list. Some tests reach the highlight through a real build or level change, others call it
 * directly. The small animations and one billboard are tried on objects made for the purpose.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Game.Tests.Panels;

namespace Game.Tests.Build;

/// <summary>The building highlight and the small effects in the real game scene.</summary>
[Collection(SingletonCollection.Name)]
public sealed class HighlightTests : IDisposable
{
    /// <summary>
    /// Not readonly, because one test swaps in a kit with the tutorial unfinished; Dispose then
    /// releases whichever kit is current.
    /// </summary>
    private GameSceneKit kit;
    private readonly List<string> effects = new();

    public HighlightTests()
    {
        // Subscribed before the scene is built, so effects during start-up are recorded. The test
        // that expects none at start-up depends on this order.
        SceneEffects.Played += (name, _) => effects.Add(name);
        kit = new GameSceneKit();
    }

    public void Dispose() => kit.Dispose();

    private static ArchitecturalHighlights Highlight => BuildSystem.instance!.Introduction!.upgradeUnlockInfo.unlock!.GetComponent<ArchitecturalHighlights>()!;

    [Fact]
    public void Buildings_already_there_when_the_game_starts_neither_move_nor_sound_nor_smoke()
    {
        Assert.DoesNotContain(ArchitecturalHighlights.BuildingCue, kit.Audio.Played);
        Assert.DoesNotContain(ArchitecturalHighlights.SaleFloorCue, kit.Audio.Played);
        Assert.Empty(effects);
        Assert.False(Highlight.Highlighting);
        // The built showroom stands on the ground, not halfway through a rise.
        Assert.Equal(0, Highlight.body!.Transform.Position.Y);
    }

    [Fact]
    public void The_pulse_runs_down_in_0_7_s_back_up_in_0_9_s_and_leaves_the_surfaces_unlit_reusing_what_it_collected()
    {
        var h = Highlight;
        h.CollectMaterials();
        // A copy, so the comparison after Show notices if the highlight's own list gained, lost or
        // repeated a material.
        var collected = h.materials.ToList();
        Assert.NotEmpty(collected);

        h.Show();
        Assert.Equal(collected, h.materials);
        Assert.True(h.Highlighting);
        kit.Host.RunFor(ArchitecturalHighlights.PulseDown);
        // The end of the downward half: T is near its minimum while the glow is strong, so the two
        // run in opposite directions. The margin of 0.5 above the minimum allows for frames that
        // do not land exactly on the turn.
        Assert.InRange(h.T, h.min - 0.01f, h.min + 0.5f);
        Assert.All(collected, m => Assert.True(m.EmissiveStrength > 0.6f));
        kit.Host.RunFor(ArchitecturalHighlights.PulseUp + 0.05);
        Assert.False(h.Highlighting);
        Assert.All(collected, m => Assert.Equal(0, m.EmissiveStrength));
        Assert.Contains(ArchitecturalHighlights.BuildingCue, kit.Audio.Played);
    }

    [Fact]
    public void A_finished_area_rises_in_smoke_with_fireworks_and_the_building_cue_and_the_sales_floor_with_its_own()
    {
        var system = BuildSystem.instance!;
        var body = system.Medium!.upgradeUnlockInfo.unlock!.GetComponent<ArchitecturalHighlights>()!.body!;
        // The resting position is read before the build, because completion puts the body below
        // ground and raises it back to this point.
        var ground = body.Transform.Position;
        Assert.True(system.TryUnlock(VehicleType.Medium));
        Assert.Contains(UpgradeableBulidingManager.BuildingCue, kit.Audio.Played);
        Assert.Contains(SceneEffects.SmokeBuilding, effects);
        Assert.True(system.UnlockNow(VehicleType.Medium));
        // Stops at the first frame in which the building is active, while the body is still low.
        // Running longer before the next check would let the rise hide a wrong start.
        kit.Host.RunUntil(() => system.Medium.upgradeUnlockInfo.unlock.ActiveSelf, 60, "the finished building");
        Assert.True(body.Transform.Position.Y < ground.Y - 1.5f, "the showroom does not start below the ground");
        Assert.Contains(ArchitecturalHighlights.BuildingCue, kit.Audio.Played);
        Assert.Contains(SceneEffects.FireWorks, effects);
        Assert.Contains(SceneEffects.SmokeBuild, effects);
        kit.Host.RunFor(1.05);
        Assert.True(Vector3.Distance(ground, body.Transform.Position) < 0.01f);

        kit.Host.RunUntil(() => system.SaleFloor[1].ActiveSelf, 120, "the second sales floor");
        Assert.Contains(ArchitecturalHighlights.SaleFloorCue, kit.Audio.Played);
    }

    [Fact]
    public void Before_the_introduction_is_over_there_are_no_fireworks_but_the_smoke_still_rises()
    {
        // The first kit has to go before another is built, since both use the same singletons.
        // Clearing the list afterwards drops what the first scene played.
        kit.Dispose();
        effects.Clear();
        kit = new GameSceneKit(probeNewCars: false, tutorialDone: false);
        // Subscribes again for the second scene. A name recorded twice would not disturb the
        // checks below, which ask only whether it is present.
        SceneEffects.Played += (name, _) => effects.Add(name);
        Assert.False(MyGuideManagers.JD1);

        Highlight.PlayFireworks();
        Highlight.PlaySomake();
        Assert.DoesNotContain(SceneEffects.FireWorks, effects);
        Assert.Contains(SceneEffects.SmokeBuild, effects);
    }

    [Fact]
    public void The_fireworks_end_after_4_s_and_are_gone_2_6_s_later()
    {
        Highlight.PlayFireworks();
        var fx = kit.Host.World.Scenes.ActiveScene.FindRoot(SceneEffects.FireWorks)!;
        // 4 + 2.6 - 0.2 = 6.4 s, when the object must still exist; 0.4 s more brings it to 6.8 s,
        // when it must be gone.
        kit.Host.RunFor(ArchitecturalHighlights.FireworksEnd + ArchitecturalHighlights.FireworksLinger - 0.2);
        Assert.True(SceneObject.Exists(fx));
        kit.Host.RunFor(0.4);
        Assert.False(SceneObject.Exists(fx));
    }

    [Fact]
    public void The_small_effects_keep_their_timings()
    {
        var o = new SceneObject("fx");
        var arrow = o.AddComponent<ArrawAnim>();
        // The arrow is 2 units down after 0.3 s and back at the top after 0.6 s. Deactivating the
        // object must then put it at exactly zero, whatever small offset the movement left.
        kit.Host.RunFor(0.3);
        Assert.InRange(o.Transform.LocalPosition.Y, -2.05f, -1.95f);
        kit.Host.RunFor(0.3);
        Assert.InRange(o.Transform.LocalPosition.Y, -0.05f, 0.05f);
        o.SetActive(false);
        Assert.Equal(Vector3.Zero, o.Transform.LocalPosition);

        var tip = new SceneObject("tip").AddComponent<TipsAnim>();
        kit.Host.RunFor(2.9);
        Assert.Equal(Vector3.One, tip.Transform.LocalScale);
        kit.Host.RunFor(0.3);
        Assert.True(tip.Transform.LocalScale.X > 1.05f, "the tip has not pulsed 3.2 s after it showed");

        var board = new SceneObject("board").AddComponent(new Billboard { speed = 1f, sprites = [Sprite.Whole(new Texture("a", 2, 2)), Sprite.Whole(new Texture("b", 2, 2))] });
        // Four steps of speed 1 from 2 take v to the end of its cycle, where it returns to 0 and
        // imageIndex moves from the first sprite to the second.
        board.v = 2;
        for (var i = 0; i < 4; i++)
        {
            board.Step();
        }
        Assert.Equal(0, board.v);
        Assert.Equal(1, board.imageIndex);
        Assert.Same(board.sprites[0], board.material.T1);
        Assert.Same(board.sprites[1], board.material.T2);

        var stars = new SceneObject("stars");
        var star = stars.AddComponent<Star>();
        for (var i = 0; i < 20; i++)
        {
            star.Stars.Add(new SceneObject("s" + i, stars).Transform);
        }
        star.StarPosChange();
        // The bounds are half open: an x of -350 passes and 350 fails. Comparing x with its
        // rounded value requires whole numbers.
        Assert.All(star.Stars, s => Assert.True(s.LocalPosition.X is >= -350 and < 350 && s.LocalPosition.Y is >= -200 and < 200 && s.LocalPosition.Z == 0 && s.LocalPosition.X == MathF.Round(s.LocalPosition.X)));
    }

    [Fact]
    public void The_publicity_billboard_holds_each_poster_then_fades_the_next_in_and_goes_round_them_all()
    {
        var board = GuideWorldRefs.Of(kit.Host.World.Scenes.ActiveScene)!.广告牌!.GetComponentInChildren<Billboard>()!;
        Assert.Equal(PosterArt.Count, board.sprites.Count);
        var shown = new List<Engine.Rendering.Sprite?>();
        var fading = 0;
        // One poster lasts FadeEnd / speed frames. Running for one poster more than there are
        // shows whether the sequence returns to the first.
        var frames = (int)(Billboard.FadeEnd / board.speed) * (PosterArt.Count + 1);
        for (var i = 0; i < frames; i++)
        {
            kit.Host.Step();
            // Adds a sprite only when the back picture changes, compared by reference, so the list
            // holds the order of posters and not one entry per frame.
            if (shown.Count == 0 || !ReferenceEquals(shown[^1], board.back!.Sprite))
            {
                shown.Add(board.back!.Sprite);
            }
            fading += board.front!.Color.A is > 0 and < 1 ? 1 : 0;
        }
        // Every poster comes round in turn, and the blend takes about one unit of the fade's six.
        Assert.Equal(board.sprites.Take(PosterArt.Count).Concat(board.sprites.Take(shown.Count - PosterArt.Count)), shown);
        // One blend lasts about frames / 6 / (Count + 1) frames. The lower limit is three blends,
        // the upper one a blend for each poster shown plus 10 frames.
        Assert.InRange(fading, frames / 6 / (PosterArt.Count + 1) * 3, frames / 6 + 10);
    }

    [Fact]
    public void An_opened_side_business_rises_into_view_and_an_upgrade_lights_it_with_fireworks()
    {
        var level = SidelineSystemDynamicDataBase.GetInstance().GetLevel(SideType.CarWash)!;
        var shop = kit.Host.World.Scenes.ActiveScene.FindRoot(YardDressing.Root)!.Find("Side CarWash/Built")!;
        var highlight = shop.GetComponent<ArchitecturalHighlights>()!;
        // Level 0 opens the business and level 1, further down, upgrades it; the scene reacts to
        // the value itself.
        level.Value = 0;
        kit.Host.StepFrames(1);
        Assert.True(shop.ActiveSelf);
        Assert.Contains(ArchitecturalHighlights.BuildingCue, kit.Audio.Played);
        Assert.Contains(SceneEffects.SmokeBuild, effects);
        // The opening has to play out, camera flight included, before the upgrade. The effects are
        // then cleared, so the fireworks found later do not come from the opening.
        kit.Host.RunUntil(() => CameraManager.canClick, 60, "the camera back");
        kit.Host.RunFor(2);
        effects.Clear();

        level.Value = 1;
        kit.Host.RunUntil(() => highlight.Highlighting, 60, "the upgrade's highlight");
        Assert.Contains(SceneEffects.FireWorks, effects);
    }
}
