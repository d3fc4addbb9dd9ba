/*
 * Puts together the showroom panel in code and returns it hidden. Build lays out the title with
 * its exhibit counter, then the six slots, then the refresh button, and attaches UI_Plan_Club
 * after them because that component looks for its slots when it wakes; the close and refresh
 * handlers can be bound only after that. Slot builds one card place with two faces, unlocked and
 * locked, and ties their buttons to its ClubCar. Apart from its number and picture lists, a
 * ClubCar is handed none of its widgets, so treat object names and nesting as something it may
 * depend on.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;
using K = PanelKit;

/// <summary>The showroom panel's widget tree: six card slots in two columns, the exhibit count and the refresh button.</summary>
public static class ClubShowroomLayout
{
    /// <summary>Refresh counts at which the drawn values may grow, and the ceilings that go with them.</summary>
    public static readonly int[] AdTimeList = [5, 15, 30];
    /// <summary>
    /// One entry longer than AdTimeList, for counts beyond the last threshold. By
    /// ClubRules.Ceiling, 5 refreshes still give 10, 6 give 15, 16 give 20 and 31 give 26.
    /// </summary>
    public static readonly int[] AttrMaxList = [10, 15, 20, 26];

    /// <summary>Card frames by value tier (every 5 points) and, last, the special cards' frame.</summary>
    public static readonly string[] Frames = [ArtAtlas.ButtonGrey, ArtAtlas.ButtonGreen, ArtAtlas.ButtonBlue, ArtAtlas.Button, ArtAtlas.PanelDark];
    /// <summary>
    /// Has five entries like Frames, so that one tier index can serve both; extend them together.
    /// </summary>
    public static readonly string[] Badges = [ArtAtlas.Tick, ArtAtlas.Star, ArtAtlas.Diamond, ArtAtlas.Coin, ArtAtlas.Badge];

    /// <summary>
    /// Keep the slots ahead of the component: ClubLayout attaches its panel first, but here that
    /// order would leave the waking panel without slots.
    /// </summary>
    public static UI_Plan_Club Build(SceneObject layer)
    {
        var root = UiNode.Stretch("UI_Plan_Club", layer);
        root.SetActive(false);
        var dim = K.Backdrop(root);
        var window = K.Sprite(root, "UI", ArtAtlas.Panel, new Vector2(1000, 1440), new Vector2(0, -90), raycast: true).SceneObject;
        var title = UiNode.Create("Title", window, new Vector2(900, 200), new Vector2(0, 630));
        var ribbon = K.Sprite(title, "Ribbon", ArtAtlas.Button, new Vector2(520, 110), new Vector2(0, 70)).SceneObject;
        K.Label(ribbon, "Text", "改装展厅", new Vector2(500, 100), Vector2.Zero, 52, Color.White).Bold = true;
        var barText = K.Label(title, "BarText", "展出 0/3", new Vector2(260, 60), new Vector2(-120, -40), 38, K.Ink, TextAlignment.MiddleRight);
        var bars = new SceneObject[ClubRules.SelectCountMax];
        for (var i = 0; i < bars.Length; i++)
        {
            // The disc stays in place as the empty mark, since only the star above it goes into
            // the Bar array. The pairs stand at x = 60, 130 and 200.
            K.Sprite(title, "BarBack" + i, ArtAtlas.Circle, new Vector2(54, 54), new Vector2(60 + 70 * i, -40), Color.Hex("#D8CBB8"));
            bars[i] = K.Sprite(title, "Bar" + i, ArtAtlas.Star, new Vector2(54, 54), new Vector2(60 + 70 * i, -40), K.Gold).SceneObject;
        }

        // Holds the slots and nothing else, in order of their number; keep other widgets out of
        // it, as the panel receives this node as its card view.
        var view = UiNode.Create("ClubCarView", window, new Vector2(900, 1100), new Vector2(0, -10));
        for (var i = 0; i < ClubRules.SlotCount; i++)
        {
            // Even numbers go left and odd ones right, and i / 2 is whole-number division that
            // gives the row. Slot 0 lands at (-222, 350), slot 3 at (222, 0) and slot 5 at (222,
            // -350).
            Slot(view, i, new Vector2(i % 2 == 0 ? -222 : 222, 350 - 350 * (i / 2)));
        }
        var buttons = UiNode.Create("Button", window, new Vector2(900, 140), new Vector2(0, -645));
        var refresh = K.Button(buttons, "AdBtn", ArtAtlas.ButtonBlue, new Vector2(360, 110), Vector2.Zero);
        K.Label(refresh.SceneObject, "Text", "刷新卡片", new Vector2(340, 90), Vector2.Zero, 42, Color.White);
        var hint = K.Label(window, "Hint", "展出的改装车停在俱乐部展厅，点击卡片展出或撤下", new Vector2(900, 50), new Vector2(0, -565), 30, K.SoftInk);
        hint.SceneObject.SetActive(true);

        // The panel's component comes last, so it finds its slots when it wakes.
        var panel = root.AddComponent(new UI_Plan_Club
        {
            showAnim = ShowAnimType.FadeShowAnim,
            HideBottomUI = true,
            UI = window.Rect(),
            ClubCarView = view,
            Bar = bars,
            BarText = barText,
            AdBtn = refresh,
            AdTimeList = new List<int>(AdTimeList),
            AttrMaxList = new List<int>(AttrMaxList),
        });
        // Possible only now, because the panel instance these handlers belong to did not exist
        // while the widgets were being built.
        dim.OnClick.AddListener(panel.CloseBtnOnClick);
        refresh.OnClick.AddListener(panel.AdClick);
        K.CloseButton(window, new Vector2(450, 690), panel.CloseBtnOnClick);
        return panel;
    }

    private static void Slot(SceneObject view, int num, Vector2 at)
    {
        var o = UiNode.Create("Slot" + num, view, new Vector2(420, 330), at);
        // Added before the slot's children, so they cannot be found at the moment of attaching.
        // Each slot gets its own copies of the two lists, so changing one leaves the shared arrays
        // alone.
        var slot = o.AddComponent(new ClubCar { Num = num, CarClubBackground = new List<string>(Frames), ShowImg = new List<string>(Badges) });

        var face = K.Button(o, "Unlocked", Frames[0], new Vector2(420, 330), Vector2.Zero);
        var u = face.SceneObject;
        K.Sprite(u, "Plate", ArtAtlas.PanelDark, new Vector2(380, 190), new Vector2(0, 40), ClubLayout.Night);
        K.Sprite(u, "CarImg", ArtAtlas.CarSprite(CarStyle.Compact), new Vector2(300, 160), new Vector2(0, 40)).Type = ImageType.Simple;
        K.Sprite(u, "ShowImage", Badges[0], new Vector2(56, 56), new Vector2(-165, 128), Color.White);
        K.Label(u, "CarAttr", "", new Vector2(380, 60), new Vector2(0, -100), 38, Color.White).Bold = true;
        K.Label(u, "CarEffect", "", new Vector2(400, 32), new Vector2(0, -146), 24, Color.White);
        // The exhibit frame: a bright border round the card and a tag on its corner.
        var select = UiNode.Create("Select", u, new Vector2(420, 330), Vector2.Zero);
        // The bars straddle the card's edge and meet at the corners: this one reaches x = ±214,
        // the outer side of the left and right bars, which in turn reach y = ±169, its own outer
        // side. Resize all four together.
        K.Sprite(select, "Top", ArtAtlas.White, new Vector2(428, 10), new Vector2(0, 164), ClubLayout.Neon);
        K.Sprite(select, "Bottom", ArtAtlas.White, new Vector2(428, 10), new Vector2(0, -164), ClubLayout.Neon);
        K.Sprite(select, "Left", ArtAtlas.White, new Vector2(10, 338), new Vector2(-209, 0), ClubLayout.Neon);
        K.Sprite(select, "Right", ArtAtlas.White, new Vector2(10, 338), new Vector2(209, 0), ClubLayout.Neon);
        var tag = K.Sprite(select, "Tag", ArtAtlas.ButtonGreen, new Vector2(150, 54), new Vector2(130, 160)).SceneObject;
        K.Label(tag, "Text", "展出中", new Vector2(140, 48), Vector2.Zero, 28, Color.White);
        // A card starts as not exhibited; the frame and its tag appear together when this node is
        // switched on.
        select.SetActive(false);
        face.OnClick.AddListener(slot.SelectClick);

        // A sibling of the unlocked face with the same size. Both are left switched on here, so
        // one of them has to be hidden to match the slot's state.
        var locked = K.Sprite(o, "Locked", ArtAtlas.PanelDark, new Vector2(420, 330), Vector2.Zero, Color.Hex("#3B3F56")).SceneObject;
        K.Sprite(locked, "LockCarImg", ArtAtlas.CarSprite(CarStyle.Compact), new Vector2(300, 160), new Vector2(0, 50), new Color(0.05f, 0.05f, 0.08f, 0.85f)).Type = ImageType.Simple;
        K.Sprite(locked, "Shackle", ArtAtlas.Ring, new Vector2(56, 56), new Vector2(0, 70), Color.Hex("#9A9AA8"));
        K.Sprite(locked, "Body", ArtAtlas.ButtonGrey, new Vector2(76, 58), new Vector2(0, 40));
        var unlock = K.Button(locked, "UnlockBtn", ArtAtlas.ButtonGreen, new Vector2(240, 90), new Vector2(0, -100));
        // Shares the button with the price label below, as captions for the two ways to unlock. By
        // ClubRules.SlotCaption, slot 0 reads "100", slot 1 "解锁", and slot 3 after one tap "1/2".
        K.Label(unlock.SceneObject, "AdText", "解锁", new Vector2(220, 80), Vector2.Zero, 38, Color.White);
        var price = K.Label(unlock.SceneObject, "Text", "", new Vector2(220, 80), new Vector2(10, 0), 38, Color.White);
        // A child of the price label, so hiding the price hides the diamond with it.
        K.Sprite(price.SceneObject, "Diamond", ArtAtlas.Diamond, new Vector2(46, 46), new Vector2(-70, 0));
        unlock.OnClick.AddListener(slot.UnlockClubClick);
    }
}
