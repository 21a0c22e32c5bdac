/*
 * Callback contracts through which an ad network reports its start, its rewarded videos and its
 * interstitials. Each call passes the reporting target first, so that one listener can tell
 * networks apart by name.
 */
namespace Feltwork.Games.Service.Ad.Adaptor;

// What an ad network reports to the ad service. Origin is the network's description of the callback, a JSON object.

public interface IAdvertisementListener
{
    /// <summary>
    /// Called for both outcomes; TopOn sends an empty message on success and the network's reason
    /// on failure.
    /// </summary>
    void OnInitialize(AdvertisementTarget ad, bool success, string message);
}

public interface IAdRewardedVideoListener
{
    void OnAdSourceBiddingAttempt(AdvertisementTarget ad, string origin);

    /// <summary>
    /// Loading is not tied to a scenario, so only the code and message describe the failure.
    /// </summary>
    void OnRewardVideoLoadError(AdvertisementTarget ad, string code, string message);

    void OnRewardVideoLoadSuccess(AdvertisementTarget ad);

    void OnRewardVideoShow(AdvertisementTarget ad, string scenarioID, string origin);

    void OnRewardVideoClose(AdvertisementTarget ad, string scenarioID);

    void OnRewardVideoClick(AdvertisementTarget ad, string scenarioID, string origin);

    void OnRewardVideoComplete(AdvertisementTarget ad, string scenarioID);

    /// <summary>
    /// Carries no code or message, unlike the interstitial's show failure.
    /// </summary>
    void OnRewardVideoShowFail(AdvertisementTarget ad, string scenarioID);

    /// <summary>
    /// A call alone does not prove that a reward is due: isRewardValid carries that verdict, and
    /// type and amount describe the reward.
    /// </summary>
    void OnRewardVideoArrived(AdvertisementTarget ad, string scenarioID, bool isRewardValid, string type, float amount);
}

public interface IAdInterstitialListener
{
    void OnAdSourceBiddingAttempt(AdvertisementTarget ad, string origin);

    void OnInterstitialLoadSuccess(AdvertisementTarget ad);

    void OnInterstitialLoadFailure(AdvertisementTarget ad, string code, string message);

    void OnInterstitialShow(AdvertisementTarget ad, string scenarioID, string origin);

    void OnInterstitialClick(AdvertisementTarget ad, string scenarioID, string origin);

    void OnInterstitialClose(AdvertisementTarget ad, string scenarioID);

    void OnInterstitialShowFailure(AdvertisementTarget ad, string scenarioID, string code, string message);

    void OnInterstitialVideoStart(AdvertisementTarget ad, string scenarioID, string origin);

    void OnInterstitialVideoEnd(AdvertisementTarget ad, string scenarioID);

    void OnInterstitialVideoFailure(AdvertisementTarget ad, string scenarioID, string code, string message);
}
