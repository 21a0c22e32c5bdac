using System.Buffers;
using System.Text;

namespace Feltwork.Scripting.Interop;

/// <summary>Strings and bytes across the stack. Text is UTF-8; bytes cross as they are.</summary>
internal static unsafe class LuaStack
{
    private const int StackLimit = 512;

    public static void PushString(nint state, string? text)
    {
        if (text == null)
        {
            LuaApi.PushNil(state);
            return;
        }

        var length = Encoding.UTF8.GetMaxByteCount(text.Length) <= StackLimit ? StackLimit : Encoding.UTF8.GetByteCount(text);
        var rented = length > StackLimit ? ArrayPool<byte>.Shared.Rent(length) : null;
        Span<byte> buffer = rented ?? stackalloc byte[StackLimit];
        var written = Encoding.UTF8.GetBytes(text, buffer);
        PushBytes(state, buffer[..written]);
        if (rented != null)
            ArrayPool<byte>.Shared.Return(rented);
    }

    public static void PushBytes(nint state, ReadOnlySpan<byte> bytes)
    {
        fixed (byte* start = bytes)
            LuaApi.PushBytes(state, start, (nuint)bytes.Length);
    }

    /// <summary>The bytes of a string or number at the index; only while the value stays on the stack.</summary>
    public static ReadOnlySpan<byte> Bytes(nint state, int index)
    {
        var start = LuaApi.ToString(state, index, out var length);
        return new ReadOnlySpan<byte>(start, (int)length);
    }

    public static string String(nint state, int index) => Encoding.UTF8.GetString(Bytes(state, index));

    public static string KindName(nint state, int index) => LuaApi.Type(state, index) switch
    {
        LuaKind.None => "no value",
        LuaKind.LightUserData => "light userdata",
        var kind => kind.ToString().ToLowerInvariant(),
    };

    /// <summary>Compiles a chunk and leaves the function, or the error message, on the stack.</summary>
    /// <returns>Whether it compiled.</returns>
    public static bool Load(nint state, ReadOnlySpan<byte> code, string chunkName)
    {
        var name = Encoding.UTF8.GetBytes(chunkName + "\0");
        fixed (byte* start = code)
        fixed (byte* named = name)
            return LuaApi.LoadBuffer(state, start, (nuint)code.Length, named, null) == 0;
    }
}
