namespace Feltwork.Sdks.Ads;

/// <summary>
/// An ad-mediation network as the game's adaptor uses it. Everything it reports, it reports on threads of its own.
/// </summary>
public interface IAdNetworkSdk
{
    /// <summary>The network's own log, and its debugging screen.</summary>
    bool DebugLog { get; set; }

    /// <summary>What the player has agreed to about personalised ads.</summary>
    AdConsentLevel ConsentLevel { get; }

    IAdFormat RewardedVideo { get; }

    IAdFormat Interstitial { get; }

    void SetChannel(string? channel);

    /// <summary>Answers where the player is, as far as data protection goes.</summary>
    void GetUserLocation(Action<AdUserLocation> answer);

    void ShowConsentDialog();

    /// <summary>Starts the network; the listener hears of the outcome.</summary>
    void Init(string appId, string appKey, IAdInitListener listener);

    void ShowDebugUI();
}

public interface IAdInitListener
{
    void InitSuccess();

    void InitFail(string message);
}

public enum AdUserLocation
{
    Unknown,
    InEu,
    OutOfEu,
}

public enum AdConsentLevel
{
    Personalized,
    Nonpersonalized,
    Unknown,
}

/// <summary>One kind of ad of the network: loads, readiness and shows by placement.</summary>
public interface IAdFormat
{
    event Action<AdEvent>? Events;

    /// <summary>The network's description of the placement's state, for the log.</summary>
    string CheckAdStatus(string placementId);

    bool HasAdReady(string placementId);

    void SetPlacementCustomData(string placementId, IReadOnlyDictionary<string, string> data);

    void LoadAd(string placementId, IReadOnlyDictionary<string, string> extras);

    void ShowAd(string placementId, IReadOnlyDictionary<string, string> extras);
}

public enum AdEventKind
{
    BiddingAttempt,
    Loaded,
    LoadFailed,
    VideoStarted,
    VideoEnded,
    VideoFailed,
    Shown,
    ShowFailed,
    Clicked,
    Reward,
    Closed,
}

/// <param name="Json">The network's description of the callback, a JSON object as text.</param>
public sealed record AdCallbackInfo(string Json, string ScenarioId);

/// <summary>What the network reports; <see cref="Info"/> is null where it has nothing to describe.</summary>
public sealed record AdEvent(AdEventKind Kind, string PlacementId, AdCallbackInfo? Info)
{
    public string ErrorCode { get; init; } = "";

    public string ErrorMessage { get; init; } = "";

    public string RewardName { get; init; } = "";

    public int RewardCount { get; init; }
}
