/*
 * Runs one interstitial placement: it asks the ad network for a load, shows the ad once the
 * network says it is ready, and turns the network's reports into calls of the listener given at
 * construction. Initialize subscribes to those reports, so it has to run before the first load for
 * the listener to hear the outcome. The load stores the placement id, and the readiness check and
 * the show both work from it. Results of a load or a show come later through OnEvent, not as
 * return values.
 */
using Core.Debugging;
using Feltwork.Games.Service.Ad.Adaptor;
using Feltwork.Sdks;
using Feltwork.Sdks.Ads;

namespace Packages.Advertisement.TopOn;

/// <summary>The interstitial placement. The network's video start and end are not followed.</summary>
public class TopOnInterstitial(AdvertisementTarget advertisementTarget, IAdInterstitialListener listener)
{
    private readonly AdvertisementTarget _advertisementTarget = advertisementTarget;
    private readonly IAdInterstitialListener _iterstitialListener = listener;
    private string? _placementId;

    /// <summary>
    /// False until a load has stored an id. After that the network is asked at each read, so two
    /// reads in a row can differ.
    /// </summary>
    public bool IsLoadSuccess => !string.IsNullOrWhiteSpace(_placementId) && Format.HasAdReady(_placementId);

    private static IAdFormat Format => OutsideServices.Ads.Interstitial;

    /// <summary>
    /// Call it once: each further call adds the handler again, and the listener would hear each
    /// report that many times.
    /// </summary>
    public void Initialize() => Format.Events += OnEvent;

    public void LoadInterstitial(string placementId, string customData)
    {
        if (string.IsNullOrEmpty(placementId))
        {
            Log.W("TopOn The advertising space is empty");
            return;
        }

        // Stored before the request, because IsLoadSuccess and the show read it from here. An
        // empty id has already returned above, so it leaves the earlier placement in force.
        _placementId = placementId;
        Log.I("TopOn The Interstitial(" + _placementId + ") Status : " + Format.CheckAdStatus(_placementId));
        Format.LoadAd(_placementId, new Dictionary<string, string> { ["UserExtraData"] = customData ?? "" });
    }

    public bool ShowInterstitial(string userID, string scenario)
    {
        if (!IsLoadSuccess)
        {
            Log.W("TopOn Please load the advertisement Interstitial first or wait for it to finish loading");
            return false;
        }

        // The id can't be null here, as IsLoadSuccess is false for a null or blank one. Returning
        // true means only that the show was asked for; a later failure arrives as a ShowFailed
        // report.
        Format.ShowAd(_placementId!, new Dictionary<string, string> { ["UserId"] = userID ?? "", ["Scenario"] = scenario ?? "" });
        return true;
    }

    private void OnEvent(AdEvent report)
    {
        // The json and the scenario come from the info, so a report without it reaches no
        // listener, whatever its kind.
        if (report.Info is not { } info)
            return;

        var (ad, json, scenario) = (_advertisementTarget, info.Json, info.ScenarioId);
        switch (report.Kind)
        {
            case AdEventKind.BiddingAttempt:
                Log.I("TopOn OnAdSourceBiddingAttempt : " + json);
                _iterstitialListener.OnAdSourceBiddingAttempt(ad, json);
                break;
            case AdEventKind.Loaded:
                Log.D("TopOnInterstitial OnAdLoad " + json);
                // The first value is for the placement named in the report, the second for the one
                // stored by the last load.
                Log.I("TopOnInterstitial 加载成功 {0}  IsLoadSuccess {1}", Bool(Format.HasAdReady(report.PlacementId)), Bool(IsLoadSuccess));
                _iterstitialListener.OnInterstitialLoadSuccess(ad);
                break;
            case AdEventKind.LoadFailed:
                Log.D("TopOnInterstitial OnAdLoadFail " + json);
                _iterstitialListener.OnInterstitialLoadFailure(ad, report.ErrorCode, report.ErrorMessage);
                break;
            case AdEventKind.Shown:
                Log.D("TopOnInterstitial OnShow " + json);
                _iterstitialListener.OnInterstitialShow(ad, scenario, json);
                break;
            case AdEventKind.Clicked:
                Log.D("TopOnInterstitial OnAdClick " + json);
                _iterstitialListener.OnInterstitialClick(ad, scenario, json);
                break;
            case AdEventKind.Closed:
                Log.D("TopOnInterstitial OnAdClose " + json);
                _iterstitialListener.OnInterstitialClose(ad, scenario);
                break;
            case AdEventKind.ShowFailed:
                Log.D("TopOnInterstitial OnAdShowFail " + json);
                _iterstitialListener.OnInterstitialShowFailure(ad, scenario, report.ErrorCode, report.ErrorMessage);
                break;
            case AdEventKind.VideoFailed:
                Log.D("TopOnInterstitial FailVideoPlayback " + json);
                _iterstitialListener.OnInterstitialVideoFailure(ad, scenario, report.ErrorCode, report.ErrorMessage);
                break;
        }
    }

    private static string Bool(bool value) => value ? "True" : "False";
}
