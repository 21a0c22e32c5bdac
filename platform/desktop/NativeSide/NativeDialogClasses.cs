using Feltwork.Engine;
using Feltwork.UI;

namespace Feltwork.Desktop;

/// <summary>The native side's modal alert. It calls the listener's "OnCallBack" with the button's index: "0" cancel, "1" confirm.</summary>
public sealed class NativeAlert(bool headless)
{
    public void Show(string title, string message, string cancelButton, string okButton, NativeProxy? listener)
    {
        Action<string> answer = index => listener?.CallBack("OnCallBack", index);
        if (!headless)
        {
            NativeDialogs.Alert(title, message, cancelButton, okButton, answer);
            return;
        }

        // Nobody can press a button without a screen.
        EngineLog.Info($"Alert: {title}: {message} [{cancelButton}] [{okButton}] -> 0");
        answer("0");
    }
}

/// <summary>The native side's busy indicator and its notices of success, warning and failure.</summary>
public sealed class NativeProgress(bool headless)
{
    public void Show(string message) => Do($"Progress: {message}", () => NativeDialogs.ShowProgress(message));

    public void Dismiss() => Do("Progress dismissed", NativeDialogs.DismissProgress);

    public void ShowSuccess(string message) => Notice(NativeDialogs.Notice.Success, message);

    public void ShowWarning(string message) => Notice(NativeDialogs.Notice.Warning, message);

    public void ShowError(string message) => Notice(NativeDialogs.Notice.Error, message);

    private void Notice(NativeDialogs.Notice kind, string message) =>
        Do($"{kind}: {message}", () => NativeDialogs.ShowNotice(kind, message));

    private void Do(string line, Action show)
    {
        if (headless)
            EngineLog.Info(line);
        else
            show();
    }
}

/// <summary>The native side's short notice at the bottom of the screen.</summary>
public sealed class NativeToast(bool headless)
{
    public void Show(string message)
    {
        if (headless)
            EngineLog.Info($"Toast: {message}");
        else
            NativeDialogs.Toast(message);
    }
}
