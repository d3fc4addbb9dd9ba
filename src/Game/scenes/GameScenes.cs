using Engine.Scenes;

/// <summary>The scene catalogue of the game: the loading scene (build index 0) and the game scene (build index 1).</summary>
public static class GameScenes
{
    public const string Loading = "Loading";
    public const string Game = "Game";

    /// <summary>The developer's bench (build index 2), loaded by the console in place of the game scene.</summary>
    public const string Workbench = "Workbench";

    /// <summary>Scene contents are filled in by the builders of each scene.</summary>
    public static readonly List<Action<SceneBuilder>> LoadingBuilders = new() { LoadingSceneContents.Define };

    public static readonly List<Action<SceneBuilder>> GameBuilders = new()
    {
        GameSceneStartUp.Define,
        YardScene.Define,
        ShellScene.Define,
        // The tutorial's props group the yard's dressing and point at the tap targets, so they follow both.
        GuideWorldScene.Define,
        FloatingIconsScene.Define,
        PanelsScene.Define,
        NewCarScene.Define,
        BuildScene.Define,
        ClaimScene.Define,
        OfflineScene.Define,
        SideFeaturesScene.Define,
        TasksScene.Define,
        SideScene.Define,
        BoostsScene.Define,
        AchievementScene.Define,
        CheatsScene.Define,
        AtlasScene.Define,
        ShopScene.Define,
        RankingScene.Define,
        VipScene.Define,
        ClubScene.Define,
        SpinScene.Define,
        RandomEventScene.Define,
        PromptRewardScene.Define,
        ActorsScene.Define,
        GuideUiScene.Define,
        // The tutorial names objects of every scene part above, so it is built after them.
        GuideScene.Define,
        // The developer console wakes last, so every system its commands reach already exists.
        ConsoleScene.Define,
    };

    public static void Register(World world)
    {
        world.Scenes.Register(Loading, b =>
        {
            foreach (var define in LoadingBuilders)
            {
                define(b);
            }
        });
        world.Scenes.Register(Game, b =>
        {
            foreach (var define in GameBuilders)
            {
                define(b);
            }
        });
        world.Scenes.Register(Workbench, WorkbenchScene.Define);
    }
}
