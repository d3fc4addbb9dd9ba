using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.Timing;
using ZorvFrameWork.DataBase;

/// <summary>
/// Photographs every car model of the catalogue, one after another, with a camera of its own on a layer no other
/// camera draws, and puts the pictures side by side into one PNG (a contact sheet for making vehicle icons). Each
/// picture is read back from the camera's render target once the window has drawn it.
/// </summary>
public class Camera2PNG : Component
{
    /// <summary>The layer only the capture camera draws.</summary>
    public const int Layer = 21;
    public const string CommandName = "m拍摄车辆";
    public const string FileName = "vehicles.png";
    public const int SheetWidth = 2048;

    public List<VehicleDatas> vehicleDatas = new();
    public List<VehicleDataIteam> vehicles = new();
    public string savePath = "";
    public Transform? 定位点;
    public SceneObject? last;
    public int curIndex;

    /// <summary>How the copies' materials are replaced: unlit-free copies with the highlight switched off.</summary>
    public Func<Material, Material>? shader;
    public float 延迟 = 0.1f;

    public Camera? camera;
    public RenderTexture? target;

    /// <summary>Where the sheet is written; the data folder's "captures" when unset.</summary>
    public string? OutputPath;

    /// <summary>The file written, once the routine has finished.</summary>
    public string? Written;

    public event Action<string>? Finished;

    /// <summary>The routine is over, the sheet written or not.</summary>
    public event Action? Ended;

    /// <summary>Columns and tile size of the sheet for a number of pictures: as square as it goes, 2048 wide.</summary>
    public static (int Columns, int Rows, int Tile) Layout(int count)
    {
        var columns = Math.Max(1, (int)Math.Ceiling(Math.Sqrt(count)));
        var rows = Math.Max(1, (count + columns - 1) / columns);
        return (columns, rows, SheetWidth / columns);
    }

    protected override void Start() => StartRoutine(Capture());

    private IEnumerator Capture()
    {
        vehicles.Clear();
        foreach (var datas in vehicleDatas)
        {
            vehicles.AddRange(datas.VehicleDataIteams);
        }
        var (columns, rows, tile) = Layout(vehicles.Count);
        var sheet = new byte[columns * tile * rows * tile * 4];
        // Tiles left over at the end show the backdrop, so the sheet reads as one picture.
        var back = target!.ClearColor;
        for (var p = 0; p < sheet.Length; p += 4)
        {
            sheet[p] = (byte)(back.R * 255 + 0.5f);
            sheet[p + 1] = (byte)(back.G * 255 + 0.5f);
            sheet[p + 2] = (byte)(back.B * 255 + 0.5f);
            sheet[p + 3] = (byte)(back.A * 255 + 0.5f);
        }
        yield return new WaitForSeconds(1f);
        for (var i = 0; i < vehicles.Count; i++)
        {
            curIndex = i;
            Photograph(i);
            yield return new WaitForSeconds(延迟);
            byte[]? pixels = null;
            TextureReadback.Of(World).Read(target!, p => pixels = p);
            yield return new WaitUntil(() => pixels is not null);
            Blit(sheet, columns * tile, pixels!, target!.Width, target.Height, i % columns * tile, i / columns * tile, tile);
        }
        if (SceneObject.Exists(last))
        {
            last!.Destroy();
        }
        var path = OutputPath ?? Path.Combine(FileManager.DataFolder, "captures", FileName);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            File.WriteAllBytes(path, Png.Encode(columns * tile, rows * tile, sheet));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // The rig still goes: its camera would otherwise keep drawing into its target for the rest of the run.
            Log.Error("拍摄失败:" + path + ": " + e.Message);
            Ended?.Invoke();
            yield break;
        }
        Written = path;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "拍摄成功:{0}", path));
        Finished?.Invoke(path);
        Ended?.Invoke();
    }

    /// <summary>Puts a copy of the model's look where the camera looks, without its shadow or its sprite.</summary>
    public void Photograph(int index)
    {
        if (SceneObject.Exists(last))
        {
            last!.Destroy();
        }
        var item = vehicles[index];
        var copy = new SceneObject(item.vehicleID);
        var style = UICar.StyleOf(VehicleStaticDatabase.GetInstance().GetVehicleDataInfo(item.vehicleID).VehicleType);
        // The template's look for this model; the car's behaviours stay behind, so the copy never joins the yard.
        var renderer = copy.AddComponent(new MeshRenderer { Model = CarModels.Get(style, item.vehicleID), ShadowRadius = 0 });
        if (shader is not null && renderer.Material is { } m)
        {
            renderer.Material = shader(m);
        }
        TOOL.ChangeAllChildLayer(copy, Layer);
        if (定位点 is not null)
        {
            copy.Transform.Position = 定位点.Position;
            copy.Transform.Rotation = 定位点.Rotation;
        }
        last = copy;
    }

    /// <summary>Copies a picture into its tile of the sheet, scaled to the tile by nearest sampling.</summary>
    public static void Blit(byte[] sheet, int sheetWidth, byte[] pixels, int width, int height, int x0, int y0, int tile)
    {
        for (var y = 0; y < tile; y++)
        {
            var sy = y * height / tile;
            for (var x = 0; x < tile; x++)
            {
                var sx = x * width / tile;
                var from = (sy * width + sx) * 4;
                var to = ((y0 + y) * sheetWidth + x0 + x) * 4;
                sheet[to] = pixels[from];
                sheet[to + 1] = pixels[from + 1];
                sheet[to + 2] = pixels[from + 2];
                sheet[to + 3] = pixels[from + 3];
            }
        }
    }

    /// <summary>
    /// The capture rig of a scene: the stand far below the yard, a camera that sees only the capture layer into a
    /// render target, every catalogue model to photograph. The main cameras stop drawing the capture layer.
    /// </summary>
    public static Camera2PNG Build(World world, int targetSize = 512)
    {
        var root = new SceneObject("Camera2PNG");
        var stand = new SceneObject("定位点", root);
        stand.Transform.Position = new Vector3(0, -120, 0);
        stand.Transform.EulerAngles = new Vector3(0, 215, 0);
        var eye = new SceneObject("Camera", root);
        eye.Transform.Position = stand.Transform.Position + new Vector3(0, 3.6f, -9.6f);
        eye.Transform.LookAt(stand.Transform.Position + new Vector3(0, 0.7f, 0));
        var texture = new RenderTexture("Camera2PNG", targetSize, targetSize) { ClearColor = Color.Hex("#F4E7D0") };
        var camera = eye.AddComponent(new Camera
        {
            Orthographic = false,
            FieldOfView = 34,
            NearClip = 0.3f,
            FarClip = 40,
            CullingMask = LayerMask.Of(Layer),
            TargetTexture = texture,
            ClearColor = texture.ClearColor,
            Depth = -20,
        });
        foreach (var other in RenderRegistry.Of(world).SortedCameras())
        {
            if (!ReferenceEquals(other, camera) && other.TargetTexture is null)
            {
                other.CullingMask = other.CullingMask.Without(Layer);
            }
        }
        var datas = SceneObject.Exists(VehicleManager_.instance) ? VehicleManager_.instance!.vehicleManagerDatas : new List<VehicleDatas>();
        root.SetActive(false);
        var tool = root.AddComponent(new Camera2PNG { 定位点 = stand.Transform, camera = camera, target = texture, vehicleDatas = datas });
        return tool;
    }
}

/// <summary>The console command that runs the capture tool: "m拍摄车辆" writes the sheet into the data folder's "captures".</summary>
public class Camera2PNGCommand : Component
{
    protected override void Start()
    {
        var console = DevConsole.Of(World);
        if (console.Find(Camera2PNG.CommandName) is null)
        {
            console.Register(Camera2PNG.CommandName, "拍摄全部车型，拼成一张图片保存", _ => Run(World));
        }
    }

    protected override void OnDestroy() => World.TryGetService<DevConsole>()?.Unregister(Camera2PNG.CommandName);

    public static string Run(World world)
    {
        if (!TextureReadback.Of(world).Served)
        {
            // Headless nothing draws the capture camera, so no picture would ever come back.
            throw new ConsoleError("没有窗口，无法拍摄：请在游戏窗口中运行此命令");
        }
        var tool = Camera2PNG.Build(world);
        if (tool.vehicleDatas.Count == 0)
        {
            tool.SceneObject.Destroy();
            throw new ConsoleError("场景中没有车辆模板");
        }
        tool.Ended += () => tool.SceneObject.Destroy();
        tool.SceneObject.SetActive(true);
        return "开始拍摄，完成后保存到 " + Path.Combine(FileManager.DataFolder, "captures", Camera2PNG.FileName);
    }
}
