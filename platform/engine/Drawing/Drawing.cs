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

    public static void DrawFrame(SKCanvas canvas)
    {
        canvas.Clear(SKColors.Black);
        Cameras.Sort(static (a, b) => (a.Depth, a.InstanceId).CompareTo((b.Depth, b.InstanceId)));
        for (var i = 0; i < Cameras.Count; i++)
            DrawView(canvas, CurrentCamera = Cameras[i]);

        CurrentCamera = null;
    }

    private static void DrawView(SKCanvas canvas, Camera camera)
    {
        canvas.DrawColor(camera.Background.ToSkia(), SKBlendMode.SrcOver);

        // The screen's Y points up, and the canvas's down.
        var worldToCanvas = camera.WorldToScreen
            * Matrix4x4.CreateScale(1, -1, 1)
            * Matrix4x4.CreateTranslation(0, Screen.Height, 0);
        foreach (var renderer in Renderers)
        {
            if ((camera.LayerMask & (1 << renderer.Owner.Layer)) != 0)
                Queue.Add(new Item(renderer, renderer.Transform.LocalToWorld * worldToCanvas));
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

    private readonly struct Item(Renderer renderer, in Matrix4x4 m)
    {
        public Renderer Renderer { get; } = renderer;

        /// <summary>Dropping Z projects the object's plane, so a turn about X or Y foreshortens it.</summary>
        public SKMatrix Matrix { get; } = new(m.M11, m.M21, m.M41, m.M12, m.M22, m.M42, 0, 0, 1);

        public (int Layer, int Order, float Nearness, int Age) Order { get; } =
            (renderer.SortingLayerIndex, renderer.SortingOrder, -m.M43, renderer.InstanceId);
    }
}
