using System.Numerics;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// A new player past the introduction: follows the tutorial when it asks, takes the claim popups, claims each
/// finished task and does what the current task names through the game's own screens (a tap on the area to
/// open its panel and a tap on the row's upgrade button, the agent's office, the billboard, the HUD's
/// expansion button). It only taps what is drawn; it writes nothing into the game's stores.
/// </summary>
public sealed class NewPlayer
{
    private readonly HeadlessHost host;
    public readonly TutorialPlayer Guide;
    public readonly List<string> Log = new();

    /// <summary>Takes the advertisement a claim popup offers instead of declining it.</summary>
    public bool TakeAds;

    /// <summary>Keeps no log of its taps (a run of many game hours would hold them all).</summary>
    public bool Quiet;

    public NewPlayer(HeadlessHost host)
    {
        this.host = host;
        Guide = new TutorialPlayer(host);
    }

    private Scene Scene => host.World.Scenes.ActiveScene;

    private static CameraManager Camera => CameraManager.instance!;

    private static double Money => GameDataDynamicDatabase.GetInstance().Money.Value;

    /// <summary>Plays until the condition holds; fails with the task and stage it was at when game time runs out.</summary>
    public void PlayUntil(Func<bool> done, double gameSeconds, string what)
    {
        var until = host.Clock.Time + gameSeconds;
        while (!done())
        {
            if (host.Clock.Time > until)
            {
                var tasks = UI_Plan_GameTasks.instance;
                throw new PlayerStuckException("the player did not reach " + what + " in " + gameSeconds + " game seconds; task "
                    + (tasks?.CurIndex ?? -1) + ", stage " + (MyGuideManagers.instance?.CurrentStage?.Name ?? "none")
                    + " waiting for " + (MyGuideManagers.instance?.timelinePlayer.WaitingFor ?? "-")
                    + ", money " + Money + "; last: " + string.Join(", ", Log.TakeLast(10)) + " | guide: " + string.Join(", ", Guide.Actions.TakeLast(6)));
            }
            Turn();
        }
    }

    /// <summary>One decision: whatever the screen asks first, else the current task, else a moment's wait.</summary>
    public void Turn()
    {
        if (ClaimPopupButton() is { } claim)
        {
            Do("claim popup", () => host.TapNode(claim));
            host.RunFor(2);
            return;
        }
        if (NewCarButton() is { } ok)
        {
            Do("new car", () => host.TapNode(ok));
            host.RunFor(1);
            return;
        }
        if (OfflineEarningButton() is { } earned)
        {
            Do("offline earnings", () => host.TapNode(earned));
            host.RunFor(2);
            return;
        }
        if (RandomEventClose() is { } decline)
        {
            Do("decline event", () => host.TapNode(decline));
            host.RunFor(1);
            return;
        }
        // A line still typing covers the yard too: wait for its next arrow.
        if (MyGuideManagers.instance is { Busy: true } || Guide.SpotlightHole() is not null || Guide.NextButton() is not null
            || UI_Plan_NoviceGuidance.instance?.dialoguePanel is { ActiveInHierarchy: true })
        {
            Guide.Act();
            return;
        }
        var tasks = UI_Plan_GameTasks.instance;
        if (tasks is null || tasks.End())
        {
            host.RunFor(1);
            return;
        }
        if (tasks.Complete() && tasks.receiveButton is { Interactable: true } receive && receive.SceneObject.ActiveInHierarchy)
        {
            CloseOpenPanels();
            Do("claim task " + tasks.CurIndex, () => host.TapNode(receive.SceneObject));
            host.RunFor(1);
            return;
        }
        WorkOn(tasks.GetCurGameTaskItems.taskType);
    }

    /// <summary>Claims the current task with its button when it is done; true when it tapped.</summary>
    public bool ClaimTask()
    {
        var tasks = UI_Plan_GameTasks.instance;
        if (tasks is null || tasks.End() || !tasks.Complete() || tasks.receiveButton is not { Interactable: true } receive || !receive.SceneObject.ActiveInHierarchy)
        {
            return false;
        }
        CloseOpenPanels();
        Do("claim task " + tasks.CurIndex, () => host.TapNode(receive.SceneObject));
        host.RunFor(1);
        return true;
    }

    /// <summary>Whether the current task names something this player goes and does (an upgrade, a build, a purchase by hand).</summary>
    public bool WorksOnCurrentTask()
    {
        var tasks = UI_Plan_GameTasks.instance;
        if (tasks is null || tasks.End() || tasks.Complete())
        {
            return false;
        }
        var kind = tasks.GetCurGameTaskItems.taskType;
        return Areas.ContainsKey(kind) || Rows.ContainsKey(kind) || kind is TaskType.车位属性_中型_翻新 or TaskType.收购;
    }

    private void WorkOn(TaskType kind)
    {
        if (Areas.TryGetValue(kind, out var area))
        {
            UpgradeArea(area.Area, area.Row);
            return;
        }
        if (Rows.TryGetValue(kind, out var row))
        {
            UpgradeFrom(row.Key, row.Button);
            return;
        }
        switch (kind)
        {
            case TaskType.车位属性_中型_翻新:
                BuildArea(VehicleType.Medium);
                break;
            case TaskType.收购:
                BuyByHand();
                break;
            case TaskType.狂欢次数:
                HoldAFestival();
                break;
            case TaskType.市值:
                RaiseMarketValue();
                break;
            default:
                // Buying and saving up happen on their own while the yard runs.
                host.RunFor(3);
                break;
        }
    }

    // Which row of which area's panel a task of an area's level is done on.
    private static readonly Dictionary<TaskType, (VehicleType Area, Func<UI_Plan_Parking_NEW1, Parking_Item?> Row)> Areas = new()
    {
        [TaskType.车位属性_入门_利润] = (VehicleType.Introduction, p => p.a),
        [TaskType.车位属性_入门_销售] = (VehicleType.Introduction, p => p.b),
        [TaskType.车位属性_入门_速度] = (VehicleType.Introduction, p => p.c),
        [TaskType.车位属性_入门_扩建] = (VehicleType.Introduction, p => p.d),
        [TaskType.车位属性_中型_利润] = (VehicleType.Medium, p => p.a),
    };

    // Which button of which panel the agent's and the publicity's tasks are done on.
    private static readonly Dictionary<TaskType, (string Key, Func<UIPlanBase, Button?> Button)> Rows = new()
    {
        [TaskType.收车速度] = (UI_Plan_Acquisition_New.Key, p => ((UI_Plan_Acquisition_New)p).agent?.btn),
        [TaskType.知名度] = (UI_Plan_Propaganda_New.Key, p => ((UI_Plan_Propaganda_New)p).popularity?.btn),
        [TaskType.影响力] = (UI_Plan_Propaganda_New.Key, p => ((UI_Plan_Propaganda_New)p).effect?.btn),
    };

    /// <summary>Opens the area's panel with a tap on the area and presses the row's upgrade button when it can be paid;
    /// false when the panel was open and the row could not be paid.</summary>
    public bool UpgradeArea(VehicleType area, Func<UI_Plan_Parking_NEW1, Parking_Item?> row)
    {
        var panel = (UI_Plan_Parking_NEW1)Camera.GetPlan(UI_Plan_Parking_NEW1.Key)!;
        if (!panel.SceneObject.ActiveSelf || panel.type != area)
        {
            CloseOpenPanels();
            TapWorld(t => t.GetComponent<PhysicalDetection>() is { isSide: false } d && d.vehicleType == area && d.UI_Iteam_Plan is UI_Plan_Parking_NEW1.Key or YardLayoutValidator.FirstAreaKey);
            host.RunFor(0.8);
            return true;
        }
        if (row(panel)?.button is { Interactable: true } button && button.SceneObject.ActiveInHierarchy)
        {
            Do("upgrade " + area + " " + row(panel)!.parkingAttribute, () => host.TapNode(button.SceneObject));
            host.RunFor(0.8);
            return true;
        }
        host.RunFor(3);
        return false;
    }

    public bool UpgradeFrom(string key, Func<UIPlanBase, Button?> button)
    {
        var panel = Camera.GetPlan(key)!;
        if (!panel.SceneObject.ActiveSelf)
        {
            CloseOpenPanels();
            TapWorld(t => t.GetComponent<PhysicalDetection>()?.UI_Iteam_Plan == key);
            host.RunFor(0.8);
            return true;
        }
        if (button(panel) is { Interactable: true } b && b.SceneObject.ActiveInHierarchy)
        {
            Do("upgrade " + key, () => host.TapNode(b.SceneObject));
            host.RunFor(0.8);
            return true;
        }
        host.RunFor(3);
        return false;
    }

    /// <summary>The HUD's buying button over a seller waiting at the booth, then the panel's buy button.</summary>
    private void BuyByHand()
    {
        var panel = (UI_SellCar)Camera.GetPlan(UI_SellCar.Key)!;
        if (!panel.SceneObject.ActiveSelf)
        {
            CloseOpenPanels();
            TapHud("BottomMenu/Content/ManualAcquisition");
            host.RunFor(0.8);
            if (!panel.SceneObject.ActiveSelf)
            {
                host.RunFor(3);
            }
            return;
        }
        if (panel.BuyBtn is { Interactable: true } buy && buy.SceneObject.ActiveInHierarchy)
        {
            Do("buy by hand", () => host.TapNode(buy.SceneObject));
            host.RunFor(1);
            return;
        }
        // The seller walked off after a haggle that failed: only the way out is left.
        if (panel.FailedBtn is { Interactable: true } leave && leave.SceneObject.ActiveInHierarchy)
        {
            Do("seller gone", () => host.TapNode(leave.SceneObject));
            host.RunFor(1);
            return;
        }
        host.RunFor(1);
    }

    private int valueTarget;

    // What is spent on upgrades counts into the market's value: the rows of one panel until none can be paid, then the next panel.
    private void RaiseMarketValue()
    {
        static Parking_Item? Affordable(UI_Plan_Parking_NEW1 p) =>
            new[] { p.a, p.c, p.b, p.d }.FirstOrDefault(r => r?.button is { Interactable: true } b && b.SceneObject.ActiveInHierarchy);
        var acted = (valueTarget % 4) switch
        {
            0 => UpgradeArea(VehicleType.Introduction, Affordable),
            1 => UpgradeArea(VehicleType.Medium, Affordable),
            2 => UpgradeFrom(UI_Plan_Acquisition_New.Key, p => ((UI_Plan_Acquisition_New)p).cost?.btn),
            _ => UpgradeFrom(UI_Plan_Propaganda_New.Key, p => ((UI_Plan_Propaganda_New)p).popularity?.btn),
        };
        if (!acted)
        {
            valueTarget++;
        }
    }

    /// <summary>The HUD's carnival button, then the panel's advertisement button; the advertisement's countdown pays.</summary>
    private void HoldAFestival()
    {
        var panel = (UI_Plan_Carnival)Camera.GetPlan(UI_Plan_Carnival.Key)!;
        if (OpenedFromHud(panel, "UI_Main/Column/Carnival"))
        {
            return;
        }
        if (panel.Btn is { Interactable: true } watch && watch.SceneObject.ActiveInHierarchy)
        {
            Do("festival", () => host.TapNode(watch.SceneObject));
        }
        host.RunFor(3);
    }

    /// <summary>The HUD's expansion button, then the area's build button once the money is there.</summary>
    public void BuildArea(VehicleType area)
    {
        var panel = (UI_Plan_ExpansionAndSideline_New)Camera.GetPlan(UI_Plan_ExpansionAndSideline_New.Key)!;
        if (ParkingDynamicDatabase.GetInstance().Area(area).refurbishmentLevel.Value == -2)
        {
            CloseOpenPanels();
            host.RunFor(5);
            return;
        }
        if (OpenedFromHud(panel, "BottomMenu/Content/Expansion"))
        {
            return;
        }
        if (panel.Side is { ActiveInHierarchy: true } && panel.SceneObject.FindDeep("ExpandTab") is { ActiveInHierarchy: true } tab)
        {
            // The panel opens on the tab it was left on.
            Do("expand tab", () => host.TapNode(tab));
            host.RunFor(0.5);
            return;
        }
        var row = panel.uI_Iteam_ExpandSideline_Builds[(int)area];
        if (row.BuildBtn_Obj is { ActiveInHierarchy: true } build && Money >= BuildSystemStaticDatabase.GetInstance().GetConsume_Build(area))
        {
            Do("build " + area, () => host.TapNode(build));
            host.RunFor(0.8);
            return;
        }
        host.RunFor(3);
    }

    /// <summary>Opens the first side business the expansion panel offers, paying with money once there is enough.</summary>
    public void OpenASideBusiness()
    {
        var panel = (UI_Plan_ExpansionAndSideline_New)Camera.GetPlan(UI_Plan_ExpansionAndSideline_New.Key)!;
        if (ClaimPopupButton() is { } claim)
        {
            host.TapNode(claim);
            host.RunFor(2);
            return;
        }
        if (OpenedFromHud(panel, "BottomMenu/Content/Expansion"))
        {
            return;
        }
        if (panel.Side is { ActiveInHierarchy: false } && panel.SceneObject.FindDeep("SideTab") is { } tab)
        {
            Do("side tab", () => host.TapNode(tab));
            host.RunFor(0.5);
            return;
        }
        foreach (var row in panel.uI_Iteam_Sideline_Builds)
        {
            if (row.BuildBtn_Obj is { ActiveInHierarchy: true } build && build.GetComponentInChildren<Button>() is { Interactable: true } && Money >= SideHustlePrice(row.sideType))
            {
                Do("open " + row.sideType, () => host.TapNode(build));
                host.RunFor(0.8);
                if (Camera.GetPlan(TIps1.Key) is TIps1 { SceneObject.ActiveSelf: true } tips && tips.钞票按钮 is { } pay && pay.SceneObject.ActiveInHierarchy)
                {
                    Do("pay " + row.sideType, () => host.TapNode(pay.SceneObject));
                    host.RunFor(0.8);
                }
                return;
            }
        }
        host.RunFor(3);
    }

    /// <summary>The registered panels on screen, for a failure's message.</summary>
    public static string OpenPanels()
    {
        var open = new List<string>();
        foreach (var entry in Camera.uI_Iteam_Infos)
        {
            if (entry.UI_Plan!.SceneObject.ActiveSelf)
            {
                open.Add(entry.name);
            }
        }
        return string.Join("/", open);
    }

    /// <summary>Taps the HUD button of a panel that is not open yet; true when it had to.</summary>
    public bool OpenedFromHud(UIPlanBase panel, string button)
    {
        if (panel.SceneObject.ActiveSelf)
        {
            return false;
        }
        CloseOpenPanels();
        TapHud(button);
        host.RunFor(0.8);
        return true;
    }

    private static double SideHustlePrice(SideType side) => SidelineSystemStaticDataBase.GetInstance().GetConsume(side, SidelineSystemDynamicDataBase.NotOpened).cost;

    public void Do(string what, Action act)
    {
        if (Quiet)
        {
            act();
            return;
        }
        Log.Add(what + " @" + host.Clock.Time.ToString("0") + " [" + OpenPanels() + "]");
        act();
    }

    /// <summary>The new-car popup's button once it has come up.</summary>
    private SceneObject? NewCarButton()
    {
        // The popup lives as long as its HUD: looked up once, not through the whole HUD at every glance.
        if (!SceneObject.Exists(newCarPopup))
        {
            newCarPopup = Scene.FindRoot(HudLayout.CanvasName)?.GetComponentInChildren<UI_Plan_UnlockNewCar>(true);
        }
        var popup = newCarPopup;
        return popup?.ok_Btn is { } ok && ok.SceneObject.ActiveInHierarchy && ok.Interactable ? ok.SceneObject : null;
    }

    private UI_Plan_UnlockNewCar? newCarPopup;

    /// <summary>
    /// The plain claim of the earnings popup a return after a while brings up, once it has come up (the popup has
    /// no close of its own).
    /// </summary>
    private static SceneObject? OfflineEarningButton()
    {
        if (Camera.GetPlan(OfflineRevenue.PopupKey) is not UI_Plan_OfflineEarning { SceneObject.ActiveSelf: true } popup)
        {
            return null;
        }
        var button = popup.NOThankBTN;
        return button is { Interactable: true } b && b.SceneObject.ActiveInHierarchy ? b.SceneObject : null;
    }

    /// <summary>The close button of a random event's popup that is up: the player declines its advertisement.</summary>
    private static SceneObject? RandomEventClose() =>
        RandomAnim.instance?.RandomEventPlan is { } popup && popup.SceneObject.ActiveInHierarchy && popup.CloseBtn is { } close && close.SceneObject.ActiveInHierarchy
            ? close.SceneObject
            : null;

    public SceneObject? ClaimPopupButton()
    {
        if (UI_PopupClaim.instance is not { } popup || !popup.SceneObject.ActiveInHierarchy)
        {
            return null;
        }
        if (TakeAds && popup.SceneObject.Find("UI/AD/ClaimBtn") is { ActiveInHierarchy: true } ad)
        {
            return ad;
        }
        var take = popup.SceneObject.Find("UI/NOAD/ClaimBtn");
        if (take is { ActiveInHierarchy: true })
        {
            return take;
        }
        var no = popup.SceneObject.Find("UI/AD/NoThanks");
        return no is { ActiveInHierarchy: true } ? no : null;
    }

    /// <summary>Closes whatever registered panel is open with its own close button.</summary>
    public void CloseOpenPanels()
    {
        foreach (var entry in Camera.uI_Iteam_Infos)
        {
            if (entry.UI_Plan!.SceneObject.ActiveSelf && entry.UI_Plan.SceneObject.FindDeep("Close") is { ActiveInHierarchy: true } close)
            {
                var hit = Engine.UI.UiSystem.Of(host.World).Raycast(close.Rect().CanvasCenter);
                if (!Quiet)
                {
                    Log.Add("close " + entry.name + " hits " + (hit is null ? "nothing" : hit.SceneObject.Name + " under " + hit.SceneObject.Parent?.Name));
                }
                host.TapNode(close);
                host.RunFor(0.6);
            }
        }
    }

    private static readonly Vector2 Centre = new(540, 960);

    /// <summary>Drags the yard, as a finger does, until the point is well inside the screen.</summary>
    public void BringIntoView(Vector3 world)
    {
        for (var i = 0; i < 6; i++)
        {
            var p3 = Camera.camera!.WorldToScreenPoint(world);
            var p = new Vector2(p3.X, p3.Y);
            // Clear of the HUD's side column on the right, and of any HUD button or bar drawn over the point, which
            // would take the tap.
            if (p.X > 120 && p.X < 860 && p.Y > 400 && p.Y < 1500 && !CoveredByHud(p))
            {
                return;
            }
            DragTowardsCentre(p);
        }
    }

    // One finger's drag of the yard that moves the point towards the screen's centre, by 600 pixels at most.
    private void DragTowardsCentre(Vector2 p)
    {
        var move = Centre - p;
        if (move.Length() > 600)
        {
            move = Vector2.Normalize(move) * 600;
        }
        host.Drag(Centre - move / 2, Centre + move / 2, 12);
        host.RunFor(1);
    }

    /// <summary>
    /// Taps a button that floats over the yard (a marker over what it marks): the marked point is dragged into view,
    /// then the yard again while something else (the HUD, a popup, another marker) would take the tap at the button.
    /// </summary>
    public void TapMarker(SceneObject button, Vector3 marked, string what)
    {
        BringIntoView(marked);
        var ui = UiSystem.Of(host.World);
        for (var i = 0; i < 4; i++)
        {
            var at = button.Rect().CanvasCenter;
            if (ui.Raycast(at) is { } hit && Within(hit.SceneObject, button))
            {
                break;
            }
            DragTowardsCentre(at);
        }
        Do(what, () => host.TapNode(button));
    }

    private static bool Within(SceneObject node, SceneObject root)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n == root)
            {
                return true;
            }
        }
        return false;
    }

    // Markers and bubbles follow what they mark, so no drag gets a point out from under them; the HUD stays put.
    private static readonly UiLayer[] OverTheYard = [UiLayer.Hud, UiLayer.TopBar];

    // Whether the HUD (its buttons and bars) takes a tap at the point rather than the yard.
    private bool CoveredByHud(Vector2 p)
    {
        if (UiSystem.Of(host.World).Raycast(p) is not { } hit || Scene.FindRoot(HudLayout.CanvasName)?.GetComponent<Canvas>() is not { } canvas)
        {
            return false;
        }
        foreach (var layer in OverTheYard)
        {
            if (Within(hit.SceneObject, canvas.Layer(layer)))
            {
                return true;
            }
        }
        return false;
    }

    public void TapHud(string path)
    {
        var canvas = Scene.FindRoot(HudLayout.CanvasName)!.GetComponent<Canvas>()!;
        var node = canvas.Layer(UiLayer.Hud).Find(path)!;
        Do("hud " + node.Name, () => host.TapNode(node));
    }

    public void TapWorld(Func<SceneObject, bool> which)
    {
        var taps = Scene.FindRoot(ShellScene.TapTargets)!;
        foreach (var t in taps.Children)
        {
            if (t.ActiveInHierarchy && which(t))
            {
                BringIntoView(t.Transform.Position);
                var p = Camera.camera!.WorldToScreenPoint(t.Transform.Position);
                Do("tap " + t.Name, () => host.Tap(new Vector2(p.X, p.Y)));
                return;
            }
        }
    }

    /// <summary>Answers only what the screen asks (a claim popup, a new car, the tutorial); false when nothing asked.</summary>
    public bool AnswerScreen()
    {
        if (ClaimPopupButton() is { } claim)
        {
            Do("claim popup", () => host.TapNode(claim));
            host.RunFor(2);
            return true;
        }
        if (NewCarButton() is { } ok)
        {
            Do("new car", () => host.TapNode(ok));
            host.RunFor(1);
            return true;
        }
        if (OfflineEarningButton() is { } earned)
        {
            Do("offline earnings", () => host.TapNode(earned));
            host.RunFor(2);
            return true;
        }
        // A line still typing covers the yard too: wait for its next arrow.
        if (MyGuideManagers.instance is { Busy: true } || Guide.SpotlightHole() is not null || Guide.NextButton() is not null
            || UI_Plan_NoviceGuidance.instance?.dialoguePanel is { ActiveInHierarchy: true })
        {
            Guide.Act();
            return true;
        }
        return false;
    }

    /// <summary>Closes what is open, then taps the yard's target of a panel key, dragging it into view first.</summary>
    public void TapYard(string key)
    {
        CloseOpenPanels();
        TapWorld(t => t.GetComponent<PhysicalDetection>()?.UI_Iteam_Plan == key);
        host.RunFor(0.8);
    }

    /// <summary>Closes what is open, then taps a node of the HUD by its path under the HUD layer.</summary>
    public void TapHudButton(string path)
    {
        CloseOpenPanels();
        TapHud(path);
        host.RunFor(0.8);
    }
}
