/*
 * Plays achievements through the game scene, with a probe in place of the claim popup. A test
 * writes a statistic, opens the panel from the main column, claims through a row, and closes the
 * probe's popup to complete the claim; the level moves on only at that close. The haggling
 * achievement carries most tests, with the other statistics zeroed so that the badge answers for
 * it alone. Rows, panel and badge are looked up afresh on each use, because scrolling, reopening
 * and a restart can replace them.
 */
using Engine.Audio;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Panels;
using ZorvFrameWork;

namespace Game.Tests.Achievements;

/// <summary>Achievements in the real game scene: progress from the statistics, one claim per level, the ladder, the badge and a restart.</summary>
[Collection(SingletonCollection.Name)]
public sealed class AchievementTests : IDisposable
{
    private readonly GameSceneKit kit = new();
    private readonly Game.Tests.Tasks.ClaimProbe claims = new();

    /// <summary>
    /// The probe goes in before the first frames are stepped; it records each claim and lets the
    /// test decide when the popup closes.
    /// </summary>
    public AchievementTests()
    {
        CommandSeams.ClaimPopup = claims;
        kit.Host.StepFrames(2);
    }

    public void Dispose() => kit.Dispose();

    private static UI_Plane_Achievement Panel => (UI_Plane_Achievement)CameraManager.instance!.GetPlan(UI_Plane_Achievement.Key)!;

    /// <summary>
    /// Searches the current list on each call, so after a restart it returns the newly loaded
    /// object rather than the old one.
    /// </summary>
    private static AchievementDataInfo Of(TaskType t) => AchievementDataBase.achievementDataInfos.Find(a => a.taskType == t)!;

    /// <summary>
    /// The observable statistic itself: assigning its Value is how a test makes progress, and
    /// listeners such as the badge react to it.
    /// </summary>
    private static BindableProperty<double> Stat(TaskType t) => RecorderDataBase.GetInstance().GetBindableProperty(t);

    /// <summary>
    /// The badge object hangs on the main column's button and can be checked while the panel is
    /// closed.
    /// </summary>
    private SceneObject Badge =>
        kit.Host.World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!.Find("Hud/UI_Main/Column/Achievement")!.GetComponent<UI_Iteam_Achievement_Tips>()!.tips!;

    /// <summary>
    /// Closes the panel first if it is open, so each call goes through a real opening, which is
    /// when the rows are put in order. The 0.7 s gives the opening time to finish before rows are
    /// tapped.
    /// </summary>
    private void Open()
    {
        if (Panel.SceneObject.ActiveSelf)
        {
            Panel.SceneObject.SetActive(false);
        }
        var canvas = kit.Host.World.Scenes.ActiveScene.FindRoot(HudLayout.CanvasName)!;
        kit.Host.TapNode(canvas.Find("Hud/UI_Main/Column/Achievement")!);
        kit.Host.RunFor(0.7);
        Assert.True(Panel.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Finds the row by its data, not by a fixed position, since the order can change between
    /// openings. Only rows near the view have a view object, so a missing one is scrolled to and
    /// given a frame to appear.
    /// </summary>
    private UI_Item_Achievement Row(AchievementDataInfo a)
    {
        var index = Panel._data.IndexOf(a);
        Assert.True(index >= 0);
        if (Panel.scroller!.ViewOf(index) is null)
        {
            Panel.scroller.ScrollToRow(index);
            kit.Host.Step();
        }
        return Panel.scroller!.ViewOf(index)!.GetComponent<UI_Item_Achievement>()!;
    }

    /// <summary>
    /// Goes through the pointer and so respects a closed button. Tests that call Claim on the row
    /// directly bypass the button and check the row's own guard.
    /// </summary>
    private void TapClaim(AchievementDataInfo a)
    {
        kit.Host.TapNode(Row(a).ReceiveButton!.SceneObject);
        kit.Host.StepFrames(2);
    }

    /// <summary>
    /// Leaves haggling alone, so the caller may set it before or after.
    /// </summary>
    private static void ClearOthers()
    {
        foreach (var a in AchievementDataBase.achievementDataInfos)
        {
            if (a.taskType != TaskType.砍价)
            {
                Stat(a.taskType).Value = 0;
            }
        }
    }

    /// <summary>
    /// Three haggles against a target of 1 show as 3/1 in the text, while the slider stops at 1.
    /// </summary>
    public static TheoryData<double, string, float, bool> Progress => new()
    {
        // haggles so far, shown progress, slider, claimable (the first level asks for 1)
        { 0, "0/1", 0f, false },
        { 1, "1/1", 1f, true },
        { 3, "3/1", 1f, true },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void A_row_shows_the_statistic_against_the_first_level(double haggles, string shown, float slider, bool claimable)
    {
        ClearOthers();
        var a = Of(TaskType.砍价);
        Stat(TaskType.砍价).Value = haggles;
        Open();
        var row = Row(a);
        Assert.Equal(shown, row.ProgressText!.Content);
        Assert.Equal(slider, row.ProgressSlider!.Value, 3);
        Assert.Equal(a.achievementDataInfoIteams[0].tips, row.TitleText!.Content);
        Assert.Equal(claimable, row.ReceiveButton!.Interactable);
        // Not reached: the grey of a closed button, not a dimmed green that looks like a claim.
        Assert.Equal(claimable, ((Engine.UI.Image)row.ReceiveButton.TargetGraphic!).Sprite != Engine.Rendering.Art.ArtAtlas.ButtonGrey);
        Assert.Equal(claimable, Badge.ActiveSelf);
    }

    /// <summary>
    /// The number of claimed levels is also the index of the next one to claim. With one level
    /// claimed, reaching the target of level 0 again lights nothing; reaching that of level 1 does.
    /// With all claimed, even ten times a target stays dark.
    /// </summary>
    public static TheoryData<int, int, double, bool> Claimable => new()
    {
        // levels claimed (-1: all), the level whose target the haggles reach, times that target, badge lit
        { 0, 0, 1, true },
        { 1, 0, 1, false },
        { 1, 1, 1, true },
        { 2, 2, 1, true },
        { -1, 2, 1, false },
        { -1, 2, 10, false },
    };

    // Only the haggling achievement can be claimed, so the badge shows what it alone allows.
    [Theory]
    [MemberData(nameof(Claimable))]
    public void The_badge_is_lit_exactly_when_a_level_can_be_claimed(int claimed, int reached, double times, bool lit)
    {
        ClearOthers();
        var a = Of(TaskType.砍价);
        // Sets the level directly, without a claim, so the case starts from any point on the
        // ladder.
        a.SetCurLevel(claimed < 0 ? a.GetMaxLevel() : claimed);
        Stat(TaskType.砍价).Value = a.achievementDataInfoIteams[reached].targetValue * times;
        kit.Host.Step();

        // The achievement's own answer, the badge and the shared flag have to agree.
        Assert.Equal(lit, a.Available());
        Assert.Equal(lit, Badge.ActiveSelf);
        Assert.Equal(lit, AchievementDataInfo.haveStart.Value);
    }

    /// <summary>
    /// Claims three times while the popup is still open, twice by tap and once by a direct call,
    /// and expects a single payment. The level stays at 0 until the popup closes, so a guard based
    /// on the level alone would pay again.
    /// </summary>
    [Fact]
    public void A_level_is_claimed_once_and_the_next_level_follows_when_the_popup_closes()
    {
        ClearOthers();
        var a = Of(TaskType.砍价);
        var first = a.achievementDataInfoIteams[0];
        Stat(TaskType.砍价).Value = first.targetValue;
        Open();
        TapClaim(a);
        TapClaim(a);
        Row(a).Claim();

        var claim = Assert.Single(claims.Shown);
        Assert.Equal(first.rewardType == RewardType.Money ? first.rewardValue : 0, claim.Money);
        Assert.Equal(first.rewardType == RewardType.Diamonds ? first.rewardValue : 0, claim.Diamonds);
        Assert.Equal(0, a.GetCurLevel());

        // Closing completes the claim: the level becomes 1 and is stored under the achievement's
        // ID, which is what a restart reads back.
        claims.CloseLast();
        Assert.Equal(1, a.GetCurLevel());
        Assert.Equal(1, MySave.GetInstance().GetInt(a.ID));
        // Fetches the row again, as it now has to show the second level's title and a closed
        // button.
        var row = Row(a);
        Assert.Equal(a.achievementDataInfoIteams[1].tips, row.TitleText!.Content);
        Assert.False(row.ReceiveButton!.Interactable);
        Assert.False(a.Available());
        Assert.False(Badge.ActiveSelf);
        // The next level is not reached: nothing more is paid.
        row.Claim();
        Assert.Single(claims.Shown);
        // Assigning the statistic lights the badge at once; no frame is stepped in between.
        Stat(TaskType.砍价).Value = a.achievementDataInfoIteams[1].targetValue;
        Assert.True(Badge.ActiveSelf);
    }

    /// <summary>
    /// With no popup to close, nothing would ever complete the claim. So the attempt must leave
    /// neither a pending mark nor a changed level, and the same row must pay once a popup is there
    /// again.
    /// </summary>
    [Fact]
    public void A_claim_without_a_claim_popup_leaves_the_level_claimable()
    {
        ClearOthers();
        var a = Of(TaskType.砍价);
        Stat(TaskType.砍价).Value = 1;
        Open();
        CommandSeams.ClaimPopup = null;
        Row(a).Claim();
        Assert.False(a.claimPending);
        Assert.Equal(0, a.GetCurLevel());
        CommandSeams.ClaimPopup = claims;
        Row(a).Claim();
        Assert.Single(claims.Shown);
    }

    [Fact]
    public void Claiming_every_level_finishes_the_row_and_the_next_opening_puts_it_last_behind_the_claimable()
    {
        ClearOthers();
        var a = Of(TaskType.砍价);
        var levels = a.GetMaxLevel();
        // Reaching the last level's target covers the earlier ones too, so the loop can claim them
        // one after another without more progress.
        Stat(TaskType.砍价).Value = a.achievementDataInfoIteams[^1].targetValue;
        Open();
        for (var n = 0; n < levels; n++)
        {
            // Each claim has to be closed before the next, because a pending one blocks the row
            // and the level only advances on closing.
            Row(a).Claim();
            claims.CloseLast();
        }
        Assert.Equal(levels, claims.Shown.Count);
        Assert.True(a.IsMaxLevel());
        var row = Row(a);
        Assert.False(row.ReceiveButton!.Interactable);
        Assert.False(row.RewardText!.SceneObject.ActiveSelf);
        Assert.Equal(a.achievementDataInfoIteams[^1].tips, row.TitleText!.Content);
        // A finished row ignores a further claim, even though the statistic still meets the last
        // target.
        row.Claim();
        Assert.Equal(levels, claims.Shown.Count);
        Assert.False(Badge.ActiveSelf);

        // Makes a second achievement claimable and opens again: the claimable one must come first
        // and the finished one last.
        var b = Of(TaskType.收购);
        Stat(TaskType.收购).Value = b.achievementDataInfoIteams[0].targetValue;
        Open();
        Assert.Same(b, Panel._data[0]);
        Assert.Same(a, Panel._data[^1]);
    }

    /// <summary>
    /// Claims one level, starts a new run on the same save, and checks that the level comes back
    /// from the save and not from an object still in memory.
    /// </summary>
    [Fact]
    public void A_restart_keeps_the_claimed_levels_and_the_badge_follows_them()
    {
        ClearOthers();
        var a = Of(TaskType.砍价);
        Stat(TaskType.砍价).Value = 1;
        Open();
        Row(a).Claim();
        claims.CloseLast();
        Assert.Equal(1, a.GetCurLevel());

        // The new run's world needs its audio, log sink and scenes set before the loading scene
        // can start.
        kit.Economy.NewRun();
        var host = kit.Host;
        host.World.SetService<IAudio>(new NullAudio());
        host.World.LogSink = kit.Logs;
        GameScenes.Register(host.World);
        host.World.Scenes.LoadScene(GameScenes.Loading);
        host.RunUntil(() => host.World.Scenes.ActiveScene.Name == GameScenes.Game, 10, "game scene");
        // Puts the probe back in place for the new run once the game scene is active.
        CommandSeams.ClaimPopup = claims;
        host.RunFor(1);

        // Statistics are set again by hand, so the checks below do not depend on what the restart
        // restored.
        ClearOthers();
        var again = Of(TaskType.砍价);
        // A different object proves the data was loaded anew, which gives the level check on the
        // next line its meaning.
        Assert.NotSame(a, again);
        Assert.Equal(1, again.GetCurLevel());
        // One haggle meets the first target again, but that level is already claimed, so the badge
        // stays dark until the second target is reached.
        Stat(TaskType.砍价).Value = 1;
        Assert.False(again.Available());
        Assert.False(Badge.ActiveSelf);
        Stat(TaskType.砍价).Value = again.achievementDataInfoIteams[1].targetValue;
        Assert.True(Badge.ActiveSelf);
        Open();
        Assert.Equal(again.achievementDataInfoIteams[1].tips, Row(again).TitleText!.Content);
    }
}
