/*
 * Moves the button by a fixed velocity and mirrors one axis of it when a margin of the parent's
 * area is reached. OnEnable picks the start, the direction and the area, and starts the endless
 * light rotation; Update then tests the edges before each step. OnDisable ends the rotation, so
 * each showing starts afresh.
 */
using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The small lottery button that drifts across the screen, bouncing off the edges; a tap opens the card lottery
/// when nothing else is open, and the button goes away in any case.
/// </summary>
public class UI_RndomPlane : Component
{
    public float speed;
    public Button? button;
    public SceneObject? Light;
    public Vector2 Dir;
    public Tween tweener_Light;
    public Vector2 size;

    protected override void Awake() => button?.OnClick.AddListener(PopupAdClick);

    protected override void OnEnable()
    {
        // 100 units per second on each axis; only the vertical sign is drawn at random.
        Dir = new Vector2(100, World.CosmeticRandom.Next(0, 2) == 0 ? 100 : -100);
        var rect = this.Rect();
        var parent = SceneObject.Parent?.Rect();
        size = parent?.Rect.Size ?? new Vector2(1080, 1920);
        // Starts centred half a width left of zero, three quarters up: a height of 1920 gives
        // 1440.
        rect.AnchoredPosition = new Vector2(-0.5f * rect.Width, (int)size.Y * 3 / 4);
        tweener_Light.Kill();
        if (Light is not null)
        {
            tweener_Light = Light.Transform.RotateBy(new Vector3(0, 0, 360), 5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        }
    }

    protected override void Update()
    {
        检测边界();
        var rect = this.Rect();
        rect.AnchoredPosition += Dir * World.Clock.DeltaTime;
    }

    /// <summary>
    /// An axis flips only while heading for that edge, so a button still past the margin on the
    /// next frame does not flip back. With height 100 in an area of 1920, it turns at 1720 and at
    /// 200.
    /// </summary>
    public void 检测边界()
    {
        var rect = this.Rect();
        var w = rect.Width;
        var h = rect.Height;
        var p = rect.AnchoredPosition;
        if (Dir.Y > 0 && size.Y <= 2 * h + p.Y)
        {
            Dir.Y = -Dir.Y;
        }
        else if (Dir.Y < 0 && p.Y - 2 * h <= 0)
        {
            Dir.Y = -Dir.Y;
        }
        if (Dir.X > 0 && p.X >= size.X - w)
        {
            Dir.X = -Dir.X;
        }
        else if (Dir.X < 0 && p.X <= w)
        {
            Dir.X = -Dir.X;
        }
    }

    public void PopupAdClick()
    {
        if (SceneObject.Exists(CameraManager.instance) && CameraManager.instance!.CanShow())
        {
            CameraManager.instance.GetPlan(UI_Popup_Lottery.Key)?.SceneObject.SetActive(true);
        }
        SceneObject.SetActive(false);
    }

    protected override void OnDisable() => tweener_Light.Kill();
}
