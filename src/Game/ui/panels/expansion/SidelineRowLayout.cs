/*
 * Adds the side-business page to a panel that ExpansionPanelLayout.Build has already made, since
 * it needs that panel's Side page and the window around it. Build puts two tabs on the window,
 * which switch pages through panel.OnChange, and then adds four rows to the page. Row follows the
 * pattern of the sales-area rows, with a level number, a coin icon and an upgrade button besides.
 * Run it once per panel, as a second run would add the tabs and rows again.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;
using K = PanelKit;

/// <summary>The side-business page of the expansion panel: the two tabs and one row per side business.</summary>
public static class SidelineRowLayout
{
    /// <summary>
    /// With the gap of 24 the rows lie 244 apart, at 480, 236, -8 and -252.
    /// </summary>
    public const float RowHeight = 220;

    public static void Build(UI_Plan_ExpansionAndSideline_New panel)
    {
        var page = panel.Side ?? throw new InvalidOperationException("the expansion panel has no side-business page");
        // The tabs go on the window and not on a page, so they stay in reach whichever page is
        // hidden.
        var window = page.Parent!;
        // The tabs reach up to -685 + 35 = -650 in the window. The last sales-area row ends at
        // -605 on its page, which is -645 in the window because the page sits 40 lower, so taller
        // rows there would soon meet the tabs.
        var expandTab = K.Button(window, "ExpandTab", ArtAtlas.ButtonBlue, new Vector2(220, 70), new Vector2(-130, -685));
        K.Label(expandTab.SceneObject, "Text", "扩建", new Vector2(210, 64), Vector2.Zero, 34, Color.White);
        expandTab.OnClick.AddListener(() => panel.OnChange(false));
        var sideTab = K.Button(window, "SideTab", ArtAtlas.ButtonBlue, new Vector2(220, 70), new Vector2(130, -685));
        K.Label(sideTab.SceneObject, "Text", "副业", new Vector2(210, 64), Vector2.Zero, 34, Color.White);
        sideTab.OnClick.AddListener(() => panel.OnChange(true));
        // The index is cast to SideType, so the enum's values 0 to 3 decide which businesses
        // appear and in what order.
        for (var i = 0; i < 4; i++)
        {
            panel.uI_Iteam_Sideline_Builds.Add(Row(page, (SideType)i, 480 - i * (RowHeight + 24)));
        }
    }

    private static UI_Iteam_Sideline_Build Row(SceneObject page, SideType type, float y)
    {
        var node = K.Sprite(page, type.ToString(), ArtAtlas.Panel, new Vector2(920, RowHeight), new Vector2(0, y), K.RowTint).SceneObject;
        // The type is set in the initialiser, so the row knows its business by the time it is
        // attached.
        var row = node.AddComponent(new UI_Iteam_Sideline_Build { sideType = type });
        var badge = K.Sprite(node, "Icon", ArtAtlas.Circle, new Vector2(130, 130), new Vector2(-370, 10), K.Gold);
        K.Sprite(badge.SceneObject, "Glyph", SideScene.ShopPicture(type), new Vector2(114, 76), Vector2.Zero);
        // A child of the row and not of the badge, added after it so that the number lies over the
        // badge's lower right corner.
        row.curLevel = K.Label(node, "curLevel", "", new Vector2(70, 50), new Vector2(-325, -60), 32, Color.White);
        row.curLevel.Bold = true;
        K.Label(node, "Caption", VehicleTypeTOOL.ToString_zh(type), new Vector2(360, 60), new Vector2(-110, 50), 40, K.Ink, TextAlignment.MiddleLeft).Bold = true;
        row.danweiICON = K.Sprite(node, "danweiICON", ArtAtlas.Coin, new Vector2(40, 40), new Vector2(-270, -15)).SceneObject;
        // Starts at -70 - 180 = -250, exactly where the 40 wide coin centred on -270 ends, so
        // moving one means moving the other.
        row.BuildContentText = K.Label(node, "BuildContentText", "", new Vector2(360, 48), new Vector2(-70, -15), 30, K.SoftInk, TextAlignment.MiddleLeft);

        var build = UiNode.Create("BuildBtn_Obj", node, new Vector2(250, 110), new Vector2(320, 0));
        var button = K.Button(build, "Button", ArtAtlas.ButtonGreen, new Vector2(250, 110), Vector2.Zero);
        row.consume_Bulid_Text = K.PriceLabel(button.SceneObject, new Vector2(240, 100));
        row.BuildBtn_Obj = build;

        // Kept as a Button, unlike the build and finish-now controls, which are kept as objects
        // and looked up on binding. It shares their spot and starts hidden.
        var upgrade = K.Button(node, "UpgradeBtn", ArtAtlas.ButtonBlue, new Vector2(250, 110), new Vector2(320, 0));
        row.UpgradeBtnText = K.PriceLabel(upgrade.SceneObject, new Vector2(240, 100));
        upgrade.SceneObject.SetActive(false);
        row.UpgradeBtn = upgrade;

        var under = UiNode.Create("underConstruction_Obj", node, new Vector2(360, 120), new Vector2(-110, -55));
        row.fillImage_Image = K.FillBar(under, new Vector2(300, 28), new Vector2(-20, -10));
        row.RemainingTime_Text = K.Label(under, "RemainingTime_Text", "", new Vector2(200, 44), new Vector2(-70, -50), 32, K.Ink, TextAlignment.MiddleLeft);
        under.SetActive(false);
        row.underConstruction_Obj = under;

        // FirstInit reads the Button from this object itself, so wrapping it in a holder like the
        // build button's would leave the row without it.
        var accelerate = K.Button(node, "AccelerateBtn_Obj", ArtAtlas.ButtonBlue, new Vector2(250, 110), new Vector2(320, 0));
        row.consume_Accelerate_Text = K.PriceLabel(accelerate.SceneObject, new Vector2(240, 100));
        accelerate.SceneObject.SetActive(false);
        row.AccelerateBtn_Obj = accelerate.SceneObject;

        // The same field as in the sales-area rows, but here the plate reads 已满级: it marks the top
        // level and not a finished build.
        var done = K.StatePlate(node, "accelerate_Obj", "已满级", new Vector2(250, 110), new Vector2(320, 0));
        done.SetActive(false);
        row.accelerate_Obj = done;
        return row;
    }
}
