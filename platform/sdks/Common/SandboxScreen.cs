using Feltwork.UI;
using SkiaSharp;

namespace Feltwork.Sdks;

/// <summary>
/// A screen of a stand-in, drawn over the game and the native dialogs in screen pixels with Y up. While it is shown
/// it takes every pointer and key. With the setting <c>sandbox_screens=auto</c> it answers itself after a moment, for
/// runs where nobody can press it.
/// </summary>
public abstract class SandboxScreen : IScreenLayer, IDisposable
{
    private const double AutoSeconds = 1;

    private readonly SKPaint _fill = new() { IsAntialias = true };
    private readonly Dictionary<int, ScreenText> _texts = [];
    private double _autoAt = double.MaxValue;

    public bool IsShown { get; private set; }

    public static bool AnswersItself => SandboxSettings.Is("sandbox_screens", "auto", "");

    (int Layer, int Order) IScreenLayer.ScreenOrder => (ScreenLayers.NativeLayer, 100);

    protected static float Unit => Math.Clamp(Math.Min(Screen.Width, Screen.Height) / 400f, 1, 3);

    protected static Rect Whole => new(0, 0, Screen.Width, Screen.Height);

    public abstract void Draw(SKCanvas canvas);

    public bool Intercept(InputEvent input)
    {
        if (!IsShown)
            return false;

        switch (input)
        {
            case PointerEvent { Action: PointerAction.Up, Button: PointerButton.Left } up:
                Press(up.Position);
                break;
            case KeyEvent { IsDown: true } key:
                Press(key.Key);
                break;
        }

        return input is PointerEvent or KeyEvent or TextEvent or ScrollEvent;
    }

    public void Dispose()
    {
        _fill.Dispose();
        foreach (var text in _texts.Values)
            text.Dispose();

        GC.SuppressFinalize(this);
    }

    /// <summary>A press at a screen point, Y up; tests aim it at the centre of a button.</summary>
    public abstract void Press(Vector2 position);

    protected virtual void Press(Key key)
    {
    }

    /// <summary>Called once a frame while shown; the auto answer comes after a second of real time.</summary>
    protected virtual void Step()
    {
        if (Time.Real >= _autoAt)
        {
            _autoAt = double.MaxValue;
            AnswerItself();
        }
    }

    protected abstract void AnswerItself();

    protected void Show()
    {
        IsShown = true;
        _autoAt = AnswersItself ? Time.Real + AutoSeconds : double.MaxValue;
        ScreenLayers.Add(this);
        FrameSystems.Add(StepWhileShown);
    }

    protected void Hide()
    {
        IsShown = false;
        ScreenLayers.Remove(this);
    }

    /// <summary>Asks for another auto answer, for a screen that has a second step.</summary>
    protected void AnswerItselfLater()
    {
        if (AnswersItself)
            _autoAt = Time.Real + AutoSeconds;
    }

    protected void Fill(SKCanvas canvas, Rect rect, Color color, float radius = 0)
    {
        _fill.ColorF = color.ToSkia();
        canvas.DrawRoundRect(new SKRect(rect.X, rect.Y, rect.XMax, rect.YMax), radius, radius, _fill);
    }

    /// <summary>Text in a box, centred or from its left; each <paramref name="slot"/> keeps its own shaping.</summary>
    protected float Text(SKCanvas canvas, int slot, string text, Rect box, float size, Color color, bool bold = false,
        TextAnchor anchor = TextAnchor.UpperCenter)
    {
        if (!_texts.TryGetValue(slot, out var screenText))
            _texts[slot] = screenText = new ScreenText();

        screenText.Set(text, size, box.Width, anchor, bold);
        screenText.Draw(canvas, box.X, box.YMax - Math.Max(0, (box.Height - screenText.Height) / 2), color);
        return screenText.Height;
    }

    private void StepWhileShown()
    {
        if (IsShown)
            Step();
    }
}
