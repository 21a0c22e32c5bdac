using Feltwork.Scripting.Interop;

namespace Feltwork.Scripting.Values;

/// <summary>Whether a value on the stack suits a parameter: what picks one overload among several.</summary>
internal static class Acceptance
{
    public static bool Of<T>(nint state, int index) => Kind<T>.Test(state, index);

    private static class Kind<T>
    {
        public static readonly Func<nint, int, bool> Test = For(typeof(T));
    }

    private static Func<nint, int, bool> For(Type type)
    {
        var nullable = !type.IsValueType || Nullable.GetUnderlyingType(type) != null;
        type = Nullable.GetUnderlyingType(type) ?? type;
        Func<nint, int, bool> test = type switch
        {
            _ when type == typeof(object) => static (_, _) => true,
            _ when type == typeof(bool) => static (state, index) => true,
            _ when type == typeof(double) || type == typeof(float) || type == typeof(decimal) =>
                static (state, index) => LuaApi.Type(state, index) == LuaKind.Number,
            _ when type.IsPrimitive || type.IsEnum => static (state, index) => LuaApi.IsInteger(state, index) != 0,
            _ when type == typeof(string) || type == typeof(byte[]) => static (state, index) => LuaApi.Type(state, index) == LuaKind.String,
            _ when type == typeof(ScriptTable) => static (state, index) => LuaApi.Type(state, index) == LuaKind.Table,
            _ when type == typeof(ScriptFunction) => static (state, index) => LuaApi.Type(state, index) == LuaKind.Function,
            _ when type == typeof(Type) => static (state, index) => LuaApi.Type(state, index) == LuaKind.Table || Holds(state, index, typeof(Type)),
            _ when type.IsSubclassOf(typeof(Delegate)) =>
                (state, index) => LuaApi.Type(state, index) == LuaKind.Function || Holds(state, index, type),
            _ when ValueKinds.SequenceElement(type, forReading: true) is { } element => SequenceOf(For(Element(element))),
            _ when ValueKinds.MapTypes(type, forReading: true) is { } map => MapOf(For(map.Key), For(Element(map.Value))),
            _ => (state, index) => Holds(state, index, type),
        };

        return nullable ? (state, index) => LuaApi.Type(state, index) is LuaKind.Nil or LuaKind.None || test(state, index) : test;
    }

    // Inside a table a number is read as a text too, so a list of texts takes it.
    private static Type Element(Type type) => type == typeof(string) ? typeof(object) : type;

    // A table tells a list from a map, and one kind of element from another, by its first entry; an empty one suits all.
    private static Func<nint, int, bool> SequenceOf(Func<nint, int, bool> fits) => (state, index) =>
    {
        if (LuaApi.Type(state, index) != LuaKind.Table)
            return false;

        index = LuaApi.AbsIndex(state, index);
        LuaApi.CheckStack(state, 2);
        var suits = LuaApi.RawGetIndex(state, index, 1) == LuaKind.Nil ? IsEmpty(state, index) : fits(state, -1);
        LuaApi.Pop(state, 1);
        return suits;
    };

    private static Func<nint, int, bool> MapOf(Func<nint, int, bool> keyFits, Func<nint, int, bool> valueFits) => (state, index) =>
    {
        if (LuaApi.Type(state, index) != LuaKind.Table)
            return false;

        index = LuaApi.AbsIndex(state, index);
        LuaApi.CheckStack(state, 3);
        LuaApi.PushNil(state);
        if (LuaApi.Next(state, index) == 0)
            return true;

        var suits = keyFits(state, -2) && valueFits(state, -1);
        LuaApi.Pop(state, 2);
        return suits;
    };

    private static bool IsEmpty(nint state, int table)
    {
        LuaApi.PushNil(state);
        if (LuaApi.Next(state, table) == 0)
            return true;

        LuaApi.Pop(state, 2);
        return false;
    }

    private static bool Holds(nint state, int index, Type type) =>
        LuaEnvironment.Of(state).Objects.At(state, index) is { } value && type.IsInstanceOfType(value);
}
