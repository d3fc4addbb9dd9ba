using System.Numerics;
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

    /// <summary>A customer's body; the template index and the copy's serial vary the clothes.</summary>
    public static void AddCustomer(SceneObject person, int templateIndex)
    {
        var o = new SceneObject(LookChild, person);
        var r = o.AddComponent(new MeshRenderer { Model = PersonModels.Get("customer" + templateIndex), ShadowRadius = 0.5f });
        o.AddComponent(new PersonLook { Renderer = r, TemplateIndex = templateIndex });
    }

    /// <summary>A salesperson in the yard's uniform.</summary>
    public static void AddSalesperson(SceneObject sale, VehicleType area, int index)
    {
        var o = new SceneObject(LookChild, sale);
        o.AddComponent(new MeshRenderer { Model = PersonModels.Get("staff" + (int)area + "." + index, uniform: true), ShadowRadius = 0.5f });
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
