/*
 * Implements the three listener contracts as stateless relays that turn each network report into
 * one of the static events. A relay wraps the report's arguments in a lambda and hands it to Post,
 * which queues it on the global main-thread dispatcher. The event is read only when the lambda
 * runs, so whoever is subscribed at that moment hears it, and with no subscriber nothing happens.
 */
using Core.Common.Sevice;
using Core.Debugging;
using Feltwork.Games.Service.Ad.Adaptor;

namespace Feltwork.Games.Service.Ad;

// The network may report on any thread: a relay only captures the report and posts it to the main thread,
// where the event is raised.
public sealed partial class Advertisements
{
    /// <summary>
    /// The two load-success events take no arguments, so one delegate each is built at the first
    /// report and reused for later ones.
    /// </summary>
    private static Action? _rewardVideoLoaded, _interstitialLoaded;

    /// <summary>
    /// Every relay goes through here; raising an event directly would run its handlers on the
    /// network's thread.
    /// </summary>
    private static void Post(Action raise)
    {
        // Without a locator or a registered dispatcher the report is logged and lost; it is
        // neither kept for later nor raised on the calling thread.
        if (ServiceLocator.Global?.TryGet(out MainThreadDispatcher? dispatcher) == true)
            dispatcher.Enqueue(raise);
        else
            Log.W("【Advertisements】 No main-thread dispatcher: an ad report is dropped");
    }

    public sealed class AdvertisementInitializeListener : IAdvertisementListener
    {
        public void OnInitialize(AdvertisementTarget ad, bool success, string message)
        {
            // The warning is written at once on the reporting thread, so a failed start is logged
            // even when the post is dropped.
            if (!success)
                Log.W("【Advertisements】 Initialize failed " + ad.Name + " " + message);

            // Success and failure share one event; handlers must look at the flag.
            Post(() => onInitialize?.Invoke(success, message));
        }
    }

    public sealed class AdRewardedVideoListener : IAdRewardedVideoListener
    {
        /// <summary>
        /// The name is read from the target when the action runs, while the origin text was
        /// captured at the call.
        /// </summary>
        public void OnAdSourceBiddingAttempt(AdvertisementTarget ad, string origin) =>
            Post(() => onRewardVideoSourceBidding?.Invoke(ad.Name, origin));

        public void OnRewardVideoLoadError(AdvertisementTarget ad, string code, string message) =>
            Post(() => onRewardVideoLoadError?.Invoke(code, message));

        /// <summary>
        /// The cached lambda captures no target, and looks the event up afresh on each run, so
        /// subscribers added after the first report are heard too.
        /// </summary>
        public void OnRewardVideoLoadSuccess(AdvertisementTarget ad) =>
            Post(_rewardVideoLoaded ??= () => onRewardVideoLoadSuccess?.Invoke());

        public void OnRewardVideoShow(AdvertisementTarget ad, string scenarioID, string origin) =>
            Post(() => onRewardVideoShow?.Invoke(ad.Name, scenarioID, origin));

        public void OnRewardVideoClose(AdvertisementTarget ad, string scenarioID) =>
            Post(() => onRewardVideoClose?.Invoke(ad.Name, scenarioID));

        public void OnRewardVideoClick(AdvertisementTarget ad, string scenarioID, string origin) =>
            Post(() => onRewardVideoClick?.Invoke(ad.Name, scenarioID, origin));

        /// <summary>
        /// Only the scenario is passed on; the network's name is dropped here, although the close
        /// report keeps it.
        /// </summary>
        public void OnRewardVideoComplete(AdvertisementTarget ad, string scenarioID) =>
            Post(() => onRewardVideoComplete?.Invoke(scenarioID));

        public void OnRewardVideoShowFail(AdvertisementTarget ad, string scenarioID) =>
            Post(() => onRewardVideoShowFail?.Invoke(scenarioID));

        /// <summary>
        /// An invalid reward is forwarded as well, so the handler has to check isRewardValid before
        /// granting anything.
        /// </summary>
        public void OnRewardVideoArrived(AdvertisementTarget ad, string scenarioID, bool isRewardValid, string type, float amount) =>
            Post(() => onRewardVideoArrived?.Invoke(scenarioID, isRewardValid, type, amount));
    }

    public sealed class AdInterstitialListener : IAdInterstitialListener
    {
        /// <summary>
        /// Rewarded videos and interstitials have a bidding report of the same name; the separate
        /// listener classes keep their events apart.
        /// </summary>
        public void OnAdSourceBiddingAttempt(AdvertisementTarget ad, string origin) =>
            Post(() => onInterstitialSourceBidding?.Invoke(ad.Name, origin));

        public void OnInterstitialLoadSuccess(AdvertisementTarget ad) =>
            Post(_interstitialLoaded ??= () => onInterstitialLoadSuccess?.Invoke());

        public void OnInterstitialLoadFailure(AdvertisementTarget ad, string code, string message) =>
            Post(() => onInterstitialLoadFailure?.Invoke(code, message));

        public void OnInterstitialShow(AdvertisementTarget ad, string scenarioID, string origin) =>
            Post(() => onInterstitialShow?.Invoke(ad.Name, scenarioID, origin));

        public void OnInterstitialClick(AdvertisementTarget ad, string scenarioID, string origin) =>
            Post(() => onInterstitialClick?.Invoke(ad.Name, scenarioID, origin));

        public void OnInterstitialClose(AdvertisementTarget ad, string scenarioID) =>
            Post(() => onInterstitialClose?.Invoke(ad.Name, scenarioID));

        /// <summary>
        /// The scenario takes the first place, where the show and click events carry the network's
        /// name.
        /// </summary>
        public void OnInterstitialShowFailure(AdvertisementTarget ad, string scenarioID, string code, string message) =>
            Post(() => onInterstitialShowFailure?.Invoke(scenarioID, code, message));

        public void OnInterstitialVideoStart(AdvertisementTarget ad, string scenarioID, string origin) =>
            Post(() => onInterstitialVideoStart?.Invoke(ad.Name, scenarioID, origin));

        public void OnInterstitialVideoEnd(AdvertisementTarget ad, string scenarioID) =>
            Post(() => onInterstitialVideoEnd?.Invoke(ad.Name, scenarioID));

        /// <summary>
        /// A playback failure has its own event, apart from the failure to show.
        /// </summary>
        public void OnInterstitialVideoFailure(AdvertisementTarget ad, string scenarioID, string code, string message) =>
            Post(() => onInterstitialVideoFailure?.Invoke(scenarioID, code, message));
    }
}
