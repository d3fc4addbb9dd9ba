/*
 * Builds the store's widgets in code and returns the panel, still hidden. Build makes the window
 * and its close controls, then calls Row for each entry of Rewards, and adds the notice last. Row
 * draws the fixed parts itself and hands the parts that change, the lit pips, the button and its
 * caption, to a Commodity, which the panel keeps and refreshes. The entry's id selects the saved
 * record, so an id has to stay with its reward if the entries are reordered.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;
using K = PanelKit;

/// <summary>The store's widget tree (opened over the shop, which already hides the bottom menu): a window with its four daily rewards and the notice shown once all are taken.</summary>
public static class StoreLayout
{
    /// <summary>
    /// Rows are drawn 20 shorter than this and placed 20 further apart, which leaves a gap of 40
    /// between them.
    /// </summary>
    public const float RowHeight = 300;

    /// <summary>The four rewards: title, taps, kind and amounts (the two-currency one pays by the profit).</summary>
    public static readonly (CommodityType id, string title, int taps, RewardType kind, double diamonds, double money, string icon)[] Rewards =
    [
        (CommodityType.c1, "每日钞票", 1, RewardType.Money, 0, 50000, ArtAtlas.Coin),
        (CommodityType.c2, "钻石礼盒", 3, RewardType.Diamonds, 30, 0, ArtAtlas.Diamond),
        (CommodityType.c3, "钞票大礼", 5, RewardType.Money, 0, 300000, ArtAtlas.Coin),
        (CommodityType.c4, "豪华大礼", 8, RewardType.DiamondsAndMoney, 0, 0, ArtAtlas.Star),
    ];

    public static UI_Plan_Store Build(SceneObject layer)
    {
        var root = UiNode.Stretch("UI_Plan_Store", layer);
        root.SetActive(false);
        var dim = K.Backdrop(root);
        var window = K.Sprite(root, "UI", ArtAtlas.Panel, new Vector2(1000, 1560), new Vector2(0, -40), raycast: true).SceneObject;
        var panel = root.AddComponent(new UI_Plan_Store { showAnim = ShowAnimType.FadeShowAnim, HideBottomUI = false, UI = window.Rect() });
        // A tap on the backdrop closes the store through the same handler as the close button.
        dim.OnClick.AddListener(panel.CloseBtnOnClick);
        var ribbon = K.Sprite(window, "Ribbon", ArtAtlas.Button, new Vector2(520, 110), new Vector2(0, 730)).SceneObject;
        K.Label(ribbon, "Title", "每日商店", new Vector2(500, 100), Vector2.Zero, 52, Color.White).Bold = true;
        K.CloseButton(window, new Vector2(440, 720), panel.CloseBtnOnClick);
        K.Label(window, "Hint", "每天点满次数即可领取奖励", new Vector2(900, 56), new Vector2(0, 615), 36, K.SoftInk);

        for (var i = 0; i < Rewards.Length; i++)
        {
            panel.commodities.Add(Row(window, i));
        }

        var notice = K.Sprite(root, "UI_Store_PopupRunOut", ArtAtlas.Button, new Vector2(620, 110), new Vector2(0, -300), Color.Hex("#4A2E1F").WithAlpha(0.9f));
        // The notice looks its label up by the name "Text"; under another name the label would not
        // fade with the image.
        K.Label(notice.SceneObject, "Text", "今日奖励已领完", new Vector2(600, 100), Vector2.Zero, 42, Color.White);
        panel.popupRunOut = notice.SceneObject.AddComponent<UI_Store_PopupRunOut>();
        // Enabling the notice is what starts its fade, so it stays off until ShowRunOut switches
        // it on.
        notice.SceneObject.SetActive(false);
        return panel;
    }

    private static Commodity Row(SceneObject window, int i)
    {
        var r = Rewards[i];
        // Row centres fall at 400, 80, -240 and -560. The last one ends at -700, inside the
        // window's lower edge at -780; a fifth at -880 would fall outside.
        var bg = K.Sprite(window, "Commodity" + i, ArtAtlas.White, new Vector2(920, RowHeight - 20), new Vector2(0, 400 - i * (RowHeight + 20)), K.RowTint).SceneObject;
        var back = K.Sprite(bg, "IconBack", ArtAtlas.Circle, new Vector2(170, 170), new Vector2(-350, 10), Color.White);
        var icon = K.Sprite(back.SceneObject, "Icon", r.icon, new Vector2(120, 120), Vector2.Zero, r.icon == ArtAtlas.Star ? K.Gold : null);
        var title = K.Label(bg, "Title", r.title, new Vector2(420, 60), new Vector2(-40, 70), 42, K.Ink, TextAlignment.MiddleLeft);
        title.Bold = true;
        // The two-currency reward has no fixed amount to print: its money follows the profit and
        // its diamonds are drawn when it pays, so its zeros in the table are not shown.
        var amount = r.kind switch
        {
            RewardType.Money => "钞票 " + TOOL.LongToString_Company(r.money),
            RewardType.Diamonds => "钻石 " + TOOL.LongToString_Company(r.diamonds),
            _ => "大笔钞票和钻石",
        };
        K.Label(bg, "Amount", amount, new Vector2(420, 50), new Vector2(-40, 10), 34, K.SoftInk, TextAlignment.MiddleLeft);
        var pips = new SceneObject[r.taps];
        // The pips share at most 400 units so that they end before the button: 8 taps keep the
        // full step of 50, 10 taps would get 40.
        var step = Math.Min(50f, 400f / r.taps);
        for (var p = 0; p < r.taps; p++)
        {
            // Two circles share each place: this one stays visible, and the lit one after it is
            // switched on once the tap count passes its index.
            K.Sprite(bg, "Pip" + p, ArtAtlas.Circle, new Vector2(30, 30), new Vector2(-230 + p * step, -70), UI_Item_ShopItem.color_d);
            pips[p] = K.Sprite(bg, "Lit" + p, ArtAtlas.Circle, new Vector2(30, 30), new Vector2(-230 + p * step, -70), UI_Item_ShopItem.color_e).SceneObject;
            pips[p].SetActive(false);
        }
        var btn = K.Button(bg, "Btn", ArtAtlas.ButtonGreen, new Vector2(260, 100), new Vector2(310, -10));
        // Left blank because Commodity.UpdateUI writes the caption from the saved count.
        var text = K.Label(btn.SceneObject, "Text", "", new Vector2(250, 90), Vector2.Zero, 34, Color.White);
        return new Commodity
        {
            ID = r.id,
            ADFrequency = r.taps,
            rewardType = r.kind,
            DiamondsCount = r.diamonds,
            BankNoteCount = r.money,
            progress = pips,
            btn = btn,
            BtnText = text,
            EffectStartPoint = icon.Transform,
        };
    }
}
