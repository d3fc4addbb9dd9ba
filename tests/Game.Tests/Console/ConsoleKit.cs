/*
 * Starts the game through its loading scene and returns from the constructor once the game scene
 * is active and has commands, so a test can call Run at once.
 */
using Engine.Hosting;
using Game.Tests.Support;
using ZorvFrameWork.DataBase;

namespace Game.Tests.Console;

/// <summary>The real game scene over a fresh data folder, with its console commands registered.</summary>
public sealed class ConsoleKit : IDisposable
{
    public readonly StoreBed Bed = new();

    public ConsoleKit()
    {
        // The tables folder is set before the loading scene starts, so that loading finds the
        // tables beside the test binaries.
        FileManager.TablesFolder = Path.Combine(AppContext.BaseDirectory, "tables");
        GameScenes.Register(Host.World);
        Host.World.Scenes.LoadScene(GameScenes.Loading);
        Host.RunUntil(() => Host.World.Scenes.ActiveScene.Name == GameScenes.Game && Console.Commands.Count > 0, 20, "console commands");
        Host.StepFrames(2);
    }

    public HeadlessHost Host => Bed.Host;

    public DevConsole Console => DevConsole.Of(Host.World);

    public ConsoleAnswer Run(string line) => Console.Execute(line);

    public void Dispose() => Bed.Dispose();
}
