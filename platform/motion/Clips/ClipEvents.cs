/*
 * Delivers one clip event to a target object's components. Each component is tried in two
 * independent ways: through IClipEventReceiver if it implements that, then through a method named
 * after the event's function, found by reflection. One component can therefore take the same event
 * twice, and delivery goes on after the first taker. Lookups are cached per type and name, and a
 * warning is logged when nothing took the event.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Feltwork.Motion;

/// <summary>A component that takes the events of the clips on its object itself, instead of by method name.</summary>
public interface IClipEventReceiver
{
    /// <returns>Whether it took the event.</returns>
    bool Receive(ClipEvent clipEvent);
}

/// <summary>Delivers clip events to the components of the animated object.</summary>
internal static class ClipEvents
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Receivers = new();

    public static void Send(SceneObject target, ClipEvent clipEvent)
    {
        var received = false;
        // Loops over a copy, since a handler may add or remove components while the event is being
        // delivered.
        foreach (var component in target.Components.ToArray())
        {
            // The |= still calls the receiver when an earlier component has already taken the
            // event.
            if (component is IClipEventReceiver receiver && !component.IsDestroyed)
                received |= Guarded(() => receiver.Receive(clipEvent));

            // A failed lookup is cached as null too, so types without the method are searched only
            // once.
            if (clipEvent.Function == "" || Receivers.GetOrAdd((component.GetType(), clipEvent.Function), Find) is not { } method)
                continue;

            received = true;
            var parameters = method.GetParameters();
            object?[] arguments = parameters.Length == 0 ? [] : [Argument(parameters[0].ParameterType, clipEvent)];
            // DoNotWrapExceptions hands Guard the handler's own exception instead of a
            // TargetInvocationException around it.
            EngineLog.Guard(() => method.Invoke(component, BindingFlags.DoNotWrapExceptions, null, arguments, null));
        }

        if (!received)
            EngineLog.Warning($"No component of '{target.Name}' receives the clip event '{clipEvent.Function}'.");
    }

    /// <summary>
    /// A receiver that throws counts as having taken the event, so its error is not followed by a
    /// warning that nobody received it.
    /// </summary>
    private static bool Guarded(Func<bool> receive)
    {
        try
        {
            return receive();
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
            return true;
        }
    }

    private static object? Argument(Type type, ClipEvent clipEvent) =>
        type == typeof(float) ? clipEvent.FloatParameter
        : type == typeof(int) ? clipEvent.IntParameter
        : type == typeof(ClipEvent) ? clipEvent
        : clipEvent.StringParameter;

    private static MethodInfo? Find((Type Type, string Name) key)
    {
        // Climbs the base types one by one because reflection on a derived type leaves out private
        // methods of its bases; the most derived match wins.
        for (var type = key.Type; type != null; type = type.BaseType)
        {
            var method = type.GetMethods(Declared | BindingFlags.DeclaredOnly).FirstOrDefault(method =>
                method.Name == key.Name && !method.IsGenericMethod && method.GetParameters() switch
                {
                    [] => true,
                    [var only] => only.ParameterType == typeof(string) || only.ParameterType == typeof(float)
                        || only.ParameterType == typeof(int) || only.ParameterType == typeof(ClipEvent),
                    _ => false,
                });
            if (method != null)
                return method;
        }

        return null;
    }
}
