namespace ZorvFrameWork.Navigation;

/// <summary>
/// Where the agents read the player's accelerate button. Each agent applies the factor twice (segment time and
/// progress), so a held button walks four times as fast.
/// </summary>
internal static class AgentSpeedUp
{
    // Seam until the boost holder exists: set by whoever owns the accelerate flag.
    internal static Func<bool>? Source;

    static AgentSpeedUp() => Engine.Scenes.World.RegisterStaticReset(static () => Source = null);

    public static float Factor => Source is not null && Source() ? 2f : 1f;
}
