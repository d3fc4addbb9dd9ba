/*
 * Runs the console command that photographs the catalogue's models into one PNG sheet, and checks
 * the sheet's layout, order, failure path and encoder. Setting Served on the readback lets the
 * command start without a window; the test then answers pending requests with flat colours from
 * Solid while the host runs. The colour numbers the picture, so the finished sheet shows which
 * picture went into which tile. In the success, failure and refusal cases alike, no Camera2PNG
 * root may be left in the scene.
 */
using Engine.Rendering;
using Game.Tests.Panels;
using ZorvFrameWork.DataBase;

namespace Game.Tests.Console;

/// <summary>The capture tool in the game scene, its pictures served by a stand-in for the window's readback.</summary>
[Collection(SingletonCollection.Name)]
public sealed class CaptureToolTests : IDisposable
{
    private readonly GameSceneKit kit = new();

    public void Dispose() => kit.Dispose();

    /// <summary>
    /// Counts the vehicle entries over all groups, which is the number of pictures and tiles the
    /// sheet must have.
    /// </summary>
    private static int CatalogueModels()
    {
        var n = 0;
        foreach (var d in VehicleManager_.instance!.vehicleManagerDatas)
        {
            n += d.VehicleDataIteams.Count;
        }
        return n;
    }

    /// <summary>
    /// The columns are the square root of the count rounded up, and the tile is 2048 divided by
    /// them, rounded down: 5 models give 3 columns, 2 rows and tiles of 682.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 2048)]
    [InlineData(4, 2, 2, 1024)]
    [InlineData(5, 3, 2, 682)]
    [InlineData(54, 8, 7, 256)]
    public void The_sheet_is_as_square_as_it_goes_and_2048_wide(int count, int columns, int rows, int tile) =>
        Assert.Equal((columns, rows, tile), Camera2PNG.Layout(count));

    [Fact]
    public void The_command_photographs_every_model_in_catalogue_order_into_one_png_of_one_tile_each()
    {
        var readback = TextureReadback.Of(kit.Host.World);
        // Without Served the command refuses to run, as the headless test shows.
        readback.Served = true;
        var answer = DevConsole.Of(kit.Host.World).Execute(Camera2PNG.CommandName);
        Assert.True(answer.Ok, answer.Text);
        var shown = new List<string>();
        var served = 0;
        var path = Path.Combine(FileManager.DataFolder, "captures", Camera2PNG.FileName);
        kit.Host.RunUntil(() =>
        {
            if (readback.Pending.Count > 0)
            {
                var tool = kit.Host.World.Scenes.ActiveScene.FindRoot("Camera2PNG")!.GetComponent<Camera2PNG>()!;
                // The name is read before the picture is served, because serving lets the tool go
                // on to its next model.
                shown.Add(tool.last!.Name);
                // Each picture one flat colour, so its tile can be found in the sheet.
                var i = served++;
                readback.Serve(t => Solid(t.Width, t.Height, i));
            }
            return File.Exists(path);
        }, 120, "the sheet to be written");

        var models = CatalogueModels();
        Assert.Equal(models, served);
        var expected = new List<string>();
        foreach (var d in VehicleManager_.instance!.vehicleManagerDatas)
        {
            foreach (var item in d.VehicleDataIteams)
            {
                expected.Add(item.vehicleID);
            }
        }
        Assert.Equal(expected, shown);

        var png = File.ReadAllBytes(path);
        var (columns, rows, tile) = Camera2PNG.Layout(models);
        var pixels = Png.DecodeUnfiltered(png, out var width, out var height);
        Assert.Equal((columns * tile, rows * tile), (width, height));
        for (var i = 0; i < models; i++)
        {
            // The middle of tile i, counted row by row: with 8 columns of 256, model 9 is in
            // column 1 and row 1, at (384, 384).
            var x = i % columns * tile + tile / 2;
            var y = i / columns * tile + tile / 2;
            // The first of a pixel's four bytes holds the index Solid was given.
            Assert.Equal((byte)i, pixels[(y * width + x) * 4]);
        }
        Assert.Contains(kit.Logs.Lines, e => e.Message == "拍摄成功:" + path);
        // The rig is gone one step after the file appears, not at the same moment.
        kit.Host.Step();
        Assert.Null(kit.Host.World.Scenes.ActiveScene.FindRoot("Camera2PNG"));
    }

    /// <summary>
    /// Served stays unset here, so the command must refuse before it builds a rig or asks for a
    /// picture.
    /// </summary>
    [Fact]
    public void Headless_the_command_says_it_needs_the_window_and_builds_no_rig()
    {
        var answer = DevConsole.Of(kit.Host.World).Execute(Camera2PNG.CommandName);

        Assert.False(answer.Ok);
        Assert.Contains("没有窗口", answer.Text);
        kit.Host.Step();
        Assert.Null(kit.Host.World.Scenes.ActiveScene.FindRoot("Camera2PNG"));
        Assert.Empty(TextureReadback.Of(kit.Host.World).Pending);
    }

    [Fact]
    public void A_sheet_that_cannot_be_written_is_logged_and_the_rig_goes_all_the_same()
    {
        // A file where the captures folder should be: the folder cannot be made.
        File.WriteAllText(Path.Combine(FileManager.DataFolder, "captures"), "x");
        var readback = TextureReadback.Of(kit.Host.World);
        readback.Served = true;
        Assert.True(DevConsole.Of(kit.Host.World).Execute(Camera2PNG.CommandName).Ok);

        // Pictures are still served to the end, since the failure comes when the sheet is written.
        kit.Host.RunUntil(() =>
        {
            if (readback.Pending.Count > 0)
            {
                readback.Serve(t => Solid(t.Width, t.Height, 0));
            }
            return kit.Logs.Contains("拍摄失败");
        }, 120, "the failed write");
        kit.Host.Step();

        Assert.Null(kit.Host.World.Scenes.ActiveScene.FindRoot("Camera2PNG"));
        Assert.DoesNotContain(kit.Logs.Lines, e => e.Message.StartsWith("拍摄成功", StringComparison.Ordinal));
    }

    /// <summary>
    /// Four bytes a pixel: the index in the first, full alpha in the last, zero between. The index
    /// is cut to a byte, so colours repeat from 256 on.
    /// </summary>
    private static byte[] Solid(int width, int height, int index)
    {
        var p = new byte[width * height * 4];
        for (var i = 0; i < p.Length; i += 4)
        {
            p[i] = (byte)index;
            p[i + 3] = 255;
        }
        return p;
    }

    [Fact]
    public void The_png_encoder_round_trips_a_picture()
    {
        var rgba = new byte[3 * 2 * 4];
        for (var i = 0; i < rgba.Length; i++)
        {
            // The 24 bytes run from 0 to 161 in steps of 7, all different, so a swapped channel,
            // pixel or row shows.
            rgba[i] = (byte)(i * 7);
        }
        var png = Png.Encode(3, 2, rgba);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
        Assert.Equal(rgba, Png.DecodeUnfiltered(png, out var w, out var h));
        Assert.Equal((3, 2), (w, h));
        // A 3 by 3 picture needs 36 bytes and the array has 24, so the encoder must refuse it.
        Assert.Throws<ArgumentException>(() => Png.Encode(3, 3, rgba));
    }
}
