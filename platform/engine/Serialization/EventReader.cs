/*
 * Builds an event from a JSON list in which each entry names a target, a method and perhaps a
 * fixed argument. ReadListener resolves the target first, because its runtime type decides which
 * methods are candidates. A listener that can't be bound fails the read with the place in the
 * file.
 */
using System.Reflection;

namespace Feltwork.Engine;

/// <summary>Reads the listeners that a file gives an event, and finds their methods right away.</summary>
internal static class EventReader
{
    public static EditorEventBase Read(JsonField json, Type eventType, ValueReader values)
    {
        var editorEvent = (EditorEventBase)Activator.CreateInstance(eventType)!;
        editorEvent.EditorListeners =
            [.. json.Elements().Select(listener => ReadListener(listener, eventType.GenericTypeArguments, values))];
        return editorEvent;
    }

    private static EditorListener ReadListener(JsonField json, Type[] eventArguments, ValueReader values)
    {
        json.AllowOnly("target", "component", "method", "argument");
        // Without "component" the target is the scene object itself.
        var targetType = json.Optional("component") is { } name ? ClassRegistry.Find<Component>(name) : typeof(SceneObject);
        var target = values.Read(json.Require("target"), targetType) as EngineObject
            ?? throw json.Require("target").Error("must not be null");

        var methodName = json.Require("method");
        var candidates = NamedMethods.All(target.GetType(), methodName.Text);
        if (json.Optional("argument") is { } argument)
        {
            // Takes the first candidate with one parameter, whose type then decides how the
            // argument is read.
            var method = Array.Find(candidates, candidate => candidate.GetParameters().Length == 1) ?? throw NoMethod();
            return new EditorListener(target, method, [values.Read(argument, method.GetParameters()[0].ParameterType)]);
        }

        // A method that takes the event's own arguments wins over one without parameters. Null
        // fixed arguments mark the first kind, an empty array the second.
        if (Array.Find(candidates, candidate => Takes(candidate, eventArguments)) is { } passedOn)
            return new EditorListener(target, passedOn, FixedArguments: null);

        return new EditorListener(target, Array.Find(candidates, candidate => Takes(candidate, [])) ?? throw NoMethod(), []);

        ContentException NoMethod() =>
            methodName.Error($"{target.GetType().Name} has no method '{methodName.Text}' that fits this event");
    }

    /// <summary>
    /// Parameters may be wider reference types: a string fits an object parameter, but an int does
    /// not fit a long.
    /// </summary>
    private static bool Takes(MethodInfo method, Type[] arguments) =>
        method.GetParameters() is var parameters
        && parameters.Length == arguments.Length
        && parameters.Zip(arguments).All(pair => pair.First.ParameterType.IsAssignableFrom(pair.Second));
}
