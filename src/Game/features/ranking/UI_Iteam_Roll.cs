using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// The flying "you" badge of the ranking: a strip that scrolls under a rolling digit while the badge flies from
/// the player's old row to the new one.
/// </summary>
public class UI_Iteam_Roll : Component
{
    public Image? image1;
    public Image? image2;
    public Image? image3;
    public float speed = 0.1f;
    public Text? text;
    public Text? ranking;
    public Text? profit;
    public Text? endPoint;
    public EaseCurve? s1;
    public EaseCurve? s2;
    public EaseCurve? s3;
    public bool isPlaybackComplete;

    /// <summary>Cosmetic draws of the rolling digit.</summary>
    public IRandomSource Random = SeededRandom.FromEntropy();

    private Sequence flight;

    protected override void Update()
    {
        if (image1 is not null)
        {
            var r1 = image1.Rect();
            var h = r1.Rect.Height;
            var y = r1.AnchoredPosition.Y - speed;
            if (y < -h)
            {
                y = 0;
            }
            r1.AnchoredPosition = r1.AnchoredPosition with { Y = y };
            if (image2 is not null)
            {
                var r2 = image2.Rect();
                r2.AnchoredPosition = r2.AnchoredPosition with { Y = y + h - 1 };
            }
        }
        if (ranking is not null)
        {
            ranking.Content = Random.Next(1, 10).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Flies from <paramref name="start"/> to <paramref name="end"/> (world points) in <paramref name="duration"/>, pulsing once.</summary>
    public void Show(Vector3 start, Vector3 end, float duration, Action? done)
    {
        if (text is not null)
        {
            text.Content = "你";
        }
        if (profit is not null)
        {
            profit.Content = "?????";
        }
        flight.Kill();
        Tweens.Kill(Transform);
        var rect = this.Rect();
        rect.AnchoredPosition = new Vector2(0, rect.Rect.Height / 2);
        Transform.Position = start;
        Fly(end, duration, 1.05f, done);
    }

    /// <summary>Flies from where the badge stands, pulsing a little more; the texts stay.</summary>
    public void Show(Vector3 end, float duration, Action? done)
    {
        flight.Kill();
        Tweens.Kill(Transform);
        Fly(end, duration, 1.1f, done);
    }

    private void Fly(Vector3 end, float duration, float pulse, Action? done)
    {
        isPlaybackComplete = false;
        SceneObject.SetActive(true);
        Transform.LocalScale = Vector3.One;
        var half = duration / 2;
        flight = Tweens.Sequence(Transform)
            .Append(Eased(Transform.MoveTo(end, duration), s3, Ease.InOutQuad))
            .Insert(0, Eased(Transform.ScaleTo(new Vector3(pulse, pulse, 1), half), s1, Ease.OutQuad))
            .Insert(half, Eased(Transform.ScaleTo(Vector3.One, half), s2, Ease.InQuad))
            .OnComplete(() =>
            {
                done?.Invoke();
                SceneObject.SetActive(false);
                isPlaybackComplete = true;
            });
    }

    private static Tween Eased(Tween tween, EaseCurve? curve, Ease fallback) => curve is not null ? tween.SetEase(curve) : tween.SetEase(fallback);

    /// <summary>Stops a flight short: its arrival never runs and the badge hides.</summary>
    public void Stop()
    {
        flight.Kill();
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy() => flight.Kill();
}
