/*
 * Builds the tutorial's widget trees in code, so the components that run it find their nodes
 * already wired. The larger builders stretch a root over the given layer, add the driving
 * component, create the children and store them in that component's fields before returning it.
 * Parts shown on cue, such as the flash, dialogue panel, portraits, hand, ribbons and hire panel,
 * start inactive and wait for other code to switch them on. Creation order is also drawing order:
 * a later sibling covers an earlier one, which puts the dialogue box over the portraits.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;
using K = PanelKit;

/// <summary>
/// The widget trees of the tutorial: the white flash, the spotlights' manager, the dialogue box with its
/// portraits, name tag, line and "next" arrow, the pointing hand, the ribbon burst, and the hire panel.
/// </summary>
public static class GuideLayout
{
    public const string FlashName = "白光界面";
    public const string HirePanelName = "雇佣销售界面";
    public const string HireTitle = "招聘收购经理";
    public const string HireRole = "收购经理";
    public const string HireText = "他会守在收购点，自动收下卖家送来的二手车；你忙别的事时，生意照样进货。";
    public const string HireButton = "雇佣";

    /// <summary>
    /// BuildRibbons cycles through three piece sizes, so 72 gives 24 of each; a multiple of three
    /// keeps the mix even.
    /// </summary>
    public const int RibbonPieces = 72;
    public static readonly Vector2 BoxSize = new(1030, 300);
    /// <summary>
    /// The 300 by 380 bust sprite enlarged 1.1 times; keep that ratio or the faces distort.
    /// </summary>
    public static readonly Vector2 PortraitSize = new(330, 418);
    /// <summary>
    /// The 180 by 220 hand sprite at five sixths, with the height rounded down from 183.3.
    /// </summary>
    public static readonly Vector2 HandSize = new(150, 183);

    /// <summary>The full-screen white flash, hidden; the tutorial fades it in and out.</summary>
    public static Image BuildFlash(SceneObject layer)
    {
        // It takes no raycasts, so taps still reach whatever lies beneath while the white is
        // showing.
        var flash = UiNode.Stretch(FlashName, layer).AddComponent(new Image { Color = Color.White, RaycastTarget = false });
        flash.SceneObject.SetActive(false);
        return flash;
    }

    public static GuideManagers BuildManagers(SceneObject layer) => UiNode.Stretch("GuideManagers", layer).AddComponent<GuideManagers>();

    /// <summary>
    /// Builds the dialogue tree back to front: ribbons, then the panel, then the hand. The ribbons
    /// and hand hang from the root rather than the panel, so either can be shown while the panel is
    /// hidden.
    /// </summary>
    public static UI_Plan_NoviceGuidance BuildDialogue(SceneObject layer)
    {
        var root = UiNode.Stretch("UI_Plan_NoviceGuidance", layer);
        var guide = root.AddComponent<UI_Plan_NoviceGuidance>();

        guide.RibbonEffects = BuildRibbons(root);

        var panel = UiNode.Stretch("dialoguePanel", root);
        panel.SetActive(false);
        guide.dialoguePanel = panel;
        // The whole screen is the next button: a tap anywhere goes on once the line is typed.
        var catcher = UiNode.Stretch("btn", panel).AddComponent(new Image { Color = Color.Clear });
        var btn = catcher.SceneObject.AddComponent<Button>();
        btn.TargetGraphic = catcher;
        // Taps do nothing until other code enables the button. The disabled colour is clear too,
        // because the catcher spans the screen and a visible tint would cover everything.
        btn.Interactable = false;
        btn.DisabledColor = Color.Clear;
        btn.OnClick.AddListener(guide.OnClick);
        guide.btn = btn;

        // The speaker stands at the left, the box in front of the lower part of the bust.
        var portraits = UiNode.Create("Portraits", panel, PortraitSize);
        // The bottom edge lands at 36 + 300 - 118 = 218, while the box's top is at 336, so the box
        // hides the lowest 118 units of the bust.
        Place(portraits.Rect(), Vector2.Zero, Vector2.Zero, new Vector2(26, 36 + BoxSize.Y - 118));
        var halo = K.Sprite(portraits, "Halo", ArtAtlas.SoftDot, new Vector2(400, 400), new Vector2(0, 40), K.Gold with { A = 0.55f });
        halo.Type = ImageType.Simple;
        guide.W = Portrait(portraits, "W", GuideArt.Manager);
        guide.ML = Portrait(portraits, "ML", GuideArt.Butler);
        guide.MR = Portrait(portraits, "MR", GuideArt.Heir);

        var box = K.Sprite(panel, "Box", ArtAtlas.Panel, BoxSize, Vector2.Zero).SceneObject;
        Place(box.Rect(), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 36));

        var tag = K.Sprite(box, "NameTag", ArtAtlas.Button, new Vector2(230, 78), Vector2.Zero).SceneObject;
        // Pinned by its left middle to the box's top left corner, the tag straddles the top edge,
        // reaching 43 units down into the box.
        Place(tag.Rect(), new Vector2(0, 1), new Vector2(0, 0.5f), new Vector2(372, -4));
        guide.r = K.Label(tag, "r", "", new Vector2(210, 70), Vector2.Zero, 40, Color.White);
        guide.r.Bold = true;

        var line = K.Label(box, "dialogue", "", Vector2.Zero, Vector2.Zero, 46, K.Ink, TextAlignment.UpperLeft);
        var rect = line.Rect();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        // Clear of the name tag above and of the "next" arrow in the bottom right corner.
        rect.SizeDelta = new Vector2(-(58 + 82), -(58 + 44));
        // With a centred pivot, this shift turns the even insets of 70 and 51 into 58 left, 82
        // right, 58 top and 44 bottom. Change it together with SizeDelta, or the text runs under
        // the tag or the arrow.
        rect.AnchoredPosition = new Vector2(-12, -7);
        line.HorizontalOverflow = HorizontalOverflow.Wrap;
        line.VerticalOverflow = VerticalOverflow.Truncate;
        guide.dialogue = line;

        var next = K.Sprite(box, "Next", ArtAtlas.ArrowDown, new Vector2(58, 58), Vector2.Zero, K.Gold);
        next.Type = ImageType.Simple;
        // Centred 46 units in from the right, the 58-wide arrow reaches 75 units inwards, within
        // the 82 the text leaves free.
        Place(next.Rect(), new Vector2(1, 0), new Vector2(0.5f, 0.5f), new Vector2(-46, 44));
        next.SceneObject.AddComponent(new GuideBob { direction = new Vector2(0, -1), amplitude = 10, period = 0.9f });
        next.SceneObject.SetActive(false);
        guide.Next = next.SceneObject;

        // The hand's pivot is its fingertip, so placing the node puts the fingertip on the point.
        var hand = UiNode.Create("hand", root, HandSize);
        hand.Rect().Pivot = GuideArt.Fingertip;
        var glove = UiNode.Stretch("Glove", hand).AddComponent(new Image { Sprite = GuideArt.Hand, RaycastTarget = false });
        // The bob sits on the child, so the parent's position stays exactly on the target while
        // the glove swings down and right, in line with the finger.
        glove.SceneObject.AddComponent(new GuideBob { direction = Vector2.Normalize(new Vector2(1, -1.3f)), amplitude = 18, period = 0.8f });
        hand.SetActive(false);
        guide.hand = hand.Rect();
        return guide;
    }

    /// <summary>
    /// Makes a hidden image filling the shared portrait frame, so the speakers occupy the same spot
    /// and are swapped by toggling their nodes.
    /// </summary>
    private static SceneObject Portrait(SceneObject parent, string name, string sprite)
    {
        var image = UiNode.Stretch(name, parent).AddComponent(new Image { Sprite = sprite, RaycastTarget = false });
        image.SceneObject.SetActive(false);
        return image.SceneObject;
    }

    /// <summary>
    /// Creates the pieces up front, hidden, and lists them in the burst component, which can then
    /// reuse them instead of creating nodes as it plays.
    /// </summary>
    private static SceneObject BuildRibbons(SceneObject root)
    {
        var node = UiNode.Stretch("RibbonEffects", root);
        node.SetActive(false);
        var burst = node.AddComponent<RibbonBurst>();
        for (var i = 0; i < RibbonPieces; i++)
        {
            // Long strips and small squares, mixed.
            var size = (i % 3) switch
            {
                0 => new Vector2(16, 52),
                1 => new Vector2(22, 22),
                _ => new Vector2(12, 36),
            };
            var piece = UiNode.Create<Image>("Piece" + i, node, size);
            piece.Sprite = ArtAtlas.White;
            piece.RaycastTarget = false;
            piece.SceneObject.SetActive(false);
            burst.pieces.Add(piece);
        }
        return node;
    }

    /// <summary>
    /// Builds the hire panel inactive. The window's children are placed from its centre, with y
    /// growing upwards: title at 496 on the top edge, portrait at 180, text at -170 and button at
    /// -360.
    /// </summary>
    public static GYXS BuildHire(SceneObject layer)
    {
        var root = UiNode.Stretch(HirePanelName, layer);
        root.SetActive(false);
        var panel = root.AddComponent(new GYXS { showAnim = ShowAnimType.FadeShowAnim });
        K.Backdrop(root);
        var window = K.Sprite(root, "UI", ArtAtlas.Panel, new Vector2(840, 1000), new Vector2(0, 40), raycast: true).SceneObject;
        panel.UI = window.Rect();

        var ribbon = K.Sprite(window, "Ribbon", ArtAtlas.Button, new Vector2(600, 112), new Vector2(0, 496)).SceneObject;
        K.Label(ribbon, "标题", HireTitle, new Vector2(580, 100), Vector2.Zero, 52, Color.White).Bold = true;

        var halo = K.Sprite(window, "光晕", ArtAtlas.SoftDot, new Vector2(560, 560), new Vector2(0, 210), K.Gold with { A = 0.6f });
        halo.Type = ImageType.Simple;
        var portrait = UiNode.Create<Image>("Portrait", window, PortraitSize, new Vector2(0, 180));
        portrait.Sprite = GuideArt.Agent;
        portrait.RaycastTarget = false;

        // A plate across the bottom of the bust names his job.
        var plate = K.Sprite(window, "Role", ArtAtlas.PanelDark, new Vector2(420, 84), new Vector2(0, -30)).SceneObject;
        K.Label(plate, "Text", HireRole, new Vector2(400, 76), Vector2.Zero, 42, Color.White).Bold = true;

        var text = K.Label(window, "Describe", HireText, new Vector2(700, 150), new Vector2(0, -170), 38, K.SoftInk);
        text.HorizontalOverflow = HorizontalOverflow.Wrap;

        var hire = K.Button(window, "btn", ArtAtlas.ButtonGreen, new Vector2(360, 128), new Vector2(0, -360));
        K.Label(hire.SceneObject, "Label", HireButton, new Vector2(340, 116), Vector2.Zero, 50, Color.White).Bold = true;
        // The cast relies on K.Button using an Image as its target graphic; another graphic type
        // would throw here.
        panel.btn = (Image)hire.TargetGraphic!;
        panel.btn_ = hire;
        return panel;
    }

    /// <summary>
    /// Pins a widget to one point of its parent without changing its size.
    /// </summary>
    private static void Place(RectTransform rect, Vector2 anchor, Vector2 pivot, Vector2 position)
    {
        // Read the size before moving the anchors, since it depends on them. Once both anchors
        // coincide, SizeDelta is the size itself, so writing it back keeps a 230 by 78 tag at 230
        // by 78.
        var size = rect.Rect.Size;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }
}
