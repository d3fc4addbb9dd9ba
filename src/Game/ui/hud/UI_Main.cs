using System.Numerics;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The main button column: each button opens its panel through the registry's opening rule and always plays the
/// click sound, also when the opening is refused.
/// </summary>
public class UI_Main : Component
{
    public const string ClickCue = "点击主页面UI按钮";

    public static UI_Main? Instance;

    /// <summary>The last sign-in claim; none until the sign-in store is there, and then the badge is left alone.</summary>
    public static Func<DateTime>? LastSignIn;

    public UIPlanBase? ui_Vip;
    public SceneObject? DailyReward_UI_E;
    public SceneObject? DailyReward_UI_F;
    public UIPlanBase? Plan_DailyReward;
    public UIPlanBase? UI_Plan_Setting;
    public Image? Image_ManualAcquisition;
    public Button? button_manualAcquisition;
    public Tween tweener;
    public Vector3 offset;
    public SceneObject? VIP_Panle;

    static UI_Main() => World.RegisterStaticReset(static () =>
    {
        Instance = null;
        LastSignIn = null;
    });

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        UpdateDailyRewardUI();
        InvokeRepeating(UpdateDailyRewardUI, 60, 60);
    }

    protected override void Update()
    {
        ShowManualAcquisitionLook();
        // The badge is only looked at: with nobody to see it, reading the local time each frame is wasted.
        unseen ??= Engine.Hosting.DisplaySettings.Of(World).Unseen;
        if (unseen != true)
        {
            UpdateDailyRewardUI();
        }
    }

    private bool? unseen;

    // The sprite the button wears while a seller waits, taken from the button as laid out.
    private string? manualAcquisitionSprite;

    /// <summary>Grey while no seller waits at the buy point: a live-looking "收车" that opened nothing read as broken.</summary>
    private void ShowManualAcquisitionLook()
    {
        if (button_manualAcquisition?.TargetGraphic is not Image image)
        {
            return;
        }
        manualAcquisitionSprite ??= image.Sprite;
        var live = SceneObject.Exists(AcquisitionSystem.instance) && AcquisitionSystem.instance!.CanManualAcquisition();
        var sprite = live ? manualAcquisitionSprite : ArtAtlas.ButtonGrey;
        if (image.Sprite != sprite)
        {
            image.Sprite = sprite;
        }
    }

    /// <summary>Claimable when the last claim lies on an earlier calendar date than today.</summary>
    public bool CanSingin() => LastSignIn is not null && DailyDate.IsNewDay(LastSignIn(), World.WallClock.Now.DateTime);

    public void UpdateDailyRewardUI()
    {
        if (LastSignIn is null)
        {
            return;
        }
        var claimable = CanSingin();
        DailyReward_UI_E?.SetActive(claimable);
        DailyReward_UI_F?.SetActive(!claimable);
    }

    /// <summary>The opening rule by key, then the click sound whatever the outcome.</summary>
    public static bool OpenFromHud(string key)
    {
        var opened = SceneObject.Exists(CameraManager.instance) && CameraManager.instance!.TryShowPlan(key);
        AudioManager.PlaySound(ClickCue);
        return opened;
    }

    public void SHOW_Plan_DailyReward() => OpenFromHud("每日奖励");

    public void SHOW_Plan_Setting() => OpenFromHud("设置界面");

    public void Show_Plan_Atlas() => OpenFromHud("图鉴");

    public void Show_Plan_Spin() => OpenFromHud("抽奖");

    public void Show_Plan_SecretScript() => OpenFromHud("秘籍");

    public void Show_Plan_Expansion() => OpenFromHud(UI_Plan_ExpansionAndSideline_New.Key);

    public void Show_Plan_Carnival() => OpenFromHud("节日狂欢");

    public void Show_Plan_OfflineManager() => OpenFromHud("离线经理");

    public void Show_Plane_Achievement() => OpenFromHud("成就");

    /// <summary>
    /// Opens the haggle panel, then flies the camera to the acquisition agent without closing panels. While the
    /// tutorial appoints what may open, the button is one more way to the booth: it opens the haggle only when
    /// the booth is the appointed tap, and then moves the tutorial on as that tap does; the tutorial's own
    /// camera stays where the stage put it.
    /// </summary>
    public void Show_Plan_ManualAcquisition()
    {
        if (CameraManager.NoviceGuidanceAppoint)
        {
            OpenAppointedBooth();
            return;
        }
        if (!OpenFromHud("手动购买"))
        {
            return;
        }
        if (button_manualAcquisition is not null)
        {
            TOOL.OnClick_Anim_1(button_manualAcquisition.SceneObject);
        }
        var agent = SceneObject.Scene.FindRoot("AcquisitionSystem");
        if (agent is null || !SceneObject.Exists(CameraManager.instance) || CameraManager.instance!.camera is null)
        {
            return;
        }
        var ct = CameraManager.instance.camera.Transform;
        var f = ct.Forward;
        f.Y = 0;
        var r = ct.Right;
        r.Y = 0;
        var point = agent.Transform.Position + offset.Z * f + offset.X * r;
        new Command_CameraFocusing(point, false, MyCameraState.Free, 0.02f, static () => { }, static () => { }).Execute();
    }

    private void OpenAppointedBooth()
    {
        if (CameraManager.AppointName != UI_SellCar.Key)
        {
            AudioManager.PlaySound(ClickCue);
            return;
        }
        if (!OpenFromHud(UI_SellCar.Key))
        {
            return;
        }
        if (button_manualAcquisition is not null)
        {
            TOOL.OnClick_Anim_1(button_manualAcquisition.SceneObject);
        }
        CameraManager.AppointName = null;
        var opened = CameraManager.OnOpenPanel;
        CameraManager.OnOpenPanel = null;
        opened?.Invoke();
    }

    /// <summary>The VIP button asks only the registry's own test, not the panel's.</summary>
    public void Show_Plan_VIP()
    {
        if (VIP_Panle is not null && SceneObject.Exists(CameraManager.instance) && CameraManager.instance!.CanShow())
        {
            VIP_Panle.SetActive(true);
        }
        AudioManager.PlaySound(ClickCue);
    }
}
