/*
 * Builds the sign-in window in code and returns its panel component with the widget references
 * filled in. Build makes the root, the backdrop and the window first, since the panel needs the
 * window's rect, and only then hooks the close handlers, which are methods of that panel. Item
 * makes a single reward row that the panel holds as its template; no reward rows are created here.
 * The whole tree is handed back inactive, so showing it is left to the caller.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;
using K = PanelKit;

/// <summary>The sign-in panel's widget tree: a tall window with the title, the countdown and a column of rewards.</summary>
public static class DailyRewardLayout
{
    /// <summary>
    /// Sets both the template's height and the column's, so the two change together.
    /// </summary>
    public const float ItemHeight = 150;

    public static UI_Plan_DailyReward Build(SceneObject layer)
    {
        var root = UiNode.Stretch("UI_Plan_DailyReward", layer);
        root.SetActive(false);
        var dim = K.Backdrop(root);
        // Made after the backdrop and set to take raycasts, so a tap on the window's bare area
        // does not reach the backdrop, whose click closes the panel.
        var window = K.Sprite(root, "UI", ArtAtlas.Panel, new Vector2(1000, 1560), new Vector2(0, -40), raycast: true).SceneObject;
        var panel = root.AddComponent(new UI_Plan_DailyReward { showAnim = ShowAnimType.FadeShowAnim, HideBottomUI = true, UI = window.Rect() });
        dim.OnClick.AddListener(panel.CloseBtnOnClick);
        var ribbon = K.Sprite(window, "Ribbon", ArtAtlas.Button, new Vector2(520, 110), new Vector2(0, 730)).SceneObject;
        K.Label(ribbon, "Title", "每日签到", new Vector2(500, 100), Vector2.Zero, 52, Color.White).Bold = true;
        K.CloseButton(window, new Vector2(440, 720), panel.CloseBtnOnClick);
        panel.timeShow = K.Label(window, "TimeShow", UI_Plan_DailyReward.Welcome, new Vector2(900, 60), new Vector2(0, 630), 38, K.SoftInk);

        // Placed higher by the drop the panel makes at its first start.
        var content = UiNode.Create("Content", window, new Vector2(940, 7 * ItemHeight + 60), new Vector2(0, -60 + UI_Plan_DailyReward.StartDrop));
        content.AddComponent(new VerticalLayoutGroup { Spacing = 10, ChildAlignment = TextAlignment.UpperCenter });
        panel.parentTransform = content.Rect();
        panel.UI_Iteam_DailyReward = Item(root);
        panel.sprites = [ArtAtlas.Coin, ArtAtlas.Diamond, ArtAtlas.Star, ArtAtlas.ArrowUp, ArtAtlas.Panel, ArtAtlas.PanelDark];
        return panel;
    }

    /// <summary>The reward template, kept inactive beside the window.</summary>
    private static UI_Iteam_DailyReward Item(SceneObject root)
    {
        var bg = K.Sprite(root, "ItemTemplate", ArtAtlas.White, new Vector2(920, ItemHeight), Vector2.Zero, K.RowTint);
        var node = bg.SceneObject;
        node.SetActive(false);
        var item = node.AddComponent(new UI_Iteam_DailyReward { BG = bg, free = ArtAtlas.ButtonGreen, ad = ArtAtlas.ButtonBlue, wait = ArtAtlas.ButtonGrey });
        var iconBack = K.Sprite(node, "IconBack", ArtAtlas.Circle, new Vector2(120, 120), new Vector2(-370, 0), Color.White);
        item.icon = K.Sprite(iconBack.SceneObject, "Icon", ArtAtlas.Coin, new Vector2(86, 86), Vector2.Zero);
        item.tips = K.Label(node, "Title", "", new Vector2(420, 56), new Vector2(-70, 30), 40, K.Ink, TextAlignment.MiddleLeft);
        item.tips.Bold = true;
        item.content = K.Label(node, "Content", "", new Vector2(420, 50), new Vector2(-70, -32), 32, K.SoftInk, TextAlignment.MiddleLeft);
        item.button = K.Button(node, "GetBtn", ArtAtlas.ButtonGreen, new Vector2(240, 100), new Vector2(320, 0));
        // The button's target graphic must be an Image: another graphic type makes this cast
        // throw.
        item.btnImage = (Image)item.button.TargetGraphic!;
        item.caption = K.Label(item.button.SceneObject, "Text", UI_Iteam_DailyReward.ClaimCaption, new Vector2(230, 90), Vector2.Zero, 38, Color.White);
        // Shares the button's offset of (320, 0), so it covers the same place. The tick and
        // caption are its children, so one switch on complete_Mark shows or hides all three.
        var mark = K.Sprite(node, "Complete", ArtAtlas.Circle, new Vector2(100, 100), new Vector2(320, 0), Color.Hex("#5DB85C"));
        K.Sprite(mark.SceneObject, "Tick", ArtAtlas.Tick, new Vector2(60, 60), Vector2.Zero, Color.White);
        K.Label(mark.SceneObject, "Text", "已领取", new Vector2(160, 40), new Vector2(0, -70), 28, K.SoftInk);
        item.complete_Mark = mark.SceneObject;
        mark.SceneObject.SetActive(false);
        return item;
    }
}
