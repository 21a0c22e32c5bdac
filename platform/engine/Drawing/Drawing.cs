using System.Numerics;
using SkiaSharp;

namespace Feltwork.Engine;

/// <summary>Draws a frame: each camera in turn, and for each the renderers that it sees, back to front.</summary>
internal static class Drawing
{
    public static readonly List<Camera> Cameras = [];
    public static readonly HashSet<Renderer> Renderers = [];

    private static readonly List<Item> Queue = [];

    public static Camera? CurrentCamera { get; private set; }

    private static readonly HashSet<Renderer> Seen = [];

    private static ScreenFacts _drawnFor;

    /// <summary>
    /// Whether this frame must be drawn: something marked a change, the screen is another, the display has lost its
    /// picture, or a layer is shown that can't tell its changes.
    /// </summary>
    public static bool IsDue(IDisplay display)
    {
        var screen = display.Screen;
        var due = Redraw.Take() | screen != _drawnFor | !display.KeepsPicture | ScreenLayers.ChangeUnmarked;
        _drawnFor = screen;
        return due;
    }

    public static void DrawFrame(SKCanvas canvas)
    {
        canvas.Clear(SKColors.Black);
        Cameras.Sort(DrawOrder.CompareCameras);
        for (var i = 0; i < Cameras.Count; i++)
            DrawView(canvas, CurrentCamera = Cameras[i]);

        CurrentCamera = null;
        var saved = canvas.Save();
        canvas.Concat(ScreenToCanvas);
        ScreenLayers.Draw(canvas);
        canvas.RestoreToCount(saved);
        TellVisibility();
    }

    /// <summary>The screen's Y points up, and the canvas's down.</summary>
    private static SKMatrix ScreenToCanvas => new(1, 0, 0, 0, -1, Screen.Height, 0, 0, 1);

    private static void TellVisibility()
    {
        foreach (var renderer in Renderers)
            EngineLog.Guard(static renderer => renderer.SetVisible(Seen.Contains(renderer)), renderer);

        Seen.Clear();
    }

    private static bool InView(Renderer renderer, in Matrix4x4 worldToScreen)
    {
        var onScreen = renderer.Bounds.Transformed(worldToScreen);
        var (low, high) = (onScreen.Center - onScreen.Extents, onScreen.Center + onScreen.Extents);
        return high.X >= 0 && high.Y >= 0 && low.X <= Screen.Width && low.Y <= Screen.Height;
    }

    private static void DrawView(SKCanvas canvas, Camera camera)
    {
        canvas.DrawColor(camera.Background.ToSkia(), SKBlendMode.SrcOver);

        // The screen's Y points up, and the canvas's down.
        var toCanvas = Matrix4x4.CreateScale(1, -1, 1) * Matrix4x4.CreateTranslation(0, Screen.Height, 0);
        var worldToScreen = camera.WorldToScreen;
        foreach (var renderer in Renderers)
        {
            if ((camera.LayerMask & (1 << renderer.Owner.Layer)) == 0)
                continue;

            var localToScreen = renderer.Transform.LocalToWorld * worldToScreen;
            Queue.Add(new Item(renderer, localToScreen * toCanvas, DrawOrder.Of(renderer, localToScreen)));
            if (InView(renderer, worldToScreen))
                Seen.Add(renderer);
        }

        Queue.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        foreach (var item in Queue)
        {
            var saved = canvas.Save();
            canvas.Concat(item.Matrix);
            EngineLog.Guard(static draw => draw.Renderer.Draw(draw.canvas), (item.Renderer, canvas));
            canvas.RestoreToCount(saved);
        }

        Queue.Clear();
    }

    private readonly struct Item(Renderer renderer, in Matrix4x4 m, DrawKey order)
    {
        public Renderer Renderer { get; } = renderer;

        public SKMatrix Matrix { get; } = m.ToSkia();

        public DrawKey Order { get; } = order;
    }
}
