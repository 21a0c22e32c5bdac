using System.Reflection;
using Feltwork.Scripting.Interop;
using Feltwork.Scripting.Values;

namespace Feltwork.Scripting.Binding;

/// <summary>What compiled wrappers and overload choice know of parameters: counts, defaults and <c>params</c> arrays.</summary>
internal static class Parameters
{
    public static Type TypeOf(ParameterInfo parameter) =>
        parameter.ParameterType.IsByRef ? parameter.ParameterType.GetElementType()! : parameter.ParameterType;

    public static (int Least, int Most) Arity(ParameterInfo[] passed)
    {
        var least = passed.Count(parameter => !parameter.HasDefaultValue && !parameter.IsDefined(typeof(ParamArrayAttribute)));
        var most = passed.Any(parameter => parameter.IsDefined(typeof(ParamArrayAttribute))) ? int.MaxValue : passed.Length;
        return (least, most);
    }

    /// <summary>Neither left out nor nil.</summary>
    public static bool IsGiven(nint state, int index) => LuaApi.Type(state, index) is not (LuaKind.None or LuaKind.Nil);

    /// <summary>
    /// Whether the one argument where a <c>params</c> array is taken is the whole array: nil is no elements, and a
    /// sequence is the elements, unless an element is itself a table of some kind (a type, a list).
    /// </summary>
    public static bool IsWholeArray(nint state, int index, Func<nint, int, int> array, Func<nint, int, int> element) =>
        LuaApi.Type(state, index) switch
        {
            LuaKind.Nil or LuaKind.None => true,
            LuaKind.Table => element(state, index) >= Acceptance.Anything && array(state, index) < Acceptance.None && IsSequence(state, index),
            _ => false,
        };

    /// <summary>The arguments from the index on, for a <c>params</c> array; or the one table or nil that stands for it.</summary>
    public static T[] Rest<T>(nint state, int index)
    {
        var count = Math.Max(0, LuaApi.GetTop(state) - index + 1);
        if (count == 1 && IsWholeArray(state, index, Acceptance.For(typeof(T[])), Acceptance.For(typeof(T))))
            return Converter.ReadArray<T>(state, index) ?? [];

        var values = new T[count];
        for (var i = 0; i < values.Length; i++)
            values[i] = Element<T>.Read(state, index + i);

        return values;
    }

    public static Exception WrongCount(int least, int most, int given) => new WrongArgumentsException(
        least == most ? $"{least} arguments expected, got {given}"
        : most == int.MaxValue ? $"at least {least} arguments expected, got {given}"
        : $"{least} to {most} arguments expected, got {given}");

    /// <summary>Gives a failed argument the name of its parameter, counted from the first argument.</summary>
    public static void Name(LuaArgumentException error, string[] names, int first)
    {
        var position = error.Index - first;
        if (error.Parameter == null && position >= 0 && position < names.Length)
            error.Parameter = names[position];
    }

    private static bool IsSequence(nint state, int index)
    {
        index = LuaApi.AbsIndex(state, index);
        return Tables.OtherKey(state, index, (int)LuaApi.RawLength(state, index)) == null;
    }
}
