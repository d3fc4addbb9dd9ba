using Engine.Audio;
using Engine.Hosting;
using Engine.Scenes;
using ZorvFrameWork;

namespace Game.Tests.StartUp;

[Collection(SingletonCollection.Name)]
public class BootTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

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

        var first = probe!.Seen[0].Frame;
        Assert.Equal(
            new[] { (first, "start", false), (first, "update", false), (first + 1, "update", true), (first + 2, "update", true) },
            probe.Seen);
    }

    [Fact]
    public void Boosts_tick_once_the_clock_is_past_the_last_tick_by_more_than_a_second()
    {
        host.FrameTime = 0.25f;
        host.Clock.MaxDeltaTime = 0.25f;
        var ticks = new List<double>();
        StartUpSeams.BoostTick = elapsed =>
        {
            Assert.Equal(1f, elapsed);
            ticks.Add(host.Clock.Time);
        };
        host.World.CreateObject("Main").AddComponent<Main>();

        host.RunFor(3);

        Assert.Equal(new[] { 0.25, 1.5, 2.75 }, ticks);
    }

    [Theory]
    [InlineData(1440, 3040, true)]
    [InlineData(1080, 2400, false)]
    [InlineData(1440, 1920, false)]
    [InlineData(1080, 1920, false)]
    [InlineData(1081, 1921, true)]
    public void Only_a_screen_larger_on_both_sides_is_set_to_1080_by_1920(int width, int height, bool capped)
    {
        var display = DisplaySettings.Of(host.World);
        display.ScreenWidth = width;
        display.ScreenHeight = height;

        host.World.CreateObject("Main").AddComponent<Main>();

        Assert.Equal(capped ? (1080, 1920, true) : null, display.RequestedResolution);
        Assert.Equal(60, display.TargetFrameRate);
        Assert.False(display.AutoSimulation);
    }

    [Fact]
    public void Start_switches_the_navigation_markers_off()
    {
        var main = host.World.CreateObject("Main").AddComponent<Main>();
        main.nav_Object = host.World.CreateObject("markers");

        host.Step();

        Assert.False(main.nav_Object.ActiveSelf);
    }

    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "背景音乐")]
    public void Background_music_follows_the_music_setting(bool onAtStart, string playingAtStart)
    {
        var audio = new NullAudio();
        host.World.SetService<IAudio>(audio);
        var music = new BindableProperty<bool> { Value = onAtStart };
        StartUpSeams.MusicSetting = () => music;
        var boot = host.World.CreateObject("ServiceBoot").AddComponent<ServiceBoot>();
        boot.audioClip_BG = GameSceneStartUp.BackgroundMusic;

        host.Step();
        Assert.Equal(playingAtStart, audio.Music ?? "");

        music.Value = true;
        Assert.Equal("背景音乐", audio.Music);
        Assert.Equal(0.1f, audio.MusicVolume);
        music.Value = false;
        Assert.Null(audio.Music);

        boot.SceneObject.Destroy();
        host.Step();
        music.Value = true;
        Assert.Null(audio.Music);
    }

    [Fact]
    public void The_clip_map_holds_every_cue_once_and_is_built_on_first_read()
    {
        var boot = host.World.CreateObject("ServiceBoot").AddComponent<ServiceBoot>();
        boot.audioItems.AddRange(GameSceneStartUp.Cues);

        var map = boot.AudioItemDictionary;
        boot.audioItems.Add("later");

        Assert.Same(boot, ServiceBoot.instance);
        Assert.Equal(19, map.Count);
        Assert.Same(map, boot.AudioItemDictionary);
        Assert.False(map.ContainsKey("later"));
        Assert.Equal("飞钱音效", map["飞钱音效"]);
    }
}
