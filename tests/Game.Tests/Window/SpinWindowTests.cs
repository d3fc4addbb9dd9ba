/*
 * Shows the wheel, the lottery, random events, the banner and a reward bubble one after another in
 * one running game, then in a second test a walker's arrival and the barrier. Each test calls
 * Start first, which passes the tutorial and replaces the advert call. The first test closes or
 * hides each panel before the next, measuring texts and saving pictures at chosen moments; the
 * second moves the camera with LookAt before its pictures.
 */
using System.Diagnostics;
using Engine.Raylib;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Support;

namespace Game.Tests.Window;

/// <summary>
/// The wheel mid-spin, the card lottery, a random event's popup, the banner and a reward bubble drawn in the game's
/// window past the tutorial; the frames are kept in <see cref="ShotsDir"/> to be looked at, and every text shown is measured.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class SpinWindowTests : GameWindowTest
{
    public static readonly string ShotsDir = Path.Combine(Path.GetTempPath(), "carmarket-spin-shots");

    public SpinWindowTests() : base(ShotsDir)
    {
    }

    private void Start()
    {
        window.StartPastTutorial();
        // The advert is replaced by a call that grants its reward at once and reports success, so
        // anything waiting on a video goes straight on.
        TIps1.ShowADVideo = static (reward, _) =>
        {
            reward();
            return true;
        };
    }

    [DisplayFact]
    public void The_wheel_mid_spin_the_lottery_and_a_random_event_are_drawn_with_every_text_in_its_box()
    {
        Start();
        var wheel = (UI_Plan_Spin)CameraManager.instance!.GetPlan(UI_Plan_Spin.Key)!;
        wheel.SceneObject.SetActive(true);
        Frames(0.8);
        AssertTextsFit(wheel.SceneObject);
        Shot("wheel");
        wheel.SpinClick();
        // At 1.8 the wheel must still be turning, which the assertion proves before the picture;
        // the further 3.6 brings it to 5.4 for the landed one.
        Frames(1.8);
        Assert.True(wheel.spinPanel!.IsSpin);
        Shot("wheel-mid-spin");
        Frames(3.6);
        Shot("wheel-landed");
        // The claim popup is hidden by hand so that it does not cover the pictures that follow.
        UI_PopupClaim.GetInstance().SceneObject.SetActive(false);
        CameraManager.instance.CloseAllPlan();
        Frames(0.5);

        var lottery = (UI_Popup_Lottery)CameraManager.instance.GetPlan(UI_Popup_Lottery.Key)!;
        lottery.SceneObject.SetActive(true);
        Frames(0.8);
        AssertTextsFit(lottery.SceneObject);
        Shot("lottery");
        lottery.LotteryUnlockClick(0);
        Frames(0.8);
        UI_PopupClaim.GetInstance().SceneObject.SetActive(false);
        Frames(0.2);
        AssertTextsFit(lottery.SceneObject);
        Shot("lottery-card-open");
        CameraManager.instance.CloseAllPlan();
        lottery.SceneObject.SetActive(false);

        GameDataDynamicDatabase.GetInstance().TotalMarketValue.Value = 3500000;
        var banner = RandomAnim.instance!;
        var popup = banner.RandomEventPlan!;
        popup.SceneObject.SetActive(true);
        popup.RandomToInitEvent(4);
        Frames(0.8);
        AssertTextsFit(popup.SceneObject);
        Shot("random-event-chest");
        // Switching the popup off and on gives the second event a freshly enabled panel instead of
        // one still showing the first.
        popup.SceneObject.SetActive(false);
        popup.SceneObject.SetActive(true);
        popup.RandomToInitEvent(3);
        popup.CloseBtn!.SceneObject.SetActive(true);
        Frames(0.8);
        AssertTextsFit(popup.SceneObject);
        Shot("random-event-walker");
        popup.SceneObject.SetActive(false);

        banner.Timer = 0;
        banner.isHaveAnim = true;
        banner.Announce(1);
        UI_Prompt_Reward.instance!.TryAdd();
        // The node is reached from the lottery's grandparent; if it is not there, the step is
        // passed over.
        var wanderer = lottery.SceneObject.Parent!.Parent!.Find("Hud/UI_RndomPlane");
        wanderer?.SetActive(true);
        Frames(1.2);
        AssertTextsFit(banner.SceneObject);
        Shot("yard-banner-bubble");
    }

    [DisplayFact]
    public void A_walker_dances_at_the_end_of_its_route_and_the_barrier_lifts_for_a_car()
    {
        Start();
        var banner = RandomAnim.instance!;
        banner.Announce(2);
        var walker = banner.wisp!;
        var wall = Stopwatch.StartNew();
        // Runs frames until the walker reports the arrival state. The limit is 120 seconds of real
        // time, not a frame count, so a walker that never arrives fails the test instead of
        // hanging it.
        while (walker.Cur != Wisp.State.到达目标点)
        {
            window.Host!.RunFrame();
            Assert.True(wall.Elapsed.TotalSeconds < 120, "the walker did not arrive");
        }
        LookAt(walker.Transform.Position);
        Shot("yard-walker");

        var levers = new List<LiftingLever>();
        foreach (var root in World.Scenes.ActiveScene.Roots)
        {
            root.GetComponentsInChildren(levers, true);
        }
        // Inactive objects were searched too, and Single throws unless the scene holds exactly one
        // lever.
        var lever = levers.Single();
        LookAt(lever.Transform.Position);
        Shot("barrier-down");
        // An object placed at the lever's navigation point stands in for a car; no real vehicle
        // has to drive up.
        lever.navigationPoint!.HaveObj = new SceneObject("a car");
        Frames(0.5);
        Assert.True(lever.curState);
        Shot("barrier-up");
    }

    // The camera put straight over a point of the yard.
    private void LookAt(System.Numerics.Vector3 point)
    {
        var cm = CameraManager.instance!;
        CameraManager.canClick = false;
        var end = cm.CalculateTheEndPosition(point);
        // The transform and CameraPosition get the same point, so the manager's own record agrees
        // with where the camera stands.
        cm.camera!.Transform.Position = end;
        cm.CameraPosition = end;
        Frames(0.5);
    }
}
