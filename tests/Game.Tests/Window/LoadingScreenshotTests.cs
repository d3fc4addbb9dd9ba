using Engine.UI;
using Game.Tests.Support;

namespace Game.Tests.Window;

/// <summary>
/// The game itself in a window: `--screenshot` at 0.2 s saves the loading screen at the reference size,
/// a real picture, with the loading caption's glyphs drawn inside the caption's box.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class LoadingScreenshotTests : IDisposable
{
    private readonly StoreBed bed = new();

    /// <summary>Where the loading caption sits, in frame pixels (y down), as the loading scene lays it out.</summary>
    private UiRect CaptionBox()
    {
        GameScenes.Register(bed.Host.World);
        bed.Host.World.Scenes.LoadScene(GameScenes.Loading);
        var root = bed.Host.World.Scenes.ActiveScene.FindRoot(LoadingSceneContents.Root);
        Assert.NotNull(root);
        bed.Host.Step();
        var caption = root!.FindDeep("Caption");
        Assert.NotNull(caption);
        var b = caption!.Rect().CanvasCorners.Bounds;
        return new UiRect(b.X, 1920 - b.YMax, b.Width, b.Height);
    }

    [DisplayFact]
    public void Screenshot_of_the_loading_screen_shows_its_caption()
    {
        var box = CaptionBox();
        var shot = Path.Combine(bed.Root, "loading.png");
        var (code, _, err) = DesktopTests.Run("--screenshot", shot, "--at", "0.2", "--data-dir", bed.DataDir, "--seed", "1");
        Assert.True(code == 0, "exit " + code + ": " + err);

        var picture = FramePicture.Load(shot);
        Assert.Equal((1080, 1920), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours(16) > 3, "the frame is flat");
        var backdrop = picture.At(20, 20);
        var inked = picture.CountDiffering((int)box.X, (int)box.Y, (int)box.Width, (int)box.Height, backdrop);
        Assert.True(inked > 300, "the caption box holds only " + inked + " pixels unlike the backdrop " + backdrop);
    }

    public void Dispose() => bed.Dispose();
}
