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
            root.GetComponentsInChildren(registries, includeInactive: true);
        }
        Assert.Single(registries);
    }

    [Fact]
    public void A_car_walks_the_test_graph_from_birth_to_exit_along_the_first_space()
    {
        var graph = host.World.Scenes.ActiveScene.FindRoot(GameSceneStartUp.TestGraph)!;
        NavigationPoint P(string name) => graph.Find(name)!.GetComponent<NavigationPoint>()!;
        var car = host.World.CreateObject("car").AddComponent<NavigationAgent>();

        car.MoveTo(P("Birth"), P("Exit"));

        Assert.Equal(new[] { "Birth", "Entrance", "Space1", "Exit" }, car.path.path!.Select(p => p.SceneObject.Name));
        host.RunUntil(() => car.CurNavigationAgentState == NavigationAgentState.NavigationPause, 10, "arrival");
        Assert.Same(car.SceneObject, P("Exit").HaveObj);
    }
}
