using System.Numerics;
using Engine.Core;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;
using K = PanelKit;

/// <summary>
/// The developer's third scene (build index 2), which the console's "切换场景!" loads in place of the game scene:
/// a bench for the test components (a turning object and its target, an object that logs its wake order, a
/// rectangle that records its placement) and a button that loads the game scene again.
/// </summary>
public static class WorkbenchScene
{
    public const string Root = "Workbench";
    public const string Title = "试验场景";
    public const string BackButton = "Back";
    public const string BackCaption = "返回游戏";

    public static void Define(SceneBuilder scene) => scene.Step(static _ =>
    {
        var world = World.Current!;
        var canvas = Canvas.Create(world, Root);
        var root = canvas.SceneObject;
        var background = UiNode.Stretch("Background", root);
        background.AddComponent(new Image { Color = Color.Hex("#2E3440") });
        K.Label(background, "Title", Title, new Vector2(900, 120), new Vector2(0, 760), 72, Color.White).Bold = true;

        var rect = UiNode.Create("UITest", background, new Vector2(600, 200), new Vector2(0, 300));
        rect.AddComponent(new Image { Color = Color.Hex("#4C566A") });
        rect.AddComponent<UITest>();
        K.Label(rect, "Caption", "UITest", new Vector2(580, 180), Vector2.Zero, 48, Color.White);

        var back = K.Button(background, BackButton, ArtAtlas.Button, new Vector2(520, 150), new Vector2(0, -600));
        K.Label(back.SceneObject, "Text", BackCaption, new Vector2(500, 130), Vector2.Zero, 56, Color.White);
        back.OnClick.AddListener(static () => World.Current!.Scenes.LoadScene(GameScenes.Game));

        var target = new SceneObject("ATest target");
        target.Transform.Position = new Vector3(3, 0, 4);
        new SceneObject("ATest").AddComponent(new ATest { target = target });
        new SceneObject("SeqText").AddComponent<SeqText>();
    });
}
