using DRAVOGAME;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using ZorvFrameWork;

/// <summary>
/// The club building in the yard: shows the built workshop cars as models (a placeholder where a car is not built),
/// publishes the three club attributes, darkens itself while the SUV area is not built and carries a pointing arrow
/// until the workshop has been opened once.
/// </summary>
public class DravoClubManager : SingleCase_Scene<DravoClubManager>
{
    /// <summary>The colour property of the building's material that the darkening sets.</summary>
    public const string shaderKey = "_BaseColor";

    public static readonly Color Darkened = new(0.6037736f, 0.6037736f, 0.6037736f, 1);

    public SceneObject[] cars = Array.Empty<SceneObject>();
    public SceneObject[] points = Array.Empty<SceneObject>();

    /// <summary>The building's root: its meshes lie under it.</summary>
    public SceneObject? building;
    public SceneObject? vfx;
    public SceneObject? clibarraw;

    public DravoAttribute? salePrice;
    public DravoAttribute? customers;
    public DravoAttribute? sideIncome;

    public readonly List<Material> materials = new();

    /// <summary>True while the building shows the darkened look.</summary>
    public bool IsDarkened { get; private set; }

    private BindableProperty<int>.OnChangeEvent? onMedium;
    private BindableProperty<bool>.OnChangeEvent? onArrow;

    private static BindableProperty<int> MediumLevel => ParkingDynamicDatabase.GetInstance().Area(VehicleType.Medium).refurbishmentLevel;

    protected override void Start()
    {
        salePrice = new DravoAttribute(StackedAttributes.SalePrice, 1, 1, "-1");
        customers = new DravoAttribute(StackedAttributes.Customers, 0, 1, "-1");
        sideIncome = new DravoAttribute(StackedAttributes.SideIncome, 1, 1, "-1");
        var stacker = DravoAttributeStacker.Instance;
        stacker.Add(salePrice);
        stacker.Add(customers);
        stacker.Add(sideIncome);
        UpdateCar();
        ChangeColor(MediumLevel.Value < 0);
        onMedium = (_, level) =>
        {
            ChangeColor(level < 0);
            ApplyArrow();
        };
        MediumLevel.AddOnChangeEvent(onMedium);
        onArrow = (_, _) => ApplyArrow();
        ClubDynamicDataBase.GetInstance().ShowArraw.AddOnChangeEvent(onArrow);
        ApplyArrow();
    }

    protected override void OnDestroy()
    {
        if (onMedium is not null)
        {
            MediumLevel.RemoveOnChangeEvent(onMedium);
        }
        if (onArrow is not null)
        {
            ClubDynamicDataBase.GetInstance().ShowArraw.RemoveOnChangeEvent(onArrow);
        }
    }

    // Hidden while the SUV area is not built, else as the store says.
    private void ApplyArrow() => clibarraw?.SetActive(MediumLevel.Value >= 0 && ClubDynamicDataBase.GetInstance().ShowArraw.Value);

    /// <summary>Shows each built car's model (its placeholder otherwise) and writes the three attributes from the cars.</summary>
    public void UpdateCar()
    {
        var list = ClubDynamicDataBase.GetInstance().carList.Value;
        for (var i = 0; i < ClubRules.CarCount && i < list.Count; i++)
        {
            if (i < cars.Length)
            {
                cars[i].SetActive(list[i].PartNum > 3);
            }
            if (i < points.Length)
            {
                points[i].SetActive(list[i].PartNum < 4);
            }
        }
        DravoAttribute?[] attributes = [salePrice, customers, sideIncome];
        for (var i = 0; i < ClubRules.CarCount; i++)
        {
            if (attributes[i] is { } a)
            {
                a.AddValue = i < list.Count ? ClubRules.Addend(list[i]) : StackedAttributes.Neutral(ClubRules.Attributes[i]);
            }
        }
    }

    /// <summary>Grey while the SUV area is not built, white once it is; the effect shows only when not darkened.</summary>
    public void ChangeColor(bool isDarken)
    {
        IsDarkened = isDarken;
        vfx?.SetActive(!isDarken);
        materials.Clear();
        if (building is null)
        {
            return;
        }
        var renderers = new List<MeshRenderer>();
        building.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers)
        {
            r.Material ??= new Material();
            r.Material.Color = isDarken ? Darkened : Color.White;
            materials.Add(r.Material);
        }
    }
}
