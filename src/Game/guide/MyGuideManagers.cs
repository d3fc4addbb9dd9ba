using System.Numerics;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using ZorvFrameWork;

/// <summary>
/// The tutorial: plays its scripted stages, holds the rest of the game back while one runs, and keeps the
/// saved "stage done" flags "191JK#-1=1" to "191JK#-1=6" (1 means done) that other features read.
/// </summary>
[ExecutionOrder(-500)]
public partial class MyGuideManagers : SingleCase_Scene<MyGuideManagers>
{
    public const string KEY = "191JK#-1=";

    /// <summary>A stage is running.</summary>
    public static BindableProperty<bool> isGuide = new();

    /// <summary>When set every flag reads as done; nothing in the game sets it.</summary>
    public static bool Jump;

    static MyGuideManagers() => World.RegisterStaticReset(static () =>
    {
        isGuide = new BindableProperty<bool>();
        Jump = false;
    });

    public static bool ISGuide
    {
        get => isGuide.Value;
        set => isGuide.Value = value;
    }

    public static bool JD1
    {
        get => Done(1);
        set => SetFlag(1, value ? 1 : 0);
    }

    public static bool JD2
    {
        get => Done(2);
        set => SetFlag(2, value ? 1 : 0);
    }

    /// <summary>Reads the publicity stage's flag: its own key is written but never read.</summary>
    public static bool JD3
    {
        get => JD2;
        set => SetFlag(3, value ? 1 : 0);
    }

    public static bool JD4
    {
        get => Done(4);
        set => SetFlag(4, value ? 1 : 0);
    }

    public static bool JD5
    {
        get => Done(5);
        set => SetFlag(5, value ? 1 : 0);
    }

    public static bool JD6
    {
        get => Done(6);
        set => SetFlag(6, value ? 1 : 0);
    }

    private static readonly string[] Keys = ["", KEY + "1", KEY + "2", KEY + "3", KEY + "4", KEY + "5", KEY + "6"];

    private static bool Done(int stage)
    {
        if (Jump)
        {
            return true;
        }
        var save = MySave.GetInstance();
        return save.data is not null && save.GetInt(Keys[stage]) == 1;
    }

    private static void SetFlag(int stage, int value) => MySave.GetInstance().SetInt(Keys[stage], value);

    // ---- Scene references (authored by the scene builder) ----------------------------------------

    public List<SceneObject> 加号 = new();
    public SceneObject? 入门级第一个销售员;
    public Transform? 入门级定位点;
    public List<StepScript> playableAssets = new();
    public SceneObject? 销售;
    public SceneObject? 收车;
    public SceneObject? TopUI;
    public SceneObject? MainUI;
    public SceneObject? 开始角色;
    public SceneObject? Me;
    public Transform? 打扫定位点;
    public Transform? 购车与换新摄像机定位点;
    public Image? 砍价图片_HaggleBtn;
    public Image? 砍价购买按钮_BuyBtn;
    public SceneObject? 收购点箭头;
    public Transform? 车位定位点;
    public SceneObject? 车位箭头;
    public Image? 车位升级按钮;
    public Image? 代理升级按钮;
    public Image? 代理界面返回按钮;
    public SceneObject? 代理建筑箭头;
    public Transform? 代理定位点;
    public SceneObject? 白光界面;
    public ZorvFrameWork.Navigation.NavigationPoint? 人出生的导航点;
    public GYXS? 雇佣销售界面;
    public SceneObject? 解锁新车的界面;
    public Transform? 广告牌定位点;
    public SceneObject? 广告牌;
    public SceneObject? 广告牌碰撞器;
    public SceneObject? 广告牌箭头;
    public Image? 知名度升级按钮;
    public Image? 影响力升级按钮;
    public Transform? 副业视角定位点;
    public Transform? 咖啡店定位点;
    public Transform? 利息定位点;
    public List<SceneObject> OnJD3C = new();
    public bool Play;
    public List<SceneObject> end = new();
    public GuidePose? 开始角色动画控制器;
    public readonly ScriptPlayer timelinePlayer = new();
    public List<SceneObject> oldBuild = new();
    public List<SceneObject> newBuild = new();
    public string? shouText;
    public Action? NextEvent;
    public SceneObject? Vehcile;
    public Image? 任务按钮;
    public Image? JiaSuBtn;
    public SceneObject? rqq;

    /// <summary>The acquisition agent's office, dropped in at the end of the introduction.</summary>
    public SceneObject? agentObject;

    /// <summary>The random-event spawner's and the VIP car manager's objects, when the yard has them.</summary>
    public SceneObject? randomAnimObject;
    public SceneObject? vipObject;

    /// <summary>The bottom bar's buttons other than the buying control: hidden with the HUD for the introduction.</summary>
    public List<SceneObject> bottomButtons = new();

    /// <summary>The club's count of unlocked modified cars, when the club is in the scene.</summary>
    public BindableProperty<int>? unlockNum;

    // Start requests that came while another stage ran; each is checked again, by its own rule, when that stage ends.
    private bool pendingPublicity;
    private bool pendingSpeedUp;
    private bool pendingClub;
    private bool pendingTaskButton;
    private readonly List<Action> unsubscribe = new();

    /// <summary>Which stage the player is in, for the log and the tests.</summary>
    public StepScript? CurrentStage => timelinePlayer.Script;

    public override void OnWake()
    {
        // The holds go in before any manager starts: the restore of parked cars and the first customers
        // run in their own start, which comes early.
        if (!JD1)
        {
            ISGuide = true;
            PublicitySystem.CanCreatePerson = false;
            PublicitySystem.CanCreateVehicle = false;
            ContinuationDevice.CanCreate = false;
            AcquisitionSystem.isGuide = true;
        }
        timelinePlayer.Ended += OnStageEnded;
        timelinePlayer.StepRan += static (stage, step) => Log.Info("指引 " + stage.Name + ": " + step.Name);
        timelinePlayer.OnError = static (step, e) => Log.Error("指引步骤 " + step.Name + " 出错: " + e);
    }

    protected override void Start()
    {
        if (playableAssets.Count == 0)
        {
            playableAssets.AddRange(GuideStages.All(this));
        }
        FindYardPeople();

        // 1. The introduction, until its flag is set.
        if (!JD1)
        {
            PlayStage(0);
            Me?.SetActive(true);
            开始角色?.SetActive(true);
            UseOldBuild(true);
        }

        // 2. The random events and VIP cars wait for the publicity stage.
        randomAnimObject?.SetActive(JD2);
        vipObject?.SetActive(JD2);

        // 3. Publicity.
        if (!JD2)
        {
            广告牌?.SetActive(false);
            广告牌碰撞器?.SetActive(false);
            if (TaskIndex >= 8)
            {
                StartPublicityStage();
            }
            Listen<PublicityGuideBegins>(StartPublicityStage);
        }

        // 4. Speed-up.
        if (!JD6)
        {
            Listen<JiaSu>(StartSpeedUpStage);
            if (TaskIndex >= 7)
            {
                StartSpeedUpStage();
            }
        }

        // 5. The main button column comes with the speed-up stage.
        if (JD6)
        {
            MainUI?.SetActive(true);
        }
        else
        {
            MainUI?.SetActive(false);
            SetAll(OnJD3C, false);
        }

        // 6. The club.
        if (!JD4)
        {
            Listen<俱乐部指引>(StartClubStage);
            if (unlockNum is { } clubCount)
            {
                if (clubCount.Value > 0)
                {
                    StartClubStage();
                }
                clubCount.AddOnChangeEvent(OnClubUnlockChanged);
                unsubscribe.Add(() => clubCount.RemoveOnChangeEvent(OnClubUnlockChanged));
            }
        }

        // 7. The task button.
        if (!JD5)
        {
            UI_SellCar.TaskGuideBegins += StartTaskButtonGuide;
            unsubscribe.Add(() => UI_SellCar.TaskGuideBegins -= StartTaskButtonGuide);
        }
    }

    // The first area's salesperson and the customers' way in belong to managers that exist once the scene is awake.
    private void FindYardPeople()
    {
        if (SceneObject.Exists(SaleManager.instance))
        {
            foreach (var info in SaleManager.instance!.saleInfos)
            {
                if (info.vehicleType == VehicleType.Introduction && info.sales.Count > 0)
                {
                    入门级第一个销售员 ??= info.sales[0].SceneObject;
                    销售 ??= info.sales[0].SceneObject;
                }
            }
        }
        if (人出生的导航点 is null && SceneObject.Exists(NavigationManager.instance))
        {
            人出生的导航点 = NavigationManager.instance!.GetPersonEnterParkingPoint(VehicleType.Introduction);
        }
    }

    protected override void Update()
    {
        timelinePlayer.Tick(Clock.DeltaTime);
        WatchPanelLight();
        WatchHudLight();
        KeepASellerComing();
    }

    protected override void OnDestroy()
    {
        foreach (var undo in unsubscribe)
        {
            undo();
        }
        unsubscribe.Clear();
        timelinePlayer.Ended -= OnStageEnded;
    }

    private void Listen<T>(Action handler)
    {
        Event<T>.AddAction(handler);
        unsubscribe.Add(() => Event<T>.UnAction(handler));
    }

    private static int TaskIndex => MySave.GetInstance().Get("TaskIndex", -1);

    /// <summary>A stage has started and not ended (waiting for the player counts): nothing else may start over it.</summary>
    public bool Busy => timelinePlayer.IsActive;

    // ---- Stage handlers ------------------------------------------------------------------------

    public void StartPublicityStage()
    {
        if (JD2)
        {
            return;
        }
        if (Busy)
        {
            pendingPublicity = true;
            return;
        }
        PlayStage(1);
    }

    public void StartSpeedUpStage()
    {
        if (JD6)
        {
            return;
        }
        if (Busy)
        {
            pendingSpeedUp = true;
            return;
        }
        PlayStage(4);
    }

    public void StartClubStage()
    {
        if (JD4)
        {
            return;
        }
        if (Busy)
        {
            pendingClub = true;
            return;
        }
        PlayStage(3);
    }

    public void OnClubUnlockChanged(int oldValue, int newValue)
    {
        if (newValue > 0)
        {
            StartClubStage();
        }
    }

    /// <summary>After the first car is bought by hand: points at the task's claim button while the first task waits to be claimed.</summary>
    public void StartTaskButtonGuide()
    {
        if (!SceneObject.Exists(UI_Plan_GameTasks.instance))
        {
            return;
        }
        var tasks = UI_Plan_GameTasks.instance!;
        if (tasks.CurIndex != 0 || tasks.End() || !tasks.Complete())
        {
            return;
        }
        if (Busy)
        {
            pendingTaskButton = true;
            return;
        }
        // The light shuts every panel: one the player has just opened (扩建 tapped as the introduction's last line
        // went) would vanish under it. It waits until nothing covers the yard, then comes.
        if (SceneObject.Exists(CameraManager.instance) && !CameraManager.instance!.CanShow())
        {
            if (!taskButtonWaits)
            {
                taskButtonWaits = true;
                World.FrameDelays.AfterFrames(1, retryTaskButton ??= RetryTaskButtonGuide, SceneObject);
            }
            return;
        }
        BZ43();
    }

    private bool taskButtonWaits;
    private Action? retryTaskButton;

    private void RetryTaskButtonGuide()
    {
        taskButtonWaits = false;
        StartTaskButtonGuide();
    }

    // The stage's last step is still finishing (its flag and holds), so the waiting requests are checked a frame later.
    private void OnStageEnded(StepScript stage) => World.FrameDelays.AfterFrames(1, RecheckWaiting, SceneObject);

    /// <summary>Requests that waited are checked again, each by its own rule, in the order their stages come in play.</summary>
    private void RecheckWaiting()
    {
        if (Busy)
        {
            return;
        }
        if (pendingPublicity)
        {
            pendingPublicity = false;
            StartPublicityStage();
        }
        if (pendingSpeedUp)
        {
            pendingSpeedUp = false;
            StartSpeedUpStage();
        }
        if (pendingClub)
        {
            pendingClub = false;
            StartClubStage();
        }
        if (pendingTaskButton)
        {
            pendingTaskButton = false;
            StartTaskButtonGuide();
        }
    }

    /// <summary>Plays a stage's script from its beginning.</summary>
    public void PlayStage(int timeline)
    {
        if (playableAssets.Count == 0)
        {
            playableAssets.AddRange(GuideStages.All(this));
        }
        timelinePlayer.Play(playableAssets[timeline]);
    }

    // ---- Timeline signals ------------------------------------------------------------------------

    /// <summary>The numbered signal entry of the stage scripts.</summary>
    public void Execute(int index)
    {
        switch (index)
        {
            case 1: BZ1(); break;
            case 2: BZ2(); break;
            case 3: BZ3(); break;
            case 4: BZ4(); break;
            case 5: BZ5(); break;
            case 6: BZ6(); break;
            case 7: BZ7(); break;
            case 8: BZ8(); break;
            case 9: BZ9(); break;
            case 10:
            case 11: BZ10(); break;
            case 12: BZ12(); break;
            case 13: BZ13(); break;
            case 14: BZ14(); break;
            case 15: BZ15(); break;
            case 16: BZ16(); break;
            case 17: BZ17(); break;
            case 18: BZ18(); break;
            case 19: BZ19(); break;
            case 20: BZ20(); break;
            case 21: BZ21(); break;
            case 26: BZ26(); break;
            case 27: BZ27(); break;
            case 28: BZ28(); break;
            case 29: BZ29(); break;
            case 30: BZ30(); break;
            case 31: BZ31(); break;
            case 32: BZ32(); break;
            case 33: BZ33(); break;
            case 34: BZ34(); break;
            case 35: BZ35(); break;
            case 36: BZ36(); break;
            case 37: BZ37(); break;
            case 38: BZ38(); break;
            case 40: BZ40(); break;
            case 41: BZ41(); break;
            case 42: BZ42(); break;
        }
    }

    public void Pause()
    {
        Play = false;
        timelinePlayer.Pause();
    }

    public void Resume()
    {
        Play = true;
        timelinePlayer.Resume();
    }

    private static void SetAll(List<SceneObject> objects, bool active)
    {
        foreach (var o in objects)
        {
            o?.SetActive(active);
        }
    }
}
