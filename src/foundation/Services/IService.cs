using System.Reflection;
using Core.Debugging;

namespace Core.Common.Sevice;

/// <summary>A long-lived object that is looked up by its class in a <see cref="ServiceLocator"/>.</summary>
public interface IService
{
    /// <summary>Called once, when the service is registered.</summary>
    void Initialize();

    /// <summary>
    /// Calls the public method of that name with the arguments made into its parameter types, or fails naming the
    /// parameter and the value; null when there is no such method. An overloaded name is an error.
    /// </summary>
    object? Invoke(string name, params object?[]? parameters)
    {
        Log.I($"{GetType().FullName} Invoke({name})");
        return GetType().GetMethod(name) is { } method
            ? method.Invoke(this, BindingFlags.DoNotWrapExceptions, null, NamedCallArguments.For(method, parameters), null)
            : null;
    }

    /// <summary>The value of the public property of that name; null when there is none.</summary>
    object? GetProperty(string name)
    {
        Log.I($"{GetType().FullName} GetProperty({name})");
        return GetType().GetProperty(name)?.GetValue(this);
    }

    /// <summary>The value of the non-public instance field of that name; null when there is none.</summary>
    object? GetField(string name)
    {
        Log.I($"{GetType().FullName} GetField({name})");
        return GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(this);
    }
}
