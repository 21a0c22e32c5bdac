namespace Feltwork.UI;

/// <summary>Counts of the costly steps, so that a measurement can tell that an unchanged screen costs none of them.</summary>
public static class UIStats
{
    public static long Layouts { get; internal set; }

    public static long MeshBuilds { get; internal set; }

    public static long TextShapes { get; internal set; }
}
