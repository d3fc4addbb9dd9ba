using System.Numerics;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The side businesses in the game scene: the side-business system with one business per visitor lane of the yard,
/// its shops' two looks from the yard dressing, and the side-business page of the expansion panel.
/// </summary>
public static class SideScene
{
    /// <summary>Money per minute at level 0, by business; every level earns 1.6 times the one before.</summary>
    public static readonly double[] BaseIncome = [2000, 20000, 300000, 3500000];

    public const double LevelFactor = 1.6;

    /// <summary>From level 1 the uncollected amount holds up to this many minutes of income (more than the 2 h paid for a closed game, so a hired manager pays more).</summary>
    public const double CapMinutes = 180;

    /// <summary>
    /// A level-0 shop's till holds two hours of income, all that a closed game pays. A shop's stored amount reads
    /// 100000 until first written, so the first collection is at most that, and the opening prices stand well above it.
    /// </summary>
    public const double OpeningCapMinutes = 120;

    /// <summary>The highest level the scene describes; the price table must end at the same level.</summary>
    public const int MaxLevel = 5;

    public static void Define(SceneBuilder scene) => scene.Step(static s => Build(s, YardScene.Layout()));

    /// <summary>The levels of a business: one entry per level, level = index, up to the table's highest level.</summary>
    public static LevelWithProgit[] Levels(SideType type, int maxLevel)
    {
        var levels = new LevelWithProgit[maxLevel + 1];
        var income = BaseIncome[(int)type];
        for (var k = 0; k <= maxLevel; k++)
        {
            var perMinute = Math.Round(income / 10) * 10;
            levels[k] = new LevelWithProgit
            {
                Level = k,
                progit = perMinute,
                interval = MathF.Max(8, 20 - 2 * k),
                minProgit = 1000,
                maxProgit = perMinute * (k == 0 ? OpeningCapMinutes : CapMinutes),
            };
            income *= LevelFactor;
        }
        return levels;
    }

    public static void Build(Scene scene, YardLayout layout)
    {
        var system = new SceneObject("SideHustleSystem").AddComponent<SideHustleSystem>();
        var dressing = scene.FindRoot(YardDressing.Root);
        var lanes = scene.FindRoot("NavigationManager")?.GetComponent<NavigationManager>()?.sideNavInfos;
        var businesses = new SideHustleIteamProfitInfo[layout.SideLanes.Length];
        system.sprites = new string[4];
        for (var i = 0; i < layout.SideLanes.Length; i++)
        {
            var lane = layout.SideLanes[i];
            var type = lane.Side;
            system.sprites[(int)type] = ShopPicture(type);
            var look = dressing?.Find("Side " + type);
            var shop = look?.Find("Built/Shop");
            var at = shop?.Transform.Position ?? Vector3.Zero;
            var anchors = new SceneObject("Side " + type, system.SceneObject);
            businesses[i] = new SideHustleIteamProfitInfo
            {
                sideType = type,
                isVehicle = lane.Graph == YardGraph.Car,
                NotBuilt = look?.Find("NotBuilt"),
                build = look?.Find("Built"),
                LocatingPoint = Anchor(anchors, "LocatingPoint", at + new Vector3(0, 6, 0)),
                CameraLocatingPoint = Anchor(anchors, "CameraLocatingPoint", at),
                unBuild = Anchor(anchors, "unBuild", at + new Vector3(0, 3, 0)),
                levelWithProgits = Levels(type, MaxLevel),
                sideNavInfo = lanes is not null && i < lanes.Length ? lanes[i] : null,
            };
        }
        system.sideHustleIteamProfitInfos = businesses;

        var food = new SceneObject("SidelineFoodStore", system.SceneObject).AddComponent<SidelineFoodStore>();
        var coffee = dressing?.Find("Side " + SideType.CoffeeShop + "/Built");
        if (coffee is not null)
        {
            // Each level adds one more potted tree before the shop, up to four; the food store shows the set for the level.
            var shopAt = coffee.Find("Shop")?.Transform.Position ?? Vector3.Zero;
            for (var k = 0; k <= MaxLevel; k++)
            {
                var o = new SceneObject("Level " + k, coffee);
                for (var j = 0; j <= k && j < 4; j++)
                {
                    var p = new SceneObject("Tree" + j, o);
                    p.Transform.Position = shopAt + new Vector3(-4.5f + 3 * j, 0, -3.6f);
                    p.AddComponent(new Engine.Rendering.MeshRenderer { Model = PropModels.Tree("cafe" + j), ShadowRadius = 0.8f });
                }
                o.SetActive(false);
                food.levelObjects.Add(o);
            }
        }

        if (scene.FindRoot(HudLayout.CanvasName)?.FindDeep("UI_Plan_ExpansionAndSideline_New")?.GetComponent<UI_Plan_ExpansionAndSideline_New>() is { } panel)
        {
            SidelineRowLayout.Build(panel);
        }
    }

    private static SceneObject Anchor(SceneObject parent, string name, Vector3 position)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        return o;
    }

    /// <summary>The picture of a side business: its shop front, as its building and its panel show it.</summary>
    public static string ShopPicture(SideType type) => type switch
    {
        SideType.CarWash => ArtAtlas.ShopCarWash,
        SideType.CarRepairShop => ArtAtlas.ShopRepair,
        SideType.CoffeeShop => ArtAtlas.ShopCafe,
        _ => ArtAtlas.ShopFuel,
    };
}
