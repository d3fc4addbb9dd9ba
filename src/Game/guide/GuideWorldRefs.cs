using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;

/// <summary>
/// The yard objects the tutorial's steps show, hide, move and fly the camera to, gathered on the root
/// "GuideWorld" by the scene that builds them. Fields are filled at build time; the tutorial reads them.
/// </summary>
public sealed class GuideWorldRefs : Component
{
    public const string Root = "GuideWorld";

    /// <summary>The heir, a young man in casual clothes, standing near the entrance; hidden until the introduction shows him.</summary>
    public SceneObject? Me;

    /// <summary>The butler who greets the heir; hidden until the introduction shows him.</summary>
    public SceneObject? 开始角色;

    /// <summary>The run-down market: shabby counterparts standing where <see cref="newBuild"/> stands.</summary>
    public List<SceneObject> oldBuild = new();

    /// <summary>The renovated market: the yard's own buildings and planting that <see cref="oldBuild"/> replaces.</summary>
    public List<SceneObject> newBuild = new();

    /// <summary>The hot-air balloon; it rises and drifts while active.</summary>
    public SceneObject? rqq;

    /// <summary>Arrow over the hand-purchase booth.</summary>
    public SceneObject? 收购点箭头;

    /// <summary>Arrow over the entry-level sales area.</summary>
    public SceneObject? 车位箭头;

    /// <summary>Arrow over the publicity billboard.</summary>
    public SceneObject? 广告牌箭头;

    /// <summary>The publicity billboard.</summary>
    public SceneObject? 广告牌;

    /// <summary>The billboard's tap target (the one that opens the publicity panel).</summary>
    public SceneObject? 广告牌碰撞器;

    /// <summary>The acquisition agent's office; the introduction drops it in.</summary>
    public SceneObject? agentObject;

    // Camera anchors lie on the ground, so a focus on them centres the thing they frame.
    public Transform? 打扫定位点;
    public Transform? 购车与换新摄像机定位点;
    public Transform? 代理定位点;
    public Transform? 广告牌定位点;
    public Transform? 咖啡店定位点;

    /// <summary>Over the coffee shop's roof, where its income marker floats.</summary>
    public Transform? 利息定位点;

    public Transform? 入门级定位点;

    /// <summary>The refs of the active scene, when it has them.</summary>
    public static GuideWorldRefs? Of(Scene scene) => scene.FindRoot(Root)?.GetComponent<GuideWorldRefs>();

    /// <summary>A one-shot puff of smoke at <paramref name="at"/> that removes itself when its last wisp has faded.</summary>
    public static SceneObject Smoke(Vector3 at)
    {
        var o = new SceneObject("Smoke");
        o.Transform.Position = at;
        var emitter = o.AddComponent(new ParticleEmitter { Settings = SmokePuff, PlayOnEnable = true });
        emitter.Ended += static e => e.SceneObject.Destroy();
        return o;
    }

    /// <summary>A thick burst billowing out low and rising: an office landing in a cloud of dust.</summary>
    public static ParticleSettings SmokePuff { get; } = new()
    {
        Rate = 30, Burst = 36, Duration = 0.45f, LifetimeMin = 1.1f, LifetimeMax = 1.9f, SpeedMin = 2.5f, SpeedMax = 5.5f,
        Spread = 85, Radius = 2.2f, Gravity = new Vector3(0, 1.2f, 0), Drag = 2.2f, StartSize = 1.4f, EndSize = 3.6f,
        StartColor = new Color(0.95f, 0.92f, 0.88f, 0.9f), EndColor = new Color(0.78f, 0.74f, 0.7f, 0), MaxParticles = 96,
    };
}
