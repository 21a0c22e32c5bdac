using SkiaSharp;

namespace Feltwork.Testing;

/// <summary>Real pixels, addressed like the screen: from the lower left corner.</summary>
public sealed class Picture(SKBitmap bitmap)
{
    public int Width => bitmap.Width;

    public int Height => bitmap.Height;

    /// <summary>Writes a PNG, for a person to look at.</summary>
    public void Save(string path)
    {
        using var file = File.Create(path);
        bitmap.Encode(file, SKEncodedImageFormat.Png, 100);
    }

    /// <summary>The colour as "#rrggbb".</summary>
    public string this[int x, int y] => $"#{(uint)bitmap.GetPixel(x, Height - 1 - y) & 0xFFFFFF:x6}";
}
