/*
 * Builds a static screen, lets it settle, and checks through the UIStats counters that drawing it
 * repeats no layout, mesh or text work. Build needs a running game, so Run creates the display and
 * the game first. The counters are read before and after both measurements, so they cover the
 * frames played for bytes as well as those played for time.
 */
using Feltwork.UI;
using SkiaSharp;

namespace Feltwork.Benchmarks;

/// <summary>A screen of 500 elements that nothing changes, drawn every frame all the same: it should cost drawing only.</summary>
internal static class UIBenchmarks
{
    private const int Frames = 100;

    public static void Run(Report report)
    {
        using var display = new BitmapDisplay();
        using var game = new TestGame(new TestSetup { Display = display });
        Build();
        game.Frames(300); // until the hot code is recompiled, which allocates once

        // Taken after the warm-up, so that the first layout, meshes and texts of the new screen
        // are not counted.
        var before = (UIStats.Layouts, UIStats.MeshBuilds, UIStats.TextShapes);
        // Divides as a double, so that a few bytes spread over 100 frames do not round down to 0.
        var bytes = (double)Measure.Bytes(Play) / Frames;
        var seconds = Measure.Seconds(Play) / Frames;
        var after = (UIStats.Layouts, UIStats.MeshBuilds, UIStats.TextShapes);

        // The limit is 0 for the whole span and not for each frame, so a single layout in any of
        // them exceeds it.
        report.AtMost("layouts in unchanged frames of 500 UI elements", after.Layouts - before.Layouts, 0);
        report.AtMost("meshes built in those frames", after.MeshBuilds - before.MeshBuilds, 0);
        report.AtMost("texts shaped in those frames", after.TextShapes - before.TextShapes, 0);
        report.AtMost("bytes allocated a frame, 500 unchanged UI elements", bytes, 1024);
        report.Note("microseconds a frame, 500 UI elements drawn", seconds * 1e6);

        void Play() => game.DrawnFrames(Frames);
    }

    /// <summary>Rows of panels, each with an image, a sliced frame, a label and a button, in a layout group.</summary>
    private static void Build()
    {
        new SceneObject("events", typeof(EventSystem));
        var canvas = new SceneObject("canvas", typeof(Canvas), typeof(CanvasScaler));
        var grid = new SceneObject("grid", typeof(GridLayoutGroup));
        grid.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        var rect = (RectTransform)grid.Transform;
        (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta) = (Vector2Zero, Vector2One, default);
        grid.GetComponent<GridLayoutGroup>()!.CellSize = new System.Numerics.Vector2(60, 30);

        // Each panel brings four elements, itself, the frame, the label and the button, so 125
        // panels make the 500 that the report names.
        for (var i = 0; i < 125; i++)
        {
            var panel = new SceneObject($"panel {i}", typeof(Image));
            panel.Transform.SetParent(grid.Transform, worldPositionStays: false);
            panel.GetComponent<Image>()!.Color = new Color(0.1f, 0.3f, 0.2f);
            var frame = Child<Image>(panel);
            (frame.Type, frame.Sprite) = (ImageType.Sliced, Frame);
            // Every label differs, from "Seat 0" with 0 to "Seat 124" with 3100, so no two panels
            // show the same text.
            Child<UIText>(panel).Text = $"Seat {i} <b>{i * 25}</b>";
            // Child 0 is the sliced frame, as it was added first; the button therefore sits inside
            // the frame. Adding the label before the frame would move it.
            Child<Button>(panel.Transform.GetChild(0).Owner);
        }

        static T Child<T>(SceneObject parent) where T : Component
        {
            // A button gets an Image on the same object, listed before it; the other types stand
            // alone.
            var child = new SceneObject(typeof(T).Name, typeof(T) == typeof(Button) ? [typeof(Image), typeof(T)] : [typeof(T)]);
            child.Transform.SetParent(parent.Transform, worldPositionStays: false);
            return child.GetComponent<T>()!;
        }
    }

    /// <summary>
    /// One sprite serves all 125 sliced frames.
    /// </summary>
    private static readonly Sprite Frame = MakeFrame();

    private static Sprite MakeFrame()
    {
        var bitmap = new SKBitmap(32, 32);
        bitmap.Erase(SKColors.Gold);
        bitmap.SetImmutable();
        // A border of 8 on each side of the 32-pixel square leaves a middle of 16 by 16.
        return new Sprite(new Texture(SKImage.FromBitmap(bitmap)), border: new System.Numerics.Vector4(8));
    }

    private static readonly System.Numerics.Vector2 Vector2Zero = System.Numerics.Vector2.Zero;
    private static readonly System.Numerics.Vector2 Vector2One = System.Numerics.Vector2.One;
}
