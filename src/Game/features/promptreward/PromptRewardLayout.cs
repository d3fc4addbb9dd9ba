/*
 * Builds two node trees in code: the spawner with one hidden bubble template per kind, and the
 * closed reward panel. BuildSpawner walks Kinds for tint, icon and caption, while BuildPanel hands
 * the Infos texts to the panel; both lists are keyed by PromptRewardExecuteType, so a new kind
 * needs an entry in each. The builders do not call each other and return the component with its
 * fields already wired. At run time UI_Prompt_Reward clones a template, and a tap writes the
 * bubble's kind to UI_Panel_Reward.type before activating the panel.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;
using K = PanelKit;

/// <summary>The reward bubbles at the screen's left edge and the reward panel they open.</summary>
public static class PromptRewardLayout
{
    public const string SpawnerName = "UI_Prompt_Reward";
    public const float BubbleSize = 150;

    /// <summary>Each kind's bubble: tint, icon and caption.</summary>
    public static readonly (PromptRewardExecuteType kind, Color tint, string icon, string caption)[] Kinds =
    [
        (PromptRewardExecuteType.FastSelling, Color.Hex("#3D93D6"), ArtAtlas.HotSale, "热销"),
        (PromptRewardExecuteType.IncreaseMoney, Color.Hex("#4FAE5A"), ArtAtlas.Coin, "资金"),
        (PromptRewardExecuteType.FillVehicleSalesArea, Color.Hex("#8E5BC2"), ArtAtlas.FullLot, "满车"),
        (PromptRewardExecuteType.SellAllVehicles, Color.Hex("#C0392B"), ArtAtlas.Clock, "清仓"),
        (PromptRewardExecuteType.BlindBox, Color.Hex("#E0892E"), ArtAtlas.Star, "盲盒"),
    ];

    /// <summary>The panel's texts per kind.</summary>
    public static List<Panel_Reward_Info> Infos() =>
    [
        Info(PromptRewardExecuteType.FastSelling, "销售加速", ArtAtlas.HotSale, ["今天的顾客特别爽快！", "销售员们状态火热，谈一单成一单。"], ["120秒内所有车辆卖得更快"]),
        Info(PromptRewardExecuteType.IncreaseMoney, "意外之财", ArtAtlas.Coin, ["一位老主顾给你送来了谢礼。", "车行上了本地新闻，赞助商找上门来。"], ["立即获得{0}资金"]),
        Info(PromptRewardExecuteType.FillVehicleSalesArea, "车位爆满", ArtAtlas.FullLot, ["一批好车正排队等着进场。", "老朋友的车队要换新，车都交给你了。"], ["所有空车位立刻停满车辆"]),
        Info(PromptRewardExecuteType.SellAllVehicles, "一键清仓", ArtAtlas.Clock, ["一位大客户要包下全场！", "公司团购来了，看中哪辆买哪辆。"], ["车位上的车辆立即全部售出"]),
        Info(PromptRewardExecuteType.BlindBox, "神秘盲盒", ArtAtlas.Star, ["路边捡到一个上锁的盒子……", "盒子里会是什么呢？"], ["打开可得资金和钻石"]),
    ];

    /// <summary>
    /// The texts are stored as given: the {0} in the IncreaseMoney line is still a raw placeholder
    /// here, and its amount must be formatted in before display.
    /// </summary>
    private static Panel_Reward_Info Info(PromptRewardExecuteType kind, string title, string icon, List<string> c1, List<string> c2) =>
        new() { promptRewardExecuteType = kind, title = title, icon = icon, content1 = c1, content2 = c2 };

    /// <summary>
    /// The chance is compared with a random draw at each 30 s check, so 0 adds no bubble and 0.25
    /// tries about one check in four.
    /// </summary>
    public static UI_Prompt_Reward BuildSpawner(SceneObject layer, float chance)
    {
        // The height fits UI_Prompt_Reward.MaxBubbles: two bubbles of 150 and one gap of 20 take
        // 320 of the 340. Raising that limit needs a taller node.
        var node = UiNode.Create(SpawnerName, layer, new Vector2(BubbleSize + 20, 2 * BubbleSize + 40));
        node.Rect().AnchorMin = new Vector2(0, 0.5f);
        node.Rect().AnchorMax = new Vector2(0, 0.5f);
        node.Rect().AnchoredPosition = new Vector2(100, -380);
        var column = UiNode.Stretch("Bubbles", node);
        column.AddComponent(new VerticalLayoutGroup { Spacing = 20, ChildAlignment = TextAlignment.UpperCenter });
        var spawner = node.AddComponent(new UI_Prompt_Reward { parent = column, OccurrenceProbability = chance });
        var templates = UiNode.Create("Templates", node);
        // Switched off before the bubbles are built under it, so the templates stay hidden and
        // their OnEnable does not start the pop-in and the closing timer.
        templates.SetActive(false);
        // Closed bubbles wait under the same hidden node as the templates.
        spawner.parked = templates;
        foreach (var (kind, tint, icon, caption) in Kinds)
        {
            spawner.offers.Add(new UI_Iteam_PromptReward { promptRewardExecuteType = kind, UI_Iteam_Prompt_Reward = Bubble(templates, kind, tint, icon, caption) });
        }
        return spawner;
    }

    private static UI_Iteam_Prompt_Reward Bubble(SceneObject parent, PromptRewardExecuteType kind, Color tint, string icon, string caption)
    {
        var node = UiNode.Create("Bubble " + kind, parent, new Vector2(BubbleSize, BubbleSize));
        // Fully transparent but still a raycast target, so the whole 150 square takes the tap.
        var hit = node.AddComponent(new Image { Color = Color.White.WithAlpha(0), RaycastTarget = true });
        // Must sit on the same node as UI_Iteam_Prompt_Reward, whose Show finds it with
        // GetComponent.
        var button = node.AddComponent<Button>();
        button.TargetGraphic = hit;
        // The pop clips scale only this child; the outer node keeps its size, so the column's
        // layout and the tap area do not shrink with it.
        var body = UiNode.Create("Body", node, new Vector2(BubbleSize, BubbleSize));
        // Starts full; the bubble's FixedUpdate lowers FillAmount as its time runs out.
        var ring = UiNode.Create("Fill", body, new Vector2(BubbleSize, BubbleSize)).AddComponent(new Image
        {
            Sprite = ArtAtlas.Circle,
            Type = ImageType.Filled,
            FillMethod = FillMethod.Radial360,
            FillOrigin = 2,
            FillAmount = 1,
            Color = K.Gold,
            RaycastTarget = false,
        });
        // 18 smaller than the ring, which leaves a 9 wide rim of the countdown visible around the
        // face.
        var face = K.Sprite(body, "Face", ArtAtlas.Circle, new Vector2(BubbleSize - 18, BubbleSize - 18), Vector2.Zero, tint);
        face.Type = ImageType.Simple;
        var image = K.Sprite(face.SceneObject, "Icon", icon, new Vector2(64, 64), new Vector2(0, 16), icon == ArtAtlas.Star ? K.Gold : null);
        image.Type = ImageType.Simple;
        K.Label(face.SceneObject, "Text", caption, new Vector2(120, 40), new Vector2(0, -34), 30, Color.White).Bold = true;
        return node.AddComponent(new UI_Iteam_Prompt_Reward { promptRewardExecuteType = kind, fill = ring, image = image, body = body.Transform });
    }

    public static UI_Panel_Reward BuildPanel(SceneObject layer)
    {
        var root = UiNode.Stretch("UI_Panel_Reward", layer);
        // The panel starts closed; the spawner's Clicked activates this node.
        root.SetActive(false);
        var dim = K.Backdrop(root);
        var window = K.Sprite(root, "UI", ArtAtlas.Panel, new Vector2(900, 1000), Vector2.Zero, raycast: true).SceneObject;
        var panel = root.AddComponent(new UI_Panel_Reward { showAnim = ShowAnimType.FadeShowAnim, HideBottomUI = false, UI = window.Rect(), panel_Reward_Infos = Infos() });
        // A tap on the backdrop closes the panel; the listener needs the component, so it is added
        // only after the panel exists.
        dim.OnClick.AddListener(panel.CloseBtnOnClick);
        var ribbon = K.Sprite(window, "Ribbon", ArtAtlas.Button, new Vector2(520, 110), new Vector2(0, 470)).SceneObject;
        panel.title = K.Label(ribbon, "Title", "", new Vector2(500, 100), Vector2.Zero, 52, Color.White);
        panel.title.Bold = true;
        panel.closeBtn = K.CloseButton(window, new Vector2(400, 460), static () => { });
        var back = K.Sprite(window, "IconBack", ArtAtlas.Circle, new Vector2(260, 260), new Vector2(0, 230), K.Gold.WithAlpha(0.35f));
        back.Type = ImageType.Simple;
        panel.ICON = K.Sprite(back.SceneObject, "ICON", ArtAtlas.Star, new Vector2(170, 170), Vector2.Zero);
        panel.ICON.Type = ImageType.Simple;
        panel.explain1 = K.Label(window, "explain1", "", new Vector2(800, 110), new Vector2(0, 20), 40, K.Ink);
        panel.explain2 = K.Label(window, "explain2", "", new Vector2(800, 80), new Vector2(0, -100), 44, Color.Hex("#C0392B"));
        panel.explain2.Bold = true;
        panel.btn = K.Button(window, "DiamondBtn", ArtAtlas.ButtonGreen, new Vector2(340, 120), new Vector2(-190, -330));
        // The 100 is caption text only; no cost is set here.
        K.PriceLabel(panel.btn.SceneObject, new Vector2(320, 110)).Content = "<sprite=0>100";
        panel.AdBtn = K.Button(window, "AdBtn", ArtAtlas.ButtonBlue, new Vector2(340, 120), new Vector2(190, -330));
        K.Label(panel.AdBtn.SceneObject, "Text", "看广告领取", new Vector2(320, 110), Vector2.Zero, 42, Color.White).Bold = true;
        return panel;
    }
}
