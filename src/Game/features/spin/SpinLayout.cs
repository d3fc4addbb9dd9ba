/*
 * Builds three pieces of UI in code, each from one public method that creates its nodes, fills the
 * component fields, attaches the click handlers and returns the component with its root hidden.
 * Nothing here runs the game logic: SpinPanel draws and turns the wheel, and LotteryCard picks,
 * flips and pays a card. The link to SpinPanel is partly by node name and child order, since its
 * SetUp looks up "Spin/SpinIndex", "Spin/Prize" and each sector's "Light" and "Text". Renaming or
 * reordering those nodes therefore changes behaviour, not just looks.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;
using K = PanelKit;

/// <summary>The wheel panel, the card lottery popup and the drifting lottery button, drawn from the shared art.</summary>
public static class SpinLayout
{
    /// <summary>
    /// Diameter of the slices, so their radius is 410. Rim, hub parent and pointer height follow
    /// this value, but the icon, glow and caption offsets in Sector are fixed numbers and need
    /// adjusting with it.
    /// </summary>
    public const float WheelSize = 820;
    /// <summary>
    /// Cards stand 310 apart in BuildLottery, which leaves 30 between neighbours at this width; a
    /// card wider than 310 would overlap the next.
    /// </summary>
    public const float CardWidth = 280;
    public const float CardHeight = 400;

    private static readonly Color Rim = Color.Hex("#8E2F22");
    /// <summary>
    /// Taken by sector index modulo four, so eight sectors run through the list twice and the last
    /// slice still differs from the first. Sector picks white caption text for index 1, the deep
    /// red, so reordering these means changing that test too.
    /// </summary>
    private static readonly Color[] SectorTints = [Color.Hex("#FFE3A3"), Color.Hex("#C0392B"), Color.Hex("#FFF3D6"), Color.Hex("#F2B233")];

    /// <summary>What each sector shows, in prize order: caption and icon.</summary>
    public static readonly (string caption, string icon)[] Sectors =
    [
        ("10钻石", ArtAtlas.Diamond),
        ("10万", ArtAtlas.Coin),
        ("50钻石", ArtAtlas.Diamond),
        ("100万", ArtAtlas.Coin),
        ("100钻石", ArtAtlas.Diamond),
        ("500万", ArtAtlas.Coin),
        ("新车", ArtAtlas.Star),
        ("宝箱", ArtAtlas.Star),
    ];

    /// <summary>
    /// Assembles the wheel window and joins two components: UI_Plan_Spin on the root for the
    /// buttons, and SpinPanel on the window for the turn and payout.
    /// </summary>
    public static UI_Plan_Spin BuildWheel(SceneObject layer)
    {
        var root = UiNode.Stretch("UI_Plan_Spin", layer);
        // Switched off before any component is attached, so the panel is fully wired by the time
        // it is first shown.
        root.SetActive(false);
        var dim = K.Backdrop(root);
        var window = K.Sprite(root, "UI", ArtAtlas.Panel, new Vector2(1000, 1420), new Vector2(0, -20), raycast: true).SceneObject;
        var panel = root.AddComponent(new UI_Plan_Spin { showAnim = ShowAnimType.FadeShowAnim, HideBottomUI = true, UI = window.Rect() });
        dim.OnClick.AddListener(panel.CloseBtnOnClick);
        var ribbon = K.Sprite(window, "Ribbon", ArtAtlas.Button, new Vector2(520, 110), new Vector2(0, 670)).SceneObject;
        K.Label(ribbon, "Title", "幸运转盘", new Vector2(500, 100), Vector2.Zero, 52, Color.White).Bold = true;
        var close = K.CloseButton(window, new Vector2(440, 660), panel.CloseBtnOnClick);

        var spin = UiNode.Create("Spin", window, new Vector2(WheelSize, WheelSize), new Vector2(0, 110));
        // Placed on the window, the parent of "Spin", because SetUp searches for paths that begin
        // with "Spin/" below its own node.
        var wheelComp = spin.Parent!.AddComponent<SpinPanel>();
        K.Sprite(spin, "Rim", ArtAtlas.Circle, new Vector2(WheelSize + 60, WheelSize + 60), Vector2.Zero, Rim);
        K.Sprite(spin, "RimLight", ArtAtlas.DashRing, new Vector2(WheelSize + 40, WheelSize + 40), Vector2.Zero, K.Gold);
        // Only this node rotates during a spin; rim, hub and pointer are its siblings and stay
        // still. SetUp takes every child as a sector, in order, so nothing but sectors belongs in
        // here.
        var prize = UiNode.Create("Prize", spin, new Vector2(WheelSize, WheelSize), Vector2.Zero);
        // Child order must equal PrizeId, because Landed uses the id as an index into the list
        // gathered from these children. Sectors must likewise keep the order of
        // SpinPanel.PrizeTable, or the wheel would show one prize and pay another.
        for (var i = 0; i < Sectors.Length; i++)
        {
            Sector(prize, i);
        }
        // Created after the prize node so it covers the slice tips; a winning sector is raised to
        // the front only among its sibling sectors and stays under the hub.
        var hub = K.Sprite(spin, "Hub", ArtAtlas.Circle, new Vector2(170, 170), Vector2.Zero, Rim).SceneObject;
        K.Sprite(hub, "Face", ArtAtlas.Circle, new Vector2(140, 140), Vector2.Zero, K.Gold);
        K.Sprite(hub, "Star", ArtAtlas.Star, new Vector2(90, 90), Vector2.Zero, Color.White);
        // The pointer hangs from the rim over the sector that wins; its pivot at the top so it swings from there.
        var pointer = UiNode.Create("SpinIndex", spin, new Vector2(90, 120), new Vector2(0, WheelSize / 2 + 80));
        pointer.Rect().Pivot = new Vector2(0.5f, 1);
        K.Sprite(pointer, "Knob", ArtAtlas.Circle, new Vector2(70, 70), new Vector2(0, 25), K.Gold).Type = ImageType.Simple;
        K.Sprite(pointer, "Arrow", ArtAtlas.ArrowDown, new Vector2(80, 80), new Vector2(0, -25), Color.Hex("#C0392B")).Type = ImageType.Simple;

        panel.spinPanel = wheelComp;
        // Spin makes this button non-interactable while the wheel turns, and Stopped enables it
        // again.
        wheelComp.CloseBtn = close;
        wheelComp.RewardSprite = [ArtAtlas.Diamond, ArtAtlas.Coin, ArtAtlas.Star];

        panel.RemainText = K.Label(window, "RemainText", "", new Vector2(900, 60), new Vector2(0, -420), 38, K.Ink);
        panel.SpinBtn = K.Button(window, "SpinBtn", ArtAtlas.ButtonGreen, new Vector2(420, 120), new Vector2(0, -545));
        K.Label(panel.SpinBtn.SceneObject, "Text", "免费抽奖", new Vector2(400, 110), Vector2.Zero, 46, Color.White).Bold = true;
        panel.SpinBtn.OnClick.AddListener(panel.SpinClick);
        // Shares its position and its click handler with the free button, so just one of the two
        // should be visible at a time; this one starts hidden.
        panel.AdBtn = K.Button(window, "AdBtn", ArtAtlas.ButtonBlue, new Vector2(420, 120), new Vector2(0, -545));
        K.Label(panel.AdBtn.SceneObject, "Text", "看广告抽奖", new Vector2(400, 110), Vector2.Zero, 44, Color.White).Bold = true;
        panel.AdBtn.OnClick.AddListener(panel.SpinClick);
        panel.AdBtn.SceneObject.SetActive(false);
        return panel;
    }

    // A sector turned to its place (prize i centred 45 i degrees counter-clockwise from the top), with its pie
    // slice, the glow that turns when it wins, its icon and caption.
    private static void Sector(SceneObject prize, int i)
    {
        var sector = UiNode.Create("Sector" + i, prize, new Vector2(WheelSize, WheelSize), Vector2.Zero);
        // Matches the landing angles in PrizeTable: sector 1 sits at +45, and its range of -25 to
        // -65 averages -45, which brings it back to the top under the pointer. The range is 40
        // wide in a 45 degree sector, leaving 2.5 degrees clear on each side.
        sector.Rect().RotationZ = 45 * i;
        var pie = UiNode.Create("Pie", sector, new Vector2(WheelSize, WheelSize), Vector2.Zero);
        // Half of the 45 degree slice, so that the fill, which starts at one edge, lies evenly
        // about the sector's axis. The fill amount is 0.121 of a circle, about 43.6 degrees, which
        // leaves a gap of some 1.4 degrees between slices.
        pie.Rect().RotationZ = 22.5f;
        pie.AddComponent(new Image
        {
            Sprite = ArtAtlas.Circle,
            Type = ImageType.Filled,
            FillMethod = FillMethod.Radial360,
            FillOrigin = 2,
            FillAmount = 1f / 8 - 0.004f,
            Color = SectorTints[i % SectorTints.Length],
            RaycastTarget = false,
        });
        var light = K.Sprite(sector, "Light", ArtAtlas.DashRing, new Vector2(230, 230), new Vector2(0, 265), Color.White);
        // Landed switches the glow on for the winning sector and Highlighted switches it off
        // again.
        light.SceneObject.SetActive(false);
        var (caption, icon) = Sectors[i];
        var dark = i % 2 == 1;
        // Only star icons get a tint, white on odd sectors and gold on even ones; coins and
        // diamonds pass null.
        K.Sprite(sector, "Icon", icon, new Vector2(110, 110), new Vector2(0, 270), icon == ArtAtlas.Star ? (dark ? Color.White : K.Gold) : null);
        // White reads only on the deep red slices; the gold and cream ones take the dark ink.
        var text = K.Label(sector, "Text", caption, new Vector2(200, 56), new Vector2(0, 165), 38, i % SectorTints.Length == 1 ? Color.White : K.Ink);
        text.Bold = true;
    }

    /// <summary>
    /// Creates the cards first, since the popup takes them as its list, and attaches their click
    /// handlers afterwards, since those call the popup.
    /// </summary>
    public static UI_Popup_Lottery BuildLottery(SceneObject layer)
    {
        var root = UiNode.Stretch("UI_Popup_Lottery", layer);
        root.SetActive(false);
        // Unlike the wheel's backdrop, this one gets no close handler here.
        K.Backdrop(root);
        var window = K.Sprite(root, "UI", ArtAtlas.Panel, new Vector2(1000, 1000), new Vector2(0, 0), raycast: true).SceneObject;
        var ribbon = K.Sprite(window, "Ribbon", ArtAtlas.Button, new Vector2(520, 110), new Vector2(0, 470)).SceneObject;
        K.Label(ribbon, "Title", "幸运彩票", new Vector2(500, 100), Vector2.Zero, 52, Color.White).Bold = true;
        K.Label(window, "Hint", "依次翻开三张彩票，赢取资金", new Vector2(900, 56), new Vector2(0, 360), 36, K.SoftInk);
        var cards = new List<LotteryCard>();
        // The index becomes the card's ID, which selects its prize in DrawMoney. That method
        // handles 0 to 2 and logs an error for others, so a fourth card needs a case there.
        for (var i = 0; i < 3; i++)
        {
            cards.Add(Card(window, i, new Vector2(-310 + 310 * i, 60)));
        }
        var popup = root.AddComponent(new UI_Popup_Lottery { showAnim = ShowAnimType.FadeShowAnim, HideBottomUI = false, UI = window.Rect(), LotteryList = cards });
        for (var i = 0; i < cards.Count; i++)
        {
            // A copy per pass: the loop variable is shared by all the lambdas, so without it every
            // card would report 3, its value after the loop.
            var id = i;
            cards[i].LockBtn!.OnClick.AddListener(() => popup.LotteryUnlockClick(id));
        }
        popup.Btn = K.Button(window, "Btn", ArtAtlas.ButtonBlue, new Vector2(480, 120), new Vector2(0, -330));
        K.Label(popup.Btn.SceneObject, "Text", "看广告全部翻开", new Vector2(460, 110), Vector2.Zero, 42, Color.White).Bold = true;
        popup.Btn.OnClick.AddListener(popup.GetLotteryRewardAllClick);
        K.CloseButton(window, new Vector2(440, 460), popup.CloseBtnClick);
        return popup;
    }

    /// <summary>
    /// Stacks a card's two faces on one node, because the flip squeezes the whole node and swaps
    /// Lock for Unlock at the halfway point, when the width is almost nothing.
    /// </summary>
    private static LotteryCard Card(SceneObject window, int i, Vector2 at)
    {
        var node = UiNode.Create("Card" + i, window, new Vector2(CardWidth, CardHeight), at);
        var light = K.Sprite(node, "Light", ArtAtlas.DashRing, new Vector2(380, 380), Vector2.Zero, K.Gold.WithAlpha(0.9f));
        // Scaled to nothing rather than deactivated, because LotteryCard grows it to full size
        // once the card has turned.
        light.Transform.LocalScale = Vector3.Zero;
        var card = node.AddComponent<LotteryCard>();
        card.Light = light.Transform;
        // Set while the popup root is still inactive, so OnEnable finds the right ID when it draws
        // the prize.
        card.ID = i;

        var lockBtn = K.Button(node, "Lock", ArtAtlas.ButtonBlue, new Vector2(CardWidth, CardHeight), Vector2.Zero);
        K.Sprite(lockBtn.SceneObject, "Frame", ArtAtlas.Ring, new Vector2(180, 180), new Vector2(0, 40), Color.White.WithAlpha(0.85f));
        K.Label(lockBtn.SceneObject, "Mark", "?", new Vector2(160, 160), new Vector2(0, 40), 110, Color.White).Bold = true;
        card.Lock = lockBtn.SceneObject;
        card.LockBtn = lockBtn;
        string[] costs = ["免费", "<sprite=0>10", "看广告"];
        for (var c = 0; c < costs.Length; c++)
        {
            var caption = K.Label(lockBtn.SceneObject, "LockContent" + c, costs[c], new Vector2(CardWidth - 20, 56), new Vector2(0, -120), 38, Color.White);
            caption.SpriteSheet = K.PriceSheet;
            caption.Bold = true;
            // The three captions occupy the same spot, so all start hidden and only one should be
            // shown at a time.
            caption.SceneObject.SetActive(false);
            card.LockContentList.Add(caption.SceneObject);
        }

        var face = K.Sprite(node, "Unlock", ArtAtlas.Panel, new Vector2(CardWidth, CardHeight), Vector2.Zero).SceneObject;
        var back = K.Sprite(face, "IconBack", ArtAtlas.Circle, new Vector2(170, 170), new Vector2(0, 50), K.Gold.WithAlpha(0.35f));
        card.RewardImg = K.Sprite(back.SceneObject, "RewardImg", ArtAtlas.Coin, new Vector2(130, 130), Vector2.Zero);
        card.RewardImg.Type = ImageType.Simple;
        card.RewardText = K.Label(face, "RewardText", "", new Vector2(CardWidth - 20, 60), new Vector2(0, -110), 40, K.Ink);
        card.RewardText.Bold = true;
        face.SetActive(false);
        card.Unlock = face;
        // Indexed by card ID in OnEnable, hence one entry per card even though all are the same
        // icon.
        card.RewardImgList = [ArtAtlas.Coin, ArtAtlas.Coin, ArtAtlas.Coin];

        var tap = K.Label(node, "ClickUnlockText", "点击翻开", new Vector2(CardWidth, 50), new Vector2(0, -CardHeight / 2 - 40), 34, K.Ink);
        // Only the first card starts with the prompt; LotteryCard.OnDisable restores this same
        // state.
        tap.SceneObject.SetActive(i == 0);
        card.ClickUnlockText = tap.SceneObject;
        return card;
    }

    /// <summary>The drifting lottery button on the HUD, hidden until the booth shows it.</summary>
    public static UI_RndomPlane BuildWanderer(SceneObject layer)
    {
        var node = UiNode.Create("UI_RndomPlane", layer, new Vector2(150, 150));
        // Both anchors at zero pin the button to one corner of the layer, so its position is
        // measured from there and not from the centre.
        node.Rect().AnchorMin = Vector2.Zero;
        node.Rect().AnchorMax = Vector2.Zero;
        var light = K.Sprite(node, "Light", ArtAtlas.DashRing, new Vector2(200, 200), Vector2.Zero, K.Gold);
        var button = K.Button(node, "Button", ArtAtlas.Circle, new Vector2(140, 140), Vector2.Zero);
        ((Image)button.TargetGraphic!).Color = Color.Hex("#E2574C");
        K.Sprite(button.SceneObject, "Ticket", ArtAtlas.Star, new Vector2(70, 70), new Vector2(0, 18), K.Gold);
        K.Label(button.SceneObject, "Text", "彩票", new Vector2(130, 44), new Vector2(0, -38), 32, Color.White).Bold = true;
        // Its references are given in the initializer, so they are in place before the component
        // joins a node that is still active.
        var wander = node.AddComponent(new UI_RndomPlane { button = button, Light = light.SceneObject });
        node.SetActive(false);
        return wander;
    }
}
