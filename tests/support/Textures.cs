using SkiaSharp;

namespace Feltwork.Testing;

public static class Textures
{
    /// <summary>A texture whose pixel (x, y), counted from the lower left, is what the function gives.</summary>
    public static Texture Pattern(int width, int height, Func<int, int, SKColor> pixel)
    {
        var bitmap = new SKBitmap(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
                bitmap.SetPixel(x, height - 1 - y, pixel(x, y));
        }

        bitmap.SetImmutable();
        return new Texture(SKImage.FromBitmap(bitmap));
    }
}
