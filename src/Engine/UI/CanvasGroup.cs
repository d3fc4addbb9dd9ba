using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Alpha, pointer blocking and interactability for a node and everything under it. Alphas multiply down the
/// tree; a group that does not block the pointer makes its whole subtree transparent to hits; a group that
/// is not interactable disables every selectable under it.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    public bool BlocksRaycasts { get; set; } = true;

    public bool Interactable { get; set; } = true;
}

/// <summary>Clips the node's descendants to its rectangle, for drawing and for hits. Masks inside masks intersect.</summary>
public sealed class RectMask : Component
{
}
