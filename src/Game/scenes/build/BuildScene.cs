using System.Numerics;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// Construction in the game scene: the construction system with one building per sales area (placed from the
/// yard layout), the sales floors and boundary walls it switches, and the expansion panel opened from the HUD.
/// </summary>
public static class BuildScene
{
    public const int SaleFloors = 6;
    public const int Walls = 4;

    /// <summary>
    /// Indexed by the numeric value of VehicleType, so the order must follow that enum; a value of
    /// 6 or more throws in Build.
    /// </summary>
    private static readonly string[] BuildingNames = ["入门级", "中型", "豪华", "土豪", "跑车", "新能源"];

    public static void Define(SceneBuilder scene) => scene.Step(static s => Build(s, YardScene.Layout()));

    public static void Build(Scene scene, YardLayout layout)
    {
        var system = new SceneObject("BuildSystem").AddComponent<BuildSystem>();
        var buildings = new Dictionary<VehicleType, UpgradeableBulidingManager>();
        foreach (var area in layout.Areas)
        {
            var building = new SceneObject(BuildingNames[(int)area.Type], system.SceneObject);
            building.Transform.Position = area.BuildingAnchor;
            var ubm = building.AddComponent(new UpgradeableBulidingManager { vehicleType = area.Type, name = VehicleTypeTOOL.ToString_zh(area.Type) });
            var info = ubm.upgradeUnlockInfo;
            info.unlock = Part(building, "unlock", area.BuildingAnchor);
            info.notUnlocked = Part(building, "notUnlocked", area.ConstructionSite);
            info.area = Part(building, "area", area.Floor.Center);
            info.location = Part(building, "location", area.BuildingAnchor + new Vector3(0, 3, 0));
            info.plus = Part(building, "plus", area.BuildingAnchor);
            info.lockObj = Part(building, "lockObj", area.BuildingAnchor);
            buildings[area.Type] = ubm;
        }
        var centre = Vector3.Zero;
        foreach (var area in layout.Areas)
        {
            centre += area.Floor.Center;
        }
        centre /= Math.Max(layout.Areas.Length, 1);
        for (var i = 0; i < SaleFloors; i++)
        {
            system.SaleFloor.Add(Part(system.SceneObject, "SaleFloor " + i, centre));
        }
        for (var i = 0; i < Walls; i++)
        {
            system.Walls.Add(Part(system.SceneObject, "Wall " + i, centre));
        }
        system.wall = Part(system.SceneObject, "wall", centre);
        BuildDressing.Dress(scene, system, layout, buildings);
        new SceneObject("CameraBehaviorManager").AddComponent<CameraBehaviorManager>();

        var canvas = scene.FindRoot(HudLayout.CanvasName)?.GetComponent<Canvas>() ?? throw new InvalidOperationException("the HUD's canvas is built before the expansion panel");
        var panel = ExpansionPanelLayout.Build(canvas.Layer(UiLayer.Panels));
        // A build button answers a tap with sparks and coins, and a shine runs over it while it waits.
        foreach (var row in panel.uI_Iteam_ExpandSideline_Builds)
        {
            if (row.BuildBtn_Obj?.GetComponentInChildren<Button>(true) is { } button)
            {
                button.SceneObject.AddComponent(new ButtonClickEffect { button = button });
                button.SceneObject.AddComponent(new MYShiny { isLoop = true });
            }
        }
        ShellScene.RegisterPlan(scene, UI_Plan_ExpansionAndSideline_New.Key, panel);
        // The sales centre's key: the side businesses' construction markers open their panel by it.
        ShellScene.RegisterPlan(scene, UI_Plan_ExpansionAndSideline_New.SalesCentreKey, panel);
    }

    /// <summary>
    /// Callers pass layout coordinates unchanged for parent and child alike, not offsets from the
    /// parent.
    /// </summary>
    private static SceneObject Part(SceneObject parent, string name, Vector3 position)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        return o;
    }
}
