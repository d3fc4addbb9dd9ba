/*
 * Climbs from the test's output folder to the nearest ancestor holding CarMarket.slnx and throws
 * when the drive's root is passed without one; Fonts builds on that folder and so fails the same
 * way.
 */
namespace Game.Tests.Window;

/// <summary>Finds the repository from the test's output folder.</summary>
public static class RepoPaths
{
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "CarMarket.slnx")))
                {
                    return dir.FullName;
                }
            }
            throw new DirectoryNotFoundException("no CarMarket.slnx above " + AppContext.BaseDirectory);
        }
    }

    public static string Fonts => Path.Combine(Root, "assets", "fonts");
}
