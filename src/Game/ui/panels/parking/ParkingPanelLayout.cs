/*
 * Assembles the sales-area panel's widget tree in code and returns its component with the widget
 * references filled in. Build starts from an inactive root, attaches the panel component, then
 * hangs the window, ribbon, figures, unlock bar and five upgrade rows beneath it, with Figure and
 * Row making the repeated pieces. Captions are fixed here, while texts that depend on game state
 * start empty, and a row shows nothing of its area until Parking_Item.Init binds it. Parents are
 * created before their children, because each helper needs the node it attaches to.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;
using K = PanelKit;

/// <summary>The widget tree of the sales-area panel: a bottom window with the area's figures, its unlock bar and the upgrade rows.</summary>
public static class ParkingPanelLayout
{
    private static readonly Color FigureBack = Color.Hex("#FDE9C8");
    private static readonly Color Title = Color.White;

    public static UI_Plan_Parking_NEW1 Build(SceneObject layer)
    {
        var root = UiNode.Stretch("UI_Plan_Parking_NEW1", layer);
        // The tree is built while hidden and returned that way, so whoever opens the panel has to
        // activate it.
        root.SetActive(false);
        var panel = root.AddComponent(new UI_Plan_Parking_NEW1 { HideBottomUI = true });
        ((UIPlanBase)panel).showAnim = ShowAnimType.BottomPopupShowAnim;

        K.Backdrop(root).OnClick.AddListener(panel.CloseBtnOnClick);
        // The window takes raycasts itself, so a tap on it does not fall through to the backdrop
        // and close the panel.
        var window = K.Sprite(root, "UI", ArtAtlas.Panel, new Vector2(1000, 1460), new Vector2(0, -180), raycast: true).SceneObject;
        panel.UI = window.Rect();

        var ribbon = K.Sprite(window, "Ribbon", ArtAtlas.Button, new Vector2(640, 110), new Vector2(0, 690)).SceneObject;
        panel.Name = K.Label(ribbon, "Name", "", new Vector2(620, 100), Vector2.Zero, 52, Title);
        panel.Name.Bold = true;
        K.CloseButton(window, new Vector2(440, 680), panel.CloseBtnOnClick);

        var figures = K.Sprite(window, "Figures", ArtAtlas.Panel, new Vector2(900, 200), new Vector2(0, 520), FigureBack).SceneObject;
        panel.sclr = Figure(figures, "sclr", new Vector2(-220, 40));
        panel.scsj = Figure(figures, "scsj", new Vector2(220, 40));
        var gradeBack = K.Sprite(figures, "GradeBack", ArtAtlas.PanelDark, new Vector2(460, 64), new Vector2(0, -45)).SceneObject;
        panel.levelText = K.Label(gradeBack, "levelText", "", new Vector2(440, 60), Vector2.Zero, 40, Color.White);

        var unlock = UiNode.Create("Unlock", window, new Vector2(900, 90), new Vector2(0, 370));
        K.Label(unlock, "Caption", "新车解锁", new Vector2(180, 60), new Vector2(-350, 0), 34, K.Ink);
        var sliderBack = K.Sprite(unlock, "Bar", ArtAtlas.BarBack, new Vector2(480, 36), new Vector2(20, 0)).SceneObject;
        var fillNode = UiNode.Stretch("Fill", sliderBack);
        fillNode.AddComponent(new Image { Sprite = ArtAtlas.BarFill, Type = ImageType.Sliced, Color = Color.White, RaycastTarget = false });
        // Display only: with dragging and interaction off, the bar moves only when code sets its
        // value.
        panel.fill = sliderBack.AddComponent(new Slider { FillRect = fillNode.Rect(), Draggable = false, Interactable = false });
        panel.maxLevelText = K.Label(unlock, "maxLevelText", "", new Vector2(140, 60), new Vector2(350, 0), 36, K.Ink);
        // The next car's marker says nothing about money, so it is not the green of an affordable step.
        var arrow = K.Sprite(unlock, "Arraw", ArtAtlas.ArrowUp, new Vector2(48, 48), new Vector2(290, 0), K.Gold);
        panel.arraw = arrow.SceneObject.AddComponent(new UI_ArrawTips { icon = arrow });
        panel.arrawParent = unlock.Transform;

        // Rows are 220 high with centres 240 apart (190, -50, -290, -530), which leaves gaps of
        // 20. The text with {0} is a format that Parking_Item.Describe fills with the current
        // level's value.
        panel.a = Row(window, "a", "车辆价格", ArtAtlas.Coin, "售车利润+{0}%", 190);
        panel.b = Row(window, "b", "雇佣销售", ArtAtlas.Salesperson, "销售人员{0}名", -50);
        panel.c = Row(window, "c", "销售速度", ArtAtlas.Clock, "售车时间{0}秒", -290);
        panel.d = Row(window, "d", "扩建专区", ArtAtlas.ArrowUp, "额外车位+{0}", -530);
        // Shares y = -530 with row d, so only one of the two may be visible at a time. Its text
        // has no placeholder, so string.Format returns it unchanged.
        panel.e = Row(window, "e", "翻新专区", ArtAtlas.Star, "翻新后专区利润翻倍", -530);
        if (panel.e.btnText is not null)
        {
            // Set once here, because Parking_Item.UpdateUI2 writes a price for the other
            // attributes and leaves this label alone.
            panel.e.btnText.Content = "翻新";
        }
        return panel;
    }

    private static Text Figure(SceneObject parent, string name, Vector2 position)
    {
        // The figures' orange reads only on a dark ground: each sits on its own near-black plate.
        K.Sprite(parent, name + "Plate", ArtAtlas.PanelDark, new Vector2(400, 70), position, Color.Hex("#3A2A24")).Type = ImageType.Sliced;
        var text = K.Label(parent, name, "", new Vector2(420, 64), position, 40, UI_Plan_Parking_NEW1.textColor);
        // Sprite tags select by position, so 0 is the clock and 1 the coin; reordering the list
        // changes the icons in the text.
        text.SpriteSheet = [ArtAtlas.Clock, ArtAtlas.Coin];
        return text;
    }

    private static Parking_Item Row(SceneObject window, string name, string caption, string icon, string describeString, float y)
    {
        var node = K.Sprite(window, name, ArtAtlas.Panel, new Vector2(920, 220), new Vector2(0, y), K.RowTint).SceneObject;
        var item = node.AddComponent(new Parking_Item { describeString = describeString });

        var badge = K.Sprite(node, "Icon", ArtAtlas.Circle, new Vector2(140, 140), new Vector2(-360, 0), K.Gold);
        K.Sprite(badge.SceneObject, "Glyph", icon, new Vector2(84, 84), Vector2.Zero);
        K.Label(node, "Caption", caption, new Vector2(380, 56), new Vector2(-90, 60), 40, K.Ink, TextAlignment.MiddleLeft).Bold = true;
        item.describe = K.Label(node, "describe", "", new Vector2(380, 48), new Vector2(-90, 5), 32, K.SoftInk, TextAlignment.MiddleLeft);

        var fill = K.FillBar(node, new Vector2(300, 28), new Vector2(-130, -58));
        // The ProgressBar component goes on the bar's background, the parent of the fill it
        // drives, hence the step up from the node FillBar returns.
        var back = fill.SceneObject.Parent!;
        item.progressBar = back.AddComponent(new ProgressBar { progressBarType = ProgressBar.ProgressBarType.Strip, transforms = [fill] });
        item.progress = K.Label(node, "progress", "", new Vector2(140, 48), new Vector2(90, -58), 32, K.Ink);

        item.button = K.Button(node, "Button", ArtAtlas.ButtonGreen, new Vector2(230, 110), new Vector2(320, 0));
        item.btnText = K.PriceLabel(item.button.SceneObject, new Vector2(220, 100));
        item.button.OnClick.AddListener(item.OnClick);
        // The button spans 230 by 110 around (320, 0), so its top right corner is (435, 55) and
        // the arrow sits almost centred on it.
        item.arraw = K.Sprite(node, "Arraw", ArtAtlas.ArrowUp, new Vector2(56, 56), new Vector2(425, 55), Color.Hex("#4FAE5A"));

        // Same size and position as the button, which it replaces at the maximum level: UpdateUI2
        // activates one and deactivates the other, so it starts hidden.
        var max = K.StatePlate(node, "Max", "已满级", new Vector2(230, 110), new Vector2(320, 0));
        max.SetActive(false);
        item.maxObject = max;
        return item;
    }
}
