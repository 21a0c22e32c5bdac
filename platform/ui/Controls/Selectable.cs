namespace Feltwork.UI;

/// <summary>The tints of a control in each of its states.</summary>
public sealed record ColorBlock
{
    public Color NormalColor { get; init; } = Color.White;

    public Color HighlightedColor { get; init; } = new(0.96f, 0.96f, 0.96f);

    public Color PressedColor { get; init; } = new(0.78f, 0.78f, 0.78f);

    public Color SelectedColor { get; init; } = new(0.96f, 0.96f, 0.96f);

    public Color DisabledColor { get; init; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public float ColorMultiplier { get; init; } = 1;

    /// <summary>Seconds of real time that a change of tint takes.</summary>
    public float FadeDuration { get; init; } = 0.1f;
}

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

/// <summary>
/// A control that the player can use: it tracks hovering, pressing and selection, and tints its target
/// graphic to show the state.
/// </summary>
public class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler
{
    private bool _inside, _down, _selected;

    [EditorField]
    public bool Interactable
    {
        get;
        set
        {
            field = value;
            Refresh(instant: false);
        }
    } = true;

    [EditorField]
    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;

    [EditorField]
    public ColorBlock Colors { get; set; } = new();

    /// <summary>What the tints go to; the graphic on the control's own object when not set.</summary>
    [EditorField]
    public Graphic? TargetGraphic { get; set; }

    protected SelectionState CurrentSelectionState => !IsInteractable() ? SelectionState.Disabled
        : _down ? SelectionState.Pressed
        : _selected ? SelectionState.Selected
        : _inside ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>Whether it takes input: interactable itself, and let by the canvas groups above it.</summary>
    public virtual bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(Transform);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left)
            return;

        _down = true;
        Refresh(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _down = false;
        Refresh(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _inside = true;
        Refresh(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _inside = false;
        Refresh(instant: false);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        _selected = true;
        Refresh(instant: false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        _selected = false;
        Refresh(instant: false);
    }

    /// <summary>Makes it the event system's selected object.</summary>
    public void Select() => EventSystem.Current?.SetSelectedGameObject(Owner);

    protected override void OnCreate() => TargetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable() => Refresh(instant: true);

    protected override void OnDisable()
    {
        (_inside, _down) = (false, false);
        Refresh(instant: true);
    }

    /// <summary>Shows a state: at once, or over the fade duration.</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (Transition != SelectableTransition.ColorTint || !TargetGraphic.IsPresent())
            return;

        var tint = state switch
        {
            SelectionState.Highlighted => Colors.HighlightedColor,
            SelectionState.Pressed => Colors.PressedColor,
            SelectionState.Selected => Colors.SelectedColor,
            SelectionState.Disabled => Colors.DisabledColor,
            _ => Colors.NormalColor,
        };
        var m = Colors.ColorMultiplier;
        TargetGraphic.CrossFadeColor(new Color(tint.R * m, tint.G * m, tint.B * m, tint.A * m), instant ? 0 : Colors.FadeDuration, true, true);
    }

    private void Refresh(bool instant) => DoStateTransition(CurrentSelectionState, instant);
}

public enum SelectableTransition
{
    None,
    ColorTint,
}
