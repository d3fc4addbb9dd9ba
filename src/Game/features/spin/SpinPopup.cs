using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>A reward popup's get button whose caption fades in two seconds after the popup shows, so the prize is seen first.</summary>
public class SpinPopup : Component
{
    public Button? btn;
    private Text? text;

    protected override void Awake()
    {
        btn ??= SceneObject.Find("Content/GetBtn")?.GetComponent<Button>();
        text = btn?.SceneObject.GetComponentInChildren<Text>(true);
    }

    protected override void Start() => FadeOut();

    protected override void OnEnable()
    {
        if (text is null)
        {
            return;
        }
        Tweens.Kill(text);
        text.FadeTo(1, 1f).SetDelay(2f);
    }

    protected override void OnDisable() => FadeOut();

    private void FadeOut()
    {
        if (text is null)
        {
            return;
        }
        Tweens.Kill(text);
        text.FadeTo(0, 0.1f);
    }
}
