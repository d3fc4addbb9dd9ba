using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Art;
using Engine.Scenes;
using ZorvFrameWork;

/// <summary>
/// Shows a sales area as its saved level says: built areas open and lit, locked ones dimmed behind a
/// fence, areas under construction fenced with cones (the construction system puts up the scaffold).
/// </summary>
public sealed class AreaLook : Component
{
    public const string LockedNotice = "未解锁";
    public const string BuildingNotice = "建设中";

    public static readonly Color LockedTint = new(0.58f, 0.56f, 0.56f);
    public static readonly Color BuildingTint = new(0.8f, 0.78f, 0.76f);

    public VehicleType Type;
    public MeshRenderer Lot = null!;
    public MeshRenderer Showroom = null!;
    public SceneObject Signage = null!;
    public SceneObject Fence = null!;
    public WorldText Notice = null!;
    public SceneObject Works = null!;

    private static readonly Material LockedMaterial = new(LockedTint);
    private static readonly Material BuildingMaterial = new(BuildingTint);

    // The built showroom keeps one material of its own, so the building's highlight can light it.
    private readonly Material builtMaterial = new();

    private BindableProperty<int>? level;
    private BindableProperty<int>.OnChangeEvent? onLevel;

    /// <summary>The level last shown: −1 locked, −2 under construction, 0 and up built.</summary>
    public int Shown { get; private set; }

    protected override void Start()
    {
        level = ParkingDynamicDatabase.GetInstance().Area(Type)?.refurbishmentLevel;
        if (level is null)
        {
            Show(0);
            return;
        }
        onLevel = (_, now) => Show(now);
        level.AddOnChangeEvent(onLevel);
        Show(level.Value);
    }

    protected override void OnDestroy()
    {
        if (level is not null && onLevel is not null)
        {
            level.RemoveOnChangeEvent(onLevel);
        }
    }

    public void Show(int value)
    {
        Shown = value;
        var built = value >= 0;
        var locked = value == -1;
        Lot.Material = built ? null : LockedMaterial;
        Showroom.Material = built ? builtMaterial : locked ? LockedMaterial : BuildingMaterial;
        // Under construction the site's scaffold stands where the showroom will be.
        Showroom.Visible = built;
        Signage.SetActive(!locked);
        Fence.SetActive(!built);
        Works.SetActive(value == -2);
        Notice.Text = locked ? VehicleTypeTOOL.ToString_zh(Type) + " " + LockedNotice : BuildingNotice;
        Notice.Color = locked ? Palette.Cream : Palette.Honey;
    }
}
