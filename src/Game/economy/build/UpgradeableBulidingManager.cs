using Engine.Scenes;

/// <summary>The scene objects of one area building.</summary>
public class UpgradeUnlockInfo
{
    /// <summary>The built building.</summary>
    public SceneObject? unlock;

    /// <summary>The locked or building look.</summary>
    public SceneObject? notUnlocked;

    /// <summary>The ground of the area.</summary>
    public SceneObject? area;

    /// <summary>Anchor of the build prompt and of the camera.</summary>
    public SceneObject? location;

    /// <summary>The build marker, shown when the area may be built.</summary>
    public SceneObject? plus;

    /// <summary>Shown while the area may not yet be built.</summary>
    public SceneObject? lockObj;

    /// <summary>A surface whose colour shows whether the area may be built.</summary>
    public Engine.Rendering.MeshRenderer? mr;
}

/// <summary>One area building: switches its looks with the area's level and offers the build prompt once the area before it is built.</summary>
public class UpgradeableBulidingManager : Component
{
    public const string BuildingCue = "开始建造时";

    public UpgradeUnlockInfo upgradeUnlockInfo = new();

    /// <summary>The building's sign plate; the construction system gives it the plate of the area's tier.</summary>
    public Engine.Rendering.MeshRenderer? spriteRenderer;

    /// <summary>The smoke running over the site while it is under construction.</summary>
    public Engine.Rendering.ParticleEmitter? particleSystem;
    public VehicleType vehicleType;
    public UI_Tips? tips;
    public string name = "";
    public string sprite = "";
    public Engine.Core.Color color_e = new(140 / 255f, 140 / 255f, 140 / 255f, 1);
    public Engine.Core.Color color_f = new(50 / 255f, 50 / 255f, 50 / 255f, 1);

    // Held so the handler can leave the tutorial's flag, which outlives the building.
    private ZorvFrameWork.BindableProperty<bool>.OnChangeEvent? guideChanged;
    private ZorvFrameWork.BindableProperty<bool>? guideFlag;

    protected override void Start()
    {
        if (upgradeUnlockInfo.plus is null)
        {
            return;
        }
        EvaluatePlus();
        if (vehicleType != VehicleType.Introduction)
        {
            ParkingDynamicDatabase.GetInstance().Area(vehicleType - 1).refurbishmentLevel.AddOnChangeEvent((_, _) => Reevaluate());
        }
        // The speed-up stage's flag is written while its stage still runs: the marker and the prompt wait for the
        // stage to end, not for the next start.
        guideChanged = (_, _) => Reevaluate();
        guideFlag = MyGuideManagers.isGuide;
        guideFlag.AddOnChangeEvent(guideChanged);
    }

    protected override void OnDestroy()
    {
        if (guideChanged is not null)
        {
            guideFlag?.RemoveOnChangeEvent(guideChanged);
        }
    }

    private void Reevaluate()
    {
        EvaluatePlus();
        if (ParkingDynamicDatabase.GetInstance().Area(vehicleType).refurbishmentLevel.Value == -1 && PreviousBuilt())
        {
            CreateICON();
        }
    }

    /// <summary>The build marker and the lock follow the level of the area before this one.</summary>
    public void EvaluatePlus()
    {
        var p = vehicleType == VehicleType.Introduction ? 0 : ParkingDynamicDatabase.GetInstance().Area(vehicleType - 1).refurbishmentLevel.Value;
        var locked = p < 0 || (vehicleType == VehicleType.Medium && !MyGuideManagers.JD6);
        upgradeUnlockInfo.plus?.SetActive(p >= 0 && MyGuideManagers.JD6);
        upgradeUnlockInfo.lockObj?.SetActive(locked);
        if (upgradeUnlockInfo.mr is { } mr)
        {
            mr.Material ??= new Engine.Rendering.Material();
            mr.Material.Color = locked ? color_f : color_e;
        }
    }

    /// <summary>Shows the look of a level: built, locked (with the prompt when it may be built) or under construction.</summary>
    public void LockUpdate(bool unlock, int level, bool anim)
    {
        var info = upgradeUnlockInfo;
        if (level >= -1)
        {
            if (unlock)
            {
                StopSmoke();
                if (Main.InitComplete && info.notUnlocked is not null)
                {
                    SceneEffects.Play(SceneEffects.SmokeUpgrade, info.notUnlocked.Transform.Position);
                }
                info.area?.SetActive(false);
                info.unlock?.SetActive(true);
            }
            else
            {
                if (PreviousBuilt())
                {
                    CreateICON();
                }
                info.area?.SetActive(true);
                info.unlock?.SetActive(false);
            }
            info.notUnlocked?.SetActive(false);
            if (unlock)
            {
                ReturnPrompt();
            }
            OnChangeLevel(unlock, level);
            return;
        }
        ReturnPrompt();
        StopSmoke();
        if (info.notUnlocked is not null)
        {
            particleSystem = SceneEffects.Play(SceneEffects.SmokeBuilding, info.notUnlocked.Transform.Position, SceneObject);
        }
        if (SceneObject.World.Clock.Time >= 1)
        {
            AudioManager.PlaySound(BuildingCue);
        }
        info.area?.SetActive(false);
        info.unlock?.SetActive(false);
        info.notUnlocked?.SetActive(true);
    }

    private void StopSmoke()
    {
        if (particleSystem is not null && SceneObject.Exists(particleSystem.SceneObject))
        {
            particleSystem.SceneObject.Destroy();
        }
        particleSystem = null;
    }

    public virtual void OnChangeLevel(bool unlock, int level)
    {
    }

    private bool PreviousBuilt() => vehicleType == VehicleType.Introduction || ParkingDynamicDatabase.GetInstance().Area(vehicleType - 1).IsBuilt;

    /// <summary>The build prompt over the area: its button opens the cost-confirmation popup for the area.</summary>
    public void CreateICON()
    {
        if (tips is not null || MyGuideManagers.ISGuide || !MyGuideManagers.JD6)
        {
            return;
        }
        if (!SceneObject.Exists(FloatingICONManager.instance) || info.location is null)
        {
            return;
        }
        var t = FloatingICONManager.instance!.CreateICON(ICONType.UI_Tips_UnBuild, info.location.Transform);
        if (t is UI_Tips_PromptBox box)
        {
            box.ShowPrice(vehicleType);
        }
        var type = vehicleType;
        t.AddbtnOnClick(() =>
        {
            if (CameraManager.instance?.GetPlan(TIps1.Key) is TIps1 popup && CameraManager.instance.CanShow())
            {
                popup.Show(type);
            }
        });
        tips = t;
    }

    private UpgradeUnlockInfo info => upgradeUnlockInfo;

    private void ReturnPrompt()
    {
        if (tips is not null)
        {
            if (tips.IsActive)
            {
                tips.Recovery();
            }
            tips = null;
        }
    }
}
