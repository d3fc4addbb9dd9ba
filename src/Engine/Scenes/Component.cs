using System.Collections;
using System.Reflection;
using Engine.Timing;

namespace Engine.Scenes;

/// <summary>
/// Behaviour attached to a scene object. Override only the hooks you use: the world keeps a list per hook,
/// so a hook that is not overridden costs nothing per frame.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    internal bool awoken;
    internal bool started;
    internal bool enabledLive;
    internal bool destroyed;
    internal bool startQueued;
    internal bool registered;
    internal long sequence;
    internal int order;
    internal HookMask hooks;
    internal List<Routine>? routines;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public World World => SceneObject.World;

    public GameClock Clock => SceneObject.World.Clock;

    /// <summary>A disabled component gets no frame callbacks; switching it raises OnEnable/OnDisable when its object is active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || destroyed)
            {
                return;
            }
            enabled = value;
            if (!awoken || !SceneObject.ActiveInHierarchy)
            {
                return;
            }
            if (value)
            {
                SceneObject.World.Lifecycle.EnableComponent(this);
            }
            else
            {
                SceneObject.World.Lifecycle.DisableComponent(this);
            }
        }
    }

    /// <summary>Enabled, awake and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabledLive && !destroyed;

    /// <summary>False once the component or its object has been destroyed (at the end of the frame of the request).</summary>
    public bool IsAlive => !destroyed;

    public string Name => SceneObject.Name;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    /// <summary>Called on a copy made by <see cref="SceneObject.Instantiate"/> after its fields were copied from the original.</summary>
    protected internal virtual void OnCopied(Component original)
    {
    }

    // ---- Routines -------------------------------------------------------------------------

    /// <summary>
    /// Starts a routine: it runs at once up to its first yield, then resumes as its yields ask.
    /// Routines stop when the object is deactivated or destroyed; an inactive object cannot start one.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => SceneObject.World.Routines.Start(routine, this);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
        {
            SceneObject.World.Routines.Stop(routine);
        }
    }

    public void StopAllRoutines() => SceneObject.World.Routines.StopAll(this);

    // ---- Timers ---------------------------------------------------------------------------

    /// <summary>Runs <paramref name="action"/> once after <paramref name="delay"/> scaled seconds. Timers go on while the object is inactive.</summary>
    public void Invoke(Action action, float delay) => SceneObject.World.Timers.Add(this, action, delay, -1f, false);

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/>, then every <paramref name="rate"/> scaled seconds, at most once per frame.</summary>
    public void InvokeRepeating(Action action, float delay, float rate) => SceneObject.World.Timers.Add(this, action, delay, rate, false);

    public void CancelInvoke(Action action) => SceneObject.World.Timers.Cancel(this, action);

    public void CancelInvoke() => SceneObject.World.Timers.Cancel(this, null);

    public bool IsInvoking(Action action) => SceneObject.World.Timers.IsPending(this, action);

    public bool IsInvoking() => SceneObject.World.Timers.IsPending(this, null);

    // ---- Shortcuts ------------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public override string ToString() => GetType().Name + " on " + (SceneObject?.Path ?? "(none)");
}

[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Start = 8,
}

internal static class HookInfo
{
    private static readonly Dictionary<Type, (HookMask Mask, int Order)> cache = new();
    private static readonly object gate = new();

    public static (HookMask Mask, int Order) For(Type type)
    {
        lock (gate)
        {
            if (cache.TryGetValue(type, out var info))
            {
                return info;
            }
            var mask = HookMask.None;
            if (Overrides(type, "Update"))
            {
                mask |= HookMask.Update;
            }
            if (Overrides(type, "FixedUpdate"))
            {
                mask |= HookMask.FixedUpdate;
            }
            if (Overrides(type, "LateUpdate"))
            {
                mask |= HookMask.LateUpdate;
            }
            if (Overrides(type, "Start"))
            {
                mask |= HookMask.Start;
            }
            var order = type.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
            info = (mask, order);
            cache[type] = info;
            return info;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
