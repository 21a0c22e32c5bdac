using System.Globalization;

namespace Feltwork.Sdks.Analytics;

/// <summary>
/// A local stand-in for the event-analytics service. It queues events with the super properties and timers,
/// as the service would, and a flush appends them to <see cref="FileName"/> in the data folder in place of sending
/// them. Main thread only.
/// </summary>
public static class AnalyticsSdk
{
    public const string FileName = "analytics.jsonl";

    private const string DistinctIdKey = "analytics_sdk_distinct_id";
    private const string InstalledKey = "analytics_sdk_installed";
    private const string TimeFormat = "yyyy-MM-dd HH:mm:ss.fff";

    private static readonly JsonLinesFile Output = new(FileName);
    private static readonly List<Dictionary<string, object?>> Queue = [];
    private static readonly Dictionary<string, object?> SuperProperties = [];
    private static readonly Dictionary<string, double> Timers = [];
    private static readonly HashSet<int> Partners = [];
    private static AnalyticsConfig? _config;
    private static IDynamicSuperProperties? _dynamic;
    private static TrackStatus _status = TrackStatus.Normal;
    private static string? _distinctId;
    private static double _startedAt;

    /// <summary>The service's own log of what it records.</summary>
    public static bool LogEnabled { get; private set; }

    public static string? AccountId { get; private set; }

    public static AutoTrackEvents AutoTrack { get; private set; }

    /// <summary>The partners that the service was allowed to share its data with.</summary>
    public static IReadOnlyCollection<int> SharedPartners => Partners;

    public static string FilePath => Output.FilePath;

    public static void Init(AnalyticsConfig config)
    {
        _config = config;
        _startedAt = Time.Real;
        EngineLog.Info($"[Analytics] The events of app {config.AppId} are kept in {Output.FilePath}; nothing is sent.");
    }

    public static void SetTrackStatus(TrackStatus status)
    {
        _status = status;
        if (status == TrackStatus.Stop)
            Queue.Clear();
    }

    public static void EnableLog(bool enabled) => LogEnabled = enabled;

    /// <summary>Made and kept by the service, until the game sets another.</summary>
    public static string GetDistinctId() => _distinctId ??= Stored(DistinctIdKey) ?? Keep(DistinctIdKey, NewRandomId());

    public static void Identify(string distinctId)
    {
        _distinctId = distinctId;
        Preferences.SetString(DistinctIdKey, distinctId);
    }

    /// <summary>Empty when the device does not tell.</summary>
    public static string GetDeviceId() =>
        Application.Device.UniqueIdentifier is var id && id != DeviceFacts.Unknown ? id : "";

    public static string NewRandomId() => Guid.NewGuid().ToString();

    public static void SetSuperProperties(IReadOnlyDictionary<string, object?> properties)
    {
        foreach (var (key, value) in properties)
            SuperProperties[key] = value;
    }

    public static void SetDynamicSuperProperties(IDynamicSuperProperties provider) => _dynamic = provider;

    public static void EnableAutoTrack(AutoTrackEvents events)
    {
        var added = events & ~AutoTrack;
        AutoTrack |= events;
        if (added.HasFlag(AutoTrackEvents.AppInstall) && Stored(InstalledKey) == null)
        {
            Keep(InstalledKey, "1");
            Track("app_install");
        }

        if (added.HasFlag(AutoTrackEvents.AppStart))
            Track("app_start");

        if (added.HasFlag(AutoTrackEvents.AppEnd))
            Application.Quitting += RecordEnd;
    }

    public static void EnableThirdPartySharing(int partner) => Partners.Add(partner);

    /// <param name="properties">Win over the super properties of the same name.</param>
    public static void Track(string eventName, IReadOnlyDictionary<string, object?>? properties = null)
    {
        var merged = new Dictionary<string, object?>(SuperProperties);
        foreach (var (key, value) in _dynamic?.GetDynamicSuperProperties() ?? [])
            merged[key] = value;

        foreach (var (key, value) in properties ?? new Dictionary<string, object?>())
            merged[key] = value;

        if (Timers.Remove(eventName, out var started))
            merged["#duration"] = (float)(Time.Real - started);

        Record("track", merged, eventName);
    }

    /// <summary>The next recording of the event carries the seconds since this call.</summary>
    public static void TimeEvent(string eventName) => Timers[eventName] = Time.Real;

    public static void Login(string accountId) => AccountId = accountId;

    public static void Logout() => AccountId = null;

    public static void UserSet(IReadOnlyDictionary<string, object?> properties) => Record("user_set", properties);

    public static void UserSetOnce(IReadOnlyDictionary<string, object?> properties) => Record("user_set_once", properties);

    public static void UserUniqAppend(IReadOnlyDictionary<string, object?> properties) => Record("user_uniq_append", properties);

    public static void UserDelete() => Record("user_delete", new Dictionary<string, object?>());

    /// <summary>Appends the queued events to the file. A failed write keeps them queued for the next flush.</summary>
    public static void Flush()
    {
        if (Queue.Count == 0)
            return;

        try
        {
            Output.Append(Queue);
            Queue.Clear();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"[Analytics] Can't write {Output.FilePath}: {error.Message}");
        }
    }

    private static void Record(string type, IReadOnlyDictionary<string, object?> properties, string? eventName = null)
    {
        if (_config == null)
        {
            EngineLog.Warning($"[Analytics] {eventName ?? type} is dropped: the service has not been initialised.");
            return;
        }

        if (_status != TrackStatus.Normal)
            return;

        var time = TimeZoneInfo.ConvertTime(Time.UtcNow, _config.TimeZone);
        var record = new Dictionary<string, object?>
        {
            ["#type"] = type,
            ["#time"] = time.ToString(TimeFormat, CultureInfo.InvariantCulture),
            ["#zone_offset"] = time.Offset.TotalHours,
            ["#app_id"] = _config.AppId,
            ["#distinct_id"] = GetDistinctId(),
        };
        if (eventName != null)
            record["#event_name"] = eventName;

        if (AccountId != null)
            record["#account_id"] = AccountId;

        record["properties"] = new Dictionary<string, object?>(properties);
        Queue.Add(record);
        if (LogEnabled)
            EngineLog.Info($"[Analytics] {Json.Write(record)}");
    }

    // The quit may come after the game's own last flush, so this one flushes itself.
    private static void RecordEnd()
    {
        Timers["app_end"] = _startedAt;
        Track("app_end");
        Flush();
    }

    private static string? Stored(string key) => Preferences.HasKey(key) ? Preferences.GetString(key) : null;

    private static string Keep(string key, string value)
    {
        Preferences.SetString(key, value);
        return value;
    }
}
