using SkiaSharp;

namespace Feltwork.Presentation.Tests;

/// <summary>A game whose screen is 400 by 200 under a camera that shows 10 units of height, and UI built in code.</summary>
internal static class Stage
{
    public const string Felt = "#004400", Red = "#ff0000", Green = "#00ff00", Blue = "#0000ff";

    public static string Shots => Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "shots")).FullName;

    public static TestSetup Setup(TestContent? content = null) => new()
    {
        Content = content,
        Files = { ["first.scene"] = """{ "objects": [{ "name": "eye", "components": [{ "type": "Camera", "background": "#004400" }] }] }""" },
    };

    public static TestGame Start(TestSetup? setup = null)
    {
        _ = typeof(Canvas).Assembly;
        var game = new TestGame(setup ?? Setup());
        game.Display.Screen = new ScreenFacts(400, 200, 96);
        return game;
    }

    /// <summary>A phone's screen, with a cut-out of 20 on the left while it is turned that way.</summary>
    public static ScreenFacts Phone(ScreenOrientation orientation) =>
        new(400, 200, 96, new Rect(orientation == ScreenOrientation.LandscapeLeft ? 20 : 0, 0, 380, 200), orientation);

    public static Canvas Overlay() => new SceneObject("canvas", typeof(Canvas)).GetComponent<Canvas>()!;

    /// <summary>An element whose lower left corner is at (x, y) of the parent's lower left; its pivot is at its centre.</summary>
    public static T Element<T>(Component parent, float x, float y, float width, float height) where T : Component
    {
        var element = new SceneObject(typeof(T).Name, typeof(T));
        var rect = (RectTransform)element.Transform;
        rect.SetParent(parent.Transform, worldPositionStays: false);
        (rect.AnchorMin, rect.AnchorMax) = (Vector2.Zero, Vector2.Zero);
        (rect.AnchoredPosition, rect.SizeDelta) = (new Vector2(x + (width / 2), y + (height / 2)), new Vector2(width, height));
        return element.GetComponent<T>()!;
    }

    public static byte[] Png(SKColor color)
    {
        using var bitmap = new SKBitmap(8, 8);
        bitmap.Erase(color);
        return bitmap.Encode(SKEncodedImageFormat.Png, 100).ToArray();
    }

    public static int Channel(string color, int at) => Convert.ToInt32(color.Substring(at, 2), 16);
}
