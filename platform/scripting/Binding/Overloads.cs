using Feltwork.Scripting.Interop;
using Feltwork.Scripting.Values;

namespace Feltwork.Scripting.Binding;

/// <summary>What compiled wrappers call for arguments that are not one value each.</summary>
internal static class Overloads
{
    /// <summary>Neither left out nor nil.</summary>
    public static bool IsGiven(nint state, int index) => LuaApi.Type(state, index) is not (LuaKind.None or LuaKind.Nil);

    /// <summary>The arguments from the index on, for a <c>params</c> array.</summary>
    public static T[] Rest<T>(nint state, int index)
    {
        var values = new T[Math.Max(0, LuaApi.GetTop(state) - index + 1)];
        for (var i = 0; i < values.Length; i++)
            values[i] = Reader<T>.Read(state, index + i);

        return values;
    }

    public static Exception WrongCount(int least, int most, int given) => new WrongArgumentsException(
        least == most ? $"{least} arguments expected, got {given}"
        : most == int.MaxValue ? $"at least {least} arguments expected, got {given}"
        : $"{least} to {most} arguments expected, got {given}");

    public static Exception NoneFits(nint state, int first, int count)
    {
        var given = Enumerable.Range(first, Math.Max(0, count)).Select(index => LuaStack.KindName(state, index));
        return new WrongArgumentsException($"no overload takes ({string.Join(", ", given)})");
    }
}

internal sealed class WrongArgumentsException(string message) : Exception(message);
