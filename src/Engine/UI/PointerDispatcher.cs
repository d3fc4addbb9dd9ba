using System.Numerics;
using Engine.Input;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Turns this frame's pointer events into UI events: enter and exit as the topmost hit changes; down to
/// the nearest down handler (the hit node or an ancestor); up to that same handler; a click when the
/// release is over the click handler that got the press and the pointer never went past the drag slop;
/// begin drag, drag and end drag to the nearest drag handler once the slop is passed; scroll to the nearest
/// scroll handler.
/// </summary>
public sealed class PointerDispatcher
{
    private readonly UiSystem ui;
    private readonly List<PointerState> states = new();

    internal PointerDispatcher(UiSystem ui)
    {
        this.ui = ui;
    }

    private sealed class PointerState
    {
        public readonly PointerEventData Data = new();
        public bool Known;
        public bool Pressed;
        public bool PressOverUI;
        public bool BeyondSlop;
        public Component? Hover;
        public Component? DownHandler;
        public Component? ClickHandler;
        public Component? DragHandler;
    }

    internal bool PressStartedOverUI(int pointerId) => pointerId >= 0 && pointerId < states.Count && states[pointerId].PressOverUI;

    /// <summary>Whether the pointer is pressed and has moved past the drag slop.</summary>
    public bool IsDragging(int pointerId = 0) => pointerId >= 0 && pointerId < states.Count && states[pointerId].Data.Dragging;

    private PointerState State(int id)
    {
        if (id < 0)
        {
            id = 0;
        }
        while (states.Count <= id)
        {
            states.Add(new PointerState { Data = { PointerId = states.Count } });
        }
        return states[id];
    }

    internal void Dispatch()
    {
        var events = ui.World.Input.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    Down(State(e.PointerId), e.Position);
                    break;
                case InputEventKind.PointerMove:
                    Move(State(e.PointerId), e.Position);
                    break;
                case InputEventKind.PointerUp:
                    Up(State(e.PointerId), e.Position);
                    break;
                case InputEventKind.Wheel:
                    Scroll(State(e.PointerId), e.Position, e.Wheel);
                    break;
            }
        }
    }

    private Graphic? Locate(PointerState s, Vector2 position)
    {
        var d = s.Data;
        d.Delta = s.Known ? position - d.Position : Vector2.Zero;
        d.Position = position;
        s.Known = true;
        var hit = ui.Raycast(position);
        d.Hit = hit;
        UpdateHover(s, hit);
        return hit;
    }

    private void UpdateHover(PointerState s, Graphic? hit)
    {
        var handler = hit is null ? null : Find<IPointerEnterHandler>(hit.SceneObject);
        var exitHandler = hit is null ? null : Find<IPointerExitHandler>(hit.SceneObject);
        var now = handler ?? exitHandler;
        if (now == s.Hover)
        {
            return;
        }
        var old = s.Hover;
        s.Hover = now;
        if (old is IPointerExitHandler && Live(old))
        {
            Send(old, Kind.Exit, s.Data);
        }
        if (now is IPointerEnterHandler)
        {
            Send(now, Kind.Enter, s.Data);
        }
    }

    private void Down(PointerState s, Vector2 position)
    {
        var hit = Locate(s, position);
        var d = s.Data;
        s.Pressed = true;
        s.BeyondSlop = false;
        s.PressOverUI = hit is not null;
        d.PressPosition = position;
        d.PressHit = hit;
        d.Dragging = false;
        d.ScrollDelta = 0;
        var start = hit?.SceneObject;
        s.DownHandler = start is null ? null : Find<IPointerDownHandler>(start);
        s.ClickHandler = start is null ? null : Find<IPointerClickHandler>(start);
        s.DragHandler = start is null ? null : Find<IDragHandler>(start);
        if (s.DownHandler is not null)
        {
            Send(s.DownHandler, Kind.Down, d);
        }
    }

    private void Move(PointerState s, Vector2 position)
    {
        Locate(s, position);
        if (!s.Pressed)
        {
            return;
        }
        var d = s.Data;
        CheckSlop(s);
        if (!d.Dragging && s.BeyondSlop && s.DragHandler is not null && Live(s.DragHandler))
        {
            d.Dragging = true;
            if (s.DragHandler is IBeginDragHandler)
            {
                Send(s.DragHandler, Kind.BeginDrag, d);
            }
        }
        if (d.Dragging && s.DragHandler is not null && Live(s.DragHandler))
        {
            Send(s.DragHandler, Kind.Drag, d);
        }
    }

    private void CheckSlop(PointerState s)
    {
        var threshold = ui.DragThreshold;
        if (Vector2.DistanceSquared(s.Data.Position, s.Data.PressPosition) > threshold * threshold)
        {
            s.BeyondSlop = true;
        }
    }

    private void Up(PointerState s, Vector2 position)
    {
        var hit = Locate(s, position);
        if (!s.Pressed)
        {
            return;
        }
        var d = s.Data;
        CheckSlop(s);
        s.Pressed = false;
        if (s.DownHandler is IPointerUpHandler && Live(s.DownHandler))
        {
            Send(s.DownHandler, Kind.Up, d);
        }
        if (!s.BeyondSlop && s.ClickHandler is not null && Live(s.ClickHandler)
            && hit is not null && Find<IPointerClickHandler>(hit.SceneObject) == s.ClickHandler)
        {
            Send(s.ClickHandler, Kind.Click, d);
        }
        if (d.Dragging)
        {
            d.Dragging = false;
            if (s.DragHandler is IEndDragHandler && Live(s.DragHandler))
            {
                Send(s.DragHandler, Kind.EndDrag, d);
            }
        }
        s.DownHandler = null;
        s.ClickHandler = null;
        s.DragHandler = null;
    }

    private void Scroll(PointerState s, Vector2 position, float steps)
    {
        var hit = Locate(s, position);
        s.Data.ScrollDelta = steps;
        if (hit is not null && Find<IScrollHandler>(hit.SceneObject) is { } handler)
        {
            Send(handler, Kind.Scroll, s.Data);
        }
    }

    private static bool Live(Component c) => !c.destroyed && c.IsActiveAndEnabled;

    /// <summary>The nearest active component implementing the handler, from the node up through its ancestors.</summary>
    private static Component? Find<T>(SceneObject start) where T : class
    {
        for (var o = start; o is not null; o = o.Parent)
        {
            var comps = o.ComponentList;
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is T && !c.destroyed && c.IsActiveAndEnabled)
                {
                    return c;
                }
            }
        }
        return null;
    }

    private enum Kind
    {
        Enter,
        Exit,
        Down,
        Up,
        Click,
        BeginDrag,
        Drag,
        EndDrag,
        Scroll,
    }

    private static void Send(Component c, Kind kind, PointerEventData d)
    {
        try
        {
            switch (kind)
            {
                case Kind.Enter: ((IPointerEnterHandler)c).OnPointerEnter(d); break;
                case Kind.Exit: ((IPointerExitHandler)c).OnPointerExit(d); break;
                case Kind.Down: ((IPointerDownHandler)c).OnPointerDown(d); break;
                case Kind.Up: ((IPointerUpHandler)c).OnPointerUp(d); break;
                case Kind.Click: ((IPointerClickHandler)c).OnPointerClick(d); break;
                case Kind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(d); break;
                case Kind.Drag: ((IDragHandler)c).OnDrag(d); break;
                case Kind.EndDrag: ((IEndDragHandler)c).OnEndDrag(d); break;
                case Kind.Scroll: ((IScrollHandler)c).OnScroll(d); break;
            }
        }
        catch (Exception e)
        {
            World.ReportException("pointer " + kind + " of " + c.GetType().Name + " on " + c.SceneObject.Path, e);
        }
    }
}
