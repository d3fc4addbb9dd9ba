/*
 * Builds the widget trees of two ranking panels, the ladder and the list, and stores the parts in
 * the panels' fields. Both take their frame from Window, their scrolling rows from Rows and their
 * flying badge from Badge; the step card from Card is used by the ladder alone. Each builder makes
 * an inactive root, then the window, then the panel component that needs the window, and only then
 * connects the close handlers. RankingRows later fills the rows and moves the player's row among
 * them, relying on the parent and viewport set here.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using K = PanelKit;

/// <summary>The ranking panels' widget trees: the window, the ladder of step cards, the ten rows and the flying badge.</summary>
public static class RankingLayout
{
    /// <summary>
    /// Row and badge share this width and RowHeight, so the badge covers exactly one row.
    /// </summary>
    public const float RowWidth = 920;
    public const float RowHeight = 96;
    public const float RowSpacing = 6;
    /// <summary>
    /// Serves as the card's width and as the length of the bar to the next card, so the two cannot
    /// drift apart.
    /// </summary>
    public const float CardWidth = 200;
    public const float CardHeight = 300;

    public static readonly Color PlayerTint = Color.Hex("#FFDDB0");
    public static readonly Color Locked = Color.Hex("#C9BFB5");

    /// <summary>The ladder panel, the one the HUD opens.</summary>
    public static UI_Plan_Ranking_new BuildLadder(SceneObject layer)
    {
        var root = UiNode.Stretch("UI_Plan_Ranking_new", layer);
        root.SetActive(false);
        var window = Window(root, out var dim);
        var panel = root.AddComponent(new UI_Plan_Ranking_new { showAnim = ShowAnimType.FadeShowAnim, HideBottomUI = true, UI = window.Rect() });
        // The handler belongs to the panel, which exists only after the window does; that is why
        // Window hands the backdrop out instead of connecting it itself.
        dim.OnClick.AddListener(panel.CloseBtnOnClick);
        K.CloseButton(window, new Vector2(440, 720), panel.CloseBtnOnClick);

        // The ladder: one card per step on a horizontal strip.
        var ladderBack = K.Sprite(window, "Ladder", ArtAtlas.White, new Vector2(940, 340), new Vector2(0, 500), K.RowTint).SceneObject;
        var viewport = UiNode.Create("Scroll", ladderBack, new Vector2(940, 340), Vector2.Zero);
        // Fully transparent, yet it takes raycasts, so a drag that starts between or beside the
        // cards still reaches the scroll area.
        viewport.AddComponent(new Image { Color = Color.White.WithAlpha(0), RaycastTarget = true });
        viewport.AddComponent<RectMask>();
        // One card wide at first; the size fitter below widens it to the cards it holds, which
        // gives the strip something to scroll.
        var content = UiNode.Create("Content", viewport, new Vector2(CardWidth, CardHeight), Vector2.Zero).Rect();
        content.Owner.AddComponent(new HorizontalLayoutGroup { ChildAlignment = TextAlignment.MiddleLeft });
        content.Owner.AddComponent(new ContentSizeFitter { HorizontalFit = FitMode.PreferredSize });
        var ladder = viewport.AddComponent<ScrollRect>();
        ladder.Content = content;
        ladder.Viewport = viewport.Rect();
        ladder.Vertical = false;
        ladder.Horizontal = true;
        panel.uI_Plan_Ranking_Layout = viewport.AddComponent(new UI_Plan_Ranking_Layout { content = content, scrollView = ladder });
        panel.ui_Plan_Ranking_Item_Parent = content.Owner;
        // The template goes under the root and not into the content, so it is not counted among
        // the cards of the strip.
        panel.ui_Plan_Ranking_Item = Card(root);

        panel.stage = K.Label(window, "Stage", "财富等级:", new Vector2(900, 60), new Vector2(0, 290), 40, K.Ink);
        panel.stage.Bold = true;
        // Nine rivals and the player make ten rows: 10 * 96 + 9 * 6 = 1014 units before padding,
        // more than the 960 of this viewport, so the last place can need scrolling.
        var rows = Rows(window, root, new Vector2(940, 960), new Vector2(0, -240));
        panel.parent = rows.Parent;
        // RankingRows.PositioningPosition compares the row's offset with the viewport's height
        // less half a row, here 960 - 48 = 912. Up to that the container stays at the top; beyond
        // it, it moves by the excess.
        panel.Mycontent = rows.Viewport;
        panel.scrollRect = rows.Scroll;
        panel.ui_Iteam_Ranking = rows.Template;
        panel.player = rows.Player;
        panel.uI_Iteam_Roll = Badge(window);

        // The rank-change banner over the rows.
        var tips = UiNode.Create("Tips", window, new Vector2(940, 960), new Vector2(0, -240));
        tips.AddComponent(new Image { Color = Color.Black.WithAlpha(0.25f), RaycastTarget = true });
        var logo = K.Sprite(tips, "Tips_Logo", ArtAtlas.Button, new Vector2(640, 160), Vector2.Zero).SceneObject;
        K.Label(logo, "Text", "财富排名变化!", new Vector2(600, 120), Vector2.Zero, 56, Color.White).Bold = true;
        tips.SetActive(false);
        panel.Tips = tips;
        panel.Tips_Logo = logo;
        return panel;
    }

    /// <summary>The list panel: the same rows with the step's title and the diamonds gathered for the next claim.</summary>
    public static UI_Plan_Ranking BuildList(SceneObject layer)
    {
        // Built in the same order as the ladder, but without cards or tips, which leaves room for
        // a taller list and a reward line at the bottom.
        var root = UiNode.Stretch("UI_Plan_Ranking", layer);
        root.SetActive(false);
        var window = Window(root, out var dim);
        var panel = root.AddComponent(new UI_Plan_Ranking { showAnim = ShowAnimType.FadeShowAnim, HideBottomUI = true, UI = window.Rect() });
        dim.OnClick.AddListener(panel.CloseBtnOnClick);
        K.CloseButton(window, new Vector2(440, 720), panel.CloseBtnOnClick);
        panel.stage = K.Label(window, "Stage", "财富等级:", new Vector2(900, 60), new Vector2(0, 610), 40, K.Ink);
        panel.stage.Bold = true;
        // At 1060 units the viewport is taller than the 1014 of ten rows and their gaps, so this
        // list shows them all at once.
        var rows = Rows(window, root, new Vector2(940, 1060), new Vector2(0, 30));
        panel.parent = rows.Parent;
        panel.Mycontent = rows.Viewport;
        panel.scrollRect = rows.Scroll;
        panel.UI_Iteam_Ranking = rows.Template;
        panel.player = rows.Player;
        panel.uI_Iteam_Roll = Badge(window);

        var reward = K.Sprite(window, "Reward", ArtAtlas.White, new Vector2(600, 90), new Vector2(-140, -620), K.RowTint).SceneObject;
        K.Sprite(reward, "Icon", ArtAtlas.Diamond, new Vector2(64, 64), new Vector2(-250, 0));
        K.Label(reward, "Caption", "排名奖励", new Vector2(200, 60), new Vector2(-110, 0), 36, K.SoftInk);
        panel.rewardText = K.Label(reward, "Text", "0", new Vector2(280, 70), new Vector2(140, 0), 44, K.Ink, TextAlignment.MiddleLeft);
        // Hides the icon, caption and amount together, since all three are children of this plate.
        // The claim button is a child of the window and is not affected.
        reward.SetActive(false);
        panel.reward = reward;
        panel.button = K.Button(window, "RewardBtn", ArtAtlas.ButtonGreen, new Vector2(260, 100), new Vector2(330, -620));
        K.Label(panel.button.SceneObject, "Text", "领取", new Vector2(240, 90), Vector2.Zero, 40, Color.White);
        // The flag is read at each click, not when the panel is built, so a second tap while a
        // claim is pending does nothing.
        panel.button.OnClick.AddListener(() =>
        {
            if (!panel.claimPending)
            {
                panel.OnClick();
            }
        });
        return panel;
    }

    /// <summary>
    /// Returns the window and hands out the backdrop's button, leaving the caller to attach the
    /// close handler once its panel exists.
    /// </summary>
    private static SceneObject Window(SceneObject root, out Button dim)
    {
        dim = K.Backdrop(root);
        // The window takes raycasts itself; otherwise a tap between its widgets would fall through
        // to the backdrop, whose click closes the panel.
        var window = K.Sprite(root, "UI", ArtAtlas.Panel, new Vector2(1000, 1560), new Vector2(0, -40), raycast: true).SceneObject;
        var ribbon = K.Sprite(window, "Ribbon", ArtAtlas.Button, new Vector2(520, 110), new Vector2(0, 730)).SceneObject;
        K.Label(ribbon, "Title", "财富排行", new Vector2(500, 100), Vector2.Zero, 52, Color.White).Bold = true;
        return window;
    }

    /// <summary>
    /// Carries the results of Rows to the two builders, which store them in panel classes that do
    /// not share the same field names.
    /// </summary>
    private readonly record struct RowParts(RectTransform Parent, RectTransform Viewport, ScrollRect Scroll, UI_Iteam_Ranking Template, UI_Iteam_Ranking Player);

    /// <summary>
    /// Takes the root as well as the window because the row template must stay outside the scrolled
    /// content, while the player's row must be inside it.
    /// </summary>
    private static RowParts Rows(SceneObject window, SceneObject root, Vector2 size, Vector2 position)
    {
        var scroll = K.VerticalScroll(window, "Rows", size, position);
        var viewport = scroll.SceneObject;
        var content = scroll.Content!;
        content.Owner.AddComponent(new VerticalLayoutGroup { Spacing = RowSpacing, ChildAlignment = TextAlignment.UpperCenter, Padding = new UiPadding(0, 0, 6, 6) });
        // Lets the content grow with the rows added later; the scroll range follows from its
        // height.
        content.Owner.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
        var template = Row(root, "RowTemplate", K.RowTint);
        template.SceneObject.SetActive(false);
        // A real child of the content from the start, because RankingRows.Place moves it by
        // sibling index: place 0 makes it the first row, place 3 puts three rivals above it.
        var player = Row(content.Owner, "Player", PlayerTint);
        player.name!.Content = "你";
        return new RowParts(content, viewport.Rect(), scroll, template, player);
    }

    /// <summary>
    /// Makes rival template and player row alike, so only the tint tells them apart. The columns
    /// leave room for each other: name from -245 to 85, coin from 126 to 174, profit from 185 to
    /// 435, within a half width of 460.
    /// </summary>
    private static UI_Iteam_Ranking Row(SceneObject parent, string name, Color tint)
    {
        var node = K.Sprite(parent, name, ArtAtlas.White, new Vector2(RowWidth, RowHeight), Vector2.Zero, tint).SceneObject;
        var row = node.AddComponent(new UI_Iteam_Ranking { sprites = [ArtAtlas.Circle, ArtAtlas.Circle, ArtAtlas.Circle] });
        row.medal = K.Sprite(node, "Medal", ArtAtlas.Circle, new Vector2(72, 72), new Vector2(-400, 0));
        K.Sprite(row.medal.SceneObject, "Star", ArtAtlas.Star, new Vector2(46, 46), Vector2.Zero, Color.White);
        // Shares its centre with the medal, so a row showing both would draw the number over the
        // medal.
        row.ranking = K.Label(node, "Ranking", "", new Vector2(90, 70), new Vector2(-400, 0), 40, K.SoftInk);
        row.ranking.Bold = true;
        var avatar = K.Sprite(node, "Avatar", ArtAtlas.Circle, new Vector2(76, 76), new Vector2(-300, 0), Color.White);
        row.iocn = K.Sprite(avatar.SceneObject, "Icon", ArtAtlas.FaceSprite(0), new Vector2(66, 66), Vector2.Zero, Color.White);
        row.name = K.Label(node, "Name", "", new Vector2(330, 60), new Vector2(-80, 0), 36, K.Ink, TextAlignment.MiddleLeft);
        K.Sprite(node, "Coin", ArtAtlas.Coin, new Vector2(48, 48), new Vector2(150, 0));
        row.profit = K.Label(node, "Profit", "", new Vector2(250, 60), new Vector2(310, 0), 36, K.Ink, TextAlignment.MiddleLeft);
        row.profit.Bold = true;
        return row;
    }

    /// <summary>The step card template, kept inactive beside the window.</summary>
    private static UI_Plan_Ranking_Item Card(SceneObject root)
    {
        var node = UiNode.Create("CardTemplate", root, new Vector2(CardWidth, CardHeight), Vector2.Zero);
        node.SetActive(false);
        var card = node.AddComponent<UI_Plan_Ranking_Item>();
        // The bar runs from this card's node to the next one's, behind both.
        var bar = K.Sprite(node, "进度条", ArtAtlas.BarBack, new Vector2(CardWidth, 26), new Vector2(CardWidth / 2, 70)).SceneObject;
        card.进度条 = bar;
        // Filled from 0 to 1, the same scale as the progress from RankingRules.CardData: 1 for a
        // passed step, 0 for a later one, and at place 3 of the current step 1 - 3 / 9, about
        // 0.67.
        card.fill = UiNode.Stretch("Fill", bar).AddComponent(new Image
        {
            Sprite = ArtAtlas.BarFill,
            Type = ImageType.Filled,
            FillMethod = FillMethod.Horizontal,
            FillAmount = 0,
            RaycastTarget = false,
        });

        // This circle and the finished one below share position and size, so they are alternatives
        // and only one should be active. Their height of 70 is also the bar's.
        var locked = K.Sprite(node, "未完成", ArtAtlas.Circle, new Vector2(96, 96), new Vector2(0, 70), Locked).SceneObject;
        K.Label(locked, "Text", "?", new Vector2(80, 80), Vector2.Zero, 48, K.Ink).Bold = true;
        // What the step pays once reached, under the card's title.
        card.lockedRewardText = K.PriceLabel(locked, new Vector2(170, 60));
        // Relative to the circle at height 70, so the price lands at 70 - 150 = -80 on the card,
        // level with the claim button and the claimed plate. As a child of the locked circle it
        // disappears with it.
        card.lockedRewardText.Rect().AnchoredPosition = new Vector2(0, -150);
        card.lockedRewardText.FontSize = 32;
        card.lockedRewardText.Color = K.SoftInk;
        var done = K.Sprite(node, "完成", ArtAtlas.Circle, new Vector2(96, 96), new Vector2(0, 70), K.Gold).SceneObject;
        K.Sprite(done, "Star", ArtAtlas.Star, new Vector2(62, 62), Vector2.Zero, Color.White);
        card.未完成 = locked;
        card.完成 = done;

        card.name = K.Label(node, "Name", "", new Vector2(190, 44), new Vector2(0, -5), 30, K.Ink);
        card.name.Bold = true;
        // Placed and sized like the claimed plate below: the two stand for different states of a
        // reached step, so a card should show one at a time.
        var claim = K.Button(node, "完成_未领取", ArtAtlas.ButtonGreen, new Vector2(170, 76), new Vector2(0, -80));
        card.rewardText = K.PriceLabel(claim.SceneObject, new Vector2(160, 70));
        card.rewardText.FontSize = 34;
        card.完成_未领取 = claim.SceneObject;
        card.完成_已领取 = K.StatePlate(node, "完成_已领取", "已领取", new Vector2(170, 76), new Vector2(0, -80));
        ((Text)card.完成_已领取.Find("Text")!.GetComponent<Text>()!).FontSize = 32;
        return card;
    }

    /// <summary>The flying "you" badge: a rolling digit over a scrolling strip, hidden until it flies.</summary>
    private static UI_Iteam_Roll Badge(SceneObject window)
    {
        // Same size as a row, so that it can pass for one while it flies. It belongs to the window
        // and not to the content, so the layout group does not place it and the viewport does not
        // clip it.
        var image3 = K.Sprite(window, "UI_Iteam_Roll", ArtAtlas.Button, new Vector2(RowWidth, RowHeight), Vector2.Zero);
        var node = image3.SceneObject;
        var roll = node.AddComponent(new UI_Iteam_Roll { image3 = image3 });
        var window1 = UiNode.Create("Strip", node, new Vector2(80, 80), new Vector2(-400, 0));
        // Clips the two strip images and the digit to an 80 by 80 opening, at the same -400 where
        // a row has its place number.
        window1.AddComponent<RectMask>();
        roll.image1 = K.Sprite(window1, "image1", ArtAtlas.White, new Vector2(80, 80), Vector2.Zero, Color.White.WithAlpha(0.35f));
        // Sits 79 above an image 80 high, so the two overlap by one unit and no seam shows between
        // them.
        roll.image2 = K.Sprite(window1, "image2", ArtAtlas.White, new Vector2(80, 80), new Vector2(0, 79), Color.White.WithAlpha(0.2f));
        roll.ranking = K.Label(window1, "Ranking", "?", new Vector2(80, 80), Vector2.Zero, 44, Color.White);
        roll.ranking.Bold = true;
        // This text and the profit below repeat the sizes and positions of Row's name and profit,
        // so the badge lines up with the row it stands for. Move them together.
        roll.text = K.Label(node, "Text", "你", new Vector2(330, 60), new Vector2(-80, 0), 38, Color.White, TextAlignment.MiddleLeft);
        roll.text.Bold = true;
        roll.profit = K.Label(node, "Profit", "?????", new Vector2(250, 60), new Vector2(310, 0), 38, Color.White, TextAlignment.MiddleLeft);
        roll.s1 = new EaseCurve(new Keyframe(0, 0, 0, 2), new Keyframe(1, 1, 0, 0));
        roll.s2 = new EaseCurve(new Keyframe(0, 0, 0, 0), new Keyframe(1, 1, 2, 0));
        roll.s3 = new EaseCurve(new Keyframe(0, 0, 0, 0), new Keyframe(1, 1, 0, 0));
        node.SetActive(false);
        return roll;
    }
}
