/*
 * Runs two console commands whose effect shows in popups, using the game scene kit. The first test
 * lets the real offline popup open and inspects its scene object. The second replaces the claim
 * popup with a probe through CommandSeams, so the granted sums can be read without showing
 * anything. Both send their line to the console of the kit's world.
 */
using Game.Tests.Panels;

namespace Game.Tests.Console;

/// <summary>The console commands that drive features of a yard past the tutorial: the offline popup and the side-business income.</summary>
[Collection(SingletonCollection.Name)]
public sealed class ConsoleGameCommandTests : IDisposable
{
    /// <summary>
    /// Keeps the arguments of a Show call in a list, so a test can tell one grant of the whole sum
    /// from several partial ones.
    /// </summary>
    private sealed class GrantProbe : IClaimPopup
    {
        public readonly List<(double Money, double Diamonds, bool Ad, Action? Close)> Shown = new();

        public void Show(double money, double diamonds, bool adOffer, Action? closeAction) => Shown.Add((money, diamonds, adOffer, closeAction));
    }

    private readonly GameSceneKit kit;

    public ConsoleGameCommandTests() => kit = new GameSceneKit();

    public void Dispose() => kit.Dispose();

    private ConsoleAnswer Run(string line) => DevConsole.Of(kit.Host.World).Execute(line);

    private static UI_Plan_OfflineEarning OfflinePopup => (UI_Plan_OfflineEarning)CameraManager.instance!.UI_Plan_Pool[OfflineRevenue.PopupKey];

    [Fact]
    public void M1_dates_the_last_quit_in_2000_and_opens_the_offline_popup_however_recent_the_quit()
    {
        // The popup must start hidden, or finding it active later would prove nothing.
        Assert.False(OfflinePopup.SceneObject.ActiveSelf);

        var answer = Run("m1");

        Assert.True(answer.Ok, answer.Text);
        Assert.Equal(new DateTime(2000, 1, 1, 0, 0, 0), GameDataDynamicDatabase.GetInstance().lastQuitTime);
        Assert.True(OfflinePopup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Collecting_all_side_business_income_grants_the_sum_once_with_the_advertisement_option_and_empties_every_business()
    {
        var probe = new GrantProbe();
        CommandSeams.ClaimPopup = probe;
        var system = SideHustleSystem.GetInstance();
        // The data relies on there being four businesses: more would run past the array, fewer
        // would not reach the expected 100 + 250.5 + 0 + 49.5 = 400. The zero entry covers a
        // business with nothing to collect.
        var amounts = new[] { 100.0, 250.5, 0, 49.5 };
        for (var i = 0; i < system.sideHustleIteamProfitInfos.Length; i++)
        {
            system.sideHustleIteamProfitInfos[i].AllProgit = amounts[i];
        }

        var answer = Run("m一键领取副业全部收益");

        Assert.True(answer.Ok, answer.Text);
        var grant = Assert.Single(probe.Shown);
        Assert.Equal((400.0, 0.0, true), (grant.Money, grant.Diamonds, grant.Ad));
        Assert.Null(grant.Close);
        Assert.All(system.sideHustleIteamProfitInfos, b => Assert.Equal(0, b.AllProgit));
    }
}
