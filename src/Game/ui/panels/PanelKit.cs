using System.Numerics;
using Engine.Core;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;

/// <summary>The small building blocks the panel layouts share: the warm palette, rounded sprites, labels and buttons.</summary>
public static class PanelKit
{
    public static readonly Color Dim = new(0, 0, 0, 0.55f);
    public static readonly Color Ink = Color.Hex("#4A2E1F");
    public static readonly Color SoftInk = Color.Hex("#7A5444");
    public static readonly Color RowTint = Color.Hex("#FFF6E6");
    public static readonly Color Gold = Color.Hex("#F2B233");

    /// <summary>Inline icons of price labels: 0 diamond, 1 money.</summary>
    public static readonly string[] PriceSheet = [ArtAtlas.Diamond, ArtAtlas.Coin];

    public static Image Sprite(SceneObject parent, string name, string sprite, Vector2 size, Vector2 position, Color? tint = null, bool raycast = false)
    {
        var image = UiNode.Create<Image>(name, parent, size, position);
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        image.Color = tint ?? Color.White;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Text Label(SceneObject parent, string name, string content, Vector2 size, Vector2 position, float fontSize, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var text = UiNode.Create<Text>(name, parent, size, position);
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.RichText = true;
        return text;
    }

    public static Button Button(SceneObject parent, string name, string sprite, Vector2 size, Vector2 position)
    {
        var image = Sprite(parent, name, sprite, size, position, raycast: true);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // Disabled buttons darken but stay opaque, so their white captions stay readable.
        button.DisabledColor = new Color(0.7f, 0.7f, 0.7f, 1);
        return button;
    }

    /// <summary>A strip bar: its back sprite with a horizontal fill that starts empty; returns the fill.</summary>
    public static Image FillBar(SceneObject parent, Vector2 size, Vector2 position)
    {
        var back = Sprite(parent, "Bar", ArtAtlas.BarBack, size, position).SceneObject;
        return UiNode.Stretch("Fill", back).AddComponent(new Image
        {
            Sprite = ArtAtlas.BarFill,
            Type = ImageType.Filled,
            FillMethod = FillMethod.Horizontal,
            FillAmount = 0,
            RaycastTarget = false,
        });
    }

    /// <summary>A button's price in white, able to inline the money and diamond icons.</summary>
    public static Text PriceLabel(SceneObject button, Vector2 size)
    {
        var price = Label(button, "Price", "", size, Vector2.Zero, 38, Color.White);
        price.SpriteSheet = PriceSheet;
        return price;
    }

    /// <summary>A grey plate standing where a button was, for a finished state ("已建成", "已满级").</summary>
    public static SceneObject StatePlate(SceneObject parent, string name, string caption, Vector2 size, Vector2 position)
    {
        var plate = Sprite(parent, name, ArtAtlas.ButtonGrey, size, position).SceneObject;
        Label(plate, "Text", caption, size - new Vector2(10, 10), Vector2.Zero, 38, Color.White);
        return plate;
    }

    /// <summary>A full-screen dimmer that catches taps, so the world under an open panel is not touched.</summary>
    public static Button Backdrop(SceneObject parent)
    {
        var node = UiNode.Stretch("Dim", parent);
        var image = node.AddComponent(new Image { Color = Dim });
        var button = node.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>The round close control in a window's top right corner.</summary>
    public static Button CloseButton(SceneObject window, Vector2 position, Action onClick)
    {
        var button = Button(window, "Close", ArtAtlas.Circle, new Vector2(90, 90), position);
        ((Image)button.TargetGraphic!).Color = Color.Hex("#E2574C");
        Sprite(button.SceneObject, "Cross", ArtAtlas.Cross, new Vector2(46, 46), Vector2.Zero, Color.White);
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// A clipped viewport scrolling its content up and down, the content anchored to the top at full width and
    /// growing downwards; the list or rows are put into the content by the caller.
    /// </summary>
    public static ScrollRect VerticalScroll(SceneObject parent, string name, Vector2 size, Vector2 position)
    {
        var viewport = UiNode.Create(name, parent, size, position);
        viewport.AddComponent(new Image { Color = Color.White.WithAlpha(0), RaycastTarget = true });
        viewport.AddComponent<RectMask>();
        var content = UiNode.Create("Content", viewport).Rect();
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport.Rect();
        scroll.Horizontal = false;
        return scroll;
    }

    /// <summary>A price button looks payable (green) exactly when the money covers the price; otherwise grey, still tappable for the refusal.</summary>
    public static void ShowAffordable(Button button, double price) =>
        ShowLive(button, price <= GameDataDynamicDatabase.GetInstance().Money.Value, ArtAtlas.ButtonGreen);

    /// <summary>
    /// A button wears <paramref name="liveSprite"/> when it would do something and grey otherwise: a dimmed
    /// colour alone reads as a live button that does not answer.
    /// </summary>
    public static void ShowLive(Button button, bool live, string liveSprite)
    {
        if (button.TargetGraphic is Image image)
        {
            image.Sprite = live ? liveSprite : ArtAtlas.ButtonGrey;
        }
    }
}
