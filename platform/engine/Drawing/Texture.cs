using SkiaSharp;

namespace Feltwork.Engine;

/// <summary>Pixels. The texture owns its image.</summary>
public sealed class Texture : Asset
{
    /// <summary>The longest side, in pixels, that an image file may have.</summary>
    public const int MaxSize = 8192;

    public static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear, SKMipmapMode.Linear);

    /// <summary>What mipmaps add only where a texture is shrunk, and they cost several times more to draw.</summary>
    public static readonly SKSamplingOptions Magnifying = new(SKFilterMode.Linear);

    /// <summary>
    /// The nearest mipmap level filtered, without blending it with the next: on the processor about a seventh of the
    /// cost, and a few levels off at a sharp edge. For a picture shown for a frame or two, until it is copied exactly.
    /// </summary>
    public static readonly SKSamplingOptions NearestLevel = new(SKFilterMode.Linear, SKMipmapMode.Nearest);

    private static Texture? _white;

    // The collector can't see the pixels. Told of them, it frees the textures that nothing shows any more in good time.
    public Texture(SKImage image)
    {
        (Image, Width, Height) = (image, image.Width, image.Height);
        GC.AddMemoryPressure(4L * Width * Height);
    }

    ~Texture() => GC.RemoveMemoryPressure(4L * Width * Height);

    /// <summary>One white pixel.</summary>
    public static Texture White => _white.IsPresent() ? _white : _white = MakeWhite();

    public SKImage Image { get; }

    public int Width { get; }

    public int Height { get; }

    /// <exception cref="ContentException">The bytes are not an image.</exception>
    public static Texture Decode(string path, byte[] bytes)
    {
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data) ?? throw new ContentException(path, "is not an image");
        if (Math.Max(codec.Info.Width, codec.Info.Height) > MaxSize)
            throw new ContentException(path, $"is more than {MaxSize} pixels wide or high");

        // In the order of the processor's screen: drawn onto a surface of the other order, each pixel filtered costs
        // two to three times as much on the processor.
        using var bitmap = new SKBitmap(codec.Info.WithColorType(SKImageInfo.PlatformColorType).WithAlphaType(SKAlphaType.Premul));
        var outcome = codec.GetPixels(bitmap.Info, bitmap.GetPixels());
        if (outcome != SKCodecResult.Success)
            throw new ContentException(path, $"is a damaged image ({outcome})");

        bitmap.SetImmutable();
        return new Texture(SKImage.FromBitmap(bitmap));
    }

    protected override void OnDestroy() => Image.Dispose();

    /// <summary>
    /// The sampling for texels of <paramref name="source"/> drawn into <paramref name="destination"/> under the
    /// canvas's matrix: mipmaps where the texture is shrunk, plain filtering where it is not, which looks the same.
    /// </summary>
    public static SKSamplingOptions SamplingFor(in SKMatrix toDevice, SKRect source, SKRect destination, bool nearestLevel = false)
    {
        var pixels = PixelsCovered(toDevice, destination);
        return pixels.Width >= Math.Abs(source.Width) && pixels.Height >= Math.Abs(source.Height) ? Magnifying
            : nearestLevel ? NearestLevel : Sampling;
    }

    /// <summary>How many of the device's pixels <paramref name="destination"/> spans across and down.</summary>
    public static SKSize PixelsCovered(in SKMatrix toDevice, SKRect destination) => new(
        MathF.Sqrt((toDevice.ScaleX * toDevice.ScaleX) + (toDevice.SkewY * toDevice.SkewY)) * Math.Abs(destination.Width),
        MathF.Sqrt((toDevice.SkewX * toDevice.SkewX) + (toDevice.ScaleY * toDevice.ScaleY)) * Math.Abs(destination.Height));

    /// <summary>Turns a rectangle of texels, measured from the lower left, into the image's own terms.</summary>
    public SKRect ToImageRect(Rect rect) => SKRect.Create(rect.X, Height - rect.YMax, rect.Width, rect.Height);

    private static Texture MakeWhite() =>
        new(SKImage.FromPixelCopy(new SKImageInfo(1, 1), [255, 255, 255, 255])) { Name = "White" };
}
