using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using ZorvFrameWork;

/// <summary>
/// The task chain and its HUD widget: one task at a time in table order, its progress following its statistic,
/// claimed once through the claim popup, after which the next task begins. The chain's place and each task's
/// entry record live in the key-value store ("TaskIndex", "Task_" + number).
/// </summary>
public class UI_Plan_GameTasks : SingleCase_Scene<UI_Plan_GameTasks>
{
    public const string IndexKey = "TaskIndex";
    public const string RecordPrefix = "Task_";
    public const string ClaimText = "  领取奖励!  ";
    public const DialogueType Speaker = DialogueType.W;

    /// <summary>
    /// Set once the completion tip has been shown for the current task and cleared by
    /// EnterNextTask, so further statistic changes do not pop the tip up again.
    /// </summary>
    public bool PresentationTips;
    public RectTransform? tips;
    public RectTransform? TaskRect;
    public List<TaskTipss> taskTipsInfos = new();
    public Dictionary<TaskType, TaskTipss> taskTipsInfosData = new();
    public Text? progress;
    public Text? describe;
    public SceneObject? bge;
    public SceneObject? bgf;
    public SceneObject? checkMark;
    public RectTransform? bodyRect;
    public RectTransform? icon;
    /// <summary>
    /// The looping pulse of a completed task. While it is active it is paused and restarted rather
    /// than built again.
    /// </summary>
    public Sequence completeSequence;
    public SceneObject? money;
    public SceneObject? diamonds;
    public Text? moenyText;
    public Text? diamondsText;
    public RectTransform? receiveBtn;
    public UI_Tips_Task? lastObj;
    public UIData uIData = new();
    public Tween vdg;

    /// <summary>The visible widget; this component's own object stays active so it can follow the tutorial flag.</summary>
    public SceneObject? widget;

    /// <summary>The claim button, consumed by the first accepted tap until the claim popup closes.</summary>
    public Button? receiveButton;

    /// <summary>The widest the body grows; a longer description is drawn smaller to fit.</summary>
    public float bodyMaxWidth = float.PositiveInfinity;

    /// <summary>Where the claim button's centre stands, from the body's left edge, whatever the body's width.</summary>
    public float claimOffset = float.NaN;

    private float describeSize;

    // A claim whose popup has not closed yet: further taps are refused so a task is paid and passed once.
    private bool claimPending;
    private bool lastGuide;
    /// <summary>
    /// The property the handler was added to. It is remembered because CurTaskBP already gives the
    /// new task's statistic once CurIndex has moved, while the handler has to come off the old one.
    /// </summary>
    private BindableProperty<double>? subscribed;
    private BindableProperty<double>.OnChangeEvent? onStatistic;
    private Action? claimClosed;
    private Action? hideTip;
    private Action? pointerTapped;
    /// <summary>
    /// The text last written to the progress label, which lets UpdateUI skip a write that would
    /// change nothing.
    /// </summary>
    private string lastProgress = "";
    private Tween tipTween;

    public bool ClaimPending => claimPending;

    public static MySave Save => MySave.GetInstance();

    /// <summary>
    /// Gives -1 when nothing is stored, which makes Start enter task 0. Reads go to the store, so a
    /// write shows at once in the members derived from it, such as CurTaskBP and AtTask.
    /// </summary>
    public int CurIndex
    {
        get => Save.Get(IndexKey, -1);
        set => Save.Set(IndexKey, value);
    }

    public GameTaskItem[] GetGameTaskItems => GameTasksDataBase.GetInstance().gameTaskItems;

    /// <summary>
    /// Throws when CurIndex is -1 or past the table, so callers check AtTask first; the same holds
    /// for CurTaskBP, which goes through here.
    /// </summary>
    public GameTaskItem GetCurGameTaskItems => GetGameTaskItems[CurIndex];

    public BindableProperty<double> CurTaskBP => RecorderDataBase.GetInstance().GetBindableProperty(GetCurGameTaskItems.taskType);

    public bool IsEnd => End();

    /// <summary>
    /// With 10 tasks the indexes run from 0 to 9 and 10 ends the chain. The -1 of a fresh store is
    /// not an end, but an empty table has already ended at 0.
    /// </summary>
    public bool End() => CurIndex >= GetGameTaskItems.Length;

    private bool AtTask
    {
        get
        {
            var i = CurIndex;
            return i >= 0 && i < GetGameTaskItems.Length;
        }
    }

    /// <summary>The entry record of a task; one that is missing or does not read counts as missing (null).</summary>
    public static TemporaryTaskInfo? ReadRecord(int index)
    {
        try
        {
            return Save.Get<TemporaryTaskInfo?>(RecordPrefix + index.ToString(CultureInfo.InvariantCulture), null);
        }
        catch (Exception e)
        {
            Log.Warning("任务记录 " + RecordPrefix + index + " 无法读取，按无记录处理: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// The number is formatted with the invariant culture, as in ReadRecord, so both build the same
    /// key under any system language.
    /// </summary>
    public static void WriteRecord(int index, TemporaryTaskInfo record) => Save.Set(RecordPrefix + index.ToString(CultureInfo.InvariantCulture), record);

    protected override void Start()
    {
        taskTipsInfosData.Clear();
        foreach (var entry in taskTipsInfos)
        {
            // The first entry for a task kind wins; a later duplicate is logged and ignored.
            if (!taskTipsInfosData.TryAdd(entry.taskType, entry))
            {
                Log.Warning("重复的KEY");
            }
        }
        // Taken here so that the first Update does not mistake the starting state for a change.
        lastGuide = MyGuideManagers.ISGuide;
        widget?.SetActive(!lastGuide);
        if (CurIndex == -1)
        {
            // EnterNextTask subscribes, draws and places the pointers itself, so the steps below
            // are left to a resumed task.
            EnterNextTask(0);
            return;
        }
        if (IsEnd)
        {
            widget?.SetActive(false);
            return;
        }
        // Resuming leaves the stored record alone, so growth is still measured from the value at
        // which the task was entered.
        UpdateTips();
        Subscribe();
        UpdateData();
        UpdateUI();
    }

    // The tutorial flag is a plain value: its changes are noticed here, which costs one comparison a frame.
    protected override void Update()
    {
        var guide = MyGuideManagers.ISGuide;
        if (guide != lastGuide)
        {
            lastGuide = guide;
            OnGuideChanged(guide);
        }
    }

    /// <summary>
    /// A starting tutorial hides the widget and the pointers; when it ends both come back, unless
    /// the chain is over. UpdateTips checks the flag again, so it must already have changed by now.
    /// </summary>
    private void OnGuideChanged(bool guide)
    {
        var ended = IsEnd;
        widget?.SetActive(!guide && !ended);
        if (guide)
        {
            RemovePointers();
        }
        else if (!ended)
        {
            UpdateTips();
        }
    }

    protected override void OnDestroy()
    {
        // The statistic is held by RecorderDataBase and not by this widget, so a handler left on
        // it would go on calling a destroyed component.
        Unsubscribe();
    }

    private void Subscribe()
    {
        // Dropping the old handler first keeps one subscription at a time, however often this is
        // called.
        Unsubscribe();
        if (!AtTask)
        {
            return;
        }
        onStatistic ??= OnStatisticChanged;
        subscribed = CurTaskBP;
        subscribed.AddOnChangeEvent(onStatistic);
    }

    private void Unsubscribe()
    {
        if (subscribed is not null && onStatistic is not null)
        {
            subscribed.RemoveOnChangeEvent(onStatistic);
        }
        subscribed = null;
    }

    private void OnStatisticChanged(double before, double after)
    {
        UpdateData();
        UpdateUI();
    }

    /// <summary>Makes task <paramref name="nextIndex"/> current; a number at or past the end ends the chain.</summary>
    public void EnterNextTask(int nextIndex)
    {
        if (nextIndex < 0)
        {
            Log.Warning("任务序号不能为负: " + nextIndex);
            return;
        }
        HideTip(0.2f);
        PresentationTips = false;
        // The pulse can stop in mid-swing, so the scales are put back to 1 before the next task is
        // drawn.
        completeSequence.Pause();
        ResetPulseScales();

        // Must come before the record is written: CurTaskBP finds the statistic through CurIndex,
        // and the old index would store the previous task's value as the baseline.
        CurIndex = nextIndex;
        if (IsEnd)
        {
            Unsubscribe();
            RemovePointers();
            widget?.SetActive(false);
            return;
        }
        // CompleteEntry starts false so that the UpdateData call below runs the entry guide.
        // EntryValue is the baseline from which an Increase task counts.
        WriteRecord(nextIndex, new TemporaryTaskInfo { CompleteEntry = false, EntryValue = CurTaskBP.Value });
        Subscribe();
        UpdateData();
        UpdateUI();
        UpdateTips();
    }

    /// <summary>The current task's target is reached.</summary>
    public bool Complete()
    {
        if (!AtTask)
        {
            return false;
        }
        var item = GetCurGameTaskItems;
        var value = CurTaskBP.Value;
        switch (item.cumulative)
        {
            case Cumulative.无:
            case Cumulative.Arrive:
                return value >= item.target;
            case Cumulative.Increase:
                // A task with target 5 entered at 12 completes at 17. With no record the current
                // value stands in for the baseline, so a positive target reads as not reached.
                var entry = ReadRecord(CurIndex)?.EntryValue ?? value;
                return value >= item.target + entry;
            default:
                Log.Warning("意外情况");
                return false;
        }
    }

    public void UpdateData()
    {
        if (!AtTask)
        {
            widget?.SetActive(false);
            return;
        }
        var index = CurIndex;
        var item = GetCurGameTaskItems;
        // A lost record restarts the count from now, as Complete() reads a missing one, not from 0.
        var record = ReadRecord(index) ?? new TemporaryTaskInfo { EntryValue = CurTaskBP.Value };
        if (!record.CompleteEntry)
        {
            // The flag is saved before the guide runs, so an UpdateData call caused by the guide
            // itself, or a restart in the middle of it, does not start the guide a second time.
            record.CompleteEntry = true;
            WriteRecord(index, record);
            进入指引(item.EntryGuide, item.EntryGuideDialogue);
        }
        uIData.taskState = Complete() ? TaskState.Complete : TaskState.Execution;
        uIData.reward = item.reward;
        uIData.rewardType = item.rewardType;
        uIData.describe = item.sketch;
        var value = CurTaskBP.Value;
        switch (item.cumulative)
        {
            case Cumulative.Arrive:
                uIData.progress = TOOL.LongToString_Company(value) + "/" + TOOL.LongToString_Company(item.target);
                break;
            case Cumulative.Increase:
                // Shows growth and not the raw value: entered at 12 and now at 15, a target of 5
                // reads as 3 out of 5.
                uIData.progress = TOOL.LongToString_Company(value - record.EntryValue) + "/" + TOOL.LongToString_Company(item.target);
                break;
        }
        // A statistic of exactly -1 blanks the progress text, whatever the switch above has put
        // there.
        if (value == -1)
        {
            uIData.progress = "";
        }
    }

    /// <summary>What entering a task starts: a tutorial stage by its event, or a dialogue of lines split at "|".</summary>
    public void 进入指引(int entryGuide, string dialogue)
    {
        // Numbers without a case start nothing. For -2 the text "A|B" becomes two lines, shown
        // from index 0.
        switch (entryGuide)
        {
            case 1:
                Event<PublicityGuideBegins>.Execute();
                break;
            case 2:
                Event<SideGuideBegins>.Execute();
                break;
            case 5:
                Event<JiaSu>.Execute();
                break;
            case -2:
                RR((dialogue ?? "").Split('|'), 0);
                break;
        }
    }

    /// <summary>Shows line <paramref name="index"/>; its next button shows the following line, and after the last nothing more happens.</summary>
    public void RR(string[] lines, int index)
    {
        if (index >= lines.Length)
        {
            return;
        }
        if (!SceneObject.Exists(UI_Plan_NoviceGuidance.instance))
        {
            return;
        }
        Action? next = index + 1 < lines.Length ? () => RR(lines, index + 1) : null;
        UI_Plan_NoviceGuidance.instance!.ShowDialogue(lines[index], next, Speaker);
    }

    public void UpdateUI()
    {
        if (!AtTask)
        {
            return;
        }
        // Completion is read from uIData and not worked out afresh, so a caller must have run
        // UpdateData since the last change.
        var complete = uIData.taskState == TaskState.Complete;
        bge?.SetActive(complete);
        checkMark?.SetActive(complete);
        bgf?.SetActive(true);
        progress?.SceneObject.SetActive(!complete);
        if (describe is not null)
        {
            describe.Content = uIData.describe;
        }
        if (progress is not null)
        {
            var shown = complete ? ClaimText : uIData.progress;
            // The reference test is a cheap way out for the constant ClaimText; the content test
            // catches equal text in a newly built string.
            if (!ReferenceEquals(shown, lastProgress) && shown != lastProgress)
            {
                progress.Content = shown;
                lastProgress = shown;
            }
        }
        // Has to follow the label writes above, since the width is measured from their new
        // contents.
        FitBody();
        var amount = TOOL.LongToString_Company(uIData.reward);
        money?.SetActive(uIData.rewardType == RewardType.Money);
        diamonds?.SetActive(uIData.rewardType == RewardType.Diamonds);
        if (uIData.rewardType == RewardType.Money && moenyText is not null)
        {
            moenyText.Content = amount;
        }
        else if (uIData.rewardType == RewardType.Diamonds && diamondsText is not null)
        {
            diamondsText.Content = amount;
        }
        if (receiveButton is not null)
        {
            // claimPending matters here because a statistic can change while the popup is open,
            // and that redraw must not enable the button again.
            receiveButton.Interactable = complete && !claimPending;
        }
        if (complete)
        {
            PlayPulse();
            RemovePointers();
            // This branch runs again on each statistic change after completion, so the flag limits
            // the tip to one showing.
            if (!PresentationTips)
            {
                PresentationTips = true;
                ShowTip();
            }
        }
        else
        {
            completeSequence.Pause();
        }
    }

    private void FitBody()
    {
        if (bodyRect is null || describe is null || progress is null)
        {
            return;
        }
        if (describeSize <= 0)
        {
            describeSize = describe.FontSize;
        }
        describe.FontSize = describeSize;
        var extra = (icon is null ? 0 : icon.Rect.Width / 2) + 30;
        if (describe.PreferredWidth + extra > bodyMaxWidth)
        {
            describe.FontSize = MathF.Floor(describeSize * (bodyMaxWidth - extra) / describe.PreferredWidth);
        }
        var width = MathF.Min(MathF.Max(describe.PreferredWidth, progress.PreferredWidth) + extra, bodyMaxWidth);
        // Done, the box reaches out to the claim button, which then hangs off its edge in the same place for every task.
        if (uIData.taskState == TaskState.Complete && !float.IsNaN(claimOffset) && !float.IsInfinity(bodyMaxWidth))
        {
            width = bodyMaxWidth;
        }
        bodyRect.SetWidth(width);
        // The claim button hangs off the body's right edge, placed so it stands still whatever the text's length:
        // a player reaching for it never finds it moved.
        if (receiveBtn is not null && !float.IsNaN(claimOffset))
        {
            receiveBtn.AnchoredPosition = new Vector2(claimOffset - width, receiveBtn.AnchoredPosition.Y);
        }
    }

    private void ResetPulseScales()
    {
        if (icon is not null)
        {
            icon.LocalScale = Vector3.One;
        }
        if (checkMark is not null)
        {
            checkMark.Transform.LocalScale = Vector3.One;
        }
        if (progress is not null)
        {
            progress.Transform.LocalScale = Vector3.One;
        }
    }

    private void PlayPulse()
    {
        // Built when no sequence is active and the three parts exist. Scales are reset first so
        // that the swing to 1.1 and back starts from the resting size.
        if (!completeSequence.IsActive && icon is not null && checkMark is not null && receiveBtn is not null)
        {
            ResetPulseScales();
            completeSequence = Tweens.Sequence(SceneObject)
                .Append(icon.ScaleTo(1.1f, 0.4f))
                .Join(checkMark.Transform.ScaleTo(1.1f, 0.3f))
                .Join(receiveBtn.ScaleTo(1.1f, 0.5f))
                .Append(icon.ScaleTo(1f, 0.4f))
                .Join(checkMark.Transform.ScaleTo(1f, 0.5f))
                .Join(receiveBtn.ScaleTo(1f, 0.5f))
                .SetLoops(-1);
            return;
        }
        // An existing pulse may have been paused by UpdateUI or EnterNextTask, so it is rewound
        // and then set playing.
        completeSequence.Restart();
        completeSequence.Play();
    }

    private void ShowTip()
    {
        if (tips is null)
        {
            return;
        }
        hideTip ??= HideTipLater;
        // An earlier timer would hide the new tip before its 4 seconds are up, and a shrink still
        // running would switch it off when done, so both are stopped first.
        CancelInvoke(hideTip);
        tipTween.Kill();
        tips.Owner.SetActive(true);
        tips.LocalScale = new Vector3(1, 0.1f, 1);
        tipTween = tips.ScaleTo(1f, 0.35f);
        Invoke(hideTip, 4f);
    }

    private void HideTipLater() => HideTip(0.2f);

    private void HideTip(float seconds)
    {
        if (hideTip is not null)
        {
            // An early hide also drops the pending timer, which could otherwise cut short the tip
            // of a later task.
            CancelInvoke(hideTip);
        }
        if (tips is null || !tips.Owner.ActiveSelf)
        {
            return;
        }
        tipTween.Kill();
        var node = tips.Owner;
        // The tip is switched off after the shrink has finished, so that the animation can be
        // seen.
        tipTween = tips.ScaleTo(0.1f, seconds).OnComplete(() => node.SetActive(false));
    }

    /// <summary>Places the floating marker on the world object and the pointer on the HUD element where the current task is done.</summary>
    public void UpdateTips()
    {
        // Clearing first means that the early returns below leave no pointer of an earlier task
        // behind.
        RemovePointers();
        // No pointers while a tutorial stage runs, and none for a task that only waits for its claim.
        if (!AtTask || MyGuideManagers.ISGuide || Complete())
        {
            return;
        }
        if (!taskTipsInfosData.TryGetValue(GetCurGameTaskItems.taskType, out var entry))
        {
            return;
        }
        if (entry.obj is not null && SceneObject.Exists(FloatingICONManager.instance))
        {
            // The cast gives null for a marker of another type, and then no tap handler is
            // attached.
            lastObj = FloatingICONManager.instance!.CreateICON(ICONType.UI_Tips_Task, entry.obj.Transform, 0, "", 0) as UI_Tips_Task;
            if (lastObj is not null)
            {
                lastObj.onClick = pointerTapped ??= OpenPointedPlan;
            }
        }
        if (entry.ui is not null && TaskRect is not null)
        {
            vdg.Kill();
            // The one pointer object is moved under the HUD element, 30 above its origin, and
            // grows from 0.2 to full size.
            TaskRect.Owner.SetParent(entry.ui.SceneObject, false);
            TaskRect.LocalPosition = new Vector3(0, 30, 0);
            TaskRect.Owner.SetActive(true);
            TaskRect.LocalScale = new Vector3(0.2f);
            vdg = TaskRect.ScaleTo(1f, 0.3f);
        }
    }

    private void RemovePointers()
    {
        if (lastObj is not null)
        {
            // The marker is handed back and forgotten in one step, so a second call does not
            // recover it twice. TaskRect is merely hidden, because UpdateTips uses it again.
            lastObj.Recovery();
            lastObj = null;
        }
        if (TaskRect is not null)
        {
            vdg.Kill();
            TaskRect.LocalScale = Vector3.One;
            TaskRect.Owner.SetActive(false);
        }
    }

    // A tap on the floating marker opens the task's panel directly, past the registry's opening rule.
    private void OpenPointedPlan()
    {
        if (!AtTask || !taskTipsInfosData.TryGetValue(GetCurGameTaskItems.taskType, out var entry) || !SceneObject.Exists(CameraManager.instance))
        {
            return;
        }
        var camera = CameraManager.instance!;
        camera.CloseAllPlan();
        var plan = camera.GetPlan(entry.oplenPlanName);
        if (plan is null)
        {
            return;
        }
        // The marker stands on the tap target of its panel: the panel fills itself from it as from a yard tap, so
        // any form of it in use shows the area the marker stands on.
        var detection = entry.obj?.SceneObject.GetComponentInParent<PhysicalDetection>();
        if (detection is not null && detection.UI_Iteam_Plan == entry.oplenPlanName)
        {
            if (!plan.CanShow(detection.SceneObject))
            {
                return;
            }
        }
        else if (plan is UI_Plan_Parking_NEW1 parking)
        {
            parking.Init(detection?.vehicleType ?? VehicleType.Introduction);
        }
        plan.SceneObject.SetActive(true);
    }

    /// <summary>The claim button: pays a reached task once through the claim popup; the next task begins when the popup closes.</summary>
    public void OnClick()
    {
        if (claimPending || !Complete())
        {
            return;
        }
        var item = GetCurGameTaskItems;
        claimClosed ??= OnClaimClosed;
        try
        {
            switch (item.rewardType)
            {
                case RewardType.Money:
                    claimPending = true;
                    new Command_Effect_AddMoney(Vector3.Zero, item.reward, item.isAd, claimClosed).Execute();
                    break;
                case RewardType.Diamonds:
                    claimPending = true;
                    new Command_Effect_Diamond(Vector3.Zero, item.reward, item.isAd, claimClosed).Execute();
                    break;
                default:
                    return;
            }
        }
        catch (SystemNotInSceneException e)
        {
            claimPending = false;
            Log.Warning(e.Message);
        }
        if (receiveButton is not null)
        {
            receiveButton.Interactable = !claimPending && Complete();
        }
    }

    private void OnClaimClosed()
    {
        // Cleared first because EnterNextTask redraws the button: a next task whose target is
        // already met would otherwise show it disabled.
        claimPending = false;
        EnterNextTask(CurIndex + 1);
    }

    /// <summary>Flies the camera to where the current, unfinished task is done.</summary>
    public void PositionToFocus()
    {
        if (!AtTask || Complete() || !taskTipsInfosData.TryGetValue(GetCurGameTaskItems.taskType, out var entry) || entry.obj is null)
        {
            return;
        }
        try
        {
            new Command_CameraFocusing(entry.obj.Transform.Position, true, MyCameraState.Free, 0, static () => { }, static () => { }).Execute();
        }
        catch (SystemNotInSceneException e)
        {
            Log.Warning(e.Message);
        }
    }
}
