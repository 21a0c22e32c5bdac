using SkiaSharp;

namespace Feltwork.Engine;

/// <summary>
/// Drawn over the cameras' pictures, in screen pixels with Y up: a canvas that overlays the screen,
/// or one of the native side's dialogs. Layers see input before the game does, the topmost first.
/// </summary>
public interface IScreenLayer
{
    /// <summary>A higher layer, then a higher order, draws later.</summary>
    (int Layer, int Order) ScreenOrder { get; }

    void Draw(SKCanvas canvas);

    /// <summary>
    /// Whether every change to what it draws marks a <see cref="Redraw"/>. A layer that can't tell answers false, and
    /// is drawn every frame while it is shown.
    /// </summary>
    bool MarksChanges => false;

    /// <summary>True to keep the event from the layers below and from <see cref="Input"/>.</summary>
    bool Intercept(InputEvent input);
}

/// <summary>The layers that are shown now.</summary>
public static class ScreenLayers
{
    private static readonly List<IScreenLayer> Shown = [];
    /// <summary>Above every sorting layer: for what the native side draws over the game.</summary>
    public const int NativeLayer = int.MaxValue;

    /// <summary>Whether a layer that can't tell its changes is shown.</summary>
    internal static bool ChangeUnmarked
    {
        get
        {
            for (var i = 0; i < Shown.Count; i++)
            {
                if (!Shown[i].MarksChanges)
                    return true;
            }

            return false;
        }
    }

    public static void Add(IScreenLayer layer)
    {
        if (Shown.Contains(layer))
            return;

        Shown.Add(layer);
        Redraw.Mark();
    }

    public static void Remove(IScreenLayer layer)
    {
        if (Shown.Remove(layer))
            Redraw.Mark();
    }

    /// <summary>The layers as they draw, the topmost last.</summary>
    public static IReadOnlyList<IScreenLayer> InDrawingOrder
    {
        get
        {
            Sort();
            return Shown;
        }
    }

    internal static void Draw(SKCanvas canvas)
    {
        Sort();
        for (var i = 0; i < Shown.Count; i++)
        {
            var saved = canvas.Save();
            EngineLog.Guard(static draw => draw.Layer.Draw(draw.canvas), (Layer: Shown[i], canvas));
            canvas.RestoreToCount(saved);
        }
    }

    internal static bool Intercept(InputEvent input)
    {
        Sort();
        for (var i = Shown.Count - 1; i >= 0; i--)
        {
            var layer = Shown[i];
            try
            {
                if (layer.Intercept(input))
                    return true;
            }
            catch (Exception error)
            {
                EngineLog.Exception(error);
            }
        }

        return false;
    }

    // Insertion sort: stable, allocation-free, and linear for a list that is already in order.
    private static void Sort()
    {
        for (var i = 1; i < Shown.Count; i++)
        {
            var layer = Shown[i];
            var j = i - 1;
            for (; j >= 0 && Shown[j].ScreenOrder.CompareTo(layer.ScreenOrder) > 0; j--)
                Shown[j + 1] = Shown[j];

            Shown[j + 1] = layer;
        }
    }
}
