/*
 * Edits one line of text, adding and removing only at its end. Selecting the control starts an
 * edit, OnUpdateSelected feeds it the input events, and deselecting ends it; Enter and Escape work
 * by clearing the selection, so OnDeselect is the one way to EndEdit. Changes to the text pass
 * through SetText, which applies the limit, redraws and notifies, while Show writes the label from
 * the text, the content type and the caret.
 */
namespace Feltwork.UI;

/// <summary>
/// A line of text that the player types into once it is selected. Enter ends the edit, Escape undoes it;
/// the placeholder shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable, IUpdateSelectedHandler, IPointerClickHandler
{
    private const double BlinkSeconds = 0.5;

    /// <summary>
    /// The text as it was when the edit began, which Escape puts back.
    /// </summary>
    private string _beforeEdit = "";
    private bool _editing;

    [EditorField]
    public UIText? TextComponent { get; set; }

    [EditorField]
    public Graphic? Placeholder { get; set; }

    private string _text = "";

    [EditorField]
    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    /// <summary>0 means no limit.</summary>
    [EditorField]
    public int CharacterLimit { get; set; }

    [EditorField]
    public ContentType ContentType { get; set; }

    [EditorField]
    public EditorEvent<string> OnValueChanged { get; set; } = new();

    [EditorField]
    public EditorEvent<string> OnEndEdit { get; set; } = new();

    public bool IsFocused => _editing;

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    public void OnPointerClick(PointerEventData eventData) => Select();

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        if (!IsInteractable())
            return;

        (_editing, _beforeEdit) = (true, _text);
        Show();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        base.OnDeselect(eventData);
        // A control that was not interactable when selected has no edit to end, so OnEndEdit is
        // not raised for it.
        if (_editing)
            EndEdit();
    }

    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (!_editing)
            return;

        foreach (var input in Input.Events)
        {
            switch (input)
            {
                case TextEvent typed:
                    Type(typed.Text);
                    break;
                case KeyEvent { IsDown: true, Key: Key.Backspace } when _text.Length > 0:
                    // A character outside the basic plane, such as an emoji, takes two chars; both
                    // go at once so that no half is left behind.
                    var cut = char.IsLowSurrogate(_text[^1]) && _text.Length > 1 ? 2 : 1;
                    Text = _text[..^cut];
                    break;
                case KeyEvent { IsDown: true, Key: Key.Enter }:
                    EventSystem.Current?.SetSelectedGameObject(null);
                    return;
                case KeyEvent { IsDown: true, Key: Key.Escape }:
                    // Restored before deselecting, because EndEdit passes the current text to
                    // OnEndEdit. Listeners of OnValueChanged hear of the restored text if it
                    // differs.
                    Text = _beforeEdit;
                    EventSystem.Current?.SetSelectedGameObject(null);
                    return;
            }
        }

        // The caret blinks; the label changes only when it does.
        Show();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Show();
    }

    private void Type(string typed)
    {
        // Only typed text is filtered by content type; text set from code is not. With a limit of
        // 5 and "abc" present, typing "defg" adds "de".
        var admitted = string.Concat(typed.Where(Admits));
        if (CharacterLimit > 0)
            admitted = admitted[..Math.Min(admitted.Length, Math.Max(0, CharacterLimit - _text.Length))];

        if (admitted.Length > 0)
            Text = _text + admitted;
    }

    private bool Admits(char c) => !char.IsControl(c) && ContentType switch
    {
        ContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && _text.Length == 0),
        ContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && _text.Length == 0) || (c == '.' && !_text.Contains('.')),
        _ => true,
    };

    private void EndEdit()
    {
        _editing = false;
        Show();
        OnEndEdit.Invoke(_text);
    }

    private void SetText(string value, bool notify)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
            value = value[..CharacterLimit];

        if (value == _text)
            return;

        // Stored before the event is raised, so a handler reads the new text, and one that sets
        // the same text again stops at the check above.
        _text = value;
        Show();
        if (notify)
            OnValueChanged.Invoke(value);
    }

    private void Show()
    {
        // The placeholder also hides during an edit of an empty text, where the caret shows
        // instead.
        if (Placeholder.IsPresent())
            Placeholder.Enabled = _text.Length == 0 && !_editing;

        if (!TextComponent.IsPresent())
            return;

        var shown = ContentType == ContentType.Password ? new string('*', _text.Length) : _text;
        // Shown in even half-seconds: at 1.2 s the quotient 2.4 floors to 2 and the caret shows,
        // at 1.7 s it floors to 3 and it does not.
        var caret = _editing && Math.Floor(Time.Unscaled / BlinkSeconds) % 2 == 0 ? "|" : "";
        // Typed markup must appear as plain characters.
        TextComponent.RichText = false;
        TextComponent.Text = shown + caret;
    }
}

public enum ContentType
{
    Standard,
    IntegerNumber,
    DecimalNumber,
    Password,
}
