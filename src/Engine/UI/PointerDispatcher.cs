using System.Numerics;
using Engine.Input;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Turns this frame's pointer events into UI events: enter and exit as the topmost hit changes; down to
/// the nearest node with a down handler (the hit node or an ancestor); up to that same node; a click when
/// the release is over the node with the click handler that got the press and the pointer never went past
/// the drag slop; begin drag, drag and end drag to the nearest node with a drag handler once the slop is
/// passed; scroll to the nearest node with a scroll handler. Every handler component of the chosen node
/// gets the event, in component order, each guarded: a button and a listener added beside it both hear one
/// click, even when the first closes the panel that holds them.
/// </summary>
public sealed class PointerDispatcher
{
    private readonly UiSystem ui;
    private readonly List<PointerState> states = new();
    private readonly List<Component> receivers = new();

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
        public SceneObject? Hover;
        public SceneObject? DownNode;
        public SceneObject? ClickNode;
        public SceneObject? DragNode;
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
        var now = hit is null ? null : FindHover(hit.SceneObject);
        if (now == s.Hover)
        {
            return;
        }
        var old = s.Hover;
        s.Hover = now;
        if (old is not null)
        {
            SendAll<IPointerExitHandler>(old, Kind.Exit, s.Data);
        }
        if (now is not null)
        {
            SendAll<IPointerEnterHandler>(now, Kind.Enter, s.Data);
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
        s.DownNode = start is null ? null : Find<IPointerDownHandler>(start);
        s.ClickNode = start is null ? null : Find<IPointerClickHandler>(start);
        s.DragNode = start is null ? null : Find<IDragHandler>(start);
        if (s.DownNode is not null)
        {
            SendAll<IPointerDownHandler>(s.DownNode, Kind.Down, d);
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
        if (!d.Dragging && s.BeyondSlop && s.DragNode is not null && HasLive<IDragHandler>(s.DragNode))
        {
            d.Dragging = true;
            SendAll<IBeginDragHandler>(s.DragNode, Kind.BeginDrag, d);
        }
        if (d.Dragging && s.DragNode is not null)
        {
            SendAll<IDragHandler>(s.DragNode, Kind.Drag, d);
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
        if (s.DownNode is not null)
        {
            SendAll<IPointerUpHandler>(s.DownNode, Kind.Up, d);
        }
        if (!s.BeyondSlop && s.ClickNode is not null && hit is not null && Find<IPointerClickHandler>(hit.SceneObject) == s.ClickNode)
        {
            SendAll<IPointerClickHandler>(s.ClickNode, Kind.Click, d);
        }
        if (d.Dragging)
        {
            d.Dragging = false;
            if (s.DragNode is not null)
            {
                SendAll<IEndDragHandler>(s.DragNode, Kind.EndDrag, d);
            }
        }
        s.DownNode = null;
        s.ClickNode = null;
        s.DragNode = null;
    }

    private void Scroll(PointerState s, Vector2 position, float steps)
    {
        var hit = Locate(s, position);
        s.Data.ScrollDelta = steps;
        if (hit is not null && Find<IScrollHandler>(hit.SceneObject) is { } node)
        {
            SendAll<IScrollHandler>(node, Kind.Scroll, s.Data);
        }
    }

    private static bool Live(Component c) => !c.destroyed && c.IsActiveAndEnabled;

    private static bool HasLive<T>(SceneObject node) where T : class
    {
        var comps = node.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T && Live(comps[i]))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The nearest node with an active component implementing the handler, from the node up through its ancestors.</summary>
    private static SceneObject? Find<T>(SceneObject start) where T : class
    {
        for (var o = start; o is not null; o = o.Parent)
        {
            if (HasLive<T>(o))
            {
                return o;
            }
        }
        return null;
    }

    /// <summary>The nearest node that wants to hear the pointer come or go.</summary>
    private static SceneObject? FindHover(SceneObject start)
    {
        for (var o = start; o is not null; o = o.Parent)
        {
            if (HasLive<IPointerEnterHandler>(o) || HasLive<IPointerExitHandler>(o))
            {
                return o;
            }
        }
        return null;
    }

    /// <summary>
    /// Sends the event to every handler component of the node that is live now, in component order. The
    /// receivers are taken before the first call, so one that closes the panel or adds a handler changes
    /// nothing about who hears this event; only a component destroyed meanwhile is skipped.
    /// </summary>
    private void SendAll<T>(SceneObject node, Kind kind, PointerEventData d) where T : class
    {
        var first = receivers.Count;
        var comps = node.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T && Live(comps[i]))
            {
                receivers.Add(comps[i]);
            }
        }
        for (var i = first; i < receivers.Count; i++)
        {
            if (!receivers[i].destroyed)
            {
                Send(receivers[i], kind, d);
            }
        }
        receivers.RemoveRange(first, receivers.Count - first);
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
