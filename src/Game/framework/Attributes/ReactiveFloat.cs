/*
 * Keeps a float and an array of callbacks that is replaced, not edited, on each change, so a
 * notification under way finishes with the list it started with.
 */
namespace DRAVOGAME;

/// <summary>A float that tells its subscribers the new value, only when an assignment changes it.</summary>
public sealed class ReactiveFloat
{
    private static readonly Action<float>[] None = Array.Empty<Action<float>>();
    private Action<float>[] subscribers = None;
    private float value;

    public float Value
    {
        get => value;
        set
        {
            // Equals, unlike ==, treats NaN as equal to NaN, so assigning NaN again notifies
            // nobody.
            if (this.value.Equals(value))
            {
                return;
            }
            // Stored before the calls, so a subscriber reading Value sees the new number.
            this.value = value;
            var list = subscribers;
            for (var i = 0; i < list.Length; i++)
            {
                list[i](value);
            }
        }
    }

    public void Subscribe(Action<float> subscriber)
    {
        var next = new Action<float>[subscribers.Length + 1];
        subscribers.CopyTo(next, 0);
        next[^1] = subscriber;
        subscribers = next;
    }

    public void Unsubscribe(Action<float> subscriber)
    {
        // A callback added twice loses only its later entry.
        var i = Array.LastIndexOf(subscribers, subscriber);
        if (i < 0)
        {
            return;
        }
        var next = new Action<float>[subscribers.Length - 1];
        Array.Copy(subscribers, 0, next, 0, i);
        Array.Copy(subscribers, i + 1, next, i, subscribers.Length - i - 1);
        subscribers = next;
    }
}
