using System.Numerics;
using Engine.Audio;
using Engine.Hosting;
using Engine.Scenes;
using Engine.UI;
using ZorvFrameWork;

namespace Game.Tests.Icons;

/// <summary>
/// A canvas, the icon pools and the manager with the game's icon templates, seen by an orthographic camera at
/// (0, 0, -10) looking along +z with a half height of 10: one world unit is 96 canvas units, and the origin
/// projects to the canvas centre.
/// </summary>
public sealed class IconKit : IDisposable
{
    public const float UnitsPerWorldUnit = 96f;

    public readonly EconomyKit Economy = new();
    public readonly NullAudio Audio = new();
    public readonly Engine.Rendering.Camera Camera;
    public readonly FloatingICONManager Manager;
    public readonly MyPoolManager Pools;
    public readonly SceneObject Layer;

    public HeadlessHost Host => Economy.Host;

    public IconKit()
    {
        Host.World.SetService<IAudio>(Audio);
        Game.Tests.Support.SoundBoot.Add();
        var canvas = Canvas.Create(Host.World);
        Layer = canvas.Layer(UiLayer.FloatingIcons);
        var eye = new SceneObject("WorldCamera");
        eye.Transform.Position = new Vector3(0, 0, -10);
        Camera = eye.AddComponent(new Engine.Rendering.Camera { Orthographic = true, OrthographicSize = 10, IsMain = true });
        Pools = new SceneObject("MyPoolManager").AddComponent(new MyPoolManager { pool_UI = Layer });
        Manager = new SceneObject("FloatingICONManager").AddComponent(new FloatingICONManager
        {
            worldCamera = Camera,
            canvas = canvas.RectTransform,
            icons = FloatingIconsScene.Templates(Layer),
        });
        Host.Step();
    }

    public SceneObject Thing(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o;
    }

    public T Create<T>(ICONType kind, SceneObject over, float time = 0, string? text = null) where T : UI_Tips =>
        (T)Manager.CreateICON(kind, over.Transform, time, text);

    public PoolManager<UI_Tips> Pool(ICONType kind) => Pools.Pool_Tips.pools[kind];

    /// <summary>Where the icon's image sits, less its authored offset: the projected point.</summary>
    public static Vector2 Point(UI_Tips tips) => tips.image!.AnchoredPosition - new Vector2(tips.offset.X, tips.offset.Y);

    public void Dispose() => Economy.Dispose();
}
