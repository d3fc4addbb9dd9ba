namespace ZorvFrameWork.Navigation;

/// <summary>
/// Where the agents read the player's accelerate button. Each agent applies the factor twice (segment time and
/// progress), so a held button walks four times as fast.
/// </summary>
internal static class AgentSpeedUp
{
    public static float Factor => AttributeSuperimposerSystem.Accelerate.Value ? 2f : 1f;
}
