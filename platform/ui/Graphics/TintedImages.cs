using SkiaSharp;

namespace Feltwork.UI;

/// <summary>
/// Small textures with a tint already in their texels, for drawing on the processor. There a colour filter sends
/// every pixel down a slower path, which costs about four times as much, and for the slices of a frame or a bar that
/// is most of their cost. Filtering and tinting are both linear, so the pixels differ from a filtered, then tinted
/// draw only by rounding.
/// </summary>
internal static class TintedImages
{
    // A frame's or a bar's sprite is a few thousand texels; a copy of a large texture would cost more memory than the
    // filter costs time.
    private const int LargestArea = 128 * 128;

    // Enough for the tints of a screen; past that the copies are made afresh, which forgets those of gone textures.
    private const int Kept = 64;

    private static readonly Dictionary<(uint Image, SKColor Tint), SKImage> Copies = [];

    /// <summary>The image tinted, or null when it is too large to keep a copy of.</summary>
    public static SKImage? For(SKImage image, SKColor tint)
    {
        if ((long)image.Width * image.Height > LargestArea)
            return null;

        var key = (image.UniqueId, tint);
        if (Copies.TryGetValue(key, out var copy))
            return copy;

        if (Copies.Count >= Kept)
            Forget();

        return Copies[key] = Tinted(image, tint);
    }

    private static SKImage Tinted(SKImage image, SKColor tint)
    {
        using var surface = SKSurface.Create(new SKImageInfo(image.Width, image.Height, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
        using var filter = SKColorFilter.CreateBlendMode(tint, SKBlendMode.Modulate);
        using var paint = new SKPaint { ColorFilter = filter, BlendMode = SKBlendMode.Src };
        surface.Canvas.DrawImage(image, 0, 0, default, paint);
        return surface.Snapshot();
    }

    private static void Forget()
    {
        foreach (var copy in Copies.Values)
            copy.Dispose();

        Copies.Clear();
    }
}
