/*
 * Turns a .NET type into text in two forms: Of gives the name that namespace lookups compare with,
 * and Shown a shorter form for error messages. Shown works inward through arrays, nullables and
 * generic arguments, and falls back on Of for a plain type that has no keyword.
 */
namespace Feltwork.Scripting.Binding;

internal static class TypeNames
{
    /// <summary>
    /// Shown looks here before it takes a type apart, so int?[] is peeled to int? and then to int,
    /// and comes out as "int?[]".
    /// </summary>
    private static readonly Dictionary<Type, string> Keywords = new()
    {
        [typeof(bool)] = "bool",
        [typeof(byte)] = "byte",
        [typeof(sbyte)] = "sbyte",
        [typeof(short)] = "short",
        [typeof(ushort)] = "ushort",
        [typeof(int)] = "int",
        [typeof(uint)] = "uint",
        [typeof(long)] = "long",
        [typeof(ulong)] = "ulong",
        [typeof(float)] = "float",
        [typeof(double)] = "double",
        [typeof(decimal)] = "decimal",
        [typeof(char)] = "char",
        [typeof(string)] = "string",
        [typeof(object)] = "object",
    };

    /// <summary>The name that scripts know a type by, as in <c>Host.Games.Zevov.Poker.PokerEvaluator</c>.</summary>
    public static string Of(Type type) =>
        type.IsGenericType
            ? $"{type.Name.Split('`')[0]}<{string.Join(", ", type.GetGenericArguments().Select(Of))}>"
            : (type.FullName ?? type.Name).Replace('+', '.');

    /// <summary>As an error message shows a parameter's type: the language's own word where it has one.</summary>
    public static string Shown(Type type) =>
        Keywords.TryGetValue(type, out var keyword) ? keyword
        : type.IsArray ? Shown(type.GetElementType()!) + "[]"
        : Nullable.GetUnderlyingType(type) is { } inner ? Shown(inner) + "?"
        : type.IsGenericType ? $"{type.Name.Split('`')[0]}<{string.Join(", ", type.GetGenericArguments().Select(Shown))}>"
        : Of(type);
}
