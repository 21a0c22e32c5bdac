namespace Feltwork.UI;

/// <summary>
/// What has changed since the last frame: layouts first, then the meshes and texts of the graphics. It runs
/// once a frame, before drawing, and costs nothing when nothing has changed.
/// </summary>
public static class CanvasUpdates
{
    private static readonly HashSet<Graphic> DirtyGraphics = [];
    private static readonly List<Graphic> Rebuilding = [];

    public static void MarkGraphic(Graphic graphic)
    {
        DirtyGraphics.Add(graphic);
        Redraw.Mark();
    }

    /// <summary>Brings every layout and graphic up to date now.</summary>
    public static void ForceUpdateCanvases()
    {
        Fades.Step();
        Image.TakeArrivedAtlases();
        Layouts.Perform();
        if (DirtyGraphics.Count == 0)
            return;

        Rebuilding.AddRange(DirtyGraphics);
        DirtyGraphics.Clear();
        foreach (var graphic in Rebuilding)
        {
            if (graphic.IsPresent())
                EngineLog.Guard(static graphic => graphic.Rebuild(), graphic);
        }

        Rebuilding.Clear();
    }
}
