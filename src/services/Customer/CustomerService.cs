using Core.Common.Config;
using Core.Common.Device;
using Core.Common.Sevice;
using Core.Debugging;
using Feltwork.Games.Language;
using Feltwork.Sdks;
using Feltwork.Sdks.Support;

namespace Feltwork.Games.Service.Customer;

/// <summary>The support desk for the scripts: its screens, the player's identity there, and the count of unread answers.</summary>
public static class CustomerService
{
    /// <summary>The names of the settings in the configuration.</summary>
    public const string AppKeySetting = "support_app_key";
    public const string DomainSetting = "support_domain";
    public const string AppIdSetting = "support_app_id";

    private static Action<int>? _onUnreadMessageArrivedCallback;

    public static string AppKey => Configuration.GetString(AppKeySetting) ?? "";

    /// <summary>The host of the tenant at the support service.</summary>
    public static string Domain => Configuration.GetString(DomainSetting) ?? "";

    public static string AppID => Configuration.GetString(AppIdSetting) ?? "";

    private static ISupportSdk Sdk => OutsideServices.Support;

    /// <summary>Once, after the first scene has loaded.</summary>
    public static void InitializeAtStartup()
    {
        Sdk.EnableLogging(DeviceInfo.Development || DeviceInfo.Debug);
        Sdk.Init(AppKey, Domain, AppID, I18N.CurrentLanguageCode);
        Sdk.RegisterInitializationCallback(OnAIHelpInitializedCallback);
    }

    public static void UpdateSDKLanguage(string language) => Sdk.UpdateSDKLanguage(language);

    public static void Service(string entranceId)
    {
        Log.D("[Service.CustomerService] entranceId : " + entranceId);
        Sdk.Show(entranceId);
    }

    public static bool IsAIHelpShowing() => Sdk.IsShowing;

    public static void Close() => Sdk.Close();

    public static void SetUserInfo(string userId, string userName, string userTags, string customData)
    {
        Log.D("[Service.SetUserInfo] userId : " + userId + " userName : " + userName + " userTags : " + userTags + " \n customData : " + customData);
        Sdk.UpdateUserInfo(new SupportUser(userId, userName, userTags, customData, IsSyncCrmInfo: true));
    }

    public static void ResetUserInfo() => Sdk.ResetUserInfo();

    public static void StartUnreadMessageCountPolling() => Sdk.StartUnreadMessageCountPolling(OnUnreadMessageCount);

    /// <summary>Replaces the receiver of the unread count; null drops the counts.</summary>
    public static void SetUnreadMessageCountCallback(Action<int>? callback) => _onUnreadMessageArrivedCallback = callback;

    public static void SetUploadLogPath(string path) => Sdk.SetUploadLogPath(path);

    public static void SetNetworkCheckHostAddress(string address) => Sdk.SetNetworkCheckHostAddress(address);

    // On the desk's own thread.
    private static void OnAIHelpInitializedCallback(bool success, string message)
    {
        Log.D("[Service.OnAIHelpInitializedCallback] message : " + message);
        Sdk.AdditionalSupportFor(PublishRegion.China);
    }

    // On the desk's own thread: the script hears of the count on the main thread.
    private static void OnUnreadMessageCount(int count)
    {
        if (ServiceLocator.Global?.TryGet(out MainThreadDispatcher? dispatcher) == true)
            dispatcher.Enqueue(() => _onUnreadMessageArrivedCallback?.Invoke(count));
    }
}
