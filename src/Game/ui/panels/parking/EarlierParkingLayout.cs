/*
 * Builds the widget trees of UI_Plan_Parking_New and UI_Plan_Parking and returns each panel
 * component with its widgets assigned. BuildNew and BuildOld both start with Window for the
 * inactive root, backdrop and frame, add their component to the root, then call Ribbon, which
 * needs that component for the close button. The rest is placed by fixed offsets from the window's
 * centre, with small helpers for repeated figures and rows. Texts that change are created empty,
 * and the upgrade buttons built here get no click listener; they are handed to the row components
 * instead.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;
using K = PanelKit;

/// <summary>The widget trees of the two earlier sales-area panels, in the same bottom window as the sales-area panel.</summary>
public static class EarlierParkingLayout
{
    private static readonly Color Box = Color.Hex("#FDE9C8");
    private static readonly Color Arrow = Color.Hex("#4FAE5A");

    /// <summary>The refurbishment badge of each tier: none before the first refurbishment, then a star, a rosette, a diamond.</summary>
    public static List<string?> Badges() => [null, ArtAtlas.Star, ArtAtlas.Badge, ArtAtlas.Diamond];

    /// <summary>
    /// One tint for each entry of Badges, in the same order. Both panels build their badge picture
    /// with entry 3, so keep at least four entries here.
    /// </summary>
    private static readonly Color[] BadgeTints = [Color.White, Color.Hex("#C98A4B"), Color.Hex("#B8C2CC"), Color.Hex("#F2B233")];

    /// <summary>
    /// Root and backdrop come back as out parameters because the panel component does not exist
    /// yet: the caller adds it to the root and then binds the backdrop's click to its close method.
    /// The backdrop is created before the window so that it lies behind it.
    /// </summary>
    private static SceneObject Window(SceneObject layer, string name, out SceneObject root, out Button dim)
    {
        root = UiNode.Stretch(name, layer);
        root.SetActive(false);
        dim = K.Backdrop(root);
        return K.Sprite(root, "UI", ArtAtlas.Panel, new Vector2(1000, 1460), new Vector2(0, -180), raycast: true).SceneObject;
    }

    /// <summary>
    /// Returns the empty title for the caller to store, since the two panels keep it in different
    /// fields: ParkingSpace_UI_Text in the new one, topText in the old one. The old panel also has
    /// a ParkingSpace_UI_Text, but there it is one of the six figures.
    /// </summary>
    private static Text Ribbon(SceneObject window, UIPlanBase panel)
    {
        var ribbon = K.Sprite(window, "Ribbon", ArtAtlas.Button, new Vector2(640, 110), new Vector2(0, 690)).SceneObject;
        var title = K.Label(ribbon, "Title", "", new Vector2(620, 100), Vector2.Zero, 52, Color.White);
        title.Bold = true;
        K.CloseButton(window, new Vector2(440, 680), panel.CloseBtnOnClick);
        return title;
    }

    public static UI_Plan_Parking_New BuildNew(SceneObject layer)
    {
        var window = Window(layer, "UI_Plan_Parking_New", out var root, out var dim);
        // Badges() makes a new list on each call, so a panel that changes its own list does not
        // affect the other's.
        var panel = root.AddComponent(new UI_Plan_Parking_New { HideBottomUI = true, GradeICON_Sprite = Badges() });
        panel.showAnim = ShowAnimType.BottomPopupShowAnim;
        panel.UI = window.Rect();
        dim.OnClick.AddListener(panel.CloseBtnOnClick);
        panel.ParkingSpace_UI_Text = Ribbon(window, panel);

        // The grade block: the next car, the grade, and the bar toward it with the car's small picture at its end.
        var grade = K.Sprite(window, "Grade", ArtAtlas.Panel, new Vector2(920, 250), new Vector2(0, 500), Box).SceneObject;
        var picture = K.Sprite(grade, "解锁新车图片", ArtAtlas.CarSprite(CarStyle.Compact), new Vector2(300, 200), new Vector2(-280, 0));
        picture.Type = ImageType.Simple;
        panel.解锁新车图片 = picture;
        panel.TotalGrade_UI_Text = K.Label(grade, "TotalGrade_UI_Text", "", new Vector2(300, 80), new Vector2(140, 70), 60, K.Ink, TextAlignment.MiddleLeft);
        panel.TotalGrade_UI_Text.Bold = true;
        panel.解锁新车 = K.Label(grade, "解锁新车", "", new Vector2(300, 50), new Vector2(140, 10), 34, K.SoftInk, TextAlignment.MiddleLeft);
        // The bar is 420 wide around x = 130 and so ends at x = 340. The small car picture below
        // is 120 wide around 385 and begins at 325, covering the last 15 units of the bar; shift
        // both together.
        panel.LevelProgress_UI_Image = K.FillBar(grade, new Vector2(420, 34), new Vector2(130, -65));
        var mask = K.Sprite(grade, "解锁新车遮罩", ArtAtlas.CarSprite(CarStyle.Compact), new Vector2(120, 80), new Vector2(385, -60));
        mask.Type = ImageType.Simple;
        panel.解锁新车遮罩 = mask;

        // The four figures share one left edge: a changed figure slides back to it.
        var figures = K.Sprite(window, "Figures", ArtAtlas.Panel, new Vector2(920, 190), new Vector2(0, 270), Box).SceneObject;
        panel.收车利润 = Figure(figures, "收车利润", 65);
        panel.销售员 = Figure(figures, "销售员", 22);
        panel.销售速度 = Figure(figures, "销售速度", -22);
        panel.停车位 = Figure(figures, "停车位", -65);
        var badge = K.Sprite(figures, "GradeICON_UI_Image", ArtAtlas.Badge, new Vector2(130, 130), new Vector2(340, 0), BadgeTints[3]);
        panel.GradeICON_UI_Image = badge;

        // Rows are 195 high and 210 apart, which leaves gaps of 15. Row3 (expansion) and Row4
        // (refurbishment) share y = -570, so just one of them can be seen and tapped at a time;
        // both leave here switched on. The array order matters to any code that picks a row by
        // index.
        panel.uI_Plan_Parking_New_Members =
        [
            NewRow(window, "Row0", "车辆价格", ArtAtlas.Coin, 60),
            NewRow(window, "Row1", "雇佣销售", ArtAtlas.Badge, -150),
            NewRow(window, "Row2", "销售速度", ArtAtlas.Clock, -360),
            NewRow(window, "Row3", "扩建专区", ArtAtlas.ArrowUp, -570),
            NewRow(window, "Row4", "翻新专区", ArtAtlas.Star, -570),
        ];
        // Stars fly over everything in the window.
        panel.E_Parent = UiNode.Stretch("E_Parent", window);
        return panel;
    }

    /// <summary>
    /// The text is left-aligned in a box 560 wide around x = -150, which puts the shared left edge
    /// at -430. The starting colour comes from UI_Plan_Parking_NEW1, so changing it there recolours
    /// these figures too.
    /// </summary>
    private static Text Figure(SceneObject parent, string name, float y) =>
        K.Label(parent, name, "", new Vector2(560, 44), new Vector2(-150, y), 34, UI_Plan_Parking_NEW1.textColor, TextAlignment.MiddleLeft);

    /// <summary>
    /// Caption, progress text and bar all begin at x = -280 although their centres differ: -170
    /// less half of 220, and -90 less half of 380. When a width changes, move the centre by half
    /// the difference to keep that edge.
    /// </summary>
    private static UI_Plan_Parking_New_Member NewRow(SceneObject window, string name, string caption, string icon, float y)
    {
        var node = K.Sprite(window, name, ArtAtlas.Panel, new Vector2(920, 195), new Vector2(0, y), K.RowTint).SceneObject;
        var badge = K.Sprite(node, "Icon", ArtAtlas.Circle, new Vector2(130, 130), new Vector2(-365, 0), K.Gold);
        K.Sprite(badge.SceneObject, "Glyph", icon, new Vector2(78, 78), Vector2.Zero);
        K.Label(node, "Caption", caption, new Vector2(220, 56), new Vector2(-170, 45), 40, K.Ink, TextAlignment.MiddleLeft).Bold = true;
        var level = K.Label(node, "curLevel", "", new Vector2(130, 48), new Vector2(25, 45), 34, K.SoftInk, TextAlignment.MiddleLeft);
        var progress = K.Label(node, "progress", "", new Vector2(380, 44), new Vector2(-90, 0), 30, K.SoftInk, TextAlignment.MiddleLeft);
        var back = K.Sprite(node, "Bar", ArtAtlas.BarBack, new Vector2(380, 28), new Vector2(-90, -50)).SceneObject;
        var fillNode = UiNode.Stretch("Fill", back);
        var fill = fillNode.AddComponent(new Image { Sprite = ArtAtlas.BarFill, Type = ImageType.Sliced, RaycastTarget = false });
        // The slider serves as a progress display: it sizes the fill node from its value, and with
        // dragging and interaction off the player cannot move it. The fill picture ignores
        // raycasts for the same reason.
        var slider = back.AddComponent(new Slider { FillRect = fillNode.Rect(), Draggable = false, Interactable = false });
        var button = K.Button(node, "btn", ArtAtlas.ButtonGreen, new Vector2(230, 110), new Vector2(320, 0));
        // The price has a node of its own inside the button, so the row component can hide the
        // price without hiding the button.
        var block = UiNode.Create("btnText_Obj", button.SceneObject, new Vector2(220, 100), Vector2.Zero);
        var price = K.PriceLabel(block, new Vector2(220, 100));
        var arrow = K.Sprite(node, "Arraw", ArtAtlas.ArrowUp, new Vector2(56, 56), new Vector2(425, 55), Arrow);
        // The plate covers exactly the button's place and size and is created after it, so it
        // would hide the button if it were not switched off to begin with.
        var max = K.StatePlate(node, "maxLevel", "已满级", new Vector2(230, 110), new Vector2(320, 0));
        max.SetActive(false);
        return node.AddComponent(new UI_Plan_Parking_New_Member
        {
            btn = button,
            arrow = arrow.Transform,
            consumptionQuantity = price,
            progress = progress,
            curLevel = level,
            maxLevel = max,
            btnText_Obj = block,
            fill = fill,
            slider = slider,
        });
    }

    public static UI_Plan_Parking BuildOld(SceneObject layer)
    {
        var window = Window(layer, "UI_Plan_Parking", out var root, out var dim);
        var panel = root.AddComponent(new UI_Plan_Parking { HideBottomUI = true, GradeICON_Sprite = Badges() });
        panel.showAnim = ShowAnimType.BottomPopupShowAnim;
        panel.UI = window.Rect();
        dim.OnClick.AddListener(panel.CloseBtnOnClick);
        panel.topText = Ribbon(window, panel);

        // The panel receives the arrows as scene objects, so switching one off removes its circle
        // and glyph together. The tint relies on the button's target graphic being an Image; any
        // other graphic type would make the cast throw.
        var back = K.Button(window, "goBack_UI_Btn", ArtAtlas.Circle, new Vector2(100, 100), new Vector2(-420, 540));
        ((Image)back.TargetGraphic!).Color = K.Gold;
        K.Sprite(back.SceneObject, "Glyph", ArtAtlas.ArrowLeft, new Vector2(56, 56), Vector2.Zero, Color.White);
        back.OnClick.AddListener(panel.GoBack_Btn_OnClick);
        panel.goBack_UI_Btn = back.SceneObject;
        var next = K.Button(window, "next_UI_Btn", ArtAtlas.Circle, new Vector2(100, 100), new Vector2(420, 540));
        ((Image)next.TargetGraphic!).Color = K.Gold;
        K.Sprite(next.SceneObject, "Glyph", ArtAtlas.ArrowRight, new Vector2(56, 56), Vector2.Zero, Color.White);
        next.OnClick.AddListener(panel.Next_Btn_OnClick);
        panel.next_UI_Btn = next.SceneObject;

        // The car of the next unlock turning in its preview, with the grade and the bar toward it.
        var car = K.Sprite(window, "UICar", UICar.SpriteName, new Vector2(300, 300), new Vector2(-220, 470));
        // This picture uses the same UICar.SpriteName as the new-car popup, so the two show one
        // shared preview, not two separate cars.
        car.Type = ImageType.Simple;
        panel.GradeICON_UI_Image = K.Sprite(window, "GradeICON_UI_Image", ArtAtlas.Badge, new Vector2(100, 100), new Vector2(-330, 370), BadgeTints[3]);
        panel.CurTotalLevel_UI_Text = K.Label(window, "CurTotalLevel_UI_Text", "", new Vector2(340, 60), new Vector2(180, 560), 44, K.Ink, TextAlignment.MiddleLeft);
        panel.CurTotalLevel_UI_Text.Bold = true;
        K.Label(window, "GradeCaption", "专区等级", new Vector2(160, 50), new Vector2(90, 490), 32, K.SoftInk, TextAlignment.MiddleLeft);
        panel.TotalGrade_UI_Text = K.Label(window, "TotalGrade_UI_Text", "", new Vector2(140, 50), new Vector2(240, 490), 36, K.Ink, TextAlignment.MiddleLeft);
        panel.LevelProgress_UI_Image = K.FillBar(window, new Vector2(400, 34), new Vector2(200, 420));

        var box = K.Sprite(window, "Figures", ArtAtlas.Panel, new Vector2(920, 190), new Vector2(0, 228), Box).SceneObject;
        panel.ProfitZone_UI_Text = Cell(box, "售车利润", "ProfitZone_UI_Text", -300, 45);
        panel.Service_UI_Text = Cell(box, "服务能力", "Service_UI_Text", 0, 45);
        panel.ParkingSpace_UI_Text = Cell(box, "停车位", "ParkingSpace_UI_Text", 300, 45);
        panel.NumberEmployees_UI_Text = Cell(box, "销售员", "NumberEmployees_UI_Text", -300, -45);
        panel.FloorPrice_UI_Text = Cell(box, "车价", "FloorPrice_UI_Text", 0, -45);
        panel.ProcessingTime_UI_Text = Cell(box, "售车时间", "ProcessingTime_UI_Text", 300, -45);

        panel.vehiclePrice = UpgradeRowLayout.Build(window, "vehiclePrice", "车辆价格", ArtAtlas.Coin, 20);
        panel.employmentSales = UpgradeRowLayout.Build(window, "employmentSales", "雇佣销售", ArtAtlas.Badge, -185);
        panel.salesSpeed = UpgradeRowLayout.Build(window, "salesSpeed", "销售速度", ArtAtlas.Clock, -390);
        // The expansion row and the refurbishment row below both sit at y = -595, continuing the
        // 205 step of the rows above. RefurbishmentRow returns its row switched off, so the
        // expansion row is the one visible at first.
        panel.renovationArea = UpgradeRowLayout.Build(window, "renovationArea", "扩建专区", ArtAtlas.ArrowUp, -595);
        panel.refurbishment = RefurbishmentRow(window, -595);
        return panel;
    }

    /// <summary>
    /// Caption and value meet around x with a gap of 10: for x = 0 the caption spans -135 to -5,
    /// aligned right, and the value 5 to 165, aligned left. A cell is thus 300 wide, exactly the
    /// column step, so widening either label makes neighbouring cells overlap.
    /// </summary>
    private static Text Cell(SceneObject box, string caption, string name, float x, float y)
    {
        K.Label(box, name + "Caption", caption, new Vector2(130, 44), new Vector2(x - 70, y), 30, K.SoftInk, TextAlignment.MiddleRight);
        return K.Label(box, name, "", new Vector2(160, 44), new Vector2(x + 85, y), 32, K.Ink, TextAlignment.MiddleLeft);
    }

    private static UI_Iteam_Upgrade_Refurbishment RefurbishmentRow(SceneObject window, float y)
    {
        var node = K.Sprite(window, "refurbishment", ArtAtlas.Panel, new Vector2(920, 200), new Vector2(0, y), K.RowTint).SceneObject;
        var badge = K.Sprite(node, "Icon", ArtAtlas.Circle, new Vector2(130, 130), new Vector2(-365, 0), K.Gold);
        K.Sprite(badge.SceneObject, "Glyph", ArtAtlas.Star, new Vector2(78, 78), Vector2.Zero);
        K.Label(node, "Caption", "翻新专区", new Vector2(220, 56), new Vector2(-170, 50), 40, K.Ink, TextAlignment.MiddleLeft).Bold = true;
        K.Label(node, "Lv", "翻新等级", new Vector2(150, 48), new Vector2(40, 50), 30, K.SoftInk, TextAlignment.MiddleRight);
        var level = K.Label(node, "text_level", "", new Vector2(90, 48), new Vector2(160, 50), 34, K.Ink, TextAlignment.MiddleLeft);
        var intro = K.Label(node, "text_introduction", "", new Vector2(440, 80), new Vector2(-70, -30), 28, K.Ink, TextAlignment.MiddleLeft);
        // The button sits at the centre of a wrapper node, and the wrapper is what obj_button
        // holds, so hiding it takes the button and its label along. The full-level plate occupies
        // the same spot and starts hidden.
        var obj = UiNode.Create("obj_button", node, new Vector2(230, 110), new Vector2(320, 0));
        var button = K.Button(obj, "btn_button", ArtAtlas.ButtonGreen, new Vector2(230, 110), Vector2.Zero);
        K.Label(button.SceneObject, "Text", "免费翻新", new Vector2(220, 100), Vector2.Zero, 36, Color.White);
        var max = K.StatePlate(node, "obj_MaxLevel", "已满级", new Vector2(230, 110), new Vector2(320, 0));
        max.SetActive(false);
        // Left on, this row would lie over the expansion row at the same height and take its taps.
        node.SetActive(false);
        return node.AddComponent(new UI_Iteam_Upgrade_Refurbishment
        {
            btn_button = button,
            obj_button = obj,
            text_introduction = intro,
            text_level = level,
            obj_MaxLevel = max,
        });
    }
}
