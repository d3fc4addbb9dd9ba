using Engine.Scenes;
using Engine.UI;
using Game.Tests.Support;

namespace Game.Tests.StartUp;

/// <summary>What the loading screen shows while it waits: the title, and a caption whose word stays put as its dots grow.</summary>
[Collection(SingletonCollection.Name)]
public sealed class LoadingScreenTests : IDisposable
{
    private readonly StoreBed bed = new();
    private readonly SceneObject root;

    public LoadingScreenTests()
    {
        GameScenes.Register(bed.Host.World);
        bed.Host.World.Scenes.LoadScene(GameScenes.Loading);
        root = bed.Host.World.Scenes.ActiveScene.FindRoot(LoadingSceneContents.Root)!;
        bed.Host.Step();
    }

    public void Dispose() => bed.Dispose();

    [Fact]
    public void The_word_of_the_caption_keeps_its_place_and_stays_centred_whatever_the_dots()
    {
        var caption = root.FindDeep("Caption")!.GetComponent<Text>()!;
        var loader = root.GetComponent<LoadSceneManager>()!;
        var starts = new List<float>();
        foreach (var text in loader.loadingtext)
        {
            caption.Content = text;
            var first = caption.Layout.Glyphs[0];
            starts.Add(caption.RectTransform.LocalToCanvasPoint(new System.Numerics.Vector2(first.X, first.Y)).X);
        }
        Assert.All(starts, x => Assert.Equal(starts[0], x, 2));
        // The bare word (three ideographs of one em each) is centred on the screen.
        Assert.Equal(540, starts[0] + 1.5f * caption.FontSize, 1);
    }

    [Fact]
    public void It_shows_the_game_title_and_a_picture()
    {
        Assert.Equal(LoadingSceneContents.Title, root.FindDeep("Title")!.GetComponent<Text>()!.Content);
        Assert.Equal(Engine.Rendering.Art.ArtAtlas.Showroom, root.FindDeep("Picture")!.GetComponent<Image>()!.Sprite);
    }
}
