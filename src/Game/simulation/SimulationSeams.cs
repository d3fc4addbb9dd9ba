using Engine.Audio;
using Engine.Scenes;

/// <summary>The floating world icons, as the simulation asks for them.</summary>
public interface IFloatingIcons
{
    /// <summary>Shows an icon of the kind over the object; the handle is given back to <see cref="SetProgress"/> and <see cref="Return"/>.</summary>
    object? Show(ICONType kind, SceneObject over, string? text, float time);

    /// <summary>Drives a progress icon's fill (its own timing is off).</summary>
    void SetProgress(object icon, float progress);

    void Return(object icon);

    /// <summary>The icon a handle still holds, or none once it was taken back or shown for another.</summary>
    UI_Tips? Held(object icon) => null;

    /// <summary>Shows an icon that nobody will drive or return: no handle is made.</summary>
    void Flash(ICONType kind, SceneObject over, string? text, float time) => Show(kind, over, text, time);
}

/// <summary>
/// Calls from the yard into parts that are built elsewhere: floating icons, statistics, the
/// sales-area panel. Until a part sets its entry the call does nothing, so the yard runs whole without them.
/// </summary>
public static class SimulationSeams
{
    public static IFloatingIcons? Icons;

    /// <summary>Adds to a statistic by its name ("收车钱数", "收购").</summary>
    public static Action<string, double>? AddStatistic;

    /// <summary>Opens the sales-area panel for an area (after a hire's camera flight).</summary>
    public static Action<VehicleType>? OpenSalesAreaPanel;

    static SimulationSeams() => World.RegisterStaticReset(Reset);

    public static void Reset()
    {
        Icons = null;
        AddStatistic = null;
        OpenSalesAreaPanel = null;
    }

    public static bool HasIcons => Icons is not null;

    public static object? ShowIcon(ICONType kind, SceneObject over, string? text = null, float time = 0) => Icons?.Show(kind, over, text, time);

    /// <summary>An icon shown and left to itself (its handle would be dropped anyway).</summary>
    public static void FlashIcon(ICONType kind, SceneObject over, string? text = null, float time = 0) => Icons?.Flash(kind, over, text, time);

    public static void SetProgress(object? icon, float progress)
    {
        if (icon is not null)
        {
            Icons?.SetProgress(icon, progress);
        }
    }

    public static UI_Tips? HeldIcon(object? icon) => icon is null ? null : Icons?.Held(icon);

    public static void ReturnIcon(ref object? icon)
    {
        if (icon is not null)
        {
            Icons?.Return(icon);
            icon = null;
        }
    }

    public static void Statistic(string name, double amount) => AddStatistic?.Invoke(name, amount);
}
