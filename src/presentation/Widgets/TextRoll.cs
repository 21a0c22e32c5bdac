namespace Core.UI.Widget;

/// <summary>
/// Counts a number from one value to another on the labels of its object, over a time, then calls back. The
/// count follows the frame clock, or <see cref="interval"/> a step when that is longer.
/// </summary>
public sealed class TextRoll : Component
{
    private const float Beat = 0.01f;

    private float _costSecs;
    private Action? _finishedCb;
    private long _originValue, _targetValue;
    private UILabel? _text_pro;
    private UIText? _text;
    private float _totalSecs;

    /// <summary>The least step of the count's clock, in seconds.</summary>
    [EditorField]
    public float interval { get; set; }

    /// <summary>Shows <paramref name="originValue"/> now, and counts to <paramref name="targetValue"/>; a new roll ends the old one without its callback.</summary>
    public void Roll(long originValue, long targetValue, float secs, Action? finishedCb = null)
    {
        CancelCalls(nameof(Handle));
        if (secs > 0 && targetValue != originValue)
        {
            Show(originValue);
            (_originValue, _targetValue, _costSecs, _totalSecs, _finishedCb) = (originValue, targetValue, 0, secs, finishedCb);
            CallRepeating(nameof(Handle), 0, Beat);
            return;
        }

        // Nothing to count: the label ends where the count would have ended.
        Show(targetValue);
        finishedCb?.Invoke();
    }

    protected override void OnCreate()
    {
        _text_pro = GetComponent<UILabel>();
        _text = Owner.Components.OfType<UIText>().FirstOrDefault(text => text.GetType() == typeof(UIText));
    }

    private void Handle()
    {
        var delta = (float)Time.Delta;
        _costSecs += interval >= delta ? interval : delta;
        // Only the way from origin to target is scaled, in doubles, so that counts between large values move as
        // smoothly as small ones; the count ends once its time has passed.
        var value = _originValue + (long)Math.Floor((double)_costSecs / _totalSecs * (_targetValue - _originValue));
        if (_costSecs > _totalSecs)
        {
            value = _targetValue;
            Timeout();
        }

        Show(value);
    }

    private void Timeout()
    {
        CancelCalls(nameof(Handle));
        _finishedCb?.Invoke();
    }

    private void Show(long value)
    {
        var text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        _text?.Text = text;
        _text_pro?.Text = text;
    }
}
