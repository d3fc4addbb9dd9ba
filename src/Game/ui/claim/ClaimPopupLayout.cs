/*
 * Builds three widget trees in code and returns the component that drives each: the claim popup,
 * the advertisement countdown and the flying-award layer. Each builder makes the nodes first, then
 * adds the driving component and hands it the sprites, nodes or listeners it needs. The popup
 * instead finds its own parts by path when it wakes, so node names and nesting here are part of
 * its contract. The claim bar's captions and the popup's payout share one threshold list, which
 * keeps the lit caption and the paid multiplier in step.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using K = PanelKit;

/// <summary>
/// The widget trees of the award parts: the claim popup with its multiplier bar, the advertisement countdown
/// panel, and the flying-award layer with its icon templates and the counters' flashes.
/// </summary>
public static class ClaimPopupLayout
{
    /// <summary>
    /// The index is the multiplier minus 2, so "4倍" at index 2 belongs to the result 4 of
    /// MultipleAt. The order must follow the payout thresholds, one caption for each.
    /// </summary>
    public static readonly string[] ZoneCaptions = ["2倍", "3倍", "4倍", "5倍"];

    /// <summary>The claim popup, built switched on so it wakes with the scene and then switches itself off.</summary>
    public static UI_PopupClaim BuildClaim(SceneObject layer)
    {
        // UI_PopupClaim.OnWake looks up paths such as "UI/Content/GetText" under this root. After
        // a rename or a move here the lookup gives null, and the popup's null checks then skip
        // that part without an error.
        var root = UiNode.Stretch("UI_PopupClaim", layer);
        root.AddComponent<CanvasGroup>();
        var background = UiNode.Stretch("Background", root);
        // The backdrop has a group of its own, starting at zero, so that it can fade in and out
        // apart from the root group, which fades the whole popup.
        background.AddComponent(new CanvasGroup { Alpha = 0 });
        background.AddComponent(new Image { Color = K.Dim });
        Blocker.Create(root, "Block");

        var ui = UiNode.Create("UI", root, new Vector2(900, 1200));
        // Its own window, so over a list the award never lies on the rows behind.
        K.Sprite(ui, "Window", ArtAtlas.PanelDark, new Vector2(860, 1060), Vector2.Zero, raycast: true);
        var light = UiNode.Create("Light", ui, new Vector2(820, 820), new Vector2(0, 250));
        light.AddComponent(new Image { Sprite = ArtAtlas.Star, Color = K.Gold with { A = 0.35f }, RaycastTarget = false });
        // A child of the outer light with the same name: the popup's LightB is the outer node and
        // its Light is this one. Being nested, it also takes on the outer node's scale and turn.
        var inner = UiNode.Create("Light", light, new Vector2(620, 620));
        inner.AddComponent(new Image { Sprite = ArtAtlas.SoftDot, Color = K.Gold with { A = 0.6f }, RaycastTarget = false });

        var content = UiNode.Create("Content", ui, new Vector2(900, 900), new Vector2(0, 150));
        var ribbon = K.Sprite(content, "Ribbon", ArtAtlas.Button, new Vector2(560, 110), new Vector2(0, 400)).SceneObject;
        K.Label(ribbon, "标题", "恭喜获得", new Vector2(540, 100), Vector2.Zero, 52, Color.White).Bold = true;
        var iconHolder = UiNode.Create("MoneyIcon", content, new Vector2(300, 300), new Vector2(0, 100));
        var icon = UiNode.Create<Image>("Image", iconHolder, new Vector2(280, 280));
        icon.Sprite = ArtAtlas.Coin;
        icon.RaycastTarget = false;
        var get = K.Label(content, "GetText", "", new Vector2(560, 90), new Vector2(30, -130), 60, Color.White);
        get.Bold = true;
        // Placed beside the amount's first glyph when the amount is written.
        var unit = UiNode.Create<Image>("Company_ICON", get.SceneObject, new Vector2(70, 70), new Vector2(-300, 0));
        unit.Sprite = ArtAtlas.Coin;
        unit.RaycastTarget = false;

        var ad = UiNode.Create("AD", ui, new Vector2(900, 500), new Vector2(0, -400));
        // Stays transparent until the popup's opening animation ends and OnOpened fades it in.
        ad.AddComponent(new CanvasGroup { Alpha = 0 });
        // From the top: the bar, the advertisement button, and at the bottom, where the plain claim button of
        // every other award stands, the claim without the advertisement, so a habitual tap never starts one.
        var barBack = K.Sprite(ad, "RewardBar", ArtAtlas.BarBack, new Vector2(720, 44), new Vector2(0, 260)).SceneObject;
        var fill = UiNode.Stretch("Fill", barBack);
        fill.AddComponent(new Image { Sprite = ArtAtlas.BarFill, Type = ImageType.Sliced, Color = Color.White, RaycastTarget = false });
        // Neither draggable nor interactable, because the payout is read from the slider's value:
        // only the popup's sweep should move it, not the player's finger.
        var slider = barBack.AddComponent(new Slider { FillRect = fill.Rect(), Draggable = false, Interactable = false });
        var area = barBack.AddComponent(new UI_PopupClaimArea { slider = slider });
        for (var i = 0; i < ZoneCaptions.Length; i++)
        {
            // The captions are centred over equal quarters of the 720 wide bar: x runs -270, -90,
            // 90, 270 in steps of 720 / 4 = 180.
            var label = K.Label(barBack, "Zone" + i, ZoneCaptions[i], new Vector2(120, 50), new Vector2(-270 + i * 180, 55), 34, K.Gold);
            label.Bold = true;
            // The position in this list is the zone index by which UI_PopupClaimArea picks the
            // label to pop, so labels must be added from left to right.
            area.number.Add(label.Rect());
        }
        var claim = K.Button(ad, "ClaimBtn", ArtAtlas.ButtonGreen, new Vector2(460, 120), new Vector2(0, 135));
        K.Label(claim.SceneObject, "Label", "看视频 多倍领取", new Vector2(440, 110), Vector2.Zero, 44, Color.White).Bold = true;
        var no = K.Label(ad, "NoThanks", "不用了，直接领取", new Vector2(460, 90), Vector2.Zero, 38, Color.Hex("#FFF6E6"));
        // The text is its own click target: the button sits on the same node, so the label has to
        // catch the tap.
        no.RaycastTarget = true;
        var noButton = no.SceneObject.AddComponent<Button>();

        // Stands at the same place as the AD group. The popup keeps them apart: AD is switched on
        // only with an advertisement offer, NOAD only without one.
        var noAd = UiNode.Create("NOAD", ui, new Vector2(900, 300), new Vector2(0, -400));
        var take = K.Button(noAd, "ClaimBtn", ArtAtlas.Button, new Vector2(400, 130), Vector2.Zero);
        K.Label(take.SceneObject, "Label", "领取", new Vector2(380, 120), Vector2.Zero, 48, Color.White);

        // Added once the tree stands, since OnWake searches for its parts below this root. One
        // sweep of the bar takes tTime, so up and down together last 2.4 seconds.
        var popup = root.AddComponent(new UI_PopupClaim
        {
            money = ArtAtlas.Coin,
            diamonds = ArtAtlas.Diamond,
            exchange = ArtAtlas.Coin,
            money_ = ArtAtlas.Coin,
            diamonds_ = ArtAtlas.Diamond,
            tTime = 1.2f,
            animationCurve1 = new EaseCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f)),
            animationCurve2 = new EaseCurve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f)),
        });
        // Both hold the same list object, so a threshold edited in place changes the caption and
        // the payout together. Giving the popup a new list later would leave the captions on the
        // old one.
        area.thresholds = popup.multipleTovalue;
        claim.OnClick.AddListener(popup.ClaimBtnClick);
        noButton.OnClick.AddListener(popup.NoThanks);
        // The plain claim shares the decline handler, since both pay the amount without a
        // multiplier.
        take.OnClick.AddListener(popup.NoThanks);
        return popup;
    }

    /// <summary>The modal countdown panel of the rewarded video, under an always-on <see cref="ADTest"/>.</summary>
    public static ADTest BuildAdCountdown(SceneObject layer)
    {
        var host = UiNode.Stretch("ADTest", layer);
        var panel = UiNode.Stretch("ADPanle", host);
        panel.AddComponent(new Image { Color = new Color(0, 0, 0, 0.8f) });
        Blocker.Create(panel, "Block");
        var window = K.Sprite(panel, "Window", ArtAtlas.Panel, new Vector2(760, 420), Vector2.Zero).SceneObject;
        K.Label(window, "Title", "广告播放中", new Vector2(700, 90), new Vector2(0, 120), 48, K.Ink).Bold = true;
        var text = K.Label(window, "Text", "", new Vector2(700, 200), new Vector2(0, -50), 44, K.SoftInk);
        // Only the panel is switched off. The component goes on the host above it, which stays
        // active and can switch the panel on again.
        panel.SetActive(false);
        return host.AddComponent(new ADTest { ADPanle = panel, text = text });
    }

    /// <summary>The flights' layer, the icon templates switched off beside it, and a flash over each counter of the top bar.</summary>
    public static UI_Effects BuildEffects(SceneObject flights, SceneObject topBar)
    {
        var root = UiNode.Stretch("UI_Effects", flights);
        var templates = UiNode.Stretch("Templates", root);
        // Hides the templates as a group. The flying icons get the separate "Flying" parent, which
        // is outside this branch and so stays visible.
        templates.SetActive(false);
        var coin = UiNode.Create<Image>("money", templates, new Vector2(64, 64));
        coin.Sprite = ArtAtlas.Coin;
        coin.RaycastTarget = false;
        var gem = UiNode.Create<Image>("diamond", templates, new Vector2(64, 64));
        gem.Sprite = ArtAtlas.Diamond;
        gem.RaycastTarget = false;
        // Each icon is off in its own right too, so it would stay hidden even under an active
        // parent.
        coin.SceneObject.SetActive(false);
        gem.SceneObject.SetActive(false);
        var starField = StarFlight.BuildTemplate(templates, ArtAtlas.Star);
        var parent = UiNode.Stretch("Flying", root);

        // The top bar must already be built with these names. A missing counter gives a null
        // target or flash for that counter alone, and the rest is still wired up.
        var moneyTarget = topBar.Find("UI_Top/Money/Icon");
        var diamondTarget = topBar.Find("UI_Top/Diamonds/Icon");
        return root.AddComponent(new UI_Effects
        {
            TargetPos_money = moneyTarget?.Transform,
            TargetPos_diamond = diamondTarget?.Transform,
            TargetPos_star = topBar.Find("UI_Top/Star/Icon")?.Transform,
            stars = starField,
            parent = parent,
            money = coin.SceneObject,
            diamond = gem.SceneObject,
            特效_钱数 = Flash(topBar.Find("UI_Top/Money"), "特效_钱数", new Vector2(120, 120), new Vector2(-78, 0)),
            特效_钻石 = Flash(topBar.Find("UI_Top/Diamonds"), "特效_钻石", new Vector2(120, 120), new Vector2(-78, 0)),
            特效_收益 = Flash(topBar.Find("Profit"), "特效_收益", new Vector2(440, 80), Vector2.Zero),
        });
    }

    /// <summary>
    /// Lays a soft glow over a counter as its child, so it moves with the counter. Returns null
    /// when the counter was not found.
    /// </summary>
    private static Image? Flash(SceneObject? over, string name, Vector2 size, Vector2 position)
    {
        if (over is null)
        {
            return null;
        }
        var image = UiNode.Create<Image>(name, over, size, position);
        image.Sprite = ArtAtlas.SoftDot;
        // Starts fully transparent, so nothing shows until its alpha is raised, and with raycasts
        // off it takes no taps meant for the counter.
        image.Color = Color.Hex("#FFE9A8") with { A = 0 };
        image.RaycastTarget = false;
        return image;
    }
}
