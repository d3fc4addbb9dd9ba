using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Reads raylib's mouse and keyboard once per frame into the world's input queue: the left mouse button
/// is pointer 0, positions are mapped into the reference frame by the window's letterbox, the wheel comes
/// with the cursor's position (a pinch anchored there), keys map onto <see cref="Key"/>, typed characters
/// are passed on for text fields and the console. Raylib reads button and key state once a frame, so a tap
/// that goes down and up between two reads leaves no change of state; each button goes through a
/// <see cref="PolledButton"/> that turns the edge raylib did see (its queue of pressed keys, its pressed
/// and released flags) into both events.
/// </summary>
internal sealed class RaylibInput : IDisposable
{
    private static readonly (KeyboardKey Raylib, Key Key)[] keyMap = BuildKeyMap();
    private Vector2 lastPosition = new(float.NaN);
    private readonly PolledButton mouse = new();
    private readonly RawButtonWitness rawLeft = new();
    private readonly List<bool> rawLeftEvents = new();
    private X11RawButtons? raw;
    private readonly Dictionary<KeyboardKey, PolledButton> keys = new();
    private readonly HashSet<KeyboardKey> queuedPresses = new();

    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>();
        for (var i = 0; i < 26; i++)
        {
            map.Add((KeyboardKey.A + i, Key.A + i));
        }
        for (var i = 0; i < 10; i++)
        {
            map.Add((KeyboardKey.Zero + i, Key.D0 + i));
        }
        for (var i = 0; i < 12; i++)
        {
            map.Add((KeyboardKey.F1 + i, Key.F1 + i));
        }
        map.AddRange(new[]
        {
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Insert, Key.Insert),
            (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End), (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.RightAlt, Key.RightAlt),
            (KeyboardKey.Grave, Key.BackQuote), (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equals), (KeyboardKey.Comma, Key.Comma),
            (KeyboardKey.Period, Key.Period), (KeyboardKey.Slash, Key.Slash), (KeyboardKey.Semicolon, Key.Semicolon),
            (KeyboardKey.Apostrophe, Key.Apostrophe), (KeyboardKey.LeftBracket, Key.LeftBracket), (KeyboardKey.RightBracket, Key.RightBracket),
            (KeyboardKey.Backslash, Key.Backslash),
        });
        return map.ToArray();
    }

    /// <summary>Starts reading the window system's raw button events, where there are any, once the window is open.</summary>
    public void WatchRawButtons() => raw ??= X11RawButtons.TryOpen();

    public void Dispose()
    {
        raw?.Dispose();
        raw = null;
    }

    public void Poll(InputQueue queue, in Letterbox box)
    {
        var p = box.WindowToFrame(GetMousePosition());
        if (p != lastPosition)
        {
            queue.Push(new InputEvent(InputEventKind.PointerMove, p));
            lastPosition = p;
        }
        var leftDown = IsMouseButtonDown(MouseButton.Left);
        var leftEdge = IsMouseButtonPressed(MouseButton.Left) || IsMouseButtonReleased(MouseButton.Left);
        var left = mouse.Read(leftDown, leftEdge || MissedClick(leftDown || leftEdge));
        PolledButton.Push(queue, left, new InputEvent(InputEventKind.PointerDown, p), new InputEvent(InputEventKind.PointerUp, p));
        var wheel = GetMouseWheelMove();
        if (wheel != 0)
        {
            queue.Push(new InputEvent(InputEventKind.Wheel, p, 0, wheel));
        }
        // Every press this frame, even of a key already up again by now.
        queuedPresses.Clear();
        for (var k = GetKeyPressed(); k != 0; k = GetKeyPressed())
        {
            queuedPresses.Add((KeyboardKey)k);
        }
        foreach (var (raylibKey, key) in keyMap)
        {
            if (!keys.TryGetValue(raylibKey, out var button))
            {
                button = new PolledButton();
                keys[raylibKey] = button;
            }
            var edges = button.Read(IsKeyDown(raylibKey), queuedPresses.Contains(raylibKey) || IsKeyPressed(raylibKey) || IsKeyReleased(raylibKey));
            // Both events built as values: a closure over the key would be made for every key every frame.
            PolledButton.Push(queue, edges, new InputEvent(InputEventKind.KeyDown, p, 0, 0, key), new InputEvent(InputEventKind.KeyUp, p, 0, 0, key));
        }
        for (var c = GetCharPressed(); c != 0; c = GetCharPressed())
        {
            PushCodepoint(queue, c);
        }
    }

    /// <summary>Whether a whole left click went by in one poll, unseen by raylib, while the pointer was over the window.</summary>
    private bool MissedClick(bool raylibSaw)
    {
        if (raw is null)
        {
            return false;
        }
        rawLeftEvents.Clear();
        raw.Drain(rawLeftEvents);
        // Raw events come from clicks anywhere on the screen.
        if (!IsCursorOnScreen())
        {
            rawLeft.Reset();
            return false;
        }
        return rawLeft.Missed(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(rawLeftEvents), raylibSaw);
    }

    private static void PushCodepoint(InputQueue queue, int codepoint)
    {
        if (codepoint < 0x20 || codepoint > 0x10FFFF || (codepoint >= 0xD800 && codepoint <= 0xDFFF))
        {
            return;
        }
        if (codepoint <= 0xFFFF)
        {
            queue.Push(new InputEvent(InputEventKind.Text, default, 0, 0, Key.None, (char)codepoint));
            return;
        }
        var v = codepoint - 0x10000;
        queue.Push(new InputEvent(InputEventKind.Text, default, 0, 0, Key.None, (char)(0xD800 + (v >> 10))));
        queue.Push(new InputEvent(InputEventKind.Text, default, 0, 0, Key.None, (char)(0xDC00 + (v & 0x3FF))));
    }
}
