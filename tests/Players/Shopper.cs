using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using Attr = ParkingStaticDatabase.ParkingAttribute;

/// <summary>
/// What a player who spends everything does, one tap at a time through the game's own screens: claims the task,
/// collects the side businesses, claims achievements and the sign-in, works on a task that asks for a hand, and
/// buys the cheapest thing money can buy (diamonds buy refurbishment and side-business levels).
/// </summary>
public sealed class Shopper
{
    private const double AchievementEvery = 120;
    private const int Patience = 25;

    private readonly HeadlessHost host;
    private readonly NewPlayer player;
    private readonly bool ads;
    private double nextAchievements;
    private string? lastTry;
    private int tries;
    private readonly Dictionary<string, double> resting = new();
    private double collected;

    public int Purchases;

    /// <summary>Money paid for what was bought, so income can be told from spending.</summary>
    public double Spent;
    public int AchievementsClaimed;
    public int SignIns;
    public int AdsTaken;

    /// <summary>The advertisements of the yard's boosts and shortcuts watched to their end, by what they were for.</summary>
    public readonly Dictionary<string, int> AdsWatched = new();
    public readonly List<string> Stuck = new();

    /// <summary>Where each purchase is written, when wanted (PROGRESSION_LOG names the file).</summary>
    private static readonly StreamWriter? Bought = Environment.GetEnvironmentVariable("PROGRESSION_LOG") is { Length: > 0 } log ? new StreamWriter(log) { AutoFlush = true } : null;

    public Shopper(HeadlessHost host, NewPlayer player, bool ads)
    {
        this.host = host;
        this.player = player;
        this.ads = ads;
    }

    private double Now => host.Clock.Time;

    private static double Money => GameDataDynamicDatabase.GetInstance().Money.Value;

    private static double Diamonds => GameDataDynamicDatabase.GetInstance().Diamonds.Value;

    private static CameraManager Camera => CameraManager.instance!;

    private static readonly Attr[] Rows = [Attr.VehiclePrice, Attr.EmploymentSales, Attr.SalesSpeed, Attr.ExpansionZone];

    private static readonly SideType[] Sides = [SideType.CarWash, SideType.CarRepairShop, SideType.CoffeeShop, SideType.GasStation];

    /// <summary>A thing to buy: its name, its money price, and the tap that goes for it.</summary>
    private readonly record struct Offer(string Name, double Price, Action Go);

    public double TakeCollected()
    {
        var c = collected;
        collected = 0;
        return c;
    }

    public bool AnySideOpen
    {
        get
        {
            foreach (var s in Sides)
            {
                if (SideLevel(s) >= 0)
                {
                    return true;
                }
            }
            return false;
        }
    }

    private static int SideLevel(SideType s) => SidelineSystemDynamicDataBase.GetInstance().GetLevel(s)?.Value ?? -1;

    public bool AgentMaxed
    {
        get
        {
            var a = AcquisitionSystemDynamicDatabase.GetInstance();
            var t = AcquisitionSystemStaticDatabase.GetInstance();
            return a.AgentLevel.Value >= t.GetAgentMaxLevel() && a.ControlCostLevel.Value >= t.GetControlCostMaxLevel();
        }
    }

    public bool PublicityMaxed
    {
        get
        {
            var p = PublicitySystemDynamicDatabase.GetInstance();
            var t = PublicitySystemStaticDatabase.GetInstance();
            return p.attractLevel.Value >= t.GetAttract_MaxLevel() && p.reputationlevel.Value >= t.GetReputation_MaxLevel();
        }
    }

    /// <summary>Every area built at the last tier with every row full, the agent, publicity and side businesses at the top.</summary>
    public bool AllMaxed
    {
        get
        {
            if (!AgentMaxed || !PublicityMaxed)
            {
                return false;
            }
            var table = ParkingStaticDatabase.GetInstance();
            for (var i = 0; i < 6; i++)
            {
                var area = ParkingDynamicDatabase.GetInstance().Area((VehicleType)i);
                if (area.refurbishmentLevel.Value < 3)
                {
                    return false;
                }
                foreach (var row in Rows)
                {
                    if (Level(area, row) < table.GetMaxLevel((VehicleType)i, row, 3))
                    {
                        return false;
                    }
                }
            }
            foreach (var s in Sides)
            {
                if (SideLevel(s) < SidelineSystemStaticDataBase.GetInstance().GetMaxLevel(s))
                {
                    return false;
                }
            }
            return true;
        }
    }

    private static int Level(ParkingDynamicDataBaseDatainfo a, Attr row) => row switch
    {
        Attr.VehiclePrice => a.vehiclePriceLevel.Value,
        Attr.EmploymentSales => a.employmentSalesLevel.Value,
        Attr.SalesSpeed => a.salesSpeedLevel.Value,
        _ => a.regionalLevel.Value,
    };

    private static Func<UI_Plan_Parking_NEW1, Parking_Item?> RowOf(Attr row) => row switch
    {
        Attr.VehiclePrice => p => p.a,
        Attr.EmploymentSales => p => p.b,
        Attr.SalesSpeed => p => p.c,
        _ => p => p.d,
    };

    /// <summary>Everything money can buy now, whatever its price.</summary>
    private List<Offer> MoneyOffers()
    {
        var offers = new List<Offer>();
        var parking = ParkingDynamicDatabase.GetInstance();
        var table = ParkingStaticDatabase.GetInstance();
        var guideDone = MyGuideManagers.JD6;
        for (var i = 0; i < 6; i++)
        {
            var type = (VehicleType)i;
            var area = parking.Area(type);
            var tier = area.refurbishmentLevel.Value;
            if (tier == -1 && (i == 0 || parking.Area((VehicleType)(i - 1)).refurbishmentLevel.Value >= 0) && (i != 1 || guideDone))
            {
                var t = type;
                offers.Add(new Offer("build " + type, BuildSystemStaticDatabase.GetInstance().GetConsume_Build(type), () => player.BuildArea(t)));
                continue;
            }
            if (tier < 0)
            {
                continue;
            }
            foreach (var row in Rows)
            {
                var level = Level(area, row);
                if (level >= table.GetMaxLevel(type, row, tier))
                {
                    continue;
                }
                var t = type;
                var r = row;
                offers.Add(new Offer("upgrade " + type + " " + row, table.GetUpgradeMoney(type, row, level + 1, tier), () => player.UpgradeArea(t, RowOf(r))));
            }
        }
        var agent = AcquisitionSystemDynamicDatabase.GetInstance();
        var at = AcquisitionSystemStaticDatabase.GetInstance();
        if (agent.AgentLevel.Value < at.GetAgentMaxLevel())
        {
            offers.Add(new Offer("agent speed", at.GetAgentUpgradeMoney(agent.AgentLevel.Value + 1),
                () => player.UpgradeFrom(UI_Plan_Acquisition_New.Key, p => ((UI_Plan_Acquisition_New)p).agent?.btn)));
        }
        if (agent.ControlCostLevel.Value < at.GetControlCostMaxLevel())
        {
            offers.Add(new Offer("agent cost", at.GetControlCostUpgradeMoney(agent.ControlCostLevel.Value + 1),
                () => player.UpgradeFrom(UI_Plan_Acquisition_New.Key, p => ((UI_Plan_Acquisition_New)p).cost?.btn)));
        }
        var publicity = PublicitySystemDynamicDatabase.GetInstance();
        var pt = PublicitySystemStaticDatabase.GetInstance();
        var billboard = MyGuideManagers.instance?.广告牌碰撞器 is { ActiveInHierarchy: true };
        if (billboard && publicity.reputationlevel.Value < pt.GetReputation_MaxLevel())
        {
            offers.Add(new Offer("publicity customers", pt.GetReputationUpgradePrice(publicity.reputationlevel.Value + 1),
                () => player.UpgradeFrom(UI_Plan_Propaganda_New.Key, p => ((UI_Plan_Propaganda_New)p).popularity?.btn)));
        }
        if (billboard && publicity.attractLevel.Value < pt.GetAttract_MaxLevel())
        {
            offers.Add(new Offer("publicity cars", pt.GetAttractUpgradePrice(publicity.attractLevel.Value + 1),
                () => player.UpgradeFrom(UI_Plan_Propaganda_New.Key, p => ((UI_Plan_Propaganda_New)p).effect?.btn)));
        }
        if (MyGuideManagers.JD3)
        {
            foreach (var s in Sides)
            {
                if (SideLevel(s) == -1)
                {
                    offers.Add(new Offer("open " + s, SidelineSystemStaticDataBase.GetInstance().GetConsume(s, -1).cost, player.OpenASideBusiness));
                    break;
                }
            }
        }
        offers.RemoveAll(o => resting.TryGetValue(o.Name, out var until) && until > Now);
        return offers;
    }

    /// <summary>The price of the cheapest thing money can buy; none when money can buy nothing more.</summary>
    public double? CheapestPrice()
    {
        double? best = null;
        foreach (var o in MoneyOffers())
        {
            if (best is null || o.Price < best)
            {
                best = o.Price;
            }
        }
        return best;
    }

    /// <summary>The cheapest thing money can buy, named with its price; "none" when money can buy nothing more.</summary>
    public string Next()
    {
        Offer? best = null;
        foreach (var o in MoneyOffers())
        {
            if (best is null || o.Price < best.Value.Price)
            {
                best = o;
            }
        }
        return best is { } b ? b.Name + " " + b.Price.ToString("0") : "none";
    }

    /// <summary>Whether diamonds (or an advertisement) can pay a refurbishment or a side-business level now.</summary>
    public bool DiamondStepAffordable() => DiamondStep() is not null;

    private Offer? DiamondStep()
    {
        var parking = ParkingDynamicDatabase.GetInstance();
        var table = ParkingStaticDatabase.GetInstance();
        if (MyGuideManagers.JD6 && (Diamonds >= RefurbishDiamonds || ads))
        {
            for (var i = 0; i < 6; i++)
            {
                var type = (VehicleType)i;
                var area = parking.Area(type);
                var tier = area.refurbishmentLevel.Value;
                if (tier < 0 || tier >= 3)
                {
                    continue;
                }
                if (area.GetTotalGrade() == table.GetMaxTotalGrade(type, tier) && area.employmentSalesLevel.Value == table.GetMaxLevel(type, Attr.EmploymentSales, tier)
                    && area.regionalLevel.Value == table.GetMaxLevel(type, Attr.ExpansionZone, tier))
                {
                    return new Offer("refurbish " + type, 0, () => Refurbish(type));
                }
            }
        }
        foreach (var s in Sides)
        {
            var level = SideLevel(s);
            var table2 = SidelineSystemStaticDataBase.GetInstance();
            if (level >= 0 && level < table2.GetMaxLevel(s))
            {
                var (cost, currency) = table2.GetConsume(s, level);
                if (currency == (int)ConsumptionType.钻石 && cost <= Diamonds || currency == (int)ConsumptionType.钞票 && cost <= Money)
                {
                    var side = s;
                    return new Offer("raise " + s, 0, () => RaiseSide(side));
                }
            }
        }
        return null;
    }

    private const double RefurbishDiamonds = 100;

    /// <summary>The frame while the player taps and panels move: every step of the game is still much shorter than anything it times.</summary>
    public const float PlayFrame = 1f / 20;

    /// <summary>The frame while the player only waits for the yard to earn.</summary>
    public const float IdleFrame = 0.1f;

    /// <summary>Lets the yard run while the player only waits, in the coarser frames, and goes back to the finer ones.</summary>
    public void Idle(double seconds)
    {
        host.FrameTime = IdleFrame;
        host.RunFor(seconds);
        host.FrameTime = PlayFrame;
    }

    /// <summary>
    /// Plays past the introduction as the greedy player until the condition holds; fails with the task it was at,
    /// what it would buy next and what it gave up on when game time runs out.
    /// </summary>
    public void PlayUntil(Func<bool> done, double gameSeconds, string what)
    {
        var until = Now + gameSeconds;
        host.FrameTime = PlayFrame;
        while (!done())
        {
            if (Now > until)
            {
                var tasks = UI_Plan_GameTasks.instance;
                var current = tasks is null || tasks.End() ? "none" : tasks.GetCurGameTaskItems.taskType.ToString();
                throw new PlayerStuckException("the greedy player did not reach " + what + " in " + gameSeconds + " game seconds; stalled on task "
                    + (tasks?.CurIndex ?? -1) + " (" + current + ", done " + (tasks?.Complete() ?? false) + "), money " + Money.ToString("0")
                    + ", diamonds " + Diamonds.ToString("0") + ", next: " + Next() + "; gave up on: " + string.Join("; ", Stuck.TakeLast(3))
                    + "; last: " + string.Join(", ", player.Log.TakeLast(8)));
            }
            if (player.AnswerScreen() || Act())
            {
                continue;
            }
            Idle(1);
        }
    }

    /// <summary>One step of whatever comes first; false when there was nothing to do.</summary>
    public bool Act()
    {
        // An advertisement playing, or a claim popup waiting for one, covers the screen: the player waits it out.
        if (AdPanel is { ActiveSelf: true } || UI_PopupClaim.instance is { SceneObject.ActiveInHierarchy: true })
        {
            host.RunFor(1);
            return true;
        }
        if (AnswerRandomEvent())
        {
            return true;
        }
        if (player.ClaimTask())
        {
            return true;
        }
        if (Collect())
        {
            return true;
        }
        if (Now >= nextAchievements)
        {
            nextAchievements = Now + AchievementEvery;
            if (ClaimAchievements() | SignIn())
            {
                return true;
            }
        }
        if (ads && TakeAnAdvertisement())
        {
            return true;
        }
        if (!MyGuideManagers.JD6 && player.WorksOnCurrentTask())
        {
            // Until the tutorial's stages are over the tasks lead, as they lead a new player.
            player.Turn();
            return true;
        }
        if (DiamondStep() is { } step && Try(step))
        {
            return true;
        }
        Offer? cheapest = null;
        foreach (var o in MoneyOffers())
        {
            if (cheapest is null || o.Price < cheapest.Value.Price)
            {
                cheapest = o;
            }
        }
        if (cheapest is { } c && c.Price <= Money)
        {
            if (Try(c))
            {
                return true;
            }
            // The offer was given a rest: the next cheapest gets its turn at once.
            return true;
        }
        return WorkOnTask();
    }

    /// <summary>Goes for the offer; gives it a rest when many tries in a row changed nothing.</summary>
    private bool Try(Offer offer)
    {
        if (offer.Name == lastTry)
        {
            tries++;
            if (tries > Patience)
            {
                resting[offer.Name] = Now + 600;
                Stuck.Add(offer.Name + " at game minute " + (Now / 60).ToString("0") + " [" + NewPlayer.OpenPanels() + "] " + Describe());
                tries = 0;
                lastTry = null;
                player.CloseOpenPanels();
                return false;
            }
        }
        else
        {
            lastTry = offer.Name;
            tries = 0;
        }
        var before = Levels();
        offer.Go();
        if (Levels() != before)
        {
            Purchases++;
            Spent += offer.Price;
            Bought?.WriteLine((Now / 60).ToString("0.0") + " " + offer.Name + " " + offer.Price.ToString("0") + " money " + Money.ToString("0"));
            lastTry = null;
        }
        return true;
    }

    // What a give-up line says: where the game stood, and the player's last taps when it keeps a log.
    private string Describe() =>
        "money " + Money.ToString("0") + " task " + UI_Plan_GameTasks.instance?.CurIndex
        + (player.Log.Count > 0 ? " | " + string.Join(", ", player.Log.TakeLast(8)) : "");

    private static double Levels()
    {
        double sum = 0;
        var parking = ParkingDynamicDatabase.GetInstance();
        for (var i = 0; i < 6; i++)
        {
            var a = parking.Area((VehicleType)i);
            sum += a.vehiclePriceLevel.Value + a.employmentSalesLevel.Value + a.salesSpeedLevel.Value + a.regionalLevel.Value + 100 * a.refurbishmentLevel.Value;
        }
        foreach (var s in Sides)
        {
            sum += SideLevel(s) * 1000;
        }
        var agent = AcquisitionSystemDynamicDatabase.GetInstance();
        var publicity = PublicitySystemDynamicDatabase.GetInstance();
        return sum + 1e4 * (agent.AgentLevel.Value + agent.ControlCostLevel.Value + publicity.attractLevel.Value + publicity.reputationlevel.Value);
    }

    /// <summary>The refurbishment row of the area's panel, then the popup's diamond (or advertisement) button.</summary>
    private void Refurbish(VehicleType type)
    {
        if (Camera.GetPlan(TIps1.Key) is TIps1 { SceneObject.ActiveSelf: true } tips)
        {
            var pay = Diamonds >= RefurbishDiamonds ? tips.钻石按钮 : ads ? tips.广告按钮 : null;
            if (pay is { Interactable: true } p && p.SceneObject.ActiveInHierarchy)
            {
                if (pay == tips.广告按钮)
                {
                    AdsTaken++;
                }
                player.Do("refurbish " + type, () => host.TapNode(p.SceneObject));
                host.RunFor(pay == tips.广告按钮 ? 22 : 1);
                return;
            }
            player.CloseOpenPanels();
            return;
        }
        player.UpgradeArea(type, p => p.e);
    }

    /// <summary>The side tab of the expansion panel, the business's upgrade button, then the popup's pay button.</summary>
    private void RaiseSide(SideType side)
    {
        if (Camera.GetPlan(TIps1.Key) is TIps1 { SceneObject.ActiveSelf: true } tips)
        {
            foreach (var b in new[] { tips.钻石按钮, tips.钞票按钮, tips.确认按钮 })
            {
                if (b is { Interactable: true } && b.SceneObject.ActiveInHierarchy)
                {
                    player.Do("raise " + side, () => host.TapNode(b.SceneObject));
                    host.RunFor(1);
                    return;
                }
            }
            player.CloseOpenPanels();
            return;
        }
        var panel = (UI_Plan_ExpansionAndSideline_New)Camera.GetPlan(UI_Plan_ExpansionAndSideline_New.Key)!;
        if (player.OpenedFromHud(panel, "BottomMenu/Content/Expansion"))
        {
            return;
        }
        if (panel.Side is { ActiveInHierarchy: false } && panel.SceneObject.FindDeep("SideTab") is { } tab)
        {
            player.Do("side tab", () => host.TapNode(tab));
            host.RunFor(0.5);
            return;
        }
        foreach (var row in panel.uI_Iteam_Sideline_Builds)
        {
            if (row.sideType == side && row.UpgradeBtn is { Interactable: true } up && up.SceneObject.ActiveInHierarchy)
            {
                player.Do("upgrade " + side, () => host.TapNode(up.SceneObject));
                host.RunFor(0.8);
                return;
            }
        }
        host.RunFor(1);
    }

    /// <summary>Taps the money marker over a side business once it shows, bringing the business into view first.</summary>
    private bool Collect()
    {
        if (SideHustleSystem.instance is not { } system)
        {
            return false;
        }
        foreach (var business in system.sideHustleIteamProfitInfos)
        {
            if (business.uI_Tips is UI_Tips_Profit { IsActive: true } marker && business.AllProgit >= CollectAt(business)
                && marker.SceneObject.GetComponentInChildren<Button>() is { } button)
            {
                var name = "collect " + business.sideType;
                if (resting.TryGetValue(name, out var until) && until > Now)
                {
                    continue;
                }
                player.CloseOpenPanels();
                var amount = business.AllProgit;
                player.TapMarker(button.SceneObject, business.LocatingPoint?.Transform.Position ?? marker.followTransform?.Position ?? default, name);
                host.RunFor(0.5);
                if (business.AllProgit < amount)
                {
                    collected += amount - business.AllProgit;
                }
                else
                {
                    // A till that would not empty waits a minute, so the rest of the turn is not spent on it.
                    resting[name] = Now + 60;
                    Stuck.Add(name + " at game minute " + (Now / 60).ToString("0") + " " + Describe());
                }
                return true;
            }
        }
        return false;
    }

    // Collects when the till is half full: often enough that it never stops filling, not at every coin.
    private static double CollectAt(SideHustleIteamProfitInfo business)
    {
        var level = business.levelWithProgits[Math.Clamp(business.CurIndex, 0, business.levelWithProgits.Length - 1)];
        return Math.Max(level.minProgit, level.maxProgit / 2);
    }

    /// <summary>A random event's popup: its advertisement taken when advertisements are, else declined.</summary>
    private bool AnswerRandomEvent()
    {
        // Looked up once a scene, not through the whole HUD at every turn.
        if (!SceneObject.Exists(randomEvent))
        {
            randomEvent = host.World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)?.GetComponentInChildren<UI_Popup_RandomEvent>(true);
        }
        if (randomEvent is not { SceneObject.ActiveInHierarchy: true } popup)
        {
            return false;
        }
        var button = ads && popup.ClaimBtn is { Interactable: true } claim && claim.SceneObject.ActiveInHierarchy ? claim
            : popup.NoBtn is { } no && no.SceneObject.ActiveInHierarchy ? no : popup.CloseBtn;
        if (button is null || !button.SceneObject.ActiveInHierarchy)
        {
            // Opened from the banner it shows no way out: its own close is what a close button would run.
            player.Do("random event closed", popup.clsoeBtn_OnClick);
            host.RunFor(1);
            return true;
        }
        if (button == popup.ClaimBtn)
        {
            AdsTaken++;
        }
        player.Do("random event", () => host.TapNode(button.SceneObject));
        host.RunFor(button == popup.ClaimBtn ? 22 : 1);
        return true;
    }

    private UI_Popup_RandomEvent? randomEvent;

    private UI_PeopleCarnival? carnival;

    private static SceneObject? AdPanel => ADTest.instance?.ADPanle;

    /// <summary>
    /// The advertisements the yard keeps offering, each taken as soon as it is: a construction finished at once, the
    /// reward of a prompt bubble, the national carnival, the two spokespersons, and the "+5级" buttons of the agent's
    /// and the publicity's rows.
    /// </summary>
    private bool TakeAnAdvertisement()
    {
        if (AdPanel is { ActiveSelf: true } || !MyGuideManagers.JD6)
        {
            return false;
        }
        if (BuildMarkerButton() is { } build)
        {
            player.CloseOpenPanels();
            var at = build.Marker.followTransform?.Position ?? default;
            return Watch("finish construction", () => player.TapMarker(build.Button.SceneObject, at, "finish construction"));
        }
        if (RewardBubble() is { } bubble)
        {
            player.CloseOpenPanels();
            player.Do("reward bubble " + bubble.promptRewardExecuteType, () => host.TapNode(bubble.SceneObject));
            host.RunFor(0.8);
            var panel = (UI_Panel_Reward)Camera.GetPlan(UI_Panel_Reward.Key)!;
            if (panel.SceneObject.ActiveSelf && panel.AdBtn is { Interactable: true } ad && ad.SceneObject.ActiveInHierarchy)
            {
                var watched = Watch("reward " + bubble.promptRewardExecuteType, ad.SceneObject);
                player.CloseOpenPanels();
                return watched;
            }
            player.CloseOpenPanels();
            return true;
        }
        if (!SceneObject.Exists(carnival))
        {
            carnival = host.World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)?.GetComponentInChildren<UI_PeopleCarnival>(true);
        }
        // A carnival's agent buys every seller at once, so none waits at the booth for a task that asks for a hand.
        if (!AttributeSuperimposerSystem.NationalCarnival.Value && !BoothTask() && carnival?.Btn is { Interactable: true } party && party.SceneObject.ActiveInHierarchy)
        {
            player.CloseOpenPanels();
            return Watch("national carnival", party.SceneObject);
        }
        if (!AttributeSuperimposerSystem.AcquisitionSpokesperson.Value && AdFrom(UI_Plan_Acquisition_New.Key, "acquisition spokesperson", Spokesperson))
        {
            return true;
        }
        var billboard = MyGuideManagers.instance?.广告牌碰撞器 is { ActiveInHierarchy: true };
        if (billboard && !AttributeSuperimposerSystem.PublicitySpokesperson.Value && AdFrom(UI_Plan_Propaganda_New.Key, "publicity spokesperson", Spokesperson))
        {
            return true;
        }
        if (((ICanShowShowUpgradeX5)Camera.GetPlan(UI_Plan_Acquisition_New.Key)!).ShowUpgradeX5 && !AgentMaxed
            && AdFrom(UI_Plan_Acquisition_New.Key, "agent +5", LevelUpByFive))
        {
            return true;
        }
        return billboard && ((ICanShowShowUpgradeX5)Camera.GetPlan(UI_Plan_Propaganda_New.Key)!).ShowUpgradeX5 && !PublicityMaxed
            && AdFrom(UI_Plan_Propaganda_New.Key, "publicity +5", LevelUpByFive);
    }

    // A prompt-reward bubble at the screen's edge that takes a tap now.
    private static UI_Iteam_Prompt_Reward? RewardBubble()
    {
        if (UI_Prompt_Reward.instance is not { } spawner)
        {
            return null;
        }
        foreach (var bubble in spawner.pool)
        {
            if (bubble.btn is { Interactable: true } b && b.SceneObject.ActiveInHierarchy)
            {
                return bubble;
            }
        }
        return null;
    }

    private static Button? Spokesperson(UIPlanBase panel) => panel.SceneObject.FindDeep("Spokesperson")?.FindDeep("abBtn")?.GetComponent<Button>();

    private static Button? LevelUpByFive(UIPlanBase panel)
    {
        var buttons = new List<ReachQuickly>();
        panel.SceneObject.GetComponentsInChildren(buttons, false);
        foreach (var quick in buttons)
        {
            if (quick.btn is { Interactable: true } b && b.SceneObject.ActiveInHierarchy)
            {
                return b;
            }
        }
        return null;
    }

    // The building marker of an area under construction, when it offers its advertisement.
    private static (UI_Tips Marker, Button Button)? BuildMarkerButton()
    {
        foreach (var term in BuildSystemDynamicDatabase.GetInstance().data.buildBehaviorTerms)
        {
            if (term.uI_Tips is { } marker && marker.SceneObject.ActiveInHierarchy && marker.SceneObject.GetComponentInChildren<Button>() is { Interactable: true } b)
            {
                return (marker, b);
            }
        }
        return null;
    }

    // Opens the panel from its yard target first; then the advertisement button, when the panel offers it. One that
    // could not be reached rests a minute, so the player does not walk to the panel at every turn.
    private bool AdFrom(string key, string what, Func<UIPlanBase, Button?> button)
    {
        if (resting.TryGetValue(what, out var until) && until > Now)
        {
            return false;
        }
        if (AdFromPanel(key, what, button))
        {
            return true;
        }
        resting[what] = Now + 60;
        player.CloseOpenPanels();
        return false;
    }

    private bool AdFromPanel(string key, string what, Func<UIPlanBase, Button?> button)
    {
        var panel = Camera.GetPlan(key)!;
        if (!panel.SceneObject.ActiveSelf)
        {
            player.CloseOpenPanels();
            player.TapWorld(t => t.GetComponent<PhysicalDetection>()?.UI_Iteam_Plan == key);
            host.RunFor(0.8);
            if (!panel.SceneObject.ActiveSelf)
            {
                return false;
            }
        }
        if (button(panel) is not { Interactable: true } b || !b.SceneObject.ActiveInHierarchy)
        {
            return false;
        }
        var watched = Watch(what, b.SceneObject);
        player.CloseOpenPanels();
        return watched;
    }

    // Taps an advertisement's button and sits through the countdown it starts.
    private bool Watch(string what, SceneObject button) => Watch(what, () => player.Do(what, () => host.TapNode(button)));

    private bool Watch(string what, Action tap)
    {
        tap();
        host.RunFor(0.2);
        if (AdPanel is not { ActiveSelf: true })
        {
            host.RunFor(0.6);
            return false;
        }
        AdsTaken++;
        AdsWatched[what] = AdsWatched.GetValueOrDefault(what) + 1;
        Bought?.WriteLine((Now / 60).ToString("0.0") + " advertisement " + what);
        host.RunUntil(() => AdPanel is not { ActiveSelf: true }, ADTest.Seconds + 5, "the advertisement's end");
        host.RunFor(0.5);
        return true;
    }

    private bool ClaimAchievements()
    {
        var any = false;
        foreach (var info in AchievementDataBase.achievementDataInfos)
        {
            if (info.Available())
            {
                any = true;
                break;
            }
        }
        if (!any)
        {
            return false;
        }
        player.TapHudButton("UI_Main/Column/Achievement");
        var panel = Camera.GetPlan(UI_Plane_Achievement.Key)!;
        for (var i = 0; i < 40 && panel.SceneObject.ActiveSelf; i++)
        {
            var tapped = false;
            var cells = new List<UI_Item_Achievement>();
            panel.SceneObject.GetComponentsInChildren(cells, false);
            foreach (var cell in cells)
            {
                if (cell.ReceiveButton is { Interactable: true } b && b.SceneObject.ActiveInHierarchy && cell.data?.Available() == true)
                {
                    player.Do("achievement", () => host.TapNode(b.SceneObject));
                    host.RunFor(1);
                    AchievementsClaimed++;
                    player.AnswerScreen();
                    tapped = true;
                    break;
                }
            }
            if (!tapped)
            {
                break;
            }
        }
        player.CloseOpenPanels();
        return true;
    }

    private bool SignIn()
    {
        var main = host.World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)?.GetComponentInChildren<UI_Main>(true);
        if (main?.DailyReward_UI_E is not { ActiveInHierarchy: true })
        {
            return false;
        }
        player.TapHudButton("UI_Main/Column/DailyReward");
        var panel = Camera.GetPlan(UI_Plan_DailyReward.Key)!;
        var items = new List<UI_Iteam_DailyReward>();
        panel.SceneObject.GetComponentsInChildren(items, false);
        foreach (var item in items)
        {
            if (item.button is { Interactable: true } b && b.SceneObject.ActiveInHierarchy && (item.isFree || ads))
            {
                player.Do("sign in", () => host.TapNode(b.SceneObject));
                host.RunFor(item.isFree ? 1 : 22);
                SignIns++;
                player.AnswerScreen();
                break;
            }
        }
        player.CloseOpenPanels();
        return true;
    }

    private static bool BoothTask() => UI_Plan_GameTasks.instance is { } tasks && !tasks.End() && tasks.GetCurGameTaskItems.taskType == TaskType.收购;

    /// <summary>The tasks that ask for a hand rather than a purchase: buying at the booth.</summary>
    private bool WorkOnTask()
    {
        var tasks = UI_Plan_GameTasks.instance;
        if (tasks is null || tasks.End())
        {
            return false;
        }
        if (tasks.GetCurGameTaskItems.taskType == TaskType.收购)
        {
            player.Turn();
            return true;
        }
        return false;
    }
}
