using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Tests.Tweening;

/// <summary>Plain values for getter/setter tweens.</summary>
public sealed class Box
{
    public float F;
    public Vector2 V2;
    public Vector3 V3;
    public Vector4 V4;
    public Quaternion Q = Quaternion.Identity;
    public Color C = Color.Black;
}

public static class TweenKit
{
    /// <summary>Frames of 0.05 s, so times in the tests fall on frames; no fixed steps.</summary>
    public const float Frame = 0.05f;

    public static HeadlessHost Host(IRandomSource? random = null)
    {
        var host = random is null ? new HeadlessHost() : new HeadlessHost(new FakeWallClock(), random);
        host.FrameTime = Frame;
        if (random is not null)
        {
            // Shakes draw from the cosmetic source; a scripted test scripts that one.
            host.World.CosmeticRandom = random;
        }
        host.Clock.FixedDeltaTime = 1000f;
        return host;
    }

    /// <summary>Steps whole frames until <paramref name="seconds"/> of unscaled time have passed since the first frame.</summary>
    public static void StepTo(this HeadlessHost host, double seconds)
    {
        while (host.Clock.UnscaledTime < seconds - 1e-6)
        {
            host.Step();
        }
    }

    /// <summary>Steps the frames that cover <paramref name="seconds"/> of unscaled time.</summary>
    public static void StepFor(this HeadlessHost host, double seconds) => host.StepTo(host.Clock.UnscaledTime + seconds);

    public static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, "expected " + expected + ", got " + actual);

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, "expected " + expected + ", got " + actual);

    public static void Near(Vector4 expected, Vector4 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector4.Distance(expected, actual) <= tolerance, "expected " + expected + ", got " + actual);

    /// <summary>Euler angles in -180..180, so a check reads like the angle it means.</summary>
    public static Vector3 Angles(Quaternion q)
    {
        var e = MathUtil.ToEuler(q);
        return new Vector3(Signed(e.X), Signed(e.Y), Signed(e.Z));
    }

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
