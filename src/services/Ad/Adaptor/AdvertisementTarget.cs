namespace Feltwork.Games.Service.Ad.Adaptor;

/// <summary>
/// One ad network behind the ad service. A subclass needs a public parameterless constructor: the service makes it
/// from its class list. Its listeners may be called on any thread.
/// </summary>
public abstract class AdvertisementTarget
{
    public abstract string Name { get; }

    /// <summary>The network has started successfully.</summary>
    public abstract bool IsInitialize { get; }

    public abstract IAdvertisementListener Listener { get; set; }

    public abstract bool IsInterstitialLoadSuccess { get; }

    public abstract bool IsRewardVideoLoadSuccess { get; }

    /// <summary>Keeps the listeners and starts the network, which reports through <paramref name="listener"/>.</summary>
    public abstract void Initialize(IAdvertisementListener listener, IAdRewardedVideoListener rewardVideoListener,
        IAdInterstitialListener interstitialListener);

    public abstract void LoadRewardVideo(string rewardVideoCode, string customData);

    /// <summary>True when the show was started.</summary>
    public abstract bool ShowRewardVideo(string userID, string scenario);

    public abstract void LoadInterstitial(string interstitialCode, string customData);

    public abstract bool ShowInterstitial(string userID, string scenario);
}
