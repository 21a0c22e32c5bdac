/*
 * Holds a colour as four floats, parses it from hex text and passes it to SkiaSharp without
 * clamping.
 */
using System.Globalization;
using SkiaSharp;

namespace Feltwork.Engine;

/// <summary>Channels run from 0 to 1, and alpha is not premultiplied.</summary>
public record struct Color
{
    public float R;
    public float G;
    public float B;
    public float A;

    public Color(float r, float g, float b, float a = 1) => (R, G, B, A) = (r, g, b, a);

    public static Color White => new(1, 1, 1);

    public static Color Black => new(0, 0, 0);

    /// <summary>Reads "#rrggbb" or "#rrggbbaa".</summary>
    public static bool TryParse(string text, out Color color)
    {
        color = default;
        // Padding with 'f' makes six digits opaque: "#ff8000" is parsed as ff8000ff.
        if (text is not ['#', .. { Length: 6 or 8 } digits]
            || !uint.TryParse(digits.PadRight(8, 'f'), NumberStyles.AllowHexSpecifier, null, out var packed))
        {
            return false;
        }

        color = new Color(Channel(24), Channel(16), Channel(8), Channel(0));
        return true;

        // The cast keeps the low eight bits: for ff8000ff, a shift of 16 leaves ff80, cut to 80,
        // so 128 / 255 is about 0.5.
        float Channel(int shift) => (byte)(packed >> shift) / 255f;
    }

    public readonly SKColorF ToSkia() => new(R, G, B, A);
}
