using SkiaSharp;

namespace Feltwork.UI;

/// <summary>
/// The native side's alerts, busy indicator, notices and toasts, drawn over everything the game draws. They
/// need no scene and no content. An alert or the busy indicator keeps the game's pointers and keys from it.
/// </summary>
public sealed partial class NativeDialogs : IScreenLayer, IDisposable
{
    private const double ToastSeconds = 2, NoticeSeconds = 1.5;

    private static NativeDialogs? _shown;

    private readonly Queue<PendingAlert> _alerts = [];
    private readonly List<(string Text, double Until)> _toasts = [];
    private readonly SKPaint _fill = new() { IsAntialias = true };
    private readonly ScreenText _title = new(), _body = new(), _left = new(), _right = new(), _line = new();
    private string? _progress;
    private (string Text, Notice Kind, double Until)? _notice;

    private NativeDialogs()
    {
    }

    /// <summary>The one layer that draws the dialogs over every canvas.</summary>
    public static NativeDialogs Shown => _shown ??= new NativeDialogs();

    (int Layer, int Order) IScreenLayer.ScreenOrder => (ScreenLayers.NativeLayer, 0);

    /// <summary>A modal alert; the answer is the button's index as text: "0" for cancel, "1" for confirm.</summary>
    public static void Alert(string title, string message, string cancelButton, string okButton, Action<string>? answer)
    {
        Shown._alerts.Enqueue(new PendingAlert(title ?? "", message ?? "", cancelButton ?? "", okButton ?? "", answer));
        Shown.Attach();
    }

    public static void ShowProgress(string message)
    {
        Shown._progress = message ?? "";
        Shown.Attach();
    }

    public static void DismissProgress() => Shown._progress = null;

    public static void ShowNotice(Notice kind, string message)
    {
        Shown._progress = null;
        Shown._notice = (message ?? "", kind, Time.Real + NoticeSeconds);
        Shown.Attach();
    }

    public static void Toast(string message)
    {
        Shown._toasts.Add((message ?? "", Time.Real + ToastSeconds));
        Shown.Attach();
    }

    /// <summary>Answers the alert on top as if its button had been pressed.</summary>
    public void Answer(int button)
    {
        if (!_alerts.TryDequeue(out var alert))
            return;

        try
        {
            alert.Answer?.Invoke(button.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
        }
    }

    public void Dispose()
    {
        _fill.Dispose();
        foreach (var text in (ScreenText[])[_title, _body, _left, _right, _line])
            text.Dispose();
    }

    private void Attach() => ScreenLayers.Add(this);

    private sealed record PendingAlert(string Title, string Message, string Cancel, string Ok, Action<string>? Answer);

    public enum Notice
    {
        Success,
        Warning,
        Error,
    }
}
