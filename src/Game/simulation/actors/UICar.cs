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

    public RenderTexture? Show(string id)
    {
        Log.Info("显示ID:" + id);
        return Place(id);
    }

    /// <summary>As <see cref="Show"/>, without the log line; the car turns all the same.</summary>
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
        if (id == curID && SceneObject.Exists(curCar))
        {
            ShowA();
            return renderTexture;
        }
        if (SceneObject.Exists(curCar))
        {
            curCar!.Destroy();
            curCar = null;
            curID = "";
        }
        var row = VehicleStaticDatabase.GetInstance().GetVehicleDataInfo(id);
        if (row.vehicleId is null || birthPoint is null)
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
