/*
 * Follows a new player's path to the first ranking card: the guide is played until nothing blocks
 * the screen, the top bar button is tapped, and the card is claimed. NewPlayer acts until a
 * condition holds, and the test then compares the diamond balance with the one read just before
 * the claim.
 */
using Engine.UI;
using Game.Tests.Panels;

namespace Game.Tests.Ranking;

/// <summary>A fresh save played past the introduction, then the ranking opened from the top bar and a card claimed by taps only.</summary>
[Collection(SingletonCollection.Name)]
public sealed class RankingPlayTests : IDisposable
{
    private readonly GameSceneKit kit = new(probeNewCars: false, tutorialDone: false);

    public void Dispose() => kit.Dispose();

    [Fact]
    public void A_new_player_opens_the_ranking_and_the_first_step_s_card_pays_its_diamonds_once()
    {
        var player = new NewPlayer(kit.Host);
        // The conditions must hold at the same moment, or the guide could catch the tap on the
        // ranking button.
        player.PlayUntil(() => MyGuideManagers.JD1 && MyGuideManagers.JD5 && !MyGuideManagers.ISGuide && player.Guide.SpotlightHole() is null && !UI_Plan_NoviceGuidance.GetInstance().dialoguePanel!.ActiveInHierarchy
            && CameraManager.instance!.CanShow(), 900, "the yard free after the introduction and the task button's light");

        var canvas = kit.Host.World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!;
        kit.Host.TapNode(canvas.Find("TopBar/UI_Top/Ranking")!);
        var ladder = (UI_Plan_Ranking_new)CameraManager.instance!.GetPlan(UI_Plan_Ranking_new.Key)!;
        Assert.True(ladder.SceneObject.ActiveSelf, "open: " + NewPlayer.OpenPanels());
        kit.Host.RunFor(3);
        var card = ladder.pool[0];
        Assert.Equal(UI_Plan_Ranking_ItemState.完成_未领取, card.State);
        Assert.True(card.完成_未领取!.ActiveInHierarchy);
        // The topmost hit at the button's centre must be the button itself, so nothing covers it.
        Assert.Equal(card.完成_未领取, UiSystem.Of(kit.Host.World).Raycast(card.完成_未领取.Rect().CanvasCenter)?.SceneObject);

        var diamonds = GameSceneKit.Diamonds.Value;
        var reward = RankingSystemStaticDataBase.GetInstance().GteARankingInfo(0).rewardCount;
        kit.Host.TapNode(card.完成_未领取);
        kit.Host.TapNode(card.完成_未领取);
        player.PlayUntil(() => card.State == UI_Plan_Ranking_ItemState.完成_已领取 && GameSceneKit.Diamonds.Value > diamonds, 30, "the card's diamonds taken");
        // Leaves time for a second payment from the double tap to show up in the balance.
        kit.Host.RunFor(3);
        Assert.Equal(diamonds + reward, GameSceneKit.Diamonds.Value);
        Assert.True(card.完成_已领取!.ActiveSelf);
    }
}
