/*
 * Builds the popup's object tree in code and hands its widgets to the fields of one TIps1
 * component, which fills them later. Build makes the root, hangs the window and its parts under
 * it, and finally connects the four payment buttons to TIps1.OnClick by number. Most texts start
 * empty, and the body text and the income block both exist from the start, because the Show
 * methods of TIps1 write and switch them for each request.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;
using K = PanelKit;

/// <summary>The widget tree of the cost-confirmation popup: title, picture, body or income block, price and the four payment buttons.</summary>
public static class TipsLayout
{
    public static TIps1 Build(SceneObject layer)
    {
        var root = UiNode.Stretch("TIps1", layer);
        // The popup stays hidden until a Show method of TIps1 activates this object. OnClick also
        // tests its ActiveSelf, so a closed popup takes no payment.
        root.SetActive(false);
        // Opened over other panels: it must not bring the bottom bar back over them when it closes.
        var tips = root.AddComponent(new TIps1 { HideBottomUI = false, showAnim = ShowAnimType.FadeShowAnim });
        K.Backdrop(root);
        var window = K.Sprite(root, "UI", ArtAtlas.Panel, new Vector2(860, 1000), Vector2.Zero, raycast: true).SceneObject;
        tips.UI = window.Rect();

        var ribbon = K.Sprite(window, "Ribbon", ArtAtlas.Button, new Vector2(600, 110), new Vector2(0, 450)).SceneObject;
        tips.标题 = K.Label(ribbon, "标题", "", new Vector2(580, 100), Vector2.Zero, 48, Color.White);
        tips.标题.Bold = true;
        K.CloseButton(window, new Vector2(380, 440), tips.CloseBtnOnClick);

        var frame = K.Sprite(window, "Picture", ArtAtlas.PanelDark, new Vector2(420, 240), new Vector2(0, 250)).SceneObject;
        tips.ShowImage = K.Sprite(frame, "ShowImage", ArtAtlas.Showroom, new Vector2(340, 190), Vector2.Zero);
        tips.ShowImage.Type = ImageType.Simple;
        // The names must equal what the Picture methods of TIps1 return, for example "餐饮店" for the
        // coffee shop. Show takes the first match, and a name missing here leaves the picture
        // empty.
        tips.spritepool =
        [
            Pool("BG", ArtAtlas.Showroom),
            Pool("SUV", ArtAtlas.CarSprite(CarStyle.Suv)),
            Pool("轿车", ArtAtlas.CarSprite(CarStyle.Sedan)),
            Pool("土豪", ArtAtlas.CarSprite(CarStyle.Luxury)),
            Pool("超跑", ArtAtlas.CarSprite(CarStyle.Super)),
            Pool("新能源", ArtAtlas.CarSprite(CarStyle.Electric)),
            Pool("洗车店", ArtAtlas.ShopCarWash),
            Pool("修理厂", ArtAtlas.ShopRepair),
            Pool("餐饮店", ArtAtlas.ShopCafe),
            Pool("加油站", ArtAtlas.ShopFuel),
        ];

        tips.text = K.Label(window, "text", "", new Vector2(760, 200), new Vector2(0, 20), 40, K.Ink);
        tips.text.HorizontalOverflow = HorizontalOverflow.Wrap;
        // Occupies the same spot as the body text above. The forms in TIps1 never switch on both,
        // so a new form must keep to one of them.
        var upgrade = UiNode.Create("upgrade", window, new Vector2(760, 220), new Vector2(0, 20));
        tips.upgrade = upgrade;
        tips.tipsText = K.Label(upgrade, "tipsText", "", new Vector2(700, 56), new Vector2(0, 80), 38, K.SoftInk);
        tips.text1 = K.Label(upgrade, "text1", "", new Vector2(560, 56), new Vector2(0, 20), 40, K.Ink);
        // The ceiling line carries a gold note: a dark plate under it keeps both readable.
        K.Sprite(upgrade, "text2Plate", ArtAtlas.PanelDark, new Vector2(520, 110), new Vector2(0, -60)).Type = ImageType.Sliced;
        tips.text2 = K.Label(upgrade, "text2", "", new Vector2(700, 100), new Vector2(0, -60), 32, Color.White);
        tips.Arraw = K.Sprite(upgrade, "Arraw", ArtAtlas.ArrowUp, new Vector2(50, 50), new Vector2(250, 20), Color.Hex("#4FAE5A")).SceneObject;

        tips.消耗文本 = K.Label(window, "消耗文本", "", new Vector2(700, 64), new Vector2(0, -160), 42, K.Ink);
        // CostFormat writes a sprite tag into this text, index 0 for diamonds and 1 for money, so
        // the label needs a sheet to draw the icon from.
        tips.消耗文本.SpriteSheet = K.PriceSheet;

        tips.广告按钮 = PayButton(window, "广告按钮", ArtAtlas.ButtonBlue, new Vector2(-200, -330), "看广告", out tips.广告文本);
        tips.钻石按钮 = PayButton(window, "钻石按钮", ArtAtlas.Button, new Vector2(200, -330), "钻石支付", out tips.钻石数量);
        tips.钞票按钮 = PayButton(window, "钞票按钮", ArtAtlas.ButtonGreen, new Vector2(0, -330), "购买", out tips.钞票数量);
        // Shares its position with the money button, which works because no ConsumptionType shows
        // both.
        tips.确认按钮 = PayButton(window, "确认按钮", ArtAtlas.ButtonGreen, new Vector2(0, -330), "确定", out tips.确认文本);
        // The numbers passed here are the cases of the switch in TIps1.OnClick, so change both
        // together.
        tips.钻石按钮.OnClick.AddListener(() => tips.OnClick(0));
        tips.钞票按钮.OnClick.AddListener(() => tips.OnClick(1));
        tips.广告按钮.OnClick.AddListener(() => tips.OnClick(2));
        tips.确认按钮.OnClick.AddListener(() => tips.OnClick(3));
        return tips;
    }

    private static TipsSprite Pool(string name, string sprite) => new() { name = name, sprite = sprite };

    private static Button PayButton(SceneObject window, string name, string sprite, Vector2 position, string caption, out Text? label)
    {
        var button = K.Button(window, name, sprite, new Vector2(300, 120), position);
        label = K.Label(button.SceneObject, "Label", caption, new Vector2(280, 110), Vector2.Zero, 40, Color.White);
        return button;
    }
}
