using System.Globalization;
using Core.Common.Config;
using Core.Common.Device;
using Core.Common.Utilities;
using Core.Debugging;
using Feltwork.Localization;

namespace Feltwork.Games.Plugins.Version;

/// <summary>Asks the version server once whether a newer application exists, and keeps the first version it offers.</summary>
public sealed partial class CheckVersion : ContentOperation
{
    public const float TimeoutSeconds = 15;

    /// <summary>A version record is a few hundred bytes; a longer reply is not one.</summary>
    public const long MaxReplyBytes = 1024 * 1024;

    private static readonly char[] RegionSeparators = [' ', '-', '_', '/', '\\'];

    private WebRequest? _request;

    /// <summary>Null unless the server offered a version.</summary>
    public Results? VersionInfo { get; private set; }

    public bool IsNewVersionAvailable =>
        VersionInfo is { } info && VersionText.IsNewer(info.version, AppInfo.Version) && !string.IsNullOrWhiteSpace(info.trackViewUrl);

    public bool CheckAssets => VersionInfo?.checkAssets == true;

    public static CheckVersion Check()
    {
        var check = new CheckVersion();
        check.Start();
        return check;
    }

    /// <summary>The address of the request: the application's platform, identity, channel, version and language.</summary>
    public static string RequestUrl(string baseUrl) => string.Format(
        CultureInfo.InvariantCulture,
        "{0}{1}/{2}/{3}/{4}-{5}?t={6}",
        baseUrl,
        DeviceInfo.Platform,
        AppInfo.Identifier.ToLowerInvariant(),
        AppInfo.ChannelId?.ToLowerInvariant(),
        AppInfo.Version.ToLowerInvariant(),
        LanguageCode(),
        Time.UtcNow.ToFileTime());

    /// <summary>
    /// The region part of the current language code when that is itself an enabled language, else "en": the
    /// server keeps its notes by plain language.
    /// </summary>
    public static string LanguageCode()
    {
        var code = LocalizationManager.CurrentLanguageCode;
        var separator = code.IndexOfAny(RegionSeparators);
        if (separator >= 0)
            code = code[(separator + 1)..];

        var enabled = LocalizationManager.GetAllLanguagesCode(allowRegions: true, skipDisabled: true);
        return (enabled.Contains(code) ? code : "en").ToLowerInvariant();
    }

    protected override void OnStart()
    {
        var baseUrl = Configuration.Config.address.checkVersionURL;
        if (string.IsNullOrEmpty(baseUrl))
        {
            Finish();
            return;
        }

        var url = RequestUrl(baseUrl);
        Log.I("CheckUpdate : " + url);
        _request = new WebRequest(url) { TimeoutSeconds = TimeoutSeconds, MaxBytes = MaxReplyBytes }.Send();
    }

    protected override void OnStep()
    {
        if (_request == null || IsDone)
            return;

        Progress = _request.Progress;
        if (!_request.IsDone)
            return;

        if (_request.Error != null)
        {
            Finish(_request.Error);
            return;
        }

        Log.D("CheckUpdate : " + _request.Text);
        VersionInfo = VersionReply.Read(_request.Text, _request.Url);
        Finish();
    }
}
