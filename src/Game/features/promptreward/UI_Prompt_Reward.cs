using Engine.Scenes;
using ZorvFrameWork;

/// <summary>One kind of bubble the spawner can offer, with its template.</summary>
public class UI_Iteam_PromptReward
{
    public PromptRewardExecuteType promptRewardExecuteType;
    public UI_Iteam_Prompt_Reward? UI_Iteam_Prompt_Reward;

    /// <summary>This kind's bubble from its last showing, off screen, shown again the next time.</summary>
    public UI_Iteam_Prompt_Reward? spare;
}

/// <summary>
/// The prompt-reward spawner: every 30 s of game time it may add a bubble at the screen's edge, at most two at a
/// time and never two of one kind. Tapping a bubble opens the reward panel for its kind.
/// </summary>
public class UI_Prompt_Reward : SingleCase_Scene<UI_Prompt_Reward>
{
    public const int MaxBubbles = 2;
    public const float FastSellingBusy = 5f;

    public bool NoviceGuidance;
    public SceneObject? parent;
    public List<UI_Iteam_PromptReward> offers = new();
    public List<UI_Iteam_Prompt_Reward> pool = new();

    /// <summary>Where closed bubbles wait, hidden, for their next showing.</summary>
    public SceneObject? parked;
    public float interval = 30;
    public float OccurrenceProbability;
    public float lastTime;

    /// <summary>How many bubbles came this run, for the log and the tests.</summary>
    public int BubblesShown;

    protected override void Start()
    {
        pool = new List<UI_Iteam_Prompt_Reward>();
        lastTime = 0;
    }

    protected override void FixedUpdate()
    {
        var now = (float)World.Clock.Time;
        if (now - lastTime < interval)
        {
            return;
        }
        lastTime = now;
        // No bubble interrupts a tutorial stage; the check still counts, so the rhythm stays every 30 s.
        if (MyGuideManagers.ISGuide)
        {
            return;
        }
        if (World.Random.NextDouble() < OccurrenceProbability)
        {
            TryAdd();
        }
    }

    /// <summary>Adds a bubble of a kind not on screen, when fewer than two show.</summary>
    public void TryAdd()
    {
        if (pool.Count >= MaxBubbles || parent is null)
        {
            return;
        }
        var candidates = this.candidates;
        candidates.Clear();
        foreach (var offer in offers)
        {
            var onScreen = false;
            foreach (var bubble in pool)
            {
                onScreen |= bubble.promptRewardExecuteType == offer.promptRewardExecuteType;
            }
            if (!onScreen && offer.UI_Iteam_Prompt_Reward is not null)
            {
                candidates.Add(offer);
            }
        }
        if (candidates.Count == 0)
        {
            return;
        }
        var pick = candidates[World.Random.Next(0, candidates.Count)];
        if (pick.promptRewardExecuteType == PromptRewardExecuteType.FastSelling && (CommandSeams.FastSelling?.FastSellingTime ?? 0) > FastSellingBusy)
        {
            return;
        }
        UI_Iteam_Prompt_Reward made;
        if (pick.spare is { } spare && SceneObject.Exists(spare))
        {
            pick.spare = null;
            spare.SceneObject.SetParent(parent, false);
            made = spare;
        }
        else
        {
            made = pick.UI_Iteam_Prompt_Reward!.SceneObject.Instantiate(parent).GetComponent<UI_Iteam_Prompt_Reward>()!;
        }
        pool.Add(made);
        BubblesShown++;
        made.SceneObject.SetActive(true);
        made.Show(clicked ??= Clicked, closed ??= Closed);
    }

    private readonly List<UI_Iteam_PromptReward> candidates = new();

    // Made once: every bubble is told through these.
    private Action<UI_Iteam_Prompt_Reward>? clicked;
    private Action<UI_Iteam_Prompt_Reward>? closed;

    /// <summary>A bubble has left the screen: it waits hidden for its kind's next showing.</summary>
    private void Closed(UI_Iteam_Prompt_Reward bubble)
    {
        pool.Remove(bubble);
        if (!SceneObject.Exists(bubble))
        {
            return;
        }
        bubble.SceneObject.SetActive(false);
        var offer = OfferFor(bubble.promptRewardExecuteType);
        if (offer is null || offer.spare is not null || !SceneObject.Exists(parked))
        {
            bubble.SceneObject.Destroy();
            return;
        }
        bubble.SceneObject.SetParent(parked, false);
        offer.spare = bubble;
    }

    private UI_Iteam_PromptReward? OfferFor(PromptRewardExecuteType kind)
    {
        foreach (var offer in offers)
        {
            if (offer.promptRewardExecuteType == kind)
            {
                return offer;
            }
        }
        return null;
    }

    private void Clicked(UI_Iteam_Prompt_Reward bubble)
    {
        pool.Remove(bubble);
        // The kind is written only when the panel really opens, so a panel already showing keeps its own.
        if (SceneObject.Exists(CameraManager.instance) && CameraManager.instance!.GetPlan(UI_Panel_Reward.Key) is { } panel
            && CameraManager.instance.CanShow() && panel.CanShow(null))
        {
            UI_Panel_Reward.type = bubble.promptRewardExecuteType;
            panel.SceneObject.SetActive(true);
        }
    }
}

/// <summary>A scene marker of the prompt-reward panel's canvas part; it has no behaviour.</summary>
public class UI_Panel_PromptReward : SingleCase_Scene<UI_Panel_PromptReward>
{
}
