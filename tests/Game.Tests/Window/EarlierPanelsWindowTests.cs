/*
 * Drives the running game through its earlier and current panels in a real window, saving frames
 * and failing when a text overflows its box or a payable button is not green. The panel test sets
 * the data a panel needs, opens it, lets game time pass, takes a shot and closes it before going
 * on to the next. The other test runs the capture command and checks the sheet it writes, tile by
 * tile. Waiting is done by running frames, and the loops that wait for a car or a file are also
 * bounded by real time.
 */
using System.Diagnostics;
using Engine.Raylib;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Tests.Support;
using ZorvFrameWork.DataBase;
using Attr = ParkingStaticDatabase.ParkingAttribute;

namespace Game.Tests.Window;

/// <summary>
/// The earlier panel forms, the level-up-by-five buttons and the capture tool drawn in the game's window. The
/// frames and the capture sheet are kept in <see cref="ShotsDir"/> to be looked at.
/// </summary>
[Collection(SingletonCollection.Name)]
public sealed class EarlierPanelsWindowTests : GameWindowTest
{
    public static readonly string ShotsDir = Path.Combine(Path.GetTempPath(), "carmarket-earlier-panels-shots");

    public EarlierPanelsWindowTests() : base(ShotsDir)
    {
    }

    /// <summary>
    /// Has to come first in a test: window.Host is null until StartPastTutorial has opened it.
    /// </summary>
    private void Start()
    {
        window.StartPastTutorial();
        Frames(0.3);
    }

    /// <summary>
    /// Switches the plan on directly instead of through TryShowPlan. The before step runs while the
    /// plan has yet to be switched on, so its data is in place when the panel appears, and the
    /// texts are measured one game second later.
    /// </summary>
    private UIPlanBase Open(PanelVariant v, Action? before = null)
    {
        var plan = CameraManager.instance!.GetPlan(PanelVariants.OwnKey(v))!;
        before?.Invoke();
        plan.SceneObject.SetActive(true);
        Frames(1);
        AssertTextsFit(plan.SceneObject);
        return plan;
    }

    /// <summary>
    /// Waits 0.8 game seconds after the click, about eight frames at the bed's step of 0.1, before
    /// the next panel is opened.
    /// </summary>
    private void Close(UIPlanBase plan)
    {
        plan.CloseBtnOnClick();
        Frames(0.8);
    }

    [DisplayFact]
    public void The_earlier_panels_are_drawn_with_every_text_in_its_box()
    {
        Start();
        var area = ParkingDynamicDatabase.GetInstance().Area(VehicleType.Introduction);
        // Levels and money are set before the panel opens, because the colour check below expects
        // its first button to be payable.
        area.vehiclePriceLevel.Value = 5;
        area.salesSpeedLevel.Value = 2;
        area.employmentSalesLevel.Value = 1;
        area.refurbishmentLevel.Value = 1;
        GameDataDynamicDatabase.GetInstance().Money.Value = 60000;

        var second = (UI_Plan_Parking_New)Open(PanelVariant.UI_Plan_Parking_New, () => ((UI_Plan_Parking_New)CameraManager.instance!.GetPlan(nameof(UI_Plan_Parking_New))!).Init(VehicleType.Introduction));
        var picture = Shot("parking-new");
        var (px, py) = Pixel(second.uI_Plan_Parking_New_Members[0].btn!.Rect());
        var green = picture.At(px - 80, py);
        // Green only has to be strictly the strongest channel, so shading does not matter: (90,
        // 180, 60) passes, while a grey (120, 120, 120) fails.
        Assert.True(green.G > green.R && green.G > green.B, "the payable button is not green: " + green);
        // The star in flight, half way to the car's picture.
        second.uI_Plan_Parking_New_Members[0].btn!.OnClick.Invoke();
        Frames(0.45);
        Shot("parking-new-star");
        Frames(1.5);
        Shot("parking-new-landed");
        Close(second);

        var oldest = Open(PanelVariant.UI_Plan_Parking, () => ((UI_Plan_Parking)CameraManager.instance!.GetPlan(nameof(UI_Plan_Parking))!).UpdateUI(VehicleType.Introduction));
        Shot("parking-old");
        Close(oldest);

        var acquisition = Open(PanelVariant.UI_Plan_Acquisition);
        Shot("acquisition-old");
        Close(acquisition);
        var publicity = Open(PanelVariant.UI_Plan_Propaganda);
        Shot("publicity-old");
        Close(publicity);

        // The live acquisition panel with its level-up-by-five buttons in view.
        var live = (UI_Plan_Acquisition_New)Open(PanelVariant.UI_Plan_Acquisition_New);
        // AssertTextsFit skips inactive objects, so these are forced on and the texts checked
        // again; the check made by Open could have passed them over.
        foreach (var o in live.ad)
        {
            o.SetActive(true);
        }
        Frames(1);
        AssertTextsFit(live.SceneObject);
        Shot("acquisition-level-up-by-five");
        Close(live);

        // The earlier haggling panel over a waiting car, then its free car.
        Assert.True(DevConsole.Of(World).Execute(PanelSwitch.Command + " UI_Plan_SellCar").Ok);
        var agent = AcquisitionSystem.GetInstance();
        agent.CurStaet.Value = AcquisitionState.StopAcquisition;
        var wall = Stopwatch.StartNew();
        // Asks for a vehicle and runs one frame per turn until the agent holds one. The limit is
        // 120 seconds of real time, since the stopwatch does not follow the game clock.
        while (agent.vehice_ is null)
        {
            VehicleManager_.GetInstance().CreateVehicle();
            window.Host!.RunFrame();
            Assert.True(wall.Elapsed.TotalSeconds < 120, "no car came to the buy point");
        }
        // The cast relies on the switch command above: the same key yields a UI_ManualBargain
        // after the second switch further down.
        var sell = (UI_Plan_SellCar)CameraManager.instance!.GetPlan(UI_SellCar.Key)!;
        // Queued draws are put in before the panel is shown, so the haggling follows a fixed
        // script. Five values are ready for the first two clicks, and six more are added before
        // the next three.
        var draws = new Game.Tests.Panels.QueuedDraws(80, 0, 60, 0, 45);
        sell.Draws = draws;
        Assert.True(CameraManager.instance.TryShowPlan(UI_SellCar.Key));
        Frames(1);
        for (var i = 0; i < 2; i++)
        {
            sell.OnHaggleClick();
            Frames(0.5);
        }
        Frames(1.5);
        AssertTextsFit(sell.SceneObject);
        Shot("sellcar-old");
        draws.Add(0, 35, 0, 25, 0, 0);
        for (var i = 0; i < 3; i++)
        {
            sell.OnHaggleClick();
            Frames(0.5);
        }
        Frames(0.8);
        AssertTextsFit(sell.SceneObject);
        Shot("sellcar-old-free");
        sell.OnSellCarClick();
        Frames(1);

        // The oldest form over the next car.
        CameraManager.instance.CloseAllPlan();
        Assert.True(DevConsole.Of(World).Execute(PanelSwitch.Command + " UI_ManualBargain").Ok);
        agent.CurStaet.Value = AcquisitionState.StopAcquisition;
        // The second wait gets its own full 120 seconds, without the time already spent on the
        // first car.
        wall.Restart();
        while (agent.vehice_ is null)
        {
            VehicleManager_.GetInstance().CreateVehicle();
            window.Host!.RunFrame();
            Assert.True(wall.Elapsed.TotalSeconds < 120, "no car came to the buy point");
        }
        var bargain = (UI_ManualBargain)CameraManager.instance.GetPlan(UI_SellCar.Key)!;
        Assert.True(CameraManager.instance.TryShowPlan(UI_SellCar.Key));
        Frames(1.2);
        AssertTextsFit(bargain.SceneObject);
        Shot("bargain-oldest");
        bargain.OnOKClick();
        Frames(0.5);
    }

    [DisplayFact]
    public void The_capture_tool_writes_one_sheet_with_a_picture_of_every_model()
    {
        Start();
        var answer = DevConsole.Of(World).Execute(Camera2PNG.CommandName);
        Assert.True(answer.Ok, answer.Text);
        var path = Path.Combine(FileManager.DataFolder, "captures", Camera2PNG.FileName);
        var wall = Stopwatch.StartNew();
        // An Ok answer does not mean the sheet is written; frames must keep running until the file
        // appears, for at most 300 real seconds.
        while (!File.Exists(path))
        {
            window.Host!.RunFrame();
            Assert.True(wall.Elapsed.TotalSeconds < 300, "the capture did not finish");
        }
        // Shot would create this folder, but this test takes no shot.
        Directory.CreateDirectory(ShotsDir);
        File.Copy(path, Path.Combine(ShotsDir, "vehicles.png"), overwrite: true);
        // The expected number of tiles is the sum over the vehicle groups, and the sheet's size is
        // derived from it through Layout.
        var count = 0;
        foreach (var d in VehicleManager_.instance!.vehicleManagerDatas)
        {
            count += d.VehicleDataIteams.Count;
        }
        var (columns, rows, tile) = Camera2PNG.Layout(count);
        var bytes = File.ReadAllBytes(path);
        Assert.Equal((columns * tile, rows * tile), Png.ReadSize(bytes));
        var pixels = Png.DecodeUnfiltered(bytes, out var width, out _);
        // Every tile holds a car: its middle is not the backdrop colour.
        for (var i = 0; i < count; i++)
        {
            // Tiles run left to right, then down. With 4 columns of 100-pixel tiles, tile 6 is in
            // column 2 of row 1, so its middle is (250, 150), and its first byte is (150 * 400 +
            // 250) * 4 = 241000.
            var x = i % columns * tile + tile / 2;
            var y = i / columns * tile + tile / 2;
            var at = (y * width + x) * 4;
            // Red, green and blue must all match for the pixel to count as backdrop, so a
            // difference in one channel is enough to pass the tile.
            var backdrop = pixels[at] == 0xF4 && pixels[at + 1] == 0xE7 && pixels[at + 2] == 0xD0;
            Assert.False(backdrop, "tile " + i + " shows no car");
        }
    }

    /// <summary>
    /// Canvas y grows upwards and picture y downwards over a height of 1920, so a centre at y 1500
    /// lands on pixel row 420.
    /// </summary>
    private static (int X, int Y) Pixel(RectTransform rect)
    {
        var c = rect.CanvasCenter;
        return ((int)c.X, (int)(1920 - c.Y));
    }
}
