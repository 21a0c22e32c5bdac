/*
 * Turns one pointer's input into the calls that UI handlers hear. Handle finds or creates the
 * pointer's record in _pointers, hit-tests its position into the shared _hits, then runs Hover
 * along with Press, Move or Release. Press stores which objects take the press, the click and the
 * drag, and Move and Release act on those stored objects. Release clears them, but the record
 * stays for the pointer's next event.
 */
namespace Feltwork.UI;

public sealed partial class EventSystem
{
    private void Handle(PointerEvent input)
    {
        if (!_pointers.TryGetValue(input.PointerId, out var data))
            _pointers[input.PointerId] = data = new PointerEventData(this) { PointerId = input.PointerId };

        data.Reset();
        data.Delta = input.Position - data.Position;
        data.Position = input.Position;
        UIRaycaster.RaycastAll(input.Position, _hits);
        data.PointerCurrentRaycast = _hits.Count > 0 ? _hits[0] : default;
        // Taken out before handlers run, because IsPointerOverGameObject can refill _hits from
        // inside one.
        var hit = _hits.Count > 0 ? _hits[0].GameObject : null;

        switch (input.Action)
        {
            case PointerAction.Down:
                data.Button = input.Button;
                Hover(data, hit);
                Press(data, hit);
                break;
            case PointerAction.Move:
                Hover(data, hit);
                Move(data);
                break;
            // Only the button stored by the last Down ends the press; another button's release
            // does nothing, not even hover.
            case PointerAction.Up when data.IsPressed && input.Button == data.Button:
                Release(data, hit, cancelled: false);
                Hover(data, hit);
                break;
            case PointerAction.Cancel:
                if (data.IsPressed)
                    Release(data, hit, cancelled: true);

                Hover(data, null);
                break;
        }
    }

    private void Press(PointerEventData data, SceneObject? hit)
    {
        data.IsPressed = true;
        data.EligibleForClick = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;
        data.RawPointerPress = hit;

        // An object with a click handler but no down handler still becomes PointerPress.
        var pressed = ExecuteEvents.ExecuteHierarchy(hit, data, ExecuteEvents.PointerDown)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        var now = Time.Unscaled;
        data.ClickCount = pressed == data.PointerPress && now - data.ClickTime < 0.3 ? data.ClickCount + 1 : 1;
        data.ClickTime = now;
        data.PointerPress = pressed;
        // Looked up apart from the press: for a button in a draggable list, the click goes to the
        // button and the drag to the list.
        data.PointerClick = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        if (data.PointerDrag != null)
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.InitializePotentialDrag);

        // A press elsewhere takes the selection away.
        var selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(hit);
        SetSelectedGameObject(selectable);
    }

    private void Move(PointerEventData data)
    {
        if (!data.IsPressed || !data.PointerDrag.IsPresent())
            return;

        // With a threshold of 10, a press at (100, 100) moved to (106, 108) is exactly 10 away and
        // begins the drag. Drag then follows in the same event.
        if (!data.Dragging && Vector2.Distance(data.Position, data.PressPosition) >= PixelDragThreshold)
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BeginDrag);
            data.Dragging = true;
            data.EligibleForClick = false;
        }

        if (data.Dragging)
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.Drag);
    }

    private void Release(PointerEventData data, SceneObject? hit, bool cancelled)
    {
        ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUp);
        if (cancelled)
        {
            // The press was taken back: its objects hear of it, and nothing is clicked.
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.Cancel);
            // An object that holds both roles hears Cancel once.
            if (data.PointerDrag != data.PointerPress)
                ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.Cancel);
        }
        else if (data.EligibleForClick && data.PointerClick != null
            && ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit) == data.PointerClick)
        {
            // The release may land on another child, as long as the nearest click handler from
            // there upwards is the same object.
            ExecuteEvents.Execute(data.PointerClick, data, ExecuteEvents.PointerClick);
        }
        else if (data.Dragging && !cancelled)
        {
            // Drop goes to what lies under the pointer, EndDrag below to the dragged object.
            ExecuteEvents.ExecuteHierarchy(hit, data, ExecuteEvents.Drop);
        }

        if (data.Dragging)
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDrag);

        data.IsPressed = data.Dragging = data.EligibleForClick = false;
        data.PointerPress = data.RawPointerPress = data.PointerClick = data.PointerDrag = null;
    }

    /// <summary>Tells the objects that the pointer left and those it entered, each once, outermost change first.</summary>
    private static void Hover(PointerEventData data, SceneObject? hit)
    {
        var entered = data.PointerEnter;
        if (entered == hit)
            return;

        // Objects above both stay hovered: from button A to button B in one panel, A hears exit, B
        // hears enter and the panel hears nothing. Both walks run from the innermost object
        // outwards.
        var common = CommonAncestor(entered, hit);
        for (var at = entered.IsPresent() ? entered.Transform : null; at != null && at != common; at = at.Parent)
            ExecuteEvents.Execute(at.Owner, data, ExecuteEvents.PointerExit);

        data.PointerEnter = hit;
        for (var at = hit.IsPresent() ? hit.Transform : null; at != null && at != common; at = at.Parent)
            ExecuteEvents.Execute(at.Owner, data, ExecuteEvents.PointerEnter);
    }

    private static Transform? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (!a.IsPresent() || !b.IsPresent())
            return null;

        // Walking up from a makes the first match the deepest shared transform, which may be a or
        // b itself.
        for (var x = a.Transform; x != null; x = x.Parent)
        {
            for (var y = b.Transform; y != null; y = y.Parent)
            {
                if (x == y)
                    return x;
            }
        }

        return null;
    }
}
