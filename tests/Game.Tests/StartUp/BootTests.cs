/*
 * Tests what the start-up components Main and ServiceBoot do when they awake, start, update and
 * are destroyed. Most tests add one component to a bare object in the StoreBed's headless world,
 * set its inputs, step frames by hand and read the result from static state or world services. The
 * InitComplete test instead loads the game scene with a probe built into it, because it depends on
 * the order of hooks within a frame. Inputs that Start reads have to be set before the first step,
 * and values that Start resets have to be set after it.
 */
using Engine.Audio;
using Engine.Hosting;
using Game.Tests.Support;
using Engine.Scenes;
using ZorvFrameWork;

namespace Game.Tests.StartUp;

/// <summary>
/// Main.InitComplete, the boost flags and ServiceBoot.instance are static, so the class joins the
/// singleton collection, whose tests xUnit does not run in parallel with each other.
/// </summary>
[Collection(SingletonCollection.Name)]
public class BootTests : IDisposable
{
    private readonly StoreBed bed = new();

    private HeadlessHost host => bed.Host;

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// Notes the frame, the hook and the value of InitComplete at each call, so that the flag is
    /// seen from inside the frame, which code outside the step cannot do.
    /// </summary>
    private sealed class Probe : Component
    {
        public readonly List<(long Frame, string Hook, bool InitComplete)> Seen = new();

        protected override void Start() => Seen.Add((Clock.FrameCount, "start", Main.InitComplete));

        protected override void Update() => Seen.Add((Clock.FrameCount, "update", Main.InitComplete));
    }

    [Fact]
    public void InitComplete_is_false_in_the_frame_Main_starts_and_true_from_the_next()
    {
        Probe? probe = null;
        Action<SceneBuilder> addProbe = b => b.Step(_ => probe = new SceneObject("probe").AddComponent<Probe>());
        // The builder list is static. The probe's step goes in before the scene is registered and
        // loaded, and comes out in the finally block so that scenes loaded by later tests do not
        // get a probe.
        GameScenes.GameBuilders.Add(addProbe);
        try
        {
            GameScenes.Register(host.World);
            host.World.Scenes.LoadScene(GameScenes.Game);
        }
        finally
        {
            GameScenes.GameBuilders.Remove(addProbe);
        }
        Assert.False(Main.InitComplete);

        host.StepFrames(3);

        // Frames are compared relative to the probe's first one, so the test does not depend on
        // the clock's starting count. Three steps give four entries, because the first frame runs
        // both Start and Update.
        var first = probe!.Seen[0].Frame;
        Assert.Equal(
            new[] { (first, "start", false), (first, "update", false), (first + 1, "update", true), (first + 2, "update", true) },
            probe.Seen);
    }

    [Fact]
    public void Boosts_tick_once_the_clock_is_past_the_last_tick_by_more_than_a_second()
    {
        host.FrameTime = 0.25f;
        // The cap on a frame's length is set to match the frame time, so each step advances the
        // clock by exactly 0.25 s. Quarters are exact in binary, which keeps the strict comparison
        // and the printed times exact.
        host.Clock.MaxDeltaTime = 0.25f;
        host.World.CreateObject("Main").AddComponent<Main>();
        host.Step();
        // Set after the first step, because Main's Start switches the boost flags off and would
        // undo it.
        AttributeSuperimposerSystem.PublicitySpokesperson.Value = true;
        AttributeSuperimposerSystem.PublicitySpokesperson_Time = 2;
        var seen = new List<string>();

        for (var i = 0; i < 20; i++)
        {
            var before = AttributeSuperimposerSystem.PublicitySpokesperson_Time;
            host.Step();
            // The last tick leaves the remaining time at 0 and only clears the flag, so a change
            // in either one counts. From 2 the boost goes to 1, then 0, and is switched off on the
            // third tick, at 4 s.
            if (AttributeSuperimposerSystem.PublicitySpokesperson_Time != before || !AttributeSuperimposerSystem.PublicitySpokesperson.Value)
            {
                seen.Add(host.Clock.Time + ":" + AttributeSuperimposerSystem.PublicitySpokesperson_Time + ":" + AttributeSuperimposerSystem.PublicitySpokesperson.Value);
                if (!AttributeSuperimposerSystem.PublicitySpokesperson.Value)
                {
                    break;
                }
            }
        }

        // The first tick came in the first frame (0.25); then 1.5 and 2.75, strictly more than a second apart.
        Assert.Equal(new[] { "1.5:1:True", "2.75:0:True", "4:0:False" }, seen);
    }

    [Fact]
    public void Start_switches_the_four_boost_flags_off_in_order_notifying_each()
    {
        var calls = new List<string>();
        // Records old and new value at each notification. The expected False>False lines show that
        // assigning an unchanged value still notifies.
        void Watch(string name, ZorvFrameWork.BindableProperty<bool> flag) => flag.AddOnChangeEvent((o, n) => calls.Add(name + " " + o + ">" + n));
        Watch("PublicitySpokesperson", AttributeSuperimposerSystem.PublicitySpokesperson);
        Watch("SuperSales", AttributeSuperimposerSystem.SuperSales);
        Watch("AcquisitionSpokesperson", AttributeSuperimposerSystem.AcquisitionSpokesperson);
        Watch("NationalCarnival", AttributeSuperimposerSystem.NationalCarnival);
        AttributeSuperimposerSystem.SuperSales.Value = true;
        // Drops the notification caused by the setup line above, leaving what Main itself raises.
        calls.Clear();

        host.World.CreateObject("Main").AddComponent<Main>();
        host.Step();

        Assert.Equal(new[]
        {
            "PublicitySpokesperson False>False",
            "SuperSales True>False",
            "AcquisitionSpokesperson False>False",
            "NationalCarnival False>False",
        }, calls);
    }

    /// <summary>
    /// Both sides have to exceed 1080 by 1920 strictly: 1080 by 2400 and 1440 by 1920 each fail on
    /// one side, while 1081 by 1921 just passes.
    /// </summary>
    [Theory]
    [InlineData(1440, 3040, false, true)]
    [InlineData(1080, 2400, false, false)]
    [InlineData(1440, 1920, false, false)]
    [InlineData(1080, 1920, false, false)]
    [InlineData(1081, 1921, false, true)]
    // A desktop's monitor keeps its own resolution: the window fits the frame to itself.
    [InlineData(3840, 2160, true, false)]
    [InlineData(1280, 2048, true, false)]
    [InlineData(1440, 3040, true, false)]
    public void Only_a_phone_screen_larger_on_both_sides_is_set_to_1080_by_1920(int width, int height, bool desktop, bool capped)
    {
        var display = DisplaySettings.Of(host.World);
        display.ScreenWidth = width;
        display.ScreenHeight = height;
        display.Desktop = desktop;

        // No step follows, so the display settings have to be applied while the component is being
        // added, not in Start.
        host.World.CreateObject("Main").AddComponent<Main>();

        Assert.Equal(capped ? (1080, 1920, true) : null, display.RequestedResolution);
        Assert.Equal(60, display.TargetFrameRate);
        Assert.False(display.AutoSimulation);
    }

    [Fact]
    public void Start_switches_the_navigation_markers_off()
    {
        var main = host.World.CreateObject("Main").AddComponent<Main>();
        // Assigned before the step because Start runs inside it.
        main.nav_Object = host.World.CreateObject("markers");

        host.Step();

        Assert.False(main.nav_Object.ActiveSelf);
    }

    /// <summary>
    /// The setting is read once at start and then followed through its change event, so the later
    /// assignments take effect without a step.
    /// </summary>
    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "背景音乐")]
    public void Background_music_follows_the_music_setting(bool onAtStart, string playingAtStart)
    {
        var audio = new NullAudio();
        host.World.SetService<IAudio>(audio);
        var music = GameSettingDynamicDatabase.GetInstance().Music;
        music.Value = onAtStart;
        var boot = host.World.CreateObject("ServiceBoot").AddComponent<ServiceBoot>();
        boot.audioClip_BG = GameSounds.BackgroundMusic;

        host.Step();
        Assert.Equal(playingAtStart, audio.Music ?? "");

        music.Value = true;
        Assert.Equal("背景音乐", audio.Music);
        Assert.Equal(0.1f, audio.MusicVolume);
        music.Value = false;
        Assert.Null(audio.Music);

        boot.SceneObject.Destroy();
        // The destroyed object is given a frame to go. After that, turning the setting on must not
        // start the music, which shows that the component stopped listening.
        host.Step();
        music.Value = true;
        Assert.Null(audio.Music);
    }

    [Fact]
    public void The_clip_map_holds_every_cue_once_and_is_built_on_first_read()
    {
        var boot = host.World.CreateObject("ServiceBoot").AddComponent<ServiceBoot>();
        boot.audioItems.AddRange(GameSounds.Cues);

        var map = boot.AudioItemDictionary;
        // Added after the first read to show that the map is not rebuilt: the same instance comes
        // back without this entry.
        boot.audioItems.Add(new Engine.Audio.SoundRecipe("later", []));

        Assert.Same(boot, ServiceBoot.instance);
        Assert.Equal(19, map.Count);
        Assert.Same(map, boot.AudioItemDictionary);
        Assert.False(map.ContainsKey("later"));
        Assert.Equal("飞钱音效", map["飞钱音效"].Name);
    }
}
