using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Raylib;
using Engine.Scenes;
using Engine.Timing;
using Engine.UI;
using ZorvFrameWork.DataBase;

namespace Game.Tests.Window;

/// <summary>
/// The accelerate button in the game's own window, past the tutorial: held with 25 of 60 s left it shows the
/// running face, the ring drained from the top clockwise and the glow round it; with the budget spent, the grey
/// face and the refill countdown under it. Canvas points are y up; the picture's rows are y down.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AccelerateScreenshotTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "accel-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>Runs the game scene in the window until the button is up, sets its state, and shoots 0.6 s later.</summary>
    private (FramePicture Picture, Vector2 Face) Shot(string name, float budget, bool hold)
    {
        var shot = Path.Combine(dir, name + ".png");
        var data = Path.Combine(dir, name + "-data");
        Directory.CreateDirectory(data);
        using var world = new World(new FakeWallClock(), new SeededRandom(3));
        FileManager.DataFolder = data;
        FileManager.TablesFolder = EconomyKit.ShippedTables;
        Game.Tests.Shell.AccelerateButtonTests.PastTheTutorial();

        var options = new WindowOptions { ScreenshotPath = shot, ScreenshotAt = double.MaxValue, Audio = false, FixedStep = GameWindowBed.WindowTestStep };
        var host = new WindowHost(world, options);
        var face = Vector2.Zero;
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
                if (!ready && world.Scenes.ActiveScene.Name == GameScenes.Game && SceneObject.Exists(Accelerate.instance)
                    && world.Scenes.PersistentScene.FindRoot(LoadingSceneContents.Root) is null)
                {
                    ready = true;
                    var button = Accelerate.instance!;
                    button.SurplusTime = budget;
                    face = HeadlessUiInput.CenterOf(button.icon!.SceneObject);
                    if (hold)
                    {
                        world.InputQueue.Push(new InputEvent(InputEventKind.PointerDown, face));
                    }
                    options.ScreenshotAt = world.Clock.Time + 0.6;
                }
            }
        }
        finally
        {
            host.Close();
        }
        return (FramePicture.Load(shot), face);
    }

    private static (byte R, byte G, byte B) At(FramePicture p, Vector2 canvas) => p.At((int)canvas.X, 1919 - (int)canvas.Y);

    private static bool Gold((byte R, byte G, byte B) c) => c.R > 200 && c.G > 160 && c.B < 140;

    [DisplayFact]
    public void Held_it_shows_the_running_face_a_ring_drained_from_the_top_and_the_glow_and_spent_it_shows_the_countdown()
    {
        var (held, face) = Shot("held", 25, hold: true);

        var lower = At(held, face + new Vector2(0, -50));
        Assert.True(lower.G > lower.R + 30 && lower.G > lower.B + 30, "the face is not the running green: " + lower);
        // About 40 % of the ring is left, clockwise from the top: the right side still gold, the left side spent.
        Assert.True(Gold(At(held, face + new Vector2(103, 0))), "ring at 3 o'clock: " + At(held, face + new Vector2(103, 0)));
        Assert.False(Gold(At(held, face + new Vector2(-103, 0))), "ring at 9 o'clock: " + At(held, face + new Vector2(-103, 0)));

        var (spent, spentFace) = Shot("spent", 0, hold: false);
        Assert.Equal(face, spentFace);
        // Just outside the ring the turning dashes and the glow light up most of a circle round the running button.
        var lit = 0;
        for (var i = 0; i < 360; i++)
        {
            var p = face + 119 * new Vector2(MathF.Cos(i * MathF.PI / 180), MathF.Sin(i * MathF.PI / 180));
            var (a, b) = (At(held, p), At(spent, p));
            lit += a.R + a.G + a.B > b.R + b.G + b.B + 90 ? 1 : 0;
        }
        Assert.True(lit > 180, "only " + lit + " of 360 points round the running button are lit");
        var grey = At(spent, spentFace + new Vector2(0, -50));
        Assert.True(Math.Abs(grey.R - grey.G) < 20 && Math.Abs(grey.G - grey.B) < 20, "the spent face is not grey: " + grey);
        // The countdown plate under the face holds its gold digits.
        var plate = spentFace + new Vector2(0, -178);
        var inked = spent.CountDiffering((int)plate.X - 60, 1919 - (int)plate.Y - 14, 120, 28, At(spent, plate + new Vector2(-70, 0)), 40);
        Assert.True(inked > 150, "the countdown shows only " + inked + " pixels of text");
    }
}
