/*
 * Puts together the workshop panel in code and returns it hidden. Build makes the root and window,
 * attaches UI_Club early so that buttons can be bound to its handlers, and then fills the
 * component's fields as the widgets come into being. Part and Card build one numbered widget each,
 * and Confirm builds the overlay that asks about a step. The position of a part or car is its
 * identity throughout: it indexes the tables at the top, which must stay as long as
 * ClubRules.PartCount and ClubRules.CarCount and in the same order.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;
using K = PanelKit;

/// <summary>The workshop panel's widget tree: the large car picture, four part buttons, three car cards and the step confirmation.</summary>
public static class ClubLayout
{
    /// <summary>
    /// Night and Neon are also read by ClubShowroomLayout, so a change here recolours its slot
    /// plates and exhibit borders too.
    /// </summary>
    public static readonly Color Night = Color.Hex("#2B2F45");
    public static readonly Color Neon = Color.Hex("#FFD34D");
    /// <summary>
    /// The same green as the literal #40f63bff in ClubRules.Card's progress text; change both
    /// together to keep them matched.
    /// </summary>
    public static readonly Color Mint = Color.Hex("#40F63B");

    /// <summary>The style of each workshop car's picture, by car position.</summary>
    public static readonly CarStyle[] Styles = [CarStyle.Super, CarStyle.Suv, CarStyle.Luxury];

    /// <summary>Display names and attribute labels of the three cars, by position.</summary>
    public static readonly string[] Names = ["吸血鬼", "爱丽丝", "夜枭"];
    /// <summary>
    /// Display text only. The attributes the cars feed are in ClubRules.Attributes, in this same
    /// order, so reorder both or the label will describe another car's bonus.
    /// </summary>
    public static readonly string[] Attributes = ["全区域售价", "顾客人数", "副业收益"];

    /// <summary>
    /// Indexed by part id, like PartIcons below. Part reads both for ids 0 to 3, so a list shorter
    /// than ClubRules.PartCount makes Build throw.
    /// </summary>
    public static readonly string[] PartNames = ["引擎", "轮毂", "车身套件", "尾翼"];
    public static readonly string[] PartIcons = [ArtAtlas.Engine, ArtAtlas.Ring, ArtAtlas.Badge, ArtAtlas.ArrowUp];

    /// <summary>The car picture's tint for 0 to 4 parts built: a dark shape that fills with colour.</summary>
    public static readonly Color[] PartTints =
    [
        Color.Hex("#3A3D52"), Color.Hex("#6E6A86"), Color.Hex("#A59CB8"), Color.Hex("#D9D1E6"), Color.White,
    ];

    /// <summary>
    /// The root is switched off before anything is added and is not switched on again here, so
    /// showing the finished panel is up to the caller.
    /// </summary>
    public static UI_Club Build(SceneObject layer)
    {
        var root = UiNode.Stretch("UI_Club", layer);
        root.SetActive(false);
        var dim = K.Backdrop(root);
        // Takes pointer hits itself, so that a tap on a bare area of the window does not count as
        // a tap on the backdrop, which closes the panel.
        var window = K.Sprite(root, "UI", ArtAtlas.Panel, new Vector2(1000, 1440), new Vector2(0, -90), raycast: true).SceneObject;
        // Attached before its contents because the close handlers bound below need the instance.
        // The labels, partList and carList are still unset at this point, so code that runs on
        // attaching must not rely on them.
        var panel = root.AddComponent(new UI_Club { showAnim = ShowAnimType.FadeShowAnim, HideBottomUI = true, UI = window.Rect() });
        dim.OnClick.AddListener(panel.CloseBtnOnClick);
        var ribbon = K.Sprite(window, "Ribbon", ArtAtlas.Button, new Vector2(520, 110), new Vector2(0, 700)).SceneObject;
        K.Label(ribbon, "Title", "改装工坊", new Vector2(500, 100), Vector2.Zero, 52, Color.White).Bold = true;
        K.CloseButton(window, new Vector2(450, 690), panel.CloseBtnOnClick);

        // The showcase: the shown car, its name and its attribute line.
        var stage = K.Sprite(window, "Stage", ArtAtlas.PanelDark, new Vector2(900, 500), new Vector2(0, 390), Night).SceneObject;
        K.Sprite(stage, "Spot", ArtAtlas.SoftDot, new Vector2(760, 280), new Vector2(0, -100), Neon.WithAlpha(0.35f));
        panel.nameText = K.Label(stage, "Name", "", new Vector2(600, 80), new Vector2(0, 195), 50, Neon);
        panel.nameText.Bold = true;
        // Car 0's picture is just a starting value; the panel keeps the image so that it can
        // change what is shown.
        panel.displayCarImage = K.Sprite(stage, "Car", ArtAtlas.CarSprite(Styles[0]), new Vector2(560, 300), new Vector2(0, -20));
        panel.displayCarImage.Type = ImageType.Simple;
        ClubCarParts.Build(panel.displayCarImage, Neon);
        // This glow and the star burst below start switched off and are handed over as objects to
        // be switched on. The glow keeps ClubFlash's own duration, while the burst sets 0.45.
        var glow = K.Sprite(stage, "UpgradeVFX", ArtAtlas.SoftDot, new Vector2(700, 420), new Vector2(0, -10), Neon);
        glow.SceneObject.AddComponent<ClubFlash>();
        glow.SceneObject.SetActive(false);
        panel.UpgradeVFX = glow.SceneObject;
        var boom = K.Sprite(stage, "PartVFX_Boom", ArtAtlas.Star, new Vector2(260, 260), new Vector2(0, -10), Color.White);
        boom.SceneObject.AddComponent<ClubFlash>().Duration = 0.45f;
        boom.SceneObject.SetActive(false);
        panel.PartVFX_Boom = boom.SceneObject;
        K.Sprite(window, "AttributeBack", ArtAtlas.PanelDark, new Vector2(620, 130), new Vector2(0, 40), Night);
        // Tall enough for the two lines that ClubRules.AttributeDec produces, such as a state line
        // followed by "全区域售价+30%".
        panel.attributeDec = K.Label(window, "Attribute", "", new Vector2(900, 130), new Vector2(0, 40), 40, Color.White);
        panel.name = Names;
        panel.attribute = Attributes;

        // The four parts, built left to right.
        K.Label(window, "PartsTitle", "改装部件", new Vector2(400, 60), new Vector2(-240, -70), 38, K.Ink, TextAlignment.MiddleLeft).Bold = true;
        var parts = new ClubPart[ClubRules.PartCount];
        for (var i = 0; i < parts.Length; i++)
        {
            // Centres fall at x = -345, -115, 115 and 345. With buttons 200 wide, a step of 230
            // leaves gaps of 30 and keeps the row centred.
            parts[i] = Part(window, i, new Vector2(-345 + 230 * i, -200));
        }
        panel.partList = parts;
        panel.partSprite = PartIcons;
        // This node and the next have no graphic; they mark positions in the window. The first is
        // the middle of the part row, the second lies near the left edge, above the row.
        panel.startPoint = UiNode.Create("StarStart", window, new Vector2(10, 10), new Vector2(0, -200)).Rect();
        panel.controPos = UiNode.Create("StarControl", window, new Vector2(10, 10), new Vector2(-420, 200)).Rect();
        // A factory rather than a finished object: each call adds a new star at the centre of the
        // given parent. Nothing here keeps or destroys it, so the caller has to clear it away.
        panel.PartVFX_Star = parent =>
        {
            var star = K.Sprite(parent, "Star", ArtAtlas.Star, new Vector2(90, 90), Vector2.Zero, Neon).SceneObject;
            return star;
        };

        // The three cars.
        var cards = new ClubDisplayCar[ClubRules.CarCount];
        for (var i = 0; i < cards.Length; i++)
        {
            // Centres fall at x = -310, 0 and 310; cards 290 wide leave gaps of 20.
            cards[i] = Card(window, i, new Vector2(-310 + 310 * i, -485));
        }
        panel.carList = cards;
        // The 10 is plain text, here and in Confirm's two cost labels, so a change to
        // ClubRules.StarCost needs all three edited. The tag sprite=0 picks the first entry of
        // SpriteSheet, the star.
        K.Label(window, "Hint", "每次改造或升级消耗 <sprite=0>10，或观看一次广告", new Vector2(900, 56), new Vector2(0, -680), 32, K.SoftInk).SpriteSheet = [ArtAtlas.Star];

        // Placed under the root instead of the window, so its stretched shade can cover the whole
        // panel and not just the window's area.
        panel.UpgradePartPanel = Confirm(root);
        return panel;
    }

    private static ClubPart Part(SceneObject window, int id, Vector2 at)
    {
        // The white sprite takes its colour from the tint set next. That cast needs the button's
        // target graphic to be an Image; another kind would throw.
        var button = K.Button(window, "Part" + id, ArtAtlas.White, new Vector2(200, 200), at);
        ((Image)button.TargetGraphic!).Color = K.RowTint;
        var o = button.SceneObject;
        var part = o.AddComponent(new ClubPart { id = id, makeBtn = button, PartName = PartNames[id] });
        K.Sprite(o, "Icon", PartIcons[id], new Vector2(90, 90), new Vector2(0, 40), Night);
        K.Label(o, "Name", PartNames[id], new Vector2(190, 44), new Vector2(0, -30), 30, K.Ink);
        // Dark enough that the light "可改造" over it reads.
        part.No = K.Sprite(o, "No", ArtAtlas.White, new Vector2(200, 200), Vector2.Zero, new Color(0.15f, 0.15f, 0.2f, 0.7f));
        // A padlock: a body with a shackle over it.
        var padlock = UiNode.Create("Lock", o, new Vector2(90, 100), new Vector2(0, 34));
        // Fully transparent, so it draws nothing itself: the visible padlock is its two children.
        // It gives part.Lock an Image to hold, and it ignores pointer hits so taps go to the part
        // button.
        part.Lock = padlock.AddComponent(new Image { Sprite = ArtAtlas.White, Color = Color.White.WithAlpha(0), RaycastTarget = false });
        K.Sprite(padlock, "Shackle", ArtAtlas.Ring, new Vector2(60, 60), new Vector2(0, 22), Neon);
        K.Sprite(padlock, "Body", ArtAtlas.Button, new Vector2(84, 62), new Vector2(0, -14));
        part.UnlockText = K.Label(o, "UnlockText", "可改造", new Vector2(190, 40), new Vector2(0, -72), 30, Color.Hex("#B9F6CA"));
        part.UnlockText.Bold = true;
        // Overlay, padlock, caption and tick are all left switched on here; picking the ones that
        // fit the part's state is up to the code that holds these fields.
        var done = K.Sprite(o, "wancheng", ArtAtlas.Tick, new Vector2(70, 70), new Vector2(62, 62), Color.Hex("#5DB85C")).SceneObject;
        part.wancheng = done;
        button.OnClick.AddListener(part.MakeBtnClick);
        return part;
    }

    /// <summary>
    /// The id chooses the style and the object's name but is not stored in the ClubDisplayCar, so
    /// the order of carList must match the order of the cars.
    /// </summary>
    private static ClubDisplayCar Card(SceneObject window, int id, Vector2 at)
    {
        var button = K.Button(window, "Car" + id, ArtAtlas.PanelDark, new Vector2(290, 340), at);
        ((Image)button.TargetGraphic!).Color = Night;
        var o = button.SceneObject;
        var card = o.AddComponent(new ClubDisplayCar { CarBtn = button });
        var sprite = ArtAtlas.CarSprite(Styles[id]);
        // Five entries to run parallel with PartTints, one for each count of 0 to 4 parts. The
        // picture is the same in all of them, so progress shows through the tint alone.
        card.SpriteCar = [sprite, sprite, sprite, sprite, sprite];
        card.SpriteTint = PartTints;
        card.nameText = K.Label(o, "Name", "", new Vector2(270, 50), new Vector2(0, 135), 36, Neon);
        card.nameText.Bold = true;
        card.carImage = K.Sprite(o, "CarImg", sprite, new Vector2(230, 125), new Vector2(0, 55));
        card.carImage.Type = ImageType.Simple;
        card.style = Styles[id];
        ClubCarParts.Build(card.carImage, Neon);
        // Groups the two text lines so they can be shown or hidden together; the upgrade button
        // stays outside and is switched separately.
        var info = UiNode.Create("Info", o, new Vector2(290, 340), Vector2.Zero);
        card.Info = info;
        card.attrText = K.Label(info, "Attr", "", new Vector2(270, 44), new Vector2(0, -30), 28, Color.White);
        card.makeText = K.Label(info, "Make", "", new Vector2(270, 44), new Vector2(0, -75), 30, Mint);
        // Spans y = -162 to -98, which fits between the bottom of makeText at -97 and the card's
        // edge at -170. Making it taller would overlap one of them.
        var upgrade = K.Button(o, "UpgradeBtn", ArtAtlas.ButtonGreen, new Vector2(220, 64), new Vector2(0, -130));
        K.Label(upgrade.SceneObject, "Text", "升级", new Vector2(200, 56), Vector2.Zero, 32, Color.White);
        card.UpgradeBtn = upgrade;
        upgrade.OnClick.AddListener(card.UpgradeBtnClick);
        // Covers the whole card. No raycast is requested for it, so taps are left to the card's
        // own button and CarBtnClick can still answer for a locked car.
        var locked = K.Sprite(o, "Locked", ArtAtlas.PanelDark, new Vector2(290, 340), Vector2.Zero, new Color(0.08f, 0.08f, 0.1f, 0.78f)).SceneObject;
        K.Sprite(locked, "Shackle", ArtAtlas.Ring, new Vector2(70, 70), new Vector2(0, 38), Color.Hex("#9A9AA8"));
        K.Sprite(locked, "Body", ArtAtlas.ButtonGrey, new Vector2(96, 72), new Vector2(0, 0));
        K.Label(locked, "Text", "未开启", new Vector2(270, 50), new Vector2(0, -80), 34, Color.Hex("#C8C8D2"));
        card.LockedLook = locked;
        button.OnClick.AddListener(card.CarBtnClick);
        return card;
    }

    /// <summary>
    /// The component sits on the stretched object together with the shade, and is created before
    /// the buttons so that its handlers can be bound to them.
    /// </summary>
    private static UI_ClubDisplayPanel Confirm(SceneObject root)
    {
        var o = UiNode.Stretch("UpgradePartPanel", root);
        var shade = o.AddComponent(new Image { Color = K.Dim, RaycastTarget = true });
        var window = K.Sprite(o, "Window", ArtAtlas.Panel, new Vector2(780, 820), Vector2.Zero, raycast: true).SceneObject;
        var sub = o.AddComponent<UI_ClubDisplayPanel>();
        var ribbon = K.Sprite(window, "Ribbon", ArtAtlas.Button, new Vector2(360, 100), new Vector2(0, 400)).SceneObject;
        sub.TitleText = K.Label(ribbon, "Title", "改装", new Vector2(340, 90), Vector2.Zero, 46, Color.White);
        sub.TitleText.Bold = true;
        K.CloseButton(window, new Vector2(350, 390), sub.CloseBtnClick);
        K.Sprite(window, "ImgBack", ArtAtlas.Circle, new Vector2(300, 300), new Vector2(0, 170), Night);
        sub.Img = K.Sprite(window, "Img", ArtAtlas.Star, new Vector2(200, 200), new Vector2(0, 170), Neon);
        sub.Img.Type = ImageType.Simple;
        sub.AttrText = K.Label(window, "AttrText", "", new Vector2(700, 70), new Vector2(0, -30), 42, K.Ink);
        sub.CostText = K.Label(window, "CostText", "消耗 <sprite=0>10 完成这一步", new Vector2(700, 56), new Vector2(0, -105), 32, K.SoftInk);
        sub.CostText.SpriteSheet = [ArtAtlas.Star];
        // What the player holds, beside what a step costs: kept up to date while the panel is open.
        var held = UiNode.Create("StarCount", window, new Vector2(300, 60), new Vector2(0, -160));
        K.Label(held, "Value", "0", new Vector2(150, 60), new Vector2(85, 0), 38, K.Ink, TextAlignment.MiddleLeft).Bold = true;
        K.Sprite(held, "Icon", ArtAtlas.Star, new Vector2(48, 48), new Vector2(-22, 0), Neon);
        K.Label(held, "Caption", "星星", new Vector2(90, 60), new Vector2(-90, 0), 32, K.SoftInk);
        // Added after the value, icon and caption, so those children already exist when the
        // component is attached.
        held.AddComponent<ShowStar>();
        // Gets no click handler here, unlike AdBtn; its action has to be bound through
        // sub.MakeBtn.
        sub.MakeBtn = K.Button(window, "MakeBtn", ArtAtlas.ButtonGreen, new Vector2(300, 110), new Vector2(-170, -250));
        sub.MakeBtnText = K.Label(sub.MakeBtn.SceneObject, "Text", "改造", new Vector2(160, 90), new Vector2(-40, 0), 40, Color.White);
        K.Sprite(sub.MakeBtn.SceneObject, "Star", ArtAtlas.Star, new Vector2(50, 50), new Vector2(70, 0), Neon);
        K.Label(sub.MakeBtn.SceneObject, "Cost", "10", new Vector2(60, 60), new Vector2(115, 0), 32, Color.White);
        sub.AdBtn = K.Button(window, "AdBtn", ArtAtlas.ButtonBlue, new Vector2(300, 110), new Vector2(170, -250));
        K.Label(sub.AdBtn.SceneObject, "Text", "看广告免费", new Vector2(280, 90), Vector2.Zero, 38, Color.White);
        sub.AdBtn.OnClick.AddListener(sub.AdBtnClick);
        // Lands on the same object as the shade and the panel component, so a tap on the dimmed
        // area runs CloseBtnClick.
        var closeShade = shade.SceneObject.AddComponent<Button>();
        closeShade.TargetGraphic = shade;
        closeShade.OnClick.AddListener(sub.CloseBtnClick);
        // Switched off on its own, so that activating the root shows the workshop without the
        // confirmation.
        o.SetActive(false);
        return sub;
    }
}
