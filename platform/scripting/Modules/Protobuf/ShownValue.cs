using System.Globalization;
using System.Text;
using System.Text.Unicode;
using Feltwork.Scripting.Interop;

namespace Feltwork.Scripting.Modules.Protobuf;

/// <summary>How a Lua value shows in an error message: numbers as Lua writes them, strings quoted and cut short.</summary>
internal static class ShownValue
{
    private const int Shown = 40;

    /// <summary>Leaves the stack as it was: a number is never turned into a string in place.</summary>
    public static string Of(nint state, int index) => LuaApi.Type(state, index) switch
    {
        LuaKind.Number when LuaApi.IsInteger(state, index) != 0 => LuaApi.ToInteger(state, index, out _).ToString(CultureInfo.InvariantCulture),
        LuaKind.Number => Number(LuaApi.ToNumber(state, index, out _)),
        LuaKind.String => Quote(LuaStack.Bytes(state, index)),
        LuaKind.Boolean => LuaApi.ToBoolean(state, index) != 0 ? "true" : "false",
        _ => LuaStack.KindName(state, index),
    };

    public static string Number(double value) => double.IsNaN(value) ? "nan"
        : double.IsInfinity(value) ? (value > 0 ? "inf" : "-inf")
        : value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>Control bytes, and every byte above 0x7F when the text isn't UTF-8, as \xHH.</summary>
    public static string Quote(ReadOnlySpan<byte> bytes)
    {
        var utf8 = Utf8.IsValid(bytes);
        var cut = Math.Min(bytes.Length, Shown);
        while (utf8 && cut < bytes.Length && (bytes[cut] & 0xC0) == 0x80)
            cut++;

        var text = new StringBuilder("\"");
        if (utf8)
        {
            foreach (var rune in Encoding.UTF8.GetString(bytes[..cut]).EnumerateRunes())
                text.Append(rune.Value is '"' or '\\' ? "\\" + rune : rune.Value < 0x20 || rune.Value == 0x7F ? $"\\x{rune.Value:X2}" : rune.ToString());
        }
        else
        {
            foreach (var part in bytes[..cut])
                text.Append(part is (byte)'"' or (byte)'\\' ? "\\" + (char)part : part is < 0x20 or >= 0x7F ? $"\\x{part:X2}" : ((char)part).ToString());
        }

        text.Append('"');
        return cut < bytes.Length ? $"{text}... ({bytes.Length} bytes)" : text.ToString();
    }
}
