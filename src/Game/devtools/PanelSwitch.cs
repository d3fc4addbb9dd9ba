using Engine.Scenes;

/// <summary>The console command that puts one form of a panel in use: "m换用面板 UI_Plan_Parking_New", and back with the live name.</summary>
public class PanelSwitch : Component
{
    public const string Command = "m换用面板";

    protected override void Start()
    {
        var console = DevConsole.Of(World);
        if (console.Find(Command) is not null)
        {
            return;
        }
        console.Register(Command, "换用面板的另一种形式（专区、收购、宣传、收车）", a => Use((PanelVariant)a[0]), new ConsoleParam("面板", typeof(PanelVariant)));
    }

    protected override void OnDestroy() => World.TryGetService<DevConsole>()?.Unregister(Command);

    private static string Use(PanelVariant v)
    {
        var camera = CameraManager.instance;
        if (!SceneObject.Exists(camera))
        {
            throw new ConsoleError("没有镜头管理器");
        }
        foreach (var plan in camera!.UI_Plan_Pool.Values)
        {
            // A panel open under its old key would stay open beside the new form.
            if (plan.SceneObject.ActiveSelf)
            {
                throw new ConsoleError("请先关闭打开的面板");
            }
        }
        if (!PanelVariants.Use(camera, v))
        {
            throw new ConsoleError("场景中没有面板 " + v);
        }
        return "已换用面板 " + v + "：" + string.Join("、", PanelVariants.Keys(v));
    }
}
