/*
 * Answers the game's support calls from local state and shows SupportScreen in place of a real
 * desk. Setup results and unread counts go to the game through a callback thread, so handlers must
 * not assume they run on the main thread. User details are kept here and handed to the screen when
 * it opens, and opening it also clears the unread count that the polling loop reports.
 */
namespace Feltwork.Sdks.Support;

/// <summary>
/// A local stand-in for the support desk: a simple screen, and one unread welcome message until the screen has been
/// opened (the setting <c>sandbox_support_unread</c> gives another count). Nothing is sent anywhere.
/// </summary>
public sealed class LocalSupportDesk : ISupportSdk
{
    private const double PollSeconds = 5;

    private readonly CallbackThread _thread = new("Support desk");
    private Action<bool, string>? _initialized;
    private bool _polling;
    /// <summary>
    /// Null until first needed; the setting is then read once and kept. Show stores 0, which is not
    /// null, so the setting does not bring the count back.
    /// </summary>
    private int? _unread;

    public string Language { get; private set; } = "";

    public SupportUser? User { get; private set; }

    public bool Logging { get; private set; }

    public string UploadLogPath { get; private set; } = "";

    public bool IsShowing => SupportScreen.Current.IsShown;

    private int Unread => _unread ??= (int)SandboxSettings.Number("sandbox_support_unread", 1);

    public void EnableLogging(bool enabled) => Logging = enabled;

    public void Init(string appKey, string domain, string appId, string language)
    {
        Language = language;
        var ok = appKey != "" && appId != "";
        // The callback is looked up when the posted action runs, not when Init is called. With
        // none registered by then, the result is dropped.
        _thread.Post(() => _initialized?.Invoke(ok, ok ? $"The sandbox desk of {domain} is ready." : "The app key or app id is empty."));
    }

    public void RegisterInitializationCallback(Action<bool, string> callback) => _initialized = callback;

    public void AdditionalSupportFor(PublishRegion region) => EngineLog.Info($"[Sandbox support] Also serving the region {region}.");

    public void UpdateSDKLanguage(string language) => Language = language;

    public void Show(string entranceId)
    {
        _unread = 0;
        SupportScreen.Current.Open(entranceId, User);
    }

    public void Close() => SupportScreen.Current.Close();

    public void UpdateUserInfo(SupportUser user) => User = user;

    public void ResetUserInfo() => User = null;

    public void StartUnreadMessageCountPolling(Action<int> handler)
    {
        // A second call is ignored along with its handler; the first handler keeps getting the
        // counts.
        if (_polling)
            return;

        _polling = true;
        Poll(handler).Forget();
    }

    public void SetUploadLogPath(string path) => UploadLogPath = path;

    public void SetNetworkCheckHostAddress(string address) => EngineLog.Info($"[Sandbox support] The network check would ask {address}.");

    private async Task Poll(Action<int> handler)
    {
        while (true)
        {
            // Taken before posting, so the handler gets the count as it stood at this turn of the
            // loop. The first report goes out without waiting, the next ones 5 seconds apart.
            var count = Unread;
            _thread.Post(() => handler(count));
            await MainThread.Delay(TimeSpan.FromSeconds(PollSeconds));
        }
    }
}
