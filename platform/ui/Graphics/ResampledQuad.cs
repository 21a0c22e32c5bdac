using SkiaSharp;

namespace Feltwork.UI;

/// <summary>
/// A large quad of a texture that is drawn upright, whole pixels from the screen's edges and shrunk: filtering it
/// between two mipmap levels again every frame is most of a frame's cost on the processor. Sampled once at the size
/// it is drawn, with the same sampling, it is copied from then on, which gives the same pixels.
/// </summary>
internal sealed class ResampledQuad : IDisposable
{
    // Below this many pixels, filtering costs less than keeping a copy.
    private const int SmallestArea = 128 * 128;
    private const float Whole = 1e-3f;

    private SKImage? _copy;
    private (SKImage Image, SKRect Source, SKSizeI Size, SKSamplingOptions Sampling) _madeFrom;

    /// <returns>False when the quad is not worth a copy: the caller filters it as usual.</returns>
    public bool TryDraw(SKCanvas canvas, SKImage image, SKRect source, SKRect destination, SKSamplingOptions sampling, SKPaint paint)
    {
        var toDevice = canvas.TotalMatrix;
        // Enlarged, a copy filters its edge pixels otherwise than the screen does, and plain filtering is cheap.
        // Turned or mirrored, the copy would need the same turn.
        if (sampling.Mipmap == SKMipmapMode.None || toDevice.SkewX != 0 || toDevice.SkewY != 0 || toDevice.ScaleX <= 0 || toDevice.ScaleY <= 0
            || toDevice.Persp0 != 0 || toDevice.Persp1 != 0 || toDevice.Persp2 != 1)
        {
            return false;
        }

        var onScreen = toDevice.MapRect(destination);
        var place = SKRectI.Round(onScreen);
        if (!IsWhole(onScreen, place) || place.Width * place.Height < SmallestArea)
            return false;

        var wanted = (image, source, place.Size, sampling);
        if (_copy == null || wanted != _madeFrom)
        {
            _copy?.Dispose();
            _copy = Resample(image, source, place.Size, sampling);
            _madeFrom = wanted;
        }

        var saved = canvas.Save();
        canvas.ResetMatrix();
        canvas.DrawImage(_copy, place.Left, place.Top, default(SKSamplingOptions), paint);
        canvas.RestoreToCount(saved);
        return true;
    }

    public void Dispose()
    {
        _copy?.Dispose();
        _copy = null;
    }

    private static bool IsWhole(SKRect rect, SKRectI rounded) =>
        Math.Abs(rect.Left - rounded.Left) < Whole && Math.Abs(rect.Top - rounded.Top) < Whole
        && Math.Abs(rect.Right - rounded.Right) < Whole && Math.Abs(rect.Bottom - rounded.Bottom) < Whole;

    /// <summary>Every pixel sampled where drawing the quad would sample it, alpha and all.</summary>
    private static SKImage Resample(SKImage image, SKRect source, SKSizeI size, SKSamplingOptions sampling)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { BlendMode = SKBlendMode.Src })
            canvas.DrawImage(image, source, SKRect.Create(size.Width, size.Height), sampling, paint);

        bitmap.SetImmutable();
        return SKImage.FromBitmap(bitmap);
    }
}
