using System.Numerics;
using Engine.Scenes;
using Engine.Tweening;

/// <summary>A reward's pop-in: its object springs up from a fifth of its size while the light behind it turns for ever.</summary>
public class UI_Anim_SurpShowAnim : Component
{
    public SceneObject? bg;
    public Transform? animObj;
    public SceneObject? zs;
    public Transform? bgLight;
    public Engine.UI.Text? zsCount;

    private Tween pop;
    private Tween turn;

    protected override void OnEnable() => ShowAnim();

    public void ShowAnim()
    {
        pop.Kill();
        turn.Kill();
        if (animObj is not null)
        {
            animObj.LocalScale = new Vector3(0.2f);
            pop = animObj.ScaleTo(1f, 0.3f).SetEase(Ease.InOutElastic);
        }
        if (bgLight is not null)
        {
            turn = bgLight.RotateBy(new Vector3(0, 0, 360), 5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        }
    }
}

/// <summary>An endless breathing of a button: a pause, a swell to 1.1 and back, restarted from its pause on every enabling.</summary>
public class UI_BtnAnim : Component
{
    public Sequence sequence;

    protected override void OnEnable()
    {
        if (sequence.IsActive)
        {
            sequence.Restart();
            return;
        }
        var t = Transform;
        t.LocalScale = Vector3.One;
        sequence = Tweens.Sequence(t)
            .AppendInterval(0.4f)
            .Append(t.ScaleTo(1.1f, 0.5f).SetEase(Ease.Linear))
            .Append(t.ScaleTo(1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(-1)
            .SetAutoKill(false);
    }

    protected override void OnDisable() => sequence.Pause();
}

/// <summary>A row of advertisement pips: pip i is lit while i is below <see cref="Time"/>.</summary>
public class UI_Comp_AdBar : Component
{
    public List<SceneObject> Bar = new();
    public int Time;
    public int MaxTime = 3;

    protected override void Awake()
    {
        Bar.Clear();
        foreach (var child in SceneObject.Children)
        {
            if (child.Children.Count > 0)
            {
                Bar.Add(child.Children[0]);
            }
        }
    }

    protected override void Start() => UpdateUI();

    public void AddTime()
    {
        if (Time < MaxTime)
        {
            Time++;
        }
        UpdateUI();
    }

    public void UpdateUI()
    {
        for (var i = 0; i < MaxTime && i < Bar.Count; i++)
        {
            Bar[i].SetActive(i < Time);
        }
    }
}
