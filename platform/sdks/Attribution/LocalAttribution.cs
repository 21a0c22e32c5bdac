/*
 * Turns attribution calls into log records and answers the game through a queue of callbacks. The
 * reporting methods build a fresh argument map and pass it to Write, which stamps the current
 * account on it before CallLog appends it. Init, AppDeeplinkOpenUrl and GetDistinctId also have
 * something to answer: they hand a closure to Deliver, and DeliverQueued, registered with
 * FrameSystems, runs the closures in the order they were queued. Login and Logout change the
 * account that later records carry, and SetDeeplinkCallback must have run by the time a deep link
 * is delivered for the game to hear of it.
 */
namespace Feltwork.Sdks.Attribution;

/// <summary>
/// A local stand-in for the attribution service. Every call is appended to <see cref="FileName"/> in the data
/// folder in place of being sent. An install is attributed as organic, or fails with the code of the setting
/// <c>sandbox_attribution_code</c>.
/// </summary>
public sealed class LocalAttribution : IAttributionSdk
{
    public const string FileName = "attribution.jsonl";

    private const string DistinctIdKey = "attribution_sdk_distinct_id";

    private readonly CallLog _calls = new(FileName, "Attribution");
    /// <summary>
    /// Answers waiting for DeliverQueued, first in, first out. There is no lock around it.
    /// </summary>
    private readonly Queue<Action> _callbacks = [];
    private Action<int, Dictionary<string, object?>>? _deeplink;
    private Dictionary<string, object?> _superProperties = [];
    private string? _accountId;

    public void SetChannel(string? channel) => Write("setChannel", new() { ["channel"] = channel });

    public void SetSuperProperties(IReadOnlyDictionary<string, object?> properties)
    {
        // Copied, so that later changes to the caller's map don't reach the kept one.
        _superProperties = new Dictionary<string, object?>(properties);
        Write("setSuperProperties", new() { ["properties"] = _superProperties });
    }

    public void Login(string accountId)
    {
        // Set before the write, so that the login record already carries the new account.
        _accountId = accountId;
        Write("login", new() { ["accountId"] = accountId });
    }

    public void Logout()
    {
        // Cleared before the write, so the logout record and those after it have a null accountId
        // until the next Login.
        _accountId = null;
        Write("logout", []);
    }

    public void AppDeeplinkOpenUrl(string url)
    {
        Write("appDeeplinkOpenURL", new() { ["url"] = url });
        // Text that is not an absolute URL gives an empty query, so the callback still gets code
        // 0, with an empty map.
        var query = Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.Query.TrimStart('?') : "";
        // Pairs are split before they are unescaped, so an escaped & or = stays inside its value.
        // Only the first = separates: "?a=1=2&b" gives a as "1=2" and b as an empty string.
        var data = query.Split('&', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(pair => Uri.UnescapeDataString(pair[0]), pair => (object?)(pair.Length > 1 ? Uri.UnescapeDataString(pair[1]) : ""));
        // The field is read on delivery, not here: a callback set in between gets this link, and
        // with none set the link is dropped.
        Deliver(() => _deeplink?.Invoke(0, data));
    }

    public void SetDeeplinkCallback(Action<int, Dictionary<string, object?>> callback) => _deeplink = callback;

    public void PreInit(string appKey) => Write("preInitSeSDK", new() { ["appKey"] = appKey });

    public void Init(string appKey, AttributionConfig config)
    {
        Write("initSeSDK", new()
        {
            ["appKey"] = appKey,
            ["debugModel"] = config.DebugModel,
            ["logEnabled"] = config.LogEnabled,
            ["isGDPRArea"] = config.IsGDPRArea,
            ["isCoppaEnabled"] = config.IsCoppaEnabled,
            ["isKidsAppEnabled"] = config.IsKidsAppEnabled,
            ["is2GReport"] = config.Is2GReport,
            ["delayDeeplinkEnable"] = config.DelayDeeplinkEnable,
            ["attAuthorizationWaitingInterval"] = config.AttAuthorizationWaitingInterval,
        });
        FrameSystems.Add(DeliverQueued);
        // Queued ahead of the attribution answer, so the game hears that initialisation is
        // complete first.
        Deliver(() => config.InitCompletedCallback?.Invoke(0));
        // Read once during Init. The cast drops a fraction, so 2.7 becomes 2; a missing setting,
        // or text that is not a number, gives 0 and so the organic answer.
        var code = (int)SandboxSettings.Number("sandbox_attribution_code", 0);
        // Any code but 0 comes with an empty map. The install time is taken when the callback
        // runs, not when Init was called.
        Deliver(() => config.AttributionCallback?.Invoke(code, code == 0
            ? new Dictionary<string, object?> { ["attribution_type"] = "organic", ["channel_name"] = "organic", ["install_time"] = Time.UtcNow.ToUnixTimeMilliseconds() }
            : []));
    }

    public void TrackPurchase(PurchaseAttributes purchase) => Write("trackPurchase", new()
    {
        ["productId"] = purchase.ProductId,
        ["productName"] = purchase.ProductName,
        ["productNum"] = purchase.ProductNum,
        ["orderId"] = purchase.OrderId,
        ["currencyType"] = purchase.CurrencyType,
        ["payType"] = purchase.PayType,
        ["payStatus"] = (int)purchase.PayStatus,
        ["payAmount"] = purchase.PayAmount,
        ["failReason"] = purchase.FailReason,
    });

    public void TrackAdImpression(ImpressionAttributes impression) => Write("trackAdImpression", new()
    {
        ["adNetworkPlatform"] = impression.AdNetworkPlatform,
        ["mediationPlatform"] = impression.MediationPlatform,
        ["adNetworkAdID"] = impression.AdNetworkAdID,
        ["adNetworkAppID"] = impression.AdNetworkAppID,
        ["adType"] = impression.AdType,
        ["ecpm"] = impression.Ecpm,
        ["currencyType"] = impression.CurrencyType,
        ["isRenderSuccess"] = impression.IsRenderSuccess,
        ["customProperties"] = impression.CustomProperties,
    });

    public void TrackAdClick(AdClickAttributes click) => Write("trackAdClick", new()
    {
        ["adPlatform"] = click.AdPlatform,
        ["adType"] = click.AdType,
        ["adNetworkADID"] = click.AdNetworkADID,
        ["mediationPlatform"] = click.MediationPlatform,
        ["customProperties"] = click.CustomProperties,
    });

    public void ReportEventImmediately() => Write("reportEventImmediately", []);

    public Dictionary<string, object?> GetPresetProperties() => new()
    {
        ["_distinct_id"] = DistinctId(),
        ["_platform"] = Application.Device.Platform.ToString(),
        ["_app_version"] = Application.Product.Version,
        ["_device_model"] = Application.Device.Model,
    };

    /// <summary>
    /// The id is looked up, and if need be created, when the answer is delivered.
    /// </summary>
    public void GetDistinctId(Action<string, int> answer) => Deliver(() => answer(DistinctId(), 1));

    private static string DistinctId()
    {
        // The first request makes the id, 32 hexadecimal digits without hyphens, and stores it;
        // later ones read the same id back for as long as the key remains in the preferences.
        if (!Preferences.HasKey(DistinctIdKey))
            Preferences.SetString(DistinctIdKey, Guid.NewGuid().ToString("N"));

        return Preferences.GetString(DistinctIdKey);
    }

    private void Deliver(Action callback)
    {
        _callbacks.Enqueue(callback);
        FrameSystems.Add(DeliverQueued);
    }

    private void DeliverQueued()
    {
        // Drains the queue in one go, including answers that a callback queues while it runs.
        while (_callbacks.TryDequeue(out var callback))
            EngineLog.Guard(callback);
    }

    /// <summary>
    /// Adds the account to the very map it is given, replacing an accountId already there, so
    /// callers pass a map made for this call.
    /// </summary>
    private void Write(string call, Dictionary<string, object?> arguments)
    {
        arguments["accountId"] = _accountId;
        _calls.Write(call, arguments);
    }
}
