/*
 * Opens the cost popup at a price of 100 with a callback that logs the request's name, and puts a
 * recorder in the static TIps1.ShowADVideo. The recorder keeps both callbacks of each accepted
 * request, so a test decides when an advertisement ends and how. Buttons are tapped through the
 * host, and the outcome is read from the log, the popup's active state and the static balances.
 */
using Engine.UI;

namespace Game.Tests.Panels;

/// <summary>The cost popup paid by an advertisement: the reward runs the request it was asked for, once, and a
/// request that is dropped or an advertisement that ends without its reward leaves the popup payable.</summary>
[Collection(SingletonCollection.Name)]
public sealed class TipsAdvertisementTests : IDisposable
{
    private sealed class Ads
    {
        public readonly List<(Action Reward, Action NoReward)> Asked = new();
        public bool Busy;

        public bool Request(Action reward, Action noReward)
        {
            // A busy service refuses before recording anything, so neither callback can follow;
            // false is the popup's only answer.
            if (Busy)
            {
                return false;
            }
            Asked.Add((reward, noReward));
            return true;
        }
    }

    private readonly GameSceneKit kit = new();
    private readonly Ads ads = new();
    private readonly List<string> ran = new();

    public TipsAdvertisementTests()
    {
        TIps1.ShowADVideo = ads.Request;
        GameSceneKit.Money.Value = 1000;
        GameSceneKit.Diamonds.Value = 500;
    }

    public void Dispose() => kit.Dispose();

    private TIps1 Show(string what)
    {
        // The callback captures what, so the log tells which request was paid for and not only
        // that one was.
        kit.Tips.Show(what, "BG", 100, ConsumptionType.钻石或者广告, () => ran.Add(what), false, false);
        kit.Host.RunFor(0.7);
        return kit.Tips;
    }

    private void Tap(Button? button) => kit.Host.TapNode(button!.SceneObject);

    [Fact]
    public void The_reward_runs_the_action_once_closes_the_popup_and_charges_nothing()
    {
        var tips = Show("build");
        Tap(tips.广告按钮);
        Tap(tips.广告按钮);
        Tap(tips.钻石按钮);

        // One advertisement is asked for; until it pays nothing else is taken.
        Assert.Single(ads.Asked);
        Assert.Empty(ran);
        Assert.True(tips.SceneObject.ActiveSelf);
        Assert.Equal(500, GameSceneKit.Diamonds.Value);

        ads.Asked[0].Reward();
        kit.Host.RunFor(0.7);

        Assert.Equal(["build"], ran);
        Assert.False(tips.SceneObject.ActiveSelf);
        Assert.Equal(500, GameSceneKit.Diamonds.Value);
        Assert.Equal(1000, GameSceneKit.Money.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_dropped_request_or_an_advertisement_ended_without_its_reward_leaves_the_popup_open_and_payable(bool dropped)
    {
        var tips = Show("build");
        ads.Busy = dropped;
        Tap(tips.广告按钮);
        // A dropped request left Asked empty, so there is no callback to fire.
        if (!dropped)
        {
            ads.Asked[0].NoReward();
        }
        kit.Host.RunFor(0.7);
        Assert.Empty(ran);
        Assert.True(tips.SceneObject.ActiveSelf);

        Tap(tips.钻石按钮);

        Assert.Equal(["build"], ran);
        // Paid in diamonds after all: 500 - 100 = 400.
        Assert.Equal(400, GameSceneKit.Diamonds.Value);
    }

    [Fact]
    public void A_reward_that_arrives_after_another_request_was_shown_pays_for_its_own_and_leaves_the_new_one_open()
    {
        var tips = Show("first");
        Tap(tips.广告按钮);
        // Replaces the request on the same popup while the first advertisement is pending, so its
        // reward must hold on to the action it was asked for.
        Show("second");

        ads.Asked[0].Reward();
        kit.Host.RunFor(0.7);

        Assert.Equal(["first"], ran);
        Assert.True(tips.SceneObject.ActiveSelf);
        // Paying now proves that the late reward did not use up the second request.
        Tap(tips.钻石按钮);
        Assert.Equal(["first", "second"], ran);
    }
}
