/*
 * Turns a stack value into the short text that argument and table errors quote, reading it without
 * changing the stack's height. Value picks by Lua kind and hands floats, host objects and UTF-8
 * strings to Number, Host and Quoted, which keep the result short and unambiguous.
 */
using System.Globalization;
using System.Text;
using Feltwork.Scripting.Binding;
using Feltwork.Scripting.Interop;

namespace Feltwork.Scripting.Values;

/// <summary>A value on the stack as an error message shows it: its kind and, where it is short, the value itself.</summary>
internal static class Describe
{
    /// <summary>
    /// Counted in UTF-16 chars for a host object's text, but in runes for a Lua string.
    /// </summary>
    private const int Longest = 40;

    public static string Value(nint state, int index)
    {
        // A guarded case must stand before the plain one of its kind: integer 3 shows as 3, float
        // 3 as 3.0. A userdata that yields no host object falls through to its kind name.
        switch (LuaApi.Type(state, index))
        {
            case LuaKind.Number when Numbers.IsInteger(state, index):
                return LuaApi.ToInteger(state, index, out _).ToString(CultureInfo.InvariantCulture);
            case LuaKind.Number:
                return Number(LuaApi.ToNumber(state, index, out _));
            case LuaKind.Boolean:
                return LuaApi.ToBoolean(state, index) != 0 ? "true" : "false";
            case LuaKind.String when Text.IsUtf8(state, index):
                return "string " + Quoted(Text.Read(state, index));
            case LuaKind.String:
                return $"bytes that aren't UTF-8 text ({LuaStack.Bytes(state, index).Length} bytes)";
            case LuaKind.UserData when LuaEnvironment.Of(state).Objects.At(state, index) is { } host:
                return Host(host);
            default:
                return LuaStack.KindName(state, index);
        }
    }

    /// <summary>A double as Lua writes one, with a point or an exponent so it can't be taken for an integer.</summary>
    public static string Number(double value)
    {
        if (double.IsNaN(value))
            return "nan";

        if (double.IsInfinity(value))
            return value > 0 ? "inf" : "-inf";

        // "R" writes 3.0 as "3", which gets ".0" added; 1E+20 has its exponent and stays.
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        return text.Contains('.') || text.Contains('E') ? text : text + ".0";
    }

    private static string Host(object host)
    {
        var type = TypeNames.Of(host.GetType());
        string? text;
        try
        {
            // ToString is the host type's own code and may throw, which must not replace the error
            // being described.
            text = host.ToString();
        }
        catch (Exception)
        {
            text = null;
        }

        // A ToString that isn't overridden answers the type's name, which would only repeat it.
        return text == null || text == host.GetType().ToString() || text.Length > Longest ? type : $"{type} {text}";
    }

    private static string Quoted(string text)
    {
        var shown = new StringBuilder("\"");
        // Going by runes never cuts a surrogate pair in half. A control character shows as its
        // decimal code, so a newline becomes \10.
        foreach (var rune in text.EnumerateRunes().Take(Longest))
            shown.Append(Rune.IsControl(rune) ? $"\\{rune.Value}" : rune.ToString());

        return shown.Append(text.EnumerateRunes().Count() > Longest ? "...\"" : "\"").ToString();
    }
}
