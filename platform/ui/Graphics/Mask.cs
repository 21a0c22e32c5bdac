using SkiaSharp;

namespace Feltwork.UI;

/// <summary>
/// Shows what is below the element only where its own graphic is drawn: fully where the graphic has any
/// alpha at all, not at all elsewhere. The graphic itself may stay unseen.
/// </summary>
public class Mask : UIBehaviour, IClipper
{
    private static readonly byte[] AnyAlphaIsFull = [0, .. Enumerable.Repeat((byte)255, 255)];
    private static readonly byte[] Unchanged = [.. Enumerable.Range(0, 256).Select(i => (byte)i)];

    private SKPaint? _shapePaint;

    [EditorField]
    public bool ShowMaskGraphic
    {
        get;
        set => Redraw.Change(ref field, value);
    } = true;

    public bool ShowsGraphic => ShowMaskGraphic;

    public Graphic? Graphic => GetComponent<Graphic>();

    public void BeginClip(SKCanvas canvas)
    {
        // What is drawn below goes into a layer of its own, which the shape then cuts.
        canvas.SaveLayer(RectMask2D.ToSkia(RectTransform.Rect), null);
    }

    public void EndClip(SKCanvas canvas)
    {
        _shapePaint ??= MakeShapePaint();
        var graphic = Graphic;
        if (graphic is { IsActiveAndEnabled: true })
            DrawShape(canvas, graphic, _shapePaint);
        else
            canvas.Clear(SKColors.Transparent);

        canvas.Restore();
    }

    public virtual bool Admits(Vector2 localPoint) =>
        RectTransform.Rect.Contains(localPoint) && (Graphic is not { } graphic || graphic.IsRaycastLocationValid(localPoint));

    protected virtual SKPaint MakeShapePaint() => new()
    {
        BlendMode = SKBlendMode.DstIn,
        ColorFilter = SKColorFilter.CreateTable(AnyAlphaIsFull, Unchanged, Unchanged, Unchanged),
    };

    protected virtual void DrawShape(SKCanvas canvas, Graphic graphic, SKPaint paint) => graphic.DrawShape(canvas, paint);

    protected override void OnEnable() => Graphic?.SetVerticesDirty();

    protected override void OnDestroy() => _shapePaint?.Dispose();
}
