using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>A notice of the store that fades out in 1 s once shown, then hides; hidden, it turns opaque again.</summary>
public class UI_Store_PopupRunOut : Component
{
    public Image? image;
    public Text? text;

    private Sequence fade;

    protected override void Awake()
    {
        image ??= SceneObject.GetComponent<Image>();
        text ??= SceneObject.Find("Text")?.GetComponent<Text>();
    }

    protected override void OnEnable()
    {
        fade.Kill();
        fade = Tweens.Sequence(this).SetOwner(SceneObject);
        if (image is not null)
        {
            fade.Insert(0, image.FadeTo(0, 1f));
        }
        if (text is not null)
        {
            fade.Insert(0, text.FadeTo(0, 1f));
        }
        fade.AppendInterval(0);
        fade.OnComplete(() => SceneObject.SetActive(false));
    }

    protected override void OnDisable()
    {
        fade.Kill();
        // The fade back runs on the scene's tween manager, which keeps going while this object is hidden.
        image?.FadeTo(1, 0.1f);
        text?.FadeTo(1, 0.1f);
    }
}
