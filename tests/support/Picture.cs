using SkiaSharp;

namespace Feltwork.Testing;

/// <summary>Real pixels, addressed like the screen: from the lower left corner.</summary>
public sealed class Picture(SKBitmap bitmap)
{
    private SKBitmap Bitmap => bitmap;

    public int Width => bitmap.Width;

    public int Height => bitmap.Height;

    /// <summary>Writes a PNG file, for a person to look at.</summary>
    public void Save(string path)
    {
        using var file = File.Create(path);
        bitmap.Encode(file, SKEncodedImageFormat.Png, 100);
    }

    /// <summary>How many pixels differ from the other picture's; all of them when the sizes differ.</summary>
    public int CountDifferences(Picture other)
    {
        if (other.Width != Width || other.Height != Height)
            return Math.Max(Width * Height, other.Width * other.Height);

        var mine = bitmap.GetPixelSpan();
        var theirs = other.Bitmap.GetPixelSpan();
        var count = 0;
        for (var i = 0; i < mine.Length; i += 4)
            count += mine.Slice(i, 4).SequenceEqual(theirs.Slice(i, 4)) ? 0 : 1;

        return count;
    }

    /// <summary>The colour as "#rrggbb".</summary>
    public string this[int x, int y] => $"#{(uint)bitmap.GetPixel(x, Height - 1 - y) & 0xFFFFFF:x6}";
}
