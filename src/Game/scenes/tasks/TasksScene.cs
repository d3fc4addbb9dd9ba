/*
 * Builds the task widget in code on the HUD canvas and hands its nodes to a UI_Plan_GameTasks
 * component, which holds them as fields and receives the taps. Build goes from the widget's body
 * outwards to the icon, claim button, tip and pointer, and only then fills the component's list of
 * pointer entries. Those entries are found by searching the yard's tap targets and the HUD, so
 * both have to exist before Build runs. A missing canvas stops the build with an exception, while
 * a missing target just leaves a null in its entry.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The task chain in the game scene: the task widget under the top bar (description, progress, reward, claim
/// button, completion tip), the HUD pointer, and the pointer entries that tie each kind of task to the yard
/// object, HUD button and panel where it is done.
/// </summary>
public static class TasksScene
{
    public const string RootName = "GameTasks";
    /// <summary>
    /// This name and the next are what FindDeep searches the HUD for. If a button is renamed
    /// without changing them, its entry silently loses its HUD marker.
    /// </summary>
    public const string ManualButton = "ManualAcquisition";
    public const string ExpansionButton = "Expansion";

    private static readonly Color Body = Color.Hex("#1E3A5F").WithAlpha(0.9f);
    private static readonly Color Done = Color.Hex("#2E8B57");

    // Wide enough for the longest task of the table at its full size.
    private const float BodyMaxWidth = 560;

    public static void Define(SceneBuilder scene) => scene.Step(static s => Build(s));

    /// <summary>
    /// Needs the HUD canvas, its buttons and the tap targets in place. Each call adds another
    /// widget and another set of TaskPoint markers, since nothing here looks for earlier ones.
    /// </summary>
    public static UI_Plan_GameTasks Build(Scene scene)
    {
        var canvas = scene.FindRoot(HudLayout.CanvasName)?.GetComponent<Canvas>() ?? throw new InvalidOperationException("the HUD's canvas is built before the task widget");
        var layer = canvas.Layer(UiLayer.Hud);
        var root = UiNode.Stretch(RootName, layer);
        // Added before the parts are built because the button listeners below bind to this
        // instance's methods.
        var tasks = root.AddComponent<UI_Plan_GameTasks>();

        var widget = UiNode.Create("Widget", root, new Vector2(600, 120));
        // Pinned by its top left corner, so the offset below reads as 70 in from the left and 250
        // down from the top of the layer.
        widget.Rect().SetAnchorsAndPivot(new Vector2(0, 1));
        widget.Rect().AnchoredPosition = new Vector2(70, -250);
        tasks.widget = widget;

        // The body grows to the right from its left edge, where the reward icon sits half outside it.
        var body = UiNode.Create("Body", widget, new Vector2(420, 120));
        body.Rect().SetAnchorsAndPivot(new Vector2(0, 0.5f));
        tasks.bodyRect = body.Rect();
        // Created with zero size, then stretched over the body, so it follows whatever width the
        // body takes. It takes raycasts because the whole plate is the focus button.
        var bgf = PanelKit.Sprite(body, "BGF", ArtAtlas.PanelDark, Vector2.Zero, Vector2.Zero, Body, raycast: true);
        bgf.Rect().StretchToParent();
        var focus = bgf.SceneObject.AddComponent<Button>();
        focus.TargetGraphic = bgf;
        focus.OnClick.AddListener(tasks.PositionToFocus);
        tasks.bgf = bgf.SceneObject;
        // The complete look fills the same area as BGF and comes after it, so it draws on top when
        // shown; the labels come later still and stay readable over both.
        var bge = PanelKit.Sprite(body, "BGE", ArtAtlas.PanelDark, Vector2.Zero, Vector2.Zero, Done);
        bge.Rect().StretchToParent();
        tasks.bge = bge.SceneObject;

        var describe = Label(body, "Describe", new Vector2(60, 22), 34, Color.White);
        var progress = Label(body, "Progress", new Vector2(60, -24), 30, PanelKit.Gold);
        tasks.describe = describe;
        tasks.progress = progress;

        var icon = UiNode.Create("Icon", body, new Vector2(90, 90));
        // Pivot at the centre on the body's left edge: of the 90 units of width, 45 hang outside.
        Anchor(icon.Rect(), new Vector2(0, 0.5f), new Vector2(0.5f, 0.5f));
        tasks.icon = icon.Rect();
        // Coin and diamond share one spot. Each carries its own plate and amount as children, so
        // switching one off hides its figure too.
        tasks.money = PanelKit.Sprite(icon, "Money", ArtAtlas.Coin, new Vector2(64, 64), new Vector2(0, 10)).SceneObject;
        tasks.diamonds = PanelKit.Sprite(icon, "Diamonds", ArtAtlas.Diamond, new Vector2(64, 64), new Vector2(0, 10)).SceneObject;
        // The reward figure sits on a dark plate of its own, so it reads over any part of the yard.
        PanelKit.Sprite(tasks.money, "Plate", ArtAtlas.PanelDark, new Vector2(116, 38), new Vector2(0, -42)).Type = ImageType.Sliced;
        tasks.moenyText = PanelKit.Label(tasks.money, "Amount", "", new Vector2(120, 30), new Vector2(0, -42), 26, Color.White);
        PanelKit.Sprite(tasks.diamonds, "Plate", ArtAtlas.PanelDark, new Vector2(116, 38), new Vector2(0, -42)).Type = ImageType.Sliced;
        tasks.diamondsText = PanelKit.Label(tasks.diamonds, "Amount", "", new Vector2(120, 30), new Vector2(0, -42), 26, Color.White);

        // The check mark sits on the reward icon's corner, clear of the description whatever its length.
        var check = PanelKit.Sprite(icon, "CheckMark", ArtAtlas.Tick, new Vector2(48, 48), new Vector2(34, 38));
        tasks.checkMark = check.SceneObject;

        // The claim button hangs off the body's right edge and shows with the complete look.
        var claim = PanelKit.Button(bge.SceneObject, "Receive", ArtAtlas.Button, new Vector2(150, 90), new Vector2(85, 0));
        Anchor(claim.Rect(), new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f));
        // Measured from the body's right edge to the button's centre: 85 less half of the 150
        // width leaves a gap of 10.
        claim.Rect().AnchoredPosition = new Vector2(85, 0);
        PanelKit.Label(claim.SceneObject, "Label", "领取", new Vector2(150, 90), Vector2.Zero, 38, Color.White).Bold = true;
        claim.OnClick.AddListener(tasks.OnClick);
        tasks.receiveButton = claim;
        tasks.receiveBtn = claim.Rect();
        tasks.bodyMaxWidth = BodyMaxWidth;
        // Comes to 650, close to the 645 where the claim button's centre lies when the body is 560
        // wide.
        tasks.claimOffset = BodyMaxWidth + 90;

        var tip = PanelKit.Sprite(widget, "Tips", ArtAtlas.Panel, new Vector2(420, 70), new Vector2(0, -100));
        Anchor(tip.Rect(), new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        tip.Rect().AnchoredPosition = new Vector2(0, -100);
        PanelKit.Label(tip.SceneObject, "Text", "任务完成，快去领取奖励!", new Vector2(420, 70), Vector2.Zero, 30, PanelKit.Ink);
        tip.SceneObject.SetActive(false);
        tasks.tips = tip.Rect();

        var pointer = PanelKit.Sprite(root, "TaskPointer", ArtAtlas.ArrowDown, new Vector2(70, 70), Vector2.Zero, PanelKit.Gold);
        pointer.SceneObject.SetActive(false);
        tasks.TaskRect = pointer.Rect();

        AddPointerEntries(scene, canvas, tasks);
        return tasks;
    }

    private static Text Label(SceneObject body, string name, Vector2 position, float size, Color color)
    {
        var text = PanelKit.Label(body, name, "", new Vector2(360, 44), position, size, color, TextAlignment.MiddleLeft);
        Anchor(text.Rect(), new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        text.Rect().AnchoredPosition = position;
        // The box ends at 60 + 360 = 420, the body's starting width; longer text runs on past it
        // instead of wrapping.
        text.HorizontalOverflow = HorizontalOverflow.Overflow;
        return text;
    }

    /// <summary>
    /// Moves the anchor without changing the size. Callers set AnchoredPosition again afterwards
    /// where the offset is not zero, because it is measured from the anchor.
    /// </summary>
    private static void Anchor(RectTransform rect, Vector2 anchor, Vector2 pivot)
    {
        // Read before the anchors move, since a stretched rect's size depends on them. With both
        // anchors on one point, SizeDelta is the full size.
        var size = rect.Rect.Size;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
    }

    /// <summary>Which yard object, HUD button and panel each kind of task points at.</summary>
    private static void AddPointerEntries(Scene scene, Canvas canvas, UI_Plan_GameTasks tasks)
    {
        var taps = scene.FindRoot(ShellScene.TapTargets);
        // One marker serves all entries of the first area, so the target gets a single TaskPoint
        // child.
        var first = Mark(Tap(taps, YardLayoutValidator.FirstAreaKey, VehicleType.Introduction), TipsType.Object);
        var second = Mark(Tap(taps, null, VehicleType.Medium), TipsType.Object);
        var booth = Mark(Tap(taps, "手动购买", null), TipsType.Object);
        var agent = Mark(Tap(taps, UI_Plan_Acquisition_New.Key, null), TipsType.Object);
        var billboard = Mark(Tap(taps, UI_Plan_Propaganda_New.Key, null), TipsType.Object);
        var hud = canvas.Layer(UiLayer.Hud);
        var manual = Mark(hud.FindDeep(ManualButton), TipsType.UI);
        var expansion = Mark(hud.FindDeep(ExpansionButton), TipsType.UI);
        // The marker sits on a child, so its parent is the tap target that names the panel.
        // Without a medium target the fixed key is used.
        var secondKey = second?.SceneObject.Parent?.GetComponent<PhysicalDetection>()?.UI_Iteam_Plan ?? UI_Plan_Parking_NEW1.Key;

        // An entry is added even when its markers are null, so the kind still has its panel name.
        void Entry(TaskType kind, TipsI? obj, TipsI? ui, string plan) =>
            tasks.taskTipsInfos.Add(new TaskTipss { taskType = kind, obj = obj, ui = ui, oplenPlanName = plan });

        Entry(TaskType.收购, booth, manual, "手动购买");
        Entry(TaskType.车位属性_入门_利润, first, null, YardLayoutValidator.FirstAreaKey);
        Entry(TaskType.车位属性_入门_销售, first, null, YardLayoutValidator.FirstAreaKey);
        Entry(TaskType.车位属性_入门_速度, first, null, YardLayoutValidator.FirstAreaKey);
        Entry(TaskType.车位属性_入门_扩建, first, null, YardLayoutValidator.FirstAreaKey);
        Entry(TaskType.车位属性_中型_利润, second, null, secondKey);
        Entry(TaskType.车位属性_中型_翻新, second, expansion, UI_Plan_ExpansionAndSideline_New.Key);
        Entry(TaskType.收车速度, agent, null, UI_Plan_Acquisition_New.Key);
        Entry(TaskType.知名度, billboard, null, UI_Plan_Propaganda_New.Key);
        Entry(TaskType.影响力, billboard, null, UI_Plan_Propaganda_New.Key);
    }

    /// <summary>
    /// Returns the first direct child that matches, skipping side targets. A null key or area
    /// matches anything: null with Medium gives the first medium target whatever its panel.
    /// </summary>
    private static SceneObject? Tap(SceneObject? taps, string? key, VehicleType? area)
    {
        if (taps is null)
        {
            return null;
        }
        foreach (var child in taps.Children)
        {
            var d = child.GetComponent<PhysicalDetection>();
            if (d is null || d.isSide)
            {
                continue;
            }
            if ((key is null || d.UI_Iteam_Plan == key) && (area is null || d.vehicleType == area))
            {
                return child;
            }
        }
        return null;
    }


    // The marker sits on its own child, so it can be found and moved without touching the target itself.
    private static TipsI? Mark(SceneObject? target, TipsType type)
    {
        if (target is null)
        {
            return null;
        }
        // A HUD target needs a RectTransform child to take part in UI layout; a yard object gets a
        // plain transform.
        var node = target.GetComponent<RectTransform>() is not null
            ? new SceneObject("TaskPoint", target, new RectTransform())
            : new SceneObject("TaskPoint", target);
        node.Transform.LocalPosition = Vector3.Zero;
        return node.AddComponent(new TipsI { type = type });
    }
}
