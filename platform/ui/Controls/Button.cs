namespace Feltwork.UI;

/// <summary>A control that raises <see cref="OnClick"/> when clicked with the primary button, or submitted.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    [EditorField]
    public EditorEvent OnClick { get; set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
            Press();
    }

    public virtual void OnSubmit(BaseEventData eventData)
    {
        Press();
        DoStateTransition(SelectionState.Pressed, instant: false);
    }

    private void Press()
    {
        if (IsActiveAndEnabled && IsInteractable())
            OnClick.Invoke();
    }
}
