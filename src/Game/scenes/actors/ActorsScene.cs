using Engine.Scenes;
using ZorvFrameWork.Navigation;

/// <summary>The yard's small actors that need the waypoints: the barrier arm watches the lane point the layout names.</summary>
public static class ActorsScene
{
    public static void Define(SceneBuilder scene) => scene.Step(static s => Build(s));

    public static void Build(Scene scene)
    {
        var layout = YardScene.Layout();
        var point = scene.FindRoot("Yard")?.Find(layout.Lever.Point)?.GetComponent<NavigationPoint>();
        foreach (var root in scene.Roots)
        {
            var levers = new List<LiftingLever>();
            root.GetComponentsInChildren(levers, true);
            foreach (var lever in levers)
            {
                lever.navigationPoint ??= point;
            }
        }
    }
}
