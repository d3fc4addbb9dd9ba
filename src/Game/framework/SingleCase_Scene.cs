using Engine.Scenes;

namespace ZorvFrameWork;

/// <summary>
/// Scene-object singleton: the object registers itself when it wakes (a later one replaces it), then runs
/// <see cref="OnWake"/>. A destroyed object reads as absent.
/// </summary>
public abstract class SingleCase_Scene<T> : Component where T : SingleCase_Scene<T>
{
    public static T? instance;

    static SingleCase_Scene() => World.RegisterStaticReset(static () => instance = null);

    protected override void Awake()
    {
        instance = (T)this;
        OnWake();
    }

    public virtual void OnWake()
    {
    }

    public static T GetInstance() =>
        SceneObject.Exists(instance) ? instance! : throw new InvalidOperationException("单例模式没有实例化!类型:" + typeof(T).FullName);
}
