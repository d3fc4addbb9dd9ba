using Engine.Scenes;
using Engine.UI;

/// <summary>
/// Forwards the UI events of one object to plain subscriber lists, each called in order with the object. An event
/// without subscribers does nothing. The events the pointer does not raise (selection, move, submit, cancel,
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

    public void OnPointerEnter(PointerEventData e) => onEnter?.Invoke(SceneObject);

    public void OnPointerExit(PointerEventData e) => onExit?.Invoke(SceneObject);

    public void OnPointerDown(PointerEventData e) => onDown?.Invoke(SceneObject);

    public void OnPointerUp(PointerEventData e) => onUp?.Invoke(SceneObject);

    public void OnPointerClick(PointerEventData e) => onClick?.Invoke(SceneObject);

    public void OnBeginDrag(PointerEventData e) => onBeginDrag?.Invoke(SceneObject);

    public void OnDrag(PointerEventData e) => onDrag?.Invoke(SceneObject);

    public void OnEndDrag(PointerEventData e) => onEndDrag?.Invoke(SceneObject);

    public void OnScroll(PointerEventData e) => onScroll?.Invoke(SceneObject);

    public void RaiseInitializePotentialDrag() => onInitializePotentialDrag?.Invoke(SceneObject);

    public void RaiseDrop() => onDrop?.Invoke(SceneObject);

    public void RaiseUpdateSelected() => onUpdateSelected?.Invoke(SceneObject);

    public void RaiseSelect() => onSelect?.Invoke(SceneObject);

    public void RaiseDeselect() => onDeselect?.Invoke(SceneObject);

    public void RaiseMove() => onMove?.Invoke(SceneObject);

    public void RaiseSubmit() => onSubmit?.Invoke(SceneObject);

    public void RaiseCancel() => onCancel?.Invoke(SceneObject);
}
