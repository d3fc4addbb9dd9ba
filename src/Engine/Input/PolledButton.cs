namespace Engine.Input;

/// <summary>
/// Turns a polled button or key into down and up events. A host that only reads state once a frame sees a
/// quick tap (down and up between two reads) as no change of state at all, and a quick re-press (up and
/// down) as a button that stayed down; what betrays them is the edge the backend saw meanwhile. Given the
/// state now and whether an edge was seen, this gives both events of a tap, in order, so a scripted or very
/// fast click or key tap is delivered, not lost.
/// </summary>
public sealed class PolledButton
{
    /// <summary>Whether the last events this gave leave the button down.</summary>
    public bool Down { get; private set; }

    /// <summary>The events for this frame's reading, oldest first: none, one, or a down and an up (or an up and a down).</summary>
    public Edges Read(bool downNow, bool edgeSeen)
    {
        var was = Down;
        Down = downNow;
        if (was != downNow)
        {
            return downNow ? Edges.Down : Edges.Up;
        }
        if (!edgeSeen)
        {
            return Edges.None;
        }
        return downNow ? Edges.UpThenDown : Edges.DownThenUp;
    }

    /// <summary>Forgets the state, as when the window loses the input.</summary>
    public void Reset() => Down = false;

    public enum Edges
    {
        None,
        Down,
        Up,
        DownThenUp,
        UpThenDown,
    }

    /// <summary>Pushes the events of <paramref name="edges"/>: <paramref name="down"/> for a press, <paramref name="up"/> for a release (no delegate, nothing allocated).</summary>
    public static void Push(InputQueue queue, Edges edges, in InputEvent down, in InputEvent up)
    {
        switch (edges)
        {
            case Edges.Down:
                queue.Push(down);
                break;
            case Edges.Up:
                queue.Push(up);
                break;
            case Edges.DownThenUp:
                queue.Push(down);
                queue.Push(up);
                break;
            case Edges.UpThenDown:
                queue.Push(up);
                queue.Push(down);
                break;
        }
    }

    /// <summary>Pushes the events of <paramref name="edges"/> built by <paramref name="make"/> (down or not).</summary>
    public static void Push(InputQueue queue, Edges edges, Func<bool, InputEvent> make)
    {
        switch (edges)
        {
            case Edges.Down:
                queue.Push(make(true));
                break;
            case Edges.Up:
                queue.Push(make(false));
                break;
            case Edges.DownThenUp:
                queue.Push(make(true));
                queue.Push(make(false));
                break;
            case Edges.UpThenDown:
                queue.Push(make(false));
                queue.Push(make(true));
                break;
        }
    }
}
