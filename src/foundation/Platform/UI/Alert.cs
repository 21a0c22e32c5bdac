namespace Core.Platform.UI;

/// <summary>The native side's modal alert with up to two buttons.</summary>
public static class Alert
{
    public const string PlatfromClass = "zer.uzero.bridge.ui.Alert";

    private static readonly NativeClass JavaClass = new(PlatfromClass);

    /// <param name="callback">
    /// Hears the answer once, on the thread that answers: the button's index as text, "0" for cancel and "1" for confirm.
    /// </param>
    public static void Show(string title, string message, string cancelButton, string okButton, Action<string>? callback = null) =>
        JavaClass.Call("Show", title, message, cancelButton, okButton, callback == null ? null : new AndroidCallBackListenerCallback(callback));
}
