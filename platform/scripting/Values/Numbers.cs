using System.Globalization;
using System.Runtime.CompilerServices;
using Feltwork.Scripting.Interop;

namespace Feltwork.Scripting.Values;

/// <summary>
/// Lua numbers as host numbers. A number reaches a parameter only where it arrives whole: a whole number where it
/// is in range, a fraction where a double, float or decimal is taken. The one cut: a 32-bit number taken as a byte
/// keeps its low 8 bits. A typed value (<c>Host.System.Int16(5)</c>) reaches its own type.
/// </summary>
internal static class Numbers
{
    /// <summary>2^53: from here on, not every whole number is a double.</summary>
    private const double ExactDoubles = 9007199254740992.0;

    /// <summary>2^63 and 2^64, which are doubles exactly.</summary>
    private const double TwoTo63 = 9223372036854775808.0;
    private const double TwoTo64 = 18446744073709551616.0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static double ReadDouble(nint state, int index)
    {
        if (LuaApi.Type(state, index) == LuaKind.Number)
        {
            var value = LuaApi.ToNumber(state, index, out _);
            if (Math.Abs(value) < ExactDoubles || IsExactDouble(state, index))
                return value;
        }

        return Typed<double>(state, index, "double");
    }

    /// <summary>A fraction is rounded to the nearest float; a whole number must be one.</summary>
    public static float ReadSingle(nint state, int index) =>
        SingleFits(state, index) ? (float)LuaApi.ToNumber(state, index, out _) : Typed<float>(state, index, "float");

    public static long ReadInt64(nint state, int index) =>
        Whole(state, index, out var value) ? value : Typed<long>(state, index, "long");

    public static int ReadInt32(nint state, int index) =>
        Whole(state, index, out var value) && value is >= int.MinValue and <= int.MaxValue ? (int)value : Typed<int>(state, index, "int");

    public static uint ReadUInt32(nint state, int index) =>
        Whole(state, index, out var value) && value is >= 0 and <= uint.MaxValue ? (uint)value : Typed<uint>(state, index, "uint");

    public static short ReadInt16(nint state, int index) =>
        Whole(state, index, out var value) && value is >= short.MinValue and <= short.MaxValue ? (short)value : Typed<short>(state, index, "short");

    public static ushort ReadUInt16(nint state, int index) =>
        Whole(state, index, out var value) && value is >= 0 and <= ushort.MaxValue ? (ushort)value : Typed<ushort>(state, index, "ushort");

    public static sbyte ReadSByte(nint state, int index) =>
        Whole(state, index, out var value) && value is >= sbyte.MinValue and <= sbyte.MaxValue ? (sbyte)value : Typed<sbyte>(state, index, "sbyte");

    /// <summary>Card codes are bytes, and scripts hand them over as 32-bit numbers: those keep their low 8 bits.</summary>
    public static byte ReadByte(nint state, int index) =>
        Whole(state, index, out var value) && value is >= int.MinValue and <= uint.MaxValue ? unchecked((byte)value) : Typed<byte>(state, index, "byte");

    /// <summary>A whole number from 0, or a whole float from 2^63 up to 2^64, which a Lua integer can't hold.</summary>
    public static ulong ReadUInt64(nint state, int index)
    {
        if (Whole(state, index, out var value) && value >= 0)
            return (ulong)value;

        return BigUnsigned(state, index, out var big) ? big : Typed<ulong>(state, index, "ulong");
    }

    /// <summary>A whole number exactly; a fraction as the shortest decimal that reads back as the same double (0.1 as 0.1).</summary>
    public static decimal ReadDecimal(nint state, int index)
    {
        if (Whole(state, index, out var whole))
            return whole;

        return DecimalOf(state, index, out var value) ? value : Typed<decimal>(state, index, "decimal");
    }

    /// <summary>A text of one character, or where nothing else takes the number, a character code.</summary>
    public static char ReadChar(nint state, int index)
    {
        if (LuaApi.Type(state, index) == LuaKind.String && Text.IsUtf8(state, index) && Text.Read(state, index) is [var only])
            return only;

        return Whole(state, index, out var value) && value is >= 0 and <= char.MaxValue ? (char)value : Typed<char>(state, index, "char");
    }

    /// <summary>A Lua integer, or a float with a whole value in the range of one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Whole(nint state, int index, out long value)
    {
        if (LuaApi.Type(state, index) != LuaKind.Number)
        {
            value = 0;
            return false;
        }

        value = LuaApi.ToInteger(state, index, out var whole);
        return whole != 0;
    }

    public static bool IsInteger(nint state, int index) => LuaApi.IsInteger(state, index) != 0;

    /// <summary>Whether a number is a double without rounding: a whole number beyond 2^53 may not be.</summary>
    public static bool IsExactDouble(nint state, int index)
    {
        if (!IsInteger(state, index))
            return true;

        var value = LuaApi.ToInteger(state, index, out _);
        var asDouble = (double)value;
        return asDouble is > -TwoTo63 and < TwoTo63 && (long)asDouble == value;
    }

    public static bool SingleFits(nint state, int index)
    {
        if (LuaApi.Type(state, index) != LuaKind.Number)
            return false;

        if (IsInteger(state, index))
        {
            var value = LuaApi.ToInteger(state, index, out _);
            var single = (double)(float)value;
            return single is > -TwoTo63 and < TwoTo63 && (long)single == value;
        }

        var number = LuaApi.ToNumber(state, index, out _);
        return !double.IsFinite(number) || Math.Abs(number) <= float.MaxValue;
    }

    public static bool BigUnsigned(nint state, int index, out ulong value)
    {
        value = 0;
        if (LuaApi.Type(state, index) != LuaKind.Number || IsInteger(state, index))
            return false;

        var number = LuaApi.ToNumber(state, index, out _);
        if (number is < TwoTo63 or >= TwoTo64 || Math.Floor(number) != number)
            return false;

        value = (ulong)number;
        return true;
    }

    public static bool DecimalOf(nint state, int index, out decimal value)
    {
        value = 0;
        if (LuaApi.Type(state, index) != LuaKind.Number)
            return false;

        var number = LuaApi.ToNumber(state, index, out _);
        Span<char> text = stackalloc char[32];
        return double.IsFinite(number) && number.TryFormat(text, out var written, "R", CultureInfo.InvariantCulture)
            && decimal.TryParse(text[..written], NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>Where the number does not fit: a typed value of exactly this type, or the error that names the value.</summary>
    private static T Typed<T>(nint state, int index, string expected) where T : struct =>
        LuaApi.Type(state, index) == LuaKind.UserData && LuaEnvironment.Of(state).Objects.At(state, index) is T typed
            ? typed
            : throw new LuaArgumentException(index, expected, Describe.Value(state, index));

    /// <summary>The float that scripts see for a float: the double nearest its shortest text, so 0.1f reads 0.1.</summary>
    public static double FromSingle(float value)
    {
        if (!float.IsFinite(value) || value == MathF.Round(value))
            return value;

        Span<char> text = stackalloc char[32];
        return value.TryFormat(text, out var written, "R", CultureInfo.InvariantCulture)
            ? double.Parse(text[..written], NumberStyles.Float, CultureInfo.InvariantCulture)
            : value;
    }
}
