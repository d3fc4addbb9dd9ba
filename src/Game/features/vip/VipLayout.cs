/*
 * Builds two panels in code under a given layer and hands back the panel component that drives
 * them. Both builders work in the same order: a stretched root switched off at once, a backdrop
 * and window, the nested widgets, then the component with references to those widgets, and last
 * the click listeners, which need the finished component. Nothing here decides what is visible
 * during play; widgets that share a place are laid over one another, and the panel component is
 * given references to switch them. The class keeps no state beyond its shared colours and
 * captions.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;
using K = PanelKit;

/// <summary>
/// The widget trees of the VIP panel (perks, the advertisement button or the days left with the daily claim) and of
/// the VIP-car panel (the car, the visitor's line, the counter-offer bar with its bounds, the seller's and the
/// investor's buttons).
/// </summary>
public static class VipLayout
{
    public static readonly Color VipGold = Color.Hex("#E8A317");
    /// <summary>
    /// Used for the title ribbon of both panels and for the days-left label, so a change here shows
    /// in three places.
    /// </summary>
    public static readonly Color VipPurple = Color.Hex("#6B3FA0");
    private static readonly Color Bubble = Color.Hex("#FDE9C8");
    private static readonly Color OfferInk = Color.Hex("#B3301E");
    /// <summary>
    /// Backs the perk rows and also the investor's offer box in the car panel, so the two change
    /// together.
    /// </summary>
    private static readonly Color PerkTint = Color.Hex("#FFF1D6");

    /// <summary>
    /// UI_VIP.UpdateUI swaps this with ClaimedCaption according to DailyClaimOpen. The 10 is plain
    /// text and has to be kept equal to UI_VIP.DailyDiamonds by hand; the sprite tag relies on the
    /// sheet given to the label in BuildSubscription.
    /// </summary>
    public const string ClaimOpenCaption = "领取今日 <sprite=0>10";
    public const string ClaimedCaption = "今日已领取";

    public static UI_VIP BuildSubscription(SceneObject layer)
    {
        var root = UiNode.Stretch("UI_VIP", layer);
        root.SetActive(false);
        var dim = K.Backdrop(root);
        // The object names matter: UI_VIP.Awake falls back to the path "UI/BuyBtn" when no button
        // was assigned. The window takes raycasts itself so that a tap on its empty area does not
        // land on the dimmer, whose click closes the panel.
        var window = K.Sprite(root, "UI", ArtAtlas.Panel, new Vector2(900, 1180), Vector2.Zero, raycast: true).SceneObject;
        var ribbon = K.Sprite(window, "Ribbon", ArtAtlas.Button, new Vector2(480, 110), new Vector2(0, 570), VipPurple).SceneObject;
        K.Label(ribbon, "Title", "VIP特权", new Vector2(460, 100), Vector2.Zero, 52, Color.White).Bold = true;

        var crown = K.Sprite(window, "Crown", ArtAtlas.Badge, new Vector2(240, 130), new Vector2(0, 410), VipGold).SceneObject;
        K.Label(crown, "Text", "VIP", new Vector2(230, 120), Vector2.Zero, 64, Color.White).Bold = true;

        // The rows are 110 high and placed 130 apart (240, 110, -20, -150), which leaves a gap of
        // 20; a fifth row at -280 would run into the days-left label at -290.
        Perk(window, "Daily", ArtAtlas.Diamond, "每天领取 10 钻石", 240);
        Perk(window, "Cars", ArtAtlas.CarSprite(CarStyle.Super), "VIP车辆不限次数交易", 110);
        // The amounts are fixed text: 30万 is 300000, matching UI_VIP.SubscriptionMoney, and 10
        // matches SubscriptionDiamonds. Changing those constants does not change this caption.
        Perk(window, "Gift", ArtAtlas.Coin, "开通即送 30万 金钱和 10 钻石", -20);
        Perk(window, "Shop", ArtAtlas.Star, "商店专享礼包，图鉴点亮VIP车型", -150);

        // Starts empty; UI_VIP.UpdateUI fills it through RemainingFormat and hides it when no
        // subscription runs.
        var remaining = K.Label(window, "剩余时间", "", new Vector2(700, 70), new Vector2(0, -290), 44, VipPurple);
        remaining.Bold = true;

        var buy = K.Button(window, "BuyBtn", ArtAtlas.ButtonGreen, new Vector2(520, 150), new Vector2(0, -440));
        K.Sprite(buy.SceneObject, "Play", ArtAtlas.Circle, new Vector2(70, 70), new Vector2(-190, 0), Color.White);
        K.Sprite(buy.SceneObject, "Arrow", ArtAtlas.ArrowRight, new Vector2(40, 40), new Vector2(-186, 0), Color.Hex("#5DB85C"));
        // The 3 days are written out here, while the length granted comes from UI_VIP.MaxTime, so
        // both must be edited together. Centred at 40 and 380 wide, the caption starts at -150,
        // just right of the play circle that ends at -155.
        K.Label(buy.SceneObject, "Caption", "看广告 开通3天", new Vector2(380, 90), new Vector2(40, 0), 44, Color.White).Bold = true;

        // Has the same size and position as the advertisement button. UpdateUI activates one or
        // the other by ISVip; until its first run this one is switched off below, so the two do
        // not overlap.
        var claim = K.Button(window, "奖励按钮", ArtAtlas.Button, new Vector2(520, 150), new Vector2(0, -440));
        var claimText = K.Label(claim.SceneObject, "Caption", ClaimOpenCaption, new Vector2(480, 90), Vector2.Zero, 44, Color.White);
        claimText.Bold = true;
        claimText.SpriteSheet = K.PriceSheet;
        claim.SceneObject.SetActive(false);

        // The initializer runs before AddComponent is called, so the references are already set
        // when the component is attached, and Awake's search for BuyBtn is not needed.
        var panel = root.AddComponent(new UI_VIP
        {
            showAnim = ShowAnimType.FadeShowAnim,
            HideBottomUI = true,
            UI = window.Rect(),
            BuyBtn = buy,
            奖励按钮 = claim,
            剩余时间 = remaining,
            奖励文本 = claimText,
        });
        dim.OnClick.AddListener(panel.CloseBtnOnClick);
        K.CloseButton(window, new Vector2(410, 560), panel.CloseBtnOnClick);
        buy.OnClick.AddListener(panel.BuyClick);
        claim.OnClick.AddListener(panel.领取奖励);
        return panel;
    }

    /// <summary>
    /// Adds one perk row centred at height y in the window: a tinted strip, an icon on the left and
    /// a left-aligned caption.
    /// </summary>
    private static void Perk(SceneObject window, string name, string icon, string caption, float y)
    {
        var row = K.Sprite(window, name, ArtAtlas.White, new Vector2(780, 110), new Vector2(0, y), PerkTint).SceneObject;
        // The icon's shape is chosen by its atlas key: a key starting with "car_" gets a 2:1 box
        // of 100 by 50, another key a square of 70. A car sprite keyed differently would be
        // squeezed into the square.
        var image = K.Sprite(row, "Icon", icon, icon.StartsWith("car_", StringComparison.Ordinal) ? new Vector2(100, 50) : new Vector2(70, 70), new Vector2(-315, 0));
        image.Type = ImageType.Simple;
        K.Label(row, "Text", caption, new Vector2(600, 80), new Vector2(60, 0), 38, K.Ink, TextAlignment.MiddleLeft);
    }

    public static UI_Plane_VIP BuildCarPanel(SceneObject layer)
    {
        var root = UiNode.Stretch("UI_Plane_VIP", layer);
        root.SetActive(false);
        // The dimmer only shields the world: a stray tap beside the window must not send the visitor away.
        K.Backdrop(root);
        var window = K.Sprite(root, "UI", ArtAtlas.Panel, new Vector2(1000, 1240), new Vector2(0, -300), raycast: true).SceneObject;
        var ribbon = K.Sprite(window, "Ribbon", ArtAtlas.Button, new Vector2(520, 110), new Vector2(0, 600), VipPurple).SceneObject;
        K.Label(ribbon, "Title", "VIP车辆", new Vector2(500, 100), Vector2.Zero, 52, Color.White).Bold = true;

        var car = UiNode.Create("Car", window, new Vector2(920, 220), new Vector2(0, 420));
        var icon = K.Sprite(car, "车辆ICON", ArtAtlas.CarSprite(CarStyle.Compact), new Vector2(340, 170), new Vector2(-270, 0));
        icon.Type = ImageType.Simple;
        // Spans -455 to -345 across, while the car picture starts at -440, so the tag covers the
        // picture's upper left corner.
        var tag = K.Sprite(car, "Tag", ArtAtlas.Badge, new Vector2(110, 56), new Vector2(-400, 80), VipGold).SceneObject;
        K.Label(tag, "Text", "VIP", new Vector2(100, 50), Vector2.Zero, 30, Color.White).Bold = true;
        var name = K.Label(car, "车辆ID", "", new Vector2(520, 90), new Vector2(190, 20), 50, K.Ink, TextAlignment.MiddleLeft);
        name.Bold = true;

        var bubble = K.Sprite(window, "Dialog", ArtAtlas.Panel, new Vector2(900, 150), new Vector2(0, 230), Bubble).SceneObject;
        var line = K.Label(bubble, "对话框文本", "", new Vector2(860, 130), Vector2.Zero, 42, K.Ink);
        // Lies on the same centre as the visitor's line, so the two would be drawn across each
        // other if both were shown with text.
        var countdown = K.Label(bubble, "对话框倒计时", "5", new Vector2(860, 140), Vector2.Zero, 96, OfferInk);
        countdown.Bold = true;

        // The price block is the market value's grandparent: the investor's view hides it whole.
        var prices = UiNode.Create("Prices", window, new Vector2(920, 380), new Vector2(0, -20));
        // The nesting Prices, Market, 市场价 must keep its depth. With one more object around the
        // label, its grandparent would be this row, and hiding that would leave the bar and bounds
        // visible.
        var marketRow = UiNode.Create("Market", prices, new Vector2(900, 70), new Vector2(0, 140));
        K.Label(marketRow, "Caption", "市场价", new Vector2(200, 60), new Vector2(-120, 0), 38, K.SoftInk, TextAlignment.MiddleRight);
        var market = K.Label(marketRow, "市场价", "", new Vector2(300, 60), new Vector2(145, 0), 40, K.Ink, TextAlignment.MiddleLeft);
        market.Bold = true;
        var current = K.Label(prices, "当前价格", "", new Vector2(700, 110), new Vector2(0, 50), 88, OfferInk);
        current.Bold = true;
        var barBack = K.Sprite(prices, "进度条", ArtAtlas.BarBack, new Vector2(780, 50), new Vector2(0, -50)).SceneObject;
        var fill = UiNode.Stretch("Fill", barBack);
        fill.AddComponent(new Image { Sprite = ArtAtlas.BarFill, Type = ImageType.Sliced, Color = VipGold, RaycastTarget = false });
        // A display bar: dragging and interaction are off, so its value has to be set from code.
        // The fill is made first because the slider needs its rect.
        var slider = barBack.AddComponent(new Slider { FillRect = fill.Rect(), Draggable = false, Interactable = false });
        var low = UiNode.Create("Low", prices, new Vector2(300, 90), new Vector2(-250, -130));
        K.Label(low, "Caption", "最低", new Vector2(300, 40), new Vector2(0, 22), 30, K.SoftInk, TextAlignment.MiddleLeft);
        var min = K.Label(low, "最低价格", "", new Vector2(300, 50), new Vector2(0, -20), 36, K.Ink, TextAlignment.MiddleLeft);
        var high = UiNode.Create("High", prices, new Vector2(300, 90), new Vector2(250, -130));
        K.Label(high, "Caption", "最高", new Vector2(300, 40), new Vector2(0, 22), 30, K.SoftInk, TextAlignment.MiddleRight);
        var max = K.Label(high, "最高价格", "", new Vector2(300, 50), new Vector2(0, -20), 36, K.Ink, TextAlignment.MiddleRight);

        // The seller's buttons.
        var noAd = UiNode.Create("NoAD", window, new Vector2(920, 200), new Vector2(0, -420));
        // This button and the two after it share the centre of NoAD and are left active here, so
        // the panel has to show one at a time.
        var start = K.Button(noAd, "开始砍价按钮", ArtAtlas.Button, new Vector2(520, 160), Vector2.Zero);
        K.Label(start.SceneObject, "Caption", "开始还价", new Vector2(480, 100), Vector2.Zero, 54, Color.White).Bold = true;
        // The tint is set through the target graphic, so K.Button must supply an Image there;
        // another graphic type would make the cast throw.
        var haggle = K.Button(noAd, "砍价按钮", ArtAtlas.Button, new Vector2(520, 160), Vector2.Zero);
        ((Image)haggle.TargetGraphic!).Color = OfferInk;
        K.Label(haggle.SceneObject, "Caption", "砍价!", new Vector2(480, 100), Vector2.Zero, 60, Color.White).Bold = true;
        var buy = K.Button(noAd, "购买按钮", ArtAtlas.ButtonGreen, new Vector2(520, 170), Vector2.Zero);
        var deal = K.Label(buy.SceneObject, "dealCaption", "", new Vector2(500, 150), Vector2.Zero, 40, Color.White);
        deal.SpriteSheet = K.PriceSheet;

        // The investor's offer and buttons.
        var ad = UiNode.Create("AD", window, new Vector2(920, 620), new Vector2(0, -230));
        var offer = K.Sprite(ad, "Offer", ArtAtlas.White, new Vector2(760, 220), new Vector2(0, 170), PerkTint).SceneObject;
        K.Label(offer, "Caption", "投资金额", new Vector2(700, 50), new Vector2(0, 60), 36, K.SoftInk);
        var money = K.Label(offer, "广告钞票", "", new Vector2(700, 110), new Vector2(0, -25), 80, VipGold);
        money.Bold = true;
        money.SpriteSheet = K.PriceSheet;
        K.Label(ad, "Note", "接受后资金立即到账", new Vector2(700, 50), new Vector2(0, 20), 32, K.SoftInk);
        var accept = K.Button(ad, "广告按钮", ArtAtlas.ButtonGreen, new Vector2(400, 160), new Vector2(-220, -190));
        K.Label(accept.SceneObject, "Caption", "接受投资", new Vector2(380, 100), Vector2.Zero, 50, Color.White).Bold = true;
        var refuse = K.Button(ad, "拒绝按钮", ArtAtlas.ButtonGrey, new Vector2(400, 160), new Vector2(220, -190));
        K.Label(refuse.SceneObject, "Caption", "拒绝", new Vector2(380, 100), Vector2.Zero, 50, Color.White).Bold = true;

        var panel = root.AddComponent(new UI_Plane_VIP
        {
            HideBottomUI = true,
            showAnim = ShowAnimType.BottomPopupShowAnim,
            UI = window.Rect(),
            车辆ID = name,
            对话框文本 = line,
            对话框倒计时 = countdown,
            市场价 = market,
            当前价格 = current,
            最低价格 = min,
            最高价格 = max,
            进度条 = slider,
            AD = ad,
            NoAD = noAd,
            广告钞票 = money,
            车辆ICON = icon,
            砍价按钮 = haggle,
            开始砍价按钮 = start,
            广告按钮 = accept,
            购买按钮 = buy,
            拒绝按钮 = refuse,
            dealCaption = deal,
        });
        start.OnClick.AddListener(panel.OnClick_开始还价);
        haggle.OnClick.AddListener(panel.OnClick_还价);
        buy.OnClick.AddListener(panel.OnClick_购买);
        accept.OnClick.AddListener(panel.OnClick_广告);
        // Refusing and the close button both run ClosePanel, so leaving by either has the same
        // effect.
        refuse.OnClick.AddListener(panel.ClosePanel);
        K.CloseButton(window, new Vector2(450, 580), panel.ClosePanel);
        return panel;
    }
}
