/*
 * Paints one canvas by walking its transforms recursively, carrying the faded alpha down. Paint
 * first brings layouts and meshes up to date, then PaintElement asks Parts what each element
 * holds, draws it and goes on to its children. The root's own matrix is not applied here: a screen
 * canvas does that before calling Paint.
 */
using SkiaSharp;

namespace Feltwork.UI;

/// <summary>Draws a canvas's elements depth first: each over its parent, and later siblings over earlier ones.</summary>
internal static class CanvasPainter
{
    public static void Paint(SKCanvas canvas, Canvas root)
    {
        CanvasUpdates.ForceUpdateCanvases();
        PaintElement(canvas, root.Transform, 1, isRoot: true);
    }

    private static void PaintElement(SKCanvas canvas, Transform element, float alpha, bool isRoot)
    {
        var (group, clipper, graphic, nested) = Parts(element.Owner);
        // A nested canvas that draws alone gets its own Paint call, so drawing it here would show
        // it twice.
        if (nested && !isRoot)
            return;

        // Groups of 0.5 inside 0.5 give 0.25, or 0.5 if the inner one ignores its parents.
        if (group != null)
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;

        // Leaves before BeginClip, so that each BeginClip still meets its EndClip.
        if (alpha <= 0)
            return;

        clipper?.BeginClip(canvas);
        if (graphic != null && (clipper == null || clipper.ShowsGraphic))
            graphic.Draw(canvas, alpha);

        for (var i = 0; i < element.ChildCount; i++)
        {
            var child = element.GetChild(i);
            if (!child.Owner.ActiveSelf)
                continue;

            var saved = canvas.Save();
            canvas.Concat(child.LocalMatrix.ToSkia());
            PaintElement(canvas, child, alpha, isRoot: false);
            canvas.RestoreToCount(saved);
        }

        clipper?.EndClip(canvas);
    }

    /// <summary>The parts of an element that drawing and ray casts care about, in one pass over its components.</summary>
    internal static (CanvasGroup? Group, IClipper? Clipper, Graphic? Graphic, bool DrawnAlone) Parts(SceneObject element)
    {
        CanvasGroup? group = null;
        IClipper? clipper = null;
        Graphic? graphic = null;
        var alone = false;
        var components = element.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled)
                continue;

            // The first enabled clipper wins, but the last enabled group or graphic. A component
            // that is both clipper and graphic counts as a clipper only, because that case comes
            // first.
            switch (component)
            {
                case CanvasGroup g: group = g; break;
                case IClipper c: clipper ??= c; break;
                case Graphic g: graphic = g; break;
                case Canvas c: alone = c.IsDrawnAlone; break;
            }
        }

        return (group, clipper, graphic, alone);
    }
}
