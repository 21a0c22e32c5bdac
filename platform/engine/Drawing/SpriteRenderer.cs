/*
 * Draws a sprite by reshaping the canvas until the sprite's bounds become the unit square, then
 * filling that square with the material's shader or, without a material, the sprite's part of its
 * texture. PaintFor supplies the paint either way and keeps it between draws. OnDestroy disposes
 * that paint.
 */
using SkiaSharp;

namespace Feltwork.Engine;

/// <summary>Draws one sprite in the world.</summary>
public sealed class SpriteRenderer : Renderer
{
    private static readonly SKRect UnitSquare = SKRect.Create(1, 1);

    private SKPaint? _paint;
    /// <summary>
    /// What the kept paint was built from. A new Revision rebuilds it even when the material is the
    /// same object.
    /// </summary>
    private (Sprite, Color, Material?, int Revision) _paintedWith;

    [EditorField]
    public Sprite? Sprite
    {
        get;
        set => Redraw.Change(ref field, value);
    }

    /// <summary>Multiplies the sprite's colours.</summary>
    [EditorField]
    public Color Color
    {
        get;
        set => Redraw.Change(ref field, value);
    } = Color.White;

    protected override Bounds LocalBounds => Sprite?.Bounds ?? default;

    protected internal override void Draw(SKCanvas canvas)
    {
        // Reading Texture also asks for a missing atlas; nothing is drawn until the atlas answers
        // and the sprite marks a redraw.
        if (!Sprite.IsPresent() || !Sprite.Texture.IsPresent())
            return;

        var material = SharedMaterial.IsPresent() ? SharedMaterial : null;
        var paint = PaintFor(Sprite, material);
        var bounds = Sprite.Bounds;
        // Moves the origin to the lower left corner: 200 by 100 texels at 100 per unit, pivot
        // centred, give a size of (2, 1) and a corner at (-1, -0.5).
        canvas.Translate(bounds.Center.X - bounds.Extents.X, bounds.Center.Y - bounds.Extents.Y);
        canvas.Scale(bounds.Size.X, bounds.Size.Y);

        if (material != null)
        {
            canvas.DrawRect(UnitSquare, paint);
            return;
        }

        // An image's rows run downwards.
        canvas.Scale(1, -1, 0, 0.5f);
        var source = Sprite.Texture.ToImageRect(Sprite.Rect);
        canvas.DrawImage(Sprite.Texture.Image, source, UnitSquare, Texture.SamplingFor(canvas.TotalMatrix, source, UnitSquare), paint);
    }

    protected override void OnDestroy() => _paint?.Dispose();

    private SKPaint PaintFor(Sprite sprite, Material? material)
    {
        var wanted = (sprite, Color, material, material?.Revision ?? 0);
        if (_paint != null && wanted == _paintedWith)
            return _paint;

        // Fading alone needs no filter: the paint's alpha does it.
        using var tint = Color with { A = 1 } == Color.White
            ? null
            : SKColorFilter.CreateBlendMode((SKColor)(Color with { A = 1 }).ToSkia(), SKBlendMode.Modulate);
        using var shader = material?.Prepare(sprite);

        _paint ??= new SKPaint { IsAntialias = true };
        _paint.ColorF = new SKColorF(1, 1, 1, Color.A);
        _paint.ColorFilter = tint;
        _paint.Shader = shader;
        _paintedWith = wanted;
        return _paint;
    }
}
