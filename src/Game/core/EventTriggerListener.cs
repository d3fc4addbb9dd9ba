using Engine.Scenes;
using Engine.UI;

/// <summary>
/// Forwards the UI events of one object to plain subscriber lists, each called in order with the object. An event
/// without subscribers does nothing; a subscriber that throws is logged and the ones after it still run, so a
/// tutorial spotlight and the target's own subscribers never cut each other off. The events the pointer does not raise (selection, move, submit, cancel,
/// drop, potential drag) are raised through their <c>Raise*</c> methods by whoever owns them.
/// </summary>
public class EventTriggerListener : Component,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public delegate void UIDelegate(SceneObject go);

    public UIDelegate? onEnter;
    public UIDelegate? onExit;
    public UIDelegate? onDown;
    public UIDelegate? onUp;
    public UIDelegate? onClick;
    public UIDelegate? onInitializePotentialDrag;
    public UIDelegate? onBeginDrag;
    public UIDelegate? onDrag;
    public UIDelegate? onEndDrag;
    public UIDelegate? onDrop;
    public UIDelegate? onScroll;
    public UIDelegate? onUpdateSelected;
    public UIDelegate? onSelect;
    public UIDelegate? onDeselect;
    public UIDelegate? onMove;
    public UIDelegate? onSubmit;
    public UIDelegate? onCancel;

    /// <summary>The object's listener, added when it has none.</summary>
    public static EventTriggerListener GetListener(SceneObject go) => go.GetOrAddComponent<EventTriggerListener>();

    public void OnPointerEnter(PointerEventData e) => Raise(onEnter);

    public void OnPointerExit(PointerEventData e) => Raise(onExit);

    public void OnPointerDown(PointerEventData e) => Raise(onDown);

    public void OnPointerUp(PointerEventData e) => Raise(onUp);

    public void OnPointerClick(PointerEventData e) => Raise(onClick);

    public void OnBeginDrag(PointerEventData e) => Raise(onBeginDrag);

    public void OnDrag(PointerEventData e) => Raise(onDrag);

    public void OnEndDrag(PointerEventData e) => Raise(onEndDrag);

    public void OnScroll(PointerEventData e) => Raise(onScroll);

    public void RaiseInitializePotentialDrag() => Raise(onInitializePotentialDrag);

    public void RaiseDrop() => Raise(onDrop);

    public void RaiseUpdateSelected() => Raise(onUpdateSelected);

    public void RaiseSelect() => Raise(onSelect);

    public void RaiseDeselect() => Raise(onDeselect);

    public void RaiseMove() => Raise(onMove);

    public void RaiseSubmit() => Raise(onSubmit);

    public void RaiseCancel() => Raise(onCancel);

    private void Raise(UIDelegate? subscribers)
    {
        if (subscribers is null)
        {
            return;
        }
        if (subscribers.HasSingleTarget)
        {
            Call(subscribers);
            return;
        }
        foreach (var d in subscribers.GetInvocationList())
        {
            Call((UIDelegate)d);
        }
    }

    private void Call(UIDelegate subscriber)
    {
        try
        {
            subscriber(SceneObject);
        }
        catch (Exception e)
        {
            World.ReportException("UI event of " + SceneObject.Path, e);
        }
    }
}
