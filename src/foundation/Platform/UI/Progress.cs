/*
 * Forwards each call by method name to one native class and passes the message as it is. Nothing
 * here remembers whether the indicator is showing, so pairing Show with Dismiss is up to the
 * caller.
 */
namespace Core.Platform.UI;

/// <summary>The native side's busy indicator and its notices of success, warning and failure.</summary>
public static class Progress
{
    public const string PlatfromClass = "zer.uzero.bridge.ui.Progress";

    private static readonly NativeClass JavaClass = new(PlatfromClass);

    public static void Show(string message) => JavaClass.Call("Show", message);

    public static void Dismiss() => JavaClass.Call("Dismiss");

    public static void ShowSuccess(string message) => JavaClass.Call("ShowSuccess", message);

    public static void ShowWarning(string message) => JavaClass.Call("ShowWarning", message);

    public static void ShowError(string message) => JavaClass.Call("ShowError", message);
}
