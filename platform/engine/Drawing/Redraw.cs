namespace Feltwork.Engine;

/// <summary>
/// Whether the next frame must be drawn. Whatever changes what is drawn marks it where the change happens, so that a
/// frame in which nothing did keeps the picture of the one before and costs no drawing at all.
/// </summary>
public static class Redraw
{
    private static volatile bool _due = true;

    /// <summary>Asks for the next frame to be drawn. Any thread.</summary>
    public static void Mark() => _due = true;

    /// <summary>Marks when <paramref name="value"/> is new, and stores it.</summary>
    public static void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;

        field = value;
        Mark();
    }

    /// <summary>Answers whether a frame was asked for since the last call, and starts afresh.</summary>
    internal static bool Take()
    {
        var due = _due;
        _due = false;
        return due;
    }
}
