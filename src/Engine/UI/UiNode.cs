using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>Helpers to build UI nodes: scene objects that carry a <see cref="RectTransform"/>.</summary>
public static class UiNode
{
    /// <summary>A node of the given size centred in its parent.</summary>
    public static SceneObject Create(string name, SceneObject parent, Vector2? size = null, Vector2? anchoredPosition = null)
    {
        var rect = new RectTransform();
        var node = new SceneObject(parent.World, name, parent, rect, null);
        if (size is { } s)
        {
            rect.SizeDelta = s;
        }
        if (anchoredPosition is { } p)
        {
            rect.AnchoredPosition = p;
        }
        return node;
    }

    /// <summary>A node that fills its parent.</summary>
    public static SceneObject Stretch(string name, SceneObject parent)
    {
        var node = Create(name, parent);
        ((RectTransform)node.Transform).StretchToParent();
        return node;
    }

    /// <summary>A node with a component already attached.</summary>
    public static T Create<T>(string name, SceneObject parent, Vector2? size = null, Vector2? anchoredPosition = null) where T : Component, new()
        => Create(name, parent, size, anchoredPosition).AddComponent<T>();

    /// <summary>The node's rect transform; throws when the object is not a UI node.</summary>
    public static RectTransform Rect(this SceneObject node) => node.Transform as RectTransform
        ?? throw new InvalidOperationException(node.Path + " is not a UI node");

    public static RectTransform Rect(this Component component) => component.SceneObject.Rect();
}
