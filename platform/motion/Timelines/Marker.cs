namespace Feltwork.Motion;

/// <summary>What a marker may ask of the timeline that fires it.</summary>
[Flags]
public enum NotificationFlags
{
    None = 0,
    TriggerInEditMode = 1,

    /// <summary>Also fires when playback starts after the marker's time.</summary>
    Retroactive = 2,

    /// <summary>Fires once a playback, also when the timeline loops over it.</summary>
    TriggerOnce = 4,
}

/// <summary>A point of a track. One that is also an <see cref="INotification"/> is sent to the track's object.</summary>
public abstract class Marker : DataAsset
{
    [EditorField]
    public float Time { get; set; }
}

/// <summary>What a timeline sends when it plays past a marker.</summary>
public interface INotification
{
    int Id { get; }

    NotificationFlags Flags { get; }
}

/// <summary>A component that hears the notifications of the timeline tracks bound to its object.</summary>
public interface INotificationReceiver
{
    void OnNotify(TimelinePlayer origin, INotification notification, object? context);
}

/// <summary>Where a timeline's references to objects of the scene are resolved by name.</summary>
public interface IExposedReferenceTable
{
    EngineObject? Resolve(string name);
}

/// <summary>An object that a timeline asset can't hold itself, named for the player to resolve.</summary>
public sealed record ExposedReference
{
    public string Name = "";

    public EngineObject? Resolve(IExposedReferenceTable? table) => table?.Resolve(Name);
}
