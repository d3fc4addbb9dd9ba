using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A listener list. Invoking calls the listeners registered when the call began, in registration order,
/// each inside a guard: one that throws is logged and the rest still run, and one that closes the panel
/// holding the widget does not stop the others.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();
    private Action[] snapshot = new Action[4];
    private int depth;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        var n = listeners.Count;
        if (n == 0)
        {
            return;
        }
        // Re-entrant calls take their own copy so the outer loop's snapshot stays intact.
        var copy = depth == 0 ? snapshot : new Action[n];
        if (copy.Length < n)
        {
            copy = snapshot = new Action[Math.Max(n, copy.Length * 2)];
        }
        listeners.CopyTo(copy);
        depth++;
        try
        {
            for (var i = 0; i < n; i++)
            {
                try
                {
                    copy[i]();
                }
                catch (Exception e)
                {
                    World.ReportException("UI listener", e);
                }
            }
        }
        finally
        {
            depth--;
            Array.Clear(copy, 0, n);
        }
    }
}

/// <summary>A listener list with an argument; see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    private Action<T>[] snapshot = new Action<T>[4];
    private int depth;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        var n = listeners.Count;
        if (n == 0)
        {
            return;
        }
        var copy = depth == 0 ? snapshot : new Action<T>[n];
        if (copy.Length < n)
        {
            copy = snapshot = new Action<T>[Math.Max(n, copy.Length * 2)];
        }
        listeners.CopyTo(copy);
        depth++;
        try
        {
            for (var i = 0; i < n; i++)
            {
                try
                {
                    copy[i](value);
                }
                catch (Exception e)
                {
                    World.ReportException("UI listener", e);
                }
            }
        }
        finally
        {
            depth--;
            Array.Clear(copy, 0, n);
        }
    }
}
