using SkiaSharp;

namespace Feltwork.UI;

/// <summary>A colour of four bytes, as meshes carry it.</summary>
public record struct Color32(byte R, byte G, byte B, byte A)
{
    public static implicit operator Color32(Color color) => new(Byte(color.R), Byte(color.G), Byte(color.B), Byte(color.A));

    public static implicit operator Color(Color32 color) => new(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);

    public readonly SKColor ToSkia() => new(R, G, B, A);

    private static byte Byte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255), 0, 255);
}

/// <summary>A corner of a UI mesh: in the element's local units, with its colour and texture coordinate (0 to 1).</summary>
public record struct UIVertex
{
    public Vector3 Position;
    public Color32 Color;
    public Vector4 Uv0;
}
