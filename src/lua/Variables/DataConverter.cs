/*
 * Converts plain values to Base64 text and back for Variable, which picks the overload or reader
 * by its kind. Numeric writers lay out their bytes little-endian, and Floats does this for each
 * type made of floats. Fixed-size readers go through Bytes, which checks the length first, and
 * then pick out fields by byte offset. A writer and its reader must therefore keep the same field
 * order, or stored templates change their meaning.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace framework;

/// <summary>
/// The text form in which templates keep plain values: the Base64 of the value's bytes, numbers little-endian,
/// floats in single precision. A reader answers the type's default for a text that is empty, not Base64, or short.
/// </summary>
public static class DataConverter
{
    public static string GetString(bool value) => Convert.ToBase64String([value ? (byte)1 : (byte)0]);

    /// <summary>
    /// The number 3 becomes the bytes 3, 0, 0, 0 and so the text "AwAAAA==".
    /// </summary>
    public static string GetString(int value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        return Convert.ToBase64String(bytes);
    }

    public static string GetString(float value) => Floats(value);

    /// <summary>
    /// Null is written like an empty text, so the two cannot be told apart when read back.
    /// </summary>
    public static string GetString(string? value) => Convert.ToBase64String(Encoding.UTF8.GetBytes(value ?? ""));

    public static string GetString(Color value) => Floats(value.R, value.G, value.B, value.A);

    public static string GetString(Vector2 value) => Floats(value.X, value.Y);

    public static string GetString(Vector3 value) => Floats(value.X, value.Y, value.Z);

    public static string GetString(Vector4 value) => Floats(value.X, value.Y, value.Z, value.W);

    public static string GetString(Rect value) => Floats(value.X, value.Y, value.Width, value.Height);

    /// <summary>
    /// Any non-zero first byte counts as true, though the writer only stores 1.
    /// </summary>
    public static bool ToBoolean(string? text) => Bytes(text, 1) is { } bytes && bytes[0] != 0;

    public static float ToSingle(string? text) => Bytes(text, 4) is { } bytes ? Single(bytes, 0) : 0;

    public static int ToInt32(string? text) => Bytes(text, 4) is { } bytes ? BinaryPrimitives.ReadInt32LittleEndian(bytes) : 0;

    public static string ToString(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return "";

        try
        {
            // No minimum length applies here, and bytes that are not valid UTF-8 become
            // replacement characters instead of raising an exception.
            return Encoding.UTF8.GetString(Convert.FromBase64String(text));
        }
        catch (FormatException)
        {
            return "";
        }
    }

    /// <summary>
    /// An unreadable colour becomes white, whereas the vectors and the rectangle fall back to
    /// zeros.
    /// </summary>
    public static Color ToColor(string? text) =>
        Bytes(text, 16) is { } b ? new Color(Single(b, 0), Single(b, 4), Single(b, 8), Single(b, 12)) : Color.White;

    public static Vector2 ToVector2(string? text) => Bytes(text, 8) is { } b ? new Vector2(Single(b, 0), Single(b, 4)) : default;

    public static Vector3 ToVector3(string? text) =>
        Bytes(text, 12) is { } b ? new Vector3(Single(b, 0), Single(b, 4), Single(b, 8)) : default;

    public static Vector4 ToVector4(string? text) =>
        Bytes(text, 16) is { } b ? new Vector4(Single(b, 0), Single(b, 4), Single(b, 8), Single(b, 12)) : default;

    public static Rect ToRect(string? text) =>
        Bytes(text, 16) is { } b ? new Rect(Single(b, 0), Single(b, 4), Single(b, 8), Single(b, 12)) : default;

    private static string Floats(params ReadOnlySpan<float> values)
    {
        // Four bytes for each float: a Vector3 takes 12, with Z at offset 8, where ToVector3 looks
        // for it.
        var bytes = new byte[values.Length * 4];
        for (var i = 0; i < values.Length; i++)
            BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(i * 4), values[i]);

        return Convert.ToBase64String(bytes);
    }

    /// <summary>
    /// Needs four bytes from the offset on and throws otherwise; callers ensure this by the count
    /// they ask of Bytes.
    /// </summary>
    private static float Single(byte[] bytes, int at) => BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(at));

    /// <summary>The bytes of the text when there are at least <paramref name="count"/>, else null.</summary>
    private static byte[]? Bytes(string? text, int count)
    {
        if (string.IsNullOrEmpty(text))
            return null;

        try
        {
            var bytes = Convert.FromBase64String(text);
            // Longer data passes and its tail is ignored: the 12 bytes of a Vector3 read as a
            // Vector2 give X and Y, while the 8 bytes of a Vector2 read as a Vector3 give null
            // here and so the default.
            return bytes.Length >= count ? bytes : null;
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
