namespace Feltwork.UI;

/// <summary>
/// Moves its content inside its box by dragging and by the scroll wheel, within the content's size, and
/// glides on after a drag. The content hangs from the box's upper left corner; its offset grows rightwards
/// and downwards. Add a mask to the box to cut off what lies outside it.
/// </summary>
public sealed class ScrollRect : UIBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _pointerStart, _offsetStart, _offset, _velocity;
    private bool _dragging;

    [EditorField]
    public RectTransform? Content { get; set; }

    [EditorField]
    public bool Horizontal { get; set; }

    [EditorField]
    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units a notch of the wheel moves.</summary>
    [EditorField]
    public float ScrollSensitivity { get; set; } = 40;

    [EditorField]
    public bool Inertia { get; set; } = true;

    /// <summary>The share of its speed that a glide keeps after a second.</summary>
    [EditorField]
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>After every move of the content.</summary>
    [EditorField]
    public EditorEvent<Vector2> OnValueChanged { get; set; } = new();

    public Vector2 Velocity => _velocity;

    /// <summary>How far the content has moved from its start, never beyond its ends.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            var clamped = Vector2.Clamp(value, Vector2.Zero, MaxOffset);
            clamped = new Vector2(Horizontal ? clamped.X : 0, Vertical ? clamped.Y : 0);
            if (Content.IsPresent())
                Content.AnchoredPosition = new Vector2(-clamped.X, clamped.Y);

            if (clamped == _offset)
                return;

            _offset = clamped;
            OnValueChanged.Invoke(clamped);
        }
    }

    /// <summary>The farthest offset: how much of the content does not fit in the box.</summary>
    public Vector2 MaxOffset => Content.IsPresent()
        ? Vector2.Max(Vector2.Zero, Content.Rect.Size - RectTransform.Rect.Size)
        : Vector2.Zero;

    public void StopMovement() => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!Local(eventData, out _pointerStart))
            return;

        (_dragging, _offsetStart, _velocity) = (true, _offset, Vector2.Zero);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || !Local(eventData, out var pointer))
            return;

        var before = _offset;
        var moved = pointer - _pointerStart;
        Offset = _offsetStart + new Vector2(-moved.X, moved.Y);
        var delta = Time.UnscaledDelta;
        if (delta > 0)
            _velocity = Vector2.Lerp(_velocity, (_offset - before) / (float)delta, 0.5f);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        var notches = eventData.ScrollDelta;

        // A wheel that only turns scrolls whichever way the content can go.
        if (!Vertical && notches.X == 0)
            notches.X = -notches.Y;

        StopMovement();
        Offset += new Vector2(notches.X, -notches.Y) * ScrollSensitivity;
        eventData.Use();
    }

    protected override void OnLateUpdate()
    {
        if (_dragging || _velocity == Vector2.Zero)
            return;

        if (!Inertia)
        {
            StopMovement();
            return;
        }

        var delta = (float)Time.UnscaledDelta;
        Offset += _velocity * delta;
        _velocity *= MathF.Pow(DecelerationRate, delta);
        if (_velocity.Length() < 1 || _offset == Vector2.Zero || _offset == MaxOffset)
            StopMovement();
    }

    private bool Local(PointerEventData eventData, out Vector2 local) =>
        RectTransformUtility.ScreenPointToLocalPointInRectangle(RectTransform, eventData.Position, eventData.PressEventCamera, out local);
}
