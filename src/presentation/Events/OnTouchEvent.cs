/*
 * Adds listeners to the pointer handling of a Selectable. Each override lets the base class react
 * first and then invokes its event with the X and Y of the pointer. Enter, exit, up and down are
 * relayed without a test of the control's state here, whereas a click has to pass the one in
 * OnPointerClick.
 */
namespace Core.UI.Event;

/// <summary>A control that relays enter, exit, down, up and click with the pointer's screen position.</summary>
public sealed class OnTouchEvent : Selectable, IPointerClickHandler
{
    [EditorField]
    public EditorEvent<float, float> onEnter = new();

    [EditorField]
    public EditorEvent<float, float> onExit = new();

    [EditorField]
    public EditorEvent<float, float> onClick = new();

    [EditorField]
    public EditorEvent<float, float> onUp = new();

    [EditorField]
    public EditorEvent<float, float> onDown = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        // Clicks of other buttons, or on a control that is switched off or not interactable, reach
        // no listener.
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable())
            return;

        // The pressed look is started before the listeners run, as a transition and not at once.
        DoStateTransition(SelectionState.Pressed, instant: false);
        onClick.Invoke(eventData.Position.X, eventData.Position.Y);
    }

    public override void OnPointerEnter(PointerEventData eventData)
    {
        base.OnPointerEnter(eventData);
        onEnter.Invoke(eventData.Position.X, eventData.Position.Y);
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        onExit.Invoke(eventData.Position.X, eventData.Position.Y);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        onUp.Invoke(eventData.Position.X, eventData.Position.Y);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        onDown.Invoke(eventData.Position.X, eventData.Position.Y);
    }

    protected override void OnDestroy()
    {
        foreach (var relay in (EditorEvent<float, float>[])[onEnter, onExit, onClick, onUp, onDown])
            relay.RemoveAllListeners();
    }
}
