using SkiaSharp;

namespace Feltwork.Engine;

/// <summary>Pixels. The texture owns its image.</summary>
public sealed class Texture(SKImage image) : Asset
{
    internal static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear, SKMipmapMode.Linear);

    private static Texture? _white;

    /// <summary>One white pixel.</summary>
    public static Texture White => _white.IsPresent() ? _white : _white = MakeWhite();

    public SKImage Image => image;

    public int Width { get; } = image.Width;

    public int Height { get; } = image.Height;

    /// <exception cref="ContentException">The bytes are not an image.</exception>
    public static Texture Decode(string path, byte[] bytes)
    {
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data) ?? throw new ContentException(path, "is not an image");
        using var bitmap = new SKBitmap(codec.Info.WithColorType(SKColorType.Rgba8888).WithAlphaType(SKAlphaType.Premul));
        var outcome = codec.GetPixels(bitmap.Info, bitmap.GetPixels());
        if (outcome != SKCodecResult.Success)
            throw new ContentException(path, $"is a damaged image ({outcome})");

        bitmap.SetImmutable();
        return new Texture(SKImage.FromBitmap(bitmap));
    }

    protected override void OnDestroy() => image.Dispose();

    /// <summary>Turns a rectangle of texels, measured from the lower left, into the image's own terms.</summary>
    internal SKRect ToImageRect(Rect rect) => SKRect.Create(rect.X, Height - rect.YMax, rect.Width, rect.Height);

    private static Texture MakeWhite() =>
        new(SKImage.FromPixelCopy(new SKImageInfo(1, 1), [255, 255, 255, 255])) { Name = "White" };
}
