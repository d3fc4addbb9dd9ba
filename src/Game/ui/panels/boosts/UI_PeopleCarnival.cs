using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;
using ZorvFrameWork;

/// <summary>
/// The national-carnival widget of the HUD: for a rewarded advertisement 120 s more of the carnival and of the
/// acquisition spokesperson; while the carnival runs it shows the seconds left instead of its button.
/// </summary>
public class UI_PeopleCarnival : Component
{
    public const string Suffix = "s";

    /// <summary>Advertisement-count segments: the first <c>AdCount % 3</c> show.</summary>
    public List<SceneObject> Bar = new();
    public Button? Btn;
    public Text? TextObj;

    private BindableProperty<bool>? watched;
    private BindableProperty<bool>.OnChangeEvent? onFlag;
    private int shownSeconds = int.MinValue;
    private Tween shake;

    protected override void OnEnable() => DrawSegments();

    protected override void Start()
    {
        DrawSegments();
        watched = AttributeSuperimposerSystem.NationalCarnival;
        onFlag = (_, on) => Follow(on);
        watched.AddOnChangeEvent(onFlag);
        Follow(watched.Value);
    }

    protected override void OnDestroy()
    {
        if (watched is not null && onFlag is not null)
        {
            watched.RemoveOnChangeEvent(onFlag);
        }
        shake.Kill();
    }

    public void DrawSegments()
    {
        var n = GameDataDynamicDatabase.GetInstance().AdCount % 3;
        for (var i = 0; i < Bar.Count; i++)
        {
            Bar[i].SetActive(i < n);
        }
    }

    private void Follow(bool on)
    {
        TextObj?.SceneObject.SetActive(on);
        Btn?.SceneObject.SetActive(!on);
        if (on)
        {
            ShowTime();
        }
    }

    protected override void Update()
    {
        if (AttributeSuperimposerSystem.NationalCarnival.Value)
        {
            ShowTime();
        }
    }

    // The text is rebuilt only when the whole second changes, not every frame.
    private void ShowTime()
    {
        var s = Seconds(AttributeSuperimposerSystem.NationalCarnival_Time);
        if (s == shownSeconds || TextObj is null)
        {
            return;
        }
        shownSeconds = s;
        TextObj.Content = s.ToString(CultureInfo.InvariantCulture) + Suffix;
    }

    /// <summary>Whole seconds left as shown, never below 0.</summary>
    public static int Seconds(float time) => Math.Max(0, (int)MathF.Round(time));

    public void ADBtnOnClick()
    {
        TIps1.ShowADVideo(Reward, static () => { });
    }

    private void Reward()
    {
        AttributeSuperimposerSystem.GrantNationalCarnival(MySave.GetInstance());
        if (TextObj is not null && SceneObject.Exists(TextObj.SceneObject))
        {
            shake.Kill();
            var t = TextObj.Transform;
            t.LocalScale = Vector3.One;
            shake = t.ShakeScale(1f, 1f, 10, 90f, true).OnComplete(() => t.LocalScale = Vector3.One);
        }
    }
}
