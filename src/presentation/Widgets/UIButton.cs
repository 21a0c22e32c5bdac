namespace Core.UI.Widget;

/// <summary>A button that shows an overlay image while it can't be pressed, sized to cover it when asked.</summary>
public sealed class UIButton : Button
{
    /// <summary>The overlay, shown only in the disabled state.</summary>
    [EditorField]
    public Image? disabled { get; set; }

    /// <summary>Keeps the overlay centred and a unit larger than the button on every side.</summary>
    [EditorField]
    public bool autoSize { get; set; } = true;

    public void UpdateDisabledSize()
    {
        if (!disabled.IsPresent() || !autoSize)
            return;

        var overlay = disabled.RectTransform;
        overlay.Pivot = overlay.AnchorMin = overlay.AnchorMax = new Vector2(0.5f);
        overlay.SizeDelta = RectTransform.SizeDelta + new Vector2(2, 2);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateDisabledSize();
        UpdateState();
    }

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        base.DoStateTransition(state, instant);
        UpdateState();
    }

    private void UpdateState()
    {
        if (disabled.IsPresent())
            disabled.Owner.SetActive(CurrentSelectionState == SelectionState.Disabled);
    }
}
