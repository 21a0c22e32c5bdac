using Feltwork.Motion;

namespace Core.UI.Widget;

/// <summary>
/// Plays a popup's "open" and "close" animations and calls back when each reaches its end event
/// ("PopupOpen" or "PopupClose"). The animator stands still while the popup is closed.
/// </summary>
public sealed class UIPopup : Component
{
    public static readonly int Open1 = Animator.StringToHash("open");
    public static readonly int Close1 = Animator.StringToHash("close");

    private Action? _onClose, _onOpen;

    [EditorField]
    public bool autoOpen { get; set; }

    /// <summary>The popup's body; its own box by default.</summary>
    [EditorField]
    public RectTransform? center { get; set; }

    [EditorField]
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    [EditorField]
    public AnimatorEvents? animatorEvent { get; set; }

    [EditorField]
    public Animator? animator { get; set; }

    /// <summary>Setting it opens a closed popup; clearing it leaves an open one open.</summary>
    public bool AutoOpen
    {
        get => autoOpen;
        set
        {
            autoOpen = value;
            if (value && !IsOnOpen)
                Open();
        }
    }

    /// <summary>Open, or opening.</summary>
    public bool IsOnOpen { get; private set; }

    /// <summary>Does nothing, and drops the callback, while the popup is open or opening.</summary>
    public void Open(Action? onOpen = null)
    {
        if (IsOnOpen)
            return;

        _onOpen += onOpen;
        IsOnOpen = true;
        Owner.SetActive(true);
        animator!.Speed = 1;
        animator.SetTrigger(Open1);
    }

    /// <summary>Does nothing, and drops the callback, while the popup is not active. What becomes of it is the animation's business.</summary>
    public void Close(Action? onClose = null)
    {
        if (!IsActiveAndEnabled)
            return;

        _onClose += onClose;
        IsOnOpen = false;
        animator!.Speed = 1;
        animator.SetTrigger(Close1);
    }

    protected override void OnCreate()
    {
        center ??= Transform as RectTransform;
        center?.LocalScale = Vector3.One;
        animator ??= GetComponent<Animator>();
        animator?.Speed = 0;
        animatorEvent ??= GetComponent<AnimatorEvents>();
        animatorEvent?.AddListener("PopupOpen", OnExit);
        animatorEvent?.AddListener("PopupClose", OnExit);
    }

    protected override void OnStart()
    {
        center?.Pivot = pivot;
        if (autoOpen)
            Open();
    }

    protected override void OnEnable()
    {
        if (autoOpen && !IsOnOpen)
            Open();
    }

    protected override void OnDisable()
    {
        if (autoOpen && IsOnOpen)
            Close();

        animator?.Speed = 0;
        IsOnOpen = false;
    }

    protected override void OnDestroy() => (_onOpen, _onClose) = (null, null);

    private void OnExit()
    {
        var callback = IsOnOpen ? _onOpen : _onClose;
        if (IsOnOpen)
            _onOpen = null;
        else
            _onClose = null;

        callback?.Invoke();
    }
}
