/*
 * Plays out the tutorial's stages, one method per step, called in turn by the scripts in
 * GuideStages. A step that has to wait calls Pause and hands Resume to whatever ends the wait: a
 * dialogue's next button, a camera arrival, a timer, a panel-open callback or a spotlight click. A
 * step that returns without pausing lets the script run on to the next one. Steps share state
 * through Vehcile (the first car), the static fields of CameraManager and the JD flags, which are
 * set as stages are completed. BZ1 holds the yard still for the introduction and BZ26_5 releases
 * it, so the steps between them rely on that order.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>The steps of the stages, in the order their scripts call them.</summary>
public partial class MyGuideManagers
{
    /// <summary>
    /// Shared by the hire and publicity spotlights; the haggle and sales-area spotlights pass a
    /// zero offset instead.
    /// </summary>
    private static readonly Vector3 ButtonHandOffset = new(0, -11, 0);

    // ---- Introduction -------------------------------------------------------------------------

    public void BZ1()
    {
        if (开始角色动画控制器 is not null)
        {
            开始角色动画控制器.State = 1;
        }
        // StartGuide has to run before HideSale: it sets the first area's sales level to 0, and
        // HideSale then lowers it to -1 so that no salesperson stands there until one is hired.
        StartGuide();
        UseOldBuild(true);
        LockingCamera(开始角色?.Transform);
        HideSale();
        SetUI(MainUI, false);
        SetUI(TopUI, false);
        if (Cam?.camera is { } eye)
        {
            // The starting zoom of the stage. BZ4 widens it from 40 to 60 and then settles at 58.
            eye.OrthographicSize = 40;
        }
        CameraManager.LockOrthographicSize = true;
        SideObject?.SetActive(false);
        if (Me?.GetComponent<GuidePose>() is { } me)
        {
            me.Walk = false;
        }
        SetUI(收车, false);
        // The rest of the bottom bar goes with the HUD: only the buying control comes back during the stage.
        SetAll(bottomButtons, false);
        SetAll(加号, false);
        agentObject?.SetActive(false);
        SetAll(OnJD3C, false);
    }

    /// <summary>
    /// Ends the bow that BZ1 began. GuidePose eases at 110 degrees a second, so the 28 degrees take
    /// about a quarter of a second, with the first line already on screen.
    /// </summary>
    public void BZ2()
    {
        if (开始角色动画控制器 is not null)
        {
            开始角色动画控制器.State = 0;
        }
        ShowDialogue("少爷，父亲将这块业务交给你了，接下来可要好好经营哦！<color=red>（一个即将破产的二手车市场！）</color>", DialogueType.ML);
        Pause();
    }

    public void BZ3()
    {
        ShowDialogue("喔....这里看起来有些破旧。", DialogueType.MR);
        Pause();
    }

    public void BZ3_4()
    {
        ShowDialogue("不过好好打理一下应该问题不大！", DialogueType.ML);
        Pause();
    }

    public void BZ3_4_1()
    {
        ShowDialogue("哦,对了!这里还有一笔启动资金，剩下的就靠你了。", DialogueType.ML);
        Pause();
    }

    /// <summary>The starting money is set, not added, so a replayed introduction leaves the same amount.</summary>
    public void BZ3_4_2()
    {
        if (Me is not null)
        {
            // The label and the amount are written separately and must change together: 10万 is 10
            // times 10,000, the 100000 set below.
            SimulationSeams.ShowIcon(ICONType.UI_Tips_AddMoney, Me, "+10万");
        }
        GameDataDynamicDatabase.GetInstance().Money.Value = 100000;
    }

    public void BZ3_5()
    {
        // Pausing first matters because CameraMoveTo runs its action at once when the target or
        // the camera is missing; the Resume then still comes after the pause it has to end.
        Pause();
        CameraMoveTo(打扫定位点, Resume);
    }

    /// <summary>The renovation: a zoom out under a white flash, and the market comes back new.</summary>
    public void BZ4()
    {
        Pause();
        timelinePlayer.WaitingFor = "renovation";
        var eye = Cam?.camera;
        var flash = 白光界面;
        var flashImage = flash?.GetComponent<Image>();
        if (eye is null || flashImage is null)
        {
            // With no camera or no flash image there is nothing to animate, so the market is
            // swapped at once and the stage still moves on through the balloon.
            Renovated();
            return;
        }
        // Clear before the fade is built: a fade that starts in the same frame as the callback showing the flash
        // would take the authored opaque white as its start and snap to it.
        flashImage.Color = flashImage.Color.WithAlpha(0);
        // Timeline in seconds: zoom to 60 from 0 to 1, flash shown at 0.7 and fully white at 1,
        // held until 2, then zoom to 58 until 3 while the white fades out by 2.3. Renovated hangs
        // on that fade, so it runs at about 2.3, before the last zoom has ended.
        var sequence = Tweens.Sequence(this);
        sequence.Append(Tweens.To(() => eye.OrthographicSize, v => eye.OrthographicSize = v, 60, 1f).SetEase(Ease.InOutSine));
        sequence.InsertCallback(0.7f, () => flash!.SetActive(true));
        sequence.Insert(0.7f, flashImage.FadeTo(1, 0.3f).SetEase(Ease.Linear));
        sequence.AppendInterval(1f);
        sequence.Append(Tweens.To(() => eye.OrthographicSize, v => eye.OrthographicSize = v, 58, 1f).SetEase(Ease.InOutSine));
        sequence.Join(flashImage.FadeTo(0, 0.3f).SetEase(Ease.Linear).OnComplete(Renovated));
        sequence.SetOwner(SceneObject);
    }

    /// <summary>
    /// Reached from the end of the flash or directly from BZ4 when there is no flash. The stage
    /// resumes only when the balloon's 3.3 seconds are over, so BZ4's pause covers the balloon as
    /// well.
    /// </summary>
    private void Renovated()
    {
        白光界面?.SetActive(false);
        UseOldBuild(false);
        Dialogue?.ShowRibbonEffects();
        HotAirBalloon(Resume);
    }

    public void BZ5()
    {
        Pause();
        CameraMoveTo(购车与换新摄像机定位点, Resume);
    }

    public void BZ6()
    {
        // The seller is called two dialogue steps ahead of BZ8, which gives it time to drive up
        // while the player reads.
        CreateAVehicle();
        ShowDialogue("太棒了！看起来就像全新的一样！接下来我们将它经营起来！");
        Pause();
        SetUI(收车, true);
    }

    public void BZ7()
    {
        ShowDialogue("第一项业务，就是收购一辆二手车！");
        Pause();
    }

    public void BZ8()
    {
        SetUI(收购点箭头, true);
        CanClickObj(UI_SellCar.Key);
        // Assigned rather than added, so this handler replaces whatever an earlier step left in
        // OnOpenPanel. The stage moves on when the booth's panel opens, not when the booth is
        // tapped.
        CameraManager.OnOpenPanel = () =>
        {
            Resume();
            SetUI(收购点箭头, false);
            NoteHaggledCar();
        };
        Pause();
    }

    public void BZ9()
    {
        Pause();
        ShowDialogue("砍价会帮我们赚取更多的利润，有时还能捡到大便宜！");
        // Noted a second time, after the panel has had its settling gap, so a car the panel did
        // not hold yet when it opened is still picked up. An earlier find is kept when the panel
        // has none.
        NoteHaggledCar();
        if (Vehcile is null)
        {
            Log.Error("指引: 收购点上没有车");
        }
    }

    /// <summary>
    /// Lights the haggle button and waits for its click. The script runs this twice, as BZ10 and
    /// BZ11, so the player haggles two times before BZ12 points at the buy button.
    /// </summary>
    public void BZ10()
    {
        // A buy tapped before the haggle's light came leaves nothing to haggle over.
        if (FirstCarBought)
        {
            // Returning before Pause is what skips the step: the script carries on, and BZ11 and
            // BZ12 make the same check and fall through in turn.
            return;
        }
        Pause();
        HaggleLight(砍价图片_HaggleBtn);
    }

    public void BZ11() => BZ10();

    public void BZ12()
    {
        if (FirstCarBought)
        {
            return;
        }
        Pause();
        HaggleLight(砍价购买按钮_BuyBtn);
    }

    /// <summary>
    /// Waits on one button of the haggle panel. If the panel shuts before the click, a finished
    /// purchase counts as the step done and resumes; otherwise the booth is offered again and this
    /// method is called anew with the same button, so the stage stays paused on the same step until
    /// one of the two happens.
    /// </summary>
    private void HaggleLight(Image? button) => MaskInPanel(SellCarPanel, button, null, default, () =>
    {
        if (FirstCarBought)
        {
            Resume();
            return;
        }
        OfferBooth(() => HaggleLight(button));
    });

    /// <summary>
    /// The way back into a haggle that was shut without a purchase: the seller drove off, so another is called,
    /// buying stays held, and the arrow points at the booth again; the booth's tap (or the HUD's buying button)
    /// opens the haggle, and <paramref name="then"/> runs.
    /// </summary>
    private void OfferBooth(Action then)
    {
        if (SceneObject.Exists(AcquisitionSystem.instance))
        {
            AcquisitionSystem.instance!.CurStaet.Value = AcquisitionState.StopAcquisition;
        }
        // Set before the call below, because KeepASellerComing returns at once while it is false.
        offeringBooth = true;
        KeepASellerComing();
        SetUI(收购点箭头, true);
        CanClickObj(UI_SellCar.Key);
        CameraManager.OnOpenPanel = () =>
        {
            offeringBooth = false;
            SetUI(收购点箭头, false);
            NoteHaggledCar();
            // Runs the caller's continuation instead of Resume: the step that was interrupted is
            // still waiting, and reopening the panel only brings its spotlight back.
            then();
        };
    }

    /// <summary>
    /// True from the moment the booth is offered again until a panel opens; KeepASellerComing does
    /// nothing outside that span.
    /// </summary>
    private bool offeringBooth;
    /// <summary>
    /// Frame of the last seller check, or 0 when none has been made.
    /// </summary>
    private long sellerCheckFrame;

    /// <summary>While the booth is offered again, a seller is always at it or on the way (the road may have been blocked when asked).</summary>
    private void KeepASellerComing()
    {
        if (!offeringBooth || !SceneObject.Exists(VehicleManager_.instance) || !SceneObject.Exists(AcquisitionSystem.instance))
        {
            return;
        }
        // Limits the check to once in 30 frames: after a check at frame 600, calls up to frame 629
        // return here and 630 checks again. The zero test lets the very first call through however
        // early it comes.
        if (World.Clock.FrameCount - sellerCheckFrame < 30 && sellerCheckFrame != 0)
        {
            return;
        }
        sellerCheckFrame = World.Clock.FrameCount;
        var cars = VehicleManager_.instance!;
        if (AcquisitionSystem.instance!.Vehice_ is not null || !cars.CanCreateVehicle())
        {
            return;
        }
        foreach (var car in cars.CarsOut())
        {
            // A car in one of these states is heading for the booth or already dealing there, so
            // calling another would only queue a second seller behind it.
            if (car.curState is VehicleState.Init or VehicleState.Queuing or VehicleState.AcquisitionInProgress or VehicleState.ManualAcquisitionInProgress)
            {
                return;
            }
        }
        cars.CreateVehicle();
    }

    /// <summary>The car of the open haggle is the first car; the buy point's is the fallback.</summary>
    private void NoteHaggledCar() =>
        Vehcile = SellCarPanel?.vehice_?.SceneObject ?? Vehcile ?? NavigationManager.GetInstance().BuyPoint.HaveObj;

    /// <summary>The first car was bought: it drives to, or stands on, its sales space.</summary>
    private bool FirstCarBought => Vehcile?.GetComponent<Vehice_>() is { IsActive: true } car
        && car.curState is VehicleState.EnterTheSalesArea or VehicleState.OnSale;

    public void BZ13()
    {
        Pause();
        timelinePlayer.WaitingFor = "3 s";
        // The next button must not resume here, since the timer below does. With both, a quick
        // click would move the stage on and the late timer would then resume some later step's
        // pause.
        ShowDialogue_DontResume("太棒了~成功谈下第一笔生意，接下来看看这能为我们赚取多少!");
        CameraManager.IsLocking = true;
        CameraManager.LockingObj = Vehcile?.Transform;
        World.Timers.After(3f, Resume, host: SceneObject);
    }

    public void BZ14()
    {
        ShowDialogue("我们雇佣一位销售员，帮我们完成后面的交易！");
        Pause();
    }

    public void BZ15()
    {
        CanClickObj(YardLayoutValidator.FirstAreaKey);
        SetUI(车位箭头, true);
        CameraManager.OnOpenPanel = () =>
        {
            SetUI(车位箭头, false);
            Resume();
        };
        Pause();
    }

    /// <summary>
    /// Opens no panel itself: BZ15 ended when the area's panel opened, and the settling gap before
    /// this step lets it come to rest.
    /// </summary>
    public void BZ16()
    {
        if (Cam is { } cam && cam.camera is { } eye)
        {
            cam.CameraPosition = eye.Transform.Position;
        }
        Pause();
        AreaLight();
    }

    /// <summary>
    /// Lights the hire button, finding its panel from the button's own parents. If the panel is
    /// shut first, opening it again calls this method again rather than Resume, so the step is
    /// passed only by the click.
    /// </summary>
    private void AreaLight() => MaskInPanel(PanelOf(车位升级按钮), 车位升级按钮, () =>
    {
        // The light is already finished when this action runs, so closing the panels here is not
        // mistaken for the player shutting the panel before the hire.
        Cam?.CloseAllPlan();
        SetUI(销售, true);
    }, default, () =>
    {
        // Shut before the hire: the arrow shows the way back into the area's panel.
        SetUI(车位箭头, true);
        CanClickObj(YardLayoutValidator.FirstAreaKey);
        CameraManager.OnOpenPanel = () =>
        {
            SetUI(车位箭头, false);
            AreaLight();
        };
    });

    /// <summary>The first customer walks straight to the first car and waits for the new salesperson.</summary>
    public void BZ17()
    {
        Pause();
        timelinePlayer.WaitingFor = "customer";
        var people = PersonManager.GetInstance();
        var nav = NavigationManager.GetInstance();
        var space = nav.GetPersonSalesPoint_100(VehicleType.Introduction);
        // The customer is created only once a sales point has been found, so a failed search
        // leaves no stray person in the yard.
        var person = space is null ? null : people.CreatePerson();
        if (person is null || space is null)
        {
            Log.Error("指引: 没有可以接待第一位顾客的车位");
            return;
        }
        person.vehicleType = VehicleType.Introduction;
        person.SetCurState(PersonState.N);
        var birth = 人出生的导航点 ?? nav.GetPersonEnterParkingPoint(VehicleType.Introduction);
        person.Transform.Position = birth.Transform.Position;
        // Clears the agent's arrival handlers so that the one added below is the only one to run
        // when this walk ends.
        person.navigationAgent.RemoveAllOnComplete();
        person.navigationAgent.speed = 5;
        person.lastFindTime = -1;
        // The point is reserved and linked to the customer in both directions before the walk
        // starts, so the place is already held for this customer on the way there.
        space.CurState = PersonNavigationPointState.Reserve;
        person.personNavigationPoint = space;
        space.person = person;
        person.navigationAgent.PassBy(space.navigationPoint);
        // Arrival both starts the customer's wait for negotiation and resumes the stage. BZ18
        // follows with a gap of 0 and subscribes to the sale from there.
        person.navigationAgent.AddOnComplete(() =>
        {
            people.Fsmcc.ChangeState(person, PersonState.WaitingForNegotiation);
            Resume();
        });

        if (入门级第一个销售员 is not null)
        {
            Bubble(入门级第一个销售员, "哈哈，没想到这么快就找到了第一份工作", 4.5f);
        }
        World.Timers.After(2.8f, () =>
        {
            if (person.IsActive)
            {
                // Started 2.8 seconds after the salesperson's bubble and given the remaining 4.5 -
                // 2.8 = 1.7 seconds, so both bubbles vanish together. Typing takes one of those
                // seconds, leaving 0.7 to read the full line.
                Bubble(person.SceneObject, "我想要淘一辆小型代步车", 4.5f - 2.8f);
            }
        }, host: SceneObject);
    }

    /// <summary>A speech bubble typed out over a second, gone after <paramref name="life"/> seconds.</summary>
    private void Bubble(SceneObject over, string line, float life)
    {
        if (!SceneObject.Exists(FloatingICONManager.instance))
        {
            return;
        }
        var tips = FloatingICONManager.instance!.CreateICON(ICONType.UI_Tips_Dialogue, over.Transform);
        // Remembered so that the timer below can tell this showing from a later one: if the icon
        // has been taken back and shown again by then, the counts differ and the newer bubble is
        // left alone.
        var shown = tips.showCount;
        if (tips.text is { } label)
        {
            label.Content = "";
            label.TypeText(line, 1f).SetEase(Ease.Linear);
        }
        World.Timers.After(life, () =>
        {
            if (tips.IsActive && tips.showCount == shown)
            {
                tips.Recovery();
            }
        }, host: SceneObject);
    }

    public void BZ18()
    {
        Pause();
        timelinePlayer.WaitingFor = "first sale";
        CameraManager.IsLocking = true;
        CameraManager.LockingObj = 入门级定位点;
        CameraManager.NoviceGuidanceAppoint = true;
        // Only the completed sale may resume this step, so the next button merely closes the box.
        ShowDialogue_DontResume("已经有位买家看中了这台车子，让我们拭目以待吧!");
        if (!SceneObject.Exists(SaleManager.instance))
        {
            return;
        }
        // Only this step's own handler goes: the salespeople's event may have other listeners.
        var sales = SaleManager.instance!;
        // Declared before it is assigned so that the lambda can refer to itself and unsubscribe.
        // Removing itself first means that one sale resumes the stage once and later sales do not
        // touch it.
        Action? once = null;
        once = () =>
        {
            sales.CompleteTransaction -= once;
            Resume();
        };
        sales.CompleteTransaction += once;
    }

    public void BZ19()
    {
        ShowDialogue("哇塞，交易完成！这也太赚钱了吧？");
        Pause();
    }

    public void BZ20()
    {
        ShowDialogue("看样子我们得快点扩大业务，先去收购更多辆二手车吧！");
        Pause();
    }

    public void BZ20_5()
    {
        CameraMoveTo(代理定位点, Resume);
        Pause();
    }

    public void BZ21()
    {
        ShowDialogue("还需要再招聘一位经理，您在忙别的事情时候，他可以自助收购车辆，也会保留一定的利润~");
        Pause();
    }

    public void BZ22__0()
    {
        Pause();
        var panel = 雇佣销售界面;
        if (panel is null)
        {
            Log.Error("指引: 没有雇佣界面");
            Resume();
            return;
        }
        // Shown before the light is asked for, because MaskInPanel checks the panel immediately
        // and treats an inactive one as shut.
        panel.Show();
        GYXS.OnClick = static () => { };
        HireLight(panel);
    }

    // Shut before the hire (its button closes it itself), the panel is put up again.
    private void HireLight(GYXS panel) => MaskInPanel(panel, panel.btn, () => panel.CloseBtnOnClick(), ButtonHandOffset, () =>
    {
        panel.Show();
        HireLight(panel);
    });

    public void BZ22__1()
    {
        Pause();
        timelinePlayer.WaitingFor = "agent";
        World.Timers.After(1f, () =>
        {
            var agent = agentObject;
            if (agent is null)
            {
                Resume();
                return;
            }
            // The authored position is read before the office is lifted, as it is where the drop
            // has to end. Lifting by 10 comes before activation, so the office is never seen at
            // rest first. With the one-second wait and the one-second bounce, the stage resumes
            // after about two seconds.
            var rest = agent.Transform.LocalPosition;
            var raised = rest + new Vector3(0, 10, 0);
            agent.Transform.LocalPosition = raised;
            agent.SetActive(true);
            GuideWorldRefs.Smoke(agent.Transform.Position);
            agent.Transform.MoveLocalTo(rest, 1f).SetEase(Ease.OutBounce).SetOwner(SceneObject).OnComplete(Resume);
        }, host: SceneObject);
    }

    public void BZ26()
    {
        Pause();
        ShowDialogue("很好！ 非常不错的开始，那我先交代到这里，接下来的运营就全靠你了。");
        PersonManager.GetInstance().CreatePerson();
    }

    public void BZ26_5()
    {
        // Set before EndGuide, which reads JD1 and JD2 to decide whether randomAnimObject comes
        // back. On a first run JD2 is still false, so the object stays hidden until BZ33 shows it.
        JD1 = true;
        EndGuide();
        SetUI(TopUI, true);
        SetUI(Me, false);
        SetUI(开始角色, false);
        timelinePlayer.Stop();
        ISGuide = false;
        CameraManager.IsLocking = false;
        CameraManager.LockOrthographicSize = false;
        SideObject?.SetActive(true);
        SetUI(MainUI, true);
        SetUI(MainUI, false);
        SetAll(bottomButtons, true);
        CreateAVehicle();
    }

    // ---- Publicity ----------------------------------------------------------------------------

    public void BZ27()
    {
        ISGuide = true;
        randomAnimObject?.SetActive(false);
        SetUI(解锁新车的界面, false);
        CameraManager.LockOrthographicSize = true;
        // CameraMoveTo clears this for the flight and sets it again on arrival, so the value given
        // here lasts only when there is no camera or target to fly to.
        CameraManager.IsLocking = true;
        Cam?.CloseAllPlan();
        CameraMoveTo(广告牌定位点, Resume);
        Pause();
        CameraManager.NoviceGuidanceAppoint = false;
    }

    public void BZ28()
    {
        Pause();
        ShowDialogue("产业越来越大，您可真是个天才！是时候要扩大企业的宣传力度了");
    }

    public void BZ29()
    {
        Pause();
        SetUI(广告牌, true);
        SetUI(广告牌碰撞器, true);
        SetUI(广告牌箭头, true);
        // Narrows taps to the billboard, which BZ27 had left open to every object.
        CanClickObj(UI_Plan_Propaganda_New.Key);
        CameraManager.OnOpenPanel = () =>
        {
            SetUI(广告牌箭头, false);
            Resume();
        };
    }

    public void BZ30()
    {
        Pause();
        // No action is passed, so the click leaves the panel as it is; BZ31 talks over it and BZ32
        // lights a second button in the same way.
        PublicityLight(知名度升级按钮);
    }

    // Shut before the upgrade: the arrow is back on the billboard, whose tap opens the panel again.
    private void PublicityLight(Image? button) => MaskInPanel(PanelOf(button), button, null, ButtonHandOffset, () =>
    {
        SetUI(广告牌箭头, true);
        CanClickObj(UI_Plan_Propaganda_New.Key);
        CameraManager.OnOpenPanel = () =>
        {
            SetUI(广告牌箭头, false);
            // Puts the light back on the same button instead of resuming, because the upgrade has
            // not been clicked yet.
            PublicityLight(button);
        };
    });

    public void BZ31()
    {
        ShowDialogue("提升来客频率可以吸引更多买家光顾。");
        Pause();
    }

    public void BZ32()
    {
        Pause();
        PublicityLight(影响力升级按钮);
    }

    public void BZ33()
    {
        randomAnimObject?.SetActive(true);
        JD2 = true;
        Pause();
        ShowDialogue("升级来车频率可以吸引更多卖家，提升这些属性您的生意会就会越来越火爆。");
        // The stage is ended while its last line is still on screen: the flags, camera and HUD are
        // released in this step and do not wait for the next button.
        timelinePlayer.Stop();
        CameraManager.LockOrthographicSize = false;
        CameraManager.IsLocking = false;
        CameraManager.NoviceGuidanceAppoint = false;
        SetUI(MainUI, true);
        ISGuide = false;
        vipObject?.SetActive(true);
        SetAll(OnJD3C, true);
    }

    // ---- Side business (authored; nothing plays it) ---------------------------------------------

    public void BZ34()
    {
        ISGuide = true;
        CameraManager.NoviceGuidanceAppoint = true;
        CameraManager.IsLocking = true;
        randomAnimObject?.SetActive(false);
        Pause();
        // Holds the view on the coffee shop for half a second after arrival before the first line
        // appears.
        CameraMoveTo(咖啡店定位点, () => World.Timers.After(0.5f, Resume, host: SceneObject));
    }

    public void BZ35()
    {
        Pause();
        ShowDialogue("老板，赚钱的同时也要注意周边的产业，建造它们可以为您赚取源源不断的收益！");
    }

    /// <summary>
    /// GetLevel has to return an entry for the coffee shop; a null would throw here.
    /// </summary>
    public void BZ36() => SidelineSystemDynamicDataBase.GetInstance().GetLevel(SideType.CoffeeShop)!.Value = 0;

    public void BZ37()
    {
        Pause();
        // Without an anchor or an icon manager there is no marker to click, so the step passes
        // itself on and pays nothing.
        if (利息定位点 is null || !SceneObject.Exists(FloatingICONManager.instance))
        {
            Resume();
            return;
        }
        var anchor = 利息定位点;
        var marker = FloatingICONManager.instance!.CreateICON(ICONType.UI_Tips_Profit, anchor, 0, null, 1);
        // The payment belongs to the marker's own click, apart from the spotlight that moves the
        // stage on. The 10000 appears in the command and again in the label, and the two must stay
        // equal.
        marker.AddbtnOnClick(() =>
        {
            marker.Recovery();
            new Command_AddMoney(10000).Execute();
            SimulationSeams.ShowIcon(ICONType.UI_Tips_AddMoney, anchor.Owner, "+" + TOOL.LongToString_Company(10000));
        });
        Mask(marker.image?.Owner.GetComponent<Image>(), Resume, new Vector3(0, 3, 0));
    }

    public void BZ38()
    {
        SetAll(OnJD3C, true);
        randomAnimObject?.SetActive(true);
        Pause();
        ShowDialogue("好了先到这里，我还要去参加一场商业聚会！再见~");
        SideHustleSystem.IsGuide = false;
        CameraManager.LockOrthographicSize = false;
        CameraManager.IsLocking = false;
        CameraManager.NoviceGuidanceAppoint = false;
        // Set before UpdateView below, so the refreshed view already sees that creation is
        // allowed.
        SideHustleSystem.CanCreate = true;
        if (SceneObject.Exists(SideHustleSystem.instance))
        {
            SideHustleSystem.instance!.UpdateView();
        }
        JD3 = true;
        vipObject?.SetActive(true);
        SetUI(MainUI, true);
        if (SceneObject.Exists(BottomMenuQueue.instance))
        {
            BottomMenuQueue.instance!.Show();
        }
        ISGuide = false;
        SideObject?.SetActive(true);
    }

    /// <summary>
    /// Listed in the side-business script, so it has to exist; it neither pauses nor changes
    /// anything, and the script simply passes through it.
    /// </summary>
    public void BZ39()
    {
    }

    // ---- Club ---------------------------------------------------------------------------------

    public void BZ40()
    {
        ISGuide = true;
        CameraManager.NoviceGuidanceAppoint = true;
        CameraManager.IsLocking = true;
        Pause();
        ShowDialogue("恭喜！解锁了全新的改装车！点击将它展示来增加市场来车频率！");
    }

    public void BZ41()
    {
        Pause();
        ShowDialogue("最多选择3种改装车为市场增加属性，再次点击将取消展示。");
    }

    /// <summary>
    /// Runs after the player has clicked past BZ41's line, and only releases what the stage and the
    /// side-business flags were holding.
    /// </summary>
    public void BZ42()
    {
        JD4 = true;
        ISGuide = false;
        CameraManager.NoviceGuidanceAppoint = false;
        CameraManager.IsLocking = false;
        CameraManager.LockOrthographicSize = false;
        SideHustleSystem.IsGuide = false;
        SideHustleSystem.CanCreate = true;
    }

    // ---- Task button --------------------------------------------------------------------------

    /// <summary>A dark spotlight on the task's claim button; it leaves the tutorial's running flag alone.</summary>
    public void BZ43()
    {
        // Checked before the camera is locked below, because only the spotlight's click sets it
        // free again.
        if (任务按钮 is null || Masks is null)
        {
            return;
        }
        Cam?.CloseAllPlan();
        if (Cam is { } cam)
        {
            cam.curState = MyCameraState.Locking;
        }
        // A panel that opens after the light (at the end of a camera flight begun before) takes it off until shut.
        MaskHudWhenReachable(任务按钮, () =>
        {
            if (Cam is { } c)
            {
                c.curState = MyCameraState.Free;
            }
            JD5 = true;
        }, true, null);
    }

    // ---- Speed-up -----------------------------------------------------------------------------

    public void JD6_BZ00()
    {
        ISGuide = true;
        SetUI(MainUI, true);
        CameraManager.NoviceGuidanceAppoint = true;
        CameraManager.IsLocking = true;
    }

    public void JD6_BZ01()
    {
        Pause();
        ShowDialogue("使用加速加快游戏进程");
    }

    public void JD6_BZ02()
    {
        Pause();
        if (JiaSuBtn is null || Masks is null)
        {
            Log.Error("指引: 没有加速按钮");
            return;
        }
        // Set by hand because MaskHudWhenReachable, unlike Mask and MaskInPanel, does not record
        // what the stage is waiting for.
        timelinePlayer.WaitingFor = "click " + JiaSuBtn.SceneObject.Name;
        MaskHudWhenReachable(JiaSuBtn, () =>
        {
            // The click does all the closing work of the stage here, which leaves the two steps
            // after it empty.
            Resume();
            JD6 = true;
            ISGuide = false;
            CameraManager.NoviceGuidanceAppoint = false;
            CameraManager.IsLocking = false;
        }, false, null);
    }

    public void JD6_BZ03()
    {
    }

    public void JD6_BZ04()
    {
    }

    // ---- Helpers ------------------------------------------------------------------------------

    private static SceneObject? SideObject => SceneObject.Exists(SideHustleSystem.instance) ? SideHustleSystem.instance!.SceneObject : null;

    /// <summary>
    /// Searches upwards from the button. The result is null for a null image or one outside a
    /// panel, and MaskInPanel then logs an error and lays no light.
    /// </summary>
    private static UIPlanBase? PanelOf(Image? image) => image?.GetComponentInParent<UIPlanBase>();

    /// <summary>
    /// Looked up afresh at each use, and null when there is no camera manager or the plan under the
    /// key is not a UI_SellCar.
    /// </summary>
    private static UI_SellCar? SellCarPanel => Cam?.GetPlan(UI_SellCar.Key) as UI_SellCar;
}
