/*
 * Finds the components that handle one kind of UI event and calls them. The delegate fields at the
 * end name the kinds: passing one fixes T, the interface searched for, and the method called on
 * it. GetEventHandler climbs from a target to the nearest object that CanHandle accepts, Execute
 * calls the handlers on one object, and ExecuteHierarchy does the first and then the second.
 */
namespace Feltwork.UI;

/// <summary>Hands an event to the handlers of one kind on an object.</summary>
public static class ExecuteEvents
{
    /// <summary>Calls every enabled handler of that kind on the object; true when there was one.</summary>
    public static bool Execute<T>(SceneObject? target, BaseEventData data, Action<T, BaseEventData> call)
        where T : class, IEventSystemHandler
    {
        if (!target.IsPresent())
            return false;

        var handled = false;
        // A copy, since a handler may add or remove components while the loop runs.
        foreach (var component in target.Components.ToArray())
        {
            // Tested anew for each component, so a handler that calls Use or disables a later one
            // keeps it from being called.
            if (component is T handler && component.IsActiveAndEnabled && !data.Used)
            {
                // Set before the call, so a handler that throws still counts as having handled the
                // event.
                handled = true;
                try
                {
                    call(handler, data);
                }
                catch (Exception error)
                {
                    // Logged and not passed on, so the remaining handlers and the caller's later
                    // steps still run.
                    EngineLog.Exception(error);
                }
            }
        }

        return handled;
    }

    /// <summary>Calls the handlers on the nearest object, from the target upwards, that has any; that object, or null.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? target, BaseEventData data, Action<T, BaseEventData> call)
        where T : class, IEventSystemHandler
    {
        // Only the nearest object hears the event: a press on a label without a handler goes to
        // the button around it, and the panel above is not told. The object is returned even if
        // the event was already used and nothing was called.
        var handler = GetEventHandler<T>(target);
        Execute(handler, data, call);
        return handler;
    }

    /// <summary>The object, from the target upwards, with an enabled handler of that kind; or null.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? target) where T : class, IEventSystemHandler
    {
        for (var at = target.IsPresent() ? target.Transform : null; at != null; at = at.Parent)
        {
            if (CanHandle<T>(at.Owner))
                return at.Owner;
        }

        return null;
    }

    /// <summary>
    /// Applies the same test as Execute, apart from Used, but calls nothing, so it needs no copy of
    /// the list. The target must not be null.
    /// </summary>
    public static bool CanHandle<T>(SceneObject target) where T : class, IEventSystemHandler
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled)
                return true;
        }

        return false;
    }

    /// <summary>
    /// The pointer kinds cast their data, so they must be given a PointerEventData. Any other type
    /// throws inside Execute, which logs it, and the handler is not reached.
    /// </summary>
    public static readonly Action<IPointerEnterHandler, BaseEventData> PointerEnter = (h, d) => h.OnPointerEnter((PointerEventData)d);
    public static readonly Action<IPointerExitHandler, BaseEventData> PointerExit = (h, d) => h.OnPointerExit((PointerEventData)d);
    public static readonly Action<IPointerDownHandler, BaseEventData> PointerDown = (h, d) => h.OnPointerDown((PointerEventData)d);
    public static readonly Action<IPointerUpHandler, BaseEventData> PointerUp = (h, d) => h.OnPointerUp((PointerEventData)d);
    public static readonly Action<IPointerClickHandler, BaseEventData> PointerClick = (h, d) => h.OnPointerClick((PointerEventData)d);
    public static readonly Action<IInitializePotentialDragHandler, BaseEventData> InitializePotentialDrag = (h, d) => h.OnInitializePotentialDrag((PointerEventData)d);
    public static readonly Action<IBeginDragHandler, BaseEventData> BeginDrag = (h, d) => h.OnBeginDrag((PointerEventData)d);
    public static readonly Action<IDragHandler, BaseEventData> Drag = (h, d) => h.OnDrag((PointerEventData)d);
    public static readonly Action<IEndDragHandler, BaseEventData> EndDrag = (h, d) => h.OnEndDrag((PointerEventData)d);
    public static readonly Action<IDropHandler, BaseEventData> Drop = (h, d) => h.OnDrop((PointerEventData)d);
    public static readonly Action<IScrollHandler, BaseEventData> Scroll = (h, d) => h.OnScroll((PointerEventData)d);
    public static readonly Action<IUpdateSelectedHandler, BaseEventData> UpdateSelected = (h, d) => h.OnUpdateSelected(d);
    public static readonly Action<ISelectHandler, BaseEventData> Select = (h, d) => h.OnSelect(d);
    public static readonly Action<IDeselectHandler, BaseEventData> Deselect = (h, d) => h.OnDeselect(d);
    public static readonly Action<IMoveHandler, BaseEventData> Move = (h, d) => h.OnMove((AxisEventData)d);
    public static readonly Action<ISubmitHandler, BaseEventData> Submit = (h, d) => h.OnSubmit(d);
    /// <summary>
    /// No cast, because the data varies: the escape key brings a plain BaseEventData, a cancelled
    /// press its PointerEventData.
    /// </summary>
    public static readonly Action<ICancelHandler, BaseEventData> Cancel = (h, d) => h.OnCancel(d);
}
