/*
 * Keeps a number within two bounds and mirrors it in the anchors of a fill and a handle. A press
 * or drag becomes a fraction of the track in FollowPointer, then a value through NormalizedValue,
 * and reaches Set, which clamps, rounds, stores, redraws and notifies in that order. Changes to a
 * bound or to WholeNumbers send the present value through Set again, so they can raise
 * OnValueChanged as well.
 */
namespace Feltwork.UI;

/// <summary>A value between two bounds, shown by a fill and a handle, and set by pressing or dragging along it.</summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    [EditorField]
    public RectTransform? FillRect
    {
        get;
        set
        {
            field = value;
            UpdateVisuals();
        }
    }

    [EditorField]
    public RectTransform? HandleRect
    {
        get;
        set
        {
            field = value;
            UpdateVisuals();
        }
    }

    [EditorField]
    public SliderDirection Direction
    {
        get;
        set
        {
            field = value;
            UpdateVisuals();
        }
    }

    [EditorField]
    public float MinValue
    {
        get;
        set
        {
            field = value;
            // Fits the value to the new bound: with a value of 2, raising the minimum to 5 moves
            // it to 5 and notifies.
            Set(Value, notify: true);
        }
    }

    [EditorField]
    public float MaxValue
    {
        get;
        set
        {
            field = value;
            Set(Value, notify: true);
        }
    } = 1;

    [EditorField]
    public bool WholeNumbers
    {
        get;
        set
        {
            field = value;
            Set(Value, notify: true);
        }
    }

    private float _value;

    [EditorField]
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>0 at the minimum, 1 at the maximum.</summary>
    public float NormalizedValue
    {
        // Equal bounds give 0, which avoids a division by zero.
        get => MaxValue == MinValue ? 0 : Math.Clamp((Value - MinValue) / (MaxValue - MinValue), 0, 1);
        set => Value = float.Lerp(MinValue, MaxValue, value);
    }

    [EditorField]
    public EditorEvent<float> OnValueChanged { get; set; } = new();

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == PointerButton.Left && IsInteractable())
            FollowPointer(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsInteractable())
            FollowPointer(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) { }

    protected override void OnEnable()
    {
        base.OnEnable();
        Set(Value, notify: false);
        // Set returns early when the value is unchanged, so the fill and handle are placed here in
        // any case.
        UpdateVisuals();
    }

    /// <summary>
    /// Index into a vector: 0 for x, 1 for y.
    /// </summary>
    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void FollowPointer(PointerEventData eventData)
    {
        // Anchors are fractions of the parent's rectangle, so the pointer is measured against the
        // parent of the handle, or else of the fill, or else the slider itself.
        var track = (HandleRect?.Parent ?? FillRect?.Parent ?? RectTransform) as RectTransform ?? RectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, eventData.Position, eventData.PressEventCamera, out var local))
            return;

        var rect = track.Rect;
        // On a track that starts at -50 and is 200 long, a local position of 0 gives 50 / 200 =
        // 0.25, or 0.75 when reversed. Positions past the ends stay at 0 or 1.
        var fraction = Math.Clamp((local[Axis] - rect.Position[Axis]) / rect.Size[Axis], 0, 1);
        NormalizedValue = Reversed ? 1 - fraction : fraction;
    }

    private void Set(float value, bool notify)
    {
        // Math.Clamp throws when its lower bound is above its upper one, so the bounds are put in
        // order first.
        var (low, high) = (Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
        var clamped = Math.Clamp(value, low, high);
        if (WholeNumbers)
            clamped = MathF.Round(clamped);

        if (clamped == _value)
            return;

        // The event comes last, so handlers see the new value and visuals already in place.
        _value = clamped;
        UpdateVisuals();
        if (notify)
            OnValueChanged.Invoke(clamped);
    }

    private void UpdateVisuals()
    {
        var (axis, t) = (Axis, NormalizedValue);
        if (FillRect.IsPresent())
        {
            // Starts from the whole track and moves one end along the axis. At t = 0.25 the fill
            // covers 0 to 0.25, or 0.75 to 1 when reversed.
            var (min, max) = (Vector2.Zero, Vector2.One);
            if (Reversed)
                min[axis] = 1 - t;
            else
                max[axis] = t;

            (FillRect.AnchorMin, FillRect.AnchorMax) = (min, max);
        }

        if (HandleRect.IsPresent())
        {
            var (min, max) = (Vector2.Zero, Vector2.One);
            // Equal anchors pin the handle to one point along the axis, while across it the
            // anchors still span the whole track.
            min[axis] = max[axis] = Reversed ? 1 - t : t;
            (HandleRect.AnchorMin, HandleRect.AnchorMax) = (min, max);
        }
    }
}

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
