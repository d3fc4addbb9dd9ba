using Engine.Core;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The spotlight templates, by the names the guide asks for: each makes a full-screen overlay (the darkened
/// screen with its hole, the click filter and the hole's driver) as the last child of the given parent.
/// The reusable rectangle dims lightly, so the screen it points into stays readable; the fresh ones are
/// dark, to single out one button of the HUD.
/// </summary>
public static class GuidanceTemplates
{
    public static readonly Color LightShade = new(0.05f, 0.03f, 0.02f, 0.55f);
    public static readonly Color DarkShade = new(0.03f, 0.02f, 0.01f, 0.74f);

    private static readonly Dictionary<string, Func<SceneObject, SceneObject>> templates = new(StringComparer.Ordinal)
    {
        [GuideManagers.ReusableTemplate] = parent => Overlay(GuideManagers.ReusableTemplate, parent, HoleShape.Rect, LightShade),
        [GuideManagers.RectTemplate] = parent => Overlay(GuideManagers.RectTemplate, parent, HoleShape.Rect, DarkShade),
        [GuideManagers.CircleTemplate] = parent => Overlay(GuideManagers.CircleTemplate, parent, HoleShape.Circle, DarkShade),
    };

    public static bool Has(string name) => templates.ContainsKey(name);

    /// <summary>Makes the template <paramref name="name"/> under <paramref name="parent"/>; an unknown name is an authoring error.</summary>
    public static SceneObject Create(string name, SceneObject parent) =>
        templates.TryGetValue(name, out var build)
            ? build(parent)
            : throw new InvalidOperationException("no spotlight template named \"" + name + "\"");

    private static SceneObject Overlay(string name, SceneObject parent, HoleShape shape, Color shade)
    {
        var node = UiNode.Stretch(name, parent);
        node.SetActive(false);
        node.AddComponent(new HoleMask { Shape = shape, Color = shade, HolePassesPointer = false });
        node.AddComponent<GuidanceEventPenetrate>();
        if (shape == HoleShape.Circle)
        {
            node.AddComponent<CircleGuidance>();
        }
        else
        {
            node.AddComponent<RectGuidance>();
        }
        return node;
    }
}
