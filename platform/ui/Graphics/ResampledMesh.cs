using SkiaSharp;

namespace Feltwork.UI;

/// <summary>
/// Draws a graphic's upright quads of one texture, as cheaply as gives the pixels of filtering them. Filtering the same
/// texels again every frame is most of a frame's cost on the processor, and much of it on software OpenGL; mipmaps
/// cost most. Once the quads have been drawn twice in the same place, they are sampled once, with the same sampling, on
/// the same device and with the part of a pixel at which they stand, and the copy is drawn pixel for pixel while they
/// stay or move by whole pixels. That gives the same pixels, but for rounding: a see-through pixel is rounded to whole
/// levels before it is blended, which may move a channel by a level or two. What moves from frame to frame is drawn
/// from its copy, where it has one, with a plain filter while only its place changes. Else what moves, what has just
/// changed, and what waits for its copy while many are made is filtered from the nearest mipmap level. Each of those
/// asks for the next frame, so that what rests is soon drawn exactly.
/// </summary>
internal sealed class ResampledMesh : IDisposable
{
    // Below this many pixels, filtering costs less than keeping a copy.
    private const int SmallestArea = 64;

    // A copy larger than this would cost more memory than it saves time.
    private const int LongestSide = 4096;

    // So that a frame in which much comes to rest takes little longer than others, the rest waits for the next:
    // filtering a pixel with mipmaps costs about 0.1 µs on the processor, so a card takes half a millisecond.
    private const int PixelsCopiedInAFrame = 64 * 64;
    private const float Whole = 1e-3f;

    private static readonly SKSamplingOptions Plain = new(SKFilterMode.Linear);

    private static long _copyingFrame = -1;
    private static int _copiedThisFrame;

    private SKImage? _copy;
    private Sampled _copied;

    // Where the copy's corner stands from the quads' origin on the device.
    private SKPoint _corner;
    private Sampled _lastDrawn;
    private SKPoint _lastOrigin;
    private bool _changedLastTime;
    private long _drawnInFrame = -1;

    /// <param name="build">Tells the quads apart from those of earlier builds, which may have stood in the same list.</param>
    /// <param name="tint">The colour that <paramref name="paint"/>'s filter multiplies by, white for none.</param>
    public void Draw(SKCanvas canvas, Texture texture, IReadOnlyList<Quad> quads, int build, SKColor tint, SKPaint paint)
    {
        var toDevice = canvas.TotalMatrix;
        // Shown twice in a frame, as by two cameras, each view would undo the other's copy and ask for frames for good.
        if (_drawnInFrame == Time.Frame)
        {
            DrawFiltered(canvas, toDevice, texture.Image, quads, tint, paint, nearestLevel: false);
            return;
        }

        _drawnInFrame = Time.Frame;
        var wanted = new Sampled(texture.Image, build, toDevice.ScaleX, toDevice.ScaleY, tint, canvas.Context?.Handle ?? 0);
        var origin = new SKPoint(toDevice.TransX, toDevice.TransY);
        var changed = wanted != _lastDrawn || origin != _lastOrigin;
        var moving = changed && _changedLastTime;
        (_lastDrawn, _lastOrigin, _changedLastTime) = (wanted, origin, changed);

        // Turned or mirrored, the copy would need the same turn.
        var upright = toDevice.SkewX == 0 && toDevice.SkewY == 0 && toDevice.ScaleX > 0 && toDevice.ScaleY > 0
            && toDevice.Persp0 == 0 && toDevice.Persp1 == 0 && toDevice.Persp2 == 1;
        if (upright && _copy != null && wanted == _copied)
        {
            var corner = origin + _corner;
            var place = new SKPointI((int)MathF.Round(corner.X), (int)MathF.Round(corner.Y));
            if (IsWhole(corner, place))
            {
                DrawCopy(canvas, place, default, paint);
                return;
            }

            if (moving)
            {
                DrawCopy(canvas, corner, Plain, paint);
                Redraw.Mark();
                return;
            }
        }

        var bounds = Bounds(toDevice, quads);
        var copied = upright && IsCopied(bounds);
        if (moving || (copied && (changed || !TakeFromBudget(bounds))))
        {
            DrawFiltered(canvas, toDevice, texture.Image, quads, tint, paint, nearestLevel: true);
            Redraw.Mark();
        }
        else if (copied)
            Copy(canvas, toDevice, wanted, quads, bounds, paint);
        else
            DrawFiltered(canvas, toDevice, texture.Image, quads, tint, paint, nearestLevel: false);
    }

    public void Dispose()
    {
        _copy?.Dispose();
        _copy = null;
    }

    private static void DrawFiltered(SKCanvas canvas, SKMatrix toDevice, SKImage image, IReadOnlyList<Quad> quads, SKColor tint, SKPaint paint, bool nearestLevel)
    {
        var filter = paint.ColorFilter;
        if (filter != null && canvas.Context == null && TintedImages.For(image, tint) is { } tinted)
            (image, paint.ColorFilter) = (tinted, null);

        for (var i = 0; i < quads.Count; i++)
        {
            var (source, destination) = quads[i];
            canvas.DrawImage(image, source, destination, Texture.SamplingFor(toDevice, source, destination, nearestLevel), paint);
        }

        paint.ColorFilter = filter;
    }

    private static bool IsCopied(SKRectI bounds) =>
        (long)bounds.Width * bounds.Height >= SmallestArea && bounds.Width <= LongestSide && bounds.Height <= LongestSide;

    private void Copy(SKCanvas canvas, SKMatrix toDevice, Sampled wanted, IReadOnlyList<Quad> quads, SKRectI bounds, SKPaint paint)
    {
        _copy?.Dispose();
        _copy = Resample(canvas, toDevice, wanted.Image, quads, bounds, paint.ColorFilter);
        (_copied, _corner) = (wanted, new SKPoint(bounds.Left - toDevice.TransX, bounds.Top - toDevice.TransY));
        DrawCopy(canvas, bounds.Location, default, paint);
    }

    private void DrawCopy(SKCanvas canvas, SKPoint place, SKSamplingOptions sampling, SKPaint paint)
    {
        // The tint is in the copy; the paint keeps the alpha of the groups above.
        var (saved, filter) = (canvas.Save(), paint.ColorFilter);
        paint.ColorFilter = null;
        canvas.ResetMatrix();
        canvas.DrawImage(_copy, place.X, place.Y, sampling, paint);
        canvas.RestoreToCount(saved);
        paint.ColorFilter = filter;
    }

    private static SKRectI Bounds(SKMatrix toDevice, IReadOnlyList<Quad> quads)
    {
        var onScreen = toDevice.MapRect(quads[0].Destination);
        for (var i = 1; i < quads.Count; i++)
            onScreen.Union(toDevice.MapRect(quads[i].Destination));

        // The pixels that it touches, but not one that a rounding error alone would add.
        return new SKRectI(
            (int)MathF.Floor(onScreen.Left + Whole),
            (int)MathF.Floor(onScreen.Top + Whole),
            (int)MathF.Ceiling(onScreen.Right - Whole),
            (int)MathF.Ceiling(onScreen.Bottom - Whole));
    }

    private static bool TakeFromBudget(SKRectI bounds)
    {
        var pixels = bounds.Width * bounds.Height;
        if (_copyingFrame != Time.Frame)
            (_copyingFrame, _copiedThisFrame) = (Time.Frame, 0);

        if (_copiedThisFrame > 0 && _copiedThisFrame + pixels > PixelsCopiedInAFrame)
            return false;

        _copiedThisFrame += pixels;
        return true;
    }

    private static bool IsWhole(SKPoint point, SKPointI rounded) =>
        Math.Abs(point.X - rounded.X) < Whole && Math.Abs(point.Y - rounded.Y) < Whole;

    /// <summary>
    /// Every pixel sampled where drawing the quads would sample it, alpha and all, by the screen's own device: drawn the
    /// same way, moved by whole pixels to a surface of their size. On the processor the copy takes the screen's order of
    /// channels, and one without a see-through pixel is said to be opaque, so that it is copied without blending.
    /// </summary>
    private static SKImage Resample(SKCanvas screen, SKMatrix toDevice, SKImage image, IReadOnlyList<Quad> quads, SKRectI bounds, SKColorFilter? tint)
    {
        var info = new SKImageInfo(bounds.Width, bounds.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        if (screen.Context == null)
            info = info.WithColorType(SKImageInfo.PlatformColorType);

        using var surface = (screen.Context is { } device ? SKSurface.Create(device, budgeted: true, info) : null) ?? SKSurface.Create(info);
        // Blended over a clear surface rather than written as it comes: on the processor a plain write takes another
        // pipeline, whose filtering differs from the screen's by many levels at a sharp edge.
        using (var paint = new SKPaint { ColorFilter = tint })
        {
            surface.Canvas.Clear(SKColors.Transparent);
            surface.Canvas.SetMatrix(SKMatrix.CreateTranslation(-bounds.Left, -bounds.Top).PreConcat(toDevice));
            for (var i = 0; i < quads.Count; i++)
            {
                var (source, destination) = quads[i];
                surface.Canvas.DrawImage(image, source, destination, Texture.SamplingFor(toDevice, source, destination), paint);
            }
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
    private readonly record struct Sampled(SKImage Image, int Build, float ScaleX, float ScaleY, SKColor Tint, nint Device);
}
