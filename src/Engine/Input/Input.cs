using System.Numerics;

namespace Engine.Input;

/// <summary>Keys the game reads. Hosts map their own key codes onto these.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Escape, Enter, Space, Backspace, Tab, Delete, Insert, Home, End, PageUp, PageDown,
    Up, Down, Left, Right,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    BackQuote, Minus, Equals, Comma, Period, Slash, Semicolon, Apostrophe, LeftBracket, RightBracket, Backslash,
}

public enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    Wheel,
    KeyDown,
    KeyUp,
    Text,
}

/// <summary>
/// One input event. Pointer positions are in canvas coordinates: 1080 x 1920 reference units, origin at the
/// bottom left, y up. The mouse is pointer 0; wheel steps are positive away from the user.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, int PointerId = 0, float Wheel = 0, Key Key = Key.None, char Character = '\0');

/// <summary>Where hosts put input as it arrives; the world publishes it at the start of the next frame.</summary>
public sealed class InputQueue
{
    private readonly List<InputEvent> pending = new();

    public void Push(in InputEvent e) => pending.Add(e);

    internal List<InputEvent> Pending => pending;
}

/// <summary>The input of the current frame: its events in arrival order, and the state they leave.</summary>
public sealed class InputState
{
    private readonly List<InputEvent> events = new();
    private readonly HashSet<Key> held = new();
    private readonly HashSet<Key> pressed = new();
    private readonly HashSet<Key> released = new();
    private readonly System.Text.StringBuilder typed = new();
    private string typedText = "";

    /// <summary>This frame's events, oldest first.</summary>
    public IReadOnlyList<InputEvent> Events => events;

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    /// <summary>Wheel steps summed over this frame.</summary>
    public float WheelDelta { get; private set; }

    /// <summary>Characters typed this frame.</summary>
    public string TypedText => typedText;

    public bool IsKeyHeld(Key key) => held.Contains(key);

    public bool WasKeyPressed(Key key) => pressed.Contains(key);

    public bool WasKeyReleased(Key key) => released.Contains(key);

    internal void Publish(InputQueue queue)
    {
        events.Clear();
        pressed.Clear();
        released.Clear();
        PointerPressed = false;
        PointerReleased = false;
        WheelDelta = 0;
        var hadText = typed.Length > 0;
        typed.Clear();
        foreach (var e in queue.Pending)
        {
            events.Add(e);
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    PointerPosition = e.Position;
                    PointerHeld = true;
                    PointerPressed = true;
                    break;
                case InputEventKind.PointerMove:
                    PointerPosition = e.Position;
                    break;
                case InputEventKind.PointerUp:
                    PointerPosition = e.Position;
                    PointerHeld = false;
                    PointerReleased = true;
                    break;
                case InputEventKind.Wheel:
                    PointerPosition = e.Position;
                    WheelDelta += e.Wheel;
                    break;
                case InputEventKind.KeyDown:
                    if (held.Add(e.Key))
                    {
                        pressed.Add(e.Key);
                    }
                    break;
                case InputEventKind.KeyUp:
                    if (held.Remove(e.Key))
                    {
                        released.Add(e.Key);
                    }
                    break;
                case InputEventKind.Text:
                    typed.Append(e.Character);
                    break;
            }
        }
        queue.Pending.Clear();
        if (typed.Length > 0)
        {
            typedText = typed.ToString();
        }
        else if (hadText)
        {
            typedText = "";
        }
    }
}
