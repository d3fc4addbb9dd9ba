/*
 * Builds the widget tree of the achievements panel under a given layer and returns its
 * UI_Plane_Achievement component with the list and row template already assigned. Build makes the
 * inactive root, a backdrop and close button that both call CloseBtnOnClick, and the recycling
 * list; Cell makes one inactive row and fills in the fields of its UI_Item_Achievement. The panel
 * copies that row for its list, so a widget left unassigned here is missing from the rows too.
 * Changing texts start empty because UpdateUI writes them on binding.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;
using K = PanelKit;

/// <summary>The achievements panel's widget tree: a tall window with the title and a scrolling list of rows.</summary>
public static class AchievementLayout
{
    /// <summary>
    /// Sets both the template's height and the cellSize the list reads through RowSize, overriding
    /// the panel's default of 220. If the two differed, rows would overlap or leave gaps.
    /// </summary>
    public const float CellHeight = 230;

    public static UI_Plane_Achievement Build(SceneObject layer)
    {
        var root = UiNode.Stretch("UI_Plane_Achievement", layer);
        root.SetActive(false);
        var dim = K.Backdrop(root);
        var window = K.Sprite(root, "UI", ArtAtlas.Panel, new Vector2(1000, 1560), new Vector2(0, -40), raycast: true).SceneObject;
        var panel = root.AddComponent(new UI_Plane_Achievement { showAnim = ShowAnimType.FadeShowAnim, HideBottomUI = true, UI = window.Rect(), cellSize = CellHeight });
        dim.OnClick.AddListener(panel.CloseBtnOnClick);
        var ribbon = K.Sprite(window, "Ribbon", ArtAtlas.Button, new Vector2(520, 110), new Vector2(0, 730)).SceneObject;
        K.Label(ribbon, "Title", "成就", new Vector2(500, 100), Vector2.Zero, 52, Color.White).Bold = true;
        K.CloseButton(window, new Vector2(440, 720), panel.CloseBtnOnClick);

        var scroll = K.VerticalScroll(window, "Scroll", new Vector2(940, 1400), new Vector2(0, -50));
        var viewport = scroll.SceneObject;
        // Rows start 230 + 10 = 240 apart, so the 1400 high viewport holds five whole rows and
        // part of a sixth.
        var list = viewport.AddComponent(new RecyclingList { Spacing = 10, PaddingStart = 10, PaddingEnd = 10 });
        panel.scroller = list;
        panel.cellViewTemplate = Cell(root);
        return panel;
    }

    /// <summary>The row template, kept inactive beside the window.</summary>
    private static UI_Item_Achievement Cell(SceneObject root)
    {
        var bg = K.Sprite(root, "CellTemplate", ArtAtlas.White, new Vector2(920, CellHeight), Vector2.Zero, K.RowTint);
        var node = bg.SceneObject;
        node.SetActive(false);
        var cell = node.AddComponent<UI_Item_Achievement>();
        var iconBack = K.Sprite(node, "IconBack", ArtAtlas.Circle, new Vector2(130, 130), new Vector2(-375, 10), Color.White);
        cell.IconImage = K.Sprite(iconBack.SceneObject, "Icon", ArtAtlas.Star, new Vector2(90, 90), Vector2.Zero, K.Gold);
        // The text column is 430 wide around -60, so it runs from -275 to 155, between the icon
        // that ends at -310 and the button that starts at 220.
        cell.TitleText = K.Label(node, "Title", "", new Vector2(430, 56), new Vector2(-60, 70), 40, K.Ink, TextAlignment.MiddleLeft);
        cell.TitleText.Bold = true;
        cell.SketchText = K.Label(node, "Sketch", "", new Vector2(430, 44), new Vector2(-60, 20), 30, K.SoftInk, TextAlignment.MiddleLeft);

        var barBack = K.Sprite(node, "Progress", ArtAtlas.BarBack, new Vector2(430, 36), new Vector2(-60, -35)).SceneObject;
        var fill = UiNode.Stretch("Fill", barBack);
        fill.AddComponent(new Image { Sprite = ArtAtlas.BarFill, Type = ImageType.Sliced, Color = Color.White, RaycastTarget = false });
        // Display only: the player cannot move it, and the row's MoveSlider sets its value.
        cell.ProgressSlider = barBack.AddComponent(new Slider { FillRect = fill.Rect(), Draggable = false, Interactable = false });
        cell.ProgressText = K.Label(barBack, "ProgressText", "", new Vector2(430, 36), Vector2.Zero, 26, K.Ink);

        cell.RewardText = K.Label(node, "Reward", "", new Vector2(430, 44), new Vector2(-60, -85), 30, K.Ink, TextAlignment.MiddleLeft);
        // Both currency icons share one spot; UpdateUI shows the one that matches the reward type
        // and hides both on a finished ladder.
        cell.moneyIcon = K.Sprite(node, "MoneyIcon", ArtAtlas.Coin, new Vector2(44, 44), new Vector2(120, -85)).SceneObject;
        cell.diamondIcon = K.Sprite(node, "DiamondIcon", ArtAtlas.Diamond, new Vector2(44, 44), new Vector2(120, -85)).SceneObject;

        // No listener is added here, since binding clears and sets them.
        cell.ReceiveButton = K.Button(node, "ReceiveButton", ArtAtlas.ButtonGreen, new Vector2(220, 100), new Vector2(330, 0));
        cell.ReceiveButtonText = K.Label(cell.ReceiveButton.SceneObject, "Text", "领取", new Vector2(210, 90), Vector2.Zero, 38, Color.White);
        return cell;
    }
}
