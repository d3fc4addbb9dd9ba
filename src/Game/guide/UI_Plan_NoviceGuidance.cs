using System.Numerics;
using Engine.Scenes;
using Engine.UI;
using ZorvFrameWork;

/// <summary>
/// The tutorial's dialogue box and pointing hand. A line is typed out at 30 characters a second with its
/// speaker's portrait and name; 0.2 s after the typing ends the "next" arrow shows and the box can be
/// tapped, which hides it and runs <see cref="OnNext"/>. A new line cancels the previous line's typing and
/// its pending "next", so a stale line can never make the box tappable early. The hand is put at its
/// target on every fixed step, so it follows a target that moves.
/// </summary>
public class UI_Plan_NoviceGuidance : SingleCase_Scene<UI_Plan_NoviceGuidance>
{
    public const float CharactersPerSecond = 30f;
    public const float NextDelay = 0.2f;
    public const string PlayerName = "我";
    public const string ButlerName = "管家";
    public const string ManagerName = "经理";

    public Text? dialogue;
    public SceneObject? dialoguePanel;
    public Button? btn;
    public SceneObject? Next;
    public RectTransform? hand;
    public Text? r;
    public SceneObject? RibbonEffects;
    public SceneObject? W;
    public SceneObject? ML;
    public SceneObject? MR;

    public DialogueType DialogueType { get; set; }

    /// <summary>The next button's action; it stays stored after it runs.</summary>
    public static Action? OnNext { get; set; }

    public Transform? hanTran;
    public Vector3 py;

    /// <summary>The full-screen white flash of the market's renovation, shown and faded by the tutorial.</summary>
    public Image? WhiteFlash;

    private Action? enableNext;
    private Action? typed;

    static UI_Plan_NoviceGuidance() => World.RegisterStaticReset(static () => OnNext = null);

    public static string SpeakerName(DialogueType type) => type switch
    {
        DialogueType.MR => PlayerName,
        DialogueType.ML => ButlerName,
        _ => ManagerName,
    };

    /// <summary>Seconds a line takes to type: its length in UTF-16 units, markup included, over 30.</summary>
    public static float TypingSeconds(string text) => text.Length / CharactersPerSecond;

    /// <summary>Whether the box can be tapped on to the next line.</summary>
    public bool CanContinue => btn is not null && btn.Interactable && SceneObject.Exists(dialoguePanel) && dialoguePanel!.ActiveInHierarchy;

    /// <summary>Shows a line of <paramref name="type"/> typed out; the next button then runs <paramref name="onNext"/>.</summary>
    public void ShowDialogue(string text, Action? onNext, DialogueType type)
    {
        W?.SetActive(type == DialogueType.W);
        ML?.SetActive(type == DialogueType.ML);
        MR?.SetActive(type == DialogueType.MR);
        if (r is not null)
        {
            r.Content = SpeakerName(type);
        }

        OnNext = onNext;
        enableNext ??= EnableNext;
        typed ??= OnTyped;
        CancelInvoke(enableNext);
        if (btn is not null)
        {
            btn.Interactable = false;
        }
        dialoguePanel?.SetActive(true);
        Next?.SetActive(false);
        if (dialogue is null)
        {
            OnTyped();
            return;
        }
        var writer = dialogue.SceneObject.GetOrAddComponent<Typewriter>();
        writer.Kill();
        dialogue.Content = "";
        writer.Play(text, TypingSeconds(text), typed);
    }

    private void OnTyped() => Invoke(enableNext!, NextDelay);

    private void EnableNext()
    {
        Next?.SetActive(true);
        if (btn is not null)
        {
            btn.Interactable = true;
        }
    }

    /// <summary>The next button: hides the box first, so an action that shows a new line opens a fresh box.</summary>
    public void OnClick()
    {
        dialoguePanel?.SetActive(false);
        OnNext?.Invoke();
    }

    /// <summary>Shows the hand pointing at <paramref name="target"/>, shifted by <paramref name="offset"/>.</summary>
    public void SetHandPoint(Transform target, Vector3 offset)
    {
        hanTran = target;
        py = offset;
        if (hand is null)
        {
            return;
        }
        hand.Owner.SetActive(true);
        PlaceHand();
    }

    public void CloseHand() => hand?.Owner.SetActive(false);

    public void ShowRibbonEffects()
    {
        if (!SceneObject.Exists(RibbonEffects))
        {
            return;
        }
        if (RibbonEffects!.ActiveSelf && RibbonEffects.GetComponent<RibbonBurst>() is { } burst)
        {
            burst.Play();
            return;
        }
        RibbonEffects.SetActive(true);
    }

    protected override void FixedUpdate()
    {
        if (hand is not null && hand.Owner.ActiveSelf)
        {
            PlaceHand();
        }
    }

    // UI positions are canvas points, so "6 units below" is six canvas units whatever the target's size.
    private void PlaceHand()
    {
        if (hand is null || hanTran is null || !SceneObject.Exists(hanTran.Owner))
        {
            return;
        }
        hand.Position = hanTran.Position - 6f * Vector3.UnitY + py;
    }
}
