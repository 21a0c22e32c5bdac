namespace Feltwork.Sdks.Attribution;

/// <summary>
/// An install-attribution service as the game uses it. It queues its own callbacks and delivers them on the main
/// thread, from its step in each frame.
/// </summary>
public interface IAttributionSdk
{
    void SetChannel(string? channel);

    void SetSuperProperties(IReadOnlyDictionary<string, object?> properties);

    void Login(string accountId);

    void Logout();

    void AppDeeplinkOpenUrl(string url);

    /// <summary>Answers a deep link, opened now or deferred from the install, with a code and what it carried.</summary>
    void SetDeeplinkCallback(Action<int, Dictionary<string, object?>> callback);

    void PreInit(string appKey);

    void Init(string appKey, AttributionConfig config);

    void TrackPurchase(PurchaseAttributes purchase);

    void TrackAdImpression(ImpressionAttributes impression);

    void TrackAdClick(AdClickAttributes click);

    /// <summary>Sends what is queued now.</summary>
    void ReportEventImmediately();

    Dictionary<string, object?> GetPresetProperties();

    /// <summary>Answers the distinct id and the kind of id it is.</summary>
    void GetDistinctId(Action<string, int> answer);
}

public sealed record AttributionConfig
{
    public bool DebugModel { get; init; }

    public bool LogEnabled { get; init; }

    public bool IsGDPRArea { get; init; }

    public bool IsCoppaEnabled { get; init; }

    public bool IsKidsAppEnabled { get; init; }

    public bool Is2GReport { get; init; }

    public bool DelayDeeplinkEnable { get; init; }

    /// <summary>Seconds to wait for the player's answer on tracking.</summary>
    public int AttAuthorizationWaitingInterval { get; init; }

    /// <summary>The install's attribution: 0 and its properties, or an error code.</summary>
    public Action<int, Dictionary<string, object?>>? AttributionCallback { get; set; }

    public Action<int>? InitCompletedCallback { get; set; }
}

public enum PayStatus
{
    Failed = 2,
    Success = 1,
}

public sealed record PurchaseAttributes
{
    public string? ProductId { get; init; }

    public string? ProductName { get; init; }

    public int ProductNum { get; init; }

    public string? OrderId { get; init; }

    public string? CurrencyType { get; init; }

    public string? PayType { get; init; }

    public PayStatus PayStatus { get; init; }

    public double PayAmount { get; init; }

    public string? FailReason { get; init; }
}

public sealed record ImpressionAttributes
{
    public string? AdNetworkPlatform { get; init; }

    public string? MediationPlatform { get; init; }

    public string? AdNetworkAdID { get; init; }

    public string? AdNetworkAppID { get; init; }

    public int AdType { get; init; }

    public double Ecpm { get; init; }

    public string? CurrencyType { get; init; }

    public bool IsRenderSuccess { get; init; }

    public Dictionary<string, object?>? CustomProperties { get; init; }
}

public sealed record AdClickAttributes
{
    public string? AdPlatform { get; init; }

    public int AdType { get; init; }

    public string? AdNetworkADID { get; init; }

    public string? MediationPlatform { get; init; }

    public Dictionary<string, object?>? CustomProperties { get; init; }
}
