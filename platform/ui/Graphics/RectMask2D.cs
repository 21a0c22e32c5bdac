using SkiaSharp;

namespace Feltwork.UI;

/// <summary>Cuts what is below the element to its box, which is cheap; the box must stay upright on screen.</summary>
public sealed class RectMask2D : UIBehaviour, IClipper
{
    /// <summary>Moves the left, bottom, right and top edges inwards.</summary>
    [EditorField]
    public Vector4 Padding
    {
        get;
        set => Redraw.Change(ref field, value);
    }

    public bool ShowsGraphic => true;

    public void BeginClip(SKCanvas canvas)
    {
        canvas.Save();
        canvas.ClipRect(ToSkia(Inner), SKClipOperation.Intersect, antialias: false);
    }

    public void EndClip(SKCanvas canvas) => canvas.Restore();

    public bool Admits(Vector2 localPoint) => Inner.Contains(localPoint);

    private Rect Inner
    {
        get
        {
            var r = RectTransform.Rect;
            return new Rect(r.X + Padding.X, r.Y + Padding.Y, r.Width - Padding.X - Padding.Z, r.Height - Padding.Y - Padding.W);
        }
    }

    internal static SKRect ToSkia(Rect rect) => new(rect.X, rect.Y, rect.XMax, rect.YMax);
}
