using Engine.Rendering;
using Engine.Scenes;
using ZorvFrameWork;

/// <summary>The surface materials of an area's floor at one refurbishment tier, one per floor renderer; none hides that renderer.</summary>
public class ML
{
    public List<Material?> materials = new();
}

/// <summary>
/// Dresses an area's floor in the look of its refurbishment tier and, when the tier changes to a built one,
/// lights the building's highlight above it.
/// </summary>
public class ParkingAreaPanel : Component
{
    /// <summary>Indexed by refurbishment tier.</summary>
    public ML[] materials = Array.Empty<ML>();
    public VehicleType vehicleType;

    /// <summary>The floor's renderers, in the order of each tier's materials.</summary>
    public List<MeshRenderer> renderers = new();

    /// <summary>The tier whose look is on the floor; −1 before any.</summary>
    public int ShownTier { get; private set; } = -1;

    private BindableProperty<int>? level;
    private BindableProperty<int>.OnChangeEvent? onLevel;

    protected override void Start()
    {
        level = ParkingDynamicDatabase.GetInstance().Area(vehicleType)?.refurbishmentLevel;
        if (level is null)
        {
            return;
        }
        if (level.Value >= 0)
        {
            SetTier(level.Value);
        }
        onLevel = (_, n) =>
        {
            if (n < 0)
            {
                return;
            }
            SetTier(n);
            SceneObject.GetComponentInParent<ArchitecturalHighlights>()?.Show();
        };
        level.AddOnChangeEvent(onLevel);
    }

    protected override void OnDestroy()
    {
        if (level is not null && onLevel is not null)
        {
            level.RemoveOnChangeEvent(onLevel);
        }
    }

    /// <summary>Puts the tier's materials on the floor; a tier beyond the authored ones keeps the highest.</summary>
    public void SetTier(int tier)
    {
        if (materials.Length == 0)
        {
            return;
        }
        tier = Math.Clamp(tier, 0, materials.Length - 1);
        ShownTier = tier;
        var set = materials[tier].materials;
        for (var i = 0; i < renderers.Count; i++)
        {
            var m = i < set.Count ? set[i] : null;
            renderers[i].Visible = m is not null;
            renderers[i].Material = m;
        }
    }
}
