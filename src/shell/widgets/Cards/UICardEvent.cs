namespace Feltwork.Games.UI.Widget;

/// <summary>
/// Turns the pointer's drags, clicks and cancels on a card into calls for the scripts, in the card's local
/// units, and can make the card follow the pointer. A drag step is reported only once it moved more than
/// <see cref="CheckDis"/> on an axis since the last one reported.
/// </summary>
public sealed class UICardEvent : UIBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler, ICancelHandler
{
    /// <summary>Local units, per axis.</summary>
    [EditorField]
    public int CheckDis = 5;

    /// <summary>Switches begin, drag, end and click; a cancel is always told.</summary>
    [EditorField]
    public bool active;

    /// <summary>Drag steps are heard only while the scripts keep this on.</summary>
    [EditorField]
    public bool isDraging;

    /// <summary>The card follows the pointer while dragged.</summary>
    [EditorField]
    public bool dragMove;

    public Action<float, float>? onBeginDrag;
    public Action<float, float>? onDrag;
    public Action<float, float>? onDragEnd;
    public Action? onClick;
    public Action? onCancel;

    private Vector2 _dragPost;
    private Vector2 _dragPostTmp;
    private RectTransform? _rect;

    public void ClearAllAction() => (onBeginDrag, onDrag, onDragEnd, onClick, onCancel) = (null, null, null, null, null);

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (active && ToLocal(eventData, out var local))
            onBeginDrag?.Invoke(local.X, local.Y);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!active || !isDraging)
            return;

        var position = eventData.Position;
        if (position.X < 0 || position.X > Screen.Width || position.Y < 0 || position.Y > Screen.Height)
        {
            OnEndDrag(eventData);
            return;
        }

        if (!ToLocal(eventData, out _dragPostTmp))
            return;

        if (MathF.Abs(_dragPostTmp.X - _dragPost.X) > CheckDis || MathF.Abs(_dragPostTmp.Y - _dragPost.Y) > CheckDis)
        {
            _dragPost = _dragPostTmp;
            onDrag?.Invoke(_dragPost.X, _dragPost.Y);
        }

        if (dragMove && _rect != null
            && RectTransformUtility.ScreenPointToWorldPointInRectangle(_rect, position, eventData.PressEventCamera, out var world))
            _rect.Position = world;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!active)
            return;

        var local = ToLocal(eventData, out var point) ? point : Vector2.Zero;
        onDragEnd?.Invoke(local.X, local.Y);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (active)
            onClick?.Invoke();
    }

    public void OnCancel(BaseEventData eventData) => onCancel?.Invoke();

    protected override void OnStart() => _rect = RectTransform;

    protected override void OnDestroy()
    {
        _rect = null;
        ClearAllAction();
    }

    private bool ToLocal(PointerEventData eventData, out Vector2 local)
    {
        local = default;
        return _rect != null && RectTransformUtility.ScreenPointToLocalPointInRectangle(_rect, eventData.Position, eventData.PressEventCamera, out local);
    }
}
