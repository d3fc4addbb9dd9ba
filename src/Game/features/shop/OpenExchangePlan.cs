using Engine.Scenes;

/// <summary>An offer of money for diamonds, raised by a diamond item of the shop and shown by the exchange popup.</summary>
public sealed class OpenExchangePlan(double money, double diamonds, Action? action)
{
    public readonly double money = money;
    public readonly double diamonds = diamonds;
    public readonly Action? action = action;

    private static Action<OpenExchangePlan>? listeners;

    static OpenExchangePlan() => World.RegisterStaticReset(static () => listeners = null);

    public static void Subscribe(Action<OpenExchangePlan> listener) => listeners += listener;

    public static void Unsubscribe(Action<OpenExchangePlan> listener) => listeners -= listener;

    public static void Raise(OpenExchangePlan offer) => listeners?.Invoke(offer);
}
