using Engine.Raylib;

namespace Game.Tests.Window;

/// <summary>A test that opens a real window: skipped, saying why, when there is no display.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!WindowHost.HasDisplay)
        {
            Skip = "needs a display: DISPLAY is not set (.ci/run provides one with xvfb-run)";
        }
    }
}

/// <summary>Window tests share one display and raylib's process-wide state, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
