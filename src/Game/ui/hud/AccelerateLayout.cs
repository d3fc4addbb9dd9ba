using System.Numerics;
using Engine.Core;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The accelerate button in the HUD's main column, bottom right above the menu bar: a round fast-forward face
/// inside a ring that empties as the budget is spent, a "加速" caption, a glow with turning dashes while the
/// game runs faster, and the refill countdown under it while the budget is empty.
/// </summary>
public static class AccelerateLayout
{
    public const string Root = "Accelerate";

    /// <summary>Bottom-right corner of the group, from the screen's bottom-right corner: clear of the side column above and the menu bar below.</summary>
    public static readonly Vector2 Corner = new(-24, 250);
    public static readonly Vector2 Size = new(236, 330);

    private static readonly Vector2 FaceCentre = new(0, 48);
    private static readonly Color RingBack = Color.Hex("#0F1E33").WithAlpha(0.55f);
    private static readonly Color RingFill = Color.Hex("#FFD66B");
    private static readonly Color Glow = Color.Hex("#C4FF9E").WithAlpha(0.95f);
    private static readonly Color Dashes = Color.Hex("#EAFFDC").WithAlpha(0.9f);
    private static readonly Color Gold = Color.Hex("#F2B233");

    public static Accelerate Build(SceneObject uiMain)
    {
        var root = UiNode.Create(Root, uiMain, Size);
        root.Rect().SetAnchorsAndPivot(new Vector2(1, 0));
        root.Rect().AnchoredPosition = Corner;
        var acc = root.AddComponent<Accelerate>();

        // Behind everything: the running look.
        var effect = UiNode.Create("accelerate", root, new Vector2(340, 340), FaceCentre);
        var glow = Picture(effect, "Glow", ArtAtlas.SoftDot, new Vector2(340, 340), Vector2.Zero, Glow);
        glow.Transform.ScaleTo(0.88f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var dashes = Picture(effect, "Dashes", ArtAtlas.DashRing, new Vector2(272, 272), Vector2.Zero, Dashes);
        // The dashes' turn is the shared spin clip, played twice as fast here: the game is running faster.
        dashes.SceneObject.AddComponent(new SpinAnimator { seconds = SpinSeconds });
        dashes.SceneObject.AddComponent(new AnimationAcceleration { mspeed = RunningSpin });
        effect.SetActive(false);
        acc.accelerate = effect;

        var ring = UiNode.Create("jd", root, new Vector2(214, 214), FaceCentre);
        Picture(ring, "Back", ArtAtlas.Ring, new Vector2(214, 214), Vector2.Zero, RingBack);
        var fill = Picture(ring, "fill", ArtAtlas.Ring, new Vector2(214, 214), Vector2.Zero, RingFill);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.FillClockwise = true;
        acc.fill = fill;
        acc.jd = ring.Transform;
        acc.animator = ring.AddComponent<AccelerateRingAnimator>();

        var face = UiNode.Create("icon", root, new Vector2(184, 184), FaceCentre);
        var icon = face.AddComponent(new Image { Sprite = ArtAtlas.FastForward, RaycastTarget = true });
        acc.icon = icon;
        acc.btn = face.AddComponent<PointerListener>();
        acc.e = ArtAtlas.FastForward;
        acc.f = ArtAtlas.FastForwardGrey;
        acc.c = ArtAtlas.FastForwardLit;

        // The caption sits across the bottom of the face and sinks with it.
        var plate = UiNode.Create("Caption", face, new Vector2(124, 60), new Vector2(0, -86));
        plate.AddComponent(new Image { Sprite = ArtAtlas.PanelDark, Type = ImageType.Sliced, RaycastTarget = false });
        Label(plate, "Label", "加速", new Vector2(124, 60), 30, Color.White).Bold = true;

        var back = UiNode.Create("Countdown", root, new Vector2(172, 60), new Vector2(0, -133));
        back.AddComponent(new Image { Sprite = ArtAtlas.PanelDark, Type = ImageType.Sliced, RaycastTarget = false });
        Picture(back, "Clock", ArtAtlas.Clock, new Vector2(38, 38), new Vector2(-48, 0), Color.White);
        acc.timeText = Label(back, "timeText", "", new Vector2(110, 60), 34, Gold);
        acc.timeText.Rect().AnchoredPosition = new Vector2(18, 0);
        back.SetActive(false);
        acc.timeBack = back;
        return acc;
    }

    /// <summary>How much faster than the spin clip the dashes turn while the game runs faster.</summary>
    public const float RunningSpin = 2f;

    /// <summary>One turn in <see cref="SpinSeconds"/> at playback speed 1, forever.</summary>
    public const float SpinSeconds = 3.2f;

    private static Image Picture(SceneObject parent, string name, string sprite, Vector2 size, Vector2 position, Color color)
    {
        var node = UiNode.Create(name, parent, size, position);
        return node.AddComponent(new Image { Sprite = sprite, Color = color, RaycastTarget = false });
    }

    private static Text Label(SceneObject parent, string name, string content, Vector2 size, float fontSize, Color color)
    {
        var text = UiNode.Create<Text>(name, parent, size, Vector2.Zero);
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = TextAlignment.MiddleCenter;
        return text;
    }
}
