/*
 * Gates the agents' Update, which moves them only during Navigationing.
 */
namespace ZorvFrameWork.Navigation;

public enum NavigationAgentState
{
    NavigationPause = 0,
    Navigationing = 1,
}
