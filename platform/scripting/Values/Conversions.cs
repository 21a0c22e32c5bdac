using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Feltwork.Scripting.Interop;

namespace Feltwork.Scripting.Values;

/// <summary>
/// A type's own implicit conversions, from the exact kind that a Lua value arrives as: an int (or a long where it
/// doesn't fit), a double, a bool, a string or, for bytes that aren't text, a byte array; or a host object's own type.
/// </summary>
internal static class Conversions
{
    private static readonly ConcurrentDictionary<Type, Dictionary<Type, Func<object, object?>>> Operators = new();

    public static bool HasAny(Type type) => Of(type).Count > 0;

    public static bool Finds(Type type, nint state, int index) => Find(type, state, index, out _) != null;

    /// <summary>The value converted, or false where the type has no conversion from its kind.</summary>
    public static bool TryRead(Type type, nint state, int index, out object? value)
    {
        var convert = Find(type, state, index, out var arriving);
        value = convert?.Invoke(arriving!);
        return convert != null;
    }

    private static Func<object, object?>? Find(Type type, nint state, int index, out object? arriving)
    {
        arriving = null;
        var operators = Of(type);
        if (operators.Count == 0)
            return null;

        arriving = Arriving(state, index);
        return arriving != null && operators.TryGetValue(arriving.GetType(), out var convert) ? convert : null;
    }

    private static object? Arriving(nint state, int index) => LuaApi.Type(state, index) switch
    {
        LuaKind.Number or LuaKind.Boolean or LuaKind.String => Converter.ReadAny(state, index),
        LuaKind.UserData => LuaEnvironment.Of(state).Objects.At(state, index),
        _ => null,
    };

    private static Dictionary<Type, Func<object, object?>> Of(Type type) => Operators.GetOrAdd(type, static target =>
        target.GetMethods(BindingFlags.Public | BindingFlags.Static)
            .Where(method => method.Name == "op_Implicit" && method.ReturnType == target && method.GetParameters().Length == 1)
            .GroupBy(method => method.GetParameters()[0].ParameterType)
            .ToDictionary(group => group.Key, group => Compile(group.First())));

    private static Func<object, object?> Compile(MethodInfo method)
    {
        var value = Expression.Parameter(typeof(object), "value");
        var source = method.GetParameters()[0].ParameterType;
        var call = Expression.Call(method, Expression.Convert(value, source));
        return Expression.Lambda<Func<object, object?>>(Expression.Convert(call, typeof(object)), value).Compile();
    }
}
