using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The loading scene: a canvas over everything whose root carries the loader; a background, the bar with its
/// caption, and the black cover used for the fades around the switch to the game scene.
/// </summary>
public static class LoadingSceneContents
{
    public const string Root = "LoadingScreen";

    private static readonly Color Backdrop = Color.Hex("#1E3A5F");
    private static readonly Color BarTrack = Color.Hex("#0F1E33");
    private static readonly Color BarFill = Color.Hex("#F2B233");

    public static void Define(SceneBuilder scene) => scene.Step(static _ =>
    {
        var canvas = Canvas.Create(World.Current!, Root, sortOrder: 1000);
        var root = canvas.SceneObject;

        var background = UiNode.Stretch("Background", root);
        background.AddComponent(new Image { Color = Backdrop });

        var progress = UiNode.Create("Progress", root, new Vector2(800, 200), new Vector2(0, -600));
        var barNode = UiNode.Create("Bar", progress, new Vector2(800, 36), new Vector2(0, 40));
        barNode.AddComponent(new Image { Color = BarTrack });
        var fill = UiNode.Stretch("Fill", barNode);
        fill.AddComponent(new Image { Color = BarFill });
        var bar = barNode.AddComponent<Slider>();
        bar.FillRect = fill.Rect();
        bar.SetValueWithoutNotify(0f);
        var caption = UiNode.Create<Text>("Caption", progress, new Vector2(800, 80), new Vector2(0, -40));
        caption.FontSize = 44;
        caption.Alignment = TextAlignment.MiddleCenter;
        caption.Color = Color.White;

        var maskNode = UiNode.Stretch("Mask", root);
        maskNode.SetActive(false);
        var mask = maskNode.AddComponent(new Image { Color = Color.Black.WithAlpha(0f) });

        root.AddComponent(new LoadSceneManager
        {
            show = caption,
            _progress = bar,
            other1 = background,
            other2 = progress,
            mask = mask,
        });
    });
}
