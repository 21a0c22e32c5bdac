using Feltwork.Motion;

namespace Core.Animation.Timeline.MessageMarker;

public enum ParameterType
{
    Int,
    Float,
    String,
    Object,
    None,
}

/// <summary>Holds the marker that sends a named message with one argument to the object of its track.</summary>
public static class MessageMarker
{
    /// <summary>The marker; the timeline fires it when it plays past.</summary>
    public sealed class Message : Marker, INotification
    {
        [EditorField] public string method { get; set; } = "";
        [EditorField] public bool retroactive { get; set; }
        [EditorField] public bool emitOnce { get; set; }
        [EditorField] public ParameterType parameterType { get; set; }
        [EditorField] public int Int { get; set; }
        [EditorField] public string String { get; set; } = "";
        [EditorField] public float Float { get; set; }
        [EditorField] public ExposedReference Object { get; set; } = new();

        public int Id => Shader.PropertyId(method);

        /// <summary>Never in edit mode: there is none here.</summary>
        public NotificationFlags Flags =>
            (retroactive ? NotificationFlags.Retroactive : 0) | (emitOnce ? NotificationFlags.TriggerOnce : 0);
    }
}

/// <summary>Turns the message markers of a timeline into messages to the components of its own object.</summary>
public sealed class MessageReceiver : Component, INotificationReceiver
{
    public static object? ArgumentForMessage(MessageMarker.Message marker, IExposedReferenceTable? resolver) => marker.parameterType switch
    {
        ParameterType.Int => marker.Int,
        ParameterType.Float => marker.Float,
        ParameterType.String => marker.String,
        ParameterType.Object => marker.Object.Resolve(resolver),
        _ => null,
    };

    public void OnNotify(TimelinePlayer origin, INotification notification, object? context)
    {
        if (notification is not MessageMarker.Message marker)
            return;

        var argument = ArgumentForMessage(marker, origin);
        if (Application.IsPlaying)
            Owner.SendMessage(marker.method, argument);
    }
}
