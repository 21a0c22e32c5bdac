using SkiaSharp;

namespace Feltwork.UI;

/// <summary>
/// A quad of a texture that is drawn upright and whole pixels from the screen's edges, through a filter: filtering the
/// same texels again every frame is most of a frame's cost on the processor, and much of it on software OpenGL. Once
/// the quad has been drawn at one size twice, it is sampled once at that size, with the same sampling and on the same
/// device, and copied pixel for pixel from then on. That gives the same pixels, but for rounding: a see-through pixel
/// is rounded to whole levels before it is blended, which may move a channel by a level or two.
/// </summary>
internal sealed class ResampledQuad : IDisposable
{
    // Below this many pixels, filtering costs less than keeping a copy.
    private const int SmallestArea = 64;

    // So that a frame in which much comes to rest takes little longer than others, the rest waits for the next.
    private const int PixelsCopiedInAFrame = 256 * 1024;
    private const float Whole = 1e-3f;

    private static long _copyingFrame = -1;
    private static int _copiedThisFrame;

    private SKImage? _copy;
    private Sampled _madeFrom;
    private Sampled _lastDrawn;

    /// <returns>False when the quad has no copy, or not yet: the caller filters it as usual.</returns>
    public bool TryDraw(SKCanvas canvas, SKImage image, SKRect source, SKRect destination, SKSamplingOptions sampling, SKPaint paint)
    {
        var toDevice = canvas.TotalMatrix;

        // Turned or mirrored, the copy would need the same turn; unfiltered, there is nothing to save.
        if (sampling == default
            || toDevice.SkewX != 0 || toDevice.SkewY != 0 || toDevice.ScaleX <= 0 || toDevice.ScaleY <= 0 || toDevice.Persp0 != 0 || toDevice.Persp1 != 0 || toDevice.Persp2 != 1)
        {
            return false;
        }

        var onScreen = toDevice.MapRect(destination);
        var place = SKRectI.Round(onScreen);
        if (!IsWhole(onScreen, place) || place.Width * place.Height < SmallestArea)
            return false;

        var wanted = new Sampled(image, source, place.Size, sampling, canvas.Context?.Handle ?? 0);
        if (_copy == null || wanted != _madeFrom)
        {
            // What changes size from frame to frame is filtered as it is: a copy would serve one frame.
            var drawnBefore = _lastDrawn == wanted;
            _lastDrawn = wanted;
            if (!drawnBefore || !TakeFromBudget(place.Width * place.Height))
                return false;

            _copy?.Dispose();
            _copy = Resample(canvas, wanted, destination, place);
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

    private static bool TakeFromBudget(int pixels)
    {
        if (_copyingFrame != Time.Frame)
            (_copyingFrame, _copiedThisFrame) = (Time.Frame, 0);

        if (_copiedThisFrame > 0 && _copiedThisFrame + pixels > PixelsCopiedInAFrame)
            return false;

        _copiedThisFrame += pixels;
        return true;
    }

    private static bool IsWhole(SKRect rect, SKRectI rounded) =>
        Math.Abs(rect.Left - rounded.Left) < Whole && Math.Abs(rect.Top - rounded.Top) < Whole
        && Math.Abs(rect.Right - rounded.Right) < Whole && Math.Abs(rect.Bottom - rounded.Bottom) < Whole;

    /// <summary>
    /// Every pixel sampled where drawing the quad would sample it, alpha and all, by the screen's own device: drawn the
    /// same way, moved by whole pixels to a surface of its size. On the processor the copy takes the screen's order of
    /// channels, and one without a see-through pixel is said to be opaque, so that it is copied without blending.
    /// </summary>
    private static SKImage Resample(SKCanvas screen, Sampled quad, SKRect destination, SKRectI place)
    {
        var info = new SKImageInfo(place.Width, place.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        if (screen.Context == null)
            info = info.WithColorType(SKImageInfo.PlatformColorType);

        using var surface = (screen.Context is { } device ? SKSurface.Create(device, budgeted: true, info) : null) ?? SKSurface.Create(info);
        // Blended over a clear surface rather than written as it comes: on the processor a plain write takes another
        // pipeline, whose filtering differs from the screen's by many levels at a sharp edge.
        using (var paint = new SKPaint())
        {
            surface.Canvas.Clear(SKColors.Transparent);
            surface.Canvas.SetMatrix(SKMatrix.CreateTranslation(-place.Left, -place.Top).PreConcat(screen.TotalMatrix));
            surface.Canvas.DrawImage(quad.Image, quad.Source, destination, quad.Sampling, paint);
        }

        var copy = surface.Snapshot();
        return screen.Context == null && IsOpaque(copy) ? AsOpaque(copy) : copy;
    }

    private static bool IsOpaque(SKImage copy)
    {
        using var pixels = copy.PeekPixels();
        var bytes = pixels.GetPixelSpan();
        for (var alpha = 3; alpha < bytes.Length; alpha += 4)
        {
            if (bytes[alpha] != byte.MaxValue)
                return false;
        }

        return true;
    }

    private static SKImage AsOpaque(SKImage copy)
    {
        using var pixels = copy.PeekPixels();
        var opaque = SKImage.FromPixelCopy(pixels.Info.WithAlphaType(SKAlphaType.Opaque), pixels.GetPixels(), pixels.RowBytes);
        copy.Dispose();
        return opaque;
    }

    /// <param name="Device">The drawing context's handle, 0 on the processor: a copy serves only the device that made it.</param>
    private readonly record struct Sampled(SKImage Image, SKRect Source, SKSizeI Size, SKSamplingOptions Sampling, nint Device);
}
