/*
 * Draws a sprite by mapping its part of the texture onto a unit square that the canvas matrix
 * stretches to the sprite's bounds. The paint is shared and set anew in each call, so calls must
 * not overlap or follow Dispose.
 */
using System.Numerics;
using SkiaSharp;

namespace Feltwork.Motion;

/// <summary>Draws a sprite around its pivot, in world units, tinted, with one reused paint.</summary>
internal sealed class SpritePainter : IDisposable
{
    private static readonly SKRect UnitSquare = SKRect.Create(1, 1);
    private static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear, SKMipmapMode.Linear);
    private readonly SKPaint _paint = new() { IsAntialias = true };

    public void Draw(SKCanvas canvas, Sprite sprite, Color color, Matrix3x2 placement)
    {
        var texture = sprite.Texture;
        if (!texture.IsPresent())
            return;

        var saved = canvas.Save();
        // SKMatrix takes its values row by row for column vectors, so the row-vector Matrix3x2
        // goes in transposed, with M31 and M32 as the translation.
        canvas.Concat(new SKMatrix(placement.M11, placement.M21, placement.M31, placement.M12, placement.M22, placement.M32, 0, 0, 1));
        var bounds = sprite.Bounds;
        canvas.Translate(bounds.Center.X - bounds.Extents.X, bounds.Center.Y - bounds.Extents.Y);
        canvas.Scale(bounds.Size.X, bounds.Size.Y);

        // An image's rows run downwards.
        canvas.Scale(1, -1, 0, 0.5f);
        _paint.ColorF = new SKColorF(1, 1, 1, color.A);
        using var tint = color with { A = 1 } == Color.White
            ? null
            : SKColorFilter.CreateBlendMode((SKColor)(color with { A = 1 }).ToSkia(), SKBlendMode.Modulate);
        _paint.ColorFilter = tint;
        var rect = sprite.Rect;
        // The sprite's rect counts Y from the bottom: in a texture 100 high, a rect from 10 to 30
        // starts at row 70.
        var source = SKRect.Create(rect.X, texture.Height - rect.YMax, rect.Width, rect.Height);
        canvas.DrawImage(texture.Image, source, UnitSquare, Sampling, _paint);
        // Detached before the tint is disposed of, so the reused paint does not hold on to it.
        _paint.ColorFilter = null;
        canvas.RestoreToCount(saved);
    }

    public void Dispose() => _paint.Dispose();
}
