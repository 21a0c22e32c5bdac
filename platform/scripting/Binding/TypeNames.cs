namespace Feltwork.Scripting.Binding;

internal static class TypeNames
{
    /// <summary>The name that scripts know a type by, as in <c>Host.Games.Zevov.Poker.PokerEvaluator</c>.</summary>
    public static string Of(Type type) =>
        type.IsGenericType
            ? $"{type.Name.Split('`')[0]}<{string.Join(", ", type.GetGenericArguments().Select(Of))}>"
            : (type.FullName ?? type.Name).Replace('+', '.');
}
