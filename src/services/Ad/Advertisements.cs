using Core.Common.ClassLists;
using Core.Common.Sevice;
using Core.Debugging;
using Core.Event;
using Feltwork.Games.Service.Ad.Adaptor;

namespace Feltwork.Games.Service.Ad;

/// <summary>
/// Rewarded videos and interstitials for the scripts, from whichever ad network the class list names. Every report
/// of the network becomes a static event, raised on the main thread in the order in which it came.
/// </summary>
[StartupClass(typeof(AdvertisementTarget))]
public sealed partial class Advertisements : IService
{
    private const string InitializeFirst = "【Advertisements】 Please initialize the advertisement first, or wait for initialization to complete";
    private const string LoadFirst = "【Advertisements】 Please load the advertisement first or wait for it to finish loading";

    /// <summary>The logged-in player, for the network's reward checks; null until the first login or logout.</summary>
    public string? AccountId { get; set; }

    public AdvertisementTarget? AD { get; set; }

    public bool Enabled => AD != null;

    public bool IsInitialize => AD is { IsInitialize: true };

    public bool IsRewardVideoLoadSuccess => IsInitialize && AD!.IsRewardVideoLoadSuccess;

    public bool IsInterstitialLoadSuccess => IsInitialize && AD!.IsInterstitialLoadSuccess;

    public void Initialize()
    {
        AD = ClassGeneratorHelper.CreateInstance<AdvertisementTarget>("AdvertisementTargetInitializeOnLoadMethod").FirstOrDefault();
        AD?.Initialize(new AdvertisementInitializeListener(), new AdRewardedVideoListener(), new AdInterstitialListener());
        Log.I($" ======================================= Initialize Advertisement {(AD != null ? "True" : "False")}  =======================================");
        EventManager.StartListening("login", () => AccountId = EventManager.GetString("uid"));
        EventManager.StartListening("logout", () => AccountId = "");
    }

    /// <summary>Does nothing while a rewarded video is ready: it is kept for the next show.</summary>
    public void LoadRewardVideo(string rewardVideoCode, string customData)
    {
        if (!IsInitialize)
            Log.W(InitializeFirst);
        else if (!IsRewardVideoLoadSuccess)
            AD!.LoadRewardVideo(rewardVideoCode, customData);
    }

    public bool ShowRewardVideo(string userID, string scenario)
    {
        if (!IsInitialize)
        {
            Log.W(InitializeFirst);
            return false;
        }

        if (!IsRewardVideoLoadSuccess)
        {
            Log.W(LoadFirst);
            return false;
        }

        return AD!.ShowRewardVideo(userID, scenario);
    }

    public void LoadInterstitial(string interstitialCode, string customData)
    {
        if (!IsInitialize)
            Log.W(InitializeFirst);
        else
            AD!.LoadInterstitial(interstitialCode, customData);
    }

    /// <summary>Whether one is ready is left to the network.</summary>
    public bool ShowInterstitial(string userID, string scenario)
    {
        if (!IsInitialize)
        {
            Log.W(InitializeFirst);
            return false;
        }

        Log.D("【Advertisements】 Show Interstitial");
        return AD!.ShowInterstitial(userID, scenario);
    }
}
