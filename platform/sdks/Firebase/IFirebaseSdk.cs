namespace Feltwork.Sdks.Firebase;

/// <summary>An app-analytics and crash-reporting service as the game uses it.</summary>
public interface IFirebaseSdk
{
    /// <summary>Checks, and where it can fixes, what the service needs on this device.</summary>
    Task<DependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>The app of the service's project; there is one once the dependencies are available.</summary>
    FirebaseApp DefaultInstance { get; }

    bool ReportUncaughtExceptionsAsFatal { get; set; }

    void SetAnalyticsCollectionEnabled(bool enabled);

    void SetSessionTimeoutDuration(TimeSpan timeout);

    void SetUserId(string? userId);

    void SetUserProperty(string name, string? value);

    void LogEvent(string name, params FirebaseParameter[] parameters);
}

public sealed record FirebaseApp(string Name);

/// <summary>A parameter of an event: text or a whole number.</summary>
public sealed record FirebaseParameter(string Name, object? Value)
{
    public FirebaseParameter(string name, string? value) : this(name, (object?)value)
    {
    }

    public FirebaseParameter(string name, long value) : this(name, (object?)value)
    {
    }
}

public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdaterequired,
    UnavailableUpdating,
    UnavailableOther,
}

/// <summary>The names of the service's standard events.</summary>
public static class FirebaseEvents
{
    public const string AppOpen = "app_open";
    public const string Login = "login";
    public const string Purchase = "purchase";
}
