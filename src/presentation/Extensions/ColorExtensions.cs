/// <summary>Colours packed as 0xRRGGBBAA, red in the highest byte.</summary>
public static class ColorExtensions
{
    /// <summary>Each channel times 255, cut toward zero and not clamped: a channel above 1 carries into the next byte.</summary>
    public static uint ToHex(this Color color) => unchecked((uint)(
        (long)(int)(color.R * 255) * (1 << 24) + (long)(int)(color.G * 255) * (1 << 16) + (long)(int)(color.B * 255) * (1 << 8)
        + (int)(color.A * 255)));

    public static Color ToColor(this uint hex) =>
        new((hex >> 24) / 255f, ((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f);
}
