using System.Globalization;
using System.Text.Json;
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
        _request = new WebRequest(url) { TimeoutSeconds = TimeoutSeconds }.Send();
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
        VersionInfo = Read(_request.Text);
        Finish();
    }

    /// <summary>The first record of a reply; null for a reply without one or one that is not such JSON.</summary>
    private static Results? Read(string reply)
    {
        try
        {
            return Json.Read<UpdateInfo>(reply) is { resultCount: > 0, results: [var first, ..] } ? first : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
