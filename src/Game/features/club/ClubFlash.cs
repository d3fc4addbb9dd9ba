/*
 * Each activation plays from the start: OnEnable stops any earlier run, resets scale and opacity,
 * then grows and fades the object together over Duration.
 */
using Engine.Scenes;
using Engine.Tweening;
using Engine.UI;

/// <summary>A one-shot glow: switched on, it swells and fades out, then switches itself off.</summary>
public class ClubFlash : Component
{
    public float Duration = 0.6f;
    private Sequence play;

    protected override void OnEnable()
    {
        var image = SceneObject.GetComponent<Image>();
        play.Kill();
        Transform.LocalScale = System.Numerics.Vector3.One * 0.6f;
        if (image is not null)
        {
            image.Alpha = 1;
        }
        play = Tweens.Sequence(Transform).Append(Transform.ScaleTo(1.3f, Duration));
        if (image is not null)
        {
            play.Join(image.FadeTo(0, Duration));
        }
        // Switching off here lets the next SetActive(true) raise OnEnable and replay the glow.
        play.OnComplete(() => SceneObject.SetActive(false));
    }

    protected override void OnDestroy() => play.Kill();
}
