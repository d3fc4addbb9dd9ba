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
/// closes it too. A closed bubble is removed from the screen for good.
/// </summary>
public class UI_Iteam_Prompt_Reward : Component
{
    public PromptRewardExecuteType promptRewardExecuteType;
    public List<CC_C_P> c = new();
    public Image? image;
    public Image? fill;
    public Action? onC;
    public Button? btn;
    public float survivalTime = 21;
    public float startTime;

    /// <summary>The bubble's body, which the two clips scale ("1" pops in, "2" pops out).</summary>
    public Transform? body;

    private bool closing;

    protected override void OnEnable()
    {
        closing = false;
        if (fill is not null)
        {
            fill.FillAmount = 1;
        }
        Play("1");
        Invoke(Close, survivalTime);
    }

    public void Show(Action onClick, Action onC)
    {
        this.onC = onC;
        btn = GetComponent<Button>();
        if (btn is not null)
        {
            btn.OnClick.AddListener(onClick);
            btn.OnClick.AddListener(Close);
        }
        startTime = (float)World.Clock.Time;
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
        CancelInvoke(Close);
        Play("2");
        var self = SceneObject;
        World.Timers.After(0.15f, () =>
        {
            var then = onC;
            onC = null;
            then?.Invoke();
            if (SceneObject.Exists(self))
            {
                self.SetActive(false);
                self.Destroy();
            }
        });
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
