/*
 * Builds the atlas panel under a given layer and returns its UI_Plan_Atlas component with tabs,
 * list, row template and star effects assigned. Build makes the window and its fixed parts, Row
 * makes one inactive list row, and Cell makes each of the three model cards in it. The cards are
 * only laid out here: ACellView.SetData later hides or fills them, and UI_Iteam_Atlas.Init
 * supplies picture, texts and click handler. Positions are offsets from the parent's centre, so
 * sizes and steps have to be changed together.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;
using K = PanelKit;

/// <summary>The atlas panel's widget tree: the title, six class tabs, and the list of model rows.</summary>
public static class AtlasLayout
{
    /// <summary>
    /// Star images on each card. A model with more stars would show only these five, while its
    /// claim still pays the full number.
    /// </summary>
    public const int Stars = 5;

    /// <summary>Seconds each car kind stays in the title's parade.</summary>
    public const float ParadeInterval = 0.6f;

    public static UI_Plan_Atlas Build(SceneObject layer, Text? starCounter)
    {
        var root = UiNode.Stretch("UI_Plan_Atlas", layer);
        root.SetActive(false);
        var dim = K.Backdrop(root);
        var window = K.Sprite(root, "UI", ArtAtlas.Panel, new Vector2(1000, 1560), new Vector2(0, -40), raycast: true).SceneObject;
        var panel = root.AddComponent(new UI_Plan_Atlas { showAnim = ShowAnimType.FadeShowAnim, HideBottomUI = true, UI = window.Rect() });
        dim.OnClick.AddListener(panel.CloseBtnOnClick);
        var ribbon = K.Sprite(window, "Ribbon", ArtAtlas.Button, new Vector2(520, 110), new Vector2(0, 730)).SceneObject;
        K.Label(ribbon, "Title", "图鉴", new Vector2(500, 100), Vector2.Zero, 52, Color.White).Bold = true;
        // Beside the title the kinds of car to collect come round one after another, both cars driving in towards it.
        foreach (var side in new[] { -1f, 1f })
        {
            var parade = K.Sprite(ribbon, side < 0 ? "CarParadeLeft" : "CarParadeRight", ArtAtlas.CarSprite(CarStyle.Compact), new Vector2(120, 60), new Vector2(175 * side, 0), Color.White);
            // The left car keeps a scale of 1 and the right one gets -1, which mirrors it so that
            // the two face each other.
            parade.Transform.LocalScale = new Vector3(-side, 1, 1);
            // Both sides get the same styles in the same order and interval, so they go through
            // the same sequence.
            parade.SceneObject.AddComponent(new SequenceFrame { image = parade, interval = ParadeInterval, sprites = Enum.GetValues<CarStyle>().Select(ArtAtlas.CarSprite).ToList() });
        }
        K.CloseButton(window, new Vector2(440, 720), panel.CloseBtnOnClick);

        var tabs = UiNode.Create("Tabs", window, new Vector2(960, 100), new Vector2(0, 610));
        var count = VehicleTypeTOOL.Count();
        panel.buttons = new Button[count];
        for (var i = 0; i < count; i++)
        {
            // Tabs are 150 wide in steps of 160. Six of them run from -400 to 400 and fit the 960
            // wide strip; a seventh would be centred on 560, outside it. The index is also cast to
            // VehicleType for the caption, so the enum values have to run from 0 without gaps.
            var tab = K.Button(tabs, "Tab" + i, ArtAtlas.Button, new Vector2(150, 90), new Vector2(-400 + i * 160, 0));
            ((Image)tab.TargetGraphic!).Color = UI_Plan_Atlas.TabOff;
            K.Label(tab.SceneObject, "Text", VehicleTypeTOOL.ToString_zh((VehicleType)i), new Vector2(140, 80), Vector2.Zero, 32, Color.White);
            panel.buttons[i] = tab;
        }
        // Needs at least one vehicle type, or the index fails.
        panel.start = panel.buttons[0];

        var scroll = K.VerticalScroll(window, "Scroll", new Vector2(940, 1260), new Vector2(0, -110));
        var viewport = scroll.SceneObject;
        panel.scroller = viewport.AddComponent(new RecyclingList { Spacing = 0, PaddingStart = 10, PaddingEnd = 10 });
        panel.cellViewTemplate = Row(root);

        // Without a star counter this stays null, and the glow below is hung on the panel root
        // instead.
        panel.EndStarPoint = starCounter?.Transform;
        // Placed under the root rather than the window and kept inactive until the panel uses it
        // for a star flight.
        var star = K.Sprite(root, "PartVFX_Star", ArtAtlas.Star, new Vector2(70, 70), Vector2.Zero, K.Gold);
        star.SceneObject.SetActive(false);
        panel.PartVFX_Star = star.SceneObject;
        // The glow sits on the star counter itself, so it lights where the star lands.
        var glow = K.Sprite(starCounter?.SceneObject ?? root, "特效", ArtAtlas.SoftDot, new Vector2(160, 160), Vector2.Zero, K.Gold.WithAlpha(0));
        glow.Type = ImageType.Simple;
        panel.特效 = glow;
        return panel;
    }

    /// <summary>The row template, kept inactive beside the window: three cells side by side.</summary>
    private static ACellView Row(SceneObject root)
    {
        var node = UiNode.Create("CellTemplate", root, new Vector2(940, UI_Plan_Atlas.RowHeight), Vector2.Zero);
        node.SetActive(false);
        var row = node.AddComponent<ACellView>();
        // SetData puts item startIndex + i in cell i for the length of this array, so the start
        // index has to advance by three from row to row.
        row.rowCellViews = new UI_Iteam_Atlas[3];
        for (var i = 0; i < 3; i++)
        {
            // Cards are 290 wide and 310 apart, which leaves gaps of 20 and a margin of 15 at each
            // side of the 940 wide row.
            row.rowCellViews[i] = Cell(node, "Item" + i, new Vector2(-310 + i * 310, 0));
        }
        return row;
    }

    private static UI_Iteam_Atlas Cell(SceneObject row, string name, Vector2 at)
    {
        var node = K.Sprite(row, name, ArtAtlas.White, new Vector2(290, 380), at, K.RowTint).SceneObject;
        var cell = node.AddComponent<UI_Iteam_Atlas>();
        // Lets SetData hide a card past the end of the data through alpha and raycasts, while the
        // card keeps its place in the row.
        cell.canvasGroup = node.AddComponent<CanvasGroup>();
        cell.vehicle_Image = K.Sprite(node, "Vehicle", ArtAtlas.White, new Vector2(240, 120), new Vector2(0, 90));
        cell.vehicle_Image.Type = ImageType.Simple;
        // Has the same size and place as the picture above, because Init gives it the same sprite
        // in black to form the silhouette; resizing one means resizing the other.
        cell.mask = K.Sprite(node, "Mask", ArtAtlas.White, new Vector2(240, 120), new Vector2(0, 90), new Color(0, 0, 0, 1));
        cell.mask.Type = ImageType.Simple;
        cell.starts_images = new Image[Stars];
        for (var s = 0; s < Stars; s++)
        {
            // Five stars of 36 in steps of 40 are centred on the card, at -80, -40, 0, 40 and 80.
            cell.starts_images[s] = K.Sprite(node, "Star" + s, ArtAtlas.Star, new Vector2(36, 36), new Vector2(-80 + s * 40, 170), K.Gold);
        }
        cell.vehcileName_Text = K.Label(node, "Name", UI_Iteam_Atlas.Unknown, new Vector2(270, 44), new Vector2(0, 0), 32, K.Ink);
        cell.vehcileName_Text.Bold = true;
        cell.marketValue_Text = K.Label(node, "MarketValue", "", new Vector2(270, 40), new Vector2(0, -45), 26, K.SoftInk);
        cell.yearText = K.Label(node, "Year", "", new Vector2(270, 40), new Vector2(0, -85), 26, K.SoftInk);
        // Covers the place of the first star, which does no harm because UpdateUI hides the stars
        // on VIP models.
        var vip = K.Sprite(node, "VIP", ArtAtlas.Badge, new Vector2(80, 44), new Vector2(-95, 160), Color.Hex("#C08A20")).SceneObject;
        K.Label(vip, "Text", "VIP", new Vector2(76, 40), Vector2.Zero, 26, Color.White);
        cell.vipObj = vip;
        var marker = UiNode.Create("Reward", node, new Vector2(240, 90), new Vector2(0, -145));
        // Despite the field's name, this holds the claim button and is shown for a model that has
        // been met but not yet rewarded.
        cell.neverAppeared_Obj2 = marker;
        cell.receivedRewards = K.Button(marker, "Claim", ArtAtlas.ButtonGreen, new Vector2(240, 86), Vector2.Zero);
        K.Label(cell.receivedRewards.SceneObject, "Text", "领取", new Vector2(230, 80), Vector2.Zero, 34, Color.White);
        return cell;
    }
}
