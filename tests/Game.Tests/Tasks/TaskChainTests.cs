/*
 * Drives the task chain inside a running game scene by writing the statistics its tasks count,
 * then checks the HUD widget, the saved entry record, the claim and the marker. A typical test
 * picks a task from the table by its traits, makes it current with Enter, brings its statistic to
 * the target with Reach, and asserts on the panel. ClaimProbe stands in for the claim popup, so a
 * claim stays open until the test runs its close action, and only then does the chain advance. The
 * scene, table and statistics are reached through singletons, so panels are looked up afresh and
 * Restart has to install the probe again.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Panels;
using ZorvFrameWork;

namespace Game.Tests.Tasks;

/// <summary>Records claim requests instead of showing the claim popup; the test closes them when it wants.</summary>
public sealed class ClaimProbe : IClaimPopup
{
    /// <summary>
    /// One entry per request in the order they came, and never cleared, so a test proves "claimed
    /// once" by finding a single entry here.
    /// </summary>
    public readonly List<(double Money, double Diamonds, bool Ad, Action? Close)> Shown = new();

    /// <summary>
    /// Keeps closeAction without running it. The claim therefore stays pending, which lets a test
    /// check what happens between the tap and the popup's closing.
    /// </summary>
    public void Show(double money, double diamonds, bool adOffer, Action? closeAction) => Shown.Add((money, diamonds, adOffer, closeAction));

    /// <summary>
    /// Throws when nothing has been shown. The entry stays in the list, so a second call would run
    /// the same close action again.
    /// </summary>
    public void CloseLast() => Shown[^1].Close?.Invoke();
}

/// <summary>The task chain in the real game scene: progress from the statistics, claiming once, the chain advancing, and a restart.</summary>
[Collection(SingletonCollection.Name)]
public sealed class TaskChainTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the kit has been built by the time
    /// the constructor installs the probe.
    /// </summary>
    private readonly GameSceneKit kit = new();
    private readonly ClaimProbe claims = new();

    public TaskChainTests()
    {
        CommandSeams.ClaimPopup = claims;
    }

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Looked up at each use instead of being kept in a field, because Restart loads the scenes
    /// again and a kept panel could belong to the scene before.
    /// </summary>
    private static UI_Plan_GameTasks Tasks => UI_Plan_GameTasks.GetInstance();

    private static GameTaskItem[] Items => GameTasksDataBase.GetInstance().gameTaskItems;

    /// <summary>
    /// Writing Value reaches the chain at once: several tests assert on the widget straight after
    /// it, without stepping a frame.
    /// </summary>
    private static BindableProperty<double> Stat(TaskType t) => RecorderDataBase.GetInstance().GetBindableProperty(t);

    private static string F(double v) => TOOL.LongToString_Company(v);

    /// <summary>
    /// Takes the lowest index with this way of counting and EntryGuide 0. Other values have effects
    /// on entry, such as -2 for a dialogue or 1 for the publicity stage, which would get in the way
    /// of a test about counting.
    /// </summary>
    private static int First(Cumulative c)
    {
        for (var i = 0; i < Items.Length; i++)
        {
            if (Items[i].cumulative == c && Items[i].EntryGuide == 0)
            {
                return i;
            }
        }
        throw new InvalidOperationException("no task counted by " + c);
    }

    /// <summary>Makes a task current as the console does, and reaches it with its statistic.</summary>
    private static GameTaskItem Enter(int index, double statistic)
    {
        var item = Items[index];
        // Has to come before EnterNextTask, which saves the statistic's present value as the entry
        // value. An Increase task entered at 500 is then measured from 500.
        Stat(item.taskType).Value = statistic;
        Tasks.EnterNextTask(index);
        return item;
    }

    private static void Reach(GameTaskItem item)
    {
        var stat = Stat(item.taskType);
        // For Increase this is right only while the statistic still stands at its entry value:
        // entered at 500 with a target of 1000, it becomes 1500. Arrive is set to the target
        // outright, so it can be reached again from any value.
        stat.Value = item.cumulative == Cumulative.Increase ? stat.Value + item.target : item.target;
    }

    private void TapClaim()
    {
        kit.Host.TapNode(Tasks.receiveButton!.SceneObject);
        kit.Host.StepFrames(2);
    }

    /// <summary>Quits and starts the game again over the same save folder.</summary>
    private void Restart()
    {
        kit.Economy.NewRun();
        var host = kit.Host;
        // Audio, log sink and scenes are set up before LoadScene, because Loading goes on to the
        // game scene by itself while the host runs.
        host.World.SetService<IAudio>(new NullAudio());
        host.World.LogSink = kit.Logs;
        GameScenes.Register(host.World);
        host.World.Scenes.LoadScene(GameScenes.Loading);
        host.RunUntil(() => host.World.Scenes.ActiveScene.Name == GameScenes.Game, 10, "game scene");
        // Installed once the game scene is up, so that claims made after the restart land in the
        // same list as those before it.
        CommandSeams.ClaimPopup = claims;
        host.RunFor(1);
    }

    [Fact]
    public void A_first_run_enters_task_0_with_its_statistic_and_shows_it_on_the_HUD()
    {
        Assert.Equal(0, Tasks.CurIndex);
        var record = UI_Plan_GameTasks.ReadRecord(0)!;
        Assert.True(record.CompleteEntry);
        // Compared with the statistic as it stands, not with a fixed 0, so the check holds
        // whatever value the scene started with.
        Assert.Equal(Stat(Items[0].taskType).Value, record.EntryValue);
        Assert.True(Tasks.widget!.ActiveInHierarchy);
        Assert.Equal(Items[0].sketch, Tasks.describe!.Content);
        Assert.False(Tasks.checkMark!.ActiveSelf);
        Assert.False(Tasks.bge!.ActiveSelf);
        // The widget's body is fitted to the longer label.
        var longest = MathF.Max(Tasks.describe.PreferredWidth, Tasks.progress!.PreferredWidth);
        // With a longer label of 200 and an icon 60 wide, the body is 200 + 30 + 30 = 260. The
        // comparison is to two decimals.
        Assert.Equal(longest + Tasks.icon!.Rect.Width / 2 + 30, Tasks.bodyRect!.Rect.Width, 2);
    }

    /// <summary>
    /// Takes the extremes of the four corners, so the result is the enclosing box even for a
    /// rotated or mirrored rectangle.
    /// </summary>
    private static (float XMin, float YMin, float XMax, float YMax) CanvasBox(RectTransform r)
    {
        var q = r.CanvasCorners;
        var xs = new[] { q.BottomLeft.X, q.TopLeft.X, q.TopRight.X, q.BottomRight.X };
        var ys = new[] { q.BottomLeft.Y, q.TopLeft.Y, q.TopRight.Y, q.BottomRight.Y };
        return (xs.Min(), ys.Min(), xs.Max(), ys.Max());
    }

    /// <summary>
    /// Measures the laid-out text, not its rectangle, which may be far wider than the words. Only
    /// two opposite corners are transformed, so the text must be neither rotated nor mirrored for
    /// them to stay the low and high corners.
    /// </summary>
    private static (float XMin, float YMin, float XMax, float YMax) InkBox(Text t)
    {
        var b = t.Layout.Bounds;
        var m = t.Rect().LocalToCanvas;
        var lo = Vector2.Transform(new Vector2(b.XMin, b.YMin), m);
        var hi = Vector2.Transform(new Vector2(b.XMax, b.YMax), m);
        return (lo.X, lo.Y, hi.X, hi.Y);
    }

    /// <summary>
    /// Strict comparisons on both axes: boxes that only share an edge, such as 0 to 10 and 10 to
    /// 20, do not overlap.
    /// </summary>
    private static bool Overlap((float XMin, float YMin, float XMax, float YMax) a, (float XMin, float YMin, float XMax, float YMax) b) =>
        a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    [Fact]
    public void Every_task_done_keeps_its_text_clear_of_the_check_mark_and_the_claim_button_where_it_always_is()
    {
        Vector2? claimAt = null;
        for (var index = 0; index < Items.Length; index++)
        {
            var item = Enter(index, 0);
            Reach(item);
            // The boxes are measured after two frames, so the layout has taken in the new text and
            // the check mark.
            kit.Host.StepFrames(2);
            Assert.True(Tasks.checkMark!.ActiveSelf, item.sketch + " is not shown done");
            var text = InkBox(Tasks.describe!);
            var body = CanvasBox(Tasks.bodyRect!);
            var check = CanvasBox(Tasks.checkMark.Rect());
            var claim = CanvasBox(Tasks.receiveBtn!);
            Assert.False(Overlap(text, check), "the check mark lies on \"" + item.sketch + "\"");
            Assert.False(Overlap(text, claim), "\"" + item.sketch + "\" runs under the claim button");
            Assert.True(text.XMin >= body.XMin && text.XMax <= body.XMax, "\"" + item.sketch + "\" runs out of the box");
            var at = Tasks.receiveBtn!.CanvasCenter;
            // The first task's button centre becomes the reference for the later ones, so a slow
            // drift over the table is caught as well as a jump between two neighbours.
            claimAt ??= at;
            Assert.True(Vector2.Distance(claimAt.Value, at) < 0.5f, "the claim button moved to " + at + " for \"" + item.sketch + "\"");
        }
    }

    public static TheoryData<Cumulative, double, double, double, bool> Progress => new()
    {
        // counted by, statistic when entered, statistic now (as an offset from the target: -1 short, 0 at, +k beyond), shown progress offset, complete
        { Cumulative.Arrive, 0, -1, -1, false },
        { Cumulative.Arrive, 0, 0, 0, true },
        { Cumulative.Arrive, 0, 6, 6, true },
        { Cumulative.Arrive, 3, 6, 6, true },
        { Cumulative.Increase, 500, -1, -1, false },
        { Cumulative.Increase, 500, 0, 0, true },
        { Cumulative.Increase, 500, 2, 2, true },
    };

    /// <summary>
    /// For an Increase row entered at 500 with offset -1 and target T, the statistic becomes 500 +
    /// T - 1 and the label reads T-1 out of T. The Arrive row entered at 3 shows that the entry
    /// value plays no part there. The shown offset is used only in rows that are not complete,
    /// since a completed task's label holds the claim text.
    /// </summary>
    [Theory]
    [MemberData(nameof(Progress))]
    public void Progress_follows_the_statistic_and_the_task_completes_at_its_target(Cumulative counted, double entered, double offset, double shownOffset, bool complete)
    {
        var index = First(counted);
        var item = Enter(index, entered);
        var stat = Stat(item.taskType);
        // Arrive counts the statistic itself, Increase its growth since the task began.
        var start = counted == Cumulative.Increase ? entered : 0;
        stat.Value = start + item.target + offset;

        Assert.Equal(complete, Tasks.Complete());
        Assert.Equal(complete, Tasks.checkMark!.ActiveSelf);
        Assert.Equal(!complete, Tasks.progress!.SceneObject.ActiveSelf);
        Assert.Equal(complete, Tasks.receiveButton!.SceneObject.ActiveInHierarchy);
        if (!complete)
        {
            Assert.Equal(F(item.target + shownOffset) + "/" + F(item.target), Tasks.progress.Content);
        }
        else
        {
            // The label is hidden at this point, but its text has already been switched, and its
            // width still counts when the widget's body is fitted.
            Assert.Equal(UI_Plan_GameTasks.ClaimText, Tasks.progress.Content);
        }
        // A task that falls back below its target runs again.
        stat.Value = start + item.target - 1;
        Assert.False(Tasks.Complete());
        Assert.True(Tasks.progress.SceneObject.ActiveSelf);
        Assert.Equal(F(item.target - 1) + "/" + F(item.target), Tasks.progress.Content);
    }

    [Fact]
    public void An_increase_task_entered_at_500_with_target_1000_completes_at_1500()
    {
        var index = First(Cumulative.Increase);
        // Written into the shared table entry, so the figures are round: 1000 - 500 gives
        // 500/1000, although the statistic equals the target by then, and 1500 - 500 gives the
        // full 1000.
        GameTasksDataBase.GetInstance().gameTaskItems[index].target = 1000;
        var item = Enter(index, 500);
        var stat = Stat(item.taskType);
        stat.Value = 1000;
        Assert.Equal("500/1000", Tasks.progress!.Content);
        Assert.False(Tasks.Complete());
        stat.Value = 1500;
        Assert.True(Tasks.Complete());
    }

    [Fact]
    public void The_completion_tip_shows_once_per_task_and_goes_after_four_seconds()
    {
        var item = Enter(First(Cumulative.Arrive), 0);
        Reach(item);
        Assert.True(Tasks.tips!.Owner.ActiveSelf);
        // Half a second beyond the tip's four seconds, so that it is surely gone.
        kit.Host.RunFor(4.5);
        Assert.False(Tasks.tips.Owner.ActiveSelf);
        // Dropping to 0 and reaching the target again completes the same task a second time, which
        // must not bring the tip back.
        Stat(item.taskType).Value = 0;
        Reach(item);
        kit.Host.StepFrames(2);
        Assert.False(Tasks.tips.Owner.ActiveSelf);
    }

    [Fact]
    public void A_reached_task_is_claimed_once_and_the_next_task_follows_when_the_popup_closes()
    {
        var item = Items[0];
        Reach(item);
        Assert.True(Tasks.Complete());

        // Three attempts in a row, two through the button and one straight through OnClick. The
        // first leaves the claim pending, and that turns the others away.
        TapClaim();
        TapClaim();
        Tasks.OnClick();

        var claim = Assert.Single(claims.Shown);
        Assert.Equal(item.rewardType == RewardType.Money ? item.reward : 0, claim.Money);
        Assert.Equal(item.rewardType == RewardType.Diamonds ? item.reward : 0, claim.Diamonds);
        Assert.Equal(item.isAd, claim.Ad);
        // The claim alone does not move the chain. The index changes in the popup's close action,
        // so a popup that never closed would leave task 0 current.
        Assert.Equal(0, Tasks.CurIndex);

        claims.CloseLast();
        Assert.Equal(1, Tasks.CurIndex);
        Assert.Equal(Items[1].sketch, Tasks.describe!.Content);
        var record = UI_Plan_GameTasks.ReadRecord(1)!;
        Assert.Equal(Stat(Items[1].taskType).Value, record.EntryValue);
        Assert.False(Tasks.ClaimPending);

        // The next task is not reached yet: its claim does nothing.
        Tasks.OnClick();
        Assert.Single(claims.Shown);
    }

    /// <summary>
    /// With no popup to run a close action, a pending claim could never be settled. The click must
    /// therefore leave ClaimPending false, and the same click works once a popup is there.
    /// </summary>
    [Fact]
    public void A_claim_without_a_claim_popup_leaves_the_task_claimable()
    {
        CommandSeams.ClaimPopup = null;
        Reach(Items[0]);
        Tasks.OnClick();
        Assert.False(Tasks.ClaimPending);
        Assert.Equal(0, Tasks.CurIndex);
        CommandSeams.ClaimPopup = claims;
        Tasks.OnClick();
        Assert.Single(claims.Shown);
    }

    /// <summary>
    /// Only Money and Diamonds lead to a claim. With another kind the click neither asks for the
    /// popup nor leaves a claim pending, even though the target is reached.
    /// </summary>
    [Theory]
    [InlineData(RewardType.DiamondsAndMoney)]
    [InlineData(RewardType.SaleZJ)]
    [InlineData(RewardType.无)]
    public void A_task_paying_another_kind_cannot_be_claimed(RewardType kind)
    {
        var item = Enter(First(Cumulative.Arrive), 0);
        item.rewardType = kind;
        Reach(item);
        Tasks.OnClick();
        Assert.Empty(claims.Shown);
        Assert.False(Tasks.ClaimPending);
    }

    [Fact]
    public void Claiming_the_last_task_ends_the_chain_and_it_stays_ended_after_a_restart_and_a_tutorial_stage()
    {
        var last = Items.Length - 1;
        var item = Enter(last, 0);
        Reach(item);
        Tasks.OnClick();
        claims.CloseLast();
        Assert.True(Tasks.IsEnd);
        Assert.False(Tasks.widget!.ActiveSelf);
        // The statistic still stands at the last task's target, so this shows that an ended chain
        // no longer looks at it.
        Assert.False(Tasks.Complete());

        Restart();
        Assert.True(Tasks.IsEnd);
        Assert.False(Tasks.widget!.ActiveSelf);
        // The end of a tutorial stage normally brings the widget back. Switching the flag on and
        // off, with frames between for it to be noticed, checks that an ended chain stays hidden.
        MyGuideManagers.ISGuide = true;
        kit.Host.StepFrames(2);
        MyGuideManagers.ISGuide = false;
        kit.Host.StepFrames(2);
        Assert.False(Tasks.widget.ActiveSelf);
    }

    [Fact]
    public void A_restart_keeps_the_task_its_entry_value_and_does_not_repeat_its_entry_guide()
    {
        var index = -1;
        for (var i = 0; i < Items.Length; i++)
        {
            // Runs on without a break, so the last matching task is taken, and index stays -1 when
            // there is none.
            if (Items[i].cumulative == Cumulative.Increase && Items[i].EntryGuide == -2)
            {
                index = i;
            }
        }
        Assert.True(index >= 0, "the table has an increase task with a dialogue");
        var item = Enter(index, 40);
        Assert.True(DialogueShown);
        DismissDialogue();
        // Entered at 40 and now at 41, the label shows a progress of 1. Had the restart entered
        // the task anew, the entry value would be 41 and the label would show 0.
        Stat(item.taskType).Value = 41;
        var shown = Tasks.progress!.Content;

        Restart();
        Assert.Equal(index, Tasks.CurIndex);
        Assert.Equal(40, UI_Plan_GameTasks.ReadRecord(index)!.EntryValue);
        Assert.Equal(shown, Tasks.progress!.Content);
        kit.Host.RunFor(1);
        Assert.False(DialogueShown);
        Assert.False(Tasks.Complete());
        Stat(item.taskType).Value = 40 + item.target;
        Assert.True(Tasks.Complete());
    }

    [Fact]
    public void An_unreadable_entry_record_counts_as_missing_and_the_count_restarts_from_then()
    {
        var item = Enter(First(Cumulative.Increase), 10);
        // Writes under the full stored key, prefix, index and suffix, so that ReadRecord meets
        // this text, which is not valid JSON, in place of the record.
        MySave.GetInstance().SetString(UI_Plan_GameTasks.RecordPrefix + Tasks.CurIndex + "MYSave_", "{not json");
        Assert.Null(UI_Plan_GameTasks.ReadRecord(Tasks.CurIndex));
        Assert.False(Tasks.Complete());
        // The next refresh writes a fresh record from the statistic then.
        Stat(item.taskType).Value = 20;
        // The new entry value is 20 and not the earlier 10, so progress made before the record was
        // lost is not counted and the target moves to 20 + target.
        Assert.Equal(20, UI_Plan_GameTasks.ReadRecord(Tasks.CurIndex)!.EntryValue);
        Assert.Equal(F(0) + "/" + F(item.target), Tasks.progress!.Content);
        Stat(item.taskType).Value = 20 + item.target - 1;
        Assert.False(Tasks.Complete());
        Stat(item.taskType).Value = 20 + item.target;
        Assert.True(Tasks.Complete());
    }

    /// <summary>
    /// A bar parts the lines of a dialogue, and a text without one is a single line.
    /// </summary>
    public static TheoryData<string, string[]> Dialogues => new()
    {
        { "只有一句", new[] { "只有一句" } },
        { "第一句|第二句|第三句", new[] { "第一句", "第二句", "第三句" } },
    };

    [Theory]
    [MemberData(nameof(Dialogues))]
    public void A_dialogue_entry_shows_its_lines_in_turn_spoken_by_the_manager(string text, string[] lines)
    {
        Tasks.进入指引(-2, text);
        foreach (var line in lines)
        {
            // Waits for as long as this line takes to type, plus a margin, so that Content is
            // compared with the finished line.
            kit.Host.RunFor(UI_Plan_NoviceGuidance.TypingSeconds(line) + 0.3);
            Assert.True(DialogueShown);
            Assert.Equal(line, Dialogue.dialogue!.Content);
            Assert.Equal(UI_Plan_NoviceGuidance.ManagerName, Dialogue.r!.Content);
            DismissDialogue();
        }
        kit.Host.RunFor(1);
        Assert.False(DialogueShown);
    }

    private static UI_Plan_NoviceGuidance Dialogue => UI_Plan_NoviceGuidance.GetInstance();

    private static bool DialogueShown => Dialogue.dialoguePanel!.ActiveInHierarchy;

    /// <summary>Waits for the line to be typed out and taps its next button, as a player does.</summary>
    private void DismissDialogue()
    {
        kit.Host.RunUntil(() => Dialogue.CanContinue, 10, "the dialogue's next button");
        kit.Host.TapNode(Dialogue.btn!.SceneObject);
    }

    [Fact]
    public void Entering_the_publicity_task_raises_the_publicity_stage_once()
    {
        var index = Array.FindIndex(Items, t => t.EntryGuide == 1);
        Assert.True(index >= 0);
        var raised = 0;
        Action count = () => raised++;
        Event<PublicityGuideBegins>.AddAction(count);
        try
        {
            Enter(index, 0);
            // Both changes refresh the current task. The stage must be raised by the entry alone,
            // so the count has to stay at 1.
            Stat(Items[index].taskType).Value = 1;
            Stat(Items[index].taskType).Value = 0;
        }
        finally
        {
            // Taken off even when the body throws, because the event is static and would go on
            // calling this handler in later tests.
            Event<PublicityGuideBegins>.UnAction(count);
        }
        Assert.Equal(1, raised);
    }

    [Fact]
    public void The_marker_points_at_the_yard_and_its_tap_opens_the_task_panel()
    {
        var index = Array.FindIndex(Items, t => t.taskType == TaskType.车位属性_入门_利润);
        Enter(index, 0);
        var marker = Tasks.lastObj;
        Assert.NotNull(marker);
        Assert.True(marker!.IsActive);
        marker.Trigger();
        kit.Host.RunFor(0.7);
        Assert.True(kit.Panel.SceneObject.ActiveSelf);
        Assert.Equal(VehicleType.Introduction, kit.Panel.type);

        // A tutorial stage hides the widget and the marker; its end brings them back.
        MyGuideManagers.ISGuide = true;
        // The flag is noticed on a frame and not when it is set, so the frames must run before the
        // widget and marker are checked.
        kit.Host.StepFrames(2);
        Assert.False(Tasks.widget!.ActiveSelf);
        Assert.Null(Tasks.lastObj);
        MyGuideManagers.ISGuide = false;
        kit.Host.StepFrames(2);
        Assert.True(Tasks.widget.ActiveSelf);
        Assert.NotNull(Tasks.lastObj);

        // Reached, the task points only at its claim button.
        Reach(Items[index]);
        Assert.Null(Tasks.lastObj);
    }

    [Fact]
    public void With_an_earlier_area_panel_in_use_the_marker_opens_it_filled_for_the_area_it_stands_on()
    {
        var camera = CameraManager.instance!;
        // The panel variant is switched before the task is entered, so the marker is made with the
        // earlier panel already in use. The cast on the next line throws if the camera still holds
        // another one.
        Assert.True(PanelVariants.Use(camera, PanelVariant.UI_Plan_Parking_New));
        var panel = (UI_Plan_Parking_New)camera.GetPlan(YardLayoutValidator.FirstAreaKey)!;
        Enter(Array.FindIndex(Items, t => t.taskType == TaskType.车位属性_入门_利润), 0);

        Tasks.lastObj!.Trigger();
        kit.Host.RunFor(0.7);

        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal(UI_Plan_Parking_NEW1.Title(VehicleType.Introduction), panel.ParkingSpace_UI_Text!.Content);
    }

    [Fact]
    public void The_HUD_pointer_sits_on_the_button_that_leads_to_the_task()
    {
        var index = Array.FindIndex(Items, t => t.taskType == TaskType.车位属性_中型_翻新);
        Enter(index, 0);
        var pointer = Tasks.TaskRect!;
        Assert.True(pointer.Owner.ActiveSelf);
        // The pointer sits two levels below the button, so the name is read from its parent's
        // parent.
        Assert.Equal(TasksScene.ExpansionButton, pointer.Owner.Parent!.Parent!.Name);
        kit.Host.RunFor(0.5);
        Assert.Equal(1f, pointer.LocalScale.X, 3);
    }

    /// <summary>
    /// A negative index is ignored, so the current task is kept and no exception is thrown.
    /// </summary>
    [Fact]
    public void A_negative_task_number_changes_nothing()
    {
        Tasks.EnterNextTask(-3);
        Assert.Equal(0, Tasks.CurIndex);
    }
}
