/*
 * Decodes source images and draws new ones for the content build. Read hands bitmap formats to
 * Texture and draws SVG through Draw, which also serves for composing sheets. The caller owns each
 * image returned and disposes of it.
 */
using SkiaSharp;
using Svg.Skia;

namespace Feltwork.ContentBuild;

internal static class Images
{
    /// <summary>An SVG file is drawn at its own width and height.</summary>
    /// <exception cref="ContentException">The file is not an image.</exception>
    public static SKImage Read(SourceFile file) =>
        file.Extension == ".svg" ? Rasterise(file) : Texture.Decode(file.Origin, file.Bytes).Image;

    public static SKImage Draw(int width, int height, Action<SKCanvas> draw)
    {
        // The snapshot remains valid after its surface is disposed.
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        draw(surface.Canvas);
        return surface.Snapshot();
    }

    public static byte[] ToPng(SKImage image)
    {
        using var png = image.Encode(SKEncodedImageFormat.Png, quality: 100);
        return png.ToArray();
    }

    private static SKImage Rasterise(SourceFile file)
    {
        using var svg = new SKSvg();
        SKPicture? picture;
        try
        {
            picture = svg.Load(new MemoryStream(file.Bytes));
        }
        catch (Exception error)
        {
            // Parser errors of whatever type become a ContentException, so the message names the
            // source.
            throw new ContentException(file.Origin, error.Message, error);
        }

        // A missing picture fails the pattern too, and so ends in the same exception. Fractions
        // round up to keep the last partial pixel: 10.2 wide gives 11.
        return picture?.CullRect is { Width: >= 1 and <= Texture.MaxSize, Height: >= 1 and <= Texture.MaxSize } area
            ? Draw((int)MathF.Ceiling(area.Width), (int)MathF.Ceiling(area.Height), canvas => canvas.DrawPicture(picture))
            : throw new ContentException(file.Origin, $"must be an SVG drawing of 1 to {Texture.MaxSize} pixels a side");
    }
}
