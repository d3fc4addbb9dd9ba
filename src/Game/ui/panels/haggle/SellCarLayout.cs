using System.Numerics;
using Engine.Core;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;
using K = PanelKit;

/// <summary>
/// The widget tree of the haggling panel: a bottom window with the car, its value, the offer with the previous one
/// above it, the seller's speech bubble, and the buy, haggle and refusal buttons.
/// </summary>
public static class SellCarLayout
{
    /// <summary>The seller's faces in speech lines: 0 is the refusal.</summary>
    public static readonly string[] FaceSheet = Enumerable.Range(0, ArtAtlas.FaceCount).Select(ArtAtlas.FaceSprite).ToArray();

    private static readonly Color OfferInk = Color.Hex("#B8321F");

    public static UI_SellCar Build(SceneObject layer)
    {
        var (root, window) = HaggleLayout.Frame(layer, "UI_SellCar", new Vector2(1000, 1180), -330);

        var ribbon = K.Sprite(window, "Ribbon", ArtAtlas.Button, new Vector2(520, 110), new Vector2(0, 560)).SceneObject;
        K.Label(ribbon, "Title", "收车", new Vector2(500, 100), Vector2.Zero, 52, Color.White).Bold = true;

        var car = UiNode.Create("Car", window, new Vector2(920, 300), new Vector2(0, 340));
        var icon = K.Sprite(car, "VehicleICON", ArtAtlas.CarSprite(CarStyle.Compact), new Vector2(320, 220), new Vector2(-280, 0));
        icon.Type = ImageType.Simple;
        var model = K.Label(car, "carModelText", "", new Vector2(560, 80), new Vector2(170, 60), 44, K.Ink, TextAlignment.MiddleLeft);
        model.Bold = true;
        var value = K.Label(car, "carPriceText", "", new Vector2(560, 70), new Vector2(170, -40), 38, K.SoftInk, TextAlignment.MiddleLeft);

        var offer = UiNode.Create("Offer", window, new Vector2(600, 120), new Vector2(0, 110));
        var last = K.Label(offer, "LastHagPriceText", "", new Vector2(600, 60), new Vector2(0, 80), 36, K.SoftInk);
        var price = K.Label(offer, "HagglePriceText", "", new Vector2(600, 110), Vector2.Zero, 80, OfferInk);
        price.Bold = true;

        var line = HaggleLayout.SpeechBubble(window, "HagglingText", -110);
        line.SpriteSheet = FaceSheet;
        var (buy, gain, group, haggle, failed) = HaggleLayout.Buttons(window, -380, 30);

        // Fields first: the panel wakes when the tree first opens and picks the buttons up then.
        var panel = root.AddComponent(new UI_SellCar
        {
            HideBottomUI = true,
            showAnim = ShowAnimType.BottomPopupShowAnim,
            UI = window.Rect(),
            carModelText = model,
            carPriceText = value,
            HagglingText = line,
            HagglePriceText = price,
            LastHagPriceText = last,
            BuyBtnText = gain,
            BuyBtn = buy,
            HaggleBtn = haggle,
            FailedBtn = failed,
            HaggleGroup = group,
            VehicleICON = icon,
        });
        buy.OnClick.AddListener(panel.OnSellCarClick);
        haggle.OnClick.AddListener(panel.OnHaggleClick);
        failed.OnClick.AddListener(panel.CloseUI_Panel);
        K.CloseButton(window, new Vector2(440, 550), panel.CloseUI_Panel);
        return panel;
    }
}
