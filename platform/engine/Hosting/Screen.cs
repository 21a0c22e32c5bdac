namespace Feltwork.Engine;

/// <summary>The game's drawing area, in pixels from its lower left corner.</summary>
public static class Screen
{
    public const int NeverSleep = -1;

    public static int Width => Facts.Width;

    public static int Height => Facts.Height;

    public static float Dpi => Facts.Dpi;

    /// <summary>The part that no cut-out covers.</summary>
    public static Rect SafeArea => Facts.SafeArea;

    public static ScreenOrientation Orientation => Facts.Orientation;

    // What the game asks for. A host honours what it can; on a desktop the game stays in its window.

    public static bool FullScreen { get; set; }

    public static ScreenOrientation RequestedOrientation { get; set; } = ScreenOrientation.AutoRotation;

    public static IReadOnlyList<ScreenOrientation> AutoRotations { get; set; } =
    [
        ScreenOrientation.Portrait, ScreenOrientation.PortraitUpsideDown,
        ScreenOrientation.LandscapeLeft, ScreenOrientation.LandscapeRight,
    ];

    /// <summary>Seconds without input until the screen may sleep, or <see cref="NeverSleep"/>; 0 leaves it open.</summary>
    public static int SleepTimeout { get; set; }

    private static ScreenFacts Facts => GameLoop.Host.Display.Screen;
}

public enum ScreenOrientation
{
    Unknown = 0,
    Portrait = 1,
    PortraitUpsideDown = 2,

    /// <summary>The top of the device, with its cut-out, is on the left.</summary>
    LandscapeLeft = 3,

    LandscapeRight = 4,
    AutoRotation = 5,
}
