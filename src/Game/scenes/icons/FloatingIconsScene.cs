/*
 * Sets up the icons that float over the yard: a list of switched-off template nodes, one per icon
 * kind, and the manager that receives them. Define queues the work as a scene step, which finds
 * the canvas, its floating-icon layer and the camera, points the UI pool at that layer, and gives
 * the manager the finished list. Each template comes from a small builder that calls Root for the
 * node pair and the kind's component, then hangs pictures, labels and a button on the body and
 * stores in the component the parts it works with. Children are added back to front, so
 * backgrounds come before fills and symbols.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;
using ZorvFrameWork;

/// <summary>
/// The floating icons of the game scene: one template per icon kind on the canvas's floating-icon layer, the icon
/// pools hung on that layer, and the manager that places icons with the yard camera.
/// </summary>
public static class FloatingIconsScene
{
    public const string ManagerName = "FloatingICONManager";
    public const string TemplatesName = "IconTemplates";

    private static readonly Color Bubble = Palette.Cream;
    private static readonly Color Ink = Palette.Ink;

    /// <summary>Runs after the shell: it needs the canvas and the yard camera.</summary>
    public static void Define(SceneBuilder scene) => scene.Step(static s => Build(s));

    /// <summary>
    /// Only the canvas is required, and its absence stops the build with an exception. The private
    /// overload that takes a SceneObject is unrelated: it makes the construction icon's template,
    /// and the argument's type decides which one runs.
    /// </summary>
    public static FloatingICONManager Build(Scene scene)
    {
        var canvas = scene.FindRoot(HudLayout.CanvasName)?.GetComponent<Canvas>() ?? throw new InvalidOperationException("the canvas is built before the floating icons");
        // A missing camera root or component gives null here instead of an error, and the manager
        // is then created without a world camera.
        var camera = scene.FindRoot(ShellScene.CameraRoot)?.GetComponent<CameraManager>()?.camera;
        var layer = canvas.Layer(UiLayer.FloatingIcons);
        if (scene.FindRoot("MyPoolManager")?.GetComponent<MyPoolManager>() is { } pools)
        {
            // Pooled UI objects get the same parent layer as the templates. With no pool manager
            // in the scene this is skipped and the rest still runs.
            pools.pool_UI = layer;
        }
        var manager = new SceneObject(ManagerName).AddComponent(new FloatingICONManager
        {
            worldCamera = camera,
            canvas = canvas.RectTransform,
        });
        manager.icons = Templates(layer);
        return manager;
    }

    /// <summary>One template for each of the 21 kinds, under a switched-off holder so none of them shows or wakes.</summary>
    public static List<TipsInfo> Templates(SceneObject layer)
    {
        // The holder is switched off before any template is made, so no template is ever active
        // under it, even for a moment.
        var holder = UiNode.Stretch(TemplatesName, layer);
        holder.SetActive(false);
        var list = new List<TipsInfo>();
        // Pairs a kind with its component. The kind is written twice in many lines below, here as
        // the key and again as the node's name in Root, so both must change together.
        void Add(ICONType kind, UI_Tips tips) => list.Add(new TipsInfo(kind, tips));

        Add(ICONType.UI_Tips_confused, Mood(holder, ICONType.UI_Tips_confused, null, "?", Palette.Sky));
        Add(ICONType.UI_Tips_happy, Mood(holder, ICONType.UI_Tips_happy, ArtAtlas.Star, null, Palette.Gold));
        Add(ICONType.UI_Tips_nauqhty, Mood(holder, ICONType.UI_Tips_nauqhty, null, "~", Palette.Leaf));
        Add(ICONType.UI_Tips_sad, Mood(holder, ICONType.UI_Tips_sad, null, "...", Palette.Sky));
        Add(ICONType.UI_Tips_sleep, Mood(holder, ICONType.UI_Tips_sleep, null, "Zz", Palette.Teal));
        Add(ICONType.UI_Tips_surprised, Mood(holder, ICONType.UI_Tips_surprised, null, "!?", Palette.Orange));
        Add(ICONType.UI_Tips_Progress, Progress(holder));
        Add(ICONType.UI_Tips_AddMoney, AddMoney(holder));
        Add(ICONType.UI_Tips_Anger, Mood(holder, ICONType.UI_Tips_Anger, null, "!", Palette.Brick));
        Add(ICONType.UI_Tips_NoParkingSpaces, Mood(holder, ICONType.UI_Tips_NoParkingSpaces, null, "满", Palette.Brick));
        Add(ICONType.UI_Tips_StaggeredFork, Mood(holder, ICONType.UI_Tips_StaggeredFork, ArtAtlas.Cross, null, Palette.Brick));
        Add(ICONType.UI_Tips_SpecialEffectsMoneyJumpOut, CoinBurst(holder));
        // The two short kinds look like their longer namesakes and differ only in delayTime, 1
        // instead of the default 2.
        Add(ICONType.UI_Tips_happy_short, Mood(holder, ICONType.UI_Tips_happy_short, ArtAtlas.Tick, null, Palette.Leaf, delay: 1f));
        Add(ICONType.UI_Tips_StaggeredFork_short, Mood(holder, ICONType.UI_Tips_StaggeredFork_short, ArtAtlas.Cross, null, Palette.Brick, delay: 1f));
        Add(ICONType.UI_Tips_Profit, Profit(holder));
        Add(ICONType.UI_Tips_Build, Build(holder));
        // This kind is served by the UI_Tips_PromptBox component, whose name does not follow the
        // kind's.
        Add(ICONType.UI_Tips_UnBuild, PromptBox(holder));
        Add(ICONType.UI_Tips_Dialogue, Dialogue<UI_Tips_Dialogue>(holder, ICONType.UI_Tips_Dialogue, new Vector2(420, 130), 30));
        Add(ICONType.UI_Tips_Task, Task(holder));
        Add(ICONType.UI_Tips_Dialogue_Person, Dialogue<UI_Tips_Dialogue_Person>(holder, ICONType.UI_Tips_Dialogue_Person, new Vector2(300, 90), 26));
        Add(ICONType.UI_Tips_RandomEvents, RandomEvents(holder));
        return list;
    }

    // The icon's own node stays at the layer's centre; its image child is what moves over the world.
    private static T Root<T>(SceneObject holder, ICONType kind, Vector2 size, Vector3 offset, out SceneObject body) where T : UI_Tips, new()
    {
        // The outer node has no size and carries the component; the body below it has the visible
        // size. Builders must hang their parts on the body, since a part put on the root would not
        // follow when the body moves.
        var root = UiNode.Create(kind.ToString(), holder, Vector2.Zero);
        // Switched off before the component is added, so the component joins an inactive node. The
        // node has its own switch besides the holder's, so turning on the holder alone would not
        // show it.
        root.SetActive(false);
        body = UiNode.Create("Image", root, size);
        var tips = root.AddComponent(new T { offset = offset });
        // Despite its name, this field takes the body's rectangle, not a picture.
        tips.image = body.Rect();
        return tips;
    }

    /// <summary>
    /// Returns the image so that callers can go on to set its type or fill. It ignores raycasts, as
    /// Label's text does, which leaves clicks to the button's own graphic.
    /// </summary>
    private static Image Picture(SceneObject parent, string name, string? sprite, Vector2 size, Color color, Vector2? at = null)
    {
        var node = UiNode.Create(name, parent, size, at);
        return node.AddComponent(new Image { Sprite = sprite, Color = color, RaycastTarget = false });
    }

    /// <summary>
    /// Labels given an empty string are those whose component keeps a reference to the text; fixed
    /// marks such as the task's exclamation mark are written here once.
    /// </summary>
    private static Text Label(SceneObject parent, string name, string content, Vector2 size, float fontSize, Color color, Vector2? at = null)
    {
        var node = UiNode.Create(name, parent, size, at);
        return node.AddComponent(new Text
        {
            Content = content,
            FontSize = fontSize,
            Color = color,
            Alignment = TextAlignment.MiddleCenter,
            RaycastTarget = false,
        });
    }

    /// <summary>
    /// The pictures and labels take no raycasts, so this invisible image on the body is what
    /// catches clicks. The clickable area is therefore the body's size, whatever its children
    /// cover.
    /// </summary>
    private static Button ButtonOn(SceneObject body)
    {
        var hit = body.AddComponent(new Image { Color = Color.Clear });
        return body.AddComponent(new Button { TargetGraphic = hit });
    }

    /// <summary>
    /// Callers give either a sprite or a symbol and pass null for the other; with both, the two
    /// would overlap in the bubble. The tint colours the symbol only, while a sprite is drawn in
    /// plain white.
    /// </summary>
    private static UI_Tips Mood(SceneObject holder, ICONType kind, string? sprite, string? symbol, Color tint, float delay = 2f)
    {
        var tips = Root<UI_Tips_Expression>(holder, kind, new Vector2(84, 84), new Vector3(0, 120, 0), out var body);
        tips.delayTime = delay;
        Picture(body, "Bubble", ArtAtlas.Circle, new Vector2(84, 84), Bubble);
        if (sprite is not null)
        {
            Picture(body, "Symbol", sprite, new Vector2(56, 56), Color.White);
        }
        if (symbol is not null)
        {
            // Only symbol moods set the text field here; for sprite moods it stays as the
            // component left it, so code reading it must allow for that.
            tips.text = Label(body, "Symbol", symbol, new Vector2(84, 84), 44, tint);
            tips.text.Bold = true;
        }
        return tips;
    }

    private static UI_Tips Progress(SceneObject holder)
    {
        // Well above the worker's head, so it clears the car beside them; a flat fill crops cleanly where a
        // rounded sprite squashed into a smudge.
        var tips = Root<UI_Tips_Progress>(holder, ICONType.UI_Tips_Progress, new Vector2(150, 30), new Vector3(0, 160, 0), out var body);
        Picture(body, "Back", ArtAtlas.BarBack, new Vector2(150, 30), Color.White).Type = ImageType.Sliced;
        // Smaller than the back by 14 each way, which leaves a border of 7 all round. It starts at
        // a fill of 0, so a fresh bar is empty until the component raises it.
        var fill = Picture(body, "Fill", ArtAtlas.White, new Vector2(136, 16), Palette.Honey);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        tips.fillImage = fill;
        return tips;
    }

    private static UI_Tips AddMoney(SceneObject holder)
    {
        var tips = Root<UI_Tips_AddMoney>(holder, ICONType.UI_Tips_AddMoney, new Vector2(360, 70), new Vector3(0, 90, 0), out var body);
        // The group sits on the body, above the label, so what the component does with it affects
        // the whole amount and not one glyph or colour.
        tips.canvasGroup = body.AddComponent<CanvasGroup>();
        tips.text = Label(body, "Amount", "", new Vector2(360, 70), 46, Palette.Gold);
        tips.text.Bold = true;
        return tips;
    }

    private static UI_Tips CoinBurst(SceneObject holder)
    {
        var tips = Root<UI_Tips_SpecialEffectsMoneyJumpOut>(holder, ICONType.UI_Tips_SpecialEffectsMoneyJumpOut, new Vector2(40, 40), new Vector3(0, 70, 0), out var body);
        var coins = new Image[6];
        for (var i = 0; i < coins.Length; i++)
        {
            // Coins stand 8 apart around the centre, at -20, -12, -4, 4, 12 and 20. The 2.5 is
            // half of the last index, so it must change with the array's length or the row drifts
            // sideways.
            coins[i] = Picture(body, "Coin" + i, ArtAtlas.Coin, new Vector2(40, 40), Color.White, new Vector2((i - 2.5f) * 8f, 0));
        }
        tips.images = coins;
        tips.sprites = new[] { ArtAtlas.Coin };
        return tips;
    }

    private static UI_Tips Profit(SceneObject holder)
    {
        var tips = Root<UI_Tips_Profit>(holder, ICONType.UI_Tips_Profit, new Vector2(200, 110), new Vector3(0, 160, 0), out var body);
        tips.button = ButtonOn(body);
        // The visible parts hang on a node of their own inside the body, while the button stays on
        // the body. The component can thus move or scale the money without shifting the clickable
        // area.
        var money = UiNode.Create("Money", body, new Vector2(200, 110));
        Picture(money, "Back", ArtAtlas.Panel, new Vector2(200, 110), Color.White).Type = ImageType.Sliced;
        Picture(money, "Coin", ArtAtlas.Coin, new Vector2(56, 56), Color.White, new Vector2(-58, 0));
        tips.amountLabel = Label(money, "Amount", "", new Vector2(120, 60), 30, Ink, new Vector2(28, 0));
        // Lets the amount carry markup, which would otherwise show as plain characters.
        tips.amountLabel.RichText = true;
        tips.money = money.Rect();
        return tips;
    }

    private static UI_Tips Build(SceneObject holder)
    {
        var tips = Root<UI_Tips_Build>(holder, ICONType.UI_Tips_Build, new Vector2(110, 110), new Vector3(0, 180, 0), out var body);
        tips.button = ButtonOn(body);
        Picture(body, "Back", ArtAtlas.Circle, new Vector2(110, 110), Palette.Cocoa.WithAlpha(0.6f));
        // A disc 10 smaller than the back leaves a rim of 5. It fills around the circle from 0,
        // under the clock picture that is added after it.
        var fill = Picture(body, "Fill", ArtAtlas.Circle, new Vector2(100, 100), Palette.Honey);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.FillAmount = 0;
        tips.fillImage = fill;
        Picture(body, "Clock", ArtAtlas.Clock, new Vector2(64, 64), Color.White);
        // The seconds left of the construction, below the dial.
        tips.text = Label(body, "Seconds", "", new Vector2(160, 50), 36, Color.White, new Vector2(0, -80));
        return tips;
    }

    private static UI_Tips PromptBox(SceneObject holder)
    {
        var tips = Root<UI_Tips_PromptBox>(holder, ICONType.UI_Tips_UnBuild, new Vector2(260, 90), new Vector3(0, 150, 0), out var body);
        tips.button = ButtonOn(body);
        Picture(body, "Back", ArtAtlas.PanelDark, new Vector2(260, 90), Color.White).Type = ImageType.Sliced;
        // The node is called Name, yet the component knows this text as priceLabel; look it up
        // through the field.
        tips.priceLabel = Label(body, "Name", "", new Vector2(240, 70), 30, Palette.Cream);
        return tips;
    }

    /// <summary>
    /// Shared by both speech kinds, which differ in component, size and font. The text field must
    /// belong to UI_Tips itself, as that is all the constraint on T promises.
    /// </summary>
    private static UI_Tips Dialogue<T>(SceneObject holder, ICONType kind, Vector2 size, float fontSize) where T : UI_Tips, new()
    {
        var tips = Root<T>(holder, kind, size, new Vector3(0, 150, 0), out var body);
        Picture(body, "Back", ArtAtlas.Panel, size, Color.White).Type = ImageType.Sliced;
        // Taking 24 and 16 off the panel leaves margins of 12 at the sides and 8 above and below:
        // a 420 by 130 panel holds 396 by 114 of text, and lines wrap at that width.
        var label = Label(body, "Text", "", size - new Vector2(24, 16), fontSize, Ink);
        label.HorizontalOverflow = HorizontalOverflow.Wrap;
        tips.text = label;
        return tips;
    }

    private static UI_Tips Task(SceneObject holder)
    {
        var tips = Root<UI_Tips_Task>(holder, ICONType.UI_Tips_Task, new Vector2(80, 80), new Vector3(0, 150, 0), out var body);
        // The button is the only part the component is given here; the badge and its mark stay
        // fixed.
        tips.button = ButtonOn(body);
        Picture(body, "Badge", ArtAtlas.Badge, new Vector2(80, 80), Color.White);
        Label(body, "Mark", "!", new Vector2(80, 80), 48, Color.White).Bold = true;
        return tips;
    }

    /// <summary>
    /// Built like the task icon, with a round gold back and a question mark, and likewise passes on
    /// nothing but its button.
    /// </summary>
    private static UI_Tips RandomEvents(SceneObject holder)
    {
        var tips = Root<UI_Tips_RandomEvents>(holder, ICONType.UI_Tips_RandomEvents, new Vector2(90, 90), new Vector3(0, 150, 0), out var body);
        tips.button = ButtonOn(body);
        Picture(body, "Back", ArtAtlas.Circle, new Vector2(90, 90), Palette.Gold);
        Label(body, "Mark", "?", new Vector2(90, 90), 50, Palette.Ink).Bold = true;
        return tips;
    }
}
