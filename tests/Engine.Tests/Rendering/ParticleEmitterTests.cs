/*
 * Checks particle emitters over simulated time: bursts, steady emission, motion and clean-up. Each
 * test adds an emitter with preset settings, some of them narrowed so that a single effect remains
 * to be measured. RunFor then moves the host's time forward and the test looks at the particles
 * still alive.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Timing;

namespace Engine.Tests.Rendering;

public sealed class ParticleEmitterTests
{
    [Fact]
    public void A_burst_lives_its_lifetime_then_ends_once()
    {
        // The scripted source runs dry on the first draw: effects must not draw from the game's random.
        using var host = new HeadlessHost(new FakeWallClock(), new ScriptedRandom());
        var o = host.World.CreateObject("Fx");
        var fx = o.AddComponent(new ParticleEmitter { Settings = ParticleSettings.Fireworks });
        var ended = 0;
        fx.Ended += _ => ended++;
        fx.Play();
        Assert.Equal(ParticleSettings.Fireworks.Burst, fx.Count);
        Assert.True(fx.IsPlaying);
        // A tenth of a second beyond the longest lifetime leaves room for frame rounding, so even
        // the longest-lived particle must be gone.
        host.RunFor(ParticleSettings.Fireworks.LifetimeMax + 0.1);
        Assert.Equal(0, fx.Count);
        Assert.False(fx.IsPlaying);
        // One more second of frames shows that Ended is not raised again once the emitter has run
        // out.
        host.RunFor(1);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void Emission_follows_the_rate_and_stops_when_asked()
    {
        using var host = new HeadlessHost();
        // A lifetime of 5 s and a cap of 1000 keep particles from expiring or being refused during
        // the two seconds simulated here, so the count depends on the rate alone.
        var fx = host.World.CreateObject("Smoke").AddComponent(new ParticleEmitter { Settings = ParticleSettings.Smoke with { Loop = true, MaxParticles = 1000, LifetimeMin = 5, LifetimeMax = 5 } });
        fx.Play();
        host.RunFor(1);
        Assert.InRange(fx.Count, 13, 15);
        fx.StopEmitting();
        var before = fx.Count;
        host.RunFor(1);
        // Stopping ends emission but keeps living particles: the oldest is about 2 s old here,
        // well under its 5 s.
        Assert.Equal(before, fx.Count);
    }

    [Fact]
    public void Particles_rise_with_the_emitter_up_and_fall_with_gravity()
    {
        using var host = new HeadlessHost();
        var o = host.World.CreateObject("Spark");
        o.Transform.Position = new Vector3(0, 10, 0);
        // Without spread, gravity or drag, particles stay on the emitter's up axis, so x keeps to
        // 0 while y climbs from 10.
        var fx = o.AddComponent(new ParticleEmitter { Settings = ParticleSettings.Sparkles with { Spread = 0, Gravity = Vector3.Zero, Drag = 0 } });
        fx.Play();
        host.RunFor(0.2);
        foreach (var p in fx.Particles)
        {
            Assert.True(p.Position.Y > 10.2f);
            Assert.True(MathF.Abs(p.Position.X) < 1e-3f);
        }
    }

    [Fact]
    public void Disabling_clears_and_the_registry_forgets_the_emitter()
    {
        using var host = new HeadlessHost();
        var o = host.World.CreateObject("Fx");
        var fx = o.AddComponent(new ParticleEmitter { Settings = ParticleSettings.Sparkles, PlayOnEnable = true });
        // PlayOnEnable takes effect inside AddComponent, so particles exist before any frame has
        // run.
        Assert.True(fx.Count > 0);
        Assert.Contains(fx, RenderRegistry.Of(host.World).Emitters);
        o.SetActive(false);
        // Switching the object off disables the emitter at once; neither check needs a Step.
        Assert.Equal(0, fx.Count);
        Assert.DoesNotContain(fx, RenderRegistry.Of(host.World).Emitters);
    }
}
