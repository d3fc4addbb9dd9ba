using Engine.Scenes;

namespace ZorvFrameWork;

/// <summary>A static list of parameterless subscribers per marker type.</summary>
public static class Event<T>
{
    public static Action? action;

    static Event() => World.RegisterStaticReset(static () => action = null);

    public static void AddAction(Action a) => action += a;

    public static void UnAction(Action a) => action -= a;

    public static void Execute() => action?.Invoke();
}
