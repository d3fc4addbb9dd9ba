using System.Numerics;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Window;

/// <summary>Checks on a rectangular spotlight as drawn in the window: it frames its button.</summary>
public static class SpotlightFrame
{
    /// <summary>Room the lit rectangle may leave round its button, in canvas units, on each side.</summary>
    public const float FrameMargin = 24;

    /// <summary>
    /// The settled rectangular spotlight frames <paramref name="target"/>: the hole holds the whole button and
    /// leaves at most a small margin round it, and on the picture the button is as bright as with no spotlight
    /// while the screen just outside the hole is darkened.
    /// </summary>
    public static FramePicture Assert(World world, Func<string, FramePicture> shot, Image target, string name)
    {
        var hole = DrawnHole(world);
        var box = target.RectTransform.CanvasCorners.Bounds;
        var (left, right) = (hole.Center.X - hole.Half.X, hole.Center.X + hole.Half.X);
        var (bottom, top) = (hole.Center.Y - hole.Half.Y, hole.Center.Y + hole.Half.Y);
        var frames = name + ": the hole " + (left, bottom, right, top) + " round the button " + (box.X, box.Y, box.XMax, box.YMax);
        Xunit.Assert.True(left <= box.X + 0.5f && right >= box.XMax - 0.5f && bottom <= box.Y + 0.5f && top >= box.YMax - 0.5f, frames + " leaves part of it dark");
        Xunit.Assert.True(box.X - left <= FrameMargin && right - box.XMax <= FrameMargin && box.Y - bottom <= FrameMargin && top - box.YMax <= FrameMargin,
            frames + " runs beyond it");

        var lit = shot(name);
        var overlay = GuideManagers.instance!.SceneObject.Children[^1];
        overlay.SetActive(false);
        var bare = shot(name + "-without");
        overlay.SetActive(true);
        // Up and left of the centre, clear of the pointing hand, which comes in from below right.
        var (cx, cy) = ((int)(box.X + box.Width / 4), (int)(1920 - box.YMax + box.Height / 4));
        var (bright, shown) = (Brightness(bare, cx, cy), Brightness(lit, cx, cy));
        Xunit.Assert.True(Math.Abs(bright - shown) <= 6, name + ": the button is " + shown + " bright under the spotlight, " + bright + " without");
        var outside = ((int)Math.Clamp(left - 12, 2, 1077), cy);
        if (left - 12 >= 2)
        {
            Xunit.Assert.True(Brightness(lit, outside.Item1, outside.Item2) < Brightness(bare, outside.Item1, outside.Item2) * 0.8,
                name + ": the screen beside the hole is not darkened");
        }
        return lit;
    }

    /// <summary>The mean brightness of a 9 x 9 patch of the picture.</summary>
    private static double Brightness(FramePicture picture, int x, int y)
    {
        var sum = 0.0;
        for (var dy = -4; dy <= 4; dy++)
        {
            for (var dx = -4; dx <= 4; dx++)
            {
                var (r, g, b) = picture.At(x + dx, y + dy);
                sum += r + g + b;
            }
        }
        return sum / 81 / 3;
    }

    /// <summary>The rectangular hole the UI draws, in canvas units.</summary>
    private static (Vector2 Center, Vector2 Half) DrawnHole(World world)
    {
        var list = UiSystem.Of(world).DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Kind == UiDrawKind.Hole && list[i].HoleShape == HoleShape.Rect)
            {
                return (list[i].HoleCenter, list[i].HoleHalfSize);
            }
        }
        Xunit.Assert.Fail("no rectangular spotlight is drawn");
        return default;
    }
}
