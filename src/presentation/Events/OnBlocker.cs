namespace Core.UI.Event;

/// <summary>Tells of a tap that both began and ended outside a panel, as a dialog closes on.</summary>
public sealed class OnBlocker : Component
{
    [EditorField]
    public RectTransform? m_RectTransform;

    [EditorField]
    public bool m_IsUI = true;

    [EditorField]
    public Camera? mCamera;

    [EditorField]
    public EditorEvent onBlockerAction = new();

    private bool _state;

    public RectTransform? rectTransform
    {
        get => m_RectTransform;
        set => m_RectTransform = value;
    }

    public bool IsUI
    {
        get => m_IsUI;
        set => m_IsUI = value;
    }

    public Camera? Camera
    {
        get
        {
            if (!mCamera.IsPresent() && m_IsUI)
                mCamera = Camera.Main;

            return mCamera;
        }
    }

    /// <summary>True outside the panel, and everywhere when there is no panel.</summary>
    public bool IsValid(Vector2 screenPoint) =>
        !m_RectTransform.IsPresent() || !RectTransformUtility.RectangleContainsScreenPoint(m_RectTransform, screenPoint, SeenThrough(m_RectTransform));

    /// <summary>
    /// A panel on a canvas is seen through that canvas's own camera, which is none over the screen: the main camera
    /// would put an overlay's panel somewhere else. A camera that was set is used as it is.
    /// </summary>
    private Camera? SeenThrough(RectTransform panel) =>
        !mCamera.IsPresent() && m_IsUI && panel.Owner.GetComponentInParent<Canvas>() is { } canvas ? canvas.EventCamera : Camera;

    protected override void OnCreate() => m_RectTransform ??= Transform as RectTransform;

    protected override void OnUpdate()
    {
        if (Input.FirstTouch is not { } touch)
            return;

        switch (touch.Phase)
        {
            case TouchPhase.Began:
                _state = IsValid(touch.Position);
                break;
            case TouchPhase.Ended or TouchPhase.Cancelled when _state && IsValid(touch.Position):
                onBlockerAction.Invoke();
                break;
        }
    }

    protected override void OnDestroy() => onBlockerAction.RemoveAllListeners();
}

/// <summary>Tells when its object is destroyed.</summary>
public sealed class OnDestroyEvent : Component
{
    [EditorField]
    public EditorEvent onDestroy = new();

    protected override void OnDestroy() => onDestroy.Invoke();
}

/// <summary>Relays a click and a cancel.</summary>
public sealed class OnPointerClickHandler : UIBehaviour, IPointerClickHandler, ICancelHandler
{
    [EditorField]
    public EditorEvent onClick = new();

    [EditorField]
    public EditorEvent onCancel = new();

    public void OnPointerClick(PointerEventData eventData) => onClick.Invoke();

    public void OnCancel(BaseEventData eventData) => onCancel.Invoke();
}

/// <summary>Relays a drag: its start and end, each step's horizontal movement and position, and a cancel.</summary>
public sealed class OnDragEvent : UIBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, ICancelHandler
{
    [EditorField]
    public EditorEvent onBeginDragAction = new();

    [EditorField]
    public EditorEvent onEndDragAction = new();

    [EditorField]
    public EditorEvent<float> onDragingAction = new();

    [EditorField]
    public EditorEvent<float, float> onDragingPosAction = new();

    [EditorField]
    public EditorEvent onCancel = new();

    private Vector2 _position;

    public bool IsDraging { get; set; }

    public void OnBeginDrag(PointerEventData eventData)
    {
        IsDraging = true;
        _position = eventData.Position;
        onBeginDragAction.Invoke();
    }

    public void OnDrag(PointerEventData eventData)
    {
        onDragingAction.Invoke(eventData.Position.X - _position.X);
        onDragingPosAction.Invoke(eventData.Position.X, eventData.Position.Y);
        _position = eventData.Position;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        IsDraging = false;
        onEndDragAction.Invoke();
    }

    public void OnCancel(BaseEventData eventData)
    {
        onCancel.Invoke();
        if (IsDraging)
            onEndDragAction.Invoke();
    }
}
