/*
 * Plays a new save from its start through the tutorial until a random event is announced, then
 * opens and declines it as a player would. NewPlayer does the playing up to two waiting points,
 * and the test then taps the banner and the popup's close button itself. It checks that the button
 * can really be reached, that no advertisement opens and that the yard is usable afterwards.
 */
using Engine.UI;
using Game.Tests.Panels;

namespace Game.Tests.RandomEvents;

/// <summary>A fresh save played past the publicity stage, until the event banner comes; its popup is declined by taps only.</summary>
[Collection(SingletonCollection.Name)]
public sealed class RandomEventPlayTests : IDisposable
{
    private readonly GameSceneKit kit = new(probeNewCars: false, tutorialDone: false);

    public void Dispose() => kit.Dispose();

    [Fact]
    public void A_new_player_opens_a_banner_s_event_and_leaves_it_by_its_close_button_without_an_advertisement()
    {
        var player = new NewPlayer(kit.Host);
        player.PlayUntil(() => MyGuideManagers.JD2 && !MyGuideManagers.ISGuide && !UI_Plan_NoviceGuidance.GetInstance().dialoguePanel!.ActiveInHierarchy, 3600, "the end of the publicity stage");
        var banner = RandomAnim.instance!;
        // Waits until the banner is in and no spotlight, dialogue or tutorial stage is active,
        // since any of these could take the tap meant for the banner.
        player.PlayUntil(() => banner.IsPopup && CameraManager.instance!.CanShow() && player.Guide.SpotlightHole() is null && !MyGuideManagers.ISGuide
            && !UI_Plan_NoviceGuidance.GetInstance().dialoguePanel!.ActiveInHierarchy, 900, "the event banner in, nothing else asking");

        var money = GameSceneKit.Money.Value;
        kit.Host.TapNode(banner.SceneObject.Find("Background")!);
        var popup = banner.RandomEventPlan!;
        Assert.True(popup.SceneObject.ActiveSelf);
        var close = popup.CloseBtn!.SceneObject;
        Assert.True(close.ActiveInHierarchy);
        kit.Host.RunFor(0.6);
        // Asks the UI what a tap at the button's centre would hit. Being active is not enough:
        // another element lying over the button would be returned here instead.
        Assert.Equal(close, UiSystem.Of(kit.Host.World).Raycast(close.Rect().CanvasCenter)?.SceneObject);

        kit.Host.TapNode(close);
        kit.Host.RunFor(0.7);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.False(ADTest.instance!.ADPanle!.ActiveInHierarchy);
        // Nothing was granted, and the yard answers taps again.
        Assert.True(GameSceneKit.Money.Value >= money);
        Assert.True(CameraManager.instance!.CanShow());
    }
}
