/*
 * Logs analytics and crash-reporting calls through CallLog, with little state of its own.
 * SetAnalyticsCollectionEnabled holds back only LogEvent; user, session and crash settings are
 * recorded either way. Turning on ReportUncaughtExceptionsAsFatal also hooks the process-wide
 * unhandled exception event, so a crash leaves a record too.
 */
namespace Feltwork.Sdks.Firebase;

/// <summary>
/// A local stand-in for the app-analytics and crash-reporting service: each call is appended to
/// <see cref="FileName"/> in the data folder in place of being sent. The setting <c>sandbox_firebase_dependencies</c>
/// names the status that the dependency check answers.
/// </summary>
public sealed class LocalFirebase : IFirebaseSdk
{
    public const string FileName = "firebase.jsonl";

    private readonly CallLog _calls = new(FileName, "Firebase");
    /// <summary>
    /// True from the start, so events are recorded until collection is turned off.
    /// </summary>
    private bool _collecting = true;
    /// <summary>
    /// Keeps the handler to one subscription; without it, setting the property to true twice would
    /// record each crash twice.
    /// </summary>
    private bool _crashesHooked;

    public FirebaseApp DefaultInstance { get; } = new("[DEFAULT]");

    public bool ReportUncaughtExceptionsAsFatal
    {
        get;
        set
        {
            field = value;
            Write("crashlytics", new() { ["reportUncaughtExceptionsAsFatal"] = value });
            if (value && !_crashesHooked)
            {
                _crashesHooked = true;
                AppDomain.CurrentDomain.UnhandledException += (_, crash) => Write("fatal", new() { ["exception"] = crash.ExceptionObject.ToString() });
            }
        }
    }

    public async Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        // Gives the caller its task back before the setting is read.
        await Task.Yield();
        var text = SandboxSettings.Get("sandbox_firebase_dependencies", nameof(DependencyStatus.Available));
        // Enum.TryParse also accepts numbers, so the second test rejects them:
        // "unavailablemissing" gives UnavailableMissing, while "3" falls through to the warning
        // and UnavailableOther.
        if (Enum.TryParse<DependencyStatus>(text, ignoreCase: true, out var status) && !int.TryParse(text, out _))
            return status;

        EngineLog.Warning($"[Firebase] The setting sandbox_firebase_dependencies is '{text}'; it is one of {string.Join(", ", Enum.GetNames<DependencyStatus>())}.");
        return DependencyStatus.UnavailableOther;
    }

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        _collecting = enabled;
        Write("setAnalyticsCollectionEnabled", new() { ["enabled"] = enabled });
    }

    public void SetSessionTimeoutDuration(TimeSpan timeout) =>
        Write("setSessionTimeoutDuration", new() { ["seconds"] = timeout.TotalSeconds });

    public void SetUserId(string? userId) => Write("setUserId", new() { ["userId"] = userId });

    public void SetUserProperty(string name, string? value) => Write("setUserProperty", new() { ["name"] = name, ["value"] = value });

    /// <summary>
    /// Parameter names must differ within an event, as ToDictionary throws on a repeated key. With
    /// collection off, the parameters are not looked at.
    /// </summary>
    public void LogEvent(string name, params FirebaseParameter[] parameters)
    {
        if (_collecting)
            Write("logEvent", new() { ["name"] = name, ["parameters"] = parameters.ToDictionary(parameter => parameter.Name, parameter => parameter.Value) });
    }

    private void Write(string call, Dictionary<string, object?> arguments) => _calls.Write(call, arguments);
}
