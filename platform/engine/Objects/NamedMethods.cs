using System.Collections.Concurrent;
using System.Reflection;

namespace Feltwork.Engine;

/// <summary>Finds instance methods by name, private ones too. A derived class's comes before its base's.</summary>
internal static class NamedMethods
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Known = new();

    public static MethodInfo[] All(Type type, string name) => Known.GetOrAdd((type, name), static key =>
    {
        var found = new List<MethodInfo>();
        for (var owner = key.Item1; owner != null; owner = owner.BaseType)
            found.AddRange(owner.GetMethods(Declared).Where(m => m.Name == key.Item2 && !m.IsGenericMethod));

        return [.. found];
    });

    /// <summary>The method that takes exactly these arguments, or null.</summary>
    public static MethodInfo? Taking(Type type, string name, params object?[] arguments) =>
        All(type, name).FirstOrDefault(method =>
            method.GetParameters() is var parameters
            && parameters.Length == arguments.Length
            && parameters.Zip(arguments).All(pair => Accepts(pair.First.ParameterType, pair.Second)));

    /// <summary>A receiver may take the message's argument or leave it.</summary>
    public static MethodInfo? ForMessage(Type type, string name, object? argument) => argument == null
        ? Taking(type, name) ?? Taking(type, name, [null])
        : Taking(type, name, [argument]) ?? Taking(type, name);

    /// <summary>Lets the method's own exception out, not a wrapper.</summary>
    public static object? Call(this MethodInfo method, object target, object?[] arguments) =>
        method.Invoke(target, BindingFlags.DoNotWrapExceptions, binder: null, arguments, culture: null);

    private static bool Accepts(Type parameter, object? argument) =>
        argument == null ? !parameter.IsValueType : parameter.IsInstanceOfType(argument);
}
