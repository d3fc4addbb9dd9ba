using Engine.Scenes;

/// <summary>
/// The "+" and "-" amount texts shown over cars, made once per amount: the yard earns and pays the same few
/// amounts again and again, so a sale or a purchase in steady play formats nothing.
/// </summary>
public static class AmountTexts
{
    // Enough for every model's price at every level in play; past it the cache starts again rather than grow.
    private const int Limit = 2048;
    private static readonly Dictionary<double, string> plus = new();
    private static readonly Dictionary<double, string> minus = new();

    // Worlds of tests may run on several threads at once.
    private static readonly Lock gate = new();

    static AmountTexts() => World.RegisterStaticReset(static () =>
    {
        lock (gate)
        {
            plus.Clear();
            minus.Clear();
        }
    });

    /// <summary>"+" and the amount as <see cref="TOOL.LongToString_Company"/> shows it.</summary>
    public static string Plus(double amount) => Get(plus, "+", amount);

    /// <summary>"-" and the amount as <see cref="TOOL.LongToString_Company"/> shows it.</summary>
    public static string Minus(double amount) => Get(minus, "-", amount);

    private static string Get(Dictionary<double, string> cache, string sign, double amount)
    {
        lock (gate)
        {
            return GetLocked(cache, sign, amount);
        }
    }

    private static string GetLocked(Dictionary<double, string> cache, string sign, double amount)
    {
        if (cache.TryGetValue(amount, out var text))
        {
            return text;
        }
        if (cache.Count >= Limit)
        {
            cache.Clear();
        }
        text = sign + TOOL.LongToString_Company(amount);
        cache[amount] = text;
        return text;
    }
}
