namespace Feltwork.Sdks.Analytics;

/// <summary>How the analytics service is reached, and in which zone its event times are given.</summary>
public sealed class AnalyticsConfig(string appId, string serverUrl)
{
    public string AppId => appId;

    public string ServerUrl => serverUrl;

    public TimeZoneInfo TimeZone { get; set; } = TimeZoneInfo.Utc;
}

public enum TrackStatus
{
    /// <summary>Events are recorded and sent.</summary>
    Normal,

    /// <summary>New events are dropped; those queued stay.</summary>
    Pause,

    /// <summary>New events are dropped, and so are those queued.</summary>
    Stop,
}

/// <summary>The events that the service records by itself.</summary>
[Flags]
public enum AutoTrackEvents
{
    None = 0,
    AppStart = 1,
    AppEnd = 2,
    AppCrash = 16,
    AppInstall = 32,
    AppViewScreen = 64,
}

/// <summary>Asked for properties whenever an event is recorded.</summary>
public interface IDynamicSuperProperties
{
    Dictionary<string, object?> GetDynamicSuperProperties();
}
