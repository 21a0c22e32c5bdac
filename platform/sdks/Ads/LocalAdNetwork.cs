namespace Feltwork.Sdks.Ads;

/// <summary>
/// A local stand-in for the ad-mediation network. It serves plainly marked test ads and sends nothing off the
/// machine. Starting, loading and answers take a moment of game time, and every report comes on the network's own
/// thread. The <c>sandbox_ads_*</c> settings choose its failures.
/// </summary>
public sealed class LocalAdNetwork : IAdNetworkSdk
{
    private readonly CallbackThread _thread = new("Ad network");
    private AdConsentLevel? _consent;

    public LocalAdNetwork()
    {
        RewardedVideo = new LocalAdFormat(AdFormatKind.RewardedVideo, _thread);
        Interstitial = new LocalAdFormat(AdFormatKind.Interstitial, _thread);
    }

    /// <summary>A moment of game time that the network takes to answer.</summary>
    public static double AnswerSeconds => SandboxSettings.Number("sandbox_ads_seconds", 0.5);

    public bool DebugLog { get; set; }

    /// <summary>The setting <c>sandbox_ads_consent=unknown</c> makes a player who has not yet said.</summary>
    public AdConsentLevel ConsentLevel => _consent ??= SandboxSettings.Is("sandbox_ads_consent", "unknown", "personalized")
        ? AdConsentLevel.Unknown
        : AdConsentLevel.Personalized;

    public string? Channel { get; private set; }

    public bool Started { get; private set; }

    public IAdFormat RewardedVideo { get; }

    public IAdFormat Interstitial { get; }

    public void SetChannel(string? channel) => Channel = channel;

    public void GetUserLocation(Action<AdUserLocation> answer)
    {
        var location = SandboxSettings.Is("sandbox_ads_location", "eu", "out") ? AdUserLocation.InEu : AdUserLocation.OutOfEu;
        _thread.Post(() => answer(location));
    }

    /// <summary>Stands for the network's consent form, which the sandbox answers at once with the non-personalised level.</summary>
    public void ShowConsentDialog()
    {
        _consent = AdConsentLevel.Nonpersonalized;
        EngineLog.Info("[Sandbox ads] The consent form was asked for; the sandbox answers: non-personalised ads.");
    }

    public void Init(string appId, string appKey, IAdInitListener listener) => Later(() =>
    {
        if (SandboxSettings.Is("sandbox_ads_init", "fail", "ok"))
        {
            _thread.Post(() => listener.InitFail("The sandbox was set to fail its start (sandbox_ads_init=fail)."));
            return;
        }

        Started = true;
        EngineLog.Info($"[Sandbox ads] Started for app {appId}; test ads only, nothing leaves this machine.");
        _thread.Post(listener.InitSuccess);
    });

    public void ShowDebugUI() => EngineLog.Info("[Sandbox ads] Placements: " +
        $"rewarded video {RewardedVideo.CheckAdStatus("*")}, interstitial {Interstitial.CheckAdStatus("*")}");

    internal static void Later(Action action) => Delay(action).Forget();

    private static async Task Delay(Action action)
    {
        await MainThread.Delay(TimeSpan.FromSeconds(AnswerSeconds));
        action();
    }
}
