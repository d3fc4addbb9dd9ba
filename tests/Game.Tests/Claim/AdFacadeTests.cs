/*
 * Checks the rewarded-video facade on a running game scene: ShowADVideo returns whether it took
 * the request, a countdown panel then ticks down, and the reward runs as that panel closes. Each
 * test builds its own GameSceneKit and reaches the SDK and the countdown through static instances,
 * which is why the class belongs to the singleton collection and disposes its kit. Time is moved
 * by hand with kit.Host.RunFor, so the checks sit a little before and after each expected moment.
 */
using Game.Tests.Panels;
using static Game.Tests.Claim.ClaimKit;

namespace Game.Tests.Claim;

[Collection(SingletonCollection.Name)]
public sealed class AdFacadeTests : IDisposable
{
    private readonly GameSceneKit kit = new();

    public void Dispose() => kit.Dispose();

    private static string Label => Countdown.text!.Content;

    private static string Shows(int n) => "剩余广告时间:" + n + "S\n仅测试";

    [Fact]
    public void The_label_reads_20_twice_then_counts_down_and_the_reward_runs_at_21_seconds_as_the_panel_closes()
    {
        var rewards = 0;
        var panelUpDuringReward = false;
        Assert.True(SDK.GetInstence().ShowADVideo(() =>
        {
            rewards++;
            // Sampled inside the reward because the panel is already closed once RunFor returns;
            // this pins the order of reward first, close second.
            panelUpDuringReward = Countdown.ADPanle!.ActiveSelf;
        }, static () => { }));
        Assert.True(Countdown.ADPanle!.ActiveSelf);
        Assert.Equal(Shows(20), Label);
        Assert.True(kit.Logs.Contains(SDK.VideoLog));

        // Checks fall on half seconds to stay clear of the ticks: 1.5 s still shows 20, 2.5 s
        // shows 19, 20.5 s shows 1, and by 21.5 s the reward has run.
        kit.Host.RunFor(1.5);
        Assert.Equal(Shows(20), Label);
        kit.Host.RunFor(1);
        Assert.Equal(Shows(19), Label);
        kit.Host.RunFor(18);
        Assert.Equal(Shows(1), Label);
        Assert.Equal(0, rewards);
        kit.Host.RunFor(1);
        Assert.Equal(1, rewards);
        Assert.True(panelUpDuringReward);
        Assert.False(Countdown.ADPanle.ActiveSelf);
        kit.Host.RunFor(30);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void A_second_request_while_counting_is_reported_dropped_and_no_no_reward_action_ever_runs()
    {
        int first = 0, second = 0, none = 0;
        Assert.True(SDK.GetInstence().ShowADVideo(() => first++, () => none++));
        kit.Host.RunFor(10);
        Assert.False(SDK.GetInstence().ShowADVideo(() => second++, () => none++));
        // The total of 50 s is longer than two countdowns of 21 s, so a second request that had
        // been queued instead of dropped would have paid by now.
        kit.Host.RunFor(40);
        Assert.Equal((1, 0, 0), (first, second, none));
    }

    [Fact]
    public void A_request_from_inside_a_reward_is_dropped_and_the_next_one_after_the_close_is_taken()
    {
        bool? inner = null;
        SDK.GetInstence().ShowADVideo(() => inner = SDK.GetInstence().ShowADVideo(static () => { }, static () => { }), static () => { });
        kit.Host.RunFor(22);
        // Fails on null as well as on true, so it also proves that the reward ran.
        Assert.False(inner);
        Assert.True(SDK.GetInstence().ShowADVideo(static () => { }, static () => { }));
    }

    [Fact]
    public void A_throwing_reward_is_logged_and_the_panel_still_closes()
    {
        SDK.GetInstence().ShowADVideo(static () => throw new InvalidOperationException("boom"), static () => { });
        kit.Host.RunFor(22);
        Assert.False(Countdown.ADPanle!.ActiveSelf);
        Assert.True(kit.Logs.Contains("广告奖励执行失败"));
        // Being accepted here shows that the exception did not leave the facade stuck in its
        // counting state.
        Assert.True(SDK.GetInstence().ShowADVideo(static () => { }, static () => { }));
    }

    [Theory]
    [InlineData(2f, 10.5)]
    [InlineData(0.5f, 42)]
    public void The_countdown_runs_on_the_game_clock(float scale, double realSeconds)
    {
        var rewarded = false;
        kit.Host.Clock.TimeScale = scale;
        SDK.GetInstence().ShowADVideo(() => rewarded = true, static () => { });
        // The countdown needs 21 game seconds, so real time is 21 / scale. At scale 2, 10.3 s real
        // is 20.6 game seconds and too early, while 10.6 s is 21.2 and past the reward.
        kit.Host.RunFor(realSeconds - 0.2);
        Assert.False(rewarded);
        kit.Host.RunFor(0.3);
        Assert.True(rewarded);
    }

    [Fact]
    public void The_facade_is_found_or_made_once()
    {
        var sdk = SDK.GetInstence();
        Assert.Same(sdk, SDK.GetInstence());
        Assert.Equal("SDK", sdk.SceneObject.Name);
    }

    [Theory]
    [InlineData("1", 1, 0)]
    [InlineData("0", 0, 1)]
    [InlineData("x", 0, 0)]
    public void The_platform_callback_runs_the_matching_listeners_once_and_drops_them(string result, int rewards, int misses)
    {
        var sdk = SDK.GetInstence();
        int got = 0, missed = 0;
        sdk.GetReward += () => got++;
        sdk.NoReward += () => missed++;
        sdk.ADCallBackCS(result);
        // The repeated call must add nothing: a listener that has run has to subscribe again to be
        // told of another result.
        sdk.ADCallBackCS(result);
        Assert.Equal((rewards, misses), (got, missed));
    }
}
