/*
 * Builds the widget tree that UI_Plan_SellCar searches by path when it wakes, so node names and
 * nesting here are a contract with its Awake. A renamed or moved node raises no error there: the
 * lookup gives null and the panel skips that widget. Build creates the nodes under the hidden
 * root, adds the component with the few fields that are not looked up, and then connects the
 * clicks. Amount makes the two price entries, which share one inner structure.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;
using K = PanelKit;

/// <summary>
/// The widget tree of the earlier haggling panel, under the fixed paths it looks its widgets up by: the car turning
/// in its preview, its value and the offer, the discount bar, the seller's line and the three buttons.
/// </summary>
public static class PlanSellCarLayout
{
    private static readonly Color OfferInk = Color.Hex("#B3301E");
    private static readonly Color Blue = Color.Hex("#3D7EBF");

    public static UI_Plan_SellCar Build(SceneObject layer)
    {
        var (root, window) = HaggleLayout.Frame(layer, "UI_Plan_SellCar", new Vector2(1000, 1140), -300);
        // The window from Frame is named "UI", so this node completes the "UI/Content/" prefix of
        // the panel's lookups.
        var content = UiNode.Stretch("Content", window);

        var title = K.Sprite(content, "Title", ArtAtlas.Button, new Vector2(620, 110), new Vector2(0, 590)).SceneObject;
        K.Label(title, "CarModel", "", new Vector2(600, 100), Vector2.Zero, 48, Color.White).Bold = true;

        var preview = K.Sprite(content, "rawImage", UICar.SpriteName, new Vector2(420, 320), new Vector2(0, 370));
        preview.Type = ImageType.Simple;

        var data = UiNode.Create("CarData", content, new Vector2(920, 120), new Vector2(0, 160));
        Amount(data, "CarPrice", "价值", new Vector2(-230, 0), K.Ink);
        Amount(data, "NowPrice", "现价", new Vector2(230, 0), OfferInk);

        var bar = K.Sprite(content, "ProgressBar", ArtAtlas.BarBack, new Vector2(640, 40), new Vector2(-60, 40)).SceneObject;
        var fill = UiNode.Stretch("Fill", bar);
        fill.AddComponent(new Image { Sprite = ArtAtlas.BarFill, Type = ImageType.Sliced, RaycastTarget = false });
        // A display only, so dragging and interaction are off. It sits on the ProgressBar node
        // itself, where the panel looks for it, and starts full; a Discount of 75 later moves it
        // to 0.75.
        bar.AddComponent(new Slider { FillRect = fill.Rect(), Draggable = false, Interactable = false, Value = 1 });
        var blue = K.Sprite(bar, "BlueBar", ArtAtlas.White, new Vector2(620, 8), new Vector2(0, -32), Blue);
        // The panel animates FillAmount, which has a visible effect only on a filled image. This
        // thin bar lies below the main one and follows it more slowly, in 1.5 seconds against 0.2.
        blue.Type = ImageType.Filled;
        blue.FillMethod = FillMethod.Horizontal;
        blue.FillAmount = 1;
        // Its left edge is at 340 (420 minus 80), 20 clear of the bar's right end at 320.
        var index = UiNode.Create("Index", bar, new Vector2(160, 60), new Vector2(420, 0));
        K.Label(index, "PercentText", "", new Vector2(160, 60), Vector2.Zero, 44, OfferInk).Bold = true;

        // The free car: a turning light and a popping star behind the caption.
        var burst = UiNode.Create("FreeBurst", bar, new Vector2(160, 160), new Vector2(0, 0));
        var light = K.Sprite(burst, "Light", ArtAtlas.DashRing, new Vector2(150, 150), Vector2.Zero, K.Gold.WithAlpha(0.8f));
        var star = K.Sprite(burst, "Star", ArtAtlas.Star, new Vector2(90, 90), Vector2.Zero, K.Gold);
        burst.AddComponent(new UI_Anim_SurpShowAnim { animObj = star.Transform, bgLight = light.Transform });
        burst.SetActive(false);
        // Created after the burst so that it is drawn over it. The panel shows and hides the two
        // together, but finds only this one by path; the burst is passed as a field.
        var free = UiNode.Create("FreeText", bar, new Vector2(300, 90), new Vector2(0, 0));
        K.Sprite(free, "Plate", ArtAtlas.Button, new Vector2(300, 90), Vector2.Zero);
        K.Label(free, "Text", "免费送车!", new Vector2(290, 80), Vector2.Zero, 46, Color.White).Bold = true;
        free.SetActive(false);

        HaggleLayout.SpeechBubble(content, "HagglingText", -140);
        // The gain line and the haggle group are dropped here because the panel finds them by
        // path, under the names Buttons gives them.
        var (buy, _, _, haggle, failed) = HaggleLayout.Buttons(content, -410, 34);

        var panel = root.AddComponent(new UI_Plan_SellCar
        {
            HideBottomUI = true,
            showAnim = ShowAnimType.BottomPopupShowAnim,
            UI = window.Rect(),
            FreeBurst = burst,
        });
        buy.OnClick.AddListener(panel.OnSellCarClick);
        haggle.OnClick.AddListener(panel.OnHaggleClick);
        failed.OnClick.AddListener(panel.CloseUI_Panel);
        K.CloseButton(window, new Vector2(440, 580), panel.CloseUI_Panel);
        return panel;
    }

    /// <summary>
    /// Yields the path name/MoneyIcon/Text that the panel reads. The text is a child of the coin,
    /// so its x of 150 counts from the coin at -40: it is centred at 110 in the node and starts at
    /// -10, just right of the coin's edge at -12.
    /// </summary>
    private static void Amount(SceneObject parent, string name, string caption, Vector2 position, Color ink)
    {
        var node = UiNode.Create(name, parent, new Vector2(420, 110), position);
        K.Label(node, "Caption", caption, new Vector2(120, 60), new Vector2(-140, 0), 36, K.SoftInk, TextAlignment.MiddleRight);
        var icon = K.Sprite(node, "MoneyIcon", ArtAtlas.Coin, new Vector2(56, 56), new Vector2(-40, 0));
        K.Label(icon.SceneObject, "Text", "", new Vector2(240, 70), new Vector2(150, 0), 48, ink, TextAlignment.MiddleLeft).Bold = true;
    }
}
