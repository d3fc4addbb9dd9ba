/*
 * Checks that shakes and punches stay in bounds, differ with fading, and put the value back at
 * rest whether they finish or are killed. The shake tests hand the host a seeded or scripted
 * random source, which makes their swings repeatable. A step is 0.05 s, so a loop of 20 steps
 * covers one second, and the frame counts below depend on that.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class ShakeTests
{
    [Theory]
    [InlineData("position")]
    [InlineData("scale")]
    public void A_shake_stays_within_its_strength_ends_at_rest_and_returns_to_rest_when_killed(string kind)
    {
        using var host = TweenKit.Host(new SeededRandom(7));
        var t = host.World.CreateObject("o").Transform;
        // A rest away from both zero and one shows that the shake returns to the value it found,
        // not to a default.
        var rest = new Vector3(3, 4, 5);
        if (kind == "position")
        {
            t.LocalPosition = rest;
        }
        else
        {
            t.LocalScale = rest;
        }
        Vector3 Read() => kind == "position" ? t.LocalPosition : t.LocalScale;
        Tween Shake() => kind == "position" ? t.ShakePosition(1f, new Vector3(2, 1, 0.5f)) : t.ShakeScale(1f, new Vector3(2, 1, 0.5f));

        var played = Shake();
        var moved = 0f;
        // Nineteen steps stop at 0.95 s, one short of the end, so each offset is read while the
        // shake is running. The limits are the strength per axis plus a little rounding room.
        for (var i = 0; i < 19; i++)
        {
            host.Step();
            var off = Read() - rest;
            Assert.True(MathF.Abs(off.X) <= 2.001f && MathF.Abs(off.Y) <= 1.001f && MathF.Abs(off.Z) <= 0.501f, "offset " + off);
            moved = MathF.Max(moved, off.Length());
        }
        // A shake that never moved would pass the bounds check, so some real movement is required
        // too.
        Assert.True(moved > 0.5f);
        host.Step();
        Assert.Equal(rest, Read());
        Assert.False(played.IsActive);

        var endless = Shake().SetLoops(-1);
        // 1.37 s falls inside the second loop, away from a loop's end where the value would be at
        // rest anyway.
        host.StepFor(1.37);
        Assert.NotEqual(rest, Read());
        endless.Kill();
        Assert.Equal(rest, Read());
    }

    [Fact]
    public void A_shake_fading_out_swings_less_towards_its_end_and_the_same_seed_shakes_the_same()
    {
        float[] Run(bool fade)
        {
            using var host = TweenKit.Host(new SeededRandom(3));
            var t = host.World.CreateObject("o").Transform;
            t.ShakePosition(2f, 10f, vibrato: 10, fadeOut: fade);
            var early = 0f;
            var late = 0f;
            // Forty steps cover the 2 s shake. The peaks of the first and last 0.5 s are kept and
            // the middle is ignored.
            for (var i = 0; i < 40; i++)
            {
                host.Step();
                var d = t.LocalPosition.Length();
                if (i < 10)
                {
                    early = MathF.Max(early, d);
                }
                else if (i >= 30)
                {
                    late = MathF.Max(late, d);
                }
            }
            return [early, late];
        }
        var faded = Run(true);
        Assert.True(faded[1] < faded[0] * 0.5f, "early " + faded[0] + " late " + faded[1]);
        // A new host with the same seed must repeat both peaks exactly, with no tolerance.
        Assert.Equal(faded, Run(true));
        var flat = Run(false);
        Assert.True(flat[1] > flat[0] * 0.5f, "early " + flat[0] + " late " + flat[1]);
    }

    [Fact]
    public void A_planar_shake_with_no_randomness_swings_back_and_forth_on_one_line()
    {
        using var host = TweenKit.Host(new ScriptedRandom(0.0));
        var box = new Box();
        Tweens.Shake(() => box.V2, v => box.V2 = v, 1f, new Vector2(10, 10), vibrato: 4, randomness: 0f, fadeOut: false);
        // With the first draw at angle 0 every swing lies on the x axis: +10, -10, +10, back to rest.
        var seen = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            host.Step();
            Assert.Equal(0f, box.V2.Y, 3);
            seen.Add(box.V2.X);
        }
        // Four swings in 1 s last 0.25 s, or five steps, so they end at indexes 4, 9, 14 and 19.
        Assert.Equal(10f, seen[4], 3);
        Assert.Equal(-10f, seen[9], 3);
        Assert.Equal(10f, seen[14], 3);
        Assert.Equal(0f, seen[19], 3);
    }

    [Fact]
    public void A_punch_cut_short_returns_to_rest()
    {
        using var host = TweenKit.Host();
        var t = host.World.CreateObject("o").Transform;
        var punch = t.PunchScale(new Vector3(0.4f), 1f, vibrato: 2);
        host.StepTo(0.1);
        Assert.True(t.LocalScale.X > 1.1f);
        punch.Kill();
        Assert.Equal(Vector3.One, t.LocalScale);
    }
}
