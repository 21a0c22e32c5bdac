using System.Text.Unicode;
using Feltwork.Scripting.Interop;

namespace Feltwork.Scripting.Values;

/// <summary>Lua strings as text: a string is text where its bytes are UTF-8, and bytes otherwise.</summary>
internal static class Text
{
    public static bool IsUtf8(nint state, int index) => Utf8.IsValid(LuaStack.Bytes(state, index));

    /// <summary>Whether the value is a string whose bytes are UTF-8 text.</summary>
    public static bool IsText(nint state, int index) => LuaApi.Type(state, index) == LuaKind.String && IsUtf8(state, index);

    public static string Read(nint state, int index) => LuaStack.String(state, index);
}
