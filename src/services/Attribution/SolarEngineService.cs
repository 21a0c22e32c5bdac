/*
 * Connects the attribution SDK with the game's logins, purchases and ads. Initialize configures
 * and starts the SDK and subscribes the handlers; after that the work is done in callbacks. Ad
 * events bring the network's description as JSON text, which Describe parses before it is reported
 * as an impression or a click. In the other direction, a successful attribution is put on the
 * event bus as "analytics_track", which the analytics service listens to.
 */
using System.Globalization;
using Core.Common.Config;
using Core.Common.Device;
using Core.Common.Utilities;
using Core.Common.Sevice;
using Core.Debugging;
using Core.Event;
using Feltwork.Games.Service.Ad;
using Feltwork.Games.Service.Purchasing;
using Feltwork.Sdks;
using Feltwork.Sdks.Attribution;
using Feltwork.Sdks.Store;

namespace Feltwork.Games.Service.Attribution;

/// <summary>
/// Install attribution: it starts the attribution service, follows logins, deep links, purchases and ad revenue,
/// and hands the install's attribution to analytics as the event "solar_engine_attribute".
/// </summary>
public sealed class SolarEngineService : Component, IService
{
    /// <summary>The name of the setting in the configuration.</summary>
    public const string AppKeySetting = "solar_engine_app_key";

    // The handlers can't tell rewarded videos from interstitials.
    private const int AdType = 3;

    public static string AppKey => Configuration.GetString(AppKeySetting) ?? "";

    private static IAttributionSdk Sdk => OutsideServices.Attribution;

    /// <summary>
    /// Run it once: a second call would add the handlers again, and each purchase, impression and
    /// click would be reported twice.
    /// </summary>
    public void Initialize()
    {
        Application.DeepLinkActivated += Sdk.AppDeeplinkOpenUrl;
        var config = new AttributionConfig
        {
            DebugModel = DeviceInfo.Debug,
            LogEnabled = DeviceInfo.Development || DeviceInfo.Debug,
            IsGDPRArea = false,
            IsCoppaEnabled = false,
            IsKidsAppEnabled = false,
            Is2GReport = true,
            DelayDeeplinkEnable = true,
            AttAuthorizationWaitingInterval = 120,
        };
        // The channel, the common properties and the callbacks are all set before PreInit and
        // Init, so they are in place when the SDK starts.
        Sdk.SetChannel(AppInfo.ChannelId);
        Sdk.SetSuperProperties(new Dictionary<string, object?>
        {
            ["channel"] = AppInfo.ChannelId,
            ["deviceId"] = DeviceInfo.DeviceId,
            ["version"] = string.Format(CultureInfo.InvariantCulture, "{0}.{1}", AppInfo.Version, AppInfo.BuildCode),
            ["fullVersion"] = AppInfo.FullVersion,
            ["platform"] = DeviceInfo.Platform,
        });
        // The uid is read when the event fires, not at subscription. A missing one is passed as an
        // empty string.
        EventManager.StartListening("login", () => Sdk.Login(EventManager.GetString("uid") ?? ""));
        EventManager.StartListening("logout", Sdk.Logout);
        Sdk.SetDeeplinkCallback(OnDeeplinkCompleted);
        // Belongs before Init, which receives the config; the outcome of the start and the
        // attribution are both reported through it.
        config.AttributionCallback = OnAttribution;
        config.InitCompletedCallback = OnInitCompleted;
        Sdk.PreInit(AppKey);
        Sdk.Init(AppKey, config);
        GamePurchasing.onPurchaseSuccess += OnPurchaseSuccess;
        Advertisements.onRewardVideoSourceBidding += OnAdSourceBiddingAttempt;
        Advertisements.onInterstitialSourceBidding += OnAdSourceBiddingAttempt;
        Advertisements.onRewardVideoShow += OnAdShow;
        Advertisements.onInterstitialShow += OnAdShow;
        Advertisements.onRewardVideoClick += OnAdClick;
        Advertisements.onInterstitialClick += OnAdClick;
    }

    /// <summary>
    /// Sends what is waiting at each change of focus, in either direction, so that events are not
    /// left behind when the player leaves the game.
    /// </summary>
    protected override void OnApplicationFocus(bool focused) => Sdk.ReportEventImmediately();

    protected override void OnApplicationPause(bool paused) => Sdk.ReportEventImmediately();

    /// <summary>
    /// Only successful purchases reach this handler, hence the fixed status. The price keeps its
    /// fraction: 4.99 is reported as 4.99.
    /// </summary>
    private static void OnPurchaseSuccess(Product product) => Sdk.TrackPurchase(new PurchaseAttributes
    {
        ProductId = product.Definition.Id,
        CurrencyType = product.Metadata.IsoCurrencyCode,
        PayStatus = PayStatus.Success,
        PayAmount = (double)product.Metadata.LocalizedPrice,
    });

    /// <summary>
    /// Reported through the same path as a show. The two differ in the key whose value becomes the
    /// ad platform: "network_type" here, "adsource_id" for a show.
    /// </summary>
    private static void OnAdSourceBiddingAttempt(string platform, string origin)
    {
        Log.D("SolarEngine OnAdSourceBiddingAttempt platform : " + platform + ", " + origin);
        TrackImpression(platform, origin, "network_type");
    }

    private static void OnAdShow(string platform, string scenarioId, string origin)
    {
        Log.D("SolarEngine OnAdShow  platform : " + platform + ", " + origin);
        TrackImpression(platform, origin, "adsource_id");
    }

    /// <summary>
    /// The scenario goes into the log only. A description that can't be read means that no click is
    /// reported.
    /// </summary>
    private static void OnAdClick(string platform, string scenarioId, string origin)
    {
        Log.D("SolarEngine OnAdClick platform : " + platform + ", " + scenarioId + ", " + origin);
        if (Describe(origin) is not { } description)
            return;

        Sdk.TrackAdClick(new AdClickAttributes
        {
            AdPlatform = description.Text("network_type"),
            AdType = AdType,
            AdNetworkADID = description.Text("adunit_id"),
            MediationPlatform = platform,
            CustomProperties = description.Map,
        });
    }

    /// <summary>
    /// The caller names the key that holds the ad platform; the other values come from fixed keys.
    /// A missing text is sent as empty and a missing price as 0, while the whole description goes
    /// along as custom properties.
    /// </summary>
    private static void TrackImpression(string platform, string origin, string adPlatformKey)
    {
        if (Describe(origin) is not { } description)
            return;

        Sdk.TrackAdImpression(new ImpressionAttributes
        {
            AdNetworkPlatform = description.Text(adPlatformKey),
            MediationPlatform = platform,
            AdNetworkAdID = description.Text("adunit_id"),
            AdType = AdType,
            Ecpm = description.Number("adsource_price"),
            CurrencyType = description.Text("currency"),
            IsRenderSuccess = true,
            CustomProperties = description.Map,
        });
    }

    // A description that is not a JSON object is skipped with a warning, so that it can't keep the event from
    // the listeners that come after this one.
    private static AdDescription? Describe(string origin)
    {
        // Blank text is skipped without the warning that unreadable text gets below.
        if (string.IsNullOrWhiteSpace(origin))
            return null;

        try
        {
            // Valid JSON of another shape, such as [1, 2], doesn't match and falls through to the
            // same warning as text that fails to parse.
            if (Json.ReadAny(origin) is Dictionary<string, object?> map)
                return new AdDescription(map);
        }
        catch (System.Text.Json.JsonException)
        {
        }

        Log.W("SolarEngine The ad's description is not a JSON object, and is not reported: " + origin);
        return null;
    }

    private static void OnAttribution(int code, Dictionary<string, object?> attribution)
    {
        EngineLog.Info("[SolarEngine] AttributionCallback code : " + code);
        // Any code but 0 stops here, so analytics receives the attribution only when the code is
        // 0.
        if (code != 0)
            return;

        EngineLog.Info("[SolarEngine] AttributionCallback = " + Json.Write(attribution));
        // The keys must stay "eventName" and "properties", since the analytics service reads the
        // event's data by these names.
        EventManager.EmitEventWithData("analytics_track", new() { ["eventName"] = "solar_engine_attribute", ["properties"] = attribution });
    }

    private static void OnInitCompleted(int code)
    {
        EngineLog.Info("[SolarEngine] InitSuccessCallback  code : " + code);
        EngineLog.Info("[SolarEngine] InitSuccessCallback getPresetProperties = " + Json.Write(Sdk.GetPresetProperties()));
        // The id comes through a callback, so it may be logged after this method has returned.
        Sdk.GetDistinctId((id, type) => EngineLog.Info(string.Format(CultureInfo.InvariantCulture,
            "[SolarEngine]  distinct_id: {0} \n distinct_id_type: {1}", id, type)));
    }

    // The result of a deep link is the game's to act on, through the link itself.
    private static void OnDeeplinkCompleted(int code, Dictionary<string, object?> data)
    {
    }

    private sealed record AdDescription(Dictionary<string, object?> Map)
    {
        /// <summary>
        /// A missing key and a null value both give an empty string. The invariant culture keeps
        /// 1.5 as "1.5", whatever the device's language.
        /// </summary>
        public string Text(string key) => Map.GetValueOrDefault(key) is { } value ? Convert.ToString(value, CultureInfo.InvariantCulture) ?? "" : "";

        /// <summary>
        /// Strings are shut out although they are convertible, so text that is not a number can't
        /// throw here: the number 0.25 gives 0.25, while the text "0.25", a null or a missing key
        /// gives 0.
        /// </summary>
        public double Number(string key) =>
            Map.GetValueOrDefault(key) is IConvertible value and not string ? value.ToDouble(CultureInfo.InvariantCulture) : 0;
    }
}
