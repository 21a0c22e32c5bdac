/*
 * Lets listeners be attached to UI events as data, without writing a handler class. EventTrigger
 * implements the handler interface of each kind, and its methods pass the kind and the event data
 * to Run, which invokes the matching entries. Because it implements them all, an enabled trigger
 * counts as a handler even for kinds with no entry, so clicks, drags and scrolls stop at its
 * object and do not reach one above.
 */
namespace Feltwork.UI;

/// <summary>The UI events, by the numbers that scripts use for them.</summary>
public enum EventTriggerType
{
    /// <summary>
    /// The order gives the numbers, from 0 here to 16 for Cancel, so a kind inserted in between
    /// would shift those after it.
    /// </summary>
    PointerEnter,
    PointerExit,
    PointerDown,
    PointerUp,
    PointerClick,
    Drag,
    Drop,
    Scroll,
    UpdateSelected,
    Select,
    Deselect,
    Move,
    InitializePotentialDrag,
    BeginDrag,
    EndDrag,
    Submit,
    Cancel,
}

/// <summary>Hands any UI event that reaches its object to the listeners of the entries of that kind.</summary>
public sealed class EventTrigger : UIBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler,
    IPointerUpHandler, IPointerClickHandler, IDragHandler, IDropHandler, IScrollHandler, IUpdateSelectedHandler,
    ISelectHandler, IDeselectHandler, IMoveHandler, IInitializePotentialDragHandler, IBeginDragHandler,
    IEndDragHandler, ISubmitHandler, ICancelHandler
{
    [EditorField]
    public List<Entry> Triggers { get; set; } = [];

    public void OnPointerEnter(PointerEventData eventData) => Run(EventTriggerType.PointerEnter, eventData);

    public void OnPointerExit(PointerEventData eventData) => Run(EventTriggerType.PointerExit, eventData);

    public void OnPointerDown(PointerEventData eventData) => Run(EventTriggerType.PointerDown, eventData);

    public void OnPointerUp(PointerEventData eventData) => Run(EventTriggerType.PointerUp, eventData);

    public void OnPointerClick(PointerEventData eventData) => Run(EventTriggerType.PointerClick, eventData);

    public void OnDrag(PointerEventData eventData) => Run(EventTriggerType.Drag, eventData);

    public void OnDrop(PointerEventData eventData) => Run(EventTriggerType.Drop, eventData);

    public void OnScroll(PointerEventData eventData) => Run(EventTriggerType.Scroll, eventData);

    /// <summary>
    /// Comes once per update while the object is selected, with or without input.
    /// </summary>
    public void OnUpdateSelected(BaseEventData eventData) => Run(EventTriggerType.UpdateSelected, eventData);

    public void OnSelect(BaseEventData eventData) => Run(EventTriggerType.Select, eventData);

    public void OnDeselect(BaseEventData eventData) => Run(EventTriggerType.Deselect, eventData);

    public void OnMove(AxisEventData eventData) => Run(EventTriggerType.Move, eventData);

    public void OnInitializePotentialDrag(PointerEventData eventData) => Run(EventTriggerType.InitializePotentialDrag, eventData);

    public void OnBeginDrag(PointerEventData eventData) => Run(EventTriggerType.BeginDrag, eventData);

    public void OnEndDrag(PointerEventData eventData) => Run(EventTriggerType.EndDrag, eventData);

    public void OnSubmit(BaseEventData eventData) => Run(EventTriggerType.Submit, eventData);

    public void OnCancel(BaseEventData eventData) => Run(EventTriggerType.Cancel, eventData);

    private void Run(EventTriggerType type, BaseEventData data)
    {
        // The copy lets a callback add or remove entries; the change counts from the next event.
        // Used is not looked at here, so an entry that uses the event does not stop the later
        // ones.
        foreach (var entry in Triggers.ToArray())
        {
            if (entry.EventID == type)
                entry.Callback.Invoke(data);
        }
    }

    /// <summary>One kind of event with its listeners.</summary>
    public sealed class Entry
    {
        /// <summary>
        /// Left unset, this is PointerEnter, the zero value.
        /// </summary>
        public EventTriggerType EventID;
        /// <summary>
        /// Listeners get the base type and must cast for more: PointerEventData for pointer kinds,
        /// AxisEventData for Move.
        /// </summary>
        public EditorEvent<BaseEventData> Callback = new();
    }
}
