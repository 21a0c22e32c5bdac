using SkiaSharp;

namespace Feltwork.UI;

/// <summary>
/// Fades what is below the element by the alpha of a mask sprite stretched over its box, or of its own
/// graphic when there is no sprite: soft edges and gradients, where <see cref="Mask"/> cuts hard.
/// </summary>
public sealed class SoftMask : Mask
{
    private SKShader? _shader;
    private Sprite? _shaderSprite;

    /// <summary>Only its alpha counts.</summary>
    [EditorField]
    public Sprite? MaskSprite
    {
        get;
        set => Redraw.Change(ref field, value);
    }

    public override bool Admits(Vector2 localPoint) => RectTransform.Rect.Contains(localPoint);

    protected override SKPaint MakeShapePaint() => new() { BlendMode = SKBlendMode.DstIn, IsAntialias = true };

    protected override void DrawShape(SKCanvas canvas, Graphic graphic, SKPaint paint)
    {
        if (!MaskSprite.IsPresent() || MaskSprite.Texture is not { } texture)
        {
            graphic.DrawShape(canvas, paint);
            return;
        }

        if (_shaderSprite != MaskSprite)
        {
            _shader?.Dispose();
            _shader = texture.Image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp, Texture.Sampling);
            _shaderSprite = MaskSprite;
        }

        // The sprite's texels onto the box, with the image's rows turned the way of the canvas.
        var rect = RectTransform.Rect;
        var source = texture.ToImageRect(MaskSprite.Rect);
        canvas.Save();
        canvas.Translate(rect.X, rect.YMax);
        canvas.Scale(rect.Width / source.Width, -rect.Height / source.Height);
        canvas.Translate(-source.Left, -source.Top);
        paint.Shader = _shader;
        canvas.DrawRect(source, paint);
        paint.Shader = null;
        canvas.Restore();
    }

    protected override void OnDestroy()
    {
        _shader?.Dispose();
        base.OnDestroy();
    }
}
