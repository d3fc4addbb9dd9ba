namespace ZorvFrameWork;

/// <summary>
/// An observable value. Every assignment stores the value and then tells each subscriber (old, new) in the
/// order they were added, also when the value did not change. Saved as an object with one member "Value".
/// </summary>
public class BindableProperty<T>
{
    public delegate void OnChangeEvent(T oldValue, T newValue);

    private static readonly OnChangeEvent[] None = Array.Empty<OnChangeEvent>();

    private T value = default!;

    // Replaced as a whole on add and remove: a notification under way keeps the list it started with.
    private OnChangeEvent[] OnChange = None;

    public T Value
    {
        get => value;
        set
        {
            var old = this.value;
            this.value = value;
            var subscribers = OnChange;
            for (var i = 0; i < subscribers.Length; i++)
            {
                subscribers[i](old, value);
            }
        }
    }

    public void AddOnChangeEvent(OnChangeEvent e)
    {
        var next = new OnChangeEvent[OnChange.Length + 1];
        OnChange.CopyTo(next, 0);
        next[^1] = e;
        OnChange = next;
    }

    /// <summary>Removes the last-added occurrence; one that is not there is ignored.</summary>
    public void RemoveOnChangeEvent(OnChangeEvent e)
    {
        var i = Array.LastIndexOf(OnChange, e);
        if (i < 0)
        {
            return;
        }
        if (OnChange.Length == 1)
        {
            OnChange = None;
            return;
        }
        var next = new OnChangeEvent[OnChange.Length - 1];
        Array.Copy(OnChange, 0, next, 0, i);
        Array.Copy(OnChange, i + 1, next, i, OnChange.Length - i - 1);
        OnChange = next;
    }

    /// <summary>Tells the subscribers (value, value), for a value changed in place.</summary>
    public void Trigger()
    {
        var subscribers = OnChange;
        for (var i = 0; i < subscribers.Length; i++)
        {
            subscribers[i](value, value);
        }
    }
}
