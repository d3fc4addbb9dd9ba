using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;

/// <summary>How a building comes into view.</summary>
public enum AnimType
{
    Zoom = 0,
    Emerge = 1,
    Emerge2 = 2,
    N = 3,
}

/// <summary>
/// The highlight of a building that is built, upgraded or refurbished: when it comes into view (once the game
/// has finished starting) fireworks, smoke and a rise or grow, then a glow pulse over its surfaces and the
/// completion sound (the sales centre's own sound for a sales floor).
/// </summary>
public class ArchitecturalHighlights : Component
{
    public const string SaleFloorCue = "销售中心升级完成时";
    public const string BuildingCue = "一般建筑建造、升级完成时";

    /// <summary>Seconds of the pulse down to <see cref="min"/>, then back up to <see cref="max"/>.</summary>
    public const float PulseDown = 0.7f, PulseUp = 0.9f;

    /// <summary>Seconds the fireworks emit before they are told to end, then live on before removal.</summary>
    public const float FireworksEnd = 4f, FireworksLinger = 2.6f;

    /// <summary>How far behind the building (along world forward) the fireworks go up, and how high.</summary>
    public const float FireworksBack = 12f, FireworksHeight = 7f;

    /// <summary>Brightest glow of the pulse, at <see cref="min"/>.</summary>
    public const float PeakGlow = 0.75f;

    public List<MeshRenderer> m_Meshes = new();
    public List<Material> materials = new();
    public float max = 10f;
    public float min = -1.6f;
    public AnimType animtType = AnimType.Emerge;
    public ParticleEmitter? particleSystem;
    public bool isPlayFireworks = true;
    public bool isPlaySomake = true;
    public bool isSaleFloor;

    /// <summary>The model that rises and glows when it is not this object itself (a building drawn by the yard's dressing).</summary>
    public SceneObject? body;

    private Transform Moved => (body ?? SceneObject).Transform;

    /// <summary>The pulse value now; the glow follows it while <see cref="Highlighting"/>.</summary>
    public float T { get; private set; }

    /// <summary>The highlight switch of the surfaces: on for the length of a pulse.</summary>
    public bool Highlighting { get; private set; }

    private Sequence pulse;
    private Tween move;
    private Vector3 ownScale = Vector3.One;
    private Vector3 ownPosition;
    private bool moving;

    protected override void Awake()
    {
        ownScale = Moved.LocalScale;
        ownPosition = Moved.LocalPosition;
    }

    protected override void OnEnable()
    {
        if (!Main.InitComplete)
        {
            return;
        }
        if (isPlayFireworks)
        {
            PlayFireworks();
        }
        if (isPlaySomake)
        {
            PlaySomake();
        }
        Appear();
        CollectMaterials();
        PlayAnim();
        AudioManager.PlaySound(isSaleFloor ? SaleFloorCue : BuildingCue);
    }

    protected override void OnDestroy()
    {
        pulse.Kill();
        move.Kill();
    }

    /// <summary>Refurbishment or an upgrade: the pulse and the completion sound, with the surfaces collected once.</summary>
    public void Show()
    {
        if (materials.Count == 0)
        {
            CollectMaterials();
        }
        PlayAnim();
        AudioManager.PlaySound(isSaleFloor ? SaleFloorCue : BuildingCue);
    }

    /// <summary>Fireworks go up behind the building, only once the introduction is over.</summary>
    public void PlayFireworks()
    {
        if (!MyGuideManagers.JD1)
        {
            return;
        }
        var at = Transform.Position - FireworksBack * Vector3.UnitZ + new Vector3(0, FireworksHeight, 0);
        var fx = SceneEffects.Play(SceneEffects.FireWorks, at, owned: true);
        if (fx is null)
        {
            return;
        }
        var o = fx.SceneObject;
        // The burst ends on its own; "OnEnd" stops what is left emitting, then the object goes.
        World.Timers.After(FireworksEnd, () =>
        {
            fx.StopEmitting();
            World.Timers.After(FireworksLinger, () => o.Destroy(), host: o);
        }, host: o);
    }

    /// <summary>The construction smoke at the building.</summary>
    public void PlaySomake() => SceneEffects.Play(SceneEffects.SmokeBuild, Transform.Position);

    /// <summary>The glow pulse alone: from <see cref="max"/> to <see cref="min"/> and back, switched off at the end.</summary>
    public void PlayAnim()
    {
        particleSystem?.Play();
        pulse.Kill();
        T = max;
        Highlighting = true;
        Apply();
        pulse = Tweens.Sequence(this)
            .Append(Tweens.To(() => T, v => { T = v; Apply(); }, min, PulseDown, this).SetEase(Ease.Linear))
            .Append(Tweens.To(() => T, v => { T = v; Apply(); }, max, PulseUp, this).SetEase(Ease.Linear))
            .OnComplete(EndPulse);
    }

    private void EndPulse()
    {
        Highlighting = false;
        foreach (var m in materials)
        {
            m.EmissiveStrength = 0;
        }
    }

    /// <summary>Glow strength for a pulse value: none at <see cref="max"/>, the peak at <see cref="min"/>.</summary>
    public float Glow(float t) => max <= min ? 0 : PeakGlow * Math.Clamp((max - t) / (max - min), 0f, 1f);

    private void Apply()
    {
        var glow = Highlighting ? Glow(T) : 0;
        foreach (var m in materials)
        {
            m.EmissiveColor = Engine.Core.Color.Hex("#FFF1B8");
            m.EmissiveStrength = glow;
        }
    }

    /// <summary>
    /// The lit surfaces of the building and its children, each once. A surface drawn with the default look gets
    /// a material of its own (white, so it looks the same) that the pulse can light.
    /// </summary>
    public void CollectMaterials()
    {
        m_Meshes.Clear();
        materials.Clear();
        Collect(SceneObject);
        if (body is not null)
        {
            Collect(body);
        }
    }

    private void Collect(SceneObject o)
    {
        var found = new List<MeshRenderer>();
        o.GetComponents(found);
        foreach (var r in found)
        {
            m_Meshes.Add(r);
            r.Material ??= new Material();
            if (!r.Material.Unlit && !r.Material.Transparent && !materials.Contains(r.Material))
            {
                materials.Add(r.Material);
            }
        }
        foreach (var c in o.Children)
        {
            Collect(c);
        }
    }

    private void Appear()
    {
        move.Kill();
        if (moving)
        {
            Moved.LocalScale = ownScale;
            Moved.LocalPosition = ownPosition;
        }
        else
        {
            ownScale = Moved.LocalScale;
            ownPosition = Moved.LocalPosition;
        }
        switch (animtType)
        {
            case AnimType.Zoom:
                Moved.LocalScale = ownScale * 0.2f;
                move = Tweens.To(() => Moved.LocalScale, v => Moved.LocalScale = v, ownScale, 1f, this).SetEase(Ease.OutBounce);
                break;
            case AnimType.Emerge:
            case AnimType.Emerge2:
                Moved.LocalPosition = ownPosition - new Vector3(0, 2, 0);
                move = Tweens.To(() => Moved.LocalPosition, v => Moved.LocalPosition = v, ownPosition, 1f, this)
                    .SetEase(animtType == AnimType.Emerge ? Ease.OutBounce : Ease.Linear);
                break;
            default:
                return;
        }
        moving = true;
        move.OnComplete(() => moving = false);
    }
}
