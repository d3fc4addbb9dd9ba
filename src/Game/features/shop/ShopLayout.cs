/*
 * Builds the shop from code, with no state of its own: Build makes the root, the window and the
 * scroll list, then Row makes the template the list gets for its rows, filling it through Cell,
 * and ExchangePopup makes the offer card. Each step creates nodes and stores the widgets in the
 * fields of the component that will drive them, so the components find their parts already wired.
 * The panel, the row template and the popup all start inactive. Positions are offsets in the
 * parent, with y growing upwards.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;
using K = PanelKit;

/// <summary>The shop's widget tree: a tall window with the rows of items, a way to the daily store, and the exchange popup.</summary>
public static class ShopLayout
{
    /// <summary>
    /// Cells stand 310 apart, so this width leaves gaps of 20, and three cells span 910 of the 940
    /// wide row.
    /// </summary>
    public const float CellWidth = 290;
    public const float CellHeight = 420;
    /// <summary>
    /// At this count, pips 26 wide with gaps of 10 take 5 * 26 + 4 * 10 = 170 of the 260 wide strip
    /// made in Cell.
    /// </summary>
    public const int MaxPips = 5;

    /// <summary>The caption of what is taken for today; the sign-in's waiting reward says the same.</summary>
    public const string ComeTomorrow = "明日再来";
    public static readonly Color LabelTint = Color.Hex("#F6D9A8");

    public static UI_Plan_Shop Build(SceneObject layer, Action? openStore)
    {
        var root = UiNode.Stretch("UI_Plan_Shop", layer);
        // Switched off before any component is added, so the panel is not live while its fields
        // are still being filled.
        root.SetActive(false);
        var dim = K.Backdrop(root);
        // The window takes the pointer itself; a tap on it would otherwise reach the backdrop,
        // which closes the shop.
        var window = K.Sprite(root, "UI", ArtAtlas.Panel, new Vector2(1000, 1560), new Vector2(0, -40), raycast: true).SceneObject;
        var panel = root.AddComponent(new UI_Plan_Shop { showAnim = ShowAnimType.FadeShowAnim, HideBottomUI = true, UI = window.Rect() });
        dim.OnClick.AddListener(panel.CloseBtnOnClick);
        var ribbon = K.Sprite(window, "Ribbon", ArtAtlas.Button, new Vector2(520, 110), new Vector2(0, 730)).SceneObject;
        K.Label(ribbon, "Title", "商店", new Vector2(500, 100), Vector2.Zero, 52, Color.White).Bold = true;
        K.CloseButton(window, new Vector2(440, 720), panel.CloseBtnOnClick);

        var store = K.Button(window, "StoreBtn", ArtAtlas.ButtonBlue, new Vector2(320, 90), new Vector2(0, 615));
        K.Label(store.SceneObject, "Text", "每日商店", new Vector2(300, 80), Vector2.Zero, 38, Color.White);
        // The store's opening plays the click itself.
        store.OnClick.AddListener(() => openStore?.Invoke());

        // The window reaches from 780 down to -780. The store button ends at 570, and this view
        // covers 550 to -770, so the two stay apart when either is resized only if both are
        // recalculated.
        var scroll = K.VerticalScroll(window, "Scroll", new Vector2(940, 1320), new Vector2(0, -110));
        var viewport = scroll.SceneObject;
        panel.scroller = viewport.AddComponent(new RecyclingList { Spacing = 10, PaddingStart = 10, PaddingEnd = 10 });
        // The template hangs on the root and not in the viewport, so it is not itself one of the
        // list's rows.
        panel.cellViewPrefab = Row(root);
        // Built last, which puts it after the window among the root's children and so in front of
        // it.
        panel.exchange = ExchangePopup(root);
        return panel;
    }

    /// <summary>The row template, kept inactive beside the window: a label strip and three item cells.</summary>
    private static UI_Item_ShopCellView Row(SceneObject root)
    {
        var node = UiNode.Create("CellTemplate", root, new Vector2(940, UI_Plan_Shop.ItemRowHeight), Vector2.Zero);
        node.SetActive(false);
        var row = node.AddComponent<UI_Item_ShopCellView>();
        // The strip and the middle cell share the row's centre, so a row is meant to show either
        // the label or the items, not both.
        var label = K.Sprite(node, "Label", ArtAtlas.Button, new Vector2(900, 86), Vector2.Zero, LabelTint).SceneObject;
        row.label = label;
        row.labelText = K.Label(label, "Text", "", new Vector2(860, 80), Vector2.Zero, 42, Color.White);
        row.labelText.Bold = true;
        row.rowCellViews = new UI_Item_ShopItem[3];
        for (var i = 0; i < 3; i++)
        {
            // Gives x = -310, 0 and 310 for i = 0, 1 and 2; the array order is therefore left to
            // right.
            row.rowCellViews[i] = Cell(node, "Item" + i, new Vector2(-310 + i * 310, 0));
        }
        return row;
    }

    private static UI_Item_ShopItem Cell(SceneObject row, string name, Vector2 at)
    {
        var node = K.Sprite(row, name, ArtAtlas.White, new Vector2(CellWidth, CellHeight), at, K.RowTint).SceneObject;
        node.AddComponent<CanvasGroup>();
        var item = node.AddComponent<UI_Item_ShopItem>();
        item.标题 = K.Label(node, "标题", "", new Vector2(270, 56), new Vector2(0, 165), 38, K.Ink);
        item.标题.Bold = true;
        var back = K.Sprite(node, "IconBack", ArtAtlas.Circle, new Vector2(170, 170), new Vector2(0, 35), Color.White);
        item.ICON = K.Sprite(back.SceneObject, "ICON", ArtAtlas.Coin, new Vector2(120, 120), Vector2.Zero);
        var badge = K.Sprite(node, "每日一次", ArtAtlas.Badge, new Vector2(120, 50), new Vector2(80, 110), Color.Hex("#E2574C"));
        K.Label(badge.SceneObject, "Text", "每日一次", new Vector2(116, 44), Vector2.Zero, 24, Color.White);
        item.每日一次 = badge;
        item.amountText = K.Label(node, "数量", "", new Vector2(270, 46), new Vector2(0, -80), 34, K.SoftInk);

        var pips = UiNode.Create("广告进度父物体", node, new Vector2(260, 30), new Vector2(0, -122));
        pips.AddComponent(new HorizontalLayoutGroup { Spacing = 10, ChildAlignment = TextAlignment.MiddleCenter });
        item.广告进度父物体 = pips;
        // A template for single pips, kept inactive and beside the strip, so the strip's layout
        // group does not arrange it.
        var pip = K.Sprite(node, "广告进度项", ArtAtlas.Circle, new Vector2(26, 26), Vector2.Zero, UI_Item_ShopItem.color_d);
        pip.SceneObject.SetActive(false);
        item.广告进度项 = pip;

        // All five buttons get this same place and size, one for each state of the item, and would
        // cover one another if shown together.
        var buttonAt = new Vector2(0, -172);
        var size = new Vector2(250, 80);
        item.btn_Free = K.Button(node, "btn_Free", ArtAtlas.ButtonGreen, size, buttonAt);
        K.Label(item.btn_Free.SceneObject, "Text", "免费领取", size - new Vector2(10, 10), Vector2.Zero, 34, Color.White);
        item.btn_Ad = K.Button(node, "btn_Ad", ArtAtlas.ButtonBlue, size, buttonAt);
        K.Label(item.btn_Ad.SceneObject, "Text", "看广告领取", size - new Vector2(10, 10), Vector2.Zero, 32, Color.White);
        item.btn_Diamonds = K.Button(node, "btn_Diamonds", ArtAtlas.ButtonGreen, size, buttonAt);
        item.消耗钻石数 = K.PriceLabel(item.btn_Diamonds.SceneObject, size - new Vector2(10, 10));
        item.btn_EveryDay = K.Button(node, "btn_EveryDay", ArtAtlas.ButtonGrey, size, buttonAt);
        K.Label(item.btn_EveryDay.SceneObject, "Text", ComeTomorrow, size - new Vector2(10, 10), Vector2.Zero, 34, Color.White);
        item.btn_Receive = K.Button(node, "btn_Receive", ArtAtlas.ButtonGreen, size, buttonAt);
        K.Label(item.btn_Receive.SceneObject, "Text", "领取", size - new Vector2(10, 10), Vector2.Zero, 34, Color.White);
        // Comes last because the buttons must be assigned before the item can act on them.
        item.禁用所有按钮();
        return item;
    }

    /// <summary>The exchange popup over the shop window: glows behind a card with the offer and its two buttons.</summary>
    private static Exchange ExchangePopup(SceneObject root)
    {
        var node = UiNode.Stretch("Exchange", root);
        // Must come before the Exchange component is added: its Awake attaches click listeners
        // only to buttons already in its fields, and those are filled in further down.
        node.SetActive(false);
        var background = UiNode.Stretch("Background", node);
        // Covers the shop and takes its clicks while the popup is up. No listener is attached, so
        // tapping outside the card does not dismiss the offer.
        background.AddComponent(new Image { Color = K.Dim, RaycastTarget = true });
        background.AddComponent<CanvasGroup>();
        var ui = UiNode.Create("UI", node, new Vector2(900, 900), Vector2.Zero);
        // Both glows are created before the content and so lie behind the card. Exchange looks up
        // Background, UI/Content and UI/Content/MoneyIcon/Image by these node names; renaming one
        // silently drops its part of the animation.
        var lightB = K.Sprite(ui, "LightB", ArtAtlas.DashRing, new Vector2(760, 760), new Vector2(0, 180), K.Gold.WithAlpha(0.55f));
        var light = K.Sprite(ui, "Light", ArtAtlas.SoftDot, new Vector2(700, 700), new Vector2(0, 180), K.Gold.WithAlpha(0.8f));
        light.Type = ImageType.Simple;
        var content = K.Sprite(ui, "Content", ArtAtlas.Panel, new Vector2(760, 560), new Vector2(0, -60), raycast: true).SceneObject;
        var ribbon = K.Sprite(content, "Ribbon", ArtAtlas.Button, new Vector2(420, 96), new Vector2(0, 270)).SceneObject;
        K.Label(ribbon, "Title", "钻石兑换", new Vector2(400, 88), Vector2.Zero, 46, Color.White).Bold = true;
        var moneyIcon = UiNode.Create("MoneyIcon", content, new Vector2(200, 200), new Vector2(0, 110));
        var iconImage = K.Sprite(moneyIcon, "Image", ArtAtlas.Coin, new Vector2(170, 170), Vector2.Zero);
        var offer = K.Label(content, "获得钱数", "", new Vector2(700, 70), new Vector2(0, -40), 44, K.Ink);
        offer.Bold = true;
        var exchange = node.AddComponent<Exchange>();
        // This image is both the part that pops on opening and the point the money flies from.
        exchange.icon = iconImage.Transform;
        exchange.获得钱数 = offer;
        exchange.ExchangeBtn = K.Button(content, "ExchangeBtn", ArtAtlas.ButtonGreen, new Vector2(300, 100), new Vector2(0, -150));
        K.Label(exchange.ExchangeBtn.SceneObject, "Text", "兑换", new Vector2(290, 90), Vector2.Zero, 42, Color.White);
        // Looks like plain text: the button's image is made fully transparent but stays as its
        // target graphic. The cast relies on K.Button giving an Image there.
        var noThanks = K.Button(content, "NoThanksBtn", ArtAtlas.White, new Vector2(300, 60), new Vector2(0, -235));
        ((Image)noThanks.TargetGraphic!).Color = Color.White.WithAlpha(0);
        K.Label(noThanks.SceneObject, "Text", "不用了", new Vector2(290, 56), Vector2.Zero, 32, K.SoftInk);
        exchange.NoThanksBtn = noThanks;
        exchange.Light = light.Transform;
        exchange.LightB = lightB.Transform;
        return exchange;
    }
}
