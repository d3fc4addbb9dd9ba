using Engine.Audio;
using Engine.Scenes;
using ZorvFrameWork;

/// <summary>
/// The sound boot object of the game scene: owns the named clip list the sound-effect player plays from and
/// plays the background music while the music setting is on. Clips are named by their cue names.
/// </summary>
public class ServiceBoot : Component
{
    public static ServiceBoot? instance;

    /// <summary>Every sound effect of the game, each named by its cue; names must be unique.</summary>
    public List<SoundRecipe> audioItems = new();

    public string? audioClip_BG;

    private Dictionary<string, SoundRecipe>? audioItemsDictionary;
    private BindableProperty<bool>? music;
    private BindableProperty<bool>.OnChangeEvent? onMusic;

    static ServiceBoot() => World.RegisterStaticReset(static () => instance = null);

    /// <summary>Cue name to clip; built from <see cref="audioItems"/> on the first read, later additions are not seen.</summary>
    public Dictionary<string, SoundRecipe> AudioItemDictionary
    {
        get
        {
            if (audioItemsDictionary is null)
            {
                var map = new Dictionary<string, SoundRecipe>();
                foreach (var clip in audioItems)
                {
                    map.Add(clip.Name, clip);
                }
                audioItemsDictionary = map;
            }
            return audioItemsDictionary;
        }
    }

    private IAudio Audio => World.GetService<IAudio>(static _ => new NullAudio());

    protected override void Awake()
    {
        instance = this;
        // The resource kit of the phone build needs no set-up here.
    }

    protected override void Start()
    {
        music = GameSettingDynamicDatabase.GetInstance().Music;
        if (music.Value)
        {
            PlayBackground();
        }
        onMusic = (_, on) =>
        {
            if (on)
            {
                PlayBackground();
            }
            else
            {
                Audio.StopMusic();
            }
        };
        music.AddOnChangeEvent(onMusic);
    }

    private void PlayBackground()
    {
        if (audioClip_BG is not null)
        {
            Audio.PlayMusic(audioClip_BG, 0.1f);
        }
    }

    protected override void OnDestroy()
    {
        // The settings store outlives this scene; a dead boot object must not keep answering its changes.
        if (music is not null && onMusic is not null)
        {
            music.RemoveOnChangeEvent(onMusic);
        }
        if (instance == this)
        {
            instance = null;
        }
    }
}
