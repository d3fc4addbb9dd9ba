using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// A burst of confetti and ribbon strips over the screen, played each time its object is switched on: the
/// pieces shoot up from the two bottom corners, tumble and flutter down, fade, and the object switches
/// itself off when the last piece is gone. The pieces are the object's children, made once by the scene.
/// </summary>
public class RibbonBurst : Component
{
    public const float Duration = 3f;

    public static readonly Color[] Colours =
    [
        Color.Hex("#FF5A5F"), Color.Hex("#FFC933"), Color.Hex("#3FA7A0"), Color.Hex("#5FA8F5"),
        Color.Hex("#9B6BDE"), Color.Hex("#6FB567"), Color.Hex("#FF8FB1"), Color.Hex("#F08A3C"),
    ];

    /// <summary>The pieces, each a small image child.</summary>
    public List<Image> pieces = new();

    /// <summary>Cosmetic draws, apart from the game's own random source.</summary>
    public IRandomSource Random = SeededRandom.FromEntropy();

    private Vector2[] velocity = [];
    private float[] spin = [];
    private float[] flutter = [];
    private float[] phase = [];
    private float elapsed;

    /// <summary>True while pieces are in the air.</summary>
    public bool Playing { get; private set; }

    protected override void OnEnable() => Play();

    protected override void OnDisable() => Playing = false;

    /// <summary>Starts the burst again from the corners.</summary>
    public void Play()
    {
        var n = pieces.Count;
        if (velocity.Length != n)
        {
            velocity = new Vector2[n];
            spin = new float[n];
            flutter = new float[n];
            phase = new float[n];
        }
        for (var i = 0; i < n; i++)
        {
            var p = pieces[i];
            var left = i % 2 == 0;
            var rect = p.RectTransform;
            rect.AnchoredPosition = new Vector2(left ? -560 : 560, -980) + new Vector2(Random.Range(-20, 20), Random.Range(-20, 20));
            // Aimed up and inwards, a little fanned, so the two sprays cross over the middle of the screen.
            var angle = Random.Range(58f, 86f) * MathUtil.Deg2Rad;
            var speed = Random.Range(4800f, 6800f);
            velocity[i] = new Vector2((left ? 1 : -1) * MathF.Cos(angle), MathF.Sin(angle)) * speed;
            spin[i] = Random.Range(-540f, 540f);
            flutter[i] = Random.Range(6f, 12f);
            phase[i] = Random.Range(0f, MathF.Tau);
            rect.RotationZ = Random.Range(0f, 360f);
            p.Color = Colours[i % Colours.Length];
            p.SceneObject.SetActive(true);
        }
        elapsed = 0;
        Playing = true;
    }

    protected override void Update()
    {
        if (!Playing)
        {
            return;
        }
        var dt = Clock.DeltaTime;
        elapsed += dt;
        var fade = Math.Clamp((Duration - elapsed) / 0.6f, 0f, 1f);
        for (var i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            var v = velocity[i];
            // A fast shot that the air soon brakes, then a slow sinking at about 230 units a second.
            v.Y -= 700f * dt;
            v *= MathF.Max(0f, 1f - 3f * dt);
            velocity[i] = v;
            var rect = p.RectTransform;
            var sway = MathF.Sin(elapsed * flutter[i] + phase[i]);
            rect.AnchoredPosition += (v + new Vector2(sway * 90f, 0)) * dt;
            rect.RotationZ += spin[i] * dt;
            // Turning over in the air: the strip's width swings through zero and back.
            rect.LocalScale = new Vector3(MathF.Abs(sway) * 0.8f + 0.2f, 1f, 1f);
            p.Alpha = fade;
        }
        if (elapsed >= Duration)
        {
            Playing = false;
            SceneObject.SetActive(false);
        }
    }
}
