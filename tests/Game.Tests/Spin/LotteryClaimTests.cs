/*
 * Plays the lottery with the real claim popup and advertisement countdown in place of recording
 * substitutes. The three cards are turned in order, and after each one the claim has to be taken
 * before the next card is offered. At the end the money credited must equal the sum of the three
 * prizes.
 */
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Claim;
using Game.Tests.Panels;

namespace Game.Tests.Spin;

/// <summary>The lottery over the real claim popup and advertisement countdown: each card's claim, once taken, offers the next card.</summary>
[Collection(SingletonCollection.Name)]
public sealed class LotteryClaimTests : IDisposable
{
    private readonly GameSceneKit kit = ClaimKit.Quiet(new GameSceneKit());

    public void Dispose() => kit.Dispose();

    private static UI_Popup_Lottery Popup => (UI_Popup_Lottery)CameraManager.instance!.GetPlan(UI_Popup_Lottery.Key)!;

    private void Take()
    {
        // Lets the claim popup settle before it is used, then takes the plain reward and waits for
        // the claim to finish, which is what unlocks the next card.
        ClaimKit.Settle(kit);
        Assert.True(ClaimKit.Popup.SceneObject.ActiveSelf);
        ClaimKit.Popup.NoThanks();
        ClaimKit.Finish(kit);
    }

    [Fact]
    public void The_first_card_is_paid_through_the_claim_popup_then_the_second_is_offered_and_the_advertisement_turns_the_last()
    {
        // Exactly the price of the second card, so the balance must end at zero.
        GameSceneKit.Diamonds.Value = 10;
        Popup.SceneObject.SetActive(true);
        kit.Host.RunFor(0.6);
        // Card values are in units of 10000, and they are read before any card is turned.
        var first = Popup.LotteryList[0].RewardMoney * 10000;
        var second = Popup.LotteryList[1].RewardMoney * 10000;
        var third = Popup.LotteryList[2].RewardMoney * 10000;

        kit.Host.TapNode(Popup.LotteryList[0].LockBtn!.SceneObject);
        kit.Host.RunFor(0.7);
        Take();
        Assert.Equal(1, Popup.UnlockNum);
        Assert.True(Popup.LotteryList[1].LockContentList[1].ActiveSelf);

        kit.Host.TapNode(Popup.LotteryList[1].LockBtn!.SceneObject);
        kit.Host.RunFor(0.7);
        Take();
        Assert.Equal(2, Popup.UnlockNum);

        kit.Host.TapNode(Popup.LotteryList[2].LockBtn!.SceneObject);
        // The reward arrives after a countdown, so the test waits for the card itself to unlock,
        // for at most 25 seconds.
        kit.Host.RunUntil(() => Popup.LotteryList[2].isUnlock, 25, "the advertisement's reward");
        kit.Host.RunFor(0.7);
        Take();
        Assert.Equal(3, Popup.UnlockNum);
        var credited = ClaimKit.Credits.Where(c => c.StartsWith("money +", StringComparison.Ordinal)).Sum(c => double.Parse(c["money +".Length..], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(first + second + third, credited);
        Assert.Equal(0, ClaimKit.Diamonds);
    }
}
