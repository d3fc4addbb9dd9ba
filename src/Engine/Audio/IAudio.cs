namespace Engine.Audio;

/// <summary>A sound that is playing; stop it through <see cref="IAudio.Stop"/>.</summary>
public sealed class SoundHandle
{
    internal SoundHandle(string cue, bool loop)
    {
        Cue = cue;
        Loop = loop;
    }

    public string Cue { get; }

    public bool Loop { get; }

    public bool IsPlaying { get; internal set; } = true;

    /// <summary>Backend data (a voice, an alias); opaque to callers.</summary>
    public object? BackendData { get; set; }

    /// <summary>Lets a backend mark a handle finished.</summary>
    public void MarkStopped() => IsPlaying = false;
}

/// <summary>
/// Sound effects by cue name and one music track. Overlapping plays of one cue are allowed.
/// A backend with no device, or an unknown cue, plays nothing and returns null; it never throws.
/// </summary>
public interface IAudio
{
    /// <summary>True if <paramref name="cue"/> has a clip.</summary>
    bool HasCue(string cue);

    SoundHandle? Play(string cue, bool loop = false, float volume = 1f);

    void Stop(SoundHandle? handle);

    /// <summary>Plays a music clip looping at <paramref name="volume"/> (0..1), replacing the current one.</summary>
    void PlayMusic(string clip, float volume);

    void StopMusic();

    /// <summary>The music clip playing, or null.</summary>
    string? Music { get; }

    /// <summary>Called once per frame by the host (stream refills, finished voices).</summary>
    void Update();
}

/// <summary>Plays nothing and records every request, for headless runs and tests.</summary>
public sealed class NullAudio : IAudio
{
    private readonly HashSet<string>? knownCues;

    /// <param name="knownCues">Cues that count as existing; null: every cue exists.</param>
    public NullAudio(IEnumerable<string>? knownCues = null)
    {
        this.knownCues = knownCues is null ? null : new HashSet<string>(knownCues);
    }

    /// <summary>Every cue asked for, in order, whether or not it exists.</summary>
    public List<string> Played { get; } = new();

    public string? Music { get; private set; }

    public float MusicVolume { get; private set; }

    public bool HasCue(string cue) => knownCues is null || knownCues.Contains(cue);

    public SoundHandle? Play(string cue, bool loop = false, float volume = 1f)
    {
        Played.Add(cue);
        return HasCue(cue) ? new SoundHandle(cue, loop) : null;
    }

    public void Stop(SoundHandle? handle) => handle?.MarkStopped();

    public void PlayMusic(string clip, float volume)
    {
        Music = clip;
        MusicVolume = volume;
    }

    public void StopMusic() => Music = null;

    public void Update()
    {
    }
}

/// <summary>
/// Plays nothing and keeps nothing: for long headless runs and benchmarks, where the recording
/// <see cref="NullAudio"/> would grow with every sound asked for.
/// </summary>
public sealed class SilentAudio : IAudio
{
    public string? Music => null;

    public bool HasCue(string cue) => true;

    public SoundHandle? Play(string cue, bool loop = false, float volume = 1f) => null;

    public void Stop(SoundHandle? handle)
    {
    }

    public void PlayMusic(string clip, float volume)
    {
    }

    public void StopMusic()
    {
    }

    public void Update()
    {
    }
}
