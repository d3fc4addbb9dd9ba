/*
 * Tests achievement rewards from two sides. The first test edits a level's reward, claims it by
 * tapping through the running game scene, and reads what the claim popup was asked to show from a
 * probe put in its place. The second hands one table row straight to the parser. Achievements and
 * statistics are reached through statics, so the test sets the values it relies on.
 */
using Engine.UI;
using Game.Tests.Panels;

namespace Game.Tests.Achievements;

/// <summary>Which claims offer the advertisement multiplier, and what a table cell that does not read becomes.</summary>
[Collection(SingletonCollection.Name)]
public sealed class AchievementRewardTests : IDisposable
{
    private readonly GameSceneKit kit = new();
    private readonly Game.Tests.Tasks.ClaimProbe claims = new();

    /// <summary>
    /// Field initialisers run first, so the scene kit already exists when the probe is put in as
    /// the claim popup.
    /// </summary>
    public AchievementRewardTests()
    {
        CommandSeams.ClaimPopup = claims;
        kit.Host.StepFrames(2);
    }

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Looked up on each use, through the current camera manager.
    /// </summary>
    private static UI_Plane_Achievement Panel => (UI_Plane_Achievement)CameraManager.instance!.GetPlan(UI_Plane_Achievement.Key)!;

    [Theory]
    [InlineData(RewardType.Money, 100000, true)]
    [InlineData(RewardType.Money, 99999, false)]
    [InlineData(RewardType.Diamonds, 20, true)]
    [InlineData(RewardType.Diamonds, 19, false)]
    public void A_claim_offers_the_multiplier_from_100000_money_or_20_diamonds(RewardType kind, double reward, bool offered)
    {
        // Zeroes each achievement's statistic, so that haggling is the only one given progress
        // below.
        foreach (var other in AchievementDataBase.achievementDataInfos)
        {
            RecorderDataBase.GetInstance().GetBindableProperty(other.taskType).Value = 0;
        }
        var a = AchievementDataBase.achievementDataInfos.Find(x => x.taskType == TaskType.砍价)!;
        var level = a.achievementDataInfoIteams[0];
        // Edits the loaded level in place; the claim reads its reward from this same object.
        level.rewardType = kind;
        level.rewardValue = reward;
        RecorderDataBase.GetInstance().GetBindableProperty(TaskType.砍价).Value = level.targetValue;
        var canvas = kit.Host.World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!;
        kit.Host.TapNode(canvas.Find("Hud/UI_Main/Column/Achievement")!);
        kit.Host.RunFor(0.7);
        // The index is taken after opening, because opening decides the order of the rows.
        var index = Panel._data.IndexOf(a);
        // A row out of view may have no view object, so scroll to it and step a frame before
        // asking for one.
        Panel.scroller!.ScrollToRow(index);
        kit.Host.Step();

        kit.Host.TapNode(Panel.scroller.ViewOf(index)!.GetComponent<UI_Item_Achievement>()!.ReceiveButton!.SceneObject);
        kit.Host.StepFrames(2);

        var shown = Assert.Single(claims.Shown);
        // The currency not being paid must be zero, not merely different.
        Assert.Equal(kind == RewardType.Money ? reward : 0, shown.Money);
        Assert.Equal(kind == RewardType.Diamonds ? reward : 0, shown.Diamonds);
        Assert.Equal(offered, shown.Ad);
    }

    /// <summary>
    /// Slash-separated cells are read entry by entry, so one bad entry leaves its neighbours
    /// intact: 1/x/3 gives 1, -1, 3. A reward of 1e999 is beyond the range of a double and counts
    /// as unreadable. The type 99 is a number but names no reward type, so it becomes 无 just as Foo
    /// does.
    /// </summary>
    [Fact]
    public void Cells_that_do_not_read_fall_back_each_to_its_default_and_are_logged()
    {
        var a = AchievementDataBase.Parse(["A900", "没有这一项", "star", "一/二/三", "1/x/3", "5/1e999", "Money/Foo/99", "甲/乙/丙"]);

        Assert.Equal(TaskType.无, a.taskType);
        Assert.Equal([1, -1, 3], a.achievementDataInfoIteams.Select(l => l.targetValue));
        // The rewards list is short by one: the missing entry reads like a bad one.
        Assert.Equal([5, -1, -1], a.achievementDataInfoIteams.Select(l => l.rewardValue));
        Assert.Equal([RewardType.Money, RewardType.无, RewardType.无], a.achievementDataInfoIteams.Select(l => l.rewardType));
        Assert.Equal(["甲", "乙", "丙"], a.achievementDataInfoIteams.Select(l => l.sketch));
        // The expected messages include their exact run of spaces.
        foreach (var said in new[] { "数据转换出错!     没有这一项", "数据转换出错!        x", "数据转换出错!        1e999", "数据转换出错!     Foo", "数据转换出错!     99" })
        {
            Assert.True(kit.Logs.Contains(said), said);
        }
    }
}
