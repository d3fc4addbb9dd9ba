/*
 * Creates the tutorial manager and fills its fields with references looked up once, at build time,
 * in the finished game scene. Build goes through the HUD canvas, the camera's registered panels,
 * the tap targets, the buildings under every root and finally the yard's props. It holds no state
 * of its own; everything found is stored on the manager. The HUD canvas is the one hard
 * requirement, while most other lookups leave their field unset when nothing is found, so whatever
 * the tutorial points at must be built before this step runs.
 */
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The tutorial manager in the game scene, with the objects its stages show, hide, point at and fly to.
/// It is built after everything it names, and it names them by what they are (the HUD's nodes, the
/// registered panels, the yard's props), so a layout change that loses one shows up in its test.
/// </summary>
public static class GuideScene
{
    public const string RootName = "MyGuideManagers";

    public static void Define(SceneBuilder scene) => scene.Step(static s => Build(s));

    public static MyGuideManagers Build(Scene scene)
    {
        var manager = new SceneObject(RootName).AddComponent<MyGuideManagers>();
        // Throws here because nearly every UI lookup below starts from this canvas; a wrong build
        // order stops at once instead of yielding a manager full of nulls.
        var canvas = scene.FindRoot(HudLayout.CanvasName)?.GetComponent<Canvas>() ?? throw new InvalidOperationException("the HUD's canvas is built before the tutorial");
        var hud = canvas.Layer(UiLayer.Hud);
        manager.TopUI = canvas.Layer(UiLayer.TopBar);
        manager.MainUI = hud.Find("UI_Main");
        manager.收车 = hud.Find("BottomMenu/Content/ManualAcquisition");
        // The other bottom buttons are taken as siblings of 收车, so if that path no longer
        // resolves, bottomButtons gets nothing either.
        if (manager.收车?.Parent is { } bar)
        {
            foreach (var button in bar.Children)
            {
                if (button != manager.收车)
                {
                    manager.bottomButtons.Add(button);
                }
            }
        }
        // Stays null if any link is missing or the target graphic is not an Image; unlike ImageOf,
        // it does not fall back to an Image on the button's own object.
        manager.任务按钮 = hud.Find(TasksScene.RootName)?.GetComponent<UI_Plan_GameTasks>()?.receiveButton?.TargetGraphic as Image;
        manager.JiaSuBtn = hud.GetComponentInChildren<Accelerate>(true)?.icon;
        manager.雇佣销售界面 = canvas.SceneObject.GetComponentInChildren<GYXS>(true);
        // GuideUiScene.Build assigns WhiteFlash, so that step has to come first; otherwise this is
        // null without any error.
        manager.白光界面 = canvas.SceneObject.GetComponentInChildren<UI_Plan_NoviceGuidance>(true)?.WhiteFlash?.SceneObject;
        manager.解锁新车的界面 = canvas.SceneObject.GetComponentInChildren<UI_Plan_UnlockNewCar>(true)?.SceneObject;
        manager.randomAnimObject = hud.Find(RandomEventLayout.BannerName);

        var camera = scene.FindRoot(ShellScene.CameraRoot)?.GetComponent<CameraManager>();
        if (camera is not null)
        {
            foreach (var entry in camera.uI_Iteam_Infos)
            {
                switch (entry.UI_Plan)
                {
                    // The earlier form of the haggling panel derives from it; the tutorial points into the live one.
                    case UI_SellCar sell when sell is not UI_Plan_SellCar:
                        // The type pattern alone would also match UI_Plan_SellCar, and whichever
                        // entry came later in the list would overwrite these two fields.
                        manager.砍价图片_HaggleBtn = ImageOf(sell.HaggleBtn);
                        manager.砍价购买按钮_BuyBtn = ImageOf(sell.BuyBtn);
                        break;
                    case UI_Plan_Parking_NEW1 parking:
                        manager.车位升级按钮 = ImageOf(parking.b?.button);
                        break;
                    case UI_Plan_Club:
                        manager.unlockNum = ClubCarDynamicDataBase.GetInstance().unlockNum;
                        break;
                    case UI_Plan_Propaganda_New publicity:
                        manager.知名度升级按钮 = ImageOf(publicity.popularity?.btn);
                        manager.影响力升级按钮 = ImageOf(publicity.effect?.btn);
                        break;
                }
            }
        }

        var taps = scene.FindRoot(ShellScene.TapTargets);
        if (taps is not null)
        {
            foreach (var tap in taps.Children)
            {
                // The pattern fails on a missing component as well as on isSide being false, so
                // both kinds of tap target are skipped.
                if (tap.GetComponent<PhysicalDetection>() is { isSide: true })
                {
                    manager.OnJD3C.Add(tap);
                }
            }
        }

        foreach (var root in scene.Roots)
        {
            // A fresh list per root keeps one root's buildings from being handled again under the
            // next.
            var buildings = new List<UpgradeableBulidingManager>();
            root.GetComponentsInChildren(buildings, true);
            foreach (var b in buildings)
            {
                // Buildings without a plus are left out, so an index into 加号 is not a building
                // index.
                if (b.upgradeUnlockInfo.plus is { } plus)
                {
                    manager.加号.Add(plus);
                }
            }
        }

        // Without props these fields keep their defaults, yet the manager is still returned.
        if (GuideWorldRefs.Of(scene) is { } props)
        {
            manager.Me = props.Me;
            manager.开始角色 = props.开始角色;
            manager.开始角色动画控制器 = props.开始角色?.GetComponent<GuidePose>();
            manager.oldBuild.AddRange(props.oldBuild);
            manager.newBuild.AddRange(props.newBuild);
            manager.rqq = props.rqq;
            manager.收购点箭头 = props.收购点箭头;
            manager.车位箭头 = props.车位箭头;
            manager.广告牌箭头 = props.广告牌箭头;
            manager.广告牌 = props.广告牌;
            manager.广告牌碰撞器 = props.广告牌碰撞器;
            manager.打扫定位点 = props.打扫定位点;
            manager.购车与换新摄像机定位点 = props.购车与换新摄像机定位点;
            manager.代理定位点 = props.代理定位点;
            manager.广告牌定位点 = props.广告牌定位点;
            manager.咖啡店定位点 = props.咖啡店定位点;
            manager.利息定位点 = props.利息定位点;
            manager.入门级定位点 = props.入门级定位点;
            manager.agentObject = props.agentObject;
        }
        manager.vipObject = scene.FindRoot(VipScene.RootName);
        return manager;
    }

    /// <summary>
    /// The fallback covers both a missing target graphic and one of another type: for a button
    /// whose target is a text, the cast gives null and the Image on the button's own object is
    /// used, or null if it has none.
    /// </summary>
    private static Image? ImageOf(Selectable? button) => button is null ? null : button.TargetGraphic as Image ?? button.SceneObject.GetComponent<Image>();
}
