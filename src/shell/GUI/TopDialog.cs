using System.Numerics;

namespace Feltwork.Games.GUI;

/// <summary>How the shell's dialogs stand above everything: a canvas of the main camera, last on the top layer.</summary>
internal static class TopDialog
{
    public const int Order = 65535;

    /// <summary>Sets the dialog's canvas and scaler; a <paramref name="matchWidthOrHeight"/> of 0 follows the width.</summary>
    public static void Raise(Component dialog, float matchWidthOrHeight)
    {
        if (dialog.GetComponent<Canvas>() is { } canvas)
        {
            canvas.RenderMode = RenderMode.ScreenSpaceCamera;
            canvas.WorldCamera = Camera.Main;
            canvas.SortingLayerName = "GUI";
            canvas.SortingOrder = Order;
        }

        if (dialog.GetComponent<CanvasScaler>() is { } scaler)
        {
            scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
            scaler.ReferenceResolution = new Vector2(1920, 1080);
            scaler.MatchWidthOrHeight = matchWidthOrHeight;
        }
    }
}
