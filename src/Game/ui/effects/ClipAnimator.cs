using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// A small animation controller: plays its clip (a tween sequence) each time it is enabled, at
/// <see cref="PlaybackSpeed"/>, which may change while the clip runs.
/// </summary>
public abstract class ClipAnimator : Component, IPlaybackSpeed
{
    public Sequence playing;
    private float speed = 1f;

    public float PlaybackSpeed
    {
        get => speed;
        set
        {
            speed = value;
            if (playing.IsActive)
            {
                playing.Speed = value;
            }
        }
    }

    /// <summary>The clip, made afresh at each enabling.</summary>
    protected abstract Sequence MakeClip();

    protected override void OnEnable()
    {
        playing.Kill();
        playing = MakeClip().SetSpeed(speed);
    }

    protected override void OnDisable() => playing.Kill();
}

/// <summary>An endless turn about the screen axis: <see cref="degrees"/> every <see cref="seconds"/> at speed 1.</summary>
public class SpinAnimator : ClipAnimator
{
    public float degrees = -360f;
    public float seconds = 3.2f;

    protected override Sequence MakeClip() =>
        Tweens.Sequence(this).Append(Transform.RotateBy(new Vector3(0, 0, degrees), seconds).SetEase(Ease.Linear)).SetLoops(-1);
}

/// <summary>The star field's clip: its first event scatters the stars, they pop up, then fly to the field's target.</summary>
public class StarFieldAnimator : ClipAnimator
{
    public Transform? target;

    protected override Sequence MakeClip() => StarFlight.Clip(this, target);
}

/// <summary>
/// The stars of an award: a field of stars that pops up scattered over the panel (the field's animation event
/// <see cref="Star.StarPosChange"/>), then flies into the top bar's star counter and is gone.
/// </summary>
public static class StarFlight
{
    public const int FieldStars = 8;
    public const float PopSeconds = 0.25f, HoldSeconds = 0.3f, FlySeconds = 0.55f, Stagger = 0.05f;

    /// <summary>How long a field lives from its start to its last star's landing.</summary>
    public const float Seconds = PopSeconds + HoldSeconds + FlySeconds + Stagger * (FieldStars - 1);

    /// <summary>The switched-off field copied for each award: <see cref="Manager_Stars_Anim"/>, <see cref="Star"/> and its animator.</summary>
    public static SceneObject BuildTemplate(SceneObject parent, string starSprite)
    {
        var field = UiNode.Create("stars", parent, new Vector2(700, 400));
        for (var i = 0; i < FieldStars; i++)
        {
            var s = UiNode.Create<Image>("Star" + i, field, new Vector2(72, 72));
            s.Sprite = starSprite;
            s.Color = Color.Hex("#FFD64A");
            s.RaycastTarget = false;
        }
        field.AddComponent<Manager_Stars_Anim>();
        var star = field.AddComponent<Star>();
        foreach (var c in field.Children)
        {
            star.Stars.Add(c.Transform);
        }
        field.AddComponent<StarFieldAnimator>();
        field.SetActive(false);
        return field;
    }

    /// <summary>Copies the field under <paramref name="parent"/> at <paramref name="at"/> (canvas space) and lets it fly to <paramref name="target"/>.</summary>
    public static SceneObject Play(SceneObject template, SceneObject parent, Vector3 at, Transform? target)
    {
        var field = template.Instantiate(parent);
        field.Transform.Position = at;
        field.GetComponent<StarFieldAnimator>()!.target = target;
        field.SetActive(true);
        return field;
    }

    internal static Sequence Clip(ClipAnimator animator, Transform? to)
    {
        var field = animator.SceneObject;
        var star = field.GetComponent<Star>();
        var clip = Tweens.Sequence(animator);
        // The clip's first event scatters the stars over the panel.
        star?.StarPosChange();
        var i = 0;
        foreach (var c in field.Children)
        {
            var t = c.Transform;
            t.LocalScale = Vector3.Zero;
            clip.Insert(0, t.ScaleTo(1f, PopSeconds).SetEase(Ease.OutBack));
            if (to is not null)
            {
                var fly = PopSeconds + HoldSeconds + Stagger * i;
                clip.Insert(fly, t.MoveTo(to.Position, FlySeconds).SetEase(Ease.InCubic));
                clip.Insert(fly + FlySeconds * 0.6f, t.ScaleTo(0.5f, FlySeconds * 0.4f));
            }
            i++;
        }
        return clip.SetUnscaled().OnComplete(() => field.Destroy());
    }
}
