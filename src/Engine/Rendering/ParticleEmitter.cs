using System.Numerics;
using Engine.Core;
using Engine.Scenes;

namespace Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleEmitter"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;
    public float Seed;
}

/// <summary>Tuning of a <see cref="ParticleEmitter"/>; presets for the effects the yard uses.</summary>
public sealed record ParticleSettings
{
    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; init; } = 10;

    /// <summary>Particles released at once when playing starts.</summary>
    public int Burst { get; init; }

    /// <summary>Seconds of emission; 0 with <see cref="Loop"/> off emits only the burst.</summary>
    public float Duration { get; init; } = 1;

    public bool Loop { get; init; }

    public float LifetimeMin { get; init; } = 1;

    public float LifetimeMax { get; init; } = 1.5f;

    public float SpeedMin { get; init; } = 1;

    public float SpeedMax { get; init; } = 2;

    /// <summary>Half-angle in degrees of the cone around the emitter's up axis that particles leave in (180: all round).</summary>
    public float Spread { get; init; } = 25;

    /// <summary>Radius of the disc particles start from.</summary>
    public float Radius { get; init; }

    public Vector3 Gravity { get; init; } = Vector3.Zero;

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; init; }

    public float StartSize { get; init; } = 0.4f;

    public float EndSize { get; init; } = 0.8f;

    public Color StartColor { get; init; } = Color.White;

    public Color EndColor { get; init; } = Color.White.WithAlpha(0);

    /// <summary>When set, each particle takes its start colour from this list (fireworks).</summary>
    public Color[]? Palette { get; init; }

    public int MaxParticles { get; init; } = 128;

    /// <summary>Rising grey-brown puffs (construction dust, exhaust).</summary>
    public static ParticleSettings Smoke { get; } = new()
    {
        Rate = 14, Duration = 1.2f, LifetimeMin = 1.2f, LifetimeMax = 2f, SpeedMin = 0.6f, SpeedMax = 1.4f, Spread = 30, Radius = 0.8f,
        Gravity = new Vector3(0, 0.4f, 0), Drag = 0.6f, StartSize = 0.8f, EndSize = 2.2f,
        StartColor = new Color(0.86f, 0.80f, 0.72f, 0.8f), EndColor = new Color(0.7f, 0.66f, 0.62f, 0), MaxParticles = 64,
    };

    /// <summary>Short golden glints (a sale, an upgrade).</summary>
    public static ParticleSettings Sparkles { get; } = new()
    {
        Rate = 0, Burst = 24, Duration = 0, LifetimeMin = 0.5f, LifetimeMax = 0.9f, SpeedMin = 2, SpeedMax = 4.5f, Spread = 70,
        Gravity = new Vector3(0, -4, 0), Drag = 1.2f, StartSize = 0.35f, EndSize = 0.05f,
        StartColor = new Color(1f, 0.88f, 0.4f), EndColor = new Color(1f, 0.7f, 0.2f, 0), MaxParticles = 48,
    };

    /// <summary>A burst of coloured stars that falls and fades (celebrations).</summary>
    public static ParticleSettings Fireworks { get; } = new()
    {
        Rate = 0, Burst = 90, Duration = 0, LifetimeMin = 1.2f, LifetimeMax = 1.8f, SpeedMin = 5, SpeedMax = 8, Spread = 180,
        Gravity = new Vector3(0, -3, 0), Drag = 1.1f, StartSize = 0.45f, EndSize = 0.15f,
        StartColor = Color.White, EndColor = Color.White.WithAlpha(0), MaxParticles = 96,
        Palette = new[] { Color.Hex("#FF6B5B"), Color.Hex("#FFD15C"), Color.Hex("#6BD38C"), Color.Hex("#5BB8FF"), Color.Hex("#C77DFF") },
    };
}

/// <summary>
/// A CPU particle system: emits from its object, moves particles on the game clock in its own Update,
/// and leaves them to the backend to draw as soft round billboards. It draws from its own seeded random
/// source, so effects never shift the game's random draws.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    private static readonly Action<ParticleEmitter, int> setIndex = static (r, i) => r.registryIndex = i;

    private Particle[] particles = Array.Empty<Particle>();
    private SeededRandom random = new(1);
    private float emitClock;
    private float emitDebt;
    private bool emitting;
    private bool endRaised = true;

    public ParticleSettings Settings { get; set; } = ParticleSettings.Smoke;

    /// <summary>Starts playing when enabled.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Moves on unscaled time (UI celebrations) instead of the game clock.</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>Raised once when the last particle of a finished play has died.</summary>
    public event Action<ParticleEmitter>? Ended;

    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, Count);

    public int Count { get; private set; }

    /// <summary>True while emitting or while particles are alive.</summary>
    public bool IsPlaying => emitting || Count > 0;

    protected override void Awake()
    {
        random = new SeededRandom(StableHash.Fnv1a(SceneObject.Name) ^ (uint)SceneObject.Sequence);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Clear();
    }

    /// <summary>Restarts emission (releasing the burst); live particles keep going.</summary>
    public void Play()
    {
        if (particles.Length != Settings.MaxParticles)
        {
            Array.Resize(ref particles, Settings.MaxParticles);
            Count = Math.Min(Count, particles.Length);
        }
        emitting = true;
        endRaised = false;
        emitClock = 0;
        emitDebt = 0;
        for (var i = 0; i < Settings.Burst; i++)
        {
            Emit();
        }
        if (Settings.Duration <= 0 && !Settings.Loop)
        {
            emitting = false;
        }
    }

    /// <summary>Stops emitting; live particles finish their lives.</summary>
    public void StopEmitting() => emitting = false;

    /// <summary>Stops at once and removes every particle.</summary>
    public void Clear()
    {
        emitting = false;
        Count = 0;
        endRaised = true;
    }

    protected override void Update()
    {
        var dt = UnscaledTime ? Clock.UnscaledDeltaTime : Clock.DeltaTime;
        Simulate(dt);
    }

    /// <summary>Advances emission and particles by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0)
        {
            return;
        }
        var s = Settings;
        if (emitting)
        {
            emitClock += dt;
            emitDebt += s.Rate * dt;
            while (emitDebt >= 1)
            {
                emitDebt -= 1;
                Emit();
            }
            if (!s.Loop && emitClock >= s.Duration)
            {
                emitting = false;
            }
        }
        var drag = MathF.Max(0, 1 - s.Drag * dt);
        for (var i = 0; i < Count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[Count - 1];
                Count--;
                continue;
            }
            p.Velocity = (p.Velocity + s.Gravity * dt) * drag;
            p.Position += p.Velocity * dt;
            var t = p.Age / p.Lifetime;
            p.Size = s.StartSize + (s.EndSize - s.StartSize) * t;
            i++;
        }
        if (!emitting && Count == 0 && !endRaised)
        {
            endRaised = true;
            Ended?.Invoke(this);
        }
    }

    /// <summary>Colour of a particle now: its start colour towards the end colour over its life.</summary>
    public Color ColorOf(in Particle p)
    {
        var t = p.Lifetime > 0 ? p.Age / p.Lifetime : 1;
        var end = Settings.Palette is null ? Settings.EndColor : p.Color * Settings.EndColor;
        return Color.Lerp(p.Color, end, t);
    }

    private void Emit()
    {
        if (Count >= particles.Length)
        {
            return;
        }
        var s = Settings;
        var t = Transform;
        var up = t.Up;
        var dir = RandomDirection(up, s.Spread);
        var offset = Vector3.Zero;
        if (s.Radius > 0)
        {
            var a = random.NextFloat() * MathF.Tau;
            var r = MathF.Sqrt(random.NextFloat()) * s.Radius;
            offset = t.Right * (MathF.Cos(a) * r) + t.Forward * (MathF.Sin(a) * r);
        }
        var color = s.Palette is { Length: > 0 } pal ? pal[random.Next(0, pal.Length)] : s.StartColor;
        particles[Count++] = new Particle
        {
            Position = t.Position + offset,
            Velocity = dir * random.Range(s.SpeedMin, s.SpeedMax),
            Lifetime = random.Range(s.LifetimeMin, s.LifetimeMax),
            Size = s.StartSize,
            Color = color,
            Seed = random.NextFloat(),
        };
    }

    private Vector3 RandomDirection(Vector3 axis, float spreadDegrees)
    {
        // Uniform over the spherical cap around the axis.
        var cosMax = MathF.Cos(Math.Clamp(spreadDegrees, 0, 180) * MathUtil.Deg2Rad);
        var z = 1 - random.NextFloat() * (1 - cosMax);
        var phi = random.NextFloat() * MathF.Tau;
        var sinT = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        var local = new Vector3(sinT * MathF.Cos(phi), z, sinT * MathF.Sin(phi));
        var rot = Quaternion.Identity;
        var a = Vector3.Normalize(axis);
        var d = Vector3.Dot(Vector3.UnitY, a);
        if (d < -0.9999f)
        {
            rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }
        else if (d < 0.9999f)
        {
            var c = Vector3.Cross(Vector3.UnitY, a);
            rot = Quaternion.Normalize(new Quaternion(c, 1 + d));
        }
        return Vector3.Transform(local, rot);
    }

    protected internal override void OnCopied(Component original)
    {
        base.OnCopied(original);
        particles = Array.Empty<Particle>();
        Count = 0;
        Ended = null;
    }

    private protected override void Register(RenderRegistry registry) => RenderRegistry.Add(registry.Emitters, this, ref registryIndex);

    private protected override void Unregister(RenderRegistry registry) => RenderRegistry.Remove(registry.Emitters, this, ref registryIndex, setIndex);
}
