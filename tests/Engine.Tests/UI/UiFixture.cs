using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless world with one canvas, the fixed-advance measurer (narrow 0.5, wide 1 em) and an empty atlas.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture()
    {
        Host = new HeadlessHost();
        Ui = UiSystem.Of(Host.World);
        Ui.TextMeasurer = new FixedAdvanceMeasurer();
        Canvas = Canvas.Create(Host.World);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public UiSystem Ui { get; }

    public Canvas Canvas { get; }

    public SceneObject Layer(UiLayer layer) => Canvas.Layer(layer);

    /// <summary>A node with its bottom-left corner at (x, y) in canvas space (under a full-screen parent).</summary>
    public static SceneObject At(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var node = UiNode.Create(name, parent);
        var r = node.Rect();
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.Zero;
        r.Pivot = Vector2.Zero;
        r.SizeDelta = new Vector2(w, h);
        r.AnchoredPosition = new Vector2(x, y);
        return node;
    }

    public Button Button(SceneObject parent, string name, float x, float y, float w, float h, List<string>? clicks = null)
    {
        var node = At(parent, name, x, y, w, h);
        node.AddComponent<Image>();
        var b = node.AddComponent<Button>();
        if (clicks is not null)
        {
            b.OnClick.AddListener(() => clicks.Add(name));
        }
        return b;
    }

    public void Dispose() => Host.Dispose();
}
