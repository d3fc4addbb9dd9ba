/*
 * Builds the widget tree of the UI_ManualBargain panel in code and returns its component, with the
 * root still hidden. Build fills the shared frame from top to bottom, passes the widgets the panel
 * works with to a new UI_ManualBargain through its fields, and connects the clicks last, because
 * the handlers belong to that instance. Big makes the large buttons, with one caption style and a
 * press animation.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;
using K = PanelKit;

/// <summary>The widget tree of the oldest haggling panel: the bargainer, the car, the prices, the line and the buttons.</summary>
public static class ManualBargainLayout
{
    private static readonly Color FailBack = Color.Hex("#F6C9C2");
    private static readonly Color OfferInk = Color.Hex("#D9432F");

    public static UI_ManualBargain Build(SceneObject layer)
    {
        var (root, window) = HaggleLayout.Frame(layer, "UI_ManualBargain", new Vector2(1000, 1100), -330);
        var ribbon = K.Sprite(window, "Ribbon", ArtAtlas.Button, new Vector2(620, 110), new Vector2(0, 540)).SceneObject;
        var name = K.Label(ribbon, "vehicleName_Text", "", new Vector2(600, 100), Vector2.Zero, 48, Color.White);
        name.Bold = true;

        // Added ahead of the portrait and the car so that it lies under them once it is shown;
        // creating it later would cover both.
        var failBack = K.Sprite(window, "Bg_Fail_Image", ArtAtlas.Panel, new Vector2(920, 420), new Vector2(0, 250), FailBack).SceneObject;
        failBack.SetActive(false);
        var bargainerBack = K.Sprite(window, "Bargainer", ArtAtlas.Circle, new Vector2(220, 220), new Vector2(-300, 330), K.Gold);
        // Face 0 is the refusal, so the portrait starts on face 1, the same picture as the first
        // entry of sprites_LIST.
        var bargainer = K.Sprite(bargainerBack.SceneObject, "Bargain_Image", SellCarLayout.FaceSheet[1], new Vector2(130, 130), Vector2.Zero);
        var car = K.Sprite(window, "vehicleIcon_Image", ArtAtlas.CarSprite(CarStyle.Compact), new Vector2(420, 260), new Vector2(150, 330));
        car.Type = ImageType.Simple;

        K.Label(window, "MarketCaption", "市场价", new Vector2(200, 56), new Vector2(-300, 140), 36, K.Ink, TextAlignment.MiddleRight);
        // The captions end at x -200 (-300 plus half of 200) and both values start at -190 (-40
        // minus 150, and -30 minus 160). Changing a width means moving its centre too, or the two
        // rows lose their common edge.
        var market = K.Label(window, "marketValue_Text", "", new Vector2(300, 60), new Vector2(-40, 140), 44, K.Ink, TextAlignment.MiddleLeft);
        K.Label(window, "PriceCaption", "现价", new Vector2(200, 56), new Vector2(-300, 60), 36, K.Ink, TextAlignment.MiddleRight);
        var cur = K.Label(window, "curPrice_Text", "", new Vector2(320, 80), new Vector2(-30, 60), 56, OfferInk, TextAlignment.MiddleLeft);
        cur.Bold = true;
        var last = K.Label(window, "lastPrice_Text", "", new Vector2(260, 50), new Vector2(300, 60), 32, K.SoftInk, TextAlignment.MiddleLeft);

        // Built by hand because the refusal backing must sit inside the bubble and before the
        // line, while HaggleLayout.SpeechBubble creates the line at once and returns only that.
        var bubble = K.Sprite(window, "Dialog", ArtAtlas.Panel, new Vector2(900, 200), new Vector2(0, -130), HaggleLayout.Bubble).SceneObject;
        var bubbleFail = K.Sprite(bubble, "DialogueBG_Fail_Image", ArtAtlas.Panel, new Vector2(900, 200), Vector2.Zero, FailBack).SceneObject;
        bubbleFail.SetActive(false);
        var line = K.Label(bubble, "dialogue_Text", "", new Vector2(860, 180), Vector2.Zero, 40, K.Ink, TextAlignment.MiddleLeft);

        var buttons = UiNode.Create("Button", window, new Vector2(920, 200), new Vector2(0, -390));
        var buy = Big(buttons, "Buy_Button", ArtAtlas.ButtonGreen, "购买", new Vector2(-230, 0), 420);
        var bargain = Big(buttons, "Bargain_Button", ArtAtlas.Button, "砍价", new Vector2(230, 0), 420);
        // These two are centred and 520 wide, from -260 to 260, so they overlap each other and the
        // pair above, which covers -440 to -20 and 20 to 440. They start hidden for that reason,
        // and the pair has to go before either one appears.
        var success = Big(buttons, "Buy_Success_Button", ArtAtlas.ButtonGreen, "成交", Vector2.Zero, 520);
        var ok = Big(buttons, "OK_Button", ArtAtlas.ButtonGrey, "好吧", Vector2.Zero, 520);
        success.SceneObject.SetActive(false);
        ok.SceneObject.SetActive(false);

        // The slice drops the refusal face, so entry i of sprites_LIST is face i + 1. It is a new
        // list, so changing it leaves the shared FaceSheet as it was.
        var panel = root.AddComponent(new UI_ManualBargain
        {
            HideBottomUI = true,
            showAnim = ShowAnimType.Nil,
            UI = window.Rect(),
            vehicleName_Text = name,
            dialogue_Text = line,
            marketValue_Text = market,
            curPrice_Text = cur,
            lastPrice_Text = last,
            vehicleIcon_Image = car,
            Buy_Success_Button = success,
            Buy_Button = buy,
            Bargain_Button = bargain,
            Bargain_Image = bargainer,
            OK_Button = ok,
            Bg_Fail_Image = failBack,
            DialogueBG_Fail_Image = bubbleFail,
            sprites_LIST = [.. SellCarLayout.FaceSheet[1..]],
        });
        buy.OnClick.AddListener(panel.OnBuyClick);
        success.OnClick.AddListener(panel.OnBuyClick);
        bargain.OnClick.AddListener(panel.OnBargainClick);
        ok.OnClick.AddListener(panel.OnOKClick);
        // Closing from the corner runs the same handler as the OK button, so OnOKClick must cope
        // with being called while the talk is still open.
        K.CloseButton(window, new Vector2(440, 530), panel.OnOKClick);
        return panel;
    }

    /// <summary>
    /// The press animation is registered here, before Build adds the panel's own handler to the
    /// same button. The caption is 20 narrower than the button, so a width of 420 leaves 400 for
    /// text.
    /// </summary>
    private static Button Big(SceneObject parent, string name, string sprite, string caption, Vector2 position, float width)
    {
        var button = K.Button(parent, name, sprite, new Vector2(width, 170), position);
        K.Label(button.SceneObject, "Caption", caption, new Vector2(width - 20, 100), Vector2.Zero, 52, Color.White).Bold = true;
        var o = button.SceneObject;
        button.OnClick.AddListener(() => TOOL.OnClick_Anim_1(o));
        return button;
    }
}
