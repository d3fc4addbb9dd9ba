using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.Window;

/// <summary>
/// Clicks through the X server on the real window: a ranking card's diamond button pays through the claim popup,
/// and an event opened from the banner is left by its close button, no advertisement shown. The frames are kept
/// in <see cref="ShotsDir"/> to be looked at.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PanelWayOutWindowTests : GameWindowTest
{
    public static readonly string ShotsDir = Path.Combine(Path.GetTempPath(), "carmarket-way-out-shots");

    public PanelWayOutWindowTests() : base(ShotsDir)
    {
    }

    private static void Click(XTestPointer pointer, SceneObject node, GameWindowBed window)
    {
        var (x, y) = GameWindowBed.ScreenPoint(node.Rect());
        pointer.MoveTo(x, y);
        window.Frames(0.3);
        pointer.Click();
        window.Frames(0.3);
    }

    [DisplayFact]
    public void A_ranking_card_pays_its_diamonds_and_a_banner_s_event_closes_without_an_advertisement()
    {
        using var pointer = XTestPointer.TryOpen();
        Assert.True(pointer is not null, "the display has no XTEST extension to script the pointer with");
        window.StartPastTutorial();
        var canvas = World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!;

        // The ladder: a new game has reached the first step, whose card waits to be claimed.
        Click(pointer!, canvas.Find("TopBar/UI_Top/Ranking")!, window);
        var ladder = (UI_Plan_Ranking_new)CameraManager.instance!.GetPlan(UI_Plan_Ranking_new.Key)!;
        Until(() => ladder.SceneObject.ActiveSelf, "the ladder open");
        Frames(3);
        var card = ladder.pool[0];
        Assert.Equal(UI_Plan_Ranking_ItemState.完成_未领取, card.State);
        Shot("ranking-card");
        var diamonds = GameDataDynamicDatabase.GetInstance().Diamonds.Value;
        Click(pointer!, card.完成_未领取!, window);
        var popup = UI_PopupClaim.instance!;
        Until(() => popup.SceneObject.ActiveSelf, "the claim popup");
        Frames(3.5);
        Shot("ranking-claim");
        Click(pointer!, popup.NOAD!.Find("ClaimBtn")!, window);
        Until(() => card.State == UI_Plan_Ranking_ItemState.完成_已领取, "the card claimed");
        Frames(1);
        Shot("ranking-paid");
        Assert.Equal(diamonds + RankingSystemStaticDataBase.GetInstance().GteARankingInfo(0).rewardCount, GameDataDynamicDatabase.GetInstance().Diamonds.Value);
        Assert.True(card.完成_已领取!.ActiveInHierarchy);
        ladder.CloseBtnOnClick();
        Frames(1);

        // A banner's event: opened from the banner, left by its close button.
        var banner = RandomAnim.instance!;
        banner.PopupTime = float.MaxValue;
        banner.Announce(1);
        Until(() => banner.IsPopup, "the banner in");
        Shot("banner");
        Click(pointer!, banner.SceneObject.Find("Background")!, window);
        var eventPopup = banner.RandomEventPlan!;
        Until(() => eventPopup.SceneObject.ActiveSelf, "the event popup");
        Frames(0.8);
        var close = eventPopup.CloseBtn!.SceneObject;
        Assert.True(close.ActiveInHierarchy);
        AssertTextsFit(eventPopup.SceneObject);
        Shot("banner-event");
        Click(pointer!, close, window);
        Frames(1);
        Shot("banner-closed");
        Assert.False(eventPopup.SceneObject.ActiveSelf);
        Assert.False(ADTest.instance!.ADPanle!.ActiveInHierarchy);
        Assert.True(CameraManager.instance!.CanShow());
    }
}
