using System.Runtime.CompilerServices;
using ZorvFrameWork.DataBase;

namespace Game.Tests.Support;

internal static class TestDataFolderSetup
{
    // No test may ever write into the player's real data folder: anything that forgets to choose a folder
    // lands in a scratch folder of this test run instead.
    [ModuleInitializer]
    internal static void Init() =>
        FileManager.DefaultDataFolder = Path.Combine(Path.GetTempPath(), "carmarket-tests-" + Environment.ProcessId, "unset");
}
