using Engine.Scenes;

namespace Engine.UI;

/// <summary>Layers of the canvas, back to front; each is a full-screen child of the canvas root.</summary>
public enum UiLayer
{
    FloatingIcons,
    Hud,
    Bubbles,
    Panels,
    Popups,
    ClaimPopup,
    TopBar,
    Flights,
    AdCountdown,
    Tutorial,
    Console,
}

/// <summary>
/// The root of a UI tree, a full 1080 x 1920 rectangle. Canvases draw over the world, in
/// <see cref="SortOrder"/> (then creation order); each scene builds its own, so its panels go with it.
/// </summary>
public sealed class Canvas : Component
{
    private static readonly string[] LayerNames = Enum.GetNames<UiLayer>();

    private SceneObject[]? layers;

    /// <summary>Higher draws later (on top) and is hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Creates a canvas root with its layers in the scene being built (else the active scene).</summary>
    public static Canvas Create(World world, string name = "Canvas", int sortOrder = 0)
    {
        var rect = new RectTransform();
        var root = new SceneObject(world, name, null, rect, null);
        rect.StretchToParent();
        var canvas = new Canvas { SortOrder = sortOrder };
        var made = new SceneObject[LayerNames.Length];
        for (var i = 0; i < made.Length; i++)
        {
            made[i] = UiNode.Stretch(LayerNames[i], root);
        }
        canvas.layers = made;
        root.AddComponent(canvas);
        return canvas;
    }

    /// <summary>The layer node to put content under; layers exist only on canvases made by <see cref="Create"/>.</summary>
    public SceneObject Layer(UiLayer layer)
    {
        if (layers is null)
        {
            throw new InvalidOperationException("canvas " + SceneObject.Path + " has no layers");
        }
        return layers[(int)layer];
    }

    public RectTransform RectTransform => (RectTransform)Transform;

    protected override void OnEnable() => UiSystem.Of(World).Register(this);

    protected override void OnDisable() => UiSystem.Of(World).Unregister(this);
}
