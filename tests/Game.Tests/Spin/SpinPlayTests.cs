/*
 * Plays the full game scene through GameSceneKit, without scripting the draws, to check the wheel,
 * random events, bubbles and barrier working together. The first test brings a new player to the
 * end of the publicity stage, then opens the wheel and a banner by taps. The second steps thirty
 * game minutes frame by frame, counts cars through a change event and samples pool sizes on the
 * way. Both reach the game through shared singletons, so the class sits in the singleton
 * collection, whose tests xUnit runs one after another. With unscripted draws the checks rely on
 * states and bounds rather than on a named prize.
 */
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Panels;
using Xunit.Abstractions;
using ZorvFrameWork;
using ZorvFrameWork.Navigation;

namespace Game.Tests.Spin;

/// <summary>The wheel, the random events, the bubbles and the barrier as a player meets them.</summary>
[Collection(SingletonCollection.Name)]
public sealed class SpinPlayTests
{
    private readonly ITestOutputHelper output;

    public SpinPlayTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void A_new_player_past_the_publicity_stage_spins_the_wheel_free_and_taps_a_random_event_s_banner()
    {
        using var kit = new GameSceneKit(probeNewCars: false, tutorialDone: false);
        var player = new NewPlayer(kit.Host);
        // The wait ends only when the guide is over, neither the claim popup nor the dialogue
        // panel is open, and the camera manager can show a plan. The spin button is tapped
        // straight afterwards, so dropping a condition could let that tap come while something
        // else is open.
        player.PlayUntil(() => MyGuideManagers.JD2 && !MyGuideManagers.ISGuide && !UI_PopupClaim.GetInstance().SceneObject.ActiveSelf
            && !UI_Plan_NoviceGuidance.GetInstance().dialoguePanel!.ActiveInHierarchy && CameraManager.instance!.CanShow(), 3600, "the end of the publicity stage");
        var hud = kit.Host.World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!.GetComponent<Canvas>()!.Layer(UiLayer.Hud);

        // The bottom menu's spin button opens the wheel with today's free spin; the prize comes in the claim popup.
        kit.Host.TapNode(hud.Find("BottomMenu/Content/Spin")!);
        kit.Host.RunFor(0.6);
        var wheel = (UI_Plan_Spin)CameraManager.instance!.GetPlan(UI_Plan_Spin.Key)!;
        Assert.True(wheel.SceneObject.ActiveSelf);
        Assert.True(wheel.SpinBtn!.SceneObject.ActiveInHierarchy);
        kit.Host.TapNode(wheel.SpinBtn.SceneObject);
        Assert.True(wheel.spinPanel!.IsSpin);
        // The prize is not scripted, so it can be number 6, which pays nothing and opens no popup.
        // The second half of the condition (&& binds tighter than ||) ends the wait for that prize
        // once the wheel has stopped; without it the run would time out.
        kit.Host.RunUntil(() => UI_PopupClaim.GetInstance().SceneObject.ActiveSelf || !wheel.spinPanel.IsSpin && wheel.spinPanel.TurnReward!.PrizeId == 6, 8, "the prize's claim popup");
        Assert.True(wheel.AdBtn!.SceneObject.ActiveSelf);
        player.PlayUntil(() => !UI_PopupClaim.GetInstance().SceneObject.ActiveSelf, 30, "the prize taken");
        wheel.CloseBtnOnClick();
        kit.Host.RunFor(0.6);

        // The announcer runs now: a banner slides in before long, and tapping it opens its event.
        var banner = RandomAnim.instance!;
        Assert.True(banner.SceneObject.ActiveInHierarchy);
        kit.Host.RunUntil(() => banner.IsPopup, 120, "a random event's banner");
        kit.Host.TapNode(banner.Background!.SceneObject);
        var popup = banner.RandomEventPlan!;
        Assert.True(popup.SceneObject.ActiveSelf);
        // The popup must show the event the banner announced, not one drawn afresh by the tap.
        Assert.Equal(banner.Id, popup.Event!.RewardId);
        Assert.NotEqual("", popup.TitleText!.Content);
    }

    [Fact]
    public void Thirty_game_minutes_past_the_tutorial_bring_events_and_bubbles_lift_the_barrier_for_every_car_and_strand_nothing()
    {
        using var kit = new GameSceneKit();
        var levers = new List<LiftingLever>();
        foreach (var root in kit.Host.World.Scenes.ActiveScene.Roots)
        {
            root.GetComponentsInChildren(levers, true);
        }
        // Single throws unless the scene holds exactly one lever, inactive objects included.
        var lever = levers.Single();
        var point = lever.navigationPoint!;
        var arrivals = 0;
        var seenRaised = 0;
        var waiting = 0;
        point.haveObj.AddOnChangeEvent((_, now) =>
        {
            if (now is not null)
            {
                arrivals++;
                // Set during a frame step and counted down after that same step: 2 becomes 1 in
                // the arrival frame and 0 one frame later, when the arm is checked. A second car
                // within that gap would restart the count and lose a check, making the final
                // comparison with arrivals fail.
                waiting = 2;
            }
        });
        var maxCars = 0;
        var maxPeople = 0;
        var maxIcons = 0;
        var maxBubbles = 0;
        var maxWalkers = 0;
        var iconsTotalHalf = 0;
        // 108,000 frames, thirty minutes at 60 a second; the samples below are taken once in 60
        // frames.
        var frames = 30 * 60 * 60;
        for (var f = 0; f < frames; f++)
        {
            kit.Host.StepFrames(1);
            // By the end of the frame after a car stops at the buying point the arm is up.
            if (waiting > 0 && --waiting == 0)
            {
                if (lever.curState)
                {
                    seenRaised++;
                }
            }
            if (f % 60 == 0)
            {
                var pools = MyPoolManager.GetInstance();
                maxCars = Math.Max(maxCars, InUse(pools.Pool_Vehicle.pools.Values.Select(p => p.poolBases_e.Count)));
                maxPeople = Math.Max(maxPeople, InUse(pools.Pool_Person.pools.Values.Select(p => p.poolBases_e.Count)));
                maxIcons = Math.Max(maxIcons, InUse(pools.Pool_Tips.pools.Values.Select(p => p.poolBases_e.Count)));
                maxBubbles = Math.Max(maxBubbles, UI_Prompt_Reward.instance!.pool.Count);
                // In the yard: a walker sent away waits hidden under the same root.
                maxWalkers = Math.Max(maxWalkers, kit.Host.World.Scenes.ActiveScene.FindRoot(RandomEventScene.WalkerRoot)!.Children.Count(c => c.ActiveSelf));
                // Nested in the once-a-second block, so half the frame count must be a multiple of
                // 60. 54,000 is; otherwise the middle total would stay 0 and the growth limit
                // would shrink to 20.
                if (f == frames / 2)
                {
                    iconsTotalHalf = Total(pools);
                }
            }
        }
        var banner = RandomAnim.instance!;
        var spawner = UI_Prompt_Reward.instance!;
        // Compared with the middle total plus a quarter plus 20: 100 items half way would allow up
        // to 145 here.
        var end = Total(MyPoolManager.GetInstance());
        output.WriteLine("banners " + banner.BannersShown + ", walkers " + banner.WalkersSent + ", bubbles " + spawner.BubblesShown
            + ", cars at the buying point " + arrivals + ", lifts " + lever.Lifts + ", max in use: cars " + maxCars + ", people " + maxPeople
            + ", icons " + maxIcons + ", bubbles " + maxBubbles + ", walkers " + maxWalkers + "; pooled items at 15 min " + iconsTotalHalf + ", at 30 min " + end);

        Assert.True(banner.BannersShown >= 20, "banners " + banner.BannersShown);
        Assert.True(banner.WalkersSent >= 1, "walkers " + banner.WalkersSent);
        Assert.True(spawner.BubblesShown >= 10, "bubbles " + spawner.BubblesShown);
        Assert.True(arrivals >= 30, "cars at the buying point " + arrivals);
        Assert.Equal(arrivals, seenRaised);
        Assert.True(lever.Lifts >= 1);
        Assert.True(maxBubbles <= UI_Prompt_Reward.MaxBubbles);
        // Exactly one means that a walker was seen in some sample and that no sample found two in
        // the yard together.
        Assert.Equal(1, maxWalkers);
        // Nothing piles up: the pools hold no more at the end than the steady yard needs by the middle.
        Assert.True(end <= iconsTotalHalf * 1.25 + 20, "pooled items grew from " + iconsTotalHalf + " to " + end);
        Assert.Equal(0, spawner.parent!.Children.Count(c => !c.ActiveSelf));
    }

    private static int InUse(IEnumerable<int> counts) => counts.Sum();

    /// <summary>
    /// Counts both lists of each pool, so an item moving from one to the other leaves the total
    /// alone and only added items raise it. InUse is given the first list only.
    /// </summary>
    private static int Total(MyPoolManager pools) =>
        pools.Pool_Vehicle.pools.Values.Sum(p => p.poolBases_e.Count + p.poolBases_f.Count)
        + pools.Pool_Person.pools.Values.Sum(p => p.poolBases_e.Count + p.poolBases_f.Count)
        + pools.Pool_Tips.pools.Values.Sum(p => p.poolBases_e.Count + p.poolBases_f.Count);
}
