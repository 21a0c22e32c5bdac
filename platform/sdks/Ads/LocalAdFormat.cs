/*
 * Simulates the placements of one ad format as a small state machine keyed by placement id. LoadAd
 * waits through LocalAdNetwork.Later, then either reports a failed fill or marks the id ready.
 * ShowAd uses up that mark and opens TestAdScreen, whose callbacks it turns into events. Events
 * leave through Report, which posts them to the callback thread, so subscribers don't run inside
 * the call that caused them.
 */
using System.Globalization;

namespace Feltwork.Sdks.Ads;

public enum AdFormatKind
{
    RewardedVideo,
    Interstitial,
}

/// <summary>The sandbox's placements of one kind of ad: an ad loads after a moment and serves one show.</summary>
internal sealed class LocalAdFormat(AdFormatKind kind, CallbackThread thread) : IAdFormat
{
    /// <summary>
    /// Sent with the Reward event only. TestAdScreen writes "10 coins" as literal text of its own,
    /// so a change here needs one there too.
    /// </summary>
    private const string RewardName = "coins";
    private const int RewardCount = 10;

    private readonly HashSet<string> _loading = [];
    /// <summary>
    /// Holds an id once, so loading a placement that is already ready still leaves just one show.
    /// </summary>
    private readonly HashSet<string> _ready = [];
    private readonly Dictionary<string, IReadOnlyDictionary<string, string>> _customData = [];

    public event Action<AdEvent>? Events;

    public string CheckAdStatus(string placementId) => Json.Write(new Dictionary<string, object?>
    {
        ["isLoading"] = _loading.Contains(placementId),
        ["isReady"] = _ready.Contains(placementId),
    });

    public bool HasAdReady(string placementId)
    {
        lock (_ready)
            return _ready.Contains(placementId);
    }

    public void SetPlacementCustomData(string placementId, IReadOnlyDictionary<string, string> data) =>
        _customData[placementId] = new Dictionary<string, string>(data);

    public void LoadAd(string placementId, IReadOnlyDictionary<string, string> extras)
    {
        // Add returns false while a load of this placement is pending; the repeated call then gets
        // no events of its own.
        if (!_loading.Add(placementId))
            return;

        LocalAdNetwork.Later(() =>
        {
            // Cleared before either outcome is reported, so a handler can start the next load at
            // once.
            _loading.Remove(placementId);
            if (SandboxSettings.Is("sandbox_ads_fill", "none", "ok"))
            {
                Report(new AdEvent(AdEventKind.LoadFailed, placementId, Info(placementId, "", extras))
                {
                    ErrorCode = "4001",
                    ErrorMessage = "No fill: the sandbox was set to have no ads (sandbox_ads_fill=none).",
                });
                return;
            }

            // One description serves both events, so they share its generated id. The scenario is
            // empty because it is only given at the show.
            var info = Info(placementId, "", extras);
            lock (_ready)
                _ready.Add(placementId);

            Report(new AdEvent(AdEventKind.BiddingAttempt, placementId, info));
            Report(new AdEvent(AdEventKind.Loaded, placementId, info));
        });
    }

    public void ShowAd(string placementId, IReadOnlyDictionary<string, string> extras)
    {
        // Built once per show: its events carry the same id, which differs from the load's.
        var info = Info(placementId, extras.GetValueOrDefault("Scenario") ?? "", extras);
        bool ready;
        lock (_ready)
            ready = _ready.Remove(placementId);

        // The ready mark is already gone here, so a show that is set to fail uses up the ad as
        // well. With no mark the code is 4002, otherwise 4003.
        if (!ready || SandboxSettings.Is("sandbox_ads_show", "fail", "ok"))
        {
            var failure = kind == AdFormatKind.RewardedVideo ? AdEventKind.VideoFailed : AdEventKind.ShowFailed;
            Report(new AdEvent(failure, placementId, info)
            {
                ErrorCode = ready ? "4003" : "4002",
                ErrorMessage = ready ? "The sandbox was set to fail its shows (sandbox_ads_show=fail)." : "No ad is ready for this placement.",
            });
            return;
        }

        Report(new AdEvent(kind == AdFormatKind.RewardedVideo ? AdEventKind.VideoStarted : AdEventKind.Shown, placementId, info));
        TestAdScreen.Open(kind, placementId, info.ScenarioId, new TestAdScreen.Reports(
            Clicked: () => Report(new AdEvent(AdEventKind.Clicked, placementId, info)),
            Watched: () =>
            {
                // The end of the video is posted before the reward.
                Report(new AdEvent(AdEventKind.VideoEnded, placementId, info));
                Report(new AdEvent(AdEventKind.Reward, placementId, info) { RewardName = RewardName, RewardCount = RewardCount });
            },
            Closed: () => Report(new AdEvent(AdEventKind.Closed, placementId, info))));
    }

    /// <summary>
    /// Events is read when the posted action runs, so the handlers subscribed at that moment are
    /// the ones called.
    /// </summary>
    private void Report(AdEvent report) => thread.Post(() => Events?.Invoke(report));

    // What a mediation network tells of the ad source that filled the request.
    private AdCallbackInfo Info(string placementId, string scenario, IReadOnlyDictionary<string, string> extras)
    {
        // Missing extras become empty strings and missing custom data an empty object, so the keys
        // are always present.
        var description = new Dictionary<string, object?>
        {
            ["network_type"] = "Sandbox",
            ["network_firm_id"] = 0,
            ["adsource_id"] = "sandbox-" + kind.ToString().ToLowerInvariant(),
            ["adunit_id"] = placementId,
            ["adunit_format"] = kind == AdFormatKind.RewardedVideo ? "RewardedVideo" : "Interstitial",
            ["adsource_price"] = 0.25,
            ["currency"] = "USD",
            ["precision"] = "exact",
            ["scenario_id"] = scenario,
            ["user_id"] = extras.GetValueOrDefault("UserId") ?? "",
            ["custom_rule"] = _customData.GetValueOrDefault(placementId) ?? new Dictionary<string, string>(),
            ["show_custom_ext"] = extras.GetValueOrDefault("UserExtraData") ?? "",
            ["id"] = Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture),
        };
        return new AdCallbackInfo(Json.Write(description), scenario);
    }
}
