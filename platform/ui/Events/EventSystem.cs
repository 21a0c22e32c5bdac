namespace Feltwork.UI;

/// <summary>
/// Turns the frame's input into UI events: presses, releases, clicks, drags, scrolls and hovering, and keys
/// for the selected object. It handles each input event on its own, so a press and a release that arrive in
/// one frame still make a click.
/// </summary>
[ExecutionOrder(-1000)]
public sealed partial class EventSystem : Component
{
    private readonly Dictionary<long, PointerEventData> _pointers = [];
    private readonly List<RaycastResult> _hits = [];
    private BaseEventData? _baseData;

    /// <summary>Moving further than this, in pixels, after a press begins a drag.</summary>
    [EditorField]
    public int PixelDragThreshold { get; set; } = 10;

    /// <summary>The enabled event system; the last one enabled when there are several.</summary>
    public static EventSystem? Current { get; private set; }

    public SceneObject? CurrentSelectedGameObject { get; private set; }

    /// <summary>Whether the mouse, or the first finger, is over a UI element.</summary>
    public bool IsPointerOverGameObject(long pointerId = PointerEvent.Mouse) =>
        _pointers.TryGetValue(pointerId, out var pointer) ? pointer.PointerEnter.IsPresent() : RaycastAt(Input.PointerPosition);

    /// <summary>Everything under the point, topmost first.</summary>
    public void RaycastAll(PointerEventData data, List<RaycastResult> results) => UIRaycaster.RaycastAll(data.Position, results);

    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results) => UIRaycaster.RaycastAll(screenPoint, results);

    public void SetSelectedGameObject(SceneObject? selected)
    {
        if (selected == CurrentSelectedGameObject)
            return;

        var data = BaseData();
        ExecuteEvents.Execute(CurrentSelectedGameObject, data, ExecuteEvents.Deselect);
        CurrentSelectedGameObject = selected;
        ExecuteEvents.Execute(selected, BaseData(), ExecuteEvents.Select);
    }

    protected override void OnEnable() => Current = this;

    protected override void OnDisable()
    {
        if (Current == this)
            Current = null;
    }

    protected override void OnUpdate()
    {
        if (Current != this)
            return;

        var events = Input.Events;
        if (events.Count > 0)
            Canvas.FitRoots();

        for (var i = 0; i < events.Count; i++)
        {
            switch (events[i])
            {
                case PointerEvent pointer:
                    Handle(pointer);
                    break;
                case ScrollEvent scroll:
                    Scroll(scroll);
                    break;
                case KeyEvent { IsDown: true } key:
                    Key(key);
                    break;
            }
        }

        if (CurrentSelectedGameObject.IsPresent())
            ExecuteEvents.Execute(CurrentSelectedGameObject, BaseData(), ExecuteEvents.UpdateSelected);
    }

    private bool RaycastAt(Vector2 point)
    {
        UIRaycaster.RaycastAll(point, _hits);
        return _hits.Count > 0;
    }

    private BaseEventData BaseData()
    {
        _baseData ??= new BaseEventData(this);
        _baseData.Reset();
        return _baseData;
    }

    private void Key(KeyEvent key)
    {
        var selected = CurrentSelectedGameObject;
        if (!selected.IsPresent())
            return;

        switch (key.Key)
        {
            case Engine.Key.Enter:
                ExecuteEvents.Execute(selected, BaseData(), ExecuteEvents.Submit);
                break;
            case Engine.Key.Escape:
                ExecuteEvents.Execute(selected, BaseData(), ExecuteEvents.Cancel);
                break;
            case Engine.Key.Left or Engine.Key.Right or Engine.Key.Up or Engine.Key.Down:
                var direction = key.Key switch
                {
                    Engine.Key.Left => MoveDirection.Left,
                    Engine.Key.Right => MoveDirection.Right,
                    Engine.Key.Up => MoveDirection.Up,
                    _ => MoveDirection.Down,
                };
                ExecuteEvents.Execute(selected, new AxisEventData(this) { MoveDir = direction }, ExecuteEvents.Move);
                break;
        }
    }

    private void Scroll(ScrollEvent scroll)
    {
        var data = new PointerEventData(this) { Position = scroll.Position, ScrollDelta = scroll.Delta };
        UIRaycaster.RaycastAll(scroll.Position, _hits);
        if (_hits.Count > 0)
            ExecuteEvents.ExecuteHierarchy(_hits[0].GameObject, data, ExecuteEvents.Scroll);
    }
}
