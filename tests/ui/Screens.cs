namespace Feltwork.UI.Tests;

/// <summary>A game whose screen is 400 by 200, with a camera and helpers that build UI in code.</summary>
internal static class Screens
{
    public const string Red = "#ff0000", Green = "#00ff00", Blue = "#0000ff", White = "#ffffff", Felt = "#004400";

    /// <summary>Where the screenshots go, for a person to look at.</summary>
    public static string Shots => Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "shots")).FullName;

    public static TestGame Start(int width = 400, int height = 200)
    {
        _ = typeof(Canvas).Assembly;
        var game = new TestGame(new TestSetup
        {
            Files =
            {
                ["first.scene"] = """{ "objects": [{ "name": "eye", "components": [{ "type": "Camera", "background": "#004400" }] }] }""",
            },
        });
        game.Display.Screen = new ScreenFacts(width, height, 96);
        return game;
    }

    public static Canvas Overlay(string name = "canvas", int order = 0)
    {
        var canvas = new SceneObject(name, typeof(Canvas)).GetComponent<Canvas>()!;
        canvas.SortingOrder = order;
        return canvas;
    }

    /// <summary>An element under the parent, its lower left corner at (x, y) of the parent's lower left.</summary>
    public static T Element<T>(Component parent, float x, float y, float width, float height, string name = "element")
        where T : Component
    {
        var element = new SceneObject(name, typeof(T));
        var rect = (RectTransform)element.Transform;
        rect.SetParent(parent.Transform, worldPositionStays: false);
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (Vector2.Zero, Vector2.Zero, Vector2.Zero);
        (rect.AnchoredPosition, rect.SizeDelta) = (new Vector2(x, y), new Vector2(width, height));
        return element.GetComponent<T>()!;
    }

    public static Image Box(Component parent, float x, float y, float width, float height, Color color, string name = "box")
    {
        var image = Element<Image>(parent, x, y, width, height, name);
        image.Color = color;
        return image;
    }
}
