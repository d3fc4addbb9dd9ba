using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Rendering.Art;
using Engine.Scenes;
using Engine.Tweening;
using ZorvFrameWork;

/// <summary>
/// The 3D preview of one car model that panels show: the car stands on <see cref="birthPoint"/> on its own
/// render layer, turning, and a camera on that layer draws it into <see cref="renderTexture"/>.
/// </summary>
public class UICar : SingleCase_Scene<UICar>
{
    /// <summary>Render layer "UICar": only the preview camera draws it.</summary>
    public const int Layer = 20;

    /// <summary>The UI sprite name under which the render texture is shown.</summary>
    public const string SpriteName = "UICar";

    public Transform? birthPoint;
    public SceneObject? curCar;

    /// <summary>Shown with the preview (the preview camera), hidden when no panel shows it.</summary>
    public SceneObject? A;

    public string curID = "";
    public RenderTexture? renderTexture;

    /// <summary>The car manager's templates by class (the same list as the car manager's, taken from it when unset).</summary>
    public List<VehicleDatas> vehicleManagerDatas = new();

    /// <summary>The template of every model, by model id, built when the preview starts.</summary>
    public Dictionary<string, VehicleDataIteam> keyValuePairs = new();

    protected override void Start()
    {
        if (vehicleManagerDatas.Count == 0 && SceneObject.Exists(VehicleManager_.instance))
        {
            vehicleManagerDatas = VehicleManager_.instance!.vehicleManagerDatas;
        }
        BuildIndex();
    }

    /// <summary>Indexes the templates by model id, classes in list order; a second entry of one id is a content error, logged and skipped.</summary>
    public void BuildIndex()
    {
        keyValuePairs.Clear();
        foreach (var datas in vehicleManagerDatas)
        {
            foreach (var item in datas.VehicleDataIteams)
            {
                if (!keyValuePairs.TryAdd(item.vehicleID, item))
                {
                    Log.Error("重复的KEY " + item.vehicleID);
                }
            }
        }
    }

    /// <summary>The model's car template; a missing id is logged and gives none, so the caller can skip it.</summary>
    public SceneObject? GetVehicleTemplate(string id)
    {
        if (keyValuePairs.TryGetValue(id, out var item) && item.vehicle is not null)
        {
            return item.vehicle.SceneObject;
        }
        Log.Error("不存在车辆ID:-------" + id);
        return null;
    }

    public RenderTexture? Show(string id)
    {
        Log.Info("显示ID:" + id);
        if (id == curID && SceneObject.Exists(curCar))
        {
            ShowA();
            return renderTexture;
        }
        return Place(id);
    }

    /// <summary>As <see cref="Show"/>, without the log line, and the car is built afresh every time; it turns all the same.</summary>
    public void Show_DontRotate(string id) => Place(id);

    /// <summary>Stops drawing the preview, so a closed panel costs nothing; the next show brings it back.</summary>
    public void Hide()
    {
        if (SceneObject.Exists(A))
        {
            A!.SetActive(false);
        }
    }

    private RenderTexture? Place(string id)
    {
        if (SceneObject.Exists(curCar))
        {
            curCar!.Destroy();
            curCar = null;
            curID = "";
        }
        var row = VehicleStaticDatabase.GetInstance().GetVehicleDataInfo(id);
        var indexed = keyValuePairs.Count == 0 || keyValuePairs.ContainsKey(id);
        if (row.vehicleId is null || !indexed || birthPoint is null)
        {
            return null;
        }
        var car = new SceneObject("preview " + id, birthPoint.Owner);
        car.AddComponent(new MeshRenderer { Model = CarModels.Get(StyleOf(row.VehicleType), id), ShadowRadius = 1.6f, ShadowGroundY = birthPoint.Position.Y });
        TOOL.ChangeAllChildLayer(car, Layer);
        car.Transform.LocalPosition = Vector3.Zero;
        car.Transform.EulerAngles = new Vector3(0, 190, 0);
        car.Transform.RotateBy(new Vector3(0, 360, 0), 20f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        curCar = car;
        curID = id;
        ShowA();
        return renderTexture;
    }

    private void ShowA()
    {
        if (SceneObject.Exists(A))
        {
            A!.SetActive(true);
        }
    }

    /// <summary>The body style drawn for each class, in the order of the classes.</summary>
    public static CarStyle StyleOf(VehicleType type) => type switch
    {
        VehicleType.Medium => CarStyle.Suv,
        VehicleType.Luxury => CarStyle.Sedan,
        VehicleType.Tycoon => CarStyle.Luxury,
        VehicleType.SuperRun => CarStyle.Super,
        VehicleType.NewEnergy => CarStyle.Electric,
        _ => CarStyle.Compact,
    };
}
