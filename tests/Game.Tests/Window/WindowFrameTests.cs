using System.Numerics;
using Engine.Core;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.Timing;
using static Raylib_cs.Raylib;

namespace Game.Tests.Window;

/// <summary>
/// Opens the real window on the sample yard with a caption panel and checks the saved frame: the reference
/// size, a real picture, and the caption's glyphs actually drawn inside its box.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowFrameTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "window-" + Guid.NewGuid().ToString("N"));

    // The caption box, in frame pixels from the top left.
    private const int BoxX = 340, BoxY = 1500, BoxW = 400, BoxH = 120;
    private static readonly (byte, byte, byte) panelColour = (255, 244, 224);

    /// <summary>Draws a flat panel and the loading caption on it, as the loading screen will.</summary>
    private sealed class CaptionLayer : IFrameLayer
    {
        public void DrawFrame(FrameContext context)
        {
            DrawRectangle(BoxX, BoxY, BoxW, BoxH, new Raylib_cs.Color(panelColour.Item1, panelColour.Item2, panelColour.Item3, (byte)255));
            context.Text?.Draw("加载中", new Vector2(BoxX + 90, BoxY + 20), 72, new Raylib_cs.Color(61, 43, 36, 255));
        }
    }

    /// <summary>Notes, as the scene ends, whether the window and the audio device are still open.</summary>
    private sealed class ShutdownProbe : Component
    {
        public static bool? WindowOpenAtDestroy;
        public static bool? AudioOpenAtDestroy;

        protected override void OnDestroy()
        {
            WindowOpenAtDestroy = IsWindowReady();
            AudioOpenAtDestroy = IsAudioDeviceReady();
        }
    }

    [DisplayFact]
    public void Closing_ends_the_scene_while_the_window_and_audio_are_still_open()
    {
        using var world = new World(new FakeWallClock(), new SeededRandom(3));
        var host = new WindowHost(world, new WindowOptions { ScreenshotPath = Path.Combine(dir, "x.png"), ScreenshotAt = 0.05 });
        host.Open();
        var audioReady = IsAudioDeviceReady();
        world.Scenes.Register("Probe", b => b.Step(_ => new SceneObject("Probe").AddComponent<ShutdownProbe>()));
        world.Scenes.LoadScene("Probe");
        host.Run();
        Assert.True(ShutdownProbe.WindowOpenAtDestroy);
        Assert.Equal(audioReady, ShutdownProbe.AudioOpenAtDestroy);
        Assert.False(IsWindowReady());
    }

    [DisplayFact]
    public void Frame_of_the_yard_is_the_reference_size_and_shows_the_caption()
    {
        var shot = Path.Combine(dir, "frame.png");
        using var world = new World(new FakeWallClock(), new SeededRandom(3));
        var host = new WindowHost(world, new WindowOptions { ScreenshotPath = shot, ScreenshotAt = 0.2, Sounds = GameSounds.Clips, Music = GameSounds.Music });
        host.Open();
        world.Scenes.Register("Sample", b => b.Step(_ => ArtShowcase.Build(world)));
        world.Scenes.LoadScene("Sample");
        host.Layers.Add(new CaptionLayer());
        host.Run();

        Assert.Equal(shot, host.ScreenshotWritten);
        Assert.NotNull(host.Font);
        Assert.Empty(host.Font!.Unpacked);
        var picture = FramePicture.Load(shot);
        Assert.Equal((1080, 1920), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours() > 200, "the frame looks flat: " + picture.DistinctColours() + " colours");
        var inked = picture.CountDiffering(BoxX, BoxY, BoxW, BoxH, panelColour);
        Assert.True(inked > 2000, "the caption left only " + inked + " pixels differing from its panel");
        // The edge of the box is left bare, so the ink is the text and not the panel missing.
        Assert.Equal(0, picture.CountDiffering(BoxX + 2, BoxY + 2, BoxW - 4, 6, panelColour));
    }

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, true);
        }
    }
}
