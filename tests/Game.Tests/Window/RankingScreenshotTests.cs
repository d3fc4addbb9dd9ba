/*
 * Drives the real window frame by frame from the loading scene into the game, opens the ranking
 * panel and checks colours in the picture the host saves. The loop decides when that happens: it
 * moves the screenshot time on the shared options once the panel is open, notes canvas points just
 * before it, and ends when the host reports the picture written. At then turns those points into
 * picture pixels.
 */
using System.Numerics;
using Engine.Core;
using Engine.Raylib;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using ZorvFrameWork.DataBase;

namespace Game.Tests.Window;

/// <summary>
/// The wealth ranking's ladder panel in the game's own window, after a jump to step 3: the cream window under its
/// orange title, the claimable cards' green buttons on the ladder and the player's row tinted among the rivals.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class RankingScreenshotTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "ranking-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Canvas y grows upwards and picture rows grow downwards in a 1920-high frame, so canvas y 0
    /// is row 1919.
    /// </summary>
    private static (byte R, byte G, byte B) At(FramePicture p, Vector2 canvas) => p.At((int)canvas.X, 1919 - (int)canvas.Y);

    [DisplayFact]
    public void The_ladder_panel_shows_the_claimable_cards_and_the_player_among_the_rivals()
    {
        var shot = Path.Combine(dir, "ladder.png");
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        using var world = new World(new FakeWallClock(), new SeededRandom(3));
        FileManager.DataFolder = data;
        FileManager.TablesFolder = EconomyKit.ShippedTables;
        Game.Tests.Shell.AccelerateButtonTests.PastTheTutorial();

        // With the time at its maximum no picture is taken until the loop sets a real one on this
        // same object.
        var options = new WindowOptions { ScreenshotPath = shot, ScreenshotAt = double.MaxValue, Audio = false, FixedStep = GameWindowBed.WindowTestStep };
        var host = new WindowHost(world, options);
        UI_Plan_Ranking_new? panel = null;
        Vector2 claim = default, player = default, window = default;
        try
        {
            host.Open();
            GameScenes.Register(world);
            world.Scenes.LoadScene(GameScenes.Loading);
            var ready = false;
            while (host.ScreenshotWritten is null)
            {
                Assert.True(host.FramesDrawn < 5000, "the game scene never came up");
                host.RunFrame();
                // The game scene can be active while the loading root still stands in the
                // persistent scene and would cover the panel, so both are checked.
                if (!ready && world.Scenes.ActiveScene.Name == GameScenes.Game && SceneObject.Exists(UI_Top.instance)
                    && world.Scenes.PersistentScene.FindRoot(LoadingSceneContents.Root) is null)
                {
                    ready = true;
                    MyGuideManagers.ISGuide = true;
                    var rivals = RankingSysteDynamicDatabase.GetInstance().GetNpCData(3);
                    // Halfway between two neighbouring rivals' profits puts the player's row
                    // between theirs: 300 and 200 would give 250.
                    GameDataDynamicDatabase.GetInstance().TotalMarketValue.Value = (rivals[1].Profit + rivals[2].Profit) / 2;
                    UI_Top.GetInstance().Show_Plan_Ranking();
                    panel = (UI_Plan_Ranking_new)CameraManager.instance!.GetPlan(UI_Plan_Ranking_new.Key)!;
                    options.ScreenshotAt = world.Clock.Time + 7;
                }
                // Positions are read in the last 0.2 before the picture, after the panel has had
                // time to settle, so they match what is drawn.
                if (panel is not null && world.Clock.Time > options.ScreenshotAt - 0.2 && claim == default)
                {
                    claim = HeadlessUiInput.CenterOf(panel.pool[3].完成_未领取!);
                    // A point 150 left of the row's centre and 30 above it.
                    player = HeadlessUiInput.CenterOf(panel.player!.SceneObject) + new Vector2(-150, 30);
                    window = HeadlessUiInput.CenterOf(panel.UI!.Owner) + new Vector2(-420, 290);
                }
            }
        }
        finally
        {
            // The window is closed even when an assertion in the loop throws.
            host.Close();
        }
        // The copy goes outside dir, which Dispose deletes, so the picture can still be looked at
        // after the test.
        File.Copy(shot, Path.Combine(Path.GetTempPath(), "ranking-ladder.png"), true);
        var picture = FramePicture.Load(shot);

        var green = At(picture, claim);
        Assert.True(green.G > green.R + 30 && green.G > green.B + 30, "the claim button of card 3 is not green: " + green);
        var tinted = At(picture, player);
        Assert.True(tinted.R > 230 && tinted.G > 200 && tinted.B < 200, "the player's row is not tinted: " + tinted);
        var cream = At(picture, window);
        Assert.True(cream.R > 220 && cream.G > 200, "the window is not cream: " + cream);
    }
}
