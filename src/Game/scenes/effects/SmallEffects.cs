using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using ZorvFrameWork;

/// <summary>The two pictures and the blend a <see cref="Billboard"/> drives: T1 fades in over T2 as KS goes from 0 to 6.</summary>
public sealed class BillboardMaterial
{
    public float KS;
    public Sprite? T1;
    public Sprite? T2;
}

/// <summary>A board that cross-fades through its pictures, a little further at the end of every frame.</summary>
public class Billboard : Component
{
    public const float FadeEnd = 6f;

    public float v = 2f;
    public float speed = 0.02f;
    public List<Sprite> sprites = new();
    public int Index;
    public int imageIndex;
    public BillboardMaterial material = new();

    /// <summary>Where the two pictures are drawn: the one fading out and the one fading in.</summary>
    public SpriteRenderer? back;
    public SpriteRenderer? front;

    protected override void Start() => StartRoutine(EveryFrameEnd());

    private IEnumerator EveryFrameEnd()
    {
        var wait = new WaitForEndOfFrame();
        while (true)
        {
            yield return wait;
            Step();
        }
    }

    /// <summary>One end-of-frame step of the fade.</summary>
    public void Step()
    {
        v += speed;
        material.KS = v;
        if (v >= FadeEnd)
        {
            v = 0;
            imageIndex++;
            material.KS = 0;
            if (sprites.Count > 0)
            {
                material.T1 = sprites[(imageIndex + 1) % sprites.Count];
                material.T2 = sprites[imageIndex % sprites.Count];
            }
        }
        if (back is not null)
        {
            back.Sprite = material.T2;
            back.Color = Color.White;
        }
        if (front is not null)
        {
            front.Sprite = material.T1;
            // The board's blend: the next picture comes in over the last unit of the fade, so each one is seen whole first.
            front.Color = Color.White.WithAlpha(Math.Clamp(material.KS - (FadeEnd - 1), 0, 1));
        }
    }
}

/// <summary>An image sequence: the next picture every <see cref="interval"/> seconds, from a random start.</summary>
public class SequenceFrame : Component
{
    public List<string> sprites = new();
    public Image? image;
    public float interval = 0.2f;
    public int index;
    public float lastTime;

    protected override void Start()
    {
        image ??= SceneObject.GetComponent<Image>();
        index = sprites.Count > 0 ? World.CosmeticRandom.Next(0, sprites.Count) : 0;
    }

    protected override void FixedUpdate()
    {
        var now = (float)Clock.Time;
        if (now - lastTime <= interval || sprites.Count == 0)
        {
            return;
        }
        lastTime = now;
        index++;
        if (image is not null)
        {
            image.Sprite = sprites[index % sprites.Count];
        }
    }
}

/// <summary>The car's bounce on a whole object: out to <see cref="target"/> in 0.2 s and back in 0.16 s, forever.</summary>
public class CarZDAnim : Component
{
    public Vector3 start;
    public Vector3 target = new(1.1f, 1.1f, 1.1f);
    public Sequence sequence;

    protected override void Awake() => start = Transform.LocalScale;

    protected override void OnEnable()
    {
        sequence.Kill();
        Transform.LocalScale = start;
        sequence = Tweens.Sequence(this)
            .Append(Transform.ScaleTo(target, 0.2f))
            .Append(Transform.ScaleTo(start, 0.16f))
            .SetLoops(-1);
    }

    protected override void OnDisable() => sequence.Pause();

    protected override void OnDestroy() => sequence.Kill();
}

/// <summary>A tip that pulses twice every few seconds: 1.2 × in 0.2 s and back, a breath, again; the first after 3 s.</summary>
public class TipsAnim : Component
{
    public Vector3 STARTSCALE;
    public Sequence sequence;

    protected override void Awake() => STARTSCALE = Transform.LocalScale;

    protected override void OnEnable()
    {
        if (sequence.IsActive)
        {
            sequence.Restart();
            return;
        }
        Transform.LocalScale = STARTSCALE;
        sequence = Tweens.Sequence(this)
            .Append(Transform.ScaleTo(STARTSCALE * 1.2f, 0.2f))
            .Append(Transform.ScaleTo(STARTSCALE, 0.2f))
            .AppendInterval(0.1f)
            .Append(Transform.ScaleTo(STARTSCALE * 1.2f, 0.2f))
            .Append(Transform.ScaleTo(STARTSCALE, 0.2f))
            .SetDelay(3f)
            .SetLoops(-1)
            .SetAutoKill(false);
    }

    protected override void OnDisable() => sequence.Pause();

    protected override void OnDestroy() => sequence.Kill();
}

/// <summary>An endless shake of the scale that fades out each second.</summary>
public class Tips : Component
{
    public Tween shake;

    protected override void Start() => shake = Transform.ShakeScale(1f, 0.6f, 5, 90f, true).SetLoops(-1);

    protected override void OnDestroy() => shake.Kill();
}

/// <summary>An arrow that bobs: 2 units down in 0.3 s and back, a breath, forever; put back where it was when hidden.</summary>
public class ArrawAnim : Component
{
    public Vector3 statrPoint;
    public Vector3 startScale;
    public Sequence sequence;

    protected override void OnEnable()
    {
        statrPoint = Transform.LocalPosition;
        startScale = Transform.LocalScale;
        sequence.Kill();
        sequence = Tweens.Sequence(this)
            .Append(Transform.MoveLocalTo(statrPoint - new Vector3(0, 2, 0), 0.3f).SetEase(Ease.Linear))
            .Append(Transform.MoveLocalTo(statrPoint, 0.3f).SetEase(Ease.Linear))
            .AppendInterval(0.1f)
            .SetLoops(-1);
    }

    protected override void OnDisable()
    {
        sequence.Kill();
        Transform.LocalPosition = statrPoint;
        Transform.LocalScale = startScale;
    }
}

/// <summary>A steady turn by <see cref="target"/> degrees about its own axes every <see cref="duration"/> seconds.</summary>
public class LockAnim : Component
{
    public float duration = 5f;
    public Vector3 target = new(0, 360, 0);
    public Tween tweener;

    protected override void OnEnable()
    {
        tweener.Kill();
        tweener = Transform.RotateBy(target, duration).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
    }

    protected override void OnDisable() => tweener.Kill();
}

/// <summary>A light that turns once about the world forward axis every <see cref="t"/> seconds.</summary>
public class MyLight : Component
{
    public float t = 10f;
    public Tween tweener;

    protected override void OnEnable()
    {
        if (tweener.IsActive)
        {
            tweener.Play();
            return;
        }
        tweener = Transform.RotateAround(Vector3.UnitZ, 360, t, Space.World).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
    }

    protected override void OnDisable() => tweener.Pause();

    protected override void OnDestroy() => tweener.Kill();
}

/// <summary>
/// A shine that sweeps across a UI element: a pale band moved over the element's rectangle in 1 s, again every
/// 2 s when looping, and once each time the element shows.
/// </summary>
public class MYShiny : Component
{
    public const float Duration = 1f, Softness = 0.3f, LoopGap = 2f;

    public bool isLoop;
    public float customBrightness = -1;

    /// <summary>The band's position across the element, 0 to 1; below 0 there is no band.</summary>
    public float Location { get; private set; } = -1;

    public float Brightness => customBrightness >= 0 ? customBrightness : 1f;

    private Image? band;
    private Sequence sweep;

    protected override void Awake()
    {
        if (Transform is not RectTransform rect)
        {
            return;
        }
        band = UiNode.Create<Image>("Shine", SceneObject, new Vector2(rect.Rect.Width * Softness, rect.Rect.Height), Vector2.Zero);
        band.Color = Color.White.WithAlpha(0);
        band.RaycastTarget = false;
    }

    protected override void OnEnable()
    {
        sweep.Kill();
        var s = Tweens.Sequence(this)
            .Append(Tweens.To(() => Location, SetLocation, 1f, Duration, this).SetEase(Ease.Linear))
            .AppendCallback(() => SetLocation(-1));
        if (isLoop)
        {
            s.AppendInterval(LoopGap).SetLoops(-1);
        }
        SetLocation(0);
        sweep = s;
    }

    protected override void OnDisable()
    {
        sweep.Kill();
        SetLocation(-1);
    }

    private void SetLocation(float at)
    {
        Location = at;
        if (band is null || Transform is not RectTransform rect)
        {
            return;
        }
        band.RectTransform.AnchoredPosition = new Vector2((at - 0.5f) * rect.Rect.Width, 0);
        // Brightest in the middle of the sweep, soft at both ends.
        band.Color = Color.White.WithAlpha(at < 0 ? 0 : 0.55f * Brightness * MathF.Sin(at * MathF.PI));
    }
}

/// <summary>Shows the player's stars in the first text below it, kept up to date.</summary>
public class ShowStar : Component
{
    public Text? starText;
    private BindableProperty<double>.OnChangeEvent? onStar;

    protected override void Start()
    {
        starText ??= SceneObject.GetComponentInChildren<Text>();
        var star = GameDataDynamicDatabase.GetInstance().Star;
        onStar = (_, n) => Show(n);
        star.AddOnChangeEvent(onStar);
        Show(star.Value);
    }

    protected override void OnDestroy()
    {
        if (onStar is not null)
        {
            GameDataDynamicDatabase.GetInstance().Star.RemoveOnChangeEvent(onStar);
        }
    }

    private void Show(double n)
    {
        if (starText is not null)
        {
            starText.Content = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}

/// <summary>
/// Writes the build price of an area or a side business on its child "BuildConsumeText": on a UI text with the
/// cost icon before it, on a text in the yard as the amount alone (the coin stands beside it there).
/// </summary>
public class ShowBuildConsumeText : Component
{
    public const string ChildName = "BuildConsumeText";

    public VehicleType vehicleType;
    public SideType sideType;
    public bool isSide;
    public Text? text;
    public WorldText? worldText;

    protected override void Start()
    {
        var child = SceneObject.FindDeep(ChildName);
        text ??= child?.GetComponent<Text>();
        worldText ??= child?.GetComponent<WorldText>();
        if (text is null && worldText is null)
        {
            return;
        }
        var cost = TOOL.LongToString_Company(isSide
            ? SidelineSystemStaticDataBase.GetInstance().GetConsume(sideType, -1).cost
            : BuildSystemStaticDatabase.GetInstance().GetConsume_Build(vehicleType));
        if (text is not null)
        {
            text.Content = string.Format(System.Globalization.CultureInfo.InvariantCulture, "<sprite=1>{0}", cost);
        }
        if (worldText is not null)
        {
            worldText.Text = cost;
        }
    }
}

/// <summary>A burst of sparks (and coins for a money button) from a button each time it is tapped.</summary>
public class ButtonClickEffect : Component
{
    public Button? button;
    public SceneObject? ps;
    public SceneObject? mb;
    public bool isParent = true;
    public bool isMoney = true;

    protected override void Start()
    {
        button ??= SceneObject.GetComponent<Button>();
        button?.OnClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        Remove();
        var parent = isParent || SceneObject.Parent is null ? SceneObject : SceneObject.Parent;
        var at = isParent ? Vector2.Zero : (Transform as RectTransform)?.AnchoredPosition ?? Vector2.Zero;
        ps = UiBurst.Play(SceneEffects.Click, parent, at, 1f);
        if (isMoney)
        {
            mb = UiBurst.Play(SceneEffects.MoneyButton, parent, at, 1f);
        }
    }

    protected override void OnDisable() => Remove();

    private void Remove()
    {
        UiBurst.Remove(ps);
        UiBurst.Remove(mb);
        ps = mb = null;
    }
}

/// <summary>The sparks of a member row's tap, made under <see cref="parl"/> at size <see cref="size"/>.</summary>
public class ButtonClickEffect2 : Component
{
    public SceneObject? ps;
    public SceneObject? parl;
    public float size = 1f;

    public void OnClick()
    {
        UiBurst.Remove(ps);
        ps = UiBurst.Play(SceneEffects.Click, parl ?? SceneObject, Vector2.Zero, size);
    }

    protected override void OnDisable()
    {
        UiBurst.Remove(ps);
        ps = null;
    }
}

/// <summary>
/// The UI's "click" and "moneyButton" effects: a ring of sparks (or coins) that fly out from a point of a UI
/// element and fade, on unscaled time so a paused game still answers taps; the burst removes itself.
/// </summary>
public static class UiBurst
{
    public const float Seconds = 0.45f;

    public static SceneObject? Play(string name, SceneObject parent, Vector2 at, float size)
    {
        var coins = name == SceneEffects.MoneyButton;
        if (name != SceneEffects.Click && !coins)
        {
            return null;
        }
        var root = UiNode.Create(name, parent, new Vector2(1, 1), at);
        root.Transform.LocalScale = new Vector3(size, size, 1);
        // A burst hidden with its panel is gone, not left half-played for the next opening.
        root.AddComponent<AotuReduce>();
        var count = coins ? 6 : 10;
        for (var i = 0; i < count; i++)
        {
            var angle = (i + (coins ? 0.5f : 0)) * MathF.PI * 2 / count;
            var dot = UiNode.Create<Image>("p" + i, root, new Vector2(coins ? 34 : 22, coins ? 34 : 22), Vector2.Zero);
            dot.Sprite = coins ? Engine.Rendering.Art.ArtAtlas.Coin : Engine.Rendering.Art.ArtAtlas.Star;
            dot.Color = coins ? Color.White : Color.Hex("#FFE08A");
            dot.RaycastTarget = false;
            var reach = coins ? 120f : 90f;
            var end = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
            var rect = dot.RectTransform;
            Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, end, Seconds, dot).SetEase(Ease.OutCubic).SetUnscaled();
            Tweens.To(() => dot.Color, c => dot.Color = c, dot.Color.WithAlpha(0), Seconds, dot).SetEase(Ease.InQuad).SetUnscaled();
        }
        root.World.Timers.After(Seconds + 0.05f, () => Remove(root), unscaled: true, host: root);
        return root;
    }

    public static void Remove(SceneObject? burst)
    {
        if (burst is not null && SceneObject.Exists(burst))
        {
            burst.Destroy();
        }
    }
}

/// <summary>Something a texture can be redrawn on, step by step (the rain over the yard).</summary>
public interface ICustomTexture
{
    void Initialize();

    void Update(int count);
}

/// <summary>Redraws the rain texture <see cref="UpdateCount"/> times every frame.</summary>
public class CustomRTRainUpdate : Component
{
    public ICustomTexture? RainCustomRT;
    public int UpdateCount = 4;

    protected override void Awake() => RainCustomRT?.Initialize();

    protected override void Update() => RainCustomRT?.Update(UpdateCount);
}

/// <summary>Anything with a playback speed (an animation controller).</summary>
public interface IPlaybackSpeed
{
    float PlaybackSpeed { get; set; }
}

/// <summary>Sets its animation controller's playback speed once at start.</summary>
public class AnimationAcceleration : Component
{
    public float mspeed = 1f;

    protected override void Start()
    {
        foreach (var c in SceneObject.Components)
        {
            if (c is IPlaybackSpeed p)
            {
                p.PlaybackSpeed = mspeed;
                return;
            }
        }
    }
}

/// <summary>An object that removes itself once hidden (a one-off effect).</summary>
public class AotuReduce : Component
{
    protected override void OnDisable() => SceneObject.Destroy();
}

/// <summary>A field of stars; an animation event scatters them over the panel.</summary>
public class Star : Component
{
    public List<Transform> Stars = new();
    public IPlaybackSpeed? animator;
    public int stateInfo;

    protected override void Start()
    {
        foreach (var c in SceneObject.Components)
        {
            if (c is IPlaybackSpeed p)
            {
                animator = p;
                break;
            }
        }
    }

    /// <summary>Each star to a random place: x a whole number in −350..349, y in −200..199, depth 0.</summary>
    public void StarPosChange()
    {
        foreach (var s in Stars)
        {
            s.LocalPosition = new Vector3(World.CosmeticRandom.Next(-350, 350), World.CosmeticRandom.Next(-200, 200), 0);
        }
    }
}

/// <summary>Keeps the stars under it; their animation is their own.</summary>
public class Manager_Stars_Anim : Component
{
    public List<Transform> stars = new();
    public Vector3 parentPos;

    protected override void Awake()
    {
        foreach (var c in SceneObject.Children)
        {
            stars.Add(c.Transform);
        }
    }

    public void StarAnim()
    {
        foreach (var s in stars)
        {
            _ = s;
        }
    }
}

/// <summary>Marks an expansion marker in the yard.</summary>
public class ExpansionTips : Component
{
}

/// <summary>Marks an expansion marker's animation.</summary>
public class ExpansionTipsAnim : Component
{
}

/// <summary>Marks an effect's anchor.</summary>
public class showEffect : Component
{
}

/// <summary>Marks a model under watch.</summary>
public class MonitorModel : Component
{
}

/// <summary>Marks the watch over models.</summary>
public class MonitorSystem : Component
{
}
