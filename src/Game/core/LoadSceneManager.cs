using System.Collections;
using Engine.Hosting;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;

/// <summary>
/// The loading scene's object: loads the game scene in the background with activation held back, fills the bar
/// by at most one percent per frame, cycles the caption every 0.2 s, covers the switch with a mask faded in and
/// out over 0.6 s each, then removes itself.
/// </summary>
public class LoadSceneManager : Component
{
    public const float FadeSeconds = 0.6f;
    public const float CaptionSeconds = 0.2f;

    public Text? show;
    public Slider? _progress;
    public SceneObject? other1;
    public SceneObject? other2;
    public string[] loadingtext = { "加载中", "加载中.", "加载中..", "加载中..." };
    public int index;
    public float lastTime;
    public Image? mask;

    protected override void Awake() => DisplaySettings.Of(World).TargetFrameRate = 60;

    protected override void Start()
    {
        SceneObject.DontDestroyOnLoad();
        StartRoutine(Load());
    }

    protected override void Update()
    {
        var now = (float)Clock.Time;
        if (now >= lastTime + CaptionSeconds)
        {
            lastTime = now;
            if (show is not null)
            {
                show.Content = loadingtext[index % 4];
            }
            index++;
        }
    }

    private IEnumerator Load()
    {
        var load = World.Scenes.LoadSceneAsync(1);
        load.AllowSceneActivation = false;
        var displayed = 0;
        int target;
        while (load.Progress < 0.9f)
        {
            target = (int)(load.Progress * 100);
            while (displayed < target)
            {
                displayed++;
                SetBar(displayed);
                yield return WaitForEndOfFrame.Instance;
            }
            yield return null;
        }
        target = 100;
        while (displayed < target)
        {
            displayed++;
            SetBar(displayed);
            yield return WaitForEndOfFrame.Instance;
        }
        mask?.SceneObject.SetActive(true);
        yield return Fade(1f);
        load.AllowSceneActivation = true;
        other1?.SetActive(false);
        other2?.SetActive(false);
        yield return Fade(0f);
        SceneObject.Destroy();
    }

    private void SetBar(int percent)
    {
        if (_progress is not null)
        {
            _progress.Value = percent / 100f;
        }
    }

    // Alpha follows the game clock from where it stands to the goal; done when the time is up.
    private IEnumerator Fade(float to)
    {
        if (mask is null)
        {
            yield break;
        }
        var from = mask.Alpha;
        var start = Clock.Time;
        while (true)
        {
            var t = (float)((Clock.Time - start) / FadeSeconds);
            if (t >= 1f - 1e-5f)
            {
                mask.Alpha = to;
                yield break;
            }
            mask.Alpha = from + (to - from) * t;
            yield return null;
        }
    }
}
