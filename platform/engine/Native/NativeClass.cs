namespace Feltwork.Engine;

/// <summary>A class of the application's native side, called by its name and the names of its methods.</summary>
public sealed class NativeClass(string name)
{
    public void Call(string method, params object?[] arguments) => Call<object?>(method, arguments);

    /// <summary>A missing class or method, and any failure of the method, reach the caller.</summary>
    public T Call<T>(string method, params object?[] arguments)
    {
        if (!GameLoop.Host.NativeClasses.TryGetValue(name, out var target))
            throw new TypeLoadException($"The native side has no class '{name}'.");

        return (T)CallByName(target, name, method, arguments)!;
    }

    internal static object? CallByName(object target, string className, string method, object?[] arguments)
    {
        var found = NamedMethods.Taking(target.GetType(), method, arguments);
        return found is { IsPublic: true }
            ? found.Call(target, arguments)
            : throw new MissingMethodException($"'{className}' has no method '{method}' for these arguments.");
    }
}
