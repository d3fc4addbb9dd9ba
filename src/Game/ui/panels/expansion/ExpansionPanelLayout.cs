/*
 * Builds the hidden expansion panel with two pages laid over each other in one window, and fills
 * the first with a row per sales area. The Side page is left empty and switched off;
 * SidelineRowLayout.Build fills it later and adds the tabs that swap the pages. Row stacks the
 * controls for a row's different states in one place and hides those of the later states. The
 * shared row logic in ExpansionRowBase swaps them through the fields assigned here.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;
using K = PanelKit;

/// <summary>The widget tree of the expansion panel: a bottom window with one build row per sales area.</summary>
public static class ExpansionPanelLayout
{
    /// <summary>
    /// Sets both the height of a row and, with a gap of 20, the distance from one row to the next.
    /// </summary>
    public const float RowHeight = 190;

    public static UI_Plan_ExpansionAndSideline_New Build(SceneObject layer)
    {
        var root = UiNode.Stretch("UI_Plan_ExpansionAndSideline_New", layer);
        root.SetActive(false);
        var panel = root.AddComponent(new UI_Plan_ExpansionAndSideline_New { HideBottomUI = true });
        ((UIPlanBase)panel).showAnim = ShowAnimType.BottomPopupShowAnim;

        K.Backdrop(root).OnClick.AddListener(panel.CloseBtnOnClick);
        var window = K.Sprite(root, "UI", ArtAtlas.Panel, new Vector2(1000, 1460), new Vector2(0, -180), raycast: true).SceneObject;
        panel.UI = window.Rect();
        var ribbon = K.Sprite(window, "Ribbon", ArtAtlas.Button, new Vector2(640, 110), new Vector2(0, 690)).SceneObject;
        K.Label(ribbon, "Title", "扩建", new Vector2(620, 100), Vector2.Zero, 52, Color.White).Bold = true;
        K.CloseButton(window, new Vector2(440, 680), panel.CloseBtnOnClick);

        var expand = UiNode.Create("expand", window, new Vector2(940, 1300), new Vector2(0, -40));
        panel.expand = expand;
        // Must stay a direct child of the window, because SidelineRowLayout takes this page's
        // parent as the place for its tabs.
        var side = UiNode.Create("Side", window, new Vector2(940, 1300), new Vector2(0, -40));
        side.SetActive(false);
        panel.Side = side;
        // The index doubles as the VehicleType value and as the index into AreaPaints, so a
        // further row needs an enum value and a paint. The centres run 540, 330, 120, -90, -300,
        // -510; the last row ends at -605, within the page's lower edge at -650.
        for (var i = 0; i < 6; i++)
        {
            panel.uI_Iteam_ExpandSideline_Builds.Add(Row(expand, (VehicleType)i, 540 - i * (RowHeight + 20)));
        }
        return panel;
    }

    /// <summary>
    /// Looked up by the numeric value of VehicleType, so the order matters and a value past the end
    /// would throw.
    /// </summary>
    private static readonly Color[] AreaPaints =
    [
        Color.Hex("#F2C530"), Color.Hex("#3FA7A0"), Color.Hex("#D8513B"), Color.Hex("#8E5BC2"), Color.Hex("#F08A24"), Color.Hex("#4FBF6A"),
    ];

    private static UI_Iteam_ExpandSideline_Build Row(SceneObject page, VehicleType type, float y)
    {
        var node = K.Sprite(page, type.ToString(), ArtAtlas.Panel, new Vector2(920, RowHeight), new Vector2(0, y), K.RowTint).SceneObject;
        var row = node.AddComponent<UI_Iteam_ExpandSideline_Build>();
        var badge = K.Sprite(node, "Icon", ArtAtlas.Circle, new Vector2(130, 130), new Vector2(-370, 0), K.Gold);
        // Each area by its class of car, in a paint of its own.
        K.Sprite(badge.SceneObject, "Glyph", ArtAtlas.CarSprite(ActorLooks.StyleOf(type)), new Vector2(118, 59), new Vector2(0, -4), AreaPaints[(int)type]);
        K.Label(node, "Caption", VehicleTypeTOOL.ToString_zh(type) + "销售区", new Vector2(360, 60), new Vector2(-110, 45), 40, K.Ink, TextAlignment.MiddleLeft).Bold = true;
        row.BuildContentText = K.Label(node, "BuildContentText", "", new Vector2(360, 48), new Vector2(-110, -10), 30, K.SoftInk, TextAlignment.MiddleLeft);

        // A holder around the button: the row keeps the holder and finds the Button among its
        // children, inactive ones included, when it is first bound.
        var build = UiNode.Create("BuildBtn_Obj", node, new Vector2(250, 110), new Vector2(320, 0));
        var button = K.Button(build, "Button", ArtAtlas.ButtonGreen, new Vector2(250, 110), Vector2.Zero);
        row.consume_Bulid_Text = K.PriceLabel(button.SceneObject, new Vector2(240, 100));
        row.BuildBtn_Obj = build;

        // Shares the left part of the row with the text above it and is shown only during a build,
        // when Countdown updates the bar and the seconds.
        var under = UiNode.Create("underConstruction_Obj", node, new Vector2(360, 120), new Vector2(-110, -45));
        row.fillImage_Image = K.FillBar(under, new Vector2(300, 28), new Vector2(-20, -10));
        row.RemainingTime_Text = K.Label(under, "RemainingTime_Text", "", new Vector2(200, 44), new Vector2(-70, -50), 32, K.Ink, TextAlignment.MiddleLeft);
        under.SetActive(false);
        row.underConstruction_Obj = under;

        // Takes the same spot as the build button, since ShowBuildButton and ShowBuilding show one
        // and hide the other. The Button has to sit on this very object, because FirstInit looks
        // for it here and not in children.
        var accelerate = K.Button(node, "AccelerateBtn_Obj", ArtAtlas.ButtonBlue, new Vector2(250, 110), new Vector2(320, 0));
        row.consume_Accelerate_Text = K.PriceLabel(accelerate.SceneObject, new Vector2(240, 100));
        accelerate.SceneObject.SetActive(false);
        row.AccelerateBtn_Obj = accelerate.SceneObject;

        // Despite the field's name this is the plate reading 已建成, not a button; it too fills the
        // spot at the right and starts hidden.
        var done = K.StatePlate(node, "accelerate_Obj", "已建成", new Vector2(250, 110), new Vector2(320, 0));
        done.SetActive(false);
        row.accelerate_Obj = done;
        return row;
    }
}
