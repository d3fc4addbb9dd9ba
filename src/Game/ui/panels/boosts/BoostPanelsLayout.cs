/*
 * Builds the carnival panel and the HUD's two boost widgets, fills their public fields and wires
 * their clicks. BuildCarnival makes a hidden pop-up, while BuildWidgets makes an edge column and
 * has one helper per widget fill it. The components do the work afterwards: they switch the
 * objects made here on and off and write the times into labels that start empty. The starting
 * visibility set here matches the idle state, with no boost running.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;
using K = PanelKit;

/// <summary>The widget trees of the festival-carnival panel and of the HUD's two boost widgets.</summary>
public static class BoostPanelsLayout
{
    /// <summary>
    /// Must agree with the literal 3 in UI_PeopleCarnival.DrawSegments. An AdCount of 5 gives 5 % 3
    /// = 2, so bars 0 and 1 show and bar 2 is hidden.
    /// </summary>
    public const int Segments = 3;

    public static UI_Plan_Carnival BuildCarnival(SceneObject layer)
    {
        var root = UiNode.Stretch("UI_Plan_Carnival", layer);
        root.SetActive(false);
        var panel = root.AddComponent<UI_Plan_Carnival>();
        K.Backdrop(root).OnClick.AddListener(panel.CloseBtnOnClick);
        var window = K.Sprite(root, "UI", ArtAtlas.Panel, new Vector2(820, 760), Vector2.Zero, raycast: true).SceneObject;
        panel.UI = window.Rect();

        var ribbon = K.Sprite(window, "Ribbon", ArtAtlas.Button, new Vector2(600, 110), new Vector2(0, 325)).SceneObject;
        K.Label(ribbon, "标题", "节日狂欢", new Vector2(580, 100), Vector2.Zero, 52, Color.White).Bold = true;
        K.CloseButton(window, new Vector2(360, 315), panel.CloseBtnOnClick);

        // Made before the clock at the same centre so that it lies behind it; the alpha of 0.45
        // lets the panel's face show through.
        K.Sprite(window, "光晕", ArtAtlas.SoftDot, new Vector2(360, 260), new Vector2(0, 110), K.Gold with { A = 0.45f }).Type = ImageType.Simple;
        K.Sprite(window, "时钟", ArtAtlas.Clock, new Vector2(150, 150), new Vector2(0, 110)).Type = ImageType.Simple;
        panel.TextObj = K.Label(window, "TextObj", "看广告，加速时间恢复到120秒", new Vector2(740, 110), new Vector2(0, -80), 40, K.Ink);
        // Wrapping keeps a long sentence inside the 740 width, and so inside the 820 wide window.
        panel.TextObj.HorizontalOverflow = HorizontalOverflow.Wrap;

        // The panel needs this reference to shut the button on a tap and to open it again on the
        // next opening, or at once when the advertisement request is not taken.
        panel.Btn = K.Button(window, "Btn", ArtAtlas.ButtonBlue, new Vector2(400, 130), new Vector2(0, -240));
        K.Label(panel.Btn.SceneObject, "Label", "看广告", new Vector2(380, 120), Vector2.Zero, 44, Color.White);
        panel.Btn.OnClick.AddListener(panel.OnClick);
        return panel;
    }

    /// <summary>The two widgets in a column on the left edge of the HUD.</summary>
    public static (UI_PeopleCarnival carnival, UI_SuperSale sale) BuildWidgets(SceneObject layer)
    {
        var column = UiNode.Create("Boosts", layer, new Vector2(160, 320));
        // Anchors and pivot sit at the middle of the left edge, so the position below reads as a
        // gap of 16 from that edge and 240 above the middle, whatever the screen width.
        column.Rect().SetAnchorsAndPivot(new Vector2(0, 0.5f));
        column.Rect().AnchoredPosition = new Vector2(16, 240);
        return (BuildPeopleCarnival(column), BuildSuperSale(column));
    }

    private static UI_PeopleCarnival BuildPeopleCarnival(SceneObject column)
    {
        // The two widgets split the column's 320 height: this one covers 80 ± 75, so 5 to 155, and
        // the sale widget -85 ± 75, so -160 to -10, which leaves 15 between them.
        var node = UiNode.Create("UI_PeopleCarnival", column, new Vector2(150, 150), new Vector2(0, 80));
        var widget = node.AddComponent<UI_PeopleCarnival>();
        widget.Btn = K.Button(node, "Btn", ArtAtlas.ButtonBlue, new Vector2(150, 120), new Vector2(0, 10));
        K.Label(widget.Btn.SceneObject, "Label", "全民狂欢", new Vector2(140, 50), new Vector2(0, 20), 30, Color.White);
        K.Label(widget.Btn.SceneObject, "广告", "看广告", new Vector2(140, 40), new Vector2(0, -25), 24, Color.White);
        widget.Btn.OnClick.AddListener(widget.ADBtnOnClick);

        // The time and its caption are one object, switched against the button by the carnival flag.
        widget.TextObj = K.Label(node, "TextObj", "", new Vector2(150, 60), new Vector2(0, -5), 42, K.Gold);
        widget.TextObj.Bold = true;
        K.Label(widget.TextObj.SceneObject, "标题", "全民狂欢", new Vector2(150, 40), new Vector2(0, 45), 28, Color.White);
        // Hidden while the button shows, as Follow(false) leaves it; the widget's Start then
        // applies the real flag.
        widget.TextObj.SceneObject.SetActive(false);
        for (var i = 0; i < Segments; i++)
        {
            // The centres fall at -48, 0 and 48, and with bars 40 wide that leaves gaps of 8. They
            // are added from left to right, so DrawSegments, which shows the lowest indexes, fills
            // from the left.
            var bar = K.Sprite(node, "Bar" + i, ArtAtlas.BarFill, new Vector2(40, 12), new Vector2(-48 + 48 * i, -62), K.Gold).SceneObject;
            widget.Bar.Add(bar);
        }
        return widget;
    }

    private static UI_SuperSale BuildSuperSale(SceneObject column)
    {
        var node = UiNode.Create("UI_SuperSale", column, new Vector2(150, 150), new Vector2(0, -85));
        var widget = node.AddComponent<UI_SuperSale>();
        widget.btn = K.Button(node, "btn", ArtAtlas.Button, new Vector2(150, 130), Vector2.Zero);
        widget.btn.OnClick.AddListener(widget.SuperSaleClick);

        // Both faces are children of the button, so they stay visible when Refresh makes it
        // untappable; Refresh shows one and hides the other by the SuperSales flag.
        var can = UiNode.Create("canUse", widget.btn.SceneObject, new Vector2(150, 130));
        K.Label(can, "标题", "超级促销", new Vector2(140, 50), new Vector2(0, 25), 30, Color.White);
        // The 99 is plain text, while the purchase is checked against
        // AttributeSuperimposerSystem.SuperSalesPrice, so a price change has to be made in both
        // places. The sprite tag draws its icon from the sheet assigned here.
        K.Label(can, "价格", "<sprite=0>99", new Vector2(140, 44), new Vector2(0, -25), 30, Color.White).SpriteSheet = K.PriceSheet;
        widget.canUse = can;

        var cannot = UiNode.Create("dontCanUse", widget.btn.SceneObject, new Vector2(150, 130));
        // White on the button's face like its ready look: dark ink on the darkened face hardly read.
        K.Label(cannot, "标题", "促销中", new Vector2(140, 50), new Vector2(0, 25), 32, Color.White).Bold = true;
        // Stays empty until a sale runs; Refresh then rewrites it when the rounded second changes.
        widget.RemainingTime = K.Label(cannot, "RemainingTime", "", new Vector2(140, 44), new Vector2(0, -25), 34, Color.White);
        widget.RemainingTime.Bold = true;
        cannot.SetActive(false);
        widget.dontCanUse = cannot;
        return widget;
    }
}
