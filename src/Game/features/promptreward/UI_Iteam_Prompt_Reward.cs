using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>A kind paired with its sprite.</summary>
public class CC_C_P
{
    public PromptRewardExecuteType promptRewardExecuteType;
    public string? sprite;
}

/// <summary>
/// One reward bubble: it pops in, counts down 21 s on its ring and pops out; a tap opens the reward panel and
/// closes it too. A closed bubble leaves the screen and goes back to its spawner, which shows it again next time
/// its kind comes (a bubble is a sizeable tree of nodes; making one per appearance was the yard's largest garbage).
/// </summary>
public class UI_Iteam_Prompt_Reward : Component
{
    public PromptRewardExecuteType promptRewardExecuteType;
    public List<CC_C_P> c = new();
    public Image? image;
    public Image? fill;

    /// <summary>Told once when the bubble has left the screen; with none, the bubble removes itself.</summary>
    public Action<UI_Iteam_Prompt_Reward>? onC;

    /// <summary>Told on a tap, before the bubble closes.</summary>
    public Action<UI_Iteam_Prompt_Reward>? onClick;

    public Button? btn;
    public float survivalTime = 21;
    public float startTime;

    /// <summary>The bubble's body, which the two clips scale ("1" pops in, "2" pops out).</summary>
    public Transform? body;

    private bool closing;

    // Made once per bubble: the timers and the button hold these across every showing.
    private Action? close;
    private Action? closed;
    private Action? tapped;

    protected override void OnEnable()
    {
        closing = false;
        if (fill is not null)
        {
            fill.FillAmount = 1;
        }
        Play("1");
        Invoke(close ??= Close, survivalTime);
    }

    public void Show(Action<UI_Iteam_Prompt_Reward> onClick, Action<UI_Iteam_Prompt_Reward> onC)
    {
        this.onClick = onClick;
        this.onC = onC;
        if (btn is null)
        {
            btn = GetComponent<Button>();
            // One listener for the bubble's life: a bubble shown again must not answer a tap twice.
            btn?.OnClick.AddListener(tapped ??= Tapped);
        }
        startTime = (float)World.Clock.Time;
    }

    private void Tapped()
    {
        onClick?.Invoke(this);
        Close();
    }

    protected override void FixedUpdate()
    {
        if (fill is not null)
        {
            fill.FillAmount = 1 - MathF.Abs(((float)World.Clock.Time - startTime) / survivalTime);
        }
    }

    public void Close()
    {
        if (closing)
        {
            return;
        }
        closing = true;
        CancelInvoke(close ??= Close);
        Play("2");
        World.Timers.After(0.15f, closed ??= Closed);
    }

    private void Closed()
    {
        var then = onC;
        onC = null;
        onClick = null;
        if (then is not null)
        {
            then(this);
        }
        else if (SceneObject.Exists(SceneObject))
        {
            SceneObject.SetActive(false);
            SceneObject.Destroy();
        }
    }

    private void Play(string clip)
    {
        var t = body ?? Transform;
        Tweens.Kill(t);
        if (clip == "1")
        {
            t.LocalScale = Vector3.Zero;
            t.ScaleTo(1f, 0.35f).SetEase(Ease.OutBack);
        }
        else
        {
            t.ScaleTo(0f, 0.15f).SetEase(Ease.InBack);
        }
    }
}
