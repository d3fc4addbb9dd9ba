/*
 * Assembles the HUD in code: Build makes the canvas, then fills its top-bar layer and its main HUD
 * layer with nodes, images, texts and buttons. The layout keeps no state of its own; the live
 * pieces (figures, badges, banner, dial) are handed to fields of UI_Top, UI_Main, UI_BoostTimers
 * and BottomMenuQueue. Each of those components is added before its fields are filled, and UI_Top
 * and UI_Main also before the buttons, whose clicks are bound to their methods. Counter, Badge,
 * Button and Label are the shared builders, and positions are offsets in canvas units.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.Rendering.Art;
using Engine.UI;

/// <summary>
/// The game scene's canvas and its always-visible parts: the top bar with the balances and banner, the side
/// column of feature buttons, the accelerate button, and the bottom menu bar with the yard's own buttons.
/// </summary>
public static class HudLayout
{
    public const string CanvasName = "GameCanvas";

    private static readonly Color BarColor = Color.Hex("#1E3A5F").WithAlpha(0.85f);
    private static readonly Color CounterColor = Color.Hex("#0F1E33").WithAlpha(0.8f);
    /// <summary>
    /// Also a selector: Button compares its colour argument with this value to pick the warm
    /// sprite, so a bottom-menu button given another shade would turn blue.
    /// </summary>
    private static readonly Color ButtonColor = Color.Hex("#F2B233");
    // The counters' figures: a light gold that reads on the dark plates.
    private static readonly Color FigureColor = Color.Hex("#FFCF5A");
    /// <summary>
    /// Never painted: Button only sees that it differs from ButtonColor and takes the blue sprite,
    /// so editing this shade changes nothing on screen unless it equals ButtonColor.
    /// </summary>
    private static readonly Color SideButtonColor = Color.Hex("#3D7EBF");
    private static readonly Color BannerColor = Color.Hex("#C0392B");
    private static readonly Color Ink = Color.Hex("#1B1B1B");

    /// <summary>Builds the canvas with the HUD on it and returns the canvas.</summary>
    public static Canvas Build(World world)
    {
        var canvas = Canvas.Create(world, CanvasName);
        BuildTopBar(canvas.Layer(UiLayer.TopBar));
        BuildMainButtons(canvas.Layer(UiLayer.Hud));
        return canvas;
    }

    private static void BuildTopBar(SceneObject layer)
    {
        var bar = UiNode.Create("UI_Top", layer, new Vector2(1080, 150));
        // Anchor and pivot both sit at the top centre, so the bar hangs from the layer's top edge
        // and children of the layer placed the same way use negative y to go down.
        bar.Rect().SetAnchorsAndPivot(new Vector2(0.5f, 1));
        bar.AddComponent(new Image { Color = BarColor });
        // Sits on the bar, while the market value, boost chips and banner hang on the layer beside
        // it; switching the bar off would not hide those.
        var top = bar.AddComponent<UI_Top>();

        // Counters are 220 wide and 240 apart, leaving gaps of 20. The star counter ends at 75 +
        // 110 = 185, clear of the ranking button, which starts at 330 - 60 = 270.
        top.money_Text = Counter(bar, "Money", "金钱", -405);
        top.diamonds_Text = Counter(bar, "Diamonds", "钻石", -165);
        top.star_Text = Counter(bar, "Star", "星星", 75);

        var income = UiNode.Create("Profit", layer, new Vector2(420, 56), new Vector2(-300, -180));
        income.Rect().SetAnchorsAndPivot(new Vector2(0.5f, 1));
        // Measured from the anchor set just above, so it has to follow it: the plate's top edge
        // lies 160 below the layer's top, 10 under the 150-high bar.
        income.Rect().AnchoredPosition = new Vector2(-300, -160);
        income.AddComponent(Rounded(ArtAtlas.PanelDark, false));
        Label(income, "Caption", "市值", new Vector2(150, 56), new Vector2(-125, 0), 28, Color.White);
        top.profit_Text = Label(income, "Value", "", new Vector2(250, 56), new Vector2(70, 0), 32, FigureColor);

        BuildBoostTimers(layer);

        // As children of the node that carries UI_Top, this button and the store button are found
        // when HudClearance gathers the rectangles that world bubbles must avoid.
        Button(bar, "Ranking", "排名", new Vector2(120, 100), new Vector2(330, 0), SideButtonColor).OnClick.AddListener(top.Show_Plan_Ranking);
        Button(bar, "Store", "商店", new Vector2(120, 100), new Vector2(465, 0), SideButtonColor).OnClick.AddListener(top.Show_Plan_Store);

        // The "not enough" banner: a dark rounded plate with a red rim and a warning mark, like the game's panels.
        var banner = UiNode.Create("TaskRect", layer, new Vector2(660, 120), new Vector2(0, 500));
        var rim = banner.AddComponent(Rounded(ArtAtlas.Button, false));
        // Rounded returns the sprite in white; the red replaces that tint for the rim alone.
        rim.Color = BannerColor;
        // 20 smaller than the banner both ways, which leaves 10 of the red showing on each side.
        var plate = UiNode.Create("Plate", banner, new Vector2(640, 100));
        plate.AddComponent(Rounded(ArtAtlas.PanelDark, false));
        UiNode.Create("Mark", banner, new Vector2(64, 64), new Vector2(-270, 0)).AddComponent(new Image { Sprite = ArtAtlas.Cross, Color = Color.White, RaycastTarget = false });
        top.showText = Label(banner, "Text", "", new Vector2(500, 90), new Vector2(30, 0), 42, Color.White);
        top.showText.Bold = true;
        // Starts hidden; UI_Top receives both the node and its text, so it can be filled and shown
        // later.
        banner.SetActive(false);
        top.TaskRect = banner;
    }

    /// <summary>The chips of the running advertisement boosts, right of the market value.</summary>
    private static void BuildBoostTimers(SceneObject layer)
    {
        // Wide enough for all three chips: 3 × 190 plus two gaps of 10 is 590 of the 600.
        var row = UiNode.Create("BoostTimers", layer, new Vector2(600, 56));
        row.Rect().SetAnchorsAndPivot(new Vector2(0, 1));
        row.Rect().AnchoredPosition = new Vector2(465, -132);
        row.AddComponent(new HorizontalLayoutGroup { Spacing = 10, ChildAlignment = TextAlignment.MiddleLeft });
        var timers = row.AddComponent<UI_BoostTimers>();
        // One chip per boost kind, in the order they stand in the row. A further kind needs an
        // entry here and more width in the row.
        foreach (var (kind, caption, icon) in new[]
        {
            (UI_BoostTimers.Kind.AcquisitionSpokesperson, "收购", ArtAtlas.Clock),
            (UI_BoostTimers.Kind.PublicitySpokesperson, "宣传", ArtAtlas.ArrowUp),
            (UI_BoostTimers.Kind.FastSelling, "热卖", ArtAtlas.HotSale),
        })
        {
            var chip = UiNode.Create("Boost " + kind, row, new Vector2(190, 56));
            chip.AddComponent(Rounded(ArtAtlas.PanelDark, false));
            UiNode.Create("Icon", chip, new Vector2(42, 42), new Vector2(-66, 0)).AddComponent(new Image { Sprite = icon, RaycastTarget = false });
            var text = Label(chip, "Time", "", new Vector2(140, 50), new Vector2(22, 0), 28, FigureColor);
            chip.SetActive(false);
            // The caption is not drawn here: the text starts empty and the chip record carries
            // caption, node and text together for UI_BoostTimers.
            timers.chips.Add(new UI_BoostTimers.Chip { kind = kind, caption = caption, node = chip, text = text });
        }
    }

    /// <summary>
    /// The name serves twice, as the node's name and as the key IconOf looks up; an unknown name
    /// gets the star icon. Only the value text is returned, since icon and caption stay fixed.
    /// </summary>
    private static Text Counter(SceneObject bar, string name, string caption, float x)
    {
        var node = UiNode.Create(name, bar, new Vector2(220, 100), new Vector2(x, 0));
        node.AddComponent(Rounded(ArtAtlas.PanelDark, false));
        var icon = UiNode.Create("Icon", node, new Vector2(52, 52), new Vector2(-78, 0));
        icon.AddComponent(new Image { Sprite = IconOf(name), RaycastTarget = false });
        Label(node, "Caption", caption, new Vector2(150, 36), new Vector2(28, 28), 24, Color.White);
        return Label(node, "Value", "0", new Vector2(150, 56), new Vector2(28, -14), 38, FigureColor);
    }

    private static void BuildMainButtons(SceneObject layer)
    {
        var main = UiNode.Stretch("UI_Main", layer).AddComponent<UI_Main>();
        main.offset = new Vector3(0, 0, -4);
        AccelerateLayout.Build(main.SceneObject);

        // Side column: features that open their own panels.
        // The side column belongs to the main buttons, so it shows and hides with them.
        var column = UiNode.Create("Column", main.SceneObject, new Vector2(140, 760));
        // Pivot at the middle of the right edge, so the column stays 16 from the right side
        // whatever the canvas width.
        column.Rect().SetAnchorsAndPivot(new Vector2(1, 0.5f));
        column.Rect().AnchoredPosition = new Vector2(-16, 240);
        // Column buttons are 110 high and 125 apart, from y 315 down to -310, so 15 separates
        // neighbours. This one is kept in a variable because the badges hang on it.
        var sign = Button(column, "DailyReward", "签到", new Vector2(130, 110), new Vector2(0, 315), SideButtonColor);
        sign.OnClick.AddListener(main.SHOW_Plan_DailyReward);
        main.DailyReward_UI_E = Badge(sign.SceneObject, "Claimable", ArtAtlas.Badge);
        main.DailyReward_UI_F = Badge(sign.SceneObject, "Claimed", ArtAtlas.Circle);
        UiNode.Create("Tick", main.DailyReward_UI_F, new Vector2(36, 36)).AddComponent(new Image { Sprite = ArtAtlas.Tick, Color = Color.White, RaycastTarget = false });
        // Both badges share the same corner, so only one should be active at a time; the claimable
        // one shows first. The tick is a child of this one and hides with it.
        main.DailyReward_UI_F.SetActive(false);
        Button(column, "Setting", "设置", new Vector2(130, 110), new Vector2(0, 190), SideButtonColor).OnClick.AddListener(main.SHOW_Plan_Setting);
        Button(column, "Carnival", "狂欢", new Vector2(130, 110), new Vector2(0, 65), SideButtonColor).OnClick.AddListener(main.Show_Plan_Carnival);
        Button(column, "OfflineManager", "经理", new Vector2(130, 110), new Vector2(0, -60), SideButtonColor).OnClick.AddListener(main.Show_Plan_OfflineManager);
        Button(column, "VIP", "VIP", new Vector2(130, 110), new Vector2(0, -185), SideButtonColor).OnClick.AddListener(main.Show_Plan_VIP);
        Button(column, "Achievement", "成就", new Vector2(130, 110), new Vector2(0, -310), SideButtonColor).OnClick.AddListener(main.Show_Plane_Achievement);

        // Bottom menu bar: background strip and buttons slide in separately.
        var bottom = UiNode.Stretch("BottomMenu", layer);
        var bg = UiNode.Create("BG", bottom, new Vector2(1080, 220));
        // Only the anchors move to the bottom centre; the pivot stays as created, unlike the nodes
        // set with SetAnchorsAndPivot, so offsets cannot be copied between the two kinds.
        bg.Rect().AnchorMin = new Vector2(0.5f, 0);
        bg.Rect().AnchorMax = new Vector2(0.5f, 0);
        bg.AddComponent(new Image { Color = BarColor });
        var content = UiNode.Create("Content", bottom, new Vector2(1040, 180));
        content.Rect().AnchorMin = new Vector2(0.5f, 0);
        content.Rect().AnchorMax = new Vector2(0.5f, 0);
        // Five buttons, 190 wide and 210 apart, run from -515 to 515 inside the 1040-wide content;
        // a sixth would not fit at this size.
        var buy = Button(content, "ManualAcquisition", "收车", new Vector2(190, 160), new Vector2(-420, 0), ButtonColor);
        buy.OnClick.AddListener(main.Show_Plan_ManualAcquisition);
        main.button_manualAcquisition = buy;
        // A round dial in the button's corner: a faint full track, the fill sweeping clockwise from the top.
        var track = UiNode.Create("RingTrack", buy.SceneObject, new Vector2(64, 64), new Vector2(70, 56));
        track.AddComponent(new Image { Sprite = ArtAtlas.Ring, Color = Color.Hex("#7A4A1E").WithAlpha(0.45f), RaycastTarget = false });
        var ring = UiNode.Create("Ring", track, new Vector2(64, 64));
        // Handed to UI_Main so the fill can be driven from there; until then a tenth of the
        // circle, 36 degrees, is drawn.
        main.Image_ManualAcquisition = ring.AddComponent(new Image
        {
            Sprite = ArtAtlas.Ring, Color = Color.White, Type = ImageType.Filled, FillMethod = FillMethod.Radial360, FillOrigin = 2, FillClockwise = true,
            FillAmount = 0.1f, RaycastTarget = false,
        });
        Button(content, "Atlas", "图鉴", new Vector2(190, 160), new Vector2(-210, 0), ButtonColor).OnClick.AddListener(main.Show_Plan_Atlas);
        Button(content, "Spin", "抽奖", new Vector2(190, 160), new Vector2(0, 0), ButtonColor).OnClick.AddListener(main.Show_Plan_Spin);
        Button(content, "SecretScript", "秘籍", new Vector2(190, 160), new Vector2(210, 0), ButtonColor).OnClick.AddListener(main.Show_Plan_SecretScript);
        Button(content, "Expansion", "扩建", new Vector2(190, 160), new Vector2(420, 0), ButtonColor).OnClick.AddListener(main.Show_Plan_Expansion);
        // Added once both strips exist, and given their rectangles separately so each can be moved
        // by itself.
        var queue = bottom.AddComponent<BottomMenuQueue>();
        queue.BG = bg.Rect();
        queue.content = content.Rect();
    }

    /// <summary>The sign-in button's corner mark: the red dot while a reward waits, a tick once it is taken.</summary>
    private static SceneObject Badge(SceneObject button, string name, string sprite)
    {
        // On a 130 by 110 button the mark overhangs the top right corner by 9 each way: 52 + 22 =
        // 74 against 65, and 42 + 22 = 64 against 55.
        var badge = UiNode.Create(name, button, new Vector2(44, 44), new Vector2(52, 42));
        badge.AddComponent(new Image { Sprite = sprite, Color = Color.White, RaycastTarget = false });
        return badge;
    }

    // The counters' icons, by counter name.
    private static string IconOf(string counter) => counter switch
    {
        "Money" => ArtAtlas.Coin,
        "Diamonds" => ArtAtlas.Diamond,
        _ => ArtAtlas.Star,
    };

    /// <summary>A rounded, nine-sliced art sprite at its own colours.</summary>
    private static Image Rounded(string sprite, bool raycast) =>
        new() { Sprite = sprite, Type = ImageType.Sliced, Color = Color.White, RaycastTarget = raycast };

    /// <summary>
    /// The colour chooses between two sprites and is not used as a tint. The image is made first
    /// because it both catches the press and serves as the button's target graphic.
    /// </summary>
    private static Button Button(SceneObject parent, string name, string caption, Vector2 size, Vector2 position, Color color)
    {
        var node = UiNode.Create(name, parent, size, position);
        // Warm buttons along the bottom, cool ones on the side and in the top bar.
        var image = node.AddComponent(Rounded(color == ButtonColor ? ArtAtlas.Button : ArtAtlas.ButtonBlue, true));
        var button = node.AddComponent<Button>();
        button.TargetGraphic = image;
        Label(node, "Label", caption, size, Vector2.Zero, 36, Color.White).Bold = true;
        return button;
    }

    /// <summary>
    /// Text is centred in its box, so a figure that grows or shrinks stays centred on its position;
    /// callers pass empty content where the value is written later.
    /// </summary>
    private static Text Label(SceneObject parent, string name, string content, Vector2 size, Vector2 position, float fontSize, Color color)
    {
        var text = UiNode.Create<Text>(name, parent, size, position);
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = TextAlignment.MiddleCenter;
        return text;
    }
}
