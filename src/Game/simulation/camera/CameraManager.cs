using System.Numerics;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using ZorvFrameWork;

/// <summary>
/// The yard camera: one-finger pan (mouse drag), two-finger pinch (mouse wheel), ease back into the normal
/// zoom range, flights to a point of interest, following an object; and the panel registry that every opener
/// goes through, with world taps turned into panel openings.
/// </summary>
public class CameraManager : SingleCase_Scene<CameraManager>, ICameraFocus
{
    private const int MaxTouches = 10;

    // Per-pointer state, filled from this frame's events so several fingers can be told apart.
    private struct Touch
    {
        public bool Held;
        public bool Began;
        public Vector2 Position;
        public Vector2 Previous;
    }

    public Vector2 oldTouch1;
    public Vector2 oldTouch2;
    public Tween tweener1;
    public Tween tweener2;
    public Camera? camera;
    public EaseCurve? showEase;
    public EaseCurve? closeEase;
    public UI_Iteam_Info[] uI_Iteam_Infos = Array.Empty<UI_Iteam_Info>();
    public Dictionary<string, UIPlanBase> UI_Plan_Pool = new();
    public CameraRangeInfo cameraRangeInfo = new();
    public bool isShow;
    public float moveThreshold = 20f;
    public float moveDis;
    public MyCameraState curState;
    public float CAM_Xspeed_ = 100;
    public float CAM_Zspeed_ = 100;
    public bool isCanShow2 = true;
    public bool show;
    public Vector3 CameraPosition;
    public Range max_OrthographicSize = new(10, 45);
    public Range normal_OrthographicSize = new(15, 35);
    public float cameraMoveSpeed = 9;

    public static bool canClick = true;
    public static bool NoviceGuidanceAppoint;
    public static string? AppointName;
    public static Action? OnOpenPanel;
    public static bool IsLocking;
    public static Transform? LockingObj;
    public static bool LockOrthographicSize;

    // The registry in entry order, so the per-frame test walks a list.
    private readonly List<UIPlanBase> plans = new();
    private readonly Touch[] touches = new Touch[MaxTouches];
    private int focusGeneration;

    // The running flight's action for being cut short, until its hold ends.
    private Action? pendingCutShort;

    // From the start of a flight to the end of its hold. Kept apart from canClick, which the claim popup and the
    // exchange set back on when they close: a tap in the middle of a flight must never reach the moving yard.
    private bool inFlight;

    // Where the camera stood for the last frame drawn, and for the frame drawn when the pointer went down: a tap
    // is resolved against the picture the player aimed at, not against where an easing camera has got to since.
    private struct Pose
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public float Size;
    }

    private Pose drawnPose;
    private Pose pressPose;
    private Vector2 pressPoint;
    private bool posed;

    /// <summary>True from the start of a scripted flight to the end of its hold: world taps are ignored meanwhile.</summary>
    public bool InFlight => inFlight;

    static CameraManager() => World.RegisterStaticReset(ResetStatics);

    private static void ResetStatics()
    {
        canClick = true;
        NoviceGuidanceAppoint = false;
        AppointName = null;
        OnOpenPanel = null;
        IsLocking = false;
        LockingObj = null;
        LockOrthographicSize = false;
    }

    public override void OnWake()
    {
        if (camera is not null)
        {
            CameraPosition = camera.Transform.Position;
        }
        isShow = true;
        UI_Plan_Pool.Clear();
        plans.Clear();
        foreach (var info in uI_Iteam_Infos)
        {
            // A duplicate key is a content error and fails here, as the dictionary does.
            UI_Plan_Pool.Add(info.name, info.UI_Plan ?? throw new InvalidOperationException("面板注册项 \"" + info.name + "\" 没有面板"));
            if (!plans.Contains(info.UI_Plan))
            {
                plans.Add(info.UI_Plan);
            }
        }
        CommandSeams.Camera = this;
    }

    protected override void Start()
    {
        if (SceneObject.Exists(CameraRangeManager.instance))
        {
            cameraRangeInfo = CameraRangeManager.instance!.cameraRangeInfo;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(CommandSeams.Camera, this))
        {
            CommandSeams.Camera = null;
        }
    }

    // ---- Registry ---------------------------------------------------------------------------

    /// <summary>False while world taps are off or any registered panel is open.</summary>
    public bool CanShow()
    {
        if (!canClick || inFlight)
        {
            return false;
        }
        for (var i = 0; i < plans.Count; i++)
        {
            if (plans[i].SceneObject.ActiveSelf)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The panel registered under a key; a missing key is logged and gives none.</summary>
    public UIPlanBase? GetPlan(string key)
    {
        if (UI_Plan_Pool.TryGetValue(key, out var plan))
        {
            return plan;
        }
        Log.Warning("没有注册名为 \"" + key + "\" 的面板，未打开任何面板");
        return null;
    }

    /// <summary>
    /// The opening rule of every opener by key: the panel opens only when no registered panel is open, taps are
    /// on, and the panel itself agrees with no target.
    /// </summary>
    public bool TryShowPlan(string key)
    {
        var plan = GetPlan(key);
        if (plan is null || !CanShow() || !plan.CanShow(null))
        {
            return false;
        }
        plan.SceneObject.SetActive(true);
        return true;
    }

    /// <summary>
    /// Puts a panel under a key, replacing what the key named: a scene's choice of which of two panels doing one job
    /// its tap targets and buttons open. The panel joins the opening rule if it was not registered yet.
    /// </summary>
    public void SetPlan(string key, UIPlanBase plan)
    {
        UI_Plan_Pool[key] = plan;
        if (!plans.Contains(plan))
        {
            plans.Add(plan);
        }
    }

    /// <summary>Shuts every registered panel at once, without animations or sounds, and brings the bottom menu back.</summary>
    public void CloseAllPlan()
    {
        for (var i = 0; i < plans.Count; i++)
        {
            plans[i].SceneObject.SetActive(false);
        }
        if (SceneObject.Exists(BottomMenuQueue.instance))
        {
            BottomMenuQueue.instance!.Show();
        }
    }

    // ---- Camera moves -----------------------------------------------------------------------

    public void MoveCamera(float dx, float dy, float dz)
    {
        CameraPosition.X = CameraRangeInfo.Clamp(CameraPosition.X + dx, cameraRangeInfo.x);
        CameraPosition.Y += dy;
        CameraPosition.Z = CameraRangeInfo.Clamp(CameraPosition.Z + dz, cameraRangeInfo.z);
    }

    public void OrthographicSize(float delta)
    {
        if (LockOrthographicSize || camera is null)
        {
            return;
        }
        camera.OrthographicSize = CameraRangeInfo.Clamp(camera.OrthographicSize + delta, max_OrthographicSize);
    }

    /// <summary>The camera position that centres a ground point, at the camera's current height.</summary>
    public Vector3 CalculateTheEndPosition(Vector3 point)
    {
        var t = camera!.Transform;
        var forward = t.Forward;
        var height = t.Position.Y;
        var along = Vector3.Dot(-Vector3.UnitY, forward);
        var k = height / along;
        return new Vector3(point.X - k * forward.X, height, point.Z - k * forward.Z);
    }

    /// <summary>
    /// Flies to a point, holds for <paramref name="duration"/> seconds in <paramref name="endState"/>, then frees
    /// the camera. Taps are refused from the start until the hold ends. A new flight cancels the previous one,
    /// its hold included, so an old hold never frees the camera in the middle of a new flight; a cancelled flight
    /// whose hold had not ended runs its <paramref name="cutShort"/> action instead.
    /// </summary>
    public void CameraFocusing(Vector3 point, bool closeAllPlan, MyCameraState endState, float duration, Action? arrivalAction, Action? releaseAction, Action? cutShort = null)
    {
        tweener1.Kill();
        tweener2.Kill();
        // A cut action may start a flight of its own (a finished build goes on to the walls); that one is cut in
        // turn, so the whole chain's actions run before this flight takes the camera.
        while (pendingCutShort is { } cut)
        {
            pendingCutShort = null;
            cut();
            tweener1.Kill();
            tweener2.Kill();
        }
        pendingCutShort = cutShort;
        var generation = ++focusGeneration;
        if (closeAllPlan)
        {
            CloseAllPlan();
        }
        canClick = false;
        inFlight = true;
        curState = MyCameraState.Focusing;
        var t = camera!.Transform;
        var end = CalculateTheEndPosition(point);
        var seconds = Vector3.Distance(t.Position, end) / cameraMoveSpeed;
        tweener1 = t.MoveTo(end, seconds).OnComplete(() =>
        {
            curState = endState;
            CameraPosition = end;
            t.Position = end;
            World.Timers.After(duration, () =>
            {
                if (generation != focusGeneration)
                {
                    return;
                }
                pendingCutShort = null;
                canClick = true;
                inFlight = false;
                curState = MyCameraState.Free;
                releaseAction?.Invoke();
            }, host: SceneObject);
            arrivalAction?.Invoke();
        });
    }

    /// <summary>Not used: the camera never flies for a UI element.</summary>
    public void UICameraFocusing()
    {
    }

    // ---- Per-frame input --------------------------------------------------------------------

    protected override void Update()
    {
        // Without a window there is no pointer to read and no view to pan or ease.
        if (Engine.Hosting.DisplaySettings.Of(World).Unseen)
        {
            return;
        }
        ReadTouches(out var primaryPressed, out var primaryReleased);
        HandleInput(primaryPressed, primaryReleased);
        if (primaryReleased)
        {
            // Every release ends the press, whichever path ran, so a drag never carries into the next tap.
            moveDis = 0;
            isShow = true;
            isCanShow2 = true;
        }
    }

    private void ReadTouches(out bool primaryPressed, out bool primaryReleased)
    {
        primaryPressed = false;
        primaryReleased = false;
        for (var i = 0; i < MaxTouches; i++)
        {
            touches[i].Began = false;
            touches[i].Previous = touches[i].Position;
        }
        var events = World.Input.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.PointerId < 0 || e.PointerId >= MaxTouches)
            {
                continue;
            }
            ref var touch = ref touches[e.PointerId];
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    touch.Held = true;
                    touch.Began = true;
                    touch.Position = e.Position;
                    touch.Previous = e.Position;
                    primaryPressed |= e.PointerId == 0;
                    break;
                case InputEventKind.PointerMove:
                    touch.Position = e.Position;
                    break;
                case InputEventKind.PointerUp:
                    touch.Held = false;
                    touch.Position = e.Position;
                    primaryReleased |= e.PointerId == 0;
                    break;
            }
        }
    }

    private void HandleInput(bool pressed, bool released)
    {
        if (pressed)
        {
            pressPose = posed ? drawnPose : PoseNow();
            pressPoint = touches[0].Position;
            if (UiSystem.Of(World).PressStartedOverUI(0))
            {
                isCanShow2 = false;
                return;
            }
            isCanShow2 = true;
        }

        if (NoviceGuidanceAppoint && !string.IsNullOrEmpty(AppointName) && CanShow())
        {
            if (released && canClick && RaycastPointer(out var hitObject))
            {
                var detection = hitObject.GetComponent<PhysicalDetection>();
                if (detection is not null && detection.UI_Iteam_Plan == AppointName && GetPlan(AppointName) is { } plan && plan.CanShow(hitObject))
                {
                    plan.SceneObject.SetActive(true);
                    AppointName = null;
                    var opened = OnOpenPanel;
                    OnOpenPanel = null;
                    opened?.Invoke();
                }
            }
            return;
        }

        if (pressed)
        {
            show = CanShow();
        }
        if (released && canClick && isShow && isCanShow2 && show && moveDis <= moveThreshold)
        {
            if (!CanShow())
            {
                return;
            }
            if (RaycastPointer(out var hitObject) && !TapWorldObject(hitObject))
            {
                return;
            }
        }

        if (curState == MyCameraState.Free && CanShow())
        {
            PanAndZoom();
        }
    }

    /// <summary>Opens what a tap hit; false when the frame's input handling ends here.</summary>
    private bool TapWorldObject(SceneObject hitObject)
    {
        var detection = hitObject.GetComponent<PhysicalDetection>();
        if (detection is not null)
        {
            if (detection.isSide)
            {
                if (SideTapsAllowed() && GetPlan("提示") is { } tips && tips.CanShow(null) && tips is ISideBusinessTips offer)
                {
                    offer.Show(detection.sideType);
                }
                return false;
            }
            if (NoviceGuidanceAppoint)
            {
                if (detection.UI_Iteam_Plan == AppointName && GetPlan(detection.UI_Iteam_Plan) is { } appointed && appointed.CanShow(hitObject))
                {
                    appointed.SceneObject.SetActive(true);
                    OnOpenPanel?.Invoke();
                }
                return false;
            }
            if (GetPlan(detection.UI_Iteam_Plan) is { } plan && plan.CanShow(hitObject) && isCanShow2)
            {
                plan.SceneObject.SetActive(true);
            }
        }
        hitObject.GetComponent<RayClick>()?.Trigger();
        return true;
    }

    /// <summary>A side business offers itself to a tap only outside the tutorial and once its publicity stage is done.</summary>
    private static bool SideTapsAllowed() => !MyGuideManagers.ISGuide && MyGuideManagers.JD2 && MyGuideManagers.JD3;

    private bool RaycastPointer(out SceneObject hitObject)
    {
        hitObject = null!;
        if (camera is null)
        {
            return false;
        }
        var ray = RayAsDrawnAtPress();
        if (!Physics.Raycast(World, ray, out var hit))
        {
            return false;
        }
        hitObject = hit.Collider.SceneObject;
        return true;
    }

    private Pose PoseNow()
    {
        var t = camera!.Transform;
        return new Pose { Position = t.Position, Rotation = t.Rotation, Size = camera.OrthographicSize };
    }

    /// <summary>The ray through the press point as the camera stood in the frame the player saw when pressing.</summary>
    private Engine.Physics.Ray RayAsDrawnAtPress()
    {
        var cam = camera!;
        var t = cam.Transform;
        var now = PoseNow();
        t.Position = pressPose.Position;
        t.Rotation = pressPose.Rotation;
        cam.OrthographicSize = pressPose.Size;
        var ray = cam.ScreenPointToRay(pressPoint);
        t.Position = now.Position;
        t.Rotation = now.Rotation;
        cam.OrthographicSize = now.Size;
        return ray;
    }

    private void PanAndZoom()
    {
        var held = 0;
        var first = -1;
        var second = -1;
        for (var i = 0; i < MaxTouches; i++)
        {
            if (!touches[i].Held)
            {
                continue;
            }
            held++;
            if (first < 0)
            {
                first = i;
            }
            else if (second < 0)
            {
                second = i;
            }
        }
        var wheel = World.Input.WheelDelta;

        if (held == 0)
        {
            if (wheel != 0)
            {
                // One wheel step stands for spreading two fingers by 20 pixels, anchored at the cursor.
                ZoomAbout(World.Input.PointerPosition, -(wheel * 20f / 10f) * 0.5f);
                return;
            }
            EaseBackZoom();
            return;
        }

        if (held == 1)
        {
            ref var t = ref touches[first];
            var d = t.Position - t.Previous;
            if (t.Began || d == Vector2.Zero)
            {
                return;
            }
            moveDis += d.Length();
            // The ground point under the finger stays under it, whatever the frame time or zoom.
            if (GroundPoint(t.Previous) is { } from && GroundPoint(t.Position) is { } to)
            {
                MoveCamera(from.X - to.X, 0, from.Z - to.Z);
            }
            return;
        }

        isShow = false;
        var p1 = touches[first].Position;
        var p2 = touches[second].Position;
        if (touches[second].Began)
        {
            oldTouch1 = p1;
            oldTouch2 = p2;
            return;
        }
        var change = Vector2.Distance(p1, p2) - Vector2.Distance(oldTouch1, oldTouch2);
        if (MathF.Abs(change) >= 3f)
        {
            ZoomAbout((p1 + p2) / 2, -(change / 10f) * 0.5f);
            oldTouch1 = p1;
            oldTouch2 = p2;
        }
    }

    /// <summary>Where a screen point's ray meets the ground (y = 0); none for a ray along or away from it.</summary>
    public Vector3? GroundPoint(Vector2 screen)
    {
        if (camera is null)
        {
            return null;
        }
        var ray = camera.ScreenPointToRay(screen);
        if (MathF.Abs(ray.Direction.Y) < 1e-5f)
        {
            return null;
        }
        var distance = -ray.Origin.Y / ray.Direction.Y;
        return distance < 0 ? null : ray.GetPoint(distance);
    }

    /// <summary>Changes the zoom and pans so that the ground under <paramref name="screen"/> stays under it.</summary>
    public void ZoomAbout(Vector2 screen, float delta)
    {
        if (LockOrthographicSize || camera is null)
        {
            return;
        }
        var before = GroundPoint(screen);
        OrthographicSize(delta);
        if (before is { } b && GroundPoint(screen) is { } a)
        {
            // The transform follows the target position a little later; move both so the anchor holds at once.
            var shift = new Vector3(b.X - a.X, 0, b.Z - a.Z);
            var target = CameraPosition;
            MoveCamera(shift.X, 0, shift.Z);
            camera.Transform.Position += CameraPosition - target;
        }
    }

    private void EaseBackZoom()
    {
        if (camera is null)
        {
            return;
        }
        var size = camera.OrthographicSize;
        if (size > normal_OrthographicSize.max)
        {
            camera.OrthographicSize = size + (normal_OrthographicSize.max - size) * 0.1f;
        }
        else if (size < normal_OrthographicSize.min)
        {
            camera.OrthographicSize = size + (normal_OrthographicSize.min - size) * 0.1f;
        }
    }

    protected override void LateUpdate()
    {
        if (camera is null)
        {
            return;
        }
        Follow();
        drawnPose = PoseNow();
        posed = true;
    }

    private void Follow()
    {
        var t = camera!.Transform;
        if (IsLocking && LockingObj is not null && SceneObject.Exists(LockingObj.Owner))
        {
            t.Position = CalculateTheEndPosition(LockingObj.Position);
            return;
        }
        if (curState != MyCameraState.Free)
        {
            return;
        }
        var pos = t.Position;
        if (Vector3.DistanceSquared(pos, CameraPosition) <= 0.08f)
        {
            t.Position = CameraPosition;
        }
        else
        {
            t.Position = pos + (CameraPosition - pos) * 0.8f;
        }
    }
}

/// <summary>The cost-confirmation popup's offer for a side business, opened by a tap on that business.</summary>
public interface ISideBusinessTips
{
    void Show(SideType sideType);
}
