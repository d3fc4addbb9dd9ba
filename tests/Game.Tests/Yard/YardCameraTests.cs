/*
 * Checks the yard's camera and its HUD clearance by running the game scene through a GameSceneKit
 * and reading back CameraManager's camera. xUnit builds a new test class instance for each test,
 * so each one starts from its own kit and the camera's start view. Input goes in through the kit's
 * host as wheel turns and taps, frames are stepped so the scene can react, and only then are zoom,
 * panels or bubbles checked. Expected values come from the yard layout, so they follow it when it
 * changes.
 */
using System.Numerics;
using Engine.UI;
using Game.Tests.Panels;

namespace Game.Tests.Yard;

/// <summary>The shipped yard's camera in the game scene: what the start view frames and how far zooming out reaches.</summary>
[Collection(SingletonCollection.Name)]
public sealed class YardCameraTests : IDisposable
{
    // The HUD's button column covers the right 160 of the frame's 1080.
    private const float ColumnLeft = 1080 - 160;

    private readonly GameSceneKit kit = new();

    public void Dispose() => kit.Dispose();

    private static Engine.Rendering.Camera Eye => CameraManager.instance!.camera!;

    [Fact]
    public void The_start_view_shows_the_whole_first_area_left_of_the_button_column()
    {
        // The ground is flat at y 0, so if the floor's four corners project inside the free
        // region, so does the rest of the floor.
        var floor = YardScene.Layout().Areas[0].Floor;
        foreach (var corner in new[] { new Vector3(floor.MinX, 0, floor.MinZ), new Vector3(floor.MaxX, 0, floor.MinZ), new Vector3(floor.MinX, 0, floor.MaxZ), new Vector3(floor.MaxX, 0, floor.MaxZ) })
        {
            var p = Eye.WorldToScreenPoint(corner);
            Assert.InRange(p.X, 0, ColumnLeft);
            // Between the bottom menu and the top bar.
            Assert.InRange(p.Y, 220, 1920 - 300);
        }
    }

    [Fact]
    public void Zooming_out_goes_past_the_start_zoom_until_the_whole_yard_fits_across_and_stays_there()
    {
        var start = Eye.OrthographicSize;
        for (var i = 0; i < 200; i++)
        {
            // One wheel turn per frame at the middle of the 1080 x 1920 frame, many more than
            // needed, so the test ends at the limit.
            kit.Host.Wheel(-5, new Vector2(540, 960));
            kit.Host.Step();
        }
        // Frames without input follow, so a zoom that drifts back after the wheel stops would fail
        // here.
        kit.Host.StepFrames(200);

        var size = Eye.OrthographicSize;
        Assert.True(size > start * 1.5f, "the zoom stopped at " + size + " from " + start);
        var extent = YardScene.Layout().Camera;
        var yardWidth = extent.Corner3.X - extent.Corner1.X;
        // Orthographic size is half the view's height, so the width is size x 2 x 1080/1920, or
        // size x 1.125: a yard 90 wide needs a size of 80.
        Assert.True(size * 2 * (1080f / 1920f) >= yardWidth - 0.01f, "a view of " + size + " does not reach across the yard's " + yardWidth);
    }

    [Fact]
    public void A_tap_on_the_first_area_s_showroom_opens_the_area_as_a_tap_on_its_floor_does()
    {
        var floor = YardScene.Layout().Areas[0].Floor;
        var room = YardDressing.ShowroomSize(floor);
        // A point inside the showroom, which stands behind the floor's MaxZ edge: 0.6 of its
        // height up and half its depth in.
        var centre = new Vector3(floor.Center.X, room.Y * 0.6f, floor.MaxZ + 2.4f + room.Z / 2);
        var screen = Eye.WorldToScreenPoint(centre);
        var point = new Vector2(screen.X, screen.Y);
        // The ray is cast through the very point tapped below, proving that the tap meets the
        // showroom and that the floor does not open the panel.
        Assert.True(Engine.Physics.Physics.Raycast(kit.Host.World, Eye.ScreenPointToRay(point), out var hit));
        Assert.True(hit.Collider.SceneObject.Transform.Position.Z > floor.MaxZ, "the tap hit the floor, not the showroom");

        kit.Host.Tap(point);
        kit.Host.RunFor(0.5);

        Assert.True(CameraManager.instance!.GetPlan(YardLayoutValidator.FirstAreaKey)!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Zooming_in_stops_at_the_near_limit()
    {
        for (var i = 0; i < 200; i++)
        {
            kit.Host.Wheel(5, new Vector2(540, 960));
            kit.Host.Step();
        }
        kit.Host.StepFrames(200);

        Assert.Equal(YardScene.Layout().Camera.NormalOrthoMin, Eye.OrthographicSize, 2);
    }
}

/// <summary>World speech bubbles and amount texts never show underneath a HUD button.</summary>
[Collection(SingletonCollection.Name)]
public sealed class HudClearanceTests : IDisposable
{
    private readonly GameSceneKit kit = new();

    public void Dispose() => kit.Dispose();

    /// <summary>A bubble over a ground point chosen so that the bubble's middle lands on <paramref name="canvasPoint"/>.</summary>
    private UI_Tips BubbleAt(ICONType kind, Vector2 canvasPoint)
    {
        // The first icon is made only to read its offset. The ground point is then taken under the
        // wanted point minus that offset: for an offset of (0, 120) and a target of (480, 900),
        // under (480, 780).
        var manager = FloatingICONManager.instance!;
        var probe = new Engine.Scenes.SceneObject("Spot");
        var offset = manager.CreateICON(kind, probe.Transform, 0, "你好").offset;
        // Amounts stay where they appeared, so the spot is placed before the one that is looked at.
        probe.Transform.Position = CameraManager.instance!.GroundPoint(canvasPoint - new Vector2(offset.X, offset.Y))!.Value;
        var tips = manager.CreateICON(kind, probe.Transform, 0, "你好");
        kit.Host.StepFrames(3);
        return tips;
    }

    [Theory]
    [InlineData(ICONType.UI_Tips_Dialogue_Person)]
    [InlineData(ICONType.UI_Tips_AddMoney)]
    public void A_bubble_under_a_hud_button_is_hidden_and_one_in_the_clear_shows(ICONType kind)
    {
        var sign = UI_Main.Instance!.SceneObject.FindDeep("DailyReward")!.Rect().CanvasCenter;
        var covered = BubbleAt(kind, sign);
        Assert.False(covered.image!.Owner.ActiveSelf, "the bubble shows under the sign-in button");

        // The second bubble, in the open middle of the canvas, shows that hiding depends on the
        // place and not on the kind.
        var clear = BubbleAt(kind, new Vector2(480, 900));
        Assert.True(clear.image!.Owner.ActiveSelf);
    }
}
