/*
 * Builds the haggling window in code and returns its UI_SellCar component, still closed. Nodes are
 * made parent first, since each call hangs its widget under the one passed in; the references then
 * go into the panel's fields, and the clicks are tied once the component exists. UI_SellCar fills
 * the empty texts and swaps the buttons later, and its animations rely on some of the positions
 * set here.
 */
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

    private static readonly Color Bubble = Color.Hex("#FDE9C8");
    private static readonly Color OfferInk = Color.Hex("#B8321F");

    public static UI_SellCar Build(SceneObject layer)
    {
        var root = UiNode.Stretch("UI_SellCar", layer);
        root.SetActive(false);
        // The dimmer only shields the world: a stray tap beside the window must not send the seller away.
        K.Backdrop(root);
        var window = K.Sprite(root, "UI", ArtAtlas.Panel, new Vector2(1000, 1180), new Vector2(0, -330), raycast: true).SceneObject;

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
        // Must rest at height 0 inside Offer: Hag_To_Text_Anim puts this label at local Y 0 before
        // a move and brings it back there.
        var price = K.Label(offer, "HagglePriceText", "", new Vector2(600, 110), Vector2.Zero, 80, OfferInk);
        price.Bold = true;

        var bubble = K.Sprite(window, "Dialog", ArtAtlas.Panel, new Vector2(900, 200), new Vector2(0, -110), Bubble).SceneObject;
        var line = K.Label(bubble, "HagglingText", "", new Vector2(860, 180), Vector2.Zero, 40, K.Ink, TextAlignment.MiddleLeft);
        // SetLine opens a line with a sprite tag whose number picks from this sheet: 0 for a lost
        // haggle, 1 to 5 at random for an offer.
        line.SpriteSheet = FaceSheet;

        var buttons = UiNode.Create("Button", window, new Vector2(920, 200), new Vector2(0, -380));
        // The panel reads this position when it wakes and uses it as the rest point of the
        // no-money shake.
        var buy = K.Button(buttons, "BuyBtn", ArtAtlas.ButtonGreen, new Vector2(420, 170), new Vector2(-230, 0));
        K.Label(buy.SceneObject, "Caption", "购买", new Vector2(400, 80), new Vector2(0, 30), 48, Color.White).Bold = true;
        // UpdateUI writes the market value less the offer here: a car worth 10000 offered at 7800
        // gives 2200.
        var gain = K.Label(buy.SceneObject, "Text", "", new Vector2(400, 60), new Vector2(0, -40), 30, Color.White);

        // The panel hides and shows this group, not the button. The button sits at zero inside it
        // because OnDisable slides it back to local zero after the warning shake.
        var group = UiNode.Create("HagBtn", buttons, new Vector2(420, 170), new Vector2(230, 0));
        var haggle = K.Button(group, "HaggleBtn", ArtAtlas.Button, new Vector2(420, 170), Vector2.Zero);
        K.Label(haggle.SceneObject, "Caption", "砍价", new Vector2(400, 100), Vector2.Zero, 52, Color.White).Bold = true;

        var failed = K.Button(buttons, "FailedBtn", ArtAtlas.ButtonGrey, new Vector2(520, 170), Vector2.Zero);
        K.Label(failed.SceneObject, "Caption", "不买了", new Vector2(500, 100), Vector2.Zero, 52, Color.White).Bold = true;
        // Centred and 520 wide, it would cover part of both other buttons, so the panel shows it
        // only while they are hidden.
        failed.SceneObject.SetActive(false);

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
        // Shares the refusal's handler, whose canClick guard lets only the first press end the
        // deal.
        K.CloseButton(window, new Vector2(440, 550), panel.CloseUI_Panel);
        return panel;
    }
}
