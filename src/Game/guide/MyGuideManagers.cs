/// <summary>
/// The tutorial's flags as the rest of the game reads them: whether a stage runs, and the saved
/// "stage done" flags "191JK#-1=1" to "191JK#-1=6" (1 means done). No stage runs in this build.
/// </summary>
public static class MyGuideManagers
{
    public static bool isGuide;

    static MyGuideManagers() => Engine.Scenes.World.RegisterStaticReset(static () => isGuide = false);

    public static bool ISGuide => isGuide;

    public static bool JD1 => Done("191JK#-1=1");

    public static bool JD2 => Done("191JK#-1=2");

    public static bool JD3 => Done("191JK#-1=3");

    public static bool JD4 => Done("191JK#-1=4");

    public static bool JD5 => Done("191JK#-1=5");

    public static bool JD6 => Done("191JK#-1=6");

    private static bool Done(string key)
    {
        var save = MySave.GetInstance();
        return save.data is not null && save.GetInt(key) == 1;
    }
}
