/*
 * Plays a fresh save through the early game, photographs the yard and the registered panels in a
 * window, and joins the pictures into one sheet. Two hosts share one world: the bed's host
 * advances the game without drawing, and the window host draws it when a picture is taken. The
 * list of shots gathers names and paths in order, and WriteSheet lays them out in that order.
 * Loading and the first claim popup must be caught as they pass, before the panels are opened.
 */
using System.Diagnostics;
using Engine.Raylib;
using Engine.Scenes;
using Game.Tests.Support;
using Raylib_cs;
using ZorvFrameWork.DataBase;

namespace Game.Tests.Window;

/// <summary>
/// A save played from fresh through the introduction and the publicity stage, then the yard and every panel of
/// the camera manager's registry opened in turn in the real window; the frames go into one contact sheet
/// (<see cref="SheetPath"/>) to be looked at, each frame beside it as its own PNG in <see cref="ShotsDir"/>.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class ContactSheetTests : IDisposable
{
    /// <summary>
    /// A fixed folder, not a unique one, so the sheet is found in the same place after each run;
    /// the test empties it at the start.
    /// </summary>
    public static readonly string ShotsDir = Path.Combine(Path.GetTempPath(), "carmarket-contact-sheet");
    public static readonly string SheetPath = Path.Combine(ShotsDir, "contact-sheet.png");

    private const int CellWidth = 270;
    private const int CellHeight = 480;
    private const int Columns = 6;

    private readonly StoreBed bed = new();
    private WindowHost? host;

    private World World => bed.Host.World;

    public void Dispose()
    {
        // The window host goes first, because it draws the world that the bed owns.
        host?.Dispose();
        bed.Dispose();
    }

    private string Shot(string name)
    {
        // Two drawn frames, so the picture shows this frame's state and not the one before.
        host!.RunFrame();
        host.RunFrame();
        var path = Path.Combine(ShotsDir, name + ".png");
        host.SaveFrame(path);
        return path;
    }

    [DisplayFact]
    public void The_yard_and_every_registered_panel_of_a_played_save_go_onto_one_contact_sheet()
    {
        if (Directory.Exists(ShotsDir))
        {
            Directory.Delete(ShotsDir, true);
        }
        Directory.CreateDirectory(ShotsDir);
        FileManager.TablesFolder = Path.Combine(AppContext.BaseDirectory, "tables");
        host = new WindowHost(World, new WindowOptions { Audio = false, FixedStep = GameWindowBed.WindowTestStep });
        host.Open();
        GameScenes.Register(World);
        World.Scenes.LoadScene(GameScenes.Loading);
        // Loading is limited by real time, since here the number of frames says little about how
        // long it takes.
        var wall = Stopwatch.StartNew();
        var loading = false;
        while (!SceneObject.Exists(MyGuideManagers.instance))
        {
            host.RunFrame();
            // The loading screen is shot once, after half a second. The flag is set before the
            // shot, so later passes skip it.
            if (!loading && wall.Elapsed.TotalSeconds > 0.5)
            {
                loading = true;
                Shot("00-loading");
            }
            Assert.True(wall.Elapsed.TotalSeconds < 120, "the game scene did not come up");
        }

        var player = new NewPlayer(bed.Host);
        player.Guide.PlayUntil(() => UI_PopupClaim.GetInstance().SceneObject.ActiveSelf, 900, "the first claim popup");
        bed.Host.RunFor(1.5);
        var claim = Shot("00-claim");
        player.Guide.PlayUntil(() => MyGuideManagers.JD1, 900, "the end of the introduction");
        player.PlayUntil(() => MyGuideManagers.JD2, 3600, "the end of the publicity stage");
        // The yard counts as quiet when no claim popup is up, the camera manager can show a panel,
        // and the guide is neither busy nor waiting for a button; otherwise a guide step could
        // cover the panels.
        player.PlayUntil(() => !UI_PopupClaim.GetInstance().SceneObject.ActiveSelf && CameraManager.instance!.CanShow()
            && MyGuideManagers.instance is not { Busy: true } && player.Guide.NextButton() is null, 300, "a quiet yard");
        bed.Host.RunFor(2);

        var shots = new List<(string Name, string Path)> { ("claim", claim), ("yard", Shot("01-yard")) };
        var camera = CameraManager.instance!;
        var seen = new HashSet<UIPlanBase>();
        // Numbers 00 and 01 are already used by the loading, claim and yard pictures.
        var index = 2;
        foreach (var info in camera.uI_Iteam_Infos)
        {
            // The cost popup is never shown bare (its title, texts and buttons come from who asks); it is shot below as an offer shows it.
            if (info.UI_Plan is not { } plan || !seen.Add(plan) || plan is TIps1)
            {
                continue;
            }
            camera.CloseAllPlan();
            bed.Host.RunFor(0.5);
            // A panel that refuses to open in the present state is switched on directly, so it
            // still gets its picture.
            if (!camera.TryShowPlan(info.name))
            {
                plan.SceneObject.SetActive(true);
            }
            bed.Host.RunFor(1.2);
            var file = index.ToString("00") + "-" + Safe(info.name);
            shots.Add((info.name, Shot(file)));
            index++;
        }
        camera.CloseAllPlan();
        bed.Host.RunFor(0.5);
        // The cost popup as a side business offers itself.
        ((ISideBusinessTips)camera.GetPlan(TIps1.Key)!).Show(SideType.CarWash);
        bed.Host.RunFor(1.2);
        shots.Add(("side offer", Shot(index++.ToString("00") + "-side-offer")));
        camera.CloseAllPlan();
        bed.Host.RunFor(0.5);
        UI_Top.GetInstance().ShowTips(true, false);
        bed.Host.RunFor(0.5);
        shots.Add(("banner", Shot(index.ToString("00") + "-banner")));

        // Loading is put first, but only if its file exists: a scene that came up within half a
        // second left no such picture.
        WriteSheet(shots.Prepend(("loading", Path.Combine(ShotsDir, "00-loading.png"))).Where(s => File.Exists(s.Item2)).ToList());
        Assert.True(File.Exists(SheetPath));
        // Claim, yard, side offer and banner make four, so at least seven panels must have been
        // shot as well; the loading picture is not counted.
        Assert.True(shots.Count > 10, "only " + shots.Count + " screens were shot");
    }

    /// <summary>
    /// Letters, digits and characters above 127 stay, so Chinese names remain readable; "a/b c"
    /// becomes "a_b_c".
    /// </summary>
    private static string Safe(string name) => new(name.Select(c => char.IsLetterOrDigit(c) || c > 127 ? c : '_').ToArray());

    private static unsafe void WriteSheet(List<(string Name, string Path)> shots)
    {
        // Rounds up to whole rows: 13 shots give (13 + 5) / 6 = 3 rows, the last holding one
        // picture.
        var rows = (shots.Count + Columns - 1) / Columns;
        var sheet = Raylib.GenImageColor(CellWidth * Columns, CellHeight * rows, new Color(40, 32, 28, 255));
        try
        {
            for (var i = 0; i < shots.Count; i++)
            {
                var image = Raylib.LoadImage(shots[i].Path);
                Raylib.ImageResize(ref image, CellWidth - 4, CellHeight - 4);
                // Pictures are 4 pixels smaller than the cell and offset by 2, leaving a border.
                // Shot 8 falls in column 2, row 1, at x = 542, y = 482.
                var x = i % Columns * CellWidth + 2;
                var y = i / Columns * CellHeight + 2;
                Raylib.ImageDraw(ref sheet, image, new Rectangle(0, 0, image.Width, image.Height), new Rectangle(x, y, image.Width, image.Height), Color.White);
                // Raylib images live in native memory that the garbage collector does not free, so
                // each is released once drawn.
                Raylib.UnloadImage(image);
            }
            Raylib.ExportImage(sheet, SheetPath);
        }
        finally
        {
            Raylib.UnloadImage(sheet);
        }
    }
}
