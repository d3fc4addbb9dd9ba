using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;

/// <summary>
/// The yard's named one-shot effects ("FireWorks", "SmokeBuildFX", "SmokeBuildFX 1", "Smoke_BuildingFX",
/// "Smoke_UpgradeBuildFX", "click", "moneyButton", "Smoke"), made on request as particle emitters that remove
/// themselves when their particles have died out. <see cref="Played"/> hears every one made.
/// </summary>
public static class SceneEffects
{
    public const string FireWorks = "FireWorks";
    public const string SmokeBuild = "SmokeBuildFX";
    public const string SmokeExpansion = "SmokeBuildFX 1";
    public const string SmokeBuilding = "Smoke_BuildingFX";
    public const string SmokeUpgrade = "Smoke_UpgradeBuildFX";
    public const string Click = "click";
    public const string MoneyButton = "moneyButton";

    /// <summary>The puff a salesperson drops in through when hired.</summary>
    public const string Smoke = "Smoke";

    /// <summary>Every effect as it is made: its name and where it plays.</summary>
    public static event Action<string, Vector3>? Played;

    static SceneEffects() => World.RegisterStaticReset(static () => Played = null);

    private static readonly ParticleSettings Dust = ParticleSettings.Smoke with
    {
        Rate = 0, Burst = 26, Duration = 0, Radius = 2.2f, SpeedMin = 1.2f, SpeedMax = 2.6f, Spread = 70, StartSize = 1.2f, EndSize = 3.2f,
    };

    // Big enough to read from the yard camera's height.
    private static readonly ParticleSettings Celebration = ParticleSettings.Fireworks with { StartSize = 1.3f, EndSize = 0.5f, SpeedMin = 7, SpeedMax = 12, Burst = 120, MaxParticles = 128 };

    private static readonly ParticleSettings BuildingSmoke = ParticleSettings.Smoke with { Loop = true, Radius = 2.5f, Rate = 9 };

    private static readonly ParticleSettings ClickBurst = ParticleSettings.Sparkles with { Burst = 14, SpeedMin = 3, SpeedMax = 6, Spread = 180, Gravity = Vector3.Zero };

    private static readonly ParticleSettings Coins = ParticleSettings.Sparkles with
    {
        Burst = 10, StartColor = Color.Hex("#FFD15C"), EndColor = Color.Hex("#F2A93B").WithAlpha(0), StartSize = 0.5f, EndSize = 0.3f,
    };

    private static readonly ParticleSettings Puff = ParticleSettings.Smoke with
    {
        Rate = 0, Burst = 16, Duration = 0, Radius = 0.7f, SpeedMin = 0.8f, SpeedMax = 1.8f, Spread = 80, StartSize = 0.9f, EndSize = 2.2f,
        LifetimeMin = 0.7f, LifetimeMax = 1.1f, StartColor = new Color(0.95f, 0.93f, 0.9f, 0.9f),
    };

    /// <summary>The super sale's flames round a salesperson: short-lived tongues rising from its feet, yellow to red.</summary>
    public static readonly ParticleSettings Flame = new()
    {
        Rate = 55, Duration = 1, Loop = true, LifetimeMin = 0.4f, LifetimeMax = 0.7f, SpeedMin = 2f, SpeedMax = 3.4f, Spread = 12,
        Radius = 0.45f, Gravity = new Vector3(0, 1.2f, 0), StartSize = 0.9f, EndSize = 0.2f,
        StartColor = Color.Hex("#FFE066"), EndColor = Color.Hex("#FF3D00").WithAlpha(0), MaxParticles = 64,
    };

    /// <summary>The settings of a named effect; unknown names get none.</summary>
    public static ParticleSettings? Settings(string name) => name switch
    {
        FireWorks => Celebration,
        SmokeBuild or SmokeExpansion or SmokeUpgrade => Dust,
        SmokeBuilding => BuildingSmoke,
        Click => ClickBurst,
        MoneyButton => Coins,
        Smoke => Puff,
        _ => null,
    };

    /// <summary>
    /// Makes the effect <paramref name="name"/> at <paramref name="position"/> (under <paramref name="parent"/> when
    /// given) and plays it. A looping one plays until stopped; the others remove themselves once done unless
    /// <paramref name="owned"/> (the caller ends it).
    /// </summary>
    public static ParticleEmitter? Play(string name, Vector3 position, SceneObject? parent = null, bool owned = false)
    {
        var settings = Settings(name);
        if (settings is null)
        {
            Engine.Diagnostics.Log.Warning("no effect named \"" + name + "\"");
            return null;
        }
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        var emitter = o.AddComponent(new ParticleEmitter { Settings = settings });
        emitter.Play();
        Played?.Invoke(name, position);
        if (!settings.Loop && !owned)
        {
            var life = MathF.Max(settings.Duration, 0) + settings.LifetimeMax + 0.2f;
            o.World.Timers.After(life, () => o.Destroy(), host: o);
        }
        return emitter;
    }
}
