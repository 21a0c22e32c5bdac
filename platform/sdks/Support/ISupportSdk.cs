namespace Feltwork.Sdks.Support;

/// <summary>A customer-support desk as the game uses it. It may call back on a thread of its own.</summary>
public interface ISupportSdk
{
    void EnableLogging(bool enabled);

    void Init(string appKey, string domain, string appId, string language);

    void RegisterInitializationCallback(Action<bool, string> callback);

    void AdditionalSupportFor(PublishRegion region);

    void UpdateSDKLanguage(string language);

    void Show(string entranceId);

    bool IsShowing { get; }

    void Close();

    void UpdateUserInfo(SupportUser user);

    void ResetUserInfo();

    /// <summary>Reports the count of unread answers from the desk, now and then.</summary>
    void StartUnreadMessageCountPolling(Action<int> handler);

    void SetUploadLogPath(string path);

    void SetNetworkCheckHostAddress(string address);
}

public enum PublishRegion
{
    China = 1,
    Global = 2,
}

public sealed record SupportUser(string UserId, string UserName, string UserTags, string CustomData, bool IsSyncCrmInfo);
