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
            _ when ValueKinds.SequenceElement(type, forReading: true) != null || ValueKinds.MapTypes(type, forReading: true) != null =>
                static (state, index) => LuaApi.Type(state, index) == LuaKind.Table,
            _ => (state, index) => Holds(state, index, type),
        };

        return nullable ? (state, index) => LuaApi.Type(state, index) is LuaKind.Nil or LuaKind.None || test(state, index) : test;
    }

    private static bool Holds(nint state, int index, Type type) =>
        LuaEnvironment.Of(state).Objects.At(state, index) is { } value && type.IsInstanceOfType(value);
}
