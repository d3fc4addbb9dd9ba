/*
 * Loads the real game scene by way of the loading scene and checks what it contains: the start-up
 * objects, a single store registry, and only waypoints that belong to the yard layout. xUnit
 * builds a new instance for each test, so the constructor's load runs every time.
 */
using Engine.Hosting;
using Game.Tests.Support;
using ZorvFrameWork;
using ZorvFrameWork.Navigation;

namespace Game.Tests.StartUp;

[Collection(SingletonCollection.Name)]
public class GameSceneTests : IDisposable
{
    private readonly StoreBed bed = new();

    private HeadlessHost host => bed.Host;

    public GameSceneTests()
    {
        GameScenes.Register(host.World);
        host.World.Scenes.LoadScene(GameScenes.Loading);
        host.RunUntil(() => host.World.Scenes.ActiveScene.Name == GameScenes.Game, 10, "game scene");
        // Main reports init complete only in the frame after it starts, so the scene needs these
        // extra frames.
        host.StepFrames(2);
    }

    public void Dispose() => bed.Dispose();

    [Fact]
    public void The_game_scene_holds_the_start_up_objects()
    {
        Assert.NotNull(Main.Instance);
        Assert.NotNull(ServiceBoot.instance);
        Assert.NotNull(MyPoolManager.GetInstance().Pool_Vehicle);
        Assert.True(Main.InitComplete);
    }

    [Fact]
    public void The_game_scene_has_exactly_one_store_registry()
    {
        // Two registries would load every store twice and race each other's saves.
        var registries = new List<MyDataBase>();
        foreach (var root in host.World.Scenes.ActiveScene.Roots)
        {
            // Inactive objects are searched too, so a switched-off second registry is also found.
            root.GetComponentsInChildren(registries, includeInactive: true);
        }
        Assert.Single(registries);
    }

    [Fact]
    public void Every_waypoint_of_the_game_scene_is_a_point_of_the_yard_layout()
    {
        // A test graph left in the scene would register its points with the path table of the real yard.
        var ids = YardScene.Layout().Points.Select(p => p.Id).ToHashSet();
        var points = new List<NavigationPoint>();
        foreach (var root in host.World.Scenes.ActiveScene.Roots)
        {
            root.GetComponentsInChildren(points, includeInactive: true);
        }
        // Assert.All passes on an empty list, so this line keeps the next check from succeeding
        // without any points.
        Assert.NotEmpty(points);
        Assert.All(points, p => Assert.True(p.SceneObject.Parent?.Name == "Yard" && ids.Contains(p.SceneObject.Name), p.SceneObject.Name + " is not a yard point"));
    }
}
