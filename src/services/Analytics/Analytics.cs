/*
 * Passes events and user properties to the analytics SDK, from direct static calls and from the
 * "analytics_track" event on the bus. Initialize starts the SDK, settles the distinct id, sets the
 * common properties and only then listens to the bus. Login and Logout switch the SDK's account
 * and record events of their own around the switch. Callers' properties are copied before use; the
 * dynamic ones are merged into one static dictionary, which the handle reads whenever the SDK asks
 * for them.
 */
using System.Globalization;
using Core.Common.Config;
using Core.Common.Device;
using Core.Common.Sevice;
using Core.Common.Utilities;
using Core.Debugging;
using Core.Event;
using Feltwork.Games.Language;
using Feltwork.Sdks.Analytics;

namespace Feltwork.Games.Service.Analytics;

/// <summary>
/// Records the system's and the scripts' events with the analytics service, keeps the installation's distinct id,
/// and gives the service the properties that it adds to every event. The static side needs no instance.
/// </summary>
public sealed class Analytics : Component, IService
{
    /// <summary>The names of the settings in the configuration.</summary>
    public const string AppIdSetting = "analytics_app_id";
    public const string ServerUrlSetting = "analytics_server_url";

    private const string DistinctIdKey = "distinct_id";
    /// <summary>
    /// Holds the last account that logged in, for Login to compare with the next one. Logout leaves
    /// it in place, so the comparison still works after a logout.
    /// </summary>
    private const string AccountIdKey = "account_id";
    /// <summary>
    /// Lets other services record an event without calling this class. The event's data carries
    /// "eventName" and, if wanted, "properties".
    /// </summary>
    private const string TrackEvent = "analytics_track";
    private const string DateTimeFormat = "yyyy-MM-dd HH:mm:ss";

    // Application start, end and install.
    private const AutoTrackEvents AutoTracked = (AutoTrackEvents)35;
    private const int AdNetworkPartner = 16;

    /// <summary>Extra properties of every event, set by the scripts; they win over the device's of the same name.</summary>
    public static readonly Dictionary<string, object?> DynamicSuperProperties = [];

    /// <summary>The project's id at the analytics service.</summary>
    public static string AppID => Configuration.GetString(AppIdSetting) ?? "";

    /// <summary>The address of the service's receiver.</summary>
    public static string ServerURL => Configuration.GetString(ServerUrlSetting) ?? "";

    /// <summary>Event times are given in the zone of the analytics project.</summary>
    public static TimeZoneInfo EventZone => Zone("Asia/Shanghai", hoursFromUtc: 8);

    /// <summary>
    /// The copy includes nested lists and maps, so the caller may change its dictionary right after
    /// the call. Null stays null.
    /// </summary>
    public static void Track(string eventName, Dictionary<string, object?>? properties = null) =>
        AnalyticsSdk.Track(eventName, EventProperties.Copy(properties));

    /// <summary>The next recording of the event carries the time since this call.</summary>
    public static void TimeEvent(string eventName) => AnalyticsSdk.TimeEvent(eventName);

    public static void Flush() => AnalyticsSdk.Flush();

    /// <summary>A different account on this installation than the last one gets a distinct id of its own.</summary>
    public static void Login(string account)
    {
        // The account itself is the default, so the first login on an installation compares equal
        // and keeps the present distinct id. With "A" stored, a login as "A" changes nothing,
        // while "B" gets a new id.
        var previous = Preferences.GetString(AccountIdKey, account);
        if (!string.IsNullOrWhiteSpace(previous) && previous != account)
        {
            // Identify has to come before the user properties and the login below, or the new
            // account's data would start under the previous account's distinct id.
            var distinctId = Guid.NewGuid().ToString("N");
            Preferences.SetString(DistinctIdKey, distinctId);
            AnalyticsSdk.Identify(distinctId);
        }

        Preferences.SetString(AccountIdKey, account);
        AnalyticsSdk.UserSetOnce(new Dictionary<string, object?> { ["device"] = DeviceInfo.DeviceId });
        AnalyticsSdk.UserSet(new Dictionary<string, object?>
        {
            ["device_id"] = DeviceInfo.DeviceId,
            ["platform"] = DeviceInfo.Platform,
            ["version"] = VersionText(),
            ["ch"] = AppInfo.ChannelId,
            ["timeZone"] = Time.Zone.Id,
            ["currentCulture"] = CultureInfo.CurrentCulture.Name,
        });
        // The SDK learns the account before ct_login is recorded, so that event already belongs to
        // it.
        AnalyticsSdk.Login(account);
        Track("ct_login");
        // Only starts the clock of ct_online; the event itself is not recorded here.
        TimeEvent("ct_online");
        Flush();
    }

    public static void Logout(string account)
    {
        TimeEvent("ct_online");
        Track("ct_logout", new Dictionary<string, object?>
        {
            ["account_id"] = account,
            ["game_duration"] = (float)Time.Unscaled,
        });
        // Follows the tracking of ct_logout, so that event is still recorded under the account
        // that is leaving.
        AnalyticsSdk.Logout();
        Flush();
    }

    /// <summary>
    /// The null-forgiving mark holds because Copy returns null only for null, and the parameter is
    /// declared non-null.
    /// </summary>
    public static void UserSet(Dictionary<string, object?> properties) => AnalyticsSdk.UserSet(EventProperties.Copy(properties)!);

    public static void UserSetOnce(Dictionary<string, object?> properties) => AnalyticsSdk.UserSetOnce(EventProperties.Copy(properties)!);

    public static void UserUniqAppend(Dictionary<string, object?> properties) => AnalyticsSdk.UserUniqAppend(EventProperties.Copy(properties)!);

    public static void UserDelete() => AnalyticsSdk.UserDelete();

    public static void SetDynamicSuperProperties(Dictionary<string, object?>? properties)
    {
        // Merges rather than replaces: given keys overwrite their old values, other keys stay, and
        // null changes nothing.
        foreach (var (key, value) in EventProperties.Copy(properties) ?? [])
            DynamicSuperProperties[key] = value;
    }

    /// <summary>
    /// A random id stands in when the SDK has none. It is not stored here, so don't count on a
    /// second call giving the same one.
    /// </summary>
    public static string GetDistinctId() =>
        AnalyticsSdk.GetDistinctId() is { } id && !string.IsNullOrWhiteSpace(id) ? id : AnalyticsSdk.NewRandomId();

    public static string GetDeviceId() =>
        AnalyticsSdk.GetDeviceId() is { } id && !string.IsNullOrWhiteSpace(id) ? id : Application.Device.UniqueIdentifier;

    public void Initialize()
    {
        Log.I(" ======================================= Initialize Analytics  ======================================= ");
        // Has to come first, as the calls after it configure and use the SDK that it starts.
        AnalyticsSdk.Init(new AnalyticsConfig(AppID, ServerURL) { TimeZone = EventZone });
        AnalyticsSdk.SetTrackStatus(TrackStatus.Normal);
        AnalyticsSdk.EnableLog(DeviceInfo.Debug);

        // The SDK's own id decides: the copy in the preferences is overwritten with it, not read.
        var distinctId = AnalyticsSdk.GetDistinctId();
        Preferences.SetString(DistinctIdKey, distinctId);
        AnalyticsSdk.Identify(distinctId);

        // These values are read once, now. The two dateTime entries therefore give the moment of
        // initialization on later events too, not the time of the event; a value that must stay
        // current belongs in DynamicSuperPropertiesHandle.
        AnalyticsSdk.SetSuperProperties(new Dictionary<string, object?>
        {
            ["channel"] = AppInfo.ChannelId,
            ["deviceId"] = DeviceInfo.DeviceId,
            ["version"] = VersionText(),
            ["fullVersion"] = AppInfo.FullVersion,
            ["platform"] = DeviceInfo.Platform,
            ["buildGUID"] = Application.BuildGuid,
            ["installMode"] = Application.InstallMode.ToString(),
            ["isMobilePlatform"] = DeviceInfo.IsMobile,
            ["localized_dateTime"] = Time.Now.ToString(DateTimeFormat, CultureInfo.InvariantCulture),
            ["UTC_dateTime"] = Time.UtcNow.UtcDateTime.ToString(DateTimeFormat, CultureInfo.InvariantCulture),
            ["current_language"] = I18N.CurrentLanguage,
            ["isEmulator"] = DeviceInfo.Emulator,
        });
        AnalyticsSdk.SetDynamicSuperProperties(new DynamicSuperPropertiesHandle());
        AnalyticsSdk.EnableAutoTrack(AutoTracked);
        AnalyticsSdk.EnableThirdPartySharing(AdNetworkPartner);
        Flush();
        // Left to the end, so that an event from the bus finds the SDK started and the common
        // properties set.
        EventManager.StartListening(TrackEvent, TrackFromBus);
    }

    /// <summary>
    /// Flushes both on gaining and on losing the focus, because the argument is not looked at.
    /// </summary>
    protected override void OnApplicationFocus(bool focused) => Flush();

    protected override void OnApplicationPause(bool paused) => Flush();

    private static void TrackFromBus()
    {
        var eventName = EventManager.GetString("eventName");
        // A blank name records nothing. Properties that are not a map, or a script's table with
        // keys 1 to n, are left out, and the event is recorded without them.
        if (!string.IsNullOrWhiteSpace(eventName))
            Track(eventName, EventManager.GetData("properties") is IReadOnlyDictionary<string, object?> map && !EventProperties.IsList(map, out _) ? new(map) : null);
    }

    /// <summary>
    /// Version 1.2 with build 45 gives "1.2.45".
    /// </summary>
    private static string VersionText() =>
        string.Format(CultureInfo.InvariantCulture, "{0}.{1}", AppInfo.Version, AppInfo.BuildCode);

    /// <summary>
    /// If the system doesn't know the zone or its data is damaged, a zone with a fixed offset and
    /// no daylight saving takes the same id: "Asia/Shanghai" becomes UTC+8. Other exceptions go to
    /// the caller.
    /// </summary>
    private static TimeZoneInfo Zone(string id, int hoursFromUtc)
    {
        try
        {
            return TimeZoneInfo.FindSystemTimeZoneById(id);
        }
        catch (Exception error) when (error is TimeZoneNotFoundException or InvalidTimeZoneException)
        {
            return TimeZoneInfo.CreateCustomTimeZone(id, TimeSpan.FromHours(hoursFromUtc), id, id);
        }
    }

    /// <summary>The device's changing facts, with the scripts' properties over them.</summary>
    public sealed class DynamicSuperPropertiesHandle : IDynamicSuperProperties
    {
        /// <summary>
        /// Builds a new dictionary at each call, so the reachability and the battery level are
        /// current. The scripts' properties must be copied last: a "deviceName" set by them then
        /// replaces the device's.
        /// </summary>
        public Dictionary<string, object?> GetDynamicSuperProperties()
        {
            var properties = new Dictionary<string, object?>
            {
                ["internetReachability"] = Application.Device.ReadReachability().ToString(),
                ["batteryLevel"] = Application.Device.ReadBatteryLevel(),
                ["deviceName"] = Application.Device.Name,
                ["systemMemorySize"] = Application.Device.MemoryMegabytes,
            };
            foreach (var (key, value) in DynamicSuperProperties)
                properties[key] = value;

            return properties;
        }
    }
}
