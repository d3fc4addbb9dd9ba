using System.Numerics;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Something drawn on a UI node and, when <see cref="RaycastTarget"/> is set, something the pointer hits.
/// One graphic per node. The node must be created with a <see cref="RectTransform"/>.
/// </summary>
public abstract class Graphic : Component
{
    private Color color = Color.White;

    /// <summary>Tint; its alpha multiplies with the canvas groups above.</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>The alpha of <see cref="Color"/> alone.</summary>
    public float Alpha
    {
        get => color.A;
        set => color = color with { A = value };
    }

    /// <summary>Whether the pointer hits this graphic (and so stops at it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException(GetType().Name + " on " + SceneObject.Path + " needs a RectTransform");

    /// <summary>A selectable whose state tints this graphic (a button's target graphic).</summary>
    internal Selectable? TintSource { get; set; }

    /// <summary>False for graphics that only catch the pointer.</summary>
    protected internal virtual bool Draws => true;

    /// <summary>Fills the kind-specific parts of a command whose common parts are already set.</summary>
    protected internal abstract void Fill(ref UiDrawCommand command);

    /// <summary>Asked during hit testing after the rectangle test; false lets the pointer through to what lies below.</summary>
    protected internal virtual bool IsHitAt(Vector2 canvasPoint) => true;
}

/// <summary>
/// Asked during hit testing for the node it sits on: returning false lets the pointer pass to what lies
/// below, as if the node's graphic were not there.
/// </summary>
public interface IHitFilter
{
    bool IsHitValid(Vector2 canvasPoint);
}
