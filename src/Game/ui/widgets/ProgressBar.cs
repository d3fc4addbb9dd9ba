using Engine.Core;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// A level bar: a fill strip (<see cref="ProgressBarType.Strip"/>) or a row of segments that light up
/// (<see cref="ProgressBarType.Single"/>). A rise can be animated; a fall or a repeat is shown at once.
/// </summary>
public class ProgressBar : Component
{
    public enum ProgressBarType
    {
        Strip = 0,
        Single = 1,
    }

    public static readonly Color Green = new(0.3882f, 0.9647f, 0.2705f, 1);
    public static readonly Color Red = new(1, 0, 0, 1);

    /// <summary>Strip: the first image is the fill. Single: one image per segment, its first child the lit look.</summary>
    public List<Image> transforms = new();
    public ProgressBarType progressBarType;
    public float value;
    public Tween tweener;

    /// <summary>One flash for all bars: a new flash, or any bar going away, ends the running one.</summary>
    public static Sequence sequence1;

    private static Image? flashing;

    static ProgressBar() => World.RegisterStaticReset(static () =>
    {
        sequence1 = default;
        flashing = null;
    });

    public void SetValue(float v, bool isShowAnim)
    {
        // A bar set again must not be overwritten later by an older, still running rise.
        tweener.Kill();
        var n = transforms.Count;
        if (!isShowAnim || v <= value)
        {
            if (progressBarType == ProgressBarType.Strip)
            {
                if (n > 0)
                {
                    transforms[0].FillAmount = v;
                }
            }
            else
            {
                for (var i = 0; i < n; i++)
                {
                    Lit(i)?.SetActive(v != 0 && IsLit(v, i, n));
                }
            }
            value = v;
            return;
        }

        if (progressBarType == ProgressBarType.Strip)
        {
            tweener = Tweens.To(() => value, x =>
            {
                value = x;
                if (transforms.Count > 0)
                {
                    transforms[0].FillAmount = x;
                }
            }, v, 0.3f, this);
            return;
        }

        Image? newest = null;
        for (var i = 0; i < n; i++)
        {
            var lit = IsLit(v, i, n);
            var look = Lit(i);
            look?.SetActive(lit);
            if (lit && look?.GetComponent<Image>() is { } image)
            {
                newest = image;
            }
            if (newest is not null)
            {
                newest.Color = Green;
            }
        }
        StopFlash();
        if (newest is not null)
        {
            Flash(newest);
        }
        value = v;
    }

    private static bool IsLit(float v, int i, int n) => n < 2 ? v > 0 : v >= (float)i / (n - 1);

    private SceneObject? Lit(int i)
    {
        var segment = transforms[i].SceneObject;
        return segment.Children.Count > 0 ? segment.Children[0] : null;
    }

    private static void Flash(Image image)
    {
        flashing = image;
        sequence1 = Tweens.Sequence(image)
            .Append(image.ColorTo(Red, 0.3f))
            .Append(image.ColorTo(Green, 0.3f))
            .SetLoops(3)
            .OnComplete(static () => EndFlash())
            .OnKill(static () => EndFlash());
    }

    private static void EndFlash()
    {
        if (flashing is not null && SceneObject.Exists(flashing.SceneObject))
        {
            flashing.Color = Green;
        }
        flashing = null;
    }

    private static void StopFlash()
    {
        sequence1.Kill();
        EndFlash();
    }

    protected override void OnDisable() => StopFlash();

    protected override void OnDestroy() => StopFlash();
}
