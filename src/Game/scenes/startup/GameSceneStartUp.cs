using System.Numerics;
using Engine.Scenes;
using ZorvFrameWork;
using ZorvFrameWork.Navigation;

/// <summary>
/// The start-up objects of the game scene: the store registry, the boot object, the sound boot object with every cue, the pool
/// owner. The waypoints are the yard's own (its scene step builds them).
/// </summary>
public static class GameSceneStartUp
{
    /// <summary>Every sound cue the game plays, by its exact name.</summary>
    public static readonly string[] Cues =
    {
        "点击主页面UI按钮",
        "关闭按钮x 和点击屏幕页面消失时",
        "升级按钮1",
        "警告",
        "手动收取钱时（ 砍价点击购买和点击副业收钱）",
        "砍价",
        "砍价失败",
        "销售和代理交易达成时 （小声音）",
        "飞钱音效",
        "飞钻石音效2",
        "获得奖励时 祝贺你！页面出现时2",
        "解锁新车页面弹出时",
        "俱乐部解锁音效",
        "转轮",
        "开始建造时",
        "一般建筑建造、升级完成时",
        "销售中心升级完成时",
        "加速",
        "vip大型特殊车辆停车后",
    };

    public const string BackgroundMusic = "背景音乐";

    public static void Define(SceneBuilder scene)
    {
        // The registry also wakes first by its execution order; it comes first here too, so the scene reads top-down.
        scene.Step(static _ => new SceneObject("MyDataBase").AddComponent<MyDataBase>());
        scene.Step(static _ =>
        {
            var main = new SceneObject("Main").AddComponent<Main>();
            main.nav_Object = new SceneObject("NavigationMarkers", main.SceneObject);
        });
        scene.Step(static _ =>
        {
            var boot = new SceneObject("ServiceBoot").AddComponent<ServiceBoot>();
            boot.audioItems.AddRange(Cues);
            boot.audioClip_BG = BackgroundMusic;
        });
        scene.Step(static _ =>
        {
            // The floating icons' step later hangs the icon copies on the canvas (pool_UI).
            new SceneObject("MyPoolManager").AddComponent(new MyPoolManager());
        });
    }
}
