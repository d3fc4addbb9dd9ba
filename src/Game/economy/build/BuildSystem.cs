using ZorvFrameWork;
using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Scenes;

/// <summary>
/// Construction of the sales areas: starts a build on a locked area, counts the running builds down on a
/// 0.5 s tick of game time, finishes them at once when asked, and stages each level change in the yard
/// (camera flight, building looks, sales floors and boundary walls that grow with the built areas).
/// While it lives it is the commands' construction system and gives the popups the build prices.
/// </summary>
public class BuildSystem : SingleCase_Scene<BuildSystem>, IConstruction
{
    public const float TickInterval = 0.5f;
    public const string TickName = "UnlcokParkingUpdate_0D5s";

    public UpgradeableBulidingManager? Introduction;
    public UpgradeableBulidingManager? Medium;
    public UpgradeableBulidingManager? Luxury;
    public UpgradeableBulidingManager? Tycoon;
    public UpgradeableBulidingManager? SuperRun;
    public UpgradeableBulidingManager? NewEnergy;
    public List<SceneObject> SaleFloor = new();
    public List<SceneObject> Walls = new();
    public SceneObject? wall;

    /// <summary>One view of sales spaces per area, in area order.</summary>
    public List<ParkingView> parkingViews = new();

    /// <summary>The buildings' sign plates, by refurbishment tier; none hides the plate.</summary>
    public List<Engine.Rendering.Model?> sprites = new();

    public const string ClubUnlocked = "俱乐部已解锁。";
    public const string ExpansionCue = "一般建筑建造、升级完成时";

    /// <summary>Seconds the camera holds over a refurbished building, and over anything else it flies to.</summary>
    public const float RefurbishHold = 0.6f, Hold = 1f;

    /// <summary>Pause before a bought space opens once the camera is over it; delay of the club's line after the sales floor.</summary>
    public const float ExpansionPause = 0.5f, ClubLineDelay = 1f;

    private static readonly string[] BuildingNames = ["入门级", "中型", "豪华", "土豪", "跑车", "新能源"];

    public override void OnWake()
    {
        CommandSeams.Construction = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(CommandSeams.Construction, this))
        {
            CommandSeams.Construction = null;
        }
    }

    protected override void Start()
    {
        var parking = ParkingDynamicDatabase.GetInstance();
        FindBuildings();
        var jobs = BuildSystemDynamicDatabase.GetInstance().data;
        for (var i = 0; i < 6; i++)
        {
            var t = (VehicleType)i;
            var area = parking.Area(t);
            RepairJob(t, area, jobs.Term(t));
            GetUBM(t)?.LockUpdate(area.IsBuilt, area.refurbishmentLevel.Value, false);
            ShowSign(t, area.refurbishmentLevel.Value);
            area.refurbishmentLevel.AddOnChangeEvent((o, n) => OnLevel(t, o, n));
        }
        if (parkingViews.Count == 0)
        {
            foreach (var child in SceneObject.Children)
            {
                if (child.GetComponent<ParkingView>() is { } view)
                {
                    parkingViews.Add(view);
                }
            }
        }
        for (var i = 0; i < parkingViews.Count && i < 6; i++)
        {
            var t = (VehicleType)i;
            var view = parkingViews[i];
            var area = parking.Area(t);
            view.Apply(area.regionalLevel.Value);
            view.SceneObject.SetActive(area.IsBuilt);
            area.regionalLevel.AddOnChangeEvent((o, n) => OnExpansion(t, view, o, n));
        }
        foreach (var term in jobs.buildBehaviorTerms)
        {
            if (term.tryUnlcok && !parking.Area(term.unlcokVehicleType).IsBuilt)
            {
                CreateMarker(term);
            }
        }
        InvokeRepeating(Tick, TickInterval, TickInterval);
        ShowSaleFloor(BuiltCount());
        ShowWall(BuiltCount());
    }

    private void FindBuildings()
    {
        for (var i = 0; i < 6; i++)
        {
            if (GetUBM((VehicleType)i) is not null)
            {
                continue;
            }
            foreach (var child in SceneObject.Children)
            {
                if (child.Name == BuildingNames[i] && child.GetComponent<UpgradeableBulidingManager>() is { } ubm)
                {
                    SetUBM((VehicleType)i, ubm);
                    break;
                }
            }
        }
    }

    /// <summary>A crash between the writes of the area and of its job can leave them out of step; bring them back together.</summary>
    private static void RepairJob(VehicleType t, ParkingDynamicDataBaseDatainfo area, BuildBehaviorTerm? term)
    {
        if (term is null)
        {
            return;
        }
        if (area.refurbishmentLevel.Value == -2 && !term.tryUnlcok)
        {
            Log.Warning(t + " 专区在建但没有建造记录，按表中时间重新开始");
            var table = BuildSystemStaticDatabase.GetInstance();
            term.tryUnlcok = true;
            term.takesTime = term.surplusTime = table.GetTime(t);
            term.consume = table.GetConsume_Accelerate(t);
        }
        else if (area.IsBuilt && term.tryUnlcok)
        {
            term.tryUnlcok = false;
        }
    }

    public UpgradeableBulidingManager? GetUBM(VehicleType vehicleType) => vehicleType switch
    {
        VehicleType.Introduction => Introduction,
        VehicleType.Medium => Medium,
        VehicleType.Luxury => Luxury,
        VehicleType.Tycoon => Tycoon,
        VehicleType.SuperRun => SuperRun,
        VehicleType.NewEnergy => NewEnergy,
        _ => null,
    };

    private void SetUBM(VehicleType vehicleType, UpgradeableBulidingManager ubm)
    {
        switch (vehicleType)
        {
            case VehicleType.Introduction: Introduction = ubm; break;
            case VehicleType.Medium: Medium = ubm; break;
            case VehicleType.Luxury: Luxury = ubm; break;
            case VehicleType.Tycoon: Tycoon = ubm; break;
            case VehicleType.SuperRun: SuperRun = ubm; break;
            case VehicleType.NewEnergy: NewEnergy = ubm; break;
        }
    }

    /// <summary>Starts building a locked area (level −1 only); any other area is left as it is and false comes back.</summary>
    public bool TryUnlock(VehicleType vehicleType)
    {
        if (!Enum.IsDefined(vehicleType))
        {
            return false;
        }
        var area = ParkingDynamicDatabase.GetInstance().Area(vehicleType);
        var term = BuildSystemDynamicDatabase.GetInstance().data.Term(vehicleType);
        if (area.refurbishmentLevel.Value != -1 || term is null || term.tryUnlcok)
        {
            return false;
        }
        area.refurbishmentLevel.Value = -2;
        if (!BuildSystemDynamicDatabase.GetInstance().data.PlayUnlcok(vehicleType))
        {
            return false;
        }
        CreateMarker(term);
        return true;
    }

    /// <summary>Opens a side business that is not opened (level −1) at level 0 at once; false and nothing changed otherwise.</summary>
    public bool TryUnlock(SideType sideType)
    {
        var level = SidelineSystemDynamicDataBase.GetInstance().GetLevel(sideType);
        if (level is null || level.Value != SidelineSystemDynamicDataBase.NotOpened)
        {
            return false;
        }
        level.Value = 0;
        return true;
    }

    /// <summary>The area's running construction completes at the next tick; false when none runs or it is already finishing.</summary>
    public bool UnlockNow(VehicleType vehicleType) => BuildSystemDynamicDatabase.GetInstance().data.UnlockNow(vehicleType);

    public Vector3 GetBuildingLocation(VehicleType vehicleType)
    {
        var ubm = GetUBM(vehicleType);
        var target = ubm?.upgradeUnlockInfo.location ?? ubm?.SceneObject;
        return target?.Transform.Position ?? Vector3.Zero;
    }

    public Vector3 GetBuiltLocation(VehicleType vehicleType)
    {
        var ubm = GetUBM(vehicleType);
        var target = ubm?.upgradeUnlockInfo.unlock ?? ubm?.SceneObject;
        return target?.Transform.Position ?? Vector3.Zero;
    }

    /// <summary>Completed share of a job; a job without a duration counts as done.</summary>
    public static float Progress(float takesTime, float surplusTime) => takesTime <= 0 ? 1f : Math.Clamp((takesTime - surplusTime) / takesTime, 0f, 1f);

    public static string SecondsText(float surplusTime) => MathF.Max(0, surplusTime).ToString("F0", CultureInfo.InvariantCulture);

    private void CreateMarker(BuildBehaviorTerm term)
    {
        var notUnlocked = GetUBM(term.unlcokVehicleType)?.upgradeUnlockInfo.notUnlocked;
        if (!SceneObject.Exists(FloatingICONManager.instance) || notUnlocked is null)
        {
            return;
        }
        var progress = Progress(term.takesTime, term.surplusTime);
        var marker = FloatingICONManager.instance!.CreateICON(ICONType.UI_Tips_Build, notUnlocked.Transform, term.surplusTime, "-1", progress);
        marker.auto = false;
        marker.progress = progress;
        if (marker.text is not null)
        {
            marker.text.Content = SecondsText(term.surplusTime);
        }
        var area = term.unlcokVehicleType;
        marker.AddbtnOnClick(() =>
        {
            TIps1.ShowADVideo(() => new Command_AccelerationUnlock(area).Execute(), static () => { });
        });
        term.uI_Tips = marker;
    }

    private static void Tick()
    {
        var parking = ParkingDynamicDatabase.GetInstance();
        foreach (var term in BuildSystemDynamicDatabase.GetInstance().data.buildBehaviorTerms)
        {
            var area = parking.Area(term.unlcokVehicleType);
            if (area.IsBuilt || !term.tryUnlcok)
            {
                continue;
            }
            term.surplusTime -= TickInterval;
            var marker = term.uI_Tips;
            if (marker is not null && marker.IsActive)
            {
                marker.progress = Progress(term.takesTime, term.surplusTime);
                if (marker.text is not null)
                {
                    marker.text.Content = SecondsText(term.surplusTime);
                }
            }
            if (term.surplusTime <= 0)
            {
                if (marker is not null && marker.IsActive)
                {
                    marker.Recovery();
                }
                term.uI_Tips = null;
                term.tryUnlcok = false;
                if (!area.IsBuilt)
                {
                    area.refurbishmentLevel.Value = 0;
                }
            }
        }
        // Side businesses open at once, but a job found running in a save counts down the same way, so a
        // finish paid for from the side row does finish.
        foreach (var term in BuildSystemDynamicDatabase.GetInstance().data.buildBehaviorTerms_)
        {
            if (!term.tryUnlcok)
            {
                continue;
            }
            term.surplusTime -= TickInterval;
            if (term.surplusTime <= 0)
            {
                term.tryUnlcok = false;
                if (SidelineSystemDynamicDataBase.GetInstance().GetLevel(term.unlcokSideType) is { Value: <= 0 } level)
                {
                    level.Value = 0;
                }
            }
        }
    }

    public static int BuiltCount() => ParkingDynamicDatabase.GetInstance().GetUnlockRegion().Count;

    private void OnLevel(VehicleType t, int o, int n)
    {
        if (CommandSeams.Yard is not null)
        {
            new Command_SellVehicle(t).Execute();
        }
        ShowSign(t, n);
        // An area not built has no spaces to offer: its lot stays dimmed behind its fence.
        if ((int)t < parkingViews.Count)
        {
            var view = parkingViews[(int)t];
            var shown = view.SceneObject.ActiveSelf;
            view.SceneObject.SetActive(n >= 0);
            // A hidden view's markers ignore the offer switch and make every decoration when they show, so the
            // offer is set again once they are up.
            if (n >= 0 && !shown)
            {
                view.ApplyPlus(ParkingDynamicDatabase.GetInstance().Area(t).regionalLevel.Value);
            }
        }
        var ubm = GetUBM(t);
        if (n >= 1)
        {
            // The look changes at once; the flight only shows it, so a flight cut short leaves nothing stale.
            ubm?.LockUpdate(true, n, false);
            Fly(ubm?.upgradeUnlockInfo.unlock, RefurbishHold, null, null);
            ubm?.upgradeUnlockInfo.unlock?.GetComponent<ArchitecturalHighlights>()?.PlayFireworks();
            return;
        }
        if (o < 0 && (n == 0 || (o == -1 && n == -2)))
        {
            var completed = o <= -2 && n == 0;
            if (!completed)
            {
                // The site's prompt goes and the scaffold stands at once; the finished building waits for the camera.
                ubm?.LockUpdate(n >= 0, n, false);
            }
            Fly(ubm?.upgradeUnlockInfo.notUnlocked, Hold, completed ? () => ubm?.LockUpdate(true, n, false) : null, completed ? AfterCompletion : null);
        }
    }

    /// <summary>After a completed construction: the walls grow on every second built area, then the sales floor grows.</summary>
    private void AfterCompletion()
    {
        if (BuiltCount() % 2 == 1)
        {
            UpLevelSaleFloor();
        }
        else
        {
            UpdateWalls(UpLevelSaleFloor);
        }
    }

    /// <summary>The camera flies to the sales floors and the floor for the built areas rises; the second floor opens the club.</summary>
    public void UpLevelSaleFloor()
    {
        if (SaleFloor.Count == 0)
        {
            return;
        }
        Fly(SaleFloor[0], Hold, () =>
        {
            var index = ShowSaleFloor(BuiltCount());
            if (index == 1)
            {
                World.Timers.After(ClubLineDelay, () => UI_Plan_NoviceGuidance.instance?.ShowDialogue(ClubUnlocked, null, DialogueType.W), host: SceneObject);
            }
        }, null);
    }

    /// <summary>The camera flies to the walls, the wall for the built areas stands, and <paramref name="action"/> runs when the hold ends.</summary>
    public void UpdateWalls(Action? action)
    {
        var built = BuiltCount();
        Fly(wall, Hold, () => ShowWall(built), action);
    }

    /// <summary>A bought expansion level: the camera flies to the new space, it opens in a puff of smoke, and the area's panel comes back.</summary>
    private void OnExpansion(VehicleType t, ParkingView view, int o, int n)
    {
        // A refurbishment notifies the expansion level even when it stays 0; that is no expansion to stage.
        if (o == n || !ParkingDynamicDatabase.GetInstance().Area(t).IsBuilt)
        {
            return;
        }
        if (n <= 0)
        {
            view.Apply(n);
        }
        Fly(view.FlightTarget(n), Hold, () =>
        {
            view.ApplyParking(n);
            if (n <= 0)
            {
                view.ApplyPlus(n);
                return;
            }
            World.Timers.After(ExpansionPause, () =>
            {
                var from = Math.Clamp(o + ParkingView.BaseSpaces, 0, Math.Max(view.plus.Count - 1, 0));
                if (view.plus.Count > 0)
                {
                    SceneEffects.Play(SceneEffects.SmokeExpansion, view.plus[from].Transform.Position);
                }
                view.ApplyPlus(n);
                AudioManager.PlaySound(ExpansionCue);
            }, host: SceneObject);
        }, () => ReopenPanel(t));
    }

    private static void ReopenPanel(VehicleType t)
    {
        if (MyGuideManagers.ISGuide || CameraManager.instance is not { } camera)
        {
            return;
        }
        if (camera.GetPlan(UI_Plan_Parking_NEW1.Key) is UI_Plan_Parking_NEW1 panel && camera.CanShow() && panel.CanShow(null))
        {
            panel.Init(t);
            panel.SceneObject.SetActive(true);
        }
    }

    /// <summary>The building's sign plate for a level: hidden while not built and where no plate is authored.</summary>
    private void ShowSign(VehicleType t, int level)
    {
        if (GetUBM(t)?.spriteRenderer is not { } sign)
        {
            return;
        }
        var model = level >= 0 && level < sprites.Count ? sprites[level] : null;
        sign.Model = model;
        sign.Visible = model is not null;
    }

    /// <summary>
    /// Flies the camera to <paramref name="target"/> and holds. The arrival action runs on arrival and the release
    /// action when the hold ends; each runs exactly once, at once when no camera can fly or when another flight
    /// cuts this one short in its flight or its hold, so what they show is never left undone or done twice.
    /// </summary>
    private static void Fly(SceneObject? target, float hold, Action? arrival, Action? release)
    {
        var arrived = false;
        var released = false;
        void Arrive()
        {
            if (!arrived)
            {
                arrived = true;
                arrival?.Invoke();
            }
        }
        void Release()
        {
            if (!released)
            {
                released = true;
                release?.Invoke();
            }
        }
        if (target is null || CommandSeams.Camera is not { } camera)
        {
            Arrive();
            Release();
            return;
        }
        camera.CameraFocusing(target.Transform.Position, true, MyCameraState.Locking, hold, Arrive, Release, () =>
        {
            Arrive();
            Release();
        });
    }

    /// <summary>The sales floor for a number of built areas, kept inside the list.</summary>
    public static int FloorIndex(int built, int count) => Math.Clamp(built - 1, 0, Math.Max(count - 1, 0));

    private int ShowSaleFloor(int built)
    {
        if (SaleFloor.Count == 0)
        {
            return -1;
        }
        if (built - 1 >= SaleFloor.Count)
        {
            Log.Warning("销售大厅的层数少于已建专区数");
        }
        var index = FloorIndex(built, SaleFloor.Count);
        for (var i = 0; i < SaleFloor.Count; i++)
        {
            SaleFloor[i].SetActive(i == index);
        }
        return index;
    }

    private void ShowWall(int built)
    {
        for (var i = 0; i < Walls.Count; i++)
        {
            Walls[i].SetActive(i == built / 2);
        }
    }
}
