/*
 * Builds the widget trees of the random-event popup and its banner, and the object template of a
 * walker, then hands the parts to the components that drive them. BuildPopup has to run first,
 * because BuildBanner takes its popup and links the two to each other. The texts start empty;
 * RandomToInitEvent on the popup fills them later through Refresh, which also switches the
 * category-dependent parts. Popup and walkers share no state here beyond the read-only tables of
 * looks.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;
using ZorvFrameWork.Navigation;
using K = PanelKit;

/// <summary>The random-event popup, the announcer's banner and the two walkers' templates.</summary>
public static class RandomEventLayout
{
    public const string BannerName = "RandomAnim";

    /// <summary>The banner's look per event id: tint, icon and caption (ids 2 and 3 are walkers and have none).</summary>
    public static readonly (Color tint, string icon, string caption)[] Banners =
    [
        (Color.Hex("#3D93D6"), ArtAtlas.HotSale, "限时热卖"),
        (Color.Hex("#4FAE5A"), ArtAtlas.Coin, "天降横财"),
        (Color.Hex("#8E5BC2"), ArtAtlas.FullLot, "满场新车"),
        (Color.Hex("#C0392B"), ArtAtlas.Star, "清仓巡游"),
        (Color.Hex("#E0892E"), ArtAtlas.Star, "神秘宝箱"),
    ];

    /// <summary>The story pictures by story number.</summary>
    public static readonly string[] Pictures =
    [
        ArtAtlas.HotSale, ArtAtlas.HotSale, ArtAtlas.HotSale,
        ArtAtlas.Coin, ArtAtlas.Coin, ArtAtlas.Coin,
        ArtAtlas.FullLot, ArtAtlas.FullLot,
        ArtAtlas.Clock, ArtAtlas.Clock,
        ArtAtlas.Star, ArtAtlas.Star,
    ];

    public static UI_Popup_RandomEvent BuildPopup(SceneObject layer)
    {
        var root = UiNode.Stretch("UI_Popup_RandomEvent", layer);
        // UI_Popup_RandomEvent.Awake adds the click handlers through null checks, so ClaimBtn and
        // CloseBtn must be assigned before it runs or the buttons would silently do nothing. The
        // tree is therefore put together under an inactive root, and the caller gets it back still
        // inactive.
        root.SetActive(false);
        K.Backdrop(root);
        var window = K.Sprite(root, "UI", ArtAtlas.Panel, new Vector2(920, 1180), Vector2.Zero, raycast: true).SceneObject;
        var ribbon = K.Sprite(window, "Ribbon", ArtAtlas.Button, new Vector2(560, 110), new Vector2(0, 560)).SceneObject;
        var popup = root.AddComponent(new UI_Popup_RandomEvent { showAnim = ShowAnimType.FadeShowAnim, HideBottomUI = false, UI = window.Rect() });
        popup.TitleText = K.Label(ribbon, "Title", "", new Vector2(540, 100), Vector2.Zero, 52, Color.White);
        popup.TitleText.Bold = true;

        // The picture: a disc tinted by what the event does, the story's icon on it.
        var picture = UiNode.Create("Picture", window, new Vector2(420, 420), new Vector2(0, 280));
        K.Sprite(picture, "Glow", ArtAtlas.SoftDot, new Vector2(480, 480), Vector2.Zero, K.Gold.WithAlpha(0.6f)).Type = ImageType.Simple;
        // Refresh shows one disc per category: A1 for 3, A2 for 2 and A3 for the rest. A3 is
        // stored as a scene object and the other two as images, hence the different assignments.
        // The state left here, A3 on and the others off, is the one for the remaining categories.
        popup.A3 = Disc(picture, "A3", Color.Hex("#3D93D6")).SceneObject;
        popup.A2 = Disc(picture, "A2", Color.Hex("#8E5BC2"));
        popup.A1 = Disc(picture, "A1", Color.Hex("#C0392B"));
        popup.A1.SceneObject.SetActive(false);
        popup.A2.SceneObject.SetActive(false);
        popup.EventImage = K.Sprite(picture, "EventImage", ArtAtlas.Star, new Vector2(200, 200), Vector2.Zero, Color.White);
        popup.EventImage.Type = ImageType.Simple;
        // Copied into the popup's own list, which Refresh indexes with the story number. The order
        // must match the ranges in RandomEvent.Stories: category 2 draws story 6 or 7, and both
        // entries are FullLot. A number past the end is skipped and leaves the former picture
        // showing.
        popup.EventImageList = [.. Pictures];
        var chest = K.Sprite(picture, "ChestReward", ArtAtlas.Badge, new Vector2(150, 110), new Vector2(140, -140), Color.Hex("#8E5B2E")).SceneObject;
        K.Sprite(chest, "Lid", ArtAtlas.Star, new Vector2(70, 70), new Vector2(0, 6), K.Gold);
        // Only category 4 turns the chest on, and OnDisable turns it off again, so it starts in
        // the state each closing restores.
        chest.SetActive(false);
        popup.ChestReward = chest;

        var story = K.Sprite(window, "Story", ArtAtlas.Panel, new Vector2(820, 260), new Vector2(0, -60), Color.Hex("#FFF1D6")).SceneObject;
        popup.DetailText = K.Label(story, "DetailText", "", new Vector2(780, 240), Vector2.Zero, 38, K.Ink);

        var reward = UiNode.Create("Reward", window, new Vector2(820, 80), new Vector2(0, -250));
        K.Label(reward, "Caption", "奖励", new Vector2(140, 70), new Vector2(-320, 0), 38, K.SoftInk);
        // The coin belongs to the money categories 1 and 4; Refresh hides it for the others, while
        // the text beside it stays for whatever reward the table names.
        popup.RewardImage = K.Sprite(reward, "RewardImage", ArtAtlas.Coin, new Vector2(70, 70), new Vector2(-200, 0));
        popup.RewardImage.Type = ImageType.Simple;
        popup.RewardText = K.Label(reward, "RewardText", "", new Vector2(460, 70), new Vector2(80, 0), 44, K.Ink, TextAlignment.MiddleLeft);
        popup.RewardText.Bold = true;
        var zs = UiNode.Create("Diamonds", window, new Vector2(400, 70), new Vector2(60, -330));
        popup.ZSImage = K.Label(zs, "ZSImage", "", new Vector2(300, 70), new Vector2(40, 0), 44, K.Ink, TextAlignment.MiddleLeft);
        popup.ZSImage.Bold = true;
        // The diamond hangs from the amount's own node, so switching ZSImage off on the next lines
        // hides both, and Refresh needs one call to show them for category 4.
        K.Sprite(popup.ZSImage.SceneObject, "Icon", ArtAtlas.Diamond, new Vector2(64, 64), new Vector2(-190, 0)).Type = ImageType.Simple;
        popup.ZSImage.SceneObject.SetActive(false);

        popup.ClaimBtn = K.Button(window, "ClaimBtn", ArtAtlas.ButtonGreen, new Vector2(460, 120), new Vector2(0, -460));
        K.Label(popup.ClaimBtn.SceneObject, "Text", "看广告领取", new Vector2(440, 110), Vector2.Zero, 46, Color.White).Bold = true;
        popup.CloseBtn = K.Button(window, "CloseBtn", ArtAtlas.Circle, new Vector2(90, 90), new Vector2(400, 560));
        ((Image)popup.CloseBtn.TargetGraphic!).Color = Color.Hex("#E2574C");
        K.Sprite(popup.CloseBtn.SceneObject, "Cross", ArtAtlas.Cross, new Vector2(46, 46), Vector2.Zero, Color.White);
        // OnDisable hides this button too, so whatever shows it has to do so again after each
        // closing. Its handler drops OnClose unrun, unlike a claim.
        popup.CloseBtn.SceneObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// The ring is a child of the disc, so toggling the disc's scene object takes both. At 380
    /// against 340 it stands out 20 units all round.
    /// </summary>
    private static Image Disc(SceneObject parent, string name, Color tint)
    {
        var disc = K.Sprite(parent, name, ArtAtlas.Circle, new Vector2(340, 340), Vector2.Zero, tint);
        disc.Type = ImageType.Simple;
        K.Sprite(disc.SceneObject, "Ring", ArtAtlas.DashRing, new Vector2(380, 380), Vector2.Zero, Color.White.WithAlpha(0.7f)).Type = ImageType.Simple;
        return disc;
    }

    /// <summary>The banner at the screen's left edge, hidden off it until an event slides it in.</summary>
    public static RandomAnim BuildBanner(SceneObject layer, UI_Popup_RandomEvent popup)
    {
        var node = UiNode.Create(BannerName, layer, new Vector2(220, 170));
        var rect = node.Rect();
        // Both anchors sit on the middle of the left edge, so HiddenAt counts from that edge
        // whatever the screen's width. They are set before the position, which is measured from
        // them.
        rect.AnchorMin = new Vector2(0, 0.5f);
        rect.AnchorMax = new Vector2(0, 0.5f);
        rect.AnchoredPosition = RandomAnim.HiddenAt;
        var anim = node.AddComponent(new RandomAnim { RandomEventPlan = popup });
        // The link runs both ways: the banner holds the popup, and the popup's OnDisable calls
        // SetIsAlive(false) on this banner. Without it the popup falls back on
        // RandomAnim.instance.
        popup.RandomAnimPlan = anim;
        var button = K.Button(node, "Background", ArtAtlas.ButtonBlue, new Vector2(220, 170), Vector2.Zero);
        anim.Background = (Image)button.TargetGraphic!;
        button.OnClick.AddListener(anim.CloseClick);
        var light = K.Sprite(button.SceneObject, "Light", ArtAtlas.DashRing, new Vector2(130, 130), new Vector2(0, 22), Color.White.WithAlpha(0.8f));
        light.Type = ImageType.Simple;
        anim.Light = light.Transform;
        var styles = UiNode.Create("Styles", node);
        // The holder stays inactive, so the images added to BarBackground below are not drawn;
        // they only carry each entry's tint.
        styles.SetActive(false);
        // Each pass adds one entry to BarBackground and one to BarImg, so index i means the same
        // row of Banners in both lists. Adding to only one would shift every later look.
        for (var i = 0; i < Banners.Length; i++)
        {
            var (tint, icon, caption) = Banners[i];
            anim.BarBackground.Add(K.Sprite(styles, "Style" + i, ArtAtlas.ButtonBlue, Vector2.One, Vector2.Zero, tint));
            var img = UiNode.Create("BarImg" + i, button.SceneObject, new Vector2(220, 170), Vector2.Zero);
            // Stars are tinted gold and other icons get no tint: entries 3 and 4 are gold, entry 1
            // keeps the coin's own colours.
            K.Sprite(img, "Icon", icon, new Vector2(88, 88), new Vector2(0, 22), icon == ArtAtlas.Star ? K.Gold : null).Type = ImageType.Simple;
            K.Label(img, "Caption", caption, new Vector2(210, 44), new Vector2(0, -46), 34, Color.White).Bold = true;
            img.SetActive(false);
            anim.BarImg.Add(img);
        }
        anim.BarWhite = K.FillBar(button.SceneObject, new Vector2(180, 16), new Vector2(0, -74));
        anim.BarWhite.FillAmount = 1;
        return anim;
    }

    /// <summary>A walker's template: a figure with its trot and dance, a walking agent, and a tap box.</summary>
    public static SceneObject WalkerTemplate(World world, string name, int id, string model)
    {
        var o = world.CreateTemplate(name);
        // The model hangs on a child node, and WispAnimator is given that child's transform, apart
        // from the root that carries the agent and the collider.
        var figure = new SceneObject("Look", o);
        figure.AddComponent(new MeshRenderer { Model = PersonModels.Get(model), ShadowRadius = 0.55f });
        o.AddComponent(new NavigationAgentFreeMovement { speed = 4.5f });
        // The box reaches from 1.4 - 1.6 = -0.2 to 1.4 + 1.6 = 3.0 in height, so it starts
        // slightly below the walker's origin.
        o.AddComponent(new BoxCollider { Size = new Vector3(1.6f, 3.2f, 1.6f), Center = new Vector3(0, 1.4f, 0) });
        o.AddComponent<RayClick>();
        o.AddComponent(new WispAnimator { Figure = figure.Transform });
        var wisp = o.AddComponent(new Wisp { ID = id });
        // Looked up on the same object, so WispAnimator has to be added before this line.
        wisp.animator = o.GetComponent<WispAnimator>();
        return o;
    }
}
