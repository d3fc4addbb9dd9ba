using System.Numerics;
using Engine.Core;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The loading scene: a canvas over everything whose root carries the loader; a background with the game's
/// title and a picture of a showroom with cars before it, the bar with its caption, and the black cover used
/// for the fades around the switch to the game scene.
/// </summary>
public static class LoadingSceneContents
{
    public const string Root = "LoadingScreen";

    private static readonly Color Backdrop = Color.Hex("#1E3A5F");
    public const string Title = "二手车大亨";

    // The caption's size; the word is placed by its own width so the growing dots never move it.
    private const float CaptionSize = 44;

    public static void Define(SceneBuilder scene) => scene.Step(static _ =>
    {
        var canvas = Canvas.Create(World.Current!, Root, sortOrder: 1000);
        var root = canvas.SceneObject;

        var background = UiNode.Stretch("Background", root);
        background.AddComponent(new Image { Color = Backdrop });
        var glow = UiNode.Create("Glow", background, new Vector2(1300, 1300), new Vector2(0, 150));
        glow.AddComponent(new Image { Sprite = ArtAtlas.SoftDot, Color = Color.Hex("#5FA8D8").WithAlpha(0.45f), RaycastTarget = false });

        // The title on a ribbon, and the picture: the showroom with a car on either side on a grass bank.
        var ribbon = UiNode.Create("TitleRibbon", background, new Vector2(760, 170), new Vector2(0, 560));
        ribbon.AddComponent(new Image { Sprite = ArtAtlas.Button, Type = ImageType.Sliced, RaycastTarget = false });
        var title = UiNode.Create<Text>("Title", ribbon, new Vector2(740, 150));
        title.Content = Title;
        title.FontSize = 104;
        title.Bold = true;
        title.Alignment = TextAlignment.MiddleCenter;
        title.Color = Color.White;
        var bank = UiNode.Create("Bank", background, new Vector2(900, 220), new Vector2(0, -130));
        bank.AddComponent(new Image { Sprite = ArtAtlas.Circle, Color = Palette.Grass, RaycastTarget = false });
        var picture = UiNode.Create("Picture", background, new Vector2(720, 480), new Vector2(0, 110));
        picture.AddComponent(new Image { Sprite = ArtAtlas.Showroom, RaycastTarget = false });
        Car(background, CarStyle.Suv, Palette.CarPaints[0], new Vector2(-250, -150));
        Car(background, CarStyle.Compact, Palette.CarPaints[2], new Vector2(250, -160));

        var progress = UiNode.Create("Progress", root, new Vector2(800, 200), new Vector2(0, -600));
        var barNode = UiNode.Create("Bar", progress, new Vector2(800, 48), new Vector2(0, 40));
        barNode.AddComponent(new Image { Sprite = ArtAtlas.BarBack, Type = ImageType.Sliced, Color = Color.White });
        var fill = UiNode.Stretch("Fill", barNode);
        fill.AddComponent(new Image { Sprite = ArtAtlas.BarFill, Type = ImageType.Sliced, Color = Color.White });
        var bar = barNode.AddComponent<Slider>();
        bar.FillRect = fill.Rect();
        bar.SetValueWithoutNotify(0f);
        // Left-aligned from where the bare word starts when centred: the dots grow to its right.
        var wordWidth = 3 * CaptionSize;
        var caption = UiNode.Create<Text>("Caption", progress, new Vector2(400, 80), new Vector2(-wordWidth / 2 + 200, -40));
        caption.FontSize = CaptionSize;
        caption.Alignment = TextAlignment.MiddleLeft;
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

    private static void Car(SceneObject parent, CarStyle style, Color paint, Vector2 position)
    {
        var car = UiNode.Create("Car", parent, new Vector2(320, 160), position);
        car.AddComponent(new Image { Sprite = ArtAtlas.CarSprite(style), Color = paint, RaycastTarget = false });
    }
}
