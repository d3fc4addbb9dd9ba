using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Art;
using Engine.Scenes;

/// <summary>
/// The drawn bodies of the yard's actors. Each lives on a child object of the actor, so the actor's own
/// components and transform stay exactly as the simulation left them.
/// </summary>
public static class ActorLooks
{
    public const string LookChild = "look";

    public static CarStyle StyleOf(VehicleType type) => type switch
    {
        VehicleType.Introduction => CarStyle.Compact,
        VehicleType.Medium => CarStyle.Suv,
        VehicleType.Luxury => CarStyle.Sedan,
        VehicleType.Tycoon => CarStyle.Luxury,
        VehicleType.SuperRun => CarStyle.Super,
        _ => CarStyle.Electric,
    };

    /// <summary>A car body that follows the model id the pool gives the car.</summary>
    public static void AddCar(SceneObject car)
    {
        var o = new SceneObject(LookChild, car);
        // Hidden until the car has a model id: an empty renderer would draw the default box.
        var r = o.AddComponent(new MeshRenderer { Visible = false, ShadowRadius = 1.25f });
        o.AddComponent(new CarLook { Renderer = r });
    }

    /// <summary>A customer's body, which bobs while it walks; the template index and the copy's serial vary the clothes.</summary>
    public static void AddCustomer(SceneObject person, int templateIndex)
    {
        var o = new SceneObject(LookChild, person);
        // The shadow is the customer's own "特效/shadow" child, which the carnival's ring replaces.
        var r = o.AddComponent(new MeshRenderer { Model = PersonModels.Get("customer" + templateIndex) });
        o.AddComponent(new PersonLook { Renderer = r, TemplateIndex = templateIndex });
        o.AddComponent(new WalkBob());
    }

    /// <summary>The customer's two ground effects: its everyday shadow and the carnival's glowing ring.</summary>
    public static void DressCustomerEffects(SceneObject shadow, SceneObject ring)
    {
        shadow.AddComponent(new MeshRenderer { Model = GroundDisc.Value, Material = ShadowMaterial });
        ring.Transform.LocalPosition = new Vector3(0, 0.03f, 0);
        ring.AddComponent(new MeshRenderer { Model = CarnivalRing.Value, Material = RingMaterial });
        ring.AddComponent(new LockAnim { duration = 3f, target = new Vector3(0, 360, 0) });
    }

    /// <summary>The skins a salesperson can wear: the yard's uniform and the sign-in's reward looks.</summary>
    public const int SalespersonSkins = 3;

    /// <summary>
    /// A salesperson's drawn part, which drops in when it is shown: one skin per sign-in look, each with its animator
    /// and the flame it wears during a super sale. The salesperson shows one of them.
    /// </summary>
    public static void AddSalesperson(SceneObject sale, VehicleType area, int index)
    {
        var o = new SceneObject(LookChild, sale);
        var id = "staff" + (int)area + "." + index;
        var bob = o.AddComponent(new WalkBob());
        var person = sale.GetComponent<Sale>()!;
        person.sales = new SceneObject[SalespersonSkins];
        person.particleSystems = new ParticleEmitter[SalespersonSkins];
        for (var k = 0; k < SalespersonSkins; k++)
        {
            var skin = new SceneObject("skin" + k, o);
            skin.AddComponent(new MeshRenderer { Model = PersonModels.Get(id, uniform: true, look: k), ShadowRadius = 0.5f });
            skin.AddComponent<Animator>();
            var flame = new SceneObject("flareUp", skin);
            flame.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
            person.particleSystems[k] = flame.AddComponent(new ParticleEmitter { Settings = SceneEffects.Flame, PlayOnEnable = true });
            flame.SetActive(false);
            skin.SetActive(k == 0);
            person.sales[k] = skin;
        }
        person.sale = o.Transform;
        o.AddComponent(new SalespersonLook { Bob = bob });
    }

    /// <summary>The arrow over the acquisition agent, facing the camera, bobbing while it shows.</summary>
    public static SceneObject AddAgentArrow(SceneObject agent, Quaternion facing)
    {
        var arrow = new SceneObject("arrow", agent);
        arrow.Transform.LocalPosition = new Vector3(0, AgentArrowBob.Height, 0);
        arrow.Transform.Rotation = facing;
        arrow.Transform.LocalScale = new Vector3(AgentArrowBob.Scale);
        arrow.AddComponent(new MeshRenderer { Model = GuideWorldArt.Arrow() });
        arrow.AddComponent(new AgentArrowBob());
        return arrow;
    }

    private static readonly Material ShadowMaterial = new(Color.Black.WithAlpha(0.3f)) { Transparent = true, Unlit = true };

    private static readonly Material RingMaterial = new(Color.Hex("#FFC93C")) { EmissiveColor = Color.Hex("#FFE9A0"), EmissiveStrength = 0.8f, Unlit = true };

    private static readonly Lazy<Model> GroundDisc = new(() =>
    {
        var b = new MeshBuilder();
        b.DiscXZ(new Vector3(0, 0.02f, 0), 0.5f, 16);
        return new Model("person-shadow", b.ToMesh("person-shadow"));
    });

    // A flat band round the feet with four studs, so its turn is seen.
    private static readonly Lazy<Model> CarnivalRing = new(() =>
    {
        var b = new MeshBuilder();
        const int segments = 24;
        const float inner = 0.62f, outer = 0.82f;
        for (var i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            b.Quad(d0 * inner, d0 * outer, d1 * outer, d1 * inner, Vector3.UnitY);
        }
        for (var i = 0; i < 4; i++)
        {
            var a = MathF.Tau * i / 4;
            b.Box(new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 0.72f + new Vector3(0, 0.06f, 0), new Vector3(0.14f, 0.12f, 0.14f));
        }
        return new Model("carnival-ring", b.ToMesh("carnival-ring"));
    });
}

/// <summary>
/// A walking person's step on its drawn body: a bob of each stride and a sway from foot to foot while its object
/// moves, settling when it stands. <see cref="Lift"/> raises the body on top (a salesperson's drop-in).
/// </summary>
public sealed class WalkBob : Component
{
    public const float StrideHeight = 0.14f;
    public const float SwayDegrees = 6f;

    public float Lift;
    public float Phase;

    private Vector3 last;
    private bool placed;
    private float amount;

    protected override void OnEnable()
    {
        placed = false;
        amount = 0;
        Phase = 0;
    }

    protected override void LateUpdate()
    {
        var owner = SceneObject.Parent;
        if (owner is null)
        {
            return;
        }
        var at = owner.Transform.Position;
        var dt = Clock.DeltaTime;
        var speed = placed && dt > 0 ? Vector3.Distance(at, last) / dt : 0;
        last = at;
        placed = true;
        // Teleports (a pooled copy placed anew) are not strides.
        var walking = speed > 0.3f && speed < 40f;
        amount = Math.Clamp(amount + (walking ? dt : -dt) * 6f, 0, 1);
        if (walking)
        {
            // About two strides a second at a stroll, quicker when hurrying.
            Phase += dt * MathF.PI * Math.Clamp(1.4f + speed * 0.25f, 1.6f, 4.5f);
        }
        var bob = MathF.Abs(MathF.Sin(Phase)) * StrideHeight * amount;
        Transform.LocalPosition = new Vector3(0, bob + Lift, 0);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Sin(Phase) * SwayDegrees * amount * MathF.PI / 180f);
    }
}

/// <summary>A salesperson's drop-in from above in a puff of smoke when it is hired once the game is running.</summary>
public sealed class SalespersonLook : Component
{
    public const float DropHeight = 15f;
    public const float DropTime = 1f;

    public WalkBob Bob = null!;

    private float dropLeft;

    protected override void OnEnable()
    {
        dropLeft = 0;
        if (Main.InitComplete)
        {
            dropLeft = DropTime;
            SceneEffects.Play(SceneEffects.Smoke, SceneObject.Parent!.Transform.Position + new Vector3(0, 2, 0));
        }
        Bob.Lift = dropLeft > 0 ? DropHeight : 0;
    }

    protected override void LateUpdate()
    {
        if (dropLeft > 0)
        {
            dropLeft = MathF.Max(0, dropLeft - Clock.DeltaTime);
            Bob.Lift = DropHeight * (1 - Engine.Tweening.Easing.Evaluate(Engine.Tweening.Ease.OutBounce, 1 - dropLeft / DropTime));
        }
    }
}

/// <summary>Paints the car for its model id; pooled copies keep one id, so the model is looked up once per copy.</summary>
public sealed class CarLook : Component
{
    public MeshRenderer Renderer = null!;

    private Vehice_? car;
    private string? shown;

    protected override void Awake() => car = SceneObject.Parent?.GetComponent<Vehice_>();

    protected override void LateUpdate()
    {
        if (car is null || ReferenceEquals(car.id, shown) || car.id.Length == 0)
        {
            return;
        }
        shown = car.id;
        Renderer.Model = CarModels.Get(ActorLooks.StyleOf(car.vehicleType), car.id);
        Renderer.Visible = true;
    }
}

/// <summary>Gives each copy of a customer template one of a few outfits, counted per world so the game's random draws stay untouched.</summary>
public sealed class PersonLook : Component
{
    public const int OutfitsPerTemplate = 5;

    public MeshRenderer Renderer = null!;
    public int TemplateIndex;

    private sealed class Serial
    {
        public int Next;
    }

    protected override void Awake()
    {
        var serial = World.GetService(static _ => new Serial());
        var n = serial.Next++ % OutfitsPerTemplate;
        Renderer.Model = PersonModels.Get("customer" + TemplateIndex + "." + n);
    }
}

/// <summary>Small geometric helpers shared by the yard's dressing.</summary>
internal static class LookMath
{
    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
}

/// <summary>
/// The agent's arrow bobs for as long as it shows: down 1.2 units in 0.3 s easing in while it squashes to 0.8 of its
/// height, then back up in 0.3 s as its scale returns.
/// </summary>
public sealed class AgentArrowBob : Component
{
    public const float Height = 5.5f;
    public const float Scale = 0.55f;
    public const float Drop = 1.2f;
    public const float Half = 0.3f;

    private float t;

    protected override void OnEnable() => t = 0;

    protected override void LateUpdate()
    {
        t = (t + Clock.DeltaTime) % (2 * Half);
        var down = t < Half
            ? Engine.Tweening.Easing.Evaluate(Engine.Tweening.Ease.InQuad, t / Half)
            : 1 - Engine.Tweening.Easing.Evaluate(Engine.Tweening.Ease.OutQuad, (t - Half) / Half);
        Transform.LocalPosition = new Vector3(0, Height - Drop * down, 0);
        Transform.LocalScale = new Vector3(Scale, Scale * (1 - 0.2f * down), Scale);
    }
}
