using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Reveals a label's glyphs one by one over a duration. The whole string is laid out first, so markup is
/// never shown half-read and lines do not jump while typing. Time comes from the clock (scaled unless
/// asked), so a reveal is exact under stepped frames. Playing again, or <see cref="Kill"/>, stops the
/// previous reveal without its completion.
/// </summary>
public sealed class Typewriter : Component
{
    private double start;
    private float duration;
    private bool unscaled;
    private Action? onComplete;
    private Text? text;

    public bool IsPlaying { get; private set; }

    public Text Label => text ??= GetComponent<Text>() ?? throw new InvalidOperationException("Typewriter on " + SceneObject.Path + " needs a Text");

    /// <summary>Shows <paramref name="content"/> typed over <paramref name="seconds"/>; <paramref name="done"/> runs when all is shown.</summary>
    public void Play(string content, float seconds, Action? done = null, bool unscaledTime = false)
    {
        var label = Label;
        label.Content = content;
        onComplete = done;
        unscaled = unscaledTime;
        duration = seconds;
        start = Now();
        IsPlaying = true;
        label.VisibleCharacters = 0;
        Advance();
    }

    /// <summary>Stops typing where it is; with <paramref name="complete"/>, shows everything and runs the completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsPlaying)
        {
            return;
        }
        if (complete)
        {
            Finish();
        }
        else
        {
            IsPlaying = false;
            onComplete = null;
        }
    }

    /// <summary>Shows everything now and runs the completion.</summary>
    public void Complete() => Kill(true);

    private double Now() => unscaled ? Clock.UnscaledTime : Clock.Time;

    protected override void Update() => Advance();

    protected override void OnDisable() => Kill(false);

    private void Advance()
    {
        if (!IsPlaying)
        {
            return;
        }
        var elapsed = Now() - start;
        if (duration <= 0 || elapsed >= duration - 1e-6)
        {
            Finish();
            return;
        }
        var label = Label;
        label.VisibleCharacters = (int)(label.GlyphCount * (elapsed / duration));
    }

    private void Finish()
    {
        IsPlaying = false;
        Label.VisibleCharacters = -1;
        var done = onComplete;
        onComplete = null;
        if (done is not null)
        {
            try
            {
                done();
            }
            catch (Exception e)
            {
                World.ReportException("typewriter completion on " + SceneObject.Path, e);
            }
        }
    }
}
