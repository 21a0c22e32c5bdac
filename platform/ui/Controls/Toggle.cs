/*
 * Keeps an on/off value and shows it through a graphic. Clicks and submits arrive through Flip,
 * code through IsOn or SetIsOnWithoutNotify, and these paths meet in Set. Set checks with the
 * group, stores the value, has the group switch the others off, and raises OnValueChanged last.
 */
namespace Feltwork.UI;

/// <summary>A control that is on or off; in a group, at most one is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool _isOn;

    [EditorField]
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Shown while on, such as a check mark.</summary>
    [EditorField]
    public Graphic? Graphic { get; set; }

    [EditorField]
    public ToggleGroup? Group
    {
        get;
        set
        {
            // The old group has to drop the toggle before the field changes, or it would go on
            // counting it. Joining a group while on switches the others there off.
            field?.Unregister(this);
            field = value;
            field?.Register(this);
            if (IsOn)
                field?.NotifyToggleOn(this);
        }
    }

    [EditorField]
    public EditorEvent<bool> OnValueChanged { get; set; } = new();

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
            Flip();
    }

    public void OnSubmit(BaseEventData eventData) => Flip();

    protected override void OnEnable()
    {
        base.OnEnable();
        Group?.Register(this);
        ShowState();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Group?.Unregister(this);
    }

    private void Flip()
    {
        // Holds back user input only; setting IsOn from code skips this test.
        if (IsActiveAndEnabled && IsInteractable())
            IsOn = !IsOn;
    }

    private void Set(bool value, bool notify)
    {
        if (IsOn == value)
            return;

        // A group may refuse to let its last toggle go off.
        if (!value && Group is { AllowSwitchOff: false } group && group.IsOnlyOn(this) && IsActiveAndEnabled)
            return;

        // Stored before the group is told: when B replaces A, A's event already finds B on, and
        // comes before B's own.
        _isOn = value;
        if (value)
            Group?.NotifyToggleOn(this, notify);

        ShowState();
        if (notify)
            OnValueChanged.Invoke(value);
    }

    private void ShowState()
    {
        if (Graphic.IsPresent())
            Graphic.Enabled = IsOn;
    }
}
