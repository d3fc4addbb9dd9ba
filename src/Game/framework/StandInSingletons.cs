// Stand-in for the singleton and observable bases built on another branch; removed when that branch is merged.
using Engine.Scenes;

namespace ZorvFrameWork;

public abstract class SingleCase<T> where T : SingleCase<T>, new()
{
    public static T? instance;

    /// <summary>
    /// Runs once per closed type, so each T has its own instance and its own reset.
    /// </summary>
    static SingleCase() => World.RegisterStaticReset(static () => instance = null);

    /// <summary>
    /// OnInit runs before T's own constructor body and before instance is assigned.
    /// </summary>
    protected SingleCase() => OnInit();

    public static T GetInstance() => instance ??= new T();

    public virtual void OnInit()
    {
    }
}

public abstract class SingleCase_Scene<T> : Component where T : SingleCase_Scene<T>
{
    public static T? instance;

    static SingleCase_Scene() => World.RegisterStaticReset(static () => instance = null);

    protected override void Awake()
    {
        // Assigned before OnWake, so an override can already reach this object through
        // GetInstance.
        instance = (T)this;
        OnWake();
    }

    public virtual void OnWake()
    {
    }

    public static T GetInstance() => SceneObject.Exists(instance) ? instance! : throw new InvalidOperationException("单例模式没有实例化!类型:" + typeof(T).FullName);
}

public class BindableProperty<T>
{
    public delegate void OnChangeEvent(T oldValue, T newValue);

    private T value = default!;
    private OnChangeEvent[] OnChange = Array.Empty<OnChangeEvent>();

    public T Value
    {
        get => value;
        set
        {
            var old = this.value;
            // Stored before the handlers run, so one that reads Value sees the new value;
            // assigning an equal value notifies too.
            this.value = value;
            // Adding or removing a handler replaces the array, so changes made during this loop
            // count from the next notification.
            foreach (var s in OnChange)
            {
                s(old, value);
            }
        }
    }

    public void AddOnChangeEvent(OnChangeEvent e) => OnChange = [.. OnChange, e];

    public void RemoveOnChangeEvent(OnChangeEvent e)
    {
        // Takes off the latest match only: [a, b, a] without a becomes [a, b]. An unknown handler
        // gives -1 and changes nothing.
        var i = Array.LastIndexOf(OnChange, e);
        if (i >= 0)
        {
            var list = OnChange.ToList();
            list.RemoveAt(i);
            OnChange = list.ToArray();
        }
    }

    public void Trigger()
    {
        foreach (var s in OnChange)
        {
            s(value, value);
        }
    }
}
