/*
 * Passes the message straight to the native class's Show method and keeps no state here.
 */
namespace Core.Platform.UI;

/// <summary>The native side's short notice.</summary>
public static class Toast
{
    public const string PlatfromClass = "zer.uzero.bridge.ui.Toast";

    private static readonly NativeClass JavaClass = new(PlatfromClass);

    public static void Show(string message) => JavaClass.Call("Show", message);
}
