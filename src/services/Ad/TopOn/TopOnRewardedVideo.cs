/*
 * Loads and shows rewarded videos for one advertisement target. Requests go out through the load
 * and show methods, which share the placement id stored by the last load, and the answers come
 * back through OnEvent, which Initialize subscribes and which must be in place before the first
 * load. The reward has a report of its own, separate from the end of the video and from its
 * closing.
 */
using Core.Common.Sevice;
using Core.Debugging;
using Feltwork.Games.Service.Ad;
using Feltwork.Games.Service.Ad.Adaptor;
using Feltwork.Sdks;
using Feltwork.Sdks.Ads;

namespace Packages.Advertisement.TopOn;

/// <summary>The rewarded-video placement: the network's reports become calls of the service's listener.</summary>
public class TopOnRewardedVideo(AdvertisementTarget advertisementTarget, IAdRewardedVideoListener listener)
{
    private readonly AdvertisementTarget _advertisementTarget = advertisementTarget;
    private readonly IAdRewardedVideoListener _rewardVideoListener = listener;
    private string? _placementId;

    /// <summary>Always asked of the network, never remembered.</summary>
    public bool IsLoadSuccess => !string.IsNullOrWhiteSpace(_placementId) && Format.HasAdReady(_placementId);

    private static IAdFormat Format => OutsideServices.Ads.RewardedVideo;

    /// <summary>
    /// Meant for a single call: a second one would subscribe OnEvent twice, and the listener would
    /// then be told of each reward twice.
    /// </summary>
    public void Initialize() => Format.Events += OnEvent;

    public void LoadRewardVideo(string rewardVideoCode, string customData)
    {
        if (string.IsNullOrEmpty(rewardVideoCode))
        {
            Log.W("TopOn The advertising space is empty");
            return;
        }

        // Replaces the placement of any earlier load, so from here on readiness and showing
        // concern this one only.
        _placementId = rewardVideoCode;
        Log.I("TopOn The RewardVideo(" + _placementId + ") Status : " + Format.CheckAdStatus(_placementId));
        // Comes before LoadAd, so the placement's custom data is already set when the request is
        // made.
        Format.SetPlacementCustomData(_placementId, new Dictionary<string, string> { ["placement_custom_key"] = "placement_custom" });
        // The account is looked up at each load, so a login between two loads is picked up.
        // Without a global locator, a registered Advertisements service or an account, the result
        // is null, which is sent as an empty UserId, and the load still goes ahead.
        var accountId = ServiceLocator.Global?.TryGet(out Advertisements? service) == true ? service.AccountId : null;
        Format.LoadAd(_placementId, new Dictionary<string, string> { ["UserId"] = accountId ?? "", ["UserExtraData"] = customData ?? "" });
    }

    public bool ShowRewardVideo(string userID, string scenario)
    {
        // Also guards the null-forgiving use of the id below: with no id stored, IsLoadSuccess is
        // false.
        if (!IsLoadSuccess)
        {
            Log.W(TopOn.LoadFirst);
            return false;
        }

        Format.ShowAd(_placementId!, new Dictionary<string, string> { ["UserId"] = userID ?? "", ["Scenario"] = scenario ?? "" });
        return true;
    }

    private void OnEvent(AdEvent report)
    {
        // A report without info is dropped here, since each listener call below is built from its
        // json or scenario or logged with them.
        if (report.Info is not { } info)
            return;

        var (ad, json, scenario) = (_advertisementTarget, info.Json, info.ScenarioId);
        switch (report.Kind)
        {
            case AdEventKind.BiddingAttempt:
                Log.I("TopOn OnAdSourceBiddingAttempt : " + json);
                _rewardVideoListener.OnAdSourceBiddingAttempt(ad, json);
                break;
            case AdEventKind.Loaded:
                Log.I("TopOnRewardedVideo OnAdLoad " + json);
                _rewardVideoListener.OnRewardVideoLoadSuccess(ad);
                break;
            case AdEventKind.LoadFailed:
                Log.D("TopOnRewardedVideo OnAdLoadFail " + report.ErrorCode + " : " + report.ErrorMessage);
                _rewardVideoListener.OnRewardVideoLoadError(ad, report.ErrorCode, report.ErrorMessage);
                break;
            // The listener's "show" is tied to the start of playback, not to the network's Shown
            // report, which has no case here.
            case AdEventKind.VideoStarted:
                Log.D("TopOnRewardedVideo OnAdVideoStartEvent " + json);
                _rewardVideoListener.OnRewardVideoShow(ad, scenario, json);
                break;
            case AdEventKind.VideoEnded:
                Log.D("TopOnRewardedVideo OnAdVideoEndEvent " + json);
                _rewardVideoListener.OnRewardVideoComplete(ad, scenario);
                break;
            // A playback failure is passed on as a show failure, without the report's error code
            // and message.
            case AdEventKind.VideoFailed:
                Log.D("OnAdVideoPlayFailure " + json);
                _rewardVideoListener.OnRewardVideoShowFail(ad, scenario);
                break;
            case AdEventKind.Clicked:
                Log.D("TopOnRewardedVideo OnAdClick " + json);
                _rewardVideoListener.OnRewardVideoClick(ad, scenario, json);
                break;
            // The only case that hands out a reward; the name and the count are the network's own.
            // VideoEnded and Closed tell the listener about playback and carry no reward.
            case AdEventKind.Reward:
                Log.I("TopOnRewardedVideo OnReward " + json);
                _rewardVideoListener.OnRewardVideoArrived(ad, scenario, true, report.RewardName, report.RewardCount);
                break;
            case AdEventKind.Closed:
                Log.D("TopOnRewardedVideo OnAdVideoClosedEvent " + json);
                _rewardVideoListener.OnRewardVideoClose(ad, scenario);
                break;
        }
    }
}
