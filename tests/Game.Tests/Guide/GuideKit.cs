using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Panels;

namespace Game.Tests.Guide;

/// <summary>The game scene with the tutorial's UI, test buttons on the HUD's canvas, and exact clock moves.</summary>
public sealed class GuideKit : IDisposable
{
    public readonly GameSceneKit Game = new();

    public HeadlessHost Host => Game.Host;

    public static UI_Plan_NoviceGuidance Guide => UI_Plan_NoviceGuidance.instance!;

    public static GuideManagers Masks => GuideManagers.instance!;

    public Canvas Canvas => Host.World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!.GetComponent<Canvas>()!;

    public GYXS Hire => Canvas.Layer(UiLayer.Panels).FindDeep(GuideLayout.HirePanelName)!.GetComponent<GYXS>()!;

    /// <summary>A button among the panels centred at (x, y) in canvas space; its clicks are logged by name.</summary>
    public Button TargetButton(string name, float x, float y, float w, float h, List<string> log)
    {
        var node = UiNode.Create(name, Canvas.Layer(UiLayer.Panels), new Vector2(w, h));
        var rect = node.Rect();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        var image = node.AddComponent<Image>();
        var button = node.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(() => log.Add(name));
        return button;
    }

    /// <summary>Moves the clock by exactly <paramref name="seconds"/> in frames of at most a sixtieth.</summary>
    public void Advance(double seconds)
    {
        var end = Host.Clock.Time + seconds;
        while (end - Host.Clock.Time > 1e-7)
        {
            Host.FrameTime = (float)Math.Min(1.0 / 60, end - Host.Clock.Time);
            Host.Step();
        }
        Host.FrameTime = 1f / 60;
    }

    /// <summary>A tap whose two frames take only 0.4 ms, for taps right before a deadline.</summary>
    public void TapInstantly(SceneObject node)
    {
        Host.FrameTime = 0.0002f;
        Host.TapNode(node);
        Host.FrameTime = 1f / 60;
    }

    public void Dispose() => Game.Dispose();
}
